using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;
using RoadDragRace;

namespace Bench;

/// <summary>
/// One frame of the drag race in full flight (goal: a small fraction of a frame and 0 B per steady frame): the
/// scene is built (its build time reported), the lights run, the pedal pressed at green and whenever the needle
/// allows, and the race driven 6 s before measuring.
/// </summary>
[MemoryDiagnoser]
public class DragRaceFrameBenchmark
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot(o => { o.ScreenWidth = 1920; o.ScreenHeight = 1080; });
        GameScenes.Register();
        Prefs.SetInt("DragRoadTutorial", 1);
        Prefs.SetInt("IS_COMLITED_FIRST_CAR", 1);
        Prefs.SetInt("CHOOSE_LEVEL_KEY", 3);
        var watch = Stopwatch.StartNew();
        SceneSystem.LoadNow("RoadDragRace");
        _engine.Step(1.0 / 60);
        Console.WriteLine($"Drag race built in {watch.Elapsed.TotalMilliseconds:0} ms");
        var pedal = SceneObject.FindFirst<DragRacePedal>()!;
        var lights = SceneObject.FindFirst<DragRaceCountdownLight>()!;
        var player = SceneObject.FindFirst<PlayerCarDragRace>()!;
        for (var i = 0; i < 20 * 60 && player.CurrentGear < 2; i++)
        {
            if (lights.IsGreenTraffic && pedal.IsEnabled) pedal.Click();
            _engine.Step(1.0 / 60);
        }
        if (player.CurrentGear < 2) throw new InvalidOperationException("The race did not get going.");
        var (allocating, most) = _engine.FrameAllocations(300);
        Console.WriteLine($"Frames that allocated: {allocating} of 300, at most {most} B; car at x {player.Transform.Position.X:0}, gear {player.CurrentGear}");
    }

    [Benchmark]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
