using System.Runtime.InteropServices;
using Platform.Engine;

namespace Platform.Storage;

/// <summary>
/// The file operations stored settings use. Tests replace single operations to play a locked file, a refused
/// permission or a failing disk, which the real file system cannot be made to do for a test that runs as root.
/// </summary>
internal partial class SettingsFiles
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static readonly SettingsFiles Real = new();

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Creates a new file private to the user with these bytes, on the disk before it returns.</summary>
    public virtual void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Private;
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual string[] List(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : Array.Empty<string>();

    public virtual DateTime LastWriteUtc(string path) => File.GetLastWriteTimeUtc(path);

    /// <summary>Takes the advisory lock of the folder's settings; throws an <see cref="IOException"/> while another holds it.</summary>
    public virtual IDisposable OpenLock(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Private;
        return new FileStream(path, options);
    }

    public virtual void EnsureFolder(string folder)
    {
        if (!Directory.Exists(folder)) GameEngine.PrepareFolder(folder);
    }

    /// <summary>Makes a rename inside the folder durable: without it a power cut may bring back the old name.</summary>
    public virtual void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = OpenFolder(folder, 0);
            if (fd < 0) return;
            FlushDescriptor(fd);
            CloseDescriptor(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps the rename as durable as its file system makes it.
        }
    }

    /// <summary>Waits before the next try of an operation that failed for a moment.</summary>
    public virtual void Pause(int attempt) => Thread.Sleep(Math.Min(10 << attempt, 100));

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FlushDescriptor(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseDescriptor(int fd);
}
