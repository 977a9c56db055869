using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// A region of a texture drawn as a quad: its rectangle in texture pixels, a pivot (the object's origin inside the
/// region, in pixels from the region's bottom-left corner) and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivotPixels;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public string Name { get; set; }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels (y up from the texture's bottom row).</summary>
    public Rect Rect { get; }

    /// <summary>The pivot in pixels from the region's bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The pivot as a share of the region's size (0.5, 0.5 is the centre).</summary>
    public Vector2 NormalizedPivot => new(Rect.Width > 0 ? Pivot.X / Rect.Width : 0f, Rect.Height > 0 ? Pivot.Y / Rect.Height : 0f);

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local bounds around the pivot, in world units at scale 1.</summary>
    public Bounds Bounds
    {
        get
        {
            var min = -Pivot / PixelsPerUnit;
            var max = (new Vector2(Rect.Width, Rect.Height) - Pivot) / PixelsPerUnit;
            return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
        }
    }

    /// <summary>Texture coordinates of the region (0..1, v up).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A sprite over a region with the pivot given as a share of the region (0.5, 0.5 = centre).</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
        => CreateWithPixelPivot(texture, rect, new Vector2(normalizedPivot.X * rect.Width, normalizedPivot.Y * rect.Height), pixelsPerUnit, name);

    /// <summary>A sprite over the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
        => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    /// <summary>A sprite with the pivot in pixels from the region's bottom-left corner.</summary>
    public static Sprite CreateWithPixelPivot(Texture texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // Written so that a value that is not a number fails each test.
        if (!(rect.Width > 0) || !(rect.Height > 0) || !(rect.X >= 0) || !(rect.Y >= 0)
            || !(rect.XMax <= texture.Width + 0.001f) || !(rect.YMax <= texture.Height + 0.001f))
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite region {rect} does not lie inside {texture}.");
        if (!pivotPixels.IsFinite())
            throw new ArgumentOutOfRangeException(nameof(pivotPixels), $"Sprite pivot {pivotPixels} is not a point.");
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Pixels per unit must be a positive number, not {pixelsPerUnit}.");
        return new Sprite(texture, rect, pivotPixels, pixelsPerUnit, name ?? texture.Name);
    }

    public override string ToString() => Name.Length > 0 ? Name : $"Sprite of {Texture}";
}
