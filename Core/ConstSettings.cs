using System.Text;
using Platform.Engine;

namespace QEL;

/// <summary>Version numbers and the application's store presence.</summary>
public static class ConstSettings
{
    public const string version = "7.10.0";
    public const string cacheIconsFolder = "QELPromo";
    public const string appleStoreUrl = "https://apps.example.com";


    /// <summary>The application's version text as a number.</summary>
    public static uint GetVersionNumber() => GetVersionNumber(Application.Version);

    /// <summary>
    /// The digits of a version text read as one number, every other character dropped: "1.2.3" gives 123, and so
    /// does "12.3" (stored data relies on that). Empty text, no digits or an overflow give 1.
    /// </summary>
    public static uint GetVersionNumber(string? version_str)
    {
        if (string.IsNullOrEmpty(version_str)) return 1;
        ulong value = 0;
        var digits = 0;
        foreach (var c in version_str)
        {
            if (c < '0' || c > '9') continue;
            digits++;
            value = value * 10 + (ulong)(c - '0');
            if (value > uint.MaxValue) return 1;
        }
        return digits == 0 ? 1 : (uint)value;
    }

    /// <summary>The application's own store page with the referral campaign "OpenSelf" / "qel_referral".</summary>
    public static string GetApplicationMarketURL()
    {
        var alias = GetApplicationAlias();
        return GetUTMLink(alias, "OpenSelf", "qel_referral", null, alias);
    }

    public static string GetApplicationAlias() => GetApplicationAlias(Application.Platform);

    public static string GetApplicationAlias(RuntimePlatform platform) => Application.BundleIdentifier ?? string.Empty;

    public static string GetMarketURL(string? app_alias)
    {
        if (app_alias is null || app_alias.Length < 2)
        {
            EngineLog.Error("ConstSettings: GetMarketURL( app_alias ) is empty");
            return string.Empty;
        }
        if (Application.Platform == RuntimePlatform.LinuxPlayer) return string.Empty;
        return QELSettings.settings.android_store_details_url + Uri.EscapeDataString(app_alias);
    }

    public static string GetUTMLink(string? app_alias, string? utm_source, string? utm_medium, string? utm_campaign, string? bundleName)
    {
        var page = GetMarketURL(app_alias);
        if (page.Length == 0 || string.IsNullOrEmpty(utm_source)) return page;
        if (Application.Platform != RuntimePlatform.Android) return page;
        var sb = new StringBuilder(page).Append("&referrer=utm_source%3D").Append(utm_source);
        if (!string.IsNullOrEmpty(utm_medium)) sb.Append("%26utm_medium%3D").Append(utm_medium);
        if (!string.IsNullOrEmpty(utm_campaign)) sb.Append("%26utm_campaign%3D").Append(utm_campaign);
        return sb.ToString();
    }

    /// <summary>
    /// Where a promotional icon of an alias is cached: the persistent data folder, "QELPromo", and the alias up
    /// to its first separator as a plain file name. None for an empty alias or one that is no plain file name.
    /// </summary>
    public static string? GetStorageIconPath(string? alias)
    {
        if (string.IsNullOrEmpty(alias)) return null;
        var cut = alias.IndexOfAny(new[] { '/', '\\' });
        var name = cut >= 0 ? alias.Substring(0, cut) : alias;
        if (name.Length == 0 || name == "." || name == ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(':'))
        {
            EngineLog.Error($"ConstSettings: GetStorageIconPath( alias ) \"{alias}\" gives no plain file name");
            return null;
        }
        var folder = Path.Combine(Application.PersistentDataPath, cacheIconsFolder);
        try
        {
            Utils.CreatePrivateFolder(folder);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Create storage icon");
            return null;
        }
        return Path.Combine(folder, name + ".png");
    }
}
