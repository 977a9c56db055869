using System.Collections;

namespace Platform.Engine;

/// <summary>A running routine: an enumerator resumed by the engine according to what it yields.</summary>
public sealed class Routine : IWaitCondition
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal RoutineWait Wait;
    internal double WaitTarget;
    internal IWaitCondition? Condition;
    internal int ReadyFrame;
    internal bool WarnedSpinning;

    internal Routine(Behaviour? host, IEnumerator root)
    {
        Host = host;
        Root = root;
        Stack.Add(root);
    }

    /// <summary>The behaviour that hosts the routine; the routine dies with it.</summary>
    public Behaviour? Host { get; }

    public IEnumerator Root { get; }

    /// <summary>True once the routine has ended by itself, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    public bool IsRunning => !IsDone;

    bool IWaitCondition.KeepWaiting => !IsDone;
}

internal enum RoutineWait
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Condition,
}
