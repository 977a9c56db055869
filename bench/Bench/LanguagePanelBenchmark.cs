using BenchmarkDotNet.Attributes;
using Platform.Engine;
using QEL;
using QEL.Localization;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The menu's settings card open with its flag list sliding out (slowed so every measured frame is mid-slide):
/// one steady frame (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class LanguagePanelBenchmark
{
    private GameEngine _engine = null!;

    /// <summary>With the list sliding, or with the card open and still (the menu's own frame, for comparison).</summary>
    [Params(true, false)]
    public bool Sliding { get; set; }
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hangar-bench-lang-" + Guid.NewGuid().ToString("N"));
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
        for (var i = 0; i < 60 * 2; i++) _engine.Step(1.0 / 60);
        SceneSystem.LoadNow("MainMenu");
        for (var i = 0; i < 10; i++) _engine.Step(1.0 / 60);
        SceneObject.FindFirst<SettingsPanel>()!.OpenSettingsPannel();
        for (var i = 0; i < 30; i++) _engine.Step(1.0 / 60);
        var panel = SceneObject.FindFirst<SlidingPanel>() ?? throw new InvalidOperationException("The language list is missing.");
        if (!Sliding) return;
        panel.sliderDeuration = 1_000_000f;
        panel.ShowMenu();
        for (var i = 0; i < 30; i++) _engine.Step(1.0 / 60);
        if (!panel.isMoving) throw new InvalidOperationException("The language list is not sliding.");
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Shutdown();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
