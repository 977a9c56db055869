/*
 * Times how RenderService builds a draw list for a scene that does not change. The base class
 * boots an engine at the subclass's Width and Height, calls its BuildScene and steps a few frames.
 * BuildFrame then calls the render service directly without stepping the engine, so the same
 * objects are gathered on every call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Rendering;

namespace Bench;

/// <summary>Building one frame's draw list of a scene that a subclass builds, after a few warm-up frames.</summary>
[MemoryDiagnoser]
public abstract class DrawListBenchmarkBase
{
    private GameEngine _engine = null!;
    private RenderService _render = null!;
    private int _frame;

    protected virtual int Width => 1280;

    protected virtual int Height => 720;

    protected abstract void BuildScene();

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot(o => { o.ScreenWidth = Width; o.ScreenHeight = Height; });
        BuildScene();
        _render = _engine.Service<RenderService>();
        for (var i = 0; i < 5; i++) _engine.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();

    [Benchmark]
    public int BuildFrame()
    {
        // The counter rises before use, so consecutive calls pass different frame numbers,
        // starting at 1.
        _render.BuildFrame(Width, Height, ++_frame);
        return _render.Screen.ItemCount;
    }
}

/// <summary>Building and sorting the draw list of 3,000 sprites (goal: under 1 ms and 0 B per frame).</summary>
public class DrawListBenchmark : DrawListBenchmarkBase
{
    protected override int Width => 1920;

    protected override int Height => 1080;

    protected override void BuildScene()
    {
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Half-height 5.4 shows 10.8 by 19.2 units at 1920 x 1080, so nearly all sprite centres
        // below fall in view.
        cam.AddComponent<Camera>().OrthographicSize = 5.4f;
        var sheet = new Texture(256, 256, Color32.White);
        var sprites = new Sprite[16];
        // Cuts a 4 x 4 grid of 64-pixel cells: i = 6 gives x 128, y 64.
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = Sprite.Create(sheet, new Rect(i % 4 * 64, i / 4 * 64, 64, 64), new Vector2(0.5f, 0.5f));
        // The fixed seed repeats the same layout on each run.
        var random = new Random(3);
        for (var i = 0; i < 3000; i++)
        {
            var o = new SceneObject("S" + i);
            o.Transform.Position = new Vector3(random.NextSingle() * 20 - 10, random.NextSingle() * 11 - 5.5f, random.NextSingle());
            o.Transform.Rotation = Angles.FromZ(random.NextSingle() * 360);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            // The upper bound is exclusive, giving 40 orders from -20 to 19, each shared by about
            // 75 sprites.
            r.SortingOrder = random.Next(-20, 20);
        }
    }
}
