/*
 * Measures skeletal animation twice: as a whole engine frame, and as the gathering of draw items
 * alone. Setup builds one model, a chain of bones with a slot and an attachment on each, and
 * shares it among all the figures, which play the same looping clip.
 */
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Skeleton;

namespace Bench;

/// <summary>Goal: 50 figures of 20 bones animating in under 0.5 ms per frame.</summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private GameEngine _engine = null!;
    /// <summary>
    /// Reused by each collection; clearing a list keeps its capacity, so it need not grow again. 50
    /// figures of 20 slots make 1000 slots, within the 1024 reserved.
    /// </summary>
    private readonly List<SlotDrawItem> _items = new(1024);
    private SkeletonFigure[] _figures = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        var b = new SkeletonBuilder("Chain").Bone("b0");
        for (var i = 1; i < 20; i++) b.Bone("b" + i, "b" + (i - 1), x: 0.2f);
        for (var i = 0; i < 20; i++)
        {
            b.Slot("s" + i, "b" + i, "a" + i);
            b.Attachment("s" + i, new SkeletonAttachment("a" + i, null, new System.Numerics.Vector2(0.2f, 0.2f)));
        }
        var model = b.Clip("wave", 1f, c =>
        {
            for (var i = 0; i < 20; i++) c.Rotate("b" + i, (0f, 0f), (0.5f, 10f), (1f, 0f)).Move("b" + i, (0f, 0f, 0f), (1f, 0f, 0.1f));
        }).Build();
        _figures = new SkeletonFigure[50];
        for (var i = 0; i < 50; i++)
        {
            var f = new SceneObject("F" + i).AddComponent<SkeletonFigure>();
            f.Model = model;
            // Staggers the figures from 0 to 0.98 s through the one-second clip, so they are not
            // all in the same pose.
            f.Play(0, "wave", true).TrackTime = i * 0.02f;
            _figures[i] = f;
        }
        // Runs one frame first, so that collecting does not start from figures that were never
        // updated.
        _engine.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();

    [Benchmark(Description = "frame with 50 figures of 20 bones")]
    public void Frame() => _engine.Step(1.0 / 60.0);

    [Benchmark(Description = "collect draw items of 50 figures")]
    public int Collect()
    {
        _items.Clear();
        foreach (var f in _figures) f.CollectDrawItems(_items);
        return _items.Count;
    }
}
