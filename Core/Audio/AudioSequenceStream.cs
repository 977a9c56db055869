using System.Collections;
using Platform.Audio;
using Platform.Engine;

namespace QEL.Audio;

/// <summary>
/// Plays a request's clips on one stream in order, a pause before each and an optional one after the last, for
/// a number of passes (0 and 1 mean one, negative means endless). A resumable routine on the persistent runner.
/// </summary>
public sealed class AudioSequenceStream : IEnumerator
{
    public readonly AudioStream stream;
    public readonly SoundClip?[] clips;
    public readonly float[]? intervals;
    public readonly float length;
    public int repeats;
    public int index;
    public bool delayNow;

    private readonly Routine? routine;

    // What the current step waits for, so the time left of the pass can be told at any moment.
    private WaitKind waiting;
    private double waitEnd;

    private enum WaitKind
    {
        Nothing,
        Pause,
        Clip,
    }

    public AudioSequenceStream(AudioStream stream, AudioHandler handler)
    {
        this.stream = stream ?? throw new ArgumentNullException(nameof(stream));
        ArgumentNullException.ThrowIfNull(handler);
        clips = handler.audio_clips is { } given ? (SoundClip?[])given.Clone() : Array.Empty<SoundClip?>();
        intervals = handler.intervals is { } pauses ? (float[])pauses.Clone() : null;
        repeats = handler.repeats;
        length = handler.CalculateFullLength();
        delayNow = true;
        routine = CoroutineHandler.Start(this, false);
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        Current = null;
        // The source went away or was switched off under the sequence: that cuts it, it does not finish it.
        if (!stream.SourceUsable)
        {
            waiting = WaitKind.Nothing;
            stream.Stop();
            return false;
        }
        if (delayNow && intervals is not null && index < intervals.Length)
        {
            delayNow = false;
            var pause = intervals[index];
            var real = stream.src.IgnoreListenerPause;
            waiting = WaitKind.Pause;
            waitEnd = (real ? Timing.UnscaledTimeAsDouble : Timing.TimeAsDouble) + Math.Max(0f, pause);
            Current = real ? new WaitRealSeconds(pause) : new WaitSeconds(pause);
            return true;
        }
        if (index < clips.Length)
        {
            var clip = clips[index];
            if (clip is not null)
            {
                stream.src.Clip = clip;
                stream.src.Play();
                waiting = WaitKind.Clip;
                Current = stream.EndWait;
            }
            else
            {
                waiting = WaitKind.Nothing;
            }
            delayNow = true;
            index++;
            return true;
        }
        waiting = WaitKind.Nothing;
        if (repeats is 0 or 1)
        {
            stream.CompleteStream();
            return false;
        }
        repeats--;
        index = 0;
        delayNow = true;
        return true;
    }

    public void Reset()
    {
        index = 0;
        delayNow = true;
    }

    /// <summary>Whether an existing clip of the sequence has that name (ignoring case).</summary>
    public bool Contains(string clip_name)
    {
        foreach (var clip in clips)
            if (clip is not null && string.Equals(clip.Name, clip_name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>What remains of the current pass: the rest of the current pause or clip, then the items after it.</summary>
    public float TimeLeft()
    {
        var pitch = Math.Abs(stream.pitch_self);
        double left = 0;
        int next;
        switch (waiting)
        {
            case WaitKind.Pause:
                var now = stream.src.Alive() && stream.src.IgnoreListenerPause ? Timing.UnscaledTimeAsDouble : Timing.TimeAsDouble;
                left += Math.Max(0, waitEnd - now);
                // The clip this pause stands before is still to come.
                left += ClipLength(index, pitch);
                next = index + 1;
                break;
            case WaitKind.Clip:
                if (stream.src.Alive() && stream.src.Clip is { } playing)
                    left += Math.Max(0, playing.Length / pitch - stream.src.Position / pitch);
                next = index;
                break;
            default:
                next = index;
                break;
        }
        for (var i = next; i < clips.Length; i++) left += Interval(i) + ClipLength(i, pitch);
        return (float)left;
    }

    /// <summary>Ends the routine without completing the stream (the stream is being stopped).</summary>
    internal void Kill() => CoroutineHandler.Stop(routine);

    private float Interval(int i) => intervals is not null && i < intervals.Length ? Math.Max(0f, intervals[i]) : 0f;

    private float ClipLength(int i, float pitch) => i < clips.Length && clips[i] is { } clip ? clip.Length / pitch : 0f;
}
