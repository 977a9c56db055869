/*
 * Builds the whole scene in code and wires it by setting fields. Build makes the camera, scenery
 * and workers, then the tools, then the canvas and the cars, and last the tutorial and the game
 * controller. The tools come before the cars because each car's masks need the points where the
 * can and the polisher work. Objects whose components read their fields on enabling are mostly
 * made inactive, filled in and only then activated. Sorting orders form one shared stack: floor
 * shine 9, car 10, old paint 14, haze 15, tools 61 to 63, bursts 90.
 */
using System.Numerics;
using Art;
using EnumsContainer;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Storage;
using Platform.UI;
using QEL;

namespace Painting;

/// <summary>
/// Builds the paint shop "Painting": a customer car drives into the booth, the child picks one of five paint pots,
/// sprays the old paint away with the can and polishes the new paint with the machine. Each car carries its old
/// paint layer and its polish haze, each with its own mask camera; the can, the polisher, the pots, the splash,
/// the confetti, the coins and the boys are shared.
/// </summary>
internal static class PaintingScene
{
    /// <summary>
    /// The height on which the car, the scenery and the walking points are based; the workers stand
    /// 0.6 lower, and the polisher's vertical limits are counted from here too.
    /// </summary>
    public const float Ground = -2.6f;
    public const float CarScale = 3.1f;
    public const float CanScale = 1.6f;
    public static readonly Vector3 Parked = new(0.3f, Ground, 0f);
    public static readonly Vector3 ToolRest = new(9.8f, 1.0f, 0f);
    /// <summary>
    /// Far enough right to be out of sight on the widest listed screen: at 21:9 a camera size of 9
    /// shows about 21 units to either side, and the can's collider reaches left only to about 23.
    /// </summary>
    public static readonly Vector3 CanHide = new(24f, 1.0f, 0f);
    public static readonly Vector3 PolisherHide = new(24f, -1.5f, 0f);

    /// <summary>Where the paint lands, from the finger on the can: the can sits 0.7 left of the finger.</summary>
    public static readonly Vector2 PaintFromFinger = new(-0.7f - 1.5f, -2.0f);

    /// <summary>Where the polisher's pad works, from the finger that drags it (the machine sits 0.5 left of it).</summary>
    public static readonly Vector2 PadFromFinger = new(-0.5f, 0f);

    /// <summary>The cars that can come, each in its old colour.</summary>
    public static readonly (CarT Model, CarColor Colour)[] Cars =
    {
        (CarT.Fiat, CarColor.Red), (CarT.Jeep, CarColor.Green), (CarT.BMW, CarColor.Blue),
        (CarT.RangeRover, CarColor.Yellow), (CarT.Camaro, CarColor.Purple),
    };

    /// <summary>The pots of the colour panel: every colour that has a car skin and a polish tint.</summary>
    public static readonly CarColor[] Pots = { CarColor.Blue, CarColor.Red, CarColor.Yellow, CarColor.Green, CarColor.Purple };

    public static void Build(Scene scene)
    {
        var camera = MainCamera();
        CanvasConstructor.CreateEventSystemIfNotExist();

        // Wide enough for 21:9 on either side of the booth.
        var wall = SceneryArt.Place(BodyShopArt.Wall(), null, new Vector3(-23.8f, Ground, 0f), -100, 1.3f, "Wall");
        // Tall and deep enough for the 4:3 camera, which sees furthest.
        wall.Transform.LocalScale = new Vector3(1.7f, 1.42f, 1f);
        var floor = SceneryArt.Place(BodyShopArt.Floor(), null, new Vector3(-23.8f, Ground - 10.8f, 0f), -90, 1f, "Floor");
        floor.Transform.LocalScale = new Vector3(1.7f, 3f, 1f);
        _ = wall;

        var boys = new SceneObject("Boys");
        boys.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        // The parent is scaled by 0.55, so the place is divided by 0.55 to stay in scene units:
        // 10.8 / 0.55 is about 19.6, which the parent shrinks back to 10.8.
        var brek = FamilyArt.Brek(boys.Transform, new Vector3(10.8f, Ground - 0.6f, 0f) / 0.55f, 1f);
        brek.SetLayer(20);
        var tuli = FamilyArt.Tuli(boys.Transform, new Vector3(-10.6f, Ground - 0.6f, 0f) / 0.55f, 1f);
        tuli.SetLayer(20);
        // These points have no scaled parent and so take plain scene units. Brek covers 15.2 units
        // in his five seconds, Tuli 15.4 in seven, so Brek walks faster.
        var brekAway = Point("BrekFinishPosition", new Vector3(26f, Ground - 0.6f, 0f));
        var tuliAway = Point("TuliFinishPosition", new Vector3(-26f, Ground - 0.6f, 0f));
        // One resting place serves the can, the polisher and the start of the tutorial finger's
        // swipe, so moving it moves all three.
        var rest = Point("ToolShowPoint", ToolRest);

        var (can, paintPoint) = Can(camera, rest);
        var (polisher, padPoint) = Polisher(camera, rest);

        var canvas = Canvas(camera);
        var coins = Coins(canvas);
        var colourPanel = ColourPanel(canvas);
        var banner = Banner(canvas);

        var driverShow = Point("DriverShowPos", new Vector3(-9.6f, Ground, 0f));
        var cars = new List<PaintingCar>();
        var polish = new List<PaintingDetal>();
        // Car also adds its polish mask to the list, so the controller later receives one mask for
        // each car, in the same order as the cars.
        foreach (var (model, colour) in Cars) cars.Add(Car(model, colour, paintPoint, padPoint, polish));

        var confetti = Burst("Confetty", new Vector3(0f, 6f, 0f), ParticleShape.Square, ArtPalette.Pink, ArtPalette.Yellow, 120);
        var finish = Burst("FinishEffects", new Vector3(0f, 2f, 0f), ParticleShape.Star, ArtPalette.Yellow, ArtPalette.White, 80);

        // The finish panel is optional: without its template the field stays null and the
        // controller skips the panel's two events.
        var present = Resources.Load<SceneObject>(Game.UI.FinishPanel.TemplatePath) is { } template
            ? SceneObject.Instantiate(template, canvas).GetComponentInChildren<Game.UI.FinishPanel>(true)
            : null;

        var tutorialObj = new SceneObject("TutorialManager", null, active: false);
        var tutorial = tutorialObj.AddComponent<TutorialManager>();
        tutorial.timeWait = 6f;
        tutorial.fingerSwipe = SceneKit.SwipingFinger(rest, Point("FingerTarget", Parked + new Vector3(0f, 2.2f, 0f)), 2f, 7f);
        // Looks a pot up by the name that ColourPanel gave it. The two spellings must agree, since
        // a mismatch yields null here and not an error.
        RectTransform? Pot(CarColor colour) => colourPanel.Transform.Children.FirstOrDefault(t => t.Name == "Color_" + colour) as RectTransform;
        tutorial.redButton = Pot(CarColor.Red);
        tutorial.yellowButton = Pot(CarColor.Yellow);
        tutorial.greenButton = Pot(CarColor.Green);
        tutorial.purpleButton = Pot(CarColor.Purple);
        tutorialObj.SetActive(true);

        // Activated last, because OnEnabled subscribes to the finish panel and to the polish masks
        // it finds at that moment; anything assigned later would not be heard.
        var controllerObj = new SceneObject("GameController", null, active: false);
        var controller = controllerObj.AddComponent<GameController>();
        controller._cars = cars.ToArray();
        controller._colorPanel = colourPanel;
        controller._spray = can;
        controller._confetty = confetti;
        controller._tutorial = tutorial;
        controller._driverShowPos = driverShow;
        controller._pollirolDetal = polish.ToArray();
        controller._polichMachine = polisher;
        controller._finishEffects = finish;
        controller._brek = brek;
        controller._tuli = tuli;
        controller._brekFinishPosition = brekAway;
        controller._tuliFinishPosition = tuliAway;
        controller._coinSystem = coins;
        controller._present = present;
        controller._banner = banner;
        controllerObj.SetActive(true);
    }

    /// <summary>
    /// Makes an unparented marker, so its position is in scene units and does not move with any car
    /// or tool.
    /// </summary>
    private static Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    // ---- camera and canvas ----

    private static Camera MainCamera() => SceneKit.MainCamera(9f, Color.FromHex("#CDEBFA"), y: -1.2f, fit: (o, cam) =>
    {
        // Narrow screens see further, so the can's whole reach (x ±15.5) stays in view.
        var fit = o.AddComponent<CameraSizeController>();
        fit.gameCamera = cam;
        // The size is half the visible height, so half the width is size times aspect: 12 × 1.333
        // gives 16 at 4:3, and 9.2 × 1.7 gives 15.6 at the lower limit of the 16:9 case. Lower any
        // of these and the can's reach of 15.5 may leave the screen.
        fit.cameraSize4x3 = 12f;
        fit.cameraSize3x2 = 10.8f;
        fit.cameraSize16x10 = 10.2f;
        fit.cameraSize16x9 = 9.2f;
        fit.cameraSize37x18 = 9f;
        fit.cameraSize18x9 = 9f;
        fit.cameraSize19x9 = 9f;
        fit.cameraSize20x9 = 9f;
        fit.cameraSize21x9 = 9f;
    });

    private static RectTransform Canvas(Camera camera) => SceneKit.Canvas("PaintingCanvas", camera);

    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        SceneKit.Node(name, parent, anchor, position, size, active);

    private static CoinsSystem Coins(RectTransform canvas) => SceneKit.Coins(canvas);

    private static SceneObject Banner(RectTransform canvas)
    {
        var o = Node("Banner", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 100f));
        var back = o.AddComponent<Image>();
        back.Sprite = SceneryArt.Card(ArtPalette.Orange);
        back.RaycastTarget = false;
        for (var i = 0; i < Pots.Length; i++)
        {
            // Subtracting 2 centres exactly five dots, from -180 to 180. With another number of
            // pots the row would sit off centre.
            var dot = Node("Dot" + i, o.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2f) * 90f, 0f), new Vector2(64f, 64f)).AddComponent<Image>();
            dot.Sprite = PaintingArt.Pot(Pots[i]);
            dot.RaycastTarget = false;
        }
        return o;
    }

    private static PanelController ColourPanel(RectTransform canvas)
    {
        var size = new Vector2(1250f, 210f);
        // Starts at -210 from the bottom edge, the same value as the hidden position below, so the
        // panel is out of view until ShowPanel and its first slide begins where it stands. The
        // visible position works out at 105 + 170 = 275.
        var o = Node("ColorPanel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, -size.Y), size);
        var back = o.AddComponent<Image>();
        back.Sprite = SceneryArt.Card(Color.FromHex("#FFF4D6"));
        back.Color = new Color(1f, 1f, 1f, 0.96f);
        var panel = o.AddComponent<PanelController>();
        panel.Vertical = true;
        panel.panelRectTransform = (RectTransform)o.Transform;
        panel.xVisiblePosition = 0f;
        // Above the small banner's strip, so no pot hides under an advert.
        panel.yVisiblePosition = size.Y / 2f + 170f;
        panel.yInvisiblePosition = -size.Y;
        panel.second = 0.5f;
        for (var i = 0; i < Pots.Length; i++)
        {
            var colour = Pots[i];
            // Five pots stand 235 apart, from -470 to 470; with half a pot of 92.5 added they
            // reach 562.5, inside the panel's half width of 625. The name is the key by which
            // Build finds the pots for the tutorial.
            var b = Node("Color_" + colour, o.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2f) * 235f, 5f), new Vector2(185f, 185f));
            var image = b.AddComponent<Image>();
            image.Sprite = PaintingArt.Pot(colour);
            var button = b.AddComponent<Button>();
            button.TargetGraphic = image;
            var pot = b.AddComponent<ColorButton>();
            pot._colorType = colour;
            pot._myButton = button;
        }
        return panel;
    }

    // ---- the car ----

    private static PaintingCar Car(CarT model, CarColor colour, Transform paintPoint, Transform padPoint, List<PaintingDetal> polish)
    {
        // Stays inactive until the controller picks this car, so the others neither hear colour
        // clicks nor drive in.
        var o = new SceneObject("Car_" + model, null, active: false);
        // Well outside the view on the left. The drive to the parked place is 32.3 units in four
        // seconds, about 8 units a second.
        o.Transform.Position = new Vector3(-32f, Ground, 0f);
        o.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
        var skeletonObj = new SceneObject("Skeleton", o.Transform);
        var figure = skeletonObj.AddComponent<Platform.Skeleton.SkeletonFigure>();
        figure.Model = CarArt.Model(model);
        // Joins into a skin name such as Car1Red, so a colour added to the cars needs a skin of
        // that name in the model.
        figure.Skin = "Car1" + colour;
        figure.SortingOrder = 10;
        figure.SetToSetupPose();
        var skeleton = skeletonObj.AddComponent<SkeletonPaitingCar>();
        skeleton._skeletonCar = figure;

        var body = CarArt.BodyOf(model);
        // The new paint's shine on the floor, in the chosen colour.
        var shine = SceneryArt.Place(BodyShopArt.Glow(), o.Transform, new Vector3(0f, 0.05f, 0f), 9, 1f, "MaskToPollirol");
        // Flattened to a thin ellipse and sorted at 9, just below the car's 10, so it lies under
        // the car as a reflection. SetNewColor switches it on and NextTask switches it off.
        shine.Transform.LocalScale = new Vector3(1.3f, 0.15f, 1f);
        shine.Owner.SetActive(false);

        // The old paint: the body in the car's colour, cut away where the can has sprayed.
        var paintRoot = new SceneObject("MaskColor", o.Transform, active: false);
        var dust = new SceneObject("OldPaint", paintRoot.Transform).AddComponent<SpriteRenderer>();
        dust.Sprite = CarArt.BodySprite(body, "old" + colour, CarArt.Paint(colour), true);
        dust.SortingOrder = 14;
        // A material for this layer alone, because PaintingDetal writes the fade, the colour and
        // the mask texture into it.
        dust.Material = new Material("OldPaint");
        var paint = Mask(paintRoot.Transform, dust, paintPoint, dust.Owner, "PaintMask");

        // The polish haze: a matte veil over the new paint, rubbed away by the polisher's pad.
        var haze = new SceneObject("MaskPollirol", o.Transform, active: false);
        var hazeRenderer = haze.AddComponent<SpriteRenderer>();
        hazeRenderer.Sprite = CarArt.BodySprite(body, "haze", new Color(0.93f, 0.93f, 0.93f, 1f), false);
        // The veil's 0.6 opacity sits on the renderer, while the polish tint goes to the material,
        // so tinting does not overwrite it.
        hazeRenderer.Color = new Color(1f, 1f, 1f, 0.6f);
        hazeRenderer.SortingOrder = 15;
        hazeRenderer.Material = new Material("Polish");
        // Only the polish mask joins the list that ends the game; the paint mask goes to the car,
        // where its end starts the polishing step. The haze root is passed as the part to switch
        // off, so its mask and camera go with it once the reveal has been reported.
        polish.Add(Mask(haze.Transform, hazeRenderer, padPoint, haze, "PolishMask"));

        // Both targets are kept outside the car's hierarchy; as children they would move along
        // with the car that is driving towards them.
        var visible = new SceneObject("CarVisiblePoint");
        visible.Transform.Position = Parked;
        var invisible = new SceneObject("DriverInvisiblePoint");
        invisible.Transform.Position = new Vector3(-22f, Ground, 0f);

        var car = o.AddComponent<PaintingCar>();
        car._myColor = colour;
        car._invisiblePoint = invisible.Transform;
        car._visiblePoint = visible.Transform;
        car._maskColor = paintRoot;
        car._maskPollirol = hazeRenderer;
        car._paitingCar = skeleton;
        car._maskToPollirol = shine;
        car._carType = model;
        // The seat is in the car's own units: scaled by 3.1 it lies 0.62 left of and 2.3 above the
        // car's origin. Arrived then lowers the driver by 1.5 to walk.
        car._driver = Driver(o.Transform, new Vector3(-0.2f, 0.75f, 0f));
        car._paitingDetal = paint;
        return car;
    }

    /// <summary>A mask camera over one layer: the mask samples the layer's texels four apart.</summary>
    private static PaintingDetal Mask(Transform parent, SpriteRenderer layer, Transform point, SceneObject detal, string name)
    {
        // A layer of 800 by 400 texels gets a mask of 200 by 100, a sixteenth of the texels to
        // read back and count. The same step goes to the detail below, so mask texel (50, 25) is
        // checked against layer texel (200, 100); the two must change together.
        const int step = 4;
        var rect = layer.Sprite!.Rect;
        // The lower limit of 1 keeps a layer narrower or flatter than four texels from asking for
        // a mask of zero size.
        var mask = new RenderTexture(Math.Max(1, (int)rect.Width / step), Math.Max(1, (int)rect.Height / step)) { Name = parent.Owner.Name + " " + name };
        var camObj = new SceneObject(name, parent);
        var cam = camObj.AddComponent<Camera>();
        // The camera draws nothing and clears nothing. It is there for its Rendered event, in
        // which PaintingDetal stamps the holes; clearing here would wipe the earlier strokes every
        // frame.
        cam.Clear = CameraClear.Nothing;
        cam.CullingMask = 0;
        cam.Target = mask;
        var d = camObj.AddComponent<PaintingDetal>();
        d._dustRender = layer;
        // The brush is sized from the mask, so a stroke covers a like share of a small and a large
        // car: a mask 100 high asks for 50. The minimum of 8 keeps it usable on tiny masks.
        d.eraser_material = new Material("Eraser") { MainTexture = BodyShopArt.Brush(Math.Max(8, mask.Height / 2)) };
        d.render_texture = mask;
        d.mask_camera = cam;
        d.pointToPaint = point;
        d._detal = detal;
        d._factoryPixelI = step;
        d._factoryPixelJ = step;
        return d;
    }

    private static DriverController Driver(Transform car, Vector3 seat)
    {
        var o = new SceneObject("DriverController", car);
        o.Transform.LocalPosition = seat;
        o.Transform.LocalScale = new Vector3(0.6f);
        var controller = o.AddComponent<DriverController>();
        controller._drivers = new[] { GenderType.Men, GenderType.Women }.Select(g =>
        {
            var d = DriverArt.Create(g, o.Transform, Vector3.Zero, 0.17f);
            // Order 9 puts the seated driver behind the car body at 10. PaintingCar raises it to
            // 12 for the walk away and GameController to 11 for the return, both in front of the
            // body.
            d.SetOrderLayer(9);
            FigureClips.Play(d.skeleton, 0, DriverArt.MainInCar, true);
            // Both figures start hidden; the car asks for a random driver when it is enabled.
            d.Owner.SetActive(false);
            return d;
        }).ToArray();
        return controller;
    }

    // ---- tools ----

    private static (SprayController, Transform) Can(Camera camera, Transform rest)
    {
        var o = new SceneObject("SprayCan", null, active: false);
        o.Transform.Position = CanHide;
        o.Transform.LocalScale = new Vector3(CanScale, CanScale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = BodyShopArt.Can();
        r.SortingOrder = 62;
        var box = o.AddComponent<BoxCollider2D>();
        // Collider sizes are scaled with the object, so at 1.6 the can is about 2.1 wide and 3.7
        // high in the scene.
        box.Size = new Vector2(1.3f, 2.3f);

        var streamObj = new SceneObject("Stream", o.Transform);
        streamObj.Transform.LocalPosition = new Vector3(-0.3f, 0.85f, 0f);
        // A turn of 0.9 radians, about 52 degrees, points the stream's negative X down and to the
        // left, towards the side of the paint point. The mist, 2 units along it, ends up about 1.2
        // left and 1.6 down in the can's units.
        streamObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f);
        var puffObj = new SceneObject("Puff", streamObj.Transform);
        var puff = puffObj.AddComponent<SpriteRenderer>();
        puff.Sprite = BodyShopArt.Stream(CarColor.Red);
        puff.SortingOrder = 61;
        puffObj.Transform.LocalScale = new Vector3(1.5f, 1.2f, 1f);
        var mist = new SceneObject("Drawed", streamObj.Transform, active: false);
        mist.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var drops = mist.AddComponent<ParticleEmitter>();
        drops.Rate = 30f;
        drops.Lifetime = new FloatRange(0.2f, 0.45f);
        drops.StartSpeed = new FloatRange(0.5f, 1.2f);
        drops.StartSize = new FloatRange(0.08f, 0.18f);
        drops.StartColor = new Color(1f, 1f, 1f, 0.8f);
        drops.SpreadAngle = 180f;
        drops.SortingOrder = 61;
        // One flag switches the stream. The clips reach the puff by its object name, so renaming
        // that object means changing the clips as well, and they call Spray's start and stop
        // methods through events at time 0. Off is the default state, which hides the puff
        // although it was created active.
        var graph = new StateGraph();
        graph.AddBool(SprayController.OnParameter);
        graph.AddState("Off", new KeyframeClip("Off", 0.1f).Active("Puff", (0f, false)).Event(0f, nameof(Spray.StopPainting)));
        graph.AddState("On", new KeyframeClip("On", 0.4f, loops: true).Active("Puff", (0f, true))
            .Scale("Puff", (0f, new Vector3(1.5f, 1.2f, 1f)), (0.2f, new Vector3(1.62f, 1.38f, 1f)), (0.4f, new Vector3(1.5f, 1.2f, 1f)))
            .Event(0f, nameof(Spray.StartPainting)));
        graph.SetDefaultState("Off");
        graph.AddTransition("Off", "On").When(SprayController.OnParameter);
        graph.AddTransition("On", "Off").WhenNot(SprayController.OnParameter);
        var animator = streamObj.AddComponent<StateAnimator>();
        animator.Graph = graph;
        var spray = streamObj.AddComponent<Spray>();
        spray._drawed = mist;

        var point = new SceneObject("PointToPaint", o.Transform);
        // Turns the finger offset into the can's own units. The can already sits 0.7 left of the
        // finger, so (-2.2 + 0.7) / 1.6 gives -0.94 and -2 / 1.6 gives -1.25; scaled by 1.6 again,
        // the paint lands 1.5 left of and 2 below the can.
        point.Transform.LocalPosition = new Vector3((PaintFromFinger.X + 0.7f) / CanScale, PaintFromFinger.Y / CanScale, 0f);

        // The splash of drops where the paint lands.
        var splashObj = new SceneObject("BrizgParticle", point.Transform);
        var splash = splashObj.AddComponent<ParticleEmitter>();
        // BrizgParticle starts the drops when spraying begins, so they must not play merely
        // because the can is activated.
        splash.PlayOnEnable = false;
        splash.Rate = 45f;
        splash.Lifetime = new FloatRange(0.25f, 0.6f);
        splash.StartSpeed = new FloatRange(1.5f, 3.5f);
        splash.StartSize = new FloatRange(0.1f, 0.25f);
        splash.StartColor = ArtPalette.Red;
        splash.SpreadAngle = 360f;
        splash.GravityScale = 0.8f;
        splash.SortingOrder = 63;
        var brizg = splashObj.AddComponent<BrizgParticle>();
        // The same emitter that BrizgParticle finds on its own object, so the colour it sets and
        // the play and stop calls meet on one emitter.
        brizg._particleBrizg = splash;

        var can = o.AddComponent<SprayController>();
        can.cameraMain = camera;
        can.streamAnimator = animator;
        can.streamColor = puff;
        can.spray = spray;
        can.redStream = BodyShopArt.Stream(CarColor.Red);
        can.greenStrem = BodyShopArt.Stream(CarColor.Green);
        can.purpleStream = BodyShopArt.Stream(CarColor.Purple);
        can.yellowStream = BodyShopArt.Stream(CarColor.Yellow);
        can.orangeStream = BodyShopArt.Stream(CarColor.Orange);
        can.blueStream = BodyShopArt.Stream(CarColor.Blue);
        can.visiblePoint = rest;
        can.invisiblePoint = Point("CanHidePoint", CanHide);
        can._tweenHelper = o.AddComponent<TweenHelper>();
        // Activated only once the fields are set, so components that read them on creation or
        // enabling find them filled.
        o.SetActive(true);
        return (can, point.Transform);
    }

    private static (PolichMachine, Transform) Polisher(Camera camera, Transform rest)
    {
        var o = new SceneObject("PolichMachine", null, active: false);
        o.Transform.Position = PolisherHide;
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = PaintingArt.Polisher();
        r.SortingOrder = 62;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3f, 1.8f);
        // Shifts the grip to the right: the box spans -0.6 to 2.4 in the machine's units, or -0.9
        // to 3.6 in the scene, leaving the pad at the origin near its left end.
        box.Offset = new Vector2(0.9f, 0f);
        box.Enabled = false;

        var pad = new SceneObject("PaitingPoint", o.Transform, active: false);
        var glow = SceneryArt.Place(BodyShopArt.Glow(), pad.Transform, Vector3.Zero, 61, 0.8f, "PadGlow");
        _ = glow;
        // Left at the machine's origin, which follows the finger 0.5 to its left; this is the
        // offset that PadFromFinger states, so moving the point means changing that value too.
        var point = new SceneObject("PadPoint", o.Transform);

        // Shared settings for the machine's three emitters. They do not play on enabling, and the
        // drops change shape and gravity afterwards.
        ParticleEmitter Sparkle(string name, Color colour, float rate)
        {
            var e = new SceneObject(name, o.Transform).AddComponent<ParticleEmitter>();
            e.PlayOnEnable = false;
            e.Rate = rate;
            e.Lifetime = new FloatRange(0.3f, 0.7f);
            e.StartSpeed = new FloatRange(1f, 2.5f);
            e.StartSize = new FloatRange(0.1f, 0.22f);
            e.StartColor = colour;
            e.SpreadAngle = 360f;
            e.Shape = ParticleShape.Star;
            e.SortingOrder = 63;
            return e;
        }
        var sparkles = new[] { Sparkle("Shine", ArtPalette.White, 18f), Sparkle("Colour", ArtPalette.Blue, 24f) };
        var dropsEmitter = Sparkle("Drops", new Color(0f, 0f, 1f, 0.2f), 14f);
        dropsEmitter.Shape = ParticleShape.Circle;
        dropsEmitter.GravityScale = 1f;

        var graph = new StateGraph();
        graph.AddBool(PolichMachine.OnParameter);
        graph.AddState("Off", new KeyframeClip("Off", 0.1f).Rotation("", (0f, 0f)));
        // The machine rocks from 0 to 3 and back every 0.2 s. The Off clip holds the rotation at
        // 0, so stopping in mid-swing does not leave it tilted.
        graph.AddState("On", new KeyframeClip("On", 0.2f, loops: true).Rotation("", (0f, 0f), (0.1f, 3f), (0.2f, 0f)));
        graph.SetDefaultState("Off");
        graph.AddTransition("Off", "On").When(PolichMachine.OnParameter);
        graph.AddTransition("On", "Off").WhenNot(PolichMachine.OnParameter);
        var animator = o.AddComponent<StateAnimator>();
        animator.Graph = graph;

        var machine = o.AddComponent<PolichMachine>();
        machine._mainCamera = camera;
        machine._myTransform = o.Transform;
        machine._animator = animator;
        machine._showPos = rest;
        machine._hidePos = Point("PolisherHidePoint", PolisherHide);
        machine._PaitingPoint = pad;
        machine._myCollider = box;
        machine._particle = sparkles;
        machine._pfx_Drops = dropsEmitter;
        machine._tweenHelper = o.AddComponent<TweenHelper>();
        // Around the parked car, with room for the pad at its rim.
        machine.minX = Parked.X - 9f;
        // With the car parked at 0.3 the machine may move from -8.7 to 10.3 across and from -4.1
        // to 5.4 in height. The resting place at (9.8, 1) lies inside these limits and should stay
        // there if either is changed.
        machine.maxX = Parked.X + 10f;
        machine.minY = Ground - 1.5f;
        machine.maxY = Ground + 8f;
        o.SetActive(true);
        return (machine, point.Transform);
    }

    /// <summary>
    /// Makes a single burst that waits on an inactive object until the controller activates it at
    /// the end. With a rate of 0 and no looping, only the one burst at time 0 is emitted, and its
    /// last particles are gone after 2.6 s.
    /// </summary>
    private static SceneObject Burst(string name, Vector3 at, ParticleShape shape, Color a, Color b, int count)
    {
        var o = new SceneObject(name, null, active: false);
        o.Transform.Position = at;
        var p = o.AddComponent<ParticleEmitter>();
        p.Looping = false;
        p.Rate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.Lifetime = new FloatRange(1.4f, 2.6f);
        p.StartSpeed = new FloatRange(4f, 9f);
        p.StartSize = new FloatRange(0.2f, 0.45f);
        p.StartColor = a;
        p.StartColorAlternative = b;
        p.SpreadAngle = 360f;
        p.GravityScale = 0.6f;
        p.Shape = shape;
        p.SortingOrder = 90;
        return o;
    }
}
