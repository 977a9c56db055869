/*
 * Tests the tyre bay's parts one at a time on a bare host with hand-built scene objects. Helpers
 * build a manager with probe states, a disk of bolts with its panel, and a gauge; these are
 * created inactive, wired through their fields and then activated, so their start-up code finds
 * the wiring in place. Stored values carry over between objects within one host, and the tests of
 * the damage cycle and the damage maps rely on that. The gauge raises some of its events
 * statically, so a test that subscribes must also unsubscribe.
 */
using System.Numerics;
using Parkel.DataStore;
using Platform.Engine;
using Platform.Storage;
using TestKit;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>The tyre bay's pieces on small fixtures: damage cycle, state switching, jack tilt, lift, bolts, gauge, wrench and remote.</summary>
public class TireServicePieceTests
{
    private static GameHost Bare() => GameBoot.Bare();

    /// <summary>
    /// Counts its starts and ends instead of doing any work, so a test can tell which state the
    /// manager ran and how often.
    /// </summary>
    private sealed class Probe : BaseTireServiceState
    {
        public int Starts;
        public int Ends;

        public override void StateStartedLogic() => Starts++;

        public override void EndState() => Ends++;
    }

    /// <summary>
    /// The state list must be set before SetActive(true) wakes the manager. Waking also reads the
    /// stored damage index and advances it, so each call acts as one more visit to the bay.
    /// </summary>
    private static GameManager Manager(params (StateType Kind, Probe State)[] states)
    {
        var o = new SceneObject("Manager", null, active: false);
        var m = o.AddComponent<GameManager>();
        foreach (var (kind, s) in states) s._stateType = kind;
        m._tireServiceStates = states.Select(s => (BaseTireServiceState)s.State).ToList();
        o.SetActive(true);
        return m;
    }

    private static Probe NewProbe(string name) => new SceneObject(name).AddComponent<Probe>();

    /// <summary>
    /// The last column is the index plus one, modulo the length: 2 with length 3 gives 0, while 7
    /// counts as 0 and so gives 1.
    /// </summary>
    public static TheoryData<int?, int, BrokenType, int> Cycle => new()
    {
        // stored index (none: a first visit) → the damage and the index stored for the next visit
        { null, 3, BrokenType.Wheel, 1 },
        { 1, 3, BrokenType.Pump, 2 },
        { 2, 3, BrokenType.Bolt, 0 },
        { 0, 3, BrokenType.Wheel, 1 },
        // a damaged save is read as 0
        { 7, 3, BrokenType.Wheel, 1 },
        { -2, 3, BrokenType.Wheel, 1 },
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void TheDamageCycleGoesWheelPumpBoltAndMendsADamagedIndex(int? stored, int length, BrokenType expected, int next)
    {
        using var host = Bare();
        // A null row leaves the key unset, which covers a missing value separately from a stored
        // 0.
        if (stored is { } s) Prefs.SetInt(DataStoreBrokens.COUNT_TO_OPEN_LEVEL_TIRE_SERVICE, s);
        var m = Manager();
        Assert.Equal(length, m._brokens.Length);
        Assert.Equal(expected, m.BrokenT);
        Assert.Equal(next, DataStoreBrokens.LoadLevel());
        Assert.Equal(next, m._countToOpenLevel);
        // Both comparisons are false for null, so a first visit expects no message; of these rows,
        // 7 and -2 expect one.
        Assert.Equal(stored is >= 3 or < 0, host.Logged("outside the cycle"));
    }

    [Fact]
    public void FourVisitsComeBackToTheBrokenWheel()
    {
        using var host = Bare();
        var seen = new List<BrokenType>();
        // The managers share one store, so the index read goes 0, 1, 2 and 0 again, and the fourth
        // visit leaves 1 behind.
        for (var i = 0; i < 4; i++) seen.Add(Manager().BrokenT);
        Assert.Equal(new[] { BrokenType.Wheel, BrokenType.Pump, BrokenType.Bolt, BrokenType.Wheel }, seen);
        Assert.Equal(1, DataStoreBrokens.LoadLevel());
    }

    [Fact]
    public void ChangingStateRestartsTheSameKindAndStartsOnlyTheFirstOfTwo()
    {
        using var host = Bare();
        var first = NewProbe("First");
        var again = NewProbe("Again");
        var twinA = NewProbe("TwinA");
        var twinB = NewProbe("TwinB");
        // The probe listed under StateType.None is the one the manager starts by itself on the
        // first step.
        var m = Manager((StateType.None, first), (StateType.MoveUpCar, again), (StateType.ScrewBolts, twinA), (StateType.ScrewBolts, twinB));
        host.Step();
        Assert.Equal(1, first.Starts);

        m.ChangeState(StateType.MoveUpCar);
        // Asking for the kind that is already running is not ignored: the state ends and starts
        // again, hence two starts and one end.
        m.ChangeState(StateType.MoveUpCar);
        Assert.Equal((1, 2, 1), (first.Ends, again.Starts, again.Ends));

        // The request is made through a state and has to reach the manager that lists it. Of two
        // states of one kind the earlier in the list is taken, so twinB stays at 0.
        again.ChangeState(StateType.ScrewBolts);
        Assert.Equal((1, 0), (twinA.Starts, twinB.Starts));
        Assert.Same(twinA, m.CurrentState);

        // A kind that is not listed ends the state and starts nothing.
        m.ChangeState(StateType.Cogwheel);
        Assert.Equal(1, twinA.Ends);
        // The ended state stays current, so CurrentState alone does not tell whether a state is
        // still running.
        Assert.Same(twinA, m.CurrentState);
    }

    [Fact]
    public void TheJackTiltsToMinusTenAfterTwoSecondsAndBackToExactlyZero()
    {
        using var host = Bare();
        var carObj = new SceneObject("Car", null, active: false);
        var pivot = new SceneObject("Pivot", carObj.Transform);
        var car = carObj.AddComponent<Car>();
        car._pivoteCentre = pivot.Transform;
        var up = true;
        var driver = carObj.AddComponent<TestBehaviour>();
        // The tilt builds up over frames, so a driver component calls one of the two methods on
        // each update. Flipping the flag reverses the movement on the same car.
        driver.WhenUpdated = _ =>
        {
            if (up) car.JackUpCar();
            else car.JackDownCar();
        };
        carObj.SetActive(true);
        // An Euler angle can read 350 for a tilt of -10, so it goes through StabilisedRotation to
        // get the signed value that the asserts compare.
        float Tilt() => car.StabilisedRotation(0f, 0f, pivot.Transform.LocalEulerAngles.Z).Z;
        host.Advance(1.0);
        // Half of the two seconds should give about half of -10; the 0.3 either way allows for
        // frame steps.
        Assert.InRange(Tilt(), -5.3f, -4.7f);
        host.Advance(1.05);
        Assert.Equal(-10f, Tilt(), 3);
        // The jack keeps being called for three more seconds, which shows that the tilt stops at
        // -10 instead of going on.
        host.Advance(3.0);
        Assert.Equal(-10f, Tilt(), 3);
        up = false;
        host.Advance(2.5);
        // No precision is given here, so the way back must land on exactly 0 and then stay there.
        Assert.Equal(0f, Tilt());
        host.Advance(1.0);
        Assert.Equal(0f, Tilt());
    }

    [Fact]
    public void ThreeLiftStepsRaiseTheCarByThreeStepsAndThreeBringItBack()
    {
        using var host = Bare();
        var car = new SceneObject("Car").AddComponent<Car>();
        // Taps come one press clip apart, after each step's 0.4 s move.
        for (var i = 0; i < 3; i++)
        {
            car.LiftUpCar();
            host.Advance(0.5);
        }
        // Three steps of 0.4 units make 1.2.
        Assert.Equal(1.2f, car.Transform.Position.Y, 3);
        for (var i = 0; i < 3; i++)
        {
            car.LiftDownCar();
            host.Advance(0.5);
        }
        Assert.Equal(0f, car.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Builds a disk whose bolts each have a head object, and a panel with one inactive loose bolt
    /// for each BoltType. The four events are logged as short words in the order they are raised,
    /// so a test can compare a whole sequence. A bolt's type is its index cast to BoltType, so
    /// count must stay within the defined values for each bolt to have its loose partner.
    /// </summary>
    private static BoltController Bolts(int count, out List<string> events, out BoltsPanel panel)
    {
        var o = new SceneObject("Disk", null, active: false);
        var c = o.AddComponent<BoltController>();
        c._bolts = Enumerable.Range(0, count).Select(i =>
        {
            var b = new SceneObject("Bolt" + i, o.Transform).AddComponent<Bolt>();
            b._boltType = (BoltType)i;
            b._upBolt = new SceneObject("Head", b.Transform);
            return b;
        }).ToArray();
        panel = new SceneObject("Panel").AddComponent<BoltsPanel>();
        panel._bolts = Enum.GetValues<BoltType>().Select(t =>
        {
            var d = new SceneObject("Loose" + t, null, active: false).AddComponent<DragBolt>();
            d._boltType = t;
            return d;
        }).ToArray();
        c._boltPanel = panel;
        // A lambda cannot capture an out parameter, so the handlers write to this local list,
        // which is then handed out as events.
        var log = new List<string>();
        c.OnAllBoltsInPanel += () => log.Add("panel");
        c.OnAllBoltsInDisk += () => log.Add("disk");
        c.OnNeedChangeBolt += () => log.Add("next");
        c.OnAllBoltsScrew += () => log.Add("screwed");
        events = log;
        o.SetActive(true);
        return c;
    }

    [Fact]
    public void TheBrokenWheelsBoltsComeOutGoBackAndAreScrewedInOrder()
    {
        using var host = Bare();
        var c = Bolts(4, out var events, out _);
        // Each call reports one bolt as moved to the panel: three of them ask for the next bolt
        // and the fourth completes the set.
        for (var i = 0; i < 4; i++) c.OnBoltInPanel();
        Assert.Equal(new[] { "next", "next", "next", "panel" }, events);
        Assert.All(c._bolts, b => Assert.False(b.IsShown));
        events.Clear();
        // Showing a bolt puts it back into the disk. The event comes once, when the last of the
        // four is shown.
        foreach (var b in c._bolts) b.ShowBolt();
        Assert.Equal(new[] { "disk" }, events);
        events.Clear();
        // Screwing walks the bolts from _currentBolt, so it is set to the first one here. After
        // the fourth screw no bolt is left, and GetCurrentBolt returns null.
        c._currentBolt = 0;
        var screwed = new List<Bolt>();
        for (var i = 0; i < 4; i++)
        {
            screwed.Add(c.GetCurrentBolt()!);
            c.ScrewBoltInDisk();
        }
        Assert.Equal(new[] { "next", "next", "next", "screwed" }, events);
        Assert.Equal(c._bolts, screwed);
        Assert.Null(c.GetCurrentBolt());
    }

    [Fact]
    public void TwoRandomMissingBoltsAreTheOnlyOnesPlacedAndScrewed()
    {
        using var host = Bare();
        var c = Bolts(4, out var events, out var panel);
        c.HideBolts();
        // After HideBolts the two missing bolts stand at the front of _bolts, whichever types were
        // drawn, and the others follow them.
        var missing = c._bolts.Take(2).ToArray();
        Assert.Equal(2, missing.Select(b => b.BoltT).Distinct().Count());
        Assert.All(missing, b => Assert.False(b.IsShown));
        Assert.All(c._bolts.Skip(2), b => Assert.True(b.IsShown));
        // Both lists are sorted because their orders may differ. The panel must have activated
        // exactly the loose bolts whose types are missing.
        Assert.Equal(missing.Select(b => b.BoltT).OrderBy(t => t), panel._bolts.Where(d => d.Owner.ActiveSelf).Select(d => d.BoltType).OrderBy(t => t));
        foreach (var b in missing) b.ShowBolt();
        Assert.Equal(new[] { "disk" }, events);
        events.Clear();
        c._currentBolt = 0;
        Assert.Same(missing[0], c.GetCurrentBolt());
        // Two screws finish the work, since the bolts that stayed in the disk are not visited.
        c.ScrewBoltInDisk();
        Assert.Same(missing[1], c.GetCurrentBolt());
        c.ScrewBoltInDisk();
        Assert.Equal(new[] { "next", "screwed" }, events);
    }

    /// <summary>
    /// The scale runs from 225 degrees (0) up through 360, the same as 0 (50), to 135 (100), so one
    /// percent is 2.7 degrees and fractions are cut: 230 gives 5 / 2.7 = 1.85, read as 1. In the
    /// gap between 135 and 225 the pumping flag decides: 180 reads 100 while pumping and 0
    /// otherwise.
    /// </summary>
    public static TheoryData<float, bool, int> Readings => new()
    {
        { 0f, true, 50 }, { 135f, true, 100 }, { 170f, true, 100 }, { 225f, true, 0 }, { 180f, true, 100 }, { 180f, false, 0 },
        { 230f, true, 1 }, { 350f, true, 46 }, { 24.3f, true, 59 }, { 27f, true, 60 },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void TheGaugeReadsItsArrowsAngle(float angle, bool pumping, int percent)
        => Assert.Equal(percent, TireService_2.Manometer.calculationPercent(angle, pumping));

    /// <summary>
    /// The arrow angle and the wheel state are set before the gauge wakes. The two lists are handed
    /// out empty, and the caller fills them from handlers of its own.
    /// </summary>
    private static TireService_2.Manometer Gauge(float startAngle, out List<(int, StateWheel)> bands, out List<string> bursts)
    {
        var o = new SceneObject("Gauge", null, active: false);
        var arrow = new SceneObject("Arrow", o.Transform);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, startAngle);
        var m = o.AddComponent<TireService_2.Manometer>();
        m.arrow = arrow.Transform;
        m.step = 1f;
        m.curentWheelState = StateWheel.state_4;
        o.SetActive(true);
        var b = new List<(int, StateWheel)>();
        var boom = new List<string>();
        bands = b;
        bursts = boom;
        return m;
    }

    [Fact]
    public void PumpingUpAnnouncesEachBandOnceWithoutPraiseAndBurstsAtOneHundred()
    {
        using var host = Bare();
        var m = Gauge(230f, out var bands, out var bursts);
        void OnBand(int p, StateWheel s) => bands.Add((p, s));
        void OnBoom() => bursts.Add("boom");
        TireService_2.Manometer.WheelStateEvent += OnBand;
        TireService_2.Manometer.onWheelBoom += OnBoom;
        try
        {
            m.Pumping();
            // From 230 through 360 to 134 in steps of one degree is about 264 physics steps, so
            // 400 only ends the loop if the gauge never switches itself off.
            for (var i = 0; i < 400 && m.on; i++) m.PhysicsStep();
            Assert.Equal(new[] { StateWheel.state_3, StateWheel.state_2, StateWheel.state_1, StateWheel.state_5, StateWheel.state_6 }, bands.Select(b => b.Item2));
            Assert.Equal(41, bands[2].Item1);
            Assert.False(m._isPlay, "no praise at 59 on the way up");
            Assert.Equal(new[] { "boom" }, bursts);
            // The gauge keeps state_5 although state_6 was the last band announced, and the arrow
            // rests one degree past the 135 that reads 100.
            Assert.Equal(StateWheel.state_5, m.curentWheelState);
            Assert.Equal(134f, m.arrow!.LocalEulerAngles.Z, 2);
            Assert.False(m.on);

            // Letting air out from over-inflated: praise once when the reading comes down to 59, empty at 0.
            bands.Clear();
            m.BlowAway();
            for (var i = 0; i < 400 && m.on; i++) m.PhysicsStep();
            Assert.Contains((59, StateWheel.state_1), bands);
            Assert.Equal((0, StateWheel.state_4), bands[^1]);
            Assert.Equal(229f, m.arrow.LocalEulerAngles.Z, 2);
        }
        finally
        {
            // The events are static, so without this the handlers would still be called by gauges
            // in later tests; the finally block removes them even after a failed assert.
            TireService_2.Manometer.WheelStateEvent -= OnBand;
            TireService_2.Manometer.onWheelBoom -= OnBoom;
        }
    }

    [Fact]
    public void StoppingAnIdleGaugeRaisesNothing()
    {
        using var host = Bare();
        var m = Gauge(230f, out _, out _);
        var stops = 0;
        m.StopEvent += _ => stops++;
        // StopEvent comes only if the gauge was running: this call on an idle gauge adds nothing,
        // and the one after Pumping adds one.
        m.Stop();
        Assert.Equal(0, stops);
        m.Pumping();
        m.Stop();
        Assert.Equal(1, stops);
    }

    [Fact]
    public void TheDamageMapsFollowTheTyreTaskCounter()
    {
        using var host = Bare();
        var fronts = new List<(TypeDamage, TypeDamage)>();
        // Each new map set moves the stored counter on through a cycle of six. The seventh
        // therefore repeats the first and leaves the counter at 1.
        for (var i = 0; i < 7; i++)
        {
            var d = new ListDamagesCreator();
            Assert.Equal(TypeDamage.Normal, d[CarSides.rightSide_backWheel]);
            Assert.Equal(TypeDamage.Normal, d[CarSides.leftSide_backWheel]);
            fronts.Add((d[CarSides.rightSide_frontWheel], d[CarSides.leftSide_frontWheel]));
        }
        Assert.Equal(new[]
        {
            (TypeDamage.Wheel_2_Bolts, TypeDamage.Normal), (TypeDamage.Normal, TypeDamage.BlowAway), (TypeDamage.Broken, TypeDamage.BlowAway),
            (TypeDamage.Wheel_2_Bolts, TypeDamage.Pumped), (TypeDamage.Broken, TypeDamage.BlowAway), (TypeDamage.Broken, TypeDamage.Pumped),
            (TypeDamage.Wheel_2_Bolts, TypeDamage.Normal),
        }, fronts);
        Assert.Equal(1, Prefs.GetInt("CurrentTaskTireService"));
    }

    [Fact]
    public void LeavingTheBayWithinTheLiftsWaitEndsNothing()
    {
        using var host = Bare();
        Prefs.SetInt("CurrentTask", 2);
        var o = new SceneObject("Lowering");
        var state = o.AddComponent<PremiumJackDownState>();
        var m = Manager();
        state._gameManager = m;
        // With a limit of 1, the single DownCar below is already the last lowering step.
        state._maxCountDown = 1;
        state.DownCar();
        host.Advance(0.5);
        SceneObject.Destroy(o);
        // This gives a leftover delayed ending the chance to run. The task staying at 2 and the
        // other key at 0 show that none did.
        host.Advance(2.0);
        Assert.Equal(2, Prefs.GetInt("CurrentTask"));
        Assert.Equal(0, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
    }
}
