using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Something a canvas draws inside a rectangle: it has a colour, may be hit by pointers (raycast target) and may
/// be clipped by masks above it. Its drawing order is its place in the hierarchy: later siblings on top.
/// </summary>
public abstract class Graphic : Behaviour, ILayoutElement
{
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private double _tintStart;
    private float _tintDuration;

    internal int CanvasDepth = -1;

    /// <summary>Visibility a control lays over the graphic (a toggle's check mark is hidden while off).</summary>
    internal float ExtraAlpha = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether masks above clip this graphic.</summary>
    public bool Maskable { get; set; } = true;

    public RectTransform RectTransform => UIObjects.EnsureRect(this);

    /// <summary>The nearest enabled canvas above (or on) this graphic's object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Owner.Transform; t is not null; t = t.Parent)
            {
                var comps = t.Owner.ComponentList;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>Drawing position inside the canvas (higher on top); -1 until the canvas has been laid out.</summary>
    public int Depth => CanvasDepth;

    /// <summary>The colour a control's state currently lays over this graphic.</summary>
    public Color StateTint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            var t = (float)((Timing.UnscaledTimeAsDouble - _tintStart) / _tintDuration);
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Moves the state tint to <paramref name="target"/> over a duration of real time (0 at once).</summary>
    public void TintTo(Color target, float duration)
    {
        if (target == _tintTo) return;
        _tintFrom = StateTint;
        _tintTo = target;
        _tintStart = Timing.UnscaledTimeAsDouble;
        _tintDuration = Math.Max(0f, duration);
    }

    /// <summary>Whether a point in world space (on the canvas plane) lies inside this graphic's rectangle.</summary>
    public virtual bool Contains(Vector2 worldPoint) => UIGeometry.Contains(RectTransform, worldPoint);

    /// <summary>Makes the rectangle the natural size of the content (a sprite's pixel size, for example).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Emits the graphic's shapes in world space; <paramref name="color"/> already holds tints and fades.</summary>
    internal virtual void EmitGraphic(DrawBuilder draw, Color color) { }

    // ---- layout: what the content would like to be ----

    public virtual float MinWidth => 0f;
    public virtual float PreferredWidth => 0f;
    public virtual float FlexibleWidth => -1f;
    public virtual float MinHeight => 0f;
    public virtual float PreferredHeight => 0f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }

    internal override void OnEngineEnable()
    {
        UIObjects.EnsureRect(this);
        UISystem.Touch();
    }

    internal override void OnEngineDisable()
    {
        CanvasDepth = -1;
        UISystem.Touch();
    }

    internal override void ResetEngineState() => CanvasDepth = -1;
}
