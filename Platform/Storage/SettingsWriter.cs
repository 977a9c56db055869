using System.Collections.Concurrent;
using Platform.Engine;

namespace Platform.Storage;

/// <summary>
/// Writes one settings file off the main thread, one job at a time. A save that waits behind another save is
/// dropped for the newer one (it holds every value of the older), so a burst of saves costs one write.
/// Every store of one file in this process shares its writer, so their writes never cross.
/// </summary>
internal sealed class SettingsWriter
{
    private static readonly ConcurrentDictionary<string, SettingsWriter> ByPath = new(StringComparer.Ordinal);

    private readonly object _gate = new();
    private readonly List<Job> _queue = new(2);
    private bool _running;

    static SettingsWriter()
    {
        // A process that ends without its engine shutting down (a signal) still gets what was asked for on disk.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitAllIdle(TimeSpan.FromSeconds(2));
    }

    /// <summary>Waits, up to the time given for each, until every writer has run what it was given.</summary>
    internal static void WaitAllIdle(TimeSpan eachUpTo)
    {
        foreach (var writer in ByPath.Values) writer.WaitIdle(eachUpTo);
    }

    private SettingsWriter()
    {
    }

    public static SettingsWriter For(string path) => ByPath.GetOrAdd(path, static _ => new SettingsWriter());

    /// <summary>Queues work; a save replaces a save that has not started yet.</summary>
    public void Enqueue(Action work, bool isSave)
    {
        lock (_gate)
        {
            if (isSave) _queue.RemoveAll(static j => j.IsSave);
            _queue.Add(new Job(work, isSave));
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Run(), this, preferLocal: false);
    }

    /// <summary>Waits until every queued job has run; false when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_running)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return !_running;
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                job = _queue[0];
                _queue.RemoveAt(0);
            }
            try { job.Work(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private readonly record struct Job(Action Work, bool IsSave);
}
