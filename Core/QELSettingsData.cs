using System.Globalization;
using System.Text.Json.Serialization;
using QEL.Audio;
using QEL.SceneManagement;

namespace QEL;

/// <summary>
/// The settings asset "ProjectSettings". Fields missing from the shipped asset keep these defaults, and
/// without an asset every field does.
/// </summary>
[Serializable]
public class QELSettingsData
{
    private const uint WithoutVersionFolder = 4294967295;

    public string android_policy_url = "https://policy.example.com/android/privacy";
    public string ios_policy_url = "https://policy.example.com/ios/privacy";
    public string android_terms_url = "https://policy.example.com/android/terms";
    public string ios_terms_url = "https://policy.example.com/ios/terms";
    public string click_btn_sound = "Button - Click";
    public bool audio_controller_debug;
    public Languages.Language audio_standard_lang = Languages.Language.Russian;
    public AudioGroupSettings[] audio_groups =
    {
        new(false, false, 0.8f),
        new(false, false, 1.0f),
        new(true, true, 0.3f),
    };
    public bool scene_loader_debug;
    public float transition_duration = 0.5f;
    public string first_scene_name = "MainMenu";
    public string video_player_scene_name = "VideoPlayer";
    public string splash_video_path = string.Empty;
    public TransitionMethod transition_method = TransitionMethod.Tween;
    public Languages.Language[] available_languages = { Languages.Language.English, Languages.Language.Russian };
    public Languages.Language[] localized_local_storage = Array.Empty<Languages.Language>();
    public TextFormat locale_text_format = TextFormat.none;
    public PathInfo localized_text_path = new("LanguageText/Text", string.Empty);
    public bool asset_bundle_storage_enabled;
    public string global_bundle_storage_path = string.Empty;
    public uint custom_global_assets_version = WithoutVersionFolder;
    public int asset_bundle_request_timeout = 30;
    public PathInfo[] asssetbundle_pathes = Array.Empty<PathInfo>();
    public bool interstitial_ad_startup_delay = true;
    /// <summary>The ad types that stay on whatever the stored choice says.</summary>
    public QEL.ADS.AdTypeFlags minimum_ads = QEL.ADS.AdTypeFlags.None;
    public bool experimental_logic;
    public bool portrait_orientation_only;
    public bool static_awake_initialization = true;
    public Platform.Input.KeyCode resized_capture_hotkey = Platform.Input.KeyCode.F12;
    public bool locking_capture_aspects;
    /// <summary>Hosts of the store pages the framework may open.</summary>
    public string[] store_hosts = { "store.example.com", "apps.example.com" };
    /// <summary>The Android store's app-details page; the alias follows.</summary>
    public string android_store_details_url = "https://store.example.com/store/apps/details?id=";
    /// <summary>The Android store's public web root (app pages, developer pages).</summary>
    public string android_store_web_url = "https://store.example.com";
    /// <summary>The iOS store's lookup service and web root.</summary>
    public string ios_store_web_url = "https://apps.example.com";
    /// <summary>The iOS campaign links' dynamic-link endpoint: https://{prefix}{alias}.{domain}/.</summary>
    public string ios_dynamic_link_prefix = "qel";
    public string ios_dynamic_link_domain = "links.example.com";
    /// <summary>The entry the developer menu's gate expects.</summary>
    public string hidden_menu_pass_value = "9043";

    /// <summary>Gives every field that the asset set to null its default, so readers never meet a missing value.</summary>
    internal QELSettingsData WithDefaultsForMissing()
    {
        var defaults = new QELSettingsData();
        foreach (var field in typeof(QELSettingsData).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            if (field.GetValue(this) is null) field.SetValue(this, field.GetValue(defaults));
        if (audio_groups.Any(g => g is null)) audio_groups = defaults.audio_groups;
        if (asssetbundle_pathes.Any(p => p is null)) asssetbundle_pathes = asssetbundle_pathes.Where(p => p is not null).ToArray();
        return this;
    }

    /// <summary>1 without a version folder, the application's version number for 0, else the configured value.</summary>
    [JsonIgnore]
    public uint global_assets_version => custom_global_assets_version switch
    {
        WithoutVersionFolder => 1,
        0 => ConstSettings.GetVersionNumber(),
        var v => v,
    };

    /// <summary>The version folder of bundle addresses; empty when there is none.</summary>
    [JsonIgnore]
    public string global_assets_version_folder => custom_global_assets_version == WithoutVersionFolder
        ? string.Empty
        : global_assets_version.ToString(CultureInfo.InvariantCulture);
}
