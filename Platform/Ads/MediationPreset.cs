using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Engine;
using Platform.Storage;

namespace Platform.Ads;

/// <summary>
/// The mediation preset shipped with the application (resource "Ads/MediationPreset"): which formats it allows,
/// the manager ids, the banner size and the timings of the stand-in networks.
/// </summary>
public sealed class MediationPreset
{
    public const string ResourcePath = "Ads/MediationPreset";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public MediationFormats formats = MediationFormats.Everything;
    public string[] manager_ids = { "main" };
    public MediationBannerSize banner_size = MediationBannerSize.Banner;
    /// <summary>Seconds after a shown interstitial (or a restart) before the next one is ready.</summary>
    public float interstitial_interval = 30f;
    /// <summary>Seconds between banner refreshes; each refresh is an impression.</summary>
    public float banner_refresh = 30f;
    public FormatSetting banner = new();
    public FormatSetting interstitial = new();
    public FormatSetting rewarded = new();
    public bool debug_mode;

    /// <summary>How one format of the stand-in networks behaves.</summary>
    public sealed class FormatSetting
    {
        /// <summary>Seconds of real time an advert takes to load.</summary>
        public float load_delay = 1f;
        /// <summary>Chance (0 to 1) that a load is filled; the rest fail with no fill.</summary>
        public float fill = 1f;
        public AdNetwork network = AdNetwork.TestNetwork;
        /// <summary>Revenue of one impression in USD.</summary>
        public double revenue = 0.001;
        /// <summary>Creative identifier reported with each impression; empty for none.</summary>
        public string creative = string.Empty;
    }

    public FormatSetting For(MediationAdType type) => type switch
    {
        MediationAdType.Banner => banner,
        MediationAdType.Interstitial => interstitial,
        _ => rewarded,
    };

    /// <summary>The preset from its resource; the defaults above when it is missing or damaged (logged).</summary>
    public static MediationPreset Load()
    {
        var text = ResourceStore.Current.LoadText(ResourcePath);
        if (text is null) return new MediationPreset();
        try
        {
            var preset = JsonSerializer.Deserialize<MediationPreset>(text, Json) ?? new MediationPreset();
            preset.manager_ids ??= Array.Empty<string>();
            preset.banner ??= new FormatSetting();
            preset.interstitial ??= new FormatSetting();
            preset.rewarded ??= new FormatSetting();
            return preset;
        }
        catch (JsonException e)
        {
            EngineLog.Error("Mediation preset '" + ResourcePath + "' is damaged, using defaults: " + e.Message);
            return new MediationPreset();
        }
    }
}
