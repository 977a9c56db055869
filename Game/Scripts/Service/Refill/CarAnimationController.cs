using Platform.Skeleton;

/// <summary>Plays the car's clips on track 0 of its skeleton.</summary>
public class CarAnimationController : SceneBehaviour
{
    public SkeletonFigure? _skeleton;

    public void SetAnimation(string animationName, bool loop) => FigureClips.Play(_skeleton, 0, animationName, loop);

    public void ResetAnimation()
    {
        if (_skeleton is { IsValid: true }) _skeleton.Tracks.Clear(0);
    }
}
