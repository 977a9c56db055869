using Platform.Engine;

namespace QEL;

public static class LoadableExtensions
{
    /// <summary>Wraps the operation as a loadable that calls back when it completes.</summary>
    public static LoadableAsyncOperation OnComplete(this EngineOperation? operation, Action<EngineOperation?> callback)
        => new LoadableAsyncOperation(operation).OnComplete(callback);
}
