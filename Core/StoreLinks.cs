using Platform.Engine;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The one way the framework opens store and policy pages: only https links to a configured store or policy
/// host go to the platform's opener; anything else is refused with a log line.
/// </summary>
public static class StoreLinks
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return false;
        var host = uri.IdnHost;
        foreach (var allowed in AllowedHosts())
            if (string.Equals(host, allowed, StringComparison.OrdinalIgnoreCase)) return true;
        // The application's own iOS campaign link goes through its dynamic-link host.
        return Application.Platform == RuntimePlatform.IOS
               && ConstSettings.GetDynamicLinkHost(ConstSettings.GetApplicationAlias()) is { } own
               && string.Equals(host, own, StringComparison.OrdinalIgnoreCase);
    }

    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            QELDebug.SceneLoader.Warning("Refused to open link '" + url + "': not https or not a store or policy host.");
            return false;
        }
        Application.OpenUrl(url!);
        return true;
    }

    private static IEnumerable<string> AllowedHosts()
    {
        var s = QELSettings.settings;
        foreach (var host in s.store_hosts ?? Array.Empty<string>())
            if (!string.IsNullOrEmpty(host)) yield return host;
        foreach (var page in new[] { s.android_policy_url, s.ios_policy_url, s.android_terms_url, s.ios_terms_url })
            if (Uri.TryCreate(page, UriKind.Absolute, out var uri)) yield return uri.IdnHost;
    }
}
