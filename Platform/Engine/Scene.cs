namespace Platform.Engine;

/// <summary>A loaded (or loading) scene: a name, its build index and its root objects.</summary>
public sealed class Scene
{
    private static int _nextHandle;

    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name, int buildIndex, SceneKind kind = SceneKind.Normal)
    {
        Name = name;
        BuildIndex = buildIndex;
        Kind = kind;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }

    /// <summary>Position in the registered scene list ("InitScene" is 0); -1 for scenes created at run time.</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Set while the scene's objects are being destroyed on its way out; it takes no new objects then.</summary>
    internal bool IsUnloading { get; set; }

    internal SceneKind Kind { get; }

    /// <summary>The hidden scene that holds objects marked to survive scene loads.</summary>
    public bool IsPersistent => Kind == SceneKind.Persistent;

    /// <summary>Objects in a live scene get lifecycle callbacks; templates live in a scene that never does.</summary>
    internal bool IsLive => Kind != SceneKind.Templates && IsLoaded;

    public int RootCount => RootList.Count;

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    public SceneObject[] GetRootObjects() => RootList.Where(o => !o.IsDestroyed).ToArray();

    internal void AddRoot(SceneObject obj)
    {
        if (!RootList.Contains(obj)) RootList.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => RootList.Remove(obj);

    public override string ToString() => Name;
}

internal enum SceneKind
{
    Normal,
    Persistent,
    Templates,
}
