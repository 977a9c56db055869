/*
 * Shows a looping wipe over one spot: the inherited Play sets the clip, then CreateTweens puts the
 * finger there and starts the tween that times each wipe.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The pressed hand rubbing to and fro over a spot.</summary>
public class Wipe : TutorialPrimitiveBase<Wipe>
{
    private Tween tween;
    private Vector3 cleanPosition;

    public Wipe(Vector3 cleanPosition)
    {
        this.cleanPosition = cleanPosition;
        _isParentAvaliable = true;
    }

    public Wipe(Transform cleanTransform) : this(cleanTransform.Position)
    {
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => _finger!.SetAnimation(FingerAnimations.Wipe, FingerAnimations.None, true);

    protected override void CreateTweens()
    {
        Kill();
        // With the finger gone the step ends here: the old tween is already killed and no new one
        // starts to run the callbacks.
        if (!PlaceFinger(cleanPosition)) return;
        tween = tParams(Gesture(FingerUtils.WIPE_ANIM_LENGTH));
    }
}
