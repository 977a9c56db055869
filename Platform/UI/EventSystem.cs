using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Routes pointers to UI and world objects. Every frame each touch is raycast through all enabled raycasters;
/// the first hit is what the pointer is over. A press goes to the nearest object up the hierarchy that handles
/// presses, and that object gets the release and, when the release comes over it again without a drag handed
/// elsewhere, the click. Movement past <see cref="PixelDragThreshold"/> begins a drag on the nearest drag handler;
/// it then gets a drag event for every movement and the end of the drag. One event system is current; one is
/// made on demand when pointers act and none exists.
/// </summary>
public sealed class EventSystem : Behaviour
{
    public const string DefaultObjectName = "EventSystem";

    [RebuiltOnClone]
    private Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _finished = new();
    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<Component> _handlerBuffer = new(8);
    private SceneObject? _selected;
    private bool _selecting;
    private int _enableSequence;
    [RebuiltOnClone]
    private PointerEventData? _scrollData;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The event system in charge: the one enabled last, if any is enabled.</summary>
    public static EventSystem? Current => UISystem.Find() is { } ui ? CurrentIn(ui) : null;

    public SceneObject? SelectedObject => _selected.Alive() ? _selected : null;

    /// <summary>Makes sure an event system exists (it may be disabled); returns the current or newly made one.</summary>
    public static EventSystem EnsureExists()
    {
        var ui = UISystem.Require();
        var current = CurrentIn(ui);
        if (current is not null) return current;
        foreach (var e in ui.EventSystems)
            if (!e.IsDestroyed) return e;
        return CreateNow();
    }

    internal static EventSystem CreateNow()
    {
        var obj = new SceneObject(DefaultObjectName);
        return obj.AddComponent<EventSystem>();
    }

    internal static EventSystem? CurrentIn(UISystem ui)
    {
        EventSystem? best = null;
        foreach (var e in ui.EventSystems)
            if (e.IsActiveAndEnabled && !e.IsDestroyed && (best is null || e._enableSequence > best._enableSequence)) best = e;
        return best;
    }

    // ---- queries ----

    /// <summary>Whether the pointer with this id (or any pointer, for -1) is over a UI graphic now or was when it was lifted in this frame.</summary>
    public bool IsPointerOverUI(int pointerId = -1)
    {
        if (pointerId >= 0) return _pointers.TryGetValue(pointerId, out var p) && p.PointerCurrentRaycast.IsValid && p.PointerCurrentRaycast.IsUI;
        foreach (var p in _pointers.Values)
            if (p.PointerCurrentRaycast.IsValid && p.PointerCurrentRaycast.IsUI) return true;
        return false;
    }

    /// <summary>The routing state of a pointer that is down (or was lifted in this frame).</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Every hit under a screen point through all enabled raycasters, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var raycasters = UISystem.Require().Raycasters;
        for (var i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (!r.IsActiveAndEnabled) continue;
            try { r.Raycast(eventData, results); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        if (results.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results).Sort(RaycastComparer.Comparison);
    }

    public void SetSelectedObject(SceneObject? selected)
    {
        if (_selecting)
        {
            EngineLog.Warning($"Selecting '{selected?.Name}' while '{_selected?.Name}' is being selected was ignored.");
            return;
        }
        if (selected is not null && selected.IsDestroyed) selected = null;
        if (ReferenceEquals(selected, SelectedObject)) return;
        _selecting = true;
        try
        {
            var data = new BaseEventData(this);
            var old = SelectedObject;
            _selected = selected;
            if (old is not null) Execute(old, data, Handlers.Deselect);
            if (selected is not null) Execute(selected, data, Handlers.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    // ---- lifecycle ----

    protected internal override void OnCloned(Component source)
    {
        _pointers = new Dictionary<int, PointerEventData>();
        _scrollData = null;
        _selected = null;
    }

    protected internal override void OnCreated() => UISystem.Require().EventSystems.Add(this);

    protected internal override void OnEnabled() => _enableSequence = UISystem.Require().NextEnableSequence();

    protected internal override void OnDisabled() => ReleaseAllPointers();

    protected internal override void OnDestroyed()
    {
        UISystem.Find()?.EventSystems.Remove(this);
        _selected = null;
    }

    // ---- routing ----

    internal void Process()
    {
        foreach (var id in _finished) _pointers.Remove(id);
        _finished.Clear();
        if (_selected is not null && _selected.IsDestroyed) _selected = null;

        var input = GameEngine.Require().Service<InputState>();
        var touches = input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            // A handler may have switched the event system off; the pointers left were ended then.
            if (!IsActiveAndEnabled) return;
            var t = touches[i];
            ProcessTouch(in t);
        }
        if (IsActiveAndEnabled && input.ScrollDelta != Vector2.Zero) ProcessScroll(input.PointerPosition, input.ScrollDelta);
    }

    private void ProcessTouch(in Touch touch)
    {
        var pressed = touch.Phase == TouchPhase.Began;
        var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (!_pointers.TryGetValue(touch.FingerId, out var data))
        {
            if (!pressed) return;
            data = new PointerEventData(this) { PointerId = touch.FingerId };
            _pointers[touch.FingerId] = data;
        }
        data.Reset();
        data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.ScrollDelta = Vector2.Zero;
        if (pressed) data.PressPosition = touch.Position;

        RaycastAll(data, _hits);
        data.PointerCurrentRaycast = FirstValid(_hits);
        var over = data.PointerCurrentRaycast.Object;

        if (pressed) Press(data, over);
        if (released)
        {
            Release(data, over, touch.Phase == TouchPhase.Canceled);
            _finished.Add(touch.FingerId);
            return;
        }
        if (!pressed) UpdateHover(data, over);
        Drag(data);
    }

    private void Press(PointerEventData data, SceneObject? over)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        UpdateHover(data, over);
        DeselectIfSelectionChanged(over);
        if (!Tracks(data)) return;

        // The press is recorded before the handlers run, so one that switches the event system off still
        // leaves a press that is ended (with its release) exactly once.
        var downTarget = GetEventHandler<IPointerDownHandler>(over);
        var pressTarget = downTarget ?? GetEventHandler<IPointerClickHandler>(over);
        var now = Timing.UnscaledTime;
        if (pressTarget is not null && pressTarget == data.PointerPress && now - data.ClickTime < 0.3f) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressTarget;
        data.RawPointerPress = over;
        if (downTarget is not null) Execute(downTarget, data, Handlers.PointerDown);
        if (!Tracks(data)) return;
        data.PointerDrag = GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null) Execute(data.PointerDrag, data, Handlers.InitializePotentialDrag);
    }

    /// <summary>Whether the pointer is still routed here (a handler that switches the event system off ends them all).</summary>
    private bool Tracks(PointerEventData data)
        => IsActiveAndEnabled && _pointers.TryGetValue(data.PointerId, out var current) && ReferenceEquals(current, data);

    private void Release(PointerEventData data, SceneObject? over, bool canceled)
    {
        // Taken off the pointer before any handler runs, so each is delivered once even if a handler
        // switches the event system off (which ends whatever the pointer still holds).
        var press = data.PointerPress;
        var dragged = data.Dragging ? data.PointerDrag : null;
        var click = !canceled && press is not null && data.EligibleForClick;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.PointerDrag = null;
        if (press is not null) Execute(press, data, Handlers.PointerUp);
        // Switched off by the release itself: as with every press it ends then, no click follows.
        if (click && Tracks(data) && press == GetEventHandler<IPointerClickHandler>(over)) Execute(press!, data, Handlers.PointerClick);
        if (dragged is not null) Execute(dragged, data, Handlers.EndDrag);
        UpdateHover(data, null);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPointerMoving || data.PointerDrag is null || !Tracks(data)) return;
        if (!data.Dragging)
        {
            var threshold = PixelDragThreshold;
            if (!data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= threshold * threshold)
            {
                // The first drag event carries all the movement since the press, the part under the
                // threshold too, so whatever follows the deltas stays under the finger.
                data.Delta = data.Position - data.PressPosition;
                data.Dragging = true;
                Execute(data.PointerDrag, data, Handlers.BeginDrag);
                if (!Tracks(data)) return;
            }
        }
        if (!data.Dragging || data.PointerDrag is not { } dragged) return;
        // A drag taken by another object than the pressed one ends the press there: no click follows.
        if (data.PointerPress != dragged)
        {
            var press = data.PointerPress;
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (press is not null) Execute(press, data, Handlers.PointerUp);
            if (!Tracks(data) || data.PointerDrag != dragged) return;
        }
        Execute(dragged, data, Handlers.Drag);
    }

    private void ProcessScroll(Vector2 position, Vector2 delta)
    {
        var data = _scrollData ??= new PointerEventData(this) { PointerId = -1 };
        data.Reset();
        data.Position = position;
        data.ScrollDelta = delta;
        RaycastAll(data, _hits);
        data.PointerCurrentRaycast = FirstValid(_hits);
        ExecuteHierarchy(data.PointerCurrentRaycast.Object, data, Handlers.Scroll);
    }

    /// <summary>Sends exit to what the pointer left and enter to what it came over (each object up to the common parent).</summary>
    private void UpdateHover(PointerEventData data, SceneObject? over)
    {
        if (data.PointerEnter == over && (over is not null || data.Hovered.Count == 0)) return;
        var common = CommonRoot(data.PointerEnter, over);
        // Leaving: from the old object up to (not including) the common parent, the deepest first.
        if (data.PointerEnter is { } old && !old.IsDestroyed)
        {
            for (Transform? t = old.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && t == common) break;
                var o = t.Owner;
                if (data.Hovered.Remove(o)) Execute(o, data, Handlers.PointerExit);
            }
        }
        if (over is null)
        {
            // Whatever is left (objects moved away from under the pointer) hears the exit too.
            for (var i = 0; i < data.Hovered.Count; i++)
                if (data.Hovered[i].Alive()) Execute(data.Hovered[i], data, Handlers.PointerExit);
            data.Hovered.Clear();
            data.PointerEnter = null;
            return;
        }
        data.PointerEnter = over;
        for (Transform? t = over.Transform; t is not null; t = t.Parent)
        {
            if (common is not null && t == common) break;
            var o = t.Owner;
            if (data.Hovered.Contains(o)) continue;
            Execute(o, data, Handlers.PointerEnter);
            data.Hovered.Add(o);
        }
    }

    private static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (Transform? x = a.Transform; x is not null; x = x.Parent)
            for (Transform? y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    private void DeselectIfSelectionChanged(SceneObject? over)
    {
        var selectable = GetEventHandler<ISelectHandler>(over);
        if (selectable != SelectedObject) SetSelectedObject(null);
    }

    /// <summary>Ends every press and drag without clicks (when the event system is switched off).</summary>
    private void ReleaseAllPointers()
    {
        if (_pointers.Count == 0) return;
        // Detached first: a handler below may switch the event system on and off again.
        var pointers = _pointers.Values.ToArray();
        _pointers.Clear();
        _finished.Clear();
        foreach (var data in pointers)
        {
            var press = data.PointerPress;
            var dragged = data.Dragging ? data.PointerDrag : null;
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.PointerDrag = null;
            data.Dragging = false;
            data.EligibleForClick = false;
            if (press is not null) Execute(press, data, Handlers.PointerUp);
            if (dragged is not null) Execute(dragged, data, Handlers.EndDrag);
            UpdateHover(data, null);
        }
    }

    private static RaycastResult FirstValid(List<RaycastResult> hits)
    {
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].IsValid) return hits[i];
        return default;
    }

    // ---- delivering ----

    /// <summary>Calls every live handler of a kind on one object; returns whether there was any.</summary>
    public bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        var buffer = _handlerBuffer;
        var start = buffer.Count;
        var comps = target.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLiveHandler(comps[i])) buffer.Add(comps[i]);
        var found = buffer.Count > start;
        for (var i = start; i < buffer.Count; i++)
        {
            var c = buffer[i];
            if (!IsLiveHandler(c)) continue;
            try { call((T)(object)c, data); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        buffer.RemoveRange(start, buffer.Count - start);
        return found;
    }

    /// <summary>Calls the handlers on the nearest object up the hierarchy that has one; returns that object.</summary>
    public SceneObject? ExecuteHierarchy<T, TData>(SceneObject? root, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target is null) return null;
        Execute(target, data, call);
        return target;
    }

    /// <summary>The nearest object up the hierarchy (itself included) with a live handler of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed) return null;
        for (Transform? t = root.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLiveHandler(comps[i])) return t.Owner;
        }
        return null;
    }

    private static bool IsLiveHandler(Component c) => !c.IsDestroyed && c.IsActiveAndEnabled;
}
