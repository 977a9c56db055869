/*
 * Turns pointer drags into valve steps. OnDrag stores the pointer and, by _isUpCar, calls
 * RotateRight or RotateLeft, which compare the pointer's angle around the wheel with lastAngle;
 * movement the right way turns the wheel and raises that side's event, anything else raises
 * OnStopDrag. IsStartAction gates the dragging, and ShowArrow and HideArrow run a separate pulsing
 * hint.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace TireService;

/// <summary>The valve wheel: circling it clockwise turns it and raises one event per drag step.</summary>
public class Valve : SceneBehaviour, IDragHandler, IBeginDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public event Action? OnStopDrag;
    public event Action? OnRotateLeft;
    public event Action? OnRotateRight;

    public Tween _tween;
    public Routine? _arrowRoutine;
    public float lastAngle;
    public bool _isStartAction;
    public bool _isUpCar;
    public Transform? _leftArrow;
    public Transform? _rightArrow;
    public Transform? _myTransform;
    public Camera? _camera;

    private static readonly WaitSeconds PulseFor = new(2f);
    private static readonly WaitSeconds RestFor = new(3f);

    private Vector2 _pointer;

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isStartAction) return;
        _pointer = eventData.Position;
        if (_isUpCar) RotateRight();
        else RotateLeft();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnPointerDown(PointerEventData eventData) { }

    /// <summary>
    /// Raised on every release, even while _isStartAction blocks drags.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => OnStopDrag?.Invoke();

    public void RotateLeft()
    {
        var a = PointerAngle();
        // A falling angle means clockwise; a pointer that stays at the same angle counts as
        // stopped.
        if (a < lastAngle)
        {
            // The step depends on frame time, not on how far the finger went: a 0.02-second frame
            // turns the wheel 4 degrees.
            Turn(-200f * Timing.Delta);
            OnRotateLeft?.Invoke();
        }
        else OnStopDrag?.Invoke();
        lastAngle = a;
    }

    public void RotateRight()
    {
        var a = PointerAngle();
        // The mirror case: a rising angle, so counter-clockwise.
        if (a > lastAngle)
        {
            Turn(200f * Timing.Delta);
            OnRotateRight?.Invoke();
        }
        else OnStopDrag?.Invoke();
        lastAngle = a;
    }

    private void Turn(float degrees)
    {
        var t = _myTransform ?? Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }

    private float PointerAngle()
    {
        var cam = _camera ?? Camera.Main;
        var centre = (_myTransform ?? Transform).Position;
        // With no camera the old angle comes back, which neither comparison accepts, so the step
        // ends in OnStopDrag.
        if (cam is null) return lastAngle;
        var p = cam.ScreenToWorldPoint(new Vector3(_pointer, 0f));
        return MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
    }

    public void ShowArrow(bool isLeftArrow)
    {
        var arrow = isLeftArrow ? _leftArrow : _rightArrow;
        if (arrow is null) return;
        arrow.Owner.SetActive(true);
        _arrowRoutine = StartRoutine(Pulse(arrow));
    }

    public void HideArrow()
    {
        StopRoutine(_arrowRoutine);
        _arrowRoutine = null;
        // The pulse tween loops without end, and stopping the routine does not reach its own kill
        // below, so it is killed here.
        if (_tween.IsActive) _tween.Kill();
        _leftArrow?.Owner.SetActive(false);
        _rightArrow?.Owner.SetActive(false);
    }

    public void IsStartAction(bool isStart) => _isStartAction = isStart;

    public void IsUpCar(bool isUp) => _isUpCar = isUp;

    private IEnumerator Pulse(Transform arrow)
    {
        while (true)
        {
            _tween = Tweens.Scale(arrow, 1.1f, 0.5f).Eased(Ease.Linear).Looping(-1, LoopKind.Yoyo).BoundTo(this);
            yield return PulseFor;
            if (_tween.IsActive) _tween.Kill();
            // The kill can come at any point of the swing, so the size is set back before the
            // three-second rest.
            arrow.LocalScale = Vector3.One;
            yield return RestFor;
        }
    }
}
