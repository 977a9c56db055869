/*
 * Plays a double-tap animation at a point, with a tween that only keeps the gesture's time. The
 * finger is placed at the stored position when the tweens are made; after SetParent, an update
 * callback moves it with the parent.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>Two quick taps at a point.</summary>
public class DoubleTap : TutorialPrimitiveBase<DoubleTap>
{
    private Tween tween;
    private Vector3 tapPosition;
    private Transform? parent;
    private bool scaleWhileTap;

    public DoubleTap(Vector3 tapPosition, bool scaleWhileTap)
    {
        this.tapPosition = tapPosition;
        this.scaleWhileTap = scaleWhileTap;
    }

    public DoubleTap(Transform tapTransform, bool scaleWhileTap) : this(tapTransform.Position, scaleWhileTap)
    {
    }

    /// <summary>Makes the finger follow <paramref name="parent"/> while the gesture plays.</summary>
    public new DoubleTap SetParent(Transform parent)
    {
        this.parent = parent;
        // The callback reads the field, not the argument, so after a second call the callbacks
        // already added follow the new parent too. If the parent is gone, the finger stays where
        // it is.
        _onUpdateCallbacks.Add(() =>
        {
            if (_finger.Alive() && this.parent.Alive()) _finger.Transform.Position = this.parent.Position;
        });
        return this;
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        // The tween is killed before the callbacks run, so a callback that starts the gesture
        // again does not have its new tween killed here.
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => _finger!.SetAnimation(FingerAnimations.Double_Tap, FingerAnimations.None, true);

    protected override void CreateTweens()
    {
        Kill();
        if (!PlaceFinger(tapPosition)) return;
        tween = tParams(Gesture(FingerUtils.DOUBLE_TAP_ANIM_LENGTH)).Unscaled(false);
    }
}
