using Platform.Engine;
using Platform.Skeleton;
using QEL;

/// <summary>A robot hand's reach and return clips.</summary>
public class RoboHandAnimator : SceneBehaviour
{
    public SkeletonFigure? _hand;

    public void Forward()
    {
        if (_hand is not { IsValid: true }) return;
        _hand.TimeScale = 1.5f;
        FigureClips.Queue(_hand, 0, "close", false);
        FigureClips.Play(_hand, 1, "forward", false);
    }

    public void Back()
    {
        if (_hand is not { IsValid: true }) return;
        _hand.TimeScale = 0.7f;
        FigureClips.Play(_hand, 0, "open", false);
        // On the scene's host, so the wait ends with the scene.
        DelayedCallHandler.DelayedCall(() =>
        {
            if (!_hand.Alive()) return;
            _hand.TimeScale = 1.5f;
            FigureClips.Play(_hand, 0, "back", false);
        }, 0.5f, undestroyable: false);
    }
}
