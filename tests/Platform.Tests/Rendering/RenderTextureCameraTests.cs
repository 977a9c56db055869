/*
 * Checks that a camera with a target redraws it only when something it sees has changed, while its
 * Rendered event still comes each frame. MaskCamera and Square build the same scene for the tests:
 * a red square in the middle of a black 40 x 40 target. Each test steps the host and compares
 * TargetRedraws, the camera's own count of real redraws, with the number of frames stepped. Pixels
 * are read as well, so that a skipped redraw cannot pass with stale content.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

public class RenderTextureCameraTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Green = new(0, 255, 0);

    // The camera sees 2 x 2 units on 40 x 40 pixels: 20 pixels a unit, (0, 0) at pixel (20, 20).
    private static Camera MaskCamera()
    {
        var cam = new SceneObject("Mask camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 1f;
        cam.Background = Color.Black;
        cam.Target = new RenderTexture(40, 40);
        return cam;
    }

    /// <summary>
    /// Ten texture pixels at 20 a unit make half a unit, so the square covers target pixels 15 to
    /// 24 each way. The texture is handed out so that a test can repaint it later.
    /// </summary>
    private static SpriteRenderer Square(Color32 colour, out Texture texture)
    {
        texture = new Texture(10, 10, colour) { Filter = TextureFilter.Point };
        texture.Apply();
        var r = new SceneObject("Square").AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, 20f);
        return r;
    }

    [Fact]
    public void ASteadySceneIsDrawnOnceAndTheRenderedEventStillComesEveryFrame()
    {
        using var host = GameHost.Boot();
        var cam = MaskCamera();
        Square(Red, out _);
        var rendered = 0;
        cam.Rendered += _ => rendered++;

        host.Step();
        var version = cam.Target!.Version;
        Assert.Equal(Red, cam.Target.GetPixel32(20, 20));
        for (var i = 0; i < 5; i++) host.Step();

        Assert.Equal(6, rendered);
        Assert.Equal(1, cam.TargetRedraws);
        // An unchanged version shows that the five further frames wrote nothing to the target.
        Assert.Equal(version, cam.Target.Version);
        Assert.False(cam.Target.HasPendingUpload && cam.Target.Version != version);
    }

    /// <summary>
    /// Each name must have its case in the switch below: an unmatched one changes nothing, and the
    /// redraw count then stays at 1 and fails the test.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "texture repainted", "background", "sprite off", "target written", "target resized" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeItSeesIsDrawnAtTheNextFrame(string change)
    {
        using var host = GameHost.Boot();
        var cam = MaskCamera();
        var square = Square(Red, out var texture);
        host.Step();
        // The second step settles the scene, so the redraw counted later can only come from the
        // change.
        host.Step();
        Assert.Equal(1, cam.TargetRedraws);
        var target = cam.Target!;

        switch (change)
        {
            case "moved":
                // 0.75 units are 15 pixels, which puts the square at 30 to 39 and leaves
                // background at the centre.
                square.Transform.Position = new Vector3(0.75f, 0, 0);
                break;
            case "texture repainted":
                texture.Fill(Green);
                texture.Apply();
                break;
            case "background":
                cam.Background = Color.White;
                break;
            case "sprite off":
                square.Enabled = false;
                break;
            case "target written":
                target.Fill(Color32.White);
                target.Apply();
                break;
            case "target resized":
                // At 10 pixels a unit the square shrinks to 5 pixels but still covers the new
                // centre, (10, 10).
                target.Resize(20, 20);
                break;
        }
        host.Step();

        Assert.Equal(2, cam.TargetRedraws);
        var centre = target.GetPixel32(target.Width / 2, target.Height / 2);
        var expected = change switch
        {
            "moved" => Color32.Black,
            "texture repainted" => Green,
            "sprite off" => Color32.Black,
            _ => Red,
        };
        Assert.Equal(expected, centre);
        if (change == "background") Assert.Equal(Color32.White, target.GetPixel32(1, 1));
        host.Step();
        // The camera's own redraw must not be taken for an outside write to the target, or it
        // would draw again each frame.
        Assert.Equal(2, cam.TargetRedraws);
    }

    [Fact]
    public void ACopyOfACameraThatHasDrawnDrawsItsOwnFirstFrame()
    {
        using var host = GameHost.Boot();
        var cam = MaskCamera();
        Square(Red, out _);
        host.Step();
        host.Step();

        // The copy is made after the source has drawn, so any record of a finished frame carried
        // over would leave the new target empty.
        var copy = SceneObject.Instantiate(cam.Owner).GetComponent<Camera>()!;
        copy.Target = new RenderTexture(40, 40);
        host.Step();

        Assert.Equal(1, cam.TargetRedraws);
        Assert.Equal(Red, copy.Target.GetPixel32(20, 20));
    }

    [Fact]
    public void StampsPaintedFromTheRenderedEventLandEveryFrameWithoutRedrawingTheCamera()
    {
        using var host = GameHost.Boot();
        var cam = MaskCamera();
        Square(Red, out _);
        var paint = new RenderTexture(40, 40);
        var stamps = 0;
        cam.Rendered += c =>
        {
            // Writes to a separate texture, not to the camera's target, so painting gives the
            // camera no reason to redraw. The offset grows by one pixel a frame.
            paint.DrawQuadPixels(c.Target!, new Rect(stamps, 0, 40, 40), Color.White);
            stamps++;
        };
        for (var i = 0; i < 4; i++) host.Step();

        Assert.Equal(4, stamps);
        Assert.Equal(1, cam.TargetRedraws);
        // The last stamp sits 3 pixels right: the square's left edge (pixel 15) lands at 18.
        Assert.Equal(Red, paint.GetPixel32(18, 20));
    }
}
