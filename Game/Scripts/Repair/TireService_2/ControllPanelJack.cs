/*
 * Polls the pointer each frame while it is down, turns its screen position into a world point and
 * tests it against the two button colliders, so a held button raises its event once per frame. The
 * collider's release callback clears both pressed pictures and raises OnStopWork. ShowPanel and
 * HidePanel slide the remote and run the caller's action when the slide completes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

namespace TireService_2;

/// <summary>A two-button jack remote: while the finger holds a button it reports that button every frame.</summary>
public class ControllPanelJack : SceneBehaviour, IColliderReleaseHandler
{
    public event Action? OnDownButtonUP;
    public event Action? OnDownButtonDOWN;
    public event Action? OnStopWork;

    public Collider2D? _upButtonCollider;
    public Collider2D? _downButtonCollider;
    public Transform? _showPosition;
    public Transform? _hidePosition;
    public SceneObject? _imageButtonPressUp;
    public SceneObject? _imageButtonPressDown;
    public SceneObject? _helpFingerTop;
    public SceneObject? _helpFingerBottom;
    public Camera? _camera;
    public Tween _tween;

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButton(0)) return;
        // Runs before the button tests, so a press anywhere on the screen dismisses the hints.
        HideFinger();
        var cam = _camera ?? Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        var point = new Vector2(p.X, p.Y);
        if (_upButtonCollider is not null && _upButtonCollider.ContainsPoint(point))
        {
            _imageButtonPressUp?.SetActive(true);
            OnDownButtonUP?.Invoke();
        }
        if (_downButtonCollider is not null && _downButtonCollider.ContainsPoint(point))
        {
            _imageButtonPressDown?.SetActive(true);
            OnDownButtonDOWN?.Invoke();
        }
    }

    public void OnColliderReleased()
    {
        _imageButtonPressUp?.SetActive(false);
        _imageButtonPressDown?.SetActive(false);
        OnStopWork?.Invoke();
    }

    public void ShowPanel(Action? action = null)
    {
        // Without a target there is no slide and action is not called, so a caller waiting on it
        // would not go on.
        if (_showPosition is null) return;
        _tween = Tweens.Move(Transform, _showPosition.Position, 1f).WhenCompleted(() => action?.Invoke());
    }

    public void HidePanel(Action? action = null)
    {
        HideFinger();
        if (_hidePosition is null) return;
        _tween = Tweens.Move(Transform, _hidePosition.Position, 1f).WhenCompleted(() => action?.Invoke());
    }

    public void ShowFinger(FingerType fingerType)
    {
        // Any value other than Top shows the bottom hint.
        if (fingerType == FingerType.Top) _helpFingerTop?.SetActive(true);
        else _helpFingerBottom?.SetActive(true);
    }

    public void HideFinger()
    {
        _helpFingerTop?.SetActive(false);
        _helpFingerBottom?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The slides are not bound to this object, so a running one is killed here before it can
        // move a destroyed transform or run its action.
        if (_tween.IsActive) _tween.Kill();
    }
}
