/*
 * Runs the pouring sequence as a coroutine whenever the component is enabled, then reports the end
 * through the static OnFinishAction, which ReffilMotorController counts. With a hide position the
 * bottle slides there first and the event follows the slide.
 */
using System.Collections;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

namespace Reffil;

/// <summary>A pouring bottle at its filler: pours for about three seconds and moves away. Also used by the workshop.</summary>
public class CapacityAnimation : SceneBehaviour
{
    public static event Action? OnFinishAction;

    public SkeletonFigure? _skeleton;
    public Transform? _hidePos;

    protected override void OnEnabled() => StartRoutine(SetActivAnim());

    /// <summary>
    /// The waits add up to 0.4 + 2 + 1 = 3.4 seconds, and the pour sound covers the two in the
    /// middle.
    /// </summary>
    public IEnumerator SetActivAnim()
    {
        AudioController.PlaySound("donkrat 2", StreamGroup.FX, 1f).Volume(0.9f);
        yield return new WaitSeconds(0.4f);
        AudioController.PlaySound("waterBottlePourOut", StreamGroup.FX, 1f).Volume(0.9f);
        FigureClips.Play(_skeleton, 0, "Idle2", false);
        yield return new WaitSeconds(2f);
        FigureClips.Play(_skeleton, 0, "Idle", true);
        AudioController.StopSound("waterBottlePourOut", StreamGroup.FX);
        yield return new WaitSeconds(1f);
        // Listeners count finished bottles, so the event is raised even when there is nowhere to
        // slide to.
        if (_hidePos is null)
        {
            OnFinishAction?.Invoke();
            yield break;
        }
        Tweens.Move(Transform, _hidePos.Position, 0.7f).BoundTo(this).WhenCompleted(() => OnFinishAction?.Invoke());
    }
}
