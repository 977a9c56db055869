using Platform.Rendering;

namespace ViewIC;

/// <summary>Frames a given sprite with the camera on its object, at creation and on request.</summary>
public class CameraFitSprite : SceneBehaviour
{
    public enum FitType
    {
        Full = 0,
        Horizontal = 1,
        Vertical = 2,
    }

    public SpriteRenderer? m_Sprite;
    public FitType m_FitType;
    public Camera? m_Camera;

    public Camera? Camera => m_Camera;

    protected override void OnCreated()
    {
        m_Camera = GetComponent<Camera>();
        if (m_Sprite is not null) FitSprite(m_Sprite);
    }

    public void FitSprite(SpriteRenderer spriteRenderer)
    {
        if (m_Camera is null || spriteRenderer is null) return;
        m_Camera.OrthographicSize = global::CameraFitSprite.SizeFor(spriteRenderer.Bounds, (int)m_FitType);
    }
}
