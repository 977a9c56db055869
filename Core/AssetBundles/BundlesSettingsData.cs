/*
 * Supplies the defaults that BundlesManager uses when the settings asset is missing or damaged;
 * fields left out of the JSON keep these values as well.
 */
namespace QEL.AssetBundles;

/// <summary>The content-bundle settings asset "AssetBundlesSettings".</summary>
[Serializable]
public class BundlesSettingsData
{
    public const string resourceName = "AssetBundlesSettings";

    public ManifestLogic manifest_state = ManifestLogic.Disabled;
    public int update_manifest_delay = 7;
    public bool debug_mode;
    public bool wait_network_for_sounds;
    public string global_bundle_storage_alernativePath = string.Empty;

    /// <summary>
    /// Order matters: positions match localizedBundle (0) and nonLocalizedBundle (1) in
    /// BundlesManager.
    /// </summary>
    public ManagedBundle[] bundles =
    {
        new(new PathInfo(PathInfo.main_project_folder, ".locale")) { localized = true },
        new(new PathInfo(PathInfo.main_project_folder, "nonlanguage.locale")),
    };
}
