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
        _folder = BenchEngine.NewDataFolder("lang");
        _engine = BenchEngine.BootGame(_folder);
        _engine.Frames(60 * 2);
        SceneSystem.LoadNow("MainMenu");
        _engine.Frames(10);
        SceneObject.FindFirst<SettingsPanel>()!.OpenSettingsPannel();
        _engine.Frames(30);
        var panel = SceneObject.FindFirst<SlidingPanel>() ?? throw new InvalidOperationException("The language list is missing.");
        if (!Sliding) return;
        panel.sliderDeuration = 1_000_000f;
        panel.ShowMenu();
        _engine.Frames(30);
        if (!panel.isMoving) throw new InvalidOperationException("The language list is not sliding.");
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
