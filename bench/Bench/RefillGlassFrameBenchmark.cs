using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;
using QEL.SceneManagement;
using Reffil;

namespace Bench;

/// <summary>
/// The refuelling's busiest frame: the windscreen foamed, every bubble growing, the sponge's soap and the stars
/// sparkling (goal: 0 B per steady frame). Set-up reports the allocation of 300 steady frames and the frame build
/// time.
/// </summary>
[MemoryDiagnoser]
public class RefillGlassFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hangar-bench-refill-" + Guid.NewGuid().ToString("N"));
        _engine = BenchEngine.Boot(o =>
        {
            o.DataDirectory = _folder;
            o.RunStartupHooks = true;
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
            o.Assemblies.Add(typeof(GameSettings).Assembly);
            o.ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            o.ScreenWidth = 1280;
            o.ScreenHeight = 720;
        });
        QEL.QELSettings.settings.first_scene_name = "Refill";
        Prefs.SetInt("CurrentTask", 0);
        SceneSystem.LoadNow("Refill");
        for (var i = 0; i < 60; i++) _engine.Step(1.0 / 60);

        var glass = SceneObject.FindFirst<GlasesWashController>(true) ?? throw new InvalidOperationException("The refuelling did not open.");
        glass.Owner.SetActive(true);
        glass.StartGame();
        for (var i = 0; i < 90; i++) _engine.Step(1.0 / 60);
        foreach (var bubble in glass.bubbles) bubble.ActiveBubble();
        var clean = SceneObject.FindFirst<Clean>(true)!;
        if (clean._particle is { } soap)
        {
            soap.Looping = true;
            soap.Rate = 40f;
            soap.Play();
        }
        glass._starParticles?.SetActive(true);
        // Long enough for the idle cycles to have ended entries to reuse.
        for (var i = 0; i < 60 * 20; i++) _engine.Step(1.0 / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 300; i++) _engine.Step(1.0 / 60);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// refuelling foamed glass: {bytes} B over 300 steady frames, {watch.Elapsed.TotalMilliseconds / 300:F3} ms per frame");
    }

    [Benchmark(Description = "refuelling foamed glass frame")]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
