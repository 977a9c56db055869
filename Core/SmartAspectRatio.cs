using Platform.Engine;
using Platform.Rendering;

namespace QEL;

/// <summary>
/// Widens or narrows the camera on its object once at start, so a scene laid out for one aspect ratio fits
/// the screen's: the table says for each aspect how much of the layout's width to keep.
/// </summary>
public class SmartAspectRatio : Behaviour
{
    public int defaultAspectX = 16;

    public int defaultAspectY = 9;

    /// <summary>Widest first; the first entry the screen reaches is taken.</summary>
    public Aspect[] aspects =
    [
        new(13, 6, 1f),
        new(37, 18, 1f),
        new(18, 9, 1f),
        new(16, 9, 0f),
        new(17, 10, 2f),
        new(16, 10, 2f),
        new(3, 2, 1f),
        new(4, 3, 1f),
    ];

    /// <summary>Fraction 0 keeps the view's height, 2 keeps its width, 1 lies between.</summary>
    public static float SizeForAspect(float size, float aspect, float fraction, float defaultAspect)
        => size * defaultAspect / (aspect + (defaultAspect - aspect) * (1f - fraction / 2f));

    protected override void OnCreated()
    {
        var e = GameEngine.Require();
        float w = e.ScreenWidth, h = e.ScreenHeight;
        float d, r;
        if (h < w)
        {
            d = defaultAspectX / (float)defaultAspectY;
            r = w / h;
        }
        else
        {
            d = defaultAspectY / (float)defaultAspectX;
            r = h / w;
        }
        if (FloatCompare.Approximately(d, r)) return;
        var rounded = (float)(Math.Round(r * 100.0, MidpointRounding.ToEven) / 100.0);
        Aspect? chosen = null;
        foreach (var a in aspects)
        {
            var t = MathF.Floor(a.x / (float)a.y * 100f) / 100f;
            if (rounded > t || FloatCompare.Approximately(rounded, t))
            {
                chosen = a;
                break;
            }
        }
        if (chosen is { type: not 0f } entry && GetComponent<Camera>() is { } cam)
            cam.OrthographicSize = SizeForAspect(cam.OrthographicSize, cam.Aspect, entry.type, d);
        SceneObject.Destroy(this);
    }

    /// <summary>An aspect ratio x:y and the adjustment fraction (0 to 2) taken for screens at least that wide.</summary>
    public sealed record Aspect(int x, int y, float type);
}
