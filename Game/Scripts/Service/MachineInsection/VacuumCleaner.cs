/*
 * Moves the vacuum cleaner between its parked place, startVaccumPoints, and its working place,
 * endVacuumPoints. CleanerManager's events start ShowVacuum and HideVacuum, and isMove is true
 * only between arrival and departure, so drags count only then. _moveTween holds the current move;
 * whoever takes over the position kills it first.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>The vacuum cleaner: comes in after the rubbish, is dragged over the sheets, snaps back after each drag and leaves at the end.</summary>
public class VacuumCleaner : SceneBehaviour, IDragHandler, IEndDragHandler
{
    public const string Hum = "03_X-ray_loop";

    public static event Action? onHidedVacuum;
    public static event Action? onShowVacuum;

    public bool isMove;
    public Tween _moveTween;
    public Transform? startVaccumPoints;
    public Transform? endVacuumPoints;
    public Camera? _camera;
    public ParticleEmitter? _particleSystem;

    protected override void OnEnabled()
    {
        CleanerManager.onSheetsCleaning += HideVacuum;
        CleanerManager.onRabishCeaning += ShowVacuum;
    }

    protected override void OnDisabled()
    {
        CleanerManager.onSheetsCleaning -= HideVacuum;
        CleanerManager.onRabishCeaning -= ShowVacuum;
    }

    protected override void OnDestroyed()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
    }

    public void ShowVacuum()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
        AudioController.PlaySound(Hum, StreamGroup.FX, 1f, true).Volume(0.6f);
        if (endVacuumPoints is null) return;
        // Dragging opens only on arrival, so a finger cannot interrupt the entrance.
        _moveTween = Tweens.Move(Transform, endVacuumPoints.Position, 1f).BoundTo(this).WhenCompleted(() =>
        {
            _particleSystem?.Play();
            isMove = true;
            onShowVacuum?.Invoke();
        });
    }

    public void HideVacuum()
    {
        _particleSystem?.Stop();
        // Cleared before the exit starts: a drag still in progress can no longer kill the exit
        // move, and its release can no longer send the vacuum back to work.
        isMove = false;
        if (_moveTween.IsActive) _moveTween.Kill();
        AudioControllerBase.StopSound(Hum);
        // onHidedVacuum depends on this move: without a parked place it is not raised.
        if (startVaccumPoints is null) return;
        _moveTween = Tweens.Move(Transform, startVaccumPoints.Position, 1f).BoundTo(this).WhenCompleted(() => onHidedVacuum?.Invoke());
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMove) return;
        if (_moveTween.IsActive) _moveTween.Kill();
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        // Sits 0.5 left of the finger: a finger at x = 2 puts it at 1.5.
        Transform.Position = new Vector3(p.X - 0.5f, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // A released vacuum returns to its working place, not to the parked one; OnDrag may catch
        // it on the way.
        if (isMove && endVacuumPoints is not null) _moveTween = Tweens.Move(Transform, endVacuumPoints.Position, 0.7f).BoundTo(this);
    }
}
