/*
 * Builds a one-quad draw list by hand, releases the texture or mask it refers to, and only then
 * rasterizes the list on the CPU. The theory feeds combinations to DrawRedSquare, which returns a
 * single pixel, and expects red or the black left where nothing is drawn. No game host is booted,
 * since list and rasterizer are used directly.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Textures released between building a draw list and drawing it (by a handler during the frame): the software
/// path treats them as the list builder and the window's renderer do, as gone.
/// </summary>
public class RasterizerReleaseTests
{
    private const int Size = 4;
    private static readonly Color32 Red = new(255, 0, 0);

    private static Color32 DrawRedSquare(bool textured, bool textureReleased, MaskMode mode, bool maskReleased)
    {
        var texture = textured ? new Texture(1, 1, Color32.White) : null;
        var mask = mode == MaskMode.None ? null : new Texture(1, 1, Color32.White);
        var list = new DrawList();
        list.Reset(Size, Size, 1);
        ref var pass = ref list.BeginPass();
        pass.Viewport = new RectInt(0, 0, Size, Size);
        ref var item = ref list.AddItem();
        item.Texture = texture;
        item.Primitive = DrawPrimitive.Quads;
        item.MaskMode = mode;
        item.Mask = mask;
        // Scales positions 0 to 4 down to 0 to 1 across the mask: pixel 1, centred at 1.5, reads
        // it at 0.375.
        item.MaskTransform = Matrix3x2.CreateScale(1f / Size);
        item.VertexStart = list.ReserveVertices(4);
        item.VertexCount = 4;
        var corners = new[] { new Vector2(0, 0), new Vector2(Size, 0), new Vector2(Size, Size), new Vector2(0, Size) };
        for (var i = 0; i < 4; i++)
            list.VertexAt(item.VertexStart + i) = new DrawVertex { Position = corners[i], Uv = corners[i] / Size, Color = Red };
        list.EndPass();

        // The release has to follow EndPass, so that the finished item still holds the reference
        // when the rasterizer meets it.
        if (textureReleased) texture!.Release();
        if (maskReleased) mask!.Release();
        return new SoftwareRasterizer().RenderToTexture(list).GetPixel32(1, 1);
    }

    /// <summary>
    /// No texture draws the plain vertex colour, while a released one draws nothing. A released
    /// mask covers nothing, so VisibleInside hides the square and VisibleOutside shows it, the
    /// reverse of the live mask.
    /// </summary>
    [Theory]
    [InlineData(false, false, MaskMode.None, false, true)]
    [InlineData(true, false, MaskMode.None, false, true)]
    [InlineData(true, true, MaskMode.None, false, false)]
    [InlineData(false, false, MaskMode.VisibleInside, false, true)]
    [InlineData(false, false, MaskMode.VisibleOutside, false, false)]
    [InlineData(false, false, MaskMode.VisibleInside, true, false)]
    [InlineData(false, false, MaskMode.VisibleOutside, true, true)]
    public void AReleasedTextureOrMaskCountsAsGone(bool textured, bool textureReleased, MaskMode mode, bool maskReleased, bool drawn)
    {
        var seen = DrawRedSquare(textured, textureReleased, mode, maskReleased);
        Assert.Equal(drawn ? Red : Color32.Black, seen);
    }
}
