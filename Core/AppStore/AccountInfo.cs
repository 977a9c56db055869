/*
 * Finds an application id by scraping a developer's store page. LoadMostImportantApp requests the
 * page, and its completion passes the bytes to Search, which decodes a window of them and looks
 * for fixed text markers that differ between Android and iOS. The callback gets the id, or null
 * when the request failed or a marker is missing.
 */
using System.Text;
using Platform.Engine;
using Platform.Net;
using QEL.Utility;

namespace QEL.AppStore;

/// <summary>Finds the first application listed on a developer's store page.</summary>
public sealed class AccountInfo
{
    public readonly RuntimePlatform platform;
    public Action<string?>? result;

    public AccountInfo(RuntimePlatform platform, Action<string?>? callback)
    {
        this.platform = platform;
        result = callback;
    }

    public WebRequest LoadMostImportantApp(string accountID)
    {
        var s = QELSettings.settings;
        // The Android id goes in unescaped and must bring its own path and query, as "&hl=en"
        // continues that query; the iOS id is only the last piece of the path.
        var url = platform == RuntimePlatform.IOS
            ? s.ios_store_web_url.TrimEnd('/') + "/us/developer/id" + Uri.EscapeDataString(accountID ?? string.Empty)
            : s.android_store_web_url.TrimEnd('/') + "/" + (accountID ?? string.Empty) + "&hl=en";
        var request = WebRequest.Get(url, headers: new Dictionary<string, string> { ["User-Agent"] = ApplicationInfoLoader.userAgent });
        request.Completed += _ => OnLoaded(request);
        return request;
    }

    private void OnLoaded(WebRequest? request)
    {
        string? id = null;
        if (request is null) QELDebug.SceneLoader.Warning("Load Account page with NULL operation");
        else if (request.Error is not null) QELDebug.SceneLoader.Warning("Load Account page error:" + request.Error);
        else id = Search(request.Data ?? Array.Empty<byte>());
        result?.Invoke(id);
    }

    public string? Search(byte[] data)
    {
        var ios = platform == RuntimePlatform.IOS;
        var page = Window(data, ios ? 15_000 : 190_000, ios ? 100_000 : 210_000);
        if (!ios)
        {
            const string marker = "<a href=\"/store/apps/details?id=";
            var i = page.IndexOf(marker, StringComparison.Ordinal);
            if (i < 0) return null;
            var start = i + marker.Length;
            var end = page.IndexOf('"', start);
            return end < 0 ? null : page.Substring(start, end - start);
        }
        var host = new Uri(QELSettings.settings.ios_store_web_url).Host + "/us/app/";
        var at = page.IndexOf(host, StringComparison.Ordinal);
        // The first targetId after the app link counts, not one before it. Its quotes are
        // HTML-escaped in the page, so the value ends at the next "&quot;".
        if (at < 0) return null;
        const string target = "&quot;targetId&quot;:&quot;";
        var t = page.IndexOf(target, at, StringComparison.Ordinal);
        if (t < 0) return null;
        var from = t + target.Length;
        var stop = page.IndexOf("&quot;", from, StringComparison.Ordinal);
        return stop < 0 ? null : page.Substring(from, stop - from);
    }

    /// <summary>The part of the page the search reads, clamped to the page so a short page is read whole.</summary>
    public static string Window(byte[] data, int start, int lessFromLength)
    {
        var from = Math.Clamp(start, 0, data.Length);
        var length = data.Length - lessFromLength;
        // An Android page of 500,000 bytes gives the length 290,000, so bytes 190,000 up to
        // 480,000 are read. One of 200,000 bytes gives a negative length and is read from 0 to its
        // end.
        if (length <= 0 || from + length > data.Length)
        {
            from = 0;
            length = data.Length;
        }
        return Encoding.UTF8.GetString(data, from, length);
    }
}
