using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A UI rectangle: anchors (fractions of the parent rectangle), a pivot (fraction of its own rectangle), the
/// pivot's offset from the anchors (<see cref="AnchoredPosition"/>) and the size beyond the anchors
/// (<see cref="SizeDelta"/>). The local position stays the one source of truth for placement, so moving a rect
/// as a transform and moving it by its anchored position are the same thing. When the parent rectangle
/// changes size, children keep their anchored positions and follow their anchors.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The parent rectangle the local position was last placed against.
    private Rect _alignedParentRect;

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    /// <summary>Raised (engine-internal) after the size or placement rules of this rectangle changed.</summary>
    internal event Action<RectTransform>? RectChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(value, _anchorMax, _pivot, _sizeDelta, AnchoredPosition);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(_anchorMin, value, _pivot, _sizeDelta, AnchoredPosition);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(_anchorMin, _anchorMax, value, _sizeDelta, AnchoredPosition);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(_anchorMin, _anchorMax, _pivot, value, AnchoredPosition);
    }

    /// <summary>The pivot's position relative to the anchor reference point (the anchors' box, interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Align();
            var lp = LocalPosition;
            return new Vector2(lp.X, lp.Y) - ReferencePoint(_alignedParentRect, _anchorMin, _anchorMax, _pivot);
        }
        set => Change(_anchorMin, _anchorMax, _pivot, _sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            Change(_anchorMin, _anchorMax, _pivot, _sizeDelta - offset, AnchoredPosition + offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            Change(_anchorMin, _anchorMax, _pivot, _sizeDelta + offset, AnchoredPosition + offset * _pivot);
        }
    }

    /// <summary>The rectangle in its own local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => ParentRectNow().Size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Sets all four values in one step (layout code), keeping everything consistent once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
        => Change(anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);

    /// <summary>Makes the size along an axis <paramref name="size"/> whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRectNow().Size;
        var sd = _sizeDelta;
        var span = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0) sd.X = size - span;
        else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>Anchors the rectangle to one parent edge, <paramref name="inset"/> away from it, <paramref name="size"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        var sd = _sizeDelta;
        var ap = AnchoredPosition;
        if (axis == 0)
        {
            aMin.X = aMax.X = anchor;
            sd.X = size;
            ap.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = anchor;
            sd.Y = size;
            ap.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        Change(aMin, aMax, _pivot, sd, ap);
    }

    /// <summary>Writes the four world-space corners: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>True when a world point, seen along this rect's normal, lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>
    /// The point of this rectangle's plane under a screen point, in world space: through the camera, or for
    /// overlay canvases (no camera) the screen point itself.
    /// </summary>
    public Vector3 ScreenPointToWorld(Vector2 screen, Camera? camera)
        => camera is null ? new Vector3(screen.X, screen.Y, Position.Z) : camera.ScreenToWorldOnPlane(screen, Position.Z);

    /// <summary>The screen point in this rectangle's local space (relative to its pivot); false when the rectangle is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screen, Camera? camera, out Vector2 local)
    {
        var world = ScreenPointToWorld(screen, camera);
        return UIGeometry.WorldToLocalXY(this, new Vector2(world.X, world.Y), out local);
    }

    // ---- keeping placement consistent ----

    private void Change(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Align();
        var sizeChanged = sizeDelta != _sizeDelta || anchorMin != _anchorMin || anchorMax != _anchorMax;
        var pivotChanged = pivot != _pivot;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        var target = ReferencePoint(_alignedParentRect, anchorMin, anchorMax, pivot) + anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        if (sizeChanged || pivotChanged) AlignChildren();
        if (RectChanged is { } changed)
        {
            try { changed(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>Follows a change of the parent rectangle, keeping the anchored position.</summary>
    internal bool Align()
    {
        var parentRect = ParentRectNow();
        if (parentRect == _alignedParentRect) return false;
        var oldRef = ReferencePoint(_alignedParentRect, _anchorMin, _anchorMax, _pivot);
        var oldSize = _alignedParentRect.Size * (_anchorMax - _anchorMin);
        _alignedParentRect = parentRect;
        var shift = ReferencePoint(parentRect, _anchorMin, _anchorMax, _pivot) - oldRef;
        if (shift != Vector2.Zero)
        {
            var lp = LocalPosition;
            LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
        }
        if (parentRect.Size * (_anchorMax - _anchorMin) != oldSize)
        {
            if (RectChanged is { } changed)
            {
                try { changed(this); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        return true;
    }

    /// <summary>Brings the whole subtree in line with its parents (after a resize of a canvas, for example).</summary>
    internal void AlignTree()
    {
        Align();
        AlignChildren();
    }

    private void AlignChildren()
    {
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.Align();
                child.AlignChildren();
            }
        }
    }

    private Rect ParentRectNow() => Parent is RectTransform p ? p.Rect : default;

    private static Vector2 ReferencePoint(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
        => parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    internal override void OnParentChanged(bool keptWorldPlacement)
    {
        if (keptWorldPlacement)
        {
            // The transform kept the world spot; only the reference changes.
            _alignedParentRect = ParentRectNow();
        }
        else
        {
            // Like a template placed under a new parent: the anchored layout is what is kept.
            var lp = LocalPosition;
            var anchored = new Vector2(lp.X, lp.Y) - ReferencePoint(_alignedParentRect, _anchorMin, _anchorMax, _pivot);
            _alignedParentRect = ParentRectNow();
            var target = ReferencePoint(_alignedParentRect, _anchorMin, _anchorMax, _pivot) + anchored;
            if (lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        }
        AlignChildren();
    }

    protected internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is RectTransform r)
        {
            r.Align();
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
            _alignedParentRect = r._alignedParentRect;
        }
        else
        {
            _alignedParentRect = source.Parent is RectTransform p ? p.Rect : default;
        }
    }
}
