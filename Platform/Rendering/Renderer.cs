using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Anything drawn: sprites, lines, particles, text, skeletons, canvases. While enabled and active it takes part in
/// the frame's single sort by sorting layer, order and distance from the camera. Subclasses emit their shapes in
/// <see cref="Emit"/>; the builder projects and clips them for each camera.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayers.DefaultName;
    private int _layerValue;
    private int _layerVersion = -1;
    private SortingLayers? _layers;

    internal int Slot = -1;
    internal int SeenFrame = -1;
    internal int BoundsFrame = -1;
    internal Bounds CachedBounds;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            _layerVersion = -1;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>The drawing position of <see cref="SortingLayerName"/>.</summary>
    public int SortingLayerValue
    {
        get
        {
            _layers ??= SortingLayers.Current;
            if (_layerVersion != _layers.Version)
            {
                _layerValue = _layers.ValueOf(_sortingLayerName);
                _layerVersion = _layers.Version;
            }
            return _layerValue;
        }
    }

    /// <summary>World space by default; overlay canvases draw in screen pixels after every camera.</summary>
    public virtual RenderSpace Space => RenderSpace.World;

    /// <summary>True while at least one camera drew the renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Raised when the renderer starts being drawn by any camera.</summary>
    public event Action<Renderer>? BecameVisible;

    /// <summary>Raised when no camera draws the renderer any more (also when it is disabled while visible).</summary>
    public event Action<Renderer>? BecameInvisible;

    /// <summary>World-space bounds used to cull against cameras.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>False for renderers that cannot know their bounds (they are never culled).</summary>
    protected internal virtual bool UsesCulling => true;

    /// <summary>Emits the shapes of this renderer through the builder, once per camera that sees it.</summary>
    protected internal abstract void Emit(DrawBuilder draw);

    internal Bounds FrameBounds(int frame)
    {
        if (BoundsFrame != frame)
        {
            CachedBounds = Bounds;
            BoundsFrame = frame;
        }
        return CachedBounds;
    }

    internal override void OnEngineEnable()
    {
        GameEngine.Require().Service<RenderService>().Add(this);
    }

    internal override void OnEngineDisable()
    {
        if (GameEngine.Current is { } e && e.TryGetService<RenderService>(out var s)) s!.Remove(this);
        if (IsVisible) SetVisible(false);
    }

    internal override void ResetEngineState()
    {
        Slot = -1;
        SeenFrame = -1;
        BoundsFrame = -1;
        IsVisible = false;
        _layers = null;
        _layerVersion = -1;
        BecameVisible = null;
        BecameInvisible = null;
    }

    internal void SetVisible(bool visible)
    {
        if (IsVisible == visible) return;
        IsVisible = visible;
        try
        {
            if (visible) BecameVisible?.Invoke(this);
            else BecameInvisible?.Invoke(this);
        }
        catch (Exception e) { EngineLog.Exception(e); }
        if (!HasOwner) return;
        var comps = Owner.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IVisibilityListener l || comps[i] is Behaviour { EnableSent: false }) continue;
            try
            {
                if (visible) l.OnBecameVisible();
                else l.OnBecameInvisible();
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
