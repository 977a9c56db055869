/*
 * Checks how the screen size, the safe area and the camera's view turn into camera sizes,
 * positions and anchors. Each test boots a host, most with a chosen screen size, and MainCamera
 * supplies the tagged orthographic camera that the helpers look up. Several objects are created
 * inactive, configured and only then activated, so their components start with the final settings.
 * The safe area is static state of Platform.UI.Screen, set apart from the host's options.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.Utility;

namespace Core.Tests.Screen;

// The game has a global Alignment of its own; these tests are of the framework's.
using Alignment = QEL.Alignment;

public class ScreenHelperTests
{
    private static Camera MainCamera(float size = 5f)
    {
        // Created inactive so that the tag and the size are in place before the camera goes live.
        // The size is half the visible height: 5 shows y from -5 to 5.
        var obj = new SceneObject("Main Camera", null, false) { Tag = Camera.MainCameraTag };
        var cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = size;
        obj.SetActive(true);
        return cam;
    }

    [Theory]
    // width, height, expected size of a camera of size 5, whether the component stays
    [InlineData(1920, 1080, 5f, true)]
    [InlineData(1080, 1920, 5f, false)]
    [InlineData(1440, 1080, 5.714f, false)]
    [InlineData(1000, 800, 5f, false)]
    [InlineData(1920, 1200, 5.556f, false)]
    [InlineData(2220, 1000, 4.447f, false)]
    public void TheCameraIsFittedOnceForTheScreensAspect(int width, int height, float expected, bool stays)
    {
        // An aspect of 1.6 (1920×1200) is narrower than 16:9 and raises the size to 5.556; 2.22
        // (2220×1000) is wider and lowers it to 4.447. At 16:9, 1.25 and in portrait the size
        // stays 5.
        using var host = CoreHost.Boot(configure: o => (o.ScreenWidth, o.ScreenHeight) = (width, height));
        var cam = MainCamera();
        var fit = cam.Owner.AddComponent<SmartAspectRatio>();
        host.Step();
        Assert.Equal(expected, cam.OrthographicSize, 2);
        // An unchanged size does not mean the component stays: 1080×1920 and 1000×800 keep the 5
        // and still lose it. Only the 16:9 row leaves it alive.
        Assert.Equal(stays, fit.Alive());
    }

    [Fact]
    public void TheVisibleRectangleIsTheMainCamerasView()
    {
        using var host = CoreHost.Boot(configure: o => (o.ScreenWidth, o.ScreenHeight) = (1600, 800));
        var cam = MainCamera(4f);
        cam.Transform.Position = new Vector3(1f, 2f, -10f);
        Assert.Same(cam, GetScreen.FindCamera());
        // Half the height is 4 and the aspect is 2, so half the width is 8. Around the camera at
        // (1, 2) that gives x from -7 to 9 and y from -2 to 6.
        Assert.Equal((-7f, 9f, -2f, 6f, 16f, 8f), (GetScreen.left, GetScreen.right, GetScreen.bottom, GetScreen.top, GetScreen.width, GetScreen.height));
        // The corner keeps the camera's own z of -10.
        Assert.Equal(new Vector3(9f, 6f, -10f), GetScreen.MaxWorld(cam));
    }

    [Theory]
    [InlineData(Alignment.hAlignment.centerRelative, 1f, 8.889f)]
    [InlineData(Alignment.hAlignment.centerRelative, -1f, -8.889f)]
    [InlineData(Alignment.hAlignment.left, 0.5f, -8.389f)]
    [InlineData(Alignment.hAlignment.none, 0f, 3f)]
    public void AlignedObjectsSitOnTheEdgesOfTheView(Alignment.hAlignment h, float offset, float x)
    {
        using var host = CoreHost.Boot(configure: o => (o.ScreenWidth, o.ScreenHeight) = (1920, 1080));
        MainCamera();
        var obj = new SceneObject("Sign", null, false);
        obj.Transform.Position = new Vector3(3f, 1f, 2f);
        var align = obj.AddComponent<Alignment>();
        align.hAlign = h;
        align.vAlign = Alignment.vAlignment.bottom;
        align.xOffset = offset;
        obj.SetActive(true);
        // Half the width is 5 × 1920 / 1080 = 8.889. centerRelative multiplies the offset by it,
        // left adds the offset to the edge (-8.889 + 0.5 = -8.389), and none leaves x at 3.
        Assert.Equal(x, obj.Transform.Position.X, 2);
        Assert.Equal(-5f, obj.Transform.Position.Y, 3);
        Assert.Equal(2f, obj.Transform.Position.Z);
        // This is the inverse calculation: fed with the placed position it must give back the
        // offset, so the two have to be changed together. Without a horizontal alignment it gives
        // 0.
        var back = Alignment.CalculateOffsetForPosition(obj.Transform.Position, GetScreen.FindCamera()!, h, Alignment.vAlignment.bottom);
        Assert.Equal(h == Alignment.hAlignment.none ? 0f : offset, back.X, 3);
    }

    [Theory]
    // Safe area 100..1900 × 100..1000 of a 2000×1000 screen; the camera of size 5 sees x -10..10, y -5..5.
    [InlineData(true, SafeAreaAlignment.hAlignment.left, SafeAreaAlignment.vAlignment.bottom, -9f + 0.5f, -4f)]
    [InlineData(true, SafeAreaAlignment.hAlignment.right, SafeAreaAlignment.vAlignment.top, 9f + 0.5f, 5f)]
    [InlineData(false, SafeAreaAlignment.hAlignment.left, SafeAreaAlignment.vAlignment.bottom, -10f + 0.5f, -5f)]
    [InlineData(true, SafeAreaAlignment.hAlignment.none, SafeAreaAlignment.vAlignment.none, 3f, 1f)]
    public void SafeAreaAlignedObjectsSitOnTheEdgesOfTheSafeArea(bool safeArea, SafeAreaAlignment.hAlignment h, SafeAreaAlignment.vAlignment v, float x, float y)
    {
        using var host = CoreHost.Boot(configure: o => (o.ScreenWidth, o.ScreenHeight) = (2000, 1000));
        // The view is 20 units across 2000 pixels, so 100 pixels are one unit and the safe edges
        // lie at x -9 and 9, y -4 and 5. The offset is added with the same sign on either side,
        // which puts the right-aligned object at 9.5.
        Platform.UI.Screen.SetSafeArea(new Rect(100, 100, 1800, 900));
        try
        {
            MainCamera();
            var obj = new SceneObject("Button", null, false);
            obj.Transform.Position = new Vector3(3f, 1f, 2f);
            var align = obj.AddComponent<SafeAreaAlignment>();
            (align.relativeSafeArea, align.hAlign, align.vAlign, align.xOffset) = (safeArea, h, v, 0.5f);
            obj.SetActive(true);
            Assert.Equal(new Vector3(x, y, 2f), obj.Transform.Position);
        }
        finally
        {
            // The safe area is static, so it is reset even when an assertion fails; otherwise it
            // would leak into later tests.
            Platform.UI.Screen.SetSafeArea(null);
        }
    }

    [Theory]
    [InlineData(false, false, 0.05f, 0.1f, 0.95f, 1f)]
    [InlineData(true, false, 0f, 0.1f, 1f, 1f)]
    [InlineData(true, true, 0f, 0f, 1f, 1f)]
    public void ASafeAreaContainerKeepsClearOfTheNotch(bool ignoreX, bool ignoreY, float minX, float minY, float maxX, float maxY)
    {
        using var host = CoreHost.Boot(configure: o => (o.ScreenWidth, o.ScreenHeight) = (2000, 1000));
        // Anchors are fractions of the screen: x runs from 100 / 2000 = 0.05 to 1900 / 2000 =
        // 0.95, y from 100 / 1000 = 0.1 to 1. An ignored axis takes the full 0 to 1.
        Platform.UI.Screen.SetSafeArea(new Rect(100, 100, 1800, 900));
        var obj = SceneObject.Create<RectTransform>("Safe", null, false);
        var safe = obj.AddComponent<SafeAreaContainer>();
        safe.ignoreX = ignoreX;
        safe.ignoreY = ignoreY;
        obj.SetActive(true);
        var rect = (RectTransform)obj.Transform;
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);

        // The container must notice the change by itself on the next frame, without being
        // activated again.
        Platform.UI.Screen.SetSafeArea(null);
        host.Step();
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
    }

    [Fact]
    public void OnAScreenOfNoSizeTheFittingWaitsForTheNextFrameAndReadsTheSafeAreaAgain()
    {
        using var host = CoreHost.Boot(configure: o => (o.ScreenWidth, o.ScreenHeight) = (0, 0));
        var obj = SceneObject.Create<RectTransform>("Safe");
        var rect = (RectTransform)obj.Transform;
        var before = (rect.AnchorMin, rect.AnchorMax);
        // A screen of 0×0 gives no fractions, so the anchors stay put and the fitting is tried
        // again next frame. That retry uses the safe area set meanwhile, 100 / 2000 = 0.05, and
        // not the rectangle passed here.
        SafeAreaContainer.Refresh(new Rect(1, 1, 1, 1), rect, false, false);
        Assert.Equal(before, (rect.AnchorMin, rect.AnchorMax));

        Platform.UI.Screen.SetSize(2000, 1000);
        Platform.UI.Screen.SetSafeArea(new Rect(100, 0, 1800, 1000));
        host.Step();
        Assert.Equal(new Vector2(0.05f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), rect.AnchorMax);
    }

    [Fact]
    public void AContainerWithoutARectangleSaysSoAndStaysIdle()
    {
        using var host = CoreHost.Boot();
        // A plain object has no RectTransform, so the component must log an error naming the
        // object instead of throwing.
        new SceneObject("Plain").AddComponent<SafeAreaContainer>();
        Assert.True(host.Logged("Cannot apply safe area - no RectTransform found on Plain", LogLevel.Error));
    }

    [Fact]
    public void CentringThePivotKeepsTheControlWhereItWas()
    {
        using var host = CoreHost.Boot();
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = SceneObject.Create<RectTransform>("Button", canvas.Transform);
        var rect = (RectTransform)obj.Transform;
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 20f), new Vector2(200f, 100f));
        rect.LocalScale = new Vector3(2f, 1f, 1f);
        RectTransformUtils.CenterPivot(rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Pivot);
        // The pivot moves by half the scaled size: 0.5 × 200 × 2 = 200 across and 0.5 × 100 × 1 =
        // 50 up. Added to (10, 20) that gives (210, 70); leaving out the scale would shift the
        // control on screen.
        Assert.Equal(new Vector2(210f, 70f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(6f, 10f), RectTransformUtils.MultiplyV2(new Vector2(2f, 5f), new Vector2(3f, 2f)));
    }
}
