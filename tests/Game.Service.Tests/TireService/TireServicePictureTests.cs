/*
 * Plays two damage cases of the tyre bay on three screen sizes, saving a picture at each stage and
 * asserting that the points to be touched project onto the screen. Each test boots with a stored
 * damage index, waits for a manager state, makes the gesture that state expects and waits for the
 * next one, so the steps depend on their order. The valve and bolt gestures come from the
 * end-to-end tests. The pictures are saved here without being compared; the waits and the
 * on-screen checks are what decide the result.
 */
using System.Numerics;
using Platform.Engine;
using TestKit;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>Pictures of every step of the tyre bay at the three screen shapes, kept under the test output for a reviewer.</summary>
public class TireServicePictureTests
{
    /// <summary>
    /// The label becomes the ending of each picture's name and so keeps the three sizes apart.
    /// </summary>
    public static TheoryData<string, int, int> Aspects => new()
    {
        { "4x3", 1024, 768 },
        { "16x9", 1280, 720 },
        { "21x9", 1680, 720 },
    };

    /// <summary>
    /// The damage index picks the case: 0 brings the broken wheel and 1 the wheel to pump. The bay
    /// is the first scene, so no hub has to be crossed.
    /// </summary>
    private static TyreRig Boot(int damageIndex, int width, int height) => TyreRig.Boot(new[]
    {
        ("CurrentTask", 2), ("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE", damageIndex), (GameSettings.IS_FIRST_OPEN_GAME, 1),
    }, o =>
    {
        o.ScreenWidth = width;
        o.ScreenHeight = height;
    }, fromHub: false);

    /// <summary>Everything the child must touch lies on the screen.</summary>
    private static void OnScreen(TyreRig rig, Vector3 world, int width, int height, string what)
    {
        // Edges count as on the screen. One point is tested, so an object whose centre is just
        // inside can still be partly cut off.
        var s = rig.Host.ToScreen(world);
        Assert.True(s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"{what} at {s} is off a {width}x{height} screen");
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void TheBrokenWheelIsChangedStepByStep(string aspect, int width, int height)
    {
        using var rig = Boot(0, width, height);
        rig.RunUntil(() => rig.Host.FindComponent<GameManager>() is not null, 10, "the bay");
        var manager = rig.Manager;
        rig.Run(1.5);
        rig.Save($"1-arrival-{aspect}");
        rig.RunUntil(() => manager.CurrentState is ChooseIntrumentState, 10, "the choice");
        rig.Run(1.2);
        rig.Save($"2-choice-{aspect}");
        var icon = SceneObject.FindAll<TireServiceInstrumentUI>(true).First(i => i.InstrumentT == InstrumentType.Jack);
        OnScreen(rig, icon.Transform.Position, width, height, "the jack icon");
        rig.Drag(icon.Transform.Position, manager.CurrentCar!.Transform.Position + new Vector3(0f, 1f, 0f));
        rig.Run(1.2);
        var valve = rig.Host.Get<global::TireService.Valve>();
        OnScreen(rig, valve.Transform.Position, width, height, "the valve");
        // Two full turns in steps of 12 degrees make 60 pointer moves, one frame each. The picture
        // comes before the helper turns on until the bolt state arrives.
        rig.Circle(valve.Transform.Position, 1.2f, 720f, 12f);
        rig.Save($"3-raising-{aspect}");
        TireServiceEndToEndTests.TurnValveUntil(rig, () => manager.CurrentState is UnScrewBoltState, 10);
        rig.Run(1.0);
        rig.Save($"4-close-up-{aspect}");
        foreach (var bolt in manager.CurrentCar.BoltManager!._bolts) OnScreen(rig, bolt.Transform.Position, width, height, "a bolt");
        TireServiceEndToEndTests.WrenchEveryBolt(rig, manager, 4);
        rig.RunUntil(() => manager.CurrentState is global::TireService.ChangeBrokenWheel, 5, "the exchange");
        rig.Run(3.5);
        rig.Save($"5-exchange-{aspect}");
        rig.RunUntil(() => manager.CurrentState is ScrewBoltState, 15, "the bolts");
        rig.Run(1.2);
        rig.Save($"6-loose-bolts-{aspect}");
        foreach (var loose in SceneObject.FindAll<DragBolt>()) OnScreen(rig, loose.Transform.Position, width, height, "a loose bolt");
        TireServiceEndToEndTests.PlaceLooseBolts(rig, manager);
        TireServiceEndToEndTests.WrenchEveryBolt(rig, manager, 4);
        rig.RunUntil(() => manager.CurrentState is CarDownState, 5, "the lowering");
        rig.Run(1.2);
        // The valve found during the raising is used again, so the same object has to survive the
        // wheel exchange.
        rig.Circle(valve.Transform.Position, 1.2f, 720f, 12f);
        rig.Save($"7-lowering-{aspect}");
        // The end is recognised by the stored task index changing, which the rig notes while
        // stepping, and not by a manager state.
        TireServiceEndToEndTests.TurnValveUntil(rig, () => rig.TaskAdvancedAt is not null, 10);
        rig.Run(0.8);
        rig.Save($"9-finish-{aspect}");
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void TheGaugeShowsWhileTheWheelIsPumped(string aspect, int width, int height)
    {
        using var rig = Boot(1, width, height);
        rig.RunUntil(() => rig.Host.FindComponent<GameManager>() is not null, 10, "the bay");
        var manager = rig.Manager;
        rig.RunUntil(() => manager.CurrentState is ChooseIntrumentState, 10, "the choice");
        rig.Run(1.2);
        var icon = SceneObject.FindAll<TireServiceInstrumentUI>(true).First(i => i.InstrumentT == InstrumentType.Compressor);
        rig.Drag(icon.Transform.Position, manager.CurrentCar!.Transform.Position + new Vector3(0f, 1f, 0f));
        rig.Run(1.2);
        var valve = rig.Host.Get<global::TireService.Valve>();
        // The pointer stays pressed after the 45 moves, so the gauge is pictured in the middle of
        // the gesture.
        rig.Circle(valve.Transform.Position, 1.2f, 540f, 12f, 90f, release: false);
        rig.Save($"8-gauge-{aspect}");
        var gauge = rig.Host.Get<TireService_2.Manometer>();
        OnScreen(rig, gauge.arrow!.Position, width, height, "the gauge");
    }
}
