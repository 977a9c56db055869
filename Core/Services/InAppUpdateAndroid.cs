namespace QEL.Services;

/// <summary>
/// The Android update plug-in's listener ("com.qelplugins.appupdate.AppUpdateListener"). The plug-in's bridge
/// is not part of this build, so the check is refused and the first transition goes on without it.
/// </summary>
public sealed class InAppUpdateAndroid : InAppUpdate.IPlatform
{
    public const string package = "com.qelplugins.appupdate.";

    private InAppUpdateLoadable? loadable;

    public void CheckForUpdates(InAppUpdateLoadable loadable)
    {
        this.loadable = loadable;
        throw new NotSupportedException("The bridge to " + package + "AppUpdateBridge is not available.");
    }

    public void onSkippedAppUpdate() => loadable?.OnSkippedUpdate();

    public void onBeginLoadAppUpdate(long totalBytes) => loadable?.OnBeginLoadUpdate(totalBytes);

    public void onLoadProgressAppUpdated(long loadedBytes) => loadable?.OnLoadProgressChanged(loadedBytes);
}
