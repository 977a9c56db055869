/*
 * Checks the timing and clean stopping of the scale, rotation and fade helpers. Each test puts one
 * component on a fresh object through On, starts its effect and advances the host by chosen
 * amounts, so every check falls in a known phase. The advances add up within a test. Several tests
 * end with a stop and then check that the transform is at rest.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using TestKit;

namespace Game.Tests.Shell;

public class TweenHelperTests
{
    /// <summary>
    /// The scale is set before the component is added, so the component finds it in place from the
    /// start.
    /// </summary>
    private static T On<T>(Vector3? scale = null) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        if (scale is { } s) o.Transform.LocalScale = s;
        return o.AddComponent<T>();
    }

    [Fact]
    public void APulseRunsThreeSecondsBetweenItsScalesThenRestsThree()
    {
        using var host = GameBoot.Bare();
        var puls = On<TweenPuls>();
        host.Step();
        puls.StartPuls(1.2f);
        // Elapsed time at the checks is 0.4, 0.8, 3.2, 5.7 and 6.6 s. The first two are the top
        // and bottom of one swing, 3.2 and 5.7 lie in the rest, and 6.6 is in the next pulse.
        host.Advance(0.4);
        Assert.Equal(1.2f, puls.Transform.LocalScale.X, 2);
        host.Advance(0.4);
        Assert.Equal(1f, puls.Transform.LocalScale.X, 2);
        host.Advance(2.4);
        Assert.Equal(Vector3.One, puls.Transform.LocalScale);
        host.Advance(2.5);
        Assert.Equal(Vector3.One, puls.Transform.LocalScale);
        host.Advance(0.9);
        Assert.NotEqual(Vector3.One, puls.Transform.LocalScale);
        puls.StopPuls();
        Assert.Equal(Vector3.One, puls.Transform.LocalScale);
    }

    [Fact]
    public void APulseAskedForBeforeTheFirstFrameRestoresTheRealScaleNotZero()
    {
        using var host = GameBoot.Bare();
        var puls = On<TweenPuls>(new Vector3(2f));
        // No frame has run yet, so the component must know its own scale of 2 by now; otherwise
        // the stop would restore a wrong one.
        puls.StartPuls(2.5f);
        host.Advance(1);
        puls.StopPuls();
        Assert.Equal(new Vector3(2f), puls.Transform.LocalScale);
    }

    /// <summary>
    /// The delay is 3 s: at 2.9 nothing has turned, and at 3.3 the 0.5 s wiggle is 0.3 s in. A held
    /// object stays still at the same moment.
    /// </summary>
    [Theory]
    [InlineData(false, 2.9, false)]
    [InlineData(false, 3.3, true)]
    [InlineData(true, 3.3, false)]
    public void TheWiggleComesThreeSecondsAfterTheStartAndNeverForAHeldObject(bool held, double after, bool turned)
    {
        using var host = GameBoot.Bare();
        var helper = On<TweenHelper>();
        host.Step();
        helper.StartTweenHelperCorutine(held, 0.5f, Ease.InElastic);
        host.Advance(after);
        Assert.Equal(turned, helper.Transform.LocalRotation != Quaternion.Identity);
    }

    [Fact]
    public void AStopReachesAWiggleStartedTwice()
    {
        using var host = GameBoot.Bare();
        var helper = On<TweenHelper>();
        host.Step();
        helper.StartTweenHelperCorutine(false, 0.5f, Ease.InElastic);
        host.Advance(1);
        helper.StartTweenHelperCorutine(false, 0.5f, Ease.InElastic);
        helper.StopTweenHelper();
        // Eight seconds outlast the delays of both starts, so a first wiggle that escaped the stop
        // would show up.
        host.Advance(8);
        Assert.Equal(Quaternion.Identity, helper.Transform.LocalRotation);
    }

    [Fact]
    public void StoppingAnAnimatedButtonStopsTheEndlessPulseToo()
    {
        using var host = GameBoot.Bare();
        var button = On<AnimButton>();
        host.Step();
        host.Advance(0.3);
        button.StopAnimate();
        // The scale is read after the stop, since the button may rest at any size; it only must
        // not change again.
        var scale = button.Transform.LocalScale;
        host.Advance(2);
        Assert.Equal(scale, button.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(button.Transform));
    }

    [Fact]
    public void FadesWithoutTheirTargetAreSkippedWithTheirCompletion()
    {
        using var host = GameBoot.Bare();
        var fade = On<global::Custom.FadeScreenController>();
        var done = 0;
        fade.FadeImage(0.2f, () => done++);
        fade.UnFadeSprite(0.2f, () => done++);
        host.Advance(1);
        // Without a target the fade is dropped whole, so a caller waiting on the completion is not
        // called back.
        Assert.Equal(0, done);
        var sprite = new SceneObject("Black").AddComponent<Platform.Rendering.SpriteRenderer>();
        fade._fadeSprite = sprite;
        fade.UnFadeSprite(0.2f, () => done++);
        host.Advance(0.3);
        Assert.Equal(1, done);
        Assert.Equal(0f, sprite.Color.A);
    }
}
