/*
 * Creates the hub's objects in code and wires their components by setting fields. The order in
 * Build counts: the garage needs its badges and FunTouchItem before the chest's presents look for
 * the latter, the presents must exist before the warning and the finger tutorial are given them,
 * and the manager comes last because it takes the buildings and the chest. The helpers below each
 * build one piece and return what Build has to link. Composite objects such as buildings, the
 * chest panel and the manager are filled while inactive and then switched on, so their start-up
 * code finds its fields set.
 */
using System.Numerics;
using Game.Custom;
using Game.UI;
using Garage;
using Hangar;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Skeleton;
using Platform.UI;
using QEL;
using QEL.ADS.Core;
using Present;

/// <summary>
/// Builds the hub "Hangar": a bright hall with the eight task buildings in task order on two floors, the tuning
/// and dressing-room entries at the sides, the coin counter, the present chest with its parts, the garage's
/// badges and pointing hand, and the people and car that keep the hall alive.
/// </summary>
internal static class HangarScene
{
    /// <summary>
    /// The space a building takes in world units. Building derives the tap area and the star's
    /// height from these two values, and the rows and columns below are spaced to suit them.
    /// </summary>
    public const float BuildingWidth = 2.6f;
    public const float BuildingHeight = 3f;
    /// <summary>
    /// The rows are 3.4 apart for buildings 3 high, which leaves a gap of 0.4 between the floors.
    /// </summary>
    public const float UpperRow = 1.55f;
    public const float LowerRow = -1.85f;
    /// <summary>
    /// A side entry's inner edge lies at 7.6 - 1.3 = 6.3 and the outer column ends at 4.5 + 1.3 =
    /// 5.8, so 0.5 stays free.
    /// </summary>
    public const float SideX = 7.6f;
    /// <summary>
    /// Columns are 3 apart for buildings 2.6 wide. Build takes the column as i % 4, so this array
    /// needs at least four entries.
    /// </summary>
    public static readonly float[] Columns = { -4.5f, -1.5f, 1.5f, 4.5f };

    /// <summary>
    /// Above the orders of the hall, the buildings and the people, so the canvas covers them; the
    /// chest's sparkles are placed relative to it.
    /// </summary>
    private const int CanvasOrder = 50;
    private const string HighlightState = "Highlight";

    public static void Build(Scene scene)
    {
        var camera = MainCamera();
        // The buildings and the chest's button are clicked through pointer events, so an event
        // system has to exist.
        CanvasConstructor.CreateEventSystemIfNotExist();

        Sprite("Hall", HangarArt.Hall(), new Vector3(0f, 0.3f, 0f), -100);
        // Centred at 1.55 - 1.62 = -0.07, just under the lower edge of the upper buildings at 1.55
        // - 1.5 = 0.05, so they seem to stand on it.
        Sprite("Gallery", Deck(), new Vector3(0f, UpperRow - 1.62f, 0f), -40);

        // One catalogue serves the presents and the warning badge, so both work on the same set of
        // parts.
        var catalogue = DetalCatalogue.Build();
        var buildings = new Dictionary<Scenes, HangarInfo>();
        for (var i = 0; i < GameSettings.tasks.Length; i++)
        {
            var task = GameSettings.tasks[i];
            // Four to a floor: i = 5 gives column 1 on the lower row, (-1.5, -1.85). The layout
            // holds eight tasks; a ninth, i = 8, would land on the place of i = 4.
            var at = new Vector3(Columns[i % 4], i < 4 ? UpperRow : LowerRow, 0f);
            buildings[task] = Building(task, at, false);
        }
        // Tuning looks locked until the manager calls SwitchStateTask on it. The dressing room is
        // built with alwaysOpen, because the manager opens no task for it and lets its tap through
        // by scene.
        var tuning = Building(Scenes.Tuning, new Vector3(-SideX, LowerRow, 0f), false);
        var dressing = Building(Scenes.DressingRoomBrek, new Vector3(SideX, LowerRow, 0f), true);

        var particleTuning = Sparkles("TuningSparkles", tuning.Transform, ArtPalette.Yellow);
        var particleDressing = Sparkles("DressingSparkles", dressing.Transform, ArtPalette.Pink);
        var particles = new SceneObject("HangarParticles").AddComponent<HangarParticleControoler>();
        particles._particleTuning = particleTuning;
        particles._particleDressing = particleDressing;

        // The lookup throws when tasks has no Garage entry, so the garage has to remain one of the
        // tasks.
        var garage = buildings[Scenes.Garage];
        var badges = GarageBadges(garage);

        var canvas = Canvas(camera);
        Coins(canvas);
        DeveloperSign(canvas);
        DailyReminder();
        var fade = Stretched("Fade", canvas);
        fade.AddComponent<Image>().Color = new Color(0.08f, 0.05f, 0.15f, 0.55f);
        fade.SetActive(false);

        var chest = ChestPanel(canvas, catalogue, garage, badges, out var normalPresent, out var firstPresents);
        chest._fade = fade;

        var warning = garage.Owner.AddComponent<DragRaceWarningButton>();
        warning._garageDetals = catalogue.ToArray();
        // A new part can come from the ordinary present or from a first one, so the warning
        // listens to them all.
        warning._presentDetal = firstPresents.Append(normalPresent).ToArray();
        warning._garageButton = badges;

        var garageHand = WorldHand("GarageHand", garage.Transform, new Vector3(0.4f, 0.2f, 0f));
        var fingerTutorial = garage.Owner.AddComponent<HangarFingerTutorial>();
        fingerTutorial._finger = garageHand;
        // Only the last of the first presents is watched, so the hand waits for that one to hide
        // and is not triggered by the others.
        fingerTutorial._detal = firstPresents[^1];

        People();
        BannerGuard();

        // Kept inactive until the fields are set, because OnCreated indexes hangars and OnEnabled
        // subscribes to the buildings and the chest; started earlier, they would find empty
        // fields.
        var manager = new SceneObject("HangarManager", null, active: false).AddComponent<HangarManager_2>();
        manager.hangars = GameSettings.tasks.Select(t => buildings[t]).ToArray();
        manager.tuning = tuning;
        manager._dressingRoom = dressing;
        // The garage is handed over twice: through hangars it gets the ordinary press handler, and
        // as _dragRace also the one that ends the first game.
        manager._dragRace = garage;
        manager._chest = chest;
        manager.Owner.SetActive(true);
    }

    /// <summary>A box over the banner's area, above every building, so a tap on the banner never opens one.</summary>
    private static void BannerGuard()
    {
        var o = new SceneObject(nameof(BannerPannelCollider), null, active: false);
        o.AddComponent<BoxCollider2D>();
        // The highest value a 16-bit order can hold, so no building, star or person can be sorted
        // in front of the guard.
        o.AddComponent<SortingGroup>().SortingOrder = short.MaxValue;
        o.AddComponent<BannerPannelCollider>().margin = 0.2f;
        o.SetActive(true);
    }

    // ---- camera and canvas ----

    // Wide enough at every band for the ten buildings with a margin, and no wider, so they read big.
    private static Camera MainCamera()
        => SceneKit.MainCamera(5.4f, Color.FromHex("#BFE6FF"), fit: SceneKit.SizeBands(6.9f, 6.15f, 5.55f, 5.4f, 5.2f));

    private static RectTransform Canvas(Camera camera) => SceneKit.Canvas("HangarCanvas", camera, CanvasOrder);

    // ---- world pieces ----

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 at, int order, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Without a parent the position is in world space; with one it is an offset from that
        // parent.
        if (parent is null) o.Transform.Position = at;
        else o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static Sprite Deck() => Platform.Art.ArtCache.Current.Drawing("Hangar/Deck", 1300, 60, c =>
    {
        var plank = Platform.Art.Shapes.RoundedRect(4, 8, 1292, 30, 10);
        c.Draw(plank, Platform.Art.ShapeStyle.Cartoon(Color.FromHex("#B07A4E"), plank, 5));
        // 26 posts, 50 apart: the last runs from 20 + 25 * 50 = 1270 to 1278, still under the
        // plank, which ends at 1296.
        for (var i = 0; i < 26; i++) c.Fill(Platform.Art.Shapes.Rectangle(20 + i * 50, 38, 8, 20), Color.FromHex("#8A5A36"));
        c.Fill(Platform.Art.Shapes.Rectangle(10, 52, 1280, 6), Color.FromHex("#8A5A36"));
    });

    private static HangarInfo Building(Scenes scene, Vector3 at, bool alwaysOpen)
    {
        // Inactive until the end of the method, so HangarInfo.OnCreated finds the collider and
        // renderer it is given here and can switch the collider off at once.
        var o = new SceneObject(scene.ToString(), null, active: false);
        o.Transform.Position = at;
        // The name is also the path by which HighlightGraph's clips find this child, so the two
        // must change together.
        var glow = Sprite("Glow", HangarArt.Glow(), new Vector3(0f, 0.1f, 0f), -5, o.Transform);
        glow.Transform.LocalScale = new Vector3(1.25f);
        glow.Owner.SetActive(false);
        var ren = o.AddComponent<SpriteRenderer>();
        ren.Sprite = HangarArt.Building(scene);
        var collider = o.AddComponent<BoxCollider2D>();
        // The tap area is 2.4 by 2.8, 0.2 less than the building each way, which leaves 0.6
        // between neighbours in both directions and makes a tap between two buildings hit neither.
        collider.Size = new Vector2(BuildingWidth - 0.2f, BuildingHeight - 0.2f);

        // Sits 1.5 + 0.35 = 1.85 above the centre, just over the building's top edge, and stays
        // off until SwitchStateTask turns it on.
        var star = Sprite("QuestStar", HangarArt.Star(), new Vector3(0f, BuildingHeight / 2f + 0.35f, 0f), 20, o.Transform);
        star.Owner.AddComponent<BounceMark>();
        star.Owner.SetActive(false);
        // Left switched on, as a building starts locked; HangarLook takes it off when the task
        // opens.
        var padlock = Sprite("Padlock", HangarArt.Padlock(), new Vector3(0f, -0.55f, 0f), 20, o.Transform);

        var animator = o.AddComponent<StateAnimator>();
        animator.Graph = HighlightGraph();

        var info = o.AddComponent<HangarInfo>();
        info.hangarName = scene;
        info.questIcon = star.Owner;
        info.lockIcon = padlock.Owner;
        info._myCollider = collider;
        info.m_Animator = animator;
        info.ren = ren;
        var look = o.AddComponent<HangarLook>();
        look.info = info;
        look.alwaysOpen = alwaysOpen;
        o.SetActive(true);
        return info;
    }

    /// <summary>Still unless "isLast" is set; then the building breathes and glows.</summary>
    private static StateGraph HighlightGraph()
    {
        var graph = new StateGraph();
        graph.AddBool(HangarInfo.IsLastParameter);
        // Idle sets the scale and the glow as well, so a building that leaves the pulse at 1.07
        // returns to its normal size and goes dark. The empty path stands for the building itself.
        graph.AddState("Idle", new KeyframeClip("Idle", 0.1f)
            .Scale("", (0f, Vector3.One))
            .Active("Glow", (0f, false)));
        // The first and last keys are equal, so the one-second loop repeats without a jump.
        graph.AddState(HighlightState, new KeyframeClip("Pulse", 1f, loops: true)
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.07f, 1.07f, 1f)), (1f, Vector3.One))
            .Scale("Glow", (0f, new Vector3(1.15f)), (0.5f, new Vector3(1.35f)), (1f, new Vector3(1.15f)))
            .Active("Glow", (0f, true)));
        graph.SetDefaultState("Idle");
        // The two transitions test the same flag in opposite ways, so SwitchStateTask steers the
        // highlight both on and off through isLast.
        graph.AddTransition("Idle", HighlightState).When(HangarInfo.IsLastParameter);
        graph.AddTransition(HighlightState, "Idle").WhenNot(HangarInfo.IsLastParameter);
        return graph;
    }

    private static ParticleEmitter Sparkles(string name, Transform parent, Color colour)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var p = o.AddComponent<ParticleEmitter>();
        // Nothing is emitted until someone calls Play: HangarParticleControoler for the side
        // entries, GarageButtonSpriteController for the badge.
        p.PlayOnEnable = false;
        p.Rate = 9f;
        p.Lifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(0.6f, 1.4f);
        p.StartSize = new FloatRange(0.12f, 0.26f);
        p.StartColor = colour;
        p.StartColorAlternative = Color.White;
        p.SpreadAngle = 180f;
        p.Radius = 1.1f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 25;
        return p;
    }

    private static GarageButtonSpriteController GarageBadges(HangarInfo garage)
    {
        // As children of the garage, the badges move with its pulse and vanish with it when the
        // manager switches the garage off. Both start hidden and are shown by the controller.
        var badgeNew = Sprite("NewPartBadge", HangarArt.NewBadge(), new Vector3(0.95f, 1.05f, 0f), 22, garage.Transform);
        badgeNew.Owner.SetActive(false);
        var badgeWarning = Sprite("WarningBadge", HangarArt.WarningBadge(), new Vector3(-0.95f, 1.05f, 0f), 22, garage.Transform);
        badgeWarning.Owner.SetActive(false);
        // Belongs to the new-part badge, which is still inactive here; the controller switches the
        // badge on before it calls Play.
        var particle = Sparkles("BadgeSparkles", badgeNew.Transform, ArtPalette.Lime);
        particle.Looping = false;
        // Turns the steady stream from Sparkles into one puff: a rate of 0 emits nothing over
        // time, and the burst throws 24 stars at the moment of playing.
        particle.Rate = 0f;
        particle.Bursts.Add(new ParticleBurst(0f, 24));
        var controller = garage.Owner.AddComponent<GarageButtonSpriteController>();
        controller._newSprite = badgeNew.Owner;
        controller._warningSprite = badgeWarning.Owner;
        controller._showParticle = particle;
        // Must be added before the chest panel is built, because Present fetches this component
        // from the garage.
        garage.Owner.AddComponent<FunTouchItem>();
        return controller;
    }

    private static SceneObject WorldHand(string name, Transform parent, Vector3 at)
        => PointingFinger(name, parent, at, 0.5f, 1.35f, SkeletonPlacement.World);

    /// <summary>
    /// A plain copy of the finger template tapping for ever, with its fingertip on <paramref name="tip"/>; shown
    /// and hidden by its owner, so the child sees the same hand as in every hint.
    /// </summary>
    private static SceneObject PointingFinger(string name, Transform parent, Vector3 tip, float turn, float scale, SkeletonPlacement placement)
        => SceneKit.TappingFinger(name, parent, tip, scale, turn, placement);

    // ---- UI ----

    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        => SceneKit.Node(name, parent, anchor, position, size);

    private static SceneObject Stretched(string name, Transform parent)
    {
        // Anchors in opposite corners with zero offsets make the node fill its parent at any
        // canvas size.
        var o = SceneObject.Create<RectTransform>(name, parent);
        ((RectTransform)o.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return o;
    }

    /// <summary>A small sign in the top-left corner, used by no other tap: six quick taps open the developer gate.</summary>
    private static void DeveloperSign(RectTransform canvas)
    {
        var sign = Node("DeveloperSign", canvas, new Vector2(0f, 1f), new Vector2(58f, -58f), new Vector2(84f, 84f));
        sign.AddComponent<Image>().Sprite = Platform.Art.ArtCache.Current.Drawing("Hangar/DeveloperSign", 96, 96, c =>
        {
            // A quiet little plate with three bolts: part of the hall's look, nothing a child is drawn to.
            var plate = Shapes.RoundedRect(6, 6, 84, 84, 18);
            c.Draw(plate, ShapeStyle.Cartoon(ArtPalette.Steel, plate, 4f, shadow: false));
            foreach (var at in new[] { new Vector2(30, 66), new Vector2(66, 66), new Vector2(48, 32) })
                c.Draw(Shapes.Circle(at, 8), ShapeStyle.Flat(ArtPalette.Steel.Shade(-0.3f), 3f));
        });
        sign.AddComponent<HiddenInformation>();
    }

    /// <summary>The daily reminder, scheduled once per install for 18:00 of the next day.</summary>
    private static void DailyReminder()
    {
        var reminder = new SceneObject("DailyReminder").AddComponent<NotificationBuilder>();
        // 1080 is the time of day in minutes, 18 * 60, which gives 18:00.
        reminder.info = new NativeNotifications.Builder { targetTime = 1080 }.RepeatDays(1);
        reminder.localizedText.Add(new NotificationBuilder.LocalizedNotify(DeviceLanguage.English, "Hangar", "The cars are waiting for you at the service!"));
        reminder.localizedText.Add(new NotificationBuilder.LocalizedNotify(DeviceLanguage.Russian, "Ангар", "Машины ждут тебя в автосервисе!"));
    }

    private static void Coins(RectTransform canvas)
    {
        // Anchored to the top-right corner, so the negative offsets move the counter inwards and
        // it keeps its distance from the corner when the canvas size changes.
        var holder = Node("Coins", canvas, new Vector2(1f, 1f), new Vector2(-200f, -80f), new Vector2(300f, 110f));
        var back = holder.AddComponent<Image>();
        back.Sprite = HangarArt.Pill();
        // The counter only shows a number, so its images and its text leave pointer hits to
        // whatever lies beneath them.
        back.RaycastTarget = false;
        var coin = Node("CoinIcon", holder.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(100f, 100f)).AddComponent<Image>();
        coin.Sprite = HangarArt.Coin();
        coin.RaycastTarget = false;
        var text = Node("CoinCount", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(180f, 90f)).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = 64;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        holder.AddComponent<CoinsSystem>()._countCoins = text;
    }

    private static Chest ChestPanel(RectTransform canvas, List<BaseDetalSO> catalogue, HangarInfo garage, GarageButtonSpriteController badges,
        out PresentDetal normal, out PresentDetal[] first)
    {
        // Stays inactive until the end of the method, so neither the panel nor the chest starts
        // with missing fields.
        var panelObj = SceneObject.Create<RectTransform>("ChestPanel", canvas, active: false);
        var rect = (RectTransform)panelObj.Transform;
        // Anchored to the bottom centre. At y = -420 with a height of 320, the top edge is at -420
        // + 160 = -260, fully below the canvas; the position equals _hiddenPos, so the first slide
        // starts where the panel already is. At _shownPos the lower edge is at 250 - 160 = 90.
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(360f, 320f));
        var panel = panelObj.AddComponent<DefaultMovePanel>();
        panel._shownPos = new Vector2(0f, 250f);
        panel._hiddenPos = new Vector2(0f, -420f);

        var hit = panelObj.AddComponent<Image>();
        // Fully transparent, but still the button's target, so the whole panel takes the tap and
        // not just the drawn chest.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var button = panelObj.AddComponent<Button>();
        button.TargetGraphic = hit;
        // Starts without reacting to taps; the chest receives the button below and has it under
        // its control.
        button.Interactable = false;

        var skeletonObj = Node("ChestSkeleton", rect, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(280f, 260f));
        var skeleton = skeletonObj.AddComponent<SkeletonFigure>();
        skeleton.Model = HangarFigures.Chest();
        skeleton.Placement = SkeletonPlacement.UI;

        var sparkle = new SceneObject("ChestSparkles", skeletonObj.Transform);
        // The offset is in canvas units here, 80 instead of the 0.4 that Sparkles uses in the
        // world.
        sparkle.Transform.LocalPosition = new Vector3(0f, 80f, 0f);
        var particle = sparkle.AddComponent<ParticleEmitter>();
        particle.PlayOnEnable = false;
        particle.Rate = 14f;
        particle.Lifetime = new FloatRange(0.6f, 1.2f);
        particle.StartSpeed = new FloatRange(0.8f, 1.6f);
        particle.StartSize = new FloatRange(0.12f, 0.24f);
        particle.StartColor = ArtPalette.Yellow;
        particle.StartColorAlternative = Color.White;
        particle.SpreadAngle = 70f;
        particle.Radius = 0.9f;
        particle.Shape = ParticleShape.Star;
        // Order 60, in front of the canvas at 50; otherwise the stars would be hidden behind the
        // panel.
        particle.SortingOrder = CanvasOrder + 10;

        // Slides with the panel but draws on the finger's own layer, above the people; one finger unit is 100 canvas pixels.
        var hand = PointingFinger("ChestHand", rect, new Vector3(105f, 70f, 0f), 0.6f, 1.7f * 100f, SkeletonPlacement.World);

        // The ordinary present may use the whole catalogue and has no first-car parts, hence the
        // empty list.
        normal = Present("Present", canvas, Vector2.Zero, skeletonObj.Transform, garage, catalogue, new List<BaseDetalSO>());
        // One first present for each value of DetalType, sorted by value. A new value adds a
        // present without further changes here, and firstPresents[^1] in Build then follows the
        // highest value.
        var kinds = Enum.GetValues<DetalType>();
        first = new PresentDetal[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            // Centres the row on the canvas whatever its length: three kinds would stand at -230,
            // 0 and 230, two at -115 and 115.
            var x = (i - (kinds.Length - 1) / 2f) * 230f;
            // Both lists are cut down to this kind, so each place in the row can only give a part
            // of its own type.
            first[i] = Present("FirstPresent" + kind, canvas, new Vector2(x, 60f), skeletonObj.Transform, garage,
                catalogue.Where(p => p.DetalT == kind).ToList(), DetalCatalogue.FirstCar(catalogue).Where(p => p.DetalT == kind).ToList());
        }

        // The panel is still inactive, so the chest has its presents, finger and skeleton before
        // it is switched on.
        var chest = panelObj.AddComponent<Chest>();
        chest._button = button;
        chest._presentDetal = normal;
        chest._firstPresentDetals = first;
        chest._finger = hand;
        chest._chestSkeleton = skeleton;
        chest._idleAnimation = HangarFigures.ChestIdle;
        chest._openIdleAnimation = HangarFigures.ChestOpenIdle;
        chest._openedAnimation = HangarFigures.ChestOpened;
        chest._jumpAnimation = HangarFigures.ChestJump;
        chest._myParticle = particle;
        chest._moveBoxPanel = panel;
        chest._openScale = new Vector3(1.3f);
        panelObj.SetActive(true);
        return chest;
    }

    private static PresentDetal Present(string name, RectTransform canvas, Vector2 slot, Transform from, HangarInfo garage,
        List<BaseDetalSO> all, List<BaseDetalSO> firstCar)
    {
        // The present flies to (0, 0) of its holder, so each first present lands in its own place of the row.
        var holder = Node(name + "Slot", canvas, new Vector2(0.5f, 0.5f), slot, new Vector2(10f, 10f));
        // Created inactive and not switched on in this method, so a present stays off until
        // something else activates it.
        var o = SceneObject.Create<RectTransform>(name, holder.Transform, active: false);
        ((RectTransform)o.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 260f));
        // With zero scale the present is invisible even once it is active, until something scales
        // it up.
        o.Transform.LocalScale = Vector3.Zero;
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        var present = o.AddComponent<PresentDetal>();
        present._allDetals = all;
        present._firstCarDetals = firstCar;
        present._detalImage = image;
        // The way of a part: it comes out at the chest's skeleton and goes away to the garage.
        present._startPosition = from;
        present._hidePosition = garage.Transform;
        // Finds the FunTouchItem that GarageBadges has put on the garage, which is why Build makes
        // the badges before the chest panel.
        present._levelButtonFunTouch = garage.GetComponent<FunTouchItem>();
        return present;
    }

    // ---- the people and the car ----

    private static void People()
    {
        var env = new SceneObject("Environment").AddComponent<EnvironmentalBehavior>();
        // The y value also sets the depth, as Person derives the sorting order from it: -4.55
        // gives 30 + 5 = 35 and the driver's -4.35 gives 30 + 3 = 33, so whoever stands lower is
        // drawn in front. The car's parts at 12 and 13 are behind them all.
        Person("Visitor", Color.FromHex("#FF8A3D"), -5.5f, -4.55f, 13f, Behaviour.run, 0.85f);
        Person("Mechanic", Color.FromHex("#3BB273"), 2.5f, -4.7f, 10f, Behaviour.handWaveShort, 0.9f);
        Person("Driver", Color.FromHex("#8E5CE6"), -1f, -4.35f, 16f, Behaviour.stand, 0.8f);
        env.car = Car();
    }

    /// <summary>
    /// A person who walks from a stop point off to the right, comes back in from the left and stops at the same
    /// point, where the clip's end tells them to stop; the next walk starts from there, so no jump is seen.
    /// </summary>
    private static void Person(string name, Color shirt, float stopX, float y, float loopTime, Behaviour behaviour, float scale)
    {
        const float offRight = 14f, offLeft = -14f;
        var o = new SceneObject(name, null, active: false);
        // The same point as the clip's first key, so a person whose animator is off stands exactly
        // where the walk will begin.
        o.Transform.Position = new Vector3(stopX, y, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = HangarFigures.Person(shirt);
        // In front of the buildings, behind the hub's canvas (its chest and its darkening).
        figure.SortingOrder = 30 - (int)((y + 4f) * 10f);
        // Splits the loop by distance, so the pace is the same before and after the jump. The
        // visitor goes from -5.5 to 14, 19.5 of 28 units, in 19.5 / 28 * 13 = 9.05 s, and covers
        // the other 8.5 units in the remaining 3.95 s.
        var right = (offRight - stopX) / (offRight - offLeft) * loopTime;
        // The 0.01 s between the second and third keys carries the figure from the right end to
        // the left one while it is out of view. The event is bound by method name, so it must name
        // a method that exists on Character.
        var path = new KeyframeClip("Stroll", loopTime)
            .Position("", (0f, new Vector3(stopX, y, 0f)), (right, new Vector3(offRight, y, 0f)), (right + 0.01f, new Vector3(offLeft, y, 0f)),
                (loopTime, new Vector3(stopX, y, 0f)))
            .Event(loopTime, nameof(Character.StopMoveCherecter));
        var graph = new StateGraph();
        graph.AddState("Stroll", path);
        graph.SetDefaultState("Stroll");
        var animator = o.AddComponent<StateAnimator>();
        animator.Graph = graph;
        var character = o.AddComponent<Character>();
        character.character = figure;
        character.animator = animator;
        character.behaviour = behaviour;
        // Only someone who starts with run walks at once; the others stay at their stop point
        // until the animator is enabled.
        if (behaviour != Behaviour.run) animator.Enabled = false;
        o.SetActive(true);
    }

    private static CarMoveAway Car()
    {
        const float y = -4.35f;
        var o = new SceneObject("VisitorCar", null, active: false);
        // Off the left side, equal to the clip's first key, so the car is not seen standing in the
        // hall before its visit starts.
        o.Transform.Position = new Vector3(-14f, y, 0f);
        Sprite("Body", HangarArt.CarBody(), new Vector3(0f, 0.45f, 0f), 12, o.Transform);
        // The clip below finds the wheels by object name, so the two names must differ from each
        // other.
        var back = Sprite("WheelBack", HangarArt.CarWheel(), new Vector3(-0.9f, -0.15f, 0f), 13, o.Transform);
        var front = Sprite("WheelFront", HangarArt.CarWheel(), new Vector3(0.95f, -0.15f, 0f), 13, o.Transform);
        // Drives in for 3 s, waits at x = -5.4 until 7 s and is gone at 10 s. The wheels turn only
        // while the car moves: 900 degrees, or 2.5 turns, on the way in, and 1800 more on the
        // longer way out. The report comes at 10.5 s, when the car is already at the far right,
        // and still inside the 11 s clip.
        var drive = new KeyframeClip("Visit", 11f)
            .Position("", (0f, new Vector3(-14f, y, 0f)), (3f, new Vector3(-5.4f, y, 0f)), (7f, new Vector3(-5.4f, y, 0f)), (10f, new Vector3(14f, y, 0f)))
            .Rotation(back.Owner.Name, (0f, 0f), (3f, -900f), (7f, -900f), (10f, -2700f))
            .Rotation(front.Owner.Name, (0f, 0f), (3f, -900f), (7f, -900f), (10f, -2700f))
            .Event(10.5f, nameof(CarMoveAway.CarMoveAwayReport));
        var graph = new StateGraph();
        graph.AddState("Visit", drive);
        graph.SetDefaultState("Visit");
        // The graph is set before the car is switched on, so the animator has its default state
        // when it starts.
        o.AddComponent<StateAnimator>().Graph = graph;
        var car = o.AddComponent<CarMoveAway>();
        o.SetActive(true);
        return car;
    }
}
