namespace Platform.Animation;

/// <summary>
/// A switch to another state, taken at once when every condition holds and, if it has an exit time, once the
/// current state's clip has played that far (normalised: 1 is the clip's end). The triggers it tests are
/// consumed when it is taken.
/// </summary>
public sealed class GraphTransition
{
    private readonly StateGraph _graph;
    private readonly List<TransitionCondition> _conditions = new();

    internal GraphTransition(StateGraph graph, GraphState? from, GraphState to)
    {
        _graph = graph;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public GraphState? From { get; }

    public GraphState To { get; }

    public float? ExitTime { get; private set; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>Requires a bool to be true or a trigger to be set.</summary>
    public GraphTransition When(string parameter) => Add(parameter, ConditionTest.IsSet, 0f, ParameterKind.Bool, ParameterKind.Trigger);

    /// <summary>Requires a bool to be false.</summary>
    public GraphTransition WhenNot(string parameter) => Add(parameter, ConditionTest.IsNotSet, 0f, ParameterKind.Bool);

    public GraphTransition WhenGreater(string parameter, float threshold) => Add(parameter, ConditionTest.Greater, threshold, ParameterKind.Float, ParameterKind.Int);

    public GraphTransition WhenLess(string parameter, float threshold) => Add(parameter, ConditionTest.Less, threshold, ParameterKind.Float, ParameterKind.Int);

    public GraphTransition WhenEqual(string parameter, int value) => Add(parameter, ConditionTest.Equal, value, ParameterKind.Int);

    public GraphTransition WhenNotEqual(string parameter, int value) => Add(parameter, ConditionTest.NotEqual, value, ParameterKind.Int);

    /// <summary>Waits until the leaving state has played to this normalised time (1 = the end of its clip).</summary>
    public GraphTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentException($"An exit time must be a finite number of at least 0, not {normalizedTime}.", nameof(normalizedTime));
        ExitTime = normalizedTime;
        return this;
    }

    private GraphTransition Add(string name, ConditionTest test, float threshold, params ParameterKind[] kinds)
    {
        var p = _graph.Parameter(name)
            ?? throw new ArgumentException($"The graph has no parameter '{name}'; add it before a transition tests it.", nameof(name));
        if (Array.IndexOf(kinds, p.Kind) < 0)
            throw new ArgumentException($"Parameter '{name}' is a {p.Kind}, which a '{test}' condition cannot test.", nameof(name));
        _conditions.Add(new TransitionCondition(p, test, threshold));
        return this;
    }
}
