/*
 * Shows a looping zoom gesture at a point, with the clip named from the zoom type, such as
 * Zoom_In. The inherited Play sets that clip, then CreateTweens places the finger and starts the
 * timing tween. A parent may be given before or after the finger: SetParent attaches a live finger
 * at once, otherwise SetFinger does it later.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>Index finger and thumb spreading (in) or pinching (out) at a point.</summary>
public class Zoom : TutorialPrimitiveBase<Zoom>
{
    private Tween tween;
    private Vector3 tapPosition;
    private ZoomType type;
    private Transform? _pendingParent;

    public Zoom(Vector3 tapPosition, ZoomType zoomType)
    {
        this.tapPosition = tapPosition;
        // _isParentAvaliable stays false, but only the base SetParent reads it; the one declared
        // here hides that method and works regardless.
        type = zoomType;
    }

    public Zoom(Transform tapTransform, ZoomType zoomType) : this(tapTransform.Position, zoomType)
    {
    }

    /// <summary>Puts the finger under <paramref name="parent"/> for good, keeping its place; it does not follow.</summary>
    public new Zoom SetParent(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _parent = parent;
        // Without a live finger there is nothing to attach yet, so the parent waits for SetFinger.
        if (_finger.Alive()) _finger.Transform.SetParent(parent, true);
        else _pendingParent = parent;
        return this;
    }

    public new Zoom OnUpdate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onUpdateCallbacks.Add(callback);
        return this;
    }

    public new Zoom OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onCompleteCallbacks.Add(callback);
        return this;
    }

    public override void SetFinger(Finger finger)
    {
        base.SetFinger(finger);
        if (_pendingParent.Alive() && finger.Alive()) finger.Transform.SetParent(_pendingParent, true);
        // Dropped whether or not it was used, so a finger set later is not attached to an outdated
        // parent.
        _pendingParent = null;
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => _finger!.SetAnimation("Zoom_" + type, string.Empty, true);

    protected override void CreateTweens()
    {
        Kill();
        if (!PlaceFinger(tapPosition)) return;
        _onStepCompleteCallbacks.Add(() => EngineLog.Info("Step Complete"));
        tween = tParams(Gesture(FingerUtils.ZOOM_ANIM_LENGTH));
    }
}
