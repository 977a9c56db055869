/*
 * Assembles the tuning scene in code. Build picks a game with Choose, sets up the camera, canvas,
 * backdrop and exit button that both games share, then hands over to BuildOrder or
 * DetailTuningScene. BuildOrder makes the position markers, cars, worker, example clouds, trays
 * and spray can, and wires them into GameManager and the step managers. Many objects are created
 * inactive, filled in and only then activated, so code that runs on activation finds its
 * references set. Cars have to be built before clouds, because each cloud borrows its car's wheel
 * art.
 */
using System.Numerics;
using Art;
using Game.Custom;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;
using QEL;

namespace Tuning;

/// <summary>
/// Builds the scene "Tuning". While the order tuning's first run is pending the scene holds the order tuning;
/// afterwards either game, at random, so both games and both order cars stay reachable.
/// </summary>
public static class TuningScene
{
    public enum Game
    {
        Order,
        Detail,
    }

    public const float CameraHalfHeight = 10f;
    public const float GroundY = -4.2f;
    public const float ParkingX = -2f;
    /// <summary>
    /// These ids drive the whole order game: each one yields a car, a cloud and a tray for every
    /// step. The same text selects the art in TuningArt, and OrderCar and Cloud compare against
    /// "Car_2" to add overlays, so a renamed id must change there too.
    /// </summary>
    public static readonly string[] Models = { "Car_1", "Car_2" };

    /// <summary>Set by tests to choose the game; null leaves it to the rule above.</summary>
    public static Game? Forced;

    /// <summary>
    /// The checks run in order of priority: a forced game wins, then a pending first run gives
    /// Order, and only then is a number drawn, where 0 means Order and anything else Detail.
    /// </summary>
    public static Game Choose()
    {
        if (Forced is { } forced) return forced;
        if (GameSettings.FirstGameState(firstGame.firstTuning)) return Game.Order;
        return Rng.Range(0, 2) == 0 ? Game.Order : Game.Detail;
    }

    internal static void Build(Scene scene)
    {
        // Chosen once and kept, because a second call to Choose could draw the other game and
        // leave the camera set up for one game with the objects of the other.
        var game = Choose();
        var camera = SceneKit.MainCamera(CameraHalfHeight, Color.FromHex("#BFD3EA"), game == Game.Order ? -12f : 0f);
        CanvasConstructor.CreateEventSystemIfNotExist();
        var canvas = SceneKit.Canvas("TuningCanvas", camera, 160, 10f);
        // Sorting order -100 keeps the backdrop behind the rest of the scene, whose sprites here
        // start at 8.
        var background = Sprite("Workshop", TuningArt.Workshop(), new Vector3(0f, 0.4f, 1f), -100);
        background.Transform.LocalScale = new Vector3(2.7f, 2.7f, 1f);
        SceneKit.ExitButton(canvas);
        if (game == Game.Order) BuildOrder(camera, canvas);
        else DetailTuningScene.Build(camera, canvas);
    }

    // ---- the order tuning ----

    private static void BuildOrder(Camera camera, RectTransform canvas)
    {
        // Plain markers that GameManager and the cars receive as transforms. The parent stays at
        // the origin, so world and local positions agree. A car has 30 units to cover, from x -32
        // to its parking place at -2.
        var points = new SceneObject("Points");
        SceneObject P(string name, float x, float y) { var o = new SceneObject(name, points.Transform); o.Transform.Position = new Vector3(x, y, 0f); return o; }
        var start = P("CarStart", -32f, GroundY);
        var parking = P("CarParking", ParkingX, GroundY);
        var follow = P("StartCameraFollowPosition", -14f, GroundY);
        var posWorker = P("PosDriverWorker", 9f, GroundY);
        var posCamera = P("PosCamera4x3", 0f, 0f);
        var posCameraGraphity = P("PosCameraGraphity4x3", 3f, 0f);
        var outOff = P("DriverPositionOutOffScreen", 40f, GroundY);
        var happy = P("DriverPositionHappy", 5f, GroundY);
        var leftBorder = P("LeftBorder", 24f, 0f);

        // Built in the order of Models, as are the clouds and trays below. The cars come first
        // because each cloud looks up its own car.
        var cars = Models.Select((id, i) => OrderCar(id, start.Transform, parking.Transform)).ToArray();

        var workerFigure = FamilyArt.Figure("Worker", TuningArt.WorkerModel(), null, new Vector3(12.5f, GroundY, 0f), 0.75f, out var workerObj);
        workerFigure.SortingOrder = 20;
        // The negative x scale mirrors the figure so that it faces the other way; y keeps the same
        // size, 0.75.
        workerFigure.Transform.LocalScale = new Vector3(-0.75f, 0.75f, 1f);
        var worker = workerObj.AddComponent<Worker>();
        worker.skeletonAnimationWorker = workerFigure;
        // Activated only now that the component holds its figure.
        workerObj.SetActive(true);
        FigureClips.Play(workerFigure, 0, "Dorvel&Giraffe/idle", true);

        var overlay = OverlayCanvas();
        var fade = new SceneObject("FadeScreen").AddComponent<FadeScreen>();
        // Clouds are matched to cars by id, not by position, and First throws if no car carries
        // the id. All clouds share one fade screen and one overlay canvas.
        var clouds = Models.Select(id => Cloud(id, cars.First(c => c.ID == id), fade, overlay, new Vector3(9f, 5.2f, 0f))).ToArray();

        // Both holders stay inactive while their components are added and filled in, so nothing
        // that starts on activation can see a half-wired step.
        var managerObj = new SceneObject("GameManager", null, active: false);
        var steps = new SceneObject("Steps", null, active: false);
        var tuning = steps.AddComponent<TuningManager>();
        // Each step gets one tray per car model, told apart by the panel's id. The last argument
        // becomes GamePanel.shift: true for parts and decals, false for colours and wheels.
        tuning.gamePanels = Models.Select(id => Tray(canvas, "Parts", id, PartItems(id), true)).ToArray();
        var painting = steps.AddComponent<PaintingManager>();
        painting.gamePanels = Models.Select(id => Tray(canvas, "Colours", id, ColourItems(), false)).ToArray();
        var wheels = steps.AddComponent<WheelsManager>();
        wheels.gamePanels = Models.Select(id => Tray(canvas, "Wheels", id, WheelItems(), false)).ToArray();
        var aerography = steps.AddComponent<AerographyManager>();
        aerography.gamePanels = Models.Select(id => Tray(canvas, "Decals", id, DecalItems(), true)).ToArray();
        // Fills in the spray fields of the painting step, so it has to run before the steps are
        // activated.
        Spray(painting);

        var manager = managerObj.AddComponent<GameManager>();
        manager.tuningManager = tuning;
        manager.paintingManager = painting;
        manager.wheelsManager = wheels;
        manager.aerographyManager = aerography;
        manager.exampleManagers = clouds;
        manager.cars = cars;
        manager.startCameraFollowPosition = follow.Transform;
        manager.posCamera4x3 = posCamera.Transform;
        manager.posCameraGraphity4x3 = posCameraGraphity.Transform;
        manager.posDriverWorker = posWorker.Transform;
        manager._camera = camera;
        manager.driverPositionOutOffScreen = outOff.Transform;
        manager.driverPositionHappy = happy.Transform;
        manager.left_border = leftBorder.Transform;
        manager.worker = worker;
        var hint = managerObj.AddComponent<CloudFingerWiring>();
        hint.manager = manager;
        // The steps go live before the manager that refers to them, so when GameManager is
        // activated its step managers are already active.
        steps.SetActive(true);
        managerObj.SetActive(true);
    }

    private static Car OrderCar(string id, Transform start, Transform parking)
    {
        var o = new SceneObject(id, null, active: false);
        // The car is placed at the start marker, and the marker itself is also handed over below
        // together with the parking place.
        o.Transform.Position = start.Position;
        var car = o.AddComponent<Car>();
        car.id = id;
        car.carTransform = o.Transform;
        car.start = start;
        car.parking = parking;
        var figureObj = new SceneObject("Skeleton", o.Transform, active: false);
        var figure = figureObj.AddComponent<SkeletonFigure>();
        figure.Model = TuningArt.CarModel(id);
        figure.SortingOrder = 10;
        // The setup pose belongs to the model, so Model has to be assigned first.
        figure.SetToSetupPose();
        figureObj.SetActive(true);
        car.carAnimation = figure;

        // Adds an empty child at a point in the car's own space, so the marks travel with the car.
        // TuningManager measures drops against the position the car reports for a part.
        Transform Mark(string name, Vector2 at)
        {
            var m = new SceneObject(name, o.Transform);
            m.Transform.LocalPosition = new Vector3(at, 0f);
            return m.Transform;
        }
        car.trunkPosition = Mark("TrunkPosition", TuningArt.PartCentre(id, DetailType.trunk));
        car.hoodPosition = Mark("HoodPosition", TuningArt.PartCentre(id, DetailType.hood));
        car.roofPosition = Mark("RoofPosition", TuningArt.PartCentre(id, DetailType.roof));
        car.bottomPosition = Mark("BottomPosition", TuningArt.PartCentre(id, DetailType.bottom));
        car.doorPosition = Mark("DoorPosition", TuningArt.PartCentre(id, DetailType.door));
        // Decals use the centre of the door, so moving the door's art moves the decal's place as
        // well.
        car.aerographyPosition = Mark("AerographyPosition", TuningArt.PartCentre(id, DetailType.door));
        var front = TuningArt.FrontWheelAt(id);
        var back = TuningArt.BackWheelAt(id);
        car.frontWheel = Mark("FrontWheel", front);
        car.backWheel = Mark("BackWheel", back);
        // The wheel's diameter divided by 2.2: a radius of 1.1 gives scale 1, a radius of 1.32
        // gives 1.2. Cloud repeats this formula, so the two must be changed together or the
        // example's wheels will differ from the car's.
        var tyreScale = TuningArt.WheelRadius(id) * 2f / 2.2f;
        // The sorting orders stack the car from back to front: drivers 9, body 10, primer 11,
        // tyres 12, disks 13, brake shoes 14, part overlays 15.
        car.startWheel_front = Sprite("StartWheelFront", TuningArt.Tyre(), new Vector3(front, 0f), 12, o.Transform).Transform;
        car.startWheel_back = Sprite("StartWheelBack", TuningArt.Tyre(), new Vector3(back, 0f), 12, o.Transform).Transform;
        car.startWheel_front.LocalScale = car.startWheel_back.LocalScale = new Vector3(tyreScale, tyreScale, 1f);
        // Makes a renderer without a sprite, which draws nothing until one is assigned, but
        // already has its place, order and scale.
        SpriteRenderer Empty(string name, Vector2 at, int order, float scale)
        {
            var r = Sprite(name, null, new Vector3(at, 0f), order, o.Transform);
            r.Transform.LocalScale = new Vector3(scale, scale, 1f);
            return r;
        }
        car.frontWheelDisk = Empty("FrontWheelDisk", front, 13, tyreScale);
        car.frontWheelBrakeShoe = Empty("FrontWheelBrakeShoe", front, 14, tyreScale);
        car.backWheelDisk = Empty("BackWheelDisk", back, 13, tyreScale);
        car.backWheelBrakeShoe = Empty("BackWheelBrakeShoe", back, 14, tyreScale);
        // Four disks and four brake shoes, indexed 0 to 3, the same range that WheelItems writes
        // into its items. The example cloud is given these same arrays.
        car.disks = Enumerable.Range(0, 4).Select(TuningArt.Disk).ToArray();
        car.brakeShoes = Enumerable.Range(0, 4).Select(TuningArt.BrakeShoe).ToArray();

        // The primer coat: a texture of its own, drawn at 50 px a unit; its working copy takes 100, hence the scale.
        var primerObj = new SceneObject("PaintOverlay", o.Transform, active: false);
        primerObj.Transform.LocalPosition = new Vector3(TuningArt.PrimerCentre(id), 0f);
        // A 400-pixel texture is 8 units wide at 50 pixels a unit. At 100 it would be 4, and this
        // doubling brings it back to 8.
        primerObj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var primer = primerObj.AddComponent<SpriteRenderer>();
        var tex = TuningArt.Primer(id);
        // The full type name is needed because plain Sprite means this class's helper method here.
        // The pivot of one half centres the texture on the primer's position.
        primer.Sprite = Platform.Rendering.Sprite.Create(tex, new Rect(0f, 0f, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), 50f, "Primer");
        primer.SortingOrder = 11;
        // The paint colour is fully transparent, so its alpha is zero where the mask applies it.
        // The primer object is left inactive here, and the car receives the mask component through
        // its mask field.
        var mask = primerObj.AddComponent<PaintingTexture>();
        mask.radius = 24;
        mask.paintColor = new Color(0f, 0f, 0f, 0f);
        mask.percent = 0.12f;
        mask.externalManagement = true;
        mask.m_SpriteRenderer = primer;
        car.mask = mask;

        // Only this model gets overlay sprites; for the other one the field keeps whatever value
        // Car gives it. The trunk has no overlay.
        if (id == "Car_2")
            car.overlays = new[] { DetailType.hood, DetailType.roof, DetailType.bottom, DetailType.door }.Select(kind =>
            {
                // The roof overlay sits 0.4 above the part's centre and the others 0.3 below. With
                // a centre at height 3 the roof goes to 3.4 and the hood to 2.7. Cloud uses the
                // same offsets, so change both.
                var at = TuningArt.PartCentre(id, kind) + (kind == DetailType.roof ? new Vector2(0f, 0.4f) : new Vector2(0f, -0.3f));
                var r = Sprite(kind.ToString(), TuningArt.Overlay(id, kind), new Vector3(at, 0f), 15, o.Transform);
                // Hidden at first; the car is given the objects rather than the renderers, so an
                // overlay can be shown by activating its object.
                r.Owner.SetActive(false);
                return r.Owner;
            }).ToArray();

        car.drivers = Enumerable.Range(0, 12).Select(i => Driver(o.Transform, i)).ToArray();
        // The smoke is placed relative to the back wheel, 1.2 units to its left, so a wheel at x
        // -3 puts it at -4.2. The exhaust has one fixed place for both models.
        car.smokes = new[] { Puff("Smoke", o.Transform, new Vector3(back.X - 1.2f, 0.4f, 0f), ArtPalette.Steel, 16) };
        car.exhaust = Puff("Exhaust", o.Transform, new Vector3(-5.2f, 0.9f, 0f), Color.FromHex("#D0D4DA"), 16);
        // The glows, tyre stacks and glare below are all children of the car that start switched
        // off, so they move with it but stay unseen until activated.
        car.glows = new[] { new Vector2(-3f, 4.2f), new Vector2(0.5f, 5f), new Vector2(3.8f, 3.6f) }.Select((at, i) =>
        {
            var g = Sprite("Glow" + i, TuningArt.Glow(), new Vector3(at, 0f), 18, o.Transform);
            g.Owner.SetActive(false);
            return g.Owner;
        }).ToArray();
        car.trayTires = new[] { -7f, 7f }.Select((x, i) =>
        {
            var t = Sprite("TrayTires" + i, TuningArt.TyreStack(), new Vector3(x, 1f, 0f), 8, o.Transform);
            t.Owner.SetActive(false);
            return t.Owner;
        }).ToArray();
        var glare = Sprite("Glare", TuningArt.Glare(), new Vector3(0.5f, 2.8f, 0f), 16, o.Transform);
        glare.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        glare.Owner.SetActive(false);
        car.glare = glare.Owner;
        // The car is returned still inactive, and BuildOrder does not activate it either.
        return car;
    }

    private static DriverController Driver(Transform car, int i)
    {
        var o = new SceneObject("Driver" + i, car, active: false);
        o.Transform.LocalPosition = new Vector3(-0.6f, 0.9f, 0f);
        // Even numbers give men and odd ones women, and the skin advances once per pair. Drivers 0
        // and 1 take skin 0, drivers 2 and 3 take skin 1. The remainder wraps the index: with five
        // skins, drivers 10 and 11 return to skin 0.
        var gender = i % 2 == 0 ? EnumsContainer.GenderType.Men : EnumsContainer.GenderType.Women;
        var skins = gender == EnumsContainer.GenderType.Men ? DriverArt.ManSkins : DriverArt.WomanSkins;
        var d = DriverArt.Create(gender, o.Transform, Vector3.Zero, 0.5f, skins[i / 2 % skins.Length]);
        // Order 9 is one below the car body, so the driver appears behind it. A driver without a
        // skeleton is left as it is.
        if (d.Skeleton is { } s) s.SortingOrder = 9;
        var controller = o.AddComponent<DriverController>();
        // The list holds a single driver, who is also set as the current one, so the controller
        // starts with a valid choice.
        controller._drivers = new[] { d };
        controller._currentDriver = d;
        return controller;
    }

    private static ExampleManager Cloud(string id, Car car, FadeScreen fade, RectTransform overlay, Vector3 at)
    {
        // The root stays inactive until the manager has its figures, wheels, camera, button and
        // finger.
        var o = new SceneObject("Cloud_" + id, null, active: false);
        o.Transform.Position = at;
        var cloudObj = new SceneObject("Cloud", o.Transform, active: false);
        var cloud = cloudObj.AddComponent<SkeletonFigure>();
        cloud.Model = TuningArt.CloudModel();
        cloud.SortingOrder = 30;
        cloud.SetToSetupPose();
        // Set after SetToSetupPose, which could otherwise overwrite the scale.
        cloud.Pose.ScaleX = cloud.Pose.ScaleY = 1f;
        cloudObj.SetActive(true);
        // The collider gives the cloud a touch area of 7 by 5 units for the touch handler added
        // next to it.
        cloudObj.AddComponent<BoxCollider2D>().Size = new Vector2(7f, 5f);
        var tap = cloudObj.AddComponent<SpriteTouchHandler>();

        // The holder is left inactive, which hides the example car inside it even though that
        // object is itself activated below. At scale 0.48 the example is drawn at just under half
        // the size of the real car.
        var holder = new SceneObject("ExampleHolder", o.Transform, active: false);
        holder.Transform.LocalPosition = new Vector3(-0.2f, 0.2f, 0f);
        holder.Transform.LocalScale = new Vector3(0.48f, 0.48f, 1f);
        var exampleObj = new SceneObject("Example", holder.Transform, active: false);
        exampleObj.Transform.LocalPosition = new Vector3(0f, -2.2f, 0f);
        var example = exampleObj.AddComponent<SkeletonFigure>();
        example.Model = TuningArt.CarModel(id);
        example.SortingOrder = 32;
        example.SetToSetupPose();
        exampleObj.SetActive(true);
        var manager = o.AddComponent<ExampleManager>();
        manager.id = id;
        manager.cloud = cloud;
        manager.example = example;
        var front = TuningArt.FrontWheelAt(id);
        var back = TuningArt.BackWheelAt(id);
        var tyreScale = TuningArt.WheelRadius(id) * 2f / 2.2f;
        // Gives the tyre sprite to whichever wheel part it makes, disks and brake shoes alike, as
        // a child of the example so that it shrinks with it.
        SpriteRenderer Wheel(string name, Vector2 p, int order)
        {
            var r = Sprite(name, TuningArt.Tyre(), new Vector3(p, 0f), order, exampleObj.Transform);
            r.Transform.LocalScale = new Vector3(tyreScale, tyreScale, 1f);
            return r;
        }
        manager.frontWheelDisk = Wheel("FrontDisk", front, 33);
        manager.backWheelDisk = Wheel("BackDisk", back, 33);
        manager.frontWheelBrakeShoe = Wheel("FrontBrakeShoe", front, 34);
        manager.backWheelBrakeShoe = Wheel("BackBrakeShoe", back, 34);
        // Takes away the tyre that Wheel has just put on the brake shoes. They are drawn at 34,
        // above the disks at 33, and would cover them.
        manager.frontWheelBrakeShoe.Sprite = manager.backWheelBrakeShoe.Sprite = null;
        manager.brakeShoe = manager.frontWheelBrakeShoe;
        // The car's own arrays, not copies, so the example and the car pick from the same sprites,
        // and a replaced entry would show in both.
        manager.disks = car.disks;
        manager.brakeShoes = car.brakeShoes;
        if (id == "Car_2")
            manager.overlays = new[] { DetailType.hood, DetailType.roof, DetailType.bottom, DetailType.door }.Select(kind =>
            {
                // Same offsets as on the real car, but in the example's space and at order 35,
                // above the example's body at 32.
                var p = TuningArt.PartCentre(id, kind) + (kind == DetailType.roof ? new Vector2(0f, 0.4f) : new Vector2(0f, -0.3f));
                var r = Sprite(kind.ToString(), TuningArt.Overlay(id, kind), new Vector3(p, 0f), 35, exampleObj.Transform);
                r.Owner.SetActive(false);
                return r.Owner;
            }).ToArray();

        // A second camera centred on the cloud, set back to z -10. A half height of 3.4 shows 6.8
        // units, so a cloud at height 5.2 is seen from 1.8 to 8.6. It is left inactive here.
        var camObj = new SceneObject("ExampleCamera", null, active: false);
        camObj.Transform.Position = new Vector3(at.X, at.Y, -10f);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 3.4f;
        cam.Depth = 5f;
        cam.Background = Color.FromHex("#DDEFFF");
        manager.exampleCamera = cam;

        manager.backButton = BackButton(overlay, manager);
        manager.fadeScreen = fade;
        manager.finger = CloudFinger(o.Transform);
        // A touch on the cloud and a click on the back button lead to the same Back call.
        tap.ObjTouchStart += _ => manager.Back();
        o.SetActive(true);
        return manager;
    }

    private static FingerSwipe CloudFinger(Transform parent)
    {
        // The outer object carries the swipe logic while the inner one is the hand that gets
        // moved, so the logic stays put as the hand travels.
        var o = new SceneObject("CloudFinger", parent, active: false);
        var finger = new SceneObject("Finger", o.Transform);
        var r = finger.AddComponent<SpriteRenderer>();
        r.Sprite = HangarArt.Hand();
        r.SortingOrder = 1000;
        // The hand starts invisible through its renderer, not by deactivating its object, so the
        // swipe component keeps a live transform to work with.
        r.Enabled = false;
        finger.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var swipe = o.AddComponent<FingerSwipe>();
        swipe.finger = finger.Transform;
        swipe.image = r;
        swipe.state = FingerSwipe.State.swipe;
        swipe.speed = 9f;
        o.SetActive(true);
        return swipe;
    }

    private static SceneObject BackButton(RectTransform overlay, ExampleManager manager)
    {
        // Anchored to the top left corner, 130 units in from both edges. Nothing here activates
        // it, and the manager keeps the returned object as backButton.
        var o = SceneKit.Node("ExampleBack", overlay, new Vector2(0f, 1f), new Vector2(130f, -130f), new Vector2(180f, 180f), false);
        var image = o.AddComponent<Image>();
        image.Sprite = TuningArt.Arrow(false);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(manager.Back);
        return o;
    }

    private static RectTransform OverlayCanvas()
    {
        // Created with a RectTransform from the start, which is what makes the cast at the end
        // valid.
        var o = SceneObject.Create<RectTransform>("TuningOverlay");
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 500;
        o.AddComponent<GraphicRaycaster>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        // A match of 1 scales by height alone: a screen 1440 pixels high gives 1440 / 1080, about
        // 1.33, whatever its width.
        scaler.MatchWidthOrHeight = 1f;
        return (RectTransform)o.Transform;
    }

    // ---- trays ----

    private sealed record ItemSpec(Sprite Sprite, string Info, int Colour, int Picture);

    /// <summary>
    /// Info carries the enum member's name. TuningManager parses it back into a DetailType and
    /// compares it with the names of the ordered details, so the text must stay exactly that name.
    /// </summary>
    private static ItemSpec[] PartItems(string id) => new[] { DetailType.trunk, DetailType.hood, DetailType.roof, DetailType.bottom, DetailType.door }
        .Select(k => new ItemSpec(TuningArt.PartIcon(id, k), k.ToString(), 0, 0)).ToArray();

    private static ItemSpec[] ColourItems()
    {
        var list = new[] { CarColor.Red, CarColor.Blue, CarColor.Purple, CarColor.Grey, CarColor.Orange };
        // The colour number is the position in the list above, from 0 for Red to 4 for Orange, so
        // reordering the list changes the numbers the items carry.
        return list.Select((c, i) => new ItemSpec(TuningArt.ColourPot(c), c.ToString(), i, 0)).ToArray();
    }

    /// <summary>
    /// Info is the wheel's index as text, "0" to "3", written in the invariant culture so that it
    /// does not vary with the device's language.
    /// </summary>
    private static ItemSpec[] WheelItems() => Enumerable.Range(0, 4)
        .Select(i => new ItemSpec(TuningArt.WheelIcon(i), i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0)).ToArray();

    /// <summary>
    /// All decals share the Info text and differ only in Picture. Numbering starts at 1 because 0
    /// is what the other items use for no picture.
    /// </summary>
    private static ItemSpec[] DecalItems() => Enumerable.Range(1, 3).Select(i => new ItemSpec(TuningArt.DecalIcon(i), "decal", 0, i)).ToArray();

    public const float ItemSize = 120f;
    /// <summary>
    /// The shown and hidden heights of a tray, measured from the bottom edge of the canvas; the
    /// negative one puts it below that edge.
    /// </summary>
    public const float TrayShownY = 150f;
    public const float TrayHiddenY = -320f;

    private static GamePanel Tray(RectTransform canvas, string step, string id, ItemSpec[] items, bool shift)
    {
        // The outer node stays inactive until its items and panel are complete. The inner Slide
        // node is the part that moves, so the panel's own object keeps its place.
        var o = SceneKit.Node("Tray" + step + "_" + id, canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10f, 10f), false);
        var slide = SceneKit.Node("Slide", o.Transform, new Vector2(0.5f, 0f), new Vector2(0f, TrayHiddenY), new Vector2(900f, 230f));
        var back = slide.AddComponent<Image>();
        back.Sprite = TuningArt.Tray();
        // The backdrop is only decoration and must not catch touches.
        back.RaycastTarget = false;
        var controller = slide.AddComponent<PanelController>();
        controller.Vertical = true;
        controller.xVisiblePosition = 0f;
        controller.yVisiblePosition = TrayShownY;
        controller.yInvisiblePosition = TrayHiddenY;
        controller.second = 0.5f;
        controller.panelRectTransform = (RectTransform)slide.Transform;
        var scrollObj = SceneKit.Node("Scroll", slide.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 210f));
        var scroll = scrollObj.AddComponent<ScrollRect>();
        // With vertical scrolling off, the row moves sideways only. The scroll object serves as
        // its own viewport.
        scroll.Vertical = false;
        scroll.Viewport = (RectTransform)scrollObj.Transform;
        var content = SceneKit.Node("Content", scrollObj.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(780f, 210f));
        ((RectTransform)content.Transform).Pivot = new Vector2(0f, 0.5f);
        scroll.Content = (RectTransform)content.Transform;
        var row = SceneKit.Node("Row", content.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(780f, 210f));
        ((RectTransform)row.Transform).Pivot = new Vector2(0f, 0.5f);
        scrollObj.AddComponent<SnapScrollRect>();
        // Fewer items are drawn larger: five parts or colours get 120, four wheels 140 and three
        // decals 160.
        var size = items.Length >= 5 ? ItemSize : items.Length == 4 ? 140f : 160f;
        var x = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            // x is the centre of an item, so the first stands half a size in from the gap and each
            // later one a size plus a gap further on. With size 120 and gap g the centres are g +
            // 60, 2g + 180 and 3g + 300.
            x = i == 0 ? GamePanel.Gap + size / 2f : x + size + GamePanel.Gap;
            var spec = items[i];
            // The picture number is added to the name only when it is above 0, which keeps the
            // decals apart as Item_decal1 to Item_decal3.
            var itemObj = SceneKit.Node("Item_" + spec.Info + (spec.Picture > 0 ? spec.Picture.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""), row.Transform,
                new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(size, size), false);
            var image = itemObj.AddComponent<Image>();
            image.Sprite = spec.Sprite;
            image.PreserveAspect = true;
            var item = itemObj.AddComponent<PanelItem>();
            // The spec is copied into the item before activation. These fields are what the step
            // managers get to read when the item is dropped.
            item.info = spec.Info;
            item.numberColor = spec.Colour;
            item.numberPictures = spec.Picture;
            item.changeSize = true;
            itemObj.SetActive(true);
        }
        var panel = o.AddComponent<GamePanel>();
        panel.id = id;
        panel.shift = shift;
        // The lookup cannot come back empty, since the SnapScrollRect was added to this same
        // object above; the buttons therefore have to be made after it.
        panel.button_1 = ArrowButton(slide.Transform, false, scrollObj.GetComponent<SnapScrollRect>()!);
        panel.button_2 = ArrowButton(slide.Transform, true, scrollObj.GetComponent<SnapScrollRect>()!);
        o.SetActive(true);
        return panel;
    }

    private static Button ArrowButton(Transform slide, bool right, SnapScrollRect snap)
    {
        // Mirrored about the centre: each button is anchored to its own side of the slide and set
        // 28 units inwards.
        var o = SceneKit.Node(right ? "Next" : "Previous", slide, new Vector2(right ? 1f : 0f, 0.5f), new Vector2(right ? -28f : 28f, 0f), new Vector2(60f, 90f));
        var image = o.AddComponent<Image>();
        image.Sprite = TuningArt.Arrow(right);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(right ? snap.NextPage : snap.PreviousPage);
        return button;
    }

    // ---- the spray can ----

    public const float SprayPanelHiddenY = -16f;
    /// <summary>
    /// Showing the panel raises it by 10.5 units from its hidden height.
    /// </summary>
    public const float SprayPanelShownY = -5.5f;

    private static void Spray(PaintingManager painting)
    {
        var panel = new SceneObject("SprayPanel");
        panel.Transform.Position = new Vector3(8f, SprayPanelHiddenY, 0f);
        var o = new SceneObject("SprayCan", panel.Transform, active: false);
        o.Transform.LocalPosition = Vector3.Zero;
        var can = o.AddComponent<SpriteRenderer>();
        can.Sprite = TuningArt.Can();
        can.SortingOrder = 60;
        o.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        // The size is in the can's own space, so with the scale of 1.6 the touch area comes to
        // 2.56 by 4.8 units.
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 3f);
        var handler = o.AddComponent<SpriteTouchHandler>();
        // Drawn from back to front: light 59, can 60, band 61, stream 62. The band is a separate
        // sprite so that it can be tinted without colouring the can.
        var band = Sprite("Band", TuningArt.CanBand(), new Vector3(0f, -0.2f, 0f), 61, o.Transform);
        var lightObj = Sprite("Light", TuningArt.Light(), new Vector3(0f, 0.2f, 0f), 59, o.Transform).Owner;
        lightObj.SetActive(false);
        // The animator and helper sit on this parent, not on Puff, because the clips switch Puff
        // off and would otherwise disable the object that plays them.
        var streamObj = new SceneObject("Stream", o.Transform);
        streamObj.Transform.LocalPosition = new Vector3(-1.3f, 1.1f, 0f);
        // The clips below find this child by its name, so "Puff" has to match in both places.
        var puff = new SceneObject("Puff", streamObj.Transform, active: false);
        var stream = puff.AddComponent<SpriteRenderer>();
        stream.Sprite = TuningArt.Stream();
        stream.SortingOrder = 62;
        puff.Transform.LocalScale = new Vector3(-0.8f, 0.8f, 1f);
        var graph = new StateGraph();
        graph.AddBool("On");
        // At time 0 the Off clip hides the puff and calls StopPainting, so the picture and the
        // painting stop together. nameof ties the event to the method, so a rename cannot break it
        // silently.
        graph.AddState("Off", new KeyframeClip("Off", 0.1f).Active("Puff", (0f, false)).Event(0f, nameof(SprayHelper.StopPainting)));
        // The puff swells from 0.8 to 0.95 in height and back every 0.4 seconds. Its x scale stays
        // negative throughout, which keeps the stream mirrored.
        graph.AddState("On", new KeyframeClip("On", 0.4f, loops: true).Active("Puff", (0f, true))
            .Scale("Puff", (0f, new Vector3(-0.8f, 0.8f, 1f)), (0.2f, new Vector3(-0.9f, 0.95f, 1f)), (0.4f, new Vector3(-0.8f, 0.8f, 1f)))
            .Event(0f, nameof(SprayHelper.StartPainting)));
        graph.SetDefaultState("Off");
        // One flag drives both directions, so setting "On" starts the spray and clearing it
        // returns to Off, the default state.
        graph.AddTransition("Off", "On").When("On");
        graph.AddTransition("On", "Off").WhenNot("On");
        var animator = streamObj.AddComponent<StateAnimator>();
        animator.Graph = graph;
        var helper = streamObj.AddComponent<SprayHelper>();
        var spray = o.AddComponent<SprayTuning>();
        spray.handler = handler;
        spray.streamAnimator = animator;
        spray.streamColor = stream;
        spray.sprayColor = band;
        spray.sprayHelper = helper;
        // The panel's live transform, not a fixed point, so the can's start position follows the
        // panel as it moves up or down.
        spray.startPosition = panel.Transform;
        spray.lightObj = lightObj;
        o.SetActive(true);
        painting.sprayTuning = spray;
        painting.panelSpray = panel.Transform;
        // Matches the height the panel was created at above, so the first move starts from where
        // the panel really is.
        painting.startPointPanel = SprayPanelHiddenY;
        painting.endPointPanel = SprayPanelShownY;
    }

    // ---- shared pieces ----

    internal static SpriteRenderer Sprite(string name, Sprite? sprite, Vector3 at, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Without a parent the position is in world space, with one it is local to the parent. The
        // sprite may be null, which Empty relies on.
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    internal static ParticleEmitter Puff(string name, Transform parent, Vector3 at, Color colour, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // The emitter's ranges are set after SceneKit has created it, so they replace whatever it
        // starts with. Each particle lives 0.6 to 1.2 seconds and leaves at a speed of 1 to 3.
        var p = SceneKit.OneShot(o, 30);
        p.Lifetime = new FloatRange(0.6f, 1.2f);
        p.StartSpeed = new FloatRange(1f, 3f);
        p.StartSize = new FloatRange(0.3f, 0.7f);
        p.StartColor = colour;
        p.SpreadAngle = 120f;
        p.SortingOrder = order;
        return p;
    }
}
