using System.Security.Cryptography;
using System.Text;
using Platform.Engine;

namespace Platform.Net;

/// <summary>
/// The content-bundle cache in the per-user cache folder ("Bundles", private to the user). A bundle is kept
/// under its name (an address's last segment) and version hash, in a file named by digests only, so no name
/// can reach outside the folder. Files are written whole or not at all, and checked again when read.
/// </summary>
public sealed class BundleCache
{
    public const string FolderName = "Bundles";
    private const string Extension = ".bundle";

    /// <summary>The folder, made on first use.</summary>
    public string Folder
    {
        get
        {
            var folder = Path.Combine(Application.TemporaryCachePath, FolderName);
            if (!Directory.Exists(folder))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            return folder;
        }
    }

    /// <summary>The bundle name of an address: its text after the last "/".</summary>
    public static string NameOf(string? address)
        => address is null ? string.Empty : address[(address.LastIndexOf('/') + 1)..];

    /// <summary>The file of a (name, hash): a digest of the name, then one of name and hash, both hex.</summary>
    public string FileFor(string name, BundleHash hash) => Path.Combine(Folder, FilePrefix(name) + Digest(name + "\n" + hash)[..32] + Extension);

    public bool IsCached(string name, BundleHash hash)
    {
        try { return File.Exists(FileFor(name, hash)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache cannot be read: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads a cached bundle and checks it (header, payload digest, the expected digest when one is given). A file
    /// that fails is deleted and none is returned. Safe off the main thread once <see cref="Folder"/> is known.
    /// </summary>
    public static ContentBundle? TryRead(string file, string name, BundleHash hash, string? expectedDigest, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            if (new FileInfo(file).Length > BundleFile.MaxFileBytes) throw new BundleFormatException("the cached file is larger than the cap");
            bytes = File.ReadAllBytes(file);
            var bundle = BundleFile.Read(bytes, name, hash);
            if (expectedDigest is not null && !string.Equals(bundle.Digest, expectedDigest, StringComparison.OrdinalIgnoreCase))
                throw new BundleFormatException("hash mismatch");
            return bundle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BundleFormatException)
        {
            problem = e.Message;
            TryDelete(file);
            return null;
        }
    }

    /// <summary>Writes a file atomically: a private temporary file in the folder, flushed, then renamed over.</summary>
    public static bool Write(string file, byte[] bytes)
    {
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache cannot be written: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Removes every cached version of the bundle but <paramref name="keep"/>.</summary>
    public int ClearOtherCachedVersions(string name, BundleHash keep)
    {
        var kept = Path.GetFileName(FileFor(name, keep));
        return DeleteWhere(FilePrefix(name), f => Path.GetFileName(f) != kept);
    }

    /// <summary>Removes every cached version of the bundle.</summary>
    public int ClearAllCachedVersions(string name) => DeleteWhere(FilePrefix(name), _ => true);

    /// <summary>Empties the cache.</summary>
    public int ClearCache() => DeleteWhere(string.Empty, _ => true);

    private int DeleteWhere(string prefix, Func<string, bool> which)
    {
        var count = 0;
        try
        {
            foreach (var f in Directory.EnumerateFiles(Folder, prefix + "*" + Extension))
                if (which(f) && TryDelete(f)) count++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache cannot be cleared: {e.Message}");
        }
        return count;
    }

    private static string FilePrefix(string name) => Digest(name)[..32] + "-";

    private static string Digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
