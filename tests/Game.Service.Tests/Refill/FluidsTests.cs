/*
 * Exercises the two animated pieces of the fluids side game on a bare headless host, with scene
 * objects built by hand instead of the whole station. Each test sets the fields a component needs,
 * advances simulated time and reads the state at chosen moments. The first follows bottles that
 * report to a motor controller, the second an outline's pulse and its reset.
 */
using System.Numerics;
using Platform.Engine;
using Reffil;
using TestKit;

namespace Game.Tests.Refill;

public class FluidsTests
{
    [Fact]
    public void TwoPouringBottlesEachFinishAfterAboutFourSecondsAndTheGameEndsASecondAfterTheSecond()
    {
        using var host = GameBoot.Bare();
        var game = new SceneObject("Motor").AddComponent<ReffilMotorController>();
        var finished = new List<float>();
        game.OnFinishGame += () => finished.Add(Timing.Time);
        var hide = new SceneObject("Hide");
        hide.Transform.Position = new Vector3(5f, 0f, 0f);
        var start = Timing.Time;
        foreach (var name in new[] { "Water", "Oil" })
        {
            // Created inactive so that _hidePos is set before the bottle is switched on and begins
            // to pour.
            var bottle = new SceneObject(name, null, active: false).AddComponent<CapacityAnimation>();
            bottle._hidePos = hide.Transform;
            bottle.Owner.SetActive(true);
        }
        host.RunFor(4.0f);
        Assert.Equal(0, game.countToEndAction);
        host.RunFor(0.3f);
        Assert.Equal(2, game.countToEndAction);
        // Both bottles have counted by 4.3 s, yet the end event is still a second away.
        Assert.Empty(finished);
        host.RunFor(1.1f);
        Assert.Single(finished);
        Assert.InRange(finished[0] - start, 5.0f, 5.3f);
    }

    [Fact]
    public void AnOutlinePulsesFromItsScaleAndResetsToItsStartScale()
    {
        using var host = GameBoot.Bare();
        var picture = new SceneObject("Outline");
        picture.Transform.LocalScale = new Vector3(0.8f);
        var outline = new SceneObject("Trafaret").AddComponent<TrafaretBootle>();
        outline._trafaret = picture;
        outline._stroke = new SceneObject("Stroke");
        host.Step();
        outline.Scale();
        host.RunFor(0.5f);
        // The range is 1.1 to 1.125 times 0.8, so the pulse grows from the picture's own scale and
        // not from 1.
        Assert.InRange(picture.Transform.LocalScale.X, 0.88f, 0.9f);
        outline.ResetTween();
        Assert.Equal(new Vector3(0.8f), picture.Transform.LocalScale);
        // More time passes after the reset because a pulse still running would move the scale
        // again.
        host.RunFor(0.5f);
        Assert.Equal(new Vector3(0.8f), picture.Transform.LocalScale);
        outline.ShowAndHideStroke(false);
        Assert.False(outline._stroke.ActiveSelf);
    }
}
