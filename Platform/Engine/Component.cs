namespace Platform.Engine;

/// <summary>A part attached to a scene object. Lifecycle callbacks live on <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Owner.Transform;

    public override string Name
    {
        get => _owner?.Name ?? string.Empty;
        set { if (_owner is not null) _owner.Name = value; }
    }

    public string Tag
    {
        get => Owner.Tag;
        set => Owner.Tag = value;
    }

    internal bool Awoken { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    internal bool HasOwner => _owner is not null;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        => Owner.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Owner.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    /// <summary>
    /// Called on the copy after a template tree was cloned and its references remapped; override when a
    /// component holds mutable state that must not be shared with its source.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>
    /// Engine-side hooks for the engine's own components (renderers, colliders, canvases): they run before the
    /// behaviour's enable callback and after its disable callback, so game code cannot forget a base call.
    /// A component that was enabled always gets its disable hook before its destroy hook.
    /// </summary>
    internal virtual void OnEngineEnable() { }
    internal virtual void OnEngineDisable() { }
    internal virtual void OnEngineDestroy() { }

    /// <summary>Clears engine bookkeeping copied from a template (registrations in engine systems).</summary>
    internal virtual void ResetEngineState() { }

    /// <summary>Whether this component counts as enabled (plain components always do).</summary>
    internal virtual bool IsEnabledFlag => true;

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _owner is not null && !IsDestroyed && IsEnabledFlag && _owner.ActiveInHierarchy;

    /// <summary>Whether the engine has told this component it is enabled (keeps enable/disable paired).</summary>
    internal bool EnableSent { get; set; }
}
