/*
 * Plays the real road scene through RoadRig and checks what a child meets there: the tutorial
 * finger, lane presses, a level button without its state, and the choice of family car. Each test
 * boots the game, picks a level through its button and advances frame by frame. The rig compares
 * the wallet with the coins taken on each of its steps, so these tests also fail when the two
 * drift apart.
 */
using EnumsContainer;
using Platform.Engine;
using QEL.Audio;
using RoadNew;

namespace Game.Tests.Road;

public class RoadSceneTests
{
    [Fact]
    public void OnEveryVisitTheFingerShowsOnceBothButtonsHaveSlidInWithOneVoiceAndTheFirstPressHidesIt()
    {
        using var rig = RoadRig.Boot();
        var finger = rig.Controller._finger!;
        rig.Choose(LevelType.Fire);
        var starts = 0;
        var playing = false;
        var up = rig.Controller._uICarController!._alignButtonUp!;
        rig.RunUntil(() =>
        {
            var now = AudioControllerBase.IsSoundPlaying(RoadStateController.TutorialVoice);
            // Counts only the change from silent to playing, so one long voice is one start and a
            // replay would be a second.
            if (now && !playing) starts++;
            playing = now;
            return finger.ActiveSelf;
        }, 3, "the finger");
        Assert.Equal(up.deltaShiftShow, ((Platform.UI.RectTransform)up.Transform).AnchoredPosition);
        // Watches 30 more frames, because a voice started twice might begin again only after the
        // finger is up.
        for (var i = 0; i < 30; i++)
        {
            rig.Step();
            var now = AudioControllerBase.IsSoundPlaying(RoadStateController.TutorialVoice);
            if (now && !playing) starts++;
            playing = now;
        }
        Assert.Equal(1, starts);
        Assert.True(finger.ActiveSelf);
        rig.Tap(rig.UpButton);
        Assert.False(finger.ActiveSelf);
    }

    [Fact]
    public void TwoPressesWithinTheHoldOffMoveOneLane()
    {
        using var rig = RoadRig.Boot();
        rig.Choose(LevelType.Classic);
        var car = rig.Host.Get<MainCar>();
        rig.Run(1.5);
        rig.Tap(rig.DownButton);
        // A tap takes two frames, press and release, so this second press follows the first almost
        // at once.
        rig.Tap(rig.DownButton);
        rig.Run(0.5);
        Assert.Equal(RoadScene.DownY, car.Transform.Position.Y, 2);
        Assert.Equal(RoadStripT.Down, car._movement!.RoadStripType);
    }

    [Fact]
    public void ALevelButtonWithoutItsStateSaysSoAndBringsTheButtonsBack()
    {
        using var rig = RoadRig.Boot();
        rig.Host.FailOnException = true;
        // Removes the state but leaves the button, so the press finds nothing to start.
        rig.Controller._states = rig.Controller._states.Where(s => s.LevelT != LevelType.Police).ToArray();
        rig.Choose(LevelType.Police);
        rig.Run(0.8);
        Assert.True(rig.Host.Logged("no level state for Police", LogLevel.Error));
        Assert.Null(rig.Controller.CurrentState);
        Assert.True(rig.Host.Get("StartBG").ActiveSelf);
        Assert.Equal(2, RoadRig.BannerRequest);
        foreach (var level in Enum.GetValues<LevelType>())
        {
            Assert.True(rig.LevelButton(level)._button!.Interactable);
            // Full scale matters as well as Interactable: Choose waits for the pop-in to end
            // before it taps, and the Classic choice below proves that the buttons work again.
            Assert.Equal(1f, rig.LevelButton(level).Transform.LocalScale.X, 3);
        }
        rig.Choose(LevelType.Classic);
        Assert.IsType<ClassicRoadState>(rig.Controller.CurrentState);
    }

    /// <summary>
    /// An absent or unknown car falls back to Bantley, and a skin the body cannot wear falls back
    /// to the body's own. The last row shows a family skin that does not fit being replaced without
    /// an expected warning.
    /// </summary>
    public static TheoryData<int?, string?, CarT, string, string?> Bodies => new()
    {
        // stored car (none: absent), stored skin, body used, its skin, warning
        { (int)CarT.Jeep, "Car2Blue", CarT.Jeep, "Car2Blue", null },
        { null, "Car1Green", CarT.Bantley, "Car1Green", null },
        { (int)CarT.Camaro, "Skin_of_another_game", CarT.Camaro, RoadScene.OwnSkin(CarT.Camaro), "has no skin 'Skin_of_another_game'" },
        { 99, "Car1Red", CarT.Bantley, "Car1Red", "no body for the stored car 99" },
        { (int)CarT.Bowler, "Car1Red", CarT.Bowler, RoadScene.OwnSkin(CarT.Bowler), null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void TheFamilyCarIsTheServicedOneAndOddStoredKeysStillDrive(int? car, string? skin, CarT used, string usedSkin, string? warning)
    {
        // When no car is given the key is not written at all, so the 0 passed here is never
        // stored.
        using var rig = RoadRig.Boot(car: car ?? 0, skin: skin, storeCar: car is not null);
        rig.Choose(LevelType.Classic);
        rig.Run(2);
        var family = rig.Host.Get<MainCar>();
        Assert.Equal(used, family._currentCar!.CarT);
        Assert.Equal(usedSkin, family._currentCar.CarAnimation!.carAnim!.Skin ?? "Default");
        if (warning is not null) Assert.True(rig.Host.Logged(warning, LogLevel.Warning), "Expected a warning: " + warning);
        Assert.True(family.Transform.Position.X > 15f, "The car does not drive.");
    }
}
