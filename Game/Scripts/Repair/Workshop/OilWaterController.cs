/*
 * Lets a can be picked up, moved and released, and leaves the verdict on the drop to whoever
 * listens to PositionCheck. TouchStart sets focus, OnUpdate moves the can while focus is true, and
 * TouchUp clears it and raises the event. The listener can then call TurnBack to slide the can
 * home or BackToPanel to put it there at once. DragStart and DragStop are a separate way to follow
 * the finger, through a routine.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Tweening;
using Workshop;

/// <summary>A draggable oil or water can that reports where it was released; for scenes that wire one.</summary>
public class OilWaterController : SpriteTouchHandler
{
    public Tween tweener;
    public Vector3 startLockalPosition;
    public float scaleTouch = 1.2f;
    public float scaleDefault = 1f;
    public Transform? _dragParent;
    public Transform? _undragParent;
    public WaterOil type;
    public bool isAtPosition;
    public bool focus;

    private Routine? _follow;

    public event Action<WaterOil>? PositionCheck;

    protected override void OnCreated()
    {
        TransformPosition = followFinger();
        startScale = Transform.LocalScale;
        startLockalPosition = Transform.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (!focus) return;
        // With no pointer position the can stays where it is; z is held at positionZ so that
        // dragging does not change its depth.
        if (PointerWorld() is { } p) Transform.Position = new Vector3(p.X, p.Y, positionZ);
    }

    public override void TouchStart(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || isAtPosition) return;
        if (_dragParent is not null) Transform.SetParent(_dragParent, true);
        Transform.LocalScale = new Vector3(scaleTouch, scaleTouch, 0f);
        // A can grabbed during its 0.7 s slide home must drop that tween, or the tween would keep
        // pulling it away from the finger.
        if (tweener.IsActive)
        {
            tweener.Pause();
            tweener = default;
        }
        focus = true;
        TutorialManager.Instance?.SwitchOff();
    }

    public override void TouchUp(TouchGesture gesture)
    {
        if (gesture.Picked == Owner && !isAtPosition)
        {
            // The parent is restored before PositionCheck fires, because TurnBack and BackToPanel
            // use startLockalPosition, a local position that holds only under the parent it was
            // measured in.
            if (_undragParent is not null) Transform.SetParent(_undragParent, true);
            focus = false;
            TutorialManager.Instance?.SetState(gameState.brokenMotorWaterOil);
            PositionCheck?.Invoke(type);
            return;
        }
        // Reached when the gesture picked another object or the can is already in place: the size
        // is reset and no drop is reported.
        Transform.LocalScale = new Vector3(scaleDefault, scaleDefault, 0f);
    }

    public void BackToPanel()
    {
        Transform.LocalScale = new Vector3(scaleDefault, scaleDefault, 0f);
        Transform.LocalPosition = startLockalPosition;
        isAtPosition = false;
    }

    public override void TurnBack()
    {
        Transform.LocalScale = new Vector3(scaleDefault, scaleDefault, 0f);
        tweener = Tweens.MoveLocal(Transform, startLockalPosition, 0.7f).Eased(Ease.Linear).BoundTo(this);
    }

    public void DragStart()
    {
        DragStop();
        if (IsActiveAndEnabled) _follow = StartRoutine(followFinger());
    }

    public void DragStop()
    {
        if (_follow is null) return;
        StopRoutine(_follow);
        _follow = null;
    }
}
