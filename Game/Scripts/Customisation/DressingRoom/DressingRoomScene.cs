/*
 * Assembles a dressing room in code, with each public builder passing its member to Build. Build
 * sets up the camera and scenery, then the main figure and the doors, and finally the canvas with
 * one category button and one item panel for each slot. The coin counter and the puff are made
 * before the panels because both are handed down through Panel to every Item. Objects that carry
 * behaviours are created inactive, filled in and only then activated, so no behaviour wakes up
 * with its fields still empty. Buttons and panels are paired by the ClothingType both receive, not
 * by a reference to each other.
 */
using System.Numerics;
using Art;
using EnumsContainer;
using Game.Custom;
using Platform.Art;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Skeleton;
using Platform.UI;
using QEL;

namespace DressingRoom;

/// <summary>
/// Builds the four dressing rooms: the member in front of the mirror wearing the stored clothes, the five
/// category buttons, a sliding panel of items per category with their prices, the wallet, the puff, the doors
/// to the other members' rooms (each showing that member as dressed now) and the way back to the hub.
/// </summary>
internal static class DressingRoomScene
{
    // The feet stand clear of a banner along the bottom edge.
    public const float Floor = -6.3f;
    public const float RoomFloorLine = -1.7f;
    /// <summary>
    /// World units from the feet up: standing on Floor at -6.3, the head comes to about 5.7.
    /// </summary>
    public const float FigureHeight = 12f;
    public static readonly Vector3 MemberAt = new(-6f, Floor, 0f);
    public const float DoorX = -10.7f;
    /// <summary>
    /// One height for each of the other members, taken in enum order. Build indexes this with its
    /// door counter, so it needs at least as many entries as there are other members.
    /// </summary>
    public static readonly float[] DoorY = { 4.6f, 0.3f, -4.0f };
    public const float DoorScale = 0.7f;

    /// <summary>Where panels sit, in canvas pixels from the bottom right corner.</summary>
    public static readonly Vector2 PanelShown = new(-470f, 440f);
    /// <summary>
    /// Shares its x with PanelShown, so a panel moves straight up and down, 860 pixels between the
    /// two points.
    /// </summary>
    public static readonly Vector2 PanelHidden = new(-470f, -420f);
    public static readonly Vector2 PanelSize = new(640f, 520f);

    /// <summary>
    /// Papa's room is also the fallback, so a member added to the enum without a case here would
    /// lead to it without an error.
    /// </summary>
    public static Scenes SceneOf(FamilyMember who) => who switch
    {
        FamilyMember.Brek => Scenes.DressingRoomBrek,
        FamilyMember.Tuli => Scenes.DressingRoomTuli,
        FamilyMember.Mama => Scenes.DressingRoomMama,
        _ => Scenes.DressingRoomPapa,
    };

    /// <summary>
    /// The scene argument is not used by these four builders; only the member differs between them.
    /// </summary>
    public static void BuildBrek(Scene scene) => Build(FamilyMember.Brek);

    public static void BuildTuli(Scene scene) => Build(FamilyMember.Tuli);

    public static void BuildMama(Scene scene) => Build(FamilyMember.Mama);

    public static void BuildPapa(Scene scene) => Build(FamilyMember.Papa);

    private static void Build(FamilyMember who)
    {
        var camera = SceneKit.MainCamera(9f, Color.FromHex("#F6E6F0"));
        CanvasConstructor.CreateEventSystemIfNotExist();
        SceneryArt.Place(DressingRoomArt.Room(who), null, new Vector3(0f, RoomFloorLine, 0f), -100, 1f, "Room");

        // Drawing order from back to front: room -100, doors 5, doorway members 6, this figure 10,
        // puff 500.
        var member = Member(who, null, MemberAt, FigureHeight, 10, true);
        _ = member;

        var others = Enum.GetValues<FamilyMember>().Where(m => m != who).ToArray();
        for (var i = 0; i < others.Length; i++) Door(others[i], new Vector3(DoorX, DoorY[i], 0f));

        var canvas = SceneKit.Canvas("DressingCanvas", camera);
        var coins = SceneKit.Coins(canvas);
        var puff = Puff();
        var categories = new List<Transform>();
        for (var i = 0; i < FamilyClothes.Slots.Length; i++)
        {
            var slot = FamilyClothes.Slots[i];
            categories.Add(Category(canvas, who, slot, i));
            // Only the head panel is marked to be shown at the start; the others wait at their
            // hidden point.
            Panel(canvas, who, slot, coins, puff, slot == ClothingType.Head);
        }
        // A room has no task to finish: the way out comes almost at once.
        SceneKit.ExitButton(canvas, timeToExit: 1);

        var roomObj = new SceneObject("DressingRoom", null, active: false);
        var room = roomObj.AddComponent<DressingRoom>();
        // Takes the second category button, so FamilyClothes.Slots must hold at least two slots or
        // this index throws.
        room._fingerPosision = categories[1];
        roomObj.AddComponent<DressingPhase>();
        roomObj.SetActive(true);
    }

    /// <summary>A member's figure, feet at <paramref name="at"/>, about <paramref name="height"/> units tall, idling.</summary>
    internal static SkeletonFigure Member(FamilyMember who, Transform? parent, Vector3 at, float height, int order, bool keep)
    {
        // Each member's art comes in a different wrapper, so every case digs out the skeleton,
        // scales it by wanted height over the look's own height, and sets the drawing order. For
        // example, a look 6 units tall asked for at 12 gets scale 2.
        SkeletonFigure figure;
        switch (who)
        {
            case FamilyMember.Brek:
            {
                var brek = FamilyArt.Brek(parent, at);
                figure = brek.Skeleton!;
                Scale(figure, height / FamilyArt.Look(FamilyMember.Brek).Height);
                brek.SetLayer(order);
                brek.PlayRandomIdle();
                break;
            }
            case FamilyMember.Tuli:
            {
                var tuli = FamilyArt.Tuli(parent, at);
                figure = tuli.Skeleton!;
                Scale(figure, height / FamilyArt.Look(FamilyMember.Tuli).Height);
                tuli.SetLayer(order);
                tuli.PlayRandomIdle();
                break;
            }
            // FamilyArt.Mama returns the figure itself rather than a character holding it, so the
            // order is set directly on the skeleton.
            case FamilyMember.Mama:
                figure = FamilyArt.Mama(parent, at);
                Scale(figure, height / FamilyArt.Look(FamilyMember.Mama).Height);
                figure.SortingOrder = order;
                break;
            default:
            {
                var papa = FamilyArt.Papa(parent, at);
                figure = papa.AnimationController!.SkeletonAnim!;
                Scale(figure, height / FamilyArt.Look(FamilyMember.Papa).Height);
                figure.SortingOrder = order;
                papa.AnimationController.PlayIdle();
                break;
            }
        }
        // A SetClothingPerson reacts to the static ClothingButton.OnClick, which carries a slot
        // and an index but no member. A doorway figure with one would change with the main
        // member's picks and save them under its own keys, so doors pass false and only show the
        // stored clothes.
        if (keep) FamilyClothes.Wear(figure, who);
        else FamilyClothes.ShowStored(figure, who);
        return figure;
    }

    /// <summary>
    /// Sets x and y alike and replaces any earlier scale, so the figure keeps its proportions and
    /// faces the positive way.
    /// </summary>
    private static void Scale(SkeletonFigure figure, float scale) => figure.Transform.LocalScale = new Vector3(scale, scale, 1f);

    private static void Door(FamilyMember who, Vector3 at)
    {
        var o = new SceneObject("Door" + who, null, active: false);
        o.Transform.Position = at;
        var door = o.AddComponent<SpriteRenderer>();
        door.Sprite = DressingRoomArt.Door(who);
        door.SortingOrder = 5;
        o.Transform.LocalScale = new Vector3(DoorScale, DoorScale, 1f);
        var collider = o.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(3.2f, 4.2f);
        o.AddComponent<SceneLoaderHandler>().scene = SceneOf(who);
        o.SetActive(true);
        // The member as dressed now, standing in the doorway.
        Member(who, null, at + new Vector3(0f, -1.3f, 0f), 2.5f, 6, false);
    }

    // ---- camera and canvas ----

    private static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true) =>
        SceneKit.Node(name, parent, anchor, position, size, active);

    private static Transform Category(RectTransform canvas, FamilyMember who, ClothingType slot, int i)
    {
        // Buttons run left to right from the top right corner: the first is at x -790 and the
        // fifth at -150. A step of 160 with a width of 140 leaves 20 pixels between neighbours.
        var o = Node("Category" + slot, canvas, new Vector2(1f, 1f), new Vector2(-790f + i * 160f, -265f), new Vector2(140f, 140f), false);
        var image = o.AddComponent<Image>();
        image.Sprite = DressingRoomArt.Category(who, slot);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var category = o.AddComponent<CategoryCloutersButton>();
        category._myButton = button;
        category._clothingT = slot;
        o.SetActive(true);
        return o.Transform;
    }

    private static void Panel(RectTransform canvas, FamilyMember who, ClothingType slot, CoinsSystem coins, ParticleEmitter puff, bool showAtStart)
    {
        // These two nodes draw nothing; they only mark the points that ClothingPanel is given to
        // move between.
        var shown = Node("PanelShown" + slot, canvas, new Vector2(1f, 0f), PanelShown, Vector2.One);
        var hidden = Node("PanelHidden" + slot, canvas, new Vector2(1f, 0f), PanelHidden, Vector2.One);
        // Starts at the hidden point and stays inactive until its items and fields are in place.
        var o = Node("Panel" + slot, canvas, new Vector2(1f, 0f), PanelHidden, PanelSize, false);
        var back = o.AddComponent<Image>();
        back.Sprite = SceneryArt.Card(DressingRoomArt.Colour(who).Shade(0.55f));
        back.Color = new Color(1f, 1f, 1f, 0.95f);
        // The backing card takes no touches itself; only the item buttons on it do.
        back.RaycastTarget = false;
        for (var i = 0; i < FamilyClothes.VariantCount; i++) Item(o.Transform, who, slot, i, coins, puff);
        var panel = o.AddComponent<ClothingPanel>();
        panel._clothingT = slot;
        panel._myRect = (RectTransform)o.Transform;
        panel._visiblePanelPoint = shown.Transform;
        panel._invisiblePanelPoint = hidden.Transform;
        panel._isShowStart = showAtStart;
        o.SetActive(true);
    }

    private static void Item(Transform panel, FamilyMember who, ClothingType slot, int index, CoinsSystem coins, ParticleEmitter puff)
    {
        // Lays items out two by two: 0 top left, 1 top right, 2 bottom left, 3 bottom right. An
        // index of 4 would land on top of item 2, so more than four variants need a new layout.
        var at = new Vector2(index % 2 == 0 ? -158f : 158f, index < 2 ? 125f : -125f);
        var o = Node("Item" + slot + index, panel, new Vector2(0.5f, 0.5f), at, new Vector2(235f, 235f), false);
        var image = o.AddComponent<Image>();
        image.Sprite = DressingRoomArt.Item(who, slot, index);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;

        var coin = Node("CoinIcon", o.Transform, new Vector2(0.5f, 0f), new Vector2(-38f, 42f), new Vector2(56f, 56f)).AddComponent<Image>();
        coin.Sprite = HangarArt.Coin();
        // The coin, like the price below, lets touches through to the item's button image.
        coin.RaycastTarget = false;
        var price = Node("Price", o.Transform, new Vector2(0.5f, 0f), new Vector2(30f, 42f), new Vector2(90f, 60f)).AddComponent<UIText>();
        price.Font = CanvasConstructor.defaultFont;
        price.FontSize = 46;
        price.Alignment = TextAlignment.MiddleCenter;
        price.Color = ArtPalette.Ink;
        price.RaycastTarget = false;

        var item = o.AddComponent<ClothingButton>();
        item._clothing = new SO.СlothingShop
        {
            _index = index,
            _price = FamilyClothes.Price(slot, index),
            _clothingT = slot,
            _nameSave = FamilyClothes.BoughtKey(who, slot, index),
        };
        item._myButton = button;
        item._coinsSystem = coins;
        item._price = price;
        item._coinsImage = coin;
        // Variant 0 counts as owned from the start. It is also what SetClothingPerson puts on when
        // nothing is stored, so the member always has something to wear.
        item._isBuy = index == 0;
        item._poofParticle = puff;
        item._particlePos = o.Transform;
        o.SetActive(true);
    }

    /// <summary>
    /// One emitter serves every item in the room; each item passes its own transform as the place
    /// for the burst.
    /// </summary>
    private static ParticleEmitter Puff()
    {
        var o = new SceneObject("Poof", null, active: false);
        var p = SceneKit.OneShot(o, 24);
        p.Lifetime = new FloatRange(0.35f, 0.7f);
        p.StartSpeed = new FloatRange(2.5f, 5f);
        p.StartSize = new FloatRange(0.35f, 0.75f);
        p.StartColor = ArtPalette.White;
        p.StartColorAlternative = ArtPalette.Yellow;
        // A full circle without gravity sends the stars outwards evenly instead of letting them
        // fall.
        p.SpreadAngle = 360f;
        p.GravityScale = 0f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 500;
        o.SetActive(true);
        return p;
    }
}
