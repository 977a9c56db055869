using BenchmarkDotNet.Attributes;
using CarWash;
using Platform.Engine;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The car wash's busiest frame: the foam step with every spot foamed and breathing, the foam gun spraying, the
/// rain falling and the drag hint looping (goal: 0 B per steady frame). Set-up reports the allocation of 300
/// steady frames and the frame build time.
/// </summary>
[MemoryDiagnoser]
public class WashFrameBenchmark
{
    private GameEngine _engine = null!;

    private void RunUntil(Func<bool> condition, double seconds) => _engine.RunUntil(condition, seconds, "The car wash did not reach the foam step.");

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.BootFromRepository();
        RunUntil(() => SceneSystem.ActiveScene is { Name: not "InitScene" } && !SceneLoaderBase.IsLoadingLevel(), 15);
        QEL.SceneLoader.SwitchToScene(QEL.Scenes.WashCar, -1f);
        RunUntil(() => SceneSystem.ActiveScene?.Name == "WashCar" && SceneObject.FindFirst<CarWashStateController>() is not null, 10);
        var water = SceneObject.FindFirst<PistolWaterState>(true)!;
        var foam = SceneObject.FindFirst<FoamState>(true)!;
        // The foam step never reaches its count here, so every spot foams and keeps breathing.
        foam._countToShowWater = int.MaxValue;
        RunUntil(() => water._finger is not null, 6);
        foreach (var spot in water._bubbleWash) spot.ActiveWater();
        RunUntil(() => foam._finger is not null, 4);
        var gun = SceneObject.FindFirst<FoamPistol>()!;
        gun.StartPainting();
        foreach (var spot in foam._bubles) spot.ActiveBubble();
        _engine.Frames(180);

        var (bytes, ms) = _engine.Measure(300);
        Console.WriteLine($"// wash foam step: {bytes} B over 300 steady frames, {ms:F3} ms per frame");
    }

    [Benchmark(Description = "car wash foam step frame")]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
