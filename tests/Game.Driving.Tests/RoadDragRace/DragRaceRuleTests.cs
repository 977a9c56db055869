/*
 * Checks the drag race part by part on a bare host: gears and rev needle, the rival, start lights,
 * pedal, stars, result panel, drivers, slow zone, car clips and camera. Helpers build an engine
 * with round numbers and a player's car already wired to a needle; tests then write the state they
 * need and press, step or wait. A press on the car reads the needle to decide whether the shift
 * counts, so the two are usually set up together. Listeners on static events are removed in
 * finally blocks.
 */
using System.Numerics;
using Garage;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using RoadDragRace;
using TestKit;

namespace Game.Tests.RoadDragRace;

public class DragRaceRuleTests
{
    private static GameHost Bare() => GameBoot.Bare(7);

    /// <summary>
    /// The round numbers keep the expected values easy to follow: a top speed of 100 over 4 gears
    /// gives 25 for each gear.
    /// </summary>
    private static EngineSO Engine(float speed = 100f, int gears = 4) => new()
    {
        Name = "TestEngine", _maxSpeed = speed, _maxCountGear = gears, _shiftDelay = 0.2f,
        _minRPMInGear = new[] { 800f, 1000f, 1200f, 1400f, 1600f }, _maxRPMInGear = new[] { 5000f, 5400f, 5800f, 6200f, 6600f },
    };

    /// <summary>A child's car on its own with a rev needle, started as the first press at green does.</summary>
    private static PlayerCarDragRace Player(EngineSO engine, out CarDragTahometrProgressFill needle, bool tutorial = false)
    {
        var n = new SceneObject("Needle");
        needle = n.AddComponent<CarDragTahometrProgressFill>();
        // The object stays inactive until the needle, the loader with its engine and the tutorial
        // flag are in place, so that code run on activation finds them. Init comes last, once the
        // car is active.
        var o = new SceneObject("Player", null, active: false);
        var car = o.AddComponent<PlayerCarDragRace>();
        car._tahometrFill = needle;
        car._loadDragRaceCar = o.AddComponent<LoadDragRaceCar>();
        car._loadDragRaceCar._enginesSO.Add(engine);
        car.IsTutorial(tutorial);
        o.SetActive(true);
        car.Init();
        return car;
    }

    /// <summary>
    /// The cap is shifts × top speed / gears, so three shifts give 3 × 100 / 4 = 75.
    /// </summary>
    public static TheoryData<int, float> Caps => new() { { 1, 25f }, { 2, 50f }, { 3, 75f }, { 4, 100f } };

    [Theory]
    [MemberData(nameof(Caps))]
    public void EachCountedShiftRaisesTheCapByAGearsShareOfTheTopSpeedAndTheGainByAFifth(int shifts, float cap)
    {
        using var host = Bare();
        var car = Player(Engine(), out var needle);
        car.StartMove();
        for (var i = 0; i < shifts; i++)
        {
            // Prepares the needle afresh for each press: 80 is past the 70 from which a shift
            // counts, and the needle must not be left as the previous shift left it.
            needle._percent = 80f;
            needle._isRotate = true;
            car.ChangeGear();
        }
        Assert.Equal(shifts, car.CurrentGear);
        Assert.Equal(cap, car.MaxSpeedInGear, 3);
        // The gain starts at 5 and grows by a factor of 1.2 with each counted shift: 6, 7.2, 8.64,
        // then 10.368.
        Assert.Equal(5f * MathF.Pow(1.2f, shifts), car.Gain, 3);
        // No frame has run since the start, so the shifts have raised what the car may reach but
        // not its speed.
        Assert.Equal(0f, car.CurrentSpeed);
    }

    /// <summary>
    /// The limit of 70 is inclusive: 69.9 is refused and 70 accepted. In the tutorial the needle's
    /// position does not matter, so even 10 counts.
    /// </summary>
    public static TheoryData<float, bool, bool> Presses => new()
    {
        // needle percent, tutorial, counted
        { 69.9f, false, false }, { 70f, false, true }, { 95f, false, true }, { 10f, true, true }, { 69.9f, true, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressCountsFromSeventyPercentOrInTheTutorialButAlwaysAdvancesTheGearDisplay(float percent, bool tutorial, bool counted)
    {
        using var host = Bare();
        var car = Player(Engine(), out var needle, tutorial);
        // Puts the car straight into the state after its first press, so that the single
        // ChangeGear below is judged as a shift and not as the start.
        car._isChangeFirstGear = true;
        car._isMove = true;
        var shown = 0;
        Action show = () => shown++;
        PlayerCarDragRace.OnNeedChangeUIGear += show;
        try
        {
            needle._percent = percent;
            car.ChangeGear();
        }
        finally { PlayerCarDragRace.OnNeedChangeUIGear -= show; }
        // The display is told about a refused press too, so it can run ahead of CurrentGear; code
        // that needs the real gear must not read it from the display.
        Assert.Equal(1, shown);
        // A refused press leaves gear, cap and gain as they were. A counted one moves all three
        // together, to 1, 25 and 5 × 1.2 = 6.
        Assert.Equal(counted ? 1 : 0, car.CurrentGear);
        Assert.Equal(counted ? 25f : 0f, car.MaxSpeedInGear, 3);
        Assert.Equal(counted ? 6f : 5f, car.Gain, 3);
    }

    [Fact]
    public void APressInTheTopGearFillsTheNeedleStopsItAndBoostsUpToTheTopSpeed()
    {
        using var host = Bare();
        var car = Player(Engine(), out var needle);
        car._isChangeFirstGear = true;
        // Gear 4 is the last one of this engine, so the press has no gear to shift to and takes
        // the boost path.
        car._currentGear = 4;
        car._maxSpeedInGear = 100f;
        // Only 3 below the top speed, so the boost has to be cut at 100 instead of carrying the
        // car past it.
        car._currentSpeed = 97f;
        needle._percent = 90f;
        needle._isRotate = true;
        var changes = 0;
        Action count = () => changes++;
        needle.OnNeedChangeGear += count;
        car.ChangeGear();
        Assert.Equal(4, car.CurrentGear);
        Assert.Equal(100f, car.CurrentSpeed);
        Assert.False(needle.IsRotate);
        // The fill is not immediate; it is read after a little over a second, when it must have
        // reached its full value of 1.
        host.RunFor(1.1);
        Assert.Equal(1f, needle._addValueFill, 3);
        // Asks the needle to turn again after the final press; it has to refuse, since there is no
        // further shift to prepare.
        needle.RotateRight();
        needle.OnNeedChangeGear -= count;
        Assert.False(needle.IsRotate);
    }

    /// <summary>
    /// Each zone change multiplies the rate by 0.8, starting at 8: 6.4, then 5.12, then 4.096.
    /// Later shifts therefore leave the child more time.
    /// </summary>
    public static TheoryData<int, float> Rates => new() { { 0, 8f }, { 1, 6.4f }, { 2, 5.12f }, { 3, 4.096f } };

    [Theory]
    [MemberData(nameof(Rates))]
    public void TheNeedleRisesAFifthSlowerAfterEveryShift(int zoneChanges, float rate)
    {
        using var host = Bare();
        var needle = new SceneObject("Needle").AddComponent<CarDragTahometrProgressFill>();
        // The step lets the needle start up before zones are changed, so that its own start-up
        // cannot undo them.
        host.Step();
        for (var i = 0; i < zoneChanges; i++)
        {
            needle._isRotate = true;
            needle.ChangeZone();
        }
        Assert.Equal(rate, needle._currentSpeed, 3);
    }

    [Fact]
    public void TheNeedleRaisesChangeGearOncePerGearAndTheTutorialOnceInItsLife()
    {
        using var host = Bare();
        var needle = new SceneObject("Needle").AddComponent<CarDragTahometrProgressFill>();
        var gear = 0;
        var tutorial = 0;
        var helper = 0;
        needle.OnNeedChangeGear += () => gear++;
        needle.OnNeedTutorial += () => tutorial++;
        needle.OnNeedHelper += () => helper++;
        host.Step();
        // Starts just under 70, so the needle crosses into the shift zone soon and then spends
        // most of the two seconds there. Each event must still have come only once.
        needle._percent = 69f;
        needle.StartAddProgress();
        host.RunFor(2.0);
        Assert.Equal((1, 1, 1), (gear, tutorial, helper));
        // A reset opens a new gear: the needle drops back low and may announce a shift again.
        needle.ResetProgress();
        host.RunFor(0.3);
        Assert.InRange(needle.Percent, 10f, 27f);
        // Jumps into the zone for the second time. The gear and helper events come again, but the
        // tutorial event stays at one because it belongs to the needle's life and not to a gear.
        needle._percent = 78f;
        host.RunFor(0.5);
        Assert.Equal((2, 1, 2), (gear, tutorial, helper));
    }

    [Fact]
    public void TheRivalHoldsBackOnlyWhenFarAheadOfAMovingCarAndABumpOnTheFrontSlowsIt()
    {
        using var host = Bare();
        var player = Player(Engine(), out _);
        player._currentSpeed = 20f;
        var o = new SceneObject("Rival", null, active: false);
        o.AddComponent<BoxCollider2D>();
        var rival = o.AddComponent<EnemyCarDragRace>();
        rival._player = player;
        o.SetActive(true);
        rival.Init();
        rival._currentEnines = Engine();
        rival._isMove = true;
        rival._maxSpeedInGear = 100f;
        rival._currentSpeed = 60f;
        // The rival stands 21.5 units ahead of a player moving at 20. One step is enough to bring
        // it from 60 to just under the player's speed, so the player can catch up.
        rival.Transform.Position = new Vector3(player.Transform.Position.X + 21.5f, 0f, 0f);
        host.Step();
        Assert.InRange(rival.CurrentSpeed, 19f, 20f);
        // With the player standing still the distance is the same but the rival keeps its speed;
        // otherwise it would wait beside a car that never started.
        player._currentSpeed = 0f;
        rival._currentSpeed = 60f;
        host.Step();
        Assert.True(rival.CurrentSpeed > 59f);

        var back = new SceneObject("Back").AddComponent<PlayerCarCollider>();
        // The collider's type decides the effect: a touch by the back collider changes nothing,
        // one by the front collider costs exactly 10.
        back._carType = CarColliderType.BackCollider;
        var backBox = back.Owner.AddComponent<BoxCollider2D>();
        var speed = rival.CurrentSpeed;
        rival.TriggerEntered(backBox);
        Assert.Equal(speed, rival.CurrentSpeed);
        var front = new SceneObject("Front").AddComponent<PlayerCarCollider>();
        front._carType = CarColliderType.FrontCollider;
        rival.TriggerEntered(front.Owner.AddComponent<BoxCollider2D>());
        Assert.Equal(speed - 10f, rival.CurrentSpeed, 3);
    }

    [Fact]
    public void FourLightsBeepThreeTimesAndTurnGreenWithTheHornAfterTwoPointFourSeconds()
    {
        using var host = Bare();
        var o = new SceneObject("Lights");
        var lights = o.AddComponent<DragRaceCountdownLight>();
        for (var i = 0; i < 4; i++)
        {
            var r = new SceneObject("L" + i, o.Transform).AddComponent<SpriteRenderer>();
            // Only the first light is lit at the outset; at green the last one must be lit and
            // this one dark.
            r.Enabled = i == 0;
            lights._lights.Add(r);
        }
        var green = -1.0;
        var start = Timing.Time;
        // Notes the game time at which the event arrives, measured from just before the countdown
        // starts; -1 would mean that it never came.
        Action done = () => green = Timing.Time - start;
        DragRaceCountdownLight.OnFinishedCountDown += done;
        try
        {
            lights.StartCountDown();
            // Stops just short of the change at 2.4 s: the third light is on and the flag is still
            // false. The 0.2 s below carries it across.
            host.RunFor(2.3);
            Assert.False(lights.IsGreenTraffic);
            Assert.True(lights._lights[2].Enabled);
            host.RunFor(0.2);
        }
        finally { DragRaceCountdownLight.OnFinishedCountDown -= done; }
        Assert.True(lights.IsGreenTraffic);
        Assert.InRange(green, 2.38, 2.45);
        Assert.True(lights._lights[3].Enabled && !lights._lights[0].Enabled);
    }

    /// <summary>
    /// First place earns three stars in any gear. For second place the gear reached decides: 0 or 1
    /// gives one star, 2 or more gives two.
    /// </summary>
    public static TheoryData<int, int, int> StarCases => new() { { 1, 1, 3 }, { 1, 4, 3 }, { 2, 1, 1 }, { 2, 0, 1 }, { 2, 2, 2 }, { 2, 3, 2 } };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void FirstPlaceEarnsThreeStarsAndSecondTwoFromTheSecondGear(int place, int gear, int stars) =>
        Assert.Equal(stars, FinishState.Stars(place, gear));

    /// <summary>
    /// Fractions are cut, not rounded: 125.7 s is 2 minutes and 5 seconds, and 59.99 still shows
    /// 00:59.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    public void TheTimerShowsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, CarDragTimer.Format(seconds));

    [Fact]
    public void TheResultPanelShowsSpeedPlacePrizeAndStars()
    {
        using var host = Bare();
        var o = new SceneObject("Result");
        var well = o.AddComponent<DragRaceWellDone>();
        well._speedText = new SceneObject("Speed").AddComponent<UIText>();
        well._prizeText = new SceneObject("Prize").AddComponent<UIText>();
        for (var i = 0; i < 2; i++) well._platesBlock.Add(new SceneObject("Plate" + i, null, active: false));
        for (var i = 0; i < 3; i++) well._stars.Add(new SceneObject("Star" + i, null, active: false));
        // The arguments are speed, place, prize and stars, four numbers that are easy to swap.
        // Place counts from one and plates from zero, so place 2 must show plate 1 alone.
        well.SetFinishStates(87, 2, 25, 1);
        Assert.Equal("87 MPH", well._speedText.Text);
        Assert.Equal("25", well._prizeText.Text);
        Assert.True(well._platesBlock[1].ActiveSelf && !well._platesBlock[0].ActiveSelf);
        Assert.Equal(1, well._stars.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void TwoQuickPedalPressesAnnounceOnePress()
    {
        using var host = Bare();
        var o = new SceneObject("Pedal");
        var button = o.AddComponent<Button>();
        var pedal = o.AddComponent<DragRacePedal>();
        pedal._button = button;
        var presses = 0;
        Action count = () => presses++;
        DragRacePedal.OnClickPedal += count;
        try
        {
            host.Step();
            // Click is called directly, past the button's own check, so the test asks Interactable
            // itself. The first click has to switch the button off at once, as no step runs
            // between the two.
            if (button.Interactable) pedal.Click();
            if (button.Interactable) pedal.Click();
        }
        finally { DragRacePedal.OnClickPedal -= count; }
        Assert.Equal(1, presses);
    }

    [Fact]
    public void AStoredBrekDrivesTheChildsCarAndTuliTheRivalsAndADamagedValueSeatsTuli()
    {
        using var host = Bare();
        // A stored 1 seats Brek and gives the rival Tuli. The 7 matches no character, so Tuli
        // takes the child's seat, Brek the rival's, and a warning is logged.
        foreach (var (stored, player, enemy, warned) in new[] { (1, CharacterType.Brek, CharacterType.Tuli, false), (7, CharacterType.Tuli, CharacterType.Brek, true) })
        {
            Platform.Storage.Prefs.SetInt("KEY_BOYS", stored);
            // Each row is judged on the warnings it causes itself, so the log is emptied first.
            host.ClearLog();
            var c = new SceneObject("Boys").AddComponent<RoadDragRaceCharacterController>();
            // Both sides get a hidden figure of each character; SetBoys has to pick by type and
            // switch on exactly one per side.
            foreach (var t in Enum.GetValues<CharacterType>())
            {
                var p = new SceneObject("P" + t, null, active: false).AddComponent<DragRaceCharacter>();
                p._characterType = t;
                c._playerBoys.Add(p);
                var e = new SceneObject("E" + t, null, active: false).AddComponent<DragRaceCharacter>();
                e._characterType = t;
                c._enemyBoys.Add(e);
            }
            c.SetBoys();
            Assert.Equal(player, c.Player!.CharType);
            Assert.Equal(enemy, c.Enemy!.CharType);
            Assert.Equal(1, c._playerBoys.Count(b => b.Owner.ActiveSelf));
            Assert.Equal(1, c._enemyBoys.Count(b => b.Owner.ActiveSelf));
            Assert.Equal(warned, host.Logged("is no boy", LogLevel.Warning));
        }
    }

    [Fact]
    public void InsideASlowZoneTheRaceRunsAtHalfSpeedUntilTheCarLeaves()
    {
        using var host = Bare();
        var car = Player(Engine(), out _);
        var box = car.Owner.AddComponent<BoxCollider2D>();
        var zone = new SceneObject("Slow").AddComponent<SlowCollider>();
        zone.TriggerEntered(box);
        // Timing.Scale is shared by the whole game, so leaving the zone has to put it back to 1 or
        // everything after it would stay slow.
        Assert.Equal(0.5f, Timing.Scale);
        zone.TriggerExited(box);
        Assert.Equal(1f, Timing.Scale);
    }
}

/// <summary>
/// Guards the agreement between the clip names the animation code asks for and the clips the car
/// model really holds.
/// </summary>
public class DragRaceArtTests
{
    [Fact]
    public void TheRacingCarHasEveryClipTheRaceAndGaragePlayAndAMissingClipIsReportedNotPlayed()
    {
        using var host = GameBoot.Bare(2);
        var model = Art.DragCarArt.Model();
        // Looks clips up in the model directly, so a missing one is found even if none of the
        // calls below would play it.
        foreach (var clip in Art.DragCarArt.Clips) Assert.NotNull(model.FindClip(clip));
        var figure = Art.DragCarArt.Create("Car", null, Vector3.Zero);
        var anim = figure.Owner.AddComponent<CarDragRaceAnimation>();
        anim.carAnim = figure;
        anim._ridingAnimationName = Art.DragCarArt.RideClips;
        anim._startAnimationName = Art.DragCarArt.StartLineClips;
        anim._boostAnimationName = Art.DragCarArt.BoostClips;
        anim.PlayStartMovePlayerAnimation();
        anim.PlayBoostAnimation();
        anim.PlayChangeGearAnimation();
        anim.PlayJumpAnimation();
        anim.PlaySlipAnimation();
        anim.PlayStopAnimation();
        anim.PlayInStartAnimation();
        // The calls above follow each other without a frame between them; this time lets the
        // animation run before the log is searched.
        host.RunFor(3);
        Assert.False(host.Logged("has no clip", LogLevel.Warning));
        // Swaps in a name the model lacks, to show that the check reports it and that the car
        // keeps running for another half second.
        anim._slipAnimName = "skid_that_is_not_there";
        anim.PlaySlipAnimation();
        Assert.True(host.Logged("the car has no clip 'skid_that_is_not_there'", LogLevel.Warning));
        host.RunFor(0.5);
    }
}

/// <summary>
/// Checks the camera's zoom rule with two plain transforms in place of cars.
/// </summary>
public class DragRaceCameraTests
{
    /// <summary>
    /// Both conditions are needed for the wide view of 110: the cars 12 apart and the rival 1 from
    /// the edge. Being only 9 apart, or 6 inside the edge, sends the view to 93.
    /// </summary>
    public static TheoryData<float, float, float> Cases => new()
    {
        // distance between the cars, how far the rival is inside the left edge, field of view it eases to
        { 12f, 1f, 110f }, { 9f, 1f, 93f }, { 12f, 6f, 93f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheViewWidensOnlyWhileTheCarsAreFarApartAndTheRivalNearsAnEdge(float apart, float inside, float target)
    {
        using var host = GameBoot.Bare(6);
        var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = false;
        // Starts between the two targets, 93 and 110, so that a move in the wrong direction shows
        // up in either case.
        camera.FieldOfView = 100f;
        var zoom = o.AddComponent<DragRaceCameraController>();
        zoom._camera = camera;
        zoom._maxFieldViewValue = 110f;
        var player = new SceneObject("Player").Transform;
        var enemy = new SceneObject("Enemy").Transform;
        zoom._playerTransform = player;
        zoom._enemyTransform = enemy;
        // The borders are read only after a step, since the controller works them out from the
        // camera's view.
        host.Step();
        var left = zoom._leftBorder.X;
        Assert.True(left < zoom._rightBorder.X);
        enemy.Position = new Vector3(left + inside, 0f, 0f);
        player.Position = new Vector3(left + inside + apart, 0f, 0f);
        for (var i = 0; i < 30; i++)
        {
            // The edges move with the view; the rival stays as far inside the left one.
            enemy.Position = new Vector3(zoom._leftBorder.X + inside, 0f, 0f);
            player.Position = new Vector3(enemy.Position.X + apart, 0f, 0f);
            host.Step();
        }
        // The view eases, so the test asks only that it ended nearer to its target than it began:
        // for 110 it must be less than 10 away, for 93 less than 7.
        Assert.True(MathF.Abs(camera.FieldOfView - target) < MathF.Abs(100f - target), $"{camera.FieldOfView} did not move towards {target}");
    }
}
