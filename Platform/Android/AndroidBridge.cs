using Platform.Engine;

namespace Platform.Android;

/// <summary>
/// The way to the Android runtime's classes: static calls on a class by name. On the desktop the classes are
/// stand-ins registered by name for the running engine; in the simulated Android player the stand-ins of the
/// plug-ins the game ships are there from the start, on other platforms the registry starts empty.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The engine's player class on Android; its static "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "com.qelengine.player.GamePlayer";

    /// <summary>The running activity as the player class gives it, or none when there is no player class.</summary>
    public static AndroidActivity? CurrentActivity()
        => FindClass(PlayerClassName)?.GetStatic<AndroidActivity>("currentActivity");

    private static Registry R => GameEngine.Require().Service<Registry>();

    /// <summary>Makes a stand-in answer for a class name, replacing one registered before.</summary>
    public static void Register(string className, AndroidStandIn standIn)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(standIn);
        R.Classes[className] = standIn;
    }

    public static bool Unregister(string className) => className is not null && R.Classes.Remove(className);

    public static bool IsRegistered(string className) => className is not null && R.Classes.ContainsKey(className);

    /// <summary>The class of that name, or none when nothing answers for it.</summary>
    public static AndroidClass? FindClass(string? className)
    {
        if (string.IsNullOrEmpty(className)) return null;
        return R.Classes.TryGetValue(className, out var standIn) ? new AndroidClass(className, standIn) : null;
    }

    /// <summary>The stand-in registered for a class name as its own type, for tests that script it.</summary>
    public static T? StandIn<T>(string className) where T : AndroidStandIn
        => R.Classes.TryGetValue(className, out var standIn) ? standIn as T : null;

    private sealed class PlayerStandIn : AndroidStandIn
    {
        private readonly AndroidActivity _activity = new("GameActivity");

        public override object? CallStatic(string method, object?[] args) => throw NoMethod(PlayerClassName, method);

        public override object? GetStatic(string field)
            => field == "currentActivity" ? _activity : throw new AndroidException($"{PlayerClassName} has no static field {field}.");
    }

    private sealed class Registry
    {
        public readonly Dictionary<string, AndroidStandIn> Classes = new(StringComparer.Ordinal);

        public Registry()
        {
            if (Application.Platform != RuntimePlatform.Android) return;
            Classes[VibrationStandIn.ClassName] = new VibrationStandIn();
            Classes[PlayerClassName] = new PlayerStandIn();
            Classes[NotificationStandIn.ClassName] = new NotificationStandIn();
            var headless = GameEngine.Require().Options.Headless;
            Classes[AppReviewStandIn.ClassName] = new AppReviewStandIn { AwaitAnswer = headless, DelayMs = headless ? 0 : 300 };
            Classes[AppUpdateStandIn.ClassName] = new AppUpdateStandIn { AwaitAnswer = headless, DelayMs = headless ? 0 : 200 };
        }
    }
}
