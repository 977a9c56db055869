/*
 * Tests the helpers around the paint shop one by one: hints, camera sizes, the lift, the car and
 * driver animations and the order cloud. The builders Finger, Hints, Lift and Figure make just the
 * objects one helper needs, with generated sprites and skeletons in place of scene data. Timed
 * behaviour is checked by running the host slightly past the expected moment. Where fields must be
 * ready when a component wakes, its object is built inactive and switched on last.
 */
using System.Numerics;
using Painting;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Storage;
using QEL.Audio;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>The paint shop's hints, its camera fit, and the lift, car animation and order cloud that scene data may wire.</summary>
public class PaintingHintTests
{
    private static FingerSwipe Finger(string name)
    {
        var o = new SceneObject(name, null, active: false);
        var hand = new SceneObject("Hand", o.Transform);
        var image = hand.AddComponent<SpriteRenderer>();
        image.Sprite = Sprite.Create(new Texture(4, 4, new Color32(255, 255, 255, 255)));
        image.Enabled = false;
        var swipe = o.AddComponent<FingerSwipe>();
        swipe.finger = hand.Transform;
        swipe.image = image;
        swipe.state = FingerSwipe.State.swipe;
        // The hand is both start and target, so the swipe covers no distance and the tests look
        // only at whether the finger has started.
        swipe.startPosition = hand.Transform;
        swipe.targetPositionSwipe = hand.Transform;
        o.SetActive(true);
        return swipe;
    }

    private static global::Painting.TutorialManager Hints(GameHost host, bool firstGame)
    {
        // Written before the object is activated, so the hints find the intended first-game flag
        // whenever they read it.
        Prefs.SetInt("firstPainting", firstGame ? 1 : 0);
        var o = new SceneObject("TutorialManager", null, active: false);
        var hints = o.AddComponent<global::Painting.TutorialManager>();
        hints.timeWait = 6f;
        hints.fingerSwipe = Finger("Swipe");
        hints.fingerPlatformSwipe = Finger("Lift");
        o.SetActive(true);
        host.Step();
        return hints;
    }

    /// <summary>Seconds until the finger shows after the stage is asked for.</summary>
    private static double Wait(GameHost host, FingerSwipe finger, Action ask)
    {
        ask();
        var start = Timing.UnscaledTime;
        // The stage has been asked for by now, and that call must have stopped a finger still
        // showing from the previous hint; otherwise this loop would end at once with a wait of
        // zero. A finger that never comes gives infinity after 20 seconds, which fails the range
        // check instead of hanging.
        while (!finger.m_IsFingerStart)
        {
            host.Step();
            if (Timing.UnscaledTime - start > 20) return double.PositiveInfinity;
        }
        return Timing.UnscaledTime - start;
    }

    /// <summary>
    /// In a first game the short wait is spent per stage: painting takes 1 second and then 6, while
    /// putDown, asked for afterwards, gets its own 1-second hint. In later games the hints wait the
    /// full timeWait of 6 seconds.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0, 6.0)]
    [InlineData(false, 6.0, 6.0)]
    public void TheFirstHintOfAStageInAFirstGameComesAfterOneSecondAndTheOthersAfterTheWait(bool firstGame, double first, double later)
    {
        using var host = GameBoot.Bare();
        var hints = Hints(host, firstGame);
        Assert.InRange(Wait(host, hints.fingerSwipe!, () => hints.SetState(gameStage.painting)), first - 0.05, first + 0.05);
        Assert.InRange(Wait(host, hints.fingerSwipe!, () => hints.SetState(gameStage.painting)), later - 0.05, later + 0.05);
        Assert.InRange(Wait(host, hints.fingerPlatformSwipe!, () => hints.SetState(gameStage.putDown)), first - 0.05, first + 0.05);
        hints.TurnOff();
        Assert.False(hints.fingerSwipe!.m_IsFingerStart);
        Assert.False(hints.fingerPlatformSwipe!.m_IsFingerStart);
    }

    [Fact]
    public void TheCarLeavingEndsTheFirstGameOnceAndAnOddStageOnlySwitchesTheHintsOff()
    {
        using var host = GameBoot.Bare();
        var hints = Hints(host, true);
        hints.SetState(gameStage.painting);
        hints.SetState(gameStage.carMoveAway);
        Assert.Equal(0, Prefs.GetInt("firstPainting"));
        Prefs.SetInt("firstPainting", 7);
        var later = Hints(host, false);
        later.SetState(gameStage.carMoveAway);
        Assert.Equal(0, Prefs.GetInt("firstPainting"));

        later.SetState(gameStage.painting);
        // The value 9 matches no stage handled here, yet the call must still cancel the painting
        // hint that is pending. Running 7 seconds goes past its 6-second wait to show that it does
        // not come.
        later.SetState((gameStage)9);
        host.RunFor(7);
        Assert.False(later.fingerSwipe!.m_IsFingerStart);
    }

    [Fact]
    public void TheColourButtonHintPulsesItsButtonOrLogsWithoutOne()
    {
        using var host = GameBoot.Bare();
        var hints = Hints(host, false);
        hints.timeWait = 0.2f;
        using (var log = new LogCapture())
        {
            hints.SetState(gameStage.choosePaint);
            // With timeWait at 0.2, a run of 0.3 passes the moment when the hint looks for its
            // button and finds none.
            host.RunFor(0.3);
            Assert.Contains(log.Entries, e => e.Message == "currentButton Null");
        }
        var button = SceneObject.Create<Platform.UI.RectTransform>("Button");
        hints.rangeButtonScale = 1.3f;
        // Asking for a stage forgets the button pulsed before; the one set while the hint waits pulses.
        hints.SetState(gameStage.choosePaint);
        hints.currentButton = (Platform.UI.RectTransform)button.Transform;
        // About 0.2 of these 0.45 seconds go on the wait, and the rest is enough for the scale to
        // climb from 1 past 1.1 towards 1.3.
        host.RunFor(0.45);
        Assert.True(button.Transform.LocalScale.X > 1.1f);
        hints.TurnOff();
        Assert.Null(hints.currentButton);
        // Turning the hints off must also bring the button back to its normal size, not leave it
        // at whatever scale the pulse had reached.
        host.RunFor(0.3);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The pairs sit on both sides of the limits between wide shapes: 2.1 still counts as 18x9 and
    /// 2.11 as 19x9, 2.19 is 19x9 and 2.2 is 20x9, 2.3 is 20x9 and 2.31 is 21x9.
    /// </summary>
    public static TheoryData<float, string> Aspects => new()
    {
        { 4f / 3f, "4x3" }, { 1.5f, "3x2" }, { 1.6f, "16x10" }, { 16f / 9f, "16x9" }, { 1.9f, "37x18" }, { 2.0f, "18x9" },
        { 2.1f, "18x9" }, { 2.11f, "19x9" }, { 2.19f, "19x9" }, { 2.2f, "20x9" }, { 2.3f, "20x9" }, { 2.31f, "21x9" }, { 2.4f, "21x9" },
    };

    [Theory]
    [MemberData(nameof(Aspects))]
    public void TheCameraTakesTheSizeOfItsScreensShape(float aspect, string shape)
    {
        using var host = GameBoot.Bare();
        var fit = new SceneObject("Fit").AddComponent<global::Painting.CameraSizeController>();
        (fit.cameraSize4x3, fit.cameraSize3x2, fit.cameraSize16x10, fit.cameraSize16x9, fit.cameraSize37x18) = (1, 2, 3, 4, 5);
        (fit.cameraSize18x9, fit.cameraSize19x9, fit.cameraSize20x9, fit.cameraSize21x9) = (6, 7, 8, 9);
        // The nine sizes are the distinct numbers 1 to 9, so the returned number tells which field
        // was picked.
        var expected = shape switch
        {
            "4x3" => 1, "3x2" => 2, "16x10" => 3, "16x9" => 4, "37x18" => 5, "18x9" => 6, "19x9" => 7, "20x9" => 8, _ => 9,
        };
        Assert.Equal(expected, fit.SizeFor(aspect));
    }

    /// <summary>
    /// Half the visible width is the orthographic size times the aspect, and it must be at least
    /// 15.5 units. The three screens give 12 x 1.333 = 16, 9.2 x 1.778 = 16.4 and 9 x 2.333 = 21.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 12f)]
    [InlineData(1280, 720, 9.2f)]
    [InlineData(1680, 720, 9f)]
    public void ThePaintShopSeesTheCansWholeReach(int width, int height, float size)
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        var cam = new SceneObject("Cam", null, false);
        var camera = cam.AddComponent<Camera>();
        var fit = cam.AddComponent<global::Painting.CameraSizeController>();
        fit.gameCamera = camera;
        fit.cameraSize4x3 = 12f;
        fit.cameraSize16x9 = 9.2f;
        fit.cameraSize21x9 = 9f;
        // The camera takes its size on activation, so the fields must be filled in before this.
        cam.SetActive(true);
        Assert.Equal(size, camera.OrthographicSize);
        Assert.True(camera.OrthographicSize * camera.Aspect >= 15.5f);
    }

    private static (PlatformManager Lift, Transform Platform, Transform Car) Lift(float at)
    {
        var lift = new SceneObject("Lift").AddComponent<PlatformManager>();
        var platform = new SceneObject("Platform").Transform;
        platform.Position = new Vector3(0f, at, 0f);
        var car = new SceneObject("Car").Transform;
        // The car starts one unit above the platform; a raise has to move both by the same amount
        // to keep that gap.
        car.Position = new Vector3(0f, at + 1f, 0f);
        lift.platform = platform;
        lift.car = car;
        lift.lowestPoint = new SceneObject("Low").Transform;
        lift.highestPoint = new SceneObject("High").Transform;
        lift.highestPoint.Position = new Vector3(0f, 3f, 0f);
        lift.speed = 2f;
        return (lift, platform, car);
    }

    /// <summary>
    /// Covers a raise cut short by letting go, then one that runs to the end. Only the second may
    /// raise PlatformHighestPosition and play the stop sound.
    /// </summary>
    [Fact]
    public void TheLiftRaisesThePlatformAndTheCarToTheTopAndStopsWhereItIsReleased()
    {
        using var host = GameBoot.Bare();
        TestSounds.Install(("Platform", 1.5f), ("PlatformStop", 0.5f));
        var (lift, platform, car) = Lift(0f);
        var top = 0;
        lift.PlatformHighestPosition += () => top++;
        lift.ButtonPress("up");
        host.RunFor(0.5);
        Assert.True(AudioControllerBase.IsSoundPlaying("Platform"));
        lift.ButtonUp();
        host.Step();
        var stoppedAt = platform.Position.Y;
        // Half a second at speed 2 is one unit; the margin allows for frame steps.
        Assert.InRange(stoppedAt, 0.9f, 1.1f);
        Assert.Equal(stoppedAt + 1f, car.Position.Y, 3);
        Assert.False(AudioControllerBase.IsSoundPlaying("Platform"));
        Assert.False(AudioControllerBase.IsSoundPlaying("PlatformStop"));
        Assert.Equal(0, top);

        lift.ButtonPress("up");
        // About 2 units remain, which take 1 second at speed 2. That leaves some 0.2 seconds, so
        // the 0.5-second stop sound is still playing when it is checked.
        host.RunFor(1.2);
        // The last step may carry the platform a little past 3, hence no exact comparison.
        Assert.True(platform.Position.Y >= 3f);
        Assert.Equal(1, top);
        Assert.True(AudioControllerBase.IsSoundPlaying("PlatformStop"));
        // Above the top already: nothing starts.
        lift.ButtonPress("up");
        Assert.Null(lift.PlatformMovement);
    }

    /// <summary>
    /// At exactly 3 the press is still accepted: the raise starts, finds itself at the top, fires
    /// the event and plays the stop sound without moving the platform. A press is refused only from
    /// above the top, so changing that comparison would break one of the two tests.
    /// </summary>
    [Fact]
    public void PressingUpExactlyAtTheTopStartsAndEndsTheRaiseAtOnce()
    {
        using var host = GameBoot.Bare();
        TestSounds.Install(("Platform", 1.5f), ("PlatformStop", 0.5f));
        var (lift, platform, _) = Lift(3f);
        var top = 0;
        lift.PlatformHighestPosition += () => top++;
        lift.ButtonPress("up");
        host.Step();
        Assert.Equal(1, top);
        Assert.Equal(3f, platform.Position.Y);
        Assert.False(AudioControllerBase.IsSoundPlaying("Platform"));
        Assert.True(AudioControllerBase.IsSoundPlaying("PlatformStop"));
    }

    private static SkeletonFigure Figure(string name, params string[] clips)
    {
        var b = new SkeletonBuilder(name).Bone("root").Slot("body", "root");
        // Each clip lasts 0.5 seconds, so tests that run 0.6 seconds see what is queued after it.
        foreach (var clip in clips) b.Clip(clip, 0.5f, k => k.Move("root", (0f, 0f, 0f), (0.5f, 0f, 0.1f)));
        var o = new SceneObject(name);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = b.Build();
        return figure;
    }

    /// <summary>
    /// The manager keeps the car handed to Riding: DriverMoveAway and RidingBack receive no car,
    /// yet they change its track. Riding must therefore come first.
    /// </summary>
    [Fact]
    public void TheAnimationManagerDrivesTheCarAndWalksTheDriverAwayAndBack()
    {
        using var host = GameBoot.Bare();
        var manager = new SceneObject("Animations").AddComponent<global::Painting.AnimationManager>();
        Assert.Same(manager, global::Painting.AnimationManager.Instance);
        var second = new SceneObject("Second").AddComponent<global::Painting.AnimationManager>();
        // The first manager stays the shared instance, and creating a second does not replace it.
        Assert.Same(manager, global::Painting.AnimationManager.Instance);
        _ = second;
        var car = Figure("Car", "Riding", "RidingBack", "Stoping", "Idle");
        car.Owner.SetActive(false);
        var driver = Figure("Driver", "walk");
        driver.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        manager.Riding(car);
        Assert.True(car.Owner.ActiveSelf);
        Assert.Equal("Riding", car.Tracks.Current(0)!.ClipName);
        manager.StopCar(car);
        host.Step();
        Assert.True(host.Logged("end anim riding"));
        var away = 0;
        var back = 0;
        manager.DriverWalksAway += () => away++;
        manager.DriverBackEvent += () => back++;
        manager.DriverMoveAway(driver);
        Assert.True(driver.FlipX);
        Assert.Equal("Idle", car.Tracks.Current(0)!.ClipName);
        host.RunFor(2.1);
        // The driver walks ten units, from 2 to 12, in about two seconds, facing the other way
        // through FlipX. DriverBack returns him to 2 and clears the flip, and each walk fires its
        // own event once.
        Assert.Equal(12f, driver.Transform.LocalPosition.X, 3);
        Assert.Equal(1, away);
        manager.DriverBack(driver);
        host.RunFor(2.1);
        Assert.False(driver.FlipX);
        Assert.Equal(2f, driver.Transform.LocalPosition.X, 3);
        Assert.Equal(1, back);
        manager.RidingBack();
        Assert.Equal("RidingBack", car.Tracks.Current(0)!.ClipName);
    }

    [Fact]
    public void TheCloudFadesInWithTheWantedColourAndOutAgainAndAMissingSkeletonIsLogged()
    {
        using var host = GameBoot.Bare();
        var skeleton = Figure("CloudSkeleton", "FadeIn", "FadeInIdle", "FadeOut", "FadeOutIdle");
        var image = new SceneObject("Order").AddComponent<SpriteRenderer>();
        var o = new SceneObject("Cloud", null, false);
        var cloud = o.AddComponent<global::Painting.Cloud>();
        cloud.cloud = skeleton;
        cloud.spriteRendererOrderImage = image;
        o.SetActive(true);
        var wanted = Sprite.Create(new Texture(2, 2), 100f, "Red");
        cloud.ShowCloud(wanted);
        Assert.True(host.Logged("ShowCloud Red"));
        // The order picture is held back until FadeIn has played, so it does not appear before the
        // cloud does.
        Assert.Null(image.Sprite);
        host.RunFor(0.6);
        Assert.Same(wanted, image.Sprite);
        Assert.Equal("FadeInIdle", skeleton.Tracks.Current(0)!.ClipName);
        cloud.HideCloud();
        // On hiding, the picture goes at once, ahead of the fade; the cloud then plays FadeOut and
        // settles in its idle clip.
        Assert.Null(image.Sprite);
        host.RunFor(0.6);
        Assert.Equal("FadeOutIdle", skeleton.Tracks.Current(0)!.ClipName);

        var bare = new SceneObject("Bare", null, false).AddComponent<global::Painting.Cloud>();
        bare.Owner.SetActive(true);
        Assert.True(host.Logged("Cloud error", LogLevel.Error));
        // After the logged error, hiding a cloud without a skeleton must pass without an
        // exception.
        bare.HideCloud();
    }
}
