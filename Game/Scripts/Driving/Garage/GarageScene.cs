/*
 * Assembles the garage in one call to Build: world art first, then the canvas panels, the
 * tutorial, the part changers, the states and last the controller that receives them. The helper
 * methods create one kind of object each and hand back the component Build needs, so objects know
 * each other through plain field references. Many objects are created inactive, filled and only
 * then activated, so that their components wake with their fields set; keep that order when
 * editing. One part catalogue feeds the car loader, the levels and the part buttons.
 */
using System.Numerics;
using Art;
using Game.Custom;
using Platform.Ads;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Skeleton;
using Platform.UI;
using QEL;
using QEL_Tutorials;
using RoadDragRace;

namespace Garage;

/// <summary>
/// Builds the scene "Garage": the racing car on its lift, Tuli and Brek beside it with the change-boy picture,
/// the part kinds along the top, a tray of parts at the bottom, the characteristics panel, OK, the boy choice,
/// the level list, the finger, the dimming, the banner and the black fade to the race.
/// </summary>
internal static class GarageScene
{
    /// <summary>
    /// Position in this array is the tutorial step: FirstTutorialState gets its category buttons,
    /// its panels and its step count from it, so index 0 pairs the ShockAbsorbes button with the
    /// ShockAbsorbes panel. MainCar is left out.
    /// </summary>
    public static readonly DetalType[] TutorialOrder = { DetalType.ShockAbsorbes, DetalType.Wheel, DetalType.Exhaus, DetalType.Frame, DetalType.Engine };
    public static readonly Vector3 CarAt = new(-0.4f, -1.3f, 0f);
    public const float CarScale = 1.15f;

    public static void Build(Scene scene)
    {
        CanvasConstructor.CreateEventSystemIfNotExist();
        var camera = MainCamera();
        var catalogue = DetalCatalogue.Build();
        var levels = DragRaceLevelCatalogue.Build(catalogue);

        // Sorting orders run from back to front: hall -100, lift -50, car 10, boys 20, change-boy
        // badge 30, puffs 60. Anything new in the world needs a value that fits between these.
        var hall = new SceneObject("Hall").AddComponent<SpriteRenderer>();
        hall.Sprite = DragRaceArt.GarageHall();
        hall.SortingOrder = -100;
        hall.Transform.Position = new Vector3(0f, 0f, 0f);
        hall.Transform.LocalScale = new Vector3(2.15f, 2.15f, 1f);
        var lift = new SceneObject("Lift").AddComponent<SpriteRenderer>();
        lift.Sprite = DragRaceArt.Lift();
        lift.SortingOrder = -50;
        lift.Transform.Position = CarAt + new Vector3(0f, -0.35f, 0f);

        var loader = new SceneObject("Loader").AddComponent<LoadDragRaceCar>();
        // The loader is filled before the car and skin components receive it; both share this one
        // loader and the one skeleton.
        loader.Fill(catalogue);
        var figure = DragCarArt.Create("GarageCar", null, CarAt, CarScale);
        figure.SortingOrder = 10;
        figure.Play(0, "idle1", true);
        var car = figure.Owner.AddComponent<GarageCar>();
        car._skeleton = figure;
        car._loader = loader;
        car._skeletonSlots = DragCarArt.PartSlots.Where(s => s != "BodyFront").ToList();
        var skin = figure.Owner.AddComponent<CarDragRaceSkinController>();
        skin._isNeedLoadCar = false;
        skin._loader = loader;
        skin._skeleton = figure;
        var fitPuff = Puff("FitPuff", figure.Transform, new Vector3(0f, 1.2f, 0f), ArtPalette.Yellow);

        // The boys and the change-boy picture.
        var tuli = Boy(CharacterType.Tuli);
        var brek = Boy(CharacterType.Brek);
        var change = ChangeBoyButton();
        var changed = new SceneObject("ChangedBoy").AddComponent<GarageChangedBoy>();
        changed._boys = new List<GarageCharacter> { tuli, brek };
        changed._changeButton = change;
        changed._changeParticle = Puff("BoyPuff", null, new Vector3(-5.6f, -2.2f, 0f), ArtPalette.Pink);

        var canvas = SceneKit.Canvas("GarageCanvas", camera);
        var coins = SceneKit.Coins(canvas);

        // Part kinds along the top and the tray of each kind's parts.
        var tray = Slider("DetalPanel", canvas, new Vector2(0.5f, 0f), new Vector2(40f, 150f), new Vector2(40f, -420f), new Vector2(820f, 250f));
        SceneKit.Picture("TrayBack", tray.Transform, DragRaceArt.Tray(), Vector2.Zero, new Vector2(820f, 250f));
        // The category buttons become children of the tray, so one mover slides both, and
        // ChangeDetalState and FirstTutorialState are given the same component. The tray's hidden
        // position has to be low enough for the row as well: the row sits 185 above the tray's
        // centre, and with centred pivots -420 + 185 = -235 still puts it below the bottom edge.
        var categoryPanel = tray;
        var categories = new List<CategoryDetalButton>();
        var kinds = Enum.GetValues<DetalType>();
        for (var i = 0; i < kinds.Length; i++)
        {
            // Centred for six kinds: indexes 0 to 5 give x from -340 to 340, and 124-wide buttons
            // at a step of 136 leave gaps of 12. The 2.5 is half of the last index and has to
            // change with the number of kinds.
            var o = SceneKit.Node("Category" + kinds[i], tray.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2.5f) * 136f, 185f), new Vector2(124f, 124f));
            var button = SceneKit.ButtonOn(o, DragRaceArt.CategoryBack());
            SceneKit.Picture("Icon", o.Transform, HangarArt.PartIcon(kinds[i], ArtPalette.Yellow), Vector2.Zero, new Vector2(96f, 96f));
            var c = o.AddComponent<CategoryDetalButton>();
            c._detalType = kinds[i];
            c._button = button;
            categories.Add(c);
        }

        var panels = new List<GarageDetalPanel>();
        var partButtons = new List<GarageButtonDetal>();
        foreach (var kind in kinds)
        {
            // The panels lie on top of one another at the tray's centre and are left inactive by
            // Build. That also matters for filling them: GarageDetalPanel subscribes to its
            // buttons when enabled, so a button added after that would not be heard until the next
            // enabling.
            var p = SceneKit.Node("Panel" + kind, tray.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 250f), active: false);
            var panel = p.AddComponent<GarageDetalPanel>();
            panel._detalType = kind;
            panel._car = car;
            var parts = catalogue.Where(d => d.DetalT == kind).ToList();
            for (var i = 0; i < parts.Count; i++)
            {
                // Laid out for three parts: x is -260, 0 and 260. A fourth would land at 520,
                // beyond the panel's half width of 430.
                var b = PartButton(p.Transform, parts[i], new Vector2((i - 1) * 260f, 0f), coins);
                panel._buttonsDetal.Add(b);
                partButtons.Add(b);
            }
            panels.Add(panel);
        }
        // Matches the x of the first part button, so the tutorial finger has a target on the part
        // in slot 0; change it together with the 260 step above.
        var detalFingerSpot = SceneKit.Node("DetalFingerSpot", tray.Transform, new Vector2(0.5f, 0.5f), new Vector2(-260f, 0f), new Vector2(10f, 10f));

        // Characteristics of the fitted engine.
        var chars = Characteristics(canvas);

        // OK.
        var okPanel = Slider("OkPanel", canvas, new Vector2(1f, 0f), new Vector2(-150f, 150f), new Vector2(300f, 150f), new Vector2(220f, 220f));
        // This panel is meant to start in view, unlike the tray, but Slider creates its node at
        // the hidden position. The start-hidden flag and the position are therefore both
        // overridden here.
        okPanel._isNeedHideInStart = false;
        okPanel.PanelObj.AnchoredPosition = okPanel._shownPos;
        var okNode = SceneKit.Node("OkButton", okPanel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        var ok = okNode.AddComponent<GarageOkButton>();
        ok._myButton = SceneKit.ButtonOn(okNode, DragRaceArt.OkButton());
        ok._buttonPalen = okPanel;

        // Dimming, boy choice, level list.
        var dim = SceneKit.Stretched("Dimming", canvas, DragRaceArt.Dimming());
        // One dimming object is shared by FirstTutorialState, ChooseBoyState and ChooseLevelState,
        // so each finds it as the previous one left it.
        dim.SetActive(false);
        var boyButtons = BoyChoice(canvas, out var boysOnButtons);
        var levelList = LevelList(canvas, levels, out var levelPanel, out var scroll, out var platforms);

        // Banner, finger and black fade, above everything.
        var banner = new SceneObject("SceneBanner", null, active: false).AddComponent<MediationBannerComponent>();
        // The object is still inactive, so the component wakes with its position already set.
        // FirstTutorialState is given the object, ChooseLevelState the component.
        banner.position = MediationBannerPosition.TopCenter;
        banner.Owner.SetActive(true);
        var fingerCanvas = SceneKit.Canvas("FingerCanvas", camera, 500);
        var finger = SceneKit.TappingFinger("GarageFinger", fingerCanvas, Vector3.Zero, 170f, turn: 0f, standIn: HangarArt.Hand);
        var black = SceneKit.Stretched("BlackFade", fingerCanvas, DragRaceArt.Blank());
        // Transparent and inactive at first, so it neither shows nor covers the screen before the
        // fade; GameOverState receives this Image.
        black.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        black.SetActive(false);

        // Kept inactive until its finger, spot and button lists are set. MainCar is filtered out
        // just as in TutorialOrder, but these buttons keep the enum's order, so indexes do not
        // match the tutorial steps.
        var tutorial = new SceneObject("GarageTutorial", null, active: false).AddComponent<GarageTutorial>();
        tutorial._finger = finger;
        tutorial._detalPosition = detalFingerSpot.Transform;
        tutorial._categoryButtons = categories.Where(c => c.DetalT != DetalType.MainCar).ToList();
        tutorial._detalButtons = partButtons;
        tutorial.Owner.SetActive(true);

        // The changers.
        var changers = new List<GarageBaseCarChangeDetal>
        {
            Changer<ChooseMainCar>(DetalType.MainCar, car, fitPuff), Changer<ChooseShockAbsorbers>(DetalType.ShockAbsorbes, car, fitPuff),
            Changer<ChooseWheelState>(DetalType.Wheel, car, fitPuff), Changer<ChooseExhaust>(DetalType.Exhaus, car, fitPuff),
            Changer<ChooseFrame>(DetalType.Frame, car, fitPuff), Changer<ChooseEngine>(DetalType.Engine, car, fitPuff),
        };
        ((ChooseFrame)changers[4])._carSkeleton = figure;
        // Both casts depend on the order of the list above, with ChooseFrame at index 4 and
        // ChooseEngine at index 5; moving an entry would make them throw InvalidCastException. The
        // six changers share one puff, which sits on the car rather than on a part.
        var engineChanger = (ChooseEngine)changers[5];
        engineChanger._characteristicPanel = chars;
        engineChanger._enginesSO = DetalCatalogue.Of<EngineSO>(catalogue);

        // The states.
        var states = new SceneObject("GarageStates", null, active: false);
        // The next-state arguments form the route: LoadBoyState leads to ChangeDetalState, then
        // ChooseLevelState, GameOverState and None. The tutorial and the boy choice are side
        // entries that also lead to ChooseLevelState.
        var loadBoy = State<LoadBoyState>(states, StateType.LoadBoyState, StateType.ChangeDetalState, car);
        loadBoy._boys = new List<GarageCharacter> { tuli, brek };
        loadBoy._changeButton = change;

        var first = State<FirstTutorialState>(states, StateType.Tutorial, StateType.ChooseLevelState, car);
        first._tutorial = tutorial;
        first._detalPosFinger = detalFingerSpot.Transform;
        // This list, the button list and the panel list are built from the same order, so one
        // index means one kind in each. First throws if nothing matches, so a kind in
        // TutorialOrder needs both a category button and a panel.
        first._categoryDetalButtons = TutorialOrder.Select(k => categories.First(c => c.DetalT == k)).ToList();
        first._categoryButtons = first._categoryDetalButtons.Select(c => c._button!).ToList();
        first._detalPanel = TutorialOrder.Select(k => panels.First(p => p.DetalT == k)).ToList();
        first._okButton = ok;
        first._mainDetalPanel = tray;
        first._buttonController = boyButtons;
        first._changeBoy = changed;
        first._fadeScreen = dim;
        // BoyChoice adds Tuli first, so index 0 is Tuli's button; swapping the order there would
        // move the finger to Brek.
        first._tuliUiFingerPos = boyButtons._buttons[0].Transform;
        first._banner = banner.Owner;
        first._boyAnimController = boysOnButtons;
        first._mainChangeBoysButtons = new List<SceneObject> { change.Owner };
        first._maxCategory = TutorialOrder.Length;
        first._particle.Add(changed._changeParticle!);

        var changeDetal = State<ChangeDetalState>(states, StateType.ChangeDetalState, StateType.ChooseLevelState, car);
        changeDetal._detalCategoryPanel = categoryPanel;
        changeDetal._panels = panels;
        changeDetal._buttons = categories;
        changeDetal._changedDetals = changers;
        changeDetal._buttonsDetal = partButtons;
        changeDetal._okButton = ok;
        changeDetal._characteristicsPanel = chars;
        changeDetal._carSkeleton = figure;
        changeDetal._tutorial = tutorial;

        var chooseBoy = State<ChooseBoyState>(states, StateType.ChooseBoyState, StateType.ChooseLevelState, car);
        chooseBoy._changeBoy = changed;
        chooseBoy._buttonController = boyButtons;
        chooseBoy._fadeScreen = dim;
        chooseBoy._tutorial = tutorial;
        chooseBoy._fingerPos = boyButtons._buttons[0].Transform;
        chooseBoy._boyAnimController = boysOnButtons;
        chooseBoy._particle.Add(changed._changeParticle!);

        var chooseLevel = State<ChooseLevelState>(states, StateType.ChooseLevelState, StateType.GameOverState, car);
        chooseLevel._levelsPanel = levelPanel;
        chooseLevel._levelsController = levelList;
        chooseLevel._fadeScreen = dim;
        chooseLevel._tutorial = tutorial;
        chooseLevel._banner = banner;
        chooseLevel._scrollList = scroll;

        var gameOver = State<GameOverState>(states, StateType.GameOverState, StateType.None, car);
        gameOver._fadeScreen = black.GetComponent<Image>();

        // The part choice also takes the first visit's taps, so the tutorial's parts go on the car.
        var feeder = states.AddComponent<TutorialPartFeeder>();
        feeder._changers = changers;
        feeder._buttons = partButtons;
        feeder._state = first;

        // The states are children of this holder and slept while their fields were filled; this
        // call wakes them together. Set any new state field before it, unless the state can wake
        // without it.
        states.SetActive(true);

        var controller = new SceneObject("GarageController", null, active: false).AddComponent<GarageController>();
        // ChangeDetalState is kept out of this list and has its own field; Append below adds it
        // back so that all six states receive the controller.
        controller._garageStates = new List<GarageBaseState> { loadBoy, first, chooseBoy, chooseLevel, gameOver };
        controller._changeDetalState = changeDetal;
        controller._car = car;
        controller._skinController = skin;
        controller._changeButtonPerson = change.Owner.AddComponent<TweenPuls>();
        foreach (var s in controller._garageStates.Append(changeDetal)) s.controller = controller;
        // The controller is created after the states were activated, so the feeder wakes without
        // one. It is set here, before the controller itself is activated.
        feeder._controller = controller;
        controller.Owner.SetActive(true);
    }

    /// <summary>
    /// Set up while inactive, so the camera wakes with its tag, size and background in place. The
    /// raycaster lets taps reach colliders in the world, which the change-boy badge needs because
    /// it is not on a canvas.
    /// </summary>
    private static Camera MainCamera()
    {
        var o = new SceneObject(GetScreen.mainCameraName, null, active: false) { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        cam.Background = Color.FromHex("#F4C98A");
        o.AddComponent<Physics2DRaycaster>();
        o.SetActive(true);
        return cam;
    }

    /// <summary>
    /// Both boys are placed on the same spot, so they overlap unless only one is shown. Brek is
    /// tested for explicitly and any other type gets Tuli's art.
    /// </summary>
    private static GarageCharacter Boy(CharacterType type)
    {
        var brek = type == CharacterType.Brek;
        var figure = FamilyArt.Figure(type.ToString(), brek ? FamilyArt.BrekModel() : FamilyArt.TuliModel(), null, new Vector3(-5.5f, -3.9f, 0f), 0.62f, out var owner);
        figure.SortingOrder = 20;
        var anim = owner.AddComponent<GarageCharacterAnimation>();
        anim._skeleton = figure;
        anim._idleName = brek ? FamilyArt.BrekIdles : FamilyArt.TuliIdles;
        // The base class has lists of its own; giving them the same arrays keeps its idles and
        // reactions equal to this class's.
        anim._idlesAnim = anim._idleName;
        anim._reactionName = brek ? FamilyArt.BrekHappy : FamilyArt.TuliHappy;
        anim._happyReacts = anim._reactionName;
        var boy = owner.AddComponent<GarageCharacter>();
        boy._characterType = type;
        boy._garageAnimation = anim;
        // Both start hidden; the stored or chosen boy is shown by the states.
        return boy;
    }

    /// <summary>
    /// Returned inactive, and Build leaves it so; LoadBoyState, GarageChangedBoy and
    /// FirstTutorialState hold references to it. The collider radius of 1.1 shrinks with the 0.75
    /// scale to 0.825 world units, so check both when the badge is resized.
    /// </summary>
    private static GarageChangeBoyButton ChangeBoyButton()
    {
        var o = new SceneObject("ChangeBoyButton", null, active: false);
        o.Transform.Position = new Vector3(-5.5f, 0.2f, 0f);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 30;
        sprite.Sprite = DragRaceArt.BoyBadge(true);
        o.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var box = o.AddComponent<CircleCollider2D>();
        box.Radius = 1.1f;
        var b = o.AddComponent<GarageChangeBoyButton>();
        b._myCollider = box;
        b._mySprite = sprite;
        b._tuliSprite = DragRaceArt.BoyBadge(false);
        b._brekSprite = DragRaceArt.BoyBadge(true);
        return b;
    }

    /// <summary>
    /// Makes a one-shot burst: no steady rate, no loop and no play on enabling, so nothing is seen
    /// until other code plays it, and then 18 stars fly out at time 0. The position is local: with
    /// a parent it is an offset, with null it is a place in the world.
    /// </summary>
    private static ParticleEmitter Puff(string name, Transform? parent, Vector3 at, Color colour)
    {
        var o = new SceneObject(name, parent, active: false);
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleEmitter>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Rate = 0f;
        p.Duration = 0.6f;
        p.Bursts.Add(new ParticleBurst(0f, 18));
        p.Lifetime = new FloatRange(0.4f, 0.8f);
        p.StartSpeed = new FloatRange(1.5f, 3.5f);
        p.StartSize = new FloatRange(0.15f, 0.3f);
        p.SpreadAngle = 180f;
        p.StartColor = colour;
        p.StartColorAlternative = ArtPalette.White;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 60;
        o.SetActive(true);
        return p;
    }

    private static T Changer<T>(DetalType kind, GarageCar car, ParticleEmitter puff) where T : GarageBaseCarChangeDetal, new()
    {
        var c = new SceneObject("Change" + kind).AddComponent<T>();
        c._detalType = kind;
        c._car = car;
        c._particle.Add(puff);
        return c;
    }

    /// <summary>
    /// Puts the state on its own child of the holder, so it shares the holder's inactivity and the
    /// caller can set the remaining fields before it wakes.
    /// </summary>
    private static T State<T>(SceneObject holder, StateType type, StateType next, GarageCar car) where T : GarageBaseState, new()
    {
        var s = new SceneObject(typeof(T).Name, holder.Transform).AddComponent<T>();
        s._myStateType = type;
        s._nextState = next;
        s._car = car;
        return s;
    }

    /// <summary>
    /// Creates the node at the hidden position, so the panel is out of view before any movement,
    /// and activates it once both positions and the timings are set. Changes a caller makes to the
    /// returned panel come after it has woken.
    /// </summary>
    private static DefaultMovePanel Slider(string name, RectTransform canvas, Vector2 anchor, Vector2 shown, Vector2 hidden, Vector2 size)
    {
        var o = SceneKit.Node(name, canvas, anchor, hidden, size, active: false);
        var panel = o.AddComponent<DefaultMovePanel>();
        panel._shownPos = shown;
        panel._hiddenPos = hidden;
        panel._easeShow = Platform.Tweening.Ease.OutBack;
        panel._tweenShowDuration = 0.6f;
        panel._tweenHideDuration = 0.35f;
        o.SetActive(true);
        return panel;
    }

    /// <summary>
    /// The card stays inactive until the button has its part, sprites, price and coins. The coin
    /// and the price text are children of the price tag, so hiding the tag hides both, and the pill
    /// ignores raycasts so that it does not take taps meant for the card.
    /// </summary>
    private static GarageButtonDetal PartButton(Transform parent, BaseDetalSO part, Vector2 at, CoinsSystem coins)
    {
        var o = SceneKit.Node("Part_" + part.Name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(210f, 210f), active: false);
        var back = o.AddComponent<Image>();
        back.Sprite = DragRaceArt.ButtonBack(false);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        var b = o.AddComponent<GarageButtonDetal>();
        b._detalSO = part;
        b._button = button;
        b._backSpriteRenderer = back;
        b._defaultSprite = DragRaceArt.ButtonBack(false);
        b._greenSprite = DragRaceArt.ButtonBack(true);
        b._myImage = SceneKit.Picture("Icon", o.Transform, part.IconUiForGarage, new Vector2(0f, 10f), new Vector2(150f, 150f));
        var price = SceneKit.Node("Price", o.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(170f, 64f));
        var pill = price.AddComponent<Image>();
        pill.Sprite = HangarArt.Pill();
        pill.RaycastTarget = false;
        SceneKit.Picture("Coin", price.Transform, HangarArt.Coin(), new Vector2(-52f, 0f), new Vector2(54f, 54f));
        b._priceText = SceneKit.Label("PriceText", price.Transform, new Vector2(22f, 0f), new Vector2(110f, 60f), 44, Color.White);
        b._priceTag = price;
        var badge = SceneKit.Picture("New", o.Transform, HangarArt.NewBadge(), new Vector2(80f, 80f), new Vector2(80f, 80f));
        badge.Owner.SetActive(false);
        b._newImage = badge;
        b._coinsSystem = coins;
        o.SetActive(true);
        return b;
    }

    /// <summary>
    /// Two rows share one panel object: the upper fills the engine fields, the lower the gear
    /// fields. Row adds a rider to this same object on each call, so the panel keeps direct
    /// references; a lookup by type could not tell the two apart.
    /// </summary>
    private static CharacteristicsPanel Characteristics(RectTransform canvas)
    {
        var o = SceneKit.Node("Characteristics", canvas, new Vector2(1f, 0.5f), new Vector2(-240f, 40f), new Vector2(420f, 230f), active: false);
        var back = o.AddComponent<Image>();
        back.Sprite = DragRaceArt.Tray();
        back.RaycastTarget = false;
        var panel = o.AddComponent<CharacteristicsPanel>();
        var (speedFill, speedText, speedRider) = Row(o.Transform, 50f, HangarArt.PartIcon(DetalType.Engine, ArtPalette.Red), ArtPalette.Orange);
        var (gearFill, gearText, gearRider) = Row(o.Transform, -55f, HangarArt.PartIcon(DetalType.Frame, ArtPalette.Blue), ArtPalette.Lime);
        panel._engineFill = speedFill;
        panel._currentValueEngine = speedText;
        panel._engineProgress = speedRider;
        panel._gearFill = gearFill;
        panel._currentValueGear = gearText;
        panel._gearProgress = gearRider;
        o.SetActive(true);
        return panel;
    }

    private static (Image Fill, UIText Text, ConceptTavolin.Base.UI.UIProgressbarParticle Rider) Row(Transform parent, float y, Sprite icon, Color colour)
    {
        SceneKit.Picture("Icon", parent, icon, new Vector2(-165f, y), new Vector2(72f, 72f));
        var barBack = SceneKit.Picture("BarBack", parent, DragRaceArt.BarBack(), new Vector2(10f, y), new Vector2(220f, 44f));
        barBack.PreserveAspect = false;
        var fill = SceneKit.Picture("Fill", parent, DragRaceArt.Bar(colour), new Vector2(10f, y), new Vector2(206f, 32f));
        fill.PreserveAspect = false;
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.Fill.Horizontal;
        fill.FillAmount = 0f;
        var text = SceneKit.Label("Value", parent, new Vector2(160f, y), new Vector2(90f, 70f), 46, Color.White);
        var scaler = SceneKit.Node("Scaler", fill.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(206f, 32f));
        var rect = (RectTransform)scaler.Transform;
        // The pivot at the left end keeps that end in place when the scaler is scaled in x, while
        // the marker on its right edge moves: at a scale of 0.5 it is 103 units from the pivot.
        // That gives the rider a point to follow along the bar.
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(-103f, 0f);
        var marker = SceneKit.Node("Marker", scaler.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(4f, 4f));
        var sparkle = SceneKit.Node("Sparkle", parent, new Vector2(0.5f, 0.5f), new Vector2(10f, y), new Vector2(10f, 10f));
        var p = sparkle.AddComponent<ParticleEmitter>();
        p.Rate = 8f;
        p.Lifetime = new FloatRange(0.3f, 0.6f);
        p.StartSpeed = new FloatRange(0.2f, 0.6f);
        p.StartSize = new FloatRange(0.08f, 0.16f);
        p.StartColor = ArtPalette.Yellow;
        p.SpreadAngle = 180f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 150;
        var rider = parent.Owner.AddComponent<ConceptTavolin.Base.UI.UIProgressbarParticle>();
        rider._particle = p;
        rider._particleScaler = rect;
        rider._particlePosition = (RectTransform)marker.Transform;
        return (fill, text, rider);
    }

    private static RoadDragRaceCharacterButtonsController BoyChoice(RectTransform canvas, out BoysAnimationInButtonController boys)
    {
        var holder = SceneObject.Create<RectTransform>("BoyChoice", canvas);
        ((RectTransform)holder.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var controller = holder.AddComponent<RoadDragRaceCharacterButtonsController>();
        boys = holder.AddComponent<BoysAnimationInButtonController>();
        // Cards are 440 wide and 290 to either side of the centre, which leaves 140 between them.
        // Each pass adds a button and its mover together, so one index means the same boy in both
        // controller lists.
        foreach (var (type, x) in new[] { (CharacterType.Tuli, -290f), (CharacterType.Brek, 290f) })
        {
            var panelObject = SceneKit.Node("Choose" + type, holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, -1500f), new Vector2(440f, 560f), active: false);
            var panel = panelObject.AddComponent<DefaultMovePanel>();
            panel._shownPos = new Vector2(x, -20f);
            panel._hiddenPos = new Vector2(x, -1500f);
            panel._easeShow = Platform.Tweening.Ease.OutBack;
            panel._tweenShowDuration = 0.7f;
            var button = SceneKit.ButtonOn(panelObject, DragRaceArt.ButtonBack(type == CharacterType.Brek));
            // The card starts untappable, so it has to be made interactable before a boy can be
            // chosen.
            button.Interactable = false;
            var choice = panelObject.AddComponent<RoadDragRaceCharacterButton>();
            choice._myButton = button;
            choice._myCharacterType = type;
            panelObject.SetActive(true);
            var figureAt = new Vector3(0f, -250f, 0f);
            if (type == CharacterType.Tuli)
            {
                boys._tuliAnim = FamilyArt.Tuli(panelObject.Transform, figureAt, 1f);
                Fit(boys._tuliAnim.Skeleton!);
            }
            else
            {
                boys._brekAnim = FamilyArt.Brek(panelObject.Transform, figureAt, 1f);
                Fit(boys._brekAnim.Skeleton!);
            }
            controller._buttons.Add(choice);
            controller._buttonsMover.Add(panel);
        }
        return controller;

        static void Fit(SkeletonFigure f)
        {
            // The figures are made at scale 1; 85 brings them up to cards measured in hundreds of
            // canvas units.
            f.Transform.LocalScale = new Vector3(85f, 85f, 1f);
            f.SortingOrder = 160;
        }
    }

    private static LevelButtonsController LevelList(RectTransform canvas, List<DragRaceLevelSO> levels, out DefaultMovePanel panel, out SnappingScrollList list,
        out List<GarageLevelBackPlatform> platforms)
    {
        const float item = 300f;
        const float view = 1200f;
        var o = SceneKit.Node("LevelsPanel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, -1200f), new Vector2(view, 420f), active: false);
        panel = o.AddComponent<DefaultMovePanel>();
        panel._shownPos = new Vector2(0f, -40f);
        panel._hiddenPos = new Vector2(0f, -1200f);
        panel._easeShow = Platform.Tweening.Ease.OutBack;
        panel._tweenShowDuration = 0.7f;
        var back = o.AddComponent<Image>();
        back.Sprite = DragRaceArt.Tray();
        var scrollView = o.AddComponent<ScrollRect>();
        o.AddComponent<RectMask>();
        var content = SceneObject.Create<RectTransform>("Content", o.Transform);
        var contentRect = (RectTransform)content.Transform;
        // Half a view minus half an item pads each end: 600 - 150 = 450. The first platform's
        // centre is then at 450 + 150 = 600, the middle of the view, so the first and last levels
        // can be scrolled to the centre too. With 10 levels the content is 900 + 3000 = 3900 wide
        // and the last centre is at 3300, again 600 from the end.
        var pad = view / 2f - item / 2f;
        contentRect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(pad * 2f + item * levels.Count, 400f));
        scrollView.Content = contentRect;
        scrollView.Vertical = false;
        // Without inertia the content stops where the drag ends, so a coasting scroll does not
        // compete with the snapping list.
        scrollView.Inertia = false;
        scrollView.Viewport = (RectTransform)o.Transform;
        list = o.AddComponent<SnappingScrollList>();
        var controller = o.AddComponent<LevelButtonsController>();
        platforms = new List<GarageLevelBackPlatform>();
        var rects = new List<RectTransform>();
        for (var i = 0; i < levels.Count; i++)
        {
            // Platform and button are switched on at the end of each pass, but nothing wakes until
            // the whole LevelsPanel is activated after the loop. GarageLevelButton closes itself
            // when created and touches its number, stars and sprite, so these have to be set by
            // then.
            var p = SceneObject.Create<RectTransform>("Platform" + (i + 1), content.Transform, active: false);
            var pr = (RectTransform)p.Transform;
            pr.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(pad + item * (i + 0.5f), 0f), new Vector2(item, 400f));
            var platform = p.AddComponent<GarageLevelBackPlatform>();
            platform._index = i;
            platforms.Add(platform);
            rects.Add(pr);
            var bo = SceneKit.Node("Level" + (i + 1), p.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(250f, 250f), active: false);
            var image = bo.AddComponent<Image>();
            var button = bo.AddComponent<Button>();
            button.TargetGraphic = image;
            var b = bo.AddComponent<GarageLevelButton>();
            b._levelSO = levels[i];
            b._button = button;
            b._myImage = image;
            b._closedSprite = DragRaceArt.LevelPlate(0);
            b._defaultSprite = DragRaceArt.LevelPlate(2);
            b._lastLevelSprite = DragRaceArt.LevelPlate(1);
            b._myParent = platform;
            b._tweenPuls = bo.AddComponent<TweenPuls>();
            b._textLevel = SceneKit.Label("Number", bo.Transform, new Vector2(0f, 10f), new Vector2(200f, 150f), 120, Color.White).Owner;
            var stars = SceneKit.Node("Stars", bo.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(240f, 80f));
            for (var s = 0; s < 3; s++)
            {
                // x is -76, 0 and 76, with the middle star raised by 10. The stars are added from
                // left to right, which is the order SetStars lights them in.
                var star = SceneKit.Picture("Star" + s, stars.Transform, HangarArt.Star(), new Vector2((s - 1) * 76f, s == 1 ? 10f : 0f), new Vector2(70f, 70f));
                star.Owner.SetActive(false);
                b._stars.Add(star.Owner);
            }
            b._starBlock = stars;
            b._textLevel.GetComponent<UIText>()!.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            bo.SetActive(true);
            p.SetActive(true);
            controller._levelButtons.Add(b);
        }
        var scroller = o.AddComponent<PlatformScroller>();
        scroller.content = rects.ToArray();
        scroller.scroller = list;
        scroller._scalling = true;
        scroller.scaleFactor = 0.035f;
        scroller.scaleMin = 0.8f;
        o.SetActive(true);
        return controller;
    }
}
