using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>
/// The x-ray monitor: rolls to its working place, is dragged over the car inside its limits (sitting up and left of
/// the finger) and flashes red once the fault is under it, then rolls back.
/// </summary>
public class Monitor : SceneBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DragSound = "zvukovye_effekty_115";
    public const float FingerOffset = 1.2f;

    public static event Action? OnFindeBroken;

    public bool isMove;
    public StateAnimator? anim;
    public Transform? moveMotitorPoints;
    public Transform? startMonitorPoints;
    public Transform? _fingerEndPos;
    public SceneObject? _animObject;
    public SceneObject? _maskObject;
    public float minX;
    public float minY;
    public float maxX;
    public float maxY;
    public Tween _tween;
    public Tween _moveTween;

    /// <summary>The camera that turns the finger into a world point (the main one when none is set).</summary>
    public Camera? _camera;

    protected override void OnEnabled() => MachineInsection.BrokeCar.onFindBroken += StopMove;

    protected override void OnDisabled() => MachineInsection.BrokeCar.onFindBroken -= StopMove;

    protected override void OnDestroyed()
    {
        if (_tween.IsActive) _tween.Kill();
        if (_moveTween.IsActive) _moveTween.Kill();
    }

    public void ShowMonitor()
    {
        if (moveMotitorPoints is null) return;
        _moveTween = Tweens.Move(Transform, moveMotitorPoints.Position, 1f).BoundTo(this).WhenCompleted(() =>
        {
            _animObject?.SetActive(true);
            _maskObject?.SetActive(true);
            _tween = Tweens.After(0.5f, () =>
            {
                isMove = true;
                if (_fingerEndPos is not null) CustFinger.FingerSwipe.ShowFinger(Transform, _fingerEndPos, 2f);
            }, unscaled: true).BoundTo(this);
        });
    }

    public void HideMonitor()
    {
        anim?.SetTrigger("Hide");
        if (startMonitorPoints is not null) _moveTween = Tweens.Move(Transform, startMonitorPoints.Position, 1f).BoundTo(this);
    }

    public void StopMove()
    {
        anim?.SetTrigger("ShowRed");
        OnFindeBroken?.Invoke();
        AudioController.PlaySound("bip3_2", StreamGroup.FX).Volume(0.9f);
        AudioControllerBase.StopSound("bt_cs-75");
        AudioControllerBase.PlayVoice("bt_cs-76", 1f, false);
        isMove = false;
        _tween = Tweens.After(1f, () =>
        {
            AudioControllerBase.StopSound("bip3_2");
            HideMonitor();
        }, unscaled: true).BoundTo(this);
    }

    public void OnBeginDrag(PointerEventData eventData) => AudioController.PlaySound(DragSound, StreamGroup.FX, 1f, true).Volume(0.9f);

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMove) return;
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        if (!Inside(p.X, p.Y)) return;
        Transform.Position = new Vector3(p.X - FingerOffset, p.Y + FingerOffset, 0f);
        CustFinger.FingerSwipe.HideFinger();
    }

    public void OnEndDrag(PointerEventData eventData) => AudioControllerBase.StopSound(DragSound);

    /// <summary>True when a finger at (x, y) may move the monitor.</summary>
    public bool Inside(float x, float y) => minX <= x && x <= maxX && minY <= y && y <= maxY;
}
