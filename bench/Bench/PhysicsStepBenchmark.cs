/*
 * Times one step of the physics world on its own, with moving trigger colliders crossing a field
 * of fixed boxes. Setup scatters both over an area 40 units wide and 20 high and runs some steps
 * ahead of the measurement. Each step then moves the triggers by hand, turns them round at the
 * edges and calls the world directly, so the rest of the engine's frame is not timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Physics2D;

namespace Bench;

/// <summary>One physics step with 300 moving triggers and 50 static colliders (goal: under 0.3 ms, 0 B).</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private GameEngine _engine = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Transform> _movers = new();
    /// <summary>
    /// Runs parallel to the movers: entry i belongs to mover i. The values are distances per step,
    /// not per second.
    /// </summary>
    private readonly List<Vector2> _speeds = new();
    private sealed class Counter : Behaviour, ITriggerHandler2D
    {
        public int Count;

        public void TriggerEntered(Collider2D other) => Count++;

        public void TriggerExited(Collider2D other) => Count--;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        // The fixed seed repeats the same layout and speeds on every run, which keeps results
        // comparable.
        var random = new Random(3);
        for (var i = 0; i < 50; i++)
        {
            var wall = new SceneObject("Static" + i);
            wall.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 20f - 10f, 0f);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f + random.NextSingle() * 2f, 1f);
        }
        for (var i = 0; i < 300; i++)
        {
            var mover = new SceneObject("Mover" + i);
            mover.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 20f - 10f, 0f);
            // Every third mover gets a box, the others a circle: 100 boxes and 200 circles.
            var collider = i % 3 == 0 ? (Collider2D)mover.AddComponent<BoxCollider2D>() : mover.AddComponent<CircleCollider2D>();
            collider.IsTrigger = true;
            mover.AddComponent<Counter>();
            _movers.Add(mover.Transform);
            _speeds.Add(new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.2f);
        }
        _world = _engine.Service<PhysicsWorld>();
        for (var i = 0; i < 50; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var t = _movers[i];
            var p = t.LocalPosition + new Vector3(_speeds[i], 0f);
            // Only the speed is reversed; the position just past the edge is still stored, and the
            // next step brings it back. From x = 19.95 at 0.1 per step the mover goes to 20.05,
            // then to 19.95 again.
            if (p.X is < -20f or > 20f) _speeds[i] = new Vector2(-_speeds[i].X, _speeds[i].Y);
            if (p.Y is < -10f or > 10f) _speeds[i] = new Vector2(_speeds[i].X, -_speeds[i].Y);
            t.LocalPosition = p;
        }
        _world.RunStep(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
