/*
 * Covers the icon cache on disk, the fading of canvas groups and the camera aspect helper. The
 * icon tests write through the cache or straight to its path and read back through the loaders,
 * while the fade test drives a coroutine by advancing the host's clock. Files, log, time and
 * screen size all come from the booted host, so it has to exist before any helper is called.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL;

namespace Core.Tests.UI;

public class ImageAndFadeTests
{
    [Fact]
    public void AnIconCachedForAnAliasLoadsBackAsACentredSprite()
    {
        using var host = CoreHost.Boot();
        var icon = new Texture(4, 2, new Color32(10, 20, 30, 255));
        // Stored under an alias with a suffix after the slash but looked up below without it, so
        // both forms have to lead to the same cache file.
        Texture2DUtils.CacheLikeIconFor("com.example.cars/icon", icon);
        Assert.True(Texture2DUtils.TryLoadIconFor("com.example.cars", out var sprite));
        Assert.Equal((4f, 2f), (sprite!.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), sprite.Texture.GetPixel32(3, 1));
        Assert.Equal(TextureFilter.Trilinear, sprite.Texture.Filter);
        Assert.False(Texture2DUtils.TryLoadIconFor("com.example.unknown", out _));
        Assert.False(Texture2DUtils.TryLoadIconFor("", out _));
    }

    [Fact]
    public void ADamagedCacheFileIsReportedAndDeleted()
    {
        using var host = CoreHost.Boot();
        // The damaged file makes the loader log an exception, which this test expects; the host
        // must not turn it into a failure.
        host.FailOnException = false;
        var path = ConstSettings.GetStorageIconPath("broken")!;
        File.WriteAllText(path, "not an image");
        Assert.False(Texture2DUtils.TryLoadSprite(path, out var sprite));
        Assert.Null(sprite);
        // Deleting the unreadable file keeps later loads from running into the same damage again.
        Assert.False(File.Exists(path));
        Assert.True(host.Logged("Can't read content at " + path, LogLevel.Error));
        Assert.True(host.Logged("Read texture", LogLevel.Exception));
    }

    [Fact]
    public void ACanvasGroupFadesInRealTimeAndSwitchesItsObjectOffAtTheEnd()
    {
        using var host = CoreHost.Boot();
        var panel = new SceneObject("Panel");
        var group = panel.AddComponent<CanvasGroup>();
        var done = 0;
        // With game time stopped, only a fade measured in real time can progress.
        Timing.Scale = 0f;
        // The numbers are target alpha and duration: after 0.5 of 1 second, alpha has gone from 1
        // to about 0.5. The object stays active until the fade to 0 is over.
        CoroutineHandler.Start(Utils.FadeAction(group, 0f, 1f, () => done++));
        host.Advance(0.5, fps: 10);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        Assert.True(panel.ActiveSelf);
        host.Advance(0.6, fps: 10);
        Assert.Equal(0f, group.Alpha);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, done);

        // A duration of zero applies the target within Start, before any frame runs. The object is
        // switched on again, and the callback may be null.
        CoroutineHandler.Start(Utils.FadeAction(group, 1f, 0f, null));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1200, 800, 0.375f)]
    public void TheAspectDeltaPlacesTheMainCameraBetweenFourThirdsAndSixteenNinths(int width, int height, float expected)
    {
        using var host = CoreHost.Boot();
        // The row with width 0 creates no camera, so it checks that the helper answers 0 when
        // there is none to measure.
        if (width > 0)
        {
            host.Engine.SetScreenSize(width, height);
            new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        }
        Assert.Equal(expected, Utils.GetAspectDelta(), 3);
    }
}
