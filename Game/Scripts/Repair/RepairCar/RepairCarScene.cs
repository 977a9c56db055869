/*
 * Assembles the repair level's objects in code and sets their components' fields directly. Build
 * checks the car data, then makes the shared shade, finger, tools and canvas, because the parts of
 * a car are handed references to them. Car adds the skeleton, the driver and the broken and new
 * door and wing, and its paint layers go into one list shared by all cars. The GameController
 * comes last and is switched on once its fields are filled. Lengths inside a car are in car units
 * and lengths outside it in world units, so CarScale is multiplied in or divided out wherever the
 * two meet.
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
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using QEL;

namespace RepairCar;

/// <summary>
/// Builds the body shop "RepairCar": a bright paint shop where one of five cars drives in with a broken door or
/// wing. Each car carries both broken pieces with their close-ups and both new parts with their paint layers, so
/// whichever part breaks the flow has everything it needs; the grinder, the spray can, the replacement and colour
/// panels, the coin counter and the boys are shared.
/// </summary>
internal static class RepairCarScene
{
    /// <summary>
    /// World height of the car's origin when parked. The wall, the floor, the boys and the hiding
    /// points are placed relative to it, so changing it moves the shop as a whole, but not the
    /// tools or the close-up.
    /// </summary>
    public const float Ground = -3.3f;
    /// <summary>
    /// Set on each car's root, so everything below it is enlarged 1.45 times. Code that wants a
    /// world size under a car divides by this first: 1.2 / 1.45 comes out as 1.2 on screen.
    /// </summary>
    public const float CarScale = 1.45f;
    /// <summary>
    /// The close-up offset and the can's finger limits are both worked out for a car standing
    /// exactly here, so a car stopped elsewhere would shift them.
    /// </summary>
    public static readonly Vector3 Parked = new(-0.6f, Ground, 0f);
    public static readonly Vector3 CloseUpAt = new(-0.4f, 0.4f, 0f);
    public static readonly Vector3 GrinderShow = new(1.7f, -1.15f, 0f);
    public static readonly Vector3 GrinderHide = new(16f, -1.15f, 0f);
    public static readonly Vector3 CanShow = new(4.9f, -0.9f, 0f);
    public static readonly Vector3 CanHide = new(16f, -0.9f, 0f);

    /// <summary>Where the paint lands, from the finger on the can: the can sits 0.7 left of the finger.</summary>
    public static readonly Vector2 PaintFromFinger = new(-0.7f - 1.55f, 0.75f);

    /// <summary>The grinder's disc from the finger that drags it (the tool sits 0.5 left of the finger).</summary>
    public static readonly Vector2 DiscFromFinger = new(-0.5f - 0.62f, 0.08f);

    public const float CloseUpScale = 1.3f;
    /// <summary>
    /// World distance of each bolt from the middle of the close-up while the close-up's own scale
    /// is 1. CloseUp divides it by CarScale, giving about 0.655 in car units.
    /// </summary>
    public const float FastenerX = 0.95f;

    /// <summary>The colour of each candidate car: each one a colour with a button on the colour panel.</summary>
    public static readonly (CarT Model, CarColor Colour)[] Cars =
    {
        (CarT.Fiat, CarColor.Red), (CarT.Jeep, CarColor.Green), (CarT.Bowler, CarColor.Orange),
        (CarT.RangeRover, CarColor.Blue), (CarT.BMW, CarColor.Purple),
    };

    /// <summary>
    /// Listed from left to right as the buttons appear. The word is what a press sends to the
    /// panel, while the colour only tints the button. Yellow matches none of the cars, so it is
    /// always a wrong choice.
    /// </summary>
    public static readonly (string Word, CarColor Colour)[] ColourButtons =
    {
        ("red", CarColor.Red), ("yellow", CarColor.Yellow), ("green", CarColor.Green),
        ("orange", CarColor.Orange), ("purple", CarColor.Purple), ("blue", CarColor.Blue),
    };

    /// <summary>
    /// Gives the one value that marks the broken door, the new door and the door's panel button, so
    /// the three can be matched. A model without an entry yields None, which Validate turns into an
    /// error; a new car needs an entry both here and in WingOf.
    /// </summary>
    public static BrokenCarDetalType DoorOf(CarT model) => model switch
    {
        CarT.Fiat => BrokenCarDetalType.FiatDoor,
        CarT.Bowler => BrokenCarDetalType.BlowerDoor,
        CarT.Jeep => BrokenCarDetalType.JeepDoor,
        CarT.BMW => BrokenCarDetalType.BMWDoor,
        CarT.RangeRover => BrokenCarDetalType.RoverDoor,
        _ => BrokenCarDetalType.None,
    };

    public static BrokenCarDetalType WingOf(CarT model) => model switch
    {
        CarT.Fiat => BrokenCarDetalType.FiatWings,
        CarT.Bowler => BrokenCarDetalType.BlowerWings,
        CarT.Jeep => BrokenCarDetalType.JeepWings,
        CarT.BMW => BrokenCarDetalType.BMWWings,
        CarT.RangeRover => BrokenCarDetalType.RoverWings,
        _ => BrokenCarDetalType.None,
    };

    /// <summary>The three offers of a model's panel: its door and wing and one part of another model.</summary>
    public static BrokenCarDetalType[] Offers(CarT model)
    {
        // The model's index picks both the foreign part and the button order, so a panel looks the
        // same on every run. The next model supplies the foreign part, and the modulo wraps the
        // last model round to the first. It needs at least two models, or the foreign part would
        // be the car's own.
        var i = Array.IndexOf(RepairCarArt.Models, model);
        var other = RepairCarArt.Models[(i + 1) % RepairCarArt.Models.Length];
        // Index 0 gives own door, next model's wing, own wing; index 2 gives own door, next
        // model's door, own wing; index 1 gives next model's wing, own wing, own door. The right
        // answer therefore does not sit in the same place on every panel.
        return i % 2 == 0 ? new[] { DoorOf(model), i % 4 == 0 ? WingOf(other) : DoorOf(other), WingOf(model) }
            : new[] { WingOf(other), WingOf(model), DoorOf(model) };
    }

    /// <summary>
    /// Refuses a car the child could not finish: one whose model has no replacement panel, or whose panel lacks the
    /// replacement of a category the car can break.
    /// </summary>
    public static void Validate(IEnumerable<(CarT Model, IReadOnlyList<BrokenCarDetalType>? Offers)> cars)
    {
        foreach (var (model, offers) in cars)
        {
            // A None door stands for a model missing from DoorOf. It is tested before the Contains
            // checks because a list holding None would otherwise pass them.
            if (offers is null || DoorOf(model) == BrokenCarDetalType.None)
                throw new InvalidOperationException($"RepairCar: the car {model} has no replacement panel; a child could never fit its new part.");
            if (!offers.Contains(DoorOf(model)) || !offers.Contains(WingOf(model)))
                throw new InvalidOperationException($"RepairCar: the panel of {model} lacks its door or its wing; a child could never fit that part.");
        }
    }

    public static void Build(Scene scene)
    {
        // Runs before any object is created, so bad data stops the build without leaving half a
        // scene. Offers always includes the model's own door and wing, so from here only a model
        // unknown to DoorOf can fail.
        Validate(Cars.Select(c => (c.Model, (IReadOnlyList<BrokenCarDetalType>?)Offers(c.Model))));
        var camera = SceneKit.MainCamera(5.4f, Color.FromHex("#CDEBFA"));
        CanvasConstructor.CreateEventSystemIfNotExist();

        SceneryArt.Place(BodyShopArt.Wall(), null, new Vector3(-14f, Ground + 0.2f, 0f), -100, 1f, "Wall");
        SceneryArt.Place(BodyShopArt.Floor(), null, new Vector3(-14f, Ground - 3.4f, 0f), -90, 1f, "Floor");
        // Order 5 puts this shade over the wall and floor but under the car, whose parts use
        // orders 9 to 13, so the car stays bright when the room is dimmed. It starts inactive and
        // is handed to the controller.
        var fade = SceneryArt.Place(BodyShopArt.Shade(), null, new Vector3(0f, 0f, 0f), 5, 1f, "PaintFade");
        fade.Transform.LocalScale = new Vector3(16f, 8f, 1f);
        fade.Transform.Position = new Vector3(-16f, -8f, 0f);
        fade.Color = new Color(1f, 1f, 1f, 0.35f);
        fade.Owner.SetActive(false);
        // Order 35 covers the car and its parts but stays below the close-up's card at 40, its
        // picture at 41 and its bolts at 45. All close-ups share this one object.
        var closeUpFade = SceneryArt.Place(BodyShopArt.Shade(), null, new Vector3(-16f, -8f, 0f), 35, 1f, "CloseUpFade");
        closeUpFade.Transform.LocalScale = new Vector3(16f, 8f, 1f);
        closeUpFade.Color = new Color(1f, 1f, 1f, 0.55f);
        closeUpFade.Owner.SetActive(false);

        // The boys turn by the sign of their own x scale, so their size lives on a holder above them.
        var boys = new SceneObject("Boys");
        boys.Transform.LocalScale = new Vector3(0.33f, 0.33f, 1f);
        // The position is divided by the holder's 0.33 scale so that it comes out in world units:
        // 5.6 / 0.33 is about 16.97, and the holder shrinks that back to 5.6.
        var brek = FamilyArt.Brek(boys.Transform, new Vector3(5.6f, Ground - 0.1f, 0f) / 0.33f, 1f);
        brek.SetLayer(20);
        var tuli = FamilyArt.Tuli(boys.Transform, new Vector3(-5.7f, Ground - 0.1f, 0f) / 0.33f, 1f);
        tuli.SetLayer(20);
        var hideBrek = new SceneObject("BrekHidePoint");
        hideBrek.Transform.Position = new Vector3(13.5f, Ground - 0.1f, 0f);

        // Has no parent, so it stays at the grinder's resting place while cars move. Every
        // close-up of every car gets this same finger.
        var grinderFinger = Finger("GrinderFinger", null, GrinderShow + new Vector3(0.1f, 0.1f, 0f), 1.3f);
        var (grinder, sparks) = Grinder(camera);
        // Must come before the cars, because each new part's paint layer keeps a reference to this
        // paint point.
        var (can, paintPoint) = Can(camera);

        var canvas = Canvas(camera);
        var coins = Coins(canvas);
        var colourPanel = ColourPanel(canvas);

        var cars = new List<BrokenCar>();
        var layers = new List<PaintingDetal>();
        var panels = new Dictionary<CarT, PanelController>();
        // Each pass adds two layers to the list, one for the door and one for the wing. The list
        // may only be copied into the controller after the loop, or later cars' layers would be
        // missing.
        foreach (var (model, colour) in Cars)
        {
            panels[model] = DetalPanel(canvas, model);
            cars.Add(Car(model, colour, closeUpFade.Owner, grinderFinger, paintPoint, layers));
        }
        var effect = SceneKit.FinishStars(new Vector3(0f, 2.5f, 0f));

        // A missing template is tolerated: the controller then simply gets null for its finish
        // panel.
        var present = Resources.Load<SceneObject>(Game.UI.FinishPanel.TemplatePath) is { } template
            ? SceneObject.Instantiate(template, canvas).GetComponentInChildren<Game.UI.FinishPanel>(true)
            : null;

        // Created inactive so that the controller does not start running while its fields are
        // still empty. SetActive(true) must stay after the last assignment.
        var controllerObj = new SceneObject("GameController", null, active: false);
        var cameraController = controllerObj.AddComponent<CameraController>();
        cameraController._cameraMain = camera;
        cameraController._startCameraPos = new SceneObject("CameraStart").Transform;
        var controller = controllerObj.AddComponent<GameController>();
        controller._brokenCar = cars.ToArray();
        controller._colorPanel = colourPanel;
        // Each panel is looked up by model, so dropping one of these five models from Cars makes
        // the lookup throw here.
        controller._detalPanelFiat = panels[CarT.Fiat];
        controller._detalPanelJeep = panels[CarT.Jeep];
        controller._detalPanelBowler = panels[CarT.Bowler];
        controller._detalPanelRover = panels[CarT.RangeRover];
        controller._detalPanelBMW = panels[CarT.BMW];
        controller._sprayController = can;
        controller._finishEffect = effect;
        controller._paitingDetal = layers.ToArray();
        controller._brek = brek;
        controller._tuli = tuli;
        controller._hidePosBrek = hideBrek.Transform;
        controller._coinsSystem = coins;
        controller._fadeScreen = fade.Owner;
        controller._present = present;
        controllerObj.SetActive(true);
        // Neither goes to the controller: the saw already holds the sparks, and the grinder holds
        // its own points, camera and colliders.
        _ = grinder;
        _ = sparks;
    }

    // ---- camera and canvas ----

    private static RectTransform Canvas(Camera camera) => SceneKit.Canvas("RepairCanvas", camera);

    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        SceneKit.Node(name, parent, anchor, position, size, active);

    private static CoinsSystem Coins(RectTransform canvas) => SceneKit.Coins(canvas);

    private static PanelController Panel(string name, RectTransform canvas, Vector2 size)
    {
        // Starts at the same height as yInvisiblePosition, so the panel is already hidden before
        // its first slide. For a height of 240 the hidden position is -240 and the shown one is
        // 240 / 2 + 30 = 150, both measured from the bottom middle of the canvas.
        var o = Node(name, canvas, new Vector2(0.5f, 0f), new Vector2(0f, -size.Y), size);
        var back = o.AddComponent<Image>();
        back.Sprite = SceneryArt.Card(Color.FromHex("#FFF4D6"));
        back.Color = new Color(1f, 1f, 1f, 0.96f);
        var panel = o.AddComponent<PanelController>();
        panel.Vertical = true;
        panel.panelRectTransform = (RectTransform)o.Transform;
        panel.xVisiblePosition = 0f;
        panel.yVisiblePosition = size.Y / 2f + 30f;
        panel.yInvisiblePosition = -size.Y;
        panel.second = 0.5f;
        return panel;
    }

    private static PanelController ColourPanel(RectTransform canvas)
    {
        var panel = Panel("ColorPanel", canvas, new Vector2(1260f, 240f));
        for (var i = 0; i < ColourButtons.Length; i++)
        {
            var (word, colour) = ColourButtons[i];
            // Subtracting 2.5 centres exactly six buttons: index 0 lands at -500 and index 5 at
            // 500. With half a button added the row reaches 585, inside the panel's half width of
            // 630. Another number of buttons needs another offset.
            var b = Node("Color_" + word, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2.5f) * 200f, 0f), new Vector2(170f, 170f));
            var image = b.AddComponent<Image>();
            image.Sprite = BodyShopArt.Dab();
            image.Color = CarArt.Paint(colour);
            var button = b.AddComponent<Button>();
            button.TargetGraphic = image;
            // The word is declared inside the loop, so each listener keeps its own one instead of
            // sharing the last.
            button.OnClick.AddListener(() => panel.PanelButtonPress(word));
        }
        return panel;
    }

    private static PanelController DetalPanel(RectTransform canvas, CarT model)
    {
        var panel = Panel("DetalPanel_" + model, canvas, new Vector2(900f, 250f));
        var offers = Offers(model);
        for (var i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            // The offered part may belong to another model, so its owner is searched for instead
            // of taking the panel's model; otherwise the foreign part would get the wrong icon.
            // First throws if no model has the part.
            var owner = RepairCarArt.Models.First(m => DoorOf(m) == offer || WingOf(m) == offer);
            var door = DoorOf(owner) == offer;
            // Three offers are centred at -290, 0 and 290. The outer edges reach 420, within the
            // panel's half width of 450.
            var b = Node("Detal_" + offer, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1f) * 290f, 0f), new Vector2(260f, 200f));
            var frame = b.AddComponent<Image>();
            frame.Sprite = SceneryArt.Card(ArtPalette.White);
            var icon = Node("Icon", b.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, door ? new Vector2(200f, 170f) : new Vector2(210f, 120f)).AddComponent<Image>();
            icon.Sprite = RepairCarArt.Icon(owner, door);
            // The icon lies over the button's frame, so it must ignore touches for a press to
            // reach the frame.
            icon.RaycastTarget = false;
            var button = b.AddComponent<Button>();
            button.TargetGraphic = frame;
            var detal = b.AddComponent<DetalButton>();
            detal._myButton = button;
            // Comes from the same DoorOf and WingOf values as the broken part's _detalType and the
            // new part's _goodDetalT, which is what makes a choice comparable with the damage.
            detal._goodDetal = offer;
        }
        return panel;
    }

    // ---- the car ----

    private static BrokenCar Car(CarT model, CarColor colour, SceneObject closeUpFade, SceneObject grinderFinger, Transform paintPoint,
        List<PaintingDetal> layers)
    {
        // Left inactive and off to the left. Build does not switch any car on; it only hands them
        // over in _brokenCar.
        var o = new SceneObject("Car_" + model, null, active: false);
        o.Transform.Position = new Vector3(-17f, Ground, 0f);
        o.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
        var skeletonObj = new SceneObject("Skeleton", o.Transform);
        var figure = skeletonObj.AddComponent<SkeletonFigure>();
        figure.Model = RepairCarArt.Model(model);
        // Part of a fixed stacking inside the car: driver 9, body 10, glows 11, broken part 12,
        // new part 13. Moving one means checking its neighbours.
        figure.SortingOrder = 10;
        figure.SetToSetupPose();
        var skeleton = skeletonObj.AddComponent<SkeletonBrokenCar>();
        skeleton._skeletonCar = figure;
        skeleton._paintingCar = RepairCarArt.Names(colour);
        skeleton._skin = RepairCarArt.Skin(colour);

        var shape = RepairCarArt.ShapeOf(model);
        // The seat is halfway between the back and front of the cabin and 0.55 below the belt
        // line, in car units, so it follows each model's shape.
        var driver = Driver(o.Transform, new Vector3((shape.CabinBack + shape.CabinFront) / 2f, shape.Belt - 0.55f, 0f));

        // The two stopping points are not children of the car. If they were, they would move along
        // with it and it could never reach them.
        var visible = new SceneObject("VisiblePoint_" + model);
        visible.Transform.Position = Parked;
        var invisible = new SceneObject("InvisiblePoint_" + model);
        invisible.Transform.Position = new Vector3(-15f, Ground - 0.4f, 0f);

        var brokenDoor = Broken(o.Transform, model, colour, true, closeUpFade, grinderFinger);
        var brokenWing = Broken(o.Transform, model, colour, false, closeUpFade, grinderFinger);
        var goodDoor = Good(o.Transform, model, true, paintPoint, layers, out var doorGlow);
        var goodWing = Good(o.Transform, model, false, paintPoint, layers, out var wingGlow);

        var car = o.AddComponent<BrokenCar>();
        car._color = colour;
        car._visiblePoint = visible.Transform;
        car._invisiblePoint = invisible.Transform;
        car._brokenDoor = brokenDoor;
        car._brokenWing = brokenWing;
        car._skeletonBroke = skeleton;
        // Door first, then wing, in the same order as the glows in _goodHelpers below, so an index
        // means the same part in both arrays.
        car._goodDetals = new[] { goodDoor, goodWing };
        car._carType = model;
        car._driver = driver;
        car._helpers = Array.Empty<SceneObject>();
        car._goodHelpers = new[] { doorGlow, wingGlow };
        return car;
    }

    private static DriverController Driver(Transform car, Vector3 seat)
    {
        var o = new SceneObject("DriverController", car);
        o.Transform.LocalPosition = seat;
        o.Transform.LocalScale = new Vector3(1.25f);
        var controller = o.AddComponent<DriverController>();
        // Both drivers are created now and left inactive, with their clip started before they are
        // hidden. ToArray matters: without it the query would create new drivers each time it was
        // read.
        var drivers = new[] { GenderType.Men, GenderType.Women }.Select(g =>
        {
            var d = DriverArt.Create(g, o.Transform, Vector3.Zero, 0.17f);
            d.SetOrderLayer(9);
            FigureClips.Play(d.skeleton, 0, DriverArt.MainInCar, true);
            d.Owner.SetActive(false);
            return d;
        }).ToArray();
        controller._drivers = drivers;
        return controller;
    }

    private static SceneObject Broken(Transform car, CarT model, CarColor colour, bool door, SceneObject closeUpFade, SceneObject grinderFinger)
    {
        var o = new SceneObject(door ? "BrokenDoor" : "BrokenWing", car, active: false);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = RepairCarArt.Part(model, colour, door ? "broken_door" : "broken_wing");
        sprite.SortingOrder = 12;
        var centre = door ? RepairCarArt.DoorCentre(model) : RepairCarArt.WingCentre(model);
        var size = door ? RepairCarArt.DoorSize(model) : RepairCarArt.WingSize(model);
        var box = o.AddComponent<BoxCollider2D>();
        // The object sits at the car's origin, so the part's centre has to go into the collider's
        // offset. The extra 0.2 adds 0.1 car units on each side, about 0.145 in the world, to make
        // the part easier to hit.
        box.Offset = centre;
        box.Size = size + new Vector2(0.2f);

        var glow = SceneryArt.Place(BodyShopArt.Glow(), o.Transform, new Vector3(centre, 0f), 11, 1f, "HelperGlow");
        glow.Transform.LocalScale = new Vector3(size.X * 0.75f, size.Y * 0.9f, 1f);
        SceneKit.Pulse(glow.Owner, 1.12f);
        var finger = Finger("BrokenFinger", o.Transform, new Vector3(centre + new Vector2(0.15f, -0.1f), 0f), 1.2f / CarScale);

        var fixing = CloseUp(o.Transform, model, door, closeUpFade, grinderFinger);
        var detal = o.AddComponent<BrokenDetal>();
        detal._coll = box;
        // Attached to the car's parent instead of the car, so the place the broken part goes to is
        // a fixed world point below the shop, whatever the car's position and scale.
        var away = new SceneObject("BrokenAway", car.Parent);
        away.Transform.Position = new Vector3(-4f, -13f, 0f);
        detal._invisiblePoint = away.Transform;
        detal._fixingDetal = fixing;
        detal._color = CarArt.Paint(colour);
        detal._helperColor = glow.Owner;
        detal._detalType = door ? DoorOf(model) : WingOf(model);
        detal._finger = finger;
        return o;
    }

    private static FixingDetal CloseUp(Transform broken, CarT model, bool door, SceneObject fade, SceneObject grinderFinger)
    {
        var o = new SceneObject("FixingDetal", broken);
        // Every close-up opens at the same place, where the camera zooms and the grinder waits.
        o.Transform.LocalPosition = (CloseUpAt - Parked) / CarScale;
        // Zero scale keeps the close-up invisible, even when the broken part is active, until
        // something scales it up.
        o.Transform.LocalScale = Vector3.Zero;
        SceneryArt.Place(BodyShopArt.Card(), o.Transform, Vector3.Zero, 40, 1f / CarScale, "Card");
        var picture = SceneryArt.Place(RepairCarArt.CloseUp(model, door), o.Transform, Vector3.Zero, 41, 1f, "Picture");
        var centre = door ? RepairCarArt.DoorCentre(model) : RepairCarArt.WingCentre(model);
        var size = door ? RepairCarArt.DoorSize(model) : RepairCarArt.WingSize(model);
        // Takes the smaller ratio so the whole part fits in 1.9 by 1.2 world units without
        // distortion. A part of 1 by 1 gives 1.31 and 0.83, so 0.83 is used.
        var fit = MathF.Min(1.9f / CarScale / size.X, 1.2f / CarScale / size.Y);
        picture.Transform.LocalScale = new Vector3(fit, fit, 1f);
        // The picture is drawn around the car's origin, so it is shifted back by the scaled centre
        // to sit in the middle of the card. A centre of (1, 0.5) at fit 0.83 moves it by (-0.83,
        // -0.415).
        picture.Transform.LocalPosition = new Vector3(-centre * fit, 0f);
        var pictureHolder = new SceneObject("PictureHolder", o.Transform);
        // Passing false keeps the local position and scale just set. The holder sits at the card's
        // middle, so turning it tilts the part about its own centre, which turning the shifted
        // picture would not do. The bolts stay outside the holder and do not tilt.
        picture.Transform.SetParent(pictureHolder.Transform, false);

        foreach (var side in new[] { FastenerPositionType.Left, FastenerPositionType.Right })
        {
            var x = (side == FastenerPositionType.Left ? -FastenerX : FastenerX) / CarScale;
            var bolt = SceneryArt.Place(BodyShopArt.Bolt(), o.Transform, new Vector3(x, 0f, 0f), 45, 1.3f / CarScale, "Fastener" + side);
            var c = bolt.Owner.AddComponent<CircleCollider2D>();
            c.Radius = 0.2f;
            var f = bolt.Owner.AddComponent<Fastener>();
            f._myTransform = bolt.Transform;
            f._coll = c;
            f._fastenerPosT = side;
        }

        // The clips find their target by the name "PictureHolder", so that object must keep its
        // name. The right trigger is spelled differently from the state it leads to; anyone firing
        // it must use the trigger's spelling.
        var graph = new StateGraph();
        graph.AddTrigger("FAlledRight");
        graph.AddTrigger("FalledLeft");
        graph.AddState("Idle", new KeyframeClip("Idle", 0.1f).Rotation("PictureHolder", (0f, 0f)));
        graph.AddState("FalledRight", new KeyframeClip("FalledRight", 0.5f).Rotation("PictureHolder", (0f, 0f), (0.3f, -9f), (0.5f, -7f)));
        // Starts at -7 degrees, where the right clip ends, so the picture swings on without a jump
        // when the left bolt falls second. Changing that end angle means changing this start too.
        graph.AddState("FalledLeft", new KeyframeClip("FalledLeft", 0.5f).Rotation("PictureHolder", (0f, -7f), (0.3f, 4f), (0.5f, 2f)));
        graph.SetDefaultState("Idle");
        graph.AddTransitionFromAny("FalledRight").When("FAlledRight");
        graph.AddTransitionFromAny("FalledLeft").When("FalledLeft");
        var animator = o.AddComponent<StateAnimator>();
        animator.Graph = graph;

        var fixing = o.AddComponent<FixingDetal>();
        fixing._detalSprite = new[] { picture };
        fixing._myTransform = o.Transform;
        // Must equal the number of bolts made in the loop above.
        fixing._countFastenerInPanel = 2;
        fixing._anim = animator;
        fixing._finger = grinderFinger;
        fixing._fadeScreen = fade;
        return fixing;
    }

    private static GoodDetal Good(Transform car, CarT model, bool door, Transform paintPoint, List<PaintingDetal> layers, out SceneObject glow)
    {
        var o = new SceneObject(door ? "GoodDoor" : "GoodWing", car, active: false);
        var good = o.AddComponent<GoodDetal>();
        good._goodDetalT = door ? DoorOf(model) : WingOf(model);
        var dust = o.AddComponent<SpriteRenderer>();
        dust.Sprite = RepairCarArt.Primer(model, door);
        dust.SortingOrder = 13;
        // Each new part gets its own material, mask and brush, so the parts do not share painting
        // state.
        dust.Material = new Material("Primer");

        // The mask's texels sample the primer's texels four apart, so the mask is a quarter of the sprite's size.
        const int step = 4;
        var rect = dust.Sprite.Rect;
        // The division drops fractions, so a sprite of 200 by 122 gets a mask of 50 by 30. Max
        // keeps a sprite narrower than 4 pixels from asking for a texture of size zero.
        var mask = new RenderTexture(Math.Max(1, (int)rect.Width / step), Math.Max(1, (int)rect.Height / step)) { Name = o.Name + " mask" };
        var camObj = new SceneObject("MaskCamera", o.Transform);
        var cam = camObj.AddComponent<Camera>();
        // With no clearing, strokes already in the mask survive from frame to frame, and a culling
        // mask of 0 keeps scene objects from being drawn into it.
        cam.Clear = CameraClear.Nothing;
        cam.CullingMask = 0;
        cam.Target = mask;
        var layer = camObj.AddComponent<PaintingDetal>();
        layer._dustRender = dust;
        // The brush is half the mask's height but at least 8: a height of 30 gives 15, and a
        // height of 10 gives 8 instead of 5.
        layer.eraser_material = new Material("Eraser") { MainTexture = BodyShopArt.Brush(Math.Max(8, mask.Height / 2)) };
        layer.render_texture = mask;
        layer.mask_camera = cam;
        layer.pointToPaint = paintPoint;
        layer._detal = o;
        // Must match the divisor used for the mask's size, or mask and primer texels would no
        // longer line up.
        layer._factoryPixelI = step;
        layer._factoryPixelJ = step;
        layers.Add(layer);

        var centre = door ? RepairCarArt.DoorCentre(model) : RepairCarArt.WingCentre(model);
        var size = door ? RepairCarArt.DoorSize(model) : RepairCarArt.WingSize(model);
        // A child of the car, not of the new part, so it can be shown while that part is still
        // inactive.
        var g = SceneryArt.Place(BodyShopArt.Glow(), car, new Vector3(centre, 0f), 11, 1f, door ? "DoorPaintGlow" : "WingPaintGlow");
        g.Transform.LocalScale = new Vector3(size.X * 0.75f, size.Y * 0.9f, 1f);
        SceneKit.Pulse(g.Owner, 1.12f);
        g.Owner.SetActive(false);
        glow = g.Owner;
        return good;
    }

    // ---- tools ----

    private static (Grinder, SceneObject) Grinder(Camera camera)
    {
        var o = new SceneObject("Grinder", null, active: false);
        o.Transform.Position = GrinderHide;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = BodyShopArt.Grinder();
        r.SortingOrder = 60;
        var body = o.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(2.1f, 1.0f);
        body.Offset = new Vector2(0.25f, 0f);
        var disc = new SceneObject("Disc", o.Transform);
        disc.Transform.LocalPosition = new Vector3(DiscFromFinger.X + 0.5f, DiscFromFinger.Y, 0f);
        var discCollider = disc.AddComponent<CircleCollider2D>();
        discCollider.Radius = 0.3f;
        discCollider.IsTrigger = true;
        // The trigger starts switched off, so the disc cannot grind a bolt until it is enabled.
        // The grinder gets the collider through _discCollider.
        discCollider.Enabled = false;
        var saw = disc.AddComponent<Saw>();
        saw._timeToStayInFastener = 1f;
        // Has no parent because the saw moves it to the bolt being touched; under the grinder it
        // would be dragged along with the tool.
        var sparkObj = new SceneObject("Sparks", null, active: false);
        var sparks = sparkObj.AddComponent<ParticleEmitter>();
        sparks.Rate = 40f;
        sparks.Lifetime = new FloatRange(0.2f, 0.5f);
        sparks.StartSpeed = new FloatRange(2f, 4f);
        sparks.StartSize = new FloatRange(0.06f, 0.14f);
        sparks.StartColor = ArtPalette.Yellow;
        sparks.StartColorAlternative = ArtPalette.Orange;
        sparks.SpreadAngle = 70f;
        sparks.GravityScale = 0.6f;
        sparks.Shape = ParticleShape.Star;
        sparks.SortingOrder = 61;
        saw._particle = sparkObj;
        var grinder = o.AddComponent<Grinder>();
        grinder._myTransform = o.Transform;
        var show = new SceneObject("GrinderShowPoint");
        show.Transform.Position = GrinderShow;
        var hide = new SceneObject("GrinderHidePoint");
        hide.Transform.Position = GrinderHide;
        grinder._showPos = show.Transform;
        grinder._hidePos = hide.Transform;
        grinder._mainCamera = camera;
        grinder._myColl = body;
        grinder._discCollider = discCollider;
        // Switched on only after the saw and the grinder have all their references. It then waits
        // at the hiding point, off to the right.
        o.SetActive(true);
        return (grinder, sparkObj);
    }

    private static (SprayController, Transform) Can(Camera camera)
    {
        var o = new SceneObject("SprayCan", null, active: false);
        o.Transform.Position = CanHide;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = BodyShopArt.Can();
        r.SortingOrder = 62;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.3f, 2.3f);

        var streamObj = new SceneObject("Stream", o.Transform);
        streamObj.Transform.LocalPosition = new Vector3(-0.45f, 0.85f, 0f);
        var puffObj = new SceneObject("Puff", streamObj.Transform);
        var puff = puffObj.AddComponent<SpriteRenderer>();
        puff.Sprite = BodyShopArt.Stream(CarColor.Red);
        puff.SortingOrder = 61;
        var mist = new SceneObject("Mist", streamObj.Transform, active: false);
        mist.Transform.LocalPosition = new Vector3(-1.2f, 0f, 0f);
        var drops = mist.AddComponent<ParticleEmitter>();
        drops.Rate = 30f;
        drops.Lifetime = new FloatRange(0.2f, 0.45f);
        drops.StartSpeed = new FloatRange(0.5f, 1.2f);
        drops.StartSize = new FloatRange(0.05f, 0.12f);
        drops.StartColor = new Color(1f, 1f, 1f, 0.8f);
        drops.SpreadAngle = 180f;
        drops.SortingOrder = 61;
        var graph = new StateGraph();
        graph.AddBool(SprayController.OnParameter);
        // Off is the default state, so the puff is hidden from the start. Both events name methods
        // of Spray, which sits on the same object as the animator, and "Puff" must match the
        // child's name.
        graph.AddState("Off", new KeyframeClip("Off", 0.1f).Active("Puff", (0f, false)).Event(0f, nameof(Spray.StopPainting)));
        graph.AddState("On", new KeyframeClip("On", 0.4f, loops: true).Active("Puff", (0f, true))
            .Scale("Puff", (0f, Vector3.One), (0.2f, new Vector3(1.08f, 1.15f, 1f)), (0.4f, Vector3.One)).Event(0f, nameof(Spray.StartPainting)));
        graph.SetDefaultState("Off");
        graph.AddTransition("Off", "On").When(SprayController.OnParameter);
        graph.AddTransition("On", "Off").WhenNot(SprayController.OnParameter);
        var animator = streamObj.AddComponent<StateAnimator>();
        animator.Graph = graph;
        var spray = streamObj.AddComponent<Spray>();
        spray._drawed = mist;

        var point = new SceneObject("PaintPoint", o.Transform);
        // Adding 0.7 turns the offset from the finger into an offset from the can, (-1.55, 0.75).
        // As a child of the can, the point follows every drag.
        point.Transform.LocalPosition = new Vector3(PaintFromFinger.X + 0.7f, PaintFromFinger.Y, 0f);

        var can = o.AddComponent<SprayController>();
        can.cameraMain = camera;
        can.streamAnimator = animator;
        can.streamColor = puff;
        can.redStream = BodyShopArt.Stream(CarColor.Red);
        can.greenStrem = BodyShopArt.Stream(CarColor.Green);
        can.purpleStream = BodyShopArt.Stream(CarColor.Purple);
        can.yellowStream = BodyShopArt.Stream(CarColor.Yellow);
        can.orangeStream = BodyShopArt.Stream(CarColor.Orange);
        can.blueStream = BodyShopArt.Stream(CarColor.Blue);
        var show = new SceneObject("CanShowPoint");
        show.Transform.Position = CanShow;
        var hide = new SceneObject("CanHidePoint");
        hide.Transform.Position = CanHide;
        can.visiblePoint = show.Transform;
        can.invisiblePoint = hide.Transform;
        can._tweenHelper = o.AddComponent<TweenHelper>();
        // The box: every finger place whose paint point lands on any car's door or wing, with a margin.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var (model, _) in Cars)
            foreach (var door in new[] { true, false })
            {
                // Converts the part's centre to the world for a parked car: (1, 1) * 1.45 + (-0.6,
                // -3.3) gives (0.85, -1.85).
                var c = (door ? RepairCarArt.DoorCentre(model) : RepairCarArt.WingCentre(model)) * CarScale + new Vector2(Parked.X, Parked.Y);
                var half = (door ? RepairCarArt.DoorSize(model) : RepairCarArt.WingSize(model)) * CarScale / 2f;
                // Subtracting the finger offset turns a paint position into a finger position. For
                // that centre and a size of 1 by 1, the lower corner (0.125, -2.575) becomes
                // (2.375, -3.325), and the 0.8 margin below makes it (1.575, -4.125).
                lo = Vector2.Min(lo, c - half - PaintFromFinger);
                hi = Vector2.Max(hi, c + half - PaintFromFinger);
            }
        can.minX = lo.X - 0.8f;
        can.minY = lo.Y - 0.8f;
        can.maxX = hi.X + 0.8f;
        can.maxY = hi.Y + 0.8f;
        o.SetActive(true);
        return (can, point.Transform);
    }

    private static SceneObject Finger(string name, Transform? parent, Vector3 tip, float scale) => SceneKit.TappingFinger(name, parent, tip, scale);
}
