/*
 * Exercises two brushes that paint into a texture copy on the processor: PaintingTexture, which
 * recolours or erases, and the one in the global Painting namespace, which only erases. Part
 * builds an overlay from a generated sprite, makes the copy with CreateNewTexture and then calls
 * StartPainting, in that order. At turns a texel index into the world point that a stroke needs,
 * so tests can aim at exact texels. Progress is read from currentResultPixels against
 * countResultPixels, and the copy's colours are counted independently with Count.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>The processor-side brush: how strokes map onto texels, when a part is done, and the erase-only brush.</summary>
public class PaintTextureTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>A sprite of w x h texels, visible (red) where <paramref name="visible"/> says, on a parent of scale 1.</summary>
    private static PaintingTexture Part(int w, int h, Color paint, int radius, float percent, Func<int, int, bool>? visible = null, bool parent = true)
    {
        var source = new Texture(w, h);
        for (var j = 0; j < h; j++)
            for (var i = 0; i < w; i++)
                if (visible?.Invoke(i, j) ?? true) source.SetPixel(i, j, Red);
        // Without a holder the overlay has no parent transform, the case that the scale test at
        // the end of this brush's tests needs.
        var holder = parent ? new SceneObject("Car") : null;
        var o = new SceneObject("Overlay", holder?.Transform);
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(source, 50f);
        var part = o.AddComponent<PaintingTexture>();
        part.paintColor = paint;
        part.radius = radius;
        part.percent = percent;
        part.CreateNewTexture();
        part.StartPainting();
        return part;
    }

    /// <summary>The world point whose brush centre is texel (i, j).</summary>
    private static Vector2 At(PaintingTexture p, float i, float j) =>
        new(p.left + (i + 1f) * (p.right - p.left) / p.texture!.Width, p.bot + (j + 1f) * (p.top - p.bot) / p.texture.Height);

    private static int Count(Texture t, Color c) => t.Pixels.ToArray().Count(x => PaintingTexture.Same(x, c));

    /// <summary>
    /// At places index i at i + 1 texel widths from the left edge, so the brush undoes this by
    /// rounding and subtracting one. For i = 1.5 the value 2.5 rounds to the even 2 and gives texel
    /// 1; for i = 2.5 the value 3.5 rounds to 4 and gives texel 3. Index -1 is the edge itself,
    /// which already counts as outside.
    /// </summary>
    public static TheoryData<string, float, float, int, int> Mapping => new()
    {
        // what, stroke at texel-space (i, j), expected centre (x, y) or -1 when ignored
        { "a texel's own place", 4f, 6f, 4, 6 },
        { "half way rounds to the even neighbour", 2.5f - 1f, 3f, 1, 3 },
        { "and up from an odd one", 3.5f - 1f, 3f, 3, 3 },
        { "exactly on the left edge", -1f, 3f, -1, -1 },
        { "below the bottom", 3f, -2f, -1, -1 },
        { "beyond the right", 20f, 3f, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void AStrokeLandsOnTheRoundedTexelAndOneOutsideTheCopyIsIgnored(string what, float i, float j, int x, int y)
    {
        using var host = GameBoot.Bare();
        var part = Part(10, 10, Blue, 1, 0f);
        // The texture's version shows whether a stroke wrote at all, even a write that would leave
        // the colours looking the same.
        var before = part.texture!.Version;
        part.Stroke(At(part, i, j));
        if (x < 0)
        {
            Assert.True(before == part.texture.Version, what);
            Assert.Equal(0, part.currentResultPixels);
            return;
        }
        Assert.True(part.x == x && part.y == y, $"{what}: centre ({part.x}, {part.y})");
        Assert.True(PaintingTexture.Same(part.texture.GetPixel(x, y), Blue), what);
    }

    /// <summary>
    /// The square runs from centre minus radius to centre plus radius, clipped to the copy. Around
    /// (0, 9) with radius 3, x goes from -3..3 to 0..3 and y from 6..12 to 6..10, where 10 is the
    /// height.
    /// </summary>
    [Fact]
    public void ABrushSquareCrossingAnEdgeIsCutThere()
    {
        using var host = GameBoot.Bare();
        var part = Part(10, 10, Blue, 3, 0f);
        part.Stroke(At(part, 0, 9));
        Assert.Equal((0, 6, 3, 10), (part.startX, part.startY, part.finishX, part.finishY));
        Assert.True(part.currentResultPixels > 0);
    }

    /// <summary>
    /// A radius of 60 reaches over the whole 40 x 25 copy, so one stroke could paint all 1000
    /// texels. With percent 0.1 the goal is 900, and the brush must stop in the middle of its
    /// stroke, which leaves exactly 100 red.
    /// </summary>
    [Fact]
    public void WithATenthAllowedTheStrokeThatChangesThe900thOfAThousandFinishesAndStopsThere()
    {
        using var host = GameBoot.Bare();
        var part = Part(40, 25, Blue, 60, 0.1f);
        Assert.Equal(1000, part.countResultPixels);
        var over = 0;
        part.PaintingOverEvent += _ => over++;
        part.Stroke(At(part, 20, 12));
        Assert.Equal(900, part.currentResultPixels);
        Assert.Equal(900, Count(part.texture!, Blue));
        Assert.Equal(100, Count(part.texture!, Red));
        Assert.Equal(1, over);
        Assert.False(part.painting);
        // A drag after the finish must add nothing, since painting is already false.
        part.OnColliderDragged();
        Assert.Equal(900, part.currentResultPixels);
        host.RunFor(0.6);
        Assert.Equal(0f, part.m_SpriteRenderer!.Color.A, 3);
        Assert.Equal(PaintingTexture.DefaultFade, part.timeFade);
    }

    /// <summary>
    /// The goal counts just the texels that were visible at the start. The first strokes centre on
    /// columns 0 to 4 with radius 4, so they stay left of column 10: they do turn clear texels
    /// blue, yet progress stays at 0. The second pass covers the visible half and reaches 100 of
    /// 100.
    /// </summary>
    [Fact]
    public void PaintingTheClearTexelsAroundAPartDoesNotBringItsFinishNearer()
    {
        using var host = GameBoot.Bare();
        // The left half is clear, the right half is the part: 100 texels to paint.
        var part = Part(20, 10, Blue, 4, 0f, (i, _) => i >= 10);
        Assert.Equal(100, part.countResultPixels);
        var over = 0;
        part.PaintingOverEvent += _ => over++;
        for (var j = 0; j < 10; j += 2)
            for (var i = 0; i < 6; i += 2)
                part.Stroke(At(part, i, j));
        Assert.True(Count(part.texture!, Blue) > 40);
        Assert.Equal(0, part.currentResultPixels);
        Assert.Equal(0, over);
        for (var j = 0; j < 10; j += 2)
            for (var i = 10; i < 20; i += 2)
                part.Stroke(At(part, i, j));
        Assert.Equal(100, part.currentResultPixels);
        Assert.Equal(1, over);
    }

    /// <summary>
    /// Painting with the clear colour turns the brush into an eraser. Of 50 visible texels half may
    /// remain, so it stops after 25 although its radius covers the whole copy.
    /// </summary>
    [Fact]
    public void TheEraserRemovesOnlyVisibleTexelsOfAnotherColour()
    {
        using var host = GameBoot.Bare();
        var part = Part(10, 10, Color.Clear, 20, 0.5f, (i, _) => i < 5);
        Assert.Equal(50, part.countResultPixels);
        part.Stroke(At(part, 5, 5));
        Assert.Equal(25, part.currentResultPixels);
        Assert.Equal(25, Count(part.texture!, Red));
        Assert.False(part.painting);
    }

    /// <summary>
    /// Three routes are told apart: pausing holds back collider drags, externalManagement makes the
    /// brush ignore them even after Resume, and MouseDragExtarnal still paints in that mode.
    /// </summary>
    [Fact]
    public void HeldStrokesAndStrokesOfTheWrongSourceChangeNothing()
    {
        using var host = GameBoot.Bare();
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().OrthographicSize = 5f;
        var part = Part(10, 10, Blue, 2, 0f);
        part.Owner.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        host.Press(host.ToScreen(Vector3.Zero));
        host.Step();
        Assert.True(part.currentResultPixels > 0);
        var painted = part.currentResultPixels;

        part.PausePainting();
        host.MovePointer(host.ToScreen(new Vector3(0.05f, 0.05f, 0f)));
        host.Step();
        Assert.Equal(painted, part.currentResultPixels);
        part.Resume();
        part.externalManagement = true;
        host.Step();
        Assert.Equal(painted, part.currentResultPixels);
        part.MouseDragExtarnal();
        // The pointer has not moved since the pause, so this gain proves that fresh texels lay
        // under it and that the two earlier steps were really held back.
        Assert.True(part.currentResultPixels > painted);
        host.Release();
    }

    /// <summary>
    /// The expected edges use the default pixels per unit, not the 50 given to the source sprite.
    /// The overlay's own scale still counts: 10 texels doubled by a scale of 2 make the half width
    /// 10 / DefaultPixelsPerUnit, while the height keeps scale 1.
    /// </summary>
    [Fact]
    public void APartWithoutAParentMeasuresAtScaleOne()
    {
        using var host = GameBoot.Bare();
        var part = Part(10, 20, Blue, 2, 0f, parent: false);
        part.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        part.SpriteSize();
        var size = 10f / Sprite.DefaultPixelsPerUnit;
        Assert.Equal(-size, part.left, 4);
        Assert.Equal(size, part.right, 4);
        Assert.Equal(20f / Sprite.DefaultPixelsPerUnit / 2f, part.top, 4);
    }

    [Fact]
    public void TheEraseOnlyBrushClearsVisibleTexelsAndClampsStrokesIntoTheCopy()
    {
        using var host = GameBoot.Bare();
        var source = new Texture(40, 40);
        for (var j = 0; j < 40; j++)
            for (var i = 0; i < 40; i++)
                if (i >= 20) source.SetPixel(i, j, Red);
        var holder = new SceneObject("Car");
        var o = new SceneObject("Overlay", holder.Transform);
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(source, 40f);
        // The global:: prefix is required because a plain Painting would resolve to this test
        // namespace.
        var part = o.AddComponent<global::Painting.PaintingTexture>();
        part.value = 5;
        part.Init(Blue);
        Assert.Equal(800, part.countResultPixels);
        Assert.Equal(global::Painting.PaintingTexture.PixelsPerUnit, part.m_SpriteRenderer!.Sprite!.PixelsPerUnit);
        // Far beyond the right edge: the stroke clears at the edge.
        part.StrokeAt(new Vector2(part.right + 5f, 0f));
        // Unlike the other brush, which ignores a stroke outside the copy, this one pulls it in to
        // the last column, 39 of 0 to 39.
        Assert.Equal(39, part.x);
        Assert.True(part.currentResultPixels > 0);
        var cleared = part.currentResultPixels;
        // The left half began with no alpha, so the texels that still have some are the original
        // 20 x 40 = 800 less the cleared ones.
        Assert.Equal(800 - cleared, part.texture!.CountAlphaAbove());
        // Over the clear half nothing is left to clear.
        part.StrokeAt(new Vector2(part.left + 0.1f, 0f));
        Assert.Equal(cleared, part.currentResultPixels);
    }

    [Fact]
    public void TheSprayHelperRelaysStartAndStopAndIsQuietWithoutListeners()
    {
        using var host = GameBoot.Bare();
        var helper = new SceneObject("Spray").AddComponent<SprayHelper>();
        // This first call has no subscriber and must not throw; it also must not be replayed, so
        // the list later holds one true and one false.
        helper.StartPainting();
        var seen = new List<bool>();
        helper.StatePaintingEvent += seen.Add;
        helper.StartPainting();
        helper.StopPainting();
        Assert.Equal(new[] { true, false }, seen);
    }
}
