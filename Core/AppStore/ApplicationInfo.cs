/*
 * Holds the application's store record and decides where it comes from. GetCurrent answers from
 * memory, then the cache file, then a bundled resource. UpdateCurrent starts an
 * ApplicationInfoLoader or joins the one running, and OnCurrentInfoUpdated puts a loaded record
 * into memory and the cache. The shared State carries the record and the running loader between
 * these calls.
 */
using System.Text.Json;
using Platform.Engine;
using Platform.Net;
using Platform.Storage;

namespace QEL.AppStore;

/// <summary>
/// The application's own store record (name, icon, description, ids, version): read from a cache file or a
/// resource, and refreshed from the store's public page at most every two days.
/// </summary>
[Serializable]
public sealed class ApplicationInfo
{
    public const string fileName = "AppStoreInfo";
    public const string androidAccountIdPrefix = "store/apps/dev";
    public const string updateTimeStampPref = "AppStoreInfoUpdateTime";

    /// <summary>Longest text kept from a scraped page field.</summary>
    public const int maxFieldLength = 2048;

    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set, and the record's data are
    /// fields. The cache, the resource and the iOS lookup are read with these same options, so a
    /// change here affects all three.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>
    /// The names of these fields are also the JSON keys in the cache, the resource and the lookup
    /// answer; renaming one stops its value from being read.
    /// </summary>
    public string artworkUrl100 = string.Empty;
    public string[] ipadScreenshotUrls = Array.Empty<string>();
    public string trackName = string.Empty;
    public string description = string.Empty;
    public string trackId = string.Empty;
    public string artistId = string.Empty;
    public string version = string.Empty;
    public string bundleId = string.Empty;
    public bool updateDisabled;

    public string iconURL => artworkUrl100;

    public string name => trackName;

    public string accountId => artistId;

    public string imageURL
    {
        get => ipadScreenshotUrls is { Length: > 0 } ? ipadScreenshotUrls[0] ?? string.Empty : string.Empty;
        // Replaces the whole list: a record with three screenshots has one after this.
        set => ipadScreenshotUrls = new[] { value ?? string.Empty };
    }

    private static State S => GameEngine.Require().Service<State>();

    public static string CachePath => Path.Combine(Application.TemporaryCachePath, fileName + ".json");

    public static ApplicationInfo? GetCurrent()
    {
        var s = S;
        if (s.current is not null) return s.current;
        var path = CachePath;
        if (File.Exists(path))
        {
            try
            {
                var cached = JsonSerializer.Deserialize<ApplicationInfo>(File.ReadAllText(path), Json);
                if (cached is not null) return s.current = cached;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Read AppStore Info from Cache");
            }
        }
        // Reached when there is no cache file, or when it is unreadable or holds a JSON null. A
        // null result is not remembered as an answer, so the next call looks again.
        return s.current = GetCurrentFromResources(Application.Platform);
    }

    public static ApplicationInfo? GetCurrentFromResources(RuntimePlatform platform)
    {
        var resource = platform switch
        {
            RuntimePlatform.Android => "AndroidAppStoreInfo",
            RuntimePlatform.IOS => "iOSAppStoreInfo",
            _ => null,
        };
        if (resource is null) return null;
        try
        {
            var text = Resources.Load<string>(resource);
            if (string.IsNullOrEmpty(text)) return null;
            // Also replaces the record in memory, whichever platform was asked for.
            return S.current = JsonSerializer.Deserialize<ApplicationInfo>(text, Json);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Read AppStore Info from Resources");
            return null;
        }
    }

    /// <summary>
    /// Refreshes the record from the store page unless the last refresh is under two days old; callers during a
    /// running refresh join it. The running request, or none.
    /// </summary>
    public static WebRequest? UpdateCurrent(Action<ApplicationInfo?>? callback, bool force)
    {
        var s = S;
        // The age check is skipped while a loader runs, so that a caller joins the refresh instead
        // of getting the old record. With force set, a running refresh is still joined and no
        // second one starts.
        if (!force && s.loader is null && !Utils.HasTimePassed(updateTimeStampPref, 2, true))
        {
            callback?.Invoke(GetCurrent());
            return null;
        }
        if (s.loader is not null)
        {
            if (callback is not null) s.loader.onLoaded += callback;
            return s.loader.operation;
        }
        var platform = Application.Platform;
        // The Android page parser does not fill in the bundle id, so the new record starts with
        // it. On iOS the record from the lookup answer takes this one's place.
        var loader = new ApplicationInfoLoader(platform, new ApplicationInfo { bundleId = Application.BundleIdentifier });
        if (callback is not null) loader.onLoaded += callback;
        loader.onLoaded += OnCurrentInfoUpdated;
        // Stored before the request starts, so that OnCurrentInfoUpdated, which clears it, cannot
        // run ahead of this line and leave a finished loader behind.
        s.loader = loader;
        var url = platform == RuntimePlatform.IOS
            ? ApplicationInfoLoader.GetiOSAppInfoURL(Application.BundleIdentifier, DeviceLanguage.English)
            : ApplicationInfoLoader.GetAndroidAppInfoURL(Application.BundleIdentifier, DeviceLanguage.English);
        return loader.LoadAppInfo(url);
    }

    private static void OnCurrentInfoUpdated(ApplicationInfo? record)
    {
        var s = S;
        // A failed load brings null: the earlier record stays, and no time is stamped, so the
        // failure does not count as a refresh.
        if (record is not null)
        {
            s.current = record;
            // In the editor the new record lives in memory only, with no time stamp and no cache
            // file.
            if (!Application.IsEditor)
            {
                Utils.SetCurrentTimeToPref(updateTimeStampPref);
                try
                {
                    Utils.CreatePrivateFolder(Application.TemporaryCachePath);
                    File.WriteAllText(CachePath, JsonSerializer.Serialize(record, Json));
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "Save Curren Application info to cache");
                }
            }
        }
        // Cleared after a failed load too; otherwise later calls would keep joining a loader that
        // has finished.
        s.loader = null;
    }

    private sealed class State
    {
        /// <summary>
        /// The record last read or loaded; null until a source has given one.
        /// </summary>
        public ApplicationInfo? current;
        /// <summary>
        /// Set while a refresh is running, and the mark by which UpdateCurrent knows to join it.
        /// </summary>
        public ApplicationInfoLoader? loader;
    }
}
