/*
 * Starts the first clip on track 0 when the component starts and queues the second behind it on
 * the same track, so Play has to come before Queue.
 */
using Platform.Skeleton;

/// <summary>The menu's mascot: its two clips, one after the other.</summary>
public class PersonMenuAnimation : SceneBehaviour
{
    public const string FirstClip = "Dorvel&Giraffe/Dorvel_avto_1";
    public const string SecondClip = "Dorvel&Giraffe/Dorvel_avto_2";

    public SkeletonFigure? _zarbAnimator;

    protected override void OnStarted() => PlayZarbAnim();

    public void PlayZarbAnim()
    {
        FigureClips.Play(_zarbAnimator, 0, FirstClip, false);
        FigureClips.Queue(_zarbAnimator, 0, SecondClip, false);
    }
}
