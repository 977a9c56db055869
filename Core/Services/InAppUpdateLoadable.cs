using System.Collections;
using QEL.Utility;

namespace QEL.Services;

/// <summary>
/// The update check as a loadable. The platform's callbacks may arrive on another thread; they only write
/// fields that the routine polls once a frame.
/// </summary>
public sealed class InAppUpdateLoadable : ILoadable
{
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
        while (isUpdateInProgress) yield return null;
    }

    public void Dispose() => EndCheck();

    /// <summary>No update will be installed now; the check is over.</summary>
    public void OnSkippedUpdate() => EndCheck();

    public void OnBeginLoadUpdate(long totalBytes)
    {
        Interlocked.Exchange(ref this.totalBytes, totalBytes);
        Volatile.Write(ref progressValue, 0f);
    }

    public void OnLoadProgressChanged(long loadedBytes)
    {
        var total = Interlocked.Read(ref totalBytes);
        Volatile.Write(ref progressValue, total > 0 ? (float)((double)loadedBytes / total) : 0f);
        progressString = LoadableObject.BytesToString(loadedBytes, total);
    }

    private void EndCheck()
    {
        platform = null;
        isUpdateInProgress = false;
        Thread.MemoryBarrier();
    }
}
