using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>The real file system, except for the reads, writes and locks a test makes fail.</summary>
internal sealed class FaultyFiles : SettingsFiles
{
    /// <summary>A failure for reading this file, or null to read it; asked once per try.</summary>
    public Func<string, Exception?> ReadFault { get; set; } = _ => null;

    /// <summary>Runs before each new file is written (a test may block or fail it here).</summary>
    public Action<string> BeforeWrite { get; set; } = _ => { };

    /// <summary>When set, the advisory lock is held by someone else.</summary>
    public bool LockHeldElsewhere { get; set; }

    private int _pauses;

    public int Pauses => Volatile.Read(ref _pauses);

    public override byte[] ReadAllBytes(string path)
    {
        if (ReadFault(path) is { } e) throw e;
        return base.ReadAllBytes(path);
    }

    public override void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        BeforeWrite(path);
        base.WriteNew(path, bytes);
    }

    public override IDisposable OpenLock(string path) =>
        LockHeldElsewhere ? throw new IOException("The file is in use by another process.") : base.OpenLock(path);

    // Tries again at once: the failures here are scripted, not timed.
    public override void Pause(int attempt) => Interlocked.Increment(ref _pauses);
}
