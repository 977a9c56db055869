using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The root of a UI tree. A root overlay canvas covers the screen in pixels divided by its scale factor, so a
/// canvas of scale 2 on a 1280×720 screen is 640×360 units wide; its world coordinates are screen pixels and it
/// draws after every camera by its sorting order. A screen-space-camera canvas covers its camera's view at
/// <see cref="PlaneDistance"/>, in world units, so its elements meet world colliders and sort with sprites. A
/// world-space canvas is a plain rectangle in the world. A canvas inside another is a nested canvas: it keeps
/// its own drawing order only when it overrides sorting.
/// </summary>
public sealed class Canvas : Renderer
{
    private float _scaleFactor = 1f;
    private float _planeDistance = 100f;
    private float _referencePixelsPerUnit = 100f;

    // Flattened tree, rebuilt when the UI changed: graphics in drawing order with their masks and groups.
    internal readonly List<GraphicEntry> Entries = new(32);
    internal readonly List<MaskEntry> Masks = new(4);
    internal readonly List<ElementEntry> Elements = new(2);
    private int _builtGeneration = -1;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas, and the camera pointers reach a world-space canvas through (the main camera when none).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>A nested canvas with this set draws and is hit by its own sorting order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Distance in front of the camera of a screen-space-camera canvas.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set => _planeDistance = float.IsFinite(value) ? value : 100f;
    }

    /// <summary>Screen pixels per canvas unit of a root screen-space canvas (a scaler sets it every frame).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor must be positive.");
            _scaleFactor = value;
        }
    }

    public float ReferencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set => _referencePixelsPerUnit = float.IsFinite(value) && value > 0f ? value : 100f;
    }

    public RectTransform RectTransform => UIObjects.EnsureRect(this);

    /// <summary>The nearest enabled canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Owner.Transform.Parent; t is not null; t = t.Parent)
            {
                var comps = t.Owner.ComponentList;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The render mode that counts: nested canvases follow their root; a camera canvas without a camera acts as an overlay.</summary>
    public CanvasRenderMode EffectiveRenderMode
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && !root.WorldCamera.Alive()
                ? CanvasRenderMode.ScreenSpaceOverlay
                : root.RenderMode;
        }
    }

    /// <summary>The camera pointers reach this canvas through; none for overlays.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return EffectiveRenderMode switch
            {
                CanvasRenderMode.ScreenSpaceCamera => root.WorldCamera,
                CanvasRenderMode.WorldSpace => root.WorldCamera.Alive() ? root.WorldCamera : Camera.Main,
                _ => null,
            };
        }
    }

    /// <summary>The canvas whose sorting this one draws with: itself when it overrides or is a root, else its parent's.</summary>
    private Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The sorting order this canvas draws and is hit with.</summary>
    public int EffectiveSortingOrder => SortingCanvas.SortingOrder;

    internal int EffectiveSortingLayerValue => SortingCanvas.SortingLayerValue;

    public override RenderSpace Space => EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay ? RenderSpace.ScreenOverlay : RenderSpace.World;

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            RectTransform.GetWorldCorners(c);
            var min = Vector3.Min(Vector3.Min(c[0], c[1]), Vector3.Min(c[2], c[3]));
            var max = Vector3.Max(Vector3.Max(c[0], c[1]), Vector3.Max(c[2], c[3]));
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    // Children may reach outside the canvas rectangle, so it is never culled.
    protected internal override bool UsesCulling => false;

    /// <summary>
    /// Where a screen point falls on this canvas's plane, in world space, and how far that is from the camera.
    /// Overlay canvases live in screen pixels, so the point is the screen point itself.
    /// </summary>
    internal bool ScreenToWorld(Vector2 screen, out Vector3 world, out float distance)
    {
        var cam = EventCamera;
        if (EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay || cam is null)
        {
            world = new Vector3(screen.X, screen.Y, 0f);
            distance = 0f;
            return EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        }
        if (!cam.PixelRect.Contains(screen))
        {
            world = default;
            distance = 0f;
            return false;
        }
        var planeZ = RootCanvas.RectTransform.Position.Z;
        world = cam.ScreenToWorldOnPlane(screen, planeZ);
        distance = cam.WorldToCameraSpace(world).Z;
        return distance >= 0f;
    }

    internal override void OnEngineEnable()
    {
        UIObjects.EnsureRect(this);
        base.OnEngineEnable();
        UISystem.Require().AddCanvas(this);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        UISystem.Find()?.RemoveCanvas(this);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _builtGeneration = -1;
    }

    // ---- the flattened tree ----

    internal void EnsureBuilt(int generation)
    {
        if (_builtGeneration == generation) return;
        _builtGeneration = generation;
        Entries.Clear();
        Masks.Clear();
        Elements.Clear();
        var alpha = 1f;
        var blocks = true;
        var mask = -1;
        InheritFromAncestors(ref alpha, ref blocks, ref mask);
        var depth = 0;
        Walk(Owner, alpha, blocks, mask, ref depth, true);
    }

    /// <summary>Groups and masks above a nested canvas still apply inside it.</summary>
    private void InheritFromAncestors(ref float alpha, ref bool blocks, ref int mask)
    {
        var stopGroups = false;
        var outerMasks = 0;
        for (var t = Owner.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.Owner.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case CanvasGroup g when g.IsActiveAndEnabled && !stopGroups:
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                        if (g.IgnoreParentGroups) stopGroups = true;
                        break;
                    case RectMask m when m.IsActiveAndEnabled:
                        Masks.Add(new MaskEntry(m.RectTransform, -1));
                        outerMasks++;
                        break;
                    case Mask m when m.IsActiveAndEnabled:
                        Masks.Add(new MaskEntry(m.RectTransform, -1));
                        outerMasks++;
                        break;
                }
            }
        }
        // Collected inner to outer; chain them so each points at the next one out.
        for (var i = 0; i < outerMasks; i++)
            Masks[i] = Masks[i] with { Parent = i + 1 < outerMasks ? i + 1 : -1 };
        mask = outerMasks > 0 ? 0 : -1;
    }

    private void Walk(SceneObject obj, float alpha, bool blocks, int mask, ref int depth, bool isSelf)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        if (!isSelf)
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas nested && nested.IsActiveAndEnabled) return;
        }
        var hiddenMaskGraphic = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    Masks.Add(new MaskEntry(m.RectTransform, mask));
                    mask = Masks.Count - 1;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    Masks.Add(new MaskEntry(m.RectTransform, mask));
                    mask = Masks.Count - 1;
                    hiddenMaskGraphic = !m.ShowMaskGraphic;
                    break;
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
            {
                g.CanvasDepth = depth;
                Entries.Add(new GraphicEntry(g, depth++, mask, alpha, blocks, hiddenMaskGraphic));
            }
            else if (comps[i] is ICanvasElement element && element.DrawsInCanvas)
            {
                Elements.Add(new ElementEntry(element, depth++, mask, alpha));
            }
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Owner, alpha, blocks, mask, ref depth, false);
    }

    // ---- drawing ----

    protected internal override void Emit(DrawBuilder draw)
    {
        EnsureBuilt(UISystem.Require().Generation);
        var sorting = SortingCanvas;
        if (sorting != this) draw.OverrideSorting(sorting.SortingLayerValue, sorting.SortingOrder);
        var clipFor = int.MinValue;
        var clipEmpty = false;
        var next = 0;
        for (var i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            while (next < Elements.Count && Elements[next].Depth < e.Depth) EmitElement(draw, Elements[next++], ref clipFor, ref clipEmpty);
            var g = e.Graphic;
            if (e.HiddenByMask || g.IsDestroyed) continue;
            var alpha = e.Alpha * g.ExtraAlpha;
            if (alpha <= 0f) continue;
            if (!UseClip(draw, g.Maskable ? e.Mask : -1, ref clipFor, ref clipEmpty)) continue;
            var color = g.Color * g.StateTint;
            g.EmitGraphic(draw, color with { A = color.A * alpha });
        }
        while (next < Elements.Count) EmitElement(draw, Elements[next++], ref clipFor, ref clipEmpty);
        draw.ClearClip();
    }

    private void EmitElement(DrawBuilder draw, in ElementEntry e, ref int clipFor, ref bool clipEmpty)
    {
        if (e.Alpha <= 0f || !e.Element.DrawsInCanvas) return;
        if (!UseClip(draw, e.Mask, ref clipFor, ref clipEmpty)) return;
        e.Element.EmitInCanvas(draw, this, e.Alpha);
    }

    /// <summary>Clips the following shapes by a chain of masks (none for -1); false when the masks leave nothing.</summary>
    private bool UseClip(DrawBuilder draw, int mask, ref int clipFor, ref bool clipEmpty)
    {
        if (mask != clipFor)
        {
            clipFor = mask;
            clipEmpty = false;
            if (mask < 0) draw.ClearClip();
            else if (ClipRect(draw, mask) is { } clip) draw.SetClip(clip);
            else clipEmpty = true;
        }
        return !clipEmpty;
    }

    /// <summary>The screen rectangle left by a chain of masks, or none when nothing is left.</summary>
    private Rect? ClipRect(DrawBuilder draw, int mask)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        float x0 = float.NegativeInfinity, y0 = float.NegativeInfinity, x1 = float.PositiveInfinity, y1 = float.PositiveInfinity;
        for (var m = mask; m >= 0; m = Masks[m].Parent)
        {
            var rt = Masks[m].Rect;
            if (rt.IsDestroyed) continue;
            rt.GetWorldCorners(corners);
            float mx0 = float.PositiveInfinity, my0 = float.PositiveInfinity, mx1 = float.NegativeInfinity, my1 = float.NegativeInfinity;
            for (var k = 0; k < 4; k++)
            {
                var p = draw.Camera is { } cam ? cam.WorldToScreenPoint(corners[k]) : corners[k];
                mx0 = Math.Min(mx0, p.X);
                my0 = Math.Min(my0, p.Y);
                mx1 = Math.Max(mx1, p.X);
                my1 = Math.Max(my1, p.Y);
            }
            x0 = Math.Max(x0, mx0);
            y0 = Math.Max(y0, my0);
            x1 = Math.Min(x1, mx1);
            y1 = Math.Min(y1, my1);
        }
        if (x1 <= x0 || y1 <= y0) return null;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // ---- placement of root canvases ----

    /// <summary>Makes a root screen-space canvas cover the screen; world-space canvases are left alone.</summary>
    internal void UpdateRoot(int screenWidth, int screenHeight)
    {
        if (GetComponent<CanvasScaler>() is { } s && s.IsActiveAndEnabled) s.Apply(this, screenWidth, screenHeight);
        if (RenderMode == CanvasRenderMode.WorldSpace) return;
        if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && PlaceInFrontOfCamera(screenWidth, screenHeight)) return;
        var rt = RectTransform;
        var scale = _scaleFactor;
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        SetDriven(rt, size, new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f), Quaternion.Identity, scale);
    }

    /// <summary>Covers the view of the canvas's camera; false when there is no camera (the canvas then acts as an overlay).</summary>
    private bool PlaceInFrontOfCamera(int screenWidth, int screenHeight)
    {
        var cam = WorldCamera;
        if (!cam.Alive()) return false;
        var pixels = cam.PixelRect;
        var w = pixels.Width > 0 ? pixels.Width : screenWidth;
        var h = pixels.Height > 0 ? pixels.Height : screenHeight;
        var scale = _scaleFactor;
        var size = new Vector2(w / scale, h / scale);
        var worldPerUnit = 2f * cam.HalfHeightAt(_planeDistance) / size.Y;
        var rotation = cam.Transform.Rotation;
        var position = cam.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, _planeDistance), rotation);
        SetDriven(RectTransform, size, position, rotation, worldPerUnit);
        return true;
    }

    private static void SetDriven(RectTransform rt, Vector2 size, Vector3 worldPosition, Quaternion worldRotation, float worldScale)
    {
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f, 0.5f) || rt.SizeDelta != size)
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), rt.AnchoredPosition, size);
        if (rt.Rotation != worldRotation) rt.Rotation = worldRotation;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Divide(worldScale, parentScale.X), Divide(worldScale, parentScale.Y), Divide(worldScale, parentScale.Z));
        if (rt.LocalScale != local) rt.LocalScale = local;
        if (Vector3.DistanceSquared(rt.Position, worldPosition) > 1e-8f) rt.Position = worldPosition;
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;
}

internal readonly record struct GraphicEntry(Graphic Graphic, int Depth, int Mask, float Alpha, bool BlocksRaycasts, bool HiddenByMask);

internal readonly record struct MaskEntry(RectTransform Rect, int Parent);

internal readonly record struct ElementEntry(ICanvasElement Element, int Depth, int Mask, float Alpha);
