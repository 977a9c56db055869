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
        _folder = Path.Combine(Path.GetTempPath(), "hangar-bench-tyre-" + Guid.NewGuid().ToString("N"));
        _engine = BenchEngine.Boot(o =>
        {
            o.DataDirectory = _folder;
            o.RunStartupHooks = true;
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
            o.Assemblies.Add(typeof(GameSettings).Assembly);
            o.ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            o.ScreenWidth = 1920;
            o.ScreenHeight = 1080;
        });
        QEL.QELSettings.settings.first_scene_name = "TireService";
        Prefs.SetInt("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE", 0);
        var cold = System.Diagnostics.Stopwatch.StartNew();
        SceneSystem.LoadNow("TireService");
        Console.WriteLine($"// Cold tyre bay build, drawing its art: {cold.Elapsed.TotalMilliseconds:0} ms");
        for (var i = 0; i < 60 * 5; i++) _engine.Step(1.0 / 60);
        StartWalks();
        // Long enough for the idle cycles to have ended entries to reuse.
        for (var i = 0; i < 60 * 20; i++) _engine.Step(1.0 / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 600; i++) _engine.Step(1.0 / 60);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// tyre wheel exchange: {bytes} B over 600 steady frames, {watch.Elapsed.TotalMilliseconds / 600:F3} ms per frame");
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
        _engine.Shutdown();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
