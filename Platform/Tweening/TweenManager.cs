using System.Runtime.CompilerServices;
using Platform.Engine;

namespace Platform.Tweening;

/// <summary>
/// Per-engine tween state: the running tweens in creation order (so the later of two tweens on one property
/// wins each frame), the pool of finished cores, and the library's settings.
/// </summary>
internal sealed class TweenManager : IEngineService, IFrameSystem
{
    private readonly List<TweenCore> _running = new(64);
    private readonly Stack<TweenCore> _pool = new(64);
    private readonly ConditionalWeakTable<Transform, UnlimitedTurnMemory> _turnMemory = new();
    private GameEngine? _engine;
    private int _nextId;
    // Above 0 while a loop walks the running list; the list is compacted only when nothing walks it.
    private int _walking;

    public bool SafeMode { get; set; } = true;

    public TweenLogLevel LogLevel { get; set; } = TweenLogLevel.Warnings;

    public Ease DefaultEase { get; set; } = Eases.LibraryDefault;

    public Random Random { get; private set; } = new(1);

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var c in _running)
                if (c.Alive && c.Parent is null) n++;
            return n;
        }
    }

    internal int PooledCount => _pool.Count;

    public int TweenCapacity { get; private set; }

    public int SequenceCapacity { get; private set; }

    /// <summary>
    /// Makes cores ahead until running and pooled ones reach the capacity, so a later burst takes them from the
    /// pool; running tweens are never touched and a smaller capacity frees nothing.
    /// </summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 0) throw new ArgumentOutOfRangeException(nameof(tweens), tweens, "The tween capacity cannot be negative.");
        if (sequences < 0) throw new ArgumentOutOfRangeException(nameof(sequences), sequences, "The sequence capacity cannot be negative.");
        TweenCapacity = Math.Max(TweenCapacity, tweens);
        SequenceCapacity = Math.Max(SequenceCapacity, sequences);
        var total = TweenCapacity + SequenceCapacity;
        if (_running.Capacity < total) _running.Capacity = total;
        var live = 0;
        foreach (var c in _running)
            if (!c.Pooled) live++;
        for (var have = live + _pool.Count; have < total; have++) _pool.Push(new TweenCore { Pooled = true });
    }

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        Random = new Random(engine.Random.Seed);
        engine.AddSystem(FramePhase.Animate, this, 0);
    }

    public TweenCore Take(TweenKind kind, object? target)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Pooled = false;
        core.Manager = this;
        core.Id = ++_nextId;
        core.Alive = true;
        core.Kind = kind;
        core.Target = target;
        core.TargetObject = target switch
        {
            SceneObject o => o,
            Component c when c.HasOwner => c.Owner,
            _ => null,
        };
        core.Ease = kind is TweenKind.Sequence or TweenKind.Shake or TweenKind.Delay ? Ease.Linear : DefaultEase;
        _running.Add(core);
        return core;
    }

    public void Step(FramePhase phase)
    {
        var engine = _engine;
        if (engine is null) return;
        var delta = (float)engine.Time.Delta;
        var unscaled = (float)engine.Time.UnscaledDelta;
        // Tweens made during this pass start moving next frame; cores go back to the pool only after the pass.
        using (Walk()) StepRunning(delta, unscaled);
        if (_walking == 0) Compact();
    }

    /// <summary>Marks a walk over the running list until disposed, so nothing compacts the list under it.</summary>
    private WalkScope Walk()
    {
        _walking++;
        return new WalkScope(this);
    }

    private readonly struct WalkScope : IDisposable
    {
        private readonly TweenManager _owner;
        public WalkScope(TweenManager owner) => _owner = owner;
        public void Dispose() => _owner._walking--;
    }

    private void StepRunning(float delta, float unscaled)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.Alive || c.Parent is not null || c.Paused) continue;
            if (c.TargetGone)
            {
                TargetDied(c);
                continue;
            }
            c.Elapsed += c.Unscaled ? unscaled : delta;
            try
            {
                c.Render(c.Elapsed);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                c.MarkDead(false);
                continue;
            }
            if (c.Finished && c.Alive) c.MarkDead(true);
        }
    }

    public void TargetDied(TweenCore c)
    {
        if (!SafeMode)
            EngineLog.Error($"A tween's target '{DescribeTarget(c.Target)}' was destroyed while the tween ran; the tween was killed.");
        else if (LogLevel == TweenLogLevel.Verbose)
            EngineLog.Info($"Tween of destroyed target '{DescribeTarget(c.Target)}' killed.");
        c.MarkDead(false);
    }

    private static string DescribeTarget(object? target) => target switch
    {
        EngineObject eo => eo.Name,
        null => "none",
        _ => target.GetType().Name,
    };

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c.Parent is not null && c.Alive) continue;
            if (!c.Alive)
            {
                if (c.Parent is null) Recycle(c);
                continue;
            }
            _running[write++] = c;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    private void Recycle(TweenCore c)
    {
        // A sequence recycles its tweens; one that is still listed on its own is met again here.
        if (c.Pooled) return;
        for (var i = 0; i < c.Children.Count; i++)
        {
            var child = c.Children[i];
            child.Parent = null;
            child.Alive = false;
            Recycle(child);
        }
        c.Reset();
        c.Pooled = true;
        _pool.Push(c);
    }

    // ---- bulk operations ----

    public List<Tween> PauseAll()
    {
        var paused = new List<Tween>();
        foreach (var c in _running)
        {
            if (!c.Alive || c.Parent is not null || c.Paused) continue;
            paused.Add(new Tween(c));
        }
        // Paused in a second pass: a pause callback may make or kill tweens.
        foreach (var t in paused)
            if (t.Core is { } c) Pause(c);
        return paused;
    }

    /// <summary>Pauses a top-level tween that plays and runs the pause callbacks.</summary>
    public void Pause(TweenCore c)
    {
        if (!c.Alive || c.Paused || c.Parent is not null) return;
        c.Paused = true;
        c.NotifyPaused();
    }

    public List<Tween> Paused()
    {
        var list = new List<Tween>();
        foreach (var c in _running)
            if (c.Alive && c.Parent is null && c.Paused) list.Add(new Tween(c));
        return list;
    }

    public int KillAllOf(object target, bool complete)
    {
        var targetObject = target switch
        {
            SceneObject o => o,
            Component c when c.HasOwner => c.Owner,
            _ => null,
        };
        var killed = 0;
        using (Walk())
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _running[i];
                if (!c.Alive || c.Parent is not null) continue;
                var matches = ReferenceEquals(c.Target, target) || ReferenceEquals(c.Link, target) || (targetObject is not null && ReferenceEquals(c.TargetObject, targetObject));
                if (!matches) continue;
                killed++;
                new Tween(c).Kill(complete);
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var c in _running)
            if (c.Alive && c.Parent is null && !c.Paused && ReferenceEquals(c.Target, target)) return true;
        return false;
    }

    public void KillAll()
    {
        using (Walk())
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _running[i];
                if (c.Alive && c.Parent is null) c.MarkDead(true);
            }
        }
        if (_walking == 0) Compact();
    }

    // ---- logging ----

    public void Warn(string message)
    {
        if (LogLevel != TweenLogLevel.ErrorsOnly) EngineLog.Warning(message);
    }

    // ---- unlimited turns ----

    /// <summary>Euler angles an unlimited turn last wrote to a transform, so the next turn goes on from 720° rather than 0°.</summary>
    internal sealed class UnlimitedTurnMemory
    {
        public System.Numerics.Vector3 Euler;
        public System.Numerics.Quaternion Written;
        public bool Local;
    }

    public UnlimitedTurnMemory TurnMemory(Transform t) => _turnMemory.GetOrCreateValue(t);
}
