using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Input;
using Platform.Storage;
using Platform.UI;
using QEL.SceneManagement;
using Tuning;

namespace Bench;

/// <summary>
/// The two tuning games' busiest frames: the order tuning's spraying frame (one brush stroke into the primer's own
/// texture and its upload), and the detail tuning's frame while both robot hands carry wheels. Goal: 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class TuningFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;
    private PaintingTexture _primer = null!;
    private RoboHandController _hand = null!;
    private Image _wheel = null!;
    private int _step;
    private bool _erase = true;

    private void Boot()
    {
        _folder = BenchEngine.NewDataFolder("tuning");
        _engine = BenchEngine.BootGame(_folder);
        _engine.Frames(60 * 3);
    }

    [GlobalSetup(Target = nameof(SprayingFrame))]
    public void SetupSpray()
    {
        Boot();
        TuningScene.Forced = TuningScene.Game.Order;
        BenchEngine.ColdBuild("Tuning", "order-tuning");
        _engine.Frames(60 * 5);
        var manager = SceneObject.FindFirst<GameManager>() ?? throw new InvalidOperationException("The order tuning did not open.");
        var car = manager.currentCar!;
        car.OpenTexture();
        var can = manager.paintingManager!.sprayTuning!;
        can.ActiveSpray(CarColor.Red, car.mask!);
        can.ChangeColorDetail(true);
        _primer = car.mask!;
        // Never done: the benchmark sprays the primer off and back on for as long as it runs.
        _primer.percent = -100f;
        _engine.Step(1.0 / 60);
    }

    [Benchmark]
    public void SprayingFrame()
    {
        const int across = 22, rows = 5;
        var i = _step++ % (across * rows);
        if (i == 0)
        {
            _erase = !_erase;
            _primer.paintColor = _erase ? new Platform.Rendering.Color(0f, 0f, 0f, 0f) : Platform.Rendering.Color.FromHex("#B8B2AA");
            _primer.StartPainting();
        }
        var x = _primer.left + (_primer.right - _primer.left) * (i % across + 0.5f) / across;
        var y = _primer.bot + (_primer.top - _primer.bot) * (i / across + 0.5f) / rows;
        Input.Feed.MouseMoved(Platform.Rendering.Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f)).AsVector2());
        _engine.Step(1.0 / 60);
    }

    [GlobalSetup(Target = nameof(HandsFrame))]
    public void SetupHands()
    {
        Boot();
        TuningScene.Forced = TuningScene.Game.Detail;
        SceneSystem.LoadNow("Tuning");
        _engine.Frames(60 * 5);
        _hand = SceneObject.FindFirst<RoboHandController>() ?? throw new InvalidOperationException("The detail tuning did not open.");
        _wheel = SceneObject.FindFirst<WheelButton>(true)!.GetComponent<Image>()!;
    }

    /// <summary>One frame with both hands under way (a new carry starts whenever the hands are free).</summary>
    [Benchmark]
    public void HandsFrame()
    {
        if (_hand._onComplicitAnim) _hand.SetPos(3, _wheel);
        _engine.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        TuningScene.Forced = null;
        BenchEngine.Shutdown(_engine, _folder);
    }
}
