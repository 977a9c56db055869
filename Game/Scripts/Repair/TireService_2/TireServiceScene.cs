/*
 * Assembles the tyre bay in code, so that places, drawing orders and references between objects
 * are set together. Build runs from top to bottom: cars and drop target first, then the boys, the
 * remote and the tools, then the canvas with its panels, and at the end the manager and the
 * states, which are handed the pieces made before them. The private builders make one piece with
 * its components wired and return what Build needs. Many places are worked out from DiskPoint and
 * Ground. Objects whose components need their fields before waking are created inactive and
 * switched on afterwards.
 */
using System.Numerics;
using Art;
using EnumsContainer;
using Custom;
using Game.Custom;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Skeleton;
using Platform.UI;
using QEL;
using TireService;

namespace TireService_2;

/// <summary>
/// Builds the tyre bay "TireService": the bay, three customer cars, Brek at the remote and Tuli with the spare
/// wheel, the tools waiting out of view, the close-up wheel with its four bolts, the six panels and the states.
/// </summary>
internal static class TireServiceScene
{
    /// <summary>
    /// World centre of the close-up wheel. A parked car has its front wheel exactly here, and the
    /// jack, lift, wrench and wheel hints are placed from it too. It must stay declared above
    /// Ground, because static fields are initialised in the order they are written and Ground reads
    /// DiskPoint.Y.
    /// </summary>
    public static readonly Vector3 DiskPoint = new(-3.53f, -0.3f, 0f);
    /// <summary>
    /// Also scales offsets given in car units: the 1.4 from the car's middle to a wheel becomes 1.4
    /// * 1.3 = 1.82 in the world.
    /// </summary>
    public const float CarScale = 1.3f;
    /// <summary>
    /// In car units, before CarScale. CustomerCar writes the same 0.45 as a plain number for its
    /// wheel and burst, so a change here has to be made there too.
    /// </summary>
    public const float WheelRadius = 0.45f;
    /// <summary>
    /// Height of the floor under the wheels: the disk's centre less the scaled radius, -0.3 - 0.45
    /// * 1.3 = -0.885.
    /// </summary>
    public static readonly float Ground = DiskPoint.Y - WheelRadius * CarScale;
    /// <summary>
    /// Higher than the orders of the world pieces built here, which end at 40 for the celebration.
    /// </summary>
    public const int CanvasOrder = 50;

    /// <summary>
    /// One entry makes one car. Body and Paint choose the picture through TyreArt.CarModel, while
    /// Model is only stored as the car's _carType, so the three have to be kept in step by hand.
    /// </summary>
    private static readonly (CarT Model, int Body, Color Paint)[] Customers =
    {
        (CarT.Bantley, 0, ArtPalette.Red), (CarT.Jeep, 1, ArtPalette.Green), (CarT.Ferrary, 2, ArtPalette.Yellow),
    };

    public static void Build(Scene scene)
    {
        var camera = MainCamera();
        CanvasConstructor.CreateEventSystemIfNotExist();
        FingerManager.Init();

        Sprite("Bay", TyreArt.Bay(), new Vector3(0f, 0.3f, 0f), -100).Transform.LocalScale = new Vector3(1.16f);

        // ---- the cars ----
        var cars = new Car[Customers.Length];
        for (var i = 0; i < cars.Length; i++) cars[i] = CustomerCar(i);
        // Every car parks on the same place: the tool icons are dropped there, onto whichever car came.
        var dropObj = new SceneObject("DropTarget");
        // The x is -3.53 + 1.82 = -1.71, the same as the parking place in CustomerCar. With the
        // box below, an icon counts as dropped on the car when it touches the area from about -4.7
        // to 1.3 across and -1.0 to 1.8 up.
        dropObj.Transform.Position = new Vector3(DiskPoint.X + 1.4f * CarScale, Ground + 1.3f, 0f);
        var dropTarget = dropObj.AddComponent<BoxCollider2D>();
        dropTarget.Size = new Vector2(6f, 2.8f);
        dropTarget.IsTrigger = true;
        // Handed to the icons below as their _trafaret: a drag shows it and a release hides it, so
        // it starts off.
        var outline = Sprite("DropOutline", TyreArt.Outline(), new Vector3(DiskPoint.X, DiskPoint.Y, 0f), 6);
        outline.Transform.LocalScale = new Vector3(0.8f);
        outline.Owner.SetActive(false);

        // ---- the fade and the close-up wheel ----
        var fade = Sprite("Fade", TyreArt.Dot(), new Vector3(DiskPoint.X, DiskPoint.Y, 0f), 20);
        // Partly clear, so the bay stays visible through it. Its order of 20 lies over the cars
        // and tools and just under the close-up wheel, whose parts begin at 21.
        fade.Color = new Color(0.08f, 0.05f, 0.15f, 0.6f);
        fade.Transform.LocalScale = new Vector3(400f);
        fade.Owner.SetActive(false);

        // ---- the boys ----
        var workers = new SceneObject("Workers", null, active: false);
        var waitBrek = Point("WaitBrek", new Vector3(6.3f, Ground - 0.55f, 0f));
        var waitTuli = Point("WaitTuli", new Vector3(3.7f, Ground - 0.65f, 0f));
        var brek = FamilyArt.Brek(null, waitBrek.Position, 0.5f);
        var tuli = FamilyArt.Tuli(null, waitTuli.Position, 0.5f);
        // Tuli wears what was chosen in his dressing room, his shirt letter following his turns in the bay.
        if (tuli.Skeleton is { } tuliFigure) FamilyClothes.Wear(tuliFigure, FamilyMember.Tuli);
        // The car's figure has order 1 and its broken wheel 2, so Brek at -1 stands behind the car
        // and Tuli at 4 in front of it.
        brek.SetLayer(-1);
        tuli.SetLayer(4);
        var worker = workers.AddComponent<WorkerController>();
        worker._brek = brek;
        worker._tuli = tuli;
        worker._waitingPosBrek = waitBrek;
        worker._waitingPosTuli = waitTuli;
        worker._posToChangeWheelBrek = Point("BrekAtWheel", new Vector3(-5.1f, Ground - 0.55f, 0f));
        worker._positionToChangeWheelTuli = Point("TuliAtWheel", new Vector3(-4.6f, Ground - 0.65f, 0f));
        worker.posChangeWhell = Point("TuliAtBackWheel", new Vector3(-0.2f, Ground - 0.65f, 0f));
        worker.posRightWorker = Point("RightWorker", new Vector3(7.5f, Ground - 0.6f, 0f));
        worker.walkTime = 2f;
        // Switched on only now, so that WorkerController wakes with both boys and its places
        // already set.
        workers.SetActive(true);

        // ---- the remote (resting; its touches make Brek answer) ----
        var remote = Remote(camera);

        // ---- the tools ----
        var jack = JackTool();
        // The tools wait at their hide points, from y -8 for the wrench to -14 for the lift, far
        // under the floor at -0.885. The states below hold direct references to them, so the tools
        // have to be built first.
        var lift = LiftTool();
        var premium = PremiumCompressor();
        var plain = PlainCompressor();
        var wrench = Wrench();

        // ---- canvas, panels and counters ----
        var canvas = Canvas(camera);
        var coins = Coins(canvas);
        var ui = new SceneObject("UIController").AddComponent<TireServiceUIController>();

        // The second and third vectors are the shown and hidden places, measured from the middle
        // of the bottom edge: 290 above it when shown, 320 below it when hidden.
        var toolPanel = MovePanel("ToolPanel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(0f, -320f), new Vector2(760f, 300f), TyreArt.Panel("Tools", 760, 300, ArtPalette.Sky));
        // Both blocks lie on the same spot in the middle of the panel, so only one may be on at a
        // time. They start off, and the choosing state is given both.
        var jacksBlock = Block("JacksBlock", toolPanel.Transform);
        var compressorsBlock = Block("CompressorsBlock", toolPanel.Transform);
        var icons = new List<TireServiceInstrumentUI>();
        var movers = new List<MoveUIItem>();
        // ToolIcon also adds to movers, so icons and movers keep the same order: jack, lift, plain
        // compressor, premium compressor.
        icons.Add(ToolIcon("JackIcon", jacksBlock, new Vector2(-170f, 0f), TyreArt.JackBase(), InstrumentType.Jack, canvas, movers));
        icons.Add(ToolIcon("LiftIcon", jacksBlock, new Vector2(170f, 0f), TyreArt.LiftPost(), InstrumentType.JackPremium, canvas, movers));
        icons.Add(ToolIcon("CompressorIcon", compressorsBlock, new Vector2(-170f, 0f), TyreArt.CompressorBody(false), InstrumentType.Compressor, canvas, movers));
        icons.Add(ToolIcon("PremiumCompressorIcon", compressorsBlock, new Vector2(170f, 0f), TyreArt.CompressorBody(true), InstrumentType.CompressorPremium, canvas, movers));

        var barPanel = MovePanel("ProgressBarPanel", canvas, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(-220f, 0f), new Vector2(140f, 620f), TyreArt.Bar(false));
        // Has the size of the empty bar drawn on the panel and lies right over it. At FillAmount 0
        // nothing of it shows; 0.5 would cover half the height.
        var barFill = Node("Fill", barPanel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 620f)).AddComponent<Image>();
        barFill.Sprite = TyreArt.Bar(true);
        barFill.Type = Image.ImageType.Filled;
        barFill.FillMethod = Image.Fill.Vertical;
        barFill.FillAmount = 0f;
        barFill.RaycastTarget = false;
        var bar = barPanel.AddComponent<JackProgressBar>();
        bar._fill = barFill;

        var valvePanel = MovePanel("ValvePanel", canvas, new Vector2(1f, 0f), new Vector2(-300f, 410f), new Vector2(420f, 410f), new Vector2(460f, 460f), TyreArt.Panel("Valve", 460, 460, ArtPalette.Cream));
        // One valve serves three states: raising the car, pumping and lowering the car.
        var valve = ValveWheel(valvePanel.Transform, camera);

        var boltsPanelObj = MovePanel("BoltsPanel", canvas, new Vector2(1f, 0.5f), new Vector2(-140f, 60f), new Vector2(260f, 60f), new Vector2(230f, 800f), TyreArt.Panel("Bolts", 230, 800, ArtPalette.Cream));
        var boltsPanel = boltsPanelObj.AddComponent<BoltsPanel>();
        var gaugePanel = MovePanel("GaugePanel", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(0f, 330f), new Vector2(380f, 380f), TyreArt.Panel("Gauge", 380, 380, ArtPalette.Cream));
        var pultPanel = MovePanel("PultPanel", canvas, new Vector2(0f, 1f), new Vector2(140f, -200f), new Vector2(-300f, -200f), new Vector2(200f, 320f), TyreArt.Remote());
        // MovePanel has put a DefaultMovePanel on each of these six objects, so the lookups find
        // one.
        ui._panelInstrument = toolPanel.GetComponent<DefaultMovePanel>();
        ui._progressBar = barPanel.GetComponent<DefaultMovePanel>();
        ui._valvePanel = valvePanel.GetComponent<DefaultMovePanel>();
        ui._boltsPanel = boltsPanelObj.GetComponent<DefaultMovePanel>();
        ui._monometr = gaugePanel.GetComponent<DefaultMovePanel>();
        ui._pult = pultPanel.GetComponent<DefaultMovePanel>();
        // Needs the remote and the worker controller, so both have to exist before this line.
        var gauge = Gauge(gaugePanel.Transform, remote, worker);

        // Loose bolts, one of each shape, dragged above the panel.
        var loose = new List<DragBolt>();
        // CloseUpDisk walks the same enum in the same order, so loose bolt i has the shape of slot
        // i on the wheel.
        var shapes = Enum.GetValues<BoltType>();
        // Four shapes stand at 285, 95, -95 and -285, evenly about the middle of the 800 high
        // panel. A fifth would land at -475, beyond its edge at -400.
        for (var i = 0; i < shapes.Length; i++)
            loose.Add(LooseBolt(shapes[i], boltsPanelObj.Transform, new Vector2(0f, 285f - i * 190f), canvas));
        boltsPanel._bolts = loose.ToArray();
        // The cars were built before this panel, so their bolt controllers can be given it only
        // here.
        foreach (var c in cars) if (c._boltController is not null) c._boltController._boltPanel = boltsPanel;

        var finish = Celebration();

        // ---- hints ----
        var fingers = new SceneObject("FingerController").AddComponent<FingerController>();
        var toolHintFrom = Point("ToolHintFrom", new Vector3(-1.7f, -2.5f, 0f));
        // Lies inside the drop target, so the hint ends where a real drop would count.
        var toolHintTo = Point("ToolHintTo", new Vector3(-2.3f, 0.3f, 0f));
        var valveHint = Point("ValveHint", new Vector3(6.6f, -1.3f, 0f));
        // BoltRing to the right of the centre, which is the place of bolt slot 1 in CloseUpDisk
        // when the disk has scale 1.
        var wheelHint = Point("WheelHint", DiskPoint + new Vector3(TyreArt.BoltRing, 0f, 0f));
        var boltHintFrom = Point("BoltHintFrom", new Vector3(1.6f, 0.6f, 0f));
        // The top of the ring, the place of slot 0, so the drag hint leads to the first bolt.
        var boltHintTo = Point("BoltHintTo", DiskPoint + new Vector3(0f, TyreArt.BoltRing, 0f));
        var pumpHint = Point("PumpHint", new Vector3(6.6f, -1.3f, 0f));

        var cameraController = new SceneObject("CameraController").AddComponent<CameraController>();
        cameraController._camera = camera;

        // ---- the manager and its states ----
        var managerObj = new SceneObject("TireServiceManager", null, active: false);
        // The manager's object stays inactive until the cars, the workers and the list of states
        // are filled in.
        var manager = managerObj.AddComponent<GameManager>();
        manager.cars = cars;
        manager.workerController = worker;
        manager._finishEffect = finish;
        manager._coinSystem = coins;
        manager.reward = GameManager.Coins;

        // The states are components of this one inactive object, so none of them wakes while its
        // references are still being set.
        var states = new SceneObject("States", null, active: false);
        // Added directly and not through State, so it is given no StateType here. It goes first
        // into the manager's list.
        var start = states.AddComponent<TireServiceStartState>();
        start._gameManager = manager;
        start._brek = brek;
        start._tuli = tuli;

        var choose = State<ChooseIntrumentState>(states, StateType.ChooseInstrument);
        choose._instrumentUI = icons.ToArray();
        // The same order as the icons, so the icon and the tool at one index have the same
        // InstrumentType.
        choose._instruments = new InstrumentBase[] { jack, lift, plain, premium };
        choose._moveUIItemInstumets = movers.ToArray();
        choose._uiController = ui;
        choose._gameManager = manager;
        choose._comressorsBlock = compressorsBlock;
        choose._jacksBlock = jacksBlock;
        choose._finger = fingers;
        choose._startFingerPos = toolHintFrom;
        choose._endFingerPos = toolHintTo;

        var up = State<CarUpState>(states, StateType.MoveUpCar);
        up._jack = jack;
        // The lowering state gets the same 2.5 and shares this jack, valve and bar, so the two
        // numbers should change together.
        up._maxValueForProgressBar = 2.5f;
        up._valve = valve;
        up._progress = bar;
        up._uiController = ui;
        up._gameManager = manager;
        up._finger = fingers;
        up._tapFingerPos = valveHint;

        var liftUp = State<PremiumJackUpState>(states, StateType.PremiumJackUpCar);
        liftUp._lift = lift;
        liftUp._gameManager = manager;
        liftUp._finger = fingers;

        var pump = State<PumpState>(states, StateType.Pump);
        pump._uiController = ui;
        pump._valve = valve;
        pump._manager = manager;
        pump._manometer = gauge;
        pump._workerController = worker;
        pump._finger = fingers;
        pump._showFingerPos = pumpHint;
        // Pumping with valve and gauge goes with the plain compressor; the premium one has a state
        // of its own that gets neither.
        pump._compressor = plain;

        var premiumState = State<PremiumCompressorState>(states, StateType.PremiumCompressorState);
        premiumState._compressorPremium = premium;
        premiumState._gameManager = manager;
        premiumState._finger = fingers;

        var unscrew = State<UnScrewBoltState>(states, StateType.UnScrewBolts);
        unscrew._cameraController = cameraController;
        unscrew._gameManager = manager;
        unscrew._whrence = wrench;
        // The fade, wrench, camera controller and fingers are shared with the screwing state
        // below, so whatever one state leaves changed in them is met by the other.
        unscrew._fade = fade.Owner;
        unscrew._fingerController = fingers;
        unscrew._rotateFingerPos = wheelHint;

        var exchange = State<ChangeBrokenWheel>(states, StateType.ChangeBrokenWheel);
        exchange._workerController = worker;
        exchange._gameManager = manager;

        var screw = State<ScrewBoltState>(states, StateType.ScrewBolts);
        screw._uiController = ui;
        screw._gameManager = manager;
        screw._cameraController = cameraController;
        screw._whrence = wrench;
        screw._boltPanel = boltsPanel;
        screw._fade = fade.Owner;
        screw._fingerController = fingers;
        screw._rotateFingerPos = wheelHint;
        screw._startDragPos = boltHintFrom;
        screw._finishDragPos = boltHintTo;
        // The second drag hint uses the same two points as the first.
        screw._secondBoltsPos = boltHintFrom;
        screw._secondFinishDragBolts = boltHintTo;

        var down = State<CarDownState>(states, StateType.MoveDownCar);
        down._jack = jack;
        down._maxValueForProgressBar = 2.5f;
        down._valve = valve;
        down._progress = bar;
        down._uiController = ui;
        down._gameManager = manager;
        down._finger = fingers;
        down._tapFingerPos = valveHint;

        var liftDown = State<PremiumJackDownState>(states, StateType.PremiumJackDownCar);
        liftDown._lift = lift;
        liftDown._gameManager = manager;
        liftDown._finger = fingers;

        // The manager gets its states through this list, so a new state needs an entry here as
        // well as its own block above.
        manager._tireServiceStates = new List<BaseTireServiceState> { start, choose, up, liftUp, pump, premiumState, unscrew, exchange, screw, down, liftDown };
        // The states go on before the manager, so they are awake by the time it starts.
        states.SetActive(true);
        managerObj.SetActive(true);

        foreach (var icon in icons)
        {
            // Read only when an icon is dropped, as the outline is when it is dragged, so both can
            // be set this late.
            icon._connectedCollider = dropTarget;
            icon._trafaret = outline.Owner;
        }
        managerObj.AddComponent<TyreBayLook>()._manager = manager;
    }

    /// <summary>
    /// Adds a state and marks it with the kind under which it is asked for. The holder has to be
    /// inactive, or the state could wake before _stateType is set.
    /// </summary>
    private static T State<T>(SceneObject holder, StateType kind) where T : BaseTireServiceState, new()
    {
        var s = holder.AddComponent<T>();
        s._stateType = kind;
        return s;
    }

    // ---- camera and canvas ----

    // The bay keeps its width: the remote and the boys' walks stay in view at every shape of screen.
    private static Camera MainCamera()
        => SceneKit.MainCamera(5.4f, Color.FromHex("#BFE6FF"), fit: SceneKit.SizeBands(7.0f, 6.3f, 5.7f, 5.4f, 5.2f));

    private static RectTransform Canvas(Camera camera) => SceneKit.Canvas("TireServiceCanvas", camera, CanvasOrder);

    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => SceneKit.Node(name, parent, anchor, position, size);

    /// <summary>
    /// Makes a panel that begins at its hidden place, so it is out of view before anything moves
    /// it. Both places are measured from the anchor, and DefaultMovePanel gets the two of them to
    /// move between.
    /// </summary>
    private static SceneObject MovePanel(string name, RectTransform canvas, Vector2 anchor, Vector2 shown, Vector2 hidden, Vector2 size, Sprite back)
    {
        var o = Node(name, canvas, anchor, hidden, size);
        var image = o.AddComponent<Image>();
        image.Sprite = back;
        // The back takes no touches, so they can reach what lies behind the panel.
        image.RaycastTarget = false;
        var panel = o.AddComponent<DefaultMovePanel>();
        panel._shownPos = shown;
        panel._hiddenPos = hidden;
        return o;
    }

    private static SceneObject Block(string name, Transform parent)
    {
        var o = Node(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 260f));
        // Off before any icon is put in it. An icon's OnEnabled gives up when _moveUIItem is null,
        // so icons must not wake until ToolIcon has finished wiring them.
        o.SetActive(false);
        return o;
    }

    private static TireServiceInstrumentUI ToolIcon(string name, SceneObject block, Vector2 at, Sprite sprite, InstrumentType kind, RectTransform canvas,
        List<MoveUIItem> movers)
    {
        var o = Node(name, block.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(220f, 220f));
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var collider = o.AddComponent<BoxCollider2D>();
        // In canvas units and a little smaller than the 220 wide node, so the picture's rim alone
        // does not make a hit.
        collider.Size = new Vector2(200f, 200f);
        collider.IsTrigger = true;
        var mover = o.AddComponent<MoveUIItem>();
        movers.Add(mover);
        var icon = o.AddComponent<TireServiceInstrumentUI>();
        icon._instrumentT = kind;
        icon._myCollider = collider;
        icon._moveUIItem = mover;
        // During a drag the icon hangs on the canvas, and on release it goes back to its block,
        // whose place it needs for returning.
        icon._parentDrag = canvas;
        icon._unParentDrag = block.Transform;
        icon._scaleDrag = new Vector3(1.15f);
        return icon;
    }

    private static CoinsSystem Coins(RectTransform canvas) => SceneKit.Coins(canvas);

    // ---- world pieces ----

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 at, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Without a parent the vector is a world position; with one it is an offset, which the
        // parent moves, turns and scales. Point follows the same rule.
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static Transform Point(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>A customer car: faces left, its front wheel under the close-up, tilting about its back wheel.</summary>
    private static Car CustomerCar(int index)
    {
        var (model, body, paint) = Customers[index];
        // The front wheel is 1.4 car units left of the car's middle, so the car parks 1.82 to the
        // right of DiskPoint: -1.71 - 1.82 = -3.53 puts that wheel on the close-up.
        var parked = new Vector3(DiskPoint.X + 1.4f * CarScale, Ground, 0f);
        var root = new SceneObject("Car" + index, null, active: false);
        root.Transform.Position = new Vector3(18f, Ground, 0f);
        root.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
        // Stands on the floor under the back wheel. The figure and the broken wheel hang on it, so
        // turning it raises the front while the back stays down.
        var pivot = Point("Pivot", new Vector3(1.4f, 0f, 0f), root.Transform);
        var figureObj = new SceneObject("Skeleton", pivot);
        // Takes the pivot's 1.4 off again, so the figure's origin falls on the car's root. The -1
        // below then mirrors the figure, and the drivers inside it, to face left.
        figureObj.Transform.LocalPosition = new Vector3(-1.4f, 0f, 0f);
        figureObj.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var figure = figureObj.AddComponent<SkeletonFigure>();
        figure.Model = TyreArt.CarModel(body, paint);
        figure.SortingOrder = 1;

        // Drivers sit behind the car's see-through cabin.
        var driverObj = new SceneObject("Drivers", figureObj.Transform);
        var drivers = driverObj.AddComponent<DriverController>();
        var man = DriverArt.Create(GenderType.Men, figureObj.Transform, new Vector3(0.15f, 0.55f, 0f), 0.42f);
        var woman = DriverArt.Create(GenderType.Women, figureObj.Transform, new Vector3(0.15f, 0.55f, 0f), 0.42f);
        foreach (var d in new[] { man, woman })
        {
            d.SetOrderLayer(0);
            // Both drivers are made and start hidden; DriverController is handed the pair.
            d.Owner.SetActive(false);
        }
        drivers._drivers = new[] { man, woman };


        // Measured from the pivot: 2.8 to the left is twice 1.4, the place of the front wheel. A
        // height of one radius, 0.45, lets the tyre touch the floor.
        var brokenWheel = Sprite("BrokenWheel", TyreArt.DiskTyre(true), new Vector3(-2.8f, 0.45f, 0f), 2, pivot);
        // Brings art of radius DiskRadius down to 0.45 car units, which CarScale turns into 0.585
        // in the world, the same radius that Ground uses.
        brokenWheel.Transform.LocalScale = new Vector3(0.45f / TyreArt.DiskRadius);

        // The disk is not a child of the car, so it does not drive, tilt or scale with it. The car
        // just holds references to its parts.
        var disk = CloseUpDisk(index, out var bolts, out var brokenLook, out var goodLook);
        var diskPoint = Point("DiskPoint" + index, DiskPoint);

        var burst = SceneKit.OneShot(new SceneObject("Burst", root.Transform), 30);
        // The centre of the back wheel: 1.4 is the pivot's x and 0.45 the wheel's radius.
        burst.Transform.LocalPosition = new Vector3(1.4f, 0.45f, 0f);
        burst.Lifetime = new FloatRange(0.4f, 0.9f);
        burst.StartSpeed = new FloatRange(2f, 4f);
        burst.StartSize = new FloatRange(0.1f, 0.25f);
        burst.StartColor = ArtPalette.Tyre;
        burst.StartColorAlternative = ArtPalette.Yellow;
        burst.SpreadAngle = 180f;
        burst.SortingOrder = 30;

        var car = root.AddComponent<Car>();
        car.carTransform = root.Transform;
        car.carAnimation = figure;
        car.driver = drivers;
        car._carType = model;
        // A point outside the car, so it keeps its place while the car moves.
        car._startPoint = Point("ParkedAt" + index, parked);
        car._pivoteCentre = pivot;
        car._disk = disk.Transform;
        car._brokenWheel = brokenWheel.Owner;
        car._boltController = bolts;
        car._brokenDisk = brokenLook;
        car._goodDisk = goodLook;
        car._boomWheelParticles = burst;
        car._diskMovePoint = diskPoint;
        // Each car waits hidden until the arrival state brings the chosen one in.
        return car;
    }

    private static SceneObject CloseUpDisk(int index, out BoltController controller, out SceneObject brokenLook, out SceneObject goodLook)
    {
        var disk = new SceneObject("Disk" + index);
        disk.Transform.Position = DiskPoint;
        // Scaled to nothing, so the disk is active but cannot be seen until it is scaled up.
        disk.Transform.LocalScale = Vector3.Zero;
        var scale = TyreArt.DiskRadius * 2f / 4f;
        brokenLook = new SceneObject("BrokenLook", disk.Transform);
        Sprite("Tyre", TyreArt.DiskTyre(true), Vector3.Zero, 21, brokenLook.Transform).Transform.LocalScale = new Vector3(scale);
        Sprite("Rim", TyreArt.DiskRim(true), Vector3.Zero, 22, brokenLook.Transform).Transform.LocalScale = new Vector3(scale);
        // Both looks start off. They use the same orders, 21 and 22, in the same place, so only
        // one may be on at a time.
        brokenLook.SetActive(false);
        goodLook = new SceneObject("GoodLook", disk.Transform);
        Sprite("Tyre", TyreArt.DiskTyre(false), Vector3.Zero, 21, goodLook.Transform).Transform.LocalScale = new Vector3(scale);
        Sprite("Rim", TyreArt.DiskRim(false), Vector3.Zero, 22, goodLook.Transform).Transform.LocalScale = new Vector3(scale);
        goodLook.SetActive(false);
        var shapes = Enum.GetValues<BoltType>();
        var bolts = new Bolt[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            // Goes clockwise from the top in quarter turns: i = 0 gives 90 degrees, 1 gives 0 at
            // the right, 2 gives -90 at the bottom and 3 gives -180 at the left. A fifth shape
            // would fall on slot 0 again.
            var a = MathF.PI / 2f - i * MathF.PI / 2f;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * TyreArt.BoltRing;
            var slot = new SceneObject("Bolt" + shapes[i], disk.Transform);
            slot.Transform.LocalPosition = at;
            // Hole and head are separate pictures, so switching off the head, which the bolt holds
            // as _upBolt, leaves the hole on the wheel.
            Sprite("Hole", TyreArt.BoltHole(shapes[i]), Vector3.Zero, 23, slot.Transform).Transform.LocalScale = new Vector3(0.6f);
            var head = Sprite("Head", TyreArt.Bolt(shapes[i]), Vector3.Zero, 24, slot.Transform);
            head.Transform.LocalScale = new Vector3(0.6f);
            var c = slot.AddComponent<CircleCollider2D>();
            c.Radius = 0.32f;
            c.IsTrigger = true;
            var bolt = slot.AddComponent<Bolt>();
            bolt._boltType = shapes[i];
            bolt._upBolt = head.Owner;
            bolt._sprite = head;
            bolts[i] = bolt;
        }
        controller = disk.AddComponent<BoltController>();
        controller._bolts = bolts;
        return disk;
    }

    private static Jack JackTool()
    {
        var o = new SceneObject("Jack", null, active: false);
        // Shares its x with the show point, so the jack rises straight up under the front wheel,
        // from -9 to -0.885 - 0.25 = -1.135.
        var hide = Point("JackHide", new Vector3(DiskPoint.X, -9f, 0f));
        var show = Point("JackShow", new Vector3(DiskPoint.X, Ground - 0.25f, 0f));
        o.Transform.Position = hide.Position;
        // The beams start below the base and one order behind it, so it covers them where they
        // pass as they rise.
        var first = Sprite("BeamFirst", TyreArt.JackBeam(0), new Vector3(0f, -1.9f, 0f), 2, o.Transform);
        var second = Sprite("BeamSecond", TyreArt.JackBeam(1), new Vector3(0f, -2.3f, 0f), 2, o.Transform);
        Sprite("Base", TyreArt.JackBase(), new Vector3(0f, -0.2f, 0f), 3, o.Transform);
        var jack = o.AddComponent<Jack>();
        jack._instrumentT = InstrumentType.Jack;
        jack._showPos = show;
        jack._hidePos = hide;
        jack._myTransform = o.Transform;
        jack._balkFirst = first.Owner;
        jack._balkSecond = second.Owner;
        jack.speed = 0.9f;
        o.SetActive(true);
        return jack;
    }

    /// <summary>
    /// Builds a graph in which each name given serves as trigger, clip and state at once. A press
    /// starts from Idle and goes back to it, and no transition joins two presses, so one never cuts
    /// straight into another.
    /// </summary>
    private static StateGraph PressGraph(params string[] triggers)
    {
        var g = new StateGraph();
        // The clips find their target by name, so an object using this graph needs a child called
        // Button.
        g.AddState("Idle", new KeyframeClip("Idle", 0.1f).Scale("Button", (0f, new Vector3(1f))));
        g.SetDefaultState("Idle");
        foreach (var t in triggers)
        {
            g.AddTrigger(t);
            // Squashes the button, stretches it a little and settles at full size. The event comes
            // with the last key at 0.45 seconds, so EnableCollider is raised only when the press
            // has played out.
            g.AddState(t, new KeyframeClip(t, 0.45f)
                .Scale("Button", (0f, new Vector3(1f)), (0.12f, new Vector3(1.15f, 0.8f, 1f)), (0.3f, new Vector3(0.95f, 1.05f, 1f)), (0.45f, new Vector3(1f)))
                .Event(0.45f, "EnableCollider"));
            g.AddTransition("Idle", t).When(t);
            g.AddTransition(t, "Idle").AfterExitTime(1f);
        }
        return g;
    }

    private static Lift LiftTool()
    {
        var o = new SceneObject("Lift", null, active: false);
        // The post stands 2.4 left of the wheel's centre, at -5.93. The beam, 1.6 to its right, is
        // then centred at -4.33, within 0.8 of the wheel.
        var hide = Point("LiftHide", new Vector3(DiskPoint.X - 2.4f, -14f, 0f));
        var show = Point("LiftShow", new Vector3(DiskPoint.X - 2.4f, Ground, 0f));
        o.Transform.Position = hide.Position;
        var post = Sprite("Post", TyreArt.LiftPost(), new Vector3(0f, 2.5f, 0f), 0, o.Transform);
        post.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        var balk = Sprite("Beam", TyreArt.LiftBeam(), new Vector3(1.6f, 0.05f, 0f), 3, o.Transform);
        var button = Sprite("Button", TyreArt.BigButton(ArtPalette.Green, "Lift"), new Vector3(0f, 2.6f, 0f), 4, o.Transform);
        button.Transform.LocalScale = new Vector3(0.9f);
        var coll = o.AddComponent<CircleCollider2D>();
        coll.Radius = 0.8f;
        // The collider sits on the tool's root, so it repeats the button's place by an offset.
        // Button, collider and hint finger all use 2.6 and have to move together.
        coll.Offset = new Vector2(0f, 2.6f);
        var hand = Sprite("LiftFinger", TyreArt.Dot(), new Vector3(0f, 2.6f, 0f), 5, o.Transform).Owner;
        hand.SetActive(false);
        var anim = o.AddComponent<StateAnimator>();
        anim.Graph = PressGraph("Pressed", "DuwnPressed");
        var lift = o.AddComponent<Lift>();
        lift._instrumentT = InstrumentType.JackPremium;
        lift._showPos = show;
        lift._hidePos = hide;
        lift._myTransform = o.Transform;
        lift._balk = balk.Transform;
        lift._coll = coll;
        lift._countToUpBalk = 0.4f;
        lift._anim = anim;
        lift._finger = hand;
        o.SetActive(true);
        return lift;
    }

    private static CompressorPremium PremiumCompressor()
    {
        var o = new SceneObject("CompressorPremium", null, active: false);
        var hide = Point("PremiumHide", new Vector3(1.4f, -10f, 0f));
        var show = Point("PremiumShow", new Vector3(1.4f, Ground + 0.2f, 0f));
        o.Transform.Position = hide.Position;
        Sprite("Body", TyreArt.CompressorBody(true), new Vector3(0f, 0.8f, 0f), 3, o.Transform);
        Sprite("Button", TyreArt.BigButton(ArtPalette.Red, "Compressor"), new Vector3(0f, 2.2f, 0f), 4, o.Transform).Transform.LocalScale = new Vector3(0.85f);
        var coll = o.AddComponent<CircleCollider2D>();
        coll.Radius = 0.85f;
        coll.Offset = new Vector2(0f, 2.2f);
        // A child of the tool, so the hint point travels with the button when the compressor comes
        // up.
        var tapAt = Point("CompressorTap", new Vector3(0f, 2.2f, 0f), o.Transform);
        var anim = o.AddComponent<StateAnimator>();
        // The trigger's name is taken from CompressorPremium itself, so graph and tool cannot
        // drift apart.
        anim.Graph = PressGraph(CompressorPremium.Pressed);
        // Unlike the lift's animator this one starts disabled, so its graph does not run until it
        // is enabled.
        anim.Enabled = false;
        var c = o.AddComponent<CompressorPremium>();
        c._instrumentT = InstrumentType.CompressorPremium;
        c._showPos = show;
        c._hidePos = hide;
        c._myTransform = o.Transform;
        c._anim = anim;
        c._coll = coll;
        c._fingerTup = tapAt;
        o.SetActive(true);
        return c;
    }

    private static Compressor PlainCompressor()
    {
        var o = new SceneObject("Compressor", null, active: false);
        // The same hide and show places as the premium compressor, so the two are not meant to be
        // out together.
        var hide = Point("CompressorHide", new Vector3(1.4f, -10f, 0f));
        var show = Point("CompressorShow", new Vector3(1.4f, Ground + 0.2f, 0f));
        o.Transform.Position = hide.Position;
        Sprite("Body", TyreArt.CompressorBody(false), new Vector3(0f, 0.8f, 0f), 3, o.Transform);
        var c = o.AddComponent<Compressor>();
        c._instrumentT = InstrumentType.Compressor;
        c._showPos = show;
        c._hidePos = hide;
        c._myTransform = o.Transform;
        o.SetActive(true);
        return c;
    }

    private static Whrence Wrench()
    {
        var o = new SceneObject("Wrench", null, active: false);
        var hide = Point("WrenchHide", new Vector3(DiskPoint.X + 1f, -8f, 0f));
        o.Transform.Position = hide.Position;
        // The picture lies 1.1 to the side of the root, so turning the root swings the wrench
        // round that point. Order 25 draws it over the bolt heads at 24.
        var art = Sprite("Art", TyreArt.Wrench(), new Vector3(1.1f, 0f, 0f), 25, o.Transform);
        art.Transform.LocalScale = new Vector3(0.75f);
        var coll = o.AddComponent<CircleCollider2D>();
        coll.Radius = 1.3f;
        var anim = o.AddComponent<StateAnimator>();
        var g = new StateGraph();
        g.AddTrigger("Clouse");
        g.AddTrigger("Open");
        // Rests at 0.75, the scale set on the art above. The other two clips end on the same
        // value, so going back to rest makes no jump.
        g.AddState("Idle", new KeyframeClip("Idle", 0.1f).Scale("Art", (0f, new Vector3(0.75f))));
        g.AddState("Clouse", new KeyframeClip("Clouse", 0.25f).Scale("Art", (0f, new Vector3(0.9f)), (0.25f, new Vector3(0.75f))));
        g.AddState("Open", new KeyframeClip("Open", 0.4f).Scale("Art", (0f, new Vector3(0.75f)), (0.2f, new Vector3(0.95f)), (0.4f, new Vector3(0.75f))));
        g.SetDefaultState("Idle");
        // Reached from any state, unlike the presses in PressGraph, so a new trigger can break off
        // a clip that is still playing.
        g.AddTransitionFromAny("Clouse").When("Clouse");
        g.AddTransitionFromAny("Open").When("Open");
        anim.Graph = g;
        var w = o.AddComponent<Whrence>();
        w._hidePos = hide;
        w._animator = anim;
        o.SetActive(true);
        return w;
    }

    private static ControlPanel Remote(Camera camera)
    {
        // The remote rests 2.3 above its working place, at the same x, so it only has to move
        // straight down and up.
        var rest = Point("RemoteRest", new Vector3(7.6f, 3.9f, 0f));
        var work = Point("RemoteWork", new Vector3(7.6f, 1.6f, 0f));
        var o = new SceneObject("ControlPanel", null, active: false);
        o.Transform.Position = rest.Position;
        Sprite("Art", TyreArt.Remote(), Vector3.Zero, 30, o.Transform).Transform.LocalScale = new Vector3(0.8f);
        var box = o.AddComponent<BoxCollider2D>();
        // Covers both buttons. Up reaches from 0.15 to 0.75 and Down from -0.65 to -0.05, so they
        // do not overlap and a touch hits one of them at most.
        box.Size = new Vector2(1.2f, 2f);
        var up = new SceneObject("Up", o.Transform);
        up.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var upColl = up.AddComponent<CircleCollider2D>();
        upColl.Radius = 0.3f;
        upColl.IsTrigger = true;
        var down = new SceneObject("Down", o.Transform);
        down.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        var downColl = down.AddComponent<CircleCollider2D>();
        downColl.Radius = 0.3f;
        downColl.IsTrigger = true;
        var panel = o.AddComponent<ControlPanel>();
        panel.startPoint = rest;
        panel.positionForWork = work;
        panel.col1 = upColl;
        panel.col2 = downColl;
        panel._camera = camera;
        o.SetActive(true);
        return panel;
    }

    private static Valve ValveWheel(Transform panel, Camera camera)
    {
        var o = Node("Valve", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 380f));
        var image = o.AddComponent<Image>();
        image.Sprite = TyreArt.ValveWheel();
        var left = Node("LeftArrow", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(420f, 420f));
        left.AddComponent<Image>().Sprite = TyreArt.TurnArrow(true);
        // The arrows are larger than the wheel and lie over it, so they must not take the touches
        // meant for turning it.
        left.GetComponent<Image>()!.RaycastTarget = false;
        left.SetActive(false);
        var right = Node("RightArrow", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(420f, 420f));
        right.AddComponent<Image>().Sprite = TyreArt.TurnArrow(false);
        right.GetComponent<Image>()!.RaycastTarget = false;
        right.SetActive(false);
        var valve = o.AddComponent<Valve>();
        valve._leftArrow = left.Transform;
        valve._rightArrow = right.Transform;
        valve._myTransform = o.Transform;
        valve._camera = camera;
        return valve;
    }

    private static Manometer Gauge(Transform panel, ControlPanel remote, WorkerController worker)
    {
        var dial = Node("Dial", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 320f)).AddComponent<Image>();
        dial.Sprite = TyreArt.GaugeDial();
        dial.RaycastTarget = false;
        var arrowObj = Node("Arrow", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 220f));
        var arrowImage = arrowObj.AddComponent<Image>();
        arrowImage.Sprite = TyreArt.GaugeArrow();
        arrowImage.RaycastTarget = false;
        ((RectTransform)arrowObj.Transform).Pivot = new Vector2(0.5f, 0.5f);
        var tremble = arrowObj.AddComponent<StateAnimator>();
        var g = new StateGraph();
        // Changes scale only, so it leaves the needle's angle alone. The first and last keys are
        // equal, which lets the loop run without a jump.
        g.AddState("Tremble", new KeyframeClip("Tremble", 0.3f, loops: true)
            .Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.03f, 0.98f, 1f)), (0.3f, Vector3.One)));
        g.SetDefaultState("Tremble");
        tremble.Graph = g;
        // Sits on the panel itself, while the dial and needle are its children.
        var m = panel.Owner.AddComponent<Manometer>();
        m.arrow = arrowObj.Transform;
        m.step = 0.7f;
        m.controlPanel = remote;
        m.arrowTremble = tremble;
        m.worker_2 = worker;
        // An empty wheel: the scene sets the reading itself, so the remote stays off.
        m.percent = 0;
        m.curentWheelState = StateWheel.state_4;
        // Turns the needle by hand to the angle kept under this key, so the picture agrees with
        // percent 0 from the start.
        arrowObj.Transform.LocalEulerAngles = new Vector3(0f, 0f, m.arrowPosition["BlowAway_0"]);
        return m;
    }

    private static DragBolt LooseBolt(BoltType shape, Transform panel, Vector2 at, RectTransform canvas)
    {
        var o = Node("Loose" + shape, panel, new Vector2(0.5f, 0.5f), at, new Vector2(150f, 150f));
        o.AddComponent<Image>().Sprite = TyreArt.Bolt(shape);
        var coll = o.AddComponent<BoxCollider2D>();
        coll.Size = new Vector2(110f, 110f);
        coll.IsTrigger = true;
        var mover = o.AddComponent<MoveUIItem>();
        var bolt = o.AddComponent<DragBolt>();
        bolt._boltType = shape;
        bolt._moveUI = mover;
        bolt._myCollider = coll;
        // Dragged on the canvas and given back to the panel, in the same way as the tool icons.
        bolt._dragParent = canvas;
        bolt._unDragParent = panel;
        bolt._scaleFactor = 1.2f;
        // Loose bolts start off, once their parts are wired, and show only when something switches
        // them on.
        o.SetActive(false);
        return bolt;
    }

    private static SceneObject Celebration()
    {
        var o = new SceneObject("Celebration", null, active: false);
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        var p = o.AddComponent<ParticleEmitter>();
        // The object is returned inactive, so switching it on is what starts the stars.
        p.PlayOnEnable = true;
        p.Rate = 40f;
        p.Lifetime = new FloatRange(1.2f, 2.2f);
        p.StartSpeed = new FloatRange(2f, 5f);
        p.StartSize = new FloatRange(0.15f, 0.35f);
        p.StartColor = ArtPalette.Yellow;
        p.StartColorAlternative = ArtPalette.Pink;
        p.SpreadAngle = 180f;
        p.Radius = 6f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 40;
        return o;
    }
}
