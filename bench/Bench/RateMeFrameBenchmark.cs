using BenchmarkDotNet.Attributes;
using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The rate-me dialogue held open (goal: a steady frame allocates 0 B), and the developer menu with its test
/// overlay, whose own drawing time per frame is printed.
/// </summary>
[MemoryDiagnoser]
public class RateMeFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;

    [Params("RateMeScene", "HiddenMenu")]
    public string Scene { get; set; } = "RateMeScene";

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchEngine.NewDataFolder("rateme");
        _engine = BenchEngine.BootGame(_folder, o => o.Platform = RuntimePlatform.Android);
        SceneSystem.LoadNow(SceneSystem.InitialSceneName);
        _engine.Frames(60 * 3);
        if (Scene == "RateMeScene")
        {
            SceneSystem.LoadNow("RateMeScene");
        }
        else
        {
            HiddenInformation.ShowAccessWindow();
            HiddenInformation.ShowWindow("Hangar");
            ServiceContainer.AddComponent<HiddenInformation.TestHelper>();
        }
        _engine.Frames(60 * 3);
        // Past the start-up's own film switching to the menu, which would replace the dialogue's scene.
        _engine.Frames(60 * 8);
        Console.WriteLine($"// Measured scene: {SceneSystem.ActiveScene?.Name}");
        if (Scene == "RateMeScene" && SceneSystem.ActiveScene?.Name != "RateMeScene")
            throw new InvalidOperationException("The rate-me scene did not hold: " + SceneSystem.ActiveScene?.Name);
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (SceneObject.FindFirst<HiddenInformation.TestHelper>() is { } helper)
            Console.WriteLine($"// Overlay frame build: {helper.lastGuiMilliseconds * 1000.0:0.00} µs");
        BenchEngine.Shutdown(_engine, _folder);
    }
}
