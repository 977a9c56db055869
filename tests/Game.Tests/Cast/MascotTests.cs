/*
 * Builds the mascot's figure from its art model in a bare host, checks that the slots exist and
 * are drawn in the right order, then lets the menu animation play. Slot indices stand for drawing
 * order, lower meaning further back. For each of the two clips the bones are read twice, half a
 * second apart, and the head must have moved and the tail turned.
 */
using Art;
using Platform.Engine;
using Platform.Skeleton;
using TestKit;

namespace Game.Tests.Cast;

public class MascotTests
{
    [Fact]
    public void TheGiraffeIsAWholeFigureInItsCarAndBothClipsMoveIt()
    {
        using var host = GameBoot.Bare();
        var model = MascotArt.Model();
        foreach (var part in new[] { "torso", "neck", "head", "arm", "arm_back", "tail", "car", "wheel_back", "wheel_front" })
            Assert.True(model.FindSlot(part) >= 0, part);
        // The body sits in the car: drawn behind it, with the neck's foot behind the body.
        Assert.True(model.FindSlot("torso") < model.FindSlot("car"));
        Assert.True(model.FindSlot("neck") < model.FindSlot("torso"));

        var o = new SceneObject("Mascot");
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = model;
        var mascot = o.AddComponent<PersonMenuAnimation>();
        mascot._zarbAnimator = figure;
        foreach (var (clip, at) in new[] { (PersonMenuAnimation.FirstClip, 0.0), (PersonMenuAnimation.SecondClip, 3.2) })
        {
            // The second wait is only what is left until 3.2 s on the engine clock, since the
            // first pass has already used 0.05 + 0.5 s.
            host.RunFor(at == 0 ? 0.05 : at - Timing.Time);
            Assert.Equal(clip, figure.Tracks.Current(0)!.ClipName);
            var before = (figure.Pose.BonePosition("head"), figure.Pose.BoneRotation(model.FindBone("body")), figure.Pose.BoneRotation(model.FindBone("tail")));
            host.RunFor(0.5);
            var after = (figure.Pose.BonePosition("head"), figure.Pose.BoneRotation(model.FindBone("body")), figure.Pose.BoneRotation(model.FindBone("tail")));
            Assert.NotEqual(before.Item1, after.Item1);
            Assert.NotEqual(before.Item3, after.Item3);
        }
        Assert.False(host.Logged("has no", LogLevel.Warning));
    }
}
