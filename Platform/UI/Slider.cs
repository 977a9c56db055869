/*
 * Holds a value within a range and maps it both ways: to the anchors of a fill and a handle, and
 * from a pointer position back to a value. A press or drag goes through UpdateDrag to
 * NormalizedValue, then Value, then Set, where writes from code arrive as well. Set clamps,
 * stores, redraws and only then notifies, so a listener that reads the slider sees the new value.
 * The offset taken in OnPointerDown is used by the drags that follow it.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (always clamped, whole numbers if asked)
/// shown by a fill rectangle and a handle, set by pressing or dragging along the slider.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SlideDirection _direction;
    private Vector2 _offset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public SlideDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _min;
        // Runs the stored value through the new range, which can change it and raise the event:
        // with value 0.8, setting MaxValue to 0.5 leaves 0.5 and tells the listeners.
        set { _min = Finite(value); Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value); Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty range would divide by zero, so it reads as 0. A range that runs backwards
        // works: from 10 to 0, value 4 gives (4 − 10) / (0 − 10) = 0.6, and the setter turns 0.6
        // back into 4.
        get => _max == _min ? 0f : Math.Clamp((Value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        // MinValue may be larger than MaxValue, and Math.Clamp throws when its bounds are out of
        // order.
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        // Compared after clamping and rounding, so with whole numbers a drag from 3.1 to 3.4 stays
        // at 3 and raises nothing.
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private int Axis => _direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Axis == 0)
            {
                // Only the edge on the growing side moves. At n = 0.3 the fill spans 0..0.3, or
                // 0.7..1 when reversed; across the axis it keeps the full 0..1.
                if (Reversed) min.X = 1f - n;
                else max.X = n;
            }
            else
            {
                if (Reversed) min.Y = 1f - n;
                else max.Y = n;
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            var p = Reversed ? 1f - n : n;
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal anchors pin the handle to one point along the axis, so its length there does
            // not come from the value, unlike the fill's.
            if (Axis == 0) min.X = max.X = p;
            else min.Y = max.Y = p;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    /// <summary>
    /// The area that pointer positions are measured in: the handle's parent if it has one,
    /// otherwise the fill's. With neither, UpdateDrag does nothing.
    /// </summary>
    private RectTransform? ClickRect => _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform;

    private bool MayDrag => IsActiveAndEnabled && IsInteractable();

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag) return;
        base.OnPointerDown(eventData);
        // Cleared on each accepted press, so a grip from an earlier one cannot shift a press on
        // the track, which puts the handle's centre under the pointer.
        _offset = Vector2.Zero;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        if (_handleRect is { IsDestroyed: false } handle && handle.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local)
            && handle.Rect.Contains(local))
        {
            _offset = local - handle.Rect.Center;
            // Leaves the value alone: gripping the handle changes nothing until the pointer is
            // dragged.
            return;
        }
        UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag) UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = ClickRect;
        if (area is null) return;
        var size = Axis == 0 ? area.Rect.Width : area.Rect.Height;
        if (size <= 0f || !area.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local)) return;
        // Now measured from the area's minimum corner, less the grip. In an area 200 wide, a
        // pointer 70 in that holds the handle 10 past its centre gives 60 / 200 = 0.3, or 0.7 when
        // reversed.
        local -= area.Rect.Min + _offset;
        var v = Math.Clamp((Axis == 0 ? local.X : local.Y) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - v : v;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        UpdateVisuals();
    }
}
