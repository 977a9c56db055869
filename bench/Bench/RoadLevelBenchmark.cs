using BenchmarkDotNet.Attributes;
using Platform.Engine;
using RoadNew;

namespace Bench;

/// <summary>
/// One frame of the classic road level with the traffic at its fullest (goal: a small fraction of a frame and
/// 0 B per steady frame): the scene is built, the level started and driven 20 s before measuring.
/// </summary>
[MemoryDiagnoser]
public class RoadLevelBenchmark
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot(o => { o.ScreenWidth = 1920; o.ScreenHeight = 1080; });
        GameScenes.Register();
        SceneSystem.LoadNow("Road");
        for (var i = 0; i < 60; i++) _engine.Step(1.0 / 60);
        SceneObject.FindFirst<RoadStateController>()!.SetLevel(LevelType.Classic);
        // Keep the level running for the measurement.
        SceneObject.FindFirst<Fuel>()!._fuelCount = 1e6f;
        for (var i = 0; i < 20 * 60; i++) _engine.Step(1.0 / 60);
        var onRoad = SceneObject.FindAll<EnemyCar>().Length;
        if (onRoad == 0) throw new InvalidOperationException("No traffic car is on the road to measure.");
        Console.WriteLine($"Traffic cars on the road: {onRoad}");
        // Frames on which something happens (a segment moves on, a car is placed, a coin re-armed) may allocate;
        // the others must not.
        var (allocating, most) = _engine.FrameAllocations(600);
        Console.WriteLine($"Frames that allocated: {allocating} of 600, at most {most} B");
    }

    [Benchmark]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
