namespace Platform.Engine;

/// <summary>Scene management as game code sees it: register, load, unload and query scenes by name.</summary>
public static class SceneSystem
{
    private static SceneDirector D => GameEngine.Require().Scenes;

    public const string InitialSceneName = SceneDirector.InitialSceneName;

    /// <summary>Registers a named scene whose builder creates its objects when it loads.</summary>
    public static void Register(string name, Action<Scene> builder) => D.Register(name, builder);

    public static bool CanLoad(string? name) => D.CanLoad(name);

    public static SceneLoadOperation? LoadAsync(string? name, SceneLoadMode mode = SceneLoadMode.Single) => D.LoadAsync(name, mode);

    public static Scene? LoadNow(string? name, SceneLoadMode mode = SceneLoadMode.Single) => D.LoadNow(name, mode);

    public static EngineOperation? UnloadAsync(Scene? scene) => D.UnloadAsync(scene);

    public static EngineOperation? UnloadAsync(string? name)
    {
        var s = D.GetByName(name);
        if (s is null)
        {
            EngineLog.Error($"Scene '{name}' is not loaded and cannot be unloaded.");
            return null;
        }
        return D.UnloadAsync(s);
    }

    public static Scene? ActiveScene => D.Active;

    public static bool SetActiveScene(Scene? scene) => D.SetActive(scene);

    public static Scene CreateScene(string name) => D.CreateScene(name);

    public static Scene? GetSceneByName(string? name) => D.GetByName(name);

    public static bool IsLoaded(string? name) => D.GetByName(name) is not null;

    public static IReadOnlyList<Scene> LoadedScenes => D.Loaded;

    public static int SceneCount => D.Loaded.Count;

    public static IReadOnlyList<string> RegisteredScenes => D.BuildOrder;

    public static int GetBuildIndex(string? name) => D.BuildIndexOf(name);

    /// <summary>The hidden scene holding objects that survive scene loads.</summary>
    public static Scene PersistentScene => D.PersistentScene;

    public static event Action<Scene, SceneLoadMode> SceneLoaded
    {
        add => D.SceneLoaded += value;
        remove => D.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => D.SceneUnloaded += value;
        remove => D.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene> ActiveSceneChanged
    {
        add => D.ActiveSceneChanged += value;
        remove => D.ActiveSceneChanged -= value;
    }

    /// <summary>Objects created inside the scope are templates: they live in no scene and never wake.</summary>
    public static IDisposable BuildTemplates() => D.BeginTemplates();
}
