/*
 * Walks the demo component through its full list of gestures and checks the finger's clip at each
 * step. Boot registers and loads ExampleScene; a left tap then moves to the next step and a right
 * click hides or shows the finger. StepClips must match the demo's own order, since the step
 * number is its index. A picture of each step is saved beside the gallery's.
 */
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

public class ExampleSceneTests
{
    /// <summary>The clip each of the demo's 26 steps plays 0.6 s into its gesture, in order (a press has given way to its hold by then).</summary>
    private static readonly string[] StepClips =
    {
        "Circle_ClockWise", "Circle_CounterClockWise", "Tap_Down_Idle", "Double_Tap", "Tap_Down_Idle", "Tap_Down_Idle",
        "Tap_Down_Idle", "Tap_Down_Idle", "Swipe_Right_Stationary", "Tap", "Tap_Scaling", "Swipe_Right_Stationary",
        "Swipe_Left", "Swipe_Right", "Swipe_Up", "Swipe_Down", "Swipe_Down", "Shake", "Twist_ClockWise", "Twist_CounterClockWise",
        "Point_Right", "Point_Left", "Point_Up", "Point_Down", "Wipe", "Tap_Down_Idle",
    };

    private static GameHost Boot()
    {
        // The scene has to be registered before it can be loaded by name, so this is done before
        // the engine starts.
        var host = GameHost.Boot(configure: o => { o.ScreenWidth = 640; o.ScreenHeight = 360; },
            beforeStart: _ => SceneSystem.Register(ExampleScene.Name, ExampleScene.Build));
        SceneSystem.LoadNow(ExampleScene.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// Press and release are fed in separate frames, so the game sees the button go down and then
    /// up.
    /// </summary>
    private static void RightClick(GameHost host)
    {
        Input.Feed.MouseMoved(new System.Numerics.Vector2(20f, 20f));
        Input.Feed.MouseButton(1, true);
        host.Step();
        Input.Feed.MouseButton(1, false);
        host.Step();
    }

    [Fact]
    public void LeftClicksWalkThroughAllTwentySixStepsAndRightClicksHideAndShowTheFinger()
    {
        using var host = Boot();
        var example = host.Get<EXAMPLE>();
        // The same tutorial and finger are checked through the whole walk, so the demo must reuse
        // them from step to step.
        var tutorial = example.finger!;
        var finger = tutorial.GetFinger;
        var folder = Path.Combine(FingerGalleryTests.Folder(), "example");
        Directory.CreateDirectory(folder);

        for (var step = 0; step < StepClips.Length; step++)
        {
            // The twist waits a second before its gesture starts; the others show within a frame.
            host.RunFor(step == 18 ? 1.5 : 0.6);
            Assert.True(finger.Shown(), $"The finger is hidden at step {step + 1}.");
            Assert.Equal(StepClips[step], finger.Clip());
            // Files are numbered from 1 with two digits, as in 01-Circle_ClockWise.png, so they
            // sort in play order.
            File.WriteAllBytes(Path.Combine(folder, $"{step + 1:00}-{StepClips[step]}.png"), FingerGalleryTests.Render().EncodePng());

            // The right click is tried once, at the tenth step, a plain Tap. The finger must stay
            // hidden for a full second, and showing it again must resume the same step, not move
            // on.
            if (step == 9)
            {
                RightClick(host);
                Assert.False(tutorial.IsPlaying);
                Assert.False(finger.Shown());
                host.RunFor(1);
                Assert.False(finger.Shown());
                RightClick(host);
                Assert.True(tutorial.IsPlaying);
                Assert.True(finger.Shown());
                host.RunFor(0.3);
                Assert.Equal(StepClips[step], finger.Clip());
            }
            // This left click starts the next step; after step 26 it leads back to the first.
            host.TapWorld(new System.Numerics.Vector3(4f, 3f, 0f));
        }

        // After the last step the list starts over.
        host.RunFor(0.6);
        Assert.Equal(StepClips[0], finger.Clip());
        Assert.True(tutorial.IsPlaying);
        // All the steps together used one pooled finger; a step that failed to give its finger
        // back would raise the count.
        Assert.Equal(1, FingerManager.PoolCount);
    }

    [Fact]
    public void TheDemoWithTooFewPointsReportsItAndBuildsNothing()
    {
        using var host = GameHost.Boot();
        // Activating the demo with empty arrays must log an error and leave its finger null,
        // without throwing.
        var demo = new SceneObject("EXAMPLE", null, false);
        demo.AddComponent<EXAMPLE>();
        demo.SetActive(true);
        host.Step();
        Assert.True(host.Logged("EXAMPLE needs at least two points", LogLevel.Error));
        Assert.Null(demo.GetComponent<EXAMPLE>()!.finger);
    }
}
