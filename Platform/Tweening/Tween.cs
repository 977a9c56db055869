using Platform.Engine;

namespace Platform.Tweening;

/// <summary>
/// A handle on one tween (or sequence, or delayed call). Handles are small values; once the tween has died every
/// handle on it reads as inactive and ignores calls, even after the library reused its storage. The default
/// handle is an inactive tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core)
    {
        _core = core;
        _id = core.Id;
    }

    internal TweenCore? Core => _core is not null && _core.Id == _id && _core.Alive ? _core : null;

    /// <summary>True until the tween completed or was killed.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active and not paused (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => Core is { } c && !c.Paused && (c.Parent is null || new Tween(c.Parent).IsPlaying);

    public bool IsPaused => Core is { Paused: true };

    /// <summary>Seconds of one loop; for a speed-based tween that has not started yet, the speed.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public float Delay => Core?.Delay ?? 0f;

    public int Loops => Core?.Loops ?? 0;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => Core?.Elapsed ?? 0f;

    public bool HasStarted => Core is { Started: true };

    // ---- set-up (before the tween starts) ----

    public Tween Eased(Ease ease)
    {
        if (Core is { } c) { c.Ease = ease; c.Curve = null; }
        return this;
    }

    /// <summary>A custom ease: progress in [0, 1] to eased progress.</summary>
    public Tween Eased(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Core is { } c) c.Curve = curve;
        return this;
    }

    /// <summary>Waits this long before starting; a negative delay is 0, one that is not a number is refused with a warning.</summary>
    public Tween Delayed(float seconds)
    {
        if (Core is not { } c) return this;
        if (c.Started || c.Parent is not null)
        {
            c.Manager.Warn("A tween's delay cannot change after it started or was put into a sequence.");
            return this;
        }
        if (!float.IsFinite(seconds)) c.Manager.Warn($"Tween delay {seconds} is not valid; 0 is used.");
        c.Delay = Sanitize(seconds);
        return this;
    }

    /// <summary>
    /// Loops the tween; -1 (or any negative count) loops for ever, and such a tween never completes by itself
    /// (unless it has no length: then it completes at its first step rather than loop without moving).
    /// </summary>
    public Tween Looping(int loops, LoopKind kind = LoopKind.Restart)
    {
        if (Core is not { } c) return this;
        if (c.Parent is not null)
        {
            c.Manager.Warn("Loops of a tween inside a sequence cannot change.");
            return this;
        }
        c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        c.LoopKind = kind;
        return this;
    }

    /// <summary>The duration given at creation becomes a speed in units (degrees for turns) per second.</summary>
    public Tween SpeedBased()
    {
        if (Core is { } c && !c.Started && c.Parent is null && c.Kind is TweenKind.Value or TweenKind.Turn or TweenKind.Path)
            c.SpeedBased = true;
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game's time scale is 0.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        if (Core is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>The end value is an offset from the value the tween starts from.</summary>
    public Tween Relative()
    {
        if (Core is { } c && !c.Started && !c.StartFixed && c.Kind is TweenKind.Value or TweenKind.Turn) c.Relative = true;
        return this;
    }

    /// <summary>
    /// Turns the tween around: the value jumps to the given end at once and the tween runs back to the value it
    /// had when this was called.
    /// </summary>
    public Tween ComeFrom()
    {
        if (Core is not { } c || c.Started || c.StartFixed) return this;
        switch (c.Kind)
        {
            case TweenKind.Value:
                var current = c.Read!(c);
                c.Start = c.Relative ? current + c.End : c.End;
                c.End = current;
                c.Relative = false;
                c.StartFixed = true;
                c.Write!(c, c.Start);
                break;
            case TweenKind.Turn:
                var now = c.Read!(c);
                var q = new System.Numerics.Quaternion(now.X, now.Y, now.Z, now.W);
                c.StartTurn = c.Relative ? q * c.EndTurn : c.EndTurn;
                c.EndTurn = q;
                c.Relative = false;
                c.StartFixed = true;
                c.Write!(c, new System.Numerics.Vector4(c.StartTurn.X, c.StartTurn.Y, c.StartTurn.Z, c.StartTurn.W));
                break;
        }
        return this;
    }

    /// <summary>Ties the tween's life to an object: it dies quietly when the object is destroyed and is found by <see cref="Tweens.KillAllOf"/>.</summary>
    public Tween BoundTo(EngineObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Core is { } c)
        {
            c.Link = owner;
            c.TargetObject ??= owner switch
            {
                SceneObject o => o,
                Component comp when comp.HasOwner => comp.Owner,
                _ => null,
            };
        }
        return this;
    }

    // ---- callbacks ----

    /// <summary>Runs once, when the tween starts after its delay.</summary>
    public Tween WhenStarted(Action callback) { if (Core is { } c) c.OnStart += callback; return this; }

    /// <summary>Runs every frame the tween moves, after the new value was written.</summary>
    public Tween WhenUpdated(Action callback) { if (Core is { } c) c.OnUpdate += callback; return this; }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public Tween WhenLoopDone(Action callback) { if (Core is { } c) c.OnLoop += callback; return this; }

    /// <summary>Runs when the tween reaches its end, or when <see cref="Complete"/> takes it there.</summary>
    public Tween WhenCompleted(Action callback) { if (Core is { } c) c.OnComplete += callback; return this; }

    /// <summary>Runs when the tween dies: killed, or after it completed. Not when its target was destroyed.</summary>
    public Tween WhenKilled(Action callback) { if (Core is { } c) c.OnKill += callback; return this; }

    /// <summary>Runs when the tween is paused while playing, also when the sequence it plays in is paused.</summary>
    public Tween WhenPaused(Action callback) { if (Core is { } c) c.OnPause += callback; return this; }

    /// <summary>Runs for a path tween with the index of each waypoint it reaches.</summary>
    public Tween WhenWaypoint(Action<int> callback) { if (Core is { } c) c.OnWaypoint += callback; return this; }

    // ---- control ----

    /// <summary>Pauses a playing tween and runs its pause callbacks. Tweens inside a sequence follow their sequence.</summary>
    public void Pause()
    {
        if (Core is { Parent: null } c) c.Manager.Pause(c);
    }

    public void Play()
    {
        if (Core is { Parent: null } c) c.Paused = false;
    }

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes (inside a
    /// sequence the rest of the sequence plays on without it). Asked
    /// from the tween's own callbacks while it is already completing, completing again does nothing. A tween whose
    /// target was destroyed dies without completing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Core is not { } c) return;
        if (complete)
        {
            if (c.Completing) return;
            if (c.TargetGone)
            {
                c.Manager.TargetDied(c);
                return;
            }
            c.CompleteNow();
        }
        c.MarkDead(true);
    }

    /// <summary>Jumps to the end values, runs the completion and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _id == other._id;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => _id;

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
