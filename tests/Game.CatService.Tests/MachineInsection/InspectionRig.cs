using System.Numerics;
using MachineInsection;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.MachineInsection;

using BrokeCar = global::MachineInsection.BrokeCar;
using GameManager = global::MachineInsection.GameManager;
using Visitor = global::MachineInsection.Visitor;

/// <summary>
/// The whole game booted headless straight into the inspection with the reception's keys stored, and a pointer
/// that plays it as a child would: the monitor onto the fault, the wires, the pipes, the rubbish and the vacuum.
/// </summary>
internal sealed class InspectionRig : SceneRig
{
    public const int StartCoins = 100;

    private InspectionRig(GameHost host, bool ownsHost = true) : base(host, ownsHost: ownsHost)
    {
    }

    /// <summary>Plays the inspection a run already stands in (the chain from the hub); the run stays its owner's.</summary>
    public static InspectionRig Attach(GameHost host)
    {
        var rig = new InspectionRig(host, ownsHost: false);
        rig.WaitForInspection();
        rig.WatchSwitchesFromHere();
        rig.RunUntil(() => host.Get<GameManager>()._currentBrokenCar is { } c && c.carColls.Any(s => s!.Owner.ActiveSelf), 2, "the car on the lift");
        return rig;
    }

    public GameManager Manager => Host.Get<GameManager>();

    public BrokeCar Car => Manager._currentBrokenCar!;

    /// <summary>Boots into the inspection; <paramref name="car"/> and <paramref name="visitor"/> null leave the key absent.</summary>
    public static InspectionRig Enter(int seed, int? car = (int)EnumsContainer.CarT.Jeep, int? visitor = 3, Action<EngineOptions>? configure = null,
        Action? settings = null, string? dataFolder = null)
    {
        var host = GameBoot.Boot(seed, configure, h =>
        {
            StoreStart(7, StartCoins);
            MarkRateMeAnswered();
            if (car is { } c) Prefs.SetInt("CurrentCar", c);
            if (visitor is { } v) Prefs.SetInt("CurrentVisitor", v);
            settings?.Invoke();
        }, dataFolder: dataFolder, firstScene: "MachineInsection");
        var rig = new InspectionRig(host);
        rig.WaitForInspection();
        rig.WatchSwitchesFromHere();
        rig.Requested.Clear();
        rig.RunUntil(() => host.Get<GameManager>()._currentBrokenCar is { } c && c.carColls.Any(s => s!.Owner.ActiveSelf), 2, "the car on the lift");
        return rig;
    }

    private void WaitForInspection()
        => SettleInto("MachineInsection", () => Host.FindComponent<GameManager>() is not null && !SceneLoaderBase.IsLoadingLevel(), 30,
            "the inspection, not " + SceneSystem.ActiveScene?.Name);

    // ---- the pointer, through a given camera ----

    public static Vector2 Screen(Vector3 world, Camera camera)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector3 world, Camera camera)
    {
        Input.Feed.MouseMoved(Screen(world, camera));
        Input.Feed.MouseButton(0, true);
        Step();
    }

    public void MoveTo(Vector3 world, Camera camera, int frames = 1)
    {
        Input.Feed.MouseMoved(Screen(world, camera));
        for (var i = 0; i < frames; i++) Step();
    }

    public void Glide(Vector3 from, Vector3 to, Camera camera, int frames)
    {
        for (var f = 1; f <= frames; f++) MoveTo(Vector3.Lerp(from, to, f / (float)frames), camera);
    }

    /// <summary>Presses at <paramref name="from"/>, glides to <paramref name="to"/>, rests there a few frames and lets go.</summary>
    public void DragDrop(Vector3 from, Vector3 to, Camera camera, int frames = 20)
    {
        Press(from, camera);
        Glide(from, to, camera, frames);
        MoveTo(to, camera, 6);
        Release();
    }

    public Camera MainCamera => Manager.cameraController!._camera!;

    public Camera ViewCamera(int index) => Manager.cameraController!._cameraMiniGames[index]!.GetComponent<Camera>()!;

    // ---- the steps a child takes ----

    public Monitor Monitor => Manager._monitor!;

    public Vector3 FaultSpot => Car.carColls[Car.randomBreaking]!.Transform.Position;

    /// <summary>Waits for the monitor and drags it so its lens comes over the fault.</summary>
    public void FindFault()
    {
        RunUntil(() => Monitor.isMove, 8, "the monitor");
        var start = Monitor.Transform.Position;
        var finger = FaultSpot + new Vector3(Monitor.FingerOffset, -Monitor.FingerOffset, 0f);
        Press(start, MainCamera);
        Glide(start, finger, MainCamera, 30);
        RunUntil(() => !Car.collMonitor!.Enabled, 2, "the fault under the monitor");
        Release();
    }

    public WiresManager Wires => Get<WiresManager>();

    /// <summary>Plugs the three wire ends in the given colour order.</summary>
    public void ConnectWires(params int[] order)
    {
        var wires = Wires;
        RunUntil(() => wires.Owner.ActiveInHierarchy && Vector3.Distance(wires._wiresParent!.Position, wires._showWiresPositon!.Position) < 0.01f, 6, "the wires panel");
        var cam = ViewCamera(1);
        foreach (var i in order)
        {
            var wire = SceneObject.FindAll<Wire>(true).First(w => w.invokeName == InspectionScene.WireNames[i]);
            var plug = wire.currentSrite!.Transform.Position;
            DragDrop(plug, wires.posCups[i]!.Transform.Position, cam);
            Assert.False(wire.Owner.ActiveSelf, wire.invokeName + " plugged");
        }
    }

    public TrampetManager Pipes => Get<TrampetManager>();

    public BrokeTrump BrokenPipe => Pipes._currentBrokeTrumps!.GetComponent<BrokeTrump>()!;

    /// <summary>Drops the broken pipe into the can once it may be dragged.</summary>
    public void DropBrokenPipe()
    {
        var pipes = Pipes;
        RunUntil(() => pipes._currentBrokeTrumps?.GetComponent<BrokeTrump>()?._collider?.Enabled == true, 10, "the broken pipe");
        var broken = BrokenPipe;
        DragDrop(broken.Transform.Position, pipes.trashPos[0]!.Position, ViewCamera(2));
        Assert.False(broken.isMove);
    }

    public GoodTrump Replacement(TrumpType type) => SceneObject.FindAll<GoodTrump>(true).First(g => g.trumpType == type);

    public void WaitForPanel()
    {
        var panel = Pipes.m_TopPanel!;
        RunUntil(() => panel.AnchoredPosition.Y < 0.5f, 5, "the pipes panel");
    }

    /// <summary>Lifts a replacement out of the list (its first move downwards) and drops it on the outline.</summary>
    public void FitReplacement(TrumpType type)
    {
        WaitForPanel();
        var cam = ViewCamera(2);
        var item = Replacement(type);
        var start = item.Transform.Position;
        Press(start, cam);
        MoveTo(start + new Vector3(0f, -0.4f, 0f), cam, 2);
        Glide(start + new Vector3(0f, -0.4f, 0f), InspectionScene.PipeAt, cam, 20);
        MoveTo(InspectionScene.PipeAt, cam, 6);
        Release();
    }

    /// <summary>Plays whatever fault the car has from the monitor to the end of the cleaning.</summary>
    public void PlayThrough(params int[] wireOrder)
    {
        RepairFault(wireOrder);
        ClearRubbish();
        Vacuum();
    }

    /// <summary>Finds the fault and plays its own repair, up to the cleaning that always follows.</summary>
    public void RepairFault(params int[] wireOrder)
    {
        FindFault();
        switch (Car.miniGameT)
        {
            case MiniGameType.Wires:
                ConnectWires(wireOrder.Length == 3 ? wireOrder : new[] { 0, 1, 2 });
                break;
            case MiniGameType.Trumped:
                RunUntil(() => Pipes.Owner.ActiveInHierarchy, 10, "the pipes");
                DropBrokenPipe();
                FitReplacement(Pipes.CurrentTrumpType);
                break;
        }
    }

    public CleanerManager Cleaning => Get<CleanerManager>();

    /// <summary>Drops every piece of rubbish into the can.</summary>
    public void ClearRubbish()
    {
        var cleaning = Cleaning;
        RunUntil(() => cleaning.Owner.ActiveInHierarchy && cleaning.rubbishs.All(r => r!._collider!.Enabled), 8, "the can in the car");
        var cam = ViewCamera(3);
        foreach (var piece in cleaning.rubbishs.ToArray())
        {
            DragDrop(piece!.Transform.Position, cleaning.startPointTrash!.Position, cam);
            Assert.False(piece.isMove);
        }
    }

    /// <summary>The finger that puts the vacuum's nozzle on a world point.</summary>
    public static Vector3 VacuumFinger(Vector3 nozzleAt) => nozzleAt - new Vector3(InspectionScene.NozzleLocal, 0f) + new Vector3(0.5f, 0f, 0f);

    /// <summary>Drags the vacuum's nozzle over every sheet in one go.</summary>
    public void Vacuum()
    {
        var vacuum = Get<VacuumCleaner>();
        RunUntil(() => vacuum.isMove, 6, "the vacuum");
        var cam = ViewCamera(3);
        var sheets = Cleaning.sheets.Select(s => s!.Transform.Position).ToArray();
        var at = vacuum.Transform.Position + new Vector3(0.5f, 0f, 0f);
        Press(at, cam);
        foreach (var s in sheets)
        {
            var finger = VacuumFinger(s);
            Glide(at, finger, cam, 15);
            MoveTo(finger, cam, 4);
            at = finger;
        }
        Release();
    }
}
