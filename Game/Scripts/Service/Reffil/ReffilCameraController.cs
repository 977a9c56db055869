using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace Reffil;

/// <summary>Zooms the scene's main camera onto the fuel tank by the screen's shape and back.</summary>
public class ReffilCameraController : SceneBehaviour
{
    public Camera? _camera;
    public float startCamSize;

    protected override void OnStarted() => StartCameraSize();

    public void StartCameraSize()
    {
        if (_camera is not null) startCamSize = _camera.OrthographicSize;
    }

    /// <summary>The close-up size for a width-over-height aspect; narrower screens need more room.</summary>
    public static float TankSize(float aspect) => aspect switch
    {
        >= 2.3f => 3f,
        >= 2.2f => 3f,
        >= 2.1f => 3.2f,
        >= 1.9f => 3.2f,
        >= 1.7f => 3.6f,
        >= 1.6f => 3.9f,
        >= 1.5f => 4.2f,
        _ => 4.81f,
    };

    public void CamMoveToGaseTank()
    {
        if (_camera is null) return;
        Size(TankSize(_camera.Aspect), 0.7f);
    }

    public void MoveToSize(Action? action, float size)
    {
        // Without a camera the flow must still go on.
        if (_camera is null) action?.Invoke();
        else Size(size, 0.5f).WhenCompleted(() => action?.Invoke());
    }

    public void MoveStartSize(Action? action) => MoveToSize(action, startCamSize);

    public void SetDefaultSize()
    {
        if (_camera is not null) _camera.OrthographicSize = startCamSize;
    }

    public void DisableMainCamera() => _camera?.Owner.SetActive(false);

    public void EnableMainCamera() => _camera?.Owner.SetActive(true);

    private Tween Size(float size, float time)
    {
        var cam = _camera;
        if (cam is null) return default;
        return Tweens.Float(() => cam.OrthographicSize, v => cam.OrthographicSize = v, size, time).BoundTo(this);
    }
}
