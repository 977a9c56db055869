using System.Collections;
using System.Globalization;
using Platform.Engine;
using QEL.SceneManagement;

namespace QEL.Services;

/// <summary>
/// Remote configuration: on mobile platforms the cloud service made by its registered type name, elsewhere
/// (or when it cannot be made) a stand-by service whose every read fails, so readers get their defaults.
/// </summary>
public static class RemoteConfig
{
    public const string cloudServiceTypeName = "QEL.CloudServices.ConfigService, QEL.CloudServices";

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>The service in use; none until first needed.</summary>
    public static IService? service => S.Service;

    public static IService GetService()
    {
        var s = S;
        lock (s.Gate)
        {
            if (s.Service is not null) return s.Service;
            s.Service = Create();
            return s.Service;
        }
    }

    private static IService Create()
    {
        if (!Application.IsMobilePlatform) return new InvalidService();
        try
        {
            var made = TypeFactoryRegistry.Create(cloudServiceTypeName);
            if (made is IService service) return service;
            throw new InvalidCastException(made.GetType().FullName + " is no remote-configuration service.");
        }
        catch (Exception e)
        {
            EngineLog.Write(LogLevel.Error, "Remote config: " + e.Message, e);
            return new InvalidService();
        }
    }

    public static bool IsUpdated
    {
        get
        {
            var s = S.Service;
            return s is not null && s.isDone;
        }
    }

    /// <summary>Runs <paramref name="callback"/> once the service is done: at once when it is, else on the main thread in the frame after.</summary>
    public static void Update(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var service = GetService();
        // The done test and the subscription are one step, so a completion in between cannot lose the callback.
        if (service is ISubscribeUnlessDone atomic)
        {
            if (!atomic.SubscribeUnlessDone(callback)) callback();
            return;
        }
        if (!service.isDone) service.OnUpdated += callback;
        else callback();
    }

    /// <summary>The next scene transition waits for the service.</summary>
    public static void UpdateWhileSceneLoading() => SceneLoaderBase.AddLoadable(GetService());

    public static string? GetString(string key, string? @default = null, bool throwOnNotFound = false)
        => Read(key, @default, throwOnNotFound, static (s, k) => s.GetString(k));

    public static int GetInt(string key, int @default = 0, bool throwOnNotFound = false)
        => Read(key, @default, throwOnNotFound, static (s, k) => s.GetInt(k));

    public static bool GetBool(string key, bool @default = false, bool throwOnNotFound = false)
        => Read(key, @default, throwOnNotFound, static (s, k) => s.GetBool(k));

    public static Dictionary<string, object?>? GetDictionary(string key, Dictionary<string, object?>? @default = null, bool throwOnNotFound = false)
        => Read(key, @default, throwOnNotFound, static (s, k) => s.GetDictionary(k));

    private static T Read<T>(string key, T @default, bool throwOnNotFound, Func<IService, string, T> read)
    {
        try
        {
            return read(GetService(), key);
        }
        catch (Exception) when (!throwOnNotFound)
        {
            return @default;
        }
    }

    /// <summary>A remote-configuration service: a loadable the transition can wait for, with its reads.</summary>
    public interface IService : ILoadable
    {
        event Action OnUpdated;

        string GetString(string key);

        int GetInt(string key);

        bool GetBool(string key);

        Dictionary<string, object?>? GetDictionary(string key);
    }

    /// <summary>A service whose done test and subscription can be made one step.</summary>
    public interface ISubscribeUnlessDone
    {
        /// <summary>Subscribes unless the service is done; false when it is (the caller then runs the callback itself).</summary>
        bool SubscribeUnlessDone(Action callback);
    }

    /// <summary>The stand-by service: done from the start, every read fails.</summary>
    public sealed class InvalidService : IService
    {
        public string identifier => "RemoteConfig update";

        public bool isDone => true;

        public float progress => 1f;

        public event Action OnUpdated
        {
            add { }
            remove { }
        }

        public string? GetProgressBytesString() => string.Empty;

        public string GetString(string key) => throw NotFound(key);

        public int GetInt(string key) => throw NotFound(key);

        public bool GetBool(string key) => throw NotFound(key);

        public Dictionary<string, object?>? GetDictionary(string key) => throw NotFound(key);

        public IEnumerator GetEnumerator()
        {
            yield break;
        }

        public void Dispose() { }

        private static KeyNotFoundException NotFound(string key)
            => new(string.Format(CultureInfo.InvariantCulture, "Remote config key '{0}' not found: no remote configuration on this platform.", key));
    }

    private sealed class State
    {
        public readonly object Gate = new();
        public IService? Service;
    }
}
