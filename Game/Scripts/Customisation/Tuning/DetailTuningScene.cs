/*
 * Builds the whole detail tuning screen in code: four show cars, two hands, the category and
 * variant panels, progress, OK button and confetti, all wired to one TuningGameManager. Most
 * objects are created inactive, given their components and references, and only then activated, so
 * that start-up code finds its fields filled. Build sets that order and the helpers make the
 * repeated pieces. The cars and the button sets inside the variant panels are left inactive. Model
 * and variant numbers are cast straight to enums, so art, markers and buttons share one numbering.
 */
using System.Numerics;
using Art;
using EnumsContainer;
using Game.Custom;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;

namespace Tuning;

/// <summary>The detail tuning: a show car, five category buttons, the variant panels, two robot hands, progress and OK.</summary>
internal static class DetailTuningScene
{
    /// <summary>
    /// HandPoints are offsets from this spot, since they become children of the car placed here.
    /// </summary>
    public static readonly Vector3 CarAt = new(0f, -1.2f, 0f);
    public const float ButtonSize = 150f;

    /// <summary>The five hand positions on a show car, relative to its centre, and each one's rotation (degrees).</summary>
    public static readonly (Vector2 At, float Turn)[] HandPoints =
    {
        (new Vector2(-7.3f, -1.5f), 0f), (new Vector2(7.3f, -1.3f), 180f), (new Vector2(4.6f, 2.7f), -90f),
        (new Vector2(-4.4f, -1.5f), 0f), (new Vector2(4.4f, -1.5f), 180f),
    };

    /// <summary>
    /// Call once per scene: each call creates a full new set of objects. The helpers run first
    /// because the manager at the end needs their results.
    /// </summary>
    public static void Build(Camera camera, RectTransform canvas)
    {
        var cars = Enumerable.Range(0, 4).Select(ShowCar).ToArray();
        // The main hand comes back still inactive and is switched on near the end.
        var hands = Hands();

        var brek = FamilyArt.Brek(null, new Vector3(11.5f, -7.4f, 0f), 0.5f);
        brek.Owner.Name = "Brek";
        var tuli = FamilyArt.Tuli(null, new Vector3(-11.5f, -7.4f, 0f), 0.5f);
        tuli.Owner.Name = "Tuli";

        var coins = SceneKit.Coins(canvas);

        // Category buttons: a row at the top that slides down when the intro is over.
        var categoryObj = SceneKit.Node("Categories", canvas, new Vector2(0.5f, 1f), new Vector2(0f, 260f), new Vector2(760f, 170f), false);
        var categoryBack = categoryObj.AddComponent<Image>();
        categoryBack.Sprite = ShowCarArt.Panel(760, 170);
        categoryBack.RaycastTarget = false;
        var categorySlide = categoryObj.AddComponent<DefaultMovePanel>();
        // The anchor is the canvas's top edge, so y = -110 lies inside the screen and y = 260
        // above it.
        categorySlide._shownPos = new Vector2(0f, -110f);
        categorySlide._hiddenPos = new Vector2(0f, 260f);
        var buttonsPanel = categoryObj.AddComponent<ButtonsPanel>();
        buttonsPanel._movePanel = categorySlide;
        // The order here sets the order of the buttons and of the panels built from the same list.
        var kinds = new[] { DetalsPanelType.forwardBumperPanel, DetalsPanelType.backBumperPanel, DetalsPanelType.spoyler, DetalsPanelType.wheelPanel, DetalsPanelType.grafityPanel };
        var categoryButtons = kinds.Select((k, i) =>
        {
            // Centres five buttons around the middle one: i from 0 to 4 gives x = -290, -145, 0,
            // 145 and 290. A sixth category would need a new offset and a wider panel.
            var o = SceneKit.Node("Category_" + k, categoryObj.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 145f, 0f), new Vector2(130f, 130f), false);
            var image = o.AddComponent<Image>();
            image.Sprite = ShowCarArt.Category(k);
            var button = o.AddComponent<Button>();
            button.TargetGraphic = image;
            var pb = o.AddComponent<PanelButton>();
            // The references go in before the button is activated, so its enabling code does not
            // meet an empty field.
            pb._button = button;
            pb._panelType = k;
            o.SetActive(true);
            return pb;
        }).ToArray();
        // Shares x = -290 with the first category button, which is where a hint finger should
        // point.
        var fingerAt = SceneKit.Node("CategoryFinger", categoryObj.Transform, new Vector2(0.5f, 0.5f), new Vector2(-290f, -30f), new Vector2(10f, 10f));
        var buttonController = categoryObj.AddComponent<ButtonController>();
        buttonController._buttons = categoryButtons;
        // Activated only now, with the slide, the buttons and their controller all attached and
        // filled.
        categoryObj.SetActive(true);

        // Variant panels at the bottom, one per category, each with a button set per show car.
        var panels = kinds.Select(k => VariantPanel(canvas, k)).ToArray();
        var controllerObj = new SceneObject("DetalsPanelController", null, active: false);
        var panelController = controllerObj.AddComponent<DetalsPanelController>();
        panelController.detalsPanels = panels;
        controllerObj.SetActive(true);

        // Progress bar at the top left, under the exit button that slides in later, so it never hides the way home.
        var bar = SceneKit.Node("Progress", canvas, new Vector2(0f, 1f), new Vector2(190f, -205f), new Vector2(300f, 56f));
        var barBack = bar.AddComponent<Image>();
        barBack.Sprite = ShowCarArt.Bar(false);
        barBack.RaycastTarget = false;
        // Leaves a rim of 6 units at the sides and 7 above and below inside the 300 by 56 bar.
        var fillObj = SceneKit.Node("Fill", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(288f, 42f));
        var fill = fillObj.AddComponent<Image>();
        fill.Sprite = ShowCarArt.Bar(true);
        // A filled image shows a fraction of itself, so progress can grow from the left or right
        // without resizing the object.
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.Fill.Horizontal;
        fill.RaycastTarget = false;
        var progress = bar.AddComponent<ProgressTuning>();
        progress._progressFilling = fill;

        // The OK panel slides in from the right.
        var okPanelObj = SceneKit.Node("OkPanel", canvas, new Vector2(1f, 0.5f), new Vector2(300f, 60f), new Vector2(260f, 200f), false);
        var okSlide = okPanelObj.AddComponent<DefaultMovePanel>();
        // Measured from the canvas's right edge: x = -170 is on screen and x = 300 beyond it.
        okSlide._shownPos = new Vector2(-170f, 60f);
        okSlide._hiddenPos = new Vector2(300f, 60f);
        var okImage = okPanelObj.AddComponent<Image>();
        okImage.Sprite = ShowCarArt.Ok();
        var ok = okPanelObj.AddComponent<Button>();
        ok.TargetGraphic = okImage;
        // Taps on OK do nothing until code that holds the button makes it interactable.
        ok.Interactable = false;
        okPanelObj.SetActive(true);

        var particlesObj = new SceneObject("ParticlesTunning", null, active: false);
        var particles = particlesObj.AddComponent<ParticlesTunning>();
        // Places the four bursts at x = -6, -2, 2 and 6, one colour each.
        particles._particles = new[] { ArtPalette.Yellow, ArtPalette.Pink, ArtPalette.Sky, ArtPalette.Lime }
            .Select((c, i) => Confetti(new Vector3(-6f + i * 4f, 3f, 0f), c)).ToList();
        particlesObj.SetActive(true);

        var managerObj = new SceneObject("TuningGameManager", null, active: false);
        var manager = managerObj.AddComponent<TuningGameManager>();
        // The manager is filled while its object is inactive; a reference added to it later
        // belongs in this block, before the activation.
        manager.cars = cars;
        manager._btnOk = ok;
        manager._btnFinger = fingerAt.Transform;
        manager._btnOkPos = okPanelObj.Transform;
        manager._brek = brek;
        manager._tuli = tuli;
        manager._coinSystem = coins;
        manager._buttonOkRect = okSlide;
        manager._detalPanel = panelController;
        manager._movePanel = categorySlide;
        ok.OnClick.AddListener(manager.EndGame);
        // The main hand wakes before the manager, so its controller is already running when the
        // manager starts.
        hands.Owner.SetActive(true);
        managerObj.SetActive(true);
    }

    /// <summary>
    /// Builds one car with every variant attached but hidden, and returns it inactive. Sorting
    /// orders layer the parts: spoiler 9 behind the body at 10, then graffiti 11, bumpers 12 and
    /// wheels 13.
    /// </summary>
    private static TuningCar ShowCar(int model)
    {
        var o = new SceneObject("ShowCar_" + (model + 1), null, active: false);
        o.Transform.Position = CarAt;
        TuningScene.Sprite("Body", ShowCarArt.Body(model), Vector3.Zero, 10, o.Transform);
        var car = o.AddComponent<TuningCar>();
        // Relies on the enum's values running from 0 in the order of the models, as VariantPanel
        // does for its sets.
        car.tuningCarT = (TuningNewCarType)model;
        // Keeps the order of HandPoints, so an index into DetalPos means the same place on each
        // car.
        car.DetalPos = HandPoints.Select((h, i) =>
        {
            var p = new SceneObject("HandPos" + i, o.Transform);
            p.Transform.LocalPosition = new Vector3(h.At, 0f);
            // Converts degrees to radians for the turn about Z: 180 becomes pi, and -90 becomes
            // minus half pi.
            p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, h.Turn * MathF.PI / 180f);
            return p.Transform;
        }).ToList();

        // Makes one hidden part picture and returns its object, so the caller can add the
        // component that names the variant.
        SceneObject Marker(string name, Sprite sprite, Vector3 at, int order, Transform parent, bool mirror = false)
        {
            var r = TuningScene.Sprite(name, sprite, at, order, parent);
            // A scale of -1 on X flips the picture, which the back bumpers use to face the other
            // way.
            if (mirror) r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            r.Owner.SetActive(false);
            return r.Owner;
        }
        var front = o.AddComponent<ForwardBumperController>();
        front.forwardBamperDetal = Enumerable.Range(0, 5).Select(v =>
        {
            // All five variants sit on the same spot, so the controller must show one at a time.
            var m = Marker("FrontBumper" + v, ShowCarArt.FrontBumper(v), new Vector3(-6.6f, -1.4f, 0f), 12, o.Transform);
            var d = m.AddComponent<ForwardBamperDetal>();
            d._forwardBumperT = (ForwardBumperType)v;
            return d;
        }).ToArray();
        var back = o.AddComponent<BackBumperController>();
        back.backBamperDetal = Enumerable.Range(0, 5).Select(v =>
        {
            var m = Marker("BackBumper" + v, ShowCarArt.BackBumper(v), new Vector3(6.6f, -1.3f, 0f), 12, o.Transform, true);
            var d = m.AddComponent<BackBamperDetal>();
            d._backBumperT = (BackBumperType)v;
            return d;
        }).ToArray();
        var spoiler = o.AddComponent<SpoylerController>();
        spoiler.spoylerDetal = Enumerable.Range(0, 5).Select(v =>
        {
            // Order 9 puts the spoiler behind the body, so its lower edge is covered by the car.
            var m = Marker("Spoiler" + v, ShowCarArt.Spoiler(v), new Vector3(4.6f, 2.3f, 0f), 9, o.Transform);
            var d = m.AddComponent<SpoylerDetal>();
            d._spoylerT = (SpoylerType)v;
            return d;
        }).ToArray();
        var wheels = o.AddComponent<WheelCarController>();
        var standard = new SceneObject("StandardWheels", o.Transform);
        // The wheels stand at x = -4.4 and 4.4, y = -1.5, matching the last two hand positions;
        // move both together.
        foreach (var x in new[] { -4.4f, 4.4f }) TuningScene.Sprite("Wheel", ShowCarArt.StandardWheel(), new Vector3(x, -1.5f, 0f), 13, standard.Transform);
        wheels._standartWheel = standard;
        wheels.wheelDetal = Enumerable.Range(0, 5).Select(v =>
        {
            // One parent holds both wheels, so a single switch shows or hides the pair.
            var pair = new SceneObject("Wheels" + v, o.Transform, active: false);
            foreach (var x in new[] { -4.4f, 4.4f }) TuningScene.Sprite("Wheel", ShowCarArt.Wheel(v), new Vector3(x, -1.5f, 0f), 13, pair.Transform);
            var d = pair.AddComponent<WheelDetal>();
            d._wheelT = (WheelType)v;
            return d;
        }).ToArray();
        var graffiti = o.AddComponent<GraphityController>();
        graffiti.graphityDetal = Enumerable.Range(0, 5).Select(v =>
        {
            var m = Marker("Graffiti" + v, ShowCarArt.Graffiti(v), new Vector3(0.3f, -0.2f, 0f), 11, o.Transform);
            var d = m.AddComponent<Graphity>();
            d._graphityT = (GraphityType)v;
            return d;
        }).ToArray();
        return car;
    }

    /// <summary>
    /// Makes one category's panel with a set of five buttons for each of the four models. The panel
    /// is activated but its sets are not, so it is empty until one set is switched on.
    /// </summary>
    private static DetalsPanel VariantPanel(RectTransform canvas, DetalsPanelType kind)
    {
        var o = SceneKit.Node("Variants_" + kind, canvas, new Vector2(0.5f, 0f), DetalsPanel.Hidden, new Vector2(900f, 200f), false);
        ((RectTransform)o.Transform).Pivot = new Vector2(0.5f, 0f);
        var back = o.AddComponent<Image>();
        back.Sprite = ShowCarArt.Panel(900, 200);
        back.RaycastTarget = false;
        var panel = o.AddComponent<DetalsPanel>();
        panel.panelType = kind;
        panel.detalsForPanel = Enumerable.Range(0, 4).Select(model =>
        {
            var set = SceneKit.Node("Set_car_" + (model + 1), o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 200f), false);
            for (var v = 0; v < 5; v++) VariantButton(set.Transform, kind, v);
            var t = set.AddComponent<TuningCarType>();
            // Marks which show car the set belongs to, by the same number that ShowCar casts.
            t.tuningCarT = (TuningNewCarType)model;
            return t;
        }).ToArray();
        o.SetActive(true);
        return panel;
    }

    private static void VariantButton(Transform set, DetalsPanelType kind, int v)
    {
        // Spreads the buttons from x = -340 to 340. At 150 wide the outer ones reach 415, inside
        // the panel's half width of 450.
        var o = SceneKit.Node("Variant" + v, set, new Vector2(0.5f, 0.5f), new Vector2((v - 2) * 170f, 0f), new Vector2(ButtonSize, ButtonSize), false);
        // Must be on the object before the button component below: SpoylerButton fetches its Image
        // when created and hands that to the robot hand.
        var frame = o.AddComponent<Image>();
        frame.Sprite = ShowCarArt.ButtonBack();
        var picture = kind switch
        {
            DetalsPanelType.forwardBumperPanel => ShowCarArt.FrontBumper(v),
            DetalsPanelType.backBumperPanel => ShowCarArt.BackBumper(v),
            DetalsPanelType.spoyler => ShowCarArt.Spoiler(v),
            DetalsPanelType.wheelPanel => ShowCarArt.Wheel(v),
            _ => ShowCarArt.Graffiti(v),
        };
        // The button's own image is the picture the hand carries.
        frame.Sprite = picture;
        // Keeps a wide part such as a bumper in proportion inside the square button.
        frame.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = frame;
        // Chooses the same category as the picture switch above, with graffiti as the fallback in
        // both. A new category needs a case in each, and in the variant switch below, or it acts
        // as graffiti.
        DetalButton b = kind switch
        {
            DetalsPanelType.forwardBumperPanel => o.AddComponent<ForwardBamperButton>(),
            DetalsPanelType.backBumperPanel => o.AddComponent<BackBamperButton>(),
            DetalsPanelType.spoyler => o.AddComponent<SpoylerButton>(),
            DetalsPanelType.wheelPanel => o.AddComponent<WheelButton>(),
            _ => o.AddComponent<GraphityButton>(),
        };
        // Each button class keeps its variant in a field of its own enum type, so the number is
        // cast per class.
        switch (b)
        {
            case ForwardBamperButton f: f._forwardT = (ForwardBumperType)v; break;
            case BackBamperButton bb: bb._backBumper = (BackBumperType)v; break;
            case SpoylerButton s: s._spoylerT = (SpoylerType)v; break;
            case WheelButton w: w._wheelT = (WheelType)v; break;
            case GraphityButton g: g._graphityT = (GraphityType)v; break;
        }
        b._detalBTN = button;
        o.SetActive(true);
    }

    /// <summary>
    /// Builds both hands and the controller that steers them. The controller sits on the main
    /// hand's object, which stays inactive so the fields below can be filled first.
    /// </summary>
    private static RoboHandController Hands()
    {
        // Builds one hand with its held-picture holder and returns the animator. The picture
        // renderer and the hand object come back through the out parameters.
        RoboHandAnimator Hand(string name, Vector3 at, float turn, out SpriteRenderer held, out SceneObject o, bool active)
        {
            o = new SceneObject(name, null, active: false);
            o.Transform.Position = at;
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
            var figure = o.AddComponent<SkeletonFigure>();
            figure.Model = ShowCarArt.Hand();
            // Draws the hand above the car's parts, with the held picture one step higher at 41.
            figure.SortingOrder = 40;
            figure.SetToSetupPose();
            var anim = o.AddComponent<RoboHandAnimator>();
            anim._hand = figure;
            var heldObj = new SceneObject(name + "Detal", null);
            held = heldObj.AddComponent<SpriteRenderer>();
            held.SortingOrder = 41;
            var follow = heldObj.AddComponent<BoneFollower>();
            follow.figure = figure;
            // Must name a bone of the hand model, because the follower reads that bone's position
            // on each late update.
            follow.bone = "wrist";
            // The follower overwrites the holder's X and Y, so the picture is a child: an offset
            // given to it survives and still travels with the hand.
            var pictureObj = new SceneObject("Picture", heldObj.Transform);
            held = pictureObj.AddComponent<SpriteRenderer>();
            held.SortingOrder = 41;
            if (active) o.SetActive(true);
            return anim;
        }
        // The hands wait 26 units to either side of the centre. This one is turned by 180 degrees
        // to reach in from the right, and is active from the start.
        var secondAnim = Hand("SecondHand", new Vector3(26f, -3f, 0f), 180f, out var secondHeld, out var secondObj, true);
        Hand("RoboHand", new Vector3(-26f, -3f, 0f), 0f, out var held, out var mainObj, false);
        var controller = mainObj.AddComponent<RoboHandController>();
        controller._detalSR = held;
        controller._detalTransf = held.Transform;
        controller._secondDetalSR = secondHeld;
        controller._secondHandTransf = secondObj.Transform;
        controller._secondAnim = secondAnim;
        return controller;
    }

    /// <summary>
    /// Makes one star burst that scatters in all directions, white being its second colour. Order
    /// 50 draws it over the hands and what they hold.
    /// </summary>
    private static ParticleEmitter Confetti(Vector3 at, Color colour)
    {
        var o = new SceneObject("Confetti", null);
        o.Transform.Position = at;
        var p = SceneKit.OneShot(o, 40);
        p.Lifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(3f, 7f);
        p.StartSize = new FloatRange(0.2f, 0.45f);
        p.StartColor = colour;
        p.StartColorAlternative = Color.White;
        p.SpreadAngle = 360f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 50;
        return p;
    }
}
