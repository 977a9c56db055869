/*
 * Turns drags, wheel steps, scrollbar values and positions set by code into an anchored position
 * for the content, then settles or glides it once per late update. Code that moves the content
 * first calls UpdateBounds, which stores the view and content boxes in viewport space;
 * CalculateOffset and the scrollbar code read those stored boxes, so they are only right after it.
 * OnBeginDrag records where a drag began, OnDrag works from that record, and OnEndDrag leaves the
 * velocity for OnLateUpdate to use up. OnLateUpdate also compares boxes and position with those of
 * its previous pass, and only a difference updates the scrollbars and raises OnValueChanged.
 */
using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// A scroll view: its content moves inside the viewport (its own rectangle unless another is set) with the
/// pointer, horizontally and/or vertically. Elastic movement lets the content be pulled past its edges and
/// springs it back in <see cref="Elasticity"/> seconds; with inertia it glides on after release, slowing by
/// <see cref="DecelerationRate"/> per second. The normalised position is 0..1 along each axis: vertical 1 is
/// the top of the content, horizontal 0 its left. Children that take drags themselves can hand them on by
/// calling <see cref="OnBeginDrag"/>, <see cref="OnDrag"/> and <see cref="OnEndDrag"/>.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>
        /// CalculateOffset returns zero for this type, so nothing pulls the content back.
        /// </summary>
        Unrestricted,
        /// <summary>
        /// OnDrag dampens the pull past an edge, and OnLateUpdate springs the content back once the
        /// drag is over.
        /// </summary>
        Elastic,
        /// <summary>
        /// The correction is added in full on every drag, wheel step and glide, so these stop at
        /// the edge.
        /// </summary>
        Clamped,
    }

    public enum ScrollbarVisibility
    {
        Permanent,
        /// <summary>
        /// The bar's owner is switched off while the content fits the view; see
        /// UpdateScrollbarVisibility.
        /// </summary>
        AutoHide,
    }

    private RectTransform? _viewport;
    /// <summary>
    /// Both drag starting points are set together in OnBeginDrag: the pointer in viewport space and
    /// the content's anchored position.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private bool _dragging;
    /// <summary>
    /// Set by a wheel step and cleared at the end of the next late update; it makes the spring
    /// slower for that one pass.
    /// </summary>
    private bool _scrolling;
    /// <summary>
    /// The prev values belong to the last late update that saw a change, not to the last call of
    /// UpdateBounds.
    /// </summary>
    private Bounds2 _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    private Vector2 _velocity;
    // The defaults, also taken in place of a value that is not a number.
    private const float DefaultElasticity = 0.1f;
    private const float DefaultDecelerationRate = 0.135f;
    private const float DefaultScrollSensitivity = 1f;
    private float _elasticity = DefaultElasticity;
    private float _decelerationRate = DefaultDecelerationRate;
    private float _scrollSensitivity = DefaultScrollSensitivity;
    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an edge.</summary>
    public float Elasticity
    {
        get => _elasticity;
        // Zero is allowed here; OnLateUpdate puts a small floor under it before dividing.
        set => _elasticity = float.IsFinite(value) ? Math.Max(0f, value) : DefaultElasticity;
    }

    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second of gliding (0..1).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        // Only NaN needs the default, since Clamp already brings the infinities to 0 or 1.
        set => _decelerationRate = float.IsNaN(value) ? DefaultDecelerationRate : Math.Clamp(value, 0f, 1f);
    }

    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        // A negative value is kept and reverses the wheel.
        set => _scrollSensitivity = float.IsFinite(value) ? value : DefaultScrollSensitivity;
    }

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }

    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // The listener comes off the old bar before the field changes; otherwise a replaced
            // bar would go on moving the content.
            _horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
            _horizontalScrollbar = value;
            value?.OnValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalFromBar);
            _verticalScrollbar = value;
            value?.OnValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    /// <summary>Content speed in canvas units per second (read while gliding; writable to throw the content).</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        // A speed that is not a number would carry the content off to nowhere.
        set => _velocity = new Vector2(float.IsFinite(value.X) ? value.X : 0f, float.IsFinite(value.Y) ? value.Y : 0f);
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// A viewport that was destroyed counts as none, so the view falls back to its own rectangle
    /// instead of measuring a dead object.
    /// </summary>
    private RectTransform ViewRect => _viewport is { IsDestroyed: false } v ? v : UIObjects.EnsureRect(this);

    private void SetHorizontalFromBar(float value) => SetNormalizedPosition(value, 0);

    private void SetVerticalFromBar(float value) => SetNormalizedPosition(value, 1);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are set one after the other, and a component that is not finite leaves its axis
        // where it is.
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 with the content's top in view, 0 with its bottom in view.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // From where the finger went down, so the content keeps up with it past the drag threshold.
        if (!ViewRect.ScreenPointToLocal(eventData.PressPosition, eventData.PressEventCamera, out _pointerStartLocal)) return;
        // Reached only when the pointer could be mapped into the viewport; otherwise _dragging
        // stays as it was and no new starting position is taken.
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    /// <summary>
    /// The velocity is left alone, and that is what lets the content glide on after release.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Drags count only after OnBeginDrag has succeeded, because the starting points would
        // otherwise be stale.
        if (!_dragging || !IsActiveAndEnabled || Content is null) return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than from the last event, so rounding and
        // edge corrections do not add up, and the content meets the finger again when it returns
        // from past an edge.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The stored content box reflects the current position, so the move is passed as a
        // difference from it.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // The position now sits exactly on the limit, and part of the overshoot is given back.
        // With a view 100 long and the finger 50 past the edge, offset is -50, RubberDelta gives
        // about -21.6, and the content ends 21.6 past the edge.
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Size.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel up shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        // With one axis in use, the stronger of the two wheel directions drives it, so a sideways
        // wheel still scrolls a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may overshoot here; the late update brings it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        _scrolling = true;
        SetContentAnchoredPosition(position);
    }

    // ---- movement after release ----

    protected internal override void OnLateUpdate()
    {
        if (Content is null) return;
        UpdateBounds();
        var dt = Timing.UnscaledDelta;
        // Taken before this pass moves anything; the spring and the scrollbar sizes below both use
        // this value.
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            // Content at rest inside its limits skips this block, as does content held by a drag,
            // which must not be pulled from under the finger.
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = Content.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = axis == 0 ? offset.X : offset.Y;
                    var speed = axis == 0 ? _velocity.X : _velocity.Y;
                    var p = axis == 0 ? position.X : position.Y;
                    if (Movement == MovementType.Elastic && off != 0f)
                    {
                        // The floor keeps SmoothDamp from dividing by zero when Elasticity is 0.
                        // After a wheel step the spring takes three times as long, so it does not
                        // fight the wheel as hard.
                        var smoothTime = Math.Max(0.0001f, Elasticity) * (_scrolling ? 3f : 1f);
                        p = SmoothDamp(p, p + off, ref speed, smoothTime, dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                    }
                    else if (Inertia)
                    {
                        // The power makes the slowing independent of frame rate: at 0.135, a speed
                        // of 1000 falls to 135 after one second, however many frames that took.
                        speed *= MathF.Pow(DecelerationRate, dt);
                        // The decay alone would never reach zero; below one unit per second the
                        // glide ends and the block above can be skipped again.
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        p += speed * dt;
                    }
                    else
                    {
                        speed = 0f;
                    }
                    if (axis == 0) { position.X = p; _velocity.X = speed; }
                    else { position.Y = p; _velocity.Y = speed; }
                }
                // A glide may have carried the content over an edge in this pass, so it is put
                // back before the position is written.
                if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (_dragging && Inertia)
            {
                // Relies on _prevPosition still holding the last pass's position, so this must
                // come before it is updated below. Blending evens out jerky input: at dt 0.02 the
                // velocity moves 20% of the way to the fresh speed, and from 0.1 seconds up it
                // takes it whole.
                var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, fresh, Math.Min(1f, dt * 10f));
            }
        }
        // Changes made elsewhere, such as a resized view or a position set by code, are also
        // noticed here, so listeners are told at most once per pass.
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            // Read after the listeners have run, so a move made by a listener is not reported
            // again by its position alone.
            _prevPosition = Content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
        }
        UpdateScrollbarVisibility();
        _scrolling = false;
    }

    /// <summary>
    /// Callers must have checked that Content is not null. An axis that is switched off keeps its
    /// current value, and the boxes are measured again only after a real move.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    private float GetNormalizedPosition(int axis)
    {
        if (Content is null) return 0f;
        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.Size.X : _contentBounds.Size.Y;
        var viewSize = axis == 0 ? _viewBounds.Size.X : _viewBounds.Size.Y;
        var viewMin = axis == 0 ? _viewBounds.Min.X : _viewBounds.Min.Y;
        var contentMin = axis == 0 ? _contentBounds.Min.X : _contentBounds.Min.Y;
        // Nothing is hidden, so the division below would be by zero or nearly so; the answer is
        // just one end or the other.
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin ? 1f : 0f;
        // With a view 100 high and content 300 high, 200 are hidden: content starting 200 below
        // the view's bottom gives 1, and level with it gives 0.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The inverse of GetNormalizedPosition. It writes the anchored position directly, so it also
    /// works on an axis that is switched off for dragging, and values outside 0..1 go past the
    /// edge. OnValueChanged follows from the next late update.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null || !float.IsFinite(value)) return;
        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.Size.X : _contentBounds.Size.Y;
        var viewSize = axis == 0 ? _viewBounds.Size.X : _viewBounds.Size.Y;
        var hidden = contentSize - viewSize;
        var viewMin = axis == 0 ? _viewBounds.Min.X : _viewBounds.Min.Y;
        var contentMin = axis == 0 ? _contentBounds.Min.X : _contentBounds.Min.Y;
        // For example, 0.5 with 200 hidden puts the content's lower edge 100 below the view's.
        var targetMin = viewMin - value * hidden;
        var ap = Content.AnchoredPosition;
        var shift = targetMin - contentMin;
        // Tiny differences are dropped, which also leaves a running glide on this axis untouched.
        if (MathF.Abs(shift) <= 0.01f) return;
        if (axis == 0) ap.X += shift;
        else ap.Y += shift;
        Content.AnchoredPosition = ap;
        // A glide still under way would carry the content off the position just set.
        if (axis == 0) _velocity.X = 0f;
        else _velocity.Y = 0f;
        UpdateBounds();
    }

    /// <summary>How far the content must move to be back inside its limits after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        // UpdateBounds grows small content to the size of the view, so a gap can open at only one
        // edge of an axis at a time. With a view from 0 to 100, content starting at 20 gives -20,
        // and content ending at 90 gives +10.
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            var maxOffset = _viewBounds.Max.X - max.X;
            var minOffset = _viewBounds.Min.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var maxOffset = _viewBounds.Max.Y - max.Y;
            var minOffset = _viewBounds.Min.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Pulling past an edge moves the content less and less: at most a view's length.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring: it approaches the target without swinging and
    /// carries its speed over between calls through velocity. Both smoothTime and dt must be above
    /// zero, as both are used in divisions.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // A cheap approximation of e to the power -x. With smoothTime 0.1 and dt 0.016, x is 0.32
        // and this is about 0.726, so content at rest 50 past the edge is 47.9 past it after the
        // step.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step went past the target, seen from the side it started on; it then lands
        // exactly on the target with no speed left.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / dt;
        }
        return output;
    }

    /// <summary>The view and content rectangles in the viewport's space; content smaller than the view counts as view-sized, grown away from its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        var r = view.Rect;
        _viewBounds = new Bounds2(r.Min, r.Max);
        if (Content is not { IsDestroyed: false } content)
        {
            _contentBounds = default;
            return;
        }
        // All four corners are needed because content that is rotated or scaled against the
        // viewport has to be boxed in the viewport's own axes.
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        var pivot = content.Pivot;
        // The added length goes to the side away from the pivot. Content 60 high in a view of 100
        // with its pivot at the top has an excess of 40: the centre drops by 20, and the top edge
        // stays where it was.
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Size.X;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Size.Y;
        }
        _contentBounds = new Bounds2(centre - size * 0.5f, centre + size * 0.5f);
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar is { IsDestroyed: false } h)
        {
            // The handle shrinks while the content is pulled past an edge: a view of 100 over
            // content of 400 gives 0.25, but 0.2 with an offset of 20. Empty content gives a
            // full-length handle.
            h.Size = _contentBounds.Size.X > 0f ? Math.Clamp((_viewBounds.Size.X - MathF.Abs(offset.X)) / _contentBounds.Size.X, 0f, 1f) : 1f;
            h.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_verticalScrollbar is { IsDestroyed: false } v)
        {
            v.Size = _contentBounds.Size.Y > 0f ? Math.Clamp((_viewBounds.Size.Y - MathF.Abs(offset.Y)) / _contentBounds.Size.Y, 0f, 1f) : 1f;
            v.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void UpdateScrollbarVisibility()
    {
        if (_horizontalScrollbar is { IsDestroyed: false } h && HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHide)
        {
            // The margin keeps rounding from switching the bar on for content that just fits.
            // SetActive is called only when the state differs.
            var needed = _contentBounds.Size.X > _viewBounds.Size.X + 0.01f;
            if (h.Owner.ActiveSelf != needed) h.Owner.SetActive(needed);
        }
        if (_verticalScrollbar is { IsDestroyed: false } v && VerticalScrollbarVisibility == ScrollbarVisibility.AutoHide)
        {
            var needed = _contentBounds.Size.Y > _viewBounds.Size.Y + 0.01f;
            if (v.Owner.ActiveSelf != needed) v.Owner.SetActive(needed);
        }
    }

    internal override void OnEngineEnable() => UIObjects.EnsureRect(this);

    /// <summary>
    /// A drag cut off by disabling may never get its end event, and without this reset the content
    /// would still count as held when enabled again.
    /// </summary>
    internal override void OnEngineDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// A record struct compares by value, which the change test in OnLateUpdate depends on.
    /// </summary>
    private readonly record struct Bounds2(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
