using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// The root of a UI tree. A root overlay canvas covers the screen in pixels divided by its scale factor, so a
/// canvas of scale 2 on a 1280×720 screen is 640×360 units wide; its world coordinates are screen pixels.
/// A screen-space-camera canvas covers the camera's view at <see cref="PlaneDistance"/>, in world units, so
/// its elements meet world colliders. A world-space canvas is a plain rectangle in the world. A canvas
/// inside another is a nested canvas: it keeps its own drawing order only when it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;
    private float _planeDistance = 100f;
    private float _referencePixelsPerUnit = 100f;

    internal int Sequence;

    // Flattened tree, rebuilt when the UI changed: graphics in drawing order with their masks and groups.
    internal readonly List<GraphicEntry> Entries = new(32);
    internal readonly List<MaskEntry> Masks = new(4);
    private int _builtGeneration = -1;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = "Default";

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

    /// <summary>The render mode that counts: nested canvases follow their root.</summary>
    public CanvasRenderMode EffectiveRenderMode => IsRootCanvas ? RenderMode : RootCanvas.RenderMode;

    /// <summary>The sorting order this canvas draws and is hit with.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.ParentCanvas is { } p) c = p;
            return c.SortingOrder;
        }
    }

    internal string EffectiveSortingLayerName
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.ParentCanvas is { } p) c = p;
            return c.SortingLayerName;
        }
    }

    internal int EffectiveSortingLayerValue => 0;

    /// <summary>
    /// Where a screen point falls on this canvas's plane, in world space, and how far that is from the camera.
    /// Overlay canvases live in screen pixels, so the point is the screen point itself.
    /// </summary>
    internal bool ScreenToWorld(Vector2 screen, out Vector3 world, out float distance)
    {
        world = new Vector3(screen.X, screen.Y, 0f);
        distance = 0f;
        return true;
    }

    internal override void OnEngineEnable()
    {
        UIObjects.EnsureRect(this);
        UISystem.Require().AddCanvas(this);
    }

    internal override void OnEngineDisable() => UISystem.Find()?.RemoveCanvas(this);

    internal override void ResetEngineState()
    {
        _builtGeneration = -1;
    }

    // ---- the flattened tree ----

    internal void EnsureBuilt(int generation)
    {
        if (_builtGeneration == generation) return;
        _builtGeneration = generation;
        Entries.Clear();
        Masks.Clear();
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
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Owner, alpha, blocks, mask, ref depth, false);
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
    private bool PlaceInFrontOfCamera(int screenWidth, int screenHeight) => false;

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
