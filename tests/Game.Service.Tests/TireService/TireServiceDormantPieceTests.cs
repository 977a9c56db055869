/*
 * Drives single pieces of the tyre bay on small hand-built scenes, mostly by calling their
 * handlers directly instead of feeding touches. A typical test builds an object inactive, fills
 * its fields, activates it, and then counts events or reads positions after letting time pass. The
 * last test differs: it boots the whole bay through TyreRig and circles the wrench at several
 * speeds. Each test makes its own host or rig and disposes it at the end.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;
using TireService;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>The pieces the bay keeps but places nowhere, and the tools' own counting, on small fixtures.</summary>
public class TireServiceDormantPieceTests
{
    /// <summary>
    /// The arrow starts at 90 degrees and ten presses of 18 sweep half a turn. LimitEvent reports
    /// the running total, 10 to 100, and the dial has switched itself off by the time the tenth
    /// press has had its 0.3 seconds.
    /// </summary>
    [Fact]
    public void TheOlderDialTurnsEighteenDegreesAPressAndReturnsASecondAfterItsTenth()
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Dial", null, active: false);
        var arrow = new SceneObject("Arrow", o.Transform);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var dial = o.AddComponent<global::Manometer>();
        dial.arrow = arrow.Transform;
        // Set before activation, because stepAngle is read right after the first frame.
        dial.step = 10;
        o.SetActive(true);
        host.Step();
        Assert.Equal(18, dial.stepAngle);
        var limits = new List<int>();
        dial.LimitEvent += limits.Add;
        dial.Switch(true);
        for (var i = 0; i < 10; i++)
        {
            dial.Click();
            host.Advance(0.3);
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i * 10), limits);
        Assert.False(dial.on);
        host.Advance(1.0);
        Assert.Equal(90f, arrow.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(0, dial.executionPercentage);
    }

    /// <summary>
    /// A press closes the collider until EnableCollider opens it, and a press on a closed collider
    /// does not count. That is why each round presses twice and the total is still three.
    /// </summary>
    [Fact]
    public void ThePremiumCompressorCountsThreePressesAndAFourthHidesIt()
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Compressor", null, active: false);
        var coll = o.AddComponent<CircleCollider2D>();
        var hide = new SceneObject("Hide");
        hide.Transform.Position = new Vector3(0f, -10f, 0f);
        var c = o.AddComponent<CompressorPremium>();
        c._coll = coll;
        c._hidePos = hide.Transform;
        o.SetActive(true);
        var pressed = 0;
        var finished = 0;
        c.OnPressed += () => pressed++;
        c.OnFinishCompress += () => finished++;
        for (var i = 0; i < 3; i++)
        {
            c.OnColliderPressed();
            Assert.False(coll.Enabled);
            c.OnColliderPressed();
            c.EnableCollider();
        }
        Assert.Equal(3, pressed);
        c.OnColliderPressed();
        // After the fourth press even EnableCollider leaves the collider shut, so the button
        // cannot be used while the compressor moves off to its hide position.
        c.EnableCollider();
        Assert.Equal(3, pressed);
        Assert.False(coll.Enabled);
        host.Advance(1.0);
        Assert.Equal(1, finished);
        Assert.Equal(-10f, o.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The clash between the two "screw" pictures is logged, not thrown, and the later lookups show
    /// that the set still works: the first one answers to the name, and an unknown name gives null.
    /// </summary>
    [Fact]
    public void HelpPicturesOfOneNameKeepTheFirstAndTheSceneGoesOn()
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Help", null, active: false);
        var a = new SceneObject("screw");
        var b = new SceneObject("screw");
        var c = new SceneObject("bolts");
        var help = o.AddComponent<HelpImageManager>();
        help.images = new[] { a, b, c };
        o.SetActive(true);
        host.Step();
        Assert.True(host.Logged("two pictures named 'screw'"));
        Assert.Same(c, help.ShowImage("bolts"));
        Assert.False(a.ActiveSelf);
        Assert.Null(help.ShowImage("missing"));
        Assert.Same(a, help.ShowImage("screw"));
    }

    /// <summary>
    /// No frame passes between the calls, so the car moves inside UpCar and DownCar themselves. Six
    /// calls must carry it past 0.3, more than 0.05 each on average, and the limits only raise
    /// their event without holding the car back.
    /// </summary>
    [Fact]
    public void TheValveLiftReportsItsLimitsOnceAndKeepsMovingPastThem()
    {
        using var host = GameBoot.Bare();
        var car = new SceneObject("Car");
        var lift = new SceneObject("Lift").AddComponent<TireServiceLift>();
        lift._car = car.Transform;
        lift._maxUpCarPosY = 0.3f;
        lift._maxDownCarPosY = 0f;
        var ups = 0;
        var downs = 0;
        lift.OnCarUp += () => ups++;
        lift.OnCarDown += () => downs++;
        for (var i = 0; i < 6; i++) lift.UpCar();
        Assert.Equal(1, ups);
        Assert.True(car.Transform.Position.Y > 0.3f);
        // Twice as many calls as upwards, since the car starts above the upper limit and has to
        // end below zero.
        for (var i = 0; i < 12; i++) lift.DownCar();
        Assert.Equal(1, downs);
        Assert.True(car.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// The selector is never handed the wheel, so the choice has to reach the wheel by itself. Each
    /// wait of 0.6 seconds lets the wheel arrive before its place is compared.
    /// </summary>
    [Fact]
    public void TheWheelGoesToTheJacksPlaceBeforeAnyChoiceAndToTheLiftsAfterOne()
    {
        using var host = GameBoot.Bare();
        var wheel = new SceneObject("Wheel").AddComponent<WheelAlignment>();
        wheel.SetPosWheel();
        host.Advance(0.6);
        Assert.Equal(wheel._JackPos, wheel.Transform.LocalPosition);
        var liftObj = new SceneObject("Lift");
        var lift = liftObj.AddComponent<InstrumentBase>();
        lift.InstrumentT = InstrumentType.JackPremium;
        var selector = new SceneObject("Selector").AddComponent<InstrumentController>();
        selector.instuments = new[] { lift };
        selector.SetCurrentInstrument(InstrumentType.Compressor);
        // The compressor is not among the selector's instruments, and choosing it leaves the wheel
        // on the jack.
        Assert.Equal(InstrumentType.Jack, wheel._instrumentType);
        selector.SetCurrentInstrument(InstrumentType.JackPremium);
        wheel.SetPosWheel();
        host.Advance(0.6);
        Assert.Equal(wheel._PremPos, wheel.Transform.LocalPosition);
    }

    /// <summary>
    /// The four places on the wheel start hidden and share their names with the four loose bolts.
    /// Handing over the loose ones shows the places, and the fourth switches the game to the screw
    /// state.
    /// </summary>
    [Fact]
    public void TheFourthPlacedBoltStartsTheDrillOnTheBoltsInOrderAndEachDrillingMovesOn()
    {
        using var host = GameBoot.Bare();
        var wheel = new SceneObject("Wheel");
        var places = Enumerable.Range(1, 4).Select(i =>
        {
            var b = new SceneObject("bolt_" + i, wheel.Transform);
            b.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            b.SetActive(false);
            return b;
        }).ToArray();
        var drillObj = new SceneObject("Drill", null, active: false);
        var drill = drillObj.AddComponent<Screwdriver_2>();
        drill.handler = drillObj.AddComponent<SpriteTouchHandler>();
        drillObj.SetActive(true);
        var loose = Enumerable.Range(1, 4).Select(i => new SceneObject("bolt_" + i).AddComponent<SpriteTouchHandler>()).ToArray();
        var mObj = new SceneObject("Screws", null, active: false);
        var m = mObj.AddComponent<ScrewManager>();
        m.bolts = places;
        m.controllers = loose;
        m.screwdriver2 = drill;
        m.currentHelpImageTransform = wheel.Transform;
        mObj.SetActive(true);
        host.Step();
        foreach (var l in loose) m.ControllerHandler(l);
        Assert.All(places, p => Assert.True(p.ActiveSelf));
        Assert.Equal(ScrewManager.GameState.screw, m.gameState);
        // The first bolt is already on the drill before any drilling ends, so three more calls are
        // enough to collect all four in order.
        var driven = new List<SceneObject?> { drill.tempBolt };
        for (var i = 0; i < 3; i++)
        {
            m.ScrewedBoltHandler();
            driven.Add(drill.tempBolt);
        }
        Assert.Equal(places, driven);
    }

    /// <summary>
    /// The finger starts hidden, so seeing it active after two frames proves that a wait of 0 is no
    /// wait. The tray is put into _panels before activation, and hiding it is the only thing done
    /// before the finger goes.
    /// </summary>
    [Fact]
    public void APanelHintWithNoWaitShowsItsFingerAtOnceAndStopsWhenATrayHides()
    {
        using var host = GameBoot.Bare();
        var finger = new SceneObject("Finger");
        finger.SetActive(false);
        var helper = new SceneObject("Helper").AddComponent<TireServiceHelper>();
        helper._finger = finger;
        helper._finishPos = new SceneObject("End").Transform;
        var trayObj = new SceneObject("Tray", null, active: false);
        var tray = trayObj.AddComponent<Panel>();
        tray.hidePosition = new SceneObject("TrayHide").Transform;
        trayObj.SetActive(true);
        var cObj = new SceneObject("Helpers", null, active: false);
        var c = cObj.AddComponent<TireServiceHelperController>();
        c._panelInstrumentHelper = helper;
        c._panels = new[] { tray };
        cObj.SetActive(true);
        c.ShowPanelHelper(0);
        host.Step();
        host.Step();
        Assert.True(finger.ActiveSelf);
        tray.HidePanel(string.Empty);
        host.Advance(0.5);
        Assert.False(finger.ActiveSelf);
    }

    /// <summary>
    /// The rows close in on the limit from both sides: 35 degrees a frame still turns the bolt and
    /// 37 does not, so it lies between them. 44 and 50 show that faster circling does not slip
    /// through.
    /// </summary>
    public static TheoryData<float, bool> WrenchSteps => new()
    {
        // step in degrees per frame → the bolt comes out
        { 20f, true },
        { 35f, true },
        { 37f, false },
        { 44f, false },
        { 50f, false },
    };

    /// <summary>
    /// Waits for the manager and then for the tool choice before it forces the close-up, so the
    /// state change does not cut into the start of the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrenchSteps))]
    public void OnlySlowClockwiseCirclingTurnsABoltOut(float step, bool done)
    {
        using var rig = TyreRig.Boot(new[] { ("CurrentTask", 2), ("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE", 0), (GameSettings.IS_FIRST_OPEN_GAME, 1) }, fromHub: false);
        rig.RunUntil(() => rig.Host.FindComponent<GameManager>() is not null, 10, "the bay");
        var manager = rig.Manager;
        rig.RunUntil(() => manager.CurrentState is ChooseIntrumentState, 10, "the choice");
        // Straight to the close-up.
        manager.ChangeState(StateType.UnScrewBolts);
        var wrench = rig.Host.Get<Whrence>();
        // Circling before the wrench sits on its bolt would use a centre that is still moving.
        rig.RunUntil(() => wrench.IsReady, 5, "the wrench on its bolt");
        var finished = 0;
        wrench.OnBoltFinish += () => finished++;
        // Start at 100 degrees, the first step only sets where the finger was.
        rig.Circle(wrench.Transform.Position, 0.8f, 430f, step, 100f);
        Assert.Equal(done ? 1 : 0, finished);
    }
}
