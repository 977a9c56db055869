/*
 * Turns a value and a size, both held in 0..1, into the anchors of a handle inside its parent, and
 * turns pointer drags back into a value. OnBeginDrag records where the handle was gripped; OnDrag
 * then converts the pointer's place in the parent and assigns Value. That and outside writes end
 * in Set, which stores the value, moves the handle, then tells listeners. Size and Direction only
 * redraw the handle.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>A handle that slides inside its parent: its size shows how much of the content is in view, its value where.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private RectTransform? _handleRect;
    private SlideDirection _direction;
    private Vector2 _offset;

    public UIEvent<float> OnValueChanged { get; } = new();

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

    /// <summary>Position 0..1.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the bar, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        // NaN becomes 0, and the change test uses the clamped result, so writing 1.5 while at 1
        // raises no event.
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private int Axis => _direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    private void UpdateVisuals()
    {
        if (_handleRect is not { IsDestroyed: false } handle) return;
        // The handle travels only over the part it does not cover. With value 0.25 and size 0.2 it
        // moves 0.25 × 0.8 = 0.2 and spans 0.2..0.4; reversed, it spans 0.6..0.8.
        var movement = _value * (1f - _size);
        var start = Reversed ? 1f - movement - _size : movement;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0)
        {
            min.X = start;
            max.X = start + _size;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
        }
        handle.AnchorMin = min;
        handle.AnchorMax = max;
    }

    private bool MayDrag => IsActiveAndEnabled && IsInteractable();

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Cleared first, so a drag begun off the handle centres the handle on the pointer.
        _offset = Vector2.Zero;
        if (!MayDrag || _handleRect is not { } handle) return;
        if (handle.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local) && handle.Rect.Contains(local))
            _offset = local - handle.Rect.Center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag || _handleRect?.Parent is not RectTransform area) return;
        if (!area.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local)) return;
        var length = Axis == 0 ? area.Rect.Width : area.Rect.Height;
        var room = length * (1f - _size);
        // A handle as long as its parent has nowhere to go, and room is the divisor below.
        if (room <= 0f) return;
        var handleSize = length * _size;
        // Where the handle would start along the axis. With length 200, size 0.2, offset 0 and the
        // pointer 100 in, this is 100 − 20 = 80, and 80 / 160 gives 0.5.
        var corner = (Axis == 0 ? local.X - area.Rect.X - _offset.X : local.Y - area.Rect.Y - _offset.Y) - handleSize * 0.5f;
        var v = Math.Clamp(corner / room, 0f, 1f);
        Value = Reversed ? 1f - v : v;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        UpdateVisuals();
    }
}
