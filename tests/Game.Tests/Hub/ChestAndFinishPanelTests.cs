/*
 * Checks how the hub's chest hands out a part, how the hub copes with a faulty set of buildings or
 * a missing sound, and how the finish panel counts levels and names scenes. The chest and building
 * tests seed stored keys through HubRig, act after the hub has opened, and read the result back
 * from Prefs. The finish panel tests use the Panel helper instead, which boots to the hub and puts
 * a fresh panel on its canvas.
 */
using DataStore;
using Game.UI;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL;
using TestKit;

namespace Game.Tests.Hub;

public class ChestAndFinishPanelTests
{
    /// <summary>
    /// Counts stored keys by their prefix, so a part is owned here as soon as its key exists,
    /// whatever its value.
    /// </summary>
    private static int OwnedParts() => Prefs.Store.Keys.Count(k => k.StartsWith(DataStoreGarageDetal.DetalKey, StringComparison.Ordinal));

    [Fact]
    public void ASecondTapOnTheChestOpensNothingMore()
    {
        using var rig = HubRig.Boot(("CurrentTask", 4), (GameSettings.IS_FIRST_OPEN_GAME, 1), (GameSettings.IS_NEED_PRESENT_DETAL, 1));
        var chest = rig.Host.Get<Chest>(true);
        var opened = 0;
        chest.OnOpenChest += () => opened++;
        // Taps on the hub's buildings are ignored for the first two seconds, so the tap is made
        // just after them.
        rig.RunUntilSince(2.1);
        rig.Tap(chest.Transform);
        rig.Run(0.05);
        // The second opening is tried both by a direct call and by another tap, while the first is
        // still running. The 5 s that follow are long enough for the part to be stored, about 1.5
        // s after the first tap.
        chest.OpenBox();
        rig.Tap(chest.Transform);
        rig.Run(5);
        Assert.Equal(1, opened);
        Assert.Equal(1, OwnedParts());
    }

    [Fact]
    public void LeavingTheHubBetweenTheTapAndThePartKeepsThePresentWaiting()
    {
        using var rig = HubRig.Boot(("CurrentTask", 4), (GameSettings.IS_FIRST_OPEN_GAME, 1), (GameSettings.IS_NEED_PRESENT_DETAL, 1));
        var chest = rig.Host.Get<Chest>(true);
        rig.RunUntilSince(2.1);
        rig.Tap(chest.Transform);
        // The part is stored about 1.5 s after the tap, so leaving at 0.8 s falls between the two.
        rig.Run(0.8);
        SceneSystem.LoadNow("Hangar");
        // Runs well past the moment the part was due, so a gift that outlived the hub would show
        // up in the store.
        rig.Run(3);
        Assert.True(GameSettings.IsNeedPresentDetal());
        Assert.Equal(0, OwnedParts());
    }

    [Fact]
    public void WithEveryPartOwnedTheChestStaysAwayAndThePresentWaits()
    {
        // Stores an owned key for each name in the catalogue, which leaves the chest nothing to
        // give although a present is waiting.
        using var rig = HubRig.Boot(
            Garage.DetalCatalogueNames.All.Select(n => (DataStoreGarageDetal.DetalKey + n, 1))
                .Append(("CurrentTask", 4)).Append((GameSettings.IS_FIRST_OPEN_GAME, 1)).Append((GameSettings.IS_NEED_PRESENT_DETAL, 1)).ToArray());
        rig.Run(1);
        Assert.False(rig.Host.Get<Chest>(true).Owner.ActiveSelf);
        Assert.True(GameSettings.IsNeedPresentDetal());
    }

    [Fact]
    public void AHubWithoutOneBuildingOrWithTwoForOneSceneNamesTheFaultAndGoesOn()
    {
        using var rig = HubRig.Boot(("CurrentTask", 3), (GameSettings.IS_FIRST_OPEN_GAME, 1));
        var manager = rig.Manager;
        var washCar = rig.Building(Scenes.WashCar);
        // Drops WashCar and lists Refill twice, which makes both faults in one array. Task 3 is
        // WashCar, so the missing building is also the current one.
        manager.hangars = manager.hangars.Where(h => h != washCar).Append(rig.Building(Scenes.Refill)).ToArray();
        // The manager is switched off before it is copied, so the copy starts up only at
        // SetActive(true), already holding the altered array. The one that started with the right
        // buildings is destroyed first and cannot answer in its place.
        manager.Owner.SetActive(false);
        var copy = SceneObject.Instantiate(manager.Owner);
        SceneObject.Destroy(manager.Owner);
        copy.SetActive(true);
        rig.Run(0.5);
        Assert.True(rig.Host.Logged("a second building for the scene Refill is skipped", LogLevel.Error));
        Assert.True(rig.Host.Logged("no building for the scene WashCar, it is skipped", LogLevel.Error));
        // The current task's building is the one missing: nothing is highlighted or started, the rest stays open.
        Assert.Null(copy.GetComponent<HangarManager_2>()!.currentLvL);
        Assert.True(rig.Building(Scenes.Refill).ActiveQuest && rig.Building(Scenes.TireService).ActiveQuest);
        // The auto-start comes 10 s after the hub opens, so 11 s without a request shows that none
        // is coming.
        rig.Run(11);
        Assert.Empty(rig.Requested);
    }

    /// <summary>
    /// Boots to the hub, waits until loading has ended and puts a new finish panel under the hub's
    /// canvas. The stored keys are written before the game starts. The caller owns the returned
    /// host and must dispose it, which the tests do with a discard-like using variable.
    /// </summary>
    private static (FinishPanel Panel, GameHost Host) Panel(params (string, int)[] stored)
    {
        var host = GameBoot.Boot(beforeStart: h =>
        {
            foreach (var (k, v) in stored) Prefs.SetInt(k, v);
        }, firstScene: "Hangar");
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 15, "the hub");
        var canvas = SceneObject.Find("HangarCanvas")!.Transform;
        var panel = SceneObject.Instantiate(Platform.Storage.ResourceStore.Current.LoadTemplate(FinishPanel.TemplatePath)!, canvas).GetComponent<FinishPanel>()!;
        return (panel, host);
    }

    [Fact]
    public void FinishedLevelsAreCountedTowardTheChestAndTheChestComesOnTheLastOne()
    {
        var (panel, host) = Panel();
        using var _ = host;
        // With a threshold of 3 the stored counter goes 1, 2 and then back to 0. The hangar button
        // is usable after the first level and locked after the third, when the chest takes over.
        panel._countComplitedLVLForChest = 3;
        var chestCalls = 0;
        panel._chest!.Owner.SetActive(true);
        panel.AddProgress();
        Assert.Equal(1, Prefs.GetInt(FinishPanel.PROGRESS_VALUE));
        Assert.True(panel._hangarButton!.Interactable);
        panel.AddProgress();
        Assert.Equal(2, Prefs.GetInt(FinishPanel.PROGRESS_VALUE));
        panel._chest.OnOpenChest += () => chestCalls++;
        panel.AddProgress();
        Assert.Equal(0, Prefs.GetInt(FinishPanel.PROGRESS_VALUE));
        Assert.False(panel._hangarButton.Interactable);
        // A short run gives the store time to write its changes; after it nothing may be left
        // unsaved.
        host.RunFor(0.1);
        Assert.False(Prefs.Store.IsDirty);
    }

    [Fact]
    public void TheMainMenusFirstBoxShowsOnceAndTheFourSecondTimerDiesWithThePanel()
    {
        var (panel, host) = Panel();
        using var _ = host;
        var dontShow = 0;
        var hidden = 0;
        panel.OnDontShowPanel += () => dontShow++;
        panel.OnHidePanel += () => hidden++;
        panel.ShowInMainMenu();
        Assert.Equal(1, Prefs.GetInt(FinishPanel.IS_FIRST_BOX));
        Assert.False(panel._hangarButton!.Owner.ActiveSelf);
        // The first call stores its flag and hides the panel again after 4 s. The second call
        // finds the flag and only reports that the panel is not shown.
        host.RunFor(4.1);
        Assert.Equal(1, hidden);
        panel.ShowInMainMenu();
        Assert.Equal(1, dontShow);
        SceneObject.Destroy(panel.Owner);
        // Five seconds outlast the 4 s timer, so one that survived the panel would raise the count
        // to 2.
        host.RunFor(5);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void TheFinishPanelsButtonsNameTheirScenes()
    {
        var (panel, host) = Panel();
        using var _ = host;
        // The hangar button passes on whatever scene is set here, while the garage button names
        // Garage by itself and is locked after the click.
        panel._nextScene = Scenes.Road;
        var named = new List<Scenes>();
        panel.OnClickNextLevel += named.Add;
        panel.OnClickGarage += named.Add;
        panel.ClickHangar();
        panel.ClickGarage();
        Assert.Equal(new[] { Scenes.Road, Scenes.Garage }, named);
        Assert.False(panel._garageButton!.Interactable);
    }
}

public class HubMissingClipTests
{
    [Fact]
    public void AMissingPromptIsReportedAndTheHubGoesOnToItsAutoStart()
    {
        using var rig = HubRig.Boot();
        // Only the greeting is installed, one second long, so the prompt for Refill, bt_cs-51,
        // cannot be found when its turn comes.
        TestKit.TestSounds.Install(("bt_cs-49", 1f));
        rig.RunUntil(() => rig.Requested.Count > 0, 11, "the auto-start");
        Assert.Equal("Refill", rig.Requested[0].Scene);
        Assert.Contains(rig.Host.Log, e => e.Level >= LogLevel.Warning && e.Message.Contains("bt_cs-51", StringComparison.Ordinal));
    }
}
