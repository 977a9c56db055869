using Platform.Engine;

namespace QEL;

/// <summary>
/// State of one engine that any thread may reach (the engine's own services are for the main thread only).
/// A new engine gets fresh state.
/// </summary>
internal sealed class EngineBound<T> where T : class
{
    private readonly Func<GameEngine, T> _create;
    private readonly object _gate = new();
    private (GameEngine Engine, T State)? _slot;

    public EngineBound(Func<GameEngine, T> create) => _create = create;

    public T Get()
    {
        var engine = GameEngine.Require();
        lock (_gate)
        {
            if (_slot is { } s && ReferenceEquals(s.Engine, engine)) return s.State;
            var state = _create(engine);
            _slot = (engine, state);
            return state;
        }
    }
}
