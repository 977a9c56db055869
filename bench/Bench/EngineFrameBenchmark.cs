using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Engine;

namespace Bench;

/// <summary>
/// One frame of a scene with 2,000 trivially updating behaviours and 200 running routines, each waiting in one of
/// the engine's ways (goal: under 0.5 ms and 0 B per frame).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private GameEngine _engine = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void OnUpdate() => Angle += Timing.Delta;
    }

    private static readonly WaitUntil Until = new(static () => false);
    private static readonly WaitSeconds Scaled = new(0.1f);
    private static readonly WaitRealSeconds Real = new(0.05f);

    private static IEnumerator Loop(int kind)
    {
        while (true)
        {
            yield return kind switch
            {
                0 => null,
                1 => Scaled,
                2 => Real,
                3 => WaitEndOfFrame.Instance,
                4 => WaitFixedStep.Instance,
                _ => Until,
            };
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        for (var i = 0; i < 2000; i++)
        {
            var s = new SceneObject("S" + i).AddComponent<Spinner>();
            if (i < 200) s.StartRoutine(Loop(i % 6));
        }
        for (var i = 0; i < 10; i++) _engine.Step(1.0 / 60);
    }

    [Benchmark]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
