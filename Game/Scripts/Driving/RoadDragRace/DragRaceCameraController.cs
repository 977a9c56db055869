/*
 * Compares the rival's position with the visible world edges on each late update and tweens the
 * field of view to suit. Zoom works out the edges, drops the running tween and starts a new one
 * towards the wide or the narrow value. It needs the camera and both car transforms, and does
 * nothing while one is missing.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace RoadDragRace;

/// <summary>The race camera: it widens its view while the rival nears an edge of the screen and narrows again after.</summary>
public class DragRaceCameraController : SceneBehaviour
{
    public Camera? _camera;
    public float _maxFieldViewValue = 110f;
    public float _minFieldViewValue = 93f;
    public Transform? _playerTransform, _enemyTransform;
    public float _tweenTime = 1f;
    public TireService_2.CameraController? _cameraController;
    public CameraFollow? _cameraFollow;
    public bool _isNeedZoom = true;
    public float _offsetDistance = 6f;
    public float _offsetTagretRight = 3f;
    public float _offsetTargetLeft = 1.5f;
    public Tween _fieldCameraTween;
    public Vector3 _leftBorder, _rightBorder;

    public TireService_2.CameraController? MyCameraController => _cameraController;

    public CameraFollow? Follow => _cameraFollow;

    protected override void OnLateUpdate()
    {
        if (_isNeedZoom) Zoom();
    }

    public void Zoom()
    {
        if (_camera is null || _playerTransform is null || _enemyTransform is null) return;
        // The depth is the camera's own world Z, and its sign affects which side each screen
        // corner lands on. The tests below take the first point as the low X edge and the second
        // as the high one.
        var depth = _camera.Transform.Position.Z;
        _leftBorder = _camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, depth));
        _rightBorder = _camera.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
        var player = _playerTransform.Position;
        var enemy = _enemyTransform.Position;
        _fieldCameraTween.Kill();
        // With edges at -20 and 20, the view widens once the rival is at -18.5 or lower, or at 17
        // or higher, provided the cars are more than 10 apart.
        if (Vector3.Distance(player, enemy) > 10f
            && (enemy.X <= _leftBorder.X + _offsetTargetLeft || enemy.X >= _rightBorder.X - _offsetTagretRight))
            _fieldCameraTween = Tweens.FieldOfView(_camera, _maxFieldViewValue, _tweenTime).Eased(Ease.Linear).BoundTo(this);
        else if (player.X > enemy.X + _offsetDistance || player.X < enemy.X + _offsetDistance)
            _fieldCameraTween = Tweens.FieldOfView(_camera, _minFieldViewValue, _tweenTime).Eased(Ease.Linear).BoundTo(this);
    }

    public void StopZoom()
    {
        _fieldCameraTween.Kill();
        _isNeedZoom = false;
    }

    /// <summary>
    /// Leaves _isNeedZoom alone, so the next late update may start a new tween; StopZoom is the
    /// lasting stop.
    /// </summary>
    public void KillTween() => _fieldCameraTween.Kill();
}
