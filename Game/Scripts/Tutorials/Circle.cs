/*
 * Supplies the circle gesture to the tutorial base class, which holds the finger, the settings and
 * the callbacks. The finger stays at one point while its animation draws the circle, and the tween
 * only measures out the time.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The pressed finger drawing a circle around a point.</summary>
public class Circle : TutorialPrimitiveBase<Circle>
{
    private Tween _tween;
    private Vector3 _position;
    private RotationType _direction;

    public Circle(Vector3 position, RotationType direction)
    {
        _position = position;
        _direction = direction;
    }

    /// <summary>
    /// The position is read once here; moving the transform later does not move the hint.
    /// </summary>
    public Circle(Transform transform, RotationType direction) : this(transform.Position, direction)
    {
    }

    public override void Kill() => FingerUtils.KillAndClear(_tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation()
        => _finger!.SetAnimation(_direction == RotationType.ClockWise ? FingerAnimations.Circle_ClockWise : FingerAnimations.Circle_CounterClockWise,
            FingerAnimations.None, true);

    protected override void CreateTweens()
    {
        // The old timing goes first, so none is left running if the finger cannot be placed.
        Kill();
        if (!PlaceFinger(_position)) return;
        _tween = tParams(Gesture(FingerUtils.CIRCLE_ANIM_LENGTH)).Unscaled(false);
    }
}
