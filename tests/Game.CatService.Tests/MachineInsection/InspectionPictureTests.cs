/*
 * Boots the inspection at chosen window sizes, plays it forward through InspectionRig and hands a
 * picture name to InspectionEndToEndTests.Save at the states worth seeing. Between pictures,
 * OnScreen projects the pieces a player must reach and asserts that they lie inside the window. A
 * test can only move forward through the game, so each wait has to succeed before the next step
 * touches its piece. The camera has to match the stage: the main one for the monitor, ViewCamera 1
 * for the wires, 2 for the pipes and 3 for the cleaning.
 */
using System.Numerics;
using MachineInsection;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Tests.MachineInsection;

using BrokeCar = global::MachineInsection.BrokeCar;
using GameManager = global::MachineInsection.GameManager;
using Visitor = global::MachineInsection.Visitor;

/// <summary>Pictures of the inspection's states at 16:9, and of the bay with the monitor at 4:3 and 21:9.</summary>
public class InspectionPictureTests
{
    /// <summary>
    /// Returns a callback instead of options because Enter passes it on to GameBoot.Boot, so the
    /// size is set while the host is being built.
    /// </summary>
    private static Action<EngineOptions> Screen(int width, int height) => o =>
    {
        o.ScreenWidth = width;
        o.ScreenHeight = height;
    };

    /// <summary>
    /// The first value becomes the prefix of the picture's name, so it must differ between rows or
    /// the pictures would share one name.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "4x3", 1024, 768 },
        { "16x9", 1280, 720 },
        { "21x9", 1680, 720 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheBayWithTheMonitorFitsEachScreen(string shape, int width, int height)
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.PipesSeed, configure: Screen(width, height));
        rig.RunUntil(() => rig.Monitor.isMove, 6, "the monitor");
        rig.Run(0.3);
        // Both ends of the monitor's drag are checked: where the finger picks it up and the fault
        // it has to reach.
        OnScreen(rig.MainCamera, rig.Monitor.Transform.Position, width, height);
        OnScreen(rig.MainCamera, rig.FaultSpot, width, height);
        InspectionEndToEndTests.Save(shape + "-inspection");
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void EveryStateOfThePipesRunIsDrawn()
    {
        const int w = 1280, h = 720;
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.PipesSeed, configure: Screen(w, h));
        // The red hint comes ten seconds after the car, so 10.3 s lands just past it while the
        // fault is still unfound.
        rig.Run(10.3);
        InspectionEndToEndTests.Save("16x9-red-signal");
        rig.FindFault();
        rig.Run(0.2);
        InspectionEndToEndTests.Save("16x9-found");
        rig.RunUntil(() => rig.Pipes.Owner.ActiveInHierarchy, 10, "the pipes");
        rig.DropBrokenPipe();
        rig.WaitForPanel();
        rig.Run(0.3);
        var cam = rig.ViewCamera(2);
        foreach (var g in SceneObject.FindAll<GoodTrump>(true)) OnScreen(cam, g.Transform.Position, w, h);
        InspectionEndToEndTests.Save("16x9-pipes-panel");
        rig.FitReplacement(rig.Pipes.CurrentTrumpType);
        rig.Run(0.6);
        InspectionEndToEndTests.Save("16x9-pipes-fitted");
        var cleaning = rig.Cleaning;
        // A piece can be taken only once its collider is enabled, so the wait covers the colliders
        // as well as the active sub-game.
        rig.RunUntil(() => cleaning.Owner.ActiveInHierarchy && cleaning.rubbishs.All(r => r!._collider!.Enabled), 8, "the can in the car");
        rig.Run(0.5);
        foreach (var r in cleaning.rubbishs) OnScreen(rig.ViewCamera(3), r!.Transform.Position, w, h);
        InspectionEndToEndTests.Save("16x9-rubbish");
        rig.ClearRubbish();
        var vacuum = rig.Get<VacuumCleaner>();
        rig.RunUntil(() => vacuum.isMove, 6, "the vacuum");
        rig.Run(2.2);
        OnScreen(rig.ViewCamera(3), vacuum.Transform.Position, w, h);
        InspectionEndToEndTests.Save("16x9-vacuum");
        rig.Vacuum();
        rig.RunUntil(() => rig.Manager.ShownVisitor is not null, 4, "the end");
        rig.Run(3.0);
        InspectionEndToEndTests.Save("16x9-end");
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void TheWiresBoardIsDrawn()
    {
        const int w = 1280, h = 720;
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.WiresSeed, configure: Screen(w, h));
        rig.FindFault();
        var wires = rig.Wires;
        // The panel slides in after it becomes active. Waiting until it is within 0.01 of its
        // target keeps the projections below from measuring a moving board.
        rig.RunUntil(() => wires.Owner.ActiveInHierarchy && Vector3.Distance(wires._wiresParent!.Position, wires._showWiresPositon!.Position) < 0.01f, 6, "the wires panel");
        rig.Run(3.3);
        // The plug's sprite is measured, not the wire's own transform, because the plug is what
        // the finger takes and it sits away from that transform.
        foreach (var wire in SceneObject.FindAll<Wire>(true)) OnScreen(rig.ViewCamera(1), wire.currentSrite!.Transform.Position, w, h);
        InspectionEndToEndTests.Save("16x9-wires");
        // Plugs only the first wire, so the board is pictured half done.
        rig.ConnectWires(0);
        rig.Run(0.8);
        InspectionEndToEndTests.Save("16x9-wires-one-plugged");
        rig.Host.ThrowIfFailed();
    }

    [Theory]
    [InlineData("4x3", 1024, 768)]
    [InlineData("21x9", 1680, 720)]
    public void TheCleaningsPiecesCanAndVacuumAreOnEachScreen(string shape, int w, int h)
    {
        // This seed's fault has no repair of its own, so the cleaning opens straight after the
        // fault is found.
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed, configure: Screen(w, h));
        rig.FindFault();
        var cleaning = rig.Cleaning;
        rig.RunUntil(() => cleaning.Owner.ActiveInHierarchy && cleaning.rubbishs.All(r => r!._collider!.Enabled), 8, "the can in the car");
        var cam = rig.ViewCamera(3);
        foreach (var r in cleaning.rubbishs) OnScreen(cam, r!.Transform.Position, w, h);
        OnScreen(cam, cleaning.trash!.Transform.Position, w, h);
        InspectionEndToEndTests.Save(shape + "-rubbish");
        rig.ClearRubbish();
        var vacuum = rig.Get<VacuumCleaner>();
        rig.RunUntil(() => vacuum.isMove, 6, "the vacuum");
        // The finger holds the vacuum 0.5 to the right of its position, the same grip
        // InspectionRig.Vacuum uses.
        OnScreen(cam, vacuum.Transform.Position + new Vector3(0.5f, 0f, 0f), w, h);
        // Checks where the finger must go to bring the nozzle onto a sheet, not the sheet itself,
        // since it is the finger that could run off the screen.
        foreach (var sheet in cleaning.sheets) OnScreen(cam, InspectionRig.VacuumFinger(sheet!.Transform.Position), w, h);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void ThePipesPanelAndCanFitANarrowScreen()
    {
        const int w = 1024, h = 768;
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.PipesSeed, configure: Screen(w, h));
        rig.FindFault();
        rig.RunUntil(() => rig.Pipes.Owner.ActiveInHierarchy, 10, "the pipes");
        var cam = rig.ViewCamera(2);
        // While the pipe or one of its parts is missing the chain yields null, and null == true is
        // false, so the wait simply goes on.
        rig.RunUntil(() => rig.Pipes._currentBrokeTrumps?.GetComponent<BrokeTrump>()?._collider?.Enabled == true, 10, "the broken pipe");
        OnScreen(cam, rig.Pipes.trashCan!.Transform.Position, w, h);
        rig.DropBrokenPipe();
        rig.WaitForPanel();
        rig.Run(0.3);
        foreach (var g in SceneObject.FindAll<GoodTrump>(true)) OnScreen(cam, g.Transform.Position, w, h);
        InspectionEndToEndTests.Save("4x3-pipes-panel");
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// Asserts that a world point lands inside the window with a margin of 5% of the height on all
    /// four sides. At 1280x720 the margin is 36 pixels, so X must be within 36 to 1244 and Y within
    /// 36 to 684. Only the point is tested, not the extent of the sprite around it.
    /// </summary>
    internal static void OnScreen(Camera camera, Vector3 at, int width, int height)
    {
        var s = InspectionRig.Screen(at, camera);
        Assert.InRange(s.X, height * 0.05f, width - height * 0.05f);
        Assert.InRange(s.Y, height * 0.05f, height * 0.95f);
    }
}
