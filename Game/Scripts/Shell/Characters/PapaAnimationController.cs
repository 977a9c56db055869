/*
 * Runs the father's idle cycle or a happy reaction as a routine built by DriverAnimation. The two
 * share _routine, and each start stops the previous one, so they never compete for the figure. A
 * reaction does not lead back to idle here; the caller asks for PlayIdle again.
 */
using DriverCharacters;
using Platform.Engine;
using Platform.Skeleton;

namespace Characters;

/// <summary>The father's idle cycle and happy reactions, the same cycles as a driver's in the car.</summary>
public class PapaAnimationController : SceneBehaviour
{
    public SkeletonFigure? _skeletonAnimation;
    public string[] _happyReactions = Array.Empty<string>();
    public string[] _idleAnimations = Array.Empty<string>();
    public string _mainIdle = string.Empty;

    private Routine? _routine;

    public SkeletonFigure? SkeletonAnim => _skeletonAnimation;

    public void PlayIdle()
    {
        StopCoroutine();
        // When inactive, the old routine is still stopped and _routine stays null.
        if (IsActiveAndEnabled) _routine = StartRoutine(DriverAnimation.IdleCycle(_skeletonAnimation, _mainIdle, _idleAnimations));
    }

    public void PlayHappy()
    {
        StopCoroutine();
        if (IsActiveAndEnabled) _routine = StartRoutine(DriverAnimation.OneOf(_skeletonAnimation, _happyReactions));
    }

    public void StopCoroutine()
    {
        if (_routine is { } r) StopRoutine(r);
        _routine = null;
    }

    protected override void OnDestroyed() => StopCoroutine();
}
