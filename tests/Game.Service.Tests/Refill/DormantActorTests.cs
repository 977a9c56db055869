/*
 * Covers refuelling components one at a time, on objects built in code: the dispenser and its
 * gauge, the nozzle and its animator, the tutorial, the order cloud, drifting clouds, the car
 * tint, the nozzle rack, the fuel button and the tap on the tank. Tests open a bare GameHost
 * first, wire the component's fields, then call it directly or feed it input and let time run.
 * Several components talk through static events or delegates rather than references, so one can
 * react to another it was never given, and handlers added by a test are removed in a finally
 * block.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;
using QEL;
using Refill;
using TestKit;

namespace Game.Tests.Refill;

/// <summary>The refuelling pieces the scene does not place, each on a small fixture.</summary>
public class DormantActorTests
{
    /// <summary>
    /// Builds a dispenser whose panel starts 600 units from its resting point at zero, so the slide
    /// into view can be checked. The fill image is handed back because the tests compare it with
    /// the remaining fuel.
    /// </summary>
    private static GasStationManager Dispenser(float fuel, float coefficient, float speed, out Image fill)
    {
        var canvas = SceneKit.Canvas("Canvas", new SceneObject("Cam").AddComponent<Camera>());
        var panel = SceneKit.Node("Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 600f), new Vector2(200f, 200f), false);
        fill = panel.AddComponent<Image>();
        var o = new SceneObject("Dispenser");
        var station = o.AddComponent<GasStationManager>();
        station._panelTransform = (RectTransform)panel.Transform;
        station.progressBarFilling = fill;
        station.quantityFuels = fuel;
        station.coefficient = coefficient;
        station.speed = speed;
        station._BTNPressedSprite = new SceneObject("Pressed", null, active: false);
        return station;
    }

    [Fact]
    public void TheDispenserPricesTheOrderPumpsWhileHeldPausesWhenReleasedAndAnnouncesTheEnd()
    {
        using var host = GameBoot.Bare();
        var station = Dispenser(10f, 0.5f, 5f, out var fill);
        var ended = 0;
        void End() => ended++;
        GasStationManager.FillingEndEvent += End;
        try
        {
            station.ShowMachine();
            // Ten units at 0.5 make 5, and the expected cost is 6. The empty order in the next
            // test costs 1, so in both cases the cost is one above fuel times coefficient.
            Assert.Equal(6, BufferManager.GetVar<int>(Vars.FuelCost));
            Assert.True(station._panelTransform!.Owner.ActiveSelf);
            host.RunFor(0.8);
            Assert.Equal(Vector2.Zero, station._panelTransform.AnchoredPosition);

            station.StartButtonPress(null!);
            Assert.True(station._BTNPressedSprite!.ActiveSelf);
            host.RunFor(1.0);
            // Ten units at five a second, half way through the pump's time (default ease).
            Assert.InRange(station.quantityFuels, 0.5f, 9.5f);
            // The gauge shows the share already pumped: with 4 of 10 units left it stands at 0.6.
            // The exact amount after a second depends on easing, so the check uses whatever
            // quantity the dispenser reports.
            Assert.Equal(1f - station.quantityFuels / 10f, fill.FillAmount, 4);
            station.ReleaseStartButton(null!);
            var held = station.quantityFuels;
            host.RunFor(1.0);
            // Fuel must be exactly the same after a second without the button, so releasing it
            // pauses the pumping instead of slowing it.
            Assert.Equal(held, station.quantityFuels);
            Assert.False(station._BTNPressedSprite.ActiveSelf);

            station.StartButtonPress(null!);
            // Ten units at 5 a second take 2 seconds. With 1 second pumped before the pause,
            // another 1.3 are enough to finish, which also shows that the second press resumes and
            // does not start over.
            host.RunFor(1.3);
            Assert.Equal(1, ended);
            Assert.Equal(1f, fill.FillAmount, 3);
            Assert.Equal(6f, station.price);
            host.RunFor(0.8);
            Assert.False(station._panelTransform.Owner.ActiveSelf);
        }
        finally
        {
            // The event is static, so a handler left attached would keep counting when other tests
            // finish a dispenser.
            GasStationManager.FillingEndEvent -= End;
        }
    }

    [Fact]
    public void AnEmptyOrderShowsAFullGaugeInsteadOfDividingNothingByNothing()
    {
        using var host = GameBoot.Bare();
        var station = Dispenser(0f, 0.5f, 5f, out var fill);
        station.ShowMachine();
        Assert.Equal(1, BufferManager.GetVar<int>(Vars.FuelCost));
        // With an order of zero the filled share would be 0 divided by 0, which is NaN for floats.
        // The gauge must read full instead, both when set directly and while the button is held.
        station.ShowCountFuel(0f);
        Assert.Equal(1f, fill.FillAmount);
        station.StartButtonPress(null!);
        host.RunFor(0.2);
        Assert.Equal(1f, fill.FillAmount);
        Assert.False(float.IsNaN(station.Fill(0f)));
    }

    [Fact]
    public void TheTouchNozzleSettlesInTheTankOnItsTargetAndHidesWhenTheDispenserIsDone()
    {
        using var host = GameBoot.Bare();
        var tank = new SceneObject("Tank");
        tank.Transform.Position = new Vector3(4f, 0f, 0f);
        var target = tank.AddComponent<CircleCollider2D>();
        target.IsTrigger = true;
        var inTank = new SceneObject("InTank");
        inTank.Transform.Position = new Vector3(4f, 1f, 0f);
        var hide = new SceneObject("Hide");
        hide.Transform.Position = new Vector3(9f, 0f, 0f);
        // The nozzle stays inactive until its target, positions, animator and button are set, so
        // that its start-up code can use them.
        var o = new SceneObject("Nozzle", null, active: false);
        o.AddComponent<CircleCollider2D>().IsTrigger = true;
        var graph = new StateGraph();
        graph.AddBool(PistolController.ActiveButtonParameter);
        graph.AddState("Rest", null);
        graph.SetDefaultState("Rest");
        var anim = o.AddComponent<StateAnimator>();
        anim.Graph = graph;
        var button = new SceneObject("Button").AddComponent<CircleCollider2D>();
        button.Enabled = false;
        var pistol = o.AddComponent<PistolController>();
        pistol._collHelper = target;
        pistol.posInTank = inTank.Transform;
        pistol.hidePos = hide.Transform;
        pistol._anim = anim;
        pistol.collBtn = button;
        o.SetActive(true);
        var set = 0;
        pistol.OnPistolSet += () => set++;
        host.Step();

        // Moving the nozzle onto the target stands in for the player's drag. Contact sets the flag
        // within a tenth of a second; the move to the tank position takes longer, and its result
        // is checked only after another 0.8 seconds.
        o.Transform.Position = new Vector3(4f, 0f, 0f);
        host.RunFor(0.1);
        Assert.True(pistol._isSetPistol);
        host.RunFor(0.8);
        Assert.Equal(inTank.Transform.Position, o.Transform.Position);
        Assert.Equal(1, set);
        Assert.True(anim.GetBool(PistolController.ActiveButtonParameter));
        Assert.True(button.Enabled);

        var station = Dispenser(0f, 0f, 1f, out _);
        // This dispenser is never handed to the nozzle, so the nozzle can only hear of the end
        // through something shared, such as the static FillingEndEvent. It then switches its
        // button off at once and slides to the hiding place.
        station.FillingEnd();
        Assert.False(anim.GetBool(PistolController.ActiveButtonParameter));
        Assert.False(button.Enabled);
        host.RunFor(0.8);
        Assert.Equal(hide.Transform.Position, o.Transform.Position);

        pistol.SetPistolTank(new Vector3(2f, 3f, 0f));
        host.RunFor(2.1);
        // The nozzle stops beside the given point and not on it: from (2, 3, 0) it ends 1 to the
        // left and at depth -2.
        Assert.Equal(new Vector3(1f, 3f, -2f), o.Transform.Position);
        // Adding 360 and taking the remainder maps -90 and 270 to the same value, so the check
        // holds whichever way the angle is reported.
        Assert.Equal(270f, (o.Transform.EulerAngles.Z + 360f) % 360f, 1);
    }

    [Fact]
    public void TheNozzleAnimatorHearsTheDispenserAndTheTutorialKeepsTheFirstInstance()
    {
        using var host = GameBoot.Bare();
        var graph = new StateGraph();
        graph.AddTrigger("ShowPistol");
        graph.AddTrigger("HidePistol");
        graph.AddState("Hidden", null);
        graph.AddState("Shown", null);
        graph.SetDefaultState("Hidden");
        // Transitions from any state let the two triggers work whichever state is current, so the
        // test needs no path between the states.
        graph.AddTransitionFromAny("Shown").When("ShowPistol");
        graph.AddTransitionFromAny("Hidden").When("HidePistol");
        var o = new SceneObject("PistolAnim");
        var anim = o.AddComponent<StateAnimator>();
        anim.Graph = graph;
        o.AddComponent<PistolAnimController>()._pistolAnim = anim;
        host.Step();
        o.GetComponent<PistolAnimController>()!.ShowPistol();
        host.Step();
        Assert.True(anim.IsInState("Shown"));
        Dispenser(0f, 0f, 1f, out _).FillingEnd();
        host.Step();
        Assert.True(anim.IsInState("Hidden"));

        var first = new SceneObject("T1").AddComponent<TutorialManager>();
        var second = new SceneObject("T2").AddComponent<TutorialManager>();
        // The second manager must not replace the first as Instance, yet it still works as an
        // object: its own state changes when it is set.
        Assert.Same(first, TutorialManager.Instance);
        second.SetState(gameState.fillingMachine);
        Assert.Equal(gameState.fillingMachine, second.state);
    }

    [Fact]
    public void TheOrderCloudFadesInToItsIdleWithTheBlueSpriteAndFadesOutClearingIt()
    {
        using var host = GameBoot.Bare();
        var model = RefillDeskArt.CloudModel();
        var o = new SceneObject("Cloud", null, active: false);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = model;
        var typeSprite = new SceneObject("Type", o.Transform).AddComponent<SpriteRenderer>();
        var blue = Sprite.Create(new Texture(2, 2));
        var cloud = o.AddComponent<Cloud>();
        cloud.cloud = figure;
        cloud.spriteRendererTypeFuelType = typeSprite;
        cloud.blue = blue;
        cloud.textFuelCountUI = new SceneObject("Count").AddComponent<UIText>();
        o.SetActive(true);
        host.Step();
        // Right after start-up the cloud rests in its faded-out idle with the type sprite hidden,
        // so nothing shows before an order arrives.
        Assert.Equal("FadeOutIdle", figure.Tracks.Current(0)?.ClipName);
        Assert.False(typeSprite.Owner.ActiveSelf);
        cloud.ShowFuelCount(12);
        Assert.Equal("12", cloud.textFuelCountUI.Text);

        // The fade is played once, without looping, because its end is what moves the cloud on to
        // the looping idle and puts the fuel sprite in place.
        FigureClips.Play(figure, 0, "FadeIn", false);
        host.RunFor(0.6);
        Assert.Equal("FadeInIdle", figure.Tracks.Current(0)?.ClipName);
        Assert.DoesNotContain(host.Log, e => e.Level >= LogLevel.Warning);
        Assert.True(figure.Tracks.Current(0)!.Loop);
        Assert.Same(blue, typeSprite.Sprite);

        cloud.HideCloud();
        // Hiding clears the sprite at once, while the fade-out clip still has to run before the
        // idle takes over.
        Assert.Null(typeSprite.Sprite);
        Assert.Equal("FadeOut", figure.Tracks.Current(0)?.ClipName);
        host.RunFor(0.6);
        Assert.Equal("FadeOutIdle", figure.Tracks.Current(0)?.ClipName);
    }

    [Fact]
    public void DriftingCloudsSlideAlongXAndStartOverWhenNoCameraSeesThem()
    {
        using var host = GameBoot.Bare();
        var clouds = new SceneObject("Clouds");
        clouds.Transform.Position = new Vector3(1f, 2f, 0f);
        var mover = new SceneObject("Mover").AddComponent<CloudMovement>();
        mover.clouds = clouds.Transform;
        mover.Speed = 2f;
        host.Step();
        host.RunFor(1.0);
        // From x = 1 at 2 units a second, one second brings the clouds to about 3; the margin of
        // 0.1 allows for frame steps.
        Assert.InRange(clouds.Transform.Position.X, 2.9f, 3.1f);
        Assert.Equal(2f, clouds.Transform.Position.Y);
        // The callback is called by hand, as no camera exists here to lose sight of the clouds,
        // and must restore the position they had at the start.
        mover.OnBecameInvisible();
        Assert.Equal(new Vector3(1f, 2f, 0f), clouds.Transform.Position);
    }

    public static TheoryData<int, float, float, float> Tints => new()
    {
        { 0, 0f, 0.5137f, 0.7294f },
        { 3, 0.4235f, 0.4235f, 0.4235f },
        { 7, 0.9921f, 0.1764f, 0.1882f },
        { 10, 0.9137f, 0.2705f, 0.8235f },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void TheCarTintTakesTheColourOfTheCurrentCarsKind(int kind, float r, float g, float b)
    {
        using var host = GameBoot.Bare();
        Assert.Equal(new Color(r, g, b, 1f), Tint((ColorCarType)kind));
    }

    /// <summary>
    /// Kind 10 is the highest in the table of tints above, and 11 has no colour, so the sprite must
    /// keep the colour it was given beforehand.
    /// </summary>
    [Fact]
    public void AColourKindOutsideTheTableLeavesTheCarAsItWas() => Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), Tint((ColorCarType)11));

    private static Color Tint(ColorCarType kind)
    {
        using var host = GameManagerHost();
        var manager = new SceneObject("Manager").AddComponent<GameManager>();
        // The global prefix is needed because inside Game.Tests.Refill the bare name Refill means
        // this test namespace, not the one that holds Car.
        var car = new SceneObject("Car").AddComponent<global::Refill.Car>();
        car.ColorType = kind;
        manager.SetCar(car);
        var sprite = new SceneObject("Body").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var o = new SceneObject("Tint", null, active: false);
        var tint = o.AddComponent<CarCollorController>();
        tint._carSprite = new[] { sprite };
        tint.gameManager = manager;
        // The tint is applied on activation, so the manager must already have its car and the
        // sprite its starting colour by then; nothing else is called before the colour is read.
        o.SetActive(true);
        return sprite.Color;
    }

    private static GameHost GameManagerHost() => GameBoot.Bare();

    /// <summary>
    /// Numbers count from 1, so 4 with false hides only the last of the four. 0 and 5 match no
    /// nozzle and must change nothing, without an error.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, false)]
    [InlineData(0, true)]
    [InlineData(5, true)]
    public void TheNozzleRackShowsOrHidesTheNumberedNozzleOnly(int number, bool show)
    {
        using var host = GameBoot.Bare();
        // The nozzles start in the opposite state to the one requested, so any nozzle changed by
        // mistake shows up in the comparison.
        var pistols = Enumerable.Range(1, 4).Select(i => new SceneObject("Pistol" + i, null, active: !show)).ToArray();
        new SceneObject("Rack").AddComponent<FillingDispenser>().pistols = pistols;
        AnimationManager.onChangePistol?.Invoke(number, show);
        for (var i = 0; i < 4; i++) Assert.Equal(i == number - 1 ? show : !show, pistols[i].ActiveSelf);
    }

    [Fact]
    public void TheFuelButtonGreysWhenInactiveAndOnItsTargetHidesTheTargetAndGoesBackToThePanel()
    {
        using var host = GameBoot.Bare();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        var zone = target.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(2f, 2f);
        var panel = new SceneObject("Panel");
        var o = new SceneObject("Button", panel.Transform, active: false);
        o.AddComponent<SpriteRenderer>();
        var button = o.AddComponent<FuelPistolBtnController>();
        button.pistol_coll = zone;
        o.SetActive(true);
        Assert.True(button.interactible);
        Assert.True(button.not_pressed);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), button.sr!.Color);
        button.SetInteractible(false);
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), button.sr.Color);
        button.SetInteractible(true);

        // The button lies 0.2 and 0.1 units off the target's centre, inside a zone that reaches 1
        // unit each way, so it need not be placed exactly.
        o.Transform.Position = new Vector3(3.2f, 0.1f, 0f);
        button.AnimatePistol();
        host.RunFor(0.9);
        Assert.False(target.ActiveSelf);
        Assert.False(button.interactible);
        // The button is a child of the panel, so a local position of zero means it is back on the
        // panel. It also ends at 0.8 of full size and no longer interactible.
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.8f), o.Transform.LocalScale);
    }

    [Fact]
    public void APressOnACarsColliderIsATapOnTheTankAndElsewhereIsNot()
    {
        using var host = GameBoot.Bare();
        var cam = new SceneObject("Main") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var car = new SceneObject("Car");
        car.AddComponent<global::Refill.Car>();
        // The collider sits on a child of the car, so a press must be traced from the struck body
        // up to the Car component. The recorded hit is still the body, as the last check shows.
        var body = new SceneObject("Body", car.Transform);
        body.Transform.Position = new Vector3(2f, 0f, 0f);
        body.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(-2f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var tap = new SceneObject("Tap").AddComponent<TapOnCollider>();
        var taps = 0;
        void Count() => taps++;
        TapOnCollider.OnTapTank += Count;
        try
        {
            host.Step();
            // The expected values are running totals: the car at 2 gives 1, the wall at -2 leaves
            // it at 1, and 2.5, still on a body that spans 1 to 3, makes 2.
            foreach (var (x, expected) in new[] { (2f, 1), (-2f, 1), (2.5f, 2) })
            {
                Input.Feed.MouseMoved(host.ToScreen(new Vector3(x, 0f, 0f)));
                Input.Feed.MouseButton(0, true);
                host.Step();
                Input.Feed.MouseButton(0, false);
                host.Step();
                Assert.Equal(expected, taps);
            }
            Assert.Equal(body.Transform, tap.hit);
        }
        finally
        {
            TapOnCollider.OnTapTank -= Count;
        }
    }
}
