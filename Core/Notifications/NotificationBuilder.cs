using System.Text;
using Platform.Engine;
using Platform.Storage;

namespace QEL;

/// <summary>
/// Schedules one localized notification for the next day, 3 s after its scene has loaded. A repeating one is
/// scheduled once per install, under a stable id made from its scene and object.
/// </summary>
public sealed class NotificationBuilder : Behaviour
{
    public const string onceKeyPrefix = "BuildNotify_";

    public bool awakeBuild = true;

    /// <summary>The record; its target time holds minutes after the next midnight.</summary>
    public NativeNotifications.Builder info = new();

    public List<LocalizedNotify> localizedText = new();

    protected override void OnStarted()
    {
        if (!awakeBuild || Application.Platform != RuntimePlatform.Android) return;
        DelayedCallHandler.Invoke(this, () => Build(), 3f, realtime: false, undestroyable: true);
    }

    /// <summary>Schedules the notification; true when the plug-in took it.</summary>
    public bool Build()
    {
        string? onceKey = null;
        if (info.repeatRate != 0)
        {
            // A fresh random id each run would never match the once-key, so reminders would pile up.
            if (info.id == -1) info.id = StableId(Owner.Scene?.Name + "/" + PathOf(Owner));
            onceKey = onceKeyPrefix + info.id;
            if (Prefs.HasKey(onceKey)) return false;
        }
        var text = SelectText(Application.SystemLanguage);
        if (text is null)
        {
            EngineLog.Error("NotificationBuilder: localized text for not found.");
            return false;
        }
        var minutes = info.targetTime;
        info.TargetTime(Timing.Now.Date.AddDays(1).AddMinutes(minutes));
        info.title = text.title;
        info.message = text.message;
        var taken = info.Build();
        info.targetTime = minutes;
        // Only a record a working plug-in took blocks the next tries.
        if (taken && onceKey is not null)
        {
            Prefs.SetString(onceKey, "1");
            NextFrameCall.SavePrefs();
        }
        return taken;
    }

    public LocalizedNotify? SelectText(DeviceLanguage language)
    {
        if (localizedText.Count == 0) return null;
        return localizedText.FirstOrDefault(t => t.lang == language)
               ?? localizedText.FirstOrDefault(t => t.lang == DeviceLanguage.English)
               ?? localizedText[0];
    }

    /// <summary>A fixed hash of the text, folded into the game's id range 50..1499.</summary>
    public static int StableId(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 16777619u;
        }
        return 50 + (int)(hash % 1450u);
    }

    private static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) parts.Add(t.Owner.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    [Serializable]
    public sealed class LocalizedNotify
    {
        public DeviceLanguage lang = DeviceLanguage.English;
        public string title = string.Empty;
        public string message = string.Empty;

        public LocalizedNotify() { }

        public LocalizedNotify(DeviceLanguage lang, string title, string message)
        {
            this.lang = lang;
            this.title = title;
            this.message = message;
        }
    }
}
