/*
 * Checks RectTransform layout by comparing computed rectangles with edges worked out by hand in
 * screen pixels. Each test boots a GameHost before it touches the scene, builds a canvas, hangs
 * rects on it through Anchored and reads them back through Corners, mostly with the tolerance of
 * Near. Y grows upward, so 720 is the top edge of the 1280 × 720 screen that the tests without a
 * scaler count on. Tests with a scaler start from ScaledCanvas and multiply canvas units by the
 * scale factor. Layout groups and fitters get one Step before their results are read.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Needs a booted host, and sets the screen size before the scaler is configured. The Refresh
    /// at the end applies the scale at once, so callers can read ScaleFactor and corners without
    /// stepping a frame.
    /// </summary>
    private static Canvas ScaledCanvas(int width, int height)
    {
        Screen.SetSize(width, height);
        var canvas = Canvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(700, 700);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        UISystem.Require().Refresh();
        return canvas;
    }

    /// <summary>
    /// The size is relative to the anchors: where min and max differ on an axis it is added to the
    /// span between them, so -40 on a stretched axis means 40 less than the parent. Where they
    /// coincide it is the plain size.
    /// </summary>
    private static RectTransform Anchored(Component parent, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("R", parent.Transform).Transform;
        rt.Set(min, max, pivot, position, size);
        return rt;
    }

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, which is enough for the unrotated
    /// rects used here.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// Scaled positions carry float rounding, so a hundredth of a unit is let through; exact
    /// equality is kept for values that were set directly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The cases cover landscape, portrait and the reference square itself. Expand takes the
    /// smaller of the two ratios: 1280 × 720 gives min(1.829, 1.029) = 1.029, so the canvas is
    /// about 1244 × 700 units and neither side drops below the reference 700.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(2400, 1080)]
    public void AnchoredRectsFollowTheScreenUnderTheExpandScaler(int w, int h)
    {
        using var host = GameHost.Boot();
        var canvas = ScaledCanvas(w, h);
        var s = Math.Min(w / 700f, h / 700f);
        Assert.Equal(s, canvas.ScaleFactor, 4);
        Near(new Vector2(w / s, h / s), canvas.RectTransform.Size);

        // Pinned to the upper right corner, 10 units in.
        var corner = Anchored(canvas, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        // Stretched over the canvas with 20 units all round.
        var stretched = Anchored(canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -40));
        // A full-width row 30 high whose top lies 40 below the top.
        var row = Anchored(canvas, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(0, 30));
        // The reference square, centred: always on screen in expand mode.
        var square = Anchored(canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 700));

        // The pivot is the corner itself, so the rect reaches from 10 to 10 + 100 units off the
        // right edge and from 10 to 10 + 50 off the top, which gives the 110 and 60.
        var c = Corners(corner);
        Near(new Vector2(w - 110 * s, h - 60 * s), c.Min);
        Near(new Vector2(w - 10 * s, h - 10 * s), c.Max);
        c = Corners(stretched);
        Near(new Vector2(20 * s, 20 * s), c.Min);
        Near(new Vector2(w - 20 * s, h - 20 * s), c.Max);
        c = Corners(row);
        // The pivot lies on the top edge, so the row runs from 40 down to 40 + 30 = 70 units below
        // the top.
        Near(new Vector2(0, h - 70 * s), c.Min);
        Near(new Vector2(w, h - 40 * s), c.Max);
        c = Corners(square);
        // The square is 700 × s pixels, exactly the shorter screen side, so it touches two edges
        // and rounding needs the small margin.
        Assert.True(c.Min.X >= -0.01f && c.Min.Y >= -0.01f && c.Max.X <= w + 0.01f && c.Max.Y <= h + 0.01f);
    }

    /// <summary>
    /// Both sizes have a shorter side of 720, so the scale stays at 720 / 700 and just the canvas
    /// shape changes. A rect that failed to follow the right edge from 1280 to 720 would therefore
    /// show up clearly.
    /// </summary>
    [Fact]
    public void AResizedScreenMovesAnchoredChildrenButKeepsTheirAnchoredPositions()
    {
        using var host = GameHost.Boot();
        var canvas = ScaledCanvas(1280, 720);
        var panel = Anchored(canvas, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-5, 5), new Vector2(200, 100));
        var child = Anchored(panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -10));
        host.Step();
        Screen.SetSize(720, 1280);
        var s = 720 / 700f;
        Assert.Equal(new Vector2(-5, 5), panel.AnchoredPosition);
        // Read without another Step, so the new screen size has to reach nested rects on demand.
        // The panel spans 5 to 205 units from the right edge and 5 to 105 from the bottom; the
        // child is inset by 5 on each side, hence 10 to 200 and 10 to 100.
        var c = Corners(child);
        Near(new Vector2(720 - 200 * s, 10 * s), c.Min);
        Near(new Vector2(720 - 10 * s, 100 * s), c.Max);
    }

    /// <summary>
    /// OffsetMin is the position minus size × pivot, here (10 - 0, 20 - 40); OffsetMax is the
    /// position plus size × (1 - pivot), here (10 - 100, 20 + 0). The anchors span half of 1280, so
    /// the real width is 640 - 100.
    /// </summary>
    [Fact]
    public void OffsetsPivotAndSizeStayConsistent()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var rt = Anchored(canvas, new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0, 1), new Vector2(10, 20), new Vector2(-100, 40));
        Assert.Equal(new Vector2(10, -20), rt.OffsetMin);
        Assert.Equal(new Vector2(-90, 20), rt.OffsetMax);
        Near(new Vector2(640 - 100, 40), rt.Size);
        // Moving one offset must leave the opposite edge alone, so position and size have to
        // change together.
        rt.OffsetMin = new Vector2(0, 0);
        Assert.Equal(new Vector2(0, 0), rt.OffsetMin);
        Assert.Equal(new Vector2(-90, 20), rt.OffsetMax);
        var before = Corners(rt);
        // The horizontal pivot is 0, so the width grows or shrinks to the right and the left edge
        // stays put.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Assert.Equal(300, rt.Size.X, 3);
        Assert.Equal(before.Min.X, Corners(rt).Min.X, 3);
    }

    /// <summary>
    /// The item starts with its pivot at (162, 394), 12 and 34 from the centre of the left panel.
    /// Keeping the world spot has to rewrite its anchored position, while keeping the layout moves
    /// it to the same offset from the centre of the right panel, about (1042, 504).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReparentingKeepsEitherTheAnchoredLayoutOrTheWorldSpot(bool keepWorld)
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var left = Anchored(canvas, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 0));
        var right = Anchored(canvas, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(500, 500));
        var item = Anchored(left, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(12, 34), new Vector2(50, 50));
        var world = item.Position;
        item.SetParent(right, keepWorld);
        if (keepWorld) Near(new Vector2(world.X, world.Y), new Vector2(item.Position.X, item.Position.Y));
        else Assert.Equal(new Vector2(12, 34), item.AnchoredPosition);
    }

    /// <summary>
    /// The template's upper right corner sits at (733, 451) inside the small panel. The copy keeps
    /// anchors and offset but measures them from the canvas corner, so it lands at (1273, 711)
    /// instead of on top of the template.
    /// </summary>
    [Fact]
    public void ACloneUnderAnotherParentKeepsTheTemplatesAnchoredPosition()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var small = Anchored(canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100));
        var template = Anchored(small, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-7, -9), new Vector2(20, 20));
        var copy = SceneObject.Instantiate(template.Owner, canvas.Transform);
        var rt = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(-7, -9), rt.AnchoredPosition);
        Assert.Equal(template.AnchorMin, rt.AnchorMin);
        Near(new Vector2(1280 - 7, 720 - 9), Corners(rt).Max);
    }

    /// <summary>
    /// The row is 1280 - 880 = 400 wide and centred, so it starts at x = 440. The 10 × 10 images
    /// are stretched to share that width and to fill the height between the paddings.
    /// </summary>
    [Fact]
    public void HorizontalRowSharesItsWidthWithSpacingAndPadding()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var row = Anchored(canvas, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-880, 70));
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = RectOffset.All(5);
        var cells = Enumerable.Range(0, 3).Select(i => Image($"Cell{i}", row, 0, 0, 10, 10)).ToArray();
        host.Step();
        // Two paddings of 5 and two gaps of 10 come off first, leaving 370 / 3 = 123.33 for each
        // cell; the cells start at 445, 578.33 and 711.67.
        var width = (400 - 10 - 20) / 3f;
        for (var i = 0; i < 3; i++)
        {
            var c = Corners(cells[i].RectTransform);
            Assert.Equal(440 + 5 + i * (width + 10), c.Min.X, 2);
            Assert.Equal(width, c.Max.X - c.Min.X, 2);
            Assert.Equal(720 - 65, c.Min.Y, 2);
            Assert.Equal(720 - 5, c.Max.Y, 2);
        }
    }

    /// <summary>
    /// The fitter replaces the column's initial height of 10 with what its rows ask for. The pivot
    /// is on the top edge, so the column grows downward from y = 620.
    /// </summary>
    [Fact]
    public void VerticalColumnSizedToItsRowsByAFitter()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var column = Anchored(canvas, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(0, 10));
        var group = column.Owner.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = RectOffset.All(5);
        group.ChildForceExpandHeight = false;
        column.Owner.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var r = Image($"Row{i}", column, 0, 0, 10, 10).RectTransform;
            r.Owner.AddComponent<LayoutElement>().PreferredHeight = 70;
            rows.Add(r);
        }
        // Still active, but left out of the layout: counted as a fourth row it would change the
        // column's height, and its own 10 × 10 size would not survive.
        var hidden = Image("Hidden", column, 0, 0, 10, 10);
        hidden.AddComponent<LayoutElement>().IgnoreLayout = true;
        host.Step();
        Assert.Equal(3 * 70 + 2 * 10 + 10, column.Size.Y, 2);
        for (var i = 0; i < 3; i++)
        {
            var c = Corners(rows[i]);
            // Each row starts 70 + 10 = 80 below the one before, so the tops are at 615, 535 and
            // 455.
            Assert.Equal(720 - 100 - 5 - i * 80, c.Max.Y, 2);
            Assert.Equal(70, c.Max.Y - c.Min.Y, 2);
            Assert.Equal(5, c.Min.X, 2);
            Assert.Equal(1275, c.Max.X, 2);
        }
        Assert.Equal(new Vector2(10, 10), hidden.RectTransform.SizeDelta);
    }
}
