using Platform.Engine;
using Platform.Storage;

namespace QEL;

/// <summary>
/// The queue of calls that run on the main thread at the next per-frame pass. <see cref="Add"/> and
/// <see cref="AddOneTimeCall"/> may be called from any thread; the queue's lock is the only lock of the
/// framework. The framework's writes to the stored settings are batched here into one save per pass.
/// </summary>
public class NextFrameCall : AgentObject<NextFrameCall>
{
    private static readonly Action SaveStoredSettings = SaveNow;
    private static readonly EngineBound<QueueState> States = new(engine => new QueueState(engine));

    public static void Add(Action? action)
    {
        if (action is null)
        {
            EngineLog.Error("NextFrameCall Please remove call to empty Action");
            return;
        }
        if (TryState() is not { } state) return;
        lock (state.Queue)
        {
            state.Queue.Add(action);
            state.Pending = true;
        }
        EnsureAgent(state);
    }

    public static void AddOneTimeCall(Action? action)
    {
        if (action is null)
        {
            EngineLog.Error("NextFrameCall Please remove call to empty Action");
            return;
        }
        if (TryState() is not { } state) return;
        lock (state.Queue)
        {
            if (!Contains(action))
            {
                state.Queue.Add(action);
                state.Pending = true;
            }
        }
        EnsureAgent(state);
    }

    /// <summary>Whether an equal call waits for the next pass (the pass under way does not count).</summary>
    public static bool Contains(Action? action)
    {
        if (action is null) return false;
        var state = State;
        lock (state.Queue)
        {
            foreach (var queued in state.Queue)
                if (queued.Equals(action)) return true;
            return false;
        }
    }

    /// <summary>One save of the stored settings at the next pass, however often it is asked for before it.</summary>
    public static void SavePrefs() => AddOneTimeCall(SaveStoredSettings);

    protected override void OnAgentCreated() => State.HasAgent = true;

    protected override void OnAgentDestroyed() => State.HasAgent = false;

    protected override void OnUpdate() => RunPass(State);

    private static void RunPass(QueueState state)
    {
        // An idle frame costs one volatile read.
        if (!state.Pending) return;
        lock (state.Queue)
        {
            state.Pending = false;
            if (state.Queue.Count == 0) return;
            state.Buffer.AddRange(state.Queue);
            state.Queue.Clear();
        }
        var buffer = state.Buffer;
        for (var i = 0; i < buffer.Count; i++)
        {
            try { buffer[i](); }
            catch (Exception e) { Utils.LogException(e, "NextFrameCall"); }
        }
        buffer.Clear();
    }

    private static void EnsureAgent(QueueState state)
    {
        if (state.HasAgent) return;
        try
        {
            if (state.Engine.IsMainThread)
            {
                CheckAgent();
            }
            else if (Interlocked.Exchange(ref state.AgentPosted, 1) == 0)
            {
                // Off the main thread no object may be made; the engine's own queue makes the agent on the main
                // thread at the start of the next frame, so the call is not stranded.
                state.Engine.Post(() =>
                {
                    Volatile.Write(ref state.AgentPosted, 0);
                    CheckAgent();
                });
            }
        }
        catch (Exception e)
        {
            Utils.LogException(e, "NextFrameCall");
        }
    }

    private static void SaveNow() => Prefs.Save();

    // Calls that arrive when no engine runs (another thread reporting after shutdown) have nowhere to go.
    private static QueueState? TryState()
    {
        if (GameEngine.Current is not null) return State;
        EngineLog.Error("NextFrameCall: no engine is running, the call is dropped");
        return null;
    }

    private static QueueState State => States.Get();

    /// <summary>The queue of one engine; reachable from any thread, unlike the engine's services.</summary>
    private sealed class QueueState
    {
        public readonly GameEngine Engine;
        public readonly List<Action> Queue = new(8);
        public readonly List<Action> Buffer = new(8);
        public volatile bool Pending;
        public volatile bool HasAgent;
        public int AgentPosted;

        public QueueState(GameEngine engine) => Engine = engine;
    }
}
