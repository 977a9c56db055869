using Platform.Engine;

namespace Platform.Skeleton;

/// <summary>
/// The clips playing on a figure, one current entry per track; higher tracks are applied over lower ones.
/// <para>Callbacks run in the skeleton step of the frame, in the order things happened:</para>
/// <list type="bullet">
/// <item>a one-shot reaching its end: its events, complete, end (it stays on its track, holding its last pose);</item>
/// <item>a looping entry: its events and complete at every pass (a clip of no length completes once); end only
/// when it is replaced or cleared;</item>
/// <item>replacing an entry with <see cref="Play"/>: end of the old one (unless it already ended), then start of the new one;</item>
/// <item>a queued entry: after the current one completes (a looping one: the pass in progress) and the queued
/// entry's delay has passed: end of the current one (unless already ended), then start of the queued one;</item>
/// <item>queued entries that are dropped by <see cref="Play"/> or a clear get end without ever starting;</item>
/// <item>an entry of a clip the model lacks plays as an empty entry and ends at its first step, looping or not;</item>
/// <item>when the figure is destroyed its entries end without callbacks, so routines waiting for one go on.</item>
/// </list>
/// </summary>
public sealed class ClipTracks
{
    private readonly List<Track> _tracks = new();
    // A jump across more passes of a loop than this in one step reports only the last ones.
    private const int MaxPassesPerStep = 64;

    private readonly List<(ClipSignal Signal, ClipEntry Entry, ClipEvent? Event)> _pending = new();
    // Recycled entries whose end was told in the last delivery, and those told a delivery before, free to carry a clip.
    private readonly List<ClipEntry> _retiring = new(MaxSpare * 2);
    private readonly List<ClipEntry> _spare = new(4);
    private const int MaxSpare = 4;
    private SkeletonModel _model;
    private bool _delivering;

    internal ClipTracks(SkeletonModel model) => _model = model;

    /// <summary>Multiplies the figure's time scale; 0 freezes every track.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    private float _timeScale = 1f;

    public int TrackCount => _tracks.Count;

    public event Action<ClipEntry>? Started;
    public event Action<ClipEntry>? Completed;
    public event Action<ClipEntry>? Ended;
    public event Action<ClipEntry, ClipEvent>? EventFired;

    internal SkeletonModel Model
    {
        get => _model;
        set => _model = value;
    }

    /// <summary>Plays a clip on a track at once, replacing what plays there and dropping what was queued.</summary>
    public ClipEntry Play(int track, string clip, bool loop)
    {
        var t = TrackAt(track);
        var entry = new ClipEntry(track, Resolve(clip), clip ?? string.Empty, loop, 0f);
        Replace(t, entry);
        return entry;
    }

    /// <summary>
    /// Plays like <see cref="Play"/>, but takes the entry object from earlier recycled plays of this figure whose end
    /// was told a frame or more ago, so a figure cycling its clips allocates nothing. The caller may wait for the
    /// entry's end but must not keep it afterwards: the object may then carry another clip.
    /// </summary>
    public ClipEntry PlayRecycled(int track, string clip, bool loop)
    {
        var t = TrackAt(track);
        ClipEntry entry;
        if (_spare.Count > 0)
        {
            entry = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            entry.Reuse(track, Resolve(clip), clip ?? string.Empty, loop);
        }
        else entry = new ClipEntry(track, Resolve(clip), clip ?? string.Empty, loop, 0f);
        entry.Recyclable = true;
        Replace(t, entry);
        return entry;
    }

    /// <summary>Queues a clip behind the last entry of a track (see the class notes for when it starts).</summary>
    public ClipEntry Queue(int track, string clip, bool loop, float delay = 0f)
        => Enqueue(track, new ClipEntry(track, Resolve(clip), clip ?? string.Empty, loop, Sanitize(delay)));

    /// <summary>Puts an empty entry on the track at once: the track stops keying anything.</summary>
    public ClipEntry PlayEmpty(int track)
    {
        var t = TrackAt(track);
        var entry = new ClipEntry(track, null, string.Empty, false, 0f);
        Replace(t, entry);
        return entry;
    }

    public ClipEntry QueueEmpty(int track, float delay = 0f)
        => Enqueue(track, new ClipEntry(track, null, string.Empty, false, Sanitize(delay)));

    /// <summary>The entry playing (or waiting to start) on a track, or none.</summary>
    public ClipEntry? Current(int track) => track >= 0 && track < _tracks.Count ? _tracks[track].Current : null;

    /// <summary>Ends the track's entries and leaves it idle.</summary>
    public void Clear(int track)
    {
        if (track < 0 || track >= _tracks.Count) return;
        var t = _tracks[track];
        if (t.Current is { } c) EndEntry(c);
        DropQueue(t);
        t.Current = null;
    }

    public void ClearAll()
    {
        for (var i = 0; i < _tracks.Count; i++) Clear(i);
    }

    // ---- frame work ----

    internal void Advance(float delta)
    {
        for (var i = 0; i < _tracks.Count; i++) AdvanceTrack(_tracks[i], delta);
    }

    internal void ApplyTo(SkeletonPose pose)
    {
        pose.BeginFrame();
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i].Current;
            if (e is null || !e.HasStarted || e.Clip is null) continue;
            pose.Apply(e.Clip, PoseTime(e));
        }
        pose.UpdateWorld();
    }

    /// <summary>
    /// Ends every entry without callbacks: the figure is gone, and routines waiting for one of its entries go on.
    /// </summary>
    internal void Abandon()
    {
        foreach (var t in _tracks)
        {
            if (t.Current is { } c) c.HasEnded = true;
            foreach (var q in t.Queue) q.HasEnded = true;
        }
        _pending.Clear();
        _retiring.Clear();
        _spare.Clear();
    }

    /// <summary>
    /// Delivers the callbacks of this frame; handlers may start new clips, whose callbacks follow. Asked again from
    /// inside a handler, it leaves the new callbacks to the delivery already running.
    /// </summary>
    internal void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        // Ends told by an earlier delivery have reached every waiting routine since; a one-shot that holds its last
        // pose stays on its track until something replaces it.
        for (var i = _retiring.Count - 1; i >= 0; i--)
        {
            if (IsOnTrack(_retiring[i])) continue;
            if (_spare.Count < MaxSpare) _spare.Add(_retiring[i]);
            _retiring.RemoveAt(i);
        }
        try
        {
            DeliverPending();
        }
        finally
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                var (signal, entry, _) = _pending[i];
                if (signal == ClipSignal.End && entry.Recyclable && entry.HasEnded && _retiring.Count < MaxSpare * 2 && !_retiring.Contains(entry))
                    _retiring.Add(entry);
            }
            _pending.Clear();
            _delivering = false;
        }
    }

    private bool IsOnTrack(ClipEntry e)
    {
        foreach (var t in _tracks)
        {
            if (ReferenceEquals(t.Current, e)) return true;
            foreach (var q in t.Queue)
                if (ReferenceEquals(q, e)) return true;
        }
        return false;
    }

    private void DeliverPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var (signal, entry, evt) = _pending[i];
            entry.Raise(signal, evt);
            try
            {
                switch (signal)
                {
                    case ClipSignal.Start: Started?.Invoke(entry); break;
                    case ClipSignal.Complete: Completed?.Invoke(entry); break;
                    case ClipSignal.End: Ended?.Invoke(entry); break;
                    case ClipSignal.Event: EventFired?.Invoke(entry, evt!); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    private static float PoseTime(ClipEntry e)
    {
        var d = e.ClipEnd;
        if (d <= 0f) return 0f;
        if (e.Loop) return e.TrackTime % d;
        return MathF.Min(e.TrackTime, d);
    }

    private void AdvanceTrack(Track t, float delta)
    {
        var e = t.Current;
        if (e is null) return;
        var step = delta;
        if (!e.HasStarted)
        {
            e.WaitLeft -= delta;
            if (e.WaitLeft > 0f) return;
            step = -e.WaitLeft;
            e.WaitLeft = 0f;
            StartEntry(e);
        }

        if (t.Queue.Count > 0 && t.Queue[0].Armed) t.Queue[0].WaitLeft -= step;

        var previous = e.TrackTime;
        var includeStart = !e.PastStart;
        e.PastStart = true;
        e.TrackTime = previous + step * e.TimeScale;
        var now = e.TrackTime;
        var duration = e.ClipEnd;

        if (e.Loop && duration > 0f)
        {
            var passBefore = (long)(previous / duration);
            var passAfter = (long)(now / duration);
            if (passAfter - passBefore > MaxPassesPerStep)
            {
                passBefore = passAfter - MaxPassesPerStep;
                previous = passBefore * duration;
                includeStart = true;
            }
            for (var k = 0; k <= passAfter - passBefore; k++)
            {
                var pass = passBefore + k;
                var passStart = pass * duration;
                FireEvents(e, previous - passStart, MathF.Min(now - passStart, duration), includeStart && k == 0);
                if (pass < passAfter)
                {
                    if (e.CompletedPasses < int.MaxValue) e.CompletedPasses++;
                    Signal(ClipSignal.Complete, e);
                    Arm(t, now - (pass + 1) * duration);
                }
            }
        }
        else if (!e.HasEnded && e.CompletedPasses == 0)
        {
            FireEvents(e, previous, MathF.Min(now, duration), includeStart);
            if (now >= duration)
            {
                e.CompletedPasses = 1;
                Signal(ClipSignal.Complete, e);
                // A looping clip of no length completes once and holds its pose; it still ends only when replaced.
                if (!e.Loop || e.Clip is null) EndEntry(e);
                Arm(t, now - duration);
            }
        }
        else if (t.Queue.Count > 0 && !t.Queue[0].Armed)
        {
            Arm(t, 0f);
        }

        // A queued entry whose wait is over takes the track.
        if (t.Queue.Count > 0 && t.Queue[0].Armed)
        {
            var next = t.Queue[0];
            if (next.WaitLeft <= 0f)
            {
                t.Queue.RemoveAt(0);
                var overflow = -next.WaitLeft;
                next.WaitLeft = 0f;
                EndEntry(e);
                t.Current = next;
                StartEntry(next);
                AdvanceTrack(t, overflow);
            }
        }
    }

    /// <summary>The first queued entry starts counting its delay from the moment the current entry completed.</summary>
    private static void Arm(Track t, float sinceCompletion)
    {
        if (t.Queue.Count == 0) return;
        var next = t.Queue[0];
        if (next.Armed)
        {
            return;
        }
        next.Armed = true;
        next.WaitLeft = next.Delay - sinceCompletion;
    }

    private void FireEvents(ClipEntry e, float from, float to, bool includeStart)
    {
        if (e.Clip is null) return;
        var events = e.Clip.EventList;
        for (var i = 0; i < events.Count; i++)
        {
            var time = events[i].Time;
            if ((time > from || (includeStart && time == from)) && time <= to) Signal(ClipSignal.Event, e, events[i]);
        }
    }

    private ClipEntry Enqueue(int track, ClipEntry entry)
    {
        var t = TrackAt(track);
        if (t.Current is null)
        {
            t.Current = entry;
            return entry;
        }
        t.Queue.Add(entry);
        // Behind a one-shot that already ended, the delay runs from now.
        if (t.Queue.Count == 1 && t.Current.HasEnded && t.Current.HasStarted) Arm(t, 0f);
        return entry;
    }

    private void Replace(Track t, ClipEntry entry)
    {
        if (t.Current is { } old) EndEntry(old);
        DropQueue(t);
        t.Current = entry;
        StartEntry(entry);
    }

    private void DropQueue(Track t)
    {
        foreach (var q in t.Queue) EndEntry(q);
        t.Queue.Clear();
    }

    private void StartEntry(ClipEntry e)
    {
        if (e.HasStarted) return;
        e.HasStarted = true;
        Signal(ClipSignal.Start, e);
    }

    private void EndEntry(ClipEntry e)
    {
        if (e.HasEnded) return;
        e.HasEnded = true;
        Signal(ClipSignal.End, e);
    }

    private void Signal(ClipSignal signal, ClipEntry e, ClipEvent? evt = null) => _pending.Add((signal, e, evt));

    private SkeletonClip? Resolve(string clip)
    {
        var c = string.IsNullOrEmpty(clip) ? null : _model.FindClip(clip);
        if (c is null) EngineLog.Error($"Skeleton '{_model.Name}' has no animation '{clip}'; an empty entry plays instead.");
        return c;
    }

    private Track TrackAt(int track)
    {
        if (track < 0 || track > 64) throw new ArgumentOutOfRangeException(nameof(track), track, "Tracks run from 0 to 64.");
        while (_tracks.Count <= track) _tracks.Add(new Track());
        return _tracks[track];
    }

    private static float Sanitize(float delay) => float.IsNaN(delay) || delay < 0f ? 0f : delay;

    private sealed class Track
    {
        public ClipEntry? Current;
        public readonly List<ClipEntry> Queue = new();
    }
}
