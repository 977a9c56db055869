using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// An invisible sprite whose opaque part limits the sprite renderers that ask to be drawn inside or outside a
/// mask (an x-ray window, a keyhole). A renderer uses the first enabled mask whose bounds overlap its own.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    internal int Slot = -1;

    public Sprite? Sprite { get; set; }

    /// <summary>Mask alpha above this counts as inside.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    /// <summary>Bit n set: masks renderers on layer n.</summary>
    public int LayerMask { get; set; } = -1;

    public Bounds Bounds
    {
        get
        {
            Corners(out var bl, out var br, out var tl);
            var tr = br + (tl - bl);
            var min = Vector3.Min(Vector3.Min(bl, br), Vector3.Min(tl, tr));
            var max = Vector3.Max(Vector3.Max(bl, br), Vector3.Max(tl, tr));
            return Bounds.FromMinMax(min, max);
        }
    }

    internal void Corners(out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topLeft)
    {
        var m = Transform.LocalToWorld;
        if (Sprite is not { } s)
        {
            bottomLeft = bottomRight = topLeft = new Vector3(m.M41, m.M42, m.M43);
            return;
        }
        var min = -s.Pivot / s.PixelsPerUnit;
        var max = (new Vector2(s.Rect.Width, s.Rect.Height) - s.Pivot) / s.PixelsPerUnit;
        bottomLeft = Vector3.Transform(new Vector3(min, 0f), m);
        bottomRight = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
        topLeft = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
    }

    internal override void OnEngineEnable() => GameEngine.Require().Service<RenderService>().AddMask(this);

    internal override void OnEngineDisable()
    {
        if (GameEngine.Current is { } e && e.TryGetService<RenderService>(out var s)) s!.RemoveMask(this);
    }

    internal override void ResetEngineState() => Slot = -1;
}
