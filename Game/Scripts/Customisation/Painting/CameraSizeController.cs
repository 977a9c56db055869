using Platform.Engine;
using Platform.Rendering;

namespace Painting;

/// <summary>Fits the paint shop's camera to the screen's shape once, when it is created.</summary>
public class CameraSizeController : SceneBehaviour
{
    public Camera? gameCamera;
    public float cameraSize4x3 = 9f;
    public float cameraSize37x18 = 9f;
    public float cameraSize16x9 = 9f;
    public float cameraSize3x2 = 9f;
    public float cameraSize16x10 = 9f;
    public float cameraSize21x9 = 9f;
    public float cameraSize20x9 = 9f;
    public float cameraSize18x9 = 9f;
    public float cameraSize19x9 = 9f;

    public Camera? GameCamera => gameCamera;

    protected override void OnCreated() => Fit();

    /// <summary>The size for an aspect (width / height); the three widest limits compare in double precision.</summary>
    public float SizeFor(float aspect)
    {
        double wide = aspect;
        if (wide >= 2.3) return cameraSize21x9;
        if (wide >= 2.2) return cameraSize20x9;
        if (wide >= 2.1) return cameraSize19x9;
        if (aspect >= 2.0f) return cameraSize18x9;
        if (aspect >= 1.9f) return cameraSize37x18;
        if (aspect >= 1.7f) return cameraSize16x9;
        if (aspect >= 1.6f) return cameraSize16x10;
        if (aspect >= 1.5f) return cameraSize3x2;
        return cameraSize4x3;
    }

    public void Fit()
    {
        if (gameCamera is null) return;
        gameCamera.OrthographicSize = SizeFor(gameCamera.Aspect);
    }
}
