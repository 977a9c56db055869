namespace QEL;

/// <summary>Another name for the next-frame queue.</summary>
public class MainThreadDispatcher : NextFrameCall
{
    public static void Enqueue(Action action) => Add(action);
}
