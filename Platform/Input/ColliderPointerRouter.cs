using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;

namespace Platform.Input;

/// <summary>
/// Presses on world colliders: when the primary pointer goes down, the topmost collider under it (through the
/// camera drawn last that sees one) is pressed; every following frame while the pointer is held its object is
/// told of a drag, moved or not; the release goes to the same object wherever the pointer is, followed by a
/// click when the pointer is still over that collider (not when the system took the press away). UI on top does not stop any of this; handlers that
/// care ask the event system whether the pointer is over UI.
/// </summary>
internal sealed class ColliderPointerRouter : IEngineService, IFrameSystem
{
    private static readonly Action<IColliderPressHandler> Pressed = static h => h.OnColliderPressed();
    private static readonly Action<IColliderDragHandler> Dragged = static h => h.OnColliderDragged();
    private static readonly Action<IColliderReleaseHandler> Released = static h => h.OnColliderReleased();
    private static readonly Action<IColliderClickHandler> Clicked = static h => h.OnColliderClicked();

    private readonly List<Component> _buffer = new(8);
    private GameEngine? _engine;
    private Collider2D? _pressedCollider;
    private SceneObject? _pressedObject;
    private Camera? _pressCamera;

    /// <summary>The object a held press began on, if any.</summary>
    public SceneObject? PressedObject => _pressedObject.Alive() ? _pressedObject : null;

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.Events, this, 10);
    }

    public void Step(FramePhase phase)
    {
        var input = _engine!.Service<InputState>();
        if (input.GetMouseButtonDown(0))
        {
            _pressedObject = null;
            _pressedCollider = ColliderPicking.PickThroughCameras(input.PointerPosition, out _pressCamera);
            if (_pressedCollider is null) return;
            _pressedObject = _pressedCollider.Owner;
            Send(_pressedObject, Pressed);
            return;
        }
        if (_pressedObject is null) return;
        if (_pressedObject.IsDestroyed)
        {
            _pressedObject = null;
            return;
        }
        if (input.GetMouseButtonUp(0))
        {
            var obj = _pressedObject;
            _pressedObject = null;
            Send(obj, Released);
            // A press the system took away (focus loss) ends without a click.
            if (!input.PrimaryCanceledNow && _pressedCollider is { } c && !c.IsDestroyed && c.IsActiveAndEnabled && _pressCamera is { } cam && !cam.IsDestroyed
                && c.ContainsPoint(ColliderPicking.ScreenToWorld(cam, input.PointerPosition)))
                Send(obj, Clicked);
            return;
        }
        if (input.GetMouseButton(0)) Send(_pressedObject, Dragged);
        else _pressedObject = null;
    }

    private void Send<T>(SceneObject obj, Action<T> call) where T : class
    {
        var start = _buffer.Count;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) _buffer.Add(comps[i]);
        for (var i = start; i < _buffer.Count; i++)
        {
            var c = _buffer[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try { call((T)(object)c); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        _buffer.RemoveRange(start, _buffer.Count - start);
    }
}
