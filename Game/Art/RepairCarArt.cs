/*
 * Builds the repairable cars from a handful of measurements per model, both as animated skeletons
 * and as loose sprites. Model asks ModelCache for the skeleton and hands it Build, which paints
 * the pictures into one PartSheet, stores that sheet in Sheets and then wires its sprites to
 * bones, slots and clips. Part, Primer, CloseUp and Icon read the same sheet through Sheet, which
 * calls Model first so that the sheet exists. DoorBox and WingBox give the panel outlines to the
 * drawings and to the public centre and size methods, which keeps them aligned. Skin and Names
 * return attachment names that must match those registered in Build.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// The body shop's cars, side view facing right, wheels on the ground at the model origin: one skeleton per model
/// with the slots "Body", "Door", "Broken_Door", "Wing", "Y_Wing", the window, roof and wheels. Every colour of
/// <see cref="CarColor"/> has its own door, wing, body and roof attachments ("Red/Door" …) and broken ones
/// ("Red/Broken_Door", "Red/Broken_Wing"); the clips are "Riding", "RidingBack", "Stopping" and "Idle". The loose
/// parts (broken pieces, the primer layer of a new part, close-up pictures and panel icons) come from the same
/// drawing, so they sit exactly over the car.
/// </summary>
public static class RepairCarArt
{
    /// <summary>
    /// Resolution of the part sheets: a Fiat 3.6 units long comes out about 202 pixels long.
    /// </summary>
    public const float PixelsPerUnit = 56f;
    /// <summary>
    /// These names serve twice, as slot names in the skeleton and as the part after the slash in
    /// attachment names, so changing one changes the sheet keys, the skeleton and the skin
    /// together.
    /// </summary>
    public const string Body = "Body";
    public const string Roof = "Roof";
    public const string Window = "Window";
    public const string Door = "Door";
    public const string BrokenDoor = "Broken_Door";
    public const string Wing = "Wing";
    public const string YWing = "Y_Wing";

    /// <summary>The models with a replacement panel.</summary>
    public static readonly CarT[] Models = { CarT.Fiat, CarT.Jeep, CarT.Bowler, CarT.RangeRover, CarT.BMW };

    /// <summary>
    /// Measurements in model units with x 0 at the car's middle and y 0 on the ground. Belt is the
    /// height where the lower body ends and the glass begins, CabinBack and CabinFront are x
    /// positions, and WheelX is the distance of both axles from the middle.
    /// </summary>
    internal sealed record Shape(float Length, float WheelR, float WheelX, float Belt, float Roof, float CabinBack, float CabinFront, float Corner);

    /// <summary>
    /// BMW has no arm of its own and takes the last one, as does any other CarT value, so an
    /// unlisted model gets a drawable shape instead of an exception.
    /// </summary>
    internal static Shape ShapeOf(CarT model) => model switch
    {
        CarT.Fiat => new Shape(3.6f, 0.46f, 1.1f, 1.2f, 2.05f, -1.25f, 0.6f, 0.45f),
        CarT.Jeep => new Shape(4.3f, 0.6f, 1.4f, 1.5f, 2.45f, -2.0f, 0.55f, 0.15f),
        CarT.Bowler => new Shape(4.5f, 0.62f, 1.45f, 1.4f, 2.2f, -1.6f, 0.45f, 0.3f),
        CarT.RangeRover => new Shape(4.5f, 0.56f, 1.5f, 1.45f, 2.4f, -2.1f, 0.8f, 0.25f),
        _ => new Shape(4.6f, 0.48f, 1.5f, 1.15f, 1.95f, -1.3f, 0.8f, 0.35f),
    };

    /// <summary>The door's outline, in model units.</summary>
    internal static (Vector2 Min, Vector2 Max) DoorBox(Shape s) => (new Vector2(s.CabinBack + 0.15f, s.WheelR * 1.05f), new Vector2(s.CabinFront - 0.05f, s.Belt + 0.02f));

    /// <summary>The front wing above the front wheel, in model units.</summary>
    internal static (Vector2 Min, Vector2 Max) WingBox(Shape s) => (new Vector2(s.CabinFront, s.WheelR * 1.15f), new Vector2(s.Length / 2f - 0.02f, s.Belt));

    /// <summary>
    /// Midpoint of the door outline; for the Fiat the box runs from (-1.1, 0.483) to (0.55, 1.22),
    /// which gives (-0.275, 0.8515).
    /// </summary>
    public static Vector2 DoorCentre(CarT model) { var (a, b) = DoorBox(ShapeOf(model)); return (a + b) / 2f; }

    /// <summary>
    /// Midpoint of the wing's box, not of its curved outline; for the Fiat it is (1.19, 0.8645).
    /// </summary>
    public static Vector2 WingCentre(CarT model) { var (a, b) = WingBox(ShapeOf(model)); return (a + b) / 2f; }

    /// <summary>
    /// Size of the whole door, 1.65 by 0.737 units for the Fiat. The broken door's picture is 0.2
    /// larger both ways because of the margin added in Build.
    /// </summary>
    public static Vector2 DoorSize(CarT model) { var (a, b) = DoorBox(ShapeOf(model)); return b - a; }

    public static Vector2 WingSize(CarT model) { var (a, b) = WingBox(ShapeOf(model)); return b - a; }

    /// <summary>
    /// Joins colour and slot into the name shared by the sheet, the skeleton and the skins, such as
    /// "Red/Door".
    /// </summary>
    public static string Attachment(CarColor colour, string slot) => colour + "/" + slot;

    /// <summary>
    /// The factory does more than return a skeleton: Build also fills Sheets, which the sprite
    /// methods depend on.
    /// </summary>
    public static SkeletonModel Model(CarT model) => ModelCache.Get("RepairCar/" + model, () => Build(model));

    /// <summary>A loose part in the car's colour: "door", "wing", "broken_door", "broken_wing".</summary>
    public static Sprite Part(CarT model, CarColor colour, string part) => Sheet(model)[colour + "/" + part];

    /// <summary>The primer-grey layer of a new door or wing, painted over in the car's colour.</summary>
    public static Sprite Primer(CarT model, bool door) => Sheet(model)[door ? "primer_door" : "primer_wing"];

    /// <summary>The broken part as the close-up shows it, pale for tinting.</summary>
    public static Sprite CloseUp(CarT model, bool door) => Sheet(model)[door ? "close_door" : "close_wing"];

    /// <summary>The white-outlined icon of a replacement part on a panel button.</summary>
    public static Sprite Icon(CarT model, bool door) => Sheet(model)[door ? "icon_door" : "icon_wing"];

    /// <summary>
    /// Finished sheets by model, written at one point in Build and read in Sheet. Both take the
    /// lock, since a Dictionary can't be read while another thread writes to it.
    /// </summary>
    private static readonly Dictionary<CarT, PartSheet> Sheets = new();

    private static PartSheet Sheet(CarT model)
    {
        // The result is dropped on purpose; the call is here for Build's side effect. Without it
        // the lookup below would throw for a model whose skeleton hasn't been asked for yet.
        Model(model);
        lock (Sheets) return Sheets[model];
    }

    /// <summary>
    /// Works in two halves: first the drawings are added and the sheet is built, then the skeleton
    /// takes its sprites from that sheet. A new picture has to be added before sheet.Build and its
    /// key repeated exactly in the second half.
    /// </summary>
    private static SkeletonModel Build(CarT model)
    {
        var s = ShapeOf(model);
        var half = s.Length / 2f;
        // One frame shared by body, roof and window, so the three line up without offsets. The
        // 0.15 at the sides leaves room for the bumpers, which stick out 0.08 past the body.
        var min = new Vector2(-half - 0.15f, -0.25f);
        var max = new Vector2(half + 0.15f, s.Roof + 0.1f);
        var sheet = new PartSheet("RepairCar " + model, PixelsPerUnit);
        sheet.Add("shadow", new Vector2(-half, -0.2f), new Vector2(half, 0.2f), p => p.Fill(MShapes.Ellipse(Vector2.Zero, half * 0.98f, 0.16f), new Color(0f, 0f, 0f, 0.28f)));
        // The wheel is drawn around zero, so it turns about its hub once it hangs on a wheel bone.
        sheet.Add("wheel", new Vector2(-s.WheelR), new Vector2(s.WheelR), p => Props.Tyre(p, Vector2.Zero, s.WheelR, false));
        sheet.Add(Window, min, max, p => WindowArt(p, s));
        var (dMin, dMax) = DoorBox(s);
        var (wMin, wMax) = WingBox(s);
        foreach (var colour in Enum.GetValues<CarColor>())
        {
            // Declared inside the loop so that each drawing lambda captures the paint of its own
            // colour.
            var paint = CarArt.Paint(colour);
            sheet.Add(Attachment(colour, Body), min, max, p => BodyArt(p, s, paint));
            sheet.Add(Attachment(colour, Roof), min, max, p => RoofArt(p, s, paint));
            sheet.Add(Attachment(colour, Door), dMin, dMax, p => DoorArt(p, s, paint, false));
            // The broken pictures get 0.1 more on each side because the damage can leave the
            // panel: on the Fiat's door the scratch ends 0.40 below the centre while the panel
            // ends at 0.37.
            sheet.Add(Attachment(colour, "Broken_Door"), dMin - new Vector2(0.1f), dMax + new Vector2(0.1f), p => DoorArt(p, s, paint, true));
            sheet.Add(Attachment(colour, Wing), wMin, wMax, p => WingArt(p, s, paint, false));
            sheet.Add(Attachment(colour, "Broken_Wing"), wMin - new Vector2(0.1f), wMax + new Vector2(0.1f), p => WingArt(p, s, paint, true));
            // Lower-case names for the loose parts that Part looks up. They use the same boxes and
            // drawings as the slot attachments, so a loose part covers the fitted one exactly.
            sheet.Add(colour + "/door", dMin, dMax, p => DoorArt(p, s, paint, false));
            sheet.Add(colour + "/wing", wMin, wMax, p => WingArt(p, s, paint, false));
            sheet.Add(colour + "/broken_door", dMin - new Vector2(0.1f), dMax + new Vector2(0.1f), p => DoorArt(p, s, paint, true));
            sheet.Add(colour + "/broken_wing", wMin - new Vector2(0.1f), wMax + new Vector2(0.1f), p => WingArt(p, s, paint, true));
        }
        var primer = Color.FromHex("#B9BEC6");
        sheet.Add("primer_door", dMin, dMax, p => DoorArt(p, s, primer, false));
        sheet.Add("primer_wing", wMin, wMax, p => WingArt(p, s, primer, false));
        // The lamp doesn't depend on the paint, so one picture filed under Grey serves cars of
        // every colour. Its oval ends right at the wing's front edge, and the extra 0.2 leaves
        // room for the outline.
        sheet.Add(Attachment(CarColor.Grey, YWing), wMin, wMax + new Vector2(0.2f, 0f), p => Lamp(p, s));
        // Close-up pictures: pale, so the part's colour tints them; cracks and the dent stay dark.
        sheet.Add("close_door", dMin - new Vector2(0.1f), dMax + new Vector2(0.1f), p => DoorArt(p, s, Color.FromHex("#F4F4F4"), true));
        sheet.Add("close_wing", wMin - new Vector2(0.1f), wMax + new Vector2(0.1f), p => WingArt(p, s, Color.FromHex("#F4F4F4"), true));
        // The icons repeat the primer drawings under keys of their own, so the two can be changed
        // separately.
        sheet.Add("icon_door", dMin, dMax, p => DoorArt(p, s, primer, false));
        sheet.Add("icon_wing", wMin, wMax, p => WingArt(p, s, primer, false));
        sheet.Build();
        // Stored after sheet.Build, so a reader that finds the entry gets a finished sheet.
        lock (Sheets) Sheets[model] = sheet;

        // The wheels hang on the root and not on the body, so the bobbing and tilting of the body
        // leave them on the ground. Their bones sit one wheel radius up, which puts the bottom of
        // the tyre at y 0.
        var b = new SkeletonBuilder("RepairCar " + model)
            .Bone("root")
            .Bone("body", "root")
            .Bone("wheelBack", "root", -s.WheelX, s.WheelR)
            .Bone("wheelFront", "root", s.WheelX, s.WheelR);
        b.Slot("shadow", "root", "shadow");
        // The shadow, wheel and window slots name their attachment here. The painted slots don't,
        // because their picture depends on the colour; Skin supplies those pairs.
        b.Slot(Body, "body").Slot("wheel_back", "wheelBack", "wheel").Slot("wheel_front", "wheelFront", "wheel");
        b.Slot(Roof, "body").Slot(Window, "body", Window);
        // Door and wing are listed after the body, whose dark openings they have to cover, and the
        // lamp after the wing it sits on.
        b.Slot(Door, "body").Slot(BrokenDoor, "body").Slot(Wing, "body").Slot(YWing, "body");
        b.Attachment("shadow", new SkeletonAttachment("shadow", sheet["shadow"]));
        b.Attachment("wheel_back", new SkeletonAttachment("wheel", sheet["wheel"]));
        b.Attachment("wheel_front", new SkeletonAttachment("wheel", sheet["wheel"]));
        b.Attachment(Window, new SkeletonAttachment(Window, sheet[Window]));
        var lamp = Attachment(CarColor.Grey, YWing);
        foreach (var colour in Enum.GetValues<CarColor>())
        {
            b.Attachment(Body, new SkeletonAttachment(Attachment(colour, Body), sheet[Attachment(colour, Body)]));
            b.Attachment(Roof, new SkeletonAttachment(Attachment(colour, Roof), sheet[Attachment(colour, Roof)]));
            b.Attachment(Door, new SkeletonAttachment(Attachment(colour, Door), sheet[Attachment(colour, Door)]));
            // The broken door has a slot of its own, whereas the broken wing shares the Wing slot
            // with the whole one. Breaking a wing is therefore a change of attachment in one slot,
            // while a door involves two slots.
            b.Attachment(BrokenDoor, new SkeletonAttachment(Attachment(colour, "Broken_Door"), sheet[Attachment(colour, "Broken_Door")]));
            b.Attachment(Wing, new SkeletonAttachment(Attachment(colour, Wing), sheet[Attachment(colour, Wing)]));
            b.Attachment(Wing, new SkeletonAttachment(Attachment(colour, "Broken_Wing"), sheet[Attachment(colour, "Broken_Wing")]));
        }
        b.Attachment(YWing, new SkeletonAttachment(lamp, sheet[lamp]));
        // One full wheel turn in 0.8 seconds, with the body rising 0.04 twice. The last keys match
        // the first ones, -360 being the same pose as 0, so the clip loops without a jump.
        b.Clip("Riding", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Rotate("wheelFront", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.04f), (0.4f, 0f, 0f), (0.6f, 0f, 0.04f), (0.8f, 0f, 0f)));
        // Riding with the wheel angles negated; a change to the timing or the bobbing belongs in
        // both clips.
        b.Clip("RidingBack", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, 180f), (0.8f, 360f))
            .Rotate("wheelFront", (0f, 0f), (0.4f, 180f), (0.8f, 360f))
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.04f), (0.4f, 0f, 0f), (0.6f, 0f, 0.04f), (0.8f, 0f, 0f)));
        // The body tips 3 degrees one way, swings back 1.2 the other way and is level again at 0.7
        // seconds, so the next clip starts from rest.
        b.Clip("Stopping", 0.7f, k => k
            .Rotate("body", (0f, 0f), (0.15f, -3f), (0.4f, 1.2f), (0.7f, 0f)));
        // The body rises 0.015 units, less than one pixel at the sheet's resolution, and returns
        // to where it started.
        b.Clip("Idle", 0.5f, k => k.Move("body", (0f, 0f, 0f), (0.25f, 0f, 0.015f), (0.5f, 0f, 0f)));
        return b.Build();
    }

    /// <summary>The car's skin: slot and attachment pairs that dress it whole in its colour.</summary>
    public static SO.RepairCarSkin Skin(CarColor colour)
    {
        var skin = new SO.RepairCarSkin();
        // The broken door is left out, so the skin describes an undamaged car, and the window is
        // left out because its slot already names its attachment.
        foreach (var slot in new[] { Body, Roof, Door, Wing })
            skin.items.Add(new SO.RepairCarSkin.CarSkin { slotName = slot, attachmentName = Attachment(colour, slot) });
        skin.items.Add(new SO.RepairCarSkin.CarSkin { slotName = YWing, attachmentName = Attachment(CarColor.Grey, YWing) });
        return skin;
    }

    /// <summary>
    /// Carries names, not sprites, so each must equal one registered in Build. The lamp stays under
    /// Grey whatever colour is asked for.
    /// </summary>
    public static SO.PaitingCar Names(CarColor colour) => new()
    {
        _door = Attachment(colour, Door),
        _yWing = Attachment(CarColor.Grey, YWing),
        _rBody1 = Attachment(colour, Body),
        _brokenDoor = Attachment(colour, "Broken_Door"),
        _brokenWing = Attachment(colour, "Broken_Wing"),
    };

    private static void BodyArt(Painter p, Shape s, Color paint)
    {
        var half = s.Length / 2f;
        // The top edge ends 0.06 above the belt, so the roof, which starts at the belt, overlaps
        // the body and leaves no gap. For the Fiat the shell runs from y 0.322 to 1.26.
        var lower = MShapes.RoundedRect(-half, s.WheelR * 0.7f, s.Length, s.Belt - s.WheelR * 0.7f + 0.06f, s.Corner);
        p.Cartoon(lower, paint, true);
        // Where a door or wing is taken off, the dark inside of the body shows.
        var (dMin, dMax) = DoorBox(s);
        // The opening is 0.05 smaller than the door on each side, so a fitted door hides it
        // completely.
        p.Fill(MShapes.RoundedRect(dMin.X + 0.05f, dMin.Y + 0.05f, dMax.X - dMin.X - 0.1f, dMax.Y - dMin.Y - 0.1f, 0.1f), ArtPalette.Ink.Shade(0.2f));
        var (wMin, wMax) = WingBox(s);
        p.Fill(MShapes.RoundedRect(wMin.X + 0.05f, wMin.Y + 0.05f, wMax.X - wMin.X - 0.12f, wMax.Y - wMin.Y - 0.1f, 0.1f), ArtPalette.Ink.Shade(0.2f));
        // The wheel arches are painted after the openings and cut into the wing's one. A radius
        // 1.18 times the wheel's leaves a dark rim around the tyre, about 0.08 wide on the Fiat.
        foreach (var x in new[] { -s.WheelX, s.WheelX })
            p.Fill(MShapes.Circle(new Vector2(x, s.WheelR), s.WheelR * 1.18f), ArtPalette.Ink.Shade(0.1f));
        p.Flat(MShapes.RoundedRect(-half - 0.08f, s.WheelR * 0.7f, 0.5f, 0.2f, 0.08f), ArtPalette.Steel, 0.6f);
        p.Flat(MShapes.RoundedRect(half - 0.42f, s.WheelR * 0.7f, 0.5f, 0.2f, 0.08f), ArtPalette.Steel, 0.6f);
        // The car faces right, so the red light goes on the left end.
        p.Flat(MShapes.RoundedRect(-half - 0.02f, s.Belt - 0.45f, 0.16f, 0.26f, 0.06f), ArtPalette.Red, 0.6f);
    }

    private static void RoofArt(Painter p, Shape s, Color paint)
    {
        // A solid cabin in the paint colour: up the back, along the roof and down the sloping
        // front, which lands 0.15 ahead of CabinFront. The glass is a separate picture laid over
        // it.
        var shape = new MPath().MoveTo(s.CabinBack, s.Belt)
            .CubicTo(new Vector2(s.CabinBack, s.Roof - 0.15f), new Vector2(s.CabinBack + 0.2f, s.Roof), new Vector2(s.CabinBack + 0.6f, s.Roof))
            .LineTo(s.CabinFront - 0.55f, s.Roof)
            .QuadTo(new Vector2(s.CabinFront - 0.15f, s.Roof), new Vector2(s.CabinFront + 0.15f, s.Belt)).Close();
        p.Cartoon(shape, paint);
    }

    private static void WindowArt(Painter p, Shape s)
    {
        const float inset = 0.13f;
        // The glass keeps 0.13 from the back and the roof and 0.182 from CabinFront, where the
        // windscreen slopes, so a painted frame stays visible. Its lower edge lies on the belt
        // with no inset.
        var back = s.CabinBack + inset;
        var front = s.CabinFront - inset * 1.4f;
        var top = s.Roof - inset;
        var glass = new MPath().MoveTo(back, s.Belt)
            .CubicTo(new Vector2(back, top - 0.2f), new Vector2(back + 0.2f, top), new Vector2(back + 0.55f, top))
            .LineTo(front - 0.5f, top).QuadTo(new Vector2(front - 0.2f, top), new Vector2(front, s.Belt)).Close();
        p.Flat(glass, Color.FromHex("#BFE9FF"), 0.7f);
        // A dark pillar in the middle of the cabin splits the glass into two windows; for the Fiat
        // it is centred on x -0.325.
        var mid = (s.CabinBack + s.CabinFront) / 2f;
        p.Fill(MShapes.Rectangle(mid - 0.05f, s.Belt, 0.1f, top - s.Belt), ArtPalette.Ink.WithAlpha(0.8f));
        var glint = new MPath().MoveTo(back + 0.3f, s.Belt + 0.12f).LineTo(back + 0.6f, top - 0.12f).LineTo(back + 0.8f, top - 0.12f)
            .LineTo(back + 0.5f, s.Belt + 0.12f).Close();
        p.Fill(glint, new Color(1f, 1f, 1f, 0.7f));
    }

    /// <summary>
    /// Draws the fitted, loose, primer, close-up and icon doors alike; the paint and the broken
    /// flag are what tell them apart.
    /// </summary>
    private static void DoorArt(Painter p, Shape s, Color paint, bool broken)
    {
        var (a, b) = DoorBox(s);
        var panel = MShapes.RoundedRect(a.X, a.Y, b.X - a.X, b.Y - a.Y, 0.14f);
        p.Cartoon(panel, broken ? paint.Shade(-0.15f) : paint);
        p.Flat(MShapes.RoundedRect(b.X - 0.5f, b.Y - 0.28f, 0.32f, 0.09f, 0.04f), ArtPalette.Steel.Shade(0.2f), 0.5f);
        // The damage goes on last, over the handle, and scales with the width of the door.
        if (broken) Damage(p, (a + b) / 2f, b.X - a.X);
    }

    private static void WingArt(Painter p, Shape s, Color paint, bool broken)
    {
        var (a, b) = WingBox(s);
        // Goes up the edge beside the door, forward over the bonnet, down the nose and back over
        // the wheel. The last curve's control point is 0.45 above the lower edge, which lifts the
        // arch by about 0.25 halfway along.
        var shape = new MPath().MoveTo(a.X, a.Y).LineTo(a.X, b.Y)
            .QuadTo(new Vector2(b.X - 0.3f, b.Y + 0.02f), new Vector2(b.X, b.Y - 0.2f)).LineTo(b.X, a.Y + 0.1f)
            .QuadTo(new Vector2((a.X + b.X) / 2f + 0.2f, a.Y + 0.45f), new Vector2(a.X, a.Y)).Close();
        p.Cartoon(shape, broken ? paint.Shade(-0.15f) : paint);
        // The arch takes away the lower middle of the panel, so the damage moves up by 0.08 to
        // stay on metal.
        if (broken) Damage(p, (a + b) / 2f + new Vector2(0f, 0.08f), b.X - a.X);
    }

    private static void Lamp(Painter p, Shape s)
    {
        // Placed from the wing's upper front corner, so the lamp follows the wing when a model's
        // measurements change.
        var (_, b) = WingBox(s);
        p.Flat(MShapes.Ellipse(new Vector2(b.X - 0.12f, b.Y - 0.32f), 0.12f, 0.1f), ArtPalette.Yellow, 0.6f);
        p.Fill(MShapes.Circle(new Vector2(b.X - 0.09f, b.Y - 0.29f), 0.04f), ArtPalette.White);
    }

    /// <summary>A dent, two cracks and a scratch: a part that plainly needs replacing.</summary>
    private static void Damage(Painter p, Vector2 c, float width)
    {
        // The other sizes here are multiples of r. The Fiat's wing, 1.18 wide, gives 0.26; panels
        // wider than about 1.82 stop at 0.4, so the dent doesn't outgrow a long door.
        var r = MathF.Min(0.4f, width * 0.22f);
        // A dark oval with a smaller pale one inside it, slightly shifted, reads as a hollow.
        p.Fill(MShapes.Ellipse(c + new Vector2(0.05f, -0.02f), r, r * 0.6f), ArtPalette.Ink.WithAlpha(0.35f));
        p.Fill(MShapes.Ellipse(c + new Vector2(0f, 0.03f), r * 0.6f, r * 0.35f), ArtPalette.White.WithAlpha(0.25f));
        var crack = new MPath().MoveTo(c + new Vector2(-r * 1.6f, r * 0.7f)).LineTo(c + new Vector2(-r * 0.5f, r * 0.1f))
            .LineTo(c + new Vector2(-r * 0.8f, -r * 0.4f)).LineTo(c + new Vector2(r * 0.3f, -r * 0.2f)).LineTo(c + new Vector2(r * 1.4f, -r * 0.8f));
        p.Line(crack, 0.05f, ArtPalette.Ink);
        var crack2 = new MPath().MoveTo(c + new Vector2(r * 0.2f, r * 0.9f)).LineTo(c + new Vector2(r * 0.5f, r * 0.2f)).LineTo(c + new Vector2(r * 1.2f, r * 0.4f));
        p.Line(crack2, 0.04f, ArtPalette.Ink);
        p.Line(MShapes.Line(c + new Vector2(-r * 1.2f, -r * 0.9f), c + new Vector2(-r * 0.2f, -r * 1.1f)), 0.03f, ArtPalette.Steel.Shade(0.3f));
    }
}
