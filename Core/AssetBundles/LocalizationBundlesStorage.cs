using Platform.Engine;

namespace QEL.AssetBundles;

/// <summary>Installs the bundle sound storage after the first scene when content bundles are on.</summary>
public static class LocalizationBundlesStorage
{
    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(LocalizationBundlesStorage));
        if (!QELSettings.settings.asset_bundle_storage_enabled) return;
        LocalizationManager.Initialize(new LocalizationBundles(), Languages.Language.None);
    }
}
