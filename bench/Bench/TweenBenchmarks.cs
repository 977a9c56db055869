/*
 * Puts a price on the tween system, with separate benchmarks for running tweens and creating them.
 * Setup starts 10,000 looping moves, one per target, and both benchmarks rely on the engine and
 * targets it leaves behind. Frame advances the moves by a sixtieth of a second, while
 * CreateAndKill makes short-lived tweens on the first thousand targets.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Tweening;

namespace Bench;

/// <summary>Goals: a frame of 10,000 running tweens under 1 ms; no allocation per created tween once warm.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 10_000;
    private GameEngine _engine = null!;
    private Transform[] _targets = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        _targets = new Transform[Count];
        for (var i = 0; i < Count; i++)
        {
            _targets[i] = new SceneObject("T" + i).Transform;
            Tweens.Move(_targets[i], new Vector3(i, 1f, 0f), 2f).Looping(-1, LoopKind.Yoyo);
        }
        // Warm the pool for the creation benchmark.
        for (var i = 0; i < 1000; i++) Tweens.MoveX(_targets[i], 1f, 1f).Kill();
        _engine.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();

    [Benchmark(Description = "frame with 10,000 running tweens")]
    public void Frame() => _engine.Step(1.0 / 60.0);

    /// <summary>
    /// The 1,000 must match the loop count, because BenchmarkDotNet divides the invocation's cost
    /// by it; the closing zero-time step is part of that cost.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1000, Description = "create and kill one tween (pooled)")]
    public void CreateAndKill()
    {
        for (var i = 0; i < 1000; i++)
        {
            Tweens.MoveX(_targets[i], 5f, 1f).Eased(Ease.InOutSine).Delayed(0.1f).Kill();
        }
        _engine.Step(0.0);
    }
}
