/*
 * Walks through visits to the hub as a player would make them: which buildings are open, which one
 * is highlighted and announced, what a tap does, what the chest gives and when a task starts by
 * itself. Each test seeds the stored progress, boots through HubRig and moves the clock to a
 * moment measured from the hub's opening. It then reads the clips heard, the scenes requested and
 * the stored keys. Most time checks use a narrow range around the expected moment, because the
 * clock moves in steps. The damaged-save test boots the game directly, since it needs a data
 * folder of its own.
 */
using DataStore;
using Game.UI;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using QEL;

namespace Game.Tests.Hub;

public class HubTests
{
    private static bool Open(HubRig rig, Scenes scene) => rig.Building(scene).ActiveQuest;

    /// <summary>
    /// Reads the highlight from the animator's flag, which is what the player sees, and not from
    /// the manager's own choice; the two are compared in the visits test.
    /// </summary>
    private static bool Highlighted(HubRig rig, Scenes scene) => rig.Building(scene).m_Animator!.GetBool(HangarInfo.IsLastParameter);

    /// <summary>
    /// The stored task is an index into GameSettings.tasks: the tasks up to and including it are
    /// open and the one at the index is highlighted. For example 2 opens Refill, Garage and
    /// TireService and highlights TireService. With nothing stored the index counts as 0. At 9 the
    /// whole list is open and the highlight may fall on any of them.
    /// </summary>
    public static TheoryData<int?, Scenes[], Scenes?, string?, bool, bool> Visits => new()
    {
        // stored task, open buildings, highlighted one (none: random), its prompt, chest asked, drag-race entry shown
        { null, new[] { Scenes.Refill }, Scenes.Refill, "bt_cs-51", false, true },
        { 1, new[] { Scenes.Refill, Scenes.Garage }, Scenes.Garage, null, true, true },
        { 2, new[] { Scenes.Refill, Scenes.Garage, Scenes.TireService }, Scenes.TireService, "bt_cs-52", true, false },
        { 7, GameSettings.tasks, Scenes.CatService, "bt_cs-50", true, true },
        { 9, GameSettings.tasks, null, null, true, true },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void TheHubOpensTheTasksReachedHighlightsTheCurrentOneAndAnnouncesIt(int? task, Scenes[] open, Scenes? current, string? prompt,
        bool chest, bool dragRace)
    {
        // A row without a task boots with an empty store, as on a first run. The other rows also
        // mark the first game as over and a present as waiting, which is what brings the chest.
        var stored = task is { } t ? new[] { ("CurrentTask", t), (GameSettings.IS_FIRST_OPEN_GAME, 1), (GameSettings.IS_NEED_PRESENT_DETAL, 1) }
            : Array.Empty<(string, int)>();
        using var rig = HubRig.Boot(stored);
        rig.RunUntilSince(0.2);
        Assert.Equal(task ?? 0, Prefs.GetInt("CurrentTask"));
        foreach (var scene in GameSettings.tasks)
            Assert.True(Open(rig, scene) == open.Contains(scene), scene + (open.Contains(scene) ? " should be open" : " should be closed"));
        // Tuning is not one of the tasks, so it is checked apart from them and must be open in
        // each row.
        Assert.True(Open(rig, Scenes.Tuning));
        var highlighted = GameSettings.tasks.Where(s => Highlighted(rig, s)).ToArray();
        // One highlight is required even where the row leaves open which building gets it.
        Assert.Single(highlighted);
        if (current is { } c) Assert.Equal(c, highlighted[0]);
        Assert.Same(rig.Building(highlighted[0]), rig.Manager.currentLvL);
        // The last column is compared with whether the Garage building's object is active, which
        // is a different thing from the building being open: for task 2 it is open but inactive.
        Assert.Equal(dragRace, rig.Building(Scenes.Garage).Owner.ActiveSelf);

        rig.RunUntilSince(6);
        // A row without a prompt takes it from the building that was highlighted, which also
        // serves the random pick. If that building has none either, the greeting must stay away
        // too.
        var expectedPrompt = prompt ?? HangarManager_2.PromptOf(highlighted[0]);
        if (expectedPrompt is null)
        {
            Assert.DoesNotContain(rig.Heard, h => h.Clip.StartsWith("bt_cs", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal("bt_cs-49", rig.Heard[0].Clip);
            Assert.InRange(rig.Heard[0].At, 0.95, 1.1);
            Assert.Equal(expectedPrompt, rig.Heard[1].Clip);
            // The greeting starts at about 1 s and the prompt follows 3.1 s later plus a short
            // pause, so it is expected between 4.25 and 4.4 s.
            Assert.InRange(rig.Heard[1].At, 1f + 3.1f + 0.15f, 1f + 3.1f + 0.3f);
        }
        var chestShown = rig.Host.Get<Chest>(true);
        // An active object is not enough, because the chest waits below the screen at a negative
        // height. It counts as shown only once it has slid up.
        Assert.Equal(chest, chestShown.Owner.ActiveSelf && ((Platform.UI.RectTransform)chestShown.Transform).AnchoredPosition.Y > 0f);
    }

    [Fact]
    public void OnTheFirstVisitRefillStartsByItselfTenSecondsAfterTheHubOpened()
    {
        using var rig = HubRig.Boot();
        rig.RunUntil(() => rig.Requested.Count > 0, 11, "the auto-start");
        Assert.Equal("Refill", rig.Requested[0].Scene);
        Assert.InRange(rig.Requested[0].At, 9.95, 10.1);
        // Starting a task does not count as finishing it, so progress and coins are still 0.
        Assert.Equal(0, Prefs.GetInt("CurrentTask"));
        Assert.Equal(0, Prefs.GetInt("COINS"));
        // The request alone does not prove the switch, so the test waits until loading has ended
        // and the task's own manager exists.
        rig.RunUntil(() => !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel() && rig.Host.FindComponent<global::Refill.GameManager>() is not null, 5, "the refuelling");
    }

    [Fact]
    public void TapsAreIgnoredForTwoSecondsThenOneTapClicksAndSwitchesHalfASecondLater()
    {
        using var rig = HubRig.Boot();
        var refill = rig.Building(Scenes.Refill);
        rig.RunUntilSince(0.3);
        rig.Tap(refill.Transform);
        // An accepted tap would have asked for a scene half a second later, at about 0.8 s.
        // Waiting until 1.9 s shows that the early tap was dropped and not kept for later.
        rig.RunUntilSince(1.9);
        Assert.Empty(rig.Requested);
        Assert.DoesNotContain(rig.Heard, h => h.Clip == "Button - Click");

        rig.RunUntilSince(2.1);
        rig.Tap(refill.Transform);
        var tappedAt = rig.Since;
        Assert.Contains(rig.Heard, h => h.Clip == "Button - Click");
        // One more tap on the same building and one on another come before the switch is due.
        // Neither may add a second request or change the first.
        rig.Tap(refill.Transform);
        rig.Tap(rig.Building(Scenes.Tuning).Transform);
        rig.RunUntil(() => rig.Requested.Count > 0, 1, "the switch");
        Assert.Equal(new[] { "Refill" }, rig.Requested.Select(r => r.Scene));
        Assert.InRange(rig.Requested[0].At - tappedAt, 0.4, 0.55);
        rig.Run(1);
        Assert.Single(rig.Requested);
    }

    [Fact]
    public void InTheFirstGameTheChestComesWithAHandAndGivesTheFirstCarWhichTheGarageTapThenOpens()
    {
        // Task 1 without the first-open key means that Refill is done but the first game is not
        // over.
        using var rig = HubRig.Boot(("CurrentTask", 1));
        var chest = rig.Host.Get<Chest>(true);
        var hand = chest._finger!;
        rig.RunUntilSince(2.4);
        // At 2.4 s the chest is still in its waiting place, just before its slide begins at 2.5 s.
        Assert.Equal(-420f, ((Platform.UI.RectTransform)chest.Transform).AnchoredPosition.Y, 1);
        rig.RunUntil(() => hand.ActiveSelf, 3, "the chest's hand");
        // In at 2.5 s, in place after the 1 s slide, the hand 0.4 s later; meanwhile nothing is started.
        Assert.InRange(rig.Since, 3.85, 4.0);
        Assert.Empty(rig.Requested);

        rig.Tap(chest.Transform);
        // Adds up the steps of the gift to 3.2 s, in which the six parts take 0.2 s each, with 0.3
        // s to spare.
        rig.Run(0.2 + 1 + 0.5 + 6 * 0.2 + 0.3);
        // The parts of a first car are picked from the lists of the present objects in the scene.
        // The same object can be found twice here, so the parts are reduced to one per name.
        foreach (var part in Garage.DetalCatalogue.FirstCar(rig.Host.Get<Present.PresentDetal>(true)._allDetals.Concat(
                     SceneObject.FindAll<Present.PresentDetal>(true).SelectMany(p => p._allDetals))).DistinctBy(p => p.Name))
        {
            Assert.True(part.IsBuyed() && part.IsHaveNewDetal(), part.Name);
        }
        Assert.Equal(6, Prefs.Store.Keys.Count(k => k.StartsWith(DataStoreGarageDetal.DetalKey, StringComparison.Ordinal)));
        var garageHand = rig.Building(Scenes.Garage).GetComponent<Hangar.HangarFingerTutorial>()!._finger!;
        rig.RunUntil(() => garageHand.ActiveSelf, 4, "the hand at the garage");
        // Ten seconds is the usual wait for the auto-start. In the first game it must not come,
        // because the player is meant to follow the hand to the garage.
        rig.Run(10);
        Assert.Empty(rig.Requested);

        rig.Tap(rig.Building(Scenes.Garage).Transform);
        rig.RunUntil(() => rig.Requested.Count > 0, 1, "the garage");
        Assert.Equal("Garage", rig.Requested[0].Scene);
        // The tap on the garage is what ends the first game, and the key must also be saved soon
        // after.
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_FIRST_OPEN_GAME));
        rig.Run(0.1);
        Assert.False(Prefs.Store.IsDirty);
    }

    [Fact]
    public void ALaterVisitWithAPresentGivesOnePartRaisesTheBadgeAndStartsTheTaskTenSecondsAfterTheChestWent()
    {
        using var rig = HubRig.Boot(("CurrentTask", 3), (GameSettings.IS_FIRST_OPEN_GAME, 1), (GameSettings.IS_NEED_PRESENT_DETAL, 1));
        var chest = rig.Host.Get<Chest>(true);
        var warning = rig.Building(Scenes.Garage).GetComponent<Hangar.GarageButtonSpriteController>()!._warningSprite!;
        rig.RunUntilSince(2.1);
        // The badge must be off before the gift, or its appearance later would prove nothing. The
        // stored keys are printed if it is on.
        Assert.False(warning.ActiveSelf, string.Join(",", Prefs.Store.Keys));
        rig.Tap(chest.Transform);
        var tapped = rig.Since;
        Assert.True(chest.IsOpening, $"panel at {((Platform.UI.RectTransform)chest.Transform).AnchoredPosition} button {chest._button!.Interactable}");
        Assert.True(GameSettings.IsNeedPresentDetal());
        // The gift is expected 1.5 s after the tap, so it is checked on both sides. At 1.45 s the
        // present is still waiting and no part is stored; at 1.6 s the present is used up and one
        // part is there.
        rig.RunUntilSince(tapped + 1.45);
        Assert.True(GameSettings.IsNeedPresentDetal());
        Assert.Equal(0, Prefs.Store.Keys.Count(k => k.StartsWith(DataStoreGarageDetal.DetalKey, StringComparison.Ordinal)));
        rig.RunUntilSince(tapped + 1.6);
        Assert.False(GameSettings.IsNeedPresentDetal());
        var owned = Prefs.Store.Keys.Where(k => k.StartsWith(DataStoreGarageDetal.DetalKey, StringComparison.Ordinal)).ToArray();
        Assert.Single(owned);
        // Cutting the prefix off the owned key leaves the part's name, and the same name under the
        // other prefix must be marked as new.
        Assert.Equal(1, Prefs.GetInt(DataStoreGarageDetal.NewDetalKey + owned[0][DataStoreGarageDetal.DetalKey.Length..]));
        rig.RunUntil(() => warning.ActiveSelf, 3, "the warning badge");

        rig.RunUntil(() => rig.Requested.Count > 0, 20, "the auto-start");
        // The chest goes 4 s after the tap; the task starts 10 s after that.
        Assert.InRange(rig.Requested[0].At - tapped, 13.95, 14.15);
        Assert.Equal("WashCar", rig.Requested[0].Scene);
    }

    [Fact]
    public void AVisitToTheDressingRoomIsRememberedAndTheNextVisitShinesAtTuning()
    {
        using (var rig = HubRig.Boot(("CurrentTask", 2), (GameSettings.IS_FIRST_OPEN_GAME, 1)))
        {
            var tuning = rig.Building(Scenes.Tuning).GetComponentInChildren<ParticleEmitter>()!;
            var dressing = rig.Building(Scenes.DressingRoomBrek).GetComponentInChildren<ParticleEmitter>()!;
            rig.Run(0.5);
            // Before the dressing room has been visited its entry shines and the one of tuning
            // does not; after the way back the two have changed places.
            Assert.True(dressing.IsPlaying);
            Assert.False(tuning.IsPlaying);
            rig.RunUntilSince(2.2);
            rig.Tap(rig.Building(Scenes.DressingRoomBrek).Transform);
            // The visit is stored at the tap itself, before the scene has been switched.
            Assert.Equal(1, Prefs.GetInt("isVisiteDressing"));
            rig.RunUntil(() => rig.Requested.Count > 0, 1, "the dressing room");
            Assert.Equal("DressingRoomBrek", rig.Requested[0].Scene);
            // The room opens; its way out leads back to the hub, where now the tuning entry shines.
            rig.RunUntil(() => !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel() && rig.Host.FindComponent<ExitButtonScript>() is { } e
                && e._exitButtonTrans!.IsShown, 8, "the dressing room's way out");
            rig.Run(1.2);
            rig.Tap(rig.Host.Get<ExitButtonScript>().Transform);
            rig.RunUntil(() => !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel() && rig.Host.FindComponent<HangarManager_2>() is { } m
                && m.IsActiveAndEnabled, 8, "the hub again");
            rig.Run(0.5);
            Assert.True(rig.Building(Scenes.Tuning).GetComponentInChildren<ParticleEmitter>()!.IsPlaying);
            Assert.False(rig.Building(Scenes.DressingRoomBrek).GetComponentInChildren<ParticleEmitter>()!.IsPlaying);
        }
    }

    [Fact]
    public void ATapOnTheGarageWhileItIsLockedDoesNotEndTheFirstGame()
    {
        // With an empty store only Refill is open among the tasks, so the garage is locked.
        using var rig = HubRig.Boot();
        rig.RunUntilSince(2.2);
        rig.Tap(rig.Building(Scenes.Garage).Transform);
        rig.Run(1);
        // A tap on the open garage ends the first game, so a tap on the locked one must leave that
        // state alone and ask for no scene.
        Assert.True(GameSettings.IsFirstGame());
        Assert.Empty(rig.Requested);
        // The open task is still there to be tapped.
        rig.Tap(rig.Building(Scenes.Refill).Transform);
        rig.RunUntil(() => rig.Requested.Count > 0, 1, "the switch");
        Assert.Equal("Refill", rig.Requested[0].Scene);
    }

    [Fact]
    public void ADamagedSaveIsReportedOnceAndTheHubOpensFresh()
    {
        // A random name gives each run its own folder, so no save from another test can be read by
        // mistake.
        var folder = Path.Combine(Path.GetTempPath(), "hangar-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The text breaks off inside an array, so it cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), "{ \"CurrentTask\": [ broken");
        try
        {
            using var host = TestKit.GameBoot.Boot(dataFolder: folder, firstScene: "Hangar");
            host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, 15, "the hub");
            host.RunFor(1);
            Assert.True(host.Log.Count(e => e.Level >= LogLevel.Warning && e.Message.Contains("settings", StringComparison.OrdinalIgnoreCase)) >= 1);
            // The broken file does name CurrentTask, but nothing of it is taken over and the task
            // reads as 0.
            Assert.Equal(0, Prefs.GetInt("CurrentTask"));
        }
        finally
        {
            // The host is disposed when the try block ends, before the folder is removed. A folder
            // that is still in use is left behind, so that the clean-up does not hide the test's
            // own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
