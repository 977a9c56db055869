using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The tyre bay while the wheel is exchanged: both boys walking with their wheels, the car on the jack, the bay
/// drawn. Measures one steady frame (goal: 0 B) and the build of the bay scene itself.
/// </summary>
[MemoryDiagnoser]
public class TyreExchangeFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchEngine.NewDataFolder("tyre");
        _engine = BenchEngine.BootGame(_folder);
        QEL.QELSettings.settings.first_scene_name = "TireService";
        Prefs.SetInt("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE", 0);
        BenchEngine.ColdBuild("TireService", "tyre bay");
        _engine.Frames(60 * 5);
        StartWalks();
        // Long enough for the idle cycles to have ended entries to reuse.
        _engine.Frames(60 * 20);

        var (bytes, ms) = _engine.Measure(600);
        Console.WriteLine($"// tyre wheel exchange: {bytes} B over 600 steady frames, {ms:F3} ms per frame");
    }

    /// <summary>Both boys on their way for as long as the benchmark runs.</summary>
    private static void StartWalks()
    {
        var worker = SceneObject.FindFirst<TireService_2.WorkerController>() ?? throw new InvalidOperationException("The tyre bay did not open.");
        worker.walkTime = 1e6f;
        // By the exchange the child has long taken a tool, so the choice's hint is gone.
        SceneObject.FindFirst<TireService_2.FingerController>()?.StopDragFinger();
        worker.ChangeBrokenWheel();
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Step(1.0 / 60);

    [Benchmark]
    public void BuildBay() => SceneSystem.LoadNow("TireService");

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
