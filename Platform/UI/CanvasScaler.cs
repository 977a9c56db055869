using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object every frame: a constant factor, or one that follows
/// the screen size against a reference resolution. With the reference 700×700 in expand mode, the whole
/// reference square always fits: the factor is the smaller of width and height over 700.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blends between fitting the width (0) and fitting the height (1) by <see cref="MatchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight,
        /// <summary>Grows the canvas so the reference fits inside the screen.</summary>
        Expand,
        /// <summary>Shrinks the canvas so the screen fits inside the reference.</summary>
        Shrink,
    }

    private Vector2 _referenceResolution = new(800f, 600f);
    private float _scaleFactor = 1f;
    private float _match;

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor used in constant-pixel-size mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = float.IsFinite(value) && value > 0.01f ? value : 0.01f;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            _referenceResolution = value;
        }
    }

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The factor this scaler gives for a screen size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return _scaleFactor;
        var w = screenWidth / _referenceResolution.X;
        var h = screenHeight / _referenceResolution.Y;
        var scale = MatchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(w, h),
            ScreenMatchMode.Shrink => Math.Max(w, h),
            _ => MathF.Pow(2f, Lerp(MathF.Log2(w), MathF.Log2(h), _match)),
        };
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    internal void Apply(Canvas canvas, int screenWidth, int screenHeight)
    {
        if (!canvas.IsRootCanvas || canvas.RenderMode == CanvasRenderMode.WorldSpace) return;
        canvas.ScaleFactor = ScaleFor(screenWidth, screenHeight);
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
