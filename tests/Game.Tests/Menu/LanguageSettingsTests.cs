/*
 * Covers choosing a language in the menu's settings: the sliding flag list, the change of texts
 * and voices, the stored choice, the layout on three screen shapes, and missing flags or text
 * keys. The first two tests go through the real menu by way of ToMenu, OpenSettings and Centre, in
 * that order, and use taps as a player would. The last one builds its few objects by hand on a
 * bare host. Localization is reached through static classes, so a check reads the state of the
 * host booted last.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.Localization;
using TestKit;

namespace Game.Tests.Menu;

public sealed class LanguageSettingsTests : IDisposable
{
    /// <summary>
    /// The saved data of one test. The first test boots twice on it, which is how the stored choice
    /// reaches the second start.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hangar-lang-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Cleaning up is best effort: a missing or locked folder must not fail a test that has passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Returns with the menu shown and no scene loading. The caller owns the host and must dispose
    /// it.
    /// </summary>
    private static GameHost ToMenu(string data, int width = 1600, int height = 900)
    {
        var host = MenuFlow.Boot(data, width: width, height: height);
        MenuFlow.UntilShown(host, Scenes.MainMenu);
        return host;
    }

    /// <summary>
    /// Needs the menu to be shown already. It waits for isVisible and then runs 0.4 s more before a
    /// caller taps anything inside the panel.
    /// </summary>
    private static void OpenSettings(GameHost host)
    {
        // A first start may cover the menu with the first present box for a few seconds.
        host.RunUntil(() => host.FindComponent<Game.UI.FinishPanel>()?._bgFade?.ActiveSelf != true, 6, "the menu uncovered");
        host.Tap(MenuFlow.ScreenOf(host, (RectTransform)MenuFlow.Menu(host)._settingsButton!.Transform));
        host.RunUntil(() => host.Get<SettingsPanel>().isVisible, 2, "the settings panel");
        host.RunFor(0.4);
    }

    /// <summary>
    /// The middle of a control in screen coordinates, ready for Tap. The cast throws for a
    /// component that does not sit on a RectTransform.
    /// </summary>
    private static Vector2 Centre(GameHost host, Component c) => MenuFlow.ScreenOf(host, (RectTransform)c.Transform);

    [Fact]
    public void AChildOpensTheFlagListPicksRussianAndTheNextStartIsRussianToo()
    {
        // The block disposes the first host before the second one boots on the same folder, so the
        // language can only come back from what was stored.
        using (var host = ToMenu(_data))
        {
            // Kept to compare with the Russian clip of the same name further down.
            var englishVoice = LocalizationManager.GetSound("b_cs-1");
            OpenSettings(host);
            var button = host.Get<LangButton>();
            var caption = button.language_text!;
            Assert.Equal("Language: English", caption.Text);
            Assert.Equal("English", button.GetButtonImage()!.Sprite!.Name);
            Assert.Equal("Settings", host.Get("Heading").GetComponent<UIText>()!.Text);
            var panel = host.Get<SlidingPanel>();
            Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian }, panel.children.Select(t => t.lang));
            Assert.True(panel.children[0].GetComponent<Toggle>()!.IsOn);
            Assert.False(panel.sliderShown);

            // The flag: the list slides out, the arrow turns, the list shows the current language.
            host.Tap(Centre(host, button));
            Assert.True(panel.sliderShown);
            Assert.True(panel.isMoving);
            host.RunFor(0.7);
            Assert.False(panel.isMoving);
            // The last argument is a number of decimal places, so the angle has to agree to one
            // decimal and a tiny rest from the animation does no harm.
            Assert.Equal(180f, panel.Rotator!.LocalEulerAngles.Z, 1);
            Assert.Equal(panel.GetSlidingTarget(true, panel.Slider!).X, panel.Slider!.LocalPosition.X, 1);
            Assert.Equal(0f, panel.GetScrollPos(0));

            // Russian: caption, texts and voices at once, the choice stored.
            var announced = new List<string>();
            // The handler reads a text at the moment of the event. The one expected entry
            // therefore proves two things: the Russian texts are in place before listeners are
            // told, and they are told once.
            LocalizationManager.OnLanguageLoaded += _ => announced.Add(LocalizationManager.GetString("settings_title"));
            host.Tap(Centre(host, panel.children[1]));
            host.RunFrames(2);
            Assert.Equal(new[] { "Настройки" }, announced);
            Assert.Equal("Язык: Русский", caption.Text);
            Assert.Equal("Russian", button.GetButtonImage()!.Sprite!.Name);
            Assert.Equal("Настройки", host.Get("Heading").GetComponent<UIText>()!.Text);
            Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
            var russianVoice = LocalizationManager.GetSound("b_cs-1");
            Assert.NotNull(russianVoice);
            // The name is the same in both languages, so only a different clip object shows that
            // the voices were exchanged.
            Assert.NotSame(englishVoice, russianVoice);
            Assert.Equal(30, host.Settings.GetInt("CurrentLanguage"));
            Assert.True(panel.children[1].GetComponent<Toggle>()!.IsOn);
            Assert.False(panel.children[0].GetComponent<Toggle>()!.IsOn);

            // The flag again closes the list.
            host.Tap(Centre(host, button));
            host.RunFor(0.7);
            Assert.False(panel.sliderShown);
            Assert.Equal(0f, panel.Rotator.LocalEulerAngles.Z, 1);
            Assert.Equal(0f, panel.Slider.LocalPosition.X, 1);
            host.Engine.Service<Platform.Storage.StoredSettingsHolder>();
        }

        using (var second = ToMenu(_data))
        {
            Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
            Assert.Equal("Играть", LocalizationManager.GetString("play_btn"));
            OpenSettings(second);
            Assert.Equal("Язык: Русский", second.Get<LangButton>().language_text!.Text);
            Assert.True(second.Get<SlidingPanel>().children[1].GetComponent<Toggle>()!.IsOn);
        }
    }

    /// <summary>
    /// The height stays at 1080 and the width makes the shape: 1440 / 1080 is 4:3 and 2520 / 1080
    /// is 21:9.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, "4x3")]
    [InlineData(1920, 1080, "16x9")]
    [InlineData(2520, 1080, "21x9")]
    public void TheLanguageListFitsTheScreenClosedAndOpen(int width, int height, string name)
    {
        using var host = ToMenu(_data, width, height);
        OpenSettings(host);
        Shots.Save(host, "language", "settings-closed-" + name);
        var button = host.Get<LangButton>();
        host.Tap(Centre(host, button));
        host.RunFor(0.7);
        var frame = Shots.Save(host, "language", "settings-open-" + name);
        Assert.True(Shots.DistinctColours(frame) > 50);
        var panel = host.Get<SlidingPanel>();
        foreach (var toggle in panel.children)
        {
            // Corners 0 and 2 lie diagonally opposite, so these two points span the whole flag.
            var corners = ((RectTransform)toggle.Transform).GetWorldCorners();
            var min = host.ToScreen(corners[0], Camera.Main);
            var max = host.ToScreen(corners[2], Camera.Main);
            Assert.InRange(min.X, 0, width);
            Assert.InRange(max.X, 0, width);
            Assert.InRange(min.Y, 0, height);
            Assert.InRange(max.Y, 0, height);
            // Finger-sized: at least a tenth of the screen's height each way.
            Assert.True(Math.Abs(max.Y - min.Y) >= height / 10f && Math.Abs(max.X - min.X) >= height / 10f, "a flag a finger can hit");
        }
    }

    [Fact]
    public void AMissingFlagOrKeyIsLoggedOnceAndThePanelGoesOn()
    {
        using var host = GameBoot.Bare();
        host.FailOnException = false;
        // A bare host has no menu start-up behind it here, so the test sets up localization
        // itself, before any component asks for a text.
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.English);
        // Created inactive so that the flag array, caption and key are filled in before the
        // components wake; SetActive(true) below lets them run with everything in place.
        var o = new SceneObject("Lang", null, active: false);
        o.AddComponent<Image>();
        var button = o.AddComponent<LangButton>();
        // One usable flag, one empty entry and one sprite whose name is no language. Russian has
        // no flag here, which the checks below rely on.
        button.lang_array = new Sprite?[] { Art.FlagArt.English(), null, Sprite.Create(new Texture(2, 2), name: "Klingon") };
        var caption = new SceneObject("Caption").AddComponent<UIText>();
        button.language_text = caption;
        var label = new SceneObject("Label", null, active: false);
        label.AddComponent<UIText>().Text = "Typed in the scene";
        label.AddComponent<LanguageTextKey>().text_key = "no_such_key";
        o.SetActive(true);
        label.SetActive(true);
        Assert.True(host.Logged("Icon Key should be language name, but is: Klingon"));

        // Russian is chosen twice, so a message written at each change would appear twice and fail
        // Assert.Single.
        Languages.SetLanguage(Languages.Language.Russian);
        Languages.SetLanguage(Languages.Language.English);
        Languages.SetLanguage(Languages.Language.Russian);
        host.RunFrames(3);
        Assert.Equal("Язык: Русский", caption.Text);
        // With no Russian flag to show, the button keeps the last good one while the caption still
        // changes.
        Assert.Equal("English", o.GetComponent<Image>()!.Sprite!.Name);
        Assert.Single(host.Log, e => e.Message.Contains("Language icon not found for name: Russian"));
        // An unknown key leaves the text that the scene already had, rather than blanking it.
        Assert.Equal("Typed in the scene", label.GetComponent<UIText>()!.Text);
    }
}
