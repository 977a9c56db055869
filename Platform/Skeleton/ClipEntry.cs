using Platform.Engine;

namespace Platform.Skeleton;

/// <summary>
/// One clip placed on a track. A routine that yields an entry waits until the entry's end. Its own callbacks run
/// before the figure-wide ones of <see cref="ClipTracks"/>.
/// </summary>
public sealed class ClipEntry : IWaitCondition
{
    internal ClipEntry(int track, SkeletonClip? clip, string name, bool loop, float delay)
    {
        Track = track;
        Clip = clip;
        ClipName = name;
        Loop = loop;
        Delay = delay;
        WaitLeft = delay;
    }

    public int Track { get; private set; }

    /// <summary>The clip, or none for an empty entry (which keys nothing, so lower tracks and the setup pose show).</summary>
    public SkeletonClip? Clip { get; private set; }

    public string ClipName { get; private set; }

    public bool IsEmpty => Clip is null;

    public bool Loop { get; private set; }

    /// <summary>Seconds after the entry before it (or after queuing, on an idle track) that this entry waits to start.</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds played on this entry; settable, for example to start at a random point.</summary>
    public float TrackTime
    {
        get => _trackTime;
        set => _trackTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    private float _trackTime;

    /// <summary>Multiplies the figure's and the tracks' time scales for this entry only.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    private float _timeScale = 1f;

    /// <summary>The end of the clip in seconds (its duration).</summary>
    public float ClipEnd => Clip?.Duration ?? 0f;

    public bool HasStarted { get; internal set; }

    /// <summary>True once the entry ended: a one-shot reached its end, or the entry was replaced, cleared or dropped.</summary>
    public bool HasEnded { get; internal set; }

    /// <summary>Passes completed so far (a one-shot completes once).</summary>
    public int CompletedPasses { get; internal set; }

    public event Action<ClipEntry>? Started;
    public event Action<ClipEntry>? Completed;
    public event Action<ClipEntry>? Ended;
    public event Action<ClipEntry, ClipEvent>? EventFired;

    internal float WaitLeft;
    internal bool Armed;
    internal bool PastStart;

    /// <summary>Made by <see cref="ClipTracks.PlayRecycled"/>: its object may carry a later clip once it has ended.</summary>
    internal bool Recyclable;

    /// <summary>Puts a new clip into an ended entry, as if it were new; its own listeners are dropped.</summary>
    internal void Reuse(int track, SkeletonClip? clip, string name, bool loop)
    {
        Track = track;
        Clip = clip;
        ClipName = name;
        Loop = loop;
        Delay = 0f;
        WaitLeft = 0f;
        Armed = false;
        PastStart = false;
        HasStarted = false;
        HasEnded = false;
        CompletedPasses = 0;
        _trackTime = 0f;
        _timeScale = 1f;
        Started = null;
        Completed = null;
        Ended = null;
        EventFired = null;
    }

    bool IWaitCondition.KeepWaiting => !HasEnded;

    internal void Raise(ClipSignal signal, ClipEvent? e)
    {
        try
        {
            switch (signal)
            {
                case ClipSignal.Start: Started?.Invoke(this); break;
                case ClipSignal.Complete: Completed?.Invoke(this); break;
                case ClipSignal.End: Ended?.Invoke(this); break;
                case ClipSignal.Event: EventFired?.Invoke(this, e!); break;
            }
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }

    public override string ToString() => $"{ClipName} (track {Track})";
}

internal enum ClipSignal : byte
{
    Start,
    Complete,
    End,
    Event,
}
