using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Art;
using Platform.Desktop;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Storage;

namespace Bench;

/// <summary>
/// Frames per second of the real window for 1,000 sprites and 200 text labels (goal: 60). Not a
/// BenchmarkDotNet case: it opens the window, so run it by hand, under xvfb-run on a machine without a screen:
/// dotnet run -c Release --project bench/Bench -- window [frames] [more window options, e.g. --screenshot shot.png]
/// The same scene against a plain Raylib-cs program: ... -- window-ratio [frames] (see <see cref="WindowComparison"/>).
/// </summary>
public static class WindowFrameRate
{
    private const int Sprites = 1000;
    private const int Labels = 200;
    internal const int WarmUpFrames = 60;

    private static bool _enabled;
    private static bool _uncapped;

    /// <summary>Mean frame time of the last run in milliseconds (0 when too few frames were measured).</summary>
    internal static double LastMeanMs { get; private set; }

    public static int Run(IReadOnlyList<string> args) => Run(args, uncapped: false);

    /// <summary>Runs the scene; <paramref name="uncapped"/> lifts the frame-rate cap so frame times show the cost.</summary>
    internal static int Run(IReadOnlyList<string> args, bool uncapped)
    {
        var frames = FramesFrom(args);
        _enabled = true;
        _uncapped = uncapped;
        LastMeanMs = 0;
        string[] options = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "5", .. args.Skip(1)];
        try
        {
            return DesktopHost.Run(options, typeof(WindowFrameRate).Assembly.GetName().Name!);
        }
        finally
        {
            _enabled = false;
        }
    }

    internal static int FramesFrom(IReadOnlyList<string> args)
        => args.Count > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > WarmUpFrames ? n : 600;

    /// <summary>The scene's layout, the same for every run (seed 5), so a plain program can draw it too.</summary>
    internal static BenchScene Layout()
    {
        var random = new Random(5);
        var sprites = new BenchScene.SpritePlace[Sprites];
        for (var i = 0; i < Sprites; i++)
        {
            var position = new Vector2(random.NextSingle() * 12.8f - 6.4f, random.NextSingle() * 7.2f - 3.6f);
            var scale = 0.4f + random.NextSingle() * 0.6f;
            var order = random.Next(0, 20);
            var speed = random.NextSingle() * 180f - 90f;
            sprites[i] = new BenchScene.SpritePlace(position, scale, order, speed, i % BenchScene.Colours.Length);
        }
        var labels = new BenchScene.LabelPlace[Labels];
        for (var i = 0; i < Labels; i++)
            labels[i] = new BenchScene.LabelPlace(new Vector2(random.NextSingle() * 12f - 6f, random.NextSingle() * 6.8f - 3.4f), "Car " + i);
        return new BenchScene(sprites, labels);
    }

    private static Sprite Ball(int i) => ArtCache.Current.Drawing("bench/ball/" + i, BenchScene.BallSize, BenchScene.BallSize, c => DrawBall(c, i));

    private static void DrawBall(ArtCanvas c, int i)
    {
        var ball = Shapes.Circle(new Vector2(32, 32), 26);
        c.Draw(ball, ShapeStyle.Cartoon(BenchScene.Colours[i], ball, 4f));
    }

    /// <summary>A ball on a texture of its own, as PNG bytes (for the plain program).</summary>
    private static byte[] BallPicture(int i)
    {
        var canvas = new ArtCanvas(BenchScene.BallSize, BenchScene.BallSize);
        DrawBall(canvas, i);
        return canvas.ToTexture("ball").EncodePng();
    }

    // Other benchmarks boot engines in this process too; only the window run builds this scene.
    [StartupHook(StartupGroup.AfterInitialScene)]
    private static void Build()
    {
        if (!_enabled) return;
        var root = new SceneObject("Frame-rate scene");
        var cameraObject = new SceneObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.Background = ArtPalette.Sky;

        if (_uncapped) Application.TargetFrameRate = 100_000;
        var layout = Layout();
        var sprites = new Sprite[BenchScene.Colours.Length];
        for (var i = 0; i < sprites.Length; i++) sprites[i] = Ball(i);
        BenchScene.BallPictures = Enumerable.Range(0, sprites.Length).Select(BallPicture).ToArray();
        BenchScene.FontFile = ResourceStore.Current.FindFile(Fonts.DefaultPath, ".ttf", "");

        for (var i = 0; i < layout.Sprites.Length; i++)
        {
            var place = layout.Sprites[i];
            var o = new SceneObject("Sprite " + i, root.Transform);
            o.Transform.Position = new Vector3(place.Position, 0f);
            o.Transform.LocalScale = new Vector3(place.Scale);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[place.Ball];
            r.SortingOrder = place.Order;
            o.AddComponent<Spin>().Speed = place.Speed;
        }
        for (var i = 0; i < layout.Labels.Length; i++)
        {
            var place = layout.Labels[i];
            var o = new SceneObject("Label " + i, root.Transform);
            o.Transform.Position = new Vector3(place.Position, 0f);
            var t = o.AddComponent<TextRenderer>();
            t.Text = place.Text;
            t.FontSize = BenchScene.FontSize;
            t.Size = new Vector2(1.6f, 0.4f);
            t.Color = ArtPalette.Ink;
            t.SortingOrder = 30;
        }
        // The loaded assemblies may open a first scene of their own; this one stays.
        SceneObject.KeepAcrossScenes(root);
        var meter = root.AddComponent<FrameMeter>();
        // Time the window's renderer itself, and read its counters.
        if (RenderService.Current.Backend is RaylibRenderer renderer)
        {
            meter.Renderer = renderer;
            RenderService.Current.Backend = meter.Timed = new TimedBackend(renderer);
        }
    }

    private sealed class Spin : Behaviour
    {
        public float Speed;

        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, Speed * Timing.Delta));
    }

    /// <summary>Measures real time between frames after a warm-up and reports when the window quits.</summary>
    /// <summary>Passes the frame on and adds up the time the renderer took.</summary>
    private sealed class TimedBackend(IRenderBackend inner) : IRenderBackend
    {
        public long Ticks;

        public void Render(DrawList frame)
        {
            var start = Stopwatch.GetTimestamp();
            inner.Render(frame);
            Ticks += Stopwatch.GetTimestamp() - start;
        }
    }

    private sealed class FrameMeter : Behaviour
    {
        private readonly List<double> _frameMs = new(4096);
        private long _last;
        private int _seen;
        private long _renderTicksAtStart;
        private long _pixelsAtStart;
        private long _drawCalls;

        public RaylibRenderer? Renderer;
        public TimedBackend? Timed;

        protected internal override void OnUpdate()
        {
            var now = Stopwatch.GetTimestamp();
            SwitchOffTheRest();
            if (++_seen > WarmUpFrames && _last != 0)
            {
                _frameMs.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
                _drawCalls += Renderer?.DrawCalls ?? 0;
            }
            else
            {
                _renderTicksAtStart = Timed?.Ticks ?? 0;
                _pixelsAtStart = Renderer?.UploadedPixels ?? 0;
            }
            _last = now;
        }

        /// <summary>
        /// Only this scene is measured, so the plain program draws the same: whatever else the loaded assemblies
        /// start (a game's first scene, a framework's notice) is switched off as it appears.
        /// </summary>
        private void SwitchOffTheRest()
        {
            var own = Transform.Root.Owner;
            var scenes = SceneSystem.LoadedScenes;
            for (var i = 0; i < scenes.Count; i++) SwitchOff(scenes[i], own);
            SwitchOff(SceneSystem.PersistentScene, own);
        }

        private static void SwitchOff(Scene scene, SceneObject own)
        {
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
                if (roots[i] != own && roots[i].ActiveSelf) roots[i].SetActive(false);
        }

        protected internal override void OnApplicationQuit()
        {
            if (_frameMs.Count == 0)
            {
                Console.WriteLine("window: too few frames to measure.");
                return;
            }
            _frameMs.Sort();
            var mean = _frameMs.Average();
            var worst = _frameMs[^1];
            LastMeanMs = mean;
            var p99 = _frameMs[(int)Math.Min(_frameMs.Count - 1, Math.Ceiling(_frameMs.Count * 0.99) - 1)];
            Console.WriteLine($"window: {Sprites} sprites, {Labels} labels, {_frameMs.Count} frames measured: " +
                              $"{1000.0 / mean:F1} fps on average, mean {mean:F2} ms, 99th percentile {p99:F2} ms, worst {worst:F2} ms (goal: 60 fps)");
            if (Renderer is not null && Timed is not null)
            {
                var renderMs = Stopwatch.GetElapsedTime(0, Timed.Ticks - _renderTicksAtStart).TotalMilliseconds / _frameMs.Count;
                Console.WriteLine($"window: the renderer takes {renderMs:F2} ms of CPU a frame with {(double)_drawCalls / _frameMs.Count:F1} draw calls; " +
                                  $"{Renderer.UploadedPixels - _pixelsAtStart} pixels uploaded in the measured frames");
            }
        }
    }
}
