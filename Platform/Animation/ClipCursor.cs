using Platform.Engine;

namespace Platform.Animation;

/// <summary>
/// Plays one clip on one object: keeps the time, writes the pose and fires each event once per pass, as the
/// play head crosses its time. Time only moves forward, so a change of speed or time scale cannot fire an
/// event twice or skip one.
/// </summary>
internal sealed class ClipCursor
{
    private const int MaxPassesPerFrame = 1000;

    private object?[] _bindings = Array.Empty<object?>();
    private HashSet<string>? _warned;

    public KeyframeClip? Clip { get; private set; }

    /// <summary>Seconds since the clip started; grows past the length (loops count passes).</summary>
    public double Time { get; private set; }

    /// <summary>Changes whenever a clip is started or stopped, so callers can tell that an event handler did so.</summary>
    public int Version { get; private set; }

    public double NormalizedTime
    {
        get
        {
            if (Clip is null) return 0;
            var length = Clip.Length;
            return length > 0f ? Time / length : 1.0;
        }
    }

    public bool Finished => Clip is not null && !Clip.Loops && Time >= Clip.Length;

    public void Stop()
    {
        Clip = null;
        Time = 0;
        Version++;
    }

    /// <summary>Starts the clip at a time, writes that pose and fires the events that stand exactly there.</summary>
    public void Start(KeyframeClip clip, SceneObject owner, Func<bool> stillPlaying, double startTime = 0)
    {
        Clip = clip;
        Version++;
        var version = Version;
        Time = Math.Max(0, startTime);
        Bind(clip, owner);
        Sample(owner);
        var local = LocalTime(Time);
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Time != local) continue;
            Fire(owner, events[i]);
            if (Version != version || !stillPlaying()) return;
        }
    }

    /// <summary>Moves the play head by <paramref name="delta"/> seconds, writes the pose and fires the crossed events.</summary>
    public void Advance(double delta, SceneObject owner, Func<bool> stillPlaying)
    {
        var clip = Clip;
        if (clip is null || !(delta > 0)) return;
        var version = Version;
        var from = Time;
        var to = from + delta;
        var length = (double)clip.Length;
        if (!clip.Loops || length <= 0)
        {
            Time = to;
            Sample(owner);
            var end = Math.Max(length, 0);
            FireBetween(owner, clip, Math.Min(from, end), Math.Min(to, end), false, version, stillPlaying);
            return;
        }
        Time = to;
        Sample(owner);
        var firstPass = Math.Floor(from / length);
        var lastPass = Math.Min(Math.Floor(to / length), firstPass + MaxPassesPerFrame);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var lo = pass == firstPass ? from - pass * length : 0;
            var hi = pass == lastPass ? to - pass * length : length;
            if (!FireBetween(owner, clip, lo, hi, pass != firstPass, version, stillPlaying)) return;
        }
    }

    /// <summary>Fires events with lo &lt; time &lt;= hi (lo itself too at the start of a pass); false when interrupted.</summary>
    private bool FireBetween(SceneObject owner, KeyframeClip clip, double lo, double hi, bool passStart, int version, Func<bool> stillPlaying)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            if (t > hi) break;
            if (t < lo || (t == lo && !passStart)) continue;
            Fire(owner, events[i]);
            if (Version != version || !stillPlaying()) return false;
        }
        return true;
    }

    private void Fire(SceneObject owner, ClipEvent e)
    {
        if (ClipEventReceivers.Send(owner, e)) return;
        _warned ??= new HashSet<string>();
        if (_warned.Add("event:" + e.Method))
            EngineLog.Warning($"Clip '{Clip?.Name}' on '{owner.Name}' calls '{e.Method}', which no enabled behaviour of the object has.");
    }

    private double LocalTime(double time)
    {
        var clip = Clip!;
        double length = clip.Length;
        if (length <= 0) return 0;
        if (!clip.Loops) return Math.Min(time, length);
        var local = time % length;
        // The end of a looping clip is the start of the next pass.
        return local;
    }

    private void Sample(SceneObject owner)
    {
        var clip = Clip!;
        var tracks = clip.Tracks;
        var local = (float)LocalTime(Time);
        for (var i = 0; i < tracks.Count && i < _bindings.Length; i++)
        {
            var binding = _bindings[i];
            if (binding is null || binding is EngineObject { IsDestroyed: true }) continue;
            try { tracks[i].Apply(binding, local); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private void Bind(KeyframeClip clip, SceneObject owner)
    {
        var tracks = clip.Tracks;
        if (_bindings.Length < tracks.Count) _bindings = new object?[tracks.Count];
        Array.Clear(_bindings);
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? owner : owner.Transform.Find(track.Path)?.Owner;
            var binding = target is null ? null : track.Bind(target);
            _bindings[i] = binding;
            if (binding is not null) continue;
            _warned ??= new HashSet<string>();
            if (_warned.Add(clip.Name + "/" + track.Path + "/" + track.GetType().Name))
            {
                EngineLog.Warning(target is null
                    ? $"Clip '{clip.Name}' on '{owner.Name}' keys '{track.Path}', which is not below the object."
                    : $"Clip '{clip.Name}' on '{owner.Name}' keys a value that '{target.Name}' does not have.");
            }
        }
    }
}
