using Platform.Android;

namespace QEL.Services;

/// <summary>
/// The Android update plug-in's listener ("com.qelplugins.appupdate.AppUpdateListener"): hands itself to the
/// plug-in's "check" and passes the answers, which arrive on the plug-in's thread, to the loadable.
/// </summary>
public sealed class InAppUpdateAndroid : AndroidProxy, InAppUpdate.IPlatform
{
    public const string package = "com.qelplugins.appupdate.";

    private InAppUpdateLoadable? loadable;

    public InAppUpdateAndroid() : base(package + "AppUpdateListener") { }

    public void CheckForUpdates(InAppUpdateLoadable loadable)
    {
        this.loadable = loadable;
        var bridge = AndroidBridge.FindClass(package + "AppUpdateBridge")
                     ?? throw new AndroidException("Class " + package + "AppUpdateBridge not found.");
        bridge.CallStatic("check", this);
    }

    public void onSkippedAppUpdate() => loadable?.OnSkippedUpdate();

    public void onBeginLoadAppUpdate(long totalBytes) => loadable?.OnBeginLoadUpdate(totalBytes);

    public void onLoadProgressAppUpdated(long loadedBytes) => loadable?.OnLoadProgressChanged(loadedBytes);
}
