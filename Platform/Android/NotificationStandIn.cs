/*
 * Answers the notification plug-in's static calls from a JSON array on disk. CallStatic checks
 * that the activity comes first, then takes the lock and dispatches on the method name. Nothing is
 * cached: a change loads the whole list, builds a new one and writes it back, so the file is the
 * only state the records have. Failed checks of arguments or of a record's shape throw before
 * Save, which leaves the stored records as they were.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Engine;

namespace Platform.Android;

/// <summary>
/// The local-notification plug-in's stand-in: it keeps the scheduled records in a private file of the user's
/// data folder, as the real plug-in keeps them on the phone. Nothing is drawn; showing them is the system's part.
/// </summary>
public sealed class NotificationStandIn : AndroidStandIn
{
    public const string ClassName = "com.qelplugins.notification.Notification";

    /// <summary>The members a record must have, and no others.</summary>
    public static readonly string[] Members =
    {
        "id", "title", "message", "targetTime", "repeatRate", "intentInfo", "sound", "visibleIcon", "url",
        "backgroundName", "smallIconName", "styleName", "isCustomNotification",
    };

    /// <summary>
    /// Held over a whole load, change and save, so that two threads calling this object cannot
    /// overwrite each other's records.
    /// </summary>
    private readonly object _gate = new();

    /// <summary>The content of the intent that launched the game, as the system would hand it over.</summary>
    public string LaunchIntent { get; set; } = string.Empty;

    /// <summary>
    /// Counted after the activity check but before the method is looked up, so a call refused for
    /// an unknown name still counts.
    /// </summary>
    public int Calls { get; private set; }

    public static string StorePath => Path.Combine(Application.PersistentDataPath, "qelplugins", "notifications.json");

    /// <summary>The scheduled records as stored.</summary>
    public IReadOnlyList<JsonObject> Records
    {
        get
        {
            // Each read parses the file anew; editing the returned objects does not change the
            // store.
            lock (_gate) return Load();
        }
    }

    public override object? CallStatic(string method, object?[] args)
    {
        // The activity is argument 0 of every method, so the counts below include it:
        // initNotification takes 2, with its JSON at index 1.
        if (args.Length == 0 || args[0] is not AndroidActivity) throw new AndroidException($"{method}: the first argument must be the activity.");
        lock (_gate)
        {
            Calls++;
            switch (method)
            {
                case "initNotification":
                    Schedule(Argument<string>(method, args, 1, 2));
                    return null;
                case "cancelNotificationById":
                    var id = Argument<int>(method, args, 1, 2);
                    // An id that is not stored removes nothing; the same records are written back.
                    Save(Load().Where(r => (int?)r["id"] != id).ToList());
                    return null;
                case "cancelAllNotification":
                    Count(method, args, 1);
                    Save(new List<JsonObject>());
                    return null;
                case "cancelObsoleteNotifications":
                    Count(method, args, 1);
                    var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                    // Keeps what repeats or is still to come. With now at 1000, a record for 900
                    // stays only if its repeatRate is above 0, and one for exactly 1000 without
                    // repeat goes.
                    Save(Load().Where(r => (long?)r["repeatRate"] > 0 || (long?)r["targetTime"] > now).ToList());
                    return null;
                case "restoreNotifications":
                    Count(method, args, 1);
                    return null;
                case "getAllSavedNotificationsString":
                    Count(method, args, 1);
                    var sb = new StringBuilder();
                    foreach (var r in Load())
                    {
                        if (sb.Length > 0) sb.Append("; ");
                        sb.Append((int?)r["id"]).Append(' ').Append((string?)r["title"]).Append(" @")
                          .Append(((long?)r["targetTime"] ?? 0).ToString(CultureInfo.InvariantCulture));
                    }
                    return sb.ToString();
                case "getLastIntentContent":
                    Count(method, args, 1);
                    return LaunchIntent;
                default:
                    throw NoMethod(ClassName, method);
            }
        }
    }

    private static void Count(string method, object?[] args, int count)
    {
        if (args.Length != count) throw new AndroidException($"{method} takes {count} argument(s), {args.Length} given.");
    }

    private void Schedule(string json)
    {
        JsonObject record;
        try
        {
            // Valid JSON that is an array, a plain value or null is refused here; only a syntax
            // error reaches the catch.
            record = JsonNode.Parse(json) as JsonObject ?? throw new AndroidException("initNotification: the record is no JSON object.");
        }
        catch (JsonException e)
        {
            throw new AndroidException("initNotification: the record is no JSON: " + e.Message, e);
        }
        // Equal count plus every name present means exactly these members: an extra one fails the
        // count, a misspelled one the lookup. The kinds of the values are not checked.
        if (record.Count != Members.Length || Members.Any(m => !record.ContainsKey(m)))
            throw new AndroidException("initNotification: the record must have exactly the members " + string.Join(", ", Members) + ".");
        var id = (int?)record["id"];
        // Scheduling an id again replaces its record, and the new one goes to the end of the list.
        var all = Load().Where(r => (int?)r["id"] != id).ToList();
        all.Add(record);
        Save(all);
    }

    private static List<JsonObject> Load()
    {
        var path = StorePath;
        if (!File.Exists(path)) return new List<JsonObject>();
        try
        {
            // A node can have only one parent, so the records are cloned out of the parsed array.
            // Entries that are not objects are dropped, and a root that is no array counts as
            // empty.
            return (JsonNode.Parse(File.ReadAllText(path)) as JsonArray)?.OfType<JsonObject>().Select(o => (JsonObject)o.DeepClone()).ToList()
                   ?? new List<JsonObject>();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            EngineLog.Warning("Notification stand-in: stored records unreadable, starting empty: " + e.Message);
            return new List<JsonObject>();
        }
    }

    private static void Save(List<JsonObject> records)
    {
        var path = StorePath;
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // Adding a node to an array makes the array its parent; cloning leaves the caller's
        // records free to be used again.
        var array = new JsonArray(records.Select(r => (JsonNode)r.DeepClone()).ToArray());
        File.WriteAllText(path, array.ToJsonString());
        // WriteAllText gives a new file the default permissions, so they are narrowed to the owner
        // after each write.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
