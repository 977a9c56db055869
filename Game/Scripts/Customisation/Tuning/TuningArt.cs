/*
 * Draws the art of the order tuning from code and builds its skeletons. Scenery, icons and tools
 * are laid out in pixels at 100 per unit; cars use car units, with x = 0 in the middle, the ground
 * at y = 0 and the front to the right. BuildCar paints each part in two styles onto one PartSheet
 * and hangs the results on named slots. The wheel helpers, PartCentre, Primer and PartIcon read
 * the same Body record, so a changed proportion reaches them all. Sprites and models are cached by
 * key, while Primer draws anew on each call.
 */
using System.Numerics;
using Art;
using Platform.Art;
using Platform.Rendering;
using Platform.Skeleton;

namespace Tuning;

/// <summary>
/// The tuning scene's drawings: the workshop, the two order cars with every part in its old, "… 2" and "… T"
/// forms, the cloud, the worker, the trays' items, the spray can, the wheels and the show cars' variants.
/// Everything is drawn once into cached atlases; body parts are drawn pale so slot tints give them their colour.
/// </summary>
internal static class TuningArt
{
    /// <summary>
    /// Resolution of the car sheet only; Draw uses 100 pixels per unit for the other sprites.
    /// </summary>
    public const float Ppu = 40f;
    public const float CarLength = 10f;

    /// <summary>
    /// These names are slot names and sheet keys at once, and BuildCar looks them up as exact
    /// strings, so a changed spelling has to be changed there too.
    /// </summary>
    public static readonly string[] BodySlots = { "nuz", "Dveri", "Krulo verx", "Krulo zadne", "dax" };
    /// <summary>
    /// Not in the same order as BodySlots: index 0 is "Dveri polomka" here and "nuz" there, so the
    /// two arrays can't be paired by index.
    /// </summary>
    public static readonly string[] BrokenSlots = { "Dveri polomka", "polomka nuz", "Krulo zadne verx polomka", "Krulo verx polomka", "dax verx polomka" };
    /// <summary>
    /// Indexed from 0 by Disk, which therefore accepts 0 to 3. DecalColours is read with n - 1, so
    /// decals count from 1 to 3.
    /// </summary>
    public static readonly Color[] WheelColours = { ArtPalette.Steel, ArtPalette.Yellow, ArtPalette.Red, ArtPalette.Lime };
    public static readonly Color[] DecalColours = { ArtPalette.Orange, ArtPalette.Sky, ArtPalette.Pink };

    private static readonly Color Pale = Color.FromHex("#F4F4F4");
    private static readonly Color Glass = Color.FromHex("#BFE9FF");

    /// <summary>
    /// The key has to contain each parameter that changes the picture, or the cache returns the
    /// first one drawn.
    /// </summary>
    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw) => ArtCache.Current.Drawing("Tuning/" + key, w, h, draw, 100f);

    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 5f, bool shadow = false)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- the workshop ----

    public static Sprite Workshop() => Draw("Workshop", 2400, 800, c =>
    {
        // The wall fills y = 250 to 800 and the floor lies below it; later shapes are painted over
        // both, so the order here is the depth order.
        c.Fill(Shapes.Rectangle(0, 0, 2400, 800), Paint.Linear(V(0, 800), V(0, 250), Color.FromHex("#8FA8C8"), Color.FromHex("#D9E4F2")));
        c.Fill(Shapes.Rectangle(0, 0, 2400, 250), Paint.Linear(V(0, 250), V(0, 0), Color.FromHex("#7D8592"), Color.FromHex("#5E6570")));
        for (var x = 0; x < 2400; x += 160) c.Fill(Shapes.Rectangle(x, 150, 80, 10), Color.FromHex("#F2C230"));
        // Windows start at x = 60 and repeat every 420 pixels. The sixth starts at 2160 and would
        // end at 2460, so the right edge of the picture cuts it off.
        for (var x = 60; x < 2400; x += 420)
        {
            Cartoon(c, Shapes.RoundedRect(x, 420, 300, 220, 16), Color.FromHex("#A8C6E8"));
            c.Fill(Shapes.Rectangle(x + 145, 420, 10, 220), Color.FromHex("#6E86A6"));
            c.Fill(Shapes.Rectangle(x, 525, 300, 10), Color.FromHex("#6E86A6"));
        }
        foreach (var x in new[] { 300f, 1150f, 2000f })
        {
            Cartoon(c, Shapes.RoundedRect(x, 250, 150, 120, 12), ArtPalette.Red);
            Cartoon(c, Shapes.RoundedRect(x + 20, 370, 110, 40, 8), ArtPalette.Steel, 4);
        }
        Cartoon(c, Shapes.RoundedRect(1600, 250, 60, 260, 10), ArtPalette.Steel);
        foreach (var y in new[] { 300f, 380f, 460f }) Cartoon(c, Shapes.Circle(V(1630, y), 24), ArtPalette.Tyre, 4);
    });

    // ---- the order cars ----

    private sealed record Body(float Half, float Sill, float Belt, float Roof, float CabinBack, float CabinFront, float WheelX, float WheelR);

    /// <summary>
    /// The height of the wheel centre equals the radius, so the tyre just touches the ground at y =
    /// 0. For "Car_2" this gives (3.1, 1.05), and BackWheelAt mirrors the x.
    /// </summary>
    public static Vector2 FrontWheelAt(string id) { var b = BodyOf(id); return V(b.WheelX, b.WheelR); }

    public static Vector2 BackWheelAt(string id) { var b = BodyOf(id); return V(-b.WheelX, b.WheelR); }

    public static float WheelRadius(string id) => BodyOf(id).WheelR;

    /// <summary>
    /// The one source of the cars' proportions. "Car_2" is the shorter, taller car; any other id
    /// gets the second set without an error.
    /// </summary>
    private static Body BodyOf(string id) => id == "Car_2"
        ? new Body(4.8f, 1.0f, 2.6f, 4.4f, -2.8f, 1.4f, 3.1f, 1.05f)
        : new Body(5.0f, 0.8f, 2.1f, 3.7f, -2.2f, 1.6f, 3.3f, 0.95f);

    /// <summary>Where each part's drop point sits on the car, in car units.</summary>
    public static Vector2 PartCentre(string id, DetailType kind)
    {
        var b = BodyOf(id);
        // For the second set of proportions the trunk lands at x = -5 + 1.4 = -3.6 and y = (0.8 +
        // 2.1) / 2 + 0.3 = 1.75, and the roof at (-0.3, 3.4). Kinds not listed share the door's
        // point, (-0.3, 1.65), which is also where Decal centres its picture.
        return kind switch
        {
            DetailType.trunk => V(-b.Half + 1.4f, (b.Sill + b.Belt) / 2f + 0.3f),
            DetailType.hood => V(b.Half - 1.6f, (b.Sill + b.Belt) / 2f + 0.3f),
            DetailType.roof => V((b.CabinBack + b.CabinFront) / 2f, b.Roof - 0.3f),
            DetailType.bottom => V(0f, b.Sill - 0.1f),
            _ => V((b.CabinBack + b.CabinFront) / 2f, (b.Sill + b.Belt) / 2f + 0.2f),
        };
    }

    /// <summary>
    /// Built on the first request for an id and then taken from the cache.
    /// </summary>
    public static SkeletonModel CarModel(string id) => ModelCache.Get("TuningCar/" + id, () => BuildCar(id));

    private static SkeletonModel BuildCar(string id)
    {
        var b = BodyOf(id);
        // Chooses the naming scheme of the new parts: "Car_2" uses the "T" names, other cars the
        // "2" names.
        var tuned = id == "Car_2" ? "T" : "2";
        var sheet = new PartSheet("TuningCar " + id, Ppu);
        // All parts share this frame, so each sprite lines up with the others on the body bone
        // without an offset of its own. The margins hold what sticks out: the rear wing reaches
        // 0.4 behind the car, and the roof lamps end 0.58 above the roof. A larger extra needs a
        // larger margin.
        var min = V(-b.Half - 0.6f, 0f);
        var max = V(b.Half + 0.6f, b.Roof + 1.2f);
        void Add(string name, Action<Painter> draw) => sheet.Add(name, min, max, draw);
        foreach (var style in new[] { 0, 1 })
        {
            // Style 0 is the old part under its plain name, and style 1 is the new one with " 2"
            // or " T" added.
            var suffix = style == 0 ? "" : NewName("", tuned);
            Add("nuz" + suffix, p => Bottom(p, b, style, id));
            Add("Dveri" + suffix, p => Door(p, b, style, id));
            Add("Krulo verx" + suffix, p => Hood(p, b, style, id));
            Add("Krulo zadne" + suffix, p => Trunk(p, b, style, id));
            Add("dax" + suffix, p => Roof(p, b, style, id));
        }
        Add("karkas", p => p.Fill(MShapes.RoundedRect(-b.Half + 0.2f, b.Sill - 0.35f, b.Half * 2f - 0.4f, 0.4f, 0.15f), ArtPalette.Ink.Shade(0.2f)));
        Add("vikno per", p => Window(p, b, 1, false));
        Add("vikno zad", p => Window(p, b, -1, false));
        Add("vikno bokove", p => Window(p, b, 0, false));
        Add("vikno per 2", p => Window(p, b, 1, true));
        Add("vikno zad 2", p => Window(p, b, -1, true));
        Add("vikno bokove 2", p => Window(p, b, 0, true));
        // The "T" windows are drawn exactly like the "2" windows; they exist so that both naming
        // schemes find their sprite.
        Add("window F T", p => Window(p, b, 1, true));
        Add("window T", p => Window(p, b, 0, true));
        Add("fara per", p => p.Flat(MShapes.Ellipse(V(b.Half - 0.25f, b.Sill + 0.75f), 0.28f, 0.2f), ArtPalette.Yellow, 0.6f));
        Add("fara per 2", p => p.Flat(MShapes.RoundedRect(b.Half - 0.75f, b.Sill + 0.55f, 0.7f, 0.3f, 0.12f), Color.FromHex("#BFF6FF"), 0.6f));
        Add("fara zad", p => p.Flat(MShapes.RoundedRect(-b.Half - 0.05f, b.Sill + 0.6f, 0.3f, 0.45f, 0.1f), ArtPalette.Red, 0.6f));
        Add("fara zad 2", p => p.Flat(MShapes.RoundedRect(-b.Half - 0.1f, b.Sill + 0.5f, 0.8f, 0.25f, 0.1f), Color.FromHex("#FF3D6E"), 0.6f));
        Add("ruchka", p => p.Flat(MShapes.RoundedRect((b.CabinBack + b.CabinFront) / 2f + 0.6f, b.Belt - 0.35f, 0.6f, 0.16f, 0.08f), ArtPalette.Steel.Shade(0.2f), 0.5f));
        for (var n = 1; n <= 3; n++)
        {
            // A for loop has one variable for all its rounds, so a callback that runs later would
            // see n = 4 and index past DecalColours. The copy gives each callback its own number.
            var k = n;
            Add("nakleyka " + k, p => Decal(p, b, k));
        }
        Add("wheel", p => p.Fill(MShapes.Circle(V(0f, 0f), 0.01f), new Color(0f, 0f, 0f, 0f)));
        // Must come after the last Add and before the first sprite is read from the sheet below.
        sheet.Build();

        var sb = new SkeletonBuilder("TuningCar " + id).Bone("root").Bone("body", "root");
        // Slots are listed from back to front: the roof comes before the windows because its shape
        // covers the whole cabin, and the decal comes after the door it sits on.
        var order = new[]
        {
            "karkas", "dax", "dax verx polomka", "vikno per", "vikno zad", "vikno bokove", "Krulo zadne", "Krulo zadne verx polomka",
            "Krulo verx", "Krulo verx polomka", "nuz", "polomka nuz", "Dveri", "Dveri polomka", "ruchka", "fara per", "fara zad",
            "nakleyka", "peredne koleso", "zadne koleso",
        };
        // The decal, the damage slots and the wheel slots start empty; the others show the old
        // part of the same name. Every slot hangs on the body bone, so the clips move them
        // together.
        foreach (var slot in order) sb.Slot(slot, "body", slot is "nakleyka" || slot.Contains("polomka") || slot.EndsWith("koleso") ? null : slot);
        foreach (var slot in BodySlots)
        {
            sb.Attachment(slot, new SkeletonAttachment(slot, sheet[slot]));
            // The attachment name and the sheet key are formed separately because they can differ:
            // for "Krulo zadne" with "T" the attachment is "Krulo zadneT", but the sheet key is
            // "Krulo zadne T".
            var n = NewName(slot, tuned);
            sb.Attachment(slot, new SkeletonAttachment(n, sheet[slot + NewName("", tuned)]));
        }
        foreach (var name in new[] { "karkas", "vikno per", "vikno zad", "vikno bokove", "fara per", "fara zad", "ruchka" })
            sb.Attachment(name, new SkeletonAttachment(name, sheet[name]));
        sb.Attachment("vikno per", new SkeletonAttachment("vikno per 2", sheet["vikno per 2"]));
        sb.Attachment("vikno zad", new SkeletonAttachment("vikno zad 2", sheet["vikno zad 2"]));
        sb.Attachment("vikno bokove", new SkeletonAttachment("vikno bokove 2", sheet["vikno bokove 2"]));
        // These add a third choice to the front and middle window slots; the rear window slot has
        // only its plain and "2" forms.
        sb.Attachment("vikno per", new SkeletonAttachment("window F T", sheet["window F T"]));
        sb.Attachment("vikno bokove", new SkeletonAttachment("window T", sheet["window T"]));
        sb.Attachment("fara per", new SkeletonAttachment("fara per 2", sheet["fara per 2"]));
        sb.Attachment("fara zad", new SkeletonAttachment("fara zad 2", sheet["fara zad 2"]));
        // One slot holds the three decals, so only one of them can show at a time.
        for (var n = 1; n <= 3; n++) sb.Attachment("nakleyka", new SkeletonAttachment("nakleyka " + n, sheet["nakleyka " + n]));
        // Two small bounces of 0.06 units in 0.6 seconds; it starts and ends at rest, so it can
        // repeat without a jerk.
        sb.Clip("Riding", 0.6f, k => k.Move("body", (0f, 0f, 0f), (0.15f, 0f, 0.06f), (0.3f, 0f, 0f), (0.45f, 0f, 0.06f), (0.6f, 0f, 0f)));
        // The body dips to -2.5 degrees, swings back to 1 and settles at 0.
        sb.Clip("Stopping", 0.7f, k => k.Rotate("body", (0f, 0f), (0.15f, -2.5f), (0.4f, 1f), (0.7f, 0f)));
        // The body tilts while the root first rolls back 0.4 units and then drives 40 units to the
        // right. The clip ends there, so the car isn't returned to its place.
        sb.Clip("Start", 1.6f, k => k
            .Rotate("body", (0f, 0f), (0.2f, 4f), (0.5f, 2f), (1.6f, 0f))
            .Move("root", (0f, 0f, 0f), (0.3f, -0.4f, 0f), (1.6f, 40f, 0f)));
        return sb.Build();
    }

    /// <summary>
    /// Gives the name of a slot's new part; an empty slot gives just the suffix. The exception for
    /// "Krulo zadne", which takes "T" without a space, applies only to the full name. Examples:
    /// ("nuz", "2") gives "nuz 2" and ("dax", "T") gives "dax T".
    /// </summary>
    private static string NewName(string slot, string tuned)
    {
        if (tuned == "2") return slot.Length == 0 ? " 2" : slot + " 2";
        if (slot == "Krulo zadne") return "Krulo zadneT";
        return slot.Length == 0 ? " T" : slot + " T";
    }

    /// <summary>
    /// Both are near white because a tint can only darken: a strong colour here would mix with the
    /// slot's colour.
    /// </summary>
    private static Color PartColour(int style) => style == 0 ? Pale : Color.White;

    private static void Bottom(Painter p, Body b, int style, string id)
    {
        p.Cartoon(MShapes.RoundedRect(-b.Half, b.Sill - 0.1f, b.Half * 2f, 0.9f, 0.35f), PartColour(style));
        // The arches are 1.2 times the wheel's radius, so a wheel of 0.95 has a dark gap of 0.19
        // around it.
        foreach (var x in new[] { -b.WheelX, b.WheelX }) p.Fill(MShapes.Circle(V(x, b.WheelR), b.WheelR * 1.2f), ArtPalette.Ink.Shade(0.2f));
        if (style == 0) return;
        // A sports skirt: a dark lip and side vents.
        p.Fill(MShapes.RoundedRect(-b.Half + 0.3f, b.Sill - 0.25f, b.Half * 2f - 0.6f, 0.22f, 0.1f), ArtPalette.Ink);
        // Three vents centred on x = -0.7, 0 and 0.7.
        for (var i = -1; i <= 1; i++) p.Fill(MShapes.RoundedRect(i * 0.7f - 0.25f, b.Sill + 0.25f, 0.5f, 0.14f, 0.06f), ArtPalette.Ink.WithAlpha(0.7f));
    }

    private static void Door(Painter p, Body b, int style, string id)
    {
        // The door runs from 0.3 in front of the cabin's back to 0.1 behind its front. It overlaps
        // the trunk and the hood by 0.1 each, so no gap shows between the panels; keep these
        // offsets in step with Hood and Trunk.
        var l = b.CabinBack + 0.3f;
        var r = b.CabinFront - 0.1f;
        p.Cartoon(MShapes.RoundedRect(l, b.Sill + 0.3f, r - l, b.Belt - b.Sill - 0.2f, 0.25f), PartColour(style));
        if (style == 0) return;
        // A dark translucent band near the sill marks the new door, and the tint still shows
        // through it.
        p.Fill(MShapes.Polygon(V(l + 0.2f, b.Sill + 0.5f), V(r - 0.2f, b.Sill + 0.5f), V(r - 0.6f, b.Sill + 0.8f), V(l + 0.6f, b.Sill + 0.8f)), ArtPalette.Ink.WithAlpha(0.35f));
    }

    private static void Hood(Painter p, Body b, int style, string id)
    {
        var l = b.CabinFront - 0.2f;
        // Starts at the cabin, curves down to the nose and closes along the sill. The front edge
        // leans out by 0.05 at the bottom.
        var shape = new MPath().MoveTo(l, b.Sill + 0.3f).LineTo(l, b.Belt + 0.1f)
            .QuadTo(V(b.Half - 1.2f, b.Belt + 0.15f), V(b.Half, b.Belt - 0.35f))
            .LineTo(b.Half + 0.05f, b.Sill + 0.3f).Close();
        p.Cartoon(shape, PartColour(style));
        if (style == 0) return;
        // An air scoop.
        p.Cartoon(MShapes.RoundedRect(l + 0.6f, b.Belt + 0.05f, 1.2f, 0.35f, 0.15f), Color.White);
        p.Fill(MShapes.RoundedRect(l + 0.8f, b.Belt + 0.12f, 0.8f, 0.14f, 0.06f), ArtPalette.Ink);
    }

    private static void Trunk(Painter p, Body b, int style, string id)
    {
        var r = b.CabinBack + 0.4f;
        // The curve rises from the tail to the cabin, and both ends sit at Belt + 0.1, the height
        // of the door's top edge.
        var shape = new MPath().MoveTo(-b.Half, b.Sill + 0.3f).LineTo(-b.Half + 0.1f, b.Belt + 0.1f)
            .QuadTo(V(b.CabinBack - 0.2f, b.Belt + 0.25f), V(r, b.Belt + 0.1f)).LineTo(r, b.Sill + 0.3f).Close();
        p.Cartoon(shape, PartColour(style));
        if (style == 0) return;
        // A rear wing.
        p.Cartoon(MShapes.RoundedRect(-b.Half - 0.4f, b.Belt + 0.65f, 1.8f, 0.28f, 0.12f), Color.White);
        // The post spans Belt + 0.1 to Belt + 0.7 and so reaches 0.05 into the wing, which starts
        // at Belt + 0.65.
        p.Cartoon(MShapes.RoundedRect(-b.Half + 0.3f, b.Belt + 0.1f, 0.2f, 0.6f, 0.06f), ArtPalette.Ink.Shade(0.3f));
    }

    private static void Roof(Painter p, Body b, int style, string id)
    {
        // The shape covers the whole cabin down to the belt line, not just the roof panel; the
        // window slots lie in front of it and supply the glass.
        var shape = new MPath().MoveTo(b.CabinBack, b.Belt)
            .CubicTo(V(b.CabinBack, b.Roof - 0.2f), V(b.CabinBack + 0.3f, b.Roof), V(b.CabinBack + 0.9f, b.Roof))
            .LineTo(b.CabinFront - 0.7f, b.Roof)
            .QuadTo(V(b.CabinFront - 0.2f, b.Roof), V(b.CabinFront + 0.2f, b.Belt)).Close();
        p.Cartoon(shape, PartColour(style));
        if (style == 0) return;
        // A roof rail with a light bar.
        p.Cartoon(MShapes.RoundedRect(b.CabinBack + 0.7f, b.Roof + 0.05f, b.CabinFront - b.CabinBack - 1.3f, 0.22f, 0.1f), ArtPalette.Steel);
        // Three lamps, 0.8 apart. On a cabin from -2.2 to 1.6 they sit at x = -1, -0.2 and 0.6,
        // above a rail that runs from -1.5 to 1.
        for (var i = 0; i < 3; i++) p.Fill(MShapes.Circle(V(b.CabinBack + 1.2f + i * 0.8f, b.Roof + 0.4f), 0.18f), ArtPalette.Yellow);
    }

    /// <summary>
    /// which is 1 for the front pane, -1 for the rear pane and 0 for the pillar between them. The
    /// pillar ignores the tint, so its three sheet entries look the same.
    /// </summary>
    private static void Window(Painter p, Body b, int which, bool tinted)
    {
        var glass = tinted ? Color.FromHex("#3A4A6B") : Glass;
        var top = b.Roof - 0.3f;
        var bottom = b.Belt + 0.1f;
        var mid = (b.CabinBack + b.CabinFront) / 2f;
        ArtPath shape = which switch
        {
            1 => MShapes.Polygon(V(mid + 0.15f, bottom), V(b.CabinFront - 0.1f, bottom), V(b.CabinFront - 0.8f, top), V(mid + 0.15f, top)),
            -1 => MShapes.Polygon(V(b.CabinBack + 0.35f, bottom), V(mid - 0.15f, bottom), V(mid - 0.15f, top), V(b.CabinBack + 0.7f, top)),
            _ => MShapes.RoundedRect(mid - 0.1f, bottom, 0.2f, top - bottom, 0.05f),
        };
        p.Flat(shape, which == 0 ? ArtPalette.Ink.Shade(0.3f) : glass, 0.7f);
        // Multiplying by which mirrors the light streak about the middle of the cabin; the pillar
        // gets none. On tinted glass the streak is fainter.
        if (which != 0) p.Fill(MShapes.Polygon(V(mid + which * 0.5f, bottom + 0.2f), V(mid + which * 0.7f, bottom + 0.2f), V(mid + which * 0.9f, top - 0.2f), V(mid + which * 0.7f, top - 0.2f)), new Color(1f, 1f, 1f, tinted ? 0.25f : 0.6f));
    }

    private static void Decal(Painter p, Body b, int n)
    {
        var c = V((b.CabinBack + b.CabinFront) / 2f, (b.Sill + b.Belt) / 2f + 0.2f);
        // n counts from 1 to 3; other numbers throw here, before the switch is reached.
        var colour = DecalColours[n - 1];
        switch (n)
        {
            case 1:
                p.Cartoon(MShapes.Star(c, 0.75f, 0.35f), colour);
                break;
            case 2:
                var flame = new MPath().MoveTo(c.X - 1.4f, c.Y - 0.3f).QuadTo(V(c.X - 0.2f, c.Y + 0.6f), V(c.X + 1.3f, c.Y + 0.1f))
                    .QuadTo(V(c.X + 0.3f, c.Y + 0.1f), V(c.X + 0.7f, c.Y - 0.4f)).QuadTo(V(c.X - 0.2f, c.Y - 0.1f), V(c.X - 1.4f, c.Y - 0.3f)).Close();
                p.Cartoon(flame, colour);
                break;
            default:
                // Three bars 2.8 long and 0.35 apart, the middle one white, centred on the door.
                for (var i = 0; i < 3; i++) p.Cartoon(MShapes.RoundedRect(c.X - 1.4f, c.Y - 0.45f + i * 0.35f, 2.8f, 0.2f, 0.08f), i == 1 ? ArtPalette.White : colour);
                break;
        }
    }

    /// <summary>The primer coat over the whole car: its own texture, so the brush can paint it.</summary>
    public static Texture Primer(string id)
    {
        var b = BodyOf(id);
        // Finer than the car sheet's 40 pixels per unit. The texture therefore has to be shown at
        // 50 per unit to match the car's size.
        const float ppu = 50f;
        // The canvas leaves 0.2 units around the car's outline: a body with Half 5, Sill 0.8 and
        // Roof 3.7 needs about 520 by 165 pixels.
        var w = (int)((b.Half * 2f + 0.4f) * ppu);
        var h = (int)((b.Roof + 0.2f - (b.Sill - 0.2f)) * ppu);
        var canvas = new ArtCanvas(w, h);
        var ox = b.Half + 0.2f;
        var oy = -(b.Sill - 0.2f);
        // Turns car units into canvas pixels. With those same numbers the point (-5.2, 0.6)
        // becomes (0, 0), and the sill's rear corner (-5, 0.8) becomes (10, 10).
        Vector2 P(float x, float y) => V((x + ox) * ppu, (y + oy) * ppu);
        // Reaches 0.3 above the belt line, so it overlaps the foot of the cabin shape and the two
        // join into one coat.
        var body = Shapes.RoundedRect(P(-b.Half, b.Sill).X, P(0, b.Sill).Y, b.Half * 2f * ppu, (b.Belt - b.Sill + 0.3f) * ppu, 0.35f * ppu);
        var primer = Color.FromHex("#B8B2AA");
        canvas.Fill(body, primer);
        var cabin = Shapes.Polygon(P(b.CabinBack, b.Belt), P(b.CabinBack + 0.5f, b.Roof), P(b.CabinFront - 0.6f, b.Roof), P(b.CabinFront + 0.2f, b.Belt));
        canvas.Fill(cabin, primer);
        // The remainders scatter the speckles in a fixed pattern, so the coat looks the same each
        // time it is drawn. On a canvas 520 wide, speckle 20 falls at x = 740 % 520 = 220.
        for (var i = 0; i < 40; i++)
            canvas.Fill(Shapes.Circle(V((i * 37) % w, (i * 53) % h), 6f), primer.Shade(-0.08f));
        return canvas.ToTexture("Primer " + id);
    }

    public static Vector2 PrimerCentre(string id)
    {
        var b = BodyOf(id);
        // The middle of the area Primer covers, from Sill - 0.2 to Roof + 0.2; the texture has to
        // be centred here to fit the car. The second set of proportions gives y = 2.25 and "Car_2"
        // gives 2.7. A change to Primer's margins belongs here too.
        return V(0f, (b.Sill - 0.2f + b.Roof + 0.2f) / 2f);
    }

    /// <summary>The model-2 extra trims, one per part kind but the trunk.</summary>
    public static Sprite Overlay(string id, DetailType kind) => Draw("Overlay/" + id + "/" + kind, 160, 60, c =>
    {
        // Kinds without an entry of their own share the sky colour; the shape is the same for
        // each.
        var colour = kind switch { DetailType.hood => ArtPalette.Red, DetailType.roof => ArtPalette.Yellow, DetailType.bottom => ArtPalette.Lime, _ => ArtPalette.Sky };
        Cartoon(c, Shapes.RoundedRect(8, 14, 144, 32, 14), colour, 4);
        c.Fill(Shapes.RoundedRect(20, 26, 120, 8, 4), Color.White.WithAlpha(0.7f));
    });

    // ---- wheels ----

    public static Sprite Tyre() => Draw("Tyre", 220, 220, c =>
    {
        Cartoon(c, Shapes.Circle(V(110, 110), 100), ArtPalette.Tyre);
        Cartoon(c, Shapes.Circle(V(110, 110), 52), ArtPalette.Steel, 4);
        // Five nuts, 72 degrees apart on a circle of radius 30, which keeps them within the steel
        // hub of radius 52.
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5f;
            c.Fill(Shapes.Circle(V(110 + MathF.Cos(a) * 30, 110 + MathF.Sin(a) * 30), 8), ArtPalette.Ink);
        }
    });

    public static Sprite Disk(int n) => Draw("Disk" + n, 220, 220, c =>
    {
        Cartoon(c, Shapes.Circle(V(110, 110), 100), ArtPalette.Tyre);
        var rim = WheelColours[n];
        Cartoon(c, Shapes.Circle(V(110, 110), 68), rim, 4);
        // The number of spokes tells the disks apart as well as the colour: n = 0 has three and n
        // = 3 has six. The white hub is drawn last to hide where they meet.
        var spokes = 3 + n;
        for (var i = 0; i < spokes; i++)
        {
            var a = i * MathF.PI * 2f / spokes;
            c.Stroke(Shapes.Line(V(110, 110), V(110 + MathF.Cos(a) * 60, 110 + MathF.Sin(a) * 60)), 14, rim.Shade(-0.3f));
        }
        Cartoon(c, Shapes.Circle(V(110, 110), 16), Color.White, 3);
    });

    public static Sprite BrakeShoe(int n) => Draw("Brake" + n, 120, 120, c =>
    {
        var arc = Shapes.Polygon(V(20, 60), V(30, 95), V(60, 108), V(60, 92), V(42, 82), V(36, 60));
        // The shape is the same for each n; even numbers are red and odd ones orange.
        Cartoon(c, arc, n % 2 == 0 ? ArtPalette.Red : ArtPalette.Orange, 3);
    });

    // ---- tray items ----

    public static Sprite Tray() => Draw("Tray", 400, 160, c =>
    {
        Cartoon(c, Shapes.RoundedRect(6, 6, 388, 148, 40), Color.FromHex("#FFF4D6"), 6);
        c.Highlight(Shapes.RoundedRect(6, 6, 388, 148, 40), 0.25f);
    });

    /// <summary>
    /// Shows the new form of a part on a light card. It calls the same drawing methods as BuildCar,
    /// with style 1, so a redrawn part changes on the car and in the tray together.
    /// </summary>
    public static Sprite PartIcon(string id, DetailType kind) => ArtCache.Current.Sprite("Tuning/PartIcon/" + id + "/" + kind, () =>
    {
        var b = BodyOf(id);
        // Cuts out the area of one part in car units, with room for its extras: the trunk's wing
        // ends 0.93 above the belt in a frame of 1, and the roof lamps 0.58 above the roof in a
        // frame of 0.6. A taller extra would be cropped.
        var (min, max) = kind switch
        {
            DetailType.trunk => (V(-b.Half - 0.5f, b.Sill), V(b.CabinBack + 0.5f, b.Belt + 1f)),
            DetailType.hood => (V(b.CabinFront - 0.3f, b.Sill), V(b.Half + 0.1f, b.Belt + 0.5f)),
            DetailType.roof => (V(b.CabinBack - 0.1f, b.Belt), V(b.CabinFront + 0.3f, b.Roof + 0.6f)),
            DetailType.bottom => (V(-b.Half, 0f), V(b.Half, b.Sill + 0.9f)),
            _ => (V(b.CabinBack + 0.2f, b.Sill + 0.2f), V(b.CabinFront, b.Belt + 0.2f)),
        };
        // Scales the longer side to 180 pixels. A hood from (1.3, 0.8) to (5.1, 2.6) measures 3.8
        // by 1.8, so the scale is about 47 and the icon about 180 by 85.
        var ppu = 180f / MathF.Max(max.X - min.X, max.Y - min.Y);
        var sheet = new PartSheet("PartIcon " + id + " " + kind, ppu);
        sheet.Add("icon", min, max, p =>
        {
            var size = max - min;
            // The card goes 0.1 units past the frame on each side, so its edges fall outside the
            // picture and colour fills the icon up to its border.
            p.Cartoon(MShapes.RoundedRect(min.X - 0.1f, min.Y - 0.1f, size.X + 0.2f, size.Y + 0.2f, MathF.Min(size.X, size.Y) * 0.2f), Color.FromHex("#9ED3F7"));
            switch (kind)
            {
                case DetailType.trunk: Trunk(p, b, 1, id); break;
                case DetailType.hood: Hood(p, b, 1, id); break;
                case DetailType.roof: Roof(p, b, 1, id); break;
                case DetailType.bottom: Bottom(p, b, 1, id); break;
                default: Door(p, b, 1, id); break;
            }
        });
        sheet.Build();
        return sheet["icon"];
    });

    public static Sprite ColourPot(CarColor colour) => Draw("Pot/" + colour, 200, 200, c =>
    {
        // The pot's paint comes from CarArt, while the spray can's tint comes from GameSettings,
        // so a colour has to be adjusted in both to keep them alike.
        var paint = CarArt.Paint(colour);
        Cartoon(c, Shapes.RoundedRect(40, 20, 120, 130, 22), ArtPalette.Steel, 5);
        Cartoon(c, Shapes.Ellipse(V(100, 150), 62, 24), paint, 5);
        c.Fill(Shapes.Ellipse(V(86, 156), 20, 7), Color.White.WithAlpha(0.6f));
        Cartoon(c, Shapes.Circle(V(100, 85), 34), paint, 4);
    });

    /// <summary>
    /// The tray shows the same cached sprite as the wheel on the car, not a smaller drawing of its
    /// own.
    /// </summary>
    public static Sprite WheelIcon(int n) => Disk(n);

    public static Sprite DecalIcon(int n) => Draw("DecalIcon" + n, 200, 200, c =>
    {
        Cartoon(c, Shapes.RoundedRect(6, 6, 188, 188, 36), Color.FromHex("#FFE6F2"), 5);
        // Takes the colour with the same n - 1 as Decal, so icon and car decal match; the shapes
        // are separate drawings and have to be kept alike by hand.
        var colour = DecalColours[n - 1];
        switch (n)
        {
            case 1: Cartoon(c, Shapes.Star(V(100, 100), 70, 32), colour); break;
            case 2:
                Cartoon(c, Shapes.Polygon(V(30, 70), V(110, 150), V(170, 110), V(120, 110), V(150, 60), V(90, 90)), colour);
                break;
            default:
                for (var i = 0; i < 3; i++) Cartoon(c, Shapes.RoundedRect(30, 60 + i * 30, 140, 18, 8), i == 1 ? Color.White : colour, 4);
                break;
        }
    });

    public static Sprite Arrow(bool right) => Draw(right ? "ArrowR" : "ArrowL", 120, 120, c =>
    {
        // The left arrow is the right one mirrored about x = 60: 35 becomes 85 and 100 becomes 20.
        var tri = right ? Shapes.Polygon(V(35, 20), V(100, 60), V(35, 100)) : Shapes.Polygon(V(85, 20), V(20, 60), V(85, 100));
        Cartoon(c, tri, ArtPalette.Orange, 5);
    });

    // ---- spray can ----

    public static Sprite Can() => Draw("Can", 160, 300, c =>
    {
        Cartoon(c, Shapes.RoundedRect(30, 10, 100, 220, 26), Color.White, 5, true);
        Cartoon(c, Shapes.RoundedRect(55, 230, 50, 40, 10), ArtPalette.Steel, 4);
        Cartoon(c, Shapes.RoundedRect(62, 268, 36, 22, 8), ArtPalette.Ink.Shade(0.3f), 3);
    });

    /// <summary>
    /// Plain white, so a renderer's tint shows in its true colour; the same goes for Stream.
    /// </summary>
    public static Sprite CanBand() => Draw("CanBand", 120, 90, c => c.Fill(Shapes.RoundedRect(4, 4, 112, 82, 12), Color.White));

    public static Sprite Stream() => Draw("Stream", 220, 140, c =>
    {
        // The jet leaves the left edge 20 pixels high and widens to the full 140 at the right, so
        // the nozzle belongs on the left.
        c.Fill(Shapes.Polygon(V(0, 60), V(220, 0), V(220, 140), V(0, 80)), Color.White.WithAlpha(0.55f));
        // The remainder gives a fixed scatter between y = 45 and y = 94: droplet 1 sits at 70 + 29
        // - 25 = 74 and droplet 2 at 70 + 8 - 25 = 53.
        for (var i = 0; i < 10; i++) c.Fill(Shapes.Circle(V(60 + i * 16, 70 + ((i * 29) % 50) - 25), 7), Color.White.WithAlpha(0.8f));
    });

    public static Sprite Light() => Draw("Light", 300, 300, c =>
    {
        // Eight rays 45 degrees apart, each 0.3 radians wide, with clear gaps between them. The
        // picture is centred on its canvas, so it can turn about its middle.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            c.Fill(Shapes.Polygon(V(150, 150), V(150 + MathF.Cos(a - 0.15f) * 145, 150 + MathF.Sin(a - 0.15f) * 145), V(150 + MathF.Cos(a + 0.15f) * 145, 150 + MathF.Sin(a + 0.15f) * 145)), ArtPalette.Yellow.WithAlpha(0.45f));
        }
    });

    public static Sprite Glare() => Draw("Glare", 400, 120, c =>
    {
        // A wide and a narrow slanted band, both translucent so that what lies beneath stays
        // visible.
        c.Fill(Shapes.Polygon(V(40, 10), V(120, 10), V(80, 110), V(0, 110)), Color.White.WithAlpha(0.6f));
        c.Fill(Shapes.Polygon(V(160, 10), V(190, 10), V(150, 110), V(120, 110)), Color.White.WithAlpha(0.5f));
    });

    public static Sprite Glow() => Draw("Glow", 120, 120, c =>
    {
        c.Fill(Shapes.Circle(V(60, 60), 56), ArtPalette.Yellow.WithAlpha(0.3f));
        c.Fill(Shapes.Star(V(60, 60), 50, 14, 4), Color.White.WithAlpha(0.9f));
    });

    public static Sprite TyreStack() => Draw("TyreStack", 160, 200, c =>
    {
        // Tyres 56 high at steps of 60 leave 4 pixels between them, and the top one ends at y =
        // 186 on a canvas of 200.
        for (var i = 0; i < 3; i++) Cartoon(c, Shapes.RoundedRect(14, 10 + i * 60, 132, 56, 24), ArtPalette.Tyre, 4);
    });

    // ---- the cloud ----

    public static SkeletonModel CloudModel() => ModelCache.Get("TuningCloud", () =>
    {
        // Five outlined puffs are drawn first, and a large plain circle then covers the outlines
        // in the middle, so only the outer edge stays visible. The two small circles at the lower
        // right form the trail.
        var sprite = Draw("Cloud", 760, 520, c =>
        {
            var puff = Shapes.Circle(V(380, 280), 210);
            foreach (var (x, y, r) in new[] { (210f, 260f, 150f), (550f, 260f, 150f), (300f, 390f, 130f), (470f, 390f, 130f), (380f, 180f, 150f) })
                Cartoon(c, Shapes.Circle(V(x, y), r), Color.White, 6);
            c.Fill(puff, Color.White);
            c.Fill(Shapes.Circle(V(380, 280), 190), Color.FromHex("#F4FAFF"));
            Cartoon(c, Shapes.Circle(V(600, 40), 26), Color.White, 5);
            Cartoon(c, Shapes.Circle(V(650, 8), 14), Color.White, 4);
        });
        // FadeIn grows past full size to 1.08 and settles at 1, where FadeOut begins, so one can
        // follow the other without a jump. FadeOut ends at scale 0, which leaves the cloud
        // invisible though it is still there.
        return new SkeletonBuilder("TuningCloud").Bone("root").Bone("puff", "root")
            .Slot("cloud", "puff", "cloud").Attachment("cloud", new SkeletonAttachment("cloud", sprite))
            .Clip("FadeIn", 0.6f, k => k.Scale("puff", (0f, 0.05f, 0.05f), (0.45f, 1.08f, 1.08f), (0.6f, 1f, 1f)))
            .Clip("FadeOut", 0.5f, k => k.Scale("puff", (0f, 1f, 1f), (0.5f, 0f, 0f)))
            .Clip("FadeInIdle", 0.4f, k => k.Scale("puff", (0f, 0.3f, 0.3f), (0.4f, 1f, 1f)))
            .Build();
    });

    // ---- the worker ----

    public static SkeletonModel WorkerModel() => ModelCache.Get("TuningWorker", () => FigureKit.Build("TuningWorker", new[] { ("Worker", new FigureLook
    {
        Skin = ArtPalette.Skin.Shade(-0.1f), Hair = ArtPalette.Ink.Shade(0.25f), Shirt = ArtPalette.Teal, Pants = ArtPalette.Blue.Shade(-0.2f),
        Hair_ = HairStyle.Cap, Accent = ArtPalette.Yellow, Overalls = true, Height = 6f, Girth = 1.1f,
    }) }, Array.Empty<FigureProp>(), new[]
    {
        new FigureClip("Dorvel&Giraffe/idle", Motion.Idle, 2f), new FigureClip("Dorvel&Giraffe/okay", Motion.Wave, 1.2f),
        new FigureClip("Dorvel&Giraffe/Walk2", Motion.Walk, 0.9f),
    }));
}
