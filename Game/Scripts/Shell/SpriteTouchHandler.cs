/*
 * Turns scene-wide touch events into events and motion for one sprite. A touch start that picked
 * this object raises ObjTouchStart and, with dragOnTouch, sets follow, which makes OnUpdate put
 * the sprite at the pointer. The touch up clears follow and, with turnBack, starts the tween that
 * ends in Returned. MoveTo and the switches change the same flags, so they also decide what the
 * next touch does.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Input;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>
/// Base of the touchable and draggable world sprites: listens to the scene-wide touch start and touch up,
/// follows the finger while held, returns to its place when released, moves to a target on request, blinks for
/// attention and sets its sorting order.
/// </summary>
public class SpriteTouchHandler : SceneBehaviour
{
    public Camera? cameraMain;
    public SceneObject? ReturnPosition;
    public bool dragOnTouch;
    public bool turnBack;
    public bool turn_off;
    public float speed = 10f;
    public IEnumerator? TransformPosition;
    public Vector3 startPosition;
    public Vector3 startScale = Vector3.One;
    public Tween tween;
    public Tween blink;
    public bool follow;
    public SpriteRenderer? _renderer;
    public TypeDragObject typeDragObject;
    public float positionZ;

    public event Action<SpriteTouchHandler>? ObjTouchStart;
    public event Action<SpriteTouchHandler>? ObjTouchUp;
    public event Action<SpriteTouchHandler>? Returned;
    public event Action? OnPosition;

    private Action<TouchGesture>? _touchStart;
    private Action<TouchGesture>? _touchUp;

    protected override void OnEnabled()
    {
        // The delegates are kept in fields so that OnDisabled removes the same instances that were
        // added here; the lambdas call the virtual methods, so overrides run.
        _touchStart ??= g => TouchStart(g);
        _touchUp ??= g => TouchUp(g);
        Gestures.TouchStarted += _touchStart;
        Gestures.TouchEnded += _touchUp;
        startScale = Transform.LocalScale;
        if (dragOnTouch && TransformPosition is null) TransformPosition = followFinger();
    }

    protected override void OnDisabled()
    {
        if (_touchStart is not null) Gestures.TouchStarted -= _touchStart;
        if (_touchUp is not null) Gestures.TouchEnded -= _touchUp;
    }

    protected override void OnStarted()
    {
        _renderer = GetComponent<SpriteRenderer>();
        startPosition = Transform.Position;
        cameraMain ??= Camera.Main;
    }

    protected override void OnUpdate()
    {
        if (!follow) return;
        if (PointerWorld() is { } p) Transform.Position = new Vector3(p.X, p.Y, positionZ);
    }

    protected override void OnDestroyed()
    {
        if (blink.IsActive) blink.Kill();
        if (tween.IsActive) tween.Kill();
    }

    public virtual void TouchStart(TouchGesture gesture)
    {
        // The gesture events arrive for touches anywhere in the scene, so those that picked
        // another object are dropped here.
        if (turn_off || gesture.Picked != Owner) return;
        ObjTouchStart?.Invoke(this);
        // A return still under way is killed first, or it would pull the sprite home while it
        // follows the finger.
        if (turnBack && tween.IsActive)
        {
            tween.Kill();
            tween = default;
        }
        if (dragOnTouch) follow = true;
    }

    public virtual void TouchUp(TouchGesture gesture)
    {
        if (turn_off || gesture.Picked != Owner) return;
        ObjTouchUp?.Invoke(this);
        if (dragOnTouch) follow = false;
        if (turnBack) TurnBack();
    }

    public virtual void TurnBack()
    {
        // A live ReturnPosition wins over the position stored at start.
        var from = ReturnPosition.Alive() ? ReturnPosition.Transform.Position : startPosition;
        // Speed-based, so the time depends on the distance: 20 units at speed 10 take 2 s.
        tween = Tweens.MoveLocal(Transform, new Vector3(from.X, from.Y, 0f), speed).SpeedBased().BoundTo(this)
            .WhenCompleted(() => Returned?.Invoke(this));
    }

    /// <summary>The base following: the sprite sits above and left of the finger, so the finger does not hide it.</summary>
    public virtual IEnumerator followFinger()
    {
        cameraMain ??= Camera.Main;
        while (true)
        {
            // A pointer at (2, 3) puts the sprite at (1, 4).
            if (PointerWorld() is { } p) Transform.Position = new Vector3(p.X - 1f, p.Y + 1f, positionZ);
            yield return null;
        }
    }

    public void TurnOff(bool state) => turn_off = state;

    public void SwitchTurnBack(bool state) => turnBack = state;

    /// <summary>
    /// Switching off also clears turnBack and follow; switching on again does not restore turnBack,
    /// so it has to be set separately.
    /// </summary>
    public void SwitchDrag(bool state)
    {
        dragOnTouch = state;
        if (state) return;
        turnBack = false;
        follow = false;
    }

    public void MoveTo(Vector3 position)
    {
        // With turnBack and follow cleared, neither a release nor the pointer pulls the sprite
        // away from the target.
        turnBack = false;
        follow = false;
        Tweens.Move(Transform, position, speed).SpeedBased().BoundTo(this).WhenCompleted(() => OnPosition?.Invoke());
    }

    public void SetOrderInLayer(int order)
    {
        if (_renderer.Alive()) _renderer.SortingOrder = order;
    }

    public void Blink(float time)
    {
        StopBlink();
        var size = Transform.LocalScale.X + 0.1f;
        // Loops between the current scale and 0.1 above it, such as 1 and 1.1, until killed; a
        // time of zero or less becomes 0.2 s.
        blink = Tweens.Scale(Transform, size, time > 0f ? time : 0.2f).Looping(-1, LoopKind.Yoyo).BoundTo(this);
    }

    public void StopBlink()
    {
        // Without an active blink the scale is left alone; otherwise it eases back to the scale
        // read when the object was last enabled.
        if (!blink.IsActive) return;
        blink.Kill();
        blink = default;
        Tweens.Scale(Transform, startScale, 0.2f).BoundTo(this);
    }

    protected Vector3? PointerWorld()
    {
        // Falls back to the main camera when the assigned one is gone; with no camera the result
        // is null and callers leave the sprite where it is.
        var cam = cameraMain.Alive() ? cameraMain : Camera.Main;
        return cam is null ? null : cam.ScreenToWorldOnPlane(Input.PointerPosition, positionZ);
    }
}
