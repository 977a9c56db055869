using System.Numerics;
using BenchmarkDotNet.Attributes;
using MainCatScene;
using Platform.Engine;
using Platform.Tweening;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The family cut-scene's third part while everyone walks home: Brek, Tuli and Papa walking, Mama idling, the
/// passers-by crossing behind them and the camera closing in. The timeline is held there (its later steps and
/// the switch to the hub do not come) so every measured frame is the same busy frame (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class CutSceneFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchEngine.NewDataFolder("cut");
        _engine = BenchEngine.BootGame(_folder);
        // The game opens on its film; the benchmark opens the cut-scene first instead.
        QEL.QELSettings.settings.first_scene_name = "MainCatScene";
        BenchEngine.ColdBuild("MainCatScene", "cut-scene");
        var coldScene = SceneSystem.ActiveScene;
        SceneSystem.LoadNow(SceneSystem.InitialSceneName);
        // The cold copy stays until the start-up's transition has loaded the real one: wait for the new one, whose
        // timeline starts in the frame it is loaded.
        CatSceneManager? manager = null;
        for (var i = 0; i < 600 && manager is null; i++)
        {
            _engine.Step(1.0 / 60);
            if (SceneObject.FindFirst<CatSceneManager>() is { } m && m.Owner.Scene is { } s && s != coldScene && s == SceneSystem.ActiveScene)
                manager = m;
        }
        if (manager is null) throw new InvalidOperationException("The cut-scene did not open.");
        var opened = _engine.Time.Time;
        // To the first moment of part three: 8.9 s + 1.3 s + 0.6 s per sheet, then a little of the walk.
        var partThree = 8.9 + 1.3 + 0.6 * manager._sheet.Length + 0.2;
        while (_engine.Time.Time - opened < partThree) _engine.Step(1.0 / 60);
        if (SceneSystem.ActiveScene?.Name != "MainCatScene") throw new InvalidOperationException("The cut-scene ended early.");
        manager.StopAllRoutines();
        // Hold the walk: the same moves, slowed so they never end while measured.
        foreach (var walker in new[] { manager._brek!, manager._tuli!, manager._papa! })
        {
            Tweens.KillAllOf(walker);
            Tweens.Move(walker, walker.Position + new Vector3(500f, 0f, 0f), 10000f).Eased(Ease.Linear);
        }
        foreach (var extra in manager._extras!._extarsTransform)
        {
            Tweens.KillAllOf(extra);
            Tweens.Move(extra, extra.Position + new Vector3(500f, 0f, 0f), 10000f).Eased(Ease.Linear);
        }
        Tweens.OrthographicSize(manager._camera!, 1f, 10000f);
        // Past the start-up's one-off work that comes some seconds in (a burst of about 100 MB once), so every
        // measured frame is the walk itself.
        _engine.Frames(60 * 20);
        if (SceneSystem.ActiveScene?.Name != "MainCatScene") throw new InvalidOperationException("The cut-scene did not hold.");
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
