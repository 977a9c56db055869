using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>Keeps the camera a little ahead of a target along x; its height stays where the scene put it.</summary>
public class CameraFollow : SceneBehaviour
{
    public SceneObject? _target;
    public float camXSmooth = 3f;
    public Vector2 offset;
    public Camera? _mainCamera;
    public bool _isNeedSetCameraOffset4x3 = true;
    public bool isGameOver;

    protected override void OnEnabled() => SetCameraOfset4x3();

    protected override void OnLateUpdate()
    {
        if (!_target.Alive() || isGameOver) return;
        var camera = CameraTransform;
        camera.Position = new Vector3(_target!.Transform.Position.X + camXSmooth + offset.X, camera.Position.Y, -10f);
    }

    public void SetTarget(SceneObject? target) => _target = target;

    public void SetCamXSmooth(float value) => camXSmooth = value;

    public void SetCamXSmoothTween(float value, float time) =>
        Tweens.Float(() => camXSmooth, v => camXSmooth = v, value, time).BoundTo(this);

    /// <summary>Narrow screens show less ahead, so the car sits further left there.</summary>
    public void SetCameraOfset4x3()
    {
        var camera = _mainCamera ?? Camera.Main;
        if (camera is null) return;
        if (camera.Aspect <= 1.8f && _isNeedSetCameraOffset4x3) offset.X = -2f;
    }

    public void StopFollow() => isGameOver = true;

    private Transform CameraTransform => (_mainCamera ?? Camera.Main)?.Transform ?? Transform;
}
