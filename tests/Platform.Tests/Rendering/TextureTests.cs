/*
 * Checks the CPU side of textures: change tracking for uploads, image encoding and decoding,
 * stamping into render textures, and the refusal of bad sizes, regions and files. A write first
 * widens ChangedRect, Apply moves that into PendingUpload and raises the version, and MarkUploaded
 * empties it. The tests play the uploader's part by calling MarkUploaded themselves. Refusals are
 * checked together with what they leave behind, so a failed call must not alter the texture.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class TextureTests
{
    private static readonly Color32 Red = new(255, 0, 0);

    [Fact]
    public void WritesGatherIntoOneRectangleThatApplyHandsToTheUpload()
    {
        var t = new Texture(64, 32);
        // A new texture is pending as a whole; clearing that lets the small rectangles below show.
        t.MarkUploaded();
        Assert.False(t.HasPendingUpload);

        t.SetPixel32(3, 4, Red);
        t.SetPixel32(10, 2, Red);
        t.SetPixel32(99, 99, Red); // outside: ignored
        // Columns 3 to 10 and rows 2 to 4, both ends included, give 8 x 3.
        Assert.Equal(new RectInt(3, 2, 8, 3), t.ChangedRect);
        Assert.False(t.HasPendingUpload);

        var version = t.Version;
        t.Apply();
        Assert.Equal(version + 1, t.Version);
        Assert.Equal(new RectInt(3, 2, 8, 3), t.PendingUpload);
        Assert.True(t.ChangedRect.IsEmpty);

        t.SetPixels32(60, 30, 8, 8, new Color32[64]); // clipped to 4 x 2
        t.Apply();
        // The earlier rectangle has not been uploaded, so the new one joins it: columns 3 to 63
        // and rows 2 to 31.
        Assert.Equal(new RectInt(3, 2, 61, 30), t.PendingUpload);
        var rows = t.GetUploadRows(out var first, out var count);
        // Upload rows are full width whatever the rectangle's columns: from row 2, 30 rows of 64
        // pixels.
        Assert.Equal((2, 30, 30 * 64), (first, count, rows.Length));

        t.MarkUploaded();
        Assert.False(t.HasPendingUpload);
        t.Apply(); // nothing changed: nothing to upload
        Assert.False(t.HasPendingUpload);
    }

    [Fact]
    public void ResizeNeedsAFreshUploadOfEverything()
    {
        var t = new Texture(8, 8);
        t.MarkUploaded();
        var size = t.SizeVersion;
        // 16 x 4 holds the same 64 pixels as 8 x 8, so the change of shape alone must count as a
        // new size.
        t.Resize(16, 4);
        Assert.Equal(size + 1, t.SizeVersion);
        Assert.Equal(new RectInt(0, 0, 16, 4), t.PendingUpload);
    }

    [Fact]
    public void PngRoundTripKeepsEveryPixelAndRowOrder()
    {
        var t = new Texture(5, 3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
                t.SetPixel32(x, y, new Color32((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x * 10)));
        var png = t.EncodePng();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var back = Texture.Decode(png);
        Assert.Equal(t.Pixels.ToArray(), back.Pixels.ToArray());
    }

    [Fact]
    public void JpegEncodesAndDecodesCloseToTheOriginal()
    {
        var t = new Texture(16, 16, new Color32(200, 40, 40));
        var back = Texture.Decode(t.EncodeJpg(95));
        var p = back.GetPixel32(8, 8);
        // JPEG is lossy, so each checked channel may be 10 off.
        Assert.InRange(p.R, 190, 210);
        Assert.InRange(p.G, 30, 50);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void DamagedImageGivesAClearErrorAndLeavesTheTextureAlone(string damage)
    {
        var good = new Texture(4, 4, Red).EncodePng();
        // Three ways to fail: no bytes, a valid start that breaks off halfway, and bytes without
        // an image signature.
        var bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => good[..(good.Length / 2)],
            _ => Enumerable.Range(0, 200).Select(i => (byte)(i * 37)).ToArray(),
        };
        var e = Assert.Throws<ImageDecodeException>(() => Texture.Decode(bytes, "icon"));
        Assert.Contains("icon", e.Message);

        var keep = new Texture(2, 2, Red);
        // The same bytes through the call that reports failure instead of throwing; size and
        // pixels must stay as they were.
        Assert.False(keep.TryLoadImage(bytes, out var error));
        Assert.NotNull(error);
        Assert.Equal((2, 2, Red), (keep.Width, keep.Height, keep.GetPixel32(1, 1)));
    }

    /// <summary>A PNG signature and header claiming a size, with no pixel data behind it.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var b = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        // PNG stores sizes with the highest byte first: 5000 becomes 0, 0, 19, 136.
        foreach (var v in new[] { width, height }) b.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        b.AddRange([8, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, (byte)'I', (byte)'D', (byte)'A', (byte)'T']);
        return b.ToArray();
    }

    /// <summary>
    /// 4096 x 4096 is 16,777,216 pixels and passes the budget, failing only later for lack of data;
    /// one more column makes 16,781,312 and is refused. The side limit is separate: a picture one
    /// pixel too wide is refused at only 8 rows.
    /// </summary>
    [Theory]
    // claimed size -> words the refusal gives (read from the header, before any pixel is decoded)
    [InlineData(5000, 5000, "more than the")]
    [InlineData(4097, 4096, "more than the")]
    [InlineData(Texture.MaxSide + 1, 8, "at most")]
    [InlineData(4096, 4096, "could not be decoded")]
    public void APictureAboveThePixelBudgetIsRefusedFromItsHeader(int width, int height, string words)
    {
        var e = Assert.Throws<ImageDecodeException>(() => Texture.Decode(PngHeader(width, height), "photo"));
        Assert.Contains(words, e.Message);
        Assert.Contains("photo", e.Message);
    }

    [Fact]
    public void RenderTextureStampBlendsAndCoverageCounts()
    {
        var mask = new RenderTexture(20, 10);
        var stamp = new Texture(4, 4, Color32.White);
        mask.Clear(Color.Clear);
        mask.DrawQuadPixels(stamp, new Rect(2, 2, 4, 4), Color.White);
        // DrawQuad takes shares of the target where DrawQuadPixels takes pixels: 0.2 of 20 and 0.4
        // of 10 are both 4. The stamps do not overlap, so 16 + 16 = 32.
        mask.DrawQuad(stamp, new Rect(0.5f, 0f, 0.2f, 0.4f), Color.White); // 4 x 4 at (10, 0)
        Assert.Equal(32, mask.CountAlphaAbove());
        var copy = new Texture(1, 1);
        // ReadPixels resizes its destination, here from 1 x 1 to the mask's 20 x 10.
        mask.ReadPixels(copy);
        Assert.Equal((20, 10, 32), (copy.Width, copy.Height, copy.CountAlphaAbove()));
        Assert.Equal(Color32.White, copy.GetPixel32(12, 3));
        // The second stamp fills rows 0 to 3, so row 4 is the first clear one.
        Assert.Equal(Color32.Clear, copy.GetPixel32(12, 4));
    }

    // A 4 x 4 white stamp drawn into a 20 x 10 mask over odd rectangles (pixels): how many pixels it covers.
    [Theory]
    [InlineData(0f, 0f, 4.7f, 4f, 20)]                         // rounds to five columns: the stamp stretches
    [InlineData(2.5f, 0f, 4f, 4f, 16)]                         // half a pixel over: rounds to whole pixels
    [InlineData(18f, 8f, 4f, 4f, 4)]                           // hangs over the corner: clipped
    [InlineData(-2f, -2f, 4f, 4f, 4)]
    [InlineData(0f, 0f, float.PositiveInfinity, 4f, 80)]       // as wide as the mask
    [InlineData(float.NaN, 0f, 4f, 4f, 0)]
    [InlineData(0f, 0f, float.NaN, 4f, 0)]
    [InlineData(0f, 0f, -4f, 4f, 0)]
    [InlineData(30f, 0f, 4f, 4f, 0)]
    [InlineData(float.NegativeInfinity, 0f, 4f, 4f, 0)]
    public void StampsOverOddRectanglesClipAndNeverFault(float x, float y, float width, float height, int covered)
    {
        var mask = new RenderTexture(20, 10);
        // Starts from zero alpha, so the count below is exactly the pixels the stamp reached.
        mask.Clear(Color.Clear);
        mask.DrawQuadPixels(new Texture(4, 4, Color32.White), new Rect(x, y, width, height), Color.White);
        Assert.Equal(covered, mask.CountAlphaAbove());
    }

    /// <summary>
    /// Zero, negative, just past the side limit, and a product too large for an int. Resize must
    /// refuse the same sizes as the constructor.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(Texture.MaxSide + 1, 4)]
    [InlineData(70000, 70000)]
    public void UnusableSizesAreRefusedWithAClearError(int width, int height)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(width, height));
        Assert.Contains($"{width} x {height}", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(2, 2).Resize(width, height));
    }

    [Fact]
    public void HugeBlocksAreClippedOrRefusedNotWrappedRound()
    {
        var t = new Texture(8, 8, Red);
        // 65536 x 65536 overflows an int to 0: it must still be seen as far more than the pixels given.
        Assert.Throws<ArgumentException>(() => t.SetPixels32(0, 0, 65536, 65536, new Color32[16]));
        // The refused call must not have written part of its block.
        Assert.Equal(Red, t.GetPixel32(0, 0));
        var block = t.GetPixels32(2, 3, int.MaxValue, int.MaxValue);
        // Clipped to what is left from (2, 3) in 8 x 8: 6 columns by 5 rows. Start plus
        // int.MaxValue does not fit an int, so the far edge cannot be found by a plain int sum.
        Assert.Equal(6 * 5, block.Length);
        Assert.Empty(t.GetPixels32(int.MaxValue, 0, 4, 4));
    }

    // A 16 x 8 texture: region, pivot (share of the region) and pixels per unit.
    [Theory]
    [InlineData(0f, 0f, 16f, 8f, 0.5f, 0.5f, 100f, true)]
    [InlineData(4f, 2f, 8f, 4f, 0f, 1f, 1f, true)]
    [InlineData(float.NaN, 0f, 16f, 8f, 0.5f, 0.5f, 100f, false)]
    [InlineData(0f, 0f, float.NaN, 8f, 0.5f, 0.5f, 100f, false)]
    [InlineData(0f, 0f, 17f, 8f, 0.5f, 0.5f, 100f, false)]
    [InlineData(-1f, 0f, 8f, 8f, 0.5f, 0.5f, 100f, false)]
    [InlineData(0f, 0f, 0f, 8f, 0.5f, 0.5f, 100f, false)]
    [InlineData(0f, 0f, 16f, 8f, float.NaN, 0.5f, 100f, false)]
    [InlineData(0f, 0f, 16f, 8f, 0.5f, float.PositiveInfinity, 100f, false)]
    [InlineData(0f, 0f, 16f, 8f, 0.5f, 0.5f, 0f, false)]
    [InlineData(0f, 0f, 16f, 8f, 0.5f, 0.5f, float.NaN, false)]
    [InlineData(0f, 0f, 16f, 8f, 0.5f, 0.5f, float.PositiveInfinity, false)]
    public void SpritesTakeOnlyRegionsPivotsAndScalesTheyCanDraw(float x, float y, float w, float h, float px, float py, float ppu, bool usable)
    {
        var texture = new Texture(16, 8);
        // A local function so that the creation runs inside Assert.Throws for the refused rows,
        // each of which has one bad value.
        Sprite Make() => Sprite.Create(texture, new Rect(x, y, w, h), new System.Numerics.Vector2(px, py), ppu);
        if (usable) Assert.Equal(new Rect(x, y, w, h), Make().Rect);
        else Assert.Throws<ArgumentOutOfRangeException>(Make);
    }

    [Fact]
    public void AnImageLargerThanATextureHoldsIsADecodeErrorNotACrash()
    {
        using var ms = new MemoryStream();
        // Written with the image library directly, because a Texture of this width cannot be made.
        // The file itself is valid, so its size alone is the reason for the refusal.
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[(Texture.MaxSide + 1) * 4], Texture.MaxSide + 1, 1,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        // The size error has to arrive as a decode error that names the image, not as the
        // ArgumentOutOfRangeException a texture's constructor throws.
        var e = Assert.Throws<ImageDecodeException>(() => Texture.Decode(ms.ToArray(), "panorama"));
        Assert.Contains("panorama", e.Message);
        var keep = new Texture(2, 2, Red);
        Assert.False(keep.TryLoadImage(ms.ToArray(), out _));
        Assert.Equal((2, 2), (keep.Width, keep.Height));
    }
}
