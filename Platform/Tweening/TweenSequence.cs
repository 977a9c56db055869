using Platform.Engine;

namespace Platform.Tweening;

/// <summary>
/// A timeline of tweens and calls played as one tween. Build it before it starts (in the frame it was made);
/// tweens put into it stop running on their own and play at their place in the timeline, on the sequence's clock
/// (their own unscaled setting, pause and play do not apply there).
/// </summary>
public readonly struct TweenSequence
{
    internal TweenSequence(Tween tween) => AsTween = tween;

    /// <summary>The sequence as a plain tween handle (to store, pause, kill or put into another sequence).</summary>
    public Tween AsTween { get; }

    public static implicit operator Tween(TweenSequence sequence) => sequence.AsTween;

    public bool IsActive => AsTween.IsActive;

    public bool IsPlaying => AsTween.IsPlaying;

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration => AsTween.Duration;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public TweenSequence Then(Tween tween)
    {
        if (Open(out var s)) Place(s, tween, s.Duration, true);
        return this;
    }

    /// <summary>Adds a tween starting together with the tween added last by <see cref="Then"/> (or at the start).</summary>
    public TweenSequence With(Tween tween)
    {
        if (Open(out var s)) Place(s, tween, s.LastJoinStart, false);
        return this;
    }

    /// <summary>Adds a tween at a time from the start of the sequence.</summary>
    public TweenSequence At(float time, Tween tween)
    {
        if (Open(out var s)) Place(s, tween, Seconds(s, time), false);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public TweenSequence Wait(float seconds)
    {
        if (!Open(out var s)) return this;
        s.LastJoinStart = s.Duration;
        s.Duration += Seconds(s, seconds);
        return this;
    }

    /// <summary>Adds a call at the end.</summary>
    public TweenSequence ThenCall(Action callback)
    {
        if (Open(out var s)) AddCall(s, s.Duration, callback);
        return this;
    }

    /// <summary>Adds a call at a time from the start of the sequence.</summary>
    public TweenSequence CallAt(float time, Action callback)
    {
        if (Open(out var s)) AddCall(s, Seconds(s, time), callback);
        return this;
    }

    public TweenSequence Looping(int loops, LoopKind kind = LoopKind.Restart) { AsTween.Looping(loops, kind); return this; }
    public TweenSequence Delayed(float seconds) { AsTween.Delayed(seconds); return this; }
    public TweenSequence Unscaled(bool unscaled = true) { AsTween.Unscaled(unscaled); return this; }
    public TweenSequence Eased(Ease ease) { AsTween.Eased(ease); return this; }
    public TweenSequence BoundTo(EngineObject owner) { AsTween.BoundTo(owner); return this; }
    public TweenSequence WhenStarted(Action callback) { AsTween.WhenStarted(callback); return this; }
    public TweenSequence WhenUpdated(Action callback) { AsTween.WhenUpdated(callback); return this; }
    public TweenSequence WhenLoopDone(Action callback) { AsTween.WhenLoopDone(callback); return this; }
    public TweenSequence WhenCompleted(Action callback) { AsTween.WhenCompleted(callback); return this; }
    public TweenSequence WhenKilled(Action callback) { AsTween.WhenKilled(callback); return this; }
    public TweenSequence WhenPaused(Action callback) { AsTween.WhenPaused(callback); return this; }

    public void Pause() => AsTween.Pause();
    public void Play() => AsTween.Play();
    public void Kill(bool complete = false) => AsTween.Kill(complete);
    public void Complete() => AsTween.Complete();

    /// <summary>A time in the timeline: negative is 0; one that is not a number (or endless) is refused as 0 with a warning.</summary>
    private static float Seconds(TweenCore sequence, float seconds)
    {
        if (float.IsFinite(seconds)) return Math.Max(0f, seconds);
        sequence.Manager.Warn($"Sequence time {seconds} is not valid; 0 is used.");
        return 0f;
    }

    private bool Open(out TweenCore core)
    {
        core = AsTween.Core!;
        if (core is null) return false;
        if (core.Started)
        {
            core.Manager.Warn("A sequence cannot change after it started.");
            return false;
        }
        return true;
    }

    private static void Place(TweenCore sequence, Tween tween, float start, bool isThen)
    {
        var child = tween.Core;
        if (child is null)
        {
            sequence.Manager.Warn("An inactive tween cannot be put into a sequence.");
            return;
        }
        if (child == sequence || child.Parent is not null || child.Started || IsAncestor(child, sequence))
        {
            sequence.Manager.Warn("A tween that started, or is already in a sequence, cannot be put into a sequence.");
            return;
        }
        if (child.Loops < 0)
        {
            sequence.Manager.Warn("An endless tween inside a sequence plays one loop.");
            child.Loops = 1;
        }
        child.ResolveSpeedNow();
        child.Parent = sequence;
        child.Paused = false;
        child.SequenceStart = start;
        if (isThen) sequence.LastJoinStart = start;
        sequence.Children.Add(child);
        sequence.Duration = MathF.Max(sequence.Duration, start + child.Span);
    }

    private static bool IsAncestor(TweenCore candidate, TweenCore of)
    {
        for (var p = of.Parent; p is not null; p = p.Parent)
            if (p == candidate) return true;
        return false;
    }

    private static void AddCall(TweenCore sequence, float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = sequence.Manager.Take(TweenKind.Callback, null);
        call.OnComplete = callback;
        call.Parent = sequence;
        call.SequenceStart = time;
        sequence.Children.Add(call);
        sequence.Duration = MathF.Max(sequence.Duration, time);
    }
}
