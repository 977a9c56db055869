/*
 * Walks through the garage and the race at three screen shapes and takes a picture of each stage,
 * named after the aspect. In the first-visit walk OnScreen also checks, stage by stage, that the
 * controls to be tapped fit the screen; the false-start walk only takes pictures. Both use
 * GarageRig for taps and waits, and they borrow RaceDriver and the Built seed from the end-to-end
 * tests.
 */
using System.Numerics;
using Garage;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using RoadDragRace;

namespace Game.Tests.Garage;

public class GaragePictureTests
{
    private static T[] All<T>() where T : class => SceneObject.FindAll<T>(true).ToArray();

    /// <summary>
    /// The height is 1080 throughout, so the width alone sets the shape: 1440 / 1080 is 4:3, 1920 /
    /// 1080 is 16:9 and 2520 / 1080 is 21:9.
    /// </summary>
    public static TheoryData<int, string> Aspects => new() { { 1440, "4x3" }, { 1920, "16x9" }, { 2520, "21x9" } };

    /// <summary>Every listed control lies wholly on the screen and is big enough for a small finger.</summary>
    private static void OnScreen(GarageRig rig, IEnumerable<Transform> controls, float minSide = 60f)
    {
        var w = Platform.UI.Screen.Width;
        var h = Platform.UI.Screen.Height;
        var corners = new Vector3[4];
        foreach (var t in controls)
        {
            var p = rig.ScreenOf(t);
            Assert.True(p.X > 0 && p.X < w && p.Y > 0 && p.Y < h, $"{t.Owner.Name} at {p} is off a {w}x{h} screen");
            // A control without a rectangle has no size to measure, so only its position is
            // checked.
            if (t is not RectTransform rect) continue;
            rect.GetWorldCorners(corners);
            // Corners 0 and 2 lie opposite each other, lower left and upper right, so these two
            // points give the whole extent on the screen.
            var a = rig.ScreenOf(corners[0]);
            var b = rig.ScreenOf(corners[2]);
            Assert.True(a.X >= 0 && b.X <= w && a.Y >= 0 && b.Y <= h, $"{t.Owner.Name} spills off a {w}x{h} screen");
            // Measured in screen pixels on both sides: with the default of 60, a button of 200 by
            // 50 fails.
            Assert.True(MathF.Abs(b.X - a.X) >= minSide && MathF.Abs(b.Y - a.Y) >= minSide, $"{t.Owner.Name} is too small");
        }
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void EveryStateOfTheFirstVisitAndItsRaceReadsAtEachAspect(int width, string aspect)
    {
        using var rig = GarageRig.Enter(currentTask: 1, coins: 0, width: width, height: 1080);
        // Long enough for the tutorial finger, which is due by about 2.3 s, to be in the picture.
        rig.Run(2.4);
        OnScreen(rig, All<CategoryDetalButton>().Select(c => c.Transform)
            .Concat(All<GarageDetalPanel>().First(p => p.Owner.ActiveInHierarchy)._buttonsDetal.Select(b => b.Transform))
            .Append(rig.Get<GarageOkButton>().Transform).Append(rig.Get<GarageChangeBoyButton>().Transform));
        rig.Picture("garage", aspect + "-tutorial-finger");
        var first = rig.Get<FirstTutorialState>();
        for (var i = 0; i < GarageScene.TutorialOrder.Length; i++)
        {
            // The two lists of the tutorial state run in step, so one index gives a category and
            // its panel; the first panel is open already.
            if (i > 0) rig.Tap(first._categoryDetalButtons[i].Transform);
            rig.Run(0.7);
            rig.Tap(first._detalPanel[i]._buttonsDetal[0].Transform);
            if (i == 2) rig.Picture("garage", aspect + "-parts");
        }
        rig.Run(3.2);
        OnScreen(rig, All<RoadDragRaceCharacterButton>().Select(b => b.Transform));
        rig.Picture("garage", aspect + "-boys");
        // Either boy will do here, but one must be picked, as OK stays locked without him.
        rig.Tap(All<RoadDragRaceCharacterButton>()[0].Transform);
        rig.Tap(rig.Get<GarageOkButton>().Transform);
        rig.Run(1.6);
        OnScreen(rig, new[] { rig.Get<LevelButtonsController>()._levelButtons[0].Transform });
        rig.Picture("garage", aspect + "-levels");
        rig.Tap(rig.Get<LevelButtonsController>()._levelButtons[0].Transform);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        var lights = rig.Get<DragRaceCountdownLight>();
        rig.RunUntil(() => lights._lights[2].Enabled, 6, "the yellow light");
        OnScreen(rig, new Transform[] { rig.Get<DragRacePedal>().Transform });
        rig.Picture("race", aspect + "-lights");
        var race = new RaceDriver(rig);
        var player = rig.Get<PlayerCarDragRace>();
        // Twelve seconds is meant to run out in mid-race: Drive then throws, and catching that
        // leaves the race running for the picture. If the race is already over, Drive simply
        // returns.
        try { race.Drive(12); } catch (Xunit.Sdk.XunitException) { }
        rig.Picture("race", aspect + "-race");
        // Carries the same race on to its end with a fresh time limit; here a timeout does fail
        // the test.
        race.Drive(60);
        rig.Run(4.5);
        OnScreen(rig, new[] { rig.Get<DragRaceWellDone>()._endButton!.Transform });
        rig.Picture("race", aspect + "-result");
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void AFalseStartReadsAtEachAspect(int width, string aspect)
    {
        using var rig = GarageRig.Enter(currentTask: 4, coins: 200, keys: GarageLaterVisitTests.Built, width: width, height: 1080);
        rig.Run(1.0);
        rig.Picture("garage", aspect + "-later-visit");
        rig.Tap(rig.Get<GarageOkButton>().Transform);
        rig.Run(1.6);
        rig.RunUntil(() => !rig.Get<SnappingScrollList>().IsSnapping, 3, "the list at rest");
        // Index 1 is level 2, which is open because Built stores two finished levels.
        rig.Tap(rig.Get<LevelButtonsController>()._levelButtons[1].Transform);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        var lights = rig.Get<DragRaceCountdownLight>();
        rig.RunUntil(() => lights._coroutine is not null, 5, "the lights");
        // The tap must come while the lights still run; after green it would be a normal start.
        rig.Run(0.3);
        rig.Tap(rig.Get<DragRacePedal>().Transform);
        rig.Run(3.5);
        rig.Picture("race", aspect + "-false-start");
    }
}
