/*
 * Assembles the whole inspection bay in code and hands the finished objects to a GameManager.
 * Build places the scenery, boys, monitor, cars and customers round the origin, then the three
 * sub-games 100, 200 and 300 units to the right, each with its own camera. The private builders
 * return objects whose fields are already filled, and the constants at the top are the shared
 * coordinates that keep art, colliders and target points in agreement. Order matters: cameras come
 * before the things that drag under them, the monitor's lens before the cars, and the manager
 * last, because it takes references to nearly everything else.
 */
using System.Numerics;
using Art;
using EnumsContainer;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using QEL;

namespace MachineInsection;

/// <summary>
/// Builds the inspection bay "MachineInsection": one car per model on the lift, each with its three fault spots, the
/// x-ray monitor, the boys and the eight customers in the main view, and the wires, pipes and cleaning sub-games,
/// each far off to the side with a camera of its own.
/// </summary>
internal static class InspectionScene
{
    /// <summary>
    /// The main view's heights are offsets from this level: the car stands at -3.2, the boys and
    /// customers at -3.5, so changing it moves them together.
    /// </summary>
    public const float Ground = -3.4f;
    /// <summary>
    /// Scales the car's figure and, separately, the positions in SpotLocal; both uses must keep the
    /// same factor or the spots drift off the drawing.
    /// </summary>
    public const float CarScale = 1.5f;
    /// <summary>
    /// The cans carry this tag, and the broken pipes and rubbish get it as their targetTag, so both
    /// sides must keep using this one constant.
    /// </summary>
    public const string TrashTag = "Trash";
    public static readonly Vector3 CarAt = new(0.5f, Ground + 0.2f, 0f);

    /// <summary>Where each fault spot sits on the car (index = the sub-game), in the car's own units.</summary>
    public static readonly Vector2[] SpotLocal = { new(1.35f, 1.0f), new(-0.3f, 0.35f), new(-0.4f, 1.45f) };

    /// <summary>
    /// World units, not multiplied by CarScale. The monitor's lens has radius 0.35, so lens and
    /// spot touch when their centres are less than 0.80 apart.
    /// </summary>
    public const float SpotRadius = 0.45f;
    public static readonly Vector3 MonitorPark = new(7.6f, 2.3f, 0f);
    public static readonly Vector3 MonitorWork = new(4.4f, 1.6f, 0f);

    // Finger limits: the monitor (1.2 left of and above the finger) reaches every spot of every car.
    public const float MonitorMinX = -2.2f;
    /// <summary>
    /// With the 1.2 offset the monitor's centre runs from -3.4 to 4.6 in x and from -3.4 to 2.0 in
    /// y. The spots lie in the world at about (2.53, -1.70), (0.05, -2.68) and (-0.10, -1.03), all
    /// inside that range; recheck this after changing CarAt, CarScale or SpotLocal.
    /// </summary>
    public const float MonitorMaxX = 5.8f;
    public const float MonitorMinY = -4.6f;
    public const float MonitorMaxY = 0.8f;

    /// <summary>
    /// A sub-game camera of half height 5.4 sees about 9.6 units to each side at 16:9, so 100 units
    /// between the centres keeps one area out of another's view.
    /// </summary>
    public const float WiresX = 100f;
    public const float PipesX = 200f;
    public const float CleaningX = 300f;

    /// <summary>The sockets' and the loose ends' x on the wires board, by colour (Red, Yellow, Blue).</summary>
    public static readonly float[] SocketX = { 3.2f, -3.2f, 0f };
    /// <summary>
    /// Shares its index with SocketX and WireNames. Red runs from -3.2 to 3.2, Yellow from 0 to
    /// -3.2 and Blue from 3.2 to 0, so no end lies straight below its own socket.
    /// </summary>
    public static readonly float[] WireEndX = { -3.2f, 0f, 3.2f };
    /// <summary>
    /// This height and WireEndY are local to the wires panel, so they equal world heights only
    /// while the panel stands at y 0.
    /// </summary>
    public const float SocketY = 2.2f;
    public const float WireEndY = -1.4f;
    public const float WireMinY = -3.6f;
    /// <summary>
    /// These strings build both the socket tags and the wires' targetTag, and are passed on as
    /// invokeName, so a renamed colour has to be changed for whoever reads that name too.
    /// </summary>
    public static readonly string[] WireNames = { "Red", "Yellow", "Blue" };

    /// <summary>
    /// The broken, outlined and installed looks of every pipe share this point, so swapping one for
    /// another doesn't shift the picture.
    /// </summary>
    public static readonly Vector3 PipeAt = new(PipesX, -0.4f, 0f);
    public static readonly Vector3 PipeCanWork = new(PipesX + 5.0f, -3.1f, 0f);
    /// <summary>
    /// The view ends at y -5.4, and the can's collider reaches 1.3 above its centre, to -7.2 here,
    /// so the parked can is below the picture.
    /// </summary>
    public static readonly Vector3 PipeCanPark = new(PipesX + 5.0f, -8.5f, 0f);

    /// <summary>
    /// The index also picks the drawing from InspectionArt.Rubbish and the sorting order, so a new
    /// entry needs a drawing for its index. The same goes for SheetAt and InspectionArt.Dirt.
    /// </summary>
    public static readonly Vector3[] RubbishAt =
    {
        new(CleaningX - 4.2f, -1.6f, 0f), new(CleaningX - 1.6f, 0.9f, 0f), new(CleaningX + 0.6f, -2.3f, 0f),
        new(CleaningX + 2.6f, 0.4f, 0f), new(CleaningX + 4.4f, -1.5f, 0f),
    };

    public static readonly Vector3[] SheetAt =
    {
        new(CleaningX - 3.0f, 0.3f, 0f), new(CleaningX - 0.6f, -0.6f, 0f), new(CleaningX + 1.8f, 1.6f, 0f), new(CleaningX + 3.6f, -0.4f, 0f),
    };

    public static readonly Vector3 CleanCanWork = new(CleaningX - 5.6f, -3.2f, 0f);
    public static readonly Vector3 CleanCanPark = new(CleaningX - 5.6f, -8.5f, 0f);
    public static readonly Vector3 VacuumWork = new(CleaningX + 5.0f, -2.9f, 0f);
    /// <summary>
    /// 11 right of the view's centre, past the roughly 9.6 units visible at 16:9. A much wider
    /// screen would show the parked vacuum.
    /// </summary>
    public static readonly Vector3 VacuumPark = new(CleaningX + 11f, -2.9f, 0f);

    /// <summary>The vacuum's nozzle from its pivot (the finger holds the vacuum 0.5 right of the pivot).</summary>
    public static readonly Vector2 NozzleLocal = new(-2.05f, -0.75f);

    /// <summary>
    /// Casts the numbers 0 to 7 straight to VisitorType, so this depends on the enum's numeric
    /// values. A cast isn't checked: a number without a name would still pass through as a value.
    /// </summary>
    public static readonly VisitorType[] Adults = Enumerable.Range(0, 8).Select(i => (VisitorType)i).ToArray();

    /// <summary>
    /// Expects to run once on a fresh scene: it looks for no earlier objects apart from the event
    /// system, so a second call would build a second bay.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(5.4f, Color.FromHex("#CFF0EA"));
        CanvasConstructor.CreateEventSystemIfNotExist();

        SceneryArt.Place(InspectionArt.Wall(), null, new Vector3(-14f, Ground + 0.2f, 0f), -100, 1f, "Wall");
        SceneryArt.Place(InspectionArt.Floor(), null, new Vector3(-14f, Ground - 3.4f, 0f), -90, 1f, "Floor");
        var lift = SceneryArt.Place(InspectionArt.Lift(), null, new Vector3(CarAt.X, CarAt.Y, 0f), 5, 1f, "Platform");

        var boys = new SceneObject("Boys");
        boys.Transform.LocalScale = new Vector3(0.33f, 0.33f, 1f);
        // The division cancels the parent's 0.33 scale: -5.2 / 0.33 is about -15.76, which the
        // parent brings back to -5.2 in the world.
        var brek = FamilyArt.Brek(boys.Transform, new Vector3(-5.2f, Ground - 0.1f, 0f) / 0.33f, 1f);
        brek.SetLayer(20);
        var tuli = FamilyArt.Tuli(boys.Transform, new Vector3(-6.6f, Ground - 0.1f, 0f) / 0.33f, 1f);
        tuli.SetLayer(20);
        var brekCar = Point("BrekCarPoint", new Vector3(-2.0f, Ground - 0.1f, 0f));
        // Reads the world position after the boy has been placed under the scaled parent. The
        // marker is a separate object without a parent, so it keeps the home place when the boy
        // walks away.
        var brekHome = Point("StartBrekPos", brek.Transform.Position);
        var tuliHome = Point("StartTuliPos", tuli.Transform.Position);

        var monitor = Monitor(camera);
        // The cars all stand at CarAt, one on top of another, and come back inactive; whoever uses
        // them has to show one at a time. They share the one lens collider of the monitor.
        var cars = VisitorArt.Cars.Select(c => Car(c.Model, c.Skin, monitor.collider)).ToArray();

        // The customers wait inactive at one common point at the right. The array follows the
        // order of Adults, and each Visitor also stores its type, so a customer can be found by
        // either.
        var visitors = Adults.Select(t =>
        {
            var figure = VisitorArt.Create(t, null, new Vector3(6.0f, Ground - 0.1f, 0f), 0.7f);
            figure.SortingOrder = 22;
            var v = figure.Owner.AddComponent<Visitor>();
            v.visitor = figure;
            v.visitorT = t;
            figure.Owner.SetActive(false);
            return v;
        }).ToArray();

        var effect = SceneKit.FinishStars(new Vector3(0.5f, 2.5f, 0f));

        var canvas = SceneKit.Canvas("InspectionCanvas", camera);
        // A template that can't be loaded leaves present null, and the manager receives that null.
        // The true argument lets the search find the panel even if it sits on an inactive child.
        var present = Resources.Load<SceneObject>(Game.UI.FinishPanel.TemplatePath) is { } template
            ? SceneObject.Instantiate(template, canvas).GetComponentInChildren<Game.UI.FinishPanel>(true)
            : null;
        // The wallet shows in the bay only: the pipes' panel takes the top of its view.
        var coins = SceneKit.Coins(canvas);
        var overlay = Overlay("InspectionOverlay", 120);
        SceneKit.ExitButton(overlay);
        var black = BlackScreen();

        // Slot 0 stays null, as the main camera is handed over separately in _camera. Slots 1, 2
        // and 3 hold wires, pipes and cleaning, so readers must allow for the null and keep this
        // numbering.
        var views = new SceneObject?[4];
        var wiresView = View("WiresCamera", WiresX, Color.FromHex("#2E3742"), out var wiresCamera);
        var pipesView = View("PipesCamera", PipesX, Color.FromHex("#1F242D"), out var pipesCamera);
        var cleaningView = View("CleaningCamera", CleaningX, Color.FromHex("#7FA8C8"), out var cleaningCamera);
        views[1] = wiresView;
        views[2] = pipesView;
        views[3] = cleaningView;

        var wires = Wires(wiresCamera);
        var pipes = Pipes(pipesCamera);
        var cleaning = Cleaning(cleaningCamera);

        // Created inactive and switched on at the end of the method, so the manager and the camera
        // controller first become active with their references in place. Assign any new field
        // before that SetActive call.
        var managerObj = new SceneObject("GameManager", null, active: false);
        var cameras = managerObj.AddComponent<CameraController>();
        cameras._camera = camera;
        cameras._cameraMiniGames = views;
        var manager = managerObj.AddComponent<GameManager>();
        manager.brokeCars = cars;
        manager.blackScreen = black;
        manager.cameraController = cameras;
        manager.wiresManager = wires;
        manager.trumped = pipes;
        manager.cleaning = cleaning;
        manager.visitors = visitors;
        manager.finishEffect = effect;
        manager._platform = lift.Transform;
        manager._brek = brek;
        manager._tuli = tuli;
        manager._brekCarPoint = brekCar;
        manager._startBrekPos = brekHome;
        manager._startTuliPos = tuliHome;
        manager._monitor = monitor.monitor;
        manager._coinsSystem = coins;
        manager._present = present;
        managerObj.SetActive(true);
    }

    // ---- cameras and canvases ----

    /// <summary>A sub-game's view: drawn over the main one while it is on, with its own raycaster for the drags.</summary>
    private static SceneObject View(string name, float x, Color background, out Camera cam)
    {
        // Comes back inactive; switching the object on brings up camera and raycaster together.
        // Size 5.4 makes the view 10.8 units high, and z -10 puts the camera in front of the art
        // at z 0.
        var o = new SceneObject(name, null, active: false);
        o.Transform.Position = new Vector3(x, 0f, -10f);
        cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        cam.Depth = 1f;
        cam.Background = background;
        o.AddComponent<Physics2DRaycaster>();
        return o;
    }

    /// <summary>
    /// A screen-space overlay needs no camera, so it stays up whichever view is showing. Matching
    /// by height alone keeps the canvas 1080 units tall and lets the width follow the screen: 1920
    /// at 16:9, 1440 at 4:3.
    /// </summary>
    private static RectTransform Overlay(string name, int order)
    {
        var o = SceneObject.Create<RectTransform>(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        o.AddComponent<GraphicRaycaster>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;
        return (RectTransform)o.Transform;
    }

    /// <summary>
    /// Gets sorting order 900 against 120 for the inspection overlay, so when it darkens it also
    /// covers the exit button.
    /// </summary>
    private static Image BlackScreen()
    {
        var canvas = Overlay("BlackCanvas", 900);
        // The anchors are then stretched over the whole canvas, and the extra size of 200 reaches
        // 100 units past each edge, so no bright rim is left at the border.
        var o = SceneKit.Node("BlackScreen", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, false);
        ((RectTransform)o.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var image = o.AddComponent<Image>();
        image.Sprite = InspectionArt.Black();
        // Starts fully transparent; the alpha is what has to be animated for a fade.
        image.Color = new Color(0f, 0f, 0f, 0f);
        // Lets presses through to what lies beneath, even while the screen is black. Input during
        // a fade has to be blocked elsewhere if that is wanted.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The position is set after parenting and in world space, so callers give world coordinates
    /// even when they pass a parent.
    /// </summary>
    private static Transform Point(string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.Transform;
    }

    // ---- the main view ----

    private static (Monitor monitor, Collider2D collider) Monitor(Camera camera)
    {
        // Stays inactive until the Monitor component has its points, limits and camera. The layers
        // stack by sorting order: frame 60, x-ray picture 61, scan bar 62, red screen 63.
        var o = new SceneObject("Monitor", null, active: false);
        o.Transform.Position = MonitorPark;
        var frame = o.AddComponent<SpriteRenderer>();
        frame.Sprite = InspectionArt.MonitorFrame();
        frame.SortingOrder = 60;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.7f, 2.2f);

        var picture = SceneryArt.Place(InspectionArt.XRay(), o.Transform, new Vector3(0f, 0.05f, 0f), 61, 1f, "XRay");
        picture.Owner.SetActive(false);
        // The holder carries the animator and is what gets switched on and off, so the bar runs
        // while the holder is active.
        var mask = new SceneObject("Scan", o.Transform, active: false);
        var bar = SceneryArt.Place(InspectionArt.ScanBar(), mask.Transform, Vector3.Zero, 62, 1f, "ScanBar");
        var scanGraph = new StateGraph();
        // The bar goes from -0.7 up to 0.8 and back in 1.6 seconds. The first and last keys are
        // equal, so the loop has no jump. The track finds the bar by the name "ScanBar", which
        // must match the object placed above.
        scanGraph.AddState("Scan", new KeyframeClip("Scan", 1.6f, loops: true)
            .Position("ScanBar", (0f, new Vector3(0f, -0.7f, 0f)), (0.8f, new Vector3(0f, 0.8f, 0f)), (1.6f, new Vector3(0f, -0.7f, 0f))));
        scanGraph.SetDefaultState("Scan");
        mask.AddComponent<StateAnimator>().Graph = scanGraph;
        _ = bar;
        var red = SceneryArt.Place(InspectionArt.RedScreen(), o.Transform, new Vector3(0f, 0.05f, 0f), 63, 1f, "RedScreen");
        red.Owner.SetActive(false);

        // A small trigger at the monitor's centre, apart from the box on the frame: the box covers
        // the whole monitor, while this one goes to the cars as the part that must meet a spot.
        var lens = new SceneObject("Lens", o.Transform);
        var lensCollider = lens.AddComponent<CircleCollider2D>();
        lensCollider.Radius = 0.35f;
        lensCollider.IsTrigger = true;

        var m = o.AddComponent<Monitor>();
        m.anim = Alarm(o, "RedScreen");
        // These points have no parent, so they stay where they are while the monitor moves. Hung
        // under the monitor, they would travel along with it.
        m.moveMotitorPoints = Point("MonitorWorkPoint", MonitorWork);
        m.startMonitorPoints = Point("MonitorParkPoint", MonitorPark);
        m._fingerEndPos = Point("MonitorFingerEnd", new Vector3(CarAt.X, CarAt.Y + 1.2f, 0f));
        m._animObject = picture.Owner;
        m._maskObject = mask;
        m.minX = MonitorMinX;
        m.maxX = MonitorMaxX;
        m.minY = MonitorMinY;
        m.maxY = MonitorMaxY;
        m._camera = camera;
        o.SetActive(true);
        return (m, lensCollider);
    }

    /// <summary>An animator whose "ShowRed" trigger shows (and pulses) the child at <paramref name="path"/> and "Hide" hides it.</summary>
    private static StateAnimator Alarm(SceneObject owner, string path)
    {
        // The path is looked up below the owner, so the animator must sit on a parent of the shown
        // object. An animator on the object itself would be switched off by its own "Hidden"
        // state.
        var graph = new StateGraph();
        graph.AddTrigger("ShowRed");
        graph.AddTrigger("Hide");
        graph.AddState("Hidden", new KeyframeClip("Hidden", 0.1f).Active(path, (0f, false)));
        // The pulse grows to 1.12 at 0.4 seconds and is back at 1 at 0.8, where the loop starts
        // again without a step.
        graph.AddState("Red", new KeyframeClip("Red", 0.8f, loops: true).Active(path, (0f, true))
            .Scale(path, (0f, Vector3.One), (0.4f, new Vector3(1.12f, 1.12f, 1f)), (0.8f, Vector3.One)));
        graph.SetDefaultState("Hidden");
        // Transitions from any state let both triggers work whichever clip is playing, with no
        // need to know the current state.
        graph.AddTransitionFromAny("Red").When("ShowRed");
        graph.AddTransitionFromAny("Hidden").When("Hide");
        var animator = owner.AddComponent<StateAnimator>();
        animator.Graph = graph;
        return animator;
    }

    /// <summary>
    /// Returns the car inactive and fully wired. The root keeps scale 1 and the figure alone is
    /// enlarged, which is why the spots are scaled by hand.
    /// </summary>
    private static BrokeCar Car(CarT model, string skin, Collider2D monitorLens)
    {
        var o = new SceneObject("Car_" + model, null, active: false);
        o.Transform.Position = CarAt;
        o.AddComponent<Body2D>();
        var figure = CarArt.Create(model, o.Transform, Vector3.Zero, skin, CarScale, "Skeleton");
        figure.SortingOrder = 10;
        FigureClips.Play(figure, 0, "Idle", true);
        // The order in this list is the sub-game number: entry i belongs to (MiniGameType)i, so
        // SpotLocal, the enum and this list must stay in step.
        var spots = new List<Collider2D?>();
        for (var i = 0; i < SpotLocal.Length; i++)
        {
            // Each spot starts inactive, so a shown car has no live spot until one is switched on.
            var spot = new SceneObject("Spot_" + (MiniGameType)i, o.Transform, active: false);
            // Spot 0 gives (1.35, 1.0) * 1.5 = (2.025, 1.5), which from CarAt is (2.525, -1.7) in
            // the world.
            spot.Transform.LocalPosition = new Vector3(SpotLocal[i] * CarScale, 0f);
            var c = spot.AddComponent<CircleCollider2D>();
            c.Radius = SpotRadius;
            c.IsTrigger = true;
            spots.Add(c);
        }
        // The holder stays active and carries the animator while its child "Signal" is shown and
        // hidden. The car gets the holder's transform, so the signal can be moved to a spot
        // without disturbing the pulse, which scales the child.
        var signalHolder = new SceneObject("RedSignal", o.Transform);
        SceneryArt.Place(InspectionArt.RedSignal(), signalHolder.Transform, Vector3.Zero, 30, 1f, "Signal").Owner.SetActive(false);
        var car = o.AddComponent<BrokeCar>();
        car.brokeCarT = model;
        car.carColls = spots;
        car.collMonitor = monitorLens;
        car._skeleton = figure;
        car._signalAnim = Alarm(signalHolder, "Signal");
        car._redSignal = signalHolder.Transform;
        return car;
    }

    /// <summary>
    /// Starts from a one-shot emitter and overrides its look: stars fly out in all directions, in
    /// yellow or the given colour. The vacuum later turns its copy into a steady stream.
    /// </summary>
    private static ParticleEmitter Sparks(Transform parent, Vector3 local, Color colour, int order)
    {
        var o = new SceneObject("Sparks", parent);
        o.Transform.LocalPosition = local;
        var p = SceneKit.OneShot(o, 30);
        p.Lifetime = new FloatRange(0.3f, 0.7f);
        p.StartSpeed = new FloatRange(2f, 4.5f);
        p.StartSize = new FloatRange(0.08f, 0.18f);
        p.StartColor = ArtPalette.Yellow;
        p.StartColorAlternative = colour;
        p.SpreadAngle = 360f;
        p.GravityScale = 0.6f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = order;
        return p;
    }

    private static TweenPuls Puls(SceneObject o) => o.AddComponent<TweenPuls>();

    // ---- the wires ----

    private static SceneObject Wires(Camera cam)
    {
        // The root is returned inactive, so the children built below it don't run until the
        // sub-game is switched on.
        var root = new SceneObject("Wires", null, active: false);
        SceneryArt.Place(InspectionArt.EngineBoard(), root.Transform, new Vector3(WiresX - 11f, -6f, 0f), -50, 1f, "EngineBoard");
        var show = Point("ShowWiresPosition", new Vector3(WiresX, 0f, 0f), root.Transform);
        var panel = new SceneObject("WiresPanel", root.Transform);
        // The panel waits 11 units below the middle of the view, and its highest part, the blocks
        // at local 4.1, is then centred at -6.9, under the lower edge at -5.4. Moving the panel to
        // the show point brings sockets, wires and blocks up together.
        panel.Transform.Position = new Vector3(WiresX, -11f, 0f);
        SceneryArt.Place(InspectionArt.FuseBoard(), panel.Transform, new Vector3(0f, SocketY, 0f), 0, 1f, "FuseBoard");

        var statics = new SceneObject?[3];
        var blocks = new SceneObject?[3];
        var cups = new SceneObject?[3];
        var sparks = new ParticleEmitter?[3];
        Transform? firstEnd = null;
        // One pass builds everything for a colour, and i is the same colour in each array given to
        // the manager. Adding a colour means extending the position, name and colour arrays as
        // well as the three-element arrays here.
        for (var i = 0; i < 3; i++)
        {
            var colour = InspectionArt.WireColours[i];
            var name = WireNames[i];
            var socket = SceneryArt.Place(InspectionArt.Socket(colour), panel.Transform, new Vector3(SocketX[i], SocketY, 0f), 1, 1f, "Socket_" + name);
            // Must equal the targetTag set on the wire further down, as both are built from the
            // same name; this pairs a wire with its socket.
            socket.Owner.Tag = "Socket_" + name;
            var sc = socket.Owner.AddComponent<BoxCollider2D>();
            sc.Size = new Vector2(1.4f, 1.4f);
            sc.IsTrigger = true;
            cups[i] = socket.Owner;

            // Signed distance from loose end to socket: 6.4 for Red, -3.2 for Yellow and Blue. The
            // height passed next is 2.2 + 1.4 + 4.6 = 8.2.
            var dx = SocketX[i] - WireEndX[i];
            var fixedWire = SceneryArt.Place(InspectionArt.FixedWire(colour, dx, SocketY - WireEndY + 4.6f), panel.Transform, Vector3.Zero, 2, 1f, "FixedWire_" + name);
            // Puts x 0.6 left of whichever is further left, the end or the socket: Red -3.2 - 0.6
            // = -3.8, Yellow 0 - 3.8 = -3.8, Blue 3.2 - 3.8 = -0.6. The y is -6.0, from where the
            // height of 8.2 reaches the socket at 2.2.
            fixedWire.Transform.LocalPosition = new Vector3(WireEndX[i] - (dx >= 0f ? 0.6f : 0.6f - dx), WireEndY - 4.6f, 0f);
            fixedWire.Owner.SetActive(false);
            statics[i] = fixedWire.Owner;

            var block = SceneryArt.Place(InspectionArt.Block(colour), panel.Transform, new Vector3(SocketX[i], SocketY + 1.9f, 0f), 5, 1f, "Block_" + name);
            blocks[i] = block.Owner;
            sparks[i] = Sparks(panel.Transform, new Vector3(SocketX[i], SocketY, 0f), colour, 8);

            // The end's object sits 3.5 left of the finger that drags it; its plug is drawn under the finger.
            var end = new SceneObject("Wire_" + name, panel.Transform);
            // Moves the object left by exactly what the plug's local offset adds at scale 1.3, so
            // the plug starts at WireEndX. With an offset of 3.5 the plug is 2.5 * 1.3 = 3.25 from
            // the pivot, and Red's object stands at -6.45. Change the scale here and on the next
            // line together.
            end.Transform.LocalPosition = new Vector3(WireEndX[i] - 1.3f * Wire.FingerOffsetX / 1.4f, WireEndY, 0f);
            end.Transform.LocalScale = new Vector3(1.3f, 1.3f, 0f);
            var plug = SceneryArt.Place(InspectionArt.WireEnd(colour), end.Transform, new Vector3(Wire.FingerOffsetX / 1.4f, 0f, 0f), 3, 1f, "Plug");
            // The collider is on the plug, not on the wire's pivot, so it is where the player sees
            // the end. It inherits the scale of 1.3 and covers about 1.17 by 1.3 units.
            var pc = plug.Owner.AddComponent<BoxCollider2D>();
            pc.Size = new Vector2(0.9f, 1.0f);
            pc.Offset = new Vector2(0f, 0.1f);
            var wire = end.AddComponent<Wire>();
            wire.currentSrite = plug;
            wire._camera = cam;
            wire._collider = pc;
            wire.targetTag = "Socket_" + name;
            wire.invokeName = name;
            wire._minPosY = WireMinY;
            // Keeps the Red plug as the start of the finger hint; it is the drawn plug and not the
            // pivot, which lies further left.
            if (i == 0) firstEnd = plug.Transform;
        }

        var manager = root.AddComponent<WiresManager>();
        manager.wiresStatic = statics;
        manager.blockCups = blocks;
        manager.posCups = cups;
        manager._particleSystems = sparks;
        manager._showWiresPositon = show;
        manager._wiresParent = panel.Transform;
        manager._startFingerPos = firstEnd;
        return root;
    }

    // ---- the pipes ----

    private static SceneObject Pipes(Camera cam)
    {
        var root = new SceneObject("Pipes", null, active: false);
        SceneryArt.Place(InspectionArt.Underside(), root.Transform, new Vector3(PipesX - 11f, -6f, 0f), -50, 1f, "Underside");

        // The can starts at its parked place, while the path below is laid out from the working
        // place, so the path fits once the can has moved in.
        var can = TrashCan(root.Transform, "PipesCan", PipeCanPark);
        var work = Point("PipesCanWork", PipeCanWork, root.Transform);
        var park = Point("PipesCanPark", PipeCanPark, root.Transform);
        // Leads from above the can, through its mouth, to the inside. The can and the broken pipes
        // share this one array. The first point is 0.4 left, towards the pipe, as the can stands
        // to the right of it.
        var path = new[]
        {
            Point("PipesCanAbove", PipeCanWork + new Vector3(-0.4f, 2.6f, 0f), root.Transform),
            Point("PipesCanMouth", PipeCanWork + new Vector3(0f, 1.3f, 0f), root.Transform),
            Point("PipesCanInside", PipeCanWork + new Vector3(0f, 0.2f, 0f), root.Transform),
        };
        can._wayPoints = path;

        var broken = new List<Trumped?>();
        var outlines = new List<Trumped?>();
        var installed = new List<Trumped?>();
        // Each type gets three hidden objects in the same place, in layers 18 for the outline, 20
        // for the broken pipe and 21 for the installed one. The three lists follow the enum's
        // order, not ListOrder, so match entries by trumpType or by the same index in these lists.
        foreach (var type in Enum.GetValues<TrumpType>())
        {
            var b = SceneryArt.Place(InspectionArt.Pipe(type, InspectionArt.PipeLook.Broken), root.Transform, PipeAt, 20, 1f, "Broken_" + type);
            var bc = b.Owner.AddComponent<BoxCollider2D>();
            bc.Size = new Vector2(7.4f, 2.6f);
            // The broken pipe can't be grabbed until this collider is enabled, which is separate
            // from showing the object.
            bc.Enabled = false;
            b.Owner.AddComponent<Trumped>().trumpType = type;
            var bt = b.Owner.AddComponent<BrokeTrump>();
            bt._camera = cam;
            bt._collider = bc;
            bt.targetTag = TrashTag;
            bt._pulsTween = Puls(b.Owner);
            bt._pathPoints = path;
            bt._trash = can;
            b.Owner.SetActive(false);
            broken.Add(b.Owner.GetComponent<Trumped>());

            var s = SceneryArt.Place(InspectionArt.Pipe(type, InspectionArt.PipeLook.Outline), root.Transform, PipeAt, 18, 1f, "Outline_" + type);
            var sc = s.Owner.AddComponent<BoxCollider2D>();
            sc.Size = new Vector2(7.4f, 2.6f);
            sc.IsTrigger = true;
            s.Owner.AddComponent<Trumped>().trumpType = type;
            s.Owner.SetActive(false);
            outlines.Add(s.Owner.GetComponent<Trumped>());

            var g = SceneryArt.Place(InspectionArt.Pipe(type, InspectionArt.PipeLook.Installed), root.Transform, PipeAt, 21, 1f, "Installed_" + type);
            g.Owner.AddComponent<Trumped>().trumpType = type;
            g.Owner.SetActive(false);
            installed.Add(g.Owner.GetComponent<Trumped>());
        }
        var fitSparks = Sparks(root.Transform, Vector3.Zero, ArtPalette.Sky, 25);
        fitSparks.Transform.Position = PipeAt;

        var manager = root.AddComponent<TrampetManager>();
        manager.brokeTrumps = broken;
        manager.StencilTrumps = outlines;
        manager.goodTrumps = installed;
        manager.trashCan = can.Owner;
        // The order is the contract: index 0 is the working place, index 1 the parked one.
        manager.trashPos = new Transform?[] { work, park };
        manager._particles = fitSparks;
        // Built last because each card needs a reference to the manager, which in turn keeps the
        // finished panel.
        manager.m_TopPanel = TopPanel(root.Transform, cam, manager);
        return root;
    }

    /// <summary>The order of the replacements in the list: the broken shape is never simply the first.</summary>
    public static readonly TrumpType[] ListOrder = { TrumpType.Trump_3, TrumpType.Trump_1, TrumpType.Trump_5, TrumpType.Trump_2, TrumpType.Trump_4 };

    /// <summary>
    /// Five cards make a row 1000 units wide in a viewport of 990, so the row barely exceeds the
    /// window; the scroll range comes from this width and the length of ListOrder.
    /// </summary>
    public const float ItemWidth = 200f;
    public const float ItemHeight = 160f;

    /// <summary>
    /// Builds the strip of replacement pipes on a canvas tied to the pipes camera, so it is drawn
    /// through that view. Camera z -10 plus a plane distance of 10 puts the canvas at z 0, in the
    /// same world space as the pipes, where the cards' 2D colliders can meet the outlines.
    /// </summary>
    private static RectTransform TopPanel(Transform root, Camera cam, TrampetManager manager)
    {
        var canvasObj = SceneObject.Create<RectTransform>("PipesCanvas", root);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 10f;
        canvas.SortingOrder = 100;
        canvasObj.AddComponent<GraphicRaycaster>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;
        var canvasRect = (RectTransform)canvasObj.Transform;

        var panelObj = SceneObject.Create<RectTransform>("TopPanel", canvasRect);
        var panel = (RectTransform)panelObj.Transform;
        // Hangs from the top centre of the canvas and starts at the manager's hidden position, so
        // it has to be moved in before the player can use it.
        panel.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), TrampetManager.PanelHidden, new Vector2(1050f, 220f));
        var back = panelObj.AddComponent<Image>();
        back.Sprite = InspectionArt.Panel();
        back.RaycastTarget = false;

        var viewport = SceneKit.Node("Viewport", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -5f), new Vector2(990f, 190f));
        var content = SceneKit.Node("Content", viewport.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ListOrder.Length * ItemWidth, 190f));
        var scroll = panelObj.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Elastic;

        for (var k = 0; k < ListOrder.Length; k++)
        {
            var type = ListOrder[k];
            // Centres the row on the content: with five entries the middle index is 2, giving x
            // values of -400, -200, 0, 200 and 400.
            var x = (k - (ListOrder.Length - 1) / 2f) * ItemWidth;
            // The slot stays in the row as a fixed anchor while the item inside it can be dragged.
            // The slot's transform is the item's _startPos, so the way back stays right even after
            // the list has been scrolled.
            var slot = SceneKit.Node("Slot_" + type, content.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(ItemWidth - 20f, ItemHeight));
            var item = SceneKit.Node("GoodTrump_" + type, slot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ItemWidth - 20f, ItemHeight));
            var card = item.AddComponent<Image>();
            card.Sprite = InspectionArt.Card();
            var icon = SceneKit.Node("Icon", item.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(165f, 66f)).AddComponent<Image>();
            icon.Sprite = InspectionArt.Pipe(type, InspectionArt.PipeLook.Icon);
            icon.RaycastTarget = false;
            // The full-size pipe, hidden at first. The canvas maps 1080 units to a view 10.8 high,
            // so 740 units are 7.4 in the world, the same width as the pipes' colliders. The size
            // must follow if the camera or the reference resolution changes.
            var lifted = SceneKit.Node("Trafaret", item.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 296f), false);
            var liftedImage = lifted.AddComponent<Image>();
            liftedImage.Sprite = InspectionArt.Pipe(type, InspectionArt.PipeLook.Installed);
            liftedImage.RaycastTarget = false;
            var button = item.AddComponent<Button>();
            button.TargetGraphic = card;
            var collider = item.AddComponent<BoxCollider2D>();
            // Slightly smaller than the card: 160 by 140 canvas units, or about 1.6 by 1.4 in the
            // world.
            collider.Size = new Vector2(ItemWidth - 40f, ItemHeight - 20f);
            collider.IsTrigger = true;
            var good = item.AddComponent<GoodTrump>();
            good.trumpType = type;
            good.trampetManager = manager;
            good.trumtedButton = button;
            good.scrollRect = scroll;
            good._trampedCamera = cam;
            good._myTransform = (RectTransform)item.Transform;
            good._myImage = card;
            good._trafaret = lifted;
            good._startPos = slot.Transform;
            good._puls = Puls(item);
        }
        return panel;
    }

    /// <summary>
    /// Shared by the pipes and the cleaning. The can leaves here without its _wayPoints, which the
    /// caller must set. It is switched on at the end, yet both callers pass a parent that is still
    /// inactive, so there is time for that.
    /// </summary>
    private static Trashcan TrashCan(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent, active: false) { Tag = TrashTag };
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = InspectionArt.Can();
        r.SortingOrder = 30;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.2f, 2.6f);
        box.IsTrigger = true;
        var can = o.AddComponent<Trashcan>();
        can._collider = box;
        can._puls = Puls(o);
        o.SetActive(true);
        return can;
    }

    // ---- the cleaning ----

    private static SceneObject Cleaning(Camera cam)
    {
        var root = new SceneObject("Cleaning", null, active: false);
        SceneryArt.Place(InspectionArt.Interior(), root.Transform, new Vector3(CleaningX - 11f, -6f, 0f), -50, 1f, "Interior");
        var can = TrashCan(root.Transform, "CleaningCan", CleanCanPark);
        // The same three steps as for the pipes' can, but the first point is 0.5 to the right,
        // because this can stands at the left of the rubbish.
        can._wayPoints = new[]
        {
            Point("CleaningCanAbove", CleanCanWork + new Vector3(0.5f, 2.6f, 0f), root.Transform),
            Point("CleaningCanMouth", CleanCanWork + new Vector3(0f, 1.3f, 0f), root.Transform),
            Point("CleaningCanInside", CleanCanWork + new Vector3(0f, 0.2f, 0f), root.Transform),
        };

        var vacuumObj = new SceneObject("VacuumCleaner", root.Transform, active: false);
        vacuumObj.Transform.Position = VacuumPark;
        var vr = vacuumObj.AddComponent<SpriteRenderer>();
        vr.Sprite = InspectionArt.Vacuum();
        vr.SortingOrder = 40;
        var body = vacuumObj.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(2.0f, 1.8f);
        body.Offset = new Vector2(0.2f, 0f);
        // A separate child, so the suction point moves with the vacuum but is told apart from the
        // body's box. At the working place it lies at about (302.95, -3.65). With its radius of
        // 0.45 it touches a sheet of radius 0.6 when the centres are within 1.05.
        var nozzle = new SceneObject("Nozzle", vacuumObj.Transform);
        nozzle.Transform.LocalPosition = new Vector3(NozzleLocal, 0f);
        var nc = nozzle.AddComponent<CircleCollider2D>();
        nc.Radius = 0.45f;
        nc.IsTrigger = true;
        var suction = Sparks(nozzle.Transform, Vector3.Zero, ArtPalette.White, 41);
        // Turns the one-shot sparks into a steady 25 particles a second. Clearing the bursts
        // removes the puff left from the one-shot setup.
        suction.Looping = true;
        suction.Rate = 25f;
        suction.Bursts.Clear();
        var vacuum = vacuumObj.AddComponent<VacuumCleaner>();
        // Both points hang under the root and not under the vacuum, so they don't shift as it
        // moves.
        vacuum.startVaccumPoints = Point("VacuumPark", VacuumPark, root.Transform);
        vacuum.endVacuumPoints = Point("VacuumWork", VacuumWork, root.Transform);
        vacuum._camera = cam;
        vacuum._particleSystem = suction;
        vacuumObj.SetActive(true);

        var sheets = new List<Sheet?>();
        for (var i = 0; i < SheetAt.Length; i++)
        {
            var s = SceneryArt.Place(InspectionArt.Dirt(i), root.Transform, SheetAt[i], 10, 1f, "Sheet_" + i);
            var sc = s.Owner.AddComponent<CircleCollider2D>();
            sc.Radius = 0.6f;
            sc.IsTrigger = true;
            var glow = SceneryArt.Place(InspectionArt.Highlight(), s.Transform, Vector3.Zero, 9, 1f, "Signal");
            var sheet = s.Owner.AddComponent<Sheet>();
            // The sheet is given the nozzle's collider and not the body's, so it must be the
            // nozzle that reaches the dirt. This is why the vacuum is built first.
            sheet.colVacuum = nc;
            sheet._colorSignal = glow.Owner;
            sheet._puls = Puls(s.Owner);
            sheets.Add(sheet);
        }

        var pieces = new List<Rubbish?>();
        for (var i = 0; i < RubbishAt.Length; i++)
        {
            // The pieces get sorting orders 20 to 24, so overlapping ones have a fixed order.
            // Their glows share 15, under every piece but over the dirt at 10.
            var r = SceneryArt.Place(InspectionArt.Rubbish(i), root.Transform, RubbishAt[i], 20 + i, 1f, "Rubbish_" + i);
            var rc = r.Owner.AddComponent<CircleCollider2D>();
            rc.Radius = 0.55f;
            // Rubbish starts visible but can't be picked up until its collider is enabled.
            rc.Enabled = false;
            var glow = SceneryArt.Place(InspectionArt.Highlight(), r.Transform, Vector3.Zero, 15, 1f, "Signal");
            var piece = r.Owner.AddComponent<Rubbish>();
            piece._collider = rc;
            piece._camera = cam;
            piece.targetTag = TrashTag;
            piece._colorSignal = glow.Owner;
            piece._puls = Puls(r.Owner);
            piece._trash = can;
            pieces.Add(piece);
        }

        var manager = root.AddComponent<CleanerManager>();
        manager.sheets = sheets;
        manager.rubbishs = pieces;
        manager.trash = can.Owner;
        // The start point is the can's working place and the end point its parked one, although
        // the can itself is built at the parked place.
        manager.startPointTrash = Point("CleaningCanWork", CleanCanWork, root.Transform);
        manager.endPointTrash = Point("CleaningCanPark", CleanCanPark, root.Transform);
        manager.vacuumCleaner = vacuumObj;
        return root;
    }
}
