/*
 * Assembles a playable scene purely in code, with positions and level tables held as static data
 * at the top. Build makes one root per stage, lets a builder method fill each root and hand back
 * its manager, then wires those managers into the bay, the hint manager and the game manager. The
 * small helpers at the end create the sprites, marker points and particle bursts that the builders
 * share. Most objects are created inactive, given their components and fields, and only then
 * switched on, so that a component does not wake half configured. Some are left inactive on
 * purpose for a manager to show later.
 */
using System.Numerics;
using Art;
using EnumsContainer;
using Game.Custom;
using Game.UI;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using QEL;
using Platform.Art;
using Reffil;

namespace Workshop;

/// <summary>
/// Builds the workshop scene "Workshop": the garage with Papa where a car with a smoking engine drives in, the
/// engine bay with its six parts, trash can, part buttons and bottles, the cogwheel puzzle and the piping puzzle,
/// each under its own root behind one full-screen black sprite.
/// </summary>
internal static class WorkshopScene
{
    public const float CameraSize = 5.6f;
    public const float Ground = -3.7f;
    /// <summary>
    /// Baseline for the car's three stops. Papa stands 1.3 lower, at -5.0.
    /// </summary>
    public const float CarScale = 1.5f;
    /// <summary>
    /// Sets both where the car stops and where the fix button hangs (2.6 to the right, at x 3.2),
    /// so moving it keeps the two together.
    /// </summary>
    public const float ParkingX = 0.6f;
    public const float HintWait = 4f;

    /// <summary>Between world units and the part row's local units: the four slots span the screen at 4:3.</summary>
    public const float RowScale = 0.0185f;
    /// <summary>
    /// Anchored position of the row when it is in view. With RowScale, local x 410 falls on x 0:
    /// -7.585 + 410 * 0.0185 = 0.
    /// </summary>
    public static readonly Vector3 RowShown = new(-7.585f, -4.3f, 0f);

    /// <summary>
    /// One car is built per entry, in this order. The skin name chooses the drawn paint while
    /// Colour feeds the car's separate paint value, so the two must name the same colour.
    /// </summary>
    public static readonly (CarT Model, string Skin, CarColor Colour)[] Cars =
    {
        (CarT.Jeep, "Car1Blue", CarColor.Blue),
        (CarT.Fiat, "Car2Red", CarColor.Red),
        (CarT.BMW, "Car1Green", CarColor.Green),
    };

    /// <summary>
    /// Centres of the parts in the bay. EngineBay looks up each name in WorkshopArt.Parts here and
    /// throws if one is missing, so the keys must cover that list. Smoke, sparks and fix buttons
    /// are placed relative to the motor and battery entries.
    /// </summary>
    public static readonly Dictionary<string, Vector3> PartAt = new()
    {
        ["motor"] = new Vector3(-2.4f, 0.5f, 0f),
        ["battery"] = new Vector3(2.8f, 1.5f, 0f),
        ["filter1"] = new Vector3(5.3f, 1.0f, 0f),
        ["filter2"] = new Vector3(-5.4f, 0.9f, 0f),
        ["water1"] = new Vector3(1.6f, -1.5f, 0f),
        ["water2"] = new Vector3(4.6f, -1.5f, 0f),
    };

    /// <summary>
    /// Serves twice in the bay: as the can's resting place and as the point handed over as
    /// _hideObjectPoint.
    /// </summary>
    public static readonly Vector3 TrashShown = new(6.3f, -3.9f, 0f);
    public static readonly Vector3 TrashHidden = new(16f, -3.9f, 0f);
    /// <summary>
    /// Each filler position places a cap, a drop target and an outline, and through the target also
    /// the pouring bottle and its splash, so changing it moves the whole group.
    /// </summary>
    public static readonly Vector3 OilFiller = new(-3.4f, 1.3f, 0f);
    public static readonly Vector3 WaterFiller = new(-0.6f, -2.1f, 0f);

    // Cogwheel level: sizes scaled to the screen, axles in driving order.
    public const float CogScale = 0.72f;
    /// <summary>
    /// Each wheel drives the next, so Left alternates: meshed wheels turn opposite ways. Each Size
    /// occurs once because it forms the tag that a loose wheel looks for. The positions are
    /// absolute while the radii are multiplied by CogScale, so a change of scale needs new
    /// positions for the teeth to meet.
    /// </summary>
    public static readonly (int Size, Vector3 At, int Teeth, bool Left)[] Axles =
    {
        (0, new Vector3(0.8f, 0.6f, 0f), 24, true),
        (2, new Vector3(2.79f, -1.07f, 0f), 12, false),
        (1, new Vector3(4.68f, 0.25f, 0f), 20, true),
        (3, new Vector3(6.03f, -1.36f, 0f), 10, false),
    };
    public static readonly Vector3 CogPanelShown = new(-4.9f, 0f, 0f);
    public static readonly Vector3 CogPanelHidden = new(-13f, 0f, 0f);
    /// <summary>
    /// Offsets from the panel's centre, used in the order the loose wheels are created; the first
    /// is also where the hint finger starts.
    /// </summary>
    public static readonly Vector3[] LooseAt = { new(-1.05f, 1.5f, 0f), new(1.05f, 1.5f, 0f), new(-1.05f, -1.5f, 0f), new(1.05f, -1.5f, 0f) };

    // Pipe levels: (column, row, kind, authored degrees); row 0 on top.
    public static readonly (int Col, int Row, PipingType Type, float Degrees)[][] PipeLevels =
    {
        new[]
        {
            (0, 0, PipingType.start_end, 0f), (1, 0, PipingType.pipe, 0f), (2, 0, PipingType.angle, 0f),
            (2, 1, PipingType.angle, 270f), (1, 1, PipingType.cross, 0f), (0, 1, PipingType.angle, 90f),
        },
        new[]
        {
            (0, 0, PipingType.start_end, 0f), (1, 0, PipingType.angle, 0f), (1, 1, PipingType.angle, 180f),
            (2, 1, PipingType.angle, 0f), (2, 0, PipingType.pipe, 90f), (0, 1, PipingType.triangle, 0f),
        },
    };
    /// <summary>
    /// One column per pipe level, in the same order as PipeLevels; a new level needs an entry here
    /// too, or PipeLevel indexes past the end.
    /// </summary>
    public static readonly int[] LampColumn = { 0, 2 };
    public static readonly Vector3 BoardAt = new(0.6f, 0.2f, 0f);

    /// <summary>
    /// Turns a grid cell into a position with centres 2 apart both ways, column 1 being in the
    /// middle. For example, column 0, row 0 gives (0.6 - 2, 0.2 + 1) = (-1.4, 1.2).
    /// </summary>
    public static Vector3 TileAt(int col, int row) => BoardAt + new Vector3((col - 1) * 2f, row == 0 ? 1f : -1f, 0f);

    /// <summary>
    /// Lies between the celebration effects at 150 and the hint hands at 175.
    /// </summary>
    private const int CanvasOrder = 160;

    /// <summary>
    /// The order of calls matters: the cogwheel and piping managers must exist before the bay,
    /// which stores both, and the hint manager must exist before the car view and the bay, which
    /// put their fingers into it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(CameraSize, Color.FromHex("#2F3440"));
        CanvasConstructor.CreateEventSystemIfNotExist();
        var canvas = SceneKit.Canvas("WorkshopCanvas", camera, CanvasOrder);
        var coins = SceneKit.Coins(canvas);
        SceneKit.ExitButton(canvas);

        // 400 is the highest sorting order given in this class, so the black sprite can hide each
        // stage while the view changes.
        var black = Sprite("BlackScreen", WorkshopArt.White(), Vector3.Zero, 400, null);
        black.Transform.LocalScale = new Vector3(60f, 30f, 1f);
        black.Color = Color.Black;

        // The hint manager comes first, so the panels find it when they are enabled.
        var hintsObj = new SceneObject("TutorialManager", null, active: false);
        var hints = hintsObj.AddComponent<TutorialManager>();
        hints.timeWait = HintWait;

        // The car view is the only stage root created active; the other three wait inactive until
        // the game reaches them.
        var carViewRoot = new SceneObject("CarRepair");
        var bayRoot = new SceneObject("BrokenMotor", null, active: false);
        var cogRoot = new SceneObject("Cogwheel", null, active: false);
        var pipingRoot = new SceneObject("Piping", null, active: false);

        var (carRepairs, papa) = CarView(carViewRoot, hints);
        var cog = CogwheelPuzzle(cogRoot, camera);
        var piping = PipingPuzzle(pipingRoot);
        var bay = EngineBay(bayRoot, camera, cog, piping, hints);
        // This link can only be set now, since EngineBay needed the hint manager as an argument
        // before it could return the bay.
        hints.brokenMotorManager = bay;

        var managerObj = new SceneObject("GameManager", null, active: false);
        var manager = managerObj.AddComponent<GameManager>();
        manager.carRepairsManager = carRepairs;
        manager.cogwheelManager = cog;
        manager.pipingManager = piping;
        manager.brokenMotorManager = bay;
        manager.blackScreen = black;
        manager.worker = papa;
        manager._finishEffect = SceneKit.Celebration("FinishEffect", Vector3.Zero, 150);
        manager._coinSystem = coins;
        manager._present = SceneKit.FinishPanel(canvas, Scenes.Road);

        // Both objects wake only here, after the last reference between them and the stage
        // managers is set, with the hints ahead of the game manager.
        hintsObj.SetActive(true);
        managerObj.SetActive(true);
    }

    // ---- the car view ----

    private static (CarRepairsManager, Characters.Papa) CarView(SceneObject root, TutorialManager hints)
    {
        // Fills the car stage and returns its manager together with Papa, whom Build passes to the
        // game manager as the worker.
        SceneryArt.Place(WorkshopArt.Garage(), root.Transform, new Vector3(0f, 0f, 0f), -100, 1f, "Garage");
        var papa = FamilyArt.Papa(root.Transform, new Vector3(-5.9f, Ground - 1.3f, 0f), 0.55f);
        papa.Owner.Name = "Papa";
        if (papa.AnimationController?.SkeletonAnim is { } papaFigure) papaFigure.SortingOrder = 20;

        // The three stops are shared by all the cars, so moving one of these points changes the
        // route of each car. They lie at x -22, 0.6 and 24 on the same height.
        var start = Point("CarStart", new Vector3(-22f, Ground, 0f), root.Transform);
        var parking = Point("CarParking", new Vector3(ParkingX, Ground, 0f), root.Transform);
        var finish = Point("CarFinish", new Vector3(24f, Ground, 0f), root.Transform);
        // ToList builds the cars right here. A bare Select would be lazy and would create a new
        // set of cars each time it was enumerated.
        var cars = Cars.Select(c => Car(root.Transform, c.Model, c.Skin, c.Colour, start, parking, finish)).ToList();

        // Left inactive for the manager to show. The position is set before the finger below is
        // made, because the finger takes its tip from it: (3.2, 0.9) plus (0.25, -0.3) gives
        // (3.45, 0.6).
        var button = new SceneObject("ButtonFixMotor", root.Transform, active: false);
        button.Transform.Position = new Vector3(ParkingX + 2.6f, 0.9f, 0f);
        button.AddComponent<SpriteRenderer>().Sprite = WorkshopArt.FixButton(false);
        button.GetComponent<SpriteRenderer>()!.SortingOrder = 60;
        button.AddComponent<CircleCollider2D>().Radius = 1.05f;
        var handler = button.AddComponent<SpriteTouchHandler>();
        SceneKit.Pulse(button, 1.1f);
        hints.fingerCarRepairFixButtonTouch = Finger("FingerFixMotor", root.Transform, button.Transform.Position + new Vector3(0.25f, -0.3f, 0f), 1.2f);

        var can = Trashcan("CarTrashcan", root.Transform, new Vector3(6f, -3.5f, 0f), TrashHidden);

        // The manager object stays inactive until its cars, can and button are assigned. Its root
        // is already active, so the switch below takes effect during this call.
        var managerObj = new SceneObject("CarRepairsManager", root.Transform, active: false);
        var manager = managerObj.AddComponent<CarRepairsManager>();
        manager.cars = cars;
        manager.trashcan = can;
        manager.radiusTrashcan = 2f;
        manager.ButtonFixMotor = handler;
        manager.audioPlay = true;
        managerObj.SetActive(true);
        return (manager, papa);
    }

    /// <summary>
    /// Builds one car as a parent object with the drawn figure, drivers, smoke and hood piece under
    /// it, so moving the parent moves them all. It is returned inactive, waiting at the start
    /// point.
    /// </summary>
    private static Car Car(Transform root, CarT model, string skin, CarColor colour, SceneObject start, SceneObject parking, SceneObject finish)
    {
        var o = new SceneObject("Car_" + model, root, active: false);
        o.Transform.Position = start.Transform.Position;
        o.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
        var figure = CarArt.Create(model, o.Transform, Vector3.Zero, skin, 1f, "Skeleton");
        // The orders layer the car: drivers at 8 sit behind the body at 10, and smoke at 12 passes
        // in front. Papa, at 20, is drawn over all three.
        figure.SortingOrder = 10;

        var drivers = new SceneObject("Drivers", o.Transform);
        drivers.Transform.LocalPosition = new Vector3(-0.2f, 0.75f, 0f);
        var controller = drivers.AddComponent<DriverController>();
        // Both drivers are built and hidden, leaving the choice to the controller. ToArray runs
        // the lambda once for each gender, so the array holds these very objects.
        controller._drivers = new[] { GenderType.Men, GenderType.Women }.Select(g =>
        {
            var d = DriverArt.Create(g, drivers.Transform, Vector3.Zero, 0.3f);
            d.SetOrderLayer(8);
            d.Owner.SetActive(false);
            return d;
        }).ToArray();

        var smoke = new SceneObject("Smoke", o.Transform);
        smoke.Transform.LocalPosition = new Vector3(1.5f, 1.2f, 0f);
        var p = smoke.AddComponent<ParticleEmitter>();
        // The smoke waits to be started from outside, then keeps going at 14 particles a second
        // because it loops. The negative gravity further down makes the puffs drift upwards.
        p.PlayOnEnable = false;
        p.Looping = true;
        p.Rate = 14f;
        p.Lifetime = new FloatRange(1.0f, 1.8f);
        p.StartSpeed = new FloatRange(0.6f, 1.4f);
        p.StartSize = new FloatRange(0.35f, 0.7f);
        p.StartColor = Color.FromHex("#9AA0A8").WithAlpha(0.85f);
        p.StartColorAlternative = Color.FromHex("#D5D8DC").WithAlpha(0.7f);
        p.SpreadAngle = 40f;
        p.GravityScale = -0.1f;
        p.SortingOrder = 12;

        // Gives the car an entry of type hood for its broken details without drawing anything: the
        // renderer has no sprite here and is switched off, as the car figure already shows a hood.
        var hood = new SceneObject("HoodPiece", o.Transform);
        var hoodLook = hood.AddComponent<SpriteRenderer>();
        hoodLook.Enabled = false;
        var piece = hood.AddComponent<DetailsController>();
        piece.type = DetailType.hood;

        var car = o.AddComponent<Car>();
        car._carType = model;
        car.carAnimation = figure;
        car.carTransform = o.Transform;
        car.driver = controller;
        car.start = start.Transform;
        car.parking = parking.Transform;
        car.finish = finish.Transform;
        car.speed = 3f;
        // The skin carries the paint; a tint would darken it.
        car.color = string.Empty;
        car._color = CarArt.Paint(colour);
        car.carrId = model.ToString();
        car.smoke = p;
        car.brokenDetails = new[] { piece };
        return car;
    }

    // ---- the engine bay ----

    private static BrokenMotorManager EngineBay(SceneObject root, Camera camera, CogwheelManager cog, PipingManager piping, TutorialManager hints)
    {
        // Fills the bay and wires its manager to parts, effects, hood, buttons, part row, bottles
        // and the two puzzles. The root passed in is inactive, so the manager object can be
        // created active and still be filled step by step.
        var t = root.Transform;
        SceneryArt.Place(WorkshopArt.Bay(), t, Vector3.Zero, -100, 1f, "Bay");
        var managerObj = new SceneObject("BrokenMotorManager", t);
        var bay = managerObj.AddComponent<BrokenMotorManager>();
        var can = Trashcan("Trashcan", t, TrashShown, TrashHidden);
        bay.trashcan = can;

        // The details, the glow renderers, the glow images and the row's buttons are all built in
        // the order of WorkshopArt.Parts, so one index means the same part in each of them. Keep
        // that order when changing any of the four.
        var details = new List<DetailController>();
        var glows = new List<SpriteRenderer>();
        foreach (var name in WorkshopArt.Parts)
        {
            var at = PartAt[name];
            // The renderer starts without a sprite, since the matching pictures go to the manager
            // separately in lightBrokenDetailImage. Order 19 puts the glow just behind its part at
            // 20.
            var glow = Sprite(name, null, at, 19, t);
            glows.Add(glow);
            details.Add(Part(t, name, at, can));
        }
        bay.details = details.ToArray();
        bay.lightBrokenDetailSpriteRenderer = glows.ToArray();
        bay.lightBrokenDetailImage = WorkshopArt.Parts.Select(WorkshopArt.Glow).ToArray();
        bay.helpDetailColor = ArtPalette.Lime;

        bay.smoke = Smoke("MotorSmoke", t, PartAt["motor"] + new Vector3(0f, 1.2f, 0f));
        bay.sparks_rain = Sparks("BatterySparks", t, PartAt["battery"] + new Vector3(0f, 0.6f, 0f));
        bay.stars = Burst("Stars", t, new Vector3(0f, 0.5f, 0f), ArtPalette.Yellow, 150, 50);
        bay.wellDone = Burst("WellDone", t, new Vector3(0f, 2.5f, 0f), ArtPalette.Lime, 150, 30);

        // The hood: its default clip lifts it to the top edge, "Clouse" brings it down over the engine.
        var hood = Sprite("Hood", WorkshopArt.Hood(), new Vector3(0f, 0.1f, 0f), 60, t);
        bay.brokenMotorCarColor = new[] { hood };
        // Close starts at the height and squash where Open ends (y 5.9, height 0.35) and ends
        // where Open began, so the hood doesn't jump when the trigger fires after a full opening.
        // A changed end value must be changed in both clips. The empty path addresses the hood
        // object itself, as opposed to a named child.
        var graph = new StateGraph();
        graph.AddTrigger(CapotAnimController.CLOUSE);
        graph.AddState("Open", new KeyframeClip("OpenHood", 0.8f)
            .Position("", (0f, new Vector3(0f, 0.1f, 0f)), (0.8f, new Vector3(0f, 5.9f, 0f)))
            .Scale("", (0f, Vector3.One), (0.8f, new Vector3(1f, 0.35f, 1f))));
        graph.AddState("Close", new KeyframeClip("CloseHood", 0.6f)
            .Position("", (0f, new Vector3(0f, 5.9f, 0f)), (0.6f, new Vector3(0f, 0.1f, 0f)))
            .Scale("", (0f, new Vector3(1f, 0.35f, 1f)), (0.6f, Vector3.One)));
        graph.SetDefaultState("Open");
        graph.AddTransitionFromAny("Close").When(CapotAnimController.CLOUSE);
        var hoodAnim = hood.Owner.AddComponent<StateAnimator>();
        hoodAnim.Graph = graph;
        // Open is the default state, so a running animator would lift the hood straight away. It
        // is left off, and the hood stays closed until the animator is enabled.
        hoodAnim.Enabled = false;
        var capot = hood.Owner.AddComponent<CapotAnimController>();
        capot._anim = hoodAnim;
        bay._capotAnim = capot;

        bay.fixMotor = FixButton("FixMotor", t, PartAt["motor"] + new Vector3(0f, 2.4f, 0f), false);
        bay.fixWire = FixButton("FixWire", t, PartAt["battery"] + new Vector3(-0.2f, -2.0f, 0f), true);
        // These markers take a world position but Point stores it as a local one. The two agree
        // only while the bay root stays at the origin, unrotated and unscaled.
        bay._showFingerTransform = Point("FingerMotorPoint", bay.fixMotor.Transform.Position + new Vector3(0.2f, -0.2f, 0f), t).Transform;
        bay._showFingerbattery = Point("FingerBatteryPoint", bay.fixWire.Transform.Position + new Vector3(0.2f, -0.2f, 0f), t).Transform;
        bay._hideObjectPoint = Point("HideObjectPoint", TrashShown, t).Transform;
        hints.fingerFixButtonCogwheelTouch = Finger("FingerFixButton", t, bay.fixMotor.Transform.Position + new Vector3(0.25f, -0.3f, 0f), 1.2f);

        // Each helper below returns its pieces already wired among themselves, so the manager only
        // has to keep the references.
        var (panel, buttons) = PartRow(t);
        bay.panel = panel;
        bay.buttons = buttons;
        bay.newDetail = NewPart(t, camera);
        bay.waterOilManager = OilAndWater(t, camera, managerObj);
        bay.cog = cog;
        bay.piping = piping;
        return bay;
    }

    /// <summary>
    /// Builds one engine part with its good and broken pictures, a trigger box of the part's size
    /// and a glowing helper child. The fields are filled before the object is switched on, because
    /// the detail controller depends on the animator, pulse, can and collider.
    /// </summary>
    private static DetailController Part(Transform bay, string name, Vector3 at, Trashcan can)
    {
        var o = new SceneObject(name + "Part", bay, active: false);
        o.Transform.LocalPosition = at;
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = WorkshopArt.Part(name, false);
        look.SortingOrder = 20;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = WorkshopArt.PartSize(name);
        box.IsTrigger = true;
        // The part does not react to touch at first; the same box is handed to the controller,
        // which can enable it.
        box.Enabled = false;

        var helper = Sprite("Helper", WorkshopArt.Glow(name), Vector3.Zero, 18, o.Transform);
        helper.Color = ArtPalette.White.WithAlpha(0.9f);
        helper.Owner.SetActive(false);
        // A two-state graph driven by one bool. Helper shows the glow and swells it to 1.12 and
        // back each second, while Rest switches it off. The clips find the child by the name
        // "Helper", so renaming that object breaks the animation.
        var graph = new StateGraph();
        graph.AddBool(DetailController.IsOnHelper);
        graph.AddState("Rest", new KeyframeClip("PartRest", 0.1f).Active("Helper", (0f, false)));
        graph.AddState("Helper", new KeyframeClip("PartHelper", 1f, loops: true).Active("Helper", (0f, true))
            .Scale("Helper", (0f, Vector3.One), (0.5f, new Vector3(1.12f)), (1f, Vector3.One)));
        graph.SetDefaultState("Rest");
        graph.AddTransition("Rest", "Helper").When(DetailController.IsOnHelper);
        graph.AddTransition("Helper", "Rest").WhenNot(DetailController.IsOnHelper);
        var animator = o.AddComponent<StateAnimator>();
        animator.Graph = graph;

        var part = o.AddComponent<DetailController>();
        part.newDetail = WorkshopArt.Part(name, false);
        part.brokenDetail = WorkshopArt.Part(name, true);
        part.detailName = name;
        // Same value as the renderer's sorting order above; the two should change together.
        part._defaultSortungLayer = 20;
        part._animator = animator;
        part._puls = o.AddComponent<TweenPuls>();
        part._trash = can;
        part._myCollider = box;
        o.SetActive(true);
        return part;
    }

    /// <summary>
    /// Makes a round, pulsing button and returns its touch handler. The battery flag only picks the
    /// picture. The button stays inactive until the bay offers that repair.
    /// </summary>
    private static SpriteTouchHandler FixButton(string name, Transform bay, Vector3 at, bool battery)
    {
        var o = new SceneObject(name, bay, active: false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = WorkshopArt.FixButton(battery);
        r.SortingOrder = 70;
        o.AddComponent<CircleCollider2D>().Radius = 1.05f;
        SceneKit.Pulse(o, 1.1f);
        return o.AddComponent<SpriteTouchHandler>();
    }

    /// <summary>
    /// Builds the sliding row of part cards. The row itself is scaled down by RowScale, so
    /// everything on it is sized in world units and multiplied by the inverse to come out right on
    /// screen.
    /// </summary>
    private static (PanelController, ChooseDetail[]) PartRow(Transform bay)
    {
        var o = SceneObject.Create<RectTransform>("PartPanel", bay);
        var rect = (RectTransform)o.Transform;
        rect.LocalScale = new Vector3(RowScale, RowScale, 1f);
        // Starts the row at the same height as yInvisiblePosition, so the first slide begins from
        // where the row already is.
        rect.AnchoredPosition = new Vector2(RowShown.X, -9f);
        var panel = o.AddComponent<PanelController>();
        panel.Vertical = true;
        panel.panelRectTransform = rect;
        panel.xVisiblePosition = RowShown.X;
        panel.yVisiblePosition = RowShown.Y;
        panel.yInvisiblePosition = -9f;
        panel.second = 0.5f;
        // 1 / 0.0185 is about 54, so the 2.2-unit touch box is stored as roughly 119 local units
        // and measures 2.2 again after the row's scale.
        var look = 1f / RowScale;
        var buttons = new List<ChooseDetail>();
        for (var i = 0; i < WorkshopArt.Parts.Length; i++)
        {
            var name = WorkshopArt.Parts[i];
            var b = new SceneObject("Button_" + name, o.Transform, active: false);
            // Each card starts at the same parked spot; the bay manager deals them out to the
            // slots later.
            b.Transform.LocalPosition = new Vector3(BrokenMotorManager.ParkedX, 0f, 0f);
            var card = Sprite("Card", WorkshopArt.Card(), Vector3.Zero, 100, b.Transform);
            card.Transform.LocalScale = new Vector3(look, look, 1f);
            var size = WorkshopArt.PartSize(name);
            // Fits the icon by its longer side, keeping its proportions. A part measuring 3.4 by 2
            // gets 0.5 and is drawn 1.7 by 1. The part's size must not be zero, or the scale
            // becomes infinite.
            var fit = 1.7f / MathF.Max(size.X, size.Y);
            var icon = Sprite("Icon", WorkshopArt.Part(name, false), Vector3.Zero, 101, b.Transform);
            icon.Transform.LocalScale = new Vector3(look * fit, look * fit, 1f);
            b.AddComponent<BoxCollider2D>().Size = new Vector2(2.2f * look, 2.2f * look);
            var choose = b.AddComponent<ChooseDetail>();
            // The ID is the index in WorkshopArt.Parts, which is also the index of the part in the
            // bay's details; DetailID carries the same part's name.
            choose.buttonID = i;
            choose.DetailID = name;
            choose._puls = b.AddComponent<TweenPuls>();
            b.SetActive(true);
            buttons.Add(choose);
        }
        return (panel, buttons.ToArray());
    }

    /// <summary>
    /// Prepares a single carrier for a new part, holding the pictures of all six so that one object
    /// can stand for whichever was chosen. It is returned inactive, and order 115 draws it above
    /// the cards and icons at 100 and 101.
    /// </summary>
    private static NewDetail NewPart(Transform bay, Camera camera)
    {
        var o = new SceneObject("NewDetail", bay, active: false);
        var r = o.AddComponent<SpriteRenderer>();
        r.SortingOrder = 115;
        var part = o.AddComponent<NewDetail>();
        part.ren = r;
        part.cameraMain = camera;
        part.motor = WorkshopArt.Part("motor", false);
        part.battery = WorkshopArt.Part("battery", false);
        part.filter_1 = WorkshopArt.Part("filter1", false);
        part.filter_2 = WorkshopArt.Part("filter2", false);
        part.water_1 = WorkshopArt.Part("water1", false);
        part.water_2 = WorkshopArt.Part("water2", false);
        return part;
    }

    /// <summary>
    /// Builds the fillers in the bay and the shelf with two bottles, then puts both the helper and
    /// the step's manager on the bay's manager object. The targets come first because each bottle
    /// is tied to one of them.
    /// </summary>
    private static WaterOilManager OilAndWater(Transform bay, Camera camera, SceneObject managerObj)
    {
        Sprite("OilFillerCap", WorkshopArt.Filler(true), OilFiller, 30, bay);
        Sprite("WaterFillerCap", WorkshopArt.Filler(false), WaterFiller, 30, bay);
        var oilTarget = Target("OilFiller", bay, OilFiller);
        var waterTarget = Target("WaterFiller", bay, WaterFiller);
        var oilOutline = Outline("OilOutline", bay, OilFiller);
        var waterOutline = Outline("WaterOutline", bay, WaterFiller);

        var o = SceneObject.Create<RectTransform>("WaterOilPanel", bay, active: false);
        var rect = (RectTransform)o.Transform;
        // Equal to _hiddenPos below, so the shelf starts out of view and the first slide does not
        // jump.
        rect.AnchoredPosition = new Vector2(-4.6f, -9.5f);
        Sprite("Shelf", WorkshopArt.Panel(5.2f, 2.8f), Vector3.Zero, 95, o.Transform);
        var slide = o.AddComponent<DefaultMovePanel>();
        slide._shownPos = new Vector2(-4.6f, -2.65f);
        slide._hiddenPos = new Vector2(-4.6f, -9.5f);
        slide._tweenShowDuration = 1f;
        // The empty shelf slides away once both bottles are at their fillers, as at the filling station.
        o.AddComponent<ReffilPanelController>()._panel = slide;
        var oil = Bottle("OilBottle", o.Transform, new Vector3(-1.2f, 0.1f, 0f), true, camera, bay, oilTarget);
        var water = Bottle("WaterBottle", o.Transform, new Vector3(1.2f, 0.1f, 0f), false, camera, bay, waterTarget);
        o.SetActive(true);

        var helper = managerObj.AddComponent<ReffilMotorHelperController>();
        helper._oilTrafaret = oilOutline;
        helper._waterTrafaret = waterOutline;
        // The helper gets the same two bottles that stand on the shelf, oil before water.
        helper._capacitis = new[] { oil, water };

        var manager = managerObj.AddComponent<WaterOilManager>();
        manager._waterOilPanel = slide;
        // Despite the field names, these are the outlines at the fillers, not the bottles. They
        // are what the manager turns on when the shelf slides in.
        manager._oilBootle = oilOutline;
        manager._waterBootle = waterOutline;
        return manager;
    }

    /// <summary>
    /// An invisible trigger circle that marks where a bottle may be dropped. It must be a direct
    /// child of the bay, because Bottle reads its local position and reuses it for other children
    /// of the bay.
    /// </summary>
    private static Collider2D Target(string name, Transform bay, Vector3 at)
    {
        var o = new SceneObject(name, bay);
        o.Transform.LocalPosition = at;
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.7f;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>
    /// Two copies of one outline picture: the plain ring and a yellow one 1.2 times as large for
    /// emphasis. Both go to the component as objects, so it can switch them separately. The whole
    /// outline is returned inactive.
    /// </summary>
    private static TrafaretBootle Outline(string name, Transform bay, Vector3 at)
    {
        var o = new SceneObject(name, bay, active: false);
        o.Transform.LocalPosition = at;
        var ring = Sprite("Trafaret", WorkshopArt.Outline(), Vector3.Zero, 31, o.Transform);
        var stroke = Sprite("Stroke", WorkshopArt.Outline(), Vector3.Zero, 31, o.Transform);
        stroke.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        stroke.Color = ArtPalette.Yellow;
        var outline = o.AddComponent<TrafaretBootle>();
        outline._trafaret = ring.Owner;
        outline._stroke = stroke.Owner;
        return outline;
    }

    /// <summary>
    /// Makes two objects for one bottle: the one dragged from the shelf, and a hidden skeleton
    /// figure at the filler that plays the pouring. The second lives under the bay, so it does not
    /// slide away with the shelf.
    /// </summary>
    private static Capacity Bottle(string name, Transform panel, Vector3 at, bool oil, Camera camera, Transform bay, Collider2D filler)
    {
        var o = new SceneObject(name, panel, active: false);
        o.Transform.LocalPosition = at;
        Sprite("Look", WorkshopArt.Bottle(oil), Vector3.Zero, 102, o.Transform);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.3f, 2.1f);
        box.IsTrigger = true;

        var pourObj = new SceneObject(name + "Pouring", bay, active: false);
        // Up and to the right of the filler. For oil, (-3.4, 1.3) becomes (-2.5, 2.2), and the
        // point it leaves for lies at (-2.5, 10.3), straight above.
        pourObj.Transform.LocalPosition = filler.Transform.LocalPosition + new Vector3(0.9f, 0.9f, 0f);
        var figure = pourObj.AddComponent<SkeletonFigure>();
        figure.Model = WorkshopArt.PouringBottle(oil);
        figure.SortingOrder = 80;
        // The pose is set after the model, since it comes from that model's skeleton.
        figure.SetToSetupPose();
        var pour = pourObj.AddComponent<CapacityAnimation>();
        pour._skeleton = figure;
        pour._hidePos = Point(name + "Away", filler.Transform.LocalPosition + new Vector3(0.9f, 9f, 0f), bay).Transform;

        var bottle = o.AddComponent<Capacity>();
        bottle._type = oil ? CapacityType.Olie : CapacityType.Water;
        bottle._camera = camera;
        bottle._collider = box;
        bottle._connectedCollider = filler;
        bottle._capacityInGame = pourObj;
        // Two parents are supplied so the bottle can be moved out to the bay while dragged and put
        // back on the shelf otherwise.
        bottle._dragParent = bay;
        bottle._unDragParent = panel;
        bottle._particleSystem = Burst(name + "Splash", bay, filler.Transform.LocalPosition, oil ? ArtPalette.Yellow : ArtPalette.Sky, 120, 20);
        o.SetActive(true);
        return bottle;
    }

    // ---- the cogwheel puzzle ----

    private static CogwheelManager CogwheelPuzzle(SceneObject root, Camera camera)
    {
        // Builds the axles with their hidden wheels, then the panel with one loose wheel per size,
        // and gives the manager both lists. The level is returned inactive, and the manager holds
        // it in currentLevel.
        var t = root.Transform;
        SceneryArt.Place(WorkshopArt.GearBoard(), t, Vector3.Zero, -100, 1f, "GearBoard");
        var managerObj = new SceneObject("CogwheelManager", t, active: false);
        var manager = managerObj.AddComponent<CogwheelManager>();
        manager.cameraMain = camera;

        var level = new SceneObject("CogLevel", t, active: false);
        var outlines = new List<SpriteRenderer>();
        AxisController? driver = null;
        for (var i = 0; i < Axles.Length; i++)
        {
            var (size, at, teeth, left) = Axles[i];
            var radius = CogwheelSizes.RadiusCogwheel[size] * CogScale;
            var axleObj = new SceneObject("Axis_" + (i + 1), level.Transform, active: false);
            axleObj.Transform.LocalPosition = at;
            // Forms one half of a pair: the loose wheel of the same size gets this string as its
            // TargetTag, so both must be built the same way.
            axleObj.Tag = "axis_" + size;
            var hit = axleObj.AddComponent<CircleCollider2D>();
            hit.Radius = 0.6f;
            hit.IsTrigger = true;
            // Sorting orders from back to front are outline 1, wheel 2, tooth mark 3 and hub 4, so
            // the hub stays visible once a wheel sits on the axle.
            Sprite("Hub", WorkshopArt.Axle(), Vector3.Zero, 4, axleObj.Transform);
            var outline = Sprite("Outline", WorkshopArt.CogOutline(radius), Vector3.Zero, 1, axleObj.Transform);
            outlines.Add(outline);

            // The fitted wheel already exists on its axle but is hidden, and is drawn with the
            // same radius as the loose one, so it can take that one's place.
            var wheel = new SceneObject("cog_" + size, axleObj.Transform, active: false);
            var look = wheel.AddComponent<SpriteRenderer>();
            look.Sprite = WorkshopArt.Cog(size, radius);
            look.SortingOrder = 2;
            var tooth = Sprite("point", WorkshopArt.Tooth(), new Vector3(radius * 0.62f, 0f, 0f), 3, wheel.Transform);
            var torque = wheel.AddComponent<TorqueScript>();
            torque.point = tooth.Owner;
            torque.CogQuantity = WorkshopArt.CogTeeth[size] / 2;

            var axis = axleObj.AddComponent<AxisController>();
            axis.list = new List<TorqueScript> { torque };
            axis.axisNumber = i + 1;
            axis.isRotateLeft = left;
            axis.countTeeth = teeth;
            // Links each axle to the one built before it. The first gets null and has no driver,
            // and the second gets the first, which is why Axles must stay in driving order.
            axis.pineorGear = driver;
            axis._particles = Burst("Sparkle", axleObj.Transform, Vector3.Zero, ArtPalette.Yellow, 20, 24);
            axleObj.SetActive(true);
            manager.axises.Add(axis);
            driver = axis;
        }

        var panel = new SceneObject("CogPanel", level.Transform);
        // The panel starts at the hidden point. Its wheels are its children, so they slide in with
        // it.
        panel.Transform.Position = CogPanelHidden;
        Sprite("PanelLook", WorkshopArt.Panel(4.6f, 6.4f), Vector3.Zero, -10, panel.Transform);
        // Which size lies at which place on the panel. Each size on the axles must occur here, or
        // that axle has no wheel to fit it.
        var order = new[] { 0, 1, 2, 3 };
        for (var i = 0; i < order.Length; i++)
        {
            var size = order[i];
            var radius = CogwheelSizes.RadiusCogwheel[size] * CogScale;
            var o = new SceneObject("cog_" + size, panel.Transform, active: false);
            o.Transform.LocalPosition = LooseAt[i];
            // Wheels lie on the panel at 0.55 of their size and use 0.8 for dragging. The touch
            // circle is given the full radius and shrinks along with the object.
            o.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
            var look = o.AddComponent<SpriteRenderer>();
            look.Sprite = WorkshopArt.Cog(size, radius);
            look.SortingOrder = 2;
            o.AddComponent<CircleCollider2D>().Radius = radius;
            var trafaret = Sprite("Trafaret", WorkshopArt.CogOutline(radius), Vector3.Zero, 1, o.Transform);
            trafaret.Owner.SetActive(false);
            var wheel = o.AddComponent<CogwheelController>();
            wheel.TargetTag = "axis_" + size;
            wheel._dragScale = new Vector3(0.8f, 0.8f, 1f);
            wheel._mySprite = look;
            wheel._trafaret = trafaret.Owner;
            o.SetActive(true);
            manager.cogwheelsControllers.Add(wheel);
        }
        manager._panel = panel.Transform;
        manager._showPanelPosition = Point("PanelShown", CogPanelShown, t).Transform;
        manager._hidePanelPosition = Point("PanelHidden", CogPanelHidden, t).Transform;
        // The hint finger runs from the first loose wheel, at (-5.95, 1.5), to the first axle, at
        // (0.8, 0.6). The move is a correct one only because both are of size 0; reordering either
        // table would make the hint show a wrong pairing.
        manager._startPosFinger = Point("FingerStart", CogPanelShown + LooseAt[0], t).Transform;
        manager._endPosFinger = Point("FingerEnd", Axles[0].At, t).Transform;
        manager._helperSprites = outlines.ToArray();
        manager.currentLevel = level;
        // Counted after the loop has added the wheels, so the goal follows the number of loose
        // wheels, here four.
        manager.countForFinishGame = manager.cogwheelsControllers.Count;
        manager.wellDone = Burst("WellDone", t, new Vector3(3f, 2f, 0f), ArtPalette.Lime, 150, 30);
        manager.stars = Burst("Stars", t, new Vector3(3f, 0f, 0f), ArtPalette.Yellow, 150, 50);
        managerObj.SetActive(true);
        return manager;
    }

    // ---- the piping puzzle ----

    private static PipingManager PipingPuzzle(SceneObject root)
    {
        // Builds each pipe level up front, in table order, and gives the manager the array. The
        // levels are returned inactive, so choosing which one to show is left to the manager.
        var t = root.Transform;
        SceneryArt.Place(WorkshopArt.PipeWall(), t, Vector3.Zero, -100, 1f, "PipeWall");
        var managerObj = new SceneObject("PipingManager", t, active: false);
        var manager = managerObj.AddComponent<PipingManager>();
        var levels = new List<LevelInfo>();
        for (var l = 0; l < PipeLevels.Length; l++) levels.Add(PipeLevel(t, l));
        manager._levels = levels.ToArray();
        manager.fingerPipingTouch = Finger("FingerPiping", t, Vector3.Zero, 1.2f);
        manager.wellDone = Burst("WellDone", t, new Vector3(0.6f, 2f, 0f), ArtPalette.Lime, 150, 30);
        manager.stars = Burst("Stars", t, BoardAt, ArtPalette.Yellow, 150, 50);
        managerObj.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Builds a level in two passes, since a tile can only be linked to its neighbours once all of
    /// them exist, and then adds the lamp. The index picks both the route and the lamp's column.
    /// </summary>
    private static LevelInfo PipeLevel(Transform root, int index)
    {
        var o = new SceneObject("PipeLevel" + (index + 1), root, active: false);
        var board = Sprite("Board", WorkshopArt.Board(), BoardAt, 0, o.Transform);
        var battery = Sprite("Battery", WorkshopArt.Part("battery", false), TileAt(0, 0) + new Vector3(-2.3f, 0f, 0f), 6, o.Transform);
        battery.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var tiles = new List<Piping>();
        foreach (var (col, row, type, degrees) in PipeLevels[index])
        {
            var tile = new SceneObject("Pipe_" + col + "_" + row, o.Transform, active: false);
            tile.Transform.LocalPosition = TileAt(col, row);
            // The table's degrees become the tile's rotation about the z axis, set before the tile
            // is switched on.
            tile.Transform.LocalRotation = Angles.FromZ(degrees);
            var look = tile.AddComponent<SpriteRenderer>();
            look.Sprite = WorkshopArt.Tile(type);
            look.SortingOrder = 5;
            var box = tile.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1.9f, 1.9f);
            tile.AddComponent<TweenPuls>();
            var piping = tile.AddComponent<Piping>();
            piping.type = type;
            piping._myCollider = box;
            tile.SetActive(true);
            tiles.Add(piping);
        }
        // Neighbours along the route, each joint with its own sparks.
        for (var i = 0; i < tiles.Count; i++)
        {
            // Entries next to each other in the table count as joined if their tiles also touch.
            // The two lists grow together, so the spark at an index belongs to the neighbour at
            // the same index. Each joint gets two bursts, one owned by either side.
            var neighbours = new List<Piping>();
            var sparks = new List<ParticleEmitter>();
            foreach (var j in new[] { i - 1, i + 1 })
            {
                // The first tile has no predecessor and the last no successor, so they get at most
                // one neighbour.
                if (j < 0 || j >= tiles.Count) continue;
                // Touching tiles are 2 apart and diagonal ones about 2.83, so 2.1 lets through
                // only direct neighbours with a little room for rounding. In the second level the
                // last tile, (0, 1), is about 4.47 from (2, 0) before it, so it ends up with no
                // neighbours.
                if (Vector3.Distance(tiles[i].Transform.LocalPosition, tiles[j].Transform.LocalPosition) > 2.1f) continue;
                neighbours.Add(tiles[j]);
                var mid = (tiles[i].Transform.LocalPosition + tiles[j].Transform.LocalPosition) / 2f;
                sparks.Add(Burst("Joint" + i + "_" + j, o.Transform, mid, ArtPalette.Yellow, 12, 14));
            }
            tiles[i]._connectedPipings = neighbours.ToArray();
            tiles[i]._sparksParticle = sparks.ToArray();
        }

        var lampObj = new SceneObject("Lamp", o.Transform, active: false);
        // Hangs the lamp 2.55 below the bottom tile of its column. For the first level that is
        // (-1.4, -0.8 - 2.55) = (-1.4, -3.35).
        lampObj.Transform.LocalPosition = TileAt(LampColumn[index], 1) + new Vector3(0f, -2.55f, 0f);
        var light = Sprite("Light", WorkshopArt.Light(), new Vector3(0f, 0.25f, 0f), 4, lampObj.Transform);
        light.Owner.SetActive(false);
        Sprite("Bulb", WorkshopArt.Bulb(), Vector3.Zero, 6, lampObj.Transform);
        var graph = new StateGraph();
        graph.AddTrigger(Lamp.Shine);
        graph.AddTrigger(Lamp.StopShine);
        // Off sets the bulb back to normal size, so stopping in the middle of a pulse does not
        // leave it enlarged.
        graph.AddState("Off", new KeyframeClip("LampOff", 0.1f).Scale("Bulb", (0f, Vector3.One)));
        graph.AddState("Shine", new KeyframeClip("LampShine", 0.6f, loops: true)
            .Scale("Bulb", (0f, Vector3.One), (0.3f, new Vector3(1.1f)), (0.6f, Vector3.One)));
        graph.SetDefaultState("Off");
        // Either trigger works from any state, so the caller need not know what the lamp is doing
        // at the time.
        graph.AddTransitionFromAny("Shine").When(Lamp.Shine);
        graph.AddTransitionFromAny("Off").When(Lamp.StopShine);
        var animator = lampObj.AddComponent<StateAnimator>();
        animator.Graph = graph;
        var lamp = lampObj.AddComponent<Lamp>();
        lamp.lampTransform = lampObj.Transform;
        lamp.lampAnimator = animator;
        lamp._light = light.Owner;
        lamp.spark = Burst("LampSpark", lampObj.Transform, new Vector3(0f, 0.3f, 0f), ArtPalette.Yellow, 7, 16);
        lampObj.SetActive(true);

        var info = o.AddComponent<LevelInfo>();
        // Passes the tiles on in table order, the same order that the neighbour links were built
        // from.
        info.pipingInfoList = tiles;
        info._lamp = lamp;
        info._sprite = board;
        return info;
    }

    // ---- shared pieces ----

    private static Trashcan Trashcan(string name, Transform parent, Vector3 shown, Vector3 hidden)
    {
        // Builds a can that waits at its hidden position; both the garage and the bay have their
        // own.
        var o = new SceneObject(name, parent, active: false);
        o.Transform.LocalPosition = hidden;
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = WorkshopArt.Trashcan();
        look.SortingOrder = 90;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.8f, 2.2f);
        var can = o.AddComponent<Trashcan>();
        // The two end points are siblings of the can, so they stay put while it moves between
        // them. The way points below are its children instead and travel with it, leading from
        // above the can down into it.
        can.VisiblePosition = Point(name + "Shown", shown, parent).Transform;
        can.InvisiblePosition = Point(name + "Hidden", hidden, parent).Transform;
        can._puls = o.AddComponent<TweenPuls>();
        can._particles = Burst(name + "Dust", o.Transform, new Vector3(0f, 1.2f, 0f), ArtPalette.Cream, 95, 16);
        can._wayPoints = new[]
        {
            Point("Way1", new Vector3(0f, 2.4f, 0f), o.Transform).Transform,
            Point("Way2", new Vector3(0f, 1.3f, 0f), o.Transform).Transform,
            Point("Way3", new Vector3(0f, 0.1f, 0f), o.Transform).Transform,
        };
        can._collider = box;
        can.speed = 0.5f;
        o.SetActive(true);
        return can;
    }

    /// <summary>
    /// A steady plume for the motor that waits to be started. Order 55 keeps it behind the hood at
    /// 60, so the closed hood covers it.
    /// </summary>
    private static ParticleEmitter Smoke(string name, Transform parent, Vector3 at)
    {
        var p = new SceneObject(name, parent);
        p.Transform.LocalPosition = at;
        var e = p.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Looping = true;
        e.Rate = 12f;
        e.Lifetime = new FloatRange(1.2f, 2f);
        e.StartSpeed = new FloatRange(0.6f, 1.2f);
        e.StartSize = new FloatRange(0.4f, 0.8f);
        e.StartColor = Color.FromHex("#8E949C").WithAlpha(0.8f);
        e.StartColorAlternative = Color.FromHex("#C9CDD2").WithAlpha(0.6f);
        e.SpreadAngle = 35f;
        e.SortingOrder = 55;
        return e;
    }

    /// <summary>
    /// Turns a burst into a stream: the one-shot count is 0, and looping with a rate of 18 a second
    /// does the emitting. The star shape and the 360 degree spread remain from Burst, while the
    /// shorter lifetime and the gravity make the sparks short-lived and falling.
    /// </summary>
    private static ParticleEmitter Sparks(string name, Transform parent, Vector3 at)
    {
        var e = Burst(name, parent, at, ArtPalette.Yellow, 55, 0);
        e.Looping = true;
        e.Rate = 18f;
        e.Lifetime = new FloatRange(0.3f, 0.6f);
        e.GravityScale = 0.6f;
        return e;
    }

    /// <summary>
    /// Common recipe for the one-shot star effects: particles fly out in all directions, coloured
    /// between the given colour and white. The count is how many are thrown at once, and order must
    /// be chosen against the sprites around it.
    /// </summary>
    internal static ParticleEmitter Burst(string name, Transform? parent, Vector3 at, Color colour, int order, int count = 40)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var p = SceneKit.OneShot(o, count);
        p.Lifetime = new FloatRange(0.6f, 1.1f);
        p.StartSpeed = new FloatRange(2f, 5f);
        p.StartSize = new FloatRange(0.15f, 0.3f);
        p.StartColor = colour;
        p.StartColorAlternative = Color.White;
        p.SpreadAngle = 360f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = order;
        return p;
    }

    /// <summary>
    /// The position is local to the parent; with a null parent it is a position in the scene. The
    /// sprite may be null when it is to be filled in later, as with the bay's glows.
    /// </summary>
    internal static SpriteRenderer Sprite(string name, Sprite? sprite, Vector3 at, int order, Transform? parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// An object with nothing but a position, used as a target for movements and hints. It does
    /// follow its parent, so the choice of parent decides whether the mark stays fixed or travels.
    /// </summary>
    internal static SceneObject Point(string name, Vector3 at, Transform? parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>The hint's hand tapping at a world point, drawn over the bay's pieces.</summary>
    private static SceneObject Finger(string name, Transform parent, Vector3 tip, float scale)
        => SceneKit.TappingFinger(name, parent, tip, scale, sortingOrder: 175, worldTip: true);
}
