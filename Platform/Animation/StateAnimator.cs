/*
 * Runs a state graph by keeping one current state, an array of parameter values and a clip cursor.
 * Setters only store values, and the tick reads them after it has advanced the clip, so a
 * parameter change takes effect at the next transition test. Play, a restart and a taken
 * transition all go through Enter, which is where a state and its clip begin together. Clip
 * playback can call code that disables this animator or switches its state, so the tick checks
 * again after such calls before it goes on.
 */
using Platform.Engine;

namespace Platform.Animation;

/// <summary>
/// Plays a <see cref="StateGraph"/> on its object. Each time it is enabled it starts again in the graph's
/// default state (triggers cleared, other parameters kept). Every frame, after the updates, the current state's
/// clip advances by the frame time of its clock, its events fire, and then the first transition whose
/// conditions hold is taken — from any state first, then from the current one; at most one per frame.
/// </summary>
public sealed class StateAnimator : Behaviour, IAnimationTicker
{
    private StateGraph? _graph;
    /// <summary>
    /// One slot per parameter, found by GraphParameter.Index and laid out when Graph is assigned,
    /// so add the parameters before assigning the graph. Bools and triggers are stored as 0 or 1.
    /// Ints share the float storage, which is exact up to 16,777,216 either way.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private GraphState? _state;
    [RebuiltOnClone]
    private ClipCursor _cursor = new();
    private Func<bool> _stillPlaying;
    /// <summary>
    /// Asks the next tick to enter the default state even when _state is already set, as it is
    /// after a disable and enable.
    /// </summary>
    private bool _restart = true;
    private float _speed = 1f;
    private HashSet<string>? _warned;

    public StateAnimator()
    {
        _stillPlaying = IsPlaying;
    }

    int IAnimationTicker.AnimationSlot { get; set; } = -1;

    public StateGraph? Graph
    {
        get => _graph;
        set
        {
            // Assigning the same graph again changes nothing: parameter values and the current
            // state survive.
            if (ReferenceEquals(_graph, value)) return;
            _graph = value;
            _values = value is null ? Array.Empty<float>() : value.Parameters.Select(p => p.DefaultValue).ToArray();
            _state = null;
            _cursor.Stop();
            _restart = true;
        }
    }

    public AnimationTimeMode TimeMode { get; set; } = AnimationTimeMode.Scaled;

    /// <summary>Multiplies the frame time for every state.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentException($"A speed must be a finite number of at least 0, not {value}.", nameof(value));
            _speed = value;
        }
    }

    public GraphState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>How far the current state has played: 1 at its clip's end, more for later passes of a looping clip.</summary>
    public float NormalizedTime => _state?.Clip is null ? (_state is null ? 0f : 1f) : (float)_cursor.NormalizedTime;

    /// <summary>The clips of the graph, with their names and lengths.</summary>
    public IReadOnlyList<KeyframeClip> Clips => _graph?.Clips ?? Array.Empty<KeyframeClip>();

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(name, ParameterKind.Trigger) != 0f;

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"Parameter '{name}' cannot be set to {value}.", nameof(value));
        Set(name, ParameterKind.Float, value);
    }

    public float GetFloat(string name) => Get(name, ParameterKind.Float);

    public void SetInt(string name, int value) => Set(name, ParameterKind.Int, value);

    public int GetInt(string name) => (int)Get(name, ParameterKind.Int);

    private void Set(string name, ParameterKind kind, float value)
    {
        var p = Find(name, kind);
        if (p is not null) _values[p.Index] = value;
    }

    private float Get(string name, ParameterKind kind)
    {
        var p = Find(name, kind);
        return p is null ? 0f : _values[p.Index];
    }

    /// <summary>
    /// The kind must match as well as the name. On a mismatch the caller gets null, so a write is
    /// dropped and a read gives 0.
    /// </summary>
    private GraphParameter? Find(string name, ParameterKind kind)
    {
        var p = _graph?.Parameter(name);
        if (p is not null && p.Kind == kind) return p;
        Warn("parameter:" + name, p is null
            ? $"Animator on '{Name}' has no parameter '{name}'."
            : $"Parameter '{name}' of the animator on '{Name}' is a {p.Kind}, not a {kind}.");
        return null;
    }

    // ---- playing ----

    /// <summary>Jumps to a state at once, from a normalised time of its clip; ignored (with a warning) while disabled.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _graph?.State(stateName);
        if (state is null)
        {
            Warn("state:" + stateName, $"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        if (!IsPlaying())
        {
            Warn("play-disabled", $"Animator on '{Name}' is not enabled; Play(\"{stateName}\") is ignored.");
            return;
        }
        // Without this, a Play made between enabling and the first tick would be overridden by the
        // default state.
        _restart = false;
        // NaN, infinite and negative times start at 0; values above 1 are passed on.
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
    }

    void IAnimationTicker.Tick()
    {
        if (_graph is null) return;
        if (_restart || _state is null)
        {
            _restart = false;
            var start = _graph.DefaultState;
            // A graph without states leaves _state null, so later ticks try again until one is
            // added.
            if (start is null) return;
            Enter(start, 0f);
            if (!IsPlaying()) return;
        }
        // Read after Enter, because code run while the clip starts may already have chosen another
        // state.
        var state = _state!;
        // The speeds multiply: a 0.02 s frame at animator speed 2 and state speed 0.5 advances
        // 0.02 s. At speed 0 the clip stands still, but transitions are still tested.
        var delta = (TimeMode == AnimationTimeMode.Unscaled ? Timing.UnscaledDelta : Timing.Delta) * (double)_speed * state.Speed;
        var version = _cursor.Version;
        _cursor.Advance(delta, Owner, _stillPlaying);
        // Replaying the same state from an event leaves the state reference equal, so the cursor
        // version is compared too. After any such change, testing transitions now could leave the
        // new state in the frame it began.
        if (!IsPlaying() || _cursor.Version != version || !ReferenceEquals(state, _state)) return;
        TryTransition();
    }

    private void TryTransition()
    {
        var graph = _graph!;
        var current = _state!;
        var any = graph.FromAnyState;
        for (var i = 0; i < any.Count; i++)
        {
            // Skipping the current state as target keeps a condition that stays true from
            // restarting it each frame. A state's own transitions have no such check, so one may
            // lead back to itself. In both lists the earliest added match wins.
            if (!ReferenceEquals(any[i].To, current) && Holds(any[i])) { Take(any[i]); return; }
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i])) { Take(own[i]); return; }
        }
    }

    private bool Holds(GraphTransition t)
    {
        // A state without a clip reports 1, so exit times up to 1 pass at once and later ones do
        // not pass.
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = _values[c.Parameter.Index];
            var ok = c.Test switch
            {
                ConditionTest.IsSet => v != 0f,
                ConditionTest.IsNotSet => v == 0f,
                ConditionTest.Greater => v > c.Threshold,
                ConditionTest.Less => v < c.Threshold,
                ConditionTest.Equal => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        // Also reached with no conditions, so a transition without conditions or exit time is
        // taken at the first test.
        return true;
    }

    /// <summary>
    /// Only triggers this transition tests are cleared, and before entering, so a trigger set again
    /// while the new clip starts is kept. If two transitions test one trigger, taking the first
    /// uses it up for both.
    /// </summary>
    private void Take(GraphTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Kind == ParameterKind.Trigger) _values[conditions[i].Parameter.Index] = 0f;
        Enter(t.To, 0f);
    }

    private void Enter(GraphState state, float normalizedTime)
    {
        // Set before the clip starts, so code called from there sees the new state and a nested
        // Play is not overwritten.
        _state = state;
        // Turns the normalised time into seconds: 0.5 of a 2 s clip starts at 1 s.
        if (state.Clip is { } clip) _cursor.Start(clip, Owner, _stillPlaying, normalizedTime * (double)clip.Length);
        else _cursor.Stop();
    }

    private bool IsPlaying() => EnableSent && !IsDestroyed;

    /// <summary>
    /// Logs once per key for this animator, so a bad name used every frame does not flood the log.
    /// </summary>
    private void Warn(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) EngineLog.Warning(message);
    }

    // ---- engine side ----

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        _restart = true;
        // A trigger set while disabled is dropped here too. With no graph the array is empty, so
        // _graph is not touched.
        for (var i = 0; i < _values.Length; i++)
            if (_graph!.Parameters[i].Kind == ParameterKind.Trigger) _values[i] = 0f;
        AnimationSystem.Current.Add(this);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        if (GameEngine.Current is { } engine) engine.Service<AnimationSystem>().Remove(this);
    }


    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        ((IAnimationTicker)this).AnimationSlot = -1;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // The clone gets its own cursor, so its playback cannot move the source's.
        _cursor = new ClipCursor();
        _warned = null;
        _restart = true;
    }
}
