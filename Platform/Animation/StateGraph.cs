namespace Platform.Animation;

/// <summary>
/// What an animator plays: named states with clips, parameters and the transitions between states, built in
/// code. The first state added is the default state unless another is chosen. One graph may serve many
/// animators; each keeps its own parameter values and current state.
/// </summary>
public sealed class StateGraph
{
    private readonly List<GraphParameter> _parameters = new();
    private readonly Dictionary<string, GraphParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<GraphState> _states = new();
    private readonly Dictionary<string, GraphState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<KeyframeClip> _clips = new();

    internal List<GraphTransition> FromAnyState { get; } = new();

    public GraphState? DefaultState { get; private set; }

    public IReadOnlyList<GraphParameter> Parameters => _parameters;

    public IReadOnlyList<GraphState> States => _states;

    /// <summary>Every clip the states play, once each, in the order the states were added.</summary>
    public IReadOnlyList<KeyframeClip> Clips => _clips;

    public GraphParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, ParameterKind.Bool, defaultValue ? 1f : 0f);

    public GraphParameter AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0f);

    public GraphParameter AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue)) throw new ArgumentException($"A default value must be finite, not {defaultValue}.", nameof(defaultValue));
        return AddParameter(name, ParameterKind.Float, defaultValue);
    }

    public GraphParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, ParameterKind.Int, defaultValue);

    public GraphState AddState(string name, KeyframeClip? clip, float speed = 1f)
    {
        CheckName(name);
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"The graph already has a state '{name}'.", nameof(name));
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentException($"A state speed must be a finite number of at least 0, not {speed}.", nameof(speed));
        var state = new GraphState(name, clip, speed, _states.Count);
        _states.Add(state);
        _statesByName[name] = state;
        if (clip is not null && !_clips.Contains(clip)) _clips.Add(clip);
        DefaultState ??= state;
        return state;
    }

    public void SetDefaultState(string name) => DefaultState = RequireState(name);

    public GraphTransition AddTransition(string from, string to)
    {
        var source = RequireState(from);
        var transition = new GraphTransition(this, source, RequireState(to));
        source.Transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition that may leave any state except its own target.</summary>
    public GraphTransition AddTransitionFromAny(string to)
    {
        var transition = new GraphTransition(this, null, RequireState(to));
        FromAnyState.Add(transition);
        return transition;
    }

    public GraphState? State(string name) => _statesByName.GetValueOrDefault(name);

    public GraphParameter? Parameter(string name) => _parametersByName.GetValueOrDefault(name);

    /// <summary>The first clip of that name among <see cref="Clips"/>.</summary>
    public KeyframeClip? FindClip(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    private GraphParameter AddParameter(string name, ParameterKind kind, float value)
    {
        CheckName(name);
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"The graph already has a parameter '{name}'.", nameof(name));
        var p = new GraphParameter(name, kind, value, _parameters.Count);
        _parameters.Add(p);
        _parametersByName[name] = p;
        return p;
    }

    private GraphState RequireState(string name)
        => State(name) ?? throw new ArgumentException($"The graph has no state '{name}'.", nameof(name));

    private static void CheckName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A name must not be empty.", nameof(name));
    }
}
