using System.Diagnostics;
using System.Numerics;
using Platform.Art;
using Platform.Desktop;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;

namespace Bench;

/// <summary>
/// Frames per second of the real window for 1,000 sprites and 200 text labels (goal: 60). Not a
/// BenchmarkDotNet case: it opens the window, so run it by hand, under xvfb-run on a machine without a screen:
/// dotnet run -c Release --project bench/Bench -- window [frames] [more window options, e.g. --screenshot shot.png]
/// </summary>
public static class WindowFrameRate
{
    private const int Sprites = 1000;
    private const int Labels = 200;
    private const int WarmUpFrames = 60;

    private static bool _enabled;

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = args.Count > 0 && int.TryParse(args[0], out var n) && n > WarmUpFrames ? n : 600;
        _enabled = true;
        string[] options = ["--frames", frames.ToString(), "--seed", "5", .. args.Skip(1)];
        return DesktopHost.Run(options, typeof(WindowFrameRate).Assembly.GetName().Name!);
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

        Color[] colours = [ArtPalette.Red, ArtPalette.Yellow, ArtPalette.Green, ArtPalette.Blue, ArtPalette.Purple, ArtPalette.Orange];
        var sprites = new Sprite[colours.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            var colour = colours[i];
            sprites[i] = ArtCache.Current.Drawing("bench/ball/" + i, 64, 64, c =>
            {
                var ball = Shapes.Circle(new Vector2(32, 32), 26);
                c.Draw(ball, ShapeStyle.Cartoon(colour, ball, 4f));
            });
        }

        var random = new Random(5);
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("Sprite " + i, root.Transform);
            o.Transform.Position = new Vector3(random.NextSingle() * 12.8f - 6.4f, random.NextSingle() * 7.2f - 3.6f, 0f);
            o.Transform.LocalScale = new Vector3(0.4f + random.NextSingle() * 0.6f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            r.SortingOrder = random.Next(0, 20);
            o.AddComponent<Spin>().Speed = random.NextSingle() * 180f - 90f;
        }
        for (var i = 0; i < Labels; i++)
        {
            var o = new SceneObject("Label " + i, root.Transform);
            o.Transform.Position = new Vector3(random.NextSingle() * 12f - 6f, random.NextSingle() * 6.8f - 3.4f, 0f);
            var t = o.AddComponent<TextRenderer>();
            t.Text = "Car " + i;
            t.FontSize = 28f;
            t.Size = new Vector2(1.6f, 0.4f);
            t.Color = ArtPalette.Ink;
            t.SortingOrder = 30;
        }
        root.AddComponent<FrameMeter>();
    }

    private sealed class Spin : Behaviour
    {
        public float Speed;

        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, Speed * Timing.Delta));
    }

    /// <summary>Measures real time between frames after a warm-up and reports when the window quits.</summary>
    private sealed class FrameMeter : Behaviour
    {
        private readonly List<double> _frameMs = new(4096);
        private long _last;
        private int _seen;

        protected internal override void OnUpdate()
        {
            var now = Stopwatch.GetTimestamp();
            if (++_seen > WarmUpFrames && _last != 0) _frameMs.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _last = now;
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
            var p99 = _frameMs[(int)Math.Min(_frameMs.Count - 1, Math.Ceiling(_frameMs.Count * 0.99) - 1)];
            Console.WriteLine($"window: {Sprites} sprites, {Labels} labels, {_frameMs.Count} frames measured: " +
                              $"{1000.0 / mean:F1} fps on average, mean {mean:F2} ms, 99th percentile {p99:F2} ms, worst {worst:F2} ms (goal: 60 fps)");
        }
    }
}
