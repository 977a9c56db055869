/*
 * Assembles the refuelling scene in code. Build makes the shared pieces first (camera, canvas,
 * cars, Papa, worker), then puts five step components on one inactive object, fills in their
 * fields and gives them to the GameManager. TankCloseUp, Windscreen and CardPayment each build one
 * close-up and wire its parts together, while the fluid and cash games come from RefillSideScene.
 * Objects with behaviours are mostly created inactive and switched on after their fields are set,
 * because handlers such as GasTank.OnCreated read those fields.
 */
using System.Numerics;
using Art;
using Custom;
using EnumsContainer;
using Game;
using Game.Custom;
using Game.UI;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using QEL;
using Reffil;


namespace Refill;

/// <summary>
/// Builds the refuelling scene "Refill": the filling station with its pump, three customer cars with drivers, the
/// dad and the station worker, the fuel tank close-up, the windscreen game, the card terminal, the fades, the coin
/// counter and the way back to the hub.
/// </summary>
internal static class RefillScene
{
    /// <summary>
    /// Shared by the start, parking and finish points, so the cars' route is level.
    /// </summary>
    public const float CarY = -4.3f;
    public const float CarScale = 1.5f;
    public const float ParkingX = -1f;
    public const float CarSpeed = 2.5f;

    // Inside the 4:3 view round the parked car (x -8 to 8), so the worker is never cut by the screen's edge.
    public const float WorkerX = 6.8f;
    /// <summary>
    /// Canvas units per world unit: 1080 over a view 12 units high gives 90. The camera's
    /// OrthographicSize of 6 is half of that 12, so a change there has to be matched here, or the
    /// canvas pieces drift off the world pieces they cover.
    /// </summary>
    public const float UiUnits = 1080f / 12f;

    public static readonly (CarT Model, string Skin)[] Cars =
    {
        (CarT.Bantley, "Car1Red"),
        (CarT.Jeep, "Car2Azure"),
        (CarT.Fiat, "Car1Yellow"),
    };

    /// <summary>
    /// The terminal's body, its collider, the keypad, the sparkles and the hint target are all
    /// placed from this point, so moving it moves them together.
    /// </summary>
    public static readonly Vector3 TerminalAt = new(1.6f, -0.2f, 0f);

    // World 0-150, the canvas over it, hint fingers (175) on top.
    private const int CanvasOrder = 160;

    public static void Build(Scene scene)
    {
        var camera = MainCamera();
        // Needed before the canvas buttons can receive input; as the name says, an existing event
        // system is kept.
        CanvasConstructor.CreateEventSystemIfNotExist();
        var cameraController = camera.Owner.AddComponent<ReffilCameraController>();
        cameraController._camera = camera;

        // The 15 by 6 unit drawing is doubled to 30 by 12, which fills the view's height and has a
        // ratio of 2.5, a little wider than 21:9 (about 2.33).
        var station = Sprite("Station", RefillArt.Station(), new Vector3(0f, 0f, 0f), -100);
        station.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Sprite("Pump", RefillArt.Pump(), new Vector3(3.3f, -3.3f, 0f), -10).Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);

        // Start and finish lie well outside the view: at 21:9 it reaches about 14 units to each
        // side of the camera, and these points are at -22 and 24.
        var start = Point("CarStart", new Vector3(-22f, CarY, 0f));
        var parking = Point("CarParking", new Vector3(ParkingX, CarY, 0f));
        var finish = Point("CarFinish", new Vector3(24f, CarY, 0f));
        // ToArray runs the query here, once. Left lazy, it would build a fresh set of cars each
        // time it was enumerated.
        var cars = Cars.Select(c => Car(c.Model, c.Skin, start, parking, finish)).ToArray();

        // Papa begins at x 9, outside the 4:3 view round x 0, and PapaCarPos at 5.3 is inside it.
        var papa = FamilyArt.Papa(null, new Vector3(9f, -5.6f, 0f), 0.55f);
        papa.Owner.Name = "Papa";
        papa.AnimationController?.PlayIdle();
        var papaPos = Point("PapaCarPos", new Vector3(5.3f, -5.6f, 0f));
        var worker = Worker();

        var canvas = Canvas(camera);
        var coins = Coins(canvas);
        ExitButton(canvas);

        // Main flow objects.
        var managerObj = new SceneObject("GameManager", null, active: false);
        var manager = managerObj.AddComponent<GameManager>();
        manager._papa = papa;
        manager._particles = SceneKit.Celebration("Celebration", new Vector3(0f, -1f, 0f), 150);
        manager._finishPanel = FinishPanel(canvas);

        var animation = new SceneObject("AnimationManager", null, active: false).AddComponent<AnimationManager>();
        animation.gameManager = manager;
        animation.Worker = worker;

        var fade = Fade(canvas);

        // The five steps share one object, so a single SetActive further down wakes them after all
        // their fields are filled.
        var steps = new SceneObject("RefillSteps", null, active: false);
        var arrival = steps.AddComponent<ReffilStartGame>();
        arrival._cars = cars;
        arrival._gameManager = manager;
        // The same x of -3 at which MainCamera places the camera, so an arrival that begins here
        // does not make the view jump.
        arrival.startCameraPoint = Point("CameraStart", new Vector3(-3f, 0f, 0f)).Transform;
        arrival.endCameraPoint = Point("CameraEnd", new Vector3(0f, 0f, 0f)).Transform;
        arrival._mainCamera = camera;
        arrival._papa = papa;
        arrival._papaCarPos = papaPos.Transform;

        var tank = steps.AddComponent<GaseTankState>();
        TankCloseUp(tank, camera, canvas);
        tank._cameraController = cameraController;
        tank._camera = cameraController;

        var side = steps.AddComponent<ReffilMiniGameState>();
        side._fadeController = fade;
        side._cameraController = cameraController;
        // The windscreen and fluid games are both built now, and the step receives them as
        // alternatives in one array.
        side._miniGames = new BaseMiniGameList { Windscreen(camera), RefillSideScene.Fluids(camera, canvas) }.ToArray();

        var pay = steps.AddComponent<ReffilStatePayment>();
        pay._fadeController = fade;
        pay._coinsPanel = coins.Owner;
        pay._miniGames = new BaseMiniGameList { CardPayment(camera, canvas), RefillSideScene.Cash(camera, canvas) }.ToArray();

        var end = steps.AddComponent<EndGameState>();
        end._fadeController = fade;
        end._manager = manager;
        end._cameraController = cameraController;

        // The list runs in the order of the visit: arrival, fuelling, side game, payment, end.
        // Moving an entry changes the order the manager is given.
        manager._reffilStates = new List<BaseGameState> { arrival, tank, side, pay, end };

        // The manager is switched on last, so the animation manager and the steps it refers to are
        // already awake when its own start-up handlers run.
        animation.Owner.SetActive(true);
        steps.SetActive(true);
        managerObj.SetActive(true);
    }

    private sealed class BaseMiniGameList : List<Base.BaseMiniGame> { }

    // ---- camera and canvas ----

    private static Camera MainCamera()
    {
        // The tag matters as well as the name: code such as PistolController.OnCreated finds the
        // camera through Camera.Main.
        var o = new SceneObject(GetScreen.mainCameraName, null, active: false) { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(-3f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        // Half the view's height in world units, so 12 units are visible vertically and 16 across
        // at 4:3.
        cam.OrthographicSize = 6f;
        cam.Background = Color.FromHex("#6CC6F7");
        // Lets pointer input reach the 2D colliders of world objects, which the canvas does not
        // handle.
        o.AddComponent<Physics2DRaycaster>();
        o.SetActive(true);
        return cam;
    }

    private static RectTransform Canvas(Camera camera) => SceneKit.Canvas("RefillCanvas", camera, CanvasOrder);

    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        SceneKit.Node(name, parent, anchor, position, size, active);

    private static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, bool raycast = false)
    {
        var image = Node(name, parent, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        // Off unless asked for, so decorative pictures do not swallow taps meant for buttons or
        // for the world behind them.
        image.RaycastTarget = raycast;
        return image;
    }

    private static UIText Text(string name, Transform parent, Vector2 position, Vector2 size, int fontSize, Color colour)
    {
        var text = Node(name, parent, new Vector2(0.5f, 0.5f), position, size).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = fontSize;
        text.Alignment = Platform.Rendering.Text.TextAlignment.MiddleCenter;
        text.Color = colour;
        text.RaycastTarget = false;
        return text;
    }

    private static CoinsSystem Coins(RectTransform canvas)
    {
        // Inactive until the count text is assigned, so CoinsSystem does not wake without its
        // label.
        var holder = Node("Coins", canvas, new Vector2(1f, 1f), new Vector2(-200f, -80f), new Vector2(300f, 110f), false);
        var back = holder.AddComponent<Image>();
        back.Sprite = HangarArt.Pill();
        back.RaycastTarget = false;
        Picture("CoinIcon", holder.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(100f, 100f), HangarArt.Coin());
        var text = Text("CoinCount", holder.Transform, new Vector2(40f, 0f), new Vector2(180f, 90f), 64, Color.White);
        var wallet = holder.AddComponent<CoinsSystem>();
        wallet._countCoins = text;
        holder.SetActive(true);
        return wallet;
    }

    private static void ExitButton(RectTransform canvas)
    {
        // Anchored to the top left corner and placed 160 units outside it. The button is 140 wide,
        // so it is fully hidden until DefaultMovePanel brings it to x 110.
        var o = Node("ExitButton", canvas, new Vector2(0f, 1f), new Vector2(-160f, -90f), new Vector2(140f, 140f), false);
        var image = o.AddComponent<Image>();
        image.Sprite = CarWash.WashArt.ExitButton();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var slide = o.AddComponent<DefaultMovePanel>();
        slide._shownPos = new Vector2(110f, -90f);
        slide._hiddenPos = new Vector2(-160f, -90f);
        var exit = o.AddComponent<ExitButtonScript>();
        exit._exitButtonTrans = slide;
        exit._exitButton = button;
        o.SetActive(true);
    }

    private static FadeScreenController Fade(RectTransform canvas)
    {
        // Made with no size, then stretched by the next call: the anchors span the whole canvas
        // and 400 extra units add a 200-unit margin on each side, so no strip at the edge stays
        // uncovered.
        var o = Node("ScreenFade", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ((RectTransform)o.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var image = o.AddComponent<Image>();
        image.Sprite = RefillArt.White();
        // Alpha 0 makes the fade invisible at the start, and with RaycastTarget off it lets taps
        // through.
        image.Color = new Color(0.05f, 0.08f, 0.15f, 0f);
        image.RaycastTarget = false;
        var fade = o.AddComponent<FadeScreenController>();
        fade._fadeImage = image;
        return fade;
    }

    private static FinishPanel? FinishPanel(RectTransform canvas)
    {
        // Without the template there is no panel, and the manager's _finishPanel is null; the same
        // happens if the template carries no FinishPanel component.
        if (ResourceStore.Current.LoadTemplate(Game.UI.FinishPanel.TemplatePath) is not { } template) return null;
        var panel = SceneObject.Instantiate(template, canvas).GetComponent<FinishPanel>();
        if (panel is not null) panel._nextScene = Scenes.Road;
        return panel;
    }

    // ---- world pieces ----

    internal static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 at, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // The meaning of the position depends on the parent: a world position without one, a local
        // position with one. Giving an existing sprite a parent therefore moves it unless its
        // numbers are adapted.
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Makes an empty object that serves as a movable target for tweens and hints; the position
    /// follows the same parent rule as in Sprite.
    /// </summary>
    internal static SceneObject Point(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        return o;
    }

    internal static ParticleEmitter Burst(string name, Transform? parent, Vector3 at, Color colour, int order, int count = 40)
    {
        var o = new SceneObject(name, parent);
        // Set as a local position in both cases, since for an object without a parent local and
        // world position are the same.
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleEmitter>();
        // A single burst at time 0, with no steady rate and no loop. It stays silent until
        // something plays it or PlayOnEnable is turned on, as Windscreen does for its stars.
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Rate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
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

    private static Car Car(CarT model, string skin, SceneObject start, SceneObject parking, SceneObject finish)
    {
        var o = new SceneObject("Car" + model, null, active: false);
        o.Transform.Position = start.Transform.Position;
        // Drivers and figure are children of this object, so the scale applies to their offsets
        // too: the drivers' local height of 0.75 becomes 1.125 world units.
        o.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
        var figure = CarArt.Create(model, o.Transform, Vector3.Zero, skin, 1f, "Skeleton");
        // Higher than the drivers' order of 8, so the car body is drawn in front of them.
        figure.SortingOrder = 10;

        var drivers = new SceneObject("Drivers", o.Transform);
        drivers.Transform.LocalPosition = new Vector3(-0.2f, 0.75f, 0f);
        var man = DriverArt.Create(GenderType.Men, drivers.Transform, Vector3.Zero, 0.3f);
        var woman = DriverArt.Create(GenderType.Women, drivers.Transform, Vector3.Zero, 0.3f);
        foreach (var d in new[] { man, woman })
        {
            d.SetOrderLayer(8);
            // Both drivers start hidden, so the car shows nobody until one of them is activated.
            d.Owner.SetActive(false);
        }
        var controller = drivers.AddComponent<DriverController>();
        controller._drivers = new[] { man, woman };

        var clips = o.AddComponent<CarAnimationController>();
        clips._skeleton = figure;
        var car = o.AddComponent<Car>();
        car._carType = model;
        car.carAnimation = figure;
        car.carTransform = o.Transform;
        car._carAnimation = clips;
        car.driver = controller;
        car.start = start.Transform;
        car.parking = parking.Transform;
        car.finish = finish.Transform;
        car.speed = CarSpeed;
        return car;
    }

    private static SkeletonFigure Worker()
    {
        // The figure is built when the cache has no "RefillWorker" yet; later calls get the cached
        // model. The clip names "hi" and "idle" are what animation code has to ask for.
        var model = ModelCache.Get("RefillWorker", () => FigureKit.Build("RefillWorker", new[] { ("Worker", new FigureLook
        {
            Skin = ArtPalette.Skin, Hair = ArtPalette.Brown, Shirt = ArtPalette.Red, Pants = ArtPalette.Ink.Shade(0.3f),
            Hair_ = HairStyle.Spiky, Overalls = true, Height = 5.6f,
        }) }, Array.Empty<FigureProp>(), new[]
        {
            new FigureClip("hi", Motion.Wave, 1.2f), new FigureClip("idle", Motion.Idle, 2.2f),
        }));
        var figure = FamilyArt.Figure("Worker", model, null, new Vector3(WorkerX, -5.6f, 0f), 0.5f, out var owner);
        figure.SetToSetupPose();
        figure.SortingOrder = 5;
        owner.SetActive(true);
        return figure;
    }

    // ---- fuel tank close-up ----

    private static void TankCloseUp(GaseTankState tank, Camera camera, RectTransform canvas)
    {
        // The 0.16-unit tile becomes 64 by 32 units, far larger than the view. Order 90 puts it
        // above the cars and below the close-up, whose parts start at 100.
        var backdrop = Sprite("TankBackdrop", RefillArt.Backdrop(), new Vector3(0f, 0f, 0f), 90);
        backdrop.Transform.LocalScale = new Vector3(400f, 200f, 1f);
        backdrop.Owner.SetActive(false);
        tank._fade = backdrop.Owner;

        // Inactive until all the parts are wired. When it wakes, GasTank.OnCreated shrinks it to
        // zero size, so the finished neck does not flash on screen.
        var root = new SceneObject("GasTank", null, active: false);
        Sprite("Neck", RefillArt.Neck(), Vector3.Zero, 100, root.Transform);
        var pivot = Point("CapPivot", Vector3.Zero, root.Transform);
        var capObj = new SceneObject("Cap", root.Transform, active: false);
        capObj.Transform.LocalPosition = Vector3.Zero;
        var capLook = Sprite("CapLook", RefillArt.Cap(), Vector3.Zero, 103, capObj.Transform);
        capLook.Transform.Parent = pivot.Transform;
        capLook.Transform.LocalPosition = Vector3.Zero;
        // The look has to end up under capObj again, because the cap's clips address "CapLook"
        // from the animator on that object.
        capLook.Transform.Parent = capObj.Transform;
        var capCollider = capObj.AddComponent<CircleCollider2D>();
        capCollider.Radius = 1.4f;
        // Off until GasTank.ShowGasTank's scale tween ends, so the cap cannot be turned while the
        // close-up is still growing.
        capCollider.Enabled = false;
        var graph = new StateGraph();
        // Each trigger name also serves as the name of the state it leads to, so the constant has
        // to be used in both places.
        graph.AddTrigger(RotationCup.OpenedTrigger);
        graph.AddTrigger(RotationCup.ClousedTrigger);
        graph.AddState("Idle", new KeyframeClip("CapIdle", 0.1f));
        // The cap swells to 1.2 and back, and at 0.5 s, the clip's last moment, the event calls
        // RotationCup.HideCap by name. Using nameof keeps that link intact when the method is
        // renamed.
        graph.AddState(RotationCup.OpenedTrigger, new KeyframeClip("CapOpened", 0.5f)
            .Scale("CapLook", (0f, Vector3.One), (0.25f, new Vector3(1.2f)), (0.5f, Vector3.One))
            .Event(0.5f, nameof(RotationCup.HideCap)));
        graph.AddState(RotationCup.ClousedTrigger, new KeyframeClip("CapCloused", 0.5f)
            .Scale("CapLook", (0f, Vector3.One), (0.25f, new Vector3(0.85f)), (0.5f, Vector3.One))
            .Event(0.5f, nameof(RotationCup.CupClosed)));
        graph.SetDefaultState("Idle");
        graph.AddTransitionFromAny(RotationCup.OpenedTrigger).When(RotationCup.OpenedTrigger);
        graph.AddTransitionFromAny(RotationCup.ClousedTrigger).When(RotationCup.ClousedTrigger);
        var capAnimator = capObj.AddComponent<StateAnimator>();
        capAnimator.Graph = graph;
        // Starts disabled, so no clip touches the cap's scale until the animator is enabled.
        capAnimator.Enabled = false;

        // The cap and its pivot share a point; turning the pivot turns the cap's look through the cap object.
        var cup = capObj.AddComponent<RotationCup>();
        cup._penalCap = capObj.Transform;
        cup._cap = capObj.Transform;
        cup._coll = capCollider;
        cup._camera = camera;
        cup._capAnimator = capAnimator;
        cup._showPosCap = Point("CapShow", Vector3.Zero, root.Transform).Transform;
        cup._hidePosCap = Point("CapHide", new Vector3(-3.2f, 1.2f, 0f), root.Transform).Transform;
        // Marks the cap as active, yet it stays dormant while its parent root is inactive. That is
        // why the gauge and tank fields can still be set below.
        capObj.SetActive(true);

        // Twist gauge above the neck.
        var gauge = Node("TwistGauge", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 3.3f * UiUnits), new Vector2(520f, 70f), false);
        gauge.AddComponent<Image>().Sprite = RefillArt.Key(ArtPalette.Ink);
        var gaugeFill = Picture("Fill", gauge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(490f, 44f), RefillArt.Key(ArtPalette.Lime));
        gaugeFill.Type = Image.ImageType.Filled;
        gaugeFill.FillMethod = Image.Fill.Horizontal;
        // An empty gauge; with a horizontal fill, 0 shows nothing and 1 shows the full 490 units.
        gaugeFill.FillAmount = 0f;
        cup._indicatorFilling = gaugeFill;
        cup._indicator = gauge;

        var gasTank = root.AddComponent<GasTank>();
        gasTank._gasTank = root.Transform;
        gasTank.indicator = gauge;
        gasTank._rotationCupCollider = capCollider;
        gasTank._cap = capObj;
        cup._gasTank = gasTank;
        root.SetActive(true);

        // Nozzle, waiting off to the right.
        var nozzle = new SceneObject("Nozzle", null, active: false);
        // The same point as NozzleHide below, so the first appearance starts where later hiding
        // ends.
        nozzle.Transform.Position = new Vector3(9f, -1.6f, 0f);
        Sprite("Look", RefillArt.Nozzle(), Vector3.Zero, 110, nozzle.Transform).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var nozzleBox = nozzle.AddComponent<BoxCollider2D>();
        nozzleBox.Size = new Vector2(2.6f, 1.8f);
        // As a trigger the nozzle reports overlaps without pushing against the neck's target,
        // which is a trigger too.
        nozzleBox.IsTrigger = true;
        var drag = nozzle.AddComponent<DragSpriteItem>();
        // Dragging is locked at first, so the nozzle cannot be pulled in from its waiting place.
        drag.IsMove = false;
        var pistol = nozzle.AddComponent<Reffil.Pistol>();
        pistol._dragSprite = drag;
        pistol._myCollider = nozzleBox;
        pistol._showPosition = Point("NozzleShow", new Vector3(3.4f, -1.6f, 0f)).Transform;
        pistol._hidePosition = Point("NozzleHide", new Vector3(9f, -1.6f, 0f)).Transform;
        pistol._positionInTank = Point("NozzleInTank", new Vector3(1.3f, -0.25f, 0f)).Transform;
        pistol._particle = Burst("NozzleSparkle", nozzle.Transform, new Vector3(-1.2f, 0f, 0f), ArtPalette.Yellow, 112, 20);
        // A child of the close-up, so the target moves and scales with it and stays on the neck.
        var neckTarget = new SceneObject("NeckTarget", root.Transform);
        var target = neckTarget.AddComponent<CircleCollider2D>();
        target.Radius = 0.9f;
        target.IsTrigger = true;
        pistol._collHelper = target;
        nozzle.SetActive(true);

        var helper = Sprite("NozzleGuide", RefillArt.Arrow(), new Vector3(1.6f, 1.3f, 0f), 111);
        // The arrow is drawn pointing up; half a turn makes it point down.
        helper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        helper.Owner.SetActive(false);
        tank._pistolHelper = helper.Owner;

        // Pump button, left of the neck; its collider is on only while filling.
        var buttonObj = new SceneObject("PumpButton", null, active: false);
        buttonObj.Transform.Position = new Vector3(-3.3f, -1.3f, 0f);
        var up = Sprite("Released", RefillArt.Button(false), Vector3.Zero, 108, buttonObj.Transform);
        var down = Sprite("Pressed", RefillArt.Button(true), Vector3.Zero, 108, buttonObj.Transform);
        // Both looks share a place and a sorting order, so just one of them should be active at a
        // time; the released one shows first.
        down.Owner.SetActive(false);
        var buttonCollider = buttonObj.AddComponent<CircleCollider2D>();
        buttonCollider.Radius = 1.2f;
        buttonCollider.Enabled = false;
        var buttonGraph = new StateGraph();
        buttonGraph.AddBool(ReffilPistolButton.ActiveParameter);
        buttonGraph.AddState("Rest", new KeyframeClip("ButtonRest", 0.1f).Scale("", (0f, Vector3.One)));
        buttonGraph.AddState("Invite", new KeyframeClip("ButtonInvite", 0.8f, loops: true)
            .Scale("", (0f, Vector3.One), (0.4f, new Vector3(1.12f)), (0.8f, Vector3.One)));
        buttonGraph.SetDefaultState("Rest");
        // One bool drives both directions: while it is true the button pulses up to 1.12 every 0.8
        // s, and when it turns false the button goes back to rest.
        buttonGraph.AddTransition("Rest", "Invite").When(ReffilPistolButton.ActiveParameter);
        buttonGraph.AddTransition("Invite", "Rest").WhenNot(ReffilPistolButton.ActiveParameter);
        var buttonAnim = buttonObj.AddComponent<StateAnimator>();
        buttonAnim.Graph = buttonGraph;
        var button = buttonObj.AddComponent<ReffilPistolButton>();
        button._myCollider = buttonCollider;
        button._anim = buttonAnim;
        button._buttonSprite = up;
        button._buttonPressedSprite = down.Owner;
        button._buttonParticle = Burst("ButtonSparkle", buttonObj.Transform, Vector3.Zero, ArtPalette.Lime, 109, 12);
        pistol._button = button;
        // The button shows only while the tank may be filled: from the nozzle in the neck to the full gauge.
        pistol.OnPistolSet += () => buttonObj.SetActive(true);

        // The fuel gauge on a panel that slides in from the left while the child pumps.
        var panel = Node("PumpPanel", canvas, new Vector2(0f, 0.5f), new Vector2(-300f, 0f), new Vector2(180f, 560f), false);
        panel.AddComponent<Image>().Sprite = RefillArt.Bar(ArtPalette.Ink);
        var fill = Picture("Fuel", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 500f), RefillArt.Bar(ArtPalette.Yellow));
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.Fill.Vertical;
        fill.FillAmount = 0f;
        var gaugeGraph = new StateGraph();
        gaugeGraph.AddBool(ReffilCanister.ActionParameter);
        gaugeGraph.AddState("Still", new KeyframeClip("GaugeStill", 0.1f).Rotation("", (0f, 0f)));
        // Rocks between -3 and 3 degrees. It begins and ends at -3, so the loop has no jump.
        gaugeGraph.AddState("Shake", new KeyframeClip("GaugeShake", 0.3f, loops: true).Rotation("", (0f, -3f), (0.15f, 3f), (0.3f, -3f)));
        gaugeGraph.SetDefaultState("Still");
        gaugeGraph.AddTransition("Still", "Shake").When(ReffilCanister.ActionParameter);
        gaugeGraph.AddTransition("Shake", "Still").WhenNot(ReffilCanister.ActionParameter);
        var gaugeAnim = panel.AddComponent<StateAnimator>();
        gaugeAnim.Graph = gaugeGraph;
        var canister = panel.AddComponent<ReffilCanister>();
        canister._filling = fill;
        canister._myTransform = (RectTransform)panel.Transform;
        canister._animator = gaugeAnim;
        var slide = panel.AddComponent<DefaultMovePanel>();
        // Measured from the left edge: at 160 the 180-wide panel lies 70 units inside the screen,
        // while at -300 it is entirely outside.
        slide._shownPos = new Vector2(160f, 0f);
        slide._hiddenPos = new Vector2(-300f, 0f);
        // The button leaves as the panel starts to hide, not when it has gone, so it cannot be
        // pressed during the slide.
        slide.OnStartHidePanel += () => buttonObj.SetActive(false);
        panel.SetActive(true);

        var fingers = new SceneObject("FingerRefill").AddComponent<FingerRefill>();
        fingers.fingerTwistPos = Point("FingerTwist", new Vector3(0.2f, -0.4f, 0f)).Transform;
        // The hint uses the nozzle's own show and tank points, so the finger traces the real path
        // even if those points are moved.
        fingers.fingerPistolStartPos = pistol._showPosition;
        fingers.fingerPistolEndPos = pistol._positionInTank;
        fingers.fingerTupPos = buttonObj.Transform;
        pistol._finger = fingers;

        tank._gasTank = gasTank;
        tank._rotationCap = cup;
        tank._finger = fingers;
        tank._pistol = pistol;
        tank._defaulBaseMovePanel = slide;
        tank._canister = canister;
        tank._particles = new[] { Burst("TankStars", null, new Vector3(0f, -0.2f, 0f), ArtPalette.Yellow, 120, 50) };
    }

    // ---- windscreen ----

    private static GlasesWashController Windscreen(Camera camera)
    {
        // Stays inactive on return. GlasesWashController subscribes to its bubbles when the object
        // is enabled, by which time the list is filled.
        var o = new SceneObject("GlassWash", null, active: false);
        o.Transform.Position = new Vector3(0f, 0f, 0f);
        Sprite("Backdrop", RefillArt.Backdrop(), Vector3.Zero, 90, o.Transform).Transform.LocalScale = new Vector3(400f, 200f, 1f);
        Sprite("Glass", RefillArt.Glass(), new Vector3(0f, 0.3f, 0f), 100, o.Transform).Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
        // Same canvas size, position and scale as the glass, one order higher, so the film lies
        // exactly on the pane. Bubbles at 120 and tools at 130 come above it.
        var dirt = Sprite("Dirt", RefillArt.Dirt(), new Vector3(0f, 0.3f, 0f), 101, o.Transform);
        dirt.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);

        // Sponge.
        var sponge = new SceneObject("Sponge", o.Transform, active: false);
        // Waits off the left side, at the same point as SpongeHide.
        sponge.Transform.Position = new Vector3(-14f, -3.8f, 0f);
        var spongeLook = Sprite("Look", RefillArt.Sponge(), Vector3.Zero, 130, sponge.Transform);
        var spongeBox = sponge.AddComponent<BoxCollider2D>();
        spongeBox.Size = new Vector2(2.6f, 1.8f);
        spongeBox.Enabled = false;
        // A separate circle for washing, smaller than the sponge's box. The bubbles get this
        // circle as their _cleanCollider, so foam appears under the sponge's middle and not at its
        // corners.
        var washArea = new SceneObject("WashArea", sponge.Transform);
        var washing = washArea.AddComponent<CircleCollider2D>();
        washing.Radius = 0.9f;
        washing.IsTrigger = true;
        var spongeGraph = new StateGraph();
        spongeGraph.AddTrigger("Active");
        spongeGraph.AddTrigger("Idle");
        spongeGraph.AddState("Idle", new KeyframeClip("SpongeIdle", 0.1f).Scale("Look", (0f, Vector3.One)));
        // The 0.4 s loop fires PlayParticle once per turn, about two and a half puffs a second
        // while the sponge is active.
        spongeGraph.AddState("Active", new KeyframeClip("SpongeActive", 0.4f, loops: true)
            .Scale("Look", (0f, Vector3.One), (0.2f, new Vector3(1.1f, 0.9f, 1f)), (0.4f, Vector3.One))
            .Event(0.05f, nameof(Clean.PlayParticle)));
        spongeGraph.SetDefaultState("Idle");
        spongeGraph.AddTransitionFromAny("Active").When("Active");
        spongeGraph.AddTransitionFromAny("Idle").When("Idle");
        var spongeAnimator = sponge.AddComponent<StateAnimator>();
        spongeAnimator.Graph = spongeGraph;
        var animController = sponge.AddComponent<CleanAnimController>();
        animController._anim = spongeAnimator;
        var clean = sponge.AddComponent<Clean>();
        clean._coll = spongeBox;
        clean._sprite = spongeLook;
        clean._camera = camera;
        clean._anim = animController;
        clean._washingCollider = washing;
        clean._tweenHelper = sponge.AddComponent<TweenHelper>();
        clean._showPos = Point("SpongeShow", new Vector3(-5.2f, -3.8f, 0f), o.Transform).Transform;
        clean._hidePos = Point("SpongeHide", new Vector3(-14f, -3.8f, 0f), o.Transform).Transform;
        var soap = Burst("Soap", sponge.Transform, Vector3.Zero, Color.FromHex("#E8F8FF"), 131, 8);
        clean._particle = soap;
        sponge.SetActive(true);

        // Washcloth.
        var cloth = new SceneObject("Washcloth", o.Transform, active: false);
        cloth.Transform.Position = new Vector3(14f, -3.8f, 0f);
        Sprite("Look", RefillArt.Cloth(), Vector3.Zero, 130, cloth.Transform);
        var clothBox = cloth.AddComponent<BoxCollider2D>();
        clothBox.Size = new Vector2(2.6f, 2f);
        // Unlike the sponge, the cloth uses one collider for both jobs: its own and the one the
        // bubbles compare against.
        clothBox.IsTrigger = true;
        clothBox.Enabled = false;
        var washcloth = cloth.AddComponent<Washcloth>();
        washcloth._coll = clothBox;
        washcloth._camera = camera;
        washcloth._tweenHelper = cloth.AddComponent<TweenHelper>();
        washcloth.showPos = Point("ClothShow", new Vector3(5.2f, -3.8f, 0f), o.Transform).Transform;
        washcloth._hidePos = Point("ClothHide", new Vector3(14f, -3.8f, 0f), o.Transform).Transform;
        cloth.SetActive(true);

        // Bubbles over the glass, scattered a little on every visit. Each row keeps inside the glass's slanted
        // sides even after the scatter: a bubble past the edge sits on no dirt and a child never scrubs there.
        var field = new SceneObject("Bubbles", o.Transform);
        var list = new List<BublesReffil>();
        for (var row = 0; row < 3; row++)
        {
            var perRow = row < 2 ? 9 : 8;
            // Half the row's width, growing downwards with the glass. At the top row's height of
            // 1.6 the pane reaches about 3.57 units from the middle, so 2.6 leaves almost a unit
            // for the foam and the scatter.
            var half = row switch { 0 => 2.6f, 1 => 2.9f, _ => 3.2f };
            for (var col = 0; col < 9; col++)
            {
                // Rows of 9, 9 and 8 make 26; this stops the last row after its eighth bubble,
                // although the loop allows nine.
                if (list.Count == 26) break;
                var b = new SceneObject("Bubble" + list.Count, field.Transform, active: false);
                // Spreads a row evenly from -half to half. Row 0 steps 5.2 / 8 = 0.65 at y 1.6;
                // row 2 has eight bubbles, so it steps 6.4 / 7, about 0.91, at y -0.9.
                b.Transform.Position = new Vector3(-half + col * (2f * half / (perRow - 1)), 1.6f - row * 1.25f, 0f);
                var collider = b.AddComponent<CircleCollider2D>();
                collider.Radius = 0.5f;
                collider.IsTrigger = true;
                var look = Sprite("Foam", RefillArt.Bubble(), Vector3.Zero, 120, b.Transform);
                // Foam begins at zero size and hidden, while the bubble's trigger collider is
                // present, so there is something to rub before anything shows.
                look.Transform.LocalScale = Vector3.Zero;
                look.Owner.SetActive(false);
                var clips = b.AddComponent<ClipPlayer>();
                clips.PlayOnEnable = false;
                // The foam breathes around a scale of 1.5 and ends as it began, so the loop is
                // seamless.
                clips.AddClip(new KeyframeClip(BublesReffil.BubbleClip, 1.2f, loops: true)
                    .Scale("Foam", (0f, new Vector3(1.5f)), (0.6f, new Vector3(1.6f, 1.42f, 1.5f)), (1.2f, new Vector3(1.5f))));
                var bubble = b.AddComponent<BublesReffil>();
                bubble._spriteBubble = look.Owner;
                // The two colliders give a bubble its two opposite changes: the sponge's circle
                // foams it and the cloth's box wipes it.
                bubble._cleanCollider = washing;
                bubble._washclouthCollider = clothBox;
                bubble.BuubleAnim = clips;
                b.SetActive(true);
                list.Add(bubble);
            }
        }
        var scatter = field.AddComponent<WashBubble>();
        scatter._transform = field.Transform;

        var game = o.AddComponent<GlasesWashController>();
        game.bubbles = list;
        // Taken from the list, so the total the game waits for stays right if the rows above
        // change.
        game.MaxBubblesActive = list.Count;
        game._dirtyGalass = dirt.Owner;
        game._clean = clean;
        var stars = new SceneObject("Stars", o.Transform, active: false);
        // Finish just activates the Stars object, so this burst has to play by itself when it is
        // enabled.
        Burst("StarBurst", stars.Transform, new Vector3(0f, 0.5f, 0f), ArtPalette.Yellow, 140, 60).PlayOnEnable = true;
        game._starParticles = stars;
        return game;
    }

    // ---- card payment ----

    private static TerminalManager CardPayment(Camera camera, RectTransform canvas)
    {
        var o = new SceneObject("CardPayment", null, active: false);
        Sprite("Backdrop", RefillArt.Backdrop(), Vector3.Zero, 90, o.Transform).Transform.LocalScale = new Vector3(400f, 200f, 1f);
        var body = Sprite("TerminalBody", RefillArt.TerminalBody(), TerminalAt, 100, o.Transform);
        body.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var slot = o.AddComponent<BoxCollider2D>();
        // Close to the body's drawn size: 4.2 by 6.4 units times 1.6 is 6.72 by 10.24. The offset
        // is needed because the collider sits on the game's root, not on the body.
        slot.Size = new Vector2(6.6f, 10f);
        slot.Offset = new Vector2(TerminalAt.X, TerminalAt.Y);
        slot.IsTrigger = true;

        // The keypad and display sit on the canvas over the terminal's body.
        var pad = Node("Keypad", canvas, new Vector2(0.5f, 0.5f), new Vector2(TerminalAt.X * UiUnits, TerminalAt.Y * UiUnits), new Vector2(600f, 900f), false);
        var displayBack = Picture("Display", pad.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(500f, 150f), RefillArt.White());
        displayBack.Color = new Color(0.2f, 0.3f, 0.25f, 1f);
        var display = Text("DisplayText", pad.Transform, new Vector2(0f, 300f), new Vector2(480f, 130f), 90, ArtPalette.Ink);
        var task = Text("DisplayTask", pad.Transform, new Vector2(0f, 420f), new Vector2(480f, 80f), 1, Color.White);
        // Disabled, so the task text can hold a value without being drawn.
        task.Enabled = false;

        var terminal = pad.AddComponent<Terminal>();
        terminal.DisplayMashine = display;
        terminal.DisplayImage = displayBack;
        terminal.redStartButton = RefillArt.Key(ArtPalette.Red);
        terminal.greenStartButton = RefillArt.Key(ArtPalette.Green);
        terminal.quantityFuel = 12;
        for (var digit = 0; digit <= 9; digit++)
        {
            // Puts the digits in telephone order: 1 to 9 take cells 0 to 8, and 0 takes cell 10,
            // the middle of the fourth row.
            var index = digit == 0 ? 10 : digit - 1;
            // Three columns 150 apart, rows 140 apart. Digit 5 has index 4 and lands at (0, -10);
            // digit 0 has index 10 and lands at (0, -290).
            var at = new Vector2(-150f + (index % 3) * 150f, 130f - (index / 3) * 140f);
            var key = KeyButton("Key" + digit, pad.Transform, at, RefillArt.Key(ArtPalette.Sky), digit.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A copy for each turn of the loop. The listeners would otherwise share the loop
            // variable, and each key would send 10, its value after the loop.
            var q = digit;
            key.OnClick.AddListener(() => terminal.Button(q));
        }
        // Clear and Start fill the free cells on either side of the 0, at the same height of -290.
        var clear = KeyButton("Clear", pad.Transform, new Vector2(-150f, -290f), RefillArt.Key(ArtPalette.Yellow), "C");
        clear.OnClick.AddListener(terminal.ClearButton);
        // Begins with the red sprite; the green one is held by the terminal for its
        // startButtonImage.
        var startKey = KeyButton("Start", pad.Transform, new Vector2(150f, -290f), terminal.redStartButton, "OK");
        startKey.OnClick.AddListener(terminal.StartButton);
        terminal.startButton = (RectTransform)startKey.Transform;
        terminal.startButtonImage = startKey.Owner.GetComponent<Image>();
        var startGraph = new StateGraph();
        startGraph.AddState("Rest", new KeyframeClip("StartRest", 0.1f));
        startGraph.SetDefaultState("Rest");
        startKey.Owner.AddComponent<StateAnimator>().Graph = startGraph;
        var own = pad.AddComponent<ClipPlayer>();
        own.PlayOnEnable = true;
        own.DefaultClip = new KeyframeClip("TerminalIdle", 2f, loops: true)
            .Scale("Display", (0f, Vector3.One), (1f, new Vector3(1.03f)), (2f, Vector3.One));
        own.AddClip(own.DefaultClip);
        // Disabled for now. Since PlayOnEnable is set, enabling the player is enough to start the
        // display's gentle pulse.
        own.Enabled = false;
        terminal._animator = own;
        terminal._particle = Burst("StartSparkle", o.Transform, TerminalAt + new Vector3(1.6f, -3.2f, 0f), ArtPalette.Lime, 140, 20);

        // The card, waiting off the bottom left.
        var cardObj = new SceneObject("Card", o.Transform, active: false);
        cardObj.Transform.Position = new Vector3(-14f, -3.5f, 0f);
        // Order 170 is above the canvas at 160, so the card is drawn over the keypad when it is
        // brought to the terminal.
        Sprite("Look", RefillArt.Card(), Vector3.Zero, 170, cardObj.Transform).Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var cardBox = cardObj.AddComponent<BoxCollider2D>();
        cardBox.Size = new Vector2(4f, 2.6f);
        cardBox.IsTrigger = true;
        var mover = cardObj.AddComponent<MoveSprite>();
        // Locked at first, so the card cannot be dragged in from outside the view.
        mover.IsMove = false;
        var card = cardObj.AddComponent<ReffilCard>();
        card._moveSprite = mover;
        card._collider = cardBox;
        card._showPosotion = Point("CardShow", new Vector3(-4.4f, -2.6f, 0f), o.Transform).Transform;
        // Straight below CardShow and under the view's lower edge at -6, so the card leaves
        // downwards.
        card._hidePos = Point("CardHide", new Vector3(-4.4f, -10f, 0f), o.Transform).Transform;
        var cardHelper = Sprite("CardGuide", RefillArt.Arrow(), new Vector3(-1.6f, -0.6f, 0f), 149, o.Transform);
        // A quarter turn clockwise makes the upward arrow point right, from the card's resting
        // place towards the terminal.
        cardHelper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        cardHelper.Owner.SetActive(false);
        card._cardHelper = cardHelper.Owner;
        cardObj.SetActive(true);

        var manager = o.AddComponent<TerminalManager>();
        // The finger's path runs from the card itself to the terminal, so it begins wherever the
        // card is.
        manager._finger = RefillSideScene.Finger(cardObj.Transform, Point("CardHintTarget", TerminalAt, o.Transform).Transform);
        manager._terminal = terminal;
        manager._displayTask = task;
        manager._reffilCard = card;
        manager._particles = new[] { Burst("PaidStars", o.Transform, TerminalAt, ArtPalette.Yellow, 140, 60) };
        // Terminal and manager refer to each other; both links are in place before the keypad is
        // activated on the next line.
        terminal.terminalManager = manager;
        pad.SetActive(true);
        // The keypad shows with the game only.
        var show = o.AddComponent<ShowWith>();
        show._other = pad;
        pad.SetActive(false);
        return manager;
    }

    private static Button KeyButton(string name, Transform parent, Vector2 at, Sprite sprite, string label)
    {
        // Raycasts are on here because the picture is what receives the tap; the label above it
        // has them off and lets the tap through.
        var image = Picture(name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(130f, 120f), sprite, raycast: true);
        Text("Label", image.Transform, Vector2.Zero, new Vector2(120f, 110f), 64, Color.White);
        // The label is found by the name given one line earlier, so the two strings have to match,
        // or the lookup returns null and this line throws.
        image.Transform.Find("Label")!.Owner.GetComponent<UIText>()!.Text = label;
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
