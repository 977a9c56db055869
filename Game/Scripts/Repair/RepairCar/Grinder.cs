/*
 * Lets the player drag the grinder over a close-up. FixingDetal's events slide it in and out, and
 * Saw's event can hold it in place through GrinderInteractable. Dragging needs two flags at once:
 * isActive, set when the slide in has ended, and _interactable, which Saw controls. A release
 * sends the tool back to _showPos.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

namespace RepairCar;

/// <summary>The grinder: slides in with a close-up, follows the finger while held, and sits still on a fastener.</summary>
public class Grinder : SceneBehaviour, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    public static event Action? OnGringerUp;

    public Transform? _myTransform;
    public Transform? _showPos;
    public Transform? _hidePos;
    public Camera? _mainCamera;
    public Collider2D? _myColl;
    public Collider2D? _discCollider;
    public Tween _moveTween;
    public bool isActive;
    public bool _interactable = true;

    public Collider2D? MyColl => _myColl;

    private Transform Tool => _myTransform ?? Transform;

    protected override void OnEnabled()
    {
        FixingDetal.OnHidedFixingDetal += HideGrinder;
        FixingDetal.OnShowedFixingDetal += ShowGrinder;
        Saw.OnGringerInteractable += GrinderInteractable;
    }

    protected override void OnDisabled()
    {
        FixingDetal.OnHidedFixingDetal -= HideGrinder;
        FixingDetal.OnShowedFixingDetal -= ShowGrinder;
        Saw.OnGringerInteractable -= GrinderInteractable;
    }

    public void ShowGrinder()
    {
        if (_showPos is null) return;
        // isActive waits for the slide to end, so a drag during those 0.7 seconds cannot pull
        // against the tween.
        Tweens.Move(Tool, _showPos.Position, 0.7f).BoundTo(this).WhenCompleted(() => isActive = true);
    }

    public void HideGrinder()
    {
        // Cleared first, so a finger still holding the tool cannot drag it while it slides away.
        isActive = false;
        if (_myColl is not null) _myColl.Enabled = false;
        if (_hidePos is not null) Tweens.Move(Tool, _hidePos.Position, 0.7f).BoundTo(this);
    }

    public void OnColliderPressed()
    {
        // The slide back from the last release may still be running and would fight the finger
        // over the position.
        if (_moveTween.IsActive) _moveTween.Kill();
        if (_discCollider is not null) _discCollider.Enabled = true;
        // Raised on the press, despite its name; FixingDetal uses it to put away the help finger.
        OnGringerUp?.Invoke();
    }

    public void OnColliderDragged()
    {
        if (!isActive || !_interactable) return;
        var camera = _mainCamera ?? Camera.Main;
        if (camera is null) return;
        var p = camera.ScreenToWorldOnPlane(Input.PointerPosition);
        // The tool sits half a unit left of the pointer: a pointer at x = 2 puts it at x = 1.5.
        Tool.Position = new Vector3(p.X - 0.5f, p.Y, 0f);
    }

    public void OnColliderReleased()
    {
        // While Saw holds the tool, a release neither switches the disc collider off nor sends the
        // tool back.
        if (!isActive || !_interactable) return;
        if (_discCollider is not null) _discCollider.Enabled = false;
        if (_showPos is not null) _moveTween = Tweens.Move(Tool, _showPos.Position, 0.7f).BoundTo(this);
    }

    public void GrinderInteractable(bool check)
    {
        _interactable = check;
        if (_myColl is not null) _myColl.Enabled = check;
    }
}
