using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Engine;

namespace Bench;

/// <summary>One frame of a scene with 2,000 trivially updating behaviours and 200 running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private GameEngine _engine = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void OnUpdate() => Angle += Timing.Delta;
    }

    private static IEnumerator Loop()
    {
        while (true) yield return null;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        for (var i = 0; i < 2000; i++)
        {
            var s = new SceneObject("S" + i).AddComponent<Spinner>();
            if (i < 200) s.StartRoutine(Loop());
        }
        for (var i = 0; i < 10; i++) _engine.Step(1.0 / 60);
    }

    [Benchmark]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
