/*
 * Checks how sorted draw items are merged into runs, where one run is one draw call. Each test
 * boots a host, places a camera and sprites, and steps the host once so that the screen has
 * something to draw. Collect then turns that screen into vertices and runs, with a fake uploader
 * in place of the GPU and a texture book that the caller must dispose. Runs that clear the screen
 * are filtered out before counting.
 */
using System.Numerics;
using Platform.Art;
using Platform.Desktop;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using TestKit;

namespace Smoke.Desktop;

public class DrawRunsTests
{
    /// <summary>
    /// The fake uploader hands out handles from 11 upwards, so this one cannot collide with a
    /// texture's handle.
    /// </summary>
    private const uint White = 1;

    private static Camera Camera()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 3.6f;
        return cam;
    }

    private static SpriteRenderer Place(Sprite sprite, float x, int order)
    {
        var r = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Transform.Position = new Vector3(x, 0, 0);
        return r;
    }

    private static DrawRuns Collect(FakeGpuUploader gpu, out GpuTextureBook book)
    {
        book = new GpuTextureBook(gpu);
        var runs = new DrawRuns(book);
        var screen = RenderService.Current.Screen;
        runs.Collect(screen, new RectInt(0, 0, screen.TargetWidth, screen.TargetHeight), White);
        return runs;
    }

    [Fact]
    public void ArtKitSpritesAndLabelsInAnySortingOrderAreTwoDrawCalls()
    {
        using var host = GameHost.Boot();
        Camera();
        var art = ArtCache.Current;
        var balls = Enumerable.Range(0, 6).Select(i => art.Drawing("ball " + i, 64, 64, c => c.Fill(Shapes.Circle(new Vector2(32, 32), 26), ArtPalette.Red))).ToArray();
        var random = new Random(5);
        // Orders 0 to 19 mix the six drawings at random, so the sprites fit one draw call only if
        // all six drawings share a texture.
        for (var i = 0; i < 300; i++) Place(balls[i % balls.Length], random.NextSingle() * 10f - 5f, random.Next(0, 20));
        for (var i = 0; i < 40; i++)
        {
            var t = new SceneObject("Label").AddComponent<TextRenderer>();
            t.Text = "Car " + i;
            t.SortingOrder = 30;
        }
        host.Step();

        var gpu = new FakeGpuUploader();
        var runs = Collect(gpu, out var book);
        using (book)
        {
            var draws = runs.Runs.ToArray().Where(r => !r.IsClear).ToArray();
            Assert.Equal(2, draws.Length);
            // A sprite is a quad of two triangles, six vertices, so the first run holds 1800. The
            // labels have order 30, above every sprite, and form the second run; its length
            // depends on the glyphs and is checked only through the sum.
            Assert.Equal(300 * 6, draws[0].Count);
            Assert.Equal(runs.Vertices.Length, draws.Sum(r => r.Count));
            // The page and the glyph atlas: two GPU copies for 340 items.
            Assert.Equal(2, book.UploadedTextureCount);
        }
    }

    public static TheoryData<string, int> Splits => new()
    {
        { "one texture", 1 },
        { "textures alternating", 4 },
        { "blend changes", 2 },
        { "clip changes", 2 },
        { "masked", 2 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void ARunEndsWhereTextureBlendClipOrMaskChanges(string kind, int expectedRuns)
    {
        using var host = GameHost.Boot();
        Camera().Background = Color.Black;
        var a = Sprite.Create(new Texture(8, 8, Color32.White), 8f);
        var b = Sprite.Create(new Texture(8, 8, Color32.White), 8f);
        var items = new SpriteRenderer[4];
        // Sorting order i fixes the drawing order, so the textures a, b, a, b cannot be merged and
        // give four runs.
        for (var i = 0; i < items.Length; i++) items[i] = Place(kind == "textures alternating" && i % 2 == 1 ? b : a, i - 2f, i);
        switch (kind)
        {
            case "blend changes":
                // Two separate materials with an equal blend: sprites 2 and 3 must still share a
                // run, giving two runs in all, not three.
                items[2].Material = new Material { Blend = BlendMode.Additive };
                items[3].Material = new Material { Blend = BlendMode.Additive };
                break;
            case "clip changes":
                // A sorting group clips nothing; a camera viewport does: a second camera over half the screen.
                var half = Camera();
                half.Viewport = new Rect(0, 0, 0.5f, 1f);
                half.Depth = 1;
                half.Clear = CameraClear.Nothing;
                half.CullingMask = 1 << 5;
                // Both cameras draw the same four sprites, once clipped to the full screen and
                // once to half of it, which gives two runs with one texture.
                foreach (var r in items) r.Owner.Layer = 5;
                break;
            case "masked":
                var maskTexture = new Texture(8, 8, Color32.White);
                new SceneObject("Mask").AddComponent<SpriteMask>().Sprite = Sprite.Create(maskTexture, 1f);
                // Sprites 0 and 1 stay unmasked while 2 and 3 share one mask, so the only break
                // lies between 1 and 2.
                items[2].MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
                items[3].MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
                break;
        }
        host.Step();

        var runs = Collect(new FakeGpuUploader(), out var book);
        using (book)
            Assert.Equal(expectedRuns, runs.Runs.ToArray().Count(r => !r.IsClear));
    }
}
