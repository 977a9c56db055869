/*
 * Acts out a swipe in one of two ways, fixed by the constructor. With a position and a direction,
 * the clip named after the direction plays in place while a tween only times it; with a start and
 * an end, the tween itself moves the finger between them under a clip chosen from the travel. The
 * inherited Play calls DefineAnimation and then CreateTweens, which also turns the finger to the
 * angle; Kill turns it back to zero.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>A swipe: the swipe clip played in place at a point, or the pressed finger travelling from a start to an end.</summary>
public class Swipe : TutorialPrimitiveBase<Swipe>
{
    public enum SwipeType
    {
        Position = 0,
        Interval = 1,
    }

    private float _angle;
    private Tween _tween;
    private Vector3 _position;
    private Vector3 _startPosition;
    private Vector3 _endPosition;
    private Directions _direction;
    private SwipeType _swipeType;
    private FingerAnimations _swipeAnimation;

    public Swipe(Vector3 swipePosition, Directions swipeDirection, float angle)
    {
        _position = swipePosition;
        _direction = swipeDirection;
        _angle = angle;
        _swipeType = SwipeType.Position;
        _isParentAvaliable = true;
    }

    public Swipe(Transform swipeTransform, Directions swipeDirection, float angle) : this(swipeTransform.Position, swipeDirection, angle)
    {
    }

    public Swipe(Vector3 start, Vector3 end)
    {
        _position = start;
        _startPosition = start;
        _endPosition = end;
        // _isParentAvaliable stays false for this kind, so SetParent does nothing: following a
        // parent would fight the move tween over the finger's position.
        _swipeType = SwipeType.Interval;
        _angle = 0f;
    }

    public Swipe(Transform start, Transform end) : this(start.Position, end.Position)
    {
    }

    public override void Play() => base.Play();

    public override void Kill()
    {
        if (_finger.Alive()) _finger.Transform.EulerAngles = Vector3.Zero;
        FingerUtils.KillAndClear(_tween);
    }

    public override void Pause()
    {
        _tween.Pause();
        _finger?.Pause();
    }

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation()
    {
        if (_swipeType == SwipeType.Position)
            _finger!.SetAnimation("Swipe_" + _direction, string.Empty, true);
        else
            _swipeAnimation = StationaryClip();
    }

    protected override void CreateTweens()
    {
        if (!PlaceFinger(_position)) return;
        // Kill also zeroes the finger's rotation, so it has to come before the angle is set.
        Kill();
        var finger = _finger!;
        finger.Transform.EulerAngles = new Vector3(0f, 0f, _angle);
        if (_swipeType == SwipeType.Position)
        {
            _tween = tParams(Gesture(FingerUtils.SWIPE_ANIM_LEENGTH)).Unscaled(false);
            return;
        }
        _swipeAnimation = StationaryClip();
        finger.SetAnimation(_swipeAnimation, FingerAnimations.None, true);
        finger.Transform.Position = _startPosition;
        _tween = tParams(Tweens.Move(finger.Transform, _endPosition, FingerUtils.SWIPE_ANIM_LEENGTH));
    }

    /// <summary>The in-place swipe clip along the dominant axis of the travel; a tie counts as horizontal.</summary>
    private FingerAnimations StationaryClip()
    {
        // From (0, 0) to (3, -5) the vertical travel of 5 beats 3 and the start is higher, giving
        // Swipe_Down_Stationary. From (0, 0) to (4, 4) is a tie, and 0 > 4 is false, giving
        // Swipe_Right_Stationary.
        if (MathF.Abs(_startPosition.Y - _endPosition.Y) > MathF.Abs(_startPosition.X - _endPosition.X))
            return _startPosition.Y > _endPosition.Y ? FingerAnimations.Swipe_Down_Stationary : FingerAnimations.Swipe_Up_Stationary;
        return _startPosition.X > _endPosition.X ? FingerAnimations.Swipe_Left_Stationary : FingerAnimations.Swipe_Right_Stationary;
    }
}
