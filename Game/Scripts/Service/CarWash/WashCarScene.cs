/*
 * Puts the car-wash scene together in code. Build makes the scenery and cars first, then the
 * tools, then the spots that need the tools' colliders, and last the canvas, the older controller
 * and the washing steps that refer to all of these. Objects with behaviours are mostly created
 * inactive, get their components and fields, and are switched on only then, so that startup code
 * finds its references set. A few are returned still inactive for another object to switch on. The
 * step list given to the state controller sets out the wash from driving in to drying.
 */
using System.Numerics;
using Art;
using Custom;
using EnumsContainer;
using Game.Custom;
using Game.UI;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL;

namespace CarWash;

/// <summary>
/// Builds the car-wash scene "WashCar": a bright bay with rain and hoses, three muddy cars of which one drives in,
/// ten washing spots on its side, the water pistol, foam gun, small washcloth, brush and blower with their show
/// and hide points, the older stage controller that owns the rain, the coin counter and the way back to the hub.
/// </summary>
internal static class WashCarScene
{
    /// <summary>
    /// Cars and spots are separate objects, so these heights must change together: the rows lie 2.1
    /// and 1.15 units above CarY, on the side of a parked car.
    /// </summary>
    public const float CarY = -3.55f;
    public const float CarScale = 1.7f;
    public const float TopRowY = -1.45f;
    public const float LowRowY = -2.4f;
    /// <summary>
    /// Beyond the bay, whose right edge is at 14: the longest car is about 7.5 units after scaling,
    /// so its front waits near 16.3.
    /// </summary>
    public const float EntryX = 20f;
    /// <summary>
    /// Centred on the parking place at x 0. The shortest car reaches about 2.9 units to each side,
    /// so the outer columns at 2.5 still lie on it. Spots have radius 0.45, which leaves 0.35
    /// between neighbours.
    /// </summary>
    public static readonly float[] SpotColumns = { -2.5f, -1.25f, 0f, 1.25f, 2.5f };

    /// <summary>The cars, models of different shapes, in skins the road game can wear.</summary>
    public static readonly (CarT Model, string Skin)[] Cars =
    {
        (CarT.Bantley, "Car1Red"),
        (CarT.Jeep, "Car2Azure"),
        (CarT.Fiat, "Car1Yellow"),
    };

    /// <summary>
    /// How many spots finish each step. The targets stay below the number on offer, ten for the
    /// first three and the five of the low row for the brush, so a child may miss some; a target
    /// above that number may be out of reach.
    /// </summary>
    public const int PistolCount = 6;
    public const int FoamCount = 7;
    public const int ClothCount = 7;
    public const int BrushCount = 4;

    // Sorting: bay -100, car 10, mud 12, foam cover 14, spots 16/17, tools 40+, hints 175.
    private const int CanvasOrder = 50;
    /// <summary>
    /// Enlarges the pistol, foam gun and small cloth, together with the local offsets of their
    /// children. The brush, the blower and the big cloth are used at their drawn size.
    /// </summary>
    private const float ToolScale = 1.3f;

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(5.4f, Color.FromHex("#7FD0F5"));
        CanvasConstructor.CreateEventSystemIfNotExist();

        Sprite("Bay", WashArt.Bay(), new Vector3(0f, 0f, 0f), -100);
        var rain = Rain();

        // One parking place shared by the three cars; MoveCarState sends a single car to it.
        var carPlace = Point("CarPlace", new Vector3(0f, CarY, 0f));
        // ToArray runs the lazy Select once. Without it, each pass over the sequence would build
        // three more cars.
        var cars = Cars.Select(c => Car(c.Model, c.Skin, carPlace)).ToArray();

        var pistolStream = new List<Collider2D>();
        // WaterPistol adds its stream collider to the list, so this must run before element 0 is
        // read for the spots.
        var pistol = WaterPistol(pistolStream);
        var foamGun = FoamGun(out var spray);
        var spots = Spots(pistolStream[0], spray);
        var cloth = SmallCloth();
        var brush = Brush(camera);
        var blower = Blower();
        Decor();
        var bigCloth = BigCloth();
        // Ten units wide around x 1.3, so it covers -3.7 to 6.3 at the height of the low row, the
        // one the brush step works on. Order 18 puts it just over the spots.
        var lane = Sprite("BrushLane", WashArt.Lane(10f), new Vector3(1.3f, LowRowY, 0f), 18);
        // Hidden from the start and handed to the brush step further down.
        lane.Owner.SetActive(false);

        var explosion = SceneKit.Celebration("Celebration", new Vector3(0f, -1.6f, 0f), 150);

        var canvas = Canvas(camera);
        var coins = Coins(canvas);
        SceneKit.ExitButton(canvas);
        var slider = FoamSlider(canvas);
        var panel = SceneKit.FinishPanel(canvas, Scenes.Road);

        // Kept inactive until its fields are filled; it is switched on near the end of Build.
        var washController = new SceneObject("WashController", null, active: false).AddComponent<WashController>();
        washController._rain = rain;
        washController._washCloth = bigCloth;
        // The same collider that the cloth itself holds, not a second one.
        washController._washClouthColl = bigCloth._myCollider;
        washController._brushFinal = brush.Owner;
        washController._flow = blower.Owner;
        washController._pistol = pistol.Owner;
        washController._explotion = explosion;
        washController._slideBubbles = slider;
        washController._coinSystem = coins;
        washController.MaxBubblesActive = spots.Length;

        // Compares with a tolerance because the heights are floats read back from a transform. The
        // rows are 0.95 apart, so 0.01 can't mix them, and five spots remain.
        var lowRow = spots.Where(s => MathF.Abs(s.Transform.Position.Y - LowRowY) < 0.01f).ToArray();
        // One inactive object carries all the steps, so none of them starts before its fields are
        // set.
        var states = new SceneObject("WashSteps", null, active: false);
        var controller = new SceneObject("CarWashStateController", null, active: false).AddComponent<CarWashStateController>();
        controller._coinSystem = coins;
        controller._explotion = explosion;
        controller._panel = panel;

        var move = states.AddComponent<MoveCarState>();
        // The step picks one of these at random and switches it on; the others stay inactive.
        move._cars = cars;
        move._controller = controller;

        var water = states.AddComponent<PistolWaterState>();
        water._pistol = pistol;
        water._bubbleWash = spots;
        // PistolWaterState compares its count with this for equality, so the sixth wetted spot
        // ends the step and wets the rest.
        water._countToShowWater = PistolCount;
        // The finger hint drags from the pistol to this point, which lies near the low row of
        // spots.
        water._finishHelperPosition = Point("PistolHintEnd", new Vector3(1.2f, -2.2f, 0f)).Transform;

        var foam = states.AddComponent<FoamState>();
        foam._foamPistol = foamGun;
        foam._bubles = spots;
        foam._countToShowWater = FoamCount;
        foam._controller = controller;
        // Left of the middle, because the foam gun waits on the left side of the bay.
        foam._finishFoamPosition = Point("FoamHintEnd", new Vector3(-1f, -2.2f, 0f)).Transform;

        var wipe = states.AddComponent<WashclothState>();
        wipe._washCloth = cloth;
        wipe._bubles = spots;
        wipe._controller = controller;
        wipe._countToDeactivateBubles = ClothCount;
        wipe._finishHelperPosition = Point("ClothHintEnd", new Vector3(0.5f, -2f, 0f)).Transform;

        var scrub = states.AddComponent<BrushState>();
        // The low row alone, unlike the other steps, which get all ten spots.
        scrub._bubles = lowRow;
        scrub._countToDeactivatefoam = BrushCount;
        scrub._brush = brush;
        scrub._controller = controller;
        scrub._trafaret = lane.Owner;

        var dry = states.AddComponent<FlowState>();
        dry._flow = blower;
        dry._bubble = spots;
        dry._controller = controller;

        // Built for scenes whose spots dry while it runs; in this bay nothing would, so it is not in the list.
        var bigWipe = states.AddComponent<BigWashclothState>();
        bigWipe._bubles = spots;
        bigWipe._countToDeactivateWater = spots.Length;
        bigWipe._washCloth = bigCloth;

        // The order of the wash. Driving in comes first because that step tells the controller
        // which car was chosen; drying comes last.
        controller._carWashStates = new List<CarWashBaseState> { move, water, foam, wipe, scrub, dry };

        // The state controller is switched on last, so that the steps and the older controller are
        // already active when it starts.
        washController.Owner.SetActive(true);
        states.SetActive(true);
        controller.Owner.SetActive(true);
    }

    // ---- camera and canvas ----

    private static RectTransform Canvas(Camera camera) => SceneKit.Canvas("WashCanvas", camera, CanvasOrder);

    /// <summary>
    /// Short form of SceneKit.Node that leaves the object active unless told otherwise.
    /// </summary>
    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        SceneKit.Node(name, parent, anchor, position, size, active);

    private static CoinsSystem Coins(RectTransform canvas)
    {
        // Anchored to the canvas's top right corner. It stays inactive until CoinsSystem has its
        // text field, then goes live before it is returned.
        var holder = Node("Coins", canvas, new Vector2(1f, 1f), new Vector2(-200f, -80f), new Vector2(300f, 110f), false);
        var back = holder.AddComponent<Image>();
        back.Sprite = HangarArt.Pill();
        // Neither the pill nor its coin and text take touches, so the counter can't block a drag
        // that passes under it.
        back.RaycastTarget = false;
        var coin = Node("CoinIcon", holder.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(100f, 100f)).AddComponent<Image>();
        coin.Sprite = HangarArt.Coin();
        coin.RaycastTarget = false;
        var text = Node("CoinCount", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(180f, 90f)).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = 64;
        text.Alignment = Platform.Rendering.Text.TextAlignment.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var wallet = holder.AddComponent<CoinsSystem>();
        wallet._countCoins = text;
        holder.SetActive(true);
        return wallet;
    }

    private static Slider FoamSlider(RectTransform canvas)
    {
        // Never switched on here: the bar is returned inactive and handed to the wash controller.
        var o = Node("FoamSlider", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(600f, 40f), false);
        var back = o.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.6f);
        // This size is provisional; the next statement stretches the fill over the bar with a
        // small margin.
        var fill = Node("Fill", o.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 30f));
        ((RectTransform)fill.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8f, -8f));
        fill.AddComponent<Image>().Color = ArtPalette.Pink;
        var slider = o.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        // The bar shows progress and isn't for the child to move.
        slider.Interactable = false;
        return slider;
    }

    // ---- world pieces ----

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 at, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Without a parent the point is in world space, with one it is local and scales along. The
        // pistol's shadow at -0.75 therefore ends up 0.975 units below it under a scale of 1.3.
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// A bare marker with no visuals. Tools and steps take its transform as a place to show, hide
    /// or point at, so positions can be changed here without touching their code.
    /// </summary>
    private static SceneObject Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    private static SceneObject Rain()
    {
        var rain = new SceneObject("Rain", null, active: false);
        for (var i = 0; i < 9; i++)
        {
            var o = new SceneObject("Drops" + i, rain.Transform);
            // Nine sources from x -12 to x 12, just above the bay's upper edge at 5.6.
            o.Transform.LocalPosition = new Vector3(-12f + i * 3f, 6f, 0f);
            // Half a turn points the emitter down, and the extra 0.12 radians, about 7 degrees,
            // makes the rain slant.
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI + 0.12f);
            var p = o.AddComponent<ParticleEmitter>();
            p.Rate = 22f;
            // With speeds of 9 to 11, a drop covers roughly 9 to 14 units before it ends, so the
            // rain reaches down over the car.
            p.Lifetime = new FloatRange(1.0f, 1.3f);
            p.StartSpeed = new FloatRange(9f, 11f);
            p.StartSize = new FloatRange(0.08f, 0.14f);
            p.StartColor = Color.FromHex("#E8F8FF").WithAlpha(0.8f);
            p.StartColorAlternative = Color.FromHex("#8FD8FF").WithAlpha(0.8f);
            p.SpreadAngle = 4f;
            p.Radius = 1.6f;
            p.FadeOut = false;
            p.SortingOrder = 30;
        }
        rain.SetActive(true);
        return rain;
    }

    /// <summary>
    /// The angle turns counter-clockwise from straight up, so 90 sprays left and the pistol's 100
    /// dips slightly below that. The settings are those of a water jet; callers change what they
    /// need afterwards.
    /// </summary>
    private static ParticleEmitter Emitter(string name, Transform parent, Vector3 at, float turnDegrees, Color colour, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathF.PI / 180f);
        var p = o.AddComponent<ParticleEmitter>();
        // Silent until its owner plays it: the pistol, for one, starts its jet on touch and stops
        // it on release.
        p.PlayOnEnable = false;
        p.Rate = 40f;
        p.Lifetime = new FloatRange(0.35f, 0.5f);
        p.StartSpeed = new FloatRange(5f, 7f);
        p.StartSize = new FloatRange(0.1f, 0.2f);
        p.StartColor = colour;
        p.StartColorAlternative = Color.White;
        p.SpreadAngle = 14f;
        p.EndSizeFactor = 1.8f;
        p.SortingOrder = order;
        return p;
    }

    private static DirtWash Car(CarT model, string skin, SceneObject place)
    {
        // Returned inactive. MoveCarState switches on the chosen car.
        var o = new SceneObject("Car" + model, null, active: false);
        o.Transform.Position = new Vector3(EntryX, CarY, 0f);
        // The cars face left: they come in from the right and leave to the left.
        o.Transform.LocalScale = new Vector3(-CarScale, CarScale, 1f);
        var figure = CarArt.Create(model, o.Transform, Vector3.Zero, skin, 1f, "Skeleton");
        figure.SortingOrder = 10;
        figure.Play(0, DirtWash.StandingClip, true);

        var body = CarArt.BodyOf(model).ToString();
        // Size of the side in car units, before CarScale: a Jeep of 4.2 by 2.3 covers about 7.1 by
        // 3.9 in the bay. A new model falls into the last case unless it gets a size here.
        var length = model == CarT.Fiat ? 3.4f : model == CarT.Jeep ? 4.2f : 4.4f;
        var height = model == CarT.Jeep ? 2.3f : 1.9f;
        // Lifted by half its height, so that the layer's lower edge meets the car's origin at the
        // wheels.
        var mud = Sprite("Mud", WashArt.MudLayer(body, length, height), new Vector3(0f, height / 2f, 0f), 12, o.Transform);
        // A second, lower layer from 0.05 to 0.85 above the origin. The suffix gives it a cache
        // key of its own, and the shorter length a different seed and so different splashes.
        var mudLow = Sprite("MudLow", WashArt.MudLayer(body + "Low", length * 0.9f, 0.8f), new Vector3(0.1f, 0.45f, 0f), 13, o.Transform);

        var cover = new SceneObject("FoamCover", o.Transform, active: false);
        cover.Transform.LocalPosition = new Vector3(0f, height / 2f + 0.05f, 0f);
        // Starts at zero scale so the foam can't be seen before it is asked for.
        cover.Transform.LocalScale = Vector3.Zero;
        var coverSprite = cover.AddComponent<SpriteRenderer>();
        coverSprite.Sprite = WashArt.FoamCover(body, length + 0.3f, height + 0.3f);
        coverSprite.SortingOrder = 14;
        var graph = new StateGraph();
        graph.AddBool(Foam.ISSHOWED);
        // Begins at full size, so it can't serve as the first state: the car would drive in with
        // foam shrinking on it. Idle, which simply holds zero, is the default for that reason.
        graph.AddState("Hidden", new KeyframeClip("FoamHidden", 0.4f).Scale("", (0f, Vector3.One), (0.4f, Vector3.Zero)));
        // Swells to 1.08 and settles at 1, a small bounce. Its last frame matches the first frame
        // of Hidden, so the two join without a jump.
        graph.AddState("Shown", new KeyframeClip("FoamShown", 0.6f).Scale("", (0f, Vector3.Zero), (0.4f, new Vector3(1.08f)), (0.6f, Vector3.One)));
        graph.AddState("Idle", new KeyframeClip("FoamIdle", 0.1f).Scale("", (0f, Vector3.Zero)));
        graph.SetDefaultState("Idle");
        // The flag leads from Idle to Shown once; afterwards the foam goes between Shown and
        // Hidden and doesn't return to Idle.
        graph.AddTransition("Idle", "Shown").When(Foam.ISSHOWED);
        graph.AddTransition("Hidden", "Shown").When(Foam.ISSHOWED);
        graph.AddTransition("Shown", "Hidden").WhenNot(Foam.ISSHOWED);
        cover.AddComponent<StateAnimator>().Graph = graph;
        var foamLayer = cover.AddComponent<Foam>();
        // Switched on after the graph and Foam are in place. It still waits for the car, because
        // its parent is inactive.
        cover.SetActive(true);

        var car = o.AddComponent<DirtWash>();
        car._carT = model;
        car._skeleton = figure;
        car._startPosition = place.Transform;
        // Both mud layers, so that the car can treat its dirt as one set.
        car._dirts = new[] { mud.Owner, mudLow.Owner };
        car._foam = new[] { foamLayer };
        return car;
    }

    /// <summary>
    /// Builds the spots row by row, top row first and left to right: Spot0 to Spot4 lie above,
    /// Spot5 to Spot9 below. Each gets the two tool colliders to compare its contacts with.
    /// </summary>
    private static BubbleWash[] Spots(Collider2D stream, Collider2D spray)
    {
        var root = new SceneObject("Spots");
        var list = new List<BubbleWash>();
        var index = 0;
        foreach (var y in new[] { TopRowY, LowRowY })
            foreach (var x in SpotColumns)
            {
                var o = new SceneObject("Spot" + index++, root.Transform, active: false);
                o.Transform.Position = new Vector3(x, y, 0f);
                var collider = o.AddComponent<CircleCollider2D>();
                collider.Radius = 0.45f;
                // A trigger reports the overlap without pushing the tool or the car.
                collider.IsTrigger = true;
                // The child's name is also the path used by the clips below, so renaming it would
                // leave the animation without a target. The same goes for the water.
                var bubble = Sprite("Foam", WashArt.FoamBlob(), Vector3.Zero, 17, o.Transform);
                bubble.Transform.LocalScale = Vector3.Zero;
                var drops = Sprite("Water", WashArt.WaterDrops(), new Vector3(0.05f, -0.05f, 0f), 16, o.Transform);
                drops.Transform.LocalScale = Vector3.Zero;
                // The drops are switched off as well as scaled to nothing, while the foam stays
                // active and is hidden by its scale alone.
                drops.Owner.SetActive(false);
                var clips = o.AddComponent<ClipPlayer>();
                clips.PlayOnEnable = false;
                // A looping wobble around 1.5 that widens while it flattens. The blob is about
                // 0.75 units across, so it grows to about 1.1.
                clips.AddClip(new KeyframeClip(BubbleWash.BubbleClip, 1.2f, loops: true)
                    .Active("Foam", (0f, true))
                    .Scale("Foam", (0f, new Vector3(1.5f)), (0.6f, new Vector3(1.6f, 1.42f, 1.5f)), (1.2f, new Vector3(1.5f))));
                // The drops slide down 0.15 units in 0.9 seconds and start over.
                clips.AddClip(new KeyframeClip(BubbleWash.WaterClip, 0.9f, loops: true)
                    .Position("Water", (0f, new Vector3(0.05f, -0.05f, 0f)), (0.9f, new Vector3(0.05f, -0.2f, 0f))));
                var spot = o.AddComponent<BubbleWash>();
                spot._spriteBubble = bubble.Owner;
                spot._spriteWater = drops.Owner;
                spot._pistolCollider = stream;
                spot._foamPistol = spray;
                spot.BuubleAnim = clips;
                o.SetActive(true);
                list.Add(spot);
            }
        return list.ToArray();
    }

    private static Pistol WaterPistol(List<Collider2D> stream)
    {
        var o = new SceneObject("WaterPistol", null, active: false);
        // Waits below the bay, whose lower edge is at -5.6; ShowPistol moves it up to its show
        // point.
        o.Transform.Position = new Vector3(5.3f, -7.5f, 0f);
        o.Transform.LocalScale = new Vector3(ToolScale, ToolScale, 1f);
        Sprite("Shadow", Shadow(), new Vector3(0.1f, -0.75f, 0f), 39, o.Transform);
        o.AddComponent<SpriteRenderer>().Sprite = WashArt.WaterPistol();
        o.GetComponent<SpriteRenderer>()!.SortingOrder = 60;
        // Gives the pistol a touch area of about its drawn size; the pistol answers gestures that
        // picked its own object.
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.8f, 1.3f);
        // Sits at the tip of the drawn nozzle and sprays left, slightly downward.
        var jet = Emitter("Jet", o.Transform, new Vector3(-0.85f, 0.2f, 0f), 100f, Color.FromHex("#5EC8FF"), 58);
        var streamObj = new SceneObject("Stream", o.Transform);
        // The wetting area lies 0.75 local units ahead of the nozzle, so the water meets a spot
        // before the pistol covers it.
        streamObj.Transform.LocalPosition = new Vector3(-1.6f, 0.3f, 0f);
        var s = streamObj.AddComponent<CircleCollider2D>();
        s.Radius = 0.45f;
        s.IsTrigger = true;
        stream.Add(s);
        var pistol = o.AddComponent<Pistol>();
        pistol._waterParticles = jet;
        pistol._showPosition = Point("PistolShow", new Vector3(5.4f, -4.15f, 0f)).Transform;
        o.SetActive(true);
        return pistol;
    }

    private static FoamPistol FoamGun(out Collider2D spray)
    {
        var o = new SceneObject("FoamGun", null, active: false);
        // The same place as the hide point below, so the gun enters from the left and leaves the
        // same way.
        o.Transform.Position = new Vector3(-14.5f, -4.2f, 0f);
        o.Transform.LocalScale = new Vector3(ToolScale, ToolScale, 1f);
        Sprite("Shadow", Shadow(), new Vector3(0f, -0.8f, 0f), 39, o.Transform);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = WashArt.FoamGun();
        r.SortingOrder = 60;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.9f, 1.5f);

        var jet = new SceneObject("FoamJet", o.Transform, active: false);
        // The jet's picture is 2 units long and is placed by its middle, so it runs from 0.9 to
        // 2.9 and its narrow end touches the nozzle.
        jet.Transform.LocalPosition = new Vector3(1.9f, 0.05f, 0f);
        var jetSprite = jet.AddComponent<SpriteRenderer>();
        jetSprite.Sprite = WashArt.FoamJet();
        jetSprite.SortingOrder = 59;
        var graph = new StateGraph();
        graph.AddBool(FoamPistol.OnParameter);
        // Off holds zero scale and is the default, so the jet is unseen until the gun's flag is
        // set; On then pulses by a few percent to look alive.
        graph.AddState("Off", new KeyframeClip("JetOff", 0.1f).Scale("", (0f, Vector3.Zero)));
        graph.AddState("On", new KeyframeClip("JetOn", 0.4f, loops: true)
            .Scale("", (0f, new Vector3(0.9f, 0.85f, 1f)), (0.2f, new Vector3(1f, 1.05f, 1f)), (0.4f, new Vector3(0.9f, 0.85f, 1f))));
        graph.SetDefaultState("Off");
        graph.AddTransition("Off", "On").When(FoamPistol.OnParameter);
        graph.AddTransition("On", "Off").WhenNot(FoamPistol.OnParameter);
        var animator = jet.AddComponent<StateAnimator>();
        animator.Graph = graph;
        jet.SetActive(true);

        var sprayObj = new SceneObject("Spray", o.Transform);
        sprayObj.Transform.LocalPosition = new Vector3(2f, 0.05f, 0f);
        var box = sprayObj.AddComponent<BoxCollider2D>();
        // Covers 1.25 to 2.75 ahead of the gun, inside the drawn jet, so foam lands where the
        // child sees it.
        box.Size = new Vector2(1.5f, 1.0f);
        box.IsTrigger = true;
        // Starts disabled, so a gun that is merely moving into place can't foam the spots.
        box.Enabled = false;
        spray = box;

        var mover = o.AddComponent<MoveSprite>();
        var wiggle = o.AddComponent<TweenHelper>();
        var gun = o.AddComponent<FoamPistol>();
        gun._moveSprite = mover;
        gun.streamAnimator = animator;
        gun._sprayCollider = box;
        gun._showPositon = Point("FoamGunShow", new Vector3(-5.3f, -4.2f, 0f)).Transform;
        gun._hidePosition = Point("FoamGunHide", new Vector3(-14.5f, -4.2f, 0f)).Transform;
        gun._tweenHelper = wiggle;
        o.SetActive(true);
        return gun;
    }

    private static WashclothMini SmallCloth()
    {
        var o = new SceneObject("SmallWashcloth", null, active: false);
        // Starts on its hide point, to the right of the bay, and shows up where the pistol rested
        // before.
        o.Transform.Position = new Vector3(14.5f, -4.2f, 0f);
        o.Transform.LocalScale = new Vector3(ToolScale, ToolScale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = WashArt.SmallCloth();
        r.SortingOrder = 60;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.3f, 1.0f);
        var mover = o.AddComponent<MoveSprite>();
        var wiggle = o.AddComponent<TweenHelper>();
        var cloth = o.AddComponent<WashclothMini>();
        cloth._moveSprite = mover;
        cloth._tweenHelper = wiggle;
        cloth._showPosition = Point("ClothShow", new Vector3(5.4f, -4.2f, 0f)).Transform;
        cloth._hidePosition = Point("ClothHide", new Vector3(14.5f, -4.2f, 0f)).Transform;
        o.SetActive(true);
        return cloth;
    }

    private static BrushFinal Brush(Camera camera)
    {
        // Switched on by the wash controller.
        var o = new SceneObject("Brush", null, active: false);
        // The middle of the roller is about halfway between the two rows, so the brush passes over
        // the low row in full.
        o.Transform.Position = new Vector3(14.5f, -1.95f, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = WashArt.Brush();
        r.SortingOrder = 50;
        var box = o.AddComponent<BoxCollider2D>();
        // A little smaller than the drawn 1.5 by 3.6, leaving out the edges and part of the arm.
        box.Size = new Vector2(1.2f, 3.2f);
        var brush = o.AddComponent<BrushFinal>();
        brush._showPosition = Point("BrushShow", new Vector3(5.4f, -1.95f, 0f)).Transform;
        brush._hidePosition = Point("BrushHide", new Vector3(14.5f, -1.95f, 0f)).Transform;
        brush._myCollider = box;
        brush._camera = camera;
        brush._sprite = r;
        // Returned inactive, unlike the foam gun and the small cloth.
        return brush;
    }

    private static Flow Blower()
    {
        var o = new SceneObject("Blower", null, active: false);
        o.Transform.Position = new Vector3(15f, 1.6f, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = WashArt.Blower();
        r.SortingOrder = 45;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.3f, 2.1f);
        // Disabled at first; the blower holds the collider in _myCollider.
        box.Enabled = false;
        // Turned 115 degrees, 25 below straight left, so the air goes from the blower's high place
        // down towards the car. The lines after it make the stream denser, wider and longer-lived
        // than a water jet.
        var wind = Emitter("Wind", o.Transform, new Vector3(-1.1f, -0.2f, 0f), 115f, Color.FromHex("#E8F8FF").WithAlpha(0.7f), 44);
        wind.Rate = 60f;
        wind.StartSize = new FloatRange(0.18f, 0.32f);
        wind.StartSpeed = new FloatRange(6f, 9f);
        wind.Lifetime = new FloatRange(0.7f, 1.0f);
        wind.SpreadAngle = 40f;
        wind.Shape = ParticleShape.Circle;
        var clips = o.AddComponent<ClipPlayer>();
        clips.PlayOnEnable = false;
        // A quick squash to 1.12 by 0.9, a rebound by 0.35 seconds, then two slow, slight swells,
        // as of a motor starting up.
        clips.DefaultClip = new KeyframeClip("Blow", 2f)
            .Scale("", (0f, Vector3.One), (0.15f, new Vector3(1.12f, 0.9f, 1f)), (0.35f, new Vector3(0.96f, 1.05f, 1f)), (0.5f, Vector3.One),
                (1f, new Vector3(1.03f, 0.98f, 1f)), (1.5f, Vector3.One), (2f, new Vector3(1.03f, 0.98f, 1f)));
        clips.AddClip(clips.DefaultClip);
        var flow = o.AddComponent<Flow>();
        flow._wind = wind;
        flow._showPosition = Point("BlowerShow", new Vector3(4.6f, 1.6f, 0f)).Transform;
        flow._myCollider = box;
        o.SetActive(true);
        return flow;
    }

    /// <summary>
    /// A toy on the wall that no washing step refers to.
    /// </summary>
    private static void Decor()
    {
        var o = new SceneObject("DecorPistol", null, active: false);
        o.Transform.Position = new Vector3(-6.3f, 2.3f, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = WashArt.DecorNozzle();
        r.SortingOrder = 5;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.4f);
        var spray = Emitter("Spray", o.Transform, new Vector3(-0.6f, -0.1f, 0f), 100f, Color.FromHex("#8FD8FF"), 6);
        // With no steady rate and no looping, each play gives a single puff of 18 drops.
        spray.Looping = false;
        spray.Rate = 0f;
        spray.Bursts.Add(new ParticleBurst(0f, 18));
        o.AddComponent<DecorPistol>()._spray = spray;
        o.SetActive(true);
    }

    private static WashCloth BigCloth()
    {
        // Parked out of view and switched on by the wash controller; the older stage chain would bring it in.
        var o = new SceneObject("BigWashcloth", null, active: false);
        o.Transform.Position = new Vector3(15f, 0.4f, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = WashArt.BigCloth();
        r.SortingOrder = 48;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.8f, 2f);
        // Disabled until needed, so the parked cloth takes no part in touches or contacts.
        box.Enabled = false;
        var clips = o.AddComponent<ClipPlayer>();
        clips.PlayOnEnable = false;
        // Swings by 8 degrees one way and 5 the other and ends level, so the cloth is straight
        // again after 1.5 seconds.
        clips.AddClip(new KeyframeClip(WashCloth.OutClip, 1.5f)
            .Rotation("", (0f, 0f), (0.5f, -8f), (1f, 5f), (1.5f, 0f)));
        var cloth = o.AddComponent<WashCloth>();
        cloth._showPosition = Point("BigClothShow", new Vector3(0f, 0.4f, 0f)).Transform;
        cloth._hidePosition = Point("BigClothHide", new Vector3(15f, 0.4f, 0f)).Transform;
        cloth._myCollider = box;
        cloth._sprite = r;
        cloth.anim = clips;
        return cloth;
    }

    /// <summary>
    /// Shared by the pistol and the foam gun through one cache key. The ellipse is 152 by 32 pixels
    /// and leaves a margin of 4 all round.
    /// </summary>
    private static Sprite Shadow() => Platform.Art.ArtCache.Current.Drawing("Wash/ToolShadow", 160, 40, c =>
        c.Fill(Platform.Art.Shapes.Ellipse(new Vector2(80f, 20f), 76f, 16f), new Color(0f, 0f, 0f, 0.22f)));
}
