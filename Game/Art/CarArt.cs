/*
 * Draws the customer cars in code and turns them into skeleton models. Create asks Model for the
 * skeleton, BodyOf reduces the car model to a body shape, and ModelOf builds that shape's skeleton
 * through the cache. Build takes its measures from ShapeOf, lays out bones and slots, draws the
 * parts of all skins onto one sheet with Part and Window, then binds the sprites to slots and adds
 * the clips. BodySprite uses the same drawing methods to make a flat picture that lines up with
 * the skeleton. Slot, skin and clip names are plain strings, so they must match wherever they are
 * used.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// The customer cars, side view, facing right, wheels on the ground at the model origin. Every model of
/// <see cref="CarT"/> is one of a handful of body shapes; each has the skins "Car1" / "Car2" + a <see cref="CarColor"/>
/// name (plain, or with a white roof and stripe), the body-part slots of <see cref="CarBase"/> with their broken
/// versions (empty until a scene shows them), and the clips "Riding", "Stopping", "hood_open", "hood_idle1",
/// "hood_idle2", "hood_close", "Idle" and the road's "Riding2"…"Riding4", "Boost" and "Stop". <c>CarArt.Create(CarT.Jeep, parent, position, "Car2Azure")</c>.
/// </summary>
public static class CarArt
{
    /// <summary>
    /// Shared by the skeleton sheets and BodySprite, so that a flat layer fits the car at the same
    /// scale. A sedan frame of 4.6 units is about 258 pixels wide.
    /// </summary>
    public const float PixelsPerUnit = 56f;

    /// <summary>
    /// Paired by index with BrokenSlots: Build puts the damage drawn for WholeSlots[i] into
    /// BrokenSlots[i], so both arrays must keep the same order and length. BodySprite also paints
    /// in this order, later parts over earlier ones.
    /// </summary>
    public static readonly string[] WholeSlots = { CarBase.roof, CarBase.trunk, CarBase.hood, CarBase.bottom, CarBase.door };
    public static readonly string[] BrokenSlots = { CarBase.brokenRoof, CarBase.brokenTrunk, CarBase.brokenHood, CarBase.brokenBottom, CarBase.brokenDoor };
    /// <summary>
    /// Names are case-sensitive, so "Idle" and "idle" are two clips. A name added here needs a
    /// matching b.Clip call in Build.
    /// </summary>
    public static readonly string[] Clips =
        { "Riding", "Stopping", "hood_open", "hood_idle1", "hood_idle2", "hood_close", "Idle", "idle", "0", "Riding2", "Riding3", "Riding4", "Boost", "Stop" };

    /// <summary>Every skin name: "Car1Grey" … "Car2Purple".</summary>
    public static IReadOnlyList<string> Skins { get; } =
        (from n in new[] { 1, 2 } from c in Enum.GetValues<CarColor>() select "Car" + n + c).ToArray();

    /// <summary>The one-letter skins of the painting task and the colour each shows.</summary>
    public static readonly (string Skin, CarColor Colour)[] LetterSkins =
    {
        ("B", CarColor.Blue), ("R", CarColor.Red), ("Y", CarColor.Yellow), ("G", CarColor.Green), ("P", CarColor.Purple),
    };

    /// <summary>
    /// The whole painted body of a model as one sprite (pivot at the car's origin), in
    /// <paramref name="paint"/>: the old paint layer and the polish haze of the painting task are cut from it.
    /// </summary>
    public static Sprite BodySprite(CarBody body, string name, Color paint, bool windows)
        => ArtCache.Current.Sprite("CarBody/" + body + "/" + name, () =>
        {
            // The cache key holds the body and the name but neither the paint nor the windows
            // choice, so callers need a different name for each combination.
            var s = ShapeOf(body);
            var half = s.Length / 2f;
            var sheet = new PartSheet("CarBody " + body + " " + name, PixelsPerUnit);
            sheet.Add("body", new Vector2(-half - 0.1f, -0.05f), new Vector2(half + 0.1f, s.Roof + 0.1f), p =>
            {
                // The origin is zero for the hood as well, because everything is drawn in car
                // coordinates here; only the skeleton needs the hood relative to its hinge.
                foreach (var slot in WholeSlots) Part(p, s, slot, paint, false, false, Vector2.Zero);
                if (windows) Window(p, s);
                // The tyres sit over the wheel arches, so the layer shows the skeleton's wheels where they are.
                foreach (var x in new[] { -s.WheelX, s.WheelX }) Props.Tyre(p, new Vector2(x, s.WheelR), s.WheelR, false);
            });
            sheet.Build();
            return sheet["body"];
        });

    /// <summary>
    /// Models not listed fall through to the sedan, so a new CarT value works at once but looks
    /// like a sedan until it gets its own arm.
    /// </summary>
    public static CarBody BodyOf(CarT model) => model switch
    {
        CarT.GrandSport or CarT.Ferrary or CarT.Camaro or CarT.BT_Blue or CarT.BT_Red or CarT.Ford_GT or CarT.Bugatti => CarBody.Sports,
        CarT.Jeep or CarT.Jeep_W or CarT.RangeRover or CarT.Bowler => CarBody.Jeep,
        CarT.Metal => CarBody.Van,
        CarT.Fiat => CarBody.Small,
        _ => CarBody.Sedan,
    };

    /// <summary>
    /// The last arm catches every colour without an arm of its own, which then shows purple. The
    /// body shop's paint stream takes its colour from here too, so the spray matches the car.
    /// </summary>
    public static Color Paint(CarColor c) => c switch
    {
        CarColor.Grey => Color.FromHex("#8E97A3"),
        CarColor.Azure => ArtPalette.Sky,
        CarColor.Blue => ArtPalette.Blue,
        CarColor.Pink => ArtPalette.Pink,
        CarColor.Red => ArtPalette.Red,
        CarColor.Yellow => ArtPalette.Yellow,
        CarColor.Green => ArtPalette.Green,
        CarColor.Orange => ArtPalette.Orange,
        _ => ArtPalette.Purple,
    };

    /// <summary>The skeleton of a car model (shared by the models of one body shape), drawn once per run.</summary>
    public static SkeletonModel Model(CarT model) => ModelOf(BodyOf(model));

    /// <summary>
    /// Keyed by body shape, so the Jeep and the RangeRover share one model. A change made to the
    /// returned model would show on every car of that shape.
    /// </summary>
    public static SkeletonModel ModelOf(CarBody body) => ModelCache.Get("Car/" + body, () => Build(body));

    /// <summary>A car figure on a new object under <paramref name="parent"/>, in the given skin.</summary>
    public static SkeletonFigure Create(CarT model, Transform? parent, Vector3 position, string skin = "Car1Red", float scale = 1f, string? name = null)
    {
        // The object starts inactive and is switched on last, so the figure already has its model,
        // skin and setup pose when it becomes active. The model comes before the skin, whose name
        // refers to it.
        var o = new SceneObject(name ?? model.ToString(), parent, active: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = Model(model);
        figure.Skin = skin;
        figure.SetToSetupPose();
        o.SetActive(true);
        return figure;
    }

    /// <summary>
    /// All measures are in units from the point on the ground midway between the wheels: x runs
    /// towards the front, so CabinBack is negative, and heights count from the ground. The drawing
    /// relies on BottomTop &lt; Belt &lt; Roof and on a cabin that lies within half the length on
    /// both sides.
    /// </summary>
    private sealed record Shape(float Length, float WheelR, float WheelX, float BottomTop, float Belt, float CabinBack, float CabinFront,
        float Roof, float HoodFront, float TrunkTop);

    /// <summary>
    /// The sedan in the last arm reaches from −2.2 to 2.2, with wheels of radius 0.44 at ±1.4 and a
    /// cabin from −1.15 to 0.75 that rises from 1.2 to 1.95.
    /// </summary>
    private static Shape ShapeOf(CarBody body) => body switch
    {
        CarBody.Sports => new Shape(4.6f, 0.46f, 1.5f, 0.85f, 1.05f, -1.0f, 0.55f, 1.55f, 0.9f, 1.1f),
        CarBody.Jeep => new Shape(4.2f, 0.58f, 1.35f, 1.2f, 1.45f, -1.9f, 0.75f, 2.35f, 1.35f, 1.45f),
        CarBody.Van => new Shape(4.8f, 0.5f, 1.6f, 1.1f, 1.35f, -2.3f, 1.2f, 2.5f, 1.2f, 1.35f),
        CarBody.Small => new Shape(3.4f, 0.42f, 1.05f, 0.9f, 1.15f, -1.2f, 0.55f, 1.95f, 1.0f, 1.15f),
        _ => new Shape(4.4f, 0.44f, 1.4f, 0.95f, 1.2f, -1.15f, 0.75f, 1.95f, 1.05f, 1.25f),
    };

    private static SkeletonModel Build(CarBody body)
    {
        var s = ShapeOf(body);
        var half = s.Length / 2f;
        // The hood turns about the point where the front of the cabin meets the belt line, (0.75,
        // 1.2) for the sedan.
        var hinge = new Vector2(s.CabinFront, s.Belt);
        // The hood hinge hangs on the body and follows its bounce, while the wheels hang on the
        // root and stay on the ground when the body hops or tilts. Setting the wheel bones at the
        // wheel's radius makes the tyres touch y = 0.
        var b = new SkeletonBuilder("Car " + body)
            .Bone("root")
            .Bone("body", "root")
            .Bone("hoodHinge", "body", hinge.X, hinge.Y)
            .Bone("wheelBack", "root", -s.WheelX, s.WheelR)
            .Bone("wheelFront", "root", s.WheelX, s.WheelR);
        // Slots are listed from back to front, with the shadow first and the wheels last so that
        // they cover the dark arches. The shadow sits on the root and doesn't move with the body.
        b.Slot("shadow", "root", "shadow");
        b.Slot(CarBase.roof, "body", CarBase.roof).Slot(CarBase.brokenRoof, "body");
        b.Slot(CarBase.window, "body", CarBase.window);
        b.Slot(CarBase.trunk, "body", CarBase.trunk).Slot(CarBase.brokenTrunk, "body");
        b.Slot(CarBase.hood, "hoodHinge", CarBase.hood).Slot(CarBase.brokenHood, "hoodHinge");
        b.Slot(CarBase.bottom, "body", CarBase.bottom).Slot(CarBase.brokenBottom, "body");
        b.Slot(CarBase.door, "body", CarBase.door).Slot(CarBase.brokenDoor, "body");
        b.Slot("wheel_back", "wheelBack", "wheel").Slot("wheel_front", "wheelFront", "wheel");

        var sheet = new PartSheet("Car " + body, PixelsPerUnit);
        // All body parts share one frame in car coordinates, so they fit together without offsets
        // of their own. The 0.1 margin holds the bumpers, which stick out 0.05 beyond the body.
        var min = new Vector2(-half - 0.1f, 0f);
        var max = new Vector2(half + 0.1f, s.Roof + 0.1f);
        sheet.Add("shadow", new Vector2(-half, -0.2f), new Vector2(half, 0.2f), p => p.Fill(MShapes.Ellipse(Vector2.Zero, half * 0.95f, 0.14f), new Color(0f, 0f, 0f, 0.25f)));
        sheet.Add("window", min, max, p => Window(p, s));
        // Drawn around zero because the wheel bones carry it into place; one drawing serves both
        // wheels.
        sheet.Add("wheel", new Vector2(-s.WheelR), new Vector2(s.WheelR), p => Props.Tyre(p, Vector2.Zero, s.WheelR, false));
        foreach (var colour in Enum.GetValues<CarColor>())
            foreach (var n in new[] { 1, 2 })
            {
                // The same name is put together in Skins, and the attachments below look sprites
                // up by it, so both places must change together. Each colour adds two skins of
                // five parts.
                var skin = "Car" + n + colour;
                var paint = Paint(colour);
                foreach (var slot in WholeSlots)
                {
                    // The hood's bone already stands at the hinge, so its frame and drawing are
                    // shifted back by that amount. For the sedan the corner (−2.3, 0) becomes
                    // (−3.05, −1.2); without the shift the hood would sit one hinge offset too far
                    // forward and up.
                    var (lo, hi) = slot == CarBase.hood ? (min - hinge, max - hinge) : (min, max);
                    sheet.Add(skin + "/" + slot, lo, hi, p => Part(p, s, slot, paint, n == 2, false, slot == CarBase.hood ? hinge : Vector2.Zero));
                }
            }
        for (var i = 0; i < WholeSlots.Length; i++)
        {
            // The lambda below captures this copy. It would otherwise share the loop's i, which
            // may have moved on by the time the part is drawn.
            var slot = WholeSlots[i];
            var (lo, hi) = slot == CarBase.hood ? (min - hinge, max - hinge) : (min, max);
            // One grey version per part serves all the skins, so damage looks the same on a car of
            // any colour.
            sheet.Add("broken/" + slot, lo, hi, p => Part(p, s, slot, Color.FromHex("#B5AFA6"), false, true, slot == CarBase.hood ? hinge : Vector2.Zero));
        }
        sheet.Build();

        // Attachments set without a skin name belong to the default skin and are common to all
        // cars: shadow, window, wheels and broken parts. Only the five whole parts change with the
        // skin.
        b.Attachment("shadow", new SkeletonAttachment("shadow", sheet["shadow"]));
        b.Attachment(CarBase.window, new SkeletonAttachment(CarBase.window, sheet["window"]));
        b.Attachment("wheel_back", new SkeletonAttachment("wheel", sheet["wheel"]));
        b.Attachment("wheel_front", new SkeletonAttachment("wheel", sheet["wheel"]));
        for (var i = 0; i < WholeSlots.Length; i++)
            b.Attachment(BrokenSlots[i], new SkeletonAttachment(BrokenSlots[i], sheet["broken/" + WholeSlots[i]]));
        foreach (var skin in Skins)
            foreach (var slot in WholeSlots)
                b.SkinAttachment(skin, slot, new SkeletonAttachment(slot, sheet[skin + "/" + slot]));
        // The painting task's one-letter skins, so the road shows the colour the child sprayed.
        foreach (var (letter, colour) in LetterSkins)
            foreach (var slot in WholeSlots)
                b.SkinAttachment(letter, slot, new SkeletonAttachment(slot, sheet["Car1" + colour + "/" + slot]));
        // The default skin shows the first red car, so a car without a skin still looks like one.
        foreach (var slot in WholeSlots) b.Attachment(slot, new SkeletonAttachment(slot, sheet["Car1Red/" + slot]));

        // Negative angles turn clockwise, which is forward for a car facing right. The last key
        // looks like the first, so the clip loops without a jump: one wheel turn and two small
        // bounces in 0.8 s.
        b.Clip("Riding", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Rotate("wheelFront", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.04f), (0.4f, 0f, 0f), (0.6f, 0f, 0.04f), (0.8f, 0f, 0f)));
        // The road's flourishes while riding (a hop, a rock, a squash), its boost and its stop.
        b.Clip("Riding2", 0.8f, k => Wheels(k, 0.8f, 2)
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.22f), (0.4f, 0f, 0f), (0.55f, 0f, 0.09f), (0.8f, 0f, 0f)));
        b.Clip("Riding3", 0.8f, k => Wheels(k, 0.8f, 2)
            .Rotate("body", (0f, 0f), (0.2f, 3f), (0.4f, -3f), (0.6f, 2f), (0.8f, 0f)));
        // The body bone lies on the ground at the origin, so the squash presses the car down
        // towards the road: 5% longer and 7% lower, then the reverse. The wheels are on the root
        // and stay round.
        b.Clip("Riding4", 0.8f, k => Wheels(k, 0.8f, 2)
            .Scale("body", (0f, 1f, 1f), (0.2f, 1.05f, 0.93f), (0.4f, 0.97f, 1.05f), (0.8f, 1f, 1f)));
        // The nose lifts by 5 degrees and the body lags 0.12 behind before catching up. Three
        // turns in 0.6 s spin the wheels at 5 turns a second, against 2.5 in Riding2 to Riding4
        // and 1.25 in Riding.
        b.Clip("Boost", 0.6f, k => Wheels(k, 0.6f, 3)
            .Rotate("body", (0f, 0f), (0.12f, 5f), (0.45f, 3f), (0.6f, 0f))
            .Move("body", (0f, 0f, 0f), (0.12f, -0.12f, 0.05f), (0.45f, -0.05f, 0.02f), (0.6f, 0f, 0f)));
        // The reverse of the boost: the nose dips, the body pushes forward and then swings back to
        // rest. The wheels roll only 30 degrees and get no key that turns them back.
        b.Clip("Stop", 0.5f, k => k
            .Rotate("body", (0f, 0f), (0.12f, -4.5f), (0.3f, 1.5f), (0.5f, 0f))
            .Move("body", (0f, 0f, 0f), (0.12f, 0.08f, -0.05f), (0.3f, 0f, 0.02f), (0.5f, 0f, 0f))
            .Rotate("wheelBack", (0f, 0f), (0.15f, -30f))
            .Rotate("wheelFront", (0f, 0f), (0.15f, -30f)));
        // Riding with the wheels turning the other way; the body keys are the same.
        b.Clip("beack", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, 180f), (0.8f, 360f))
            .Rotate("wheelFront", (0f, 0f), (0.4f, 180f), (0.8f, 360f))
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.04f), (0.4f, 0f, 0f), (0.6f, 0f, 0.04f), (0.8f, 0f, 0f)));
        // A gentler and longer halt than "Stop": it dips 3.5 degrees instead of 4.5 and takes 0.7
        // s instead of 0.5.
        b.Clip("Stopping", 0.7f, k => k
            .Rotate("body", (0f, 0f), (0.15f, -3.5f), (0.4f, 1.5f), (0.7f, 0f))
            .Move("body", (0f, 0f, 0f), (0.15f, 0.05f, -0.04f), (0.4f, 0f, 0.02f), (0.7f, 0f, 0f))
            .Rotate("wheelBack", (0f, 0f), (0.2f, -40f))
            .Rotate("wheelFront", (0f, 0f), (0.2f, -40f)));
        // Overshoots to 42 degrees, drops to 38 and settles at 40. Both hood idles start and end
        // at 40 and hood_close starts there, so a new opening angle has to be changed in all four
        // clips.
        b.Clip("hood_open", 1.0f, k => k.Rotate("hoodHinge", (0f, 0f), (0.6f, 42f), (0.8f, 38f), (1.0f, 40f)));
        b.Clip("hood_idle1", 1.6f, k => k.Rotate("hoodHinge", (0f, 40f), (0.8f, 43f), (1.6f, 40f)));
        b.Clip("hood_idle2", 1.6f, k => k.Rotate("hoodHinge", (0f, 40f), (0.4f, 41.5f), (0.8f, 39f), (1.2f, 41f), (1.6f, 40f))
            .Move("body", (0f, 0f, 0f), (0.4f, 0f, 0.02f), (0.8f, 0f, 0f), (1.2f, 0f, 0.02f), (1.6f, 0f, 0f)));
        // Goes 2 degrees past closed before coming to rest at 0, which gives the hood a small
        // slam.
        b.Clip("hood_close", 0.6f, k => k.Rotate("hoodHinge", (0f, 40f), (0.5f, -2f), (0.6f, 0f)));
        b.Clip("Idle", 0.5f, k => k.Move("body", (0f, 0f, 0f), (0.125f, 0f, 0.015f), (0.25f, 0f, 0f), (0.375f, 0f, 0.015f), (0.5f, 0f, 0f)));
        // The refuelling car idles under the lower-case name.
        b.Clip("idle", 0.5f, k => k.Move("body", (0f, 0f, 0f), (0.125f, 0f, 0.015f), (0.25f, 0f, 0f), (0.375f, 0f, 0.015f), (0.5f, 0f, 0f)));
        // Standing still with the engine on, as the car wash asks for by this name.
        b.Clip("0", 1f, k => k.Move("body", (0f, 0f, 0f), (0.25f, 0f, 0.01f), (0.5f, 0f, 0f), (0.75f, 0f, 0.01f), (1f, 0f, 0f)));
        return b.Build();
    }

    /// <summary>Both wheels rolling forward <paramref name="turns"/> whole turns over the clip.</summary>
    private static ClipBuilder Wheels(ClipBuilder k, float length, int turns) => k
        .Rotate("wheelBack", (0f, 0f), (length / 2f, -180f * turns), (length, -360f * turns))
        .Rotate("wheelFront", (0f, 0f), (length / 2f, -180f * turns), (length, -360f * turns));

    private static void Window(Painter p, Shape s)
    {
        // The inset leaves a rim of the painted roof visible around the glass.
        var glass = Cabin(s, 0.12f);
        p.Flat(glass, Color.FromHex("#BFE9FF"), 0.7f);
        var glint = new MPath().MoveTo(s.CabinBack + 0.45f, s.Belt + 0.15f).LineTo(s.CabinBack + 0.75f, s.Roof - 0.2f)
            .LineTo(s.CabinBack + 0.95f, s.Roof - 0.2f).LineTo(s.CabinBack + 0.65f, s.Belt + 0.15f).Close();
        p.Fill(glint, new Color(1f, 1f, 1f, 0.7f));
        // The pillar between the two side windows.
        var mid = (s.CabinBack + s.CabinFront) / 2f;
        // For the sedan the middle is −0.2, so the pillar covers −0.25 to −0.15 and rises 0.65
        // from the belt.
        p.Fill(MShapes.Rectangle(mid - 0.05f, s.Belt, 0.1f, s.Roof - s.Belt - 0.1f), ArtPalette.Ink.WithAlpha(0.8f));
    }

    private static MPath Cabin(Shape s, float inset)
    {
        var back = s.CabinBack + inset;
        // The slanted front gets one and a half times the inset. The curves take 0.55 at each end
        // of the top, so the glass must be wider than 1.1: the sports car has 1.25, which leaves a
        // flat piece from −0.33 to −0.18.
        var front = s.CabinFront - inset * 1.5f;
        var top = s.Roof - inset;
        var bottom = s.Belt;
        return new MPath().MoveTo(back, bottom)
            .CubicTo(new Vector2(back, top - 0.2f), new Vector2(back + 0.2f, top), new Vector2(back + 0.55f, top))
            .LineTo(front - 0.55f, top)
            .QuadTo(new Vector2(front - 0.25f, top), new Vector2(front, bottom)).Close();
    }

    private static void Part(Painter p, Shape s, string slot, Color paint, bool twoTone, bool broken, Vector2 origin)
    {
        var half = s.Length / 2f;
        // Only the hood adds this offset to its points; for the other slots the origin has no
        // effect, and callers pass zero.
        var o = -origin;
        MPath shape;
        switch (slot)
        {
            case CarBase.roof:
                // Reaches 0.1 beyond the cabin's front at the belt, while the hood starts 0.1
                // before it, so the two overlap and leave no gap.
                shape = new MPath().MoveTo(s.CabinBack, s.Belt)
                    .CubicTo(new Vector2(s.CabinBack, s.Roof - 0.15f), new Vector2(s.CabinBack + 0.2f, s.Roof), new Vector2(s.CabinBack + 0.6f, s.Roof))
                    .LineTo(s.CabinFront - 0.55f, s.Roof)
                    .QuadTo(new Vector2(s.CabinFront - 0.15f, s.Roof), new Vector2(s.CabinFront + 0.1f, s.Belt)).Close();
                p.Cartoon(shape, twoTone ? ArtPalette.Cream : paint);
                break;
            case CarBase.trunk:
                // The lower edge lies 0.1 below BottomTop and the sill painted later reaches 0.05
                // above it, which hides the seam.
                shape = new MPath().MoveTo(-half, s.BottomTop - 0.1f).LineTo(-half + 0.1f, s.TrunkTop)
                    .QuadTo(new Vector2(s.CabinBack - 0.2f, s.TrunkTop + 0.05f), new Vector2(s.CabinBack + 0.1f, s.Belt))
                    .LineTo(s.CabinBack + 0.1f, s.BottomTop - 0.1f).Close();
                p.Cartoon(shape, paint);
                p.Flat(MShapes.RoundedRect(-half - 0.02f, s.BottomTop - 0.05f, 0.16f, 0.22f, 0.06f), ArtPalette.Red, 0.6f);
                if (twoTone) p.Fill(MShapes.Rectangle(-half + 0.15f, (s.TrunkTop + s.BottomTop) / 2f, s.CabinBack + half - 0.2f, 0.09f), ArtPalette.White);
                break;
            case CarBase.hood:
                // On the skeleton the sedan's corner (0.65, 1.2) becomes (−0.1, 0), just behind
                // the hinge, so the hood turns about its own rear edge.
                shape = new MPath().MoveTo(new Vector2(s.CabinFront - 0.1f, s.BottomTop - 0.1f) + o).LineTo(new Vector2(s.CabinFront - 0.1f, s.Belt) + o)
                    .QuadTo(new Vector2(half - 0.6f, s.Belt + 0.02f) + o, new Vector2(half - 0.05f, s.HoodFront) + o)
                    .QuadTo(new Vector2(half + 0.05f, s.HoodFront - 0.1f) + o, new Vector2(half, s.BottomTop - 0.1f) + o).Close();
                p.Cartoon(shape, paint);
                p.Flat(MShapes.Ellipse(new Vector2(half - 0.12f, s.BottomTop + 0.02f) + o, 0.1f, 0.09f), ArtPalette.Yellow, 0.6f);
                if (twoTone) p.Fill(MShapes.Rectangle(s.CabinFront + 0.05f + o.X, (s.Belt + s.BottomTop) / 2f + o.Y, half - s.CabinFront - 0.25f, 0.09f), ArtPalette.White);
                break;
            case CarBase.bottom:
                // This outline is not painted; the rounded box below is. It only gives the damage
                // drawing at the end its centre, as the door's outline does.
                shape = new MPath().MoveTo(-half, s.WheelR * 0.75f).LineTo(half, s.WheelR * 0.75f).LineTo(half, s.BottomTop)
                    .LineTo(-half, s.BottomTop).Close();
                p.Cartoon(MShapes.RoundedRect(-half, s.WheelR * 0.7f, s.Length, s.BottomTop - s.WheelR * 0.7f + 0.05f, 0.22f), paint.Shade(-0.1f));
                // The dark arch is 15% larger than the wheel, so a thin ring stays visible around
                // the tyre: 0.066 units on the sedan.
                foreach (var x in new[] { -s.WheelX, s.WheelX })
                    p.Fill(MShapes.Circle(new Vector2(x, s.WheelR), s.WheelR * 1.15f), ArtPalette.Ink.Shade(0.15f));
                p.Flat(MShapes.RoundedRect(-half - 0.05f, s.WheelR * 0.7f, 0.45f, 0.16f, 0.07f), ArtPalette.Steel, 0.6f);
                p.Flat(MShapes.RoundedRect(half - 0.4f, s.WheelR * 0.7f, 0.45f, 0.16f, 0.07f), ArtPalette.Steel, 0.6f);
                break;
            // The door, and also any slot name not handled above. On the sedan it spans −1.0 to
            // 0.65 and ends 0.04 above the belt.
            default:
            {
                var left = s.CabinBack + 0.15f;
                var right = s.CabinFront - 0.1f;
                shape = new MPath().MoveTo(left, s.WheelR * 1.1f).LineTo(right, s.WheelR * 1.1f).LineTo(right, s.Belt + 0.02f).LineTo(left, s.Belt + 0.02f).Close();
                p.Cartoon(MShapes.RoundedRect(left, s.WheelR * 1.05f, right - left, s.Belt - s.WheelR * 1.05f + 0.04f, 0.14f), paint);
                p.Flat(MShapes.RoundedRect(right - 0.45f, s.Belt - 0.22f, 0.3f, 0.08f, 0.04f), ArtPalette.Steel.Shade(0.2f), 0.5f);
                if (twoTone) p.Fill(MShapes.Rectangle(left + 0.05f, (s.Belt + s.WheelR * 1.05f) / 2f, right - left - 0.1f, 0.09f), ArtPalette.White);
                break;
            }
        }
        if (!broken) return;
        // Broken parts: primer grey, a dent and cracks.
        var (lo, hi) = ((ArtPath)shape).Extent();
        // The extent comes in scaled path units, so dividing by MShapes.Scale brings the centre
        // back to drawing units. The sedan's door gives (−0.175, 0.852). The hood's outline
        // already includes the hinge offset, so its dent lands on the hood too.
        var c = (lo + hi) / 2f / MShapes.Scale;
        p.Fill(MShapes.Ellipse(c, 0.22f, 0.13f), ArtPalette.Ink.WithAlpha(0.35f));
        var crack = new MPath().MoveTo(c + new Vector2(-0.35f, 0.12f)).LineTo(c + new Vector2(-0.1f, 0f)).LineTo(c + new Vector2(-0.2f, -0.12f))
            .LineTo(c + new Vector2(0.1f, -0.05f)).LineTo(c + new Vector2(0.3f, -0.15f));
        p.Line(crack, 0.05f, ArtPalette.Ink);
    }
}
