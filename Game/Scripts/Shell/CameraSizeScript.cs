using Platform.Rendering;
using QEL.Utility;

/// <summary>
/// Sizes the camera on its object from a table of screen ratios, the entry taken by position. A table shorter
/// than the entry wanted falls back to entry 0, or to the camera's own size when the table is empty.
/// </summary>
public class CameraSizeScript : SceneBehaviour
{
    private static readonly float[] Ratios = { 1.7777778f, 1.6f, 1.3333334f, 2.0f, 2.0555556f, 2.2222223f, 2.2777777f, 2.3333333f };
    // The entry applied at creation; 37:18 and 21:9 take their neighbours' rows, as the table was authored.
    private static readonly int[] AppliedEntry = { 0, 1, 2, 3, 3, 5, 6, 6 };

    public ResolutionSettings[] m_ResolutionSetting = Array.Empty<ResolutionSettings>();
    public Camera? m_MainCamera;

    protected override void OnCreated()
    {
        m_MainCamera = GetComponent<Camera>();
        if (m_MainCamera is null) return;
        var match = Match();
        m_MainCamera.OrthographicSize = SizeAt(match < 0 ? 0 : AppliedEntry[match], m_MainCamera.OrthographicSize);
    }

    public float GetOrthographicSize()
    {
        var match = Match();
        return SizeAt(match < 0 ? 0 : match, m_MainCamera?.OrthographicSize ?? 5f);
    }

    private static int Match()
    {
        var h = Platform.UI.Screen.Height;
        var ratio = h > 0 ? Platform.UI.Screen.Width / (float)h : 0f;
        for (var i = 0; i < Ratios.Length; i++)
            if (MathF.Abs(ratio - Ratios[i]) < 0.01f) return i;
        return -1;
    }

    private float SizeAt(int entry, float own)
    {
        if (entry < m_ResolutionSetting.Length && m_ResolutionSetting[entry] is { } row) return row.m_OrthographicSize;
        if (m_ResolutionSetting.Length > 0 && m_ResolutionSetting[0] is { } first)
        {
            QELDebug.Game.Warning($"CameraSizeScript: no entry {entry} in a table of {m_ResolutionSetting.Length}, entry 0 is used");
            return first.m_OrthographicSize;
        }
        QELDebug.Game.Warning("CameraSizeScript: the size table is empty, the camera keeps its own size");
        return own;
    }
}
