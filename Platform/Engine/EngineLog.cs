namespace Platform.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace, Exception? Exception);

/// <summary>
/// The engine log. Lines go to the console (optional) and to anyone subscribed to <see cref="MessageLogged"/>.
/// Works before and after an engine exists, and from any thread.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();

    // Listeners may log themselves; past a few nested levels the line reaches no listener, so one that logs
    // about every line cannot recurse until the stack runs out.
    private const int MaxListenerDepth = 4;

    [ThreadStatic]
    private static int _listenerDepth;

    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Writes lines to standard error; on for the app, off in tests.</summary>
    public static bool WriteToConsole { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    public static void Exception(Exception exception) => Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception);

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        var trace = exception?.StackTrace ?? (level >= LogLevel.Error ? Environment.StackTrace : string.Empty);
        var entry = new LogEntry(level, message ?? string.Empty, trace ?? string.Empty, exception);
        if (WriteToConsole)
        {
            lock (Gate)
            {
                var prefix = level switch
                {
                    LogLevel.Warning => "[warn] ",
                    LogLevel.Error => "[error] ",
                    LogLevel.Exception => "[exception] ",
                    _ => string.Empty,
                };
                Console.Error.WriteLine(prefix + entry.Message);
                if (exception is not null) Console.Error.WriteLine(exception.StackTrace);
            }
        }
        var handlers = MessageLogged;
        if (handlers is null || _listenerDepth >= MaxListenerDepth) return;
        _listenerDepth++;
        try
        {
            foreach (Action<LogEntry> h in handlers.GetInvocationList())
            {
                try { h(entry); }
                catch { /* a broken log listener must not break logging */ }
            }
        }
        finally
        {
            _listenerDepth--;
        }
    }
}
