/*
 * Plays a short drive as a routine: StartMoveCar starts MoveCar, which tweens the rover and the
 * camera and uses timed waits to move from one leg to the next.
 */
using System.Collections;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>The cut-scene's rover: drives past the middle point to the end point, the camera following.</summary>
public class Rover : SceneBehaviour
{
    public Transform? _myTransform;
    public Transform? _midlePoint;
    public Transform? _endPoint;
    public Camera? _camera;

    public void StartMoveCar() => StartRoutine(MoveCar());

    public IEnumerator MoveCar()
    {
        // Checked once before the first tween, so an incomplete set-up moves nothing at all.
        if (_myTransform is null || _midlePoint is null || _endPoint is null || _camera is null)
        {
            EngineLog.Warning("Rover: its points or camera are missing; it stays where it is.");
            yield break;
        }
        Tweens.Move(_myTransform, _midlePoint.Position, 1.2f).Eased(Ease.Linear);
        Tweens.MoveX(_camera.Transform, _midlePoint.Position.X, 1.4f);
        yield return new WaitSeconds(1.2f);
        var camera = Tweens.MoveX(_camera.Transform, _endPoint.Position.X, 3f);
        var rover = Tweens.Move(_myTransform, _endPoint.Position, 3f);
        yield return new WaitSeconds(0.5f);
        // Both three-second tweens are dropped after half a second, and the rover alone gets a
        // one-second tween to the same end point. The drive thus takes about 1.2 + 0.5 + 1 = 2.7
        // seconds.
        camera.Kill();
        rover.Kill();
        Tweens.Move(_myTransform, _endPoint.Position, 1f);
    }
}
