/*
 * Turns a tile by a quarter per tap, using the accepted rotations held by the PipingInfo on the
 * same object. TouchUp sends a tile already marked right to Cancel, which wobbles it, and others
 * to Rotation, which updates the mark and raises PressPiping. Both share the tween field and
 * ignore a tap while it is active.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Tweening;
using QEL;
using Workshop;

/// <summary>The older pipe tile's touch: a tap turns it a quarter; a tap on a right tile only wobbles it.</summary>
public class PipingController : SpriteTouchHandler
{
    public bool Enable;
    public PipingInfo? pipingInfo;
    public new Tween tween;
    public bool rightPosition;

    public event Action? PressPiping;

    public bool RightPosition => rightPosition;

    protected override void OnStarted()
    {
        base.OnStarted();
        Enable = true;
        pipingInfo = GetComponent<PipingInfo>();
    }

    public override void TouchUp(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !Enable) return;
        if (pipingInfo is { RightPosition: true }) Cancel();
        else Rotation();
        // Setting the state again on each accepted tap hides the piping hint and restarts its
        // delay.
        TutorialManager.Instance?.SetState(gameState.piping);
    }

    /// <summary>
    /// Dropping the fraction of z keeps small excesses from adding up over many turns: 90.3 becomes
    /// 90, and the target is 180.
    /// </summary>
    private Quaternion Target()
    {
        var e = Angles.ToEuler(Transform.LocalRotation);
        return Angles.FromEuler(new Vector3(e.X, e.Y, MathF.Truncate(e.Z) + 90f));
    }

    public void Rotation()
    {
        if (tween.IsActive) return;
        var target = Target();
        // The target is judged before the tween starts, so RightPosition is up to date when
        // PressPiping fires, though the tile is still turning. The break matters: a later entry
        // that differs would set the mark back to false.
        if (pipingInfo is not null)
            foreach (var r in pipingInfo.rightPositionList)
            {
                if (!PipingRotations.Same(r, target))
                {
                    pipingInfo.RightPosition = false;
                    continue;
                }
                pipingInfo.RightPosition = true;
                rightPosition = true;
                AudioController.PlaySound("piping", StreamGroup.FX, 0.9f);
                break;
            }
        tween = Tweens.RotateLocal(Transform, target, 0.1f).BoundTo(this);
        PressPiping?.Invoke();
    }

    public void Cancel()
    {
        if (tween.IsActive) return;
        AudioController.PlaySound("detali no", StreamGroup.FX, 0.9f);
        // The starting rotation is kept for the way back. The return tween is stored in the same
        // field, so taps stay blocked during that leg as well.
        var back = Transform.LocalRotation;
        tween = Tweens.RotateLocal(Transform, Target(), 0.1f).BoundTo(this)
            .WhenCompleted(() => tween = Tweens.RotateLocal(Transform, back, 0.1f).BoundTo(this));
    }
}
