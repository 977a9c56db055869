using Platform.Engine;
using Platform.Tweening;

namespace QEL_Tutorials;

/// <summary>
/// What every gesture step shares: its callback lists, loop, ease, delay and time settings, its finger and the
/// object the finger may follow. Playing a step starts the finger's clip and one tween whose loop is one gesture.
/// </summary>
public abstract class TutorialPrimitiveBase<T> : ITutorialPrimitive where T : TutorialPrimitiveBase<T>
{
    protected readonly List<Action> _onStartCallbacks = new();
    protected readonly List<Action> _onCompleteCallbacks = new();
    protected readonly List<Action> _onStepCompleteCallbacks = new();
    protected readonly List<Action> _onPauseCallbacks = new();
    protected readonly List<Action> _onUpdateCallbacks = new();
    protected readonly List<Action> _onWaypointChangeCallbacks = new();
    protected int _loops = 1;
    protected LoopKind _loopType = LoopKind.Restart;
    protected float _duration = 1f;
    protected float _delay;
    protected Ease _ease = Ease.Linear;
    protected bool _speedBased;
    protected bool _unscaledTime;
    protected Finger? _finger;
    protected bool _isParentAvaliable;
    protected Transform? _parent;

    // Made once per step, so building a tween adds no closures.
    private Action? _runStart, _runUpdate, _runStepComplete, _runComplete;
    private Action<int>? _runWaypoint;
    private Action? _showFinger;

    /// <summary>A tween value nobody reads: the tween only times the gesture.</summary>
    protected static readonly Action<float> Ignore = static _ => { };

    private T This => (T)this;

    public abstract void Kill();

    public abstract void Pause();

    public abstract void Complete();

    public virtual void SetFinger(Finger finger) => _finger = finger;

    protected virtual void DefineAnimation()
    {
    }

    protected virtual void CreateTweens()
    {
    }

    public virtual void Play()
    {
        if (!_finger.Alive())
        {
            EngineLog.Warning($"{GetType().Name} has no live finger to play on; the hint is skipped.");
            return;
        }
        _onStartCallbacks.Add(_showFinger ??= () => _finger?.Show());
        DefineAnimation();
        CreateTweens();
    }

    public virtual T SetEase(Ease ease)
    {
        _ease = ease;
        return This;
    }

    public T OnStart(Action callback) { _onStartCallbacks.Add(Required(callback)); return This; }

    public T OnComplete(Action callback) { _onCompleteCallbacks.Add(Required(callback)); return This; }

    public T OnPause(Action callback) { _onPauseCallbacks.Add(Required(callback)); return This; }

    public T OnStepComplete(Action callback) { _onStepCompleteCallbacks.Add(Required(callback)); return This; }

    public T OnUpdate(Action callback) { _onUpdateCallbacks.Add(Required(callback)); return This; }

    public T OnWayPointChange(Action callback) { _onWaypointChangeCallbacks.Add(Required(callback)); return This; }

    public T SetDelay(float delay) { _delay = delay; return This; }

    public T SetLoops(int cycles, LoopKind loopType) { _loops = cycles; _loopType = loopType; return This; }

    public T SetSpeedBase(bool speedBased) { _speedBased = speedBased; return This; }

    public T SetUpdate(bool unscaledTime) { _unscaledTime = unscaledTime; return This; }

    /// <summary>Makes the finger follow <paramref name="parent"/> while the gesture plays, where this kind of step allows it.</summary>
    public T SetParent(Transform parent)
    {
        if (!_isParentAvaliable) return This;
        _parent = parent;
        _onUpdateCallbacks.Add(FollowParent);
        return This;
    }

    public virtual void _OnStart(Action callback) => _onStartCallbacks.Add(Required(callback));

    public virtual void _OnComplete(Action callback) => _onCompleteCallbacks.Add(Required(callback));

    public virtual void _SetDelay(float delay) => _delay = delay;

    public virtual void _OnUpdate(Action callback) => _onUpdateCallbacks.Add(Required(callback));

    public virtual void _SetLoops(int cycles, LoopKind loopType)
    {
        _loops = cycles;
        _loopType = loopType;
    }

    public virtual void _SetSpeedBase(bool speedBased) => _speedBased = speedBased;

    public virtual void _SetEase(Ease ease) => _ease = ease;

    public virtual void _SetUpdate(bool unscaledTime) => _unscaledTime = unscaledTime;

    public void _OnPause(Action callback) => _onPauseCallbacks.Add(Required(callback));

    public void _OnStepComplete(Action callback) => _onStepCompleteCallbacks.Add(Required(callback));

    public void _OnWayPointChange(Action callback) => _onWaypointChangeCallbacks.Add(Required(callback));

    /// <summary>Puts the step's callbacks and settings on its tween, and ties the tween to the finger so it dies with the finger's scene.</summary>
    protected Tween tParams(Tween tween)
    {
        tween.WhenStarted(_runStart ??= () => StartCallbacks(_onStartCallbacks))
            .WhenUpdated(_runUpdate ??= () => StartCallbacks(_onUpdateCallbacks))
            .WhenLoopDone(_runStepComplete ??= () => StartCallbacks(_onStepCompleteCallbacks))
            .WhenWaypoint(_runWaypoint ??= _ => StartCallbacks(_onWaypointChangeCallbacks))
            .WhenCompleted(_runComplete ??= () => StartCallbacks(_onCompleteCallbacks))
            .Looping(_loops, _loopType)
            .Eased(_ease)
            .Unscaled(_unscaledTime)
            .Delayed(_delay);
        if (_speedBased) tween.SpeedBased();
        if (_finger.Alive()) tween.BoundTo(_finger);
        return tween;
    }

    /// <summary>Runs a list's callbacks in the order added; one that throws ends this run of the list.</summary>
    protected void StartCallbacks(List<Action> callbacks)
    {
        // Callbacks added while the list runs wait for its next run.
        var count = callbacks.Count;
        for (var i = 0; i < count && i < callbacks.Count; i++) callbacks[i]();
    }

    /// <summary>A tween that does nothing for one gesture of the given length.</summary>
    protected static Tween Gesture(float seconds) => Tweens.Value(0f, 1f, seconds, Ignore);

    /// <summary>Moves the finger onto its place; false when the finger is gone.</summary>
    protected bool PlaceFinger(System.Numerics.Vector3 position)
    {
        if (!_finger.Alive()) return false;
        _finger.Transform.Position = position;
        return true;
    }

    protected void RunCompleteCallbacks() => StartCallbacks(_onCompleteCallbacks);

    private void FollowParent()
    {
        if (_finger.Alive() && _parent.Alive()) _finger.Transform.Position = _parent.Position;
    }

    private static Action Required(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return callback;
    }
}
