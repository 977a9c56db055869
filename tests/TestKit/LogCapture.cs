using Platform.Engine;

namespace TestKit;

/// <summary>Collects engine log lines while alive (for code that runs without a GameHost).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture() => EngineLog.MessageLogged += Add;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    private void Add(LogEntry e)
    {
        lock (_entries) _entries.Add(e);
    }

    public void Dispose() => EngineLog.MessageLogged -= Add;
}
