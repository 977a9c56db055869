/*
 * Wraps a caught exception for logging under a new message, while data, stack trace and source are
 * read from the wrapped one, so the log shows where it was thrown.
 */
using System.Collections;
using Platform.Engine;

namespace QEL;

/// <summary>A caught failure, prefixed with the place that caught it and with a cleaned stack trace.</summary>
public sealed class CatchedException : Exception
{
    private const string EmptyMarker = " (at <00000000000000000000000000000000>:0)";

    public readonly Exception e;

    /// <summary>
    /// Prefix "Load" and an InvalidOperationException "x" give "Load InvalidOperationException -
    /// x"; a null prefix leaves the leading space.
    /// </summary>
    public CatchedException(string prefix, Exception e)
        : base((prefix ?? string.Empty) + " " + (e ?? throw new ArgumentNullException(nameof(e))).GetType().Name + " - " + e.Message, e)
    {
        this.e = e;
    }

    public override IDictionary Data => e.Data;

    /// <summary>
    /// A never-thrown exception has a null trace, leaving only the end mark.
    /// </summary>
    public override string StackTrace => (e.StackTrace ?? string.Empty).Replace(EmptyMarker, string.Empty, StringComparison.Ordinal) + "\n^^^";

    public override string? Source
    {
        get => e.Source;
        // Changes the wrapped exception itself.
        set => e.Source = value;
    }

    public static void Log(string prefix, Exception e) => EngineLog.Exception(new CatchedException(prefix, e));
}
