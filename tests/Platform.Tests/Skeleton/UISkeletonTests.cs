/*
 * Checks that a skeleton figure placed in a canvas is drawn, faded, clipped and timed like the
 * graphics around it. Build sets a figure between two plain images, and Drawn turns the screen's
 * draw list into short names in drawing order. The tests boot a host, build the scene and step a
 * frame before calling Drawn, since they read the result of rendering. The sprites that Drawn
 * recognises are set when Build creates the fixture model.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.Skeleton;

public class UISkeletonTests
{
    // Screen 1280 × 720; an overlay canvas at scale 1 has its centre at (640, 360) in target pixels.

    /// <summary>A red image, then the figure at the canvas centre, then a blue image, all children of one canvas.</summary>
    private static (Canvas Canvas, SkeletonFigure Figure) Build(Component? parent = null)
    {
        var canvas = Canvas();
        // Passing a parent lets a test put a group or mask above the three pictures.
        var holder = parent ?? canvas;
        Image("Back", holder, 0, 0, 400, 400, Color.Red);
        var figure = Rect("Figure", holder, 0, 0, 100, 100).Owner.AddComponent<SkeletonFigure>();
        figure.Model = SkeletonFixtures.Model();
        // Created between the two images, the figure has to be drawn between them as well.
        figure.Placement = SkeletonPlacement.UI;
        Image("Front", holder, 300, 0, 50, 50, Color.Blue);
        return (canvas, figure);
    }

    private static List<(string Name, DrawItem Item)> Drawn()
    {
        var list = RenderService.Current.Screen;
        var drawn = new List<(string, DrawItem)>();
        foreach (var pass in list.Passes)
        foreach (var item in list.ItemsOf(pass))
        {
            // The figure's slots are known by their textures. What remains is told apart by the
            // red of its first vertex: above 0 is the red back image, otherwise it is the blue
            // front one.
            var name = item.Texture == SkeletonFixtures.BodyArt.Texture ? "body"
                : item.Texture == SkeletonFixtures.ArmArt.Texture ? "arm"
                : list.VerticesOf(item)[0].Color.R > 0 ? "back" : "front";
            drawn.Add((name, item));
        }
        return drawn;
    }

    [Fact]
    public void FigureInACanvasDrawsItsSlotsBetweenTheGraphicsAroundIt()
    {
        using var host = GameHost.Boot();
        var (canvas, figure) = Build();
        host.Step();
        var drawn = Drawn();
        Assert.Equal("back body arm front", string.Join(" ", drawn.Select(d => d.Name)));
        // Slots of a figure in a canvas carry the canvas as their source, not the figure, and the
        // camera test relies on this difference.
        Assert.All(drawn, d => Assert.Same(canvas, d.Item.Source));
        Assert.True(figure.IsVisible);

        // The body picture is 1 × 2 model units; a model unit is 100 canvas units (the reference pixels per unit).
        var body = RenderService.Current.Screen.VerticesOf(drawn[1].Item).ToArray();
        // Around the centre (640, 360), a width of 100 gives 590 to 690 and a height of 200 gives
        // 260 to 460.
        Assert.Equal(590f, body.Min(v => v.Position.X), 2);
        Assert.Equal(690f, body.Max(v => v.Position.X), 2);
        Assert.Equal(260f, body.Min(v => v.Position.Y), 2);
        Assert.Equal(460f, body.Max(v => v.Position.Y), 2);
    }

    [Fact]
    public void GroupFadesAndMasksAboveTheFigureApplyToItsSlots()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var panel = Rect("Panel", canvas, 0, 0, 60, 60);
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The mask is smaller than the body picture: 60 by 60 around (640, 360) starts at (610,
        // 330).
        panel.Owner.AddComponent<RectMask>();
        Build(panel);
        host.Step();
        var slots = Drawn().Where(d => d.Name is "body" or "arm").ToList();
        Assert.Equal(2, slots.Count);
        Assert.All(slots, d =>
        {
            // Half of 255 is 127.5, so rounding either way is accepted.
            Assert.InRange(RenderService.Current.Screen.VerticesOf(d.Item)[0].Color.A, (byte)127, (byte)128);
            Assert.True(d.Item.HasClip);
            Assert.Equal(new RectInt(610, 330, 60, 60), d.Item.Clip);
        });
    }

    [Fact]
    public void CamerasDrawTheFigureOnlyWhileItIsPlacedInTheWorld()
    {
        using var host = GameHost.Boot();
        // The overlay canvas lives in screen pixels; this camera looks at the same spot of the world.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(640f, 360f, -10f);
        // Half the screen height, so the camera covers the canvas area and would show the figure
        // if it were drawn in the world.
        camera.OrthographicSize = 360f;
        var (canvas, figure) = Build();
        host.Step();
        // While placed in the UI, the figure must not be the source of any item, even with this
        // camera pointed at it.
        Assert.DoesNotContain(Drawn(), d => d.Item.Source == figure);

        figure.Placement = SkeletonPlacement.World;
        host.Step();
        var drawn = Drawn();
        Assert.Equal("back front", string.Join(" ", drawn.Where(d => d.Item.Source == canvas).Select(d => d.Name)));
        // The two items are the body and arm slots, now drawn by the camera, while the canvas is
        // left with only its two images.
        Assert.Equal(2, drawn.Count(d => d.Item.Source == figure));
    }

    [Theory]
    [InlineData("game time", 1f)]
    [InlineData("half game speed", 0.5f)]
    [InlineData("game paused", 0f)]
    [InlineData("game paused, figure on real time", 1f)]
    [InlineData("figure frozen", 0f)]
    [InlineData("hidden", 0f)]
    public void FiguresInTheUIKeepTimeLikeFiguresInTheWorld(string clock, float expectedTrackTime)
    {
        using var host = GameHost.Boot();
        var (_, inCanvas) = Build();
        var inWorld = SkeletonFixtures.Figure("World figure");
        // Both figures get the same clip and settings, so any difference in time comes from where
        // they are placed.
        foreach (var figure in new[] { inCanvas, inWorld })
        {
            figure.Play(0, "New_idle/Wave", true);
            if (clock == "figure frozen") figure.TimeScale = 0f;
            if (clock == "game paused, figure on real time") figure.UnscaledTime = true;
            // Hiding comes after Play, so there is an entry whose time can be read; it has to stay
            // at 0.
            if (clock == "hidden") figure.Owner.SetActive(false);
        }
        // The frozen and hidden cases keep the normal game speed, so only the figure's own state
        // can stop them. With the game at 0, a figure on unscaled time still has to reach 1 s.
        Timing.Scale = clock switch { "half game speed" => 0.5f, "game paused" or "game paused, figure on real time" => 0f, _ => 1f };
        host.Advance(1.0);
        Assert.Equal(expectedTrackTime, inWorld.Tracks.Current(0)!.TrackTime, 3);
        Assert.Equal(expectedTrackTime, inCanvas.Tracks.Current(0)!.TrackTime, 3);
    }
}
