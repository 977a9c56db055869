using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// The drawing state of one engine: enabled renderers, cameras and masks, and the frame's draw list. In the draw
/// phase it builds the list for every enabled camera in depth order (render-texture cameras are drawn on the CPU
/// at once), adds the overlay pass, tells renderers whether they became visible or invisible, and hands the
/// screen's list to the backend, if any.
/// </summary>
public sealed class RenderService : IEngineService, IFrameSystem
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Camera> _cameraOrder = new(4);
    private readonly List<Camera> _frameCameras = new(4);
    private readonly List<SpriteMask> _masks = new(4);
    private readonly List<Renderer> _visibilityChanges = new(16);
    private readonly DrawBuilder _builder = new();
    private readonly SoftwareRasterizer _rasterizer = new();
    private GameEngine? _engine;
    private bool _cameraOrderDirty = true;

    internal int SortingGroupCount;

    public static RenderService Current => GameEngine.Require().Service<RenderService>();

    /// <summary>The window's renderer; none when headless.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>The screen's draw list of the last frame.</summary>
    public DrawList Screen { get; } = new();

    /// <summary>Build the screen's list every frame even without a backend (on by default: visibility callbacks need it).</summary>
    public bool BuildWithoutBackend { get; set; } = true;

    public int RendererCount => _renderers.Count;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        _builder.Service = this;
        engine.AddSystem(FramePhase.Draw, this);
    }

    // ---- registration ----

    internal void Add(Renderer r)
    {
        if (r.Slot >= 0) return;
        r.Slot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var i = r.Slot;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.Slot = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.Slot = -1;
    }

    internal void AddCamera(Camera c)
    {
        if (c.Slot >= 0) return;
        c.Slot = 1;
        _cameras.Add(c);
        _cameraOrderDirty = true;
    }

    internal void RemoveCamera(Camera c)
    {
        if (c.Slot < 0) return;
        c.Slot = -1;
        _cameras.Remove(c);
        _cameraOrderDirty = true;
    }

    internal void AddMask(SpriteMask m)
    {
        if (m.Slot >= 0) return;
        m.Slot = 1;
        _masks.Add(m);
    }

    internal void RemoveMask(SpriteMask m)
    {
        if (m.Slot < 0) return;
        m.Slot = -1;
        _masks.Remove(m);
    }

    /// <summary>Enabled cameras by depth; equal depths keep the order the cameras were made in.</summary>
    internal List<Camera> CamerasInOrder()
    {
        // Depth may change at any time; a small insertion sort keeps this cheap and allocation-free.
        if (_cameraOrderDirty || _cameraOrder.Count != _cameras.Count)
        {
            _cameraOrder.Clear();
            _cameraOrder.AddRange(_cameras);
            _cameraOrderDirty = false;
        }
        for (var i = 1; i < _cameraOrder.Count; i++)
        {
            var c = _cameraOrder[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _cameraOrder[j]))
            {
                _cameraOrder[j + 1] = _cameraOrder[j];
                j--;
            }
            _cameraOrder[j + 1] = c;
        }
        return _cameraOrder;
    }

    private static bool Before(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.InstanceId < b.InstanceId);

    internal SpriteMask? FindMask(in Bounds bounds, int layer)
    {
        for (var i = 0; i < _masks.Count; i++)
        {
            var m = _masks[i];
            if (m.Sprite is null || m.IsDestroyed || (m.LayerMask & (1 << layer)) == 0) continue;
            if (m.Bounds.Overlaps2D(bounds)) return m;
        }
        return null;
    }

    // ---- the frame ----

    public void Step(FramePhase phase)
    {
        if (phase != FramePhase.Draw) return;
        var engine = _engine ?? GameEngine.Require();
        if (Backend is null && !BuildWithoutBackend) return;
        BuildFrame(engine.ScreenWidth, engine.ScreenHeight, Timing.FrameCount);
        var backend = Backend;
        if (backend is not null)
        {
            try { backend.Render(Screen); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        var cams = _frameCameras;
        for (var i = 0; i < cams.Count; i++)
            if (cams[i].Target is null && !cams[i].IsDestroyed && cams[i].Slot >= 0) cams[i].RaiseRendered();
    }

    /// <summary>Builds the frame: render-texture cameras are drawn at once, the screen's list is left in <see cref="Screen"/>.</summary>
    public void BuildFrame(int screenWidth, int screenHeight, int frame)
    {
        Screen.Reset(screenWidth, screenHeight, frame);
        _builder.Frame = frame;
        // The frame works on its own copy of the order: a render-texture camera's handler may switch cameras on
        // or off (and anyone asking for the order re-sorts the shared list) while the rest are still to draw.
        var cams = _frameCameras;
        cams.Clear();
        cams.AddRange(CamerasInOrder());
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.IsDestroyed || cam.Slot < 0) continue;
            if (cam.Target is { } target)
            {
                if (target.IsReleased) continue;
                var list = cam.TargetList ??= new DrawList();
                list.Reset(target.Width, target.Height, frame);
                BuildCameraPass(list, cam, target.Width, target.Height);
                // Its pixels are drawn again only when what it sees changed, or someone else wrote into them.
                var seen = cam.TargetSnapshot ??= new DrawListSnapshot();
                if (!ReferenceEquals(target, cam.DrawnTarget) || target.Version != cam.DrawnVersion || !seen.Matches(list))
                {
                    _rasterizer.Render(list, target);
                    seen.Take(list);
                    cam.DrawnTarget = target;
                    cam.DrawnVersion = target.Version;
                    cam.TargetRedraws++;
                }
                list.ForgetUnused();
                cam.RaiseRendered();
            }
            else
            {
                BuildCameraPass(Screen, cam, screenWidth, screenHeight);
            }
        }
        BuildOverlayPass(Screen, screenWidth, screenHeight);
        Screen.ForgetUnused();
        UpdateVisibility(frame);
    }

    private void BuildCameraPass(DrawList list, Camera cam, int width, int height)
    {
        var vp = cam.Viewport;
        var x0 = (int)MathF.Round(vp.X * width);
        var x1 = (int)MathF.Round(vp.XMax * width);
        var yTop = (int)MathF.Round((1f - vp.YMax) * height);
        var yBottom = (int)MathF.Round((1f - vp.Y) * height);
        var viewport = new RectInt(x0, yTop, x1 - x0, yBottom - yTop);
        ref var pass = ref list.BeginPass();
        pass.Camera = cam;
        pass.Target = cam.Target;
        pass.Viewport = viewport;
        pass.ClearColor = cam.Clear == CameraClear.SolidColor;
        pass.Background = cam.Background;
        if (viewport.IsEmpty)
        {
            list.EndPass();
            return;
        }
        _builder.BeginCamera(list, cam, viewport, height);
        var mask = cam.CullingMask;
        var frame = _builder.Frame;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Space != RenderSpace.World || r.IsDestroyed) continue;
            if ((mask & (1 << r.Owner.Layer)) == 0) continue;
            if (r.UsesCulling)
            {
                var b = r.FrameBounds(frame);
                if (!_builder.InView(b)) continue;
            }
            EmitOne(r);
        }
        list.EndPass();
    }

    private void BuildOverlayPass(DrawList list, int width, int height)
    {
        ref var pass = ref list.BeginPass();
        pass.Viewport = new RectInt(0, 0, width, height);
        _builder.BeginOverlay(list, height);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Space != RenderSpace.ScreenOverlay || r.IsDestroyed) continue;
            EmitOne(r);
        }
        list.EndPass();
    }

    private void EmitOne(Renderer r)
    {
        _builder.BeginRenderer(r, SortingGroupCount > 0 ? OutermostGroup(r) : null);
        try
        {
            r.Emit(_builder);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        _builder.EndRenderer();
        if (_builder.EmittedItems > 0) r.SeenFrame = _builder.Frame;
    }

    private static SortingGroup? OutermostGroup(Renderer r)
    {
        SortingGroup? found = null;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is SortingGroup g && g.EnableSent) { found = g; break; }
        }
        return found;
    }

    private void UpdateVisibility(int frame)
    {
        _visibilityChanges.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if ((r.SeenFrame == frame) != r.IsVisible) _visibilityChanges.Add(r);
        }
        // Callbacks may enable or disable renderers; they run after the walk.
        for (var i = 0; i < _visibilityChanges.Count; i++)
        {
            var r = _visibilityChanges[i];
            r.SetVisible(r.SeenFrame == frame);
        }
        _visibilityChanges.Clear();
    }
}
