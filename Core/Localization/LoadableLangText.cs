/*
 * Loads a language's text table as a coroutine that tries its sources in order. GetInstruction
 * refuses an unsupported format, reads the resources when the identifier is not a URL, and
 * otherwise tries the cache file before downloading. TryParse fills result on every route, and
 * Report then hands the outcome to the callback. GetCachePath serves both reading and writing, so
 * a table stored after one download is found by the next load of the same address under the same
 * application version.
 */
using System.Collections;
using System.Text;
using Platform.Engine;
using Platform.Net;
using Platform.Storage;
using QEL.Utility;

namespace QEL.Localization;

/// <summary>
/// Fetches one language's text table: from the resources, or from the content server over https with a
/// cache file per application version. Every outcome reaches the callback, failures included.
/// </summary>
public sealed class LoadableLangText : LoadableObject
{
    public const string cacheFolder = "/CachedText/";

    /// <summary>Longest wait for a downloaded table.</summary>
    public const float downloadTimeout = 20f;

    /// <summary>Largest table accepted from the server or the cache.</summary>
    public const long maxTableBytes = 1024 * 1024;

    public delegate void LoadResult(LocalizationText? table, bool successfully, Languages.Language lang);

    public readonly TextFormat format;
    public readonly Languages.Language targetLang;
    private readonly LoadResult? onDone;
    private readonly bool supported;
    public LocalizationText? result;

    /// <summary>
    /// The null check sits inside the base call because the base constructor runs before this body
    /// and already needs the path resolved for the language.
    /// </summary>
    public LoadableLangText(PathInfo path, TextFormat format, LoadResult? onDone, Languages.Language targetLang)
        : base((path ?? throw new ArgumentNullException(nameof(path))).PathResource(targetLang, true, false))
    {
        this.format = format;
        this.targetLang = targetLang;
        this.onDone = onDone;
        // IsDefined also refuses a number cast to the enum that matches no named format. An
        // unsupported format does not throw here; GetInstruction reports it as a failure.
        supported = format is not (TextFormat.Obsolete or TextFormat.none) && Enum.IsDefined(format);
        if (!supported) QELDebug.Localization.Error("LoadableLangText are not supported text format " + format);
    }

    /// <summary>
    /// Only shows activity: the fraction of the current second, so a clock at 12.75 gives 0.75 and
    /// the value starts again at 0 each second. Never wait for it to reach 1.
    /// </summary>
    public override float progress => (float)(Timing.UnscaledTimeAsDouble % 1.0);

    public override IEnumerator GetInstruction()
    {
        if (!supported)
        {
            // Refused formats still answer, so the manager can fall back to the main language.
            Report(null, false);
            yield break;
        }
        if (!IsValidURL())
        {
            // LoadFromResources reports its own success, so only the failure is reported here;
            // otherwise the callback would run twice.
            if (!LoadFromResources()) Report(null, false);
            yield break;
        }
        // A hit has already been reported. After a miss cachedPath still names the file to write,
        // or is null when there is no cache folder.
        if (LoadFromCache(out var cachedPath)) yield break;

        var request = WebRequest.Get(identifier + LocalizationManager.FileExtension(format), downloadTimeout, maxTableBytes);
        while (!request.IsDone) yield return null;

        var text = request.Error is null ? request.Text : string.Empty;
        if (request.Error is not null) QELDebug.Localization.Warning("LoadableLangText: download of " + request.Url + " failed: " + request.Error);
        // A failed download leaves the text empty, which skips the parse and reports failure.
        var successfully = text.Length > 0 && LocalizationText.TryParse(text, format, out result, targetLang.ToString());
        Report(successfully ? result : null, successfully);
        yield return null;

        // Only text that parsed is stored, and only after the callback has run and a frame has
        // passed, so a failing disk cannot hold back the table.
        if (successfully && cachedPath is not null) WriteCache(cachedPath, text);
    }

    public bool LoadFromResources()
    {
        try
        {
            var text = Resources.LoadText(identifier);
            if (text is null || !LocalizationText.TryParse(text, format, out result, targetLang.ToString())) return false;
            Report(result, true);
            return true;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: could not read resources " + identifier + "\n");
            return false;
        }
    }

    /// <summary>
    /// True means the table was parsed and reported; false means nothing was reported and the
    /// caller must go on.
    /// </summary>
    public bool LoadFromCache(out string? cachedPath)
    {
        cachedPath = GetCachePath(identifier);
        if (cachedPath is null || !File.Exists(cachedPath)) return false;
        var text = string.Empty;
        try
        {
            // The size is checked before reading, so an oversized file never enters memory; its
            // text stays empty and it is deleted below.
            if (new FileInfo(cachedPath).Length <= maxTableBytes) text = File.ReadAllText(cachedPath, Encoding.UTF8);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: Read cache error:");
        }
        if (text.Length > 0 && LocalizationText.TryParse(text, format, out result, targetLang.ToString()))
        {
            Report(result, true);
            return true;
        }
        // Reached when the file was unreadable, empty, too large or not parsable. Deleting it
        // keeps the next load from trying the same content again.
        try
        {
            File.Delete(cachedPath);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: Delete cache error:");
        }
        return false;
    }

    /// <summary>
    /// The cache file of an address: the per-user cache folder, "CachedText", and the address's last segment
    /// followed by the application's version and ".t". None when the folder cannot be made.
    /// </summary>
    public static string? GetCachePath(string url)
    {
        string folder;
        try
        {
            // The slashes must go: Path.Combine drops the first part when the second one starts at
            // the root.
            folder = Path.Combine(Application.TemporaryCachePath, cacheFolder.Trim('/'));
            Utils.CreatePrivateFolder(folder);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText");
            return null;
        }
        // Without a slash LastIndexOf gives -1, so the whole string is taken. "texts/English" with
        // version 1.2 yields "English1.2.t" before PlainFileName.
        var segment = url is null ? string.Empty : url.Substring(url.LastIndexOf('/') + 1);
        return Path.Combine(folder, Utils.PlainFileName(segment + Application.Version + ".t"));
    }

    /// <summary>
    /// An exception from the callback is logged here, so it neither ends the coroutine nor counts
    /// as a failed read in LoadFromResources.
    /// </summary>
    private void Report(LocalizationText? table, bool successfully)
    {
        if (onDone is null) return;
        try { onDone(table, successfully, targetLang); }
        catch (Exception e) { Utils.LogException(e, "LoadableLangText"); }
    }

    private static void WriteCache(string path, string text)
    {
        // Written beside the target and then moved over it, so a broken write does not leave half
        // a table under the cache name. The file mode is set before the move.
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: Write cache error:");
            try { File.Delete(temp); } catch { /* nothing more to do */ }
        }
    }
}
