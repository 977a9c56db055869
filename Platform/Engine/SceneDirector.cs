/*
 * Keeps the registered scene builders and the list of loaded scenes, and carries loads and unloads
 * from request to completion. LoadAsync and UnloadAsync queue requests that Process advances frame
 * by frame, while LoadNow goes straight to Activate unless another activation is running. Activate
 * builds a scene and Unload destroys one; both run game callbacks that may call back in here, so
 * _building, _activating and Scene.IsUnloading record what is under way. TargetSceneForNewObjects
 * reads that state to decide where a new SceneObject goes.
 */
namespace Platform.Engine;

/// <summary>The engine's scene manager: registered builders, loaded scenes, asynchronous loads and unloads.</summary>
internal sealed class SceneDirector
{
    public const string InitialSceneName = "InitScene";

    private readonly GameEngine _engine;
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Menu" and "menu" are two scenes.
    /// </summary>
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _buildOrder = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly List<(Scene Scene, EngineOperation Op, int Frames)> _unloads = new();
    private readonly List<Scene> _live = new();
    /// <summary>
    /// LoadNow requests made during an activation; they run in request order once it has ended.
    /// </summary>
    private readonly List<SceneLoadOperation> _deferred = new();
    private Scene? _active;
    private Scene? _building;
    private int _templateScopes;
    /// <summary>
    /// Depth of running Activate calls; while it is above zero, LoadNow defers its work.
    /// </summary>
    private int _activating;

    public SceneDirector(GameEngine engine)
    {
        _engine = engine;
        // Neither special scene enters _loaded, so name lookups, scene counts and Single loads
        // pass them by. They are marked loaded here because Activate does not handle them.
        PersistentScene = new Scene("Persistent", -1, SceneKind.Persistent) { IsLoaded = true };
        TemplateScene = new Scene("Templates", -1, SceneKind.Templates) { IsLoaded = true };
    }

    public Scene PersistentScene { get; }

    public Scene TemplateScene { get; }

    public event Action<Scene, SceneLoadMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    public Scene? Active => _active;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public IReadOnlyList<string> BuildOrder => _buildOrder;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        // Registering a known name again swaps its builder but keeps its place, so build indexes
        // stay as they were.
        if (!_builders.ContainsKey(name))
        {
            if (name == InitialSceneName) _buildOrder.Insert(0, name);
            else _buildOrder.Add(name);
        }
        _builders[name] = builder;
    }

    public bool CanLoad([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name) => name is not null && _builders.ContainsKey(name);

    public int BuildIndexOf(string? name)
    {
        // The initial scene is always first, whenever it was registered.
        var index = name is null ? -1 : _buildOrder.IndexOf(name);
        if (index < 0) return -1;
        // Index 0 stays reserved until the initial scene is registered. With "A" and "B"
        // registered alone they get 1 and 2; inserting "InitScene" at the front later leaves both
        // numbers unchanged.
        if (_buildOrder.Contains(InitialSceneName)) return index;
        return index + 1;
    }

    public Scene TargetSceneForNewObjects()
    {
        // An open template scope wins even over a scene being built, so a builder can make
        // templates midway. The scene being built comes next, ahead of the active one, because an
        // additive load usually leaves another scene active.
        if (_templateScopes > 0) return TemplateScene;
        if (_building is { IsLoaded: true, IsUnloading: false }) return _building;
        if (_active is { IsUnloading: false }) return _active;
        // Objects made by the callbacks of a scene on its way out go to a scene that stays.
        foreach (var s in _loaded)
            if (!s.IsUnloading) return s;
        // Before any scene exists objects land in an empty scene of their own.
        return CreateScene(GetByName("Untitled") is null ? "Untitled" : "Untitled " + (_loaded.Count + 1), setActive: true);
    }

    /// <summary>
    /// Returns one shared list that the next call refills, so a caller must finish its loop before
    /// anything calls this again. The template scene is left out, which hides templates from
    /// searches.
    /// </summary>
    public IReadOnlyList<Scene> LiveScenes()
    {
        _live.Clear();
        foreach (var s in _loaded) _live.Add(s);
        _live.Add(PersistentScene);
        return _live;
    }

    public TemplateScope BeginTemplates()
    {
        // A counter lets scopes nest: new objects go to normal scenes again when the outermost
        // scope ends. Dispose decrements without a check, so a scope must be disposed exactly
        // once.
        _templateScopes++;
        return new TemplateScope(this);
    }

    public readonly struct TemplateScope : IDisposable
    {
        private readonly SceneDirector _owner;
        public TemplateScope(SceneDirector owner) => _owner = owner;
        public void Dispose() => _owner._templateScopes--;
    }

    public Scene CreateScene(string name, bool setActive = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var s in _loaded)
            if (s.Name == name) throw new InvalidOperationException($"A scene named '{name}' is already loaded.");
        var scene = new Scene(name, -1) { IsLoaded = true };
        _loaded.Add(scene);
        // SetActive accepts only scenes found in _loaded, so the Add above must come first.
        if (setActive || _active is null || _active.IsUnloading) SetActive(scene);
        return scene;
    }

    public Scene? GetByName(string? name)
    {
        if (name is null) return null;
        foreach (var s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    public bool SetActive(Scene? scene)
    {
        if (scene is null || !scene.IsLoaded || scene.IsUnloading || scene.Kind != SceneKind.Normal || !_loaded.Contains(scene)) return false;
        if (_active == scene) return true;
        var old = _active;
        // The field changes before the event, so handlers that read Active already see the new
        // scene.
        _active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        return true;
    }

    public SceneLoadOperation? LoadAsync(string? name, SceneLoadMode mode)
    {
        if (!CanLoad(name))
        {
            EngineLog.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        var op = new SceneLoadOperation(name, mode);
        _loads.Add(op);
        return op;
    }

    /// <summary>
    /// Loads at once (start-up and tests). Asked for while another scene is being built or woken (from its
    /// builder or its objects' callbacks), the load waits until that scene is complete and returns none.
    /// </summary>
    public Scene? LoadNow(string? name, SceneLoadMode mode)
    {
        var op = LoadAsync(name, mode);
        if (op is null) return null;
        // LoadAsync has checked the name and queued the request; taking it out again keeps Process
        // from activating it a second time.
        _loads.Remove(op);
        if (_activating > 0)
        {
            _deferred.Add(op);
            return null;
        }
        Activate(op);
        return op.Scene;
    }

    public EngineOperation? UnloadAsync(Scene? scene)
    {
        if (scene is null || !_loaded.Contains(scene))
        {
            EngineLog.Error($"Scene '{scene?.Name}' is not loaded and cannot be unloaded.");
            return null;
        }
        if (_loaded.Count == 1)
        {
            WarnLast(scene);
            return null;
        }
        // A repeated request shares the pending operation, so the scene is queued once.
        foreach (var u in _unloads)
            if (u.Scene == scene) return u.Op;
        var op = new EngineOperation();
        _unloads.Add((scene, op, 0));
        return op;
    }

    /// <summary>One frame of loading work.</summary>
    public void Process()
    {
        for (var i = 0; i < _unloads.Count; i++)
        {
            var (scene, op, frames) = _unloads[i];
            // The count starts at 0: the first call shows progress 0.5 and writes the copied tuple
            // back, the second shows 0.9 and unloads.
            frames++;
            op.Progress = Math.Min(0.9f, frames * 0.5f);
            if (frames < 2)
            {
                _unloads[i] = (scene, op, frames);
                continue;
            }
            // Removed before Unload runs, since destroy callbacks may add requests to this list;
            // i-- makes the loop visit the entry that slid into this slot.
            _unloads.RemoveAt(i--);
            // Two unloads asked for together may not leave the game without a scene: the one left stays.
            if (_loaded.Count == 1 && _loaded[0] == scene) WarnLast(scene);
            else Unload(scene);
            op.Finish();
        }

        if (_loads.Count == 0) return;
        // Loads complete in request order: a held load holds those behind it.
        for (var i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            op.FramesElapsed++;
            op.Progress = Math.Min(0.9f, op.FramesElapsed * 0.45f);
        }
        var first = _loads[0];
        // Progress is 0.45 after one frame and 0.9 after two. Requests further back keep counting
        // meanwhile, but one queued load activates per call, so a ready successor follows on the
        // next.
        if (first.Progress >= 0.9f && first.AllowSceneActivation)
        {
            _loads.RemoveAt(0);
            Activate(first);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        _activating++;
        var previousBuilding = _building;
        try
        {
            var old = _active;
            var scene = new Scene(op.SceneName, BuildIndexOf(op.SceneName)) { IsLoaded = true };
            // The new scene takes what the callbacks of the replaced ones make on their way out.
            _building = scene;
            if (op.Mode == SceneLoadMode.Single)
            {
                // Iterates over a copy because Unload removes from _loaded. With allowLast, no
                // scene that is about to go as well gets promoted to active.
                foreach (var s in _loaded.ToArray()) Unload(s, allowLast: true);
            }
            _loaded.Add(scene);
            if (op.Mode == SceneLoadMode.Single || _active is null) _active = scene;
            using (_engine.Lifecycle.Batch())
            {
                // Caught inside the batch, so a failing builder still lets the batch close, and
                // the scene stays loaded with what was created up to then.
                try { _builders[op.SceneName](scene); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            // Restored ahead of the events, so objects made by handlers no longer go to this scene
            // by default. _activating is still raised, so a LoadNow from a handler is deferred.
            _building = previousBuilding;
            op.Scene = scene;
            if (_active == scene && old != scene) Raise(() => ActiveSceneChanged?.Invoke(old, scene));
            Raise(() => SceneLoaded?.Invoke(scene, op.Mode));
            op.Finish();
        }
        finally
        {
            _building = previousBuilding;
            _activating--;
        }
        if (_activating == 0) RunDeferred();
    }

    private void RunDeferred()
    {
        while (_deferred.Count > 0)
        {
            var next = _deferred[0];
            _deferred.RemoveAt(0);
            Activate(next);
        }
    }

    private void Unload(Scene scene, bool allowLast = false)
    {
        // A callback of a dying object may load or unload scenes itself; this scene is unloaded once.
        if (scene.IsUnloading || !_loaded.Contains(scene)) return;
        // While this flag is set, TargetSceneForNewObjects and SetActive turn the scene down. The
        // destroy passes below stop after 8, so callbacks that keep adding roots cannot hold up
        // the unload for ever.
        scene.IsUnloading = true;
        try
        {
            // Objects moved into the scene by the callbacks of others go with it as well.
            for (var pass = 0; pass < 8 && scene.RootList.Count > 0; pass++)
                foreach (var root in scene.RootList.ToArray()) _engine.Lifecycle.DestroyNow(root);
        }
        finally
        {
            scene.RootList.Clear();
            scene.IsLoaded = false;
            scene.IsUnloading = false;
            _loaded.Remove(scene);
        }
        // (A callback on the way out may already have made another scene active.)
        if (_active == scene)
        {
            // With allowLast the field stays null and no change is announced here; Activate then
            // sets the new scene and raises a single event from old to new.
            _active = null;
            if (!allowLast && _loaded.Count > 0)
            {
                var next = _loaded[0];
                _active = next;
                Raise(() => ActiveSceneChanged?.Invoke(scene, next));
            }
        }
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    private static void WarnLast(Scene scene) => EngineLog.Warning($"Unloading the last loaded scene '{scene.Name}' is not supported.");

    public void UnloadEverything()
    {
        foreach (var s in _loaded.ToArray()) Unload(s, allowLast: true);
        foreach (var root in PersistentScene.RootList.ToArray()) _engine.Lifecycle.DestroyNow(root);
        foreach (var root in TemplateScene.RootList.ToArray()) _engine.Lifecycle.DestroyNow(root);
        // The queues are emptied last, so requests made by destroy callbacks above are dropped
        // too.
        _loads.Clear();
        _unloads.Clear();
        _deferred.Clear();
    }

    private static void Raise(Action raise)
    {
        // An exception ends the remaining handlers of that one event, but the load or unload that
        // raised it carries on.
        try { raise(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
