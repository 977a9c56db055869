/*
 * Adapts an engine operation to the loadable contract by polling it. The object is its own
 * enumerator, and each step yields null until the operation completes or Dispose is called.
 * Dispose only sets a flag that ends the enumeration; the engine operation itself is not stopped.
 */
using System.Collections;
using System.Globalization;
using Platform.Engine;
using QEL.SceneManagement;

namespace QEL;

/// <summary>An engine asynchronous operation as a loadable; it is its own enumeration.</summary>
public sealed class LoadableAsyncOperation : ILoadable, IEnumerator
{
    private readonly EngineOperation? operation;
    private bool disposed;
    private readonly string hashCode;

    public LoadableAsyncOperation(EngineOperation? operation)
    {
        this.operation = operation;
        if (operation is null)
        {
            // A null operation starts out disposed, which keeps isDone and MoveNext from
            // dereferencing it; progress then reads 1.
            disposed = true;
            hashCode = string.Empty;
        }
        else
        {
            hashCode = operation.GetHashCode().ToString(CultureInfo.InvariantCulture);
        }
    }

    public string identifier => hashCode;

    public bool isDone => disposed || operation!.IsDone;

    public float progress => operation?.Progress ?? 1f;

    public string? GetProgressBytesString() => null;

    public IEnumerator GetEnumerator() => this;

    public void Dispose() => disposed = true;

    public object? Current => null;

    public bool MoveNext() => !disposed && !operation!.IsDone;

    /// <summary>
    /// Undoes an earlier Dispose, except that a null operation stays disposed so that isDone and
    /// MoveNext remain usable.
    /// </summary>
    public void Reset() => disposed = operation is null;

    /// <summary>Calls back with the operation once it completes (at once when already disposed).</summary>
    public LoadableAsyncOperation OnComplete(Action<EngineOperation?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (disposed || operation is null) onComplete(operation);
        else operation.Completed += op => onComplete(op);
        return this;
    }

    public LoadableAsyncOperation LoadForNextScene()
    {
        SceneLoaderBase.AddLoadable(this);
        return this;
    }
}
