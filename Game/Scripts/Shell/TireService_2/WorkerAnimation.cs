using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;

namespace TireService_2;

/// <summary>
/// Base of the two boys' animation: fixed walk and wheel clips, idle and happy lists and their cycles. Every
/// single-clip play stops both cycle slots first.
/// </summary>
public class WorkerAnimation : SceneBehaviour
{
    public const string WALK = "walk";
    public const string WALK_WHEEL = "walk_wheel";
    public const string TAKEWHEEL = "wheel";
    public const string DROPWHEEL = "wheel2";
    public const string WALK_WHEEL_BROKEN = "walk_wheel2";

    public string _happyReact = string.Empty;
    public string[] _idlesAnim = Array.Empty<string>();
    public string[] _happyReacts = Array.Empty<string>();
    public SkeletonFigure? _skeleton;
    public Routine? corutine;
    public Routine? _reactCorutine;

    public SkeletonFigure? Skeleton => _skeleton;

    public void PlayIdle(bool isLoop) => PlayOne(Pick(_idlesAnim), isLoop);

    public void PlayWalk(bool isLoop) => PlayOne(WALK, isLoop);

    public void PlayWalkWheel(bool isLoop) => PlayOne(WALK_WHEEL, isLoop);

    public void PlaywalkBrokenWheel(bool isLoop) => PlayOne(WALK_WHEEL_BROKEN, isLoop);

    public void PlayTakeWheel(bool isLoop) => PlayOne(TAKEWHEEL, isLoop);

    public void PlayDropWheel(bool isLoop) => PlayOne(DROPWHEEL, isLoop);

    public void PlayHappyReact(bool isLoop) => PlayOne(_happyReact, isLoop);

    public void PlayRandomHappy(bool isLoop) => PlayOne(Pick(_happyReacts), isLoop);

    public void PlayRandomIdle()
    {
        StopBoth();
        corutine = Start(RandomIdleAnimation());
    }

    public void PlayRandomHappyAnimation()
    {
        StopBoth();
        _reactCorutine = Start(PlayHappyReact());
    }

    public void StopCoroutine() => StopBoth();

    public float GetAnimDuraction(int index)
    {
        if (_skeleton is { IsValid: true } && _skeleton.Tracks.Current(index) is { } entry) return entry.ClipEnd;
        EngineLog.Warning($"'{Name}' has nothing on track {index}.");
        return 0f;
    }

    public void ChangeRotation(int ScaleX) => Transform.LocalScale = new Vector3(ScaleX, Transform.LocalScale.Y, 0f);

    public void SetTimeScaleAnimation(float timeScale)
    {
        if (_skeleton is { IsValid: true }) _skeleton.Tracks.TimeScale = timeScale;
    }

    public void SetLayer(int sortingOrder)
    {
        if (_skeleton is not null) _skeleton.SortingOrder = sortingOrder;
    }

    /// <summary>The idle list in order, each to its end, wrapping.</summary>
    public IEnumerator RandomIdleAnimation() => InOrder(_skeleton, _idlesAnim);

    /// <summary>The happy list in order, each to its end, wrapping.</summary>
    public IEnumerator PlayHappyReact() => InOrder(_skeleton, _happyReacts);

    protected void PlayOne(string? clip, bool loop)
    {
        StopBoth();
        FigureClips.Play(_skeleton, 0, clip, loop);
    }

    protected void StopBoth()
    {
        Stop(ref corutine);
        Stop(ref _reactCorutine);
    }

    protected void Stop(ref Routine? slot)
    {
        if (slot is { } r) StopRoutine(r);
        slot = null;
    }

    protected Routine? Start(IEnumerator routine) => IsActiveAndEnabled ? StartRoutine(routine) : null;

    protected static string? Pick(string[] list) => list.Length == 0 ? null : list[Rng.Range(0, list.Length)];

    /// <summary>
    /// Plays the clips in list order, each once to its end, and starts again at the first. An empty list ends
    /// the cycle with a warning; a clip that ends at once waits for the next frame, so the cycle never spins.
    /// </summary>
    protected internal static IEnumerator InOrder(SkeletonFigure? figure, string[] clips)
    {
        if (clips.Length == 0)
        {
            EngineLog.Warning($"'{figure?.Name}' has an empty clip list; its cycle ends.");
            yield break;
        }
        for (var i = 0; ; i = (i + 1) % clips.Length)
        {
            var entry = FigureClips.Play(figure, 0, clips[i], false);
            if (entry is null) yield break;
            yield return entry;
            if (entry.TrackTime <= 0f) yield return null;
        }
    }

    /// <summary>A random clip of the list, each to its end, again and again.</summary>
    protected internal static IEnumerator AtRandom(SkeletonFigure? figure, string[] clips)
    {
        if (clips.Length == 0)
        {
            EngineLog.Warning($"'{figure?.Name}' has an empty clip list; its cycle ends.");
            yield break;
        }
        while (true)
        {
            var entry = FigureClips.Play(figure, 0, clips[Rng.Range(0, clips.Length)], false);
            if (entry is null) yield break;
            yield return entry;
            if (entry.TrackTime <= 0f) yield return null;
        }
    }
}
