using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL_Tutorials;

namespace Bench;

/// <summary>
/// One frame of a scene with 20 looping finger hints of five kinds (goal: well under 1 ms and 0 B per steady
/// frame). Set-up checks that hints built after others stopped reuse their fingers instead of new copies.
/// </summary>
[MemoryDiagnoser]
public class FingerHintBenchmark
{
    private GameEngine _engine = null!;
    private readonly List<FingerTutorial> _hints = new();

    private static ITutorialPrimitive Gesture(int i)
    {
        var at = new Vector3(-8f + (i % 5) * 4f, -3f + (i / 5) * 2f, 0f);
        return (i % 5) switch
        {
            0 => new Tap(at, i % 2 == 0).SetLoops(-1, LoopKind.Restart),
            1 => new DoubleTap(at, false).SetLoops(-1, LoopKind.Restart),
            2 => new Drag(at, at + new Vector3(2f, 1f, 0f), 1.2f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, LoopKind.Restart),
            3 => new Circle(at, RotationType.ClockWise).SetLoops(-1, LoopKind.Restart),
            _ => new Swipe(at, at + new Vector3(0f, 1.5f, 0f)).SetLoops(-1, LoopKind.Yoyo),
        };
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot(o => { o.ScreenWidth = 1280; o.ScreenHeight = 720; });
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        FingerManager.Init();

        for (var i = 0; i < 20; i++) _hints.Add(Play(i));
        // Five hints stop and five new ones take their fingers.
        for (var i = 0; i < 5; i++)
        {
            _hints[i].Stop();
            _hints[i] = Play(i);
        }
        var fingers = SceneObject.FindAll<Finger>(includeInactive: true).Length;
        if (fingers != 20)
            throw new InvalidOperationException($"The hints made {fingers} fingers for 20 hints: a free finger was not reused.");
        for (var i = 0; i < 120; i++) _engine.Step(1.0 / 60);
    }

    private static FingerTutorial Play(int i)
    {
        var hint = new FingerTutorial(Gesture(i));
        hint.GetFinger.SetScale(1f);
        hint.Play();
        return hint;
    }

    [Benchmark(Description = "frame with 20 looping finger hints")]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
