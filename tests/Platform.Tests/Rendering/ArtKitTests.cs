/*
 * Checks the drawing tools by rendering small canvases to textures and reading pixels back: edge
 * smoothing, line caps, gradients, sheet packing and shapes with extreme coordinates. Tests that
 * use just ArtCanvas need no engine, while those going through ArtCache or Resources boot a
 * GameHost first. Expected values follow from where a shape's edge falls within a pixel, so
 * changing a coordinate by half a pixel can change a result.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;
using Platform.Storage;
using TestKit;

namespace Platform.Tests.Rendering;

public class ArtKitTests
{
    [Fact]
    public void EdgesAreSmoothAndInsidesSolid()
    {
        var c = new ArtCanvas(40, 40);
        c.Fill(Shapes.Circle(new Vector2(20, 20), 15.5f), Color.White);
        var t = c.ToTexture();
        Assert.Equal(255, t.GetPixel32(20, 20).A);
        Assert.Equal(0, t.GetPixel32(1, 1).A);
        // A pixel the rim crosses is partly covered.
        var rim = t.GetPixel32(35, 20).A;
        // The rim lies at x = 20 + 15.5 = 35.5, halfway through pixel 35, so its alpha should be
        // near 128. The wide range leaves room for different ways of smoothing.
        Assert.InRange(rim, 40, 215);

        var ring = new ArtCanvas(40, 40);
        // A pen of 4 on radius 15 covers distances 13 to 17 from the centre. Pixel 35 lies 15 to
        // 16 away and is fully inked.
        ring.Stroke(Shapes.Circle(new Vector2(20, 20), 15), 4, Color.Black);
        var r = ring.ToTexture();
        Assert.Equal(0, r.GetPixel32(20, 20).A);   // hollow
        Assert.Equal(255, r.GetPixel32(35, 20).A); // on the pen's path
    }

    [Theory]
    [InlineData(LineCap.Butt, 0)]
    [InlineData(LineCap.Square, 255)]
    [InlineData(LineCap.Round, 255)]
    public void LineCapsReachPastTheEndPointOrNot(LineCap cap, int alphaPastEnd)
    {
        var c = new ArtCanvas(40, 20);
        // The line ends at x = 30. Square and round caps add half the pen, 4, and reach x = 34, so
        // they cover pixel 31; a butt cap stops at 30 and leaves it empty.
        c.Stroke(Shapes.Line(new Vector2(10, 10), new Vector2(30, 10)), 8, Color.White, cap);
        var t = c.ToTexture();
        Assert.Equal(alphaPastEnd, t.GetPixel32(31, 10).A);
        Assert.Equal(255, t.GetPixel32(20, 10).A);
    }

    [Fact]
    public void GradientsRunBetweenTheirEnds()
    {
        var c = new ArtCanvas(100, 10);
        c.Fill(Shapes.Rectangle(0, 0, 100, 10), Paint.Linear(Vector2.Zero, new Vector2(100, 0), Color.Black, Color.White));
        var t = c.ToTexture();
        // Sampled at pixel centres, pixel 5 is 5.5% along, about 14 of 255, and pixel 94 about
        // 241. Pixel 50 comes to about 129, inside the range below.
        Assert.True(t.GetPixel32(5, 5).R < 20 && t.GetPixel32(94, 5).R > 235);
        Assert.InRange(t.GetPixel32(50, 5).R, 118, 138);
    }

    [Fact]
    public void SheetPacksDrawingsApartAndTheCacheDrawsOnce()
    {
        using var host = GameHost.Boot();
        var made = 0;
        SpriteSheet Make()
        {
            made++;
            var b = new SpriteSheetBuilder("Tools");
            // Widths rise from 30 to 107 while heights fall from 60 to 27, so the packer has to
            // place twelve different shapes, not equal cells.
            for (var i = 0; i < 12; i++) b.Add("tool" + i, 30 + i * 7, 60 - i * 3, c => c.Clear(Color.White));
            return b.Build();
        }
        var sheet = ArtCache.Current.Sheet("tools", Make);
        Assert.Same(sheet, ArtCache.Current.Sheet("tools", Make));
        Assert.Equal(1, made);
        var rects = sheet.Names.Select(n => sheet[n].Rect).ToList();
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
        // No pivot was given to Add, so this is the default: the middle of the drawing.
        Assert.Equal(new Vector2(0.5f, 0.5f), sheet["tool3"].NormalizedPivot);
        Assert.Throws<KeyNotFoundException>(() => sheet["hammer"]);
    }

    [Fact]
    public void DrawingsRegisteredByPathLoadAsSprites()
    {
        SpriteResources.Register("Sprites/Test/dot", () => ArtCache.Current.Drawing("dot", 8, 8, c => c.Clear(Color.White)));
        using var host = GameHost.Boot();
        var sprite = Resources.Load<Sprite>("Sprites/Test/dot");
        Assert.NotNull(sprite);
        // Loading the same path twice must give the same sprite object, and an unregistered path
        // gives null, not an exception.
        Assert.Same(sprite, Resources.Load<Sprite>("Sprites/Test/dot"));
        Assert.Null(Resources.Load<Sprite>("Sprites/Test/missing"));
        Assert.Contains(sprite, Resources.LoadAll<Sprite>("Sprites/Test"));
    }

    // Shapes with points that are not numbers or lie very far away: nothing may fault, and the drawing must stay clean.
    [Theory]
    [InlineData("nan corner")]
    [InlineData("infinite corner")]
    [InlineData("far corner")]
    [InlineData("nan radius")]
    [InlineData("infinite radius")]
    [InlineData("nan line")]
    [InlineData("huge pen")]
    [InlineData("nan shadow")]
    public void OddShapesNeverFaultOrSpoilTheRestOfTheDrawing(string odd)
    {
        var c = new ArtCanvas(32, 32);
        var nan = float.NaN;
        var inf = float.PositiveInfinity;
        // What the odd shape itself draws is not checked. It has to return without throwing and
        // leave the canvas able to draw the next shape properly.
        switch (odd)
        {
            case "nan corner": c.Fill(Shapes.Polygon(new(2, 2), new(nan, 20), new(20, 2)), Color.White); break;
            case "infinite corner": c.Fill(Shapes.Polygon(new(2, 2), new(10, inf), new(20, 2)), Color.White); break;
            case "far corner": c.Fill(Shapes.Polygon(new(2, 2), new(10, 3e9f), new(20, 2)), Color.White); break;
            case "nan radius": c.Draw(Shapes.Circle(new(16, 16), nan), ShapeStyle.Cartoon(Color.Red, Shapes.Circle(new(16, 16), nan))); break;
            case "infinite radius": c.Fill(Shapes.Circle(new(16, 16), inf), Color.White); break;
            case "nan line": c.Stroke(Shapes.Line(new(2, 2), new(nan, nan), new(20, 20)), 3f, Color.White); break;
            case "huge pen": c.Stroke(Shapes.Line(new(2, 2), new(20, 20)), 1e9f, Color.White); break;
            default: c.Shadow(Shapes.Circle(new(16, 16), 5), new DropShadow(Color.Black, new(nan, nan), nan)); break;
        }
        // A clean shape drawn afterwards comes out exactly as on a fresh canvas.
        var square = Shapes.Rectangle(4, 4, 8, 8);
        c.Fill(square, ArtPalette.Blue);
        var fresh = new ArtCanvas(32, 32);
        fresh.Fill(square, ArtPalette.Blue);
        var t = c.ToTexture();
        var f = fresh.ToTexture();
        // The loops cover just the square's own pixels, 4 to 11 on both axes. Outside it, the odd
        // shape may have left ink that a fresh canvas lacks.
        for (var y = 4; y < 12; y++)
            for (var x = 4; x < 12; x++)
                Assert.Equal(f.GetPixel32(x, y), t.GetPixel32(x, y));
    }

    [Fact]
    public void AShapeReachingFarOffTheCanvasStillFillsItsPart()
    {
        var c = new ArtCanvas(32, 32);
        // With the tip 3e9 away, both long sides are almost upright near the canvas: at y = 20
        // they are still at about x = 2 and x = 20. So pixel 12 is full and pixel 0 is empty.
        c.Fill(Shapes.Polygon(new(2, 2), new(20, 2), new(10, 3e9f)), Color.White);
        var t = c.ToTexture();
        Assert.Equal(255, t.GetPixel32(12, 20).A);
        Assert.Equal(0, t.GetPixel32(0, 20).A);
    }
}
