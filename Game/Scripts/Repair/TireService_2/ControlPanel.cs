/*
 * Drives a remote that moves between startPoint and positionForWork through the states off,
 * tryTurnOn and on. ActivateControlPanel must come first; a touch then starts Drag, which follows
 * the pointer each frame down to the working height, or, with OnTouchShowPanel set, the release
 * slides the panel there and Arrival runs. Both ways lead to on, where touches are tested against
 * the two button colliders and releases raise ButtonUp. A drag let go too early slides back and
 * ends in Return. liftPlatform and pressUpButton remember which direction to announce next.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

/// <summary>
/// The hanging remote: pulled down to its working point its up and down buttons respond; every touch of the scene
/// tells the boys that work starts and stops.
/// </summary>
public class ControlPanel : SpriteTouchHandler
{
    public enum ControlState
    {
        off = 0,
        tryTurnOn = 1,
        on = 2,
    }

    public static event Action? OnStartWork;
    public static event Action? OnStopWork;

    public Transform? startPoint;
    public Transform? positionForWork;
    public Collider2D? col1;
    public Collider2D? col2;
    public Camera? _camera;
    public SceneObject? imageButtonPressUp;
    public SceneObject? imageButtonPressDown;
    public SceneObject? helpFingerTop;
    public SceneObject? helpFingerBottom;
    public SceneObject? spriteLigthTop;
    public SceneObject? spriteLigthBot;
    public bool OnTouchShowPanel;
    /// <summary>
    /// The slide back to startPoint, kept so that a new touch can kill it before a drag moves the
    /// same transform.
    /// </summary>
    public Tween tweener;
    public Routine? DragPanel;
    public ControlState state = ControlState.off;
    public bool liftPlatform = true;
    /// <summary>
    /// Direction that the next finished drag announces; it flips at each one, and MovePlatform sets
    /// it back to up.
    /// </summary>
    public bool pressUpButton = true;
    public bool isFirstShowTutorial = true;

    public event Action<string>? ButtonPress;
    public event Action? ButtonUp;
    /// <summary>
    /// A finished drag sends LiftUp or PutDown, while Arrival sends liftUp or putDown; listeners
    /// that compare exact text must know both spellings.
    /// </summary>
    public event Action<string>? StartControlEvent;
    public event Action<string>? GameStageEvent;

    protected override void OnStarted()
    {
        base.OnStarted();
        liftPlatform = true;
        pressUpButton = true;
    }

    public void ActivateControlPanel() => state = ControlState.tryTurnOn;

    public void TurnOffAndHideControlPanel()
    {
        state = ControlState.off;
        if (startPoint is not null) Tweens.Move(Transform, startPoint.Position, 1f).BoundTo(this);
    }

    public override void TouchStart(TouchGesture gesture)
    {
        OnStartWork?.Invoke();
        if (gesture.Picked != Owner) return;
        if (state == ControlState.tryTurnOn && !OnTouchShowPanel)
        {
            if (tweener.IsActive) tweener.Kill();
            if (positionForWork is not null && Transform.Position.Y > positionForWork.Position.Y)
            {
                DragPanel = StartRoutine(Drag());
            }
        }
        if (state == ControlState.on) TestButtons(gesture.ScreenPosition);
    }

    public override void TouchUp(TouchGesture gesture)
    {
        OnStopWork?.Invoke();
        if (gesture.Picked != Owner) return;
        if (state == ControlState.tryTurnOn) SlideOrReturn();
        else if (state == ControlState.on)
        {
            imageButtonPressUp?.SetActive(false);
            imageButtonPressDown?.SetActive(false);
            ButtonUp?.Invoke();
        }
    }

    /// <summary>
    /// Without OnTouchShowPanel the panel goes back only from strictly between the two heights; at
    /// either end it stays put and Return does not run.
    /// </summary>
    private void SlideOrReturn()
    {
        if (OnTouchShowPanel)
        {
            if (positionForWork is not null) Tweens.Move(Transform, positionForWork.Position, 1f).BoundTo(this).WhenCompleted(Arrival);
            return;
        }
        StopRoutine(DragPanel);
        DragPanel = null;
        if (startPoint is null || positionForWork is null) return;
        var y = Transform.Position.Y;
        if (y > positionForWork.Position.Y && y < startPoint.Position.Y)
            tweener = Tweens.Move(Transform, startPoint.Position, 1f).BoundTo(this).WhenCompleted(Return);
    }

    private void TestButtons(Vector2 screen)
    {
        var cam = _camera ?? Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        var point = new Vector2(p.X, p.Y);
        if (col1 is not null && col1.ContainsPoint(point))
        {
            AudioController.PlaySound("knopka", StreamGroup.FX).Volume(0.9f);
            imageButtonPressUp?.SetActive(true);
            ButtonPress?.Invoke("up");
        }
        if (col2 is not null && col2.ContainsPoint(point))
        {
            AudioController.PlaySound("knopka", StreamGroup.FX).Volume(0.9f);
            imageButtonPressDown?.SetActive(true);
            ButtonPress?.Invoke("down");
        }
    }

    private IEnumerator Drag()
    {
        while (true)
        {
            var cam = Camera.Main;
            if (cam is not null && startPoint is not null && positionForWork is not null)
            {
                var y = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f)).Y;
                // Only the height follows the pointer. With startPoint at 8 and positionForWork at
                // 3, a pointer at 5 puts the panel at 5, one at 9 leaves it where it is, and one
                // at 2 snaps it to 3 and ends the routine.
                if (y < startPoint.Position.Y && y > positionForWork.Position.Y)
                    Transform.Position = new Vector3(startPoint.Position.X, y, startPoint.Position.Z);
                else if (y <= positionForWork.Position.Y)
                {
                    Transform.Position = positionForWork.Position;
                    // Raised before the flip and before state becomes on, so a listener still
                    // reads the direction just announced and tryTurnOn.
                    StartControlEvent?.Invoke(pressUpButton ? "LiftUp" : "PutDown");
                    pressUpButton = !pressUpButton;
                    state = ControlState.on;
                    DragPanel = null;
                    yield break;
                }
            }
            yield return null;
        }
    }

    private void Arrival()
    {
        var painting = SceneSystem.ActiveScene?.Name == "Painting";
        // From the starting flags the first arrival announces liftUp and the second putDown, which
        // clears isFirstShowTutorial; while that flag stays false, arrivals take the else branch
        // whatever liftPlatform holds.
        if (liftPlatform && isFirstShowTutorial)
        {
            if (painting) helpFingerTop?.SetActive(true);
            liftPlatform = false;
            StartControlEvent?.Invoke("liftUp");
        }
        else
        {
            if (painting) helpFingerBottom?.SetActive(true);
            liftPlatform = true;
            StartControlEvent?.Invoke("putDown");
            isFirstShowTutorial = false;
        }
        state = ControlState.on;
    }

    private void Return()
    {
        // Flips first and reports the new value: true becomes false and gives liftUp, the same
        // pairing that Arrival leaves behind.
        liftPlatform = !liftPlatform;
        GameStageEvent?.Invoke(liftPlatform ? "putDown" : "liftUp");
    }

    public void MovePlatform()
    {
        pressUpButton = true;
        if (state == ControlState.tryTurnOn) SlideOrReturn();
        else if (state == ControlState.on)
        {
            imageButtonPressUp?.SetActive(false);
            imageButtonPressDown?.SetActive(false);
            ButtonUp?.Invoke();
        }
    }

    public void MovePult(bool isShowPult)
    {
        // Cleared here since the tryTurnOn path that MovePlatform takes below leaves the button
        // pictures alone.
        imageButtonPressUp?.SetActive(false);
        imageButtonPressDown?.SetActive(false);
        state = ControlState.tryTurnOn;
        MovePlatform();
        if (isShowPult)
        {
            if (positionForWork is not null) Tweens.Move(Transform, positionForWork.Position, 1f).BoundTo(this).WhenCompleted(Arrival);
        }
        else
        {
            // Lowered for one call to force SlideOrReturn into its return branch, then restored
            // for later touches.
            var keep = OnTouchShowPanel;
            OnTouchShowPanel = false;
            SlideOrReturn();
            OnTouchShowPanel = keep;
        }
    }

    public void ShowHelpFinger(string finger)
    {
        HideHelpFinger();
        // Matches exactly top or bottom; other text only hides what was shown. The light comes at
        // once and the hand a second later.
        var (light, hand) = finger == "top" ? (spriteLigthTop, helpFingerTop) : finger == "bottom" ? (spriteLigthBot, helpFingerBottom) : (null, null);
        if (light is null && hand is null) return;
        light?.SetActive(true);
        Tweens.After(1f, () => hand?.SetActive(true), unscaled: true).BoundTo(this);
    }

    public void HideHelpFinger()
    {
        spriteLigthTop?.SetActive(false);
        spriteLigthBot?.SetActive(false);
        helpFingerTop?.SetActive(false);
        helpFingerBottom?.SetActive(false);
    }
}
