/*
 * Checks the camera's conversions between world, screen and viewport, and how it picks its draw
 * area and main camera. GameHost.Boot fixes the screen size first, because aspect and pixel
 * results depend on it; MakeCamera then places a camera with known settings. The cameras look
 * along positive z, so a screen point's Z is its depth in front of the camera, and negative depth
 * means behind it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets both the orthographic size and the field of view, so the flag alone decides which of
    /// them shapes the view.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, float zRotation = 0f)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.Rotation = Angles.FromZ(zRotation);
        var c = o.AddComponent<Camera>();
        c.Orthographic = orthographic;
        c.OrthographicSize = 5f;
        c.FieldOfView = 60f;
        return c;
    }

    [Theory]
    [InlineData(true, 1920, 1080, 0f)]
    [InlineData(true, 1024, 768, 0f)]
    [InlineData(true, 2340, 1080, 30f)]
    [InlineData(false, 1920, 1080, 0f)]
    [InlineData(false, 1024, 768, 0f)]
    [InlineData(false, 2340, 1080, 15f)]
    public void ScreenAndWorldPointsRoundTrip(bool orthographic, int width, int height, float rotation)
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        var cam = MakeCamera(orthographic, new Vector3(1.5f, -2f, -10f), rotation);
        // The last point lies behind the camera.
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(3.25f, 1.5f, 0), new Vector3(-4f, 2.2f, 2f), new Vector3(-1.5f, 0.8f, -14f) })
        {
            // The screen point carries depth in Z, which ScreenToWorldPoint needs to undo the
            // projection. From z = -10, a world z of 2 gives depth 12 and a world z of -14 gives
            // -4. ScreenToWorldOnPlane is handed the world z instead and must reach the same
            // point.
            var screen = cam.WorldToScreenPoint(world);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
            var onPlane = cam.ScreenToWorldOnPlane(new Vector2(screen.X, screen.Y), world.Z);
            Assert.True(Vector3.Distance(world, onPlane) < 1e-3f, $"{world} on its plane came back as {onPlane}");
            var viewport = cam.WorldToViewportPoint(world);
            Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(viewport)) < 1e-3f);
        }
    }

    [Fact]
    public void OrthographicSizeIsHalfTheHeightAndWidthFollowsTheScreen()
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = 1920; o.ScreenHeight = 1080; });
        var cam = MakeCamera(true, new Vector3(0, 0, -10));
        // Depth 10 from z = -10 lands on z = 0. Half the height is 5, so half the width is 5 ×
        // 1920 / 1080, about 8.89.
        var corner = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        Assert.Equal(-5f * 1920f / 1080f, corner.X, 3);
        Assert.Equal(-5f, corner.Y, 3);
        Assert.Equal(0f, corner.Z, 3);

        // The resize takes effect without a step: the aspect becomes 4/3 and the right edge moves
        // to about 6.67.
        host.Engine.SetScreenSize(1024, 768);
        Assert.Equal(4f / 3f, cam.Aspect, 4);
        Assert.Equal(5f * 4f / 3f, cam.ScreenToWorldPoint(new Vector3(1024, 768, 10)).X, 3);
    }

    [Fact]
    public void PerspectiveShowsHalfHeightFromFieldOfViewAtDistance()
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = 1000; o.ScreenHeight = 1000; });
        var cam = MakeCamera(false, new Vector3(0, 0, -10));
        var top = cam.ScreenToWorldOnPlane(new Vector2(500, 1000), 0f);
        // PI / 6 is half of the 60 degree field of view, so the top edge at distance 10 is about
        // 5.77.
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f), top.Y, 3);
        // A point farther away lands nearer the centre of the screen.
        var near = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        var far = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        // Both points have x = 2, but at depth 10 it lands near pixel 673 and at depth 20 near
        // 587, closer to the centre at 500.
        Assert.True(far.X < near.X && far.X > 500);
        Assert.Equal(20f, far.Z, 3);
    }

    // The race camera finds the edges of its view by converting the screen corners at its own z (-10) as depth.
    [Theory]
    [InlineData(1920, 1080, 93f)]
    [InlineData(2340, 1080, 93f)]
    [InlineData(1024, 768, 110f)]
    public void ScreenPointsBehindAPerspectiveCameraLieMirrored(int width, int height, float fieldOfView)
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        var cam = MakeCamera(false, new Vector3(7f, 1f, -10f));
        cam.FieldOfView = fieldOfView;
        var leftEdge = cam.ScreenToWorldOnPlane(new Vector2(0, height / 2f), 0f).X;
        var rightEdge = cam.ScreenToWorldOnPlane(new Vector2(width, height / 2f), 0f).X;
        var bottomEdge = cam.ScreenToWorldOnPlane(new Vector2(width / 2f, 0), 0f).Y;

        var topRight = cam.ScreenToWorldPoint(new Vector3(width, height, -10f));
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, -10f));
        // Depth -10 puts the points at z = -20, as far behind the camera as the plane z = 0 is in
        // front, and the projection flips both axes. At 1920 × 1080 and 93 degrees the half width
        // is about 18.73, so the top right corner maps to x = 7 - 18.73 = -11.73, the left edge.
        Assert.Equal(leftEdge, topRight.X, 3);
        Assert.Equal(bottomEdge, topRight.Y, 3);
        Assert.Equal(rightEdge, bottomLeft.X, 3);
        Assert.Equal(-20f, topRight.Z, 3);
        Assert.True(leftEdge < 7f && rightEdge > 7f);
    }

    [Fact]
    public void ViewportRectLimitsWhereTheCameraDraws()
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = 800; o.ScreenHeight = 600; });
        var cam = MakeCamera(true, new Vector3(0, 0, -10));
        cam.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(new Rect(400, 0, 400, 600), cam.PixelRect);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The world origin sits in the middle of the camera's own area: 400 + 400 / 2 = 600, not
        // the screen's centre at 400.
        Assert.Equal(600f, centre.X, 3);
        host.Step();
        var pass = RenderService.Current.Screen.Passes[0];
        Assert.Equal(new RectInt(400, 0, 400, 600), pass.Viewport);
    }

    [Fact]
    public void ADestroyedMainCameraIsNoLongerTheMainCamera()
    {
        using var host = GameHost.Boot();
        var first = MakeCamera(true, new Vector3(0, 0, -10));
        first.Owner.Tag = Camera.MainCameraTag;
        var second = MakeCamera(true, new Vector3(0, 0, -10));
        // Both cameras now carry the main tag; the one created first wins until its owner is
        // destroyed.
        second.Owner.Tag = Camera.MainCameraTag;
        host.Step();
        Assert.Same(first, Camera.Main);
        SceneObject.Destroy(first.Owner);
        Assert.Same(second, Camera.Main); // at once, not only at the end of the frame
    }
}
