/*
 * Wraps the scene camera in tweens with an optional callback on completion. OnCreated settles
 * which camera is used, and OnStarted records its position and orthographic size, which
 * ReternPosition and ReternSize restore over one second. With no camera the methods do nothing,
 * and their callbacks are not called.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace TireService_2;

/// <summary>Moves and zooms the scene camera by tweens and brings it back to where the scene started.</summary>
public class CameraController : SceneBehaviour
{
    public Camera? _camera;
    public float _startSize;
    public Vector3 _startPosition;

    protected override void OnCreated() => _camera ??= Camera.Main;

    protected override void OnStarted()
    {
        if (_camera is null) return;
        // Must be read before the first move, or the return would lead to a shifted place.
        _startPosition = _camera.Transform.Position;
        _startSize = _camera.OrthographicSize;
    }

    public void MoveTo(float pos_x, float pos_y, float time, Action? action = null)
    {
        if (_camera is null) return;
        // Depth is fixed at -10; only x and y are the caller's.
        Tweens.Move(_camera.Transform, new Vector3(pos_x, pos_y, -10f), time).Eased(Ease.Linear).WhenCompleted(() => action?.Invoke());
    }

    public void ZoomTo(float sizeZoom, float time, Action? action = null)
    {
        if (_camera is null) return;
        Tweens.OrthographicSize(_camera, sizeZoom, time).Eased(Ease.Linear).WhenCompleted(() => action?.Invoke());
    }

    public void ZoomToParalax(float sizeZoom, float time, Action? action = null)
    {
        if (_camera is null) return;
        // Changes the field of view, which matters to a perspective camera; ReternSize restores
        // the orthographic size only.
        Tweens.FieldOfView(_camera, sizeZoom, time).Eased(Ease.Linear).WhenCompleted(() => action?.Invoke());
    }

    public void ReternPosition(Action? action = null)
    {
        if (_camera is null) return;
        Tweens.Move(_camera.Transform, _startPosition, 1f).Eased(Ease.Linear).WhenCompleted(() => action?.Invoke());
    }

    public void ReternSize(Action? action = null)
    {
        if (_camera is null) return;
        Tweens.OrthographicSize(_camera, _startSize, 1f).Eased(Ease.Linear).WhenCompleted(() => action?.Invoke());
    }
}
