using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;
using QEL.SceneManagement;
using Workshop;

namespace Bench;

/// <summary>
/// The workshop's solved cogwheel puzzle: every axle turning at its gear ratio, the mounted wheels with their tooth
/// markers, stars streaming. Measures one steady frame (goal: 0 B) and the build of the workshop scene.
/// </summary>
[MemoryDiagnoser]
public class CogwheelFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchEngine.NewDataFolder("cog");
        _engine = BenchEngine.BootGame(_folder);
        QEL.QELSettings.settings.first_scene_name = "Workshop";
        Prefs.SetString("BrokenEngineDetail", "motor");
        BenchEngine.ColdBuild("Workshop", "workshop");
        Solve();
        _engine.Frames(120);
    }

    /// <summary>Cuts to the puzzle, puts every wheel on its axle and keeps the puzzle on screen.</summary>
    private void Solve()
    {
        _engine.Frames(60);
        var manager = SceneObject.FindFirst<GameManager>() ?? throw new InvalidOperationException("The workshop did not open.");
        manager.Cogwheel();
        _engine.Frames(60 * 4);
        var cog = SceneObject.FindFirst<CogwheelManager>() ?? throw new InvalidOperationException("No cogwheel puzzle.");
        foreach (var wheel in cog.cogwheelsControllers.ToArray())
        {
            var axle = cog.axises.First(a => a.Owner.Tag == wheel.TargetTag);
            cog.SetCogwheel(wheel, axle);
            wheel.Owner.SetActive(false);
        }
        // The puzzle stays up instead of handing back to the bay, with stars for as long as it runs.
        cog.GameOverEvent = null;
        if (cog.stars is { } stars)
        {
            stars.Looping = true;
            stars.Rate = 40f;
            stars.Play();
        }
        if (!cog.axises.All(a => a.isAllSetCoogwheel)) throw new InvalidOperationException("The axles do not turn.");
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Step(1.0 / 60);

    [Benchmark]
    public void BuildWorkshop() => SceneSystem.LoadNow("Workshop");

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
