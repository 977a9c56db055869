using System.Text;
using Platform.Ads;
using Platform.Engine;
using Platform.Storage;
using QEL.Services;
using QEL.Utility;

namespace QEL.ADS;

/// <summary>
/// Advert revenue milestones: a remote table of level names and thresholds; at each recorded impression the
/// highest level reached that is still pending is sent once per install as an event of its own name.
/// The table comes from outside, and its names become event names and stored keys, so only plain names are
/// taken and the table's size is bounded.
/// </summary>
public static class RevenueLevelAnalytics
{
    public const string onceKeyPrefix = "qelAdsAnalytic";
    public const int maxLevels = 32;
    public const int maxTableBytes = 64 * 1024;
    private const int MaxNameLength = 40;

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>The pending levels from the highest threshold down; none until the remote table arrived.</summary>
    public static List<KeyValuePair<string, double>>? config
    {
        get => S.config;
        private set => S.config = value;
    }

    public static void Init() => RemoteConfig.Update(OnRemoteConfigUpdated);

    /// <summary>"Revenue" on iOS, else "Depth".</summary>
    public static string GetRevenueLevelKey() => Application.Platform == RuntimePlatform.IOS ? "Revenue" : "Depth";

    public static string RemoteKey => "QELAds" + GetRevenueLevelKey() + "Level";

    public static void OnRemoteConfigUpdated()
    {
        var key = RemoteKey;
        var text = RemoteConfig.GetString(key);
        if (text is not null && Encoding.UTF8.GetByteCount(text) > maxTableBytes)
        {
            QELDebug.Analytics.Warning("Remote table " + key + " is larger than " + maxTableBytes + " bytes and is ignored.");
            return;
        }
        var table = RemoteConfig.GetDictionary(key);
        if (table is null) return;
        var levels = new List<KeyValuePair<string, double>>();
        foreach (var (name, value) in table)
        {
            double threshold;
            switch (value)
            {
                case long l: threshold = l; break;
                case double d: threshold = d; break;
                default: continue;
            }
            if (!IsPlainName(name))
            {
                QELDebug.Analytics.Warning("Remote revenue level '" + name + "' skipped: a level name is 1 to 40 letters, digits or '_' starting with a letter.");
                continue;
            }
            if (levels.Count == maxLevels)
            {
                QELDebug.Analytics.Warning("Remote revenue table holds more than " + maxLevels + " levels; the rest are skipped.");
                break;
            }
            levels.Add(new KeyValuePair<string, double>(name, threshold));
        }
        levels.Sort(CompareOrderInDictionaryByValue);
        config = levels;
    }

    /// <summary>Orders levels by threshold, highest first.</summary>
    public static int CompareOrderInDictionaryByValue(KeyValuePair<string, double> a, KeyValuePair<string, double> b) => b.Value.CompareTo(a.Value);

    /// <summary>At a recorded impression: sends the highest pending level reached, once per install.</summary>
    public static void Collect(ImpressionMetadata meta)
    {
        var levels = config;
        if (levels is null || levels.Count == 0) return;
        double measure = Application.Platform == RuntimePlatform.IOS ? meta.lifetimeRevenue : meta.impressionDepth;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Value > measure) continue;
            var name = levels[i].Key;
            levels.RemoveAt(i);
            var once = onceKeyPrefix + name;
            if (Prefs.GetInt(once) == 1) return;
            Prefs.SetInt(once, 1);
            // Saved with the frame's batch, so a run that is killed later does not send the level again.
            NextFrameCall.SavePrefs();
            AnalyticsManager.Log(name, new Dictionary<string, object> { ["value"] = meta.lifetimeRevenue, ["currency"] = "USD" });
            return;
        }
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > MaxNameLength || !char.IsAsciiLetter(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private sealed class State
    {
        public List<KeyValuePair<string, double>>? config;
    }
}
