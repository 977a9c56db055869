/*
 * Covers the cloud that shows the customer's example car: its fade-in, the finger that times out,
 * and the enlarged view opened and closed through a screen fade. The nested Cloud fixture wires an
 * ExampleManager by hand, hands it a LevelCreator and runs one frame. Tests then call ShowAndWait
 * to get past the fade-in and Black to toggle the view, in that order, because Back has no effect
 * before the example has been shown. The manager's flags, camera and tween are read directly.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using TestKit;
using Tuning;

namespace Game.Tests.Tuning;

/// <summary>The order cloud: the example car's dress, the finger's time-out and the enlarged view.</summary>
public class CloudTests
{
    private sealed class Cloud : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before any scene
        /// object is made.
        /// </summary>
        public readonly GameHost Host = GameBoot.Bare(2);
        public readonly ExampleManager Manager;
        public readonly FadeScreen Fade;
        public readonly LevelCreator Level;

        public Cloud(string id, int picture, int wheel)
        {
            // The root stays inactive until the manager's fields are filled, so that it does not
            // start up half wired.
            var o = new SceneObject("Cloud", null, active: false);
            Manager = o.AddComponent<ExampleManager>();
            Manager.id = id;
            Manager.cloud = new SceneObject("CloudFigure", o.Transform).AddComponent<SkeletonFigure>();
            Manager.cloud.Model = TuningArt.CloudModel();
            // The inactive holder keeps the example hidden, which gives the later
            // ActiveInHierarchy check something to detect: showing the example must make it
            // visible.
            var holder = new SceneObject("Holder", o.Transform, active: false);
            Manager.example = new SceneObject("Example", holder.Transform).AddComponent<SkeletonFigure>();
            Manager.example.Model = TuningArt.CarModel(id);
            Manager.frontWheelDisk = new SceneObject("FD").AddComponent<Platform.Rendering.SpriteRenderer>();
            Manager.backWheelDisk = new SceneObject("BD").AddComponent<Platform.Rendering.SpriteRenderer>();
            Manager.disks = Enumerable.Range(0, 4).Select(TuningArt.Disk).ToArray();
            Manager.brakeShoes = Enumerable.Range(0, 4).Select(TuningArt.BrakeShoe).ToArray();
            Manager.exampleCamera = new SceneObject("ExampleCamera", null, active: false).AddComponent<Platform.Rendering.Camera>();
            Manager.backButton = new SceneObject("Back", null, active: false);
            var finger = new SceneObject("Finger", o.Transform, active: false);
            new SceneObject("Sprite", finger.Transform).AddComponent<Platform.Rendering.SpriteRenderer>();
            Manager.finger = finger.AddComponent<FingerSwipe>();
            // Switched on after its sprite child exists; it still waits for the root to be
            // activated.
            finger.SetActive(true);
            Fade = new SceneObject("Fade").AddComponent<FadeScreen>();
            Manager.fadeScreen = Fade;
            o.SetActive(true);
            Level = new LevelCreator(5) { picture = picture, wheel = wheel };
            Manager.Init(Level);
            Host.Step();
        }

        /// <summary>
        /// Returns once the fade-in has finished, so times measured afterwards do not include it.
        /// The wait fails after two seconds.
        /// </summary>
        public void ShowAndWait()
        {
            Manager.ShowExample(null);
            Host.RunUntil(() => Manager.exampleShowed, 2, "the fade-in");
        }

        /// <summary>
        /// Back starts a fade and the view changes during it, so two seconds are run to let it
        /// finish. The same call opens a closed view and closes an open one.
        /// </summary>
        public void Black()
        {
            Manager.Back();
            Host.RunFor(2);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("Car_2", 3, 0)]
    [InlineData("Car_1", 1, 2)]
    public void TheExampleShowsTheOrderedDecalWheelsAndNewPartsInTheWantedColour(string id, int picture, int wheel)
    {
        using var c = new Cloud(id, picture, wheel);
        c.ShowAndWait();
        var pose = c.Manager.example!.Pose;
        Assert.Equal("nakleyka " + picture, pose.GetAttachment("nakleyka")?.Name);
        Assert.Same(c.Manager.disks[wheel], c.Manager.frontWheelDisk!.Sprite);
        Assert.Same(c.Manager.disks[wheel], c.Manager.backWheelDisk!.Sprite);
        // The colour is looked up from what the level chose, so the test holds whichever one that
        // is.
        var wanted = GameSettings.GetColorDict()[LevelCreator.Key(c.Level.NewColor)];
        foreach (var slot in new[] { "dax", "nuz", "Krulo verx", "Krulo zadne", "Dveri" }) Assert.Equal(wanted, pose.GetSlotColor(slot));
        Assert.Equal(id == "Car_2" ? "Krulo zadneT" : "Krulo zadne 2", pose.GetAttachment("Krulo zadne")?.Name);
        Assert.Null(pose.GetAttachment("ruchka"));
        Assert.True(c.Manager.example.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void TheFingerGoesTenSecondsAfterTheFirstFadeIn()
    {
        using var c = new Cloud("Car_1", 1, 1);
        c.Manager.finger!.On();
        c.ShowAndWait();
        // The two checks stand at 9.8 and 10.2 seconds after the fade-in and so bracket the
        // ten-second limit.
        c.Host.RunFor(9.8);
        Assert.True(c.Manager.finger.m_IsFingerStart);
        c.Host.RunFor(0.4);
        Assert.False(c.Manager.finger.m_IsFingerStart);
    }

    [Fact]
    public void OpeningTheEnlargedViewEarlySwitchesTheFingerOffAndTheTimeOutNeverStarts()
    {
        using var c = new Cloud("Car_1", 1, 1);
        c.Manager.finger!.On();
        c.ShowAndWait();
        c.Host.RunFor(1);
        c.Black();
        Assert.True(c.Manager.exampleZoomed);
        Assert.True(c.Manager.exampleCamera!.Owner.ActiveSelf);
        Assert.True(c.Manager.backButton!.ActiveSelf);
        // About three seconds have passed since the fade-in, far short of ten, so it was the
        // opening and not the time-out that switched the finger off.
        Assert.False(c.Manager.finger.m_IsFingerStart);
        Assert.False(c.Manager.tween.IsActive);
        c.Black();
        Assert.False(c.Manager.exampleZoomed);
        Assert.False(c.Manager.exampleCamera.Owner.ActiveSelf);
    }

    [Fact]
    public void AViewLeftOpenWhenTheCloudHidesIsClosedByItsBackButton()
    {
        using var c = new Cloud("Car_1", 1, 1);
        c.ShowAndWait();
        c.Black();
        Assert.True(c.Manager.exampleZoomed);
        // Hiding clears exampleShowed but leaves the enlarged view open, so Back must still work
        // while the view is open and the example is no longer shown.
        c.Manager.HideExample();
        Assert.False(c.Manager.exampleShowed);
        c.Black();
        Assert.False(c.Manager.exampleZoomed);
        Assert.False(c.Manager.exampleCamera!.Owner.ActiveSelf);
        Assert.False(c.Manager.backButton!.ActiveSelf);
        // Closed and hidden, the back call does nothing.
        c.Black();
        Assert.False(c.Manager.exampleZoomed);
    }

    [Fact]
    public void BackBeforeTheFirstFadeInDoesNothingAndAnyFadeOfTheSceneToggles()
    {
        using var c = new Cloud("Car_1", 1, 1);
        c.Black();
        Assert.False(c.Manager.exampleZoomed);
        c.ShowAndWait();
        // The fade carries a name unrelated to the manager, yet the view opens: it reacts to a
        // fade of this screen whoever asked for it.
        c.Fade.Fade_Screen("other");
        c.Host.RunFor(2);
        Assert.True(c.Manager.exampleZoomed);
    }
}
