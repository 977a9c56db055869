/*
 * Holds a press at a point for a chosen time. The inherited Play starts the press clip, then
 * CreateTweens places the finger and starts a tween whose loop lasts as long as the hold.
 */
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>A press held at a point for a time (a negative time holds for <see cref="FingerUtils.INFINITY"/> seconds).</summary>
public class TapNHold : TutorialPrimitiveBase<TapNHold>
{
    private Tween tween;
    private Vector3 tapPosition;

    public TapNHold(Vector3 tapPosition, float duration)
    {
        this.tapPosition = tapPosition;
        _duration = duration;
        _isParentAvaliable = true;
        // Each finished loop plays the press again, so a repeated hold starts from Tap_Down
        // instead of staying in the idle clip.
        _onStepCompleteCallbacks.Add(Press);
    }

    public TapNHold(Transform tapTransform, float duration) : this(tapTransform.Position, duration)
    {
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => Press();

    protected override void CreateTweens()
    {
        if (!PlaceFinger(tapPosition)) return;
        Kill();
        // Replaces the stored value too: -1 becomes INFINITY for later plays as well, while 0
        // passes through unchanged.
        if (_duration < 0f) _duration = FingerUtils.INFINITY;
        EngineLog.Info(_duration.ToString(CultureInfo.InvariantCulture));
        tween = tParams(Gesture(_duration));
    }

    private void Press() => _finger?.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, true);
}
