/*
 * Plays the figure's "burst" clip once on track 0 at the speed in timeScale, and does nothing
 * while the figure is missing or inactive.
 */
using Platform.Skeleton;
using Platform.UI;

/// <summary>A burst animation played over a text.</summary>
public class ExplosiveText : SceneBehaviour
{
    public SkeletonFigure? explosion;
    public UIText? text;
    public float timeScale = 1f;

    public void Play()
    {
        if (explosion is not { IsActiveAndEnabled: true }) return;
        if (FigureClips.Play(explosion, 0, "burst", false) is { } entry) entry.TimeScale = timeScale;
    }
}
