using Platform.Engine;
using QEL.SceneManagement;

namespace QEL.Services;

/// <summary>
/// The store's in-app update check: registered before the first scene as a loadable, so the first transition
/// waits behind the loading screen until the platform reports that no update is needed.
/// </summary>
public static class InAppUpdate
{
    /// <summary>Asks the platform whether an update must be installed, reporting to the loadable.</summary>
    public interface IPlatform
    {
        void CheckForUpdates(InAppUpdateLoadable loadable);
    }

    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Init()
    {
        // Only the mobile store has an update flow; the editor and the desktop player have nothing to check.
        if (!Application.IsMobilePlatform) return;
        var platform = new InAppUpdateAndroid();
        SceneLoaderBase.AddLoadable(new InAppUpdateLoadable(platform));
    }
}
