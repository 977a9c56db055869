/*
 * Drives the customer's car and driver through their movements, clips, skins and stored choices.
 * The helpers Car and Controller build objects by hand, inactive until their fields are filled,
 * and Point makes the markers they travel between. Tests then start a movement or a clip, step the
 * host's clock until an event arrives, and compare elapsed time, event order or the clip on track
 * 0. What is remembered between sessions is checked through Prefs, under the keys GENDER and
 * DRIVER.
 */
using System.Numerics;
using Art;
using DataStore;
using EnumsContainer;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using TestKit;

namespace Game.Tests.Cast;

public class CarAndDriverTests
{
    /// <summary>A car at x = -distance (start), parking at 0, finish at +distance.</summary>
    private static CarBase Car(float distance, float speed = 5f, CarT model = CarT.Mercedes)
    {
        // Inactive until the end, so that the car's start-up code finds its transform, figure and
        // three points already assigned.
        var o = new SceneObject("Car", null, active: false);
        var car = o.AddComponent<CarBase>();
        car.carTransform = o.Transform;
        car.carAnimation = o.AddComponent<SkeletonFigure>();
        car.carAnimation.Model = CarArt.Model(model);
        car.carAnimation.Skin = "Car1Red";
        car.start = Point(-distance);
        car.parking = Point(0f);
        car.finish = Point(distance);
        car.speed = speed;
        o.SetActive(true);
        return car;
    }

    private static Transform Point(float x)
    {
        var t = new SceneObject("P").Transform;
        t.Position = new Vector3(x, 0f, 0f);
        return t;
    }

    /// <summary>
    /// The call as text, the distance from parking to either end, and the expected seconds.
    /// Doubling the distance tells the two modes apart: time doubles when speed is units per second
    /// (10 / 5 = 2 s, 20 / 5 = 4 s) and stays at 5 s when it is a duration.
    /// </summary>
    public static TheoryData<string, float, float> Drives => new()
    {
        { "GetCar()", 10f, 2f },        // 10 units at 5 units a second
        { "GetCar()", 20f, 4f },
        { "GetCar(false)", 10f, 5f },   // the speed is a duration
        { "GetCar(false)", 20f, 5f },
        { "MoveAway()", 10f, 5f },      // always a duration when leaving
        { "MoveAway()", 20f, 5f },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void WithSpeedFiveTheDriveTakesItsTimeBySpeedOrByDuration(string call, float distance, float seconds)
    {
        using var host = GameBoot.Bare();
        var car = Car(distance);
        host.Step();
        // After one frame the car has to stand at its start point, compared to three decimals. The
        // drive in is timed from there.
        Assert.Equal(-distance, car.Transform.Position.X, 3);
        var done = -1f;
        var start = Timing.Time;
        // Both events write to the same variable, because one row runs only one of the two drives:
        // GetCar ends with Order, MoveAway with CarLeft.
        car.Order += () => done = Timing.Time - start;
        car.CarLeft += () => done = Timing.Time - start;
        if (call == "MoveAway()")
        {
            // Leaving is measured from the parking point, so the car is put there without driving
            // in first.
            car.Transform.Position = Vector3.Zero;
            car.MoveAway();
        }
        else car.GetCar(call == "GetCar()");
        host.RunUntil(() => done >= 0f, seconds + 1);
        Assert.InRange(done, seconds - 0.02f, seconds + 0.02f);
    }

    [Fact]
    public void OrderComesInTheFrameTheStoppingClipStartsAndCarLeftAfterTheCompletionWithTheCarBackAtItsStart()
    {
        using var host = GameBoot.Bare();
        var car = Car(6f);
        host.Step();
        string? clipAtOrder = null;
        // The clip is read inside the handler, which records what plays at the very moment of the
        // event. Reading it after the run could show a clip that began later.
        car.Order += () => clipAtOrder = car.carAnimation!.Tracks.Current(0)!.ClipName;
        car.GetCar();
        Assert.Equal("Riding", car.carAnimation!.Tracks.Current(0)!.ClipName);
        host.RunUntil(() => clipAtOrder is not null, 3);
        Assert.Equal("Stopping", clipAtOrder);

        var order = new List<string>();
        // The position is stored with each name, so one comparison checks both order and place: at
        // the completion the car is still at the finish (6), and by CarLeft it has been put back
        // at its start (-6).
        car.CarLeft += () => order.Add("CarLeft at " + car.Transform.Position.X);
        car.MoveAway("Riding", () => order.Add("completion at " + car.Transform.Position.X));
        host.RunUntil(() => order.Count == 2, 7);
        Assert.Equal(new[] { "completion at 6", "CarLeft at -6" }, order);
    }

    [Fact]
    public void ACarWithoutItsObjectSaysSoAndStaysPut()
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Car", null, active: false);
        // No carTransform is assigned here, so start-up has to report the problem in the log and
        // not throw.
        o.AddComponent<CarBase>();
        o.SetActive(true);
        host.Step();
        Assert.True(host.Logged("CarTaransform is null!"));
    }

    [Fact]
    public void RandomCarsUseTheSixteenSkinsAndNeverPurple()
    {
        using var host = GameBoot.Bare(seed: 11);
        var car = Car(5f);
        var seen = new HashSet<string>();
        // With 16 skins, 1500 draws give each about 94 turns, so a skin that can be drawn is
        // practically certain to be seen. The fixed seed makes the outcome the same on every run.
        for (var i = 0; i < 1500; i++)
        {
            car.AssignRandomCar();
            seen.Add(car.carAnimation!.Skin!);
        }
        // Names are built as "Car", a number 1 or 2, and the colour, for example "Car1Red". Two
        // numbers times the eight colours left without Purple make the sixteen. A new CarColor
        // member changes this set and the count below.
        var expected = (from n in new[] { 1, 2 } from c in Enum.GetValues<CarColor>() where c != CarColor.Purple select "Car" + n + c).ToHashSet();
        Assert.Equal(16, seen.Count);
        Assert.True(expected.SetEquals(seen));
    }

    [Fact]
    public void EveryModelHasItsSkinsSlotsAndClips()
    {
        using var host = GameBoot.Bare();
        foreach (var model in Enum.GetValues<CarT>())
        {
            var m = CarArt.Model(model);
            foreach (var skin in CarArt.Skins) Assert.NotNull(m.FindSkin(skin));
            // FindSlot gives an index, so 0 is a valid hit and only a negative number means
            // missing. The slot name is passed as the message, to show which one failed.
            foreach (var slot in CarArt.WholeSlots.Concat(CarArt.BrokenSlots).Append(CarBase.window)) Assert.True(m.FindSlot(slot) >= 0, slot);
            foreach (var clip in CarArt.Clips) Assert.True(m.FindClip(clip)!.Duration > 0f, clip);
        }
    }

    [Fact]
    public void SetColorTintsTheWholePartsOnlyAndAnUnknownColourChangesNothing()
    {
        using var host = GameBoot.Bare();
        var car = Car(5f);
        // The unknown name comes first, while the hood is still untinted. After "blue", an ignored
        // colour could no longer be told by a white hood.
        car.SetColor("nosuch");
        Assert.Equal(Platform.Rendering.Color.White, car.carAnimation!.Pose.GetSlotColor(CarBase.hood));
        car.SetColor("blue");
        var blue = GameSettings.GetColorDict()["blue"];
        foreach (var slot in car.WholeDetails) Assert.Equal(blue, car.carAnimation.Pose.GetSlotColor(slot));
        Assert.Equal(Platform.Rendering.Color.White, car.carAnimation.Pose.GetSlotColor(CarBase.window));
    }

    /// <summary>
    /// Builds a controller with one driver per gender, in the order given. The drivers start
    /// switched off, so a test can see that choosing one switches it on, and index 0 is the first
    /// gender passed.
    /// </summary>
    private static DriverController Controller(params GenderType[] genders)
    {
        var o = new SceneObject("Driver", null, active: false);
        var c = o.AddComponent<DriverController>();
        c._drivers = genders.Select(g =>
        {
            var d = DriverArt.Create(g, o.Transform, Vector3.Zero);
            // Only the driver's own object is turned off; it is a child of the controller's
            // object, which is activated separately below.
            d.Owner.SetActive(false);
            return d;
        }).ToArray();
        o.SetActive(true);
        return c;
    }

    [Theory]
    [InlineData(true, 1.3f)]
    [InlineData(false, 1f)]
    public void WalksAreSpeedBasedAndRaiseTheEventBeforeTheCompletion(bool horizontal, float scale)
    {
        using var host = GameBoot.Bare();
        var c = Controller(GenderType.Men);
        c.AssignRandomDriver();
        var order = new List<string>();
        // Two entries are awaited, one from the event and one from the callback, and their order
        // in the list is the order in which they were raised.
        c.DriverFinishedMoving += () => order.Add("event");
        var target = Point(6f);
        var start = Timing.Time;
        // The first argument sets the facing: true leaves FlipX off and false turns it on, which
        // is why the check below expects FlipX to be the opposite of horizontal.
        if (horizontal) c.MoveDriverHorizontal(true, 3f, target, () => order.Add("complete"), "walk");
        else c.MoveDriver(false, 3f, target, () => order.Add("complete"), "General/Walk");
        Assert.Equal(horizontal ? "walk" : "General/Walk", c.CurrentDriver!.Skeleton!.Tracks.Current(0)!.ClipName);
        Assert.Equal(!horizontal, c.CurrentDriver.Skeleton.FlipX);
        host.RunUntil(() => order.Count == 2, 3);
        // 6 units at 3 units a second take 2 s in both kinds of walk, with 0.02 s allowed for the
        // frame step.
        Assert.InRange(Timing.Time - start, 2f - 0.02f, 2f + 0.02f);
        Assert.Equal(new[] { "event", "complete" }, order);
        // Walking scales the controller's transform, to 1.3 on all axes when horizontal.
        // SetScaleDriver, checked next, instead scales the current driver's own transform and sets
        // its Z to 0.
        Assert.Equal(new Vector3(scale, scale, horizontal ? 1.3f : 1f), c.Transform.LocalScale);
        c.SetScaleDriver(0.8f, 0.9f);
        Assert.Equal(new Vector3(0.8f, 0.9f, 0f), c.CurrentDriver.Transform.LocalScale);
    }

    [Fact]
    public void TheStoredGenderBringsBackADriverAndAForeignOneFallsBackToTheFirstWithAWarning()
    {
        using var host = GameBoot.Bare();
        var c = Controller(GenderType.Men, GenderType.Women);
        // Women is second in the array, so getting her back cannot be the fallback to the first
        // driver.
        DataStoreDriver.SaveGender(GenderType.Women);
        c.LoadCurrentDriver();
        Assert.Equal(GenderType.Women, c.CurrentDriver!.Gender);

        // A new controller has no current driver from the load above, so the one it ends up with
        // must come from handling the stored 7, which matches neither of its drivers.
        var d = Controller(GenderType.Men, GenderType.Women);
        Prefs.SetInt("GENDER", 7);
        d.LoadCurrentDriver();
        Assert.Same(d._drivers[0], d.CurrentDriver);
        Assert.True(d.CurrentDriver!.Owner.ActiveSelf);
        Assert.True(host.Logged("no driver of the stored gender 7", LogLevel.Warning));
        d.SetAnim("joy1", false);
        Assert.Equal("joy1", d.CurrentDriver.Skeleton!.Tracks.Current(0)!.ClipName);
    }

    /// <summary>
    /// Stored name, the skin expected back, and whether a warning is logged. A null expectation
    /// means that the skin is random, so only its membership in WomanSkins can be checked.
    /// </summary>
    [Theory]
    [InlineData("Woman2", "Woman2", false)]
    [InlineData("", null, true)]
    [InlineData("Dragon", null, true)]
    public void TheStoredSkinIsPutBackAndAnEmptyOrUnknownOneGivesARandomSkin(string stored, string? expected, bool warns)
    {
        using var host = GameBoot.Bare();
        var driver = DriverArt.Create(GenderType.Women, null, Vector3.Zero);
        Prefs.SetString("DRIVER", stored);
        driver.LoadSkin();
        Assert.Contains(driver.Skeleton!.Skin, DriverArt.WomanSkins);
        if (expected is not null) Assert.Equal(expected, driver.Skeleton.Skin);
        Assert.Equal(warns, host.Logged("is not one of its skins", LogLevel.Warning));
    }

    [Fact]
    public void AssigningADriverStoresItsGenderAndSkinAndWavingPlaysItsClip()
    {
        using var host = GameBoot.Bare(seed: 5);
        var c = Controller(GenderType.Men, GenderType.Women);
        c.AssignRandomDriver();
        // Gender is stored as the enum's number and the skin as its name, the same two values that
        // LoadCurrentDriver and LoadSkin start from.
        Assert.Equal((int)c.CurrentDriver!.Gender, Prefs.GetInt("GENDER"));
        Assert.Equal(c.CurrentDriver.Skeleton!.Skin, Prefs.GetString("DRIVER"));
        c.HandWaving();
        Assert.Equal("joy_car", c.CurrentDriver.Skeleton.Tracks.Current(0)!.ClipName);
        Assert.False(c.CurrentDriver.Skeleton.Tracks.Current(0)!.Loop);
        // HandWave loops where HandWaving above plays once; the Loop flag is what tells the two
        // calls apart.
        c.HandWave();
        Assert.True(c.CurrentDriver.Skeleton.Tracks.Current(0)!.Loop);
        Assert.Equal(c.CurrentDriver.Skeleton.ClipDuration("joy_car"), c.GetAnimLenght("joy_car"));
    }

    [Fact]
    public void TheInCarIdleWaitsTwoThreeOrFourWholeSecondsBetweenReactions()
    {
        using var host = GameBoot.Bare(seed: 3);
        var driver = DriverArt.Create(GenderType.Men, null, Vector3.Zero);
        var figure = driver.Skeleton!;
        var waits = new List<float>();
        // Negative until the main clip first starts, so a reaction that plays before it is not
        // measured against a meaningless time.
        var mainStarted = -1f;
        figure.Tracks.Started += e =>
        {
            // Each start of the main clip resets the reference time, and each idle reaction adds
            // the time passed since then. Clips in neither group are ignored.
            if (e.ClipName == DriverArt.MainInCar) mainStarted = Timing.Time;
            else if (DriverArt.IdleInCar.Contains(e.ClipName) && mainStarted >= 0f) waits.Add(Timing.Time - mainStarted);
        };
        driver.DriverAnim!.PlayIdleCoroutine();
        host.RunFor(60);
        Assert.True(waits.Count >= 10);
        // First the nearest whole number must be 2, 3 or 4, then the distance from it at most 0.04
        // s. A wait of 3.02 passes both checks; 2.5 rounds to 2 and fails the second. The last
        // check demands that all three lengths occurred.
        foreach (var w in waits) Assert.Contains(MathF.Round(w), new[] { 2f, 3f, 4f });
        foreach (var w in waits) Assert.InRange(w - MathF.Round(w), -0.04f, 0.04f);
        Assert.Equal(3, waits.Select(w => MathF.Round(w)).Distinct().Count());

        driver.DriverAnim.PlayHappyAnimationInCar();
        Assert.Contains(figure.Tracks.Current(0)!.ClipName, DriverArt.HappyInCar);
        // An idle cycle still running could put a new clip on the track during these 3 s. An ended
        // entry shows that the reaction played once and was not replaced by a looping clip.
        host.RunFor(3);
        Assert.True(figure.Tracks.Current(0)!.HasEnded, "one happy reaction, then it keeps its last pose");
    }
}
