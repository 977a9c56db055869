/*
 * Holds an object's components, its own active flag and a cached flag for whether it is active
 * within its hierarchy. A new object asks SceneDirector for its scene, enters that scene's root
 * list, and then moves under a parent if one is given. Changes of activity pass through
 * UpdateActivity, which refreshes the cached flags of the subtree before telling the engine's
 * Lifecycle. The static members search the live scenes by walking those flags and the transform
 * tree, or hand cloning to ObjectCloner and destruction to Lifecycle.
 */
using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// An object in a scene: a name, tag and layer, an active flag, a transform and a list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    /// <summary>
    /// Slot 0 belongs to the transform: the constructor adds it first and ReplaceTransform
    /// overwrites that slot.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's flag, its ancestors' flags and the liveness of the scene;
    /// searches read it instead of climbing the tree.
    /// </summary>
    private bool _activeInHierarchy;
    private Transform _transform;
    private int _layer;

    /// <summary>Creates an active object at the root of the scene being built, else of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, null, true) { }

    public SceneObject(string name, Transform? parent, bool active = true)
    {
        Name = name;
        // Written to the field directly, because SetActive would run UpdateActivity, which needs
        // the transform and scene set below.
        _activeSelf = active;
        var engine = GameEngine.Require();
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        Scene = engine.Scenes.TargetSceneForNewObjects();
        // Starts as a root even when a parent is given, so a refused parent still leaves the
        // object listed in its scene.
        Scene.AddRoot(this);
        engine.Lifecycle.NoteCreated(this);
        if (parent is not null) _transform.SetParent(parent, false);
        // (Also when the parent refused the child: it then stays a root of its own.)
        UpdateActivity();
    }

    /// <summary>Creates an object whose transform is of the given kind (for example a UI rect).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null, bool active = true) where TTransform : Transform, new()
    {
        // Created inactive so that the transform is swapped and the parent set before the object
        // can become active; SetActive at the end does that once. With active false, that last
        // call changes nothing.
        var obj = new SceneObject(name, null, false);
        obj.ReplaceTransform(new TTransform());
        if (parent is not null) obj.Transform.SetParent(parent, false);
        obj.SetActive(active);
        return obj;
    }

    public Transform Transform => _transform;

    public string Tag { get; set; } = DefaultTag;

    public int Layer
    {
        get => _layer;
        // Out-of-range values are clamped, not rejected: 40 becomes 31 and -1 becomes 0.
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Set by <see cref="KeepAcrossScenes"/>: the object survives scene loads.</summary>
    public bool IsPersistent => Scene?.IsPersistent == true;

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        // Compares the object's own flag. Under an inactive parent the flag is still stored, but
        // ActiveInHierarchy stays false and no lifecycle call follows.
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateActivity();
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Checked before construction, so a wrong or abstract type gives an ArgumentException that
        // names it. Activator also needs a public parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // A transform replaces the current one instead of joining it, so the object keeps exactly
        // one, and this path skips OnComponentAdded.
        if (component is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        component.Attach(this);
        // Listed before the lifecycle call, so code run from there can already find the component
        // through GetComponent.
        _components.Add(component);
        GameEngine.Require().Lifecycle.OnComponentAdded(this, component);
        return component;
    }

    /// <summary>
    /// Adds a component without telling Lifecycle, unlike AddComponent; the cloning code that calls
    /// this has to take care of activation.
    /// </summary>
    internal void AttachCloned(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>Sets the active flag of a freshly cloned object; activation itself follows the batch.</summary>
    internal void SetActiveInitial(bool active) => SetActive(active);

    /// <summary>Swaps the plain transform for a specialised one, keeping parent, children and placement.</summary>
    internal void ReplaceTransform(Transform replacement)
    {
        var old = _transform;
        if (old.GetType() == replacement.GetType() && old == replacement) return;
        replacement.Attach(this);
        replacement.CopyFrom(old);
        var parent = old.Parent;
        // The replacement takes the old transform's slot in the parent's list, which keeps the
        // sibling order. This list is edited by hand here, alongside SetParentRaw.
        var index = parent?.ChildList.IndexOf(old) ?? -1;
        if (parent is not null)
        {
            parent.ChildList[index] = replacement;
        }
        replacement.SetParentRaw(parent);
        // Children are re-linked in order to the replacement, then the old list is cleared, so no
        // child is reachable through both transforms.
        foreach (var child in old.ChildList.ToArray())
        {
            child.SetParentRaw(replacement);
            replacement.ChildList.Add(child);
        }
        old.ChildList.Clear();
        old.SetParentRaw(null);
        _components[0] = replacement;
        _transform = replacement;
        // Code that still holds the old transform can tell from this flag that it is no longer in
        // use.
        old.IsDestroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding. T may be an interface or base class, and
        // components already destroyed are passed over.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The activity filter applies in live scenes alone. Template objects are inactive by
        // definition, so filtering there would make a search of a template come back empty.
        if (!includeInactive && !_activeInHierarchy && Scene?.IsLive == true) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: a match deep under the first child wins over one directly on the second
        // child.
        foreach (var child in _transform.ChildList)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (IsDestroyed) return;
        // An inactive object ends the walk for its whole subtree, since its descendants are
        // inactive too; as above, templates are exempt.
        if (!includeInactive && !_activeInHierarchy && Scene?.IsLive == true) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in _transform.ChildList) child.Owner.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            // Skips this level but keeps climbing, because an inactive object can have an active
            // parent. The search begins with the object itself.
            if (!includeInactive && !o._activeInHierarchy && o.Scene?.IsLive == true) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- activity ----

    internal void UpdateActivity()
    {
        var parent = _transform.Parent;
        // A root depends on its scene being live, a child on its parent's cached flag, so the
        // parent must be up to date first. Objects in the template scene therefore stay inactive.
        var now = _activeSelf && !IsDestroyed && (parent is null ? Scene?.IsLive == true : parent.Owner._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        // The whole subtree is updated before Lifecycle hears of it, so callbacks see consistent
        // flags. If a parent turns on, a child whose own flag is off stays inactive, along with
        // everything below it.
        SetActivityRecursive(now);
        GameEngine.Require().Lifecycle.OnActivityChanged(this, now);
    }

    private void SetActivityRecursive(bool parentActive)
    {
        _activeInHierarchy = parentActive && _activeSelf && !IsDestroyed;
        foreach (var child in _transform.ChildList) child.Owner.SetActivityRecursive(_activeInHierarchy);
    }

    /// <summary>
    /// Clears the cached flags of the subtree without a lifecycle call and leaves ActiveSelf as it
    /// was.
    /// </summary>
    internal void ForceInactive() => SetActivityRecursive(false);

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        // Root lists hold parentless objects, so a child changes its Scene reference without
        // touching either list; descendants follow in SetSceneRecursive.
        if (_transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
            scene?.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _transform.ChildList) child.Owner.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Goes from false to true once and is not set back.
    /// </summary>
    private bool _tornDown;

    internal bool HasTransformAttached => !_tornDown;

    internal void MarkTornDown() => _tornDown = true;

    internal void DetachFromScene()
    {
        // Parent is read here before the transform is detached, since it decides whether the
        // object is in the root list.
        if (_transform.Parent is null) Scene?.RemoveRoot(this);
        _transform.DetachForTeardown();
    }

    // ---- finding ----

    /// <summary>Finds an active object by name, or by a path of names ("Canvas/Panel/Button").</summary>
    public static SceneObject? Find(string? nameOrPath)
    {
        var engine = GameEngine.Require();
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in engine.Scenes.LiveScenes())
        {
            foreach (var root in scene.RootList)
            {
                // A leading slash also selects path lookup, so the first name must be that of a
                // root; a plain name is searched for at every depth.
                if (parts.Length > 1 || nameOrPath.StartsWith('/'))
                {
                    if (root.Name != parts[0] || !root._activeInHierarchy || root.IsDestroyed) continue;
                    // For "Canvas/Panel/Button", the root must be "Canvas" and its transform looks
                    // up "Panel/Button". If that fails, the loop goes on to other roots, which may
                    // share the name.
                    var t = root.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                    if (t is not null && t.Owner._activeInHierarchy) return t.Owner;
                    continue;
                }
                var found = FindByName(root, nameOrPath);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        // Stops at an inactive object without looking at its children, as they cannot be active
        // either.
        if (obj.IsDestroyed || !obj._activeInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj._transform.ChildList)
        {
            var f = FindByName(child.Owner, name);
            if (f is not null) return f;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllLiveObjects(false))
            if (o.Tag == tag) return o;
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllLiveObjects(false))
            if (o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // Every component of the kind counts: a disabled first one must not hide an enabled second.
        foreach (var o in AllLiveObjects(includeInactive))
            foreach (var c in o._components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) return t;
        return null;
    }

    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllLiveObjects(includeInactive))
            foreach (var c in o._components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Walks lazily in hierarchy order, parents before children. Pushing in reverse makes the stack
    /// pop in list order: roots A (with children B and C) and D come out as A, B, C, D.
    /// </summary>
    internal static IEnumerable<SceneObject> AllLiveObjects(bool includeInactive)
    {
        var engine = GameEngine.Require();
        var stack = new Stack<SceneObject>();
        foreach (var scene in engine.Scenes.LiveScenes())
        {
            for (var i = scene.RootList.Count - 1; i >= 0; i--) stack.Push(scene.RootList[i]);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o.IsDestroyed) continue;
                // Skipping before the children are pushed drops the whole subtree.
                if (!includeInactive && !o._activeInHierarchy) continue;
                yield return o;
                // Read after the caller resumes the iterator, so children that the caller's loop
                // body adds to this object are visited as well.
                var children = o._transform.ChildList;
                for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].Owner);
            }
        }
    }

    // ---- creation and destruction ----

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorldPlacement = false)
        => ObjectCloner.Instantiate(template, parent, keepWorldPlacement, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Instantiate(template, parent, false, position, rotation);

    /// <summary>Clones the whole object tree of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool keepWorldPlacement = false) where T : Component
    {
        // The component's owner is cloned with its children, and the map leads from each template
        // component to its copy, which is how the right one is found when several share a type.
        var clone = ObjectCloner.InstantiateWithMap(component.Owner, parent, keepWorldPlacement, null, null, out var map);
        return (T)map[component];
    }

    /// <summary>Destroys an object (with its children) or one component at the end of the frame, or after a delay in game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        // Null and already destroyed targets are ignored, so repeated calls are harmless;
        // otherwise the target remains in place until Lifecycle carries out the request.
        if (target is null || target.IsDestroyed) return;
        GameEngine.Require().Lifecycle.RequestDestroy(target, delay);
    }

    /// <summary>Marks a root object to survive scene loads (a child marks its root).</summary>
    public static void KeepAcrossScenes(SceneObject target)
    {
        var root = target.Transform.Root.Owner;
        var engine = GameEngine.Require();
        // The persistent scene is not among the loaded scenes, so a Single load does not unload
        // it. Moving the root takes the whole tree along, and a parent outside that scene cannot
        // pull a child back.
        root.MoveToScene(engine.Scenes.PersistentScene);
    }
}
