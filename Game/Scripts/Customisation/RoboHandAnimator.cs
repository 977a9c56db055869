/*
 * Plays the hand's clips on demand: Forward closes and reaches, Back opens and sets _backAt, and
 * OnUpdate plays the return once that time has come.
 */
using Platform.Engine;
using Platform.Skeleton;

/// <summary>A robot hand's reach and return clips.</summary>
public class RoboHandAnimator : SceneBehaviour
{
    public SkeletonFigure? _hand;

    private double? _backAt;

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
        // Unscaled time, so a changed game time scale does not stretch the half second.
        _backAt = Timing.UnscaledTimeAsDouble + 0.5;
    }

    // The hand's own wait, so it ends with the scene.
    protected override void OnUpdate()
    {
        if (_backAt is not { } at || Timing.UnscaledTimeAsDouble < at) return;
        // Cleared before the figure is checked, so the return is tried once and not every frame.
        _backAt = null;
        if (_hand is not { IsValid: true }) return;
        _hand.TimeScale = 1.5f;
        FigureClips.Play(_hand, 0, "back", false);
    }
}
