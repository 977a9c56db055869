/*
 * Tests LineRenderer both as a list of points and as pixels. The drawing tests let a camera render
 * into a small texture, run a frame with Step, and read single pixels whose place follows from the
 * scale of 20 pixels per unit. The helpers create scene objects, so a test boots its host before
 * calling them.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

public class LineRendererTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    // The camera sees 2 x 2 units on 40 x 40 pixels: 20 pixels per unit, (0, 0) at pixel (20, 20).
    private static RenderTexture Target()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 1f;
        cam.Background = Color.Black;
        cam.Target = new RenderTexture(40, 40);
        return cam.Target;
    }

    /// <summary>
    /// A width of 0.2 units is 4 pixels on the test target, 2 to each side of the path.
    /// </summary>
    private static LineRenderer Line(Color color, params Vector3[] points)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.Width = 0.2f;
        line.Color = color;
        return line;
    }

    [Fact]
    public void PositionCountGrowsAndShrinksThePointList()
    {
        // Growing from one point to three fills the new places with zero, which is why the middle
        // point is expected as Vector3.Zero. An index outside the list reads as zero too, and a
        // negative count ends up as 0.
        using var host = GameHost.Boot();
        var line = Line(Color.White, Vector3.One);
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(4, 5, 0));
        Assert.Equal(new[] { Vector3.One, Vector3.Zero, new Vector3(4, 5, 0) }, line.Points);
        line.SetPosition(7, Vector3.One); // beyond the count: ignored
        Assert.Equal(Vector3.Zero, line.GetPosition(7));
        line.PositionCount = 1;
        Assert.Equal(new[] { Vector3.One }, line.Points);
        line.PositionCount = -4;
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void ALineCoversItsPathAtItsWidthAndSortsWithSprites()
    {
        using var host = GameHost.Boot();
        var target = Target();
        var under = new SceneObject("Under").AddComponent<SpriteRenderer>();
        // One pixel at 1 pixel per unit gives a sprite one unit wide, covering target pixels 10 to
        // 29. Point filtering keeps its blue exact up to the edge.
        under.Sprite = Sprite.Create(new Texture(1, 1, Blue) { Filter = TextureFilter.Point }, 1f);
        under.SortingOrder = 0;
        var line = Line(Color.Red, new Vector3(-0.6f, 0, 0), new Vector3(0.6f, 0, 0));
        line.SortingOrder = 1;

        host.Step();
        Assert.Equal(Red, target.GetPixel32(20, 20));   // on the path, over the sprite
        Assert.Equal(Red, target.GetPixel32(20, 21));   // 0.05 units off: within the half width of 0.1
        Assert.Equal(Blue, target.GetPixel32(20, 24));  // 0.2 units off: the sprite shows
        // x = 2 lies left of both the sprite and the line's end at -0.6 units, so the background
        // must be untouched.
        Assert.Equal(Color32.Black, target.GetPixel32(2, 20));

        // Only the order changes, so the swap at the centre shows that lines and sprites go
        // through the same sort.
        line.SortingOrder = -1;
        host.Step();
        Assert.Equal(Blue, target.GetPixel32(20, 20));
        Assert.Equal(Red, target.GetPixel32(32, 20));   // beyond the sprite the line still shows
    }

    [Fact]
    public void PointsInLocalSpaceFollowTheObject()
    {
        using var host = GameHost.Boot();
        var target = Target();
        var line = Line(Color.Red, new Vector3(-0.2f, 0, 0), new Vector3(0.2f, 0, 0));
        line.UseWorldSpace = false;
        // Half a unit up is 10 pixels, which moves the line from row 20 to row 30. Points still
        // read as world positions would leave it on row 20, and both assertions would fail.
        line.Transform.Position = new Vector3(0, 0.5f, 0);
        host.Step();
        Assert.Equal(Red, target.GetPixel32(20, 30));
        Assert.Equal(Color32.Black, target.GetPixel32(20, 20));
    }
}
