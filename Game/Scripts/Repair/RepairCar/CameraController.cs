/*
 * Moves and zooms the scene camera when BrokenDetal is tapped and brings it back when FixingDetal
 * closes. The way back depends on two saved values: the size read at start and the position
 * written into _startCameraPos on enable.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace RepairCar;

/// <summary>Zooms the scene camera onto a close-up and back.</summary>
public class CameraController : SceneBehaviour
{
    public const float ZoomSize = 2.5f;

    public Camera? _cameraMain;
    public Transform? _startCameraPos;
    public float _startCameraSize;

    protected override void OnStarted()
    {
        if (_cameraMain is not null) _startCameraSize = _cameraMain.OrthographicSize;
    }

    protected override void OnEnabled()
    {
        // The position is saved again on each enable, so enabling this while zoomed in would make
        // the close-up the place to return to.
        if (_startCameraPos is not null && _cameraMain is not null) _startCameraPos.Position = _cameraMain.Transform.Position;
        FixingDetal.OnHidedFixingDetal += ZoomOut;
        BrokenDetal.OnClickDetal += ZoomCamera;
    }

    protected override void OnDisabled()
    {
        FixingDetal.OnHidedFixingDetal -= ZoomOut;
        BrokenDetal.OnClickDetal -= ZoomCamera;
    }

    public void ZoomCamera(Transform posCamera)
    {
        if (_cameraMain is null) return;
        // Only x and y come from the target; z is fixed at -10.
        Tweens.Move(_cameraMain.Transform, new Vector3(posCamera.Position.X, posCamera.Position.Y, -10f), 0.7f).BoundTo(this);
        Tweens.OrthographicSize(_cameraMain, ZoomSize, 0.7f).BoundTo(this);
    }

    public void ZoomOut()
    {
        if (_cameraMain is null || _startCameraPos is null) return;
        Tweens.Move(_cameraMain.Transform, _startCameraPos.Position, 0.7f).BoundTo(this);
        Tweens.OrthographicSize(_cameraMain, _startCameraSize, 0.7f).BoundTo(this);
    }
}
