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
        _folder = BenchEngine.NewDataFolder("refill");
        _engine = BenchEngine.BootGame(_folder, o =>
        {
            o.ScreenWidth = 1280;
            o.ScreenHeight = 720;
        });
        QEL.QELSettings.settings.first_scene_name = "Refill";
        Prefs.SetInt("CurrentTask", 0);
        SceneSystem.LoadNow("Refill");
        _engine.Frames(60);

        var glass = SceneObject.FindFirst<GlasesWashController>(true) ?? throw new InvalidOperationException("The refuelling did not open.");
        glass.Owner.SetActive(true);
        glass.StartGame();
        _engine.Frames(90);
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
        _engine.Frames(60 * 20);

        var (bytes, ms) = _engine.Measure(300);
        Console.WriteLine($"// refuelling foamed glass: {bytes} B over 300 steady frames, {ms:F3} ms per frame");
    }

    [Benchmark(Description = "refuelling foamed glass frame")]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
