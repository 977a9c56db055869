using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The hand turning at a point, as if screwing a cap open or shut.</summary>
public class Twist : TutorialPrimitiveBase<Twist>
{
    private Tween tween;
    private Vector3 twistPosition;
    private RotationType rotationType;
    private Transform? _pendingParent;

    public Twist(Vector3 twistPosition, RotationType rotationType)
    {
        this.twistPosition = twistPosition;
        this.rotationType = rotationType;
    }

    public Twist(Transform twistTransform, RotationType rotationType) : this(twistTransform.Position, rotationType)
    {
    }

    /// <summary>Puts the finger under <paramref name="parent"/> for good (keeping its place) and makes it follow while the gesture plays.</summary>
    public new Twist SetParent(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _parent = parent;
        // Before a tutorial adopts the step there is no finger yet: it goes under the parent when it comes.
        if (_finger.Alive()) _finger.Transform.SetParent(parent, true);
        else _pendingParent = parent;
        _onUpdateCallbacks.Add(() =>
        {
            if (_finger.Alive() && _parent.Alive()) _finger.Transform.Position = _parent.Position;
        });
        return this;
    }

    public new Twist OnUpdate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onUpdateCallbacks.Add(callback);
        return this;
    }

    public override void SetFinger(Finger finger)
    {
        base.SetFinger(finger);
        if (_pendingParent.Alive() && finger.Alive()) finger.Transform.SetParent(_pendingParent, true);
        _pendingParent = null;
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => _finger!.SetAnimation("Twist_" + rotationType, string.Empty, true);

    protected override void CreateTweens()
    {
        Kill();
        if (!PlaceFinger(twistPosition)) return;
        tween = tParams(Gesture(FingerUtils.TWIST_ANIM_LENGTH));
    }
}
