using System.Collections;
using Platform.Engine;
using Platform.Skeleton;

namespace DriverCharacters;

/// <summary>The driver's clip cycles while it sits in the car: idle with reactions, and one happy reaction.</summary>
public class DriverAnimation : SceneBehaviour
{
    public SkeletonFigure? _skeleton;
    public string[] _idleReactionInCar = Array.Empty<string>();
    public string _mainAnimation = string.Empty;
    public string[] _happyReactionInCar = Array.Empty<string>();
    public string[] _happyReaction = Array.Empty<string>();

    private Routine? _routine;

    // The in-car waits of 2, 3 and 4 s, made once: a wait object can be yielded again and again.
    private static readonly WaitSeconds[] IdleWaits = { new(2f), new(3f), new(4f) };

    public void PlayIdleCoroutine() => Restart(IdleCycle(_skeleton, _mainAnimation, _idleReactionInCar));

    public void PlayHappyAnimationInCar() => Restart(OneOf(_skeleton, _happyReactionInCar));

    public void PlayHappyAnimation() => Restart(OneOf(_skeleton, _happyReaction));

    public void StopCoroutine()
    {
        if (_routine is { } r) StopRoutine(r);
        _routine = null;
    }

    protected override void OnDestroyed() => StopCoroutine();

    private void Restart(IEnumerator routine)
    {
        StopCoroutine();
        if (IsActiveAndEnabled) _routine = StartRoutine(routine);
    }

    /// <summary>The main clip looped for a random 2, 3 or 4 seconds, then one reaction to its end, and again.</summary>
    internal static IEnumerator IdleCycle(SkeletonFigure? figure, string main, string[] reactions)
    {
        while (true)
        {
            FigureClips.PlayCycled(figure, 0, main, true);
            yield return IdleWaits[Rng.Range(2, 5) - 2];
            if (reactions.Length == 0) continue;
            if (FigureClips.PlayCycled(figure, 0, reactions[Rng.Range(0, reactions.Length)], false) is { } entry) yield return entry;
            else yield return null;
        }
    }

    /// <summary>One clip of the list to its end; the last pose stays.</summary>
    internal static IEnumerator OneOf(SkeletonFigure? figure, string[] clips)
    {
        if (clips.Length == 0)
        {
            EngineLog.Warning($"'{figure?.Name}' has no reaction clips to play.");
            yield break;
        }
        if (FigureClips.Play(figure, 0, clips[Rng.Range(0, clips.Length)], false) is { } entry) yield return entry;
    }
}
