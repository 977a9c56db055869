/*
 * Builds one scene with shapes, a masked picture, a line, particles, rich text and a walking
 * character, and renders it without a graphics device. Place and Drawing turn vector art into
 * sprites in the scene; the host then runs 30 frames, and SoftwareRasterizer turns the last screen
 * list into a texture. The picture is saved as a PNG for people to look at, while the assertions
 * check only coarse facts such as colour count and two sample pixels. Positions, sizes and sample
 * pixels all rest on a scale of 100 pixels per unit, so they have to change together.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Tests.Skeleton;
using TestKit;

namespace Platform.Tests.Rendering;

/// <summary>Draws one of everything the kit makes through the software path and keeps the picture for a reviewer.</summary>
public class GalleryTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// Centres the sprite at (x, y) in world units and returns the renderer, so that a caller can
    /// go on to set more on it, as the masked checker does.
    /// </summary>
    private static SpriteRenderer Place(Sprite sprite, float x, float y, int order = 0)
    {
        var o = new SceneObject(sprite.Name);
        o.Transform.Position = new Vector3(x, y, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Art comes from the current host's cache, so a host must be booted first. The pictures in the
    /// gallery all have different names, and the draw callback works in pixels of a w by h canvas.
    /// </summary>
    private static Sprite Drawing(string name, int w, int h, Action<ArtCanvas> draw)
        => ArtCache.Current.Drawing(name, w, h, draw);

    [Fact]
    public void GalleryOfTheKitIsDrawnAndSavedAsPng()
    {
        // The screen size is fixed here because the pixel coordinates tested at the end are worked
        // out from it.
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = W; o.ScreenHeight = H; });
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // Half the view's height in units: 7.2 units over 720 pixels gives 100 pixels per unit,
        // and a view 12.8 units wide.
        cam.OrthographicSize = 3.6f;
        cam.Background = Color.FromHex("#BFE8FF");

        var ground = Drawing("ground", 1280, 160, c => c.Fill(Shapes.Rectangle(0, 0, 1280, 160), Paint.Linear(new Vector2(0, 160), Vector2.Zero, ArtPalette.Lime, ArtPalette.Green)));
        // 160 pixels are 1.6 units, so centred at y = -2.8 the strip runs from -3.6, the bottom of
        // the view, up to -2. Order -10 keeps it behind the rest.
        Place(ground, 0, -2.8f, -10);

        var circle = Drawing("circle", 120, 120, c => c.Draw(Shapes.Circle(new Vector2(58, 62), 48), ShapeStyle.Cartoon(ArtPalette.Red, Shapes.Circle(new Vector2(58, 62), 48))));
        var ellipseShape = Shapes.Ellipse(new Vector2(80, 50), 70, 38);
        var ellipse = Drawing("ellipse", 160, 100, c => c.Draw(ellipseShape, ShapeStyle.Cartoon(ArtPalette.Sky, ellipseShape)));
        var rr = Shapes.RoundedRect(10, 14, 140, 90, 24);
        var rounded = Drawing("rounded", 160, 120, c => c.Draw(rr, ShapeStyle.Cartoon(ArtPalette.Yellow, rr)));
        var poly = Shapes.RegularPolygon(new Vector2(60, 60), 50, 6);
        var polygon = Drawing("polygon", 120, 120, c => c.Draw(poly, ShapeStyle.Flat(ArtPalette.Purple)));
        // The cartoon style is taken over whole and only its fill is replaced, which brings a
        // radial gradient into the gallery.
        var starShape = Shapes.Star(new Vector2(64, 62), 58, 26);
        var star = Drawing("star", 128, 128, c => c.Draw(starShape, ShapeStyle.Cartoon(ArtPalette.Orange, starShape) with
        {
            Fill = Paint.Radial(new Vector2(64, 70), 60, ArtPalette.Yellow, ArtPalette.Orange),
        }));
        // A quadratic arc goes from (10, 20) over to (150, 20), and a cubic one returns to the
        // start, so both curve types appear in one closed outline.
        var curve = new ArtPath().MoveTo(10, 20).QuadTo(new Vector2(80, 150), new Vector2(150, 20)).CubicTo(new Vector2(120, 60), new Vector2(40, 60), new Vector2(10, 20)).Close();
        var curves = Drawing("curves", 160, 110, c => c.Draw(curve, ShapeStyle.Cartoon(ArtPalette.Teal, curve)));
        // One stroke for each line cap. The ends stay 20 pixels from the canvas sides, which
        // leaves room for caps on a 14 pixel stroke; the third line also has a corner to join.
        var lines = Drawing("lines", 200, 120, c =>
        {
            c.Stroke(Shapes.Line(new Vector2(20, 95), new Vector2(180, 95)), 14, ArtPalette.Blue, LineCap.Butt);
            c.Stroke(Shapes.Line(new Vector2(20, 60), new Vector2(180, 60)), 14, ArtPalette.Pink, LineCap.Round);
            c.Stroke(Shapes.Line(new Vector2(20, 25), new Vector2(100, 10), new Vector2(180, 25)), 14, ArtPalette.Brown, LineCap.Square);
        });
        var shadowed = Shapes.RoundedRect(20, 30, 110, 70, 16);
        var shadow = Drawing("shadow", 160, 120, c =>
        {
            // The shadow goes in first, so that the shape drawn next covers it and only the offset
            // part shows.
            c.Shadow(shadowed, new DropShadow(new Color(0, 0, 0, 0.45f), new Vector2(8, -10), 10));
            c.Draw(shadowed, ShapeStyle.Flat(ArtPalette.Cream, 5));
        });

        Place(circle, -5.2f, 2.2f);
        Place(ellipse, -3.4f, 2.2f);
        Place(rounded, -1.4f, 2.2f);
        Place(polygon, 0.5f, 2.2f);
        Place(star, 2.2f, 2.2f);
        Place(curves, 4.0f, 2.2f);
        Place(lines, -4.6f, 0.6f);
        Place(shadow, -2.4f, 0.6f);

        // A sprite mask: a checker picture seen only through a round window.
        var checker = Drawing("checker", 200, 200, c =>
        {
            // Five cells of 40 pixels fill the 200 pixel canvas each way; the parity of i + j
            // alternates the two colours, starting with Ink at (0, 0).
            for (var i = 0; i < 5; i++)
                for (var j = 0; j < 5; j++)
                    c.Fill(Shapes.Rectangle(i * 40, j * 40, 40, 40), (i + j) % 2 == 0 ? ArtPalette.Ink : ArtPalette.Lime);
        });
        var window = Drawing("window", 150, 150, c => c.Fill(Shapes.Circle(new Vector2(75, 75), 70), Color.White));
        var maskObj = new SceneObject("Mask");
        maskObj.Transform.Position = new Vector3(0f, 0.6f, 0);
        maskObj.AddComponent<SpriteMask>().Sprite = window;
        // Checker and mask share the centre (0, 0.6). The checker reaches 1 unit to each side, but
        // the window's radius of 70 pixels lets only 0.7 units show.
        Place(checker, 0f, 0.6f).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        // Lines and particles.
        var lineObj = new SceneObject("Line");
        var line = lineObj.AddComponent<LineRenderer>();
        // Four points make a zigzag, so the line has corners as well as a colour running from red
        // to blue.
        line.SetPositions(new[] { new Vector3(1.6f, 0f, 0), new Vector3(2.4f, 1.2f, 0), new Vector3(3.2f, 0f, 0), new Vector3(4.0f, 1.2f, 0) });
        line.Width = 0.12f;
        line.StartColor = ArtPalette.Red;
        line.EndColor = ArtPalette.Blue;
        var fxObj = new SceneObject("Sparks");
        fxObj.Transform.Position = new Vector3(5.2f, 0.2f, 0);
        var fx = fxObj.AddComponent<ParticleEmitter>();
        fx.Rate = 40;
        fx.StartSize = new FloatRange(0.1f, 0.25f);
        fx.StartColor = ArtPalette.Yellow;
        fx.StartColorAlternative = ArtPalette.Orange;
        fx.StartSpeed = new FloatRange(1f, 2f);
        fx.GravityScale = 0.1f;
        fx.Shape = ParticleShape.Star;
        fx.SpreadAngle = 70;

        // Rich text.
        var textObj = new SceneObject("Caption");
        textObj.Transform.Position = new Vector3(0f, -1.7f, 0);
        var text = textObj.AddComponent<TextRenderer>();
        text.Size = new Vector2(11f, 1.6f);
        text.FontSize = 44;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = ArtPalette.Ink;
        text.OutlineColor = Color.White;
        text.OutlineWidth = 3;
        // Bold, italic, size, and colour by hex code and by name are covered in one caption. The
        // second line is Cyrillic, so the font path is used beyond Latin letters too.
        text.Text = "<b>Hangar</b> draws <color=#E8413C>red</color>, <i>slanted</i>, <size=60>big</size> text\nи кириллицу тоже: <color=blue>Привет!</color>";

        // A skeletal character walking on the spot and waving.
        var mechanic = SampleCharacter.Create(new Vector3(5.5f, -2.7f, 0f), sortingOrder: 5);

        // Particles need running time before there are any to draw, and the character needs it to
        // move into its animation.
        host.RunFrames(30);
        Assert.True(fx.ParticleCount > 0);
        Assert.True(mechanic.IsVisible);

        // Rasterises the list left by the last of those frames; no further Step is needed.
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(folder);
        // The file name is fixed, so each run replaces the picture of the run before.
        File.WriteAllBytes(Path.Combine(folder, "gallery.png"), frame.EncodePng());

        // A frame with only the background or a few flat fills would hold few distinct colours;
        // gradients, smooth edges and text push the count well above 50.
        var distinct = new HashSet<Color32>();
        foreach (var p in frame.Pixels) distinct.Add(p);
        Assert.True(distinct.Count > 50, $"Only {distinct.Count} colours were drawn.");
        // The background is converted to Color32 so that it is compared at the same precision as
        // the stored pixels.
        var background = (Color32)cam.Background;
        // Pixel (640, 500) is world (0, 1.4), which is 0.8 units above the mask's centre. The
        // unmasked checker would cover it, so this also checks that the mask cuts.
        Assert.Equal(background, frame.GetPixel32(640, 500));  // sky between the shapes
        // The sprite's centre at (-5.2, 2.2) falls on pixel (120, 580), and the circle is drawn 2
        // pixels left of its canvas centre: x = 640 - 520 + 58 - 60 = 118, well inside the radius
        // of 48.
        Assert.NotEqual(background, frame.GetPixel32(640 - 520 + 58 - 60, 360 + 220)); // the red circle
    }
}
