/*
 * Plays the game's opening from start to hub and checks its timing, saved flags and one-time
 * events. The tests boot the whole game through MenuFlow, wait for a scene to be shown, act by
 * taps and then compare engine time, settings and scene objects with what is expected. Tests about
 * later runs boot twice on the same data folder, so the first host has to be disposed before the
 * second starts. Stored first-time flags are read as raw integers: 1 is still pending, 0 is done.
 */
using Music;
using Platform.Engine;
using Platform.Skeleton;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.Menu;

public sealed class MenuEndToEndTests : IDisposable
{
    /// <summary>
    /// Saved data for one test instance; it outlives a host, so a second boot in the same test
    /// counts as a later run.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hangar-menu-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A folder that is missing or locked is left alone, so that cleaning up cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Settings keys that must read 1 once a new game has begun. firstEntry is left out because
    /// starting the game sets it to 0.
    /// </summary>
    private static readonly string[] PendingFlags =
    {
        "firstRefill", "firstTireService", "firstCarWash", "firstPainting", "firstWorkshop", "firstTuning",
        "firstCogwheelGame", "firstPipingGame", "firstBrokenMotorGame", "firstOpenHangarScene",
    };

    [Fact]
    public void TheFirstRunGoesFromTheFilmThroughTheMenuAndTheWholeCutSceneToTheHub()
    {
        using var host = MenuFlow.Boot(_data);

        // The film: the switch to the menu is asked 5.2 s after the film scene started.
        var filmStart = MenuFlow.UntilStarted<StartImageScene>(host);
        Assert.Equal(nameof(Scenes.SplashScene), MenuFlow.Active);
        Assert.True(host.Get<StartImageScene>()._video!.IsPlaying);
        host.RunUntil(() => MenuFlow.Switching(Scenes.MainMenu), 8, "the switch to the menu");
        // The accepted window is 5.18 to 5.24 s, since time moves in whole frames and the switch
        // is only seen at the end of one.
        Assert.InRange(Timing.Time - filmStart, 5.2f - 0.02f, 5.2f + 0.04f);

        // The menu greets, plays the music and the mascot's first clip.
        MenuFlow.UntilShown(host, Scenes.MainMenu);
        host.RunFrames(2);
        // Any one of the three greetings will do, as the test does not fix which is played.
        Assert.Contains(new[] { "b_cs-1", "t_cs-1", "bt_cs-16" }, n => AudioControllerBase.IsSoundPlaying(n));
        Assert.True(GameMusicController.Instance!.IsPlayingMainList);
        Assert.Contains(AudioController.GetGroup(StreamGroup.MUSIC)!.elements, s => s.playing);
        var mascot = host.Get<PersonMenuAnimation>()._zarbAnimator!;
        Assert.Equal(PersonMenuAnimation.FirstClip, mascot.Tracks.Current(0)!.ClipName);

        // The first box shows once and goes after 4 s; then a tap: the click at once, the new game and the
        // cut-scene 0.4 s later.
        Assert.True(host.Get<Game.UI.FinishPanel>()._bgFade!.ActiveSelf);
        MenuFlow.UntilFirstBoxGone(host);
        // The box going away by itself must not count as a start; only the tap below may do that.
        Assert.False(MenuFlow.Menu(host)._isStartGame);
        Assert.Equal(PersonMenuAnimation.SecondClip, mascot.Tracks.Current(0)!.ClipName);
        host.Tap(MenuFlow.Grass(host));
        Assert.True(AudioController.IsSoundPlaying("Button - Click", StreamGroup.FX));
        var tapped = Timing.UnscaledTime;
        // The click is already heard while no scene is loading yet, which shows that the sound
        // does not wait for the 0.4 s delay.
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        host.RunUntil(() => MenuFlow.Switching(Scenes.MainCatScene), 2, "the switch to the cut-scene");
        // Measured on the unscaled clock, the same one that tapped was read from; the window is
        // 0.38 to 0.44 s.
        Assert.InRange(Timing.UnscaledTime - tapped, 0.4f - 0.02f, 0.4f + 0.04f);
        Assert.Equal(120, host.Settings.GetInt("GameMoney"));
        Assert.Equal(0, host.Settings.GetInt("firstEntry"));
        foreach (var flag in PendingFlags) Assert.Equal(1, host.Settings.GetInt(flag));

        // The cut-scene: 8.9 s, 1.3 s + 0.6 s per sheet, 4.3 s, then the hub.
        var sheets = 0;
        var start = MenuFlow.UntilStarted<MainCatScene.CatSceneManager>(host);
        var manager = host.Get<MainCatScene.CatSceneManager>();
        // Taken from the running scene, since the expected times below grow by 0.6 s for each
        // sheet.
        sheets = manager._sheet.Length;
        Assert.Equal(MainCatSceneBuilder.SheetCount, sheets);
        var camera = manager._camera!;
        // Looks at the camera 0.05 s before and after the cut at 8.9 s, so a cut that comes
        // clearly early or late fails one of the two checks.
        host.RunUntil(() => Timing.Time - start >= 8.85f, 10);
        Assert.Equal(0f, camera.Transform.Position.X, 3);
        host.RunUntil(() => Timing.Time - start >= 8.95f, 1);
        // The 1f is a tolerance in world units, whereas the 3 in the check above is a number of
        // decimal places.
        Assert.Equal(manager._camPartTwoPos!.Position.X, camera.Transform.Position.X, 1f);
        // With 5 sheets, for example, part three begins at 8.9 + 1.3 + 3.0 = 13.2 s, and 4.3 s
        // later, at 17.5 s, the hub is asked for. The 14.5 below is the sum of the fixed times,
        // 8.9 + 1.3 + 4.3.
        var partThree = 8.9f + 1.3f + 0.6f * sheets;
        host.RunUntil(() => Timing.Time - start >= partThree + 0.05f, 10);
        Assert.Equal(manager._camPartTheePos!.Position.X, camera.Transform.Position.X, 0.01f);
        host.RunUntil(() => MenuFlow.Switching(Scenes.Hangar), 10, "the switch to the hub");
        Assert.InRange(Timing.Time - start, 14.5f + 0.6f * sheets - 0.03f, 14.5f + 0.6f * sheets + 0.05f);
        MenuFlow.UntilShown(host, Scenes.Hangar);
    }

    [Fact]
    public void TheFirstBoxShowsTheFirstCarsPartsOnItsCardAndOnlyOnTheFirstRun()
    {
        using (var host = MenuFlow.Boot(_data))
        {
            MenuFlow.UntilShown(host, Scenes.MainMenu, 20);
            var chest = host.Get<Game.UI.FinishPanel>()._chest!;
            // One part on the card for each value of DetalType, so a new value needs a part here
            // too.
            Assert.Equal(Enum.GetValues<Garage.DetalType>().Length, chest._firstPresentDetals.Length);
            host.RunFor(1.5);
            // The box has opened: each part is out on the card with its picture.
            foreach (var part in chest._firstPresentDetals)
            {
                Assert.True(part.Owner.ActiveInHierarchy, part.Name);
                Assert.NotNull(part._detalImage!.Sprite);
                Assert.True(part.Transform.LocalScale.X > 0.5f, part.Name);
            }
            MenuFlow.UntilFirstBoxGone(host);
            // Once the box has gone, the parts it showed must also be owned, not merely displayed.
            foreach (var part in chest._firstPresentDetals) Assert.True(part._firstCarDetals.All(d => d.IsBuyed()), part.Name);
        }
        using (var later = MenuFlow.Boot(_data))
        {
            MenuFlow.UntilShown(later, Scenes.MainMenu, 20);
            Assert.Empty(later.Get<Game.UI.FinishPanel>()._chest!._firstPresentDetals);
            // NotEqual(true, ...) also passes when the panel is missing, where the expression
            // gives null.
            Assert.NotEqual(true, later.FindComponent<Game.UI.FinishPanel>()?._bgFade?.ActiveSelf);
        }
    }

    [Fact]
    public void TheParentsCodeOnTheTwoCornersRevealsTheResetWhichSetsEveryFirstTimeFlagPending()
    {
        // This first run uses up the present box, which would otherwise cover the menu in the run
        // that is tested.
        using (var first = MenuFlow.Boot(_data))
        {
            MenuFlow.UntilShown(first, Scenes.MainMenu, 20);
            first.Settings.Save();
        }
        using var host = MenuFlow.Boot(_data);
        MenuFlow.UntilShown(host, Scenes.MainMenu, 20);
        // Puts firstEntry into its done state, so that finding it pending at the end can only come
        // from the reset.
        GameSettings.NewGame();
        Assert.False(GameSettings.FirstGameState(firstGame.firstEntry));
        // The search has to include inactive objects, because the button is hidden until the code
        // is entered.
        var reset = SceneObject.FindAll<Platform.UI.Button>(true).First(b => b.Owner.Name == "ParentsButton").Owner;
        Assert.False(reset.ActiveSelf);
        var left = host.Get("SecretLeft").Transform.Position;
        var right = host.Get("SecretRight").Transform.Position;
        // Three on the left, two on the right, within two seconds of the first.
        for (var i = 0; i < 3; i++) host.TapWorld(left);
        host.TapWorld(right);
        // Checked after the fourth tap as well, so a code that opens one tap too early is caught.
        Assert.False(reset.ActiveSelf);
        host.TapWorld(right);
        Assert.True(reset.ActiveSelf);
        Assert.False(MenuFlow.Menu(host)._isStartGame);   // the corner taps are no start

        // No other control lies under the corners: the settings stay closed.
        Assert.False(MenuFlow.Menu(host)._dialoguePanel!.isVisible);
        host.Tap(MenuFlow.ScreenOf(host, (Platform.UI.RectTransform)reset.Transform));
        host.RunFrames(2);
        // The enum names double as settings keys. Going through the enum takes in firstEntry and
        // any flag added later, unlike the fixed list above.
        foreach (var flag in Enum.GetValues<firstGame>()) Assert.Equal(1, host.Settings.GetInt(flag.ToString()));
    }

    [Fact]
    public void ALaterRunGoesFromTheTapStraightToTheHub()
    {
        // Starts the game by calling the menu directly, as only the saved result matters here, and
        // leaves once the switch has been asked for.
        using (var first = MenuFlow.Boot(_data))
        {
            MenuFlow.UntilShown(first, Scenes.MainMenu, 20);
            MenuFlow.Menu(first).StartGame();
            first.RunUntil(() => MenuFlow.Switching(Scenes.MainCatScene), 2);
        }
        using var host = MenuFlow.Boot(_data);
        Assert.Equal(0, host.Settings.GetInt("firstEntry"));
        MenuFlow.UntilShown(host, Scenes.MainMenu, 20);
        Assert.NotEqual(true, host.FindComponent<Game.UI.FinishPanel>()?._bgFade?.ActiveSelf);
        host.Tap(MenuFlow.Grass(host));
        // Waiting for Hangar itself shows that the cut-scene is skipped: a switch to MainCatScene
        // would not satisfy the condition.
        host.RunUntil(() => MenuFlow.Switching(Scenes.Hangar), 2, "the switch to the hub");
        Assert.Equal(120, host.Settings.GetInt("GameMoney"));
    }

    [Fact]
    public void TheSettingsPanelStopsTheAutoStartAndClosingItStartsAFreshFiveSeconds()
    {
        using var host = MenuFlow.Boot(_data);
        MenuFlow.UntilShown(host, Scenes.MainMenu, 20);
        var menu = MenuFlow.Menu(host);
        Assert.True(menu.IsAutoStartRunning);
        MenuFlow.UntilFirstBoxGone(host);

        host.Tap(MenuFlow.ScreenOf(host, (Platform.UI.RectTransform)menu._settingsButton!.Transform));
        host.RunFor(0.3);
        Assert.True(menu._dialoguePanel!.isVisible);
        Assert.False(menu.IsAutoStartRunning);
        // Longer than the 5 s count, so a count that was merely hidden and not stopped would have
        // started the game by now.
        host.RunFor(6);
        Assert.False(menu._isStartGame);

        // A tap on the veil closes the panel; the game starts by itself 5 s later, once.
        var veil = (Platform.UI.RectTransform)menu._dialoguePanel.blocker!.Transform;
        host.Tap(MenuFlow.Grass(host));
        host.RunUntil(() => !menu._dialoguePanel.pannel!.Owner.ActiveSelf, 1, "the panel to close");
        Assert.False(veil.Owner.ActiveSelf);
        // Read only when the panel's object is inactive. The fresh count is measured from here,
        // with 0.05 s allowed either way.
        var closed = Timing.Time;
        host.RunUntil(() => menu._isStartGame, 6, "the auto-start");
        Assert.InRange(Timing.Time - closed, 5f - 0.05f, 5f + 0.05f);
        host.RunUntil(() => MenuFlow.Switching(Scenes.MainCatScene), 2);
    }

    [Fact]
    public void ThePanelsRepeatedHiddenReportsLeaveOnlyOneAutoStart()
    {
        using var host = MenuFlow.Boot(_data);
        MenuFlow.UntilShown(host, Scenes.MainMenu, 20);
        var menu = MenuFlow.Menu(host);
        host.RunFor(3);
        // A second "hidden" report 3 s in: the first count is replaced, not left running under the second.
        menu.IsOpenSettingsPanel(false);
        // 5.5 s have now passed since the menu was shown, so the first count would have fired,
        // while the replacement stands at only 2.5 s.
        host.RunFor(2.5);
        Assert.False(menu._isStartGame);
        // Invoke runs the button's handlers directly, with no tap that something lying above could
        // catch.
        menu._settingsButton!.OnClick.Invoke();
        Assert.False(menu.IsAutoStartRunning);
        // Takes the second count to 8.5 s, well past its 5 s, so a count left running would show.
        host.RunFor(6);
        Assert.False(menu._isStartGame);
    }

    [Fact]
    public void ADamagedSaveIsReportedOnceAndTheMenuStartsAFreshGame()
    {
        Directory.CreateDirectory(_data);
        // Written before the boot, so that the game finds this broken JSON as its save. The folder
        // is created first because WriteAllText does not create one.
        File.WriteAllText(Path.Combine(_data, Platform.Storage.StoredSettings.FileName), "{ \"firstEntry\": [ broken");
        using var host = MenuFlow.Boot(_data);
        MenuFlow.UntilShown(host, Scenes.MainMenu, 20);
        // Exactly one matching error is allowed: none would hide the loss from the log, and
        // several would mean repeated reports.
        Assert.Single(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("is damaged", StringComparison.Ordinal));
        MenuFlow.UntilFirstBoxGone(host);
        host.Tap(MenuFlow.Grass(host));
        host.RunUntil(() => MenuFlow.Switching(Scenes.MainCatScene), 2, "the switch to the cut-scene");
        Assert.Equal(120, host.Settings.GetInt("GameMoney"));
    }
}
