using Platform.Rendering;

/// <summary>Sizes a camera by the screen's aspect band, so a scene reads the same on narrow and wide screens.</summary>
public class CameraSizeController : SceneBehaviour
{
    public Camera? gameCamera;
    public float cameraSize4x3 = 5f;
    public float cameraSize37x18 = 5f;
    public float cameraSize16x9 = 5f;
    public float cameraSize3x2 = 5f;
    public float cameraSize5x3 = 5f;

    protected override void OnCreated() => Apply();

    public float SizeFor(float aspect) => aspect switch
    {
        >= 1.9f => cameraSize37x18,
        >= 1.7f => cameraSize16x9,
        >= 1.6f => cameraSize5x3,
        >= 1.5f => cameraSize3x2,
        _ => cameraSize4x3,
    };

    public void Apply()
    {
        var main = Camera.Main;
        if (gameCamera is null || main is null) return;
        gameCamera.OrthographicSize = SizeFor(main.Aspect);
    }
}
