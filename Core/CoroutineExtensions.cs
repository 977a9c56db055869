using Platform.Engine;

namespace QEL;

public static class CoroutineExtensions
{
    public static void Kill(this Routine? handle) => CoroutineHandler.Stop(handle);

    /// <summary>Calls <paramref name="complete"/> once the target routine has ended (also when it was stopped).</summary>
    public static Routine OnComplete(this Routine target, Action complete, bool bindOnScene = true)
        => CoroutineHandler.Start(target, complete, bindOnScene, false);
}
