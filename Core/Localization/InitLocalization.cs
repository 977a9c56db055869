using Platform.Engine;

namespace QEL.Localization;

/// <summary>Installs the resource sound storage after the initial scene has loaded (unless content bundles serve the clips).</summary>
public static class InitLocalization
{
    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(InitLocalization));
        if (QELSettings.settings.asset_bundle_storage_enabled) return;
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.None);
    }
}
