/*
 * Shows a looping tap at a point. The inherited Play picks the plain or the scaling clip through
 * DefineAnimation, then CreateTweens moves the finger there and starts a tween that times each tap
 * and drives the callbacks.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>A tap at a point, with or without the hand growing and shrinking.</summary>
public class Tap : TutorialPrimitiveBase<Tap>
{
    private Tween _tween;
    private Vector3 _tapPosition;
    private bool _scaleWhileTap;

    public Tap(Vector3 tapPosition, bool scaleWhileTap)
    {
        _tapPosition = tapPosition;
        _scaleWhileTap = scaleWhileTap;
        _isParentAvaliable = true;
    }

    /// <summary>
    /// The transform's position is read once, here; the finger follows a moving target only if
    /// SetParent is called too.
    /// </summary>
    public Tap(Transform tapTransform, bool scaleWhileTap) : this(tapTransform.Position, scaleWhileTap)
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
        => _finger!.SetAnimation(_scaleWhileTap ? FingerAnimations.Tap_Scaling : FingerAnimations.Tap, FingerAnimations.None, true);

    protected override void CreateTweens()
    {
        Kill();
        if (!PlaceFinger(_tapPosition)) return;
        _tween = tParams(Gesture(FingerUtils.TAP_ANIM_LENGTH)).Unscaled(false);
    }
}
