using Platform.Engine;

namespace QEL;

/// <summary>
/// State of one engine that any thread may reach (the engine's own services are for the main thread only).
/// A new engine gets fresh state. Swapped in atomically rather than under a lock: the next-frame queue's lock
/// stays the only one of the framework.
/// </summary>
internal sealed class EngineBound<T> where T : class
{
    private readonly Func<GameEngine, T> _create;
    private Slot? _slot;

    /// <param name="create">Makes the state of an engine; two threads may race to make it and only one result is kept.</param>
    public EngineBound(Func<GameEngine, T> create) => _create = create;

    public T Get()
    {
        var engine = GameEngine.Require();
        while (true)
        {
            var seen = Volatile.Read(ref _slot);
            if (seen is not null && ReferenceEquals(seen.Engine, engine)) return seen.State;
            var fresh = new Slot(engine, _create(engine));
            if (ReferenceEquals(Interlocked.CompareExchange(ref _slot, fresh, seen), seen)) return fresh.State;
        }
    }

    private sealed record Slot(GameEngine Engine, T State);
}
