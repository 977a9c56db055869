using System.Diagnostics;
using System.Globalization;

namespace Platform.Engine;

/// <summary>What the running application knows about itself and its device.</summary>
public static class Application
{
    private static GameEngine E => GameEngine.Require();

    public static RuntimePlatform Platform => E.Options.Platform;

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IOS;

    public static bool IsEditor => Platform == RuntimePlatform.Editor;

    public static string Version => E.Options.Version;

    public static string BundleIdentifier => E.Options.BundleIdentifier;

    public static string ProductName => E.Options.ProductName;

    public static bool IsDevelopmentBuild => E.Options.DevelopmentBuild;

    /// <summary>Per-user data folder (stored settings), created private to the user.</summary>
    public static string PersistentDataPath => E.DataDirectory;

    /// <summary>Per-user cache folder, created private to the user.</summary>
    public static string TemporaryCachePath => E.CacheDirectory;

    public static string ResourcesPath => E.ResourcesDirectory;

    public static NetworkReachability InternetReachability
    {
        get
        {
            var probe = E.Options.Reachability;
            if (probe is null) return NetworkReachability.ViaLocalAreaNetwork;
            try { return probe(); }
            catch (Exception e) { EngineLog.Exception(e); return NetworkReachability.NotReachable; }
        }
    }

    public static DeviceLanguage SystemLanguage => E.Options.DeviceLanguage ?? EngineOptions.LanguageFromLocale(Locale);

    /// <summary>Device locale such as "en-US" (empty when unknown).</summary>
    public static string Locale => E.Options.Locale ?? EngineOptions.LocaleFromEnvironment() ?? string.Empty;

    public static CultureInfo DeviceCulture
    {
        get
        {
            try { return string.IsNullOrEmpty(Locale) ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(Locale); }
            catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        }
    }

    public static bool IsPaused => E.IsPaused;

    public static bool IsFocused => E.IsFocused;

    public static bool IsQuitting => E.IsQuitting;

    /// <summary>Frames per second the loop aims at; -1 means the platform default (60). Each engine starts with -1.</summary>
    public static int TargetFrameRate
    {
        get => E.TargetFrameRate;
        set => E.TargetFrameRate = value;
    }

    /// <summary>
    /// Screen sleep time-out in seconds; -1 never sleeps, -2 uses the system setting. Recorded only on desktop;
    /// each engine starts with -2.
    /// </summary>
    public static int SleepTimeout
    {
        get => E.SleepTimeout;
        set => E.SleepTimeout = value;
    }

    /// <summary>URLs handed to the opener in this run (for tests and diagnostics).</summary>
    public static IReadOnlyList<string> OpenedUrls => E.OpenedUrls;

    public static void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        E.OpenedUrls.Add(url);
        var opener = E.Options.UrlOpener;
        if (opener is not null)
        {
            try { opener(url); }
            catch (Exception e) { EngineLog.Exception(e); }
            return;
        }
        if (Platform != RuntimePlatform.LinuxPlayer) return;
        OpenWithSystem(url);
    }

    /// <summary>Hands a web address to the desktop's opener as one argument, never through a shell.</summary>
    public static void OpenWithSystem(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != "market" && uri.Scheme != "mailto"))
        {
            EngineLog.Warning($"Refusing to open '{url}': not a web address.");
            return;
        }
        try
        {
            using var _ = Process.Start(OpenerStartInfo(uri));
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Could not open '{url}': {e.Message}");
        }
    }

    // Nobody reads the opener's output: pipes left unread would stall it (and the browser it starts) once full,
    // so it shares the game's terminal instead.
    internal static ProcessStartInfo OpenerStartInfo(Uri uri)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    /// <summary>Asks the application to quit at the end of this frame.</summary>
    public static void Quit() => E.RequestQuit();
}
