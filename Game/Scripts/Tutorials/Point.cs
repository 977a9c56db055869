using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The hand pointing at a spot from one side, turned by an angle about the view axis.</summary>
public class Point : TutorialPrimitiveBase<Point>
{
    private Tween tween;
    private Vector3 pointPosition;
    private Directions direction;
    private float _angle;

    public Point(Vector3 pointPosition, Directions pointDirection, float angle)
    {
        this.pointPosition = pointPosition;
        direction = pointDirection;
        _angle = angle;
        _isParentAvaliable = true;
    }

    public Point(Transform pointTransform, Directions pointDirection, float angle) : this(pointTransform.Position, pointDirection, angle)
    {
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => _finger!.SetAnimation("Point_" + direction, string.Empty, true);

    protected override void CreateTweens()
    {
        Kill();
        if (!PlaceFinger(pointPosition)) return;
        // Not turned back by this step: a later swipe or the caller does that.
        _finger!.Transform.EulerAngles = new Vector3(0f, 0f, _angle);
        tween = tParams(Gesture(FingerUtils.POINT_ANIM_LENGTH)).Unscaled(false);
    }
}
