/*
 * Builds the whole driving scene in code and wires its parts by hand. Build sets up the physics
 * layers, camera and lane points first, because the spawners, cars and templates hang on them or
 * refer to them; then come the cars, the UI, one state per level and finally the controller that
 * holds the states. Helper methods each create one kind of object and return the component that
 * Build connects further. Many objects are created inactive, given their fields and only then
 * activated, so that their start-up code finds those fields filled.
 */
using System.Numerics;
using EnumsContainer;
using Game.Custom;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;
using QEL;
using QEL_Tutorials;

namespace RoadNew;

/// <summary>
/// Builds the scene "Road": a sunny three-lane road along +x, the four level buttons over their backdrop, the
/// family car, fire engine, ambulance and police car, the traffic and criminal templates, the road templates
/// of each level, the gauges, steering buttons, coin counter, end panel and exit button.
/// </summary>
internal static class RoadScene
{
    public const float UpY = 0.3f;
    public const float CentreY = -1.5f;
    public const float DownY = -3.3f;
    /// <summary>
    /// This must equal the distance between neighbouring lanes: 0.3 to -1.5 and -1.5 to -3.3 are
    /// both 1.8. LaneSensors uses it to place a sensor over the lane beside a car, so moving a lane
    /// means changing this value as well.
    /// </summary>
    public const float LaneGap = 1.8f;
    /// <summary>
    /// A service car starting at x = 0 with ServiceSpeed 9 needs 20 s to get here if nothing slows
    /// it.
    /// </summary>
    public const float FinishX = 180f;
    public const float CarSpeed = 10f;
    public const float ServiceSpeed = 9f;
    public const float PoliceSpeed = 11f;

    /// <summary>
    /// Layer numbers are bit positions in the ray's mask, so they have to stay below 32. Layers 8
    /// and 12 give 256 + 4096 = 4352 in RayLayers.
    /// </summary>
    public const int BodyLayer = 8;
    public const int SensorLayer = 9;
    public const int RoadLayer = 10;
    public const int ItemLayer = 11;
    public const int BarricadeLayer = 12;

    /// <summary>
    /// Things in the world stay under the UI by using a lower order, such as 10001 for the sparkles
    /// and 19990 for the confetti. The sparks of the end panel use 20010 in order to show above it.
    /// </summary>
    private const int CanvasOrder = 20000;

    /// <summary>
    /// Every CarT value gets a body template in Build, so a new value also needs a model from
    /// CarArt.
    /// </summary>
    public static readonly CarT[] CustomerModels = Enum.GetValues<CarT>();

    public static void Build(Scene scene)
    {
        Layers();
        CanvasConstructor.CreateEventSystemIfNotExist();
        // The camera comes before the spawners, because the traffic and canister points, the back
        // zone and the confetti are its children and travel with it.
        var camera = MainCamera(out var follow);
        var lanes = LanePoints();
        // Everything under this inactive parent is inactive in the hierarchy whatever its own flag
        // says, so the templates neither drive nor spawn. Their components can therefore be given
        // fields after being added.
        var templates = new SceneObject("Templates", null, active: false);

        // Roads of each level, two templates each.
        var roadSpawner = new SceneObject("RoadSpawner").AddComponent<RoadPrefabSpawner>();
        roadSpawner._roads = new[] { RoadTemplate("ClassicRoadA", templates.Transform, 0, true), RoadTemplate("ClassicRoadB", templates.Transform, 1, true) };
        // The police roads carry no canisters or clocks: the police level is given neither the
        // fuel gauge nor the timer.
        roadSpawner._policeRoads = new[] { RoadTemplate("PoliceRoadA", templates.Transform, 2, false), RoadTemplate("PoliceRoadB", templates.Transform, 3, false) };
        roadSpawner._fireRoads = new[] { RoadTemplate("FireRoadA", templates.Transform, 4, true), RoadTemplate("FireRoadB", templates.Transform, 5, true) };

        // Traffic, the camera's riding points.
        var spawner = camera.Owner.AddComponent<CarSpawner>();
        // Local z 10 cancels the camera's z of -10, so the points lie in the plane of the road. At
        // x = 16 they are beyond the right edge of the view, which is 9.6 from the centre at 16:9.
        // Their 3.6 wide boxes are longer than a car's 2.8 wide body.
        spawner._spawnPoints = new[] { UpY, CentreY, DownY }.Select((y, i) => Point<SpawnPoint>("TrafficPoint" + i, camera.Transform, new Vector3(16f, y, 10f), new Vector2(3.6f, 1.2f))).ToArray();
        var traffic = new List<EnemyCar>();
        var paints = new[] { CarColor.Red, CarColor.Blue, CarColor.Yellow, CarColor.Green, CarColor.Orange, CarColor.Purple, CarColor.Azure };
        var shapes = new[] { CarT.Fiat, CarT.Camaro, CarT.Jeep, CarT.Impala, CarT.BMW, CarT.Ferrary, CarT.RangeRover };
        // Shapes and paints are paired by index, so paints needs at least as many entries as
        // shapes.
        for (var i = 0; i < shapes.Length; i++) traffic.Add(TrafficCar("Traffic" + i, templates.Transform, shapes[i], paints[i]));
        spawner._enemyCars = traffic.ToArray();
        var back = new SceneObject("BackZone", camera.Transform) { Layer = RoadLayer };
        // The zone lies as far behind the camera as the traffic points lie ahead. Centred at y =
        // -1.5 and 7.5 high, it spans -5.25 to 2.25 and so crosses all three lanes.
        back.Transform.LocalPosition = new Vector3(-16f, CentreY, 10f);
        back.AddComponent<BackCollider>();
        Trigger(back, new Vector2(1.2f, 7.5f));

        var canisterSpawner = camera.Owner.AddComponent<CanisterSpawner>();
        canisterSpawner._canisterPoints = new[] { UpY, CentreY, DownY }.Select((y, i) => Point<SpawnPoint>("CanisterPoint" + i, camera.Transform, new Vector3(14f, y, 10f), new Vector2(1.2f, 1.2f))).ToArray();
        canisterSpawner._canisters = new[] { Canister("Canister0", null), Canister("Canister1", null) };
        // These two canisters have no inactive parent like the templates, so they are switched off
        // one by one.
        foreach (var c in canisterSpawner._canisters) c.Owner.SetActive(false);

        // The cars the child drives.
        var customerBodies = CustomerModels.Select(m => CustomerBody(m, templates.Transform)).ToArray();
        // The family car gets a body template for every model and is marked as needing to load
        // one. The two service cars get an empty list and a finished body of their own instead.
        var family = PlayerCar("FamilyCar", lanes, customerBodies, null);
        var fire = PlayerCar("FireEngine", lanes, Array.Empty<RoadCar>(), ServiceBody("Fire", "FireBody"));
        // PlayerCar has already set CarSpeed, so the slower speed must be written after it.
        fire.speed = ServiceSpeed;
        var ambulance = PlayerCar("Ambulance", lanes, Array.Empty<RoadCar>(), ServiceBody("Ambulance", "AmbulanceBody"));
        ambulance.speed = ServiceSpeed;
        var police = PoliceCar(lanes);
        var criminals = new[] { CarColor.Grey, CarColor.Purple, CarColor.Red }.Select((p, i) => CriminalCar("Criminal" + i, templates.Transform, p, i)).ToArray();
        var criminalSpawner = new SceneObject("CriminalSpawner").AddComponent<CriminalSpawner>();
        criminalSpawner._enemyCar = criminals;
        // The criminal starts 14 units ahead of the police car at x = 0. That is more than the
        // gauge's default finishing distance of 10, so the level does not end on its first frame.
        criminalSpawner._spawnerPoint = new[] { UpY, CentreY, DownY }.Select((y, i) => Point("CriminalStart" + i, null, new Vector3(14f, y, 0f))).ToArray();
        // The criminal templates are built without lane points, so the spawner holds them.
        criminalSpawner._upChangePoint = lanes.Up;
        criminalSpawner._downChangePoint = lanes.Down;
        criminalSpawner._centreChangePoint = lanes.Centre;

        var finish = new SceneObject("FinishPoint");
        finish.Transform.Position = new Vector3(FinishX, CentreY, 0f);
        // Order 150 puts the arch behind the cars: the lowest order a car gets in a lane is 200 -
        // 0.3 * 20 = 194, in the top one.
        var arch = Sprite("FinishArch", RoadArt.Finish(), new Vector3(0f, 1.65f, 0f), 150, finish.Transform);
        arch.Transform.LocalScale = new Vector3(1f, 1.05f, 1f);

        // Gauges, buttons and panels.
        var canvas = Canvas(camera);
        var ui = BuildUI(canvas, camera);
        var fuel = ui.FuelPanel.Owner.AddComponent<Fuel>();
        fuel._fuelFill = ui.FuelFill;
        fuel._fuelCount = 30f;
        var timer = ui.TimerPanel.Owner.AddComponent<RoadTimer>();
        timer._fillTimer = ui.TimerFill;
        timer._maxTime = 45f;
        // This one gauge serves the police level and both service levels, so whichever level runs
        // has to set its targets.
        var distance = ui.DistancePanel.Owner.AddComponent<RoadDistanceProgress>();
        distance._slider = ui.Slider;

        // The states.
        var classic = StateObject<ClassicRoadState>("ClassicState", LevelType.Classic);
        classic._finger = ui.Finger;
        classic._spawner = spawner;
        classic._mainCar = family;
        classic._cameraFollower = follow;
        classic._fuel = fuel;
        classic._uiCarController = ui.Steering;
        classic._fuelProgress = ui.FuelPanel;
        classic._roadSpawner = roadSpawner;

        var policeState = StateObject<PoliceRoadState>("PoliceState", LevelType.Police);
        policeState._car = police;
        policeState._spawner = criminalSpawner;
        policeState._cameraFollower = follow;
        policeState._uiCarController = ui.Steering;
        policeState._distanceProgress = distance;
        policeState._distancePanel = ui.DistancePanel;
        policeState._roadSpawner = roadSpawner;

        var fireState = StateObject<FireCarState>("FireState", LevelType.Fire);
        fireState._fireCar = fire;
        var ambulanceState = StateObject<AmbulanceState>("AmbulanceState", LevelType.Ambulance);
        ambulanceState._ambulanceCar = ambulance;
        // AmbulanceState can stand in this array because it is a FireCarState. Both share the
        // finger, timer, gauge and finish point; only the car differs and is set above.
        foreach (var s in new FireCarState[] { fireState, ambulanceState })
        {
            s._finger = ui.Finger;
            s._spawner = spawner;
            s._cameraFollower = follow;
            s._uiCarController = ui.Steering;
            s._distanceProgress = ui.DistancePanel;
            s._roadSpawner = roadSpawner;
            s._distanceController = distance;
            s._finishPoint = finish.Transform;
            s._timer = timer;
            s._timerPanel = ui.TimerPanel;
        }

        // The controller stays inactive until its states, UI and confetti are in place, and it is
        // switched on as the last step of the build.
        var controller = new SceneObject("RoadStateController", null, active: false).AddComponent<RoadStateController>();
        controller._states = new BaseRoadState[] { classic, policeState, fireState, ambulanceState };
        controller._gameUI = ui.GameUI;
        controller._confetty = Confetti(camera.Transform);
        controller._finger = ui.Finger;
        controller._uICarController = ui.Steering;
        controller._buttonLevelController = ui.Levels;
        controller._startBG = ui.Backdrop;
        // The steering was activated in BuildUI, before the controller existed, so this link can
        // only be made here.
        ui.Steering._roadController = controller;
        controller.Owner.SetActive(true);
    }

    // ---- physics ----

    private static void Layers()
    {
        // Only the listed pairs are switched off. The game depends on several others: bodies with
        // the road layer for lane strips and segment ends, bodies with sensors for the queue of
        // cars, sensors with items for wheels in puddles, and sensors with barricades for the
        // police car's stop. Adding one of those pairs to the list would silence that feature
        // without an error.
        var w = PhysicsWorld.Current;
        (int, int)[] apart =
        {
            (SensorLayer, SensorLayer), (RoadLayer, RoadLayer), (RoadLayer, ItemLayer), (ItemLayer, ItemLayer), (ItemLayer, BarricadeLayer),
            (RoadLayer, BarricadeLayer), (SensorLayer, RoadLayer), (BarricadeLayer, BarricadeLayer),
        };
        foreach (var (a, b) in apart) w.SetLayersMeet(a, b, false);
    }

    /// <summary>The look-ahead ray of the police car sees only car bodies and barricades.</summary>
    public static int RayLayers => (1 << BodyLayer) | (1 << BarricadeLayer);

    /// <summary>
    /// Cars move by writing their position, and the colliders of this scene are all made here as
    /// triggers: they report overlaps but push nothing.
    /// </summary>
    private static BoxCollider2D Trigger(SceneObject o, Vector2 size, Vector2 offset = default)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Offset = offset;
        c.IsTrigger = true;
        return c;
    }

    // ---- camera and lanes ----

    private static Camera MainCamera(out CameraFollow follow)
    {
        var o = new SceneObject(GetScreen.mainCameraName, null, active: false) { Tag = Camera.MainCameraTag };
        // With x = 3 the camera starts ahead of the cars at x = 0, which leaves more road in view
        // in front of them than behind.
        o.Transform.Position = new Vector3(3f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        // This is half the height of the view, so 10.8 units are visible from top to bottom, and
        // 19.2 across at 16:9. The off-screen spawn points are placed with this size in mind, so a
        // larger view could bring them into sight.
        cam.OrthographicSize = 5.4f;
        cam.Background = Color.FromHex("#8ED8FF");
        var sky = Sprite("Sky", RoadArt.Sky(), new Vector3(0f, 0.2f, 10f), -200, o.Transform);
        sky.Transform.LocalScale = new Vector3(1.05f);
        follow = o.AddComponent<CameraFollow>();
        follow._mainCamera = cam;
        o.SetActive(true);
        return cam;
    }

    /// <summary>
    /// The order here is up, centre, down, while MainCarMovement.InitChangePoints takes up, down,
    /// centre. All three are Transforms, so the compiler would not notice a swap.
    /// </summary>
    internal readonly record struct Lanes(Transform Up, Transform Centre, Transform Down);

    private static Lanes LanePoints()
    {
        // The points stay at x = 0 while the cars drive on, which is enough because a lane change
        // reads only their y.
        var root = new SceneObject("LanePoints");
        return new Lanes(Point("UpPoint", root.Transform, new Vector3(0f, UpY, 0f)), Point("CentrePoint", root.Transform, new Vector3(0f, CentreY, 0f)),
            Point("DownPoint", root.Transform, new Vector3(0f, DownY, 0f)));
    }

    private static Transform Point(string name, Transform? parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        // Without a parent the position is in world space, with one it is relative to the parent.
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private static T Point<T>(string name, Transform parent, Vector3 at, Vector2 size) where T : Component, new()
    {
        var o = new SceneObject(name, parent) { Layer = RoadLayer };
        o.Transform.LocalPosition = at;
        // The collider is added before the component, so the component finds it on its object from
        // the start.
        Trigger(o, size);
        return o.AddComponent<T>();
    }

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 at, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static void Sorted(SceneObject o, params (Renderer Renderer, int Offset)[] parts)
    {
        // The two arrays run in parallel, one offset per renderer. Offsets order the parts within
        // one object and must stay well below 36, the difference between neighbouring lanes (1.8 *
        // 20); otherwise a part of a car could show over a car in the lane in front. The highest
        // in use is 3.
        var sort = o.AddComponent<RoadDepthSort>();
        sort._renderers = parts.Select(p => p.Renderer).ToArray();
        sort._offsets = parts.Select(p => p.Offset).ToArray();
    }

    // ---- roads ----

    private static RoadPrefab RoadTemplate(string name, Transform parent, int variant, bool bonuses)
    {
        var root = new SceneObject(name, parent);
        // The road begins one segment before x = 0, so there is ground behind the cars at the
        // start. The four segments cover the stretch from -1 to 3 segment lengths.
        root.Transform.LocalPosition = new Vector3(-RoadArt.SegmentLength, 0f, 0f);
        var prefab = root.AddComponent<RoadPrefab>();
        for (var i = 0; i < 4; i++) Segment(root.Transform, i, variant, bonuses);
        return prefab;
    }

    /// <summary>
    /// Indexes run from the top lane to the bottom one. RoadStripT is numbered differently, which
    /// is why Segment maps lane 1 to the value 2 and lane 2 to the value 1 when it names a strip.
    /// </summary>
    private static readonly float[] LaneYs = { UpY, CentreY, DownY };

    private static void Segment(Transform parent, int index, int variant, bool bonuses)
    {
        var o = new SceneObject("Segment" + index, parent) { Layer = RoadLayer };
        o.Transform.LocalPosition = new Vector3(index * RoadArt.SegmentLength, 0f, 0f);
        Sprite("Ground", RoadArt.RoadSegment(), new Vector3(RoadArt.SegmentLength / 2f, -1.4f, 0f), -100, o.Transform);
        // The segment leaves 12 units after its end, when it is out of view behind the car at every aspect.
        Trigger(o, new Vector2(1.2f, 8f), new Vector2(RoadArt.SegmentLength + 12f, -1.4f));
        var road = o.AddComponent<Road>();
        road._myTransform = o.Transform;
        // The point is a child of the segment, so it stays four lengths ahead after each jump. A
        // segment at -1 length moves to 3, exactly where the last one, from 2 to 3, ends. The
        // factor must equal the number of segments in RoadTemplate, or gaps or overlaps appear.
        road._changePosisionPoint = Point("ChangePoint", o.Transform, new Vector3(4f * RoadArt.SegmentLength, 0f, 0f));

        for (var lane = 0; lane < 3; lane++)
        {
            var strip = new SceneObject("Strip" + (RoadStripT)(lane == 0 ? 0 : lane == 1 ? 2 : 1), o.Transform) { Layer = RoadLayer };
            strip.Transform.LocalPosition = new Vector3(RoadArt.SegmentLength / 2f, LaneYs[lane], 0f);
            // A strip is only 0.4 high, so a car resting in one lane does not touch the strip of
            // the next. In the centre lane its body spans y from -1.65 to -0.65, while the upper
            // strip begins at 0.1. The car's lane type therefore changes partway through a move.
            Trigger(strip, new Vector2(RoadArt.SegmentLength, 0.4f));
            strip.AddComponent<RoadStrip>()._roadStrip = lane == 0 ? RoadStripT.Up : lane == 1 ? RoadStripT.Centre : RoadStripT.Down;
        }

        var spawnerContent = o.AddComponent<SpawnerRoadObject>();
        road._spawner = spawnerContent;
        var points = new List<SpawnPoint>();
        // Three columns times three lanes give nine places for the barricade, pads and puddle.
        foreach (var x in new[] { 5f, 10f, 15f })
            for (var lane = 0; lane < 3; lane++)
                points.Add(Point<SpawnPoint>($"Point{x}_{lane}", o.Transform, new Vector3(x, LaneYs[lane], 0f), new Vector2(1.2f, 0.8f)));
        spawnerContent._spawnPoint = points.ToArray();
        // One barricade a segment, so two lanes are never shut at the same place.
        spawnerContent._roadObjects = new[] { Barricade(o.Transform), Pad(o.Transform, 0), Pad(o.Transform, 1), Puddle(o.Transform) };
        // The objects wait switched off until the segment's spawner is called, which Road does
        // shortly after its start and again after each jump.
        foreach (var r in spawnerContent._roadObjects) r.SetActive(false);
        spawnerContent._countToSwap = 3;
        // At x = 12.5 the bonus lies between the columns at 10 and 15. Its box reaches from 11.9
        // to 13.1 and so stays clear of theirs, which end at 10.6 and begin again at 14.4.
        spawnerContent._canisterPoints = LaneYs.Select((y, i) => Point<SpawnPoint>("BonusPoint" + i, o.Transform, new Vector3(12.5f, y, 0f), new Vector2(1.2f, 0.8f))).ToArray();
        var canister = Canister("Canister", o.Transform);
        var clock = Clock(o.Transform);
        canister.Owner.SetActive(false);
        clock.Owner.SetActive(false);
        spawnerContent._roadBonusItem = new RoadBonusItem[] { canister, clock };
        spawnerContent._countToSwapCanister = 1;
        // Canister and clock are created for every segment, and this flag tells the spawner
        // whether the road uses them.
        spawnerContent._isNeedSpawnCanister = bonuses;

        // Coin rows differ by template and segment.
        var coins = new List<Coin>();
        var laneA = (index + variant) % 3;
        // The second row is one lane further on for even variants and two for odd ones, modulo 3,
        // so the two rows of a segment are in different lanes. Variant 1 with index 2 gives laneA
        // = 3 % 3 = 0 and laneB = 5 % 3 = 2.
        var laneB = (index + variant + 1 + variant % 2) % 3;
        // coins.Count is read before the coin is added, so the names run from Coin0 to Coin5
        // across both rows.
        for (var k = 0; k < 3; k++) coins.Add(Coin(o.Transform, new Vector3(2f + k * 1.5f, LaneYs[laneA], 0f), coins.Count));
        for (var k = 0; k < 3; k++) coins.Add(Coin(o.Transform, new Vector3(12.5f + k * 1.5f, LaneYs[laneB], 0f), coins.Count));
        spawnerContent._coins = coins.ToArray();
    }

    private static SceneObject Barricade(Transform parent)
    {
        var o = new SceneObject("Barricade", parent) { Layer = BarricadeLayer };
        o.AddComponent<Barricade>();
        Trigger(o, new Vector2(1.2f, 0.8f), new Vector2(0f, 0.2f));
        var picture = Sprite("Picture", RoadArt.Barricade(), new Vector3(0f, 0.55f, 0f), 0, o.Transform);
        // The sorter sits on the root, whose y is that of the lane. On the picture, raised by
        // 0.55, it would give an order 11 lower.
        Sorted(o, (picture, 1));
        return o;
    }

    private static SceneObject Pad(Transform parent, int index)
    {
        var o = new SceneObject("Pad" + index, parent) { Layer = ItemLayer };
        Trigger(o, new Vector2(1.5f, 0.7f), new Vector2(0f, 0.1f));
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = RoadFigures.Pad();
        // Pads and puddles lie flat on the road, so they have a fixed order: above the ground at
        // -100 and below the cars, whose orders start at 194.
        figure.SortingOrder = -20;
        o.AddComponent<Speed>()._skeleton = figure;
        return o;
    }

    private static SceneObject Puddle(Transform parent)
    {
        var o = new SceneObject("Puddle", parent) { Layer = ItemLayer };
        Trigger(o, new Vector2(1.7f, 0.5f), new Vector2(0f, 0.05f));
        Sprite("Picture", RoadArt.Puddle(), new Vector3(0f, 0.05f, 0f), -20, o.Transform);
        o.AddComponent<RoadWater>();
        return o;
    }

    private static Canister Canister(string name, Transform? parent)
    {
        var o = new SceneObject(name, parent) { Layer = ItemLayer };
        Trigger(o, new Vector2(1f, 1f), new Vector2(0f, 0.4f));
        var figure = new SceneObject("Picture", o.Transform).AddComponent<SkeletonFigure>();
        figure.Model = RoadFigures.Canister();
        var can = o.AddComponent<Canister>();
        can._skeleton = figure;
        // The sorter follows the canister's root, so the order is right in whichever lane a
        // spawner puts it.
        Sorted(o, (figure, 1));
        return can;
    }

    private static RoadClock Clock(Transform parent)
    {
        var o = new SceneObject("Clock", parent) { Layer = ItemLayer };
        Trigger(o, new Vector2(1f, 1f), new Vector2(0f, 0.4f));
        var picture = Sprite("Picture", RoadArt.ClockPicture(), new Vector3(0f, 0.5f, 0f), 0, o.Transform);
        var clock = o.AddComponent<RoadClock>();
        clock._clickParticle = Sparkle(o.Transform, ArtPalette.Sky, 12);
        Sorted(o, (picture, 1));
        return clock;
    }

    private static Coin Coin(Transform parent, Vector3 at, int index)
    {
        var o = new SceneObject("Coin" + index, parent) { Layer = ItemLayer };
        o.Transform.LocalPosition = at;
        Trigger(o, new Vector2(1f, 0.9f), new Vector2(0f, 0.4f));
        var pictureObj = new SceneObject("Picture", o.Transform);
        pictureObj.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var figure = pictureObj.AddComponent<SkeletonFigure>();
        figure.Model = RoadFigures.Coin();
        // The class name is written with its namespace because the method Coin of this class hides
        // it in an expression.
        figure.SortingOrder = RoadNew.Coin.RestOrder;
        figure.Play(0, "Coin_Idle", true);
        var coin = o.AddComponent<Coin>();
        // Both fields refer to the same figure, so a change made through one shows in the other.
        coin._mySprite = figure;
        coin._skeletonAnimation = figure;
        coin._staticParticle = Sparkle(o.Transform, ArtPalette.Yellow, 10);
        return coin;
    }

    private static ParticleEmitter Sparkle(Transform parent, Color colour, int count)
    {
        var o = new SceneObject("Sparkle", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var p = o.AddComponent<ParticleEmitter>();
        p.PlayOnEnable = false;
        p.Looping = false;
        // With a rate of zero the burst at time 0 is the only source, so count is the full number
        // of stars per Play.
        p.Rate = 0f;
        p.Duration = 0.5f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.Lifetime = new FloatRange(0.3f, 0.6f);
        p.StartSpeed = new FloatRange(1.5f, 3f);
        p.StartSize = new FloatRange(0.12f, 0.22f);
        p.StartColor = colour;
        p.StartColorAlternative = Color.White;
        p.SpreadAngle = 180f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 10001;
        return p;
    }

    // ---- cars ----

    /// <summary>The customer cars are drawn at this size on the road, so three lanes hold them.</summary>
    public const float CustomerScale = 0.7f;

    /// <summary>The serviced car's body: the shell's customer car of that model, with its "Car1…"/"Car2…" skins.</summary>
    internal static SkeletonModel CustomerCarModel(CarT model) => Art.CarArt.Model(model);

    /// <summary>Where the driver's head shows in the front window of each body shape, in road units.</summary>
    private static Vector3 Window(CarT model) => Art.CarArt.BodyOf(model) switch
    {
        Art.CarBody.Sports => new Vector3(0.2f, 0.92f, 0f),
        Art.CarBody.Jeep => new Vector3(0.15f, 1.32f, 0f),
        Art.CarBody.Van => new Vector3(0.45f, 1.35f, 0f),
        Art.CarBody.Small => new Vector3(0.05f, 1.1f, 0f),
        _ => new Vector3(0.15f, 1.12f, 0f),
    };

    /// <summary>
    /// The model's number is wrapped onto the colours 0 to 8, so a model numbered 11 gets colour 2.
    /// The result must be the name of a skin in the model, since CustomerBody sets it unchecked.
    /// </summary>
    internal static string OwnSkin(CarT model) => "Car1" + (CarColor)((int)model % 9);

    private static readonly ClipNames CustomerClips = new(RoadFigures.Idle, RoadFigures.Stop, RoadFigures.Boost, RoadFigures.Riding, RoadFigures.RidingFlourishes);

    private static readonly ClipNames ServiceClips = new(RoadFigures.Idle, RoadFigures.Stop, RoadFigures.Boost, RoadFigures.Riding, RoadFigures.RidingFlourishes);

    /// <summary>
    /// Body copies these names over the defaults of RoadAnimationCar, so they have to match clips
    /// of the figure's model.
    /// </summary>
    internal sealed record ClipNames(string Idle, string Stop, string Boost, string Riding, string[] Flourishes);

    private static RoadCar CustomerBody(CarT model, Transform parent)
    {
        var body = Body("Body" + model, CustomerCarModel(model), parent, true, out _, CustomerClips, CustomerScale, Window(model));
        // The body's own paint, kept when the stored skin is not one of the model's.
        var figure = body.CarAnimation!.carAnim!;
        figure.Skin = OwnSkin(model);
        figure.SetToSetupPose();
        // RoadCar compares this value with Bowler when the body is enabled and skips the stored
        // skin for that model. Setting it this late is fine because the template's parent is
        // inactive.
        body._carT = model;
        body._isNeedLoadSkin = true;
        return body;
    }

    private static RoadCar ServiceBody(string kind, string name)
    {
        // The inactive holder keeps the body from being enabled before _isNeedLoadSkin is cleared
        // below; otherwise it would try to put on the customer car's stored skin. PlayerCar later
        // moves the body from the holder to the car.
        var holder = new SceneObject("Holder" + name, null, active: false);
        var model = RoadFigures.Car(kind, new[] { ("Default", RoadArt.ServiceBody(kind)) }, kind == "Fire" ? -1.1f : -1.05f, 1.15f, true);
        var body = Body(name, model, holder.Transform, true, out _, ServiceClips, 1f, new Vector3(0.35f, 1.05f, 0f));
        body._isNeedLoadSkin = false;
        return body;
    }

    /// <summary>A body with its clips, driver, boost flames, brake smoke and wheel splash, as a child of <paramref name="parent"/>.</summary>
    private static RoadCar Body(string name, SkeletonModel model, Transform parent, bool withRoadCar, out DriverController drivers, ClipNames clips,
        float scale, Vector3 window)
    {
        var o = new SceneObject(name, parent);
        var figureObj = new SceneObject("Figure", o.Transform);
        // Only the figure is scaled. The driver, effects and wheels hang on the unscaled root, so
        // their positions are in road units and do not shrink with the car.
        figureObj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var figure = figureObj.AddComponent<SkeletonFigure>();
        figure.Model = model;
        var animation = o.AddComponent<RoadAnimationCar>();
        animation.carAnim = figure;
        animation.idleAnimName = clips.Idle;
        animation.stopAnimationName = clips.Stop;
        animation.boostAnimationName = clips.Boost;
        animation.ridingAnimationName = clips.Riding;
        animation.ridingAnims = clips.Flourishes;

        var driverObj = new SceneObject("Driver", o.Transform);
        driverObj.Transform.LocalPosition = window;
        drivers = driverObj.AddComponent<DriverController>();
        var heads = new List<Driver>();
        var parts = new List<(Renderer, int)> { (figure, 0) };
        // Both heads start inactive, yet both go into the sorting list, so whichever is shown
        // later already has its order. Offset 1 puts them in front of the body.
        foreach (var woman in new[] { false, true })
        {
            var d = new SceneObject(woman ? "Woman" : "Man", driverObj.Transform, active: false);
            var head = d.AddComponent<SkeletonFigure>();
            head.Model = RoadFigures.Driver(woman);
            var driver = d.AddComponent<Driver>();
            driver._gender = woman ? GenderType.Women : GenderType.Men;
            driver.skeleton = head;
            driver.skin = woman ? new[] { "Woman1", "Woman2" } : new[] { "Man1", "Man2" };
            heads.Add(driver);
            parts.Add((head, 1));
        }
        drivers._drivers = heads.ToArray();

        var flame = new SceneObject("BoostFlame", o.Transform);
        flame.Transform.LocalPosition = new Vector3(-1.6f, 0.3f, 0f);
        var boost = flame.AddComponent<ParticleEmitter>();
        boost.PlayOnEnable = false;
        boost.Looping = false;
        boost.Duration = 1.5f;
        // At 30 particles a second for 1.5 s without looping, one boost gives about 45 flames.
        boost.Rate = 30f;
        boost.Lifetime = new FloatRange(0.2f, 0.4f);
        boost.StartSpeed = new FloatRange(2f, 4f);
        boost.StartSize = new FloatRange(0.15f, 0.3f);
        boost.StartColor = ArtPalette.Orange;
        boost.StartColorAlternative = ArtPalette.Yellow;
        boost.SpreadAngle = 25f;
        // Half a turn points the flames backwards, away from the driving direction +x.
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var smokeObj = new SceneObject("BrakeSmoke", o.Transform);
        smokeObj.Transform.LocalPosition = new Vector3(-0.9f, 0f, 0f);
        var smoke = smokeObj.AddComponent<ParticleEmitter>();
        smoke.PlayOnEnable = false;
        smoke.Rate = 14f;
        smoke.Lifetime = new FloatRange(0.5f, 0.9f);
        smoke.StartSpeed = new FloatRange(0.4f, 1f);
        smoke.StartSize = new FloatRange(0.25f, 0.45f);
        smoke.StartColor = new Color(0.85f, 0.85f, 0.9f, 0.8f);
        smoke.SpreadAngle = 60f;
        smoke.EndSizeFactor = 2f;
        parts.Add((boost, 2));
        parts.Add((smoke, 2));

        foreach (var x in new[] { -0.95f, 0.95f })
        {
            // The wheels use the sensor layer because it still meets the item layer, where the
            // puddles are, but not the road strips and spawn points.
            var wheel = new SceneObject("Splash", o.Transform) { Layer = SensorLayer };
            wheel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            Trigger(wheel, new Vector2(0.5f, 0.3f));
            var splash = wheel.AddComponent<SkeletonFigure>();
            splash.Model = RoadFigures.Splash();
            wheel.AddComponent<WheelWaterCollision>()._skeleton = splash;
            parts.Add((splash, 3));
        }
        // Sorted copies the list into arrays, so it has to come after the last part is added; a
        // later one would keep its own order.
        Sorted(o, parts.ToArray());

        // Traffic and criminal cars have no RoadCar. Their builders ignore this null and take the
        // driver through the out parameter instead, so a caller passing false must not use the
        // result.
        if (!withRoadCar) return null!;
        var car = o.AddComponent<RoadCar>();
        car._driver = drivers;
        car._carAnimation = animation;
        car._boostParticle = new[] { boost };
        car._stopParticle = smoke;
        return car;
    }

    private static (CheckFreeRoad Up, CheckFreeRoad Down) LaneSensors(Transform car)
    {
        CheckFreeRoad Sensor(string name, float dy)
        {
            var o = new SceneObject(name, car) { Layer = SensorLayer };
            // The sensor is a child of the car and so keeps watching the lane beside it as the car
            // moves. It is 3.2 wide against a body of 2.8, which leaves 0.2 spare at either end.
            o.Transform.LocalPosition = new Vector3(0f, dy, 0f);
            Trigger(o, new Vector2(3.2f, 0.6f), new Vector2(0f, 0.3f));
            return o.AddComponent<CheckFreeRoad>();
        }
        return (Sensor("UpSensor", LaneGap), Sensor("DownSensor", -LaneGap));
    }

    private static CollisionCheck FrontSensor(Transform car, RoadCarBase owner, RoadCarType type)
    {
        var o = new SceneObject("FrontSensor", car) { Layer = SensorLayer };
        // The box reaches from 1.5 to 2.9 ahead of the car's centre, and the car's own body ends
        // at 1.4, so the sensor does not touch its owner.
        o.Transform.LocalPosition = new Vector3(2.2f, 0f, 0f);
        Trigger(o, new Vector2(1.4f, 0.6f), new Vector2(0f, 0.3f));
        var check = o.AddComponent<CollisionCheck>();
        check._carType = type;
        // When this sensor meets the body of a car ahead, that car reads _mainCar to learn who is
        // behind it and passes its speed back that way. A wrong owner would slow the wrong car.
        check._mainCar = owner;
        return check;
    }

    private static MainCar PlayerCar(string name, Lanes lanes, RoadCar[] templates, RoadCar? own)
    {
        var o = new SceneObject(name, null, active: false) { Layer = BodyLayer };
        o.Transform.Position = new Vector3(0f, CentreY, 0f);
        var body = Trigger(o, new Vector2(2.8f, 1f), new Vector2(0f, 0.35f));
        var car = o.AddComponent<MainCar>();
        car._carType = RoadCarType.Main;
        car._myTransform = o.Transform;
        car.speed = CarSpeed;
        car._soundsCar = o.AddComponent<SoundsCar>();
        var movement = o.AddComponent<MainCarMovement>();
        // The type has to match the starting position at CentreY, since the first lane change may
        // be asked for before a strip trigger has reported.
        movement._roadStripType = RoadStripT.Centre;
        movement._myTransform = o.Transform;
        movement.InitChangePoints(lanes.Up, lanes.Down, lanes.Centre);
        (movement._upCheckRoad, movement._downCheckRoad) = LaneSensors(o.Transform);
        car._movement = movement;
        var front = FrontSensor(o.Transform, car, RoadCarType.Main);
        car._carColliders = new Collider2D[] { body, front.GetComponent<BoxCollider2D>()! };
        car._parentCarTransform = o.Transform;
        car._roadsCar = templates;
        // A car with its own body takes it over at its origin and skips loading. Passing false to
        // SetParent keeps the body's local values instead of its place in the world.
        if (own is not null)
        {
            own.Transform.SetParent(o.Transform, false);
            own.Transform.LocalPosition = Vector3.Zero;
            car._roadCar = own;
            car._isNeedLoadCar = false;
        }
        else
        {
            car._isNeedLoadCar = true;
        }
        return car;
    }

    private static PoliceCar PoliceCar(Lanes lanes)
    {
        var o = new SceneObject("PoliceCar", null, active: false) { Layer = BodyLayer };
        o.Transform.Position = new Vector3(0f, CentreY, 0f);
        var body = Trigger(o, new Vector2(2.8f, 1f), new Vector2(0f, 0.35f));
        var car = o.AddComponent<PoliceCar>();
        // Road segments jump ahead only for a car of type Main, so the police car needs this type
        // for its road to go on.
        car._carType = RoadCarType.Main;
        car._myTransform = o.Transform;
        car.speed = PoliceSpeed;
        // The default of 5 would be too short: a criminal at x = 14 has its rear edge at 12.6,
        // which a ray of 16 reaches when both are in the same lane.
        car._rayDistance = 16f;
        car._rayLayers = RayLayers;
        car._myCollider = body;
        car._soundsCar = o.AddComponent<SoundsCar>();
        var movement = o.AddComponent<MainCarMovement>();
        movement._roadStripType = RoadStripT.Centre;
        movement._myTransform = o.Transform;
        movement.InitChangePoints(lanes.Up, lanes.Down, lanes.Centre);
        (movement._upCheckRoad, movement._downCheckRoad) = LaneSensors(o.Transform);
        car._movement = movement;
        // The police car has this sensor in place of a FrontSensor, at the same spot and size. It
        // stops the car when a barricade enters and restores the speed when it leaves.
        var checker = new SceneObject("BarricadeSensor", o.Transform) { Layer = SensorLayer };
        checker.Transform.LocalPosition = new Vector3(2.2f, 0f, 0f);
        Trigger(checker, new Vector2(1.4f, 0.6f), new Vector2(0f, 0.3f));
        checker.AddComponent<PoliceCollisionChaker>()._mainCar = car;
        var model = RoadFigures.Car("Police", new[] { ("Default", RoadArt.ServiceBody("Police")) }, -1.05f, 1.1f, true);
        var bodyCar = Body("PoliceBody", model, o.Transform, true, out _, ServiceClips, 1f, new Vector3(0.35f, 1.05f, 0f));
        // The car is still inactive here, so the flag is cleared before the body is enabled.
        bodyCar._isNeedLoadSkin = false;
        car._currentCar = bodyCar;
        return car;
    }

    private static EnemyCar TrafficCar(string name, Transform parent, CarT model, CarColor paint)
    {
        var o = new SceneObject(name, parent) { Layer = BodyLayer };
        Trigger(o, new Vector2(2.8f, 1f), new Vector2(0f, 0.35f));
        var car = o.AddComponent<EnemyCar>();
        car._carType = RoadCarType.Enemy;
        car._myTransform = o.Transform;
        // Traffic drives at 5 to 8, slower than the 9 to 11 of the cars the player steers, so
        // those catch up with it.
        car._minRandomSpeed = 5f;
        car._maxRandomSpeed = 8f;
        Body("Body", CustomerCarModel(model), o.Transform, false, out var drivers, CustomerClips, CustomerScale, Window(model));
        car._driverController = drivers;
        var skins = o.AddComponent<Custom.ChangeSkinCar>();
        // The path depends on two names, "Body" passed just above and "Figure" given in Body.
        // Renaming either makes Find come back empty and the build fail here.
        skins._skeletonAnimation = o.Transform.Find("Body/Figure")!.Owner.GetComponent<SkeletonFigure>();
        // The third skin shifts the paint by three colours and wraps at nine: paint number 7 gives
        // (7 + 3) % 9 = 1.
        skins.skin = new[] { "Car1" + paint, "Car2" + paint, "Car1" + (CarColor)(((int)paint + 3) % 9) };
        car._skinCar = skins;
        FrontSensor(o.Transform, car, RoadCarType.Enemy);
        LaneSensors(o.Transform);
        return car;
    }

    private static CriminalCar CriminalCar(string name, Transform parent, CarColor paint, int index)
    {
        var o = new SceneObject(name, parent) { Layer = BodyLayer };
        Trigger(o, new Vector2(2.8f, 1f), new Vector2(0f, 0.35f));
        var car = o.AddComponent<CriminalCar>();
        car._carType = RoadCarType.Enemy;
        car._myTransform = o.Transform;
        var model = new[] { CarT.Camaro, CarT.Ferrary, CarT.Ford_GT }[index % 3];
        Body("Body", CustomerCarModel(model), o.Transform, false, out var drivers, CustomerClips, CustomerScale, Window(model));
        car._driverController = drivers;
        var skins = o.AddComponent<Custom.ChangeSkinCar>();
        skins._skeletonAnimation = o.Transform.Find("Body/Figure")!.Owner.GetComponent<SkeletonFigure>();
        skins.skin = new[] { "Car1" + paint, "Car2" + paint };
        car._skinCar = skins;
        // Unlike the cars the player steers, this one gets neither lane points nor a starting lane
        // here. The lane is taken from the first road strip its body meets.
        var movement = o.AddComponent<MainCarMovement>();
        movement._myTransform = o.Transform;
        car._carMovement = movement;
        var (up, down) = LaneSensors(o.Transform);
        // The car and its movement share the same two sensors, so both judge a lane by the same
        // contacts.
        car._roadCheackerUp = up;
        car._roadCheackerDown = down;
        movement._upCheckRoad = up;
        movement._downCheckRoad = down;
        FrontSensor(o.Transform, car, RoadCarType.Enemy);
        var ahead = new SceneObject("RoadSensor", o.Transform) { Layer = SensorLayer };
        // The box covers 3.3 to 5.9 ahead, beyond the front sensor's 1.5 to 2.9, so this sensor
        // notices things earlier.
        ahead.Transform.LocalPosition = new Vector3(4.6f, 0f, 0f);
        Trigger(ahead, new Vector2(2.6f, 0.6f), new Vector2(0f, 0.3f));
        ahead.AddComponent<CriminalCarRoadChaker>()._criminalCar = car;
        return car;
    }

    private static T StateObject<T>(string name, LevelType level) where T : BaseRoadState, new()
    {
        // The state object is active at once, while Build fills its fields only afterwards.
        // Start-up code in a state must therefore not rely on them; StartState is the place for
        // that.
        var state = new SceneObject(name).AddComponent<T>();
        state._levelType = level;
        return state;
    }

    private static SceneObject Confetti(Transform camera)
    {
        var o = new SceneObject("Confetti", camera, active: false);
        // The emitter hangs just above the view, whose top edge is at 5.4, and is turned a quarter
        // to face down. At 60 a second for 3 s it drops about 180 stars.
        o.Transform.LocalPosition = new Vector3(0f, 6f, 10f);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 60f;
        p.Duration = 3f;
        p.Looping = false;
        p.Lifetime = new FloatRange(2.5f, 3.5f);
        p.StartSpeed = new FloatRange(1f, 3f);
        p.StartSize = new FloatRange(0.15f, 0.3f);
        p.StartColor = ArtPalette.Pink;
        p.StartColorAlternative = ArtPalette.Yellow;
        p.GravityScale = 0.4f;
        p.SpreadAngle = 180f;
        p.Radius = 13f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = CanvasOrder - 10;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        return o;
    }

    // ---- UI ----

    private static RectTransform Canvas(Camera camera) => SceneKit.Canvas("RoadCanvas", camera, CanvasOrder, 5f);

    /// <summary>
    /// Carries the references made in BuildUI back to Build. The fields start as null in spite of
    /// their types, so each must be assigned before BuildUI returns.
    /// </summary>
    internal sealed class RoadUI
    {
        public DefaultMovePanel FuelPanel = null!;
        public Image FuelFill = null!;
        public DefaultMovePanel TimerPanel = null!;
        public Image TimerFill = null!;
        public DefaultMovePanel DistancePanel = null!;
        public Slider Slider = null!;
        public UICarController Steering = null!;
        public RoadLevelButtonController Levels = null!;
        public SceneObject Backdrop = null!;
        public SceneObject Finger = null!;
        public RoadGameUI GameUI = null!;
    }

    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => SceneKit.Node(name, parent, anchor, position, size);

    private static Image Picture(string name, Transform parent, Sprite sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Node(name, parent, anchor ?? new Vector2(0.5f, 0.5f), position, size).AddComponent<Image>();
        image.Sprite = sprite;
        // Pictures lie on top of buttons as icons, and as raycast targets they would catch the
        // press meant for the button.
        image.RaycastTarget = false;
        return image;
    }

    private static RoadUI BuildUI(RectTransform canvas, Camera camera)
    {
        var ui = new RoadUI();
        // The choice of levels.
        var backdrop = SceneObject.Create<RectTransform>("StartBG", canvas);
        ((RectTransform)backdrop.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var bg = backdrop.AddComponent<Image>();
        bg.Sprite = RoadArt.Backdrop();
        ui.Backdrop = backdrop;

        // Steering.
        var up = Holder("UpHolder", canvas, new Vector2(190f, 130f), RoadArt.Arrow(true), ArtPalette.Green, out var upButton);
        var down = Holder("DownHolder", canvas, new Vector2(190f, -170f), RoadArt.Arrow(false), ArtPalette.Orange, out var downButton);
        // The steering stays inactive until both buttons and both sliding holders are assigned.
        var steeringObj = new SceneObject("Steering", canvas, active: false);
        ui.Steering = steeringObj.AddComponent<UICarController>();
        ui.Steering._buttonUp = upButton;
        ui.Steering._buttonDown = downButton;
        ui.Steering._alignButtonUp = up;
        ui.Steering._alignButtonDown = down;
        steeringObj.SetActive(true);
        // The finger is a child of the up button's holder, so it slides in and out with it.
        ui.Finger = SceneKit.TappingFinger("Finger", up.Transform, new Vector3(30f, -40f, 0f), 170f);

        // Gauges along the top.
        ui.FuelPanel = Gauge("FuelPanel", canvas, RoadArt.CanisterPicture(), ArtPalette.Lime, out ui.FuelFill);
        // Fuel and timer gauges slide to the same spot at the top, so only one may be shown at a
        // time: the classic level is wired to the first and the service levels to the second. The
        // distance gauge stops lower, at -190, and fits beneath either.
        ui.TimerPanel = Gauge("TimerPanel", canvas, RoadArt.ClockPicture(), ArtPalette.Sky, out ui.TimerFill);
        ui.DistancePanel = DistanceGauge(canvas, out ui.Slider);

        // Coins and the way home.
        var coins = Node("Coins", canvas, new Vector2(1f, 1f), new Vector2(-200f, -80f), new Vector2(300f, 110f));
        coins.AddComponent<Image>().Sprite = RoadArt.Pill();
        coins.GetComponent<Image>()!.RaycastTarget = false;
        Picture("CoinIcon", coins.Transform, RoadArt.Coin(), new Vector2(58f, 0f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        var count = Node("CoinCount", coins.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(180f, 90f)).AddComponent<UIText>();
        count.Font = CanvasConstructor.defaultFont;
        count.FontSize = 64;
        count.Alignment = Platform.Rendering.Text.TextAlignment.MiddleCenter;
        count.Color = Color.White;
        count.RaycastTarget = false;
        coins.AddComponent<CoinsSystem>()._countCoins = count;

        var exit = Node("ExitButton", canvas, new Vector2(0f, 1f), new Vector2(110f, -100f), new Vector2(150f, 150f));
        var exitButton = SceneKit.ButtonOn(exit, RoadArt.Badge(ArtPalette.Purple));
        Picture("Icon", exit.Transform, RoadArt.Home(), Vector2.Zero, new Vector2(90f, 90f));
        exit.AddComponent<RoadExitButton>()._exitButton = exitButton;

        // The level buttons, over the backdrop.
        var levels = new SceneObject("LevelButtons", canvas, active: false);
        ui.Levels = levels.AddComponent<RoadLevelButtonController>();
        // kinds, colours and pictures are parallel: one index describes one button, so a new level
        // needs an entry in each.
        var kinds = new[] { LevelType.Classic, LevelType.Police, LevelType.Fire, LevelType.Ambulance };
        var colours = new[] { ArtPalette.Yellow, ArtPalette.Blue, ArtPalette.Red, ArtPalette.Teal };
        var pictures = new[] { RoadArt.CarBody(RoadArt.Shape.Saloon, RoadArt.Paints[(int)CarColor.Red]), RoadArt.ServiceBody("Police"), RoadArt.ServiceBody("Fire"), RoadArt.ServiceBody("Ambulance") };
        var buttons = new RoadButton[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            // The centres are -510, -170, 170 and 510, which is symmetric about the middle.
            // Buttons 300 wide at steps of 340 leave gaps of 40.
            var b = Node("Level" + kinds[i], levels.Transform, new Vector2(0.5f, 0.5f), new Vector2(-510f + i * 340f, -30f), new Vector2(300f, 300f));
            var button = SceneKit.ButtonOn(b, RoadArt.Badge(colours[i]));
            // The height follows from the picture's proportions: a picture twice as wide as high
            // becomes 250 by 125.
            Picture("Car", b.Transform, pictures[i], new Vector2(0f, -10f), new Vector2(250f, 250f * pictures[i].Size.Y / pictures[i].Size.X));
            // The buttons start at zero size and stay invisible until ShowButtons scales them up
            // to one.
            b.Transform.LocalScale = Vector3.Zero;
            var rb = b.AddComponent<RoadButton>();
            rb._levelType = kinds[i];
            rb._button = button;
            buttons[i] = rb;
        }
        ui.Levels._buttons = buttons;
        // The controller subscribes to the buttons in OnEnabled, so the array must be filled
        // before this; with an empty one no click would reach it.
        levels.SetActive(true);

        // The end.
        var fade = SceneObject.Create<RectTransform>("Overlay", canvas, active: false);
        ((RectTransform)fade.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The overlay is created after the gauges and buttons and before the end panel, so it dims
        // the former and leaves the latter bright.
        var fadeImage = fade.AddComponent<Image>();
        fadeImage.Color = new Color(0.08f, 0.05f, 0.15f, 0.5f);
        var well = WellDonePanel(canvas);
        var gameUiObj = new SceneObject("GameUI", canvas);
        ui.GameUI = gameUiObj.AddComponent<RoadGameUI>();
        ui.GameUI._uiCar = ui.Steering;
        ui.GameUI._wellDone = well;
        ui.GameUI._fadeScreen = fadeImage;
        return ui;
    }

    private static PanelAlignUI Holder(string name, RectTransform canvas, Vector2 shown, Sprite icon, Color colour, out Button button)
    {
        var o = SceneObject.Create<RectTransform>(name, canvas, active: false);
        ((RectTransform)o.Transform).Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-260f, shown.Y), new Vector2(240f, 240f));
        var panel = o.AddComponent<PanelAlignUI>();
        panel.deltaShiftShow = shown;
        // The holder is anchored to the left edge of the screen. Centred at x = -260 and 240 wide,
        // it ends 140 outside the screen, and this is also where it is created, so nothing flashes
        // up before the first show.
        panel.deltaShiftHide = new Vector2(-260f, shown.Y);
        panel.speed = 0.6f;
        panel.isChangeSiblings = false;
        var b = Node("Button", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 240f));
        button = SceneKit.ButtonOn(b, RoadArt.Badge(colour));
        Picture("Arrow", b.Transform, icon, Vector2.Zero, new Vector2(150f, 150f));
        o.SetActive(true);
        return panel;
    }

    private static DefaultMovePanel Gauge(string name, RectTransform canvas, Sprite icon, Color colour, out Image fill)
    {
        var o = SceneObject.Create<RectTransform>(name, canvas, active: false);
        ((RectTransform)o.Transform).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(520f, 100f));
        Picture("Back", o.Transform, RoadArt.BarBack(), new Vector2(30f, 0f), new Vector2(440f, 84f));
        fill = Picture("Fill", o.Transform, RoadArt.Bar(colour), new Vector2(30f, 0f), new Vector2(410f, 60f));
        // The bar is cut off horizontally by its fill amount instead of being resized, so its
        // rounded picture is not squeezed. It starts full.
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.Fill.Horizontal;
        fill.FillAmount = 1f;
        Picture("Icon", o.Transform, icon, new Vector2(-220f, 0f), new Vector2(90f, 100f));
        var panel = o.AddComponent<DefaultMovePanel>();
        panel._shownPos = new Vector2(0f, -80f);
        // This equals the position the panel is created at. The anchor is the top edge, so at y =
        // 200 and 100 high its lower edge is 150 above the screen.
        panel._hiddenPos = new Vector2(0f, 200f);
        o.SetActive(true);
        return panel;
    }

    private static DefaultMovePanel DistanceGauge(RectTransform canvas, out Slider slider)
    {
        var o = SceneObject.Create<RectTransform>("DistancePanel", canvas, active: false);
        ((RectTransform)o.Transform).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(620f, 90f));
        Picture("Back", o.Transform, RoadArt.BarBack(), Vector2.Zero, new Vector2(560f, 70f));
        var area = Node("FillArea", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(530f, 46f));
        var fillObj = SceneObject.Create<RectTransform>("Fill", area.Transform);
        ((RectTransform)fillObj.Transform).Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillImage = fillObj.AddComponent<Image>();
        fillImage.Sprite = RoadArt.Bar(ArtPalette.Yellow);
        fillImage.RaycastTarget = false;
        var handle = Picture("Flag", o.Transform, RoadArt.Finish(), new Vector2(300f, 0f), new Vector2(24f, 90f));
        handle.RaycastTarget = false;
        slider = o.AddComponent<Slider>();
        // The slider resizes this rectangle, which starts with zero width at the left end of the
        // fill area.
        slider.FillRect = (RectTransform)fillObj.Transform;
        slider.MinValue = 0f;
        // The range 0 to 1 matches the ratio that RoadDistanceProgress writes.
        slider.MaxValue = 1f;
        // The slider only displays progress, so the player cannot drag it.
        slider.Interactable = false;
        slider.Value = 0f;
        var panel = o.AddComponent<DefaultMovePanel>();
        panel._shownPos = new Vector2(0f, -190f);
        panel._hiddenPos = new Vector2(0f, 300f);
        o.SetActive(true);
        return panel;
    }

    private static WellDone WellDonePanel(RectTransform canvas)
    {
        var o = SceneObject.Create<RectTransform>("WellDone", canvas, active: false);
        var rect = (RectTransform)o.Transform;
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -1400f), new Vector2(700f, 520f));
        var image = o.AddComponent<Image>();
        image.Sprite = RoadArt.Panel();
        image.RaycastTarget = false;
        Picture("CoinIcon", o.Transform, RoadArt.Coin(), new Vector2(-110f, 60f), new Vector2(150f, 150f));
        var text = Node("CoinText", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 60f), new Vector2(260f, 150f)).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = 110;
        text.Alignment = Platform.Rendering.Text.TextAlignment.MiddleCenter;
        text.Color = Color.FromHex("#F7931E");
        text.Text = "0";
        text.RaycastTarget = false;
        var b = Node("EndButton", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(200f, 200f));
        var endButton = SceneKit.ButtonOn(b, RoadArt.Badge(ArtPalette.Green));
        Picture("Icon", b.Transform, RoadArt.Home(), Vector2.Zero, new Vector2(120f, 120f));
        // The hiding point is a child of the canvas and not of the panel, so it stays in place
        // while the panel moves. It has the panel's starting position, y = -1400, below the
        // screen.
        var hide = Node("HidePoint", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, -1400f), new Vector2(10f, 10f));
        var sparkObj = new SceneObject("CountSparkles", o.Transform);
        // The sparks share the coin number's position, so the two must be moved together.
        sparkObj.Transform.LocalPosition = new Vector3(80f, 60f, 0f);
        var sparks = sparkObj.AddComponent<ParticleEmitter>();
        sparks.PlayOnEnable = false;
        sparks.Rate = 30f;
        sparks.Lifetime = new FloatRange(0.4f, 0.8f);
        sparks.StartSpeed = new FloatRange(1f, 2f);
        sparks.StartSize = new FloatRange(0.12f, 0.24f);
        sparks.StartColor = ArtPalette.Yellow;
        sparks.StartColorAlternative = Color.White;
        sparks.SpreadAngle = 180f;
        sparks.Radius = 1f;
        sparks.Shape = ParticleShape.Star;
        sparks.SortingOrder = CanvasOrder + 10;
        var well = o.AddComponent<WellDone>();
        well.myRect = rect;
        well.hideRectPoint = (RectTransform)hide.Transform;
        well._endButton = endButton;
        well._coinText = text;
        well._particleCount = sparks;
        // The panel is activated with its fields set, but it still lies below the screen until
        // RoadGameUI calls ShowUI.
        o.SetActive(true);
        return well;
    }
}
