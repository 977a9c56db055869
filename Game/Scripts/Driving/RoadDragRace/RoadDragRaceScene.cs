/*
 * Assembles the whole race scene in code and connects its components by hand. Build goes from the
 * camera and road through the zones, cars and interface to the race states, passing shared objects
 * such as the loader, the gauge and the character controller from one step to the next. Objects
 * are mostly built inactive, filled and then switched on, so their components start with their
 * fields set. The states come last, because switching them on needs everything before them to be
 * connected.
 */
using System.Numerics;
using Art;
using Game.Custom;
using Garage;
using Platform.Ads;
using Platform.Art;
using Platform.Audio;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Skeleton;
using Platform.UI;
using QEL;
using QEL_Tutorials;
using RoadNew;

namespace RoadDragRace;

/// <summary>
/// Builds the scene "RoadDragRace": a long straight road of leapfrogging segments, the start line with its four
/// lights, the finish with plates 1 and 2, a slow zone and a sparkle zone; the child's car and the rival with
/// the boys in them; the pedal, dial, rev ring, gears, timer, distance bars, coins, result panel and finger.
/// </summary>
internal static class RoadDragRaceScene
{
    /// <summary>
    /// The two lanes lie 3.1 units apart. Starts, signs and zones are placed from these values, so
    /// a lane can be moved here.
    /// </summary>
    public const float PlayerY = -3.9f;
    public const float EnemyY = -0.8f;
    /// <summary>
    /// The plates (376 and 368), the rival's jump point (356) and the camera's end point (370)
    /// follow from this. The slow zone at 230 and the sparkle zone at 120 are fixed and must stay
    /// before the line if the race is shortened.
    /// </summary>
    public const float FinishX = 360f;
    public const float SegmentLength = 32f;
    /// <summary>
    /// Together with SegmentLength this sets the leap of a segment: 6 * 32 = 192 units, the length
    /// of the whole row.
    /// </summary>
    public const int Segments = 6;
    public const float CarScale = 1.25f;

    public static void Build(Scene scene)
    {
        CanvasConstructor.CreateEventSystemIfNotExist();
        var catalogue = DetalCatalogue.Build();
        var levels = DragRaceLevelCatalogue.Build(catalogue);
        var camera = MainCamera(out var follow, out var tyreCamera);

        // The road.
        var templates = new SceneObject("Templates", null, active: false);
        // The road stands inactive under an inactive parent and serves as a pattern for the
        // spawner; its own triggers do not work.
        var roadTemplate = new SceneObject("DragRoad", templates.Transform, active: false);
        roadTemplate.AddComponent<RoadPrefab>();
        // Centres run from -48 in steps of 32 to 112, so the row covers -64 to 128 and has road
        // behind the cars' first position at -16.
        for (var i = 0; i < Segments; i++) Segment(roadTemplate.Transform, -SegmentLength * 1.5f + i * SegmentLength);
        var spawner = new SceneObject("RoadSpawner").AddComponent<RoadPrefabSpawner>();
        spawner._roads = new[] { roadTemplate.GetComponent<RoadPrefab>()! };
        Scenery();

        // Start, finish, plates and zones.
        var startLine = Sprite("StartLine", DragRaceArt.Chequer(12), new Vector3(0f, -3.2f, 0.05f), -40);
        startLine.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        var finish = new SceneObject("Finish", null, active: false);
        finish.Transform.Position = new Vector3(FinishX, -3.2f, 0f);
        finish.AddComponent<Finish>();
        // The box is tall enough for both lanes: around y -3.2 it reaches from -10.2 to 3.8.
        Trigger(finish, new Vector2(0.6f, 14f));
        Sprite("FinishLine", DragRaceArt.Chequer(12), Vector3.Zero, -40, finish.Transform).Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Sprite("FinishArch", RoadArt.Finish(), new Vector3(0f, 4.6f, 0.1f), -35, finish.Transform).Transform.LocalScale = new Vector3(1.4f, 1.6f, 1f);
        finish.SetActive(true);
        var plateOne = new SceneObject("PlateOne");
        // Plate one lies 8 units beyond plate two, so the winner stops in front.
        plateOne.Transform.Position = new Vector3(FinishX + 16f, PlayerY, 0f);
        var plateTwo = new SceneObject("PlateTwo");
        plateTwo.Transform.Position = new Vector3(FinishX + 8f, PlayerY, 0f);
        // Each plate gets a sign in both lanes, since either car may end up on either plate.
        foreach (var (plate, place) in new[] { (plateOne, 1), (plateTwo, 2) })
            foreach (var y in new[] { PlayerY - 0.6f, EnemyY - 0.6f })
                Sprite("PlateSign" + place, DragRaceArt.Plate(place), new Vector3(plate.Transform.Position.X, y, 0.02f), -30);
        var jump = new SceneObject("EnemyFinishJump");
        // Four units before the line and in the rival's lane; ChangePosToFinish uses just the X of
        // this point.
        jump.Transform.Position = new Vector3(FinishX - 4f, EnemyY, 0f);
        var slow = new SceneObject("SlowZone", null, active: false);
        slow.Transform.Position = new Vector3(230f, PlayerY + 0.6f, 0f);
        slow.AddComponent<SlowCollider>();
        // The box covers y -4.5 to -2.1. That meets the player's body box (-3.8 to -2.2) but not
        // the rival's, which begins at -0.7.
        Trigger(slow, new Vector2(10f, 2.4f));
        Sprite("SlowMark", RoadArt.Puddle(), new Vector3(0f, -0.6f, 0.02f), -30, slow.Transform).Transform.LocalScale = new Vector3(3f, 1.5f, 1f);
        slow.SetActive(true);
        var sparkle = new SceneObject("ParticleZone", null, active: false);
        sparkle.Transform.Position = new Vector3(120f, PlayerY + 0.6f, 0f);
        var zone = sparkle.AddComponent<ParticlesCollider>();
        zone._particleSystem = Burst("ZoneSparkles", sparkle.Transform, new Vector3(0f, 3f, -0.1f), ArtPalette.Yellow, 40);
        // A narrow strip from x 119 to 121: the sparkles need one moment of contact, not a stretch
        // of road.
        Trigger(sparkle, new Vector2(2f, 2.4f));
        sparkle.SetActive(true);
        var lights = Lights();

        // The cars.
        var loader = new SceneObject("RaceLoader").AddComponent<LoadDragRaceCar>();
        loader.Fill(catalogue);
        // The race needs a car even when a stored part is unknown, so the loader takes the first
        // part of that kind.
        loader._fallBackToFirst = true;
        var characters = new SceneObject("Characters").AddComponent<RoadDragRaceCharacterController>();
        // Order 50 against the rival's 40 draws the player's car in front, as its lane is the
        // nearer one.
        var player = Car<PlayerCarDragRace>("PlayerCar", PlayerY, 50, out var playerFigure, out var playerAnim, out var playerParticles, characters, true);
        var enemy = Car<EnemyCarDragRace>("EnemyCar", EnemyY, 40, out var enemyFigure, out var enemyAnim, out var enemyParticles, characters, false);
        var skin = player.Owner.AddComponent<CarDragRaceSkinController>();
        skin._loader = loader;
        skin._skeleton = playerFigure;
        var builder = enemy.Owner.AddComponent<CreateEnemyCar>();
        builder._skeleton = enemyFigure;
        builder._mainCarsSO = DetalCatalogue.Of<MainCarSO>(catalogue);
        builder._frameSO = DetalCatalogue.Of<FrameSO>(catalogue);

        var canvas = SceneKit.Canvas("RaceCanvas", camera);
        var coins = SceneKit.Coins(canvas);
        var coinsPanel = coins.Owner.AddComponent<DefaultMovePanel>();
        // Shown and hidden positions are equal, so the coin counter stays in place when its panel
        // is shown or hidden.
        coinsPanel._shownPos = new Vector2(-200f, -80f);
        coinsPanel._hiddenPos = new Vector2(-200f, -80f);
        var ui = BuildUI(canvas, out var playerTacho, out var speedometer, out var progress);
        // This gauge gets no ring or light: the rival needs its percentage and its shift event,
        // not a picture. The speed equals that of the player's gauge.
        var enemyTacho = new SceneObject("EnemyRevs", enemy.Transform).AddComponent<CarDragTahometrProgressFill>();
        enemyTacho._speed = 16f;

        // Wire ends by switching the car on, and the rival subscribes to its gauge in OnEnabled,
        // so the gauge is passed in here. The loader and creator set below are needed in Init,
        // which the initialisation state calls later.
        Wire(player, playerFigure, playerAnim, playerParticles, playerTacho, characters, plateOne, plateTwo);
        Wire(enemy, enemyFigure, enemyAnim, enemyParticles, enemyTacho, characters, plateOne, plateTwo);
        player._loadDragRaceCar = loader;
        player._speedometr = speedometer;
        // This is the body box on the car's root; the front and back markers sit on child objects
        // and have boxes of their own.
        player._myCollider = player.GetComponent<Collider2D>();
        player._engineSound = player.Owner.AddComponent<EngineSound>();
        enemy._createrCar = builder;
        enemy._posToFinish = jump.Transform;
        enemy._player = player;
        var start = new SceneObject("PlayerStart");
        // The body box is 6.2 long, so at -2.5 the car's nose stands at 0.6, about on the start
        // line at 0.
        start.Transform.Position = new Vector3(-2.5f, PlayerY, 0f);
        player._startPosition = start.Transform;
        var enemyStart = new SceneObject("EnemyStart");
        enemyStart.Transform.Position = new Vector3(-2.5f, EnemyY, 0f);
        enemy._startPosition = enemyStart.Transform;

        var cars = new SceneObject("CarController").AddComponent<CarController>();
        cars._playerCar = player;
        cars._enemyCarDragRace = enemy;

        var zoom = camera.Owner.AddComponent<DragRaceCameraController>();
        zoom._camera = camera;
        // The camera begins with a field of view of 93, which leaves 15 degrees up to this limit.
        zoom._maxFieldViewValue = 108f;
        zoom._playerTransform = player.Transform;
        zoom._enemyTransform = enemy.Transform;
        zoom._cameraController = tyreCamera;
        zoom._cameraFollow = follow;

        progress._mainCar = player.Transform;
        progress._enemy = enemy.Transform;
        progress._finish = finish.Transform;

        // These parts were not known inside BuildUI, which has already switched its holder on.
        // They must be in place before the race states start.
        ui.Controller._speedProgress = playerTacho;
        ui.Controller._coinsPanel = coinsPanel;
        ui.Controller._countDown = lights;
        ui.Helper._speedProgress = playerTacho;

        // The finger, the darkening and the banner.
        var fingerCanvas = SceneKit.Canvas("FingerCanvas", camera, 500);
        var darkening = SceneKit.Stretched("TutorialDarkening", fingerCanvas, DragRaceArt.Dimming());
        // The darkening must let taps through, or the pedal beneath it could not be pressed.
        darkening.GetComponent<Image>()!.RaycastTarget = false;
        darkening.SetActive(false);
        var finger = SceneKit.TappingFinger("PedalFinger", fingerCanvas, ui.Pedal.Transform.Position, 170f, turn: 0f, worldTip: true, standIn: HangarArt.Hand);
        // Created inactive so that the position is set before the banner starts; FinishState
        // switches the banner off.
        var banner = new SceneObject("SceneBanner", null, active: false).AddComponent<MediationBannerComponent>();
        banner.position = MediationBannerPosition.TopCenter;
        banner.Owner.SetActive(true);

        // States.
        var states = new SceneObject("RaceStates", null, active: false);
        var controller = states.AddComponent<CarDragGameController>();
        controller._tahometrPlayer = playerTacho;
        var tutorial = states.AddComponent<DragRaceTutorial>();
        tutorial._controller = controller;
        tutorial._finger = finger;
        tutorial._fadeTutorial = darkening.GetComponent<Image>();

        // The two types passed to State are the state's own and the one that follows. A plain race
        // runs Init, Start, Main, Finish; both tutorial pauses lead to Continue, which returns to
        // Main.
        var init = State<RoadDragRaceInicializationState>(states, DragRaceStateType.InitState, DragRaceStateType.StartState, cars, controller);
        init._roadSpawner = spawner;
        init._progressController = progress;
        init._characterController = characters;
        init._roadDragRaceUIController = ui.Controller;
        init._tutorial = tutorial;
        init._levels = levels;
        var startState = State<StartGameState>(states, DragRaceStateType.StartState, DragRaceStateType.MainState, cars, controller);
        startState._roadDragRaceUIController = ui.Controller;
        startState._cameraController = zoom;
        var startTutorial = State<StartTutorialState>(states, DragRaceStateType.StartTutorialState, DragRaceStateType.ContinueState, cars, controller);
        startTutorial._roadDragRaceUIController = ui.Controller;
        startTutorial._dragRaceTutorial = tutorial;
        startTutorial._fadeTutorial = darkening.GetComponent<Image>();
        startTutorial._pedal = ui.Pedal;
        var second = State<TutorialState>(states, DragRaceStateType.TutorialState, DragRaceStateType.ContinueState, cars, controller);
        second._roadDragRaceUIController = ui.Controller;
        second._dragRaceTutorial = tutorial;
        second._fadeTutorial = darkening.GetComponent<Image>();
        var resume = State<ContiuneGameState>(states, DragRaceStateType.ContinueState, DragRaceStateType.MainState, cars, controller);
        resume._dragRaceTutorial = tutorial;
        resume._roadDragRaceUIController = ui.Controller;
        var move = State<MoveState>(states, DragRaceStateType.MainState, DragRaceStateType.FinishState, cars, controller);
        var finishState = State<FinishState>(states, DragRaceStateType.FinishState, DragRaceStateType.None, cars, controller);
        finishState._particles = Burst("FinishConfetti", finish.Transform, new Vector3(0f, 6f, -0.2f), ArtPalette.Pink, 60).Owner;
        finishState._cameraController = zoom;
        finishState._roadDragRaceUIController = ui.Controller;
        finishState._coinsSystem = coins;
        finishState._finishParticle = new List<ParticleEmitter>
        {
            Burst("FinishBurstTop", finish.Transform, new Vector3(0f, 8f, -0.2f), ArtPalette.Yellow, 50),
            Burst("FinishBurstLow", finish.Transform, new Vector3(0f, 1f, -0.2f), ArtPalette.Sky, 50),
        };
        var cameraPoint = new SceneObject("CameraFinishPoint");
        // At 370 the camera comes to rest between plate two at 368 and plate one at 376, with both
        // in reach of the view.
        cameraPoint.Transform.Position = new Vector3(FinishX + 10f, 0f, 0f);
        finishState._cameraFinishPoint = cameraPoint.Transform;
        finishState._banner = banner.Owner;
        controller._baseStates = new List<DragRaceBaseState> { init, startTutorial, second, resume, move, finishState };
        // The start state has a field of its own and is not in the list above; a new state has to
        // be added to that list.
        controller._startGameState = startState;
        states.AddComponent<DragRaceCoinsSystem>();
        // Must stay the last step: from here the states can run, and the first one uses the
        // spawner, cars, tutorial and bars set up above.
        states.SetActive(true);
    }

    private static Camera MainCamera(out CameraFollow follow, out TireService_2.CameraController tyreCamera)
    {
        // The tag marks it as the main camera, which FinishState falls back on when the follow
        // component has none.
        var o = new SceneObject(GetScreen.mainCameraName, null, active: false) { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0.5f, -10f);
        var cam = o.AddComponent<Camera>();
        // Perspective makes depth count: the buildings at z 6 drift by more slowly than the road
        // at z 0, and zooming works through the field of view.
        cam.Orthographic = false;
        cam.FieldOfView = 93f;
        cam.Background = Color.FromHex("#8FD3FF");
        o.AddComponent<Physics2DRaycaster>();
        follow = o.AddComponent<CameraFollow>();
        follow._mainCamera = cam;
        follow.camXSmooth = 3.5f;
        tyreCamera = o.AddComponent<TireService_2.CameraController>();
        tyreCamera._camera = cam;
        var sky = new SceneObject("Sky", o.Transform).AddComponent<SpriteRenderer>();
        sky.Sprite = RoadArt.Sky();
        sky.SortingOrder = -200;
        // As a child of the camera the sky travels with it and does not scroll. It lies 40 units
        // away, hence the large scale.
        sky.Transform.LocalPosition = new Vector3(0f, 8f, 40f);
        sky.Transform.LocalScale = new Vector3(10f, 10f, 1f);
        o.SetActive(true);
        return cam;
    }

    private static void Segment(Transform road, float x)
    {
        var seg = new SceneObject("Segment", road);
        seg.Transform.Position = new Vector3(x, 0f, 0f);
        var s = seg.AddComponent<SpriteRenderer>();
        s.Sprite = RoadArt.RoadSegment();
        s.SortingOrder = -60;
        // Children inherit this 1.6, so distances meant in world units are divided by 1.6 below.
        seg.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var grass = new SceneObject("Grass", seg.Transform).AddComponent<SpriteRenderer>();
        grass.Sprite = DragRaceArt.Grass();
        // One step below the road's -60, so the road covers the grass where they overlap.
        grass.SortingOrder = -61;
        grass.Transform.LocalPosition = new Vector3(0f, -8.9f, 0f);
        grass.Transform.LocalScale = new Vector3(1.05f, 1f, 1f);
        var trigger = new SceneObject("Jump", seg.Transform, active: false);
        // Local (16 + 40) / 1.6 = 35 is 56 world units from the centre, which is 40 past the
        // segment's right edge. The segment leaps only when it is well behind the car.
        trigger.Transform.LocalPosition = new Vector3((SegmentLength / 2f + 40f) / 1.6f, -2.2f, 0f);
        var road2 = trigger.AddComponent<DragRaceRoad>();
        // The segment is what moves; the trigger and the target point are its children and go
        // along, ready for the next leap.
        road2._myTransform = seg.Transform;
        var point = new SceneObject("NextPlace", seg.Transform);
        // Local 120 is 192 in the world. The first segment, at -48, has its trigger at 8 and leaps
        // to 144, exactly 32 beyond the last one at 112, so no gap opens.
        point.Transform.LocalPosition = new Vector3(SegmentLength * Segments / 1.6f, 0f, 0f);
        road2._changePosisionPoint = point.Transform;
        Trigger(trigger, new Vector2(0.5f, 3f));
        trigger.SetActive(true);
    }

    private static void Scenery()
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight buildings from x -20 to 400 in steps of 60, enough to pass the finish at 360.
            var flag = Sprite("Crowd" + i, HangarArt.Building(Scenes.Garage), new Vector3(-20f + i * 60f, 4.2f, 6f), -80);
            flag.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        }
    }

    private static DragRaceCountdownLight Lights()
    {
        var post = new SceneObject("StartLights", null, active: false);
        post.Transform.Position = new Vector3(4f, 1.2f, 0.2f);
        var back = post.AddComponent<SpriteRenderer>();
        back.Sprite = DragRaceArt.LightPost();
        back.SortingOrder = -20;
        post.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var lights = post.AddComponent<DragRaceCountdownLight>();
        // The array order becomes the order of the _lights list and also runs from top to bottom
        // on the post.
        var colours = new[] { ArtPalette.Red, ArtPalette.Red, ArtPalette.Yellow, ArtPalette.Lime };
        for (var i = 0; i < colours.Length; i++)
        {
            var l = new SceneObject("Light" + i, post.Transform).AddComponent<SpriteRenderer>();
            l.Sprite = DragRaceArt.Light(colours[i]);
            l.SortingOrder = -19;
            // Each lamp sits 0.88 below the one before: 3.1, 2.22, 1.34 and 0.46. The small
            // negative depth brings it in front of the post.
            l.Transform.LocalPosition = new Vector3(0f, 3.1f - i * 0.88f, -0.01f);
            l.Enabled = i == 0;
            lights._lights.Add(l);
        }
        post.SetActive(true);
        return lights;
    }

    private static T Car<T>(string name, float y, int order, out SkeletonFigure figure, out CarDragRaceAnimation anim, out DragRaceCarParticleController particles,
        RoadDragRaceCharacterController characters, bool player) where T : BaseDragRaceCar, new()
    {
        // The car is returned inactive, so the caller can add parts and fill fields before Wire
        // switches it on.
        var root = new SceneObject(name, null, active: false);
        root.Transform.Position = new Vector3(-16f, y, 0f);
        var body = new BoxCollider2D();
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(6.2f, 1.6f);
        box.Offset = new Vector2(0f, 0.9f);
        box.IsTrigger = true;
        figure = DragCarArt.Create("Figure", root.Transform, Vector3.Zero, CarScale);
        figure.SortingOrder = order;
        anim = root.AddComponent<CarDragRaceAnimation>();
        anim.carAnim = figure;
        anim._ridingAnimationName = DragCarArt.RideClips;
        anim._startAnimationName = DragCarArt.StartLineClips;
        anim._boostAnimationName = DragCarArt.BoostClips;
        particles = root.AddComponent<DragRaceCarParticleController>();
        // The four emitters rise by 0.2 each, from 0.4 to 1.0. Their list order matters, because
        // the car picks an effect by its gear.
        for (var i = 0; i < 4; i++) particles._moveParticles.Add(Smoke("Move" + i, root.Transform, new Vector3(-3.2f, 0.4f + 0.2f * i, -0.05f), i == 0 ? ArtPalette.Steel : ArtPalette.Orange));
        particles._startMoveParticles = Smoke("StartSmoke", root.Transform, new Vector3(-2.2f, 0.3f, -0.05f), ArtPalette.White);
        particles._boomParticle = Burst("Boom", root.Transform, new Vector3(1.5f, 1.5f, -0.1f), ArtPalette.Orange, 30);
        particles._smookParticle = Smoke("EngineSmoke", root.Transform, new Vector3(1.5f, 1.8f, -0.1f), ArtPalette.Ink);
        var fireParent = new SceneObject("FireParent", root.Transform);
        // Scaled like the figure, so that exhaust flames placed under it keep the car's
        // proportions.
        fireParent.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
        particles._parentForFireParticle = fireParent.Transform;
        // Only the child's car carries these markers: the rival looks for the front one to notice
        // a bump.
        if (player)
        {
            // Centred at 3.2 and 0.4 wide, a marker reaches from 3.0 to 3.4, so it sticks out 0.3
            // beyond the body box and makes contact first.
            foreach (var (type, offset) in new[] { (CarColliderType.FrontCollider, 3.2f), (CarColliderType.BackCollider, -3.2f) })
            {
                var c = new SceneObject(type.ToString(), root.Transform);
                c.Transform.LocalPosition = new Vector3(offset, 0.9f, 0f);
                var cb = c.AddComponent<BoxCollider2D>();
                cb.Size = new Vector2(0.4f, 1.4f);
                cb.IsTrigger = true;
                c.AddComponent<PlayerCarCollider>()._carType = type;
            }
        }
        // Both boys are built into both cars; SetBoys later switches on the right one in each,
        // once the stored choice is read.
        foreach (var type in Enum.GetValues<CharacterType>())
        {
            var brek = type == CharacterType.Brek;
            var boyFigure = FamilyArt.Figure(type + "Driver", brek ? FamilyArt.BrekModel() : FamilyArt.TuliModel(), root.Transform, new Vector3(-0.9f, 0.55f, 0f), 0.62f, out var owner);
            // Two steps below the car's own order, so the boy is drawn behind the bodywork and
            // seems to sit inside.
            boyFigure.SortingOrder = order - 2;
            var boyAnim = owner.AddComponent<TireService_2.WorkerAnimation>();
            boyAnim._skeleton = boyFigure;
            boyAnim._idlesAnim = brek ? FamilyArt.BrekIdles : FamilyArt.TuliIdles;
            boyAnim._happyReacts = brek ? FamilyArt.BrekHappy : FamilyArt.TuliHappy;
            // Takes the first clip, so the list of happy clips must not be empty.
            boyAnim._happyReact = boyAnim._happyReacts[0];
            var c = owner.AddComponent<DragRaceCharacter>();
            c._characterType = type;
            c._workerAnim = boyAnim;
            c._iconSprite = DragRaceArt.BoyBadge(brek);
            (player ? characters._playerBoys : characters._enemyBoys).Add(c);
        }
        var car = root.AddComponent<T>();
        car._myTransform = root.Transform;
        return car;
    }

    private static void Wire(BaseDragRaceCar car, SkeletonFigure figure, CarDragRaceAnimation anim, DragRaceCarParticleController particles,
        CarDragTahometrProgressFill tacho, RoadDragRaceCharacterController characters, SceneObject plateOne, SceneObject plateTwo)
    {
        car._animation = anim;
        car._particleController = particles;
        car._tahometrFill = tacho;
        car._driverController = characters;
        car._finishPlateOne = plateOne.Transform;
        car._finishPlateTwo = plateTwo.Transform;
        car._stopParticles = Smoke("StopSmoke", car.Transform, new Vector3(-2f, 0.2f, -0.05f), ArtPalette.White);
        // The last step on purpose: OnEnabled of the car may use any of the fields set above.
        car.Owner.SetActive(true);
    }

    private sealed class RaceUI
    {
        public RoadDragRaceUIController Controller = null!;
        public DragRacePedal Pedal = null!;
        public DragRacePedalHelper Helper = null!;
    }

    private static RaceUI BuildUI(RectTransform canvas, out CarDragTahometrProgressFill tacho, out CarDragRaceSpeedometr speedometer, out DragRaceProgressController progress)
    {
        var ui = new RaceUI();
        // Holds just the controller and stays inactive until its fields are filled; the visible
        // panels hang on the canvas itself.
        var holder = new SceneObject("RaceUI", canvas, active: false);
        var controller = holder.AddComponent<RoadDragRaceUIController>();
        ui.Controller = controller;

        // The pedal (the gear button) and its hint.
        var gear = Panel("GearButton", canvas, new Vector2(1f, 0f), new Vector2(-230f, 230f), new Vector2(-230f, -400f), new Vector2(300f, 340f));
        var pedalNode = SceneKit.Node("Pedal", gear.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 320f));
        var pedalImage = pedalNode.AddComponent<Image>();
        pedalImage.Sprite = DragRaceArt.Pedal();
        var button = pedalNode.AddComponent<Button>();
        button.TargetGraphic = pedalImage;
        var pedal = pedalNode.AddComponent<DragRacePedal>();
        pedal._button = button;
        ui.Pedal = pedal;
        // Has the same two positions as the pedal but is 40 larger each way, so a rim of glow
        // shows around it.
        var hint = Panel("PedalHelper", canvas, new Vector2(1f, 0f), new Vector2(-230f, 230f), new Vector2(-230f, -400f), new Vector2(340f, 380f));
        var glow = hint.Owner.AddComponent<Image>();
        glow.Sprite = DragRaceArt.PedalGlow();
        glow.RaycastTarget = false;
        // Starts fully transparent; the helper component holds the image and can bring it up.
        glow.Color = new Color(1f, 1f, 1f, 0f);
        // Takes the pedal's place in the sibling order, which puts the glow beneath the pedal.
        hint.Transform.SetSiblingIndex(gear.Transform.GetSiblingIndex());
        var helper = hint.Owner.AddComponent<DragRacePedalHelper>();
        helper._helperImage = glow;
        ui.Helper = helper;

        // The gauge: dial, rev ring, gears.
        var gauge = Panel("Gauge", canvas, new Vector2(0f, 0f), new Vector2(230f, 230f), new Vector2(230f, -400f), new Vector2(360f, 360f));
        SceneKit.Picture("RingBack", gauge.Transform, DragRaceArt.RingBack(), Vector2.Zero, new Vector2(360f, 360f));
        var ring = SceneKit.Picture("Ring", gauge.Transform, DragRaceArt.Ring(), Vector2.Zero, new Vector2(360f, 360f));
        // A radial fill lets the ring show the revs as a share of the circle, beginning empty.
        ring.Type = Image.ImageType.Filled;
        ring.FillMethod = Image.Fill.Radial360;
        ring.FillAmount = 0f;
        SceneKit.Picture("Dial", gauge.Transform, DragRaceArt.Dial(), Vector2.Zero, new Vector2(250f, 250f));
        // The needle hangs under a holder at the dial's centre, so turning the holder swings the
        // needle about that centre.
        var needleHolder = SceneKit.Node("NeedleHolder", gauge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        SceneKit.Picture("Needle", needleHolder.Transform, DragRaceArt.Needle(), new Vector2(0f, 0f), new Vector2(30f, 190f));
        var tachoObject = gauge.Owner;
        tacho = tachoObject.AddComponent<CarDragTahometrProgressFill>();
        tacho._speed = 16f;
        tacho._progressFill = ring;
        tacho._light = SceneKit.Picture("Light", gauge.Transform, DragRaceArt.Light(ArtPalette.Lime), new Vector2(0f, -120f), new Vector2(80f, 80f));
        speedometer = tachoObject.AddComponent<CarDragRaceSpeedometr>();
        speedometer._arrowParent = needleHolder.Transform;
        speedometer.maxSpeed = 100f;
        // Puts the needle on zero at once, before the first Move sends a speed.
        speedometer.RotateArrow(0f);
        var gears = tachoObject.AddComponent<DragRaceGearUI>();
        // Five badges lie on the same spot, all switched off, so one at a time can be shown. Index
        // 0 carries the digit 1.
        for (var i = 0; i < 5; i++)
        {
            var g = SceneKit.Picture("Gear" + (i + 1), gauge.Transform, DragRaceArt.GearBadge(true), new Vector2(0f, 215f), new Vector2(100f, 100f));
            var t = SceneKit.Label("Digit", g.Transform, Vector2.Zero, new Vector2(90f, 90f), 60, Color.White);
            t.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            g.Owner.SetActive(false);
            gears._imageGears.Add(g);
        }

        // Distance bars and timer.
        var bars = Panel("DistanceBars", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(0f, 300f), new Vector2(700f, 190f));
        var playerBar = DistanceBar(bars.Transform, 40f, ArtPalette.Lime, out var playerHandle);
        var enemyBar = DistanceBar(bars.Transform, -45f, ArtPalette.Orange, out var enemyHandle);
        progress = bars.Owner.AddComponent<DragRaceProgressController>();
        progress._mainCarProgress = playerBar;
        progress._enemyProgress = enemyBar;
        progress._mainCarHandle = playerHandle;
        progress._enemyCarHandle = enemyHandle;
        var timerText = SceneKit.Label("Timer", bars.Transform, new Vector2(0f, -125f), new Vector2(220f, 70f), 54, Color.White);
        timerText.Text = "00:00";
        var timer = bars.Owner.AddComponent<CarDragTimer>();
        timer._timeText = timerText;

        // The fade over the race in a pause, and the result panel.
        var fade = SceneKit.Stretched("UIFade", canvas, DragRaceArt.Dimming());
        // The fade is only a picture and must not catch taps meant for what lies beneath.
        fade.GetComponent<Image>()!.RaycastTarget = false;
        fade.SetActive(false);
        var well = WellDone(canvas);

        controller._wellDone = well;
        controller._gearButton = gear;
        controller._monometr = gauge;
        controller._mainCarProgress = bars;
        controller._pedalHelper = hint;
        controller._fadeScreen = fade.GetComponent<Image>();
        controller._pedal = pedal;
        controller._timer = timer;
        // Switched on after the fields are set, so the controller finds its panels when it is
        // enabled.
        holder.SetActive(true);
        return ui;
    }

    private static RoadDistanceProgress DistanceBar(Transform parent, float y, Color colour, out Image handle)
    {
        var o = SceneKit.Node("Bar" + y, parent, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(620f, 70f), active: false);
        SceneKit.Picture("Back", o.Transform, DragRaceArt.BarBack(), Vector2.Zero, new Vector2(600f, 60f)).PreserveAspect = false;
        var area = SceneKit.Node("FillArea", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(570f, 40f));
        var fillObj = SceneObject.Create<RectTransform>("Fill", area.Transform);
        ((RectTransform)fillObj.Transform).Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = fillObj.AddComponent<Image>();
        fill.Sprite = DragRaceArt.Bar(colour);
        fill.RaycastTarget = false;
        var handleObj = SceneObject.Create<RectTransform>("Handle", area.Transform);
        ((RectTransform)handleObj.Transform).Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f));
        handle = handleObj.AddComponent<Image>();
        handle.RaycastTarget = false;
        // A first picture for the handle; the initialisation state passes the seated boys' icons
        // to the progress controller.
        handle.Sprite = DragRaceArt.BoyBadge(false);
        var slider = o.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fillObj.Transform;
        slider.HandleRect = (RectTransform)handleObj.Transform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The bar reports distance as a share from 0 to 1 and must not be dragged by the child.
        slider.Interactable = false;
        slider.Value = 0f;
        var p = o.AddComponent<RoadDistanceProgress>();
        p._slider = slider;
        p._valueToFinish = -1;
        o.SetActive(true);
        return p;
    }

    private static DragRaceWellDone WellDone(RectTransform canvas)
    {
        // Starts 1300 above the centre, at the same point as _hiddenPos, so showing it drops it
        // into the middle.
        var o = SceneKit.Node("ResultPanel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 1300f), new Vector2(760f, 640f), active: false);
        var panel = o.AddComponent<DefaultMovePanel>();
        panel._shownPos = Vector2.Zero;
        panel._hiddenPos = new Vector2(0f, 1300f);
        panel._tweenShowDuration = 0.8f;
        panel._easeShow = Platform.Tweening.Ease.OutBack;
        SceneKit.Picture("Back", o.Transform, RoadArt.Panel(), Vector2.Zero, new Vector2(760f, 600f)).PreserveAspect = false;
        var well = o.AddComponent<DragRaceWellDone>();
        well._movePanel = panel;
        well.myRect = (RectTransform)o.Transform;
        // Plates are added in order of place, since SetPlace expects place 1 at index 0. Both
        // share one position and start switched off.
        for (var place = 1; place <= 2; place++)
        {
            var plate = SceneKit.Picture("Place" + place, o.Transform, DragRaceArt.Plate(place), new Vector2(0f, 210f), new Vector2(380f, 150f));
            SceneKit.Label("Number", plate.Transform, Vector2.Zero, new Vector2(150f, 130f), 100, ArtPalette.Ink).Text = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            plate.Owner.SetActive(false);
            well._platesBlock.Add(plate.Owner);
        }
        for (var s = 0; s < 3; s++)
        {
            // Gives x -140, 0 and 140, with the middle star 20 higher. SetStars lights them in
            // this order, from left to right.
            var star = SceneKit.Picture("Star" + s, o.Transform, HangarArt.Star(), new Vector2((s - 1) * 140f, s == 1 ? 80f : 60f), new Vector2(130f, 130f));
            star.Owner.SetActive(false);
            well._stars.Add(star.Owner);
        }
        well._speedText = SceneKit.Label("Speed", o.Transform, new Vector2(0f, -40f), new Vector2(500f, 90f), 64, ArtPalette.Ink);
        SceneKit.Picture("PrizeCoin", o.Transform, HangarArt.Coin(), new Vector2(-70f, -130f), new Vector2(90f, 90f));
        well._prizeText = SceneKit.Label("Prize", o.Transform, new Vector2(40f, -130f), new Vector2(200f, 90f), 72, ArtPalette.Ink);
        var end = SceneKit.Node("EndButton", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -270f), new Vector2(200f, 200f));
        var image = end.AddComponent<Image>();
        image.Sprite = DragRaceArt.HomeButton();
        var button = end.AddComponent<Button>();
        // SetRestartButton changes the picture through TargetGraphic, so this has to be the Image.
        button.TargetGraphic = image;
        well._endButton = button;
        well._restartSprite = DragRaceArt.Restart();
        well._particleCount = Burst("ResultSparkles", o.Transform, new Vector3(0f, 200f, 0f), ArtPalette.Yellow, 40);
        o.SetActive(true);
        return well;
    }

    private static DefaultMovePanel Panel(string name, RectTransform canvas, Vector2 anchor, Vector2 shown, Vector2 hidden, Vector2 size)
    {
        // The node is created at its hidden place, so the panel is out of view until it is first
        // shown.
        var o = SceneKit.Node(name, canvas, anchor, hidden, size, active: false);
        var panel = o.AddComponent<DefaultMovePanel>();
        panel._shownPos = shown;
        panel._hiddenPos = hidden;
        panel._easeShow = Platform.Tweening.Ease.OutBack;
        panel._tweenShowDuration = 0.6f;
        o.SetActive(true);
        return panel;
    }

    private static T State<T>(SceneObject holder, DragRaceStateType type, DragRaceStateType next, CarController cars, CarDragGameController controller)
        where T : DragRaceBaseState, new()
    {
        // The holder is still inactive at this point, so the component does not start before its
        // type, successor and controllers are set.
        var s = new SceneObject(typeof(T).Name, holder.Transform).AddComponent<T>();
        s._myType = type;
        s._nextState = next;
        s._carController = cars;
        s._controller = controller;
        return s;
    }

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 at, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // A local position: without a parent it is the place in the world, under a parent an
        // offset from it.
        o.Transform.LocalPosition = at;
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = sprite;
        s.SortingOrder = order;
        return s;
    }

    private static void Trigger(SceneObject o, Vector2 size)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        // As a trigger the box reports contact and does not stop the cars.
        box.IsTrigger = true;
    }

    private static ParticleEmitter Smoke(string name, Transform parent, Vector3 at, Color colour)
    {
        var o = new SceneObject(name, parent, active: false);
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleEmitter>();
        p.PlayOnEnable = false;
        // Smoke runs on until it is stopped. At 18 a second and lifetimes of 0.4 to 0.8 s, about 7
        // to 14 puffs are alive at once.
        p.Looping = true;
        p.Rate = 18f;
        p.Lifetime = new FloatRange(0.4f, 0.8f);
        p.StartSpeed = new FloatRange(1f, 2.5f);
        p.StartSize = new FloatRange(0.3f, 0.6f);
        p.SpreadAngle = 40f;
        p.EndSizeFactor = 2f;
        p.StartColor = colour.WithAlpha(0.8f);
        p.SortingOrder = 70;
        // Half a turn sends the smoke the other way, out behind a car that drives to the right.
        o.Transform.LocalRotation = Angles.FromZ(180f);
        o.SetActive(true);
        return p;
    }

    private static ParticleEmitter Burst(string name, Transform parent, Vector3 at, Color colour, int count)
    {
        var o = new SceneObject(name, parent, active: false);
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleEmitter>();
        p.PlayOnEnable = false;
        p.Looping = false;
        // With no steady rate, the particles come from the single burst at time 0, so one Play
        // gives one pop of the given count.
        p.Rate = 0f;
        p.Duration = 0.8f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.Lifetime = new FloatRange(0.6f, 1.2f);
        p.StartSpeed = new FloatRange(3f, 7f);
        p.StartSize = new FloatRange(0.2f, 0.45f);
        p.SpreadAngle = 180f;
        p.GravityScale = 0.6f;
        p.StartColor = colour;
        p.StartColorAlternative = ArtPalette.White;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 90;
        o.SetActive(true);
        return p;
    }
}
