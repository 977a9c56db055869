/*
 * Two benchmark classes for the painting code. The first builds a small scene by hand on a bare
 * engine and times two separate paths: stamping a hole into a mask and measuring the returned
 * copy, and one brush stroke on an overlay sprite. The second boots the whole game, drives it
 * until a car stands in the paint shop and the spray is on, then times one spraying frame. In
 * both, setup must leave everything ready, because the benchmark methods only advance a step
 * counter and reuse the objects held in the fields.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The paint layer on a 512 x 512 mask: one stamp, the read-back into the kept copy and the coverage measure over
/// the dust's samples (goal: 0 B per stamp); and one processor-side brush stroke (goal: 0 B per stroke).
/// </summary>
[MemoryDiagnoser]
public class PaintingDetalBenchmark
{
    private GameEngine _engine = null!;
    private PaintingDetal _layer = null!;
    private PaintingTexture _brush = null!;
    /// <summary>
    /// Shared by both benchmarks and never reset; each takes it modulo its own cycle length, so any
    /// starting value gives a valid position.
    /// </summary>
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        // Created inactive and switched on only after the layer has its renderer, texture, camera
        // and eraser, so the layer is never active while half set up.
        var part = new SceneObject("Part", null, active: false);
        var dust = part.AddComponent<SpriteRenderer>();
        dust.Sprite = Sprite.Create(new Texture(512, 512, new Color32(130, 130, 130, 255)), new Rect(0, 0, 512, 512), new Vector2(0.5f, 0.5f), 100f, "dust");
        var camObj = new SceneObject("MaskCamera", part.Transform);
        var cam = camObj.AddComponent<Camera>();
        cam.CullingMask = 0;
        cam.Clear = CameraClear.Nothing;
        _layer = camObj.AddComponent<PaintingDetal>();
        _layer._dustRender = dust;
        _layer.render_texture = new RenderTexture(512, 512);
        _layer.mask_camera = cam;
        var stamp = new Texture(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                // Distance from the centre of the 64-texel stamp, which lies between texels 31 and
                // 32. The alpha is 255 up to a distance of about 28, falls by 64 per texel and
                // reaches 0 at 32: at 31.5 it is 0.5 * 64 = 32. This gives a round stamp with a
                // soft rim.
                var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
                stamp.SetPixel32(x, y, new Color32(255, 255, 255, (byte)Math.Clamp((32 - d) * 64, 0, 255)));
            }
        stamp.Apply();
        _layer.eraser_material = new Material("Eraser") { MainTexture = stamp };
        part.SetActive(true);
        // One frame with the part active, before anything is timed.
        _engine.Step(1.0 / 60);

        var holder = new SceneObject("Car");
        var overlay = new SceneObject("Overlay", holder.Transform);
        overlay.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(512, 256, new Color32(200, 40, 40, 255)), 100f);
        _brush = overlay.AddComponent<PaintingTexture>();
        _brush.radius = 24;
        _brush.paintColor = new Color(0.2f, 0.4f, 1f, 1f);
        // Never done, so every stroke keeps painting.
        _brush.percent = -1f;
        _brush.CreateNewTexture();
        _brush.StartPainting();
    }

    [Benchmark]
    public float StampReadBackAndCoverage()
    {
        // Forty stamp positions in turn: x runs from 20 to 449 and y from 200 to 236, so each
        // centre stays inside the 512 x 512 area. Step 7, for example, stamps at (97, 218).
        var i = _step++ % 40;
        var copy = _layer.CutHole(new Vector2(512, 512), new Vector2(20 + i * 11, 200 + (i % 5) * 9))!;
        return _layer.CleaningPercent(copy);
    }

    [Benchmark]
    public int BrushStroke()
    {
        // Sixty-four positions in four rows of sixteen, offset from the brush's left and bottom
        // values: x by 0.2 to 4.7 and y by 0.3 to 1.8. The overlay is 5.12 x 2.56 units at 100
        // pixels per unit. Step 17 gives offsets of 0.5 and 0.8.
        var i = _step++ % 64;
        // Alternate colours so each stroke finds texels to change.
        _brush.paintColor = (i & 1) == 0 ? new Color(0.2f, 0.4f, 1f, 1f) : new Color(1f, 0.8f, 0.1f, 1f);
        _brush.StartPainting();
        // Zeroed before the stroke so that earlier strokes do not count in the returned number.
        _brush.currentResultPixels = 0;
        _brush.Stroke(new Vector2(_brush.left + (i % 16) * 0.3f + 0.2f, _brush.bot + (i / 16) * 0.5f + 0.3f));
        return _brush.currentResultPixels;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}

/// <summary>
/// The paint shop at its busiest: the can sprays (stream animation, splash particles, the sound) and every frame
/// the layer is stamped and read back. Measures one steady frame (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class PaintingFrameBenchmark
{
    private GameEngine _engine = null!;
    private string _folder = string.Empty;
    private PaintingDetal _layer = null!;
    /// <summary>
    /// Passed by reference to the frame helper, so the warm-up frames in setup and the measured
    /// ones continue one sequence.
    /// </summary>
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BenchEngine.NewDataFolder("paint");
        _engine = BenchEngine.BootGame(_folder);
        // Set before the paint shop is built, and followed by three simulated seconds of frames
        // for the start-up to run.
        Prefs.SetInt("CurrentTask", 4);
        _engine.Frames(60 * 3);
        BenchEngine.ColdBuild("Painting", "paint-shop");
        var controller = SceneObject.FindFirst<Painting.GameController>() ?? throw new InvalidOperationException("The paint shop did not open.");
        // Waits for a car for at most 720 steps, which is 12 simulated seconds; the check below
        // turns a timeout into an exception rather than a benchmark of an empty shop.
        for (var i = 0; i < 60 * 12 && controller._currentCar is null; i++) _engine.Step(1.0 / 60);
        _engine.Frames(60 * 8);
        var car = controller._currentCar ?? throw new InvalidOperationException("No car came.");
        // Picks a colour other than the car's own; First throws if there is no such button.
        SceneObject.FindAll<Painting.ColorButton>(false).First(b => b._colorType != car.MyColor).Click();
        _engine.Frames(60 * 4);
        _layer = car._paitingDetal!;
        _layer.percent_to_show = 2f;
        controller._spray!.startPainting();
        _engine.Step(1.0 / 60);
        for (var i = 0; i < 120; i++) SprayingFrame();
        // Read after 120 spraying frames, so first-use allocations stay out of the figure. The
        // counter covers the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) SprayingFrame();
        Console.WriteLine($"// Allocated over 600 spraying frames: {GC.GetAllocatedBytesForCurrentThread() - before} B; "
            + $"mask {_layer.render_texture!.Width} x {_layer.render_texture.Height}, {_layer.render_texture.CountAlphaAbove()} texels stamped");
    }

    [Benchmark]
    public void SprayingFrame() => _engine.SprayFrame(_layer, ref _step);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngine.Shutdown(_engine, _folder);
    }
}
