/*
 * Assembles the scene in code and wires its objects together before any of them starts. Build
 * creates the manager, worker, guests and panel inactive, fills their fields, and switches on the
 * worker, manager and panel at the end; the guests stay off until GameManager picks them. Guest
 * and Panel make the two sides of a drop: a guest's box in the world and a card's box on the
 * canvas. Flyer and Poof supply what is seen when an item is given.
 */
using System.Numerics;
using Art;
using CatService;
using Custom;
using Game.Custom;
using Game.UI;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL;

namespace RestRoom;

/// <summary>
/// Builds the rest room "RestRoom": the room and its sofa, the eight adult guests (one per customer type) and
/// the four children, all inactive until chosen, each with its thought cloud; the worker; the item panel on the
/// right of the screen with the eight items; the coin counter, the exit button, a hidden finish panel and the
/// celebration. The panel's canvas renders through the scene camera, so the items' colliders meet the guests'
/// colliders in world space.
/// </summary>
internal static class RestRoomScene
{
    public const float FloorY = -4.0f;
    public const float GuestScale = 0.62f;
    public const float WalkIn = 2.5f;
    public const float WorkerWalk = 2f;
    /// <summary>
    /// Sofa and seats are measured from FloorY, so they move with the floor: the sofa's centre lies
    /// at y -3.1 and the customer's origin at -3.65.
    /// </summary>
    public static readonly Vector3 SofaAt = new(-1.6f, FloorY + 0.9f, 0f);
    public static readonly Vector3 CustomerSeat = new(-1.6f, FloorY + 0.35f, 0f);
    /// <summary>
    /// The seats lie 3.2 to the left and right of the sofa's middle at -1.6. Their order matters,
    /// because GameManager flips the child on the second one.
    /// </summary>
    public static readonly Vector3[] ChildSeats = { new(-4.8f, FloorY + 0.55f, 0f), new(1.6f, FloorY + 0.55f, 0f) };
    public static readonly Vector3 Door = new(-12.5f, FloorY, 0f);

    /// <summary>The panel slots' places on the board, top to bottom, in canvas units.</summary>
    public static readonly float[] SlotY = { 300f, 150f, 0f, -150f, -300f };

    // World 0-100, the canvas over it, hint fingers on top.
    private const int CanvasOrder = 160;

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(6f, RestRoomArt.Wall);
        CanvasConstructor.CreateEventSystemIfNotExist();
        CatServiceArt.Place(RestRoomArt.Room(), null, Vector3.Zero, -100, 1f, "Room");
        CatServiceArt.Place(RestRoomArt.Sofa(), null, SofaAt, 0, 1f, "Sofa");

        // Inactive, because GameManager.OnEnabled subscribes to the finish and item panels, which
        // do not exist yet.
        var managerObj = new SceneObject("GameManager", null, active: false);
        var manager = managerObj.AddComponent<GameManager>();

        var seat = Point("CustomerSeat", CustomerSeat);
        // Relies on VisitorType numbering the adults 0 to 7 and the children 8 to 11. ToList is
        // needed: a lazy query would build the guests again each time it was read, and the lists
        // are read again below.
        var adults = Enumerable.Range(0, 8).Select(i => Guest((VisitorType)i, manager, seat.Transform)).ToList();
        // Children get no seat to walk to, since GameManager puts them straight onto
        // visitorPoints.
        var children = Enumerable.Range(8, 4).Select(i => Guest((VisitorType)i, manager, null)).ToList();
        manager.visitors = adults;
        manager._visitorsChildren = children;
        manager.startNewVisitorPoints = Point("CustomerEnters", Door).Transform;
        manager.visitorPoints = ChildSeats.Select((p, i) => Point("ChildSeat" + i, p).Transform).ToArray();
        // All twelve boxes are listed because the guests who will come are not known yet. The
        // boxes are added in Guest, so the lookup finds one on each.
        manager.restRoomObjcetsColl = adults.Concat(children).Select(g => (Collider2D)g.GetComponent<BoxCollider2D>()!).ToArray();
        manager._finishEffect = SceneKit.Celebration("FinishEffect", new Vector3(-1.6f, 0f, 0f), 90);

        var figure = CatServiceArt.Worker(null, Door, GuestScale);
        // Switched off before the Worker component is added, so it does not start with empty
        // fields.
        figure.Owner.SetActive(false);
        figure.SortingOrder = 30;
        var worker = figure.Owner.AddComponent<Worker>();
        worker.workerSkeleton = figure;
        // Half a unit further out than the door, at x -13.
        worker.startPos = Point("WorkerStart", Door + new Vector3(-0.5f, 0f, 0f)).Transform;
        worker.finishPos = Point("WorkerStop", new Vector3(-6.9f, FloorY - 0.3f, 0f)).Transform;
        worker.duration = WorkerWalk;
        manager._worker = worker;

        var canvas = SceneKit.Canvas("RestRoomCanvas", camera, CanvasOrder);
        manager._coinsSystem = SceneKit.Coins(canvas);
        // Left of the item panel, which slides in at the right edge.
        ((RectTransform)manager._coinsSystem.Transform).AnchoredPosition = new Vector2(-480f, -80f);
        SceneKit.ExitButton(canvas);
        manager._present = SceneKit.FinishPanel(canvas, Scenes.MachineInsection);
        var poof = Poof();
        var panel = Panel(canvas, manager, poof);
        manager._itemPanel = panel;
        // A copy, because GameManager removes each item it draws while the panel still needs all
        // eight for its cards.
        manager.restRoomItems = panel._items.ToList();

        // By now the references are complete. The manager precedes the panel, whose SetItems asks
        // it for the wanted item; ShowPanel repeats that for each wish.
        figure.Owner.SetActive(true);
        managerObj.SetActive(true);
        panel.Owner.SetActive(true);
    }

    private static SceneObject Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    private static Visitor Guest(VisitorType type, GameManager manager, Transform? seat)
    {
        var child = VisitorArt.IsChild(type);
        var figure = VisitorArt.Create(type, null, Door, GuestScale);
        var owner = figure.Owner;
        // Stays off until GameManager chooses this guest, which also lets the fields below be
        // filled first.
        owner.SetActive(false);
        // Children are drawn in front of the adult, and the worker, at 30, in front of both.
        figure.SortingOrder = child ? 22 : 20;
        FigureClips.Play(figure, 0, VisitorArt.SitIdle, true);

        // The drop target: the seated body, in the figure's own units.
        var height = child ? 3.6f : 4.8f;
        var box = owner.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(child ? 2.6f : 3.2f, height);
        // Half the height as offset puts the bottom of the box at the figure's origin. An adult's
        // box reaches from 0 to 4.8, which at a scale of 0.62 is about 2.98 world units.
        box.Offset = new Vector2(0f, height * 0.5f);
        // A trigger reports overlaps without pushing anything, which is enough for the drop check.
        box.IsTrigger = true;

        var cloud = new SceneObject("Cloud", owner.Transform, active: false);
        // Measured in the figure's units: for an adult 4.8 + 1.9 = 6.7, about 4.15 world units
        // above the origin.
        cloud.Transform.LocalPosition = new Vector3(child ? 1.6f : 2.2f, height + 1.9f, 0f);
        // Cancels the figure's scale (0.62 × 1/0.62 = 1), so cloud and pictures appear at the size
        // they were drawn.
        cloud.Transform.LocalScale = new Vector3(1f / GuestScale, 1f / GuestScale, 1f);
        var cloudSprite = cloud.AddComponent<SpriteRenderer>();
        cloudSprite.Sprite = RestRoomArt.Cloud();
        cloudSprite.SortingOrder = 40;
        // Indexed by the enum's value, so the length must cover the highest one; a ninth item type
        // would fall outside the array.
        var pictures = new SceneObject?[8];
        foreach (var item in Enum.GetValues<RestRoomItemType>())
        {
            var pic = new SceneObject(item.ToString(), cloud.Transform, active: false);
            pic.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            var r = pic.AddComponent<SpriteRenderer>();
            r.Sprite = RestRoomArt.Item(item);
            r.SortingOrder = 41;
            pictures[(int)item] = pic;
        }

        var guest = owner.AddComponent<Visitor>();
        guest.visitorT = type;
        guest.skeletonVisitor = figure;
        guest.endNewVisitorPoints = seat;
        guest.cloud = cloud;
        guest.itemSprites = pictures;
        guest.gameManager = manager;
        guest.duration = WalkIn;
        guest.animNameCarGreen = VisitorArt.CarGreen;
        guest.animNameCarRed = VisitorArt.CarRed;
        guest.animIdle = VisitorArt.SitIdles.ToArray();
        return guest;
    }

    private static RestItemPanel Panel(RectTransform canvas, GameManager manager, ParticleEmitter poof)
    {
        var o = SceneKit.Node("ItemPanel", canvas, new Vector2(1f, 0.5f), new Vector2(500f, 55f), new Vector2(250f, 790f), false);
        var rect = (RectTransform)o.Transform;
        // Anchored and pivoted at the right edge of the screen. At x 500 the 250 wide panel begins
        // 250 units beyond that edge, and at 0 it lies flush with it. The position equals
        // RestItemPanel._hidePos, so the first slide starts from the hidden place.
        rect.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(500f, 55f), new Vector2(250f, 790f));
        var board = o.AddComponent<Image>();
        board.Sprite = RestRoomArt.Board();
        board.RaycastTarget = false;
        var panel = o.AddComponent<RestItemPanel>();
        panel._myRect = rect;
        panel._gameManager = manager;

        var full = new Vector2(250f, 790f);
        var items = SceneKit.Node("Items", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, full).Transform;
        var points = SceneKit.Node("Points", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, full).Transform;
        // Created after the items so that a card moved here while dragged is drawn over the other
        // cards.
        var dragging = SceneKit.Node("Dragging", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, full).Transform;
        // RestItemPanel puts the wanted item on the fifth shuffled point, so with fewer than five
        // slots it would not be shown.
        for (var i = 0; i < SlotY.Length; i++)
            panel._points.Add(SceneKit.Node("Place" + i, points, new Vector2(0.5f, 0.5f), new Vector2(0f, SlotY[i]), new Vector2(10f, 10f)).Transform);

        var moves = new List<MoveUIItem>();
        foreach (var type in Enum.GetValues<RestRoomItemType>())
        {
            // A provisional place: eight cards share five slots, so type 5 starts on slot 0 like
            // type 0. The panel positions and activates the five it picks. Being inactive also
            // lets _moveUIItem be set before RestRoomItem.OnEnabled subscribes to it.
            var node = SceneKit.Node(type.ToString(), items, new Vector2(0.5f, 0.5f), new Vector2(0f, SlotY[(int)type % SlotY.Length]), new Vector2(150f, 150f), false);
            var image = node.AddComponent<Image>();
            image.Sprite = RestRoomArt.Card(type);
            image.RaycastTarget = true;
            var box = node.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(136f, 136f);
            box.IsTrigger = true;
            var move = node.AddComponent<MoveUIItem>();
            var button = node.AddComponent<Button>();
            button.TargetGraphic = image;
            var item = node.AddComponent<RestRoomItem>();
            item.itemType = type;
            item.gameManager = manager;
            item._moveUIItem = move;
            item._myCollider = box;
            item._myImage = image;
            item._dragParent = dragging;
            item._unDragParent = items;
            // One emitter serves all cards, as each moves it to its landing point before playing
            // it.
            item._poofParticle = poof;
            item._itemSpriteTransform = Flyer(type).Transform;
            // Carries the tap; a drop comes through the MoveUIItem events. Both ways end in
            // RestRoomItem.TakeItem.
            button.OnClick.AddListener(item.ClickUIItem);
            moves.Add(move);
            panel._items.Add(item);
        }
        panel._moveUIItems = moves.ToArray();
        return panel;
    }

    private static SceneObject Flyer(RestRoomItemType type)
    {
        // Has no parent, so it flies in world space and does not move with the panel as that
        // slides out. TakeItem switches it on and Arrived off again.
        var o = new SceneObject("Flying " + type, null, active: false);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = RestRoomArt.Item(type);
        r.SortingOrder = 60;
        return o;
    }

    private static ParticleEmitter Poof()
    {
        var o = new SceneObject("Poof");
        var p = SceneKit.OneShot(o, 24);
        p.Lifetime = new FloatRange(0.4f, 0.7f);
        p.StartSpeed = new FloatRange(2f, 4f);
        p.StartSize = new FloatRange(0.15f, 0.3f);
        p.StartColor = ArtPalette.White;
        p.StartColorAlternative = ArtPalette.Yellow;
        p.SpreadAngle = 360f;
        p.Shape = ParticleShape.Star;
        // Above the flying picture's 60, so the burst covers the item as it vanishes.
        p.SortingOrder = 70;
        return p;
    }
}
