/*
 * Builds store addresses, requests one and turns the answer into an ApplicationInfo. LoadAppInfo
 * starts the request; its completion picks the parser by platform, stores the result in info and
 * calls the onLoaded handlers, with null when the load failed or nothing usable was found. The
 * Android parser scrapes HTML by moving one position forward from marker to marker, while the iOS
 * parser reads JSON. Handlers must be added before the completion, which empties the list.
 */
using System.Text;
using System.Text.Json;
using Platform.Engine;
using Platform.Net;
using QEL.Utility;

namespace QEL.AppStore;

/// <summary>Loads and reads the store page (Android) or lookup answer (iOS) of an application.</summary>
public sealed class ApplicationInfoLoader
{
    public const string userAgent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";

    /// <summary>Largest scraped page kept for a look in development builds.</summary>
    public const int maxDumpBytes = 512 * 1024;

    public readonly RuntimePlatform platform;
    /// <summary>
    /// The Android parser fills this record in place. After a parse it holds the parser's result,
    /// so null if the page could not be read; a failed request leaves it alone.
    /// </summary>
    public ApplicationInfo? info;
    public Action<ApplicationInfo?>? onLoaded;
    /// <summary>
    /// The running request; null before a load and again once its completion is handled.
    /// </summary>
    public WebRequest? operation;

    public ApplicationInfoLoader(RuntimePlatform platform, ApplicationInfo? info)
    {
        this.platform = platform;
        this.info = info;
    }

    public static string GetAndroidAppInfoURL(string appId, DeviceLanguage language)
        => QELSettings.settings.android_store_web_url.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(appId ?? string.Empty)
           + "&hl=" + GetLanguageISO2(language, RuntimePlatform.Android);

    public static string GetiOSAppInfoURL(string appId, DeviceLanguage language)
        => QELSettings.settings.ios_store_web_url.TrimEnd('/') + "/" + GetLanguageISO2(language, RuntimePlatform.IOS) + "/lookup?bundleId=" + Uri.EscapeDataString(appId ?? string.Empty);

    public static string GetiOSAppInfoURLByiTunesId(string iTunesId, DeviceLanguage language)
        => QELSettings.settings.ios_store_web_url.TrimEnd('/') + "/" + GetLanguageISO2(language, RuntimePlatform.IOS) + "/lookup?id=" + Uri.EscapeDataString(iTunesId ?? string.Empty);

    /// <summary>
    /// The iOS code is a store country used as a path segment, the Android one a language for the
    /// "hl" parameter: Japanese gives "jp" and "ja". From Dutch down one code serves both, and a
    /// language not listed falls back to "us" or "en".
    /// </summary>
    public static string GetLanguageISO2(DeviceLanguage language, RuntimePlatform platform)
    {
        var ios = platform == RuntimePlatform.IOS;
        return language switch
        {
            DeviceLanguage.Arabic => ios ? "bh" : "ar",
            DeviceLanguage.Chinese => ios ? "hk" : "zh",
            DeviceLanguage.Czech => ios ? "cz" : "cs",
            DeviceLanguage.Danish => ios ? "dk" : "da",
            DeviceLanguage.Greek => ios ? "gr" : "el",
            DeviceLanguage.Japanese => ios ? "jp" : "ja",
            DeviceLanguage.Korean => ios ? "kr" : "ko",
            DeviceLanguage.Swedish => ios ? "se" : "sv",
            DeviceLanguage.Dutch => "nl",
            DeviceLanguage.Finnish => "fi",
            DeviceLanguage.French => "fr",
            DeviceLanguage.German => "de",
            DeviceLanguage.Italian => "it",
            DeviceLanguage.Norwegian => "no",
            DeviceLanguage.Polish => "pl",
            DeviceLanguage.Portuguese => "pt",
            DeviceLanguage.Romanian => "ro",
            DeviceLanguage.Russian => "ru",
            DeviceLanguage.Spanish => "es",
            DeviceLanguage.Thai => "th",
            DeviceLanguage.Turkish => "tr",
            _ => ios ? "us" : "en",
        };
    }

    public WebRequest LoadAppInfo(string url)
    {
        // Kept in the field because the completion handler reads the request from there. A second
        // load on the same loader before the first completes would replace it, so run one load at
        // a time.
        operation = WebRequest.Get(url, headers: new Dictionary<string, string> { ["User-Agent"] = userAgent });
        operation.Completed += _ => OnAppPageLoaded();
        return operation;
    }

    private void OnAppPageLoaded()
    {
        var request = operation;
        ApplicationInfo? result = null;
        if (request is null || request.Error is not null)
            QELDebug.SceneLoader.Warning("Load Application Page error:" + request?.Error);
        else if (request.Data is not { Length: > 0 } data)
            QELDebug.SceneLoader.Error("Application info loaded empty data");
        else
            result = info = platform == RuntimePlatform.IOS ? ParseiOSLookup(data) : ParseAndroidPage(data, info ?? new ApplicationInfo());
        // Handlers and request are taken out of the fields before the call, so a handler runs once
        // per load, and one that starts a new load on this loader does not have its new state
        // wiped.
        var callbacks = onLoaded;
        onLoaded = null;
        operation = null;
        callbacks?.Invoke(result);
    }

    /// <summary>Reads the Android store's app page; the record with what was found, or none without the icon.</summary>
    public static ApplicationInfo? ParseAndroidPage(byte[] data, ApplicationInfo record)
    {
        // A page over 400,000 bytes loses its first 350,000 before decoding: of 1,000,000 bytes
        // the last 650,000 are searched. A page of 380,000 is read whole.
        var page = data.Length > 400_000 ? Encoding.UTF8.GetString(data, 350_000, data.Length - 350_000) : Encoding.UTF8.GetString(data);
        var at = 0;
        string? icon = null;
        while (true)
        {
            var img = page.IndexOf("<img src=\"", at, StringComparison.Ordinal);
            if (img < 0) break;
            var start = img + "<img src=\"".Length;
            var end = page.IndexOf('"', start);
            if (end < 0) break;
            // Moving on to the closing quote lets the next search find a later image, so the loop
            // ends at the icon or at the end of the page. The icon is the first image whose
            // address contains "=w240".
            at = end;
            var candidate = page.Substring(start, end - start);
            if (!candidate.Contains("=w240", StringComparison.Ordinal)) continue;
            icon = candidate;
            break;
        }
        // The icon is the test for a readable page: without an https one the method gives up
        // before it changes the record.
        if (icon is null || !IsHttps(icon))
        {
            QELDebug.SceneLoader.Warning("Parse wrong Applciation page");
            DumpPage(page);
            return null;
        }
        record.artworkUrl100 = icon;

        // The fields are looked for in page order from the shared position. A marker that is not
        // found leaves the position alone, so a missing field keeps its earlier value and the
        // later ones can still be found.
        if (Find(page, "itemprop=\"name\">", ref at))
        {
            // The name sits inside a nested tag, so the search first skips to that tag's end:
            // after the marker, "<span>My Game</span>" gives "My Game".
            var gt = page.IndexOf('>', at);
            var name = gt >= 0 ? Until(page, gt + 1, "<") : null;
            if (name is not null) record.trackName = Cap(Utils.UnencodeHtml(name));
        }
        // The marker stops in the middle of a word and the prefix puts that part back: a link
        // going on with "eloper?id=Abc" is stored as "store/apps/developer?id=Abc", without the
        // leading slash.
        if (Find(page, "href=\"/store/apps/dev", ref at) && Until(page, at, "\"") is { } dev)
            record.artistId = Cap(ApplicationInfo.androidAccountIdPrefix + dev);
        if (Find(page, "data-screenshot-item-index=", ref at) && Find(page, "srcset=\"", ref at))
        {
            // A srcset entry may carry a size after a space, such as "2x", so the address ends at
            // a space or a quote, whichever comes first.
            var end = page.IndexOfAny(new[] { ' ', '"' }, at);
            var shot = end >= 0 ? page.Substring(at, end - at) : null;
            if (shot is not null && IsHttps(shot)) record.imageURL = Cap(shot);
        }
        // A text of 100 characters is kept whole; one of 101 becomes its first 95 and three dots,
        // 98 in all.
        if (Find(page, "<meta itemprop=\"description\" ", ref at) && Find(page, "content=\"", ref at) && Until(page, at, "\">") is { } text)
            record.description = text.Length > 100 ? text.Substring(0, 95) + "..." : text;
        if (Find(page, ">Current Version<", ref at))
        {
            // The first dot after the label anchors the version, which then runs to the next "<",
            // so "12.3.1" is kept with all its parts.
            var dot = page.IndexOf('.', at);
            if (dot > 0)
            {
                // The whole run of digits before the first dot: "12.3" stays "12.3".
                var from = dot;
                while (from > at && char.IsAsciiDigit(page[from - 1])) from--;
                if (Until(page, from, "<") is { } version) record.version = Cap(version);
            }
        }
        return record;
    }

    public static ApplicationInfo? ParseiOSLookup(byte[] data)
    {
        var lookup = JsonSerializer.Deserialize<AppiOSLookup>(Encoding.UTF8.GetString(data), ApplicationInfo.Json);
        // Only the first result counts, and it is a new object: the record given to the
        // constructor is not merged into it.
        if (lookup?.results is { Length: > 0 } results) return results[0];
        EngineLog.Error("AppiOSLookup is empty");
        return null;
    }

    private static bool Find(string page, string marker, ref int at)
    {
        // The position moves past the marker only on success. The clamp matters because IndexOf
        // throws for a start beyond the end of the text.
        var i = page.IndexOf(marker, Math.Min(at, page.Length), StringComparison.Ordinal);
        if (i < 0) return false;
        at = i + marker.Length;
        return true;
    }

    /// <summary>
    /// The text from a position up to, but without, the end marker. It is null when the marker is
    /// missing and empty when the marker comes at once.
    /// </summary>
    private static string? Until(string page, int from, string end)
    {
        if (from < 0 || from > page.Length) return null;
        var e = page.IndexOf(end, from, StringComparison.Ordinal);
        return e < 0 ? null : page.Substring(from, e - from);
    }

    private static bool IsHttps(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps;

    private static string Cap(string text) => text.Length > ApplicationInfo.maxFieldLength ? text.Substring(0, ApplicationInfo.maxFieldLength) : text;

    // A page the parser could not read is kept for a developer only, in the private cache, and never large.
    private static void DumpPage(string page)
    {
        if (!Application.IsDevelopmentBuild) return;
        try
        {
            Utils.CreatePrivateFolder(Application.TemporaryCachePath);
            var bytes = Encoding.UTF8.GetBytes(page);
            var path = Path.Combine(Application.TemporaryCachePath, "LastPageAdContent.data");
            // The limit counts bytes, not characters, and each dump overwrites the last one. What
            // is written is the decoded part that was searched, not the whole download.
            File.WriteAllBytes(path, bytes.Length > maxDumpBytes ? bytes.AsSpan(0, maxDumpBytes).ToArray() : bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QELDebug.SceneLoader.Warning("Could not keep the unread page: " + e.Message);
        }
    }

    /// <summary>The iOS store's lookup answer.</summary>
    [Serializable]
    public sealed class AppiOSLookup
    {
        public ApplicationInfo[] results = Array.Empty<ApplicationInfo>();
    }
}
