/*
 * Draws the eye to one spot with a looping shake clip. The inherited Play sets the clip first,
 * then CreateTweens places the finger and starts a tween that only times the gesture and fires the
 * callbacks.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The raised hand wagging at a spot to draw the eye.</summary>
public class ShakeFinger : TutorialPrimitiveBase<ShakeFinger>
{
    private Tween tween;
    private Vector3 shakePosition;

    public ShakeFinger(Vector3 shakePosition)
    {
        this.shakePosition = shakePosition;
        _isParentAvaliable = true;
    }

    public ShakeFinger(Transform shakeTransform) : this(shakeTransform.Position)
    {
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        // Runs after Kill, so a callback that plays this step again does not have its new tween
        // killed.
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => _finger!.SetAnimation(FingerAnimations.Shake, FingerAnimations.None, true);

    protected override void CreateTweens()
    {
        Kill();
        if (!PlaceFinger(shakePosition)) return;
        tween = tParams(Gesture(FingerUtils.SHAKE_ANIM_LENGTH)).Unscaled(false);
    }
}
