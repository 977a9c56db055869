using System.Collections;
using Platform.Engine;
using Platform.Skeleton;
using QEL;

namespace RestRoom;

/// <summary>
/// How a guest uses what it was given: drives a toy car, drinks, plays with a balloon or eats. Each routine
/// tells that a use began, plays its clip once, waits, settles into a looping idle and tells that the use ended.
/// </summary>
public class ItemUsed : SceneBehaviour
{
    public const float CarIdleSpread = 2f;
    public const float IdleSpread = 7f;
    public const float EarlyEnd = 0.5f;

    /// <summary>A use has ended.</summary>
    public static Action? onFinishUsed;

    /// <summary>A use has begun.</summary>
    public static Action? onTakeobject;

    /// <summary>A car or water use has ended, with the item's type.</summary>
    public static Action<RestRoomItemType>? onDropOjbect;

    static ItemUsed() => GameEngine.Created += _ =>
    {
        onFinishUsed = null;
        onTakeobject = null;
        onDropOjbect = null;
    };

    public IEnumerator UseCars(SkeletonFigure? skeleton, string[]? clips, string? idle, RestRoomItemType carType)
    {
        onTakeobject?.Invoke();
        var sound = AudioController.PlaySound("Zvyk samoleta", StreamGroup.FX, 1f, true).Volume(0.5f);
        var clip = clips is { Length: > 0 } ? clips[0] : null;
        var entry = FigureClips.Play(skeleton, 0, clip, false);
        yield return new WaitSeconds(ClipLength(entry));
        sound.Stop();
        onDropOjbect?.Invoke(carType);
        Idle(FigureClips.Play(skeleton, 0, idle, true), CarIdleSpread);
        onFinishUsed?.Invoke();
    }

    public IEnumerator UseWater(SkeletonFigure? skeleton, string? clip, string? idle)
    {
        onTakeobject?.Invoke();
        var sound = AudioController.PlaySound("waterBottlePourOut", StreamGroup.FX, 1f, false).Volume(0.9f);
        var entry = FigureClips.Play(skeleton, 0, clip, false);
        yield return new WaitSeconds(Math.Max(0f, ClipLength(entry) - EarlyEnd));
        sound.Stop();
        onDropOjbect?.Invoke(RestRoomItemType.Water);
        // Looping like the other uses: a single pass would leave the guest frozen in its last pose.
        Idle(FigureClips.Play(skeleton, 0, idle, true), IdleSpread);
        onFinishUsed?.Invoke();
    }

    public IEnumerator UsedBallons(SkeletonFigure? skeleton, string? clip, string? idle)
    {
        onTakeobject?.Invoke();
        var entry = FigureClips.Play(skeleton, 0, clip, false);
        yield return new WaitSeconds(Math.Max(0f, ClipLength(entry) - EarlyEnd));
        Idle(FigureClips.Queue(skeleton, 0, idle, true), IdleSpread);
        onFinishUsed?.Invoke();
    }

    public IEnumerator UsedEat(SkeletonFigure? skeleton, string? clip, string? idle)
    {
        onTakeobject?.Invoke();
        var entry = FigureClips.Play(skeleton, Art.VisitorArt.EatTrack, clip, false);
        yield return new WaitSeconds(Math.Max(0f, ClipLength(entry) - EarlyEnd));
        Idle(FigureClips.Queue(skeleton, 0, idle, true), IdleSpread);
        onFinishUsed?.Invoke();
    }

    private static float ClipLength(ClipEntry? entry) => entry?.Clip?.Duration ?? 0f;

    // Guests side by side must not move in step.
    private static void Idle(ClipEntry? entry, float spread)
    {
        if (entry is not null && !entry.IsEmpty) entry.TrackTime = Rng.Range(0f, spread);
    }
}
