using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What a renderer emits its shapes through. Positions are world units (screen pixels, origin bottom-left, in the
/// overlay pass); the builder projects them through the current camera into target pixels and stamps each item
/// with the renderer's sort key. One builder is reused for the whole frame.
/// </summary>
public sealed class DrawBuilder
{
    private DrawList _list = null!;
    private Renderer? _renderer;
    private Camera? _camera;
    private bool _overlay;
    private bool _ortho;
    private Vector3 _camPos;
    private Quaternion _camInvRot;
    private bool _camRotated;
    private float _scaleX, _scaleY;     // ortho: pixels per unit; perspective: pixels per unit at distance 1
    private float _centerX, _centerY;   // viewport centre in target pixels (top-left origin)
    private float _halfW, _halfH;      // visible half sizes: world units (ortho) or per unit of distance
    private float _near, _far;
    private int _targetHeight;
    private int _sequence;

    // defaults for the renderer being emitted
    private int _layer, _order, _tie, _innerLayer, _innerOrder, _rendererId;
    private float _depth, _innerDepth;

    // per-item state set by the renderer
    private bool _hasClip;
    private RectInt _clip;
    private MaskMode _maskMode;
    private Texture? _mask;
    private Matrix3x2 _maskTransform;
    private float _maskCutoff;
    private Rect _maskBounds = Rect.Unit;
    private bool _hasSortOverride;
    private int _overrideLayer, _overrideOrder;

    // the item being built
    private int _itemStart = -1;
    private bool _itemBehind;
    private bool _itemDropped;

    internal RenderService Service = null!;

    internal int EmittedItems { get; private set; }

    /// <summary>The camera being drawn for; none in the overlay pass.</summary>
    public Camera? Camera => _camera;

    public bool IsOverlay => _overlay;

    /// <summary>The engine frame being built.</summary>
    public int Frame { get; internal set; }

    /// <summary>Target pixels per world unit at a world point (for choosing detail levels).</summary>
    public float PixelsPerUnitAt(Vector3 world)
    {
        if (_overlay) return 1f;
        if (_ortho) return _scaleY;
        var z = CameraZ(world);
        return z > 1e-6f ? _scaleY / z : 0f;
    }

    // ---- set-up by the render service ----

    internal void BeginCamera(DrawList list, Camera camera, RectInt viewportTopLeft, int targetHeight)
    {
        _list = list;
        _camera = camera;
        _overlay = false;
        _ortho = camera.Orthographic;
        var t = camera.Transform;
        _camPos = t.Position;
        var rot = t.Rotation;
        _camRotated = rot != Quaternion.Identity;
        _camInvRot = Quaternion.Conjugate(rot);
        _targetHeight = targetHeight;
        var vh = Math.Max(1, viewportTopLeft.Height);
        var vw = Math.Max(1, viewportTopLeft.Width);
        var halfH = _ortho ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _halfH = halfH;
        _halfW = halfH * vw / vh;
        _scaleY = vh * 0.5f / halfH;
        _scaleX = _scaleY;
        _centerX = viewportTopLeft.X + viewportTopLeft.Width * 0.5f;
        _centerY = viewportTopLeft.Y + viewportTopLeft.Height * 0.5f;
        _near = camera.NearClip;
        _far = camera.FarClip;
        _sequence = 0;
    }

    internal void BeginOverlay(DrawList list, int targetHeight)
    {
        _list = list;
        _camera = null;
        _overlay = true;
        _targetHeight = targetHeight;
        _sequence = 0;
    }

    internal void BeginRenderer(Renderer r, SortingGroup? group)
    {
        _renderer = r;
        _rendererId = r.InstanceId;
        var depth = _overlay ? 0f : CameraZ(r.Transform.Position);
        if (group is null)
        {
            _layer = r.SortingLayerValue;
            _order = r.SortingOrder;
            _depth = depth;
            _tie = r.InstanceId;
            _innerLayer = _innerOrder = 0;
            _innerDepth = 0f;
        }
        else
        {
            _layer = group.SortingLayerValue;
            _order = group.SortingOrder;
            _depth = _overlay ? 0f : CameraZ(group.Transform.Position);
            _tie = group.InstanceId;
            _innerLayer = r.SortingLayerValue;
            _innerOrder = r.SortingOrder;
            _innerDepth = depth;
        }
        _hasClip = false;
        _maskMode = MaskMode.None;
        _mask = null;
        _hasSortOverride = false;
        EmittedItems = 0;
    }

    internal void EndRenderer()
    {
        if (_itemStart >= 0) EndItem();
        _renderer = null;
        _mask = null;
    }

    // ---- culling ----

    internal bool InView(in Bounds b)
    {
        if (_overlay) return true;
        var p = ToCamera(b.Center);
        var ex = b.Extents.X;
        var ey = b.Extents.Y;
        var ez = b.Extents.Z;
        if (_camRotated)
        {
            // The box as a rotated camera sees it: the bounding box of the rotated box.
            var m = Matrix4x4.CreateFromQuaternion(_camInvRot);
            ex = MathF.Abs(m.M11) * b.Extents.X + MathF.Abs(m.M21) * b.Extents.Y + MathF.Abs(m.M31) * b.Extents.Z;
            ey = MathF.Abs(m.M12) * b.Extents.X + MathF.Abs(m.M22) * b.Extents.Y + MathF.Abs(m.M32) * b.Extents.Z;
            ez = MathF.Abs(m.M13) * b.Extents.X + MathF.Abs(m.M23) * b.Extents.Y + MathF.Abs(m.M33) * b.Extents.Z;
        }
        float hw = _halfW, hh = _halfH;
        if (!_ortho)
        {
            if (p.Z + ez < _near || p.Z - ez > _far) return false;
            var d = p.Z + ez;
            hw *= d;
            hh *= d;
        }
        return MathF.Abs(p.X) <= hw + ex && MathF.Abs(p.Y) <= hh + ey;
    }

    // ---- projection ----

    private Vector3 ToCamera(Vector3 world)
    {
        var d = world - _camPos;
        return _camRotated ? Vector3.Transform(d, _camInvRot) : d;
    }

    private float CameraZ(Vector3 world) => ToCamera(world).Z;

    /// <summary>A world point (overlay: screen pixel, origin bottom-left) in target pixels, origin top-left.</summary>
    public Vector2 ToTarget(Vector3 p)
    {
        if (_overlay) return new Vector2(p.X, _targetHeight - p.Y);
        var c = ToCamera(p);
        if (_ortho) return new Vector2(_centerX + c.X * _scaleX, _centerY - c.Y * _scaleY);
        if (c.Z < _near) _itemBehind = true;
        var inv = c.Z > 1e-6f ? 1f / c.Z : 0f;
        return new Vector2(_centerX + c.X * _scaleX * inv, _centerY - c.Y * _scaleY * inv);
    }

    // ---- state for the next items ----

    /// <summary>Limits the following items to a screen rectangle (pixels, origin bottom-left).</summary>
    public void SetClip(Rect screenRect)
    {
        var x0 = (int)MathF.Floor(screenRect.X);
        var x1 = (int)MathF.Ceiling(screenRect.XMax);
        var yTop = _targetHeight - (int)MathF.Ceiling(screenRect.YMax);
        var yBottom = _targetHeight - (int)MathF.Floor(screenRect.Y);
        _hasClip = true;
        _clip = new RectInt(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
    }

    public void ClearClip() => _hasClip = false;

    /// <summary>Masks the following items with a texture mapped from target pixels by <paramref name="targetToMaskUv"/>.</summary>
    public void SetMask(Texture? mask, MaskMode mode, Matrix3x2 targetToMaskUv, float cutoff = 0f)
        => SetMask(mask, mode, targetToMaskUv, Rect.Unit, cutoff);

    /// <summary>
    /// As <see cref="SetMask(Texture?, MaskMode, Matrix3x2, float)"/> with the mask only the <paramref name="bounds"/>
    /// region of the texture (uv): a region of a shared page, whose neighbours count as outside the mask.
    /// </summary>
    public void SetMask(Texture? mask, MaskMode mode, Matrix3x2 targetToMaskUv, Rect bounds, float cutoff = 0f)
    {
        _mask = mode == MaskMode.None ? null : mask;
        _maskMode = _mask is null ? MaskMode.None : mode;
        _maskTransform = targetToMaskUv;
        _maskCutoff = cutoff;
        _maskBounds = new Rect(MathF.Min(bounds.X, bounds.XMax), MathF.Min(bounds.Y, bounds.YMax), MathF.Abs(bounds.Width), MathF.Abs(bounds.Height));
    }

    /// <summary>
    /// Masks the following items with a texture region stretched over a world quad given by three corners:
    /// bottom-left, bottom-right and top-left.
    /// </summary>
    public void SetMaskOverQuad(Texture mask, MaskMode mode, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topLeft, Rect uv, float cutoff = 0f)
    {
        var p0 = ToTarget(bottomLeft);
        var p1 = ToTarget(bottomRight);
        var p3 = ToTarget(topLeft);
        SetMask(mask, mode, MaskMapping.FromCorners(p0, p1, p3, uv.Min, new Vector2(uv.XMax, uv.Y), new Vector2(uv.X, uv.YMax)), uv, cutoff);
    }

    public void ClearMask()
    {
        _mask = null;
        _maskMode = MaskMode.None;
    }

    /// <summary>Gives the following items their own sorting layer value and order (nested canvases); the renderer stays the tie-breaker.</summary>
    public void OverrideSorting(int sortingLayerValue, int sortingOrder)
    {
        _hasSortOverride = true;
        _overrideLayer = sortingLayerValue;
        _overrideOrder = sortingOrder;
    }

    public void ClearSortingOverride() => _hasSortOverride = false;

    // ---- items ----

    /// <summary>Starts an item; add its vertices with <see cref="Vertex"/> and finish with <see cref="EndItem"/>.</summary>
    public void BeginItem(Texture? texture, DrawPrimitive primitive = DrawPrimitive.Triangles, BlendMode blend = BlendMode.Alpha)
    {
        if (_itemStart >= 0) EndItem();
        _itemBehind = false;
        // A released texture is gone: its item draws nothing (not a blank quad). A released mask hides all
        // that was to show inside it and limits nothing outside it.
        _itemDropped = texture is { IsReleased: true };
        var mask = _mask;
        var maskMode = _maskMode;
        if (mask is { IsReleased: true })
        {
            if (maskMode == MaskMode.VisibleInside) _itemDropped = true;
            mask = null;
            maskMode = MaskMode.None;
        }
        ref var item = ref _list.AddItem();
        _itemStart = _list.VertexCount;
        item.Texture = texture;
        item.Primitive = primitive;
        item.Blend = blend;
        item.VertexStart = _itemStart;
        item.VertexCount = 0;
        item.HasClip = _hasClip;
        item.Clip = _clip;
        item.MaskMode = maskMode;
        item.Mask = mask;
        item.MaskTransform = _maskTransform;
        item.MaskCutoff = _maskCutoff;
        item.MaskBounds = _maskBounds;
        item.SortLayer = _hasSortOverride ? _overrideLayer : _layer;
        item.SortOrder = _hasSortOverride ? _overrideOrder : _order;
        item.Depth = _depth;
        item.Tie = _tie;
        item.InnerLayer = _innerLayer;
        item.InnerOrder = _innerOrder;
        item.InnerDepth = _innerDepth;
        item.RendererId = _rendererId;
        item.Sequence = _sequence++;
        item.Source = _renderer;
    }

    /// <summary>Adds a vertex (world position) to the current item.</summary>
    public void Vertex(Vector3 position, Vector2 uv, Color32 color)
    {
        var i = _list.ReserveVertices(1);
        ref var v = ref _list.VertexAt(i);
        v.Position = ToTarget(position);
        v.Uv = uv;
        v.Color = color;
    }

    /// <summary>Adds a vertex already in target pixels (origin top-left).</summary>
    public void TargetVertex(Vector2 targetPixels, Vector2 uv, Color32 color)
    {
        var i = _list.ReserveVertices(1);
        ref var v = ref _list.VertexAt(i);
        v.Position = targetPixels;
        v.Uv = uv;
        v.Color = color;
    }

    public void EndItem()
    {
        if (_itemStart < 0) return;
        ref var item = ref _list.ItemAt(_list.RawItemCount - 1);
        var count = _list.VertexCount - _itemStart;
        var per = item.Primitive == DrawPrimitive.Quads ? 4 : 3;
        count -= count % per;
        if (count == 0 || _itemDropped || (_itemBehind && !_ortho && !_overlay))
        {
            // Nothing whole to draw, a released texture, or part of it lies behind the camera.
            _list.TrimVertices(_itemStart);
            _list.RemoveLastItem();
        }
        else
        {
            _list.TrimVertices(_itemStart + count);
            item.VertexCount = count;
            EmittedItems++;
        }
        _itemStart = -1;
    }

    /// <summary>
    /// Adds one textured quad as its own item. Corners are world points: bottom-left, bottom-right, top-right,
    /// top-left; <paramref name="uv"/> is the texture region drawn over them.
    /// </summary>
    public void Quad(Texture? texture, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Rect uv, Color32 color, BlendMode blend = BlendMode.Alpha)
    {
        BeginItem(texture, DrawPrimitive.Quads, blend);
        QuadVertices(bottomLeft, bottomRight, topRight, topLeft, uv, color);
        EndItem();
    }

    /// <summary>Adds the four vertices of a quad to the current item (which must be of quads).</summary>
    public void QuadVertices(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Rect uv, Color32 color)
    {
        var i = _list.ReserveVertices(4);
        var span = _list.VertexSpan(i, 4);
        span[0] = new DrawVertex(ToTarget(topLeft), new Vector2(uv.X, uv.YMax), color);
        span[1] = new DrawVertex(ToTarget(bottomLeft), new Vector2(uv.X, uv.Y), color);
        span[2] = new DrawVertex(ToTarget(bottomRight), new Vector2(uv.XMax, uv.Y), color);
        span[3] = new DrawVertex(ToTarget(topRight), new Vector2(uv.XMax, uv.YMax), color);
    }

    /// <summary>Adds a triangle's vertices to the current item (which must be of triangles).</summary>
    public void TriangleVertices(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 colorA, Color32 colorB, Color32 colorC)
    {
        var i = _list.ReserveVertices(3);
        var span = _list.VertexSpan(i, 3);
        span[0] = new DrawVertex(ToTarget(a), uvA, colorA);
        span[1] = new DrawVertex(ToTarget(b), uvB, colorB);
        span[2] = new DrawVertex(ToTarget(c), uvC, colorC);
    }

    /// <summary>Masks the current renderer by the sprite mask around its bounds, if any (none found: inside hides, outside shows).</summary>
    public bool UseSpriteMask(SpriteMaskInteraction interaction, in Bounds bounds)
    {
        if (interaction == SpriteMaskInteraction.None) { ClearMask(); return true; }
        var mask = Service.FindMask(bounds, _renderer is { } r ? r.Owner.Layer : 0);
        if (mask is null || mask.Sprite is null)
        {
            ClearMask();
            return interaction == SpriteMaskInteraction.VisibleOutsideMask;
        }
        mask.Corners(out var bl, out var br, out var tl);
        SetMaskOverQuad(mask.Sprite.Texture, interaction == SpriteMaskInteraction.VisibleInsideMask ? MaskMode.VisibleInside : MaskMode.VisibleOutside,
            bl, br, tl, mask.Sprite.UvRect, mask.AlphaCutoff);
        return true;
    }
}
