using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;
using QEL.SceneManagement;
using RepairCar;

namespace Bench;

/// <summary>
/// The body shop while the new part is sprayed: the stream animates and every frame the brush is stamped into the
/// part's mask and the mask is read back into its one reused copy. Measures one steady frame (goal: 0 B) and the
/// build of the scene itself.
/// </summary>
[MemoryDiagnoser]
public class SprayFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;
    private PaintingDetal _layer = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchEngine.NewDataFolder("spray");
        _engine = BenchEngine.BootGame(_folder);
        Prefs.SetInt("CurrentTask", 6);
        // Let the start-up leave its initial scene first, so that nothing replaces the body shop.
        _engine.Frames(60 * 3);
        BenchEngine.ColdBuild("RepairCar", "body-shop");
        _engine.Frames(60 * 4);
        var controller = SceneObject.FindFirst<GameController>() ?? throw new InvalidOperationException("The body shop did not open.");
        var car = controller._currentBrokenCar!;
        var part = car._goodDetals[0];
        part.Owner.SetActive(true);
        _layer = part.GetComponentInChildren<PaintingDetal>()!;
        _layer.percent_to_show = 2f;
        var word = GameController.ColorWords.First(kv => kv.Value == car.Color).Key;
        controller.ChooseColor(word);
        _engine.Frames(60 * 3);
        controller._sprayController!.streamAnimator!.SetBool(SprayController.OnParameter, true);
        _engine.Step(1.0 / 60);
    }

    [Benchmark]
    public void SprayingFrame() => _engine.SprayFrame(_layer, ref _step);

    [Benchmark]
    public void BuildBodyShop() => SceneSystem.LoadNow("RepairCar");

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
