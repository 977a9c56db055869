using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The hub at its busiest: the first game's chest jumping with its sparkles and pointing hand, the side
/// entry's sparkles, the highlighted building, the voice prompt and the people and car walking. Measures one
/// steady frame (goal: 0 B) and the build of the hub scene itself.
/// </summary>
[MemoryDiagnoser]
public class HubFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchEngine.NewDataFolder("hub");
        _engine = BenchEngine.BootGame(_folder);
        // The game opens on its film; the benchmark goes to the hub instead.
        QEL.QELSettings.settings.first_scene_name = "Hangar";
        Prefs.SetInt("CurrentTask", 1);
        // The first build also draws every picture of the hub into its cached textures.
        BenchEngine.ColdBuild("Hangar", "hub");
        SceneSystem.LoadNow(SceneSystem.InitialSceneName);
        // Into the hub, through the chest's arrival, to the moment its hand is up and the prompt is spoken.
        _engine.Frames(60 * 8);
        if (SceneSystem.ActiveScene?.Name != "Hangar") throw new InvalidOperationException("The hub did not open.");
        // The hub itself, not the switch its auto-start would make 10 s in.
        SceneObject.FindFirst<HangarManager_2>()!.StopAutoLevel();
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Step(1.0 / 60);

    [Benchmark]
    public void BuildHub()
    {
        SceneSystem.LoadNow("Hangar");
        SceneObject.FindFirst<HangarManager_2>()?.StopAutoLevel();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
