using System.Collections;
using Platform.Engine;
using QEL.Utility;

namespace QEL.Services;

/// <summary>
/// The update check as a loadable. The platform's callbacks may arrive on another thread; they only write
/// fields that the routine polls once a frame.
/// </summary>
public sealed class InAppUpdateLoadable : ILoadable
{
    /// <summary>Real seconds the check or a started download may stay without news before the wait ends anyway.</summary>
    public const float downloadSilenceTimeout = 30f;

    private volatile bool downloading;
    private int callbacks;

    private volatile bool isUpdateInProgress = true;
    private long totalBytes;
    private volatile string progressString = "...";
    private volatile InAppUpdate.IPlatform? platform;
    private float progressValue;

    public InAppUpdateLoadable(InAppUpdate.IPlatform? platform) => this.platform = platform;

    public string identifier => "Update application version";

    public bool isDone => !isUpdateInProgress;

    public float progress => Volatile.Read(ref progressValue);

    public string? GetProgressBytesString() => progressString;

    public IEnumerator GetEnumerator()
    {
        var asked = platform;
        if (asked is not null)
        {
            try
            {
                asked.CheckForUpdates(this);
            }
            catch (Exception e)
            {
                QELDebug.SceneLoader.Exception("Check app version", e);
                EndCheck();
            }
        }
        var seen = -1;
        var lastNews = Timing.UnscaledTime;
        while (isUpdateInProgress)
        {
            var now = Volatile.Read(ref callbacks);
            if (now != seen)
            {
                seen = now;
                lastNews = Timing.UnscaledTime;
            }
            else if (Timing.UnscaledTime - lastNews > downloadSilenceTimeout)
            {
                // A plug-in or download that stopped reporting would otherwise hold the first scene for ever.
                QELDebug.SceneLoader.Warning((downloading ? "Update download" : "Update check") + " gave no news for "
                                             + downloadSilenceTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; going on without it.");
                EndCheck();
                break;
            }
            yield return null;
        }
    }

    public void Dispose() => EndCheck();

    /// <summary>No update will be installed now; the check is over.</summary>
    public void OnSkippedUpdate() => EndCheck();

    public void OnBeginLoadUpdate(long totalBytes)
    {
        Interlocked.Exchange(ref this.totalBytes, totalBytes);
        Volatile.Write(ref progressValue, 0f);
        downloading = true;
        Interlocked.Increment(ref callbacks);
    }

    public void OnLoadProgressChanged(long loadedBytes)
    {
        var total = Interlocked.Read(ref totalBytes);
        Volatile.Write(ref progressValue, total > 0 ? (float)((double)loadedBytes / total) : 0f);
        progressString = LoadableObject.BytesToString(loadedBytes, total);
        Interlocked.Increment(ref callbacks);
        // The whole update is there: nothing more will be reported, so the wait ends here.
        if (total > 0 && loadedBytes >= total) EndCheck();
    }

    private void EndCheck()
    {
        platform = null;
        isUpdateInProgress = false;
        Thread.MemoryBarrier();
    }
}
