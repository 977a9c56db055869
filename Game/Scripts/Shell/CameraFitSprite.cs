using Platform.Rendering;

/// <summary>Frames a sprite with the camera on its object when it is created.</summary>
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

    protected override void OnCreated()
    {
        m_Camera = GetComponent<Camera>();
        FitSprite();
    }

    public void FitSprite()
    {
        if (m_Camera is null || m_Sprite is null) return;
        m_Camera.OrthographicSize = SizeFor(m_Sprite.Bounds, (int)m_FitType);
    }

    /// <summary>The orthographic size that frames bounds by a fit kind (0 full, 1 horizontal, 2 vertical).</summary>
    internal static float SizeFor(Bounds bounds, int fit)
    {
        var w = bounds.Size.X;
        var h = bounds.Size.Y;
        var screen = Platform.UI.Screen.Height > 0 ? Platform.UI.Screen.Width / (float)Platform.UI.Screen.Height : 1f;
        var r = h > 0f ? w / h / screen : 1f;
        return fit switch
        {
            2 => h / 2f,
            1 => r * h / 2f,
            _ => r > 1f ? h / 2f : r * h / 2f,
        };
    }
}
