/*
 * Checks what image fills, masks, groups and canvas order put on the screen. The two radial tests
 * call RadialFill.Polygon directly and measure the polygon it writes. The others boot a GameHost,
 * build a scene with the UiScene helpers, call Step and then read RenderService.Current.Screen.
 * ItemsOf picks one canvas's draw items from that list and VerticesOf gives an item's vertices, so
 * positions, colours and clips are compared as drawn. After a change to the scene, Step has to run
 * again before the list is read.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;
using UImage = Platform.UI.Image;

namespace Platform.Tests.UI;

public class CanvasDrawingTests
{
    /// <summary>
    /// Matches items by their Source, so what cameras and other canvases drew is left out. Order in
    /// the list is kept.
    /// </summary>
    private static DrawItem[] ItemsOf(Canvas canvas)
        => RenderService.Current.Screen.Items.ToArray().Where(i => i.Source == canvas).ToArray();

    private static DrawVertex[] VerticesOf(DrawItem item) => RenderService.Current.Screen.VerticesOf(item).ToArray();

    /// <summary>
    /// Sums the triangles of a fan around p[0] and compares the total with the filled share:
    /// Radial180 at 0.25 on a 2 × 1 rectangle must give 0.25 * 2 * 1 = 0.5. Taking the absolute
    /// cross product makes the sum blind to winding, so the direction of the fill needs the next
    /// test.
    /// </summary>
    [Theory]
    [InlineData(UImage.Fill.Radial360, 0, 0.125f, true, 1f, 1f)]
    [InlineData(UImage.Fill.Radial360, 0, 0.25f, false, 1f, 1f)]
    [InlineData(UImage.Fill.Radial360, 2, 0.5f, true, 1f, 1f)]
    [InlineData(UImage.Fill.Radial360, 1, 0.75f, true, 1f, 1f)]
    [InlineData(UImage.Fill.Radial360, 3, 1f, false, 1f, 1f)]
    [InlineData(UImage.Fill.Radial90, 0, 0.5f, true, 1f, 1f)]
    [InlineData(UImage.Fill.Radial90, 2, 1f, false, 1f, 1f)]
    [InlineData(UImage.Fill.Radial180, 0, 0.25f, true, 2f, 1f)]
    [InlineData(UImage.Fill.Radial180, 0, 0.5f, false, 2f, 1f)]
    [InlineData(UImage.Fill.Radial180, 1, 1f, true, 1f, 2f)]
    public void RadialFillsCoverTheirShareOfTheRectangle(UImage.Fill method, int origin, float amount, bool clockwise, float w, float h)
    {
        var rect = new Rect(-w / 2, -h / 2, w, h);
        Span<Vector2> p = stackalloc Vector2[8];
        var n = RadialFill.Polygon(method, origin, amount, clockwise, rect, p);
        var area = 0f;
        // A polygon of n points gives n - 2 triangles; with fewer than three points the loop does
        // not run and the area stays 0.
        for (var i = 1; i + 1 < n; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        Assert.Equal(amount * w * h, area, 3);
    }

    [Fact]
    public void RadialFillGoesTheRightWayRound()
    {
        var rect = new Rect(-1, -1, 2, 2);
        Span<Vector2> p = stackalloc Vector2[8];
        // From the bottom, a quarter clockwise ends on the left edge, counter-clockwise on the right.
        var n = RadialFill.Polygon(UImage.Fill.Radial360, 0, 0.25f, true, rect, p);
        // The last point is where the sweep stops. It is rounded to three decimals because
        // Assert.Equal on vectors is exact.
        Assert.Equal(new Vector2(-1, 0), Round(p[n - 1]));
        n = RadialFill.Polygon(UImage.Fill.Radial360, 0, 0.25f, false, rect, p);
        Assert.Equal(new Vector2(1, 0), Round(p[n - 1]));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// The bar is 100 wide and centred on x 640, so its left edge is at 590. A quarter from origin
    /// 1 must cover the right end: 25 wide, starting at 590 + 75 = 665. Amounts outside 0..1 are
    /// clamped, so 1.7 draws the full 100 and -1 draws nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f, 0f)]
    [InlineData(0.25f, 0, 25f, 0f)]
    [InlineData(0.25f, 1, 25f, 75f)]
    [InlineData(1.7f, 0, 100f, 0f)]
    [InlineData(-1f, 0, 0f, 0f)]
    public void HorizontalFillDrawsItsShareFromItsOrigin(float amount, int origin, float width, float left)
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var image = Image("Bar", canvas, 0, 0, 100, 20);
        image.Type = UImage.ImageType.Filled;
        image.FillMethod = UImage.Fill.Horizontal;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.InRange(image.FillAmount, 0f, 1f);
        host.Step();
        var items = ItemsOf(canvas);
        // An empty fill makes no draw item at all, so there are no vertices to measure and Single
        // below would throw.
        if (image.FillAmount == 0f)
        {
            Assert.Empty(items);
            return;
        }
        var v = VerticesOf(items.Single());
        var xs = v.Select(x => x.Position.X).ToArray();
        Assert.Equal(590 + left, xs.Min(), 2);
        Assert.Equal(width, xs.Max() - xs.Min(), 2);
    }

    [Fact]
    public void MasksClipGroupsFadeAndHiddenGraphicsAreNotDrawn()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var frame = Image("Frame", canvas, 0, 0, 200, 100, Color.Red);
        frame.AddComponent<Mask>().ShowMaskGraphic = false;
        var inner = Image("Inner", frame, 0, 0, 400, 50, Color.White);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var loose = Image("Loose", frame, 0, 0, 400, 50, Color.Blue);
        loose.Maskable = false;
        var check = Image("Check", canvas, 300, 0, 10, 10);
        var toggle = Image("Toggle", canvas, 300, 0, 40, 40).AddComponent<Toggle>();
        toggle.Graphic = check;
        host.Step();
        var items = ItemsOf(canvas);
        var colours = items.Select(i => VerticesOf(i)[0].Color).ToArray();
        Assert.DoesNotContain(colours, c => c.R == 255 && c.G == 0 && c.B == 0);
        // The group's alpha of 0.5 scales white's 255 to 127.5, which ends up as 128. Finding the
        // item by this colour checks the fade as well.
        var innerItem = items.Single(i => VerticesOf(i)[0].Color == new Color32(255, 255, 255, 128));
        Assert.True(innerItem.HasClip);
        // The frame spans x 540..740 and y 310..410 on the screen; clips are in target pixels from the top.
        Assert.Equal(new RectInt(540, 310, 200, 100), innerItem.Clip);
        var looseItem = items.Single(i => VerticesOf(i)[0].Color == new Color32(0, 0, 255, 255));
        Assert.False(looseItem.HasClip);
        // Three items remain: Inner, Loose and the Toggle image. The Frame is hidden by its mask,
        // and Check belongs to a toggle that is still off.
        Assert.Equal(2, items.Length - 1);
        toggle.IsOn = true;
        host.Step();
        Assert.Equal(4, ItemsOf(canvas).Length);
    }

    [Fact]
    public void OverlayCanvasesDrawAfterCamerasByTheirSortingOrder()
    {
        using var host = GameHost.Boot();
        // Top is made before Below, so creation order alone would put them the wrong way round.
        var top = Canvas("Top", sortingOrder: 32766);
        var below = Canvas("Below", sortingOrder: 10);
        Image("A", top, 0, 0, 10, 10);
        Image("B", below, 0, 0, 10, 10);
        var camera = Platform.Tests.Input.WorldScene.MainCamera();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(new Texture(4, 4, Color32.White));
        // Higher than both canvas orders, yet the sprite must still come first: an overlay canvas
        // is drawn after the camera's content whatever the sprite's own order.
        sprite.SortingOrder = 99999;
        host.Step();
        var list = RenderService.Current.Screen;
        var sources = list.Items.ToArray().Select(i => i.Source).ToList();
        Assert.True(sources.IndexOf(sprite) < sources.IndexOf(below));
        Assert.True(sources.IndexOf(below) < sources.IndexOf(top));
        Assert.True(list.Passes[^1].IsOverlay);
    }
}
