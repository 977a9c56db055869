/*
 * Checks how ArtCache stores drawings: small ones packed on shared, growing pages, others on
 * textures of their own, and all of them released on Clear, scene unload or engine shutdown. A
 * test boots a GameHost, asks ArtCache.Current for named drawings, and then reads pixels or
 * release flags through the returned sprite's Texture and Rect. Dot supplies a repeatable picture,
 * so the same drawing made on a separate ArtCanvas serves as the expected result.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using TestKit;

namespace Platform.Tests.Rendering;

public class ArtCacheTests
{
    /// <summary>
    /// Wipes the canvas and fills a centred circle. The radius comes from the width alone: a 30 ×
    /// 20 canvas gets radius 10, which just touches its top and bottom edges.
    /// </summary>
    private static void Dot(ArtCanvas c, Color colour)
    {
        c.Clear(Color.Clear);
        c.Fill(Shapes.Circle(new Vector2(c.Width / 2f, c.Height / 2f), c.Width / 3f), colour);
    }

    [Fact]
    public void DrawingsShareAPageAndEachShowsExactlyItsOwnPixels()
    {
        using var host = GameHost.Boot();
        var art = ArtCache.Current;
        var red = art.Drawing("red", 30, 20, c => Dot(c, ArtPalette.Red));
        var blue = art.Drawing("blue", 16, 40, c => Dot(c, ArtPalette.Blue));

        Assert.Same(red.Texture, blue.Texture);
        Assert.Single(art.Pages);
        Assert.Equal(new Vector2(30, 20), new Vector2(red.Rect.Width, red.Rect.Height));
        Assert.False(red.Rect.Overlaps(blue.Rect));

        var alone = new ArtCanvas(30, 20);
        Dot(alone, ArtPalette.Red);
        var expected = alone.ToTexture().GetPixels32();
        // The sprite's Rect locates the drawing on the page, so a wrong offset or a neighbour's
        // spill would show as a pixel difference.
        Assert.Equal(expected, red.Texture.GetPixels32((int)red.Rect.X, (int)red.Rect.Y, 30, 20));
    }

    [Fact]
    public void APageRepeatsEachDrawingsEdgeSoFilteringNeverTakesInANeighbour()
    {
        using var host = GameHost.Boot();
        var sky = ArtCache.Current.Drawing("sky", 4, 8, c => c.Clear(ArtPalette.Sky));
        var page = sky.Texture;
        int x = (int)sky.Rect.X, y = (int)sky.Rect.Y;
        Color32 colour = ArtPalette.Sky;
        for (var d = 1; d <= ArtAtlas.Pad; d++)
        {
            // The drawing is 4 × 8, so its last column is x + 3 and its last row y + 7. Stepping d
            // pixels outward from each side must still find the edge colour, up to the full pad
            // width.
            Assert.Equal(colour, page.GetPixel32(x - d, y));
            Assert.Equal(colour, page.GetPixel32(x + 3 + d, y + 7));
            Assert.Equal(colour, page.GetPixel32(x, y - d));
            Assert.Equal(colour, page.GetPixel32(x + 3, y + 7 + d));
        }
    }

    [Fact]
    public void APageStartsLowAndGrowsKeepingEveryDrawingWhereItIs()
    {
        using var host = GameHost.Boot();
        var art = ArtCache.Current;
        var first = art.Drawing("first", 30, 20, c => Dot(c, ArtPalette.Red));
        var page = first.Texture;
        Assert.Equal((ArtAtlas.PageSize, ArtAtlas.StartHeight), (page.Width, page.Height));
        // These pixels are copied before the page grows and compared afterwards at the same Rect,
        // which shows that growth neither moves nor alters a drawing already placed.
        var before = page.GetPixels32((int)first.Rect.X, (int)first.Rect.Y, 30, 20);

        var tall = art.Drawing("tall", 100, 300, c => Dot(c, ArtPalette.Blue));
        for (var i = 0; i < 70; i++) art.Drawing("more " + i, 120, 120, c => Dot(c, ArtPalette.Green));

        Assert.Same(page, tall.Texture);
        Assert.True(page.Height > ArtAtlas.StartHeight);
        Assert.Equal(before, page.GetPixels32((int)first.Rect.X, (int)first.Rect.Y, 30, 20));
        Assert.True(art.Pages.Count > 1, "seventy drawings of 120 pixels fill more than one page");
        Assert.All(art.Pages, p => Assert.True(p.Height <= ArtAtlas.PageSize));
        var alone = new ArtCanvas(100, 300);
        Dot(alone, ArtPalette.Blue);
        Assert.Equal(alone.ToTexture().GetPixels32(), page.GetPixels32((int)tall.Rect.X, (int)tall.Rect.Y, 100, 300));
    }

    [Fact]
    public void ADrawingCanAskForATextureOfItsOwnAndALargeOneGetsOne()
    {
        using var host = GameHost.Boot();
        var art = ArtCache.Current;
        var shared = art.Drawing("shared", 10, 10, c => Dot(c, Color.White));
        var mask = art.Drawing("mask", 10, 10, c => Dot(c, Color.White), ArtOptions.Own);
        // One pixel wider than MaxPacked is enough to keep a drawing off the shared page, without
        // asking for ArtOptions.Own.
        var big = art.Drawing("big", ArtAtlas.MaxPacked + 1, 8, c => c.Clear(Color.White));

        Assert.NotSame(shared.Texture, mask.Texture);
        Assert.Equal((10, 10), (mask.Texture.Width, mask.Texture.Height));
        Assert.Equal(new Rect(0, 0, 10, 10), mask.Rect);
        Assert.Equal(ArtAtlas.MaxPacked + 1, big.Texture.Width);
        // The name is already cached, so the callback must not run; if it did, its exception would
        // fail the test.
        Assert.Same(mask, art.Drawing("mask", 10, 10, c => throw new InvalidOperationException("drawn twice")));
    }

    [Fact]
    public void ClearingTheCacheReleasesEveryTextureItMadeAtOnce()
    {
        using var host = GameHost.Boot();
        var art = ArtCache.Current;
        var shared = art.Drawing("a", 10, 10, c => Dot(c, Color.White));
        var own = art.Drawing("b", 10, 10, c => Dot(c, Color.White), ArtOptions.Own);
        var texture = art.Texture("t", () => new Texture(4, 4));
        var released = new List<Texture>();
        void OnReleased(Texture t) { lock (released) released.Add(t); }
        // The event belongs to the Texture type, not to this cache, so it can report releases made
        // elsewhere too. Hence the check below is Contains and not an exact list, and the handler
        // is removed in the finally block even if Clear throws.
        Texture.TextureReleased += OnReleased;
        try
        {
            art.Clear();
        }
        finally
        {
            Texture.TextureReleased -= OnReleased;
        }

        Assert.True(shared.Texture.IsReleased);
        Assert.True(own.Texture.IsReleased);
        Assert.True(texture.IsReleased);
        Assert.Contains(shared.Texture, released);
        Assert.Equal(0, art.Count);
        Assert.Empty(art.Pages);
        // Asked again, a drawing is made anew on a fresh page.
        var again = art.Drawing("a", 10, 10, c => Dot(c, Color.White));
        Assert.False(again.Texture.IsReleased);
    }

    [Fact]
    public void ADrawingTiedToASceneIsReleasedWhenThatSceneUnloadsAndSharedArtStays()
    {
        using var host = GameHost.Boot();
        var art = ArtCache.Current;
        var scenes = GameEngine.Require().Scenes;
        var garage = scenes.CreateScene("Garage");
        var shared = art.Drawing("wrench", 10, 10, c => Dot(c, Color.White));
        var paint = art.Drawing("paint", 10, 10, c => Dot(c, ArtPalette.Red), new ArtOptions(Scene: garage));
        var dust = art.Drawing("dust", 10, 10, c => Dot(c, ArtPalette.Brown), new ArtOptions(OwnTexture: true, Scene: garage));
        // Paint did not ask for its own texture, yet it must not share the wrench's page:
        // releasing the garage's art would otherwise take the shared drawing with it.
        Assert.NotSame(shared.Texture, paint.Texture);

        scenes.UnloadAsync(garage);
        // The unload is only requested above; these two frames let it finish before the flags are
        // read.
        host.Step();
        host.Step();

        Assert.False(garage.IsLoaded);
        Assert.True(paint.Texture.IsReleased);
        Assert.True(dust.Texture.IsReleased);
        Assert.False(art.Contains("paint"));
        Assert.False(shared.Texture.IsReleased);
        Assert.True(art.Contains("wrench"));
    }

    [Fact]
    public void ShuttingTheEngineDownReleasesItsArt()
    {
        Sprite sprite;
        // The sprite is kept outside the using block, so its texture can be inspected after the
        // host is disposed.
        using (GameHost.Boot())
            sprite = ArtCache.Current.Drawing("x", 10, 10, c => Dot(c, Color.White));
        Assert.True(sprite.Texture.IsReleased);
    }

    [Fact]
    public void ARegisteredDrawingAskedForAsATextureGetsItsOwnPixelsNotThePage()
    {
        // The lambda reads ArtCache.Current when it is called, not when it is registered, so
        // registering can come before Boot. The 8 × 6 size below shows that the texture holds the
        // drawing alone.
        SpriteResources.Register("Sprites/Test/page-dot", () => ArtCache.Current.Drawing("page-dot", 8, 6, c => c.Clear(Color.White)));
        using var host = GameHost.Boot();
        var texture = Resources.Load<Texture>("Sprites/Test/page-dot");
        Assert.NotNull(texture);
        Assert.Equal((8, 6), (texture.Width, texture.Height));
        Assert.All(texture.GetPixels32(), p => Assert.Equal(Color32.White, p));
    }
}
