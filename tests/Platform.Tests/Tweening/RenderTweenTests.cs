/*
 * Checks tweens that drive sprite and camera properties: boot a host, start a tween, advance the
 * host's clock and read the property back. One test compares halfway values under linear easing,
 * the other restarts a tween before each step and checks that progress still adds up.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using TestKit;

namespace Platform.Tests.Tweening;

public class RenderTweenTests
{
    /// <summary>
    /// The middles come from alpha 1 to 0, size 5 to 3 and field of view 60 to 40.
    /// </summary>
    [Theory]
    [InlineData("fade", 0.5f)]
    [InlineData("size", 4f)]
    [InlineData("fov", 50f)]
    public void RenderTargetsMoveHalfWayInHalfTheTime(string kind, float expectedMid)
    {
        using var host = GameHost.Boot();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 60f;
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Func<float> read = kind switch
        {
            "fade" => () => sprite.Color.A,
            "size" => () => camera.OrthographicSize,
            _ => () => camera.FieldOfView,
        };
        var tween = kind switch
        {
            "fade" => Tweens.Fade(sprite, 0f, 1f),
            "size" => Tweens.OrthographicSize(camera, 3f, 1f),
            _ => Tweens.FieldOfView(camera, 40f, 1f),
        };
        tween.Eased(Ease.Linear);
        host.Advance(0.5);
        Assert.Equal(expectedMid, read(), 2);
        // A fade leaves the tint's colour alone.
        Assert.Equal(0.4f, sprite.Color.G, 3);
    }

    [Fact]
    public void StartingAFieldOfViewTweenEveryFrameStillMovesTheCamera()
    {
        using var host = GameHost.Boot();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        var last = default(Tween);
        // Each restart reads the current value, so a step of 1/60 s covers 1/30 of what is left:
        // 85 - 25 * (29/30)^30 is about 76.
        for (var i = 0; i < 30; i++)
        {
            last.Kill();
            last = Tweens.FieldOfView(camera, 85f, 0.5f).Eased(Ease.Linear);
            host.Step();
        }
        Assert.InRange(camera.FieldOfView, 75f, 85f);
        Assert.Equal(1, Tweens.RunningCount);
    }
}
