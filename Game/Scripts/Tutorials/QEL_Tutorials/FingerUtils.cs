/*
 * Holds the clip lengths that time the gestures and the helpers shared by the finger's classes.
 * Init fills the lengths from the skeleton model; until then each is one second.
 * SetSkeletonAnimation is the path by which Finger plays its clips, alone or as a pair. The rest
 * stops tweens and makes copied or shuffled collections without touching the input.
 */
using System.Globalization;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

namespace QEL_Tutorials;

/// <summary>The finger's cached clip lengths, its clip player, tween kills and copy and shuffle helpers.</summary>
public static class FingerUtils
{
    /// <summary>Seconds used for "endless": the hide tween, a negative hold time.</summary>
    public const float INFINITY = 1000f;

    // A length that could not be read counts as one second, so no gesture has zero length.
    private const float MissingLength = 1f;

    /// <summary>
    /// Shared by all fingers and overwritten by Init, so a gesture that reads one of these earlier
    /// gets one second whatever its clip's length.
    /// </summary>
    public static float SWIPE_ANIM_LEENGTH = MissingLength;
    public static float TAP_ANIM_LENGTH = MissingLength;
    public static float TAP_DOWN_ANIM_LENGTH = MissingLength;
    public static float TAP_UP_ANIM_LENGTH = MissingLength;
    public static float SHAKE_ANIM_LENGTH = MissingLength;
    public static float ZOOM_ANIM_LENGTH = MissingLength;
    public static float DOUBLE_TAP_ANIM_LENGTH = MissingLength;
    public static float TWIST_ANIM_LENGTH = MissingLength;
    public static float POINT_ANIM_LENGTH = MissingLength;
    public static float WIPE_ANIM_LENGTH = MissingLength;
    public static float CIRCLE_ANIM_LENGTH = MissingLength;

    /// <summary>
    /// One clip stands for its whole family, such as Swipe_Up for all four swipes, so clips of a
    /// family need equal lengths. A null model sets every length back to one second and logs an
    /// error for each.
    /// </summary>
    public static void Init(SkeletonModel? data)
    {
        SWIPE_ANIM_LEENGTH = GetAnimLength(data, "Swipe_Up");
        TAP_ANIM_LENGTH = GetAnimLength(data, "Tap");
        TAP_DOWN_ANIM_LENGTH = GetAnimLength(data, "Tap_Down");
        TAP_UP_ANIM_LENGTH = GetAnimLength(data, "Tap_Up");
        SHAKE_ANIM_LENGTH = GetAnimLength(data, "Shake");
        ZOOM_ANIM_LENGTH = GetAnimLength(data, "Zoom_In");
        DOUBLE_TAP_ANIM_LENGTH = GetAnimLength(data, "Double_Tap");
        TWIST_ANIM_LENGTH = GetAnimLength(data, "Twist_ClockWise");
        POINT_ANIM_LENGTH = GetAnimLength(data, "Point_Up");
        WIPE_ANIM_LENGTH = GetAnimLength(data, "Wipe");
        CIRCLE_ANIM_LENGTH = GetAnimLength(data, "Circle_ClockWise");
    }

    public static float GetAnimLength(SkeletonModel? data, string name)
    {
        if (data is null)
        {
            EngineLog.Error("Finger Manager Is Not Initialised. Call  \"FingerManager.Init()\" in the main thread once");
            return MissingLength;
        }
        var clip = data.FindClip(name ?? string.Empty);
        // Written as a negated comparison so that a NaN duration is refused along with zero and
        // negative ones.
        if (clip is null || !(clip.Duration > 0f))
        {
            EngineLog.Warning($"Finger clip '{name}' is missing from '{data.Name}'; its length counts as {MissingLength.ToString(CultureInfo.InvariantCulture)} s.");
            return MissingLength;
        }
        return clip.Duration;
    }

    /// <summary>
    /// Plays clip1 on track 0, followed by clip2 if there is one. An empty clip1 leaves the current
    /// animation running.
    /// </summary>
    public static void SetSkeletonAnimation(SkeletonFigure? anim, string? clip1, string? clip2, bool delay, float delayFrom, float delayTo, bool loop)
    {
        if (!anim.Alive())
        {
            EngineLog.Info("SetAnimation: Anim is null");
            return;
        }
        if (delay)
        {
            // Min and Max let the two limits come in either order. The wait is bound to the
            // figure, so it does not fire on one that is gone.
            var wait = Rng.Range(Math.Min(delayFrom, delayTo), Math.Max(delayFrom, delayTo));
            Tweens.After(wait, () => SetSkeletonAnimation(anim, clip1, clip2, false, 0f, 0f, false)).BoundTo(anim);
            return;
        }
        if (string.IsNullOrEmpty(clip1) || !anim.IsValid) return;
        var hasSecond = !string.IsNullOrEmpty(clip2);
        WarnIfMissing(anim, clip1);
        // With a second clip the first must play only once, or the queue would never advance.
        // Tap_Down followed by Tap_Down_Idle with loop set presses once and then holds, looping
        // the idle.
        anim.Play(0, clip1, loop && !hasSecond);
        if (!hasSecond) return;
        WarnIfMissing(anim, clip2!);
        anim.Queue(0, clip2!, loop);
    }

    /// <summary>
    /// Only reports a missing clip; the caller still goes on to play it.
    /// </summary>
    private static void WarnIfMissing(SkeletonFigure anim, string clip)
    {
        if (anim.Model?.FindClip(clip) is null) EngineLog.Warning($"Finger clip '{clip}' is missing; the finger holds still.");
    }

    /// <summary>
    /// Checks first, so it can be called again on a tween that has already ended. The caller's
    /// variable is not changed.
    /// </summary>
    public static void KillAndClear(Tween tween)
    {
        if (tween.IsActive) tween.Kill();
    }

    public static void KillAndClear(TweenSequence sequence)
    {
        if (sequence.IsActive) sequence.Kill();
    }

    public static ClipEntry SetAnimationAtRandomFrame(ClipTracks state, int track, string name, bool loop)
    {
        ArgumentNullException.ThrowIfNull(state);
        var entry = state.Play(track, name, loop);
        // A random start time keeps several figures playing the same clip from moving in step.
        entry.TrackTime = Rng.Range(0f, entry.ClipEnd);
        return entry;
    }

    public static T[] Copy<T>(T[] array) => CopyArray(array);

    /// <summary>
    /// Copies the array but not its elements: objects in it are shared with the source.
    /// </summary>
    public static T[] CopyArray<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return (T[])array.Clone();
    }

    public static List<T> Copy<T>(List<T> list) => CopyList(list);

    public static List<T> CopyList<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return new List<T>(list);
    }

    /// <summary>
    /// Shuffles a copy from the end down: each pass swaps a random item of the first k into place k
    /// - 1, which later passes leave alone. An empty list skips the loop and returns an empty copy.
    /// </summary>
    public static List<T> Shuffle<T>(List<T> list)
    {
        var copy = CopyList(list);
        for (var k = copy.Count; k >= 1; k--)
        {
            // Relies on the upper limit being exclusive; r equal to k would index past the end on
            // the first pass.
            var r = Rng.Range(0, k);
            (copy[k - 1], copy[r]) = (copy[r], copy[k - 1]);
        }
        return copy;
    }

    /// <summary>
    /// The same shuffle for arrays; the caller's array keeps its order.
    /// </summary>
    public static T[] Shuffle<T>(T[] array)
    {
        var copy = CopyArray(array);
        for (var k = copy.Length; k >= 1; k--)
        {
            var r = Rng.Range(0, k);
            (copy[k - 1], copy[r]) = (copy[r], copy[k - 1]);
        }
        return copy;
    }
}
