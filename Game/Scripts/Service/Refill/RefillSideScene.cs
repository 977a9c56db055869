/*
 * Builds two object trees in code, the under-bonnet fluids game and the cash desk, and hands back
 * the controller of each. Fluids makes the fillers and the pouring figures first, because each
 * draggable bottle is then wired to one of each. Cash draws its slots and its money from one table
 * of denominations, so a slot and its matching piece share a type. Both roots are created inactive
 * and returned that way, with the wiring finished before anything is switched on. A ShowWith on
 * each root turns the matching canvas part on and off with it.
 */
using System.Numerics;
using Art;
using Custom;
using Game.Custom;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Skeleton;
using Platform.UI;
using QEL;
using Reffil;

namespace Refill;

/// <summary>Builds the refuelling's under-bonnet fluids game and its cash desk.</summary>
internal static class RefillSideScene
{
    /// <summary>
    /// Both filler positions are used twice, for the drop target and for the bottle that pours
    /// above it, so moving one here moves both together.
    /// </summary>
    public static readonly Vector3 WaterFillerAt = new(-2.4f, 0.6f, 0f);
    public static readonly Vector3 OilFillerAt = new(2.4f, 0.6f, 0f);

    // ---- under-bonnet fluids ----

    public static ReffilMotorController Fluids(Camera camera, RectTransform canvas)
    {
        // The root stays inactive while it is being filled, so components such as ShowWith are not
        // enabled before their fields are set.
        var o = new SceneObject("MotorGame", null, active: false);
        // Sorting orders in this game run from the backdrop at 90 through the bay at 100, the
        // fillers at 104, their outlines at 105 and the bonnet at 112 to the pouring bottles at
        // 120. Something new has to fit into that sequence to be seen.
        RefillScene.Sprite("Backdrop", RefillArt.Backdrop(), Vector3.Zero, 90, o.Transform).Transform.LocalScale = new Vector3(400f, 200f, 1f);
        RefillScene.Sprite("EngineBay", RefillDeskArt.EngineBay(), new Vector3(0f, 1f, 0f), 100, o.Transform);

        // The bonnet hinges at the bay's top edge; the animator's default clip lifts it away.
        var bonnet = new SceneObject("Bonnet", o.Transform, active: false);
        // This node is the hinge. The hood picture hangs 3.1 below it, so its centre starts at 4.1
        // - 3.1 = 1, level with the engine bay, and shrinking the node in Y folds the picture up
        // towards the hinge instead of towards its own middle.
        bonnet.Transform.LocalPosition = new Vector3(0f, 4.1f, 0f);
        var hood = RefillScene.Sprite("Hood", RefillDeskArt.Bonnet(), new Vector3(0f, -3.1f, 0f), 112, bonnet.Transform);
        hood.Owner.Name = "Hood";
        var graph = new StateGraph();
        graph.AddTrigger(CapotAnimController.CLOUSE);
        // At the end of the clip the hinge is at 4.6 and the Y scale is 0.12, so the hood's centre
        // lies at 4.6 - 3.1 * 0.12, about 4.23, leaving a thin strip above the bay.
        graph.AddState("Open", new KeyframeClip("BonnetOpen", 0.8f)
            .Scale("", (0f, Vector3.One), (0.8f, new Vector3(1.05f, 0.12f, 1f)))
            .Position("", (0f, new Vector3(0f, 4.1f, 0f)), (0.8f, new Vector3(0f, 4.6f, 0f))));
        // Runs the opening keys backwards. Its first keys must equal the last keys of the opening
        // clip, or the bonnet would jump when closing starts.
        graph.AddState("Closed", new KeyframeClip("BonnetClose", 0.8f)
            .Scale("", (0f, new Vector3(1.05f, 0.12f, 1f)), (0.8f, Vector3.One))
            .Position("", (0f, new Vector3(0f, 4.6f, 0f)), (0.8f, new Vector3(0f, 4.1f, 0f))));
        graph.SetDefaultState("Open");
        // The transition leaves from any state, so the closing trigger does not depend on the
        // opening clip having finished.
        graph.AddTransitionFromAny("Closed").When(CapotAnimController.CLOUSE);
        var bonnetAnim = bonnet.AddComponent<StateAnimator>();
        bonnetAnim.Graph = graph;
        // Open is the default state, so an enabled animator would lift the bonnet as soon as the
        // game is shown. It starts disabled and the bonnet stays shut until the animator is
        // enabled.
        bonnetAnim.Enabled = false;
        bonnet.AddComponent<CapotAnimController>()._anim = bonnetAnim;
        bonnet.SetActive(true);

        // Each call gives two results: the collider, which goes to the bottle as its target, and
        // the outline, which goes to the helper controller below.
        var water = Filler("WaterFiller", o.Transform, WaterFillerAt, RefillDeskArt.WaterColour, out var waterOutline);
        var oil = Filler("OilFiller", o.Transform, OilFillerAt, RefillDeskArt.OilColour, out var oilOutline);
        var waterPour = PouringBottle("WaterPouring", o.Transform, WaterFillerAt, RefillDeskArt.WaterColour);
        var oilPour = PouringBottle("OilPouring", o.Transform, OilFillerAt, RefillDeskArt.OilColour);

        // The bottle panel slides up from the bottom edge; the bottles are dragged over the bay.
        var panel = SceneKit.Node("BottlePanel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, -320f), new Vector2(620f, 300f), false);
        var back = panel.AddComponent<Image>();
        back.Sprite = RefillDeskArt.Tray();
        back.RaycastTarget = false;
        var slide = panel.AddComponent<DefaultMovePanel>();
        // Shown above the small banner along the bottom edge.
        slide._shownPos = new Vector2(0f, 320f);
        // Equal to the position the panel node was created at, so the panel starts out in its
        // hidden place.
        slide._hiddenPos = new Vector2(0f, -320f);
        var panelController = panel.AddComponent<ReffilPanelController>();
        panelController._panel = slide;
        // The water bottle gets the water filler and the water pouring figure, and the oil bottle
        // gets the oil pair. Swapping one argument would send a bottle to the other filler.
        var waterBottle = Bottle("WaterBottle", CapacityType.Water, panel.Transform, canvas, new Vector2(-150f, 10f), RefillDeskArt.WaterColour, camera, water, waterPour);
        var oilBottle = Bottle("OilBottle", CapacityType.Olie, panel.Transform, canvas, new Vector2(150f, 10f), RefillDeskArt.OilColour, camera, oil, oilPour);
        panel.SetActive(true);

        var helpers = o.AddComponent<ReffilMotorHelperController>();
        helpers._waterTrafaret = waterOutline;
        helpers._oilTrafaret = oilOutline;
        helpers._capacitis = new[] { waterBottle, oilBottle };

        var game = o.AddComponent<ReffilMotorController>();
        game._panel = panelController;
        game._finishParticle = new[] { RefillScene.Burst("FluidStars", o.Transform, new Vector3(0f, 1f, 0f), ArtPalette.Yellow, 140, 60) };
        // The panel and its bottles show with the game only.
        o.AddComponent<ShowWith>()._other = panel;
        // Switched off last to match the inactive root. Enabling the root runs ShowWith, which
        // turns the panel on again.
        panel.SetActive(false);
        return game;
    }

    /// <summary>
    /// Makes one drop target with its hint. The collider is returned for the bottle to connect to,
    /// while the outline leaves through the out parameter because a different controller uses it.
    /// </summary>
    private static Collider2D Filler(string name, Transform parent, Vector3 at, Color colour, out TrafaretBootle outline)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        RefillScene.Sprite("Look", RefillDeskArt.Filler(colour), Vector3.Zero, 104, o.Transform);
        var target = o.AddComponent<CircleCollider2D>();
        target.Radius = 0.9f;
        // A trigger reports overlaps without pushing other bodies away, so a bottle can be brought
        // right over the filler.
        target.IsTrigger = true;

        var helper = new SceneObject("Outline", o.Transform);
        // The bottle outline stands 1.9 above the filler while the stroke lies on it. Both are
        // children of the helper object, and TrafaretBootle holds them separately so each can be
        // switched by itself.
        var picture = RefillScene.Sprite("Trafaret", RefillDeskArt.BottleOutline(colour), new Vector3(0f, 1.9f, 0f), 105, helper.Transform);
        var stroke = RefillScene.Sprite("Stroke", RefillDeskArt.Stroke(colour), Vector3.Zero, 105, helper.Transform);
        outline = helper.AddComponent<TrafaretBootle>();
        outline._trafaret = picture.Owner;
        outline._stroke = stroke.Owner;
        return target;
    }

    /// <summary>
    /// Makes the in-scene figure that stands for a bottle while it pours. It is returned inactive,
    /// and the draggable bottle keeps the reference to it.
    /// </summary>
    private static SceneObject PouringBottle(string name, Transform parent, Vector3 filler, Color colour)
    {
        var o = new SceneObject(name, parent, active: false);
        o.Transform.LocalPosition = filler + new Vector3(0f, 1.2f, 0f);
        var figure = o.AddComponent<SkeletonFigure>();
        // The colour is part of the cache key because the bottle picture is built into the model.
        // With a shared key, water and oil would get the same picture.
        figure.Model = ModelCache.Get("RefillBottle/" + colour, () =>
        {
            var b = new SkeletonBuilder("RefillBottle").Bone("root").Bone("bottle", "root", 0f, 0.2f);
            b.Slot("bottle", "bottle", "bottle");
            // The picture's centre is 1.2 above its bone, so a rotation swings the bottle about a
            // point below its middle and not about the centre.
            b.Attachment("bottle", new SkeletonAttachment("bottle", RefillDeskArt.Bottle(colour), offset: new Vector2(0f, 1.2f)));
            // Tips the bottle from 0 to 150 degrees in half a second, then rocks it to 140 and
            // back until 2 seconds.
            b.Clip("Idle2", 2f, k => k.Rotate("bottle", (0f, 0f), (0.5f, 150f), (1.6f, 140f), (2f, 150f)));
            // Starts at 150 degrees, where the tipping clip ends, and returns to 0, so playing the
            // two in turn shows no jump.
            b.Clip("Idle", 1f, k => k.Rotate("bottle", (0f, 150f), (0.5f, 60f), (1f, 0f)));
            return b.Build();
        });
        figure.SortingOrder = 120;
        figure.SetToSetupPose();
        var pouring = o.AddComponent<CapacityAnimation>();
        pouring._skeleton = figure;
        // The point is a child of the figure's parent and not of the figure, so it stays still
        // while the figure moves towards it. It shares the filler's X, which makes the path
        // vertical.
        pouring._hidePos = RefillScene.Point(name + "Away", new Vector3(filler.X, 9f, 0f), parent).Transform;
        return o;
    }

    /// <summary>
    /// Builds a draggable canvas bottle and ties it to scene objects made earlier. The filler and
    /// the pouring figure must already exist when this is called.
    /// </summary>
    private static Capacity Bottle(string name, CapacityType type, Transform panel, RectTransform canvas, Vector2 at, Color colour,
        Camera camera, Collider2D filler, SceneObject pouring)
    {
        var o = SceneKit.Node(name, panel, new Vector2(0.5f, 0.5f), at, new Vector2(170f, 250f), false);
        var image = o.AddComponent<Image>();
        image.Sprite = RefillDeskArt.Bottle(colour);
        image.RaycastTarget = false;
        var box = o.AddComponent<BoxCollider2D>();
        // Matches the node's own size, so the collider covers the whole picture. Change both
        // together.
        box.Size = new Vector2(170f, 250f);
        box.IsTrigger = true;
        var bottle = o.AddComponent<Capacity>();
        bottle._type = type;
        bottle._camera = camera;
        bottle._collider = box;
        bottle._connectedCollider = filler;
        bottle._capacityInGame = pouring;
        bottle._myRect = o.Transform;
        // The splash belongs to the filler, so it appears where the liquid goes in and not at the
        // bottle's place on the canvas.
        bottle._particleSystem = RefillScene.Burst(name + "Splash", filler.Transform, Vector3.Zero, colour, 130, 24);
        bottle._minPosY = -4.6f;
        bottle._dragParent = canvas;
        bottle._unDragParent = panel;
        o.SetActive(true);
        return bottle;
    }

    // ---- cash desk ----

    // The desk sorts as one unit above the forecourt and the parked nozzle, below the canvas; inside it the dragged
    // money goes to the top.
    private const int DeskOrder = 145;

    // Slots clear of the amount at the top, the tray clear of the banner at the bottom.
    public static readonly Vector3 DeskAt = new(3.23f, -0.35f, 0f);

    /// <summary>
    /// Builds the desk in the order its parts depend on each other: slots, drawer, money, texts,
    /// then the controller that receives them. The root is returned inactive, so the caller has to
    /// activate it to show the desk.
    /// </summary>
    public static CheckOutController Cash(Camera camera, RectTransform canvas)
    {
        var o = new SceneObject("CashPayment", null, active: false);
        var group = o.AddComponent<SortingGroup>();
        // Inside the group the orders count only against each other: 0 backdrop, 1 desk, 2 slots
        // and drawer, 3 slot outlines, 4 tray and slot values, 5 money, 6 money values.
        group.SortingOrder = DeskOrder;
        RefillScene.Sprite("Backdrop", RefillArt.Backdrop(), Vector3.Zero, 0, o.Transform).Transform.LocalScale = new Vector3(400f, 200f, 1f);
        RefillScene.Sprite("Desk", RefillDeskArt.Desk(), DeskAt + new Vector3(0f, -0.3f, 0f), 1, o.Transform);

        // The row index is the slot index, and the tray order and the hint finger below refer to
        // rows by it. Inserting or moving a row means checking both.
        var kinds = new[]
        {
            (Type: DenominationType.One, Value: 1f, Money: MoneyType.Coin, Colour: Color.FromHex("#D98A3A")),
            (Type: DenominationType.Two, Value: 2f, Money: MoneyType.Coin, Colour: Color.FromHex("#C9D1DB")),
            (Type: DenominationType.Five, Value: 5f, Money: MoneyType.Wallet, Colour: ArtPalette.Green),
            (Type: DenominationType.Ten, Value: 10f, Money: MoneyType.Wallet, Colour: ArtPalette.Purple),
        };
        var slots = new List<CheackOutMoney>();
        var shadows = new List<SceneObject>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var slotObj = new SceneObject("Slot" + kinds[i].Type, o.Transform);
            // Four slots 2.1 apart at offsets -3.15, -1.05, 1.05 and 3.15, which centres the row
            // on the desk. A fifth row in the table would put the slots off centre.
            slotObj.Transform.Position = DeskAt + new Vector3(-3.15f + i * 2.1f, 0.55f, 0f);
            var look = RefillScene.Sprite("Look", RefillDeskArt.Slot(), Vector3.Zero, 2, slotObj.Transform);
            look.Color = new Color(1f, 1f, 1f, 0.8f);
            var box = slotObj.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2f, 1.5f);
            box.IsTrigger = true;
            var shadow = RefillScene.Sprite("Outline", RefillDeskArt.Shadow(kinds[i].Money == MoneyType.Coin), Vector3.Zero, 3, slotObj.Transform);
            Label(shadow.Transform, kinds[i].Value, 4, Color.White);
            // Added once per slot in the same loop, so an outline and its slot have the same index
            // in the two lists.
            shadows.Add(shadow.Owner);
            var slot = slotObj.AddComponent<CheackOutMoney>();
            slot._type = kinds[i].Type;
            slot._mySprite = look;
            slot._myCollider = box;
            slots.Add(slot);
        }

        var drawerObj = new SceneObject("Drawer", o.Transform);
        drawerObj.Transform.Position = DeskAt + new Vector3(0f, -1.25f, 0f);
        RefillScene.Sprite("Look", RefillDeskArt.Drawer(), Vector3.Zero, 2, drawerObj.Transform);
        var drawer = drawerObj.AddComponent<MoneyDistributor>();

        // The child's money on a tray that slides up below the desk, in another order than the slots.
        var panel = new SceneObject("MoneyPanel", o.Transform);
        panel.Transform.Position = new Vector3(DeskAt.X, -9f, 0f);
        RefillScene.Sprite("Tray", RefillDeskArt.Tray(), Vector3.Zero, 4, panel.Transform).Transform.LocalScale = new Vector3(0.95f, 0.75f, 1f);
        // The panel starts at Y -9 and this point marks its shown place at -3.3. The point hangs
        // on the root, because as a child of the panel it would move along with it.
        var panelPoint = RefillScene.Point("MoneyPanelShown", new Vector3(DeskAt.X, -3.3f, 0f), o.Transform);
        var items = new List<MoneyItem>();
        // Rows of the table from left to right on the tray: Five, One, Ten, Two. Each row must
        // appear once, or a slot would have no matching piece of money.
        var order = new[] { 2, 0, 3, 1 };
        for (var i = 0; i < order.Length; i++)
        {
            var k = kinds[order[i]];
            // Created inactive and activated after the last field is set, so no component here is
            // enabled half wired.
            var itemObj = new SceneObject("Money" + k.Type, panel.Transform, active: false);
            itemObj.Transform.LocalPosition = new Vector3(-3.15f + i * 2.1f, 0f, 0f);
            var coin = k.Money == MoneyType.Coin;
            var look = RefillScene.Sprite("Look", coin ? RefillDeskArt.Coin(k.Colour) : RefillDeskArt.Note(k.Colour), Vector3.Zero, 5, itemObj.Transform);
            // Size tells the two coins apart as well as colour: the One is drawn at 0.9 and the
            // Two at 1.05. Notes keep their scale.
            if (coin) look.Transform.LocalScale = new Vector3(k.Type == DenominationType.One ? 0.9f : 1.05f);
            Label(itemObj.Transform, k.Value, 6, ArtPalette.Ink);
            var box = itemObj.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(coin ? 1.5f : 2f, 1.4f);
            box.IsTrigger = true;
            var mover = itemObj.AddComponent<MoveSprite>();
            mover._camera = camera;
            var item = itemObj.AddComponent<MoneyItem>();
            item._moveSprite = mover;
            item.item_value = k.Value;
            item._moneyType = k.Money;
            item._collider = box;
            item._denominationType = k.Type;
            item._mySprite = look;
            // Each piece has its own resting point in the drawer, at X -1.2, -0.4, 0.4 and 1.2 in
            // tray order, so the pieces do not land on one another. The points are children of the
            // drawer and follow it.
            item._inKassaPosition = RefillScene.Point("InDrawer" + k.Type, new Vector3(-1.2f + i * 0.8f, 0f, 0f), drawerObj.Transform).Transform;
            itemObj.SetActive(true);
            items.Add(item);
        }

        // The cash desk's texts at the top of the screen: due, sign, paid.
        var texts = SceneKit.Node("CashTexts", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(520f, 150f), false);
        var textBack = texts.AddComponent<Image>();
        textBack.Sprite = HangarArt.Pill();
        textBack.RaycastTarget = false;
        var gui = texts.AddComponent<CashGUI>();
        gui.to_pay_txt = CanvasText("ToPay", texts.Transform, new Vector2(-150f, 0f), Color.White);
        gui.sign_txt = CanvasText("Sign", texts.Transform, Vector2.Zero, Color.White);
        gui.payed_txt = CanvasText("Payed", texts.Transform, new Vector2(150f, 0f), Color.White);

        // The second piece on the tray is row order[1] = 0, the One coin, and slot 0 is the One
        // slot, so the hint shows a correct move. Changing the tray order requires another index
        // here.
        var finger = Finger(items[1].Transform, slots[0].Transform);

        var game = o.AddComponent<CheckOutController>();
        game._panelPoint = panelPoint.Transform;
        game._panel = panel.Transform;
        game._finger = finger;
        game._distibutor = drawer;
        game._moneys = slots.ToArray();
        game._particles = new[] { RefillScene.Burst("CashStars", o.Transform, DeskAt, ArtPalette.Yellow, 8, 60) };
        game._camera = camera;
        game._shadowMoneys = shadows.ToArray();
        var show = o.AddComponent<ShowWith>();
        show._other = texts;
        // The texts live on the canvas, outside the desk's tree, so they need their own switch.
        // ShowWith turns them on when the root is enabled.
        texts.SetActive(false);
        return game;
    }

    /// <summary>
    /// Writes the number on a slot or a piece of money. The caller passes an order one above the
    /// picture, which keeps the digits in front of it.
    /// </summary>
    private static void Label(Transform parent, float value, int order, Color colour)
    {
        var o = new SceneObject("Value", parent);
        var text = o.AddComponent<TextRenderer>();
        text.Font = CanvasConstructor.defaultFont;
        // The invariant culture keeps the text the same on every device, and a whole float prints
        // without decimals, so 5f gives "5".
        text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.FontSize = 56f;
        text.Size = new Vector2(1.6f, 0.8f);
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = colour;
        // The outline contrasts with the fill: ink digits get a white edge, and other colours get
        // an ink edge.
        text.OutlineColor = colour == ArtPalette.Ink ? Color.White : ArtPalette.Ink;
        text.SortingOrder = order;
    }

    /// <summary>
    /// Makes an empty text that CashGUI holds for the amounts and the sign. It takes no raycasts,
    /// so it does not catch presses meant for what lies behind it.
    /// </summary>
    private static UIText CanvasText(string name, Transform parent, Vector2 at, Color colour)
    {
        var text = SceneKit.Node(name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(150f, 120f)).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = 80;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = colour;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A drag hint finger between two objects, off until its game turns it on.</summary>
    public static FingerSwipe Finger(Transform start, Transform target) => SceneKit.SwipingFinger(start, target, 1f, 5f);
}
