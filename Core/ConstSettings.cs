using System.Text;
using Platform.Engine;

namespace QEL;

/// <summary>Version numbers and the application's store presence.</summary>
public static class ConstSettings
{
    public const string version = "7.10.0";
    public const string cacheIconsFolder = "QELPromo";
    /// <summary>The iOS store's web root; the settings' <c>ios_store_web_url</c> holds the value in use (tests aim it elsewhere).</summary>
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

    /// <summary>
    /// The bundle identifier; on iOS the store id of the application's own store record instead, and empty while
    /// there is no record of this bundle with a store id.
    /// </summary>
    public static string GetApplicationAlias(RuntimePlatform platform)
    {
        var bundle = Application.BundleIdentifier ?? string.Empty;
        if (platform != RuntimePlatform.IOS) return bundle;
        var info = AppStore.ApplicationInfo.GetCurrent();
        return info is not null && info.bundleId == bundle && !string.IsNullOrEmpty(info.trackId) ? info.trackId : string.Empty;
    }

    public static string GetMarketURL(string? app_alias)
    {
        if (app_alias is null || app_alias.Length < 2)
        {
            EngineLog.Error("ConstSettings: GetMarketURL( app_alias ) is empty");
            return string.Empty;
        }
        if (Application.Platform == RuntimePlatform.LinuxPlayer) return string.Empty;
        if (Application.Platform == RuntimePlatform.IOS) return IosStoreRoot() + "/us/app/id" + Uri.EscapeDataString(app_alias);
        return QELSettings.settings.android_store_details_url + Uri.EscapeDataString(app_alias);
    }

    private static string IosStoreRoot() => (QELSettings.settings.ios_store_web_url ?? appleStoreUrl).TrimEnd('/');

    /// <summary>The host of the iOS dynamic links of an alias, or none when the alias cannot be part of a host name.</summary>
    public static string? GetDynamicLinkHost(string? app_alias)
    {
        if (string.IsNullOrEmpty(app_alias) || !app_alias.All(char.IsAsciiLetterOrDigit)) return null;
        var s = QELSettings.settings;
        return (s.ios_dynamic_link_prefix + app_alias + "." + s.ios_dynamic_link_domain).ToLowerInvariant();
    }

    public static string GetUTMLink(string? app_alias, string? utm_source, string? utm_medium, string? utm_campaign, string? bundleName)
    {
        var page = GetMarketURL(app_alias);
        if (page.Length == 0 || string.IsNullOrEmpty(utm_source)) return page;
        if (Application.Platform == RuntimePlatform.IOS) return GetDynamicLink(app_alias!, utm_source!, utm_medium, utm_campaign, bundleName);
        if (Application.Platform != RuntimePlatform.Android) return page;
        var sb = new StringBuilder(page).Append("&referrer=utm_source%3D").Append(utm_source);
        if (!string.IsNullOrEmpty(utm_medium)) sb.Append("%26utm_medium%3D").Append(utm_medium);
        if (!string.IsNullOrEmpty(utm_campaign)) sb.Append("%26utm_campaign%3D").Append(utm_campaign);
        return sb.ToString();
    }

    // The iOS campaign link: the dynamic-link endpoint of the alias, pointing at the store's campaign page.
    private static string GetDynamicLink(string alias, string source, string? medium, string? campaign, string? bundleName)
    {
        if (GetDynamicLinkHost(alias) is not { } host)
        {
            EngineLog.Warning($"ConstSettings: the alias \"{alias}\" makes no link host; the plain store page is used.");
            return GetMarketURL(alias);
        }
        var sb = new StringBuilder("https://").Append(host).Append("/?link=")
            .Append(Uri.EscapeDataString(IosStoreRoot() + "/app/apple-store/id" + alias));
        if (!string.IsNullOrEmpty(bundleName)) sb.Append("&ibi=").Append(Uri.EscapeDataString(bundleName)).Append("&isi=").Append(alias);
        sb.Append("&utm_source=").Append(Uri.EscapeDataString(source));
        if (!string.IsNullOrEmpty(medium)) sb.Append("&utm_medium=").Append(Uri.EscapeDataString(medium));
        if (!string.IsNullOrEmpty(campaign)) sb.Append("&utm_campaign=").Append(Uri.EscapeDataString(campaign));
        return sb.Append("&efr=1").ToString();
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
