/*
 * Sends vibration requests to an Android class and keeps the on/off switch in Prefs. Vibrate,
 * VibratePattern and Cancel go through CallNative, which returns at once on other platforms, reads
 * the stored switch on first use and looks the class up only when needed. The state lives in an
 * engine service, so the switch and the event need a running engine.
 */
using Platform.Android;
using Platform.Engine;
using Platform.Storage;

namespace QEL;

/// <summary>
/// Vibration through the Android plug-in class, and the stored on/off switch. A missing or failing plug-in
/// switches vibration off for the rest of the run after at most one log line.
/// </summary>
public static class Vibration
{
    public const string native_android_class_name = "com.qelplugins.nativevibration.Vibration";
    public const string settings_enabled = "vibroEnabled";
    public const int code_unknown = -1;
    public const int code_disabled = 0;
    public const int code_enabled = 1;
    public const int code_invalid = -5;

    private static State S => GameEngine.Require().Service<State>();

    public static event Action<bool> OnVibroEnabled
    {
        add => S.OnVibroEnabled += value;
        remove => S.OnVibroEnabled -= value;
    }

    /// <summary>The run's state: −1 unread, 0 off, 1 on, −5 plug-in unusable.</summary>
    public static int valid_state => S.valid_state;

    public static void Vibrate(long milliseconds) => CallNative("Vibrate", milliseconds);

    /// <summary>
    /// A long[] is not an object[], so params wraps it and the pattern arrives as one argument.
    /// </summary>
    public static void VibratePattern(long[] pattern) => CallNative("VibratePattern", pattern);

    /// <summary>
    /// Passes the same checks as Vibrate, so it must come before SetEnabled(false) to reach the
    /// plug-in.
    /// </summary>
    public static void Cancel() => CallNative("Stop");

    public static void SetEnabled(bool enabled, bool save_settings = false)
    {
        var state = S;
        if (save_settings)
        {
            Prefs.SetInt(settings_enabled, enabled ? code_enabled : code_disabled);
            NextFrameCall.SavePrefs();
        }
        // An unusable plug-in stays at -5 for the run, yet the choice is still saved on request
        // and handlers still hear it.
        if (state.valid_state != code_invalid) state.valid_state = enabled ? code_enabled : code_disabled;
        var handlers = state.OnVibroEnabled;
        if (handlers is null) return;
        // Handlers run one by one, so one that throws is logged and the rest are still told.
        foreach (Action<bool> handler in handlers.GetInvocationList())
        {
            try { handler(enabled); }
            catch (Exception e) { Utils.LogException(e, "Vibration"); }
        }
    }

    public static bool IsEnabled()
    {
        var state = S;
        ReadStored(state);
        return state.valid_state == code_enabled;
    }

    public static bool IsAllowPlatform(RuntimePlatform platform) => platform == RuntimePlatform.Android;

    private static void CallNative(string method, params object?[] args)
    {
        if (!IsAllowPlatform(Application.Platform)) return;
        var state = S;
        ReadStored(state);
        if (state.valid_state != code_enabled) return;
        try
        {
            if (state.native_android_class is null)
            {
                state.native_android_class = AndroidBridge.FindClass(native_android_class_name);
                if (state.native_android_class is null)
                {
                    // A class that is not found ends here without a log line; the state check
                    // above then stops later calls before another look-up.
                    state.valid_state = code_invalid;
                    return;
                }
            }
            state.native_android_class.CallStatic(method, args);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Vibration: " + native_android_class_name + " class not found!\n");
            state.valid_state = code_invalid;
        }
    }

    private static void ReadStored(State state)
    {
        // Only an unread state is filled, so a value set earlier in the run wins over the stored
        // one. A missing key means on; a stored number other than 1 means off.
        if (state.valid_state == code_unknown) state.valid_state = Prefs.GetInt(settings_enabled, code_enabled) == code_enabled ? code_enabled : code_disabled;
    }

    private sealed class State
    {
        public int valid_state = code_unknown;
        public AndroidClass? native_android_class;
        public Action<bool>? OnVibroEnabled;
    }
}
