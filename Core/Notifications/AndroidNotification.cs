/*
 * Passes notification requests to static methods of a Java class and stops trying after a failure.
 * The public methods go through one of the two CallNative overloads, which differ only in what
 * they return, and both end in Call. Call looks the class up, puts the current activity in front
 * of the arguments and invokes the method. A missing class or an exception clears valid_class,
 * after which Call returns at once without reaching the plug-in.
 */
using Platform.Android;
using Platform.Engine;
using Platform.Storage;

namespace QEL;

/// <summary>
/// Local notifications through the Android plug-in. The first failure silences it for the rest of the run, so
/// a missing plug-in costs one log line.
/// </summary>
public sealed class AndroidNotification : INativeNotification
{
    public const string native_android_class_name = "com.qelplugins.notification.Notification";
    public const string obsoleteKey = "ObsoleteNotifications";

    public bool valid_class = true;

    public void CancelById(int id) => CallNative("cancelNotificationById", id);

    public void CancelAllNotifications() => CallNative("cancelAllNotification");

    public void RestorePausedNotifications() => CallNative("restoreNotifications");

    public string? GetLaunchIntent() => CallNative<string>("getLastIntentContent");

    public string? GetAllNotifications() => CallNative<string>("getAllSavedNotificationsString");

    public void CancelObsoleteNotifications() => CallNative("cancelObsoleteNotifications");

    public bool InitNotification(NativeNotifications.Builder builder)
    {
        // The stored flag limits this cleanup to the first init call; once it reads 1 the block is
        // skipped, in later runs too.
        if (Prefs.GetInt(obsoleteKey) != 1)
        {
            Prefs.SetInt(obsoleteKey, 1);
            NextFrameCall.SavePrefs();
            CancelObsoleteNotifications();
        }
        return CallNative("initNotification", builder.ToJson());
    }

    private bool CallNative(string method, params object?[] args)
    {
        Call(method, args, out _);
        // True means the call went through without an exception; the plug-in's own return value is
        // dropped.
        return valid_class;
    }

    private T? CallNative<T>(string method, params object?[] args) where T : class
        => Call(method, args, out var result) ? result as T : null;

    private bool Call(string method, object?[] args, out object? result)
    {
        result = null;
        if (!valid_class) return false;
        var plugin = AndroidBridge.FindClass(native_android_class_name);
        if (plugin is null)
        {
            valid_class = false;
            EngineLog.Error("NativeNotifications: " + native_android_class_name + " class not found");
            return false;
        }
        try
        {
            // The activity takes slot 0 and the arguments move up by one: cancelling id 7 sends
            // (activity, 7).
            var full = new object?[args.Length + 1];
            full[0] = AndroidBridge.CurrentActivity();
            Array.Copy(args, 0, full, 1, args.Length);
            result = plugin.CallStatic<object>(method, full);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Error("NativeNotifications: Exeption in method " + method + " with " + args.Length + " args\n");
            EngineLog.Exception(e);
            valid_class = false;
            return false;
        }
    }
}
