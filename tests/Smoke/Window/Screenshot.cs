using Platform.Rendering;
using StbImageSharp;
using Xunit.Sdk;

namespace Smoke.Window;

/// <summary>A decoded screenshot with the origin at the top-left, as the file stores it.</summary>
internal sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public Color32 At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Checks a pixel, allowing for the small differences between graphics drivers.</summary>
    public void AssertColour(int x, int y, Color32 expected, string what, int tolerance = 12)
    {
        var c = At(x, y);
        if (Math.Abs(c.R - expected.R) > tolerance || Math.Abs(c.G - expected.G) > tolerance || Math.Abs(c.B - expected.B) > tolerance)
            throw new XunitException($"At ({x}, {y}) the {what} should be {expected} but is {c}.");
    }

    /// <summary>Pixels inside a box (top-left origin) within the tolerance of a colour.</summary>
    public int CountNear(RectInt box, Color32 colour, int tolerance = 12)
    {
        var count = 0;
        for (var y = Math.Max(0, box.Y); y < Math.Min(Height, box.YMax); y++)
        {
            for (var x = Math.Max(0, box.X); x < Math.Min(Width, box.XMax); x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance) count++;
            }
        }
        return count;
    }

    /// <summary>Distinct colours on a grid of every <paramref name="step"/>-th pixel.</summary>
    public int DistinctColours(int step)
    {
        var seen = new HashSet<Color32>();
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step)
                seen.Add(At(x, y) with { A = 255 });
        return seen.Count;
    }
}
