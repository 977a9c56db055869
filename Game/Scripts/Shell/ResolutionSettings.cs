/// <summary>One row of the camera-size table: a screen ratio and the orthographic size for it.</summary>
public sealed class ResolutionSettings
{
    public Resolution m_Resolution;
    public float m_OrthographicSize;

    public ResolutionSettings() { }

    public ResolutionSettings(Resolution value, float val)
    {
        m_Resolution = value;
        m_OrthographicSize = val;
    }
}
