/*
 * Moves a hand pump through two stages. In the drag stage it follows the finger and, on release,
 * either glides to a pumping place or returns home; makeReadyPumping then switches to the touch
 * stage, where each release is one stroke that clicks the Manometer. The ready flag links strokes
 * to the animation: a stroke clears it and the end of the TurnOn clip sets it. Reset sends the
 * pump home and switches it off.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;
using TireService;

/// <summary>The older hand pump: carried to the wheel, then pressed to fill the dial.</summary>
public class Pump : SpriteTouchHandler
{
    public enum pumpState
    {
        drag = 0,
        touch = 1,
    }

    public SkeletonFigure? pump;
    public Manometer? manometer;
    public Vector3 front;
    public Vector3 back;
    public float speed2 = 5f;
    public bool on = true;
    public bool ready;
    public bool firstPush;
    public pumpState state;
    public Transform? pumpPositionToPumping;
    public Tween seq;

    public event Action? PumpOnPosition;
    public event Action? FirstPush;

    private Vector3 _start;
    private Routine? _follow;

    public bool On => on;

    public Manometer? Manometer => manometer;

    protected override void OnStarted()
    {
        base.OnStarted();
        _start = Transform.Position;
        state = pumpState.drag;
        if (pump is not null) pump.Tracks.Ended += OnClipEnded;
        ready = true;
        firstPush = true;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (pump is { IsValid: true }) pump.Tracks.Ended -= OnClipEnded;
    }

    public override void TouchStart(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !on || state != pumpState.drag) return;
        TutorialManager.Instance?.SwitchOff();
        // A return glide may still be running; left alive, it would pull the pump away from the
        // finger.
        if (seq.IsActive) seq.Kill();
        _follow = StartRoutine(followFinger());
    }

    public override void TouchUp(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !on) return;
        if (state == pumpState.drag)
        {
            StopRoutine(_follow);
            _follow = null;
            // Without a target the start position serves as the drop point.
            var drop = pumpPositionToPumping?.Position ?? _start;
            var at = Transform.Position;
            // The tolerance is a box, not a circle: 2 units on each axis, so an offset of (1.9,
            // 1.9) still counts.
            if (MathF.Abs(at.X - drop.X) <= 2f && MathF.Abs(at.Y - drop.Y) <= 2f)
            {
                var d2 = new Vector2(drop.X, drop.Y);
                // Takes whichever resting place lies nearer the drop point, not nearer the pump.
                // With the drop point at x 5, front at 3 and back at 8, the distances are 2 and 3,
                // so front wins; a tie goes to back.
                var target = Vector2.Distance(new Vector2(front.X, front.Y), d2) < Vector2.Distance(new Vector2(back.X, back.Y), d2) ? front : back;
                Tweens.Move(Transform, target, 0.5f).BoundTo(this).WhenCompleted(makeReadyPumping);
            }
            else
            {
                TutorialManager.Instance?.SetState(gameState.movementPump);
                TurnBack();
            }
            return;
        }
        if (!ready) return;
        TutorialManager.Instance?.SetState(gameState.pumpWheel);
        if (firstPush)
        {
            firstPush = false;
            FirstPush?.Invoke();
        }
        AudioController.PlaySound("pump", StreamGroup.FX).Volume(0.9f);
        // Must come before Click, which ignores presses while the dial is off, and the dial turns
        // itself off at 100 percent.
        if (manometer is not null) manometer.on = true;
        FigureClips.Play(pump, 0, "TurnOn", false);
        manometer?.Click();
        ready = false;
    }

    private void OnClipEnded(ClipEntry entry)
    {
        // Other clips on the same figure also end here and must not unlock the next stroke.
        if (entry.ClipName != "TurnOn") return;
        EngineLog.Info("end Pump");
        ready = true;
    }

    public void makeReadyPumping()
    {
        pumpPositionToPumping?.Owner.SetActive(false);
        PumpOnPosition?.Invoke();
        AudioController.PlaySound("settingPupm", StreamGroup.FX).Volume(0.9f);
        // From here on releases count as strokes and TouchStart no longer begins a drag.
        state = pumpState.touch;
    }

    public override void TurnBack()
    {
        var at = Transform.Position;
        var distance = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(_start.X, _start.Y));
        // Speed is constant, so the time follows the distance: 10 units at speed 5 take 2 seconds.
        // A speed of zero or less gives a duration of 0 and avoids the division. The tween is kept
        // in seq so that a new touch can cancel it.
        seq = Tweens.Move(Transform, _start, speed2 > 0f ? distance / speed2 : 0f).Eased(Ease.Linear).BoundTo(this);
    }

    public void Reset()
    {
        state = pumpState.drag;
        // With on false both touch handlers ignore the pump, so it must be set true again before
        // the next use.
        on = false;
        TurnBack();
        TutorialManager.Instance?.SetState(gameState.carMoveAway);
    }

    public void SetPumpPositionToPumping(Transform position)
    {
        pumpPositionToPumping = position;
        // Shows the target marker again, since makeReadyPumping hides it once the pump has
        // arrived.
        position.Owner.SetActive(true);
    }
}
