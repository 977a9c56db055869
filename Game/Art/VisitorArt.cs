/*
 * Turns a VisitorType into a posed skeleton figure and paints the food, toys and balloons it
 * holds. Create asks Model for the skeleton; Model maps the type to a body name and builds that
 * body through ModelCache from its looks, props and clips, and SkinOf then picks the look. The
 * pieces are joined by strings: skin names must equal the enum member names, and the slot and item
 * pairs in Clips must match those in Treats. The painters at the end take a position and a size
 * and keep no state.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// The CatService customers (eight adults) and the four children of the rest room as skeleton figures, each with
/// every clip those scenes play: standing idle, talk and walk, the seated idles, the toy cars, the three treats
/// (on track 2, with "eat" events), the two balloons ("ballon" events), the drink and the cheer.
/// <c>VisitorArt.Create(VisitorType.FatMan, parent, position, 0.4f)</c> makes the figure on a new active object,
/// standing idle. Figures of one body share a model; each customer is a skin of it.
/// </summary>
public static class VisitorArt
{
    public const string Idle = "idle";
    public const string Talk = "talk";
    public const string Walk = "walk";
    /// <summary>
    /// The spelling is the clip's key: Clips registers it through this constant, so a caller that
    /// types the name by hand must match it letter for letter.
    /// </summary>
    public const string SitIdle = "idel sidya";
    public const string Joy = "joy1";
    public const string Drink = "Drink";
    public const string EatKeks = "Eating_Keks";
    public const string EatIceCream = "Eating_IceCream";
    public const string EatBurger = "Eating_Burger";
    public const string PlayBallonBlue = "Play_Ballon_Blue";
    public const string IdleBallonBlue = "Idle_Ballon_Blue";
    public const string PlayBallonPink = "Play_Ballon_Pink";
    public const string IdleBallonPink = "Idle_Ballon_Pink";
    /// <summary>
    /// Raised three times in each eating clip, at 0.9, 1.7 and 2.4, so a listener that counts bites
    /// should expect three per run.
    /// </summary>
    public const string EatEvent = "eat";
    /// <summary>
    /// Raised twice in each Play_Ballon clip, at 0.5 and 1.6; the Idle_Ballon clips set no events.
    /// </summary>
    public const string BallonEvent = "ballon";

    /// <summary>
    /// The customers' cars: the reception draws one of these models (stored as "CurrentCar") and the inspection
    /// holds one car of each, in the skin given here.
    /// </summary>
    public static readonly (CarT Model, string Skin)[] Cars =
    {
        (CarT.Mercedes, "Car1Blue"),
        (CarT.Jeep, "Car2Green"),
        (CarT.Fiat, "Car1Yellow"),
        (CarT.Ferrary, "Car2Red"),
    };

    /// <summary>The seated idles a guest picks from.</summary>
    public static readonly string[] SitIdles = { "idle_sidya_1", "idle_sidya_2", "idle_sidya_3" };

    /// <summary>The toy-car clips (only the first is played).</summary>
    public static readonly string[] CarGreen = { "Play_Car_Green" };
    /// <summary>
    /// Clips reads element 0 of this array and of CarGreen while a model is built, so neither may
    /// be empty.
    /// </summary>
    public static readonly string[] CarRed = { "Play_Car_Red" };

    /// <summary>The track the treats are eaten on, over the seated idle of track 0.</summary>
    public const int EatTrack = 2;

    /// <summary>
    /// Relies on the numeric order of the enum: a type at or above BlackChilder counts as a child,
    /// so an adult added to VisitorType needs a value below it.
    /// </summary>
    public static bool IsChild(VisitorType type) => (int)type >= (int)VisitorType.BlackChilder;

    /// <summary>The figure of the type on a new active object named after it, standing idle; feet at the position.</summary>
    public static SkeletonFigure Create(VisitorType type, Transform? parent, Vector3 position, float scale = 1f)
    {
        // The figure comes back together with its owner object, which is switched on only further
        // down, so skin and pose are already in place when it becomes active.
        var figure = FamilyArt.Figure(type.ToString(), Model(type), parent, position, scale, out var owner);
        // Set before SetToSetupPose so that the pose is taken with the chosen skin in force.
        // SkinOf gives null for one-look bodies such as VisitorFatMan.
        figure.Skin = SkinOf(type);
        figure.SetToSetupPose();
        owner.SetActive(true);
        // Idle goes on track 0, so it lasts until another clip is put on that track; treats played
        // on EatTrack do not replace it.
        FigureClips.Play(figure, 0, Idle, true);
        return figure;
    }

    /// <summary>The skin of the type on its model, or null when the model has one look.</summary>
    public static string? SkinOf(VisitorType type) => Body(type) switch
    {
        "VisitorWoman" or "VisitorMan" or "VisitorChild" => type.ToString(),
        _ => null,
    };

    /// <summary>
    /// Types with the same body share one cached model, because the key is the body name and not
    /// the type: BlackMan, FranchMan and SportsMan all ask for "VisitorMan" and differ in skin.
    /// </summary>
    public static SkeletonModel Model(VisitorType type)
    {
        var body = Body(type);
        return ModelCache.Get(body, () =>
        {
            // The first look sets the measures for the props of the whole body, so looks that
            // share a body should keep one height and girth; the three women are all 5.3 high and
            // 0.95 in girth. Looks must return at least one entry.
            var looks = Looks(body);
            var m = new FigureKit.Measures(looks[0].Look.Height, looks[0].Look.Girth);
            return FigureKit.Build(body, looks, Treats(m), Clips());
        });
    }

    /// <summary>
    /// The names returned here are at once the cache key, the case labels in Looks and the test in
    /// SkinOf, so a change has to be made in all three. Types not listed fall through to
    /// "VisitorChild", which suits BlackChilder, FranchChildren and SportChildren; a new adult
    /// needs its own arm or it is built as a child.
    /// </summary>
    private static string Body(VisitorType type) => type switch
    {
        VisitorType.BlackWoman or VisitorType.FranchWoman or VisitorType.SprotsWoman => "VisitorWoman",
        VisitorType.FatWoman => "VisitorFatWoman",
        VisitorType.BlackMan or VisitorType.FranchMan or VisitorType.SportsMan => "VisitorMan",
        VisitorType.FatMan => "VisitorFatMan",
        VisitorType.FatChildren => "VisitorFatChild",
        _ => "VisitorChild",
    };

    /// <summary>
    /// Shared by the BlackWoman, BlackMan and BlackChilder looks, so a change to it or to DarkHair
    /// shows on all three bodies.
    /// </summary>
    private static readonly Color DarkSkin = Color.FromHex("#9A6234");
    private static readonly Color DarkHair = Color.FromHex("#2B1D16");

    /// <summary>
    /// Pairs each skin name with its look. For these members nameof gives the same text as ToString
    /// in SkinOf, which is how a type finds its skin in a shared body. The one-look bodies use
    /// plain strings, since SkinOf returns null for them. A with clause overrides what the helper
    /// set: SprotsWoman starts in a dress and ends with Dress false and teal pants.
    /// </summary>
    private static (string Skin, FigureLook Look)[] Looks(string body) => body switch
    {
        "VisitorWoman" => new[]
        {
            (nameof(VisitorType.BlackWoman), Woman(DarkSkin, DarkHair, ArtPalette.Yellow.Shade(-0.05f), HairStyle.Bun, ArtPalette.Purple)),
            (nameof(VisitorType.FranchWoman), Woman(ArtPalette.Skin, Color.FromHex("#C0392B"), ArtPalette.Blue.Shade(0.15f), HairStyle.Long, ArtPalette.Red)),
            (nameof(VisitorType.SprotsWoman), Woman(ArtPalette.Skin.Shade(-0.06f), ArtPalette.Yellow, ArtPalette.Lime, HairStyle.Cap, ArtPalette.Teal) with { Dress = false, Pants = ArtPalette.Teal.Shade(-0.25f) }),
        },
        "VisitorFatWoman" => new[]
        {
            ("FatWoman", Woman(ArtPalette.Skin, Color.FromHex("#7A4A2A"), ArtPalette.Orange, HairStyle.Bun, ArtPalette.Pink) with { Girth = 1.45f, Height = 5.2f }),
        },
        "VisitorMan" => new[]
        {
            (nameof(VisitorType.BlackMan), Man(DarkSkin, DarkHair, ArtPalette.Red, ArtPalette.Ink.Shade(0.3f), HairStyle.Short, false)),
            (nameof(VisitorType.FranchMan), Man(ArtPalette.Skin, ArtPalette.Ink.Shade(0.15f), ArtPalette.White.Shade(-0.08f), ArtPalette.Blue.Shade(-0.3f), HairStyle.Cap, true) with { Accent = ArtPalette.Purple.Shade(-0.2f) }),
            (nameof(VisitorType.SportsMan), Man(ArtPalette.Skin.Shade(-0.1f), ArtPalette.Brown, ArtPalette.Teal, ArtPalette.Blue.Shade(-0.1f), HairStyle.Spiky, false)),
        },
        "VisitorFatMan" => new[]
        {
            ("FatMan", Man(ArtPalette.Skin.Shade(-0.04f), Color.FromHex("#9B9B9B"), ArtPalette.Green, ArtPalette.Brown.Shade(-0.2f), HairStyle.Bald, true) with { Girth = 1.5f, Height = 5.5f }),
        },
        "VisitorFatChild" => new[]
        {
            ("FatChildren", Child(ArtPalette.Skin, ArtPalette.Brown.Shade(0.1f), ArtPalette.Sky, HairStyle.Short) with { Girth = 1.35f }),
        },
        _ => new[]
        {
            (nameof(VisitorType.BlackChilder), Child(DarkSkin, DarkHair, ArtPalette.Yellow, HairStyle.Spiky)),
            (nameof(VisitorType.FranchChildren), Child(ArtPalette.Skin, Color.FromHex("#E0A030"), ArtPalette.Pink, HairStyle.Long) with { Dress = true }),
            (nameof(VisitorType.SportChildren), Child(ArtPalette.Skin.Shade(-0.05f), ArtPalette.Ink.Shade(0.25f), ArtPalette.Red, HairStyle.Cap) with { Accent = ArtPalette.Blue }),
        },
    };

    /// <summary>
    /// Derives the pants from the dress colour shaded by -0.2, so a look that turns Dress off
    /// should pass its own Pants unless that shade is wanted.
    /// </summary>
    private static FigureLook Woman(Color skin, Color hair, Color dress, HairStyle style, Color accent) => new()
    {
        Skin = skin, Hair = hair, Shirt = dress, Pants = dress.Shade(-0.2f), Accent = accent, Hair_ = style, Dress = true,
        Height = 5.3f, Girth = 0.95f,
    };

    /// <summary>
    /// Sets no Accent, so a man keeps the FigureLook default unless the caller adds one, as
    /// FranchMan does. The pants come from the caller, unlike in Woman and Child.
    /// </summary>
    private static FigureLook Man(Color skin, Color hair, Color shirt, Color pants, HairStyle style, bool moustache) => new()
    {
        Skin = skin, Hair = hair, Shirt = shirt, Pants = pants, Hair_ = style, Moustache = moustache, Height = 5.6f, Girth = 1.05f,
    };

    /// <summary>
    /// Pants and accent are fixed here and Dress is left at its default, so FranchChildren turns it
    /// on afterwards. At 3.8 a child is about two thirds of a man's 5.6, and the props shrink with
    /// it.
    /// </summary>
    private static FigureLook Child(Color skin, Color hair, Color shirt, HairStyle style) => new()
    {
        Skin = skin, Hair = hair, Shirt = shirt, Pants = ArtPalette.Blue.Shade(-0.2f), Hair_ = style, Height = 3.8f, Girth = 1f,
        Accent = ArtPalette.Orange,
    };

    // ---- clips ----

    private static readonly string[] EatBones = { "armFront", "head" };

    /// <summary>
    /// Builds the same list for any body: it takes no measures, so adults get the toy and balloon
    /// clips too. The pair at the end of a clip names a slot and the item shown in it, and both
    /// must match the first and last arguments of a FigureProp in Treats; ("toy", "car_red") finds
    /// the red car.
    /// </summary>
    private static FigureClip[] Clips()
    {
        // Limited to the arm and head in EatBones, so the seated idle underneath keeps moving the
        // rest of the body. The three events must lie inside the length of 3.0, and HideShownAtEnd
        // takes the food away when the clip is over.
        FigureClip Eat(string name, string food) => new(name, Motion.SitEat, 3.0f, ("food", food))
        {
            Events = new[] { (0.9f, EatEvent), (1.7f, EatEvent), (2.4f, EatEvent) },
            OnlyBones = EatBones,
            HideShownAtEnd = true,
        };
        // Sets no OnlyBones, so it is not held to the arm and head as Eat is. The matching
        // Idle_Ballon clip names the same balloon, so switching between the two keeps its colour.
        FigureClip PlayBallon(string name, string ballon) => new(name, Motion.SitBalloon, 2.6f, ("balloon", ballon))
        {
            Events = new[] { (0.5f, BallonEvent), (1.6f, BallonEvent) },
        };
        // The three SitIdles differ in motion as well as in length. Drink shows its water through
        // the "food" slot but has no events and no bone limit, unlike the clips made by Eat.
        return new[]
        {
            new FigureClip(Idle, Motion.Idle, 2.0f), new FigureClip(Talk, Motion.Talk, 2.4f), new FigureClip(Walk, Motion.Walk, 0.9f),
            new FigureClip(Joy, Motion.Jump, 1.0f), new FigureClip(SitIdle, Motion.Sit, 2.2f),
            new FigureClip(SitIdles[0], Motion.Sit, 2.4f), new FigureClip(SitIdles[1], Motion.SitLook, 2.6f),
            new FigureClip(SitIdles[2], Motion.SitSwing, 2.0f),
            new FigureClip(CarGreen[0], Motion.SitPlay, 3.2f, ("toy", "car_green")),
            new FigureClip(CarRed[0], Motion.SitPlay, 3.2f, ("toy", "car_red")),
            Eat(EatKeks, "keks"), Eat(EatIceCream, "icecream"), Eat(EatBurger, "burger"),
            PlayBallon(PlayBallonBlue, "ballon_blue"), new FigureClip(IdleBallonBlue, Motion.SitBalloonHold, 2.2f, ("balloon", "ballon_blue")),
            PlayBallon(PlayBallonPink, "ballon_pink"), new FigureClip(IdleBallonPink, Motion.SitBalloonHold, 2.2f, ("balloon", "ballon_pink")),
            new FigureClip(Drink, Motion.SitDrink, 2.6f, ("food", "water")),
        };
    }

    /// <summary>
    /// Sizes and places the props from the body's measures, so a child holds smaller ones than an
    /// adult. The offsets are relative to the bone each prop hangs from, "carry" or "handFront".
    /// </summary>
    private static FigureProp[] Treats(FigureKit.Measures m)
    {
        // A height of 5.6 gives 0.42, and a child's 3.8 gives 0.285.
        var s = m.Height * 0.075f;
        // The centre of the food sits a little below the bone's origin: at s = 0.42 that is 0.378
        // down.
        var food = new Vector2(0f, -s * 0.9f);
        var car = new Vector2(0f, -m.Torso * 0.1f);
        var ballonR = m.Height * 0.11f;
        // The negative y puts the balloon below the bone's origin, and that sign is what tells
        // Ballon which way to point the knot. At height 3.8 the centre is at -1.596 and the radius
        // is 0.418.
        var ballonAt = new Vector2(0f, -m.Height * 0.42f);
        // The two vectors before each painter are the corners of its drawing box, so a larger
        // drawing needs a larger box: the car body reaches 2s to each side and the box 2.4s. The
        // balloon boxes run up to y = 0.1, just past the bone, to take in the string that ends at
        // the origin. Items with the same slot name are alternatives for that slot.
        return new[]
        {
            new FigureProp("toy", "carry", true, false, car - new Vector2(s * 2.4f, s * 1.3f), car + new Vector2(s * 2.4f, s * 1.4f), p => ToyCar(p, car, s, ArtPalette.Green), "car_green"),
            new FigureProp("toy", "carry", true, false, car - new Vector2(s * 2.4f, s * 1.3f), car + new Vector2(s * 2.4f, s * 1.4f), p => ToyCar(p, car, s, ArtPalette.Red), "car_red"),
            new FigureProp("food", "handFront", true, false, food - new Vector2(s * 1.5f), food + new Vector2(s * 1.5f), p => Cupcake(p, food, s, -1f), "keks"),
            new FigureProp("food", "handFront", true, false, food - new Vector2(s * 1.5f, s * 1.9f), food + new Vector2(s * 1.5f, s * 1.9f), p => IceCream(p, food, s, -1f), "icecream"),
            new FigureProp("food", "handFront", true, false, food - new Vector2(s * 1.5f), food + new Vector2(s * 1.5f), p => Burger(p, food, s, -1f), "burger"),
            new FigureProp("food", "handFront", true, false, food - new Vector2(s * 1.5f, s * 2f), food + new Vector2(s * 1.5f, s * 2f), p => Water(p, food, s, -1f), "water"),
            new FigureProp("balloon", "handFront", true, false, ballonAt - new Vector2(ballonR * 1.3f, ballonR * 1.4f), new Vector2(ballonR * 1.3f, 0.1f), p => Ballon(p, ballonAt, ballonR, ArtPalette.Blue, true), "ballon_blue"),
            new FigureProp("balloon", "handFront", true, false, ballonAt - new Vector2(ballonR * 1.3f, ballonR * 1.4f), new Vector2(ballonR * 1.3f, 0.1f), p => Ballon(p, ballonAt, ballonR, ArtPalette.Pink, true), "ballon_pink"),
        };
    }

    // ---- the treats and toys, also drawn as pictures by the rest room ----
    // Each is drawn around its centre at size s (about a third of its height); up = -1 draws it upside down,
    // which is how it hangs from a hand turned up to the mouth.

    internal static void ToyCar(Painter p, Vector2 c, float s, Color colour)
    {
        // The body spans -0.4s to 0.8s in height and 2s to either side of the centre. There is no
        // up argument, so the car is drawn upright.
        p.Cartoon(MShapes.RoundedRect(c.X - s * 2f, c.Y - s * 0.4f, s * 4f, s * 1.2f, s * 0.45f), colour, true);
        // Starts 0.2s below the body's top edge and is painted after it, so no gap shows between
        // the two.
        p.Cartoon(MShapes.RoundedRect(c.X - s * 1.1f, c.Y + s * 0.6f, s * 2f, s * 0.8f, s * 0.35f), colour.Shade(0.15f));
        p.Flat(MShapes.RoundedRect(c.X - s * 0.85f, c.Y + s * 0.75f, s * 0.7f, s * 0.5f, s * 0.15f), ArtPalette.Sky.Shade(0.3f), 0.5f);
        p.Flat(MShapes.RoundedRect(c.X + s * 0.05f, c.Y + s * 0.75f, s * 0.65f, s * 0.5f, s * 0.15f), ArtPalette.Sky.Shade(0.3f), 0.5f);
        p.Flat(MShapes.Circle(c + new Vector2(s * 1.8f, s * 0.2f), s * 0.18f), ArtPalette.Yellow, 0.5f);
        // The wheels come last to cover the lower edge of the body; with centres at -0.45s and a
        // radius of 0.55s they reach down to -1.0s.
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            p.Cartoon(MShapes.Circle(c + new Vector2(x * s, -s * 0.45f), s * 0.55f), ArtPalette.Tyre);
            p.Fill(MShapes.Circle(c + new Vector2(x * s, -s * 0.45f), s * 0.22f), ArtPalette.Steel);
        }
    }

    internal static void Cupcake(Painter p, Vector2 c, float s, float up = 1f)
    {
        // Maps design coordinates to the sheet. Since up multiplies both axes, -1 turns the
        // drawing by half a circle around c and does not mirror it: with s = 0.42, V(0, 1.25)
        // lands 0.525 below c instead of above.
        Vector2 V(float x, float y) => c + new Vector2(x * up, y * up) * s;
        p.Cartoon(MShapes.Polygon(V(-0.9f, -1.1f), V(0.9f, -1.1f), V(1.15f, 0f), V(-1.15f, 0f)), ArtPalette.Pink.Shade(-0.15f));
        // The stripes spread from 0.4 at the bottom to 0.5 at the top to follow the slanted sides
        // of the cup.
        for (var i = -1; i <= 1; i++) p.Line(MShapes.Line(V(i * 0.4f, -1.0f), V(i * 0.5f, -0.1f)), 0.04f * s, ArtPalette.Pink.Shade(-0.35f));
        // Ellipses and circles look the same after a half turn, so only their centres go through
        // V. The layers go from the bottom up, each covering the edge of the one before.
        p.Cartoon(MShapes.Ellipse(V(0f, 0.25f), s * 1.3f, s * 0.55f), ArtPalette.Cream);
        p.Cartoon(MShapes.Ellipse(V(0f, 0.75f), s * 0.95f, s * 0.45f), ArtPalette.Cream.Shade(-0.05f));
        p.Cartoon(MShapes.Circle(V(0f, 1.25f), s * 0.32f), ArtPalette.Red);
        p.Fill(MShapes.Circle(V(-0.4f, 0.3f), s * 0.09f), ArtPalette.Blue);
        p.Fill(MShapes.Circle(V(0.45f, 0.45f), s * 0.09f), ArtPalette.Lime);
    }

    internal static void IceCream(Painter p, Vector2 c, float s, float up = 1f)
    {
        Vector2 V(float x, float y) => c + new Vector2(x * up, y * up) * s;
        // The cone is painted first. The scoop added later reaches down to -0.4 and hides the
        // cone's upper edge and the upper ends of the waffle lines.
        p.Cartoon(MShapes.Polygon(V(-0.85f, 0.1f), V(0.85f, 0.1f), V(0f, -1.8f)), Color.FromHex("#E7A95B"));
        p.Line(MShapes.Line(V(-0.5f, -0.1f), V(0.3f, -1.0f)), 0.05f * s, Color.FromHex("#B87A35"));
        p.Line(MShapes.Line(V(0.5f, -0.1f), V(-0.3f, -1.0f)), 0.05f * s, Color.FromHex("#B87A35"));
        p.Cartoon(MShapes.Circle(V(0f, 0.45f), s * 0.85f), ArtPalette.Pink.Shade(0.25f));
        // Spans 0.6 to 1.9 and overlaps the lower scoop, whose top is at 1.3, so the two read as
        // stacked.
        p.Cartoon(MShapes.Circle(V(0f, 1.25f), s * 0.65f), ArtPalette.Cream);
        p.Cartoon(MShapes.Circle(V(0.1f, 1.8f), s * 0.22f), ArtPalette.Red);
    }

    internal static void Burger(Painter p, Vector2 c, float s, float up = 1f)
    {
        Vector2 V(float x, float y) => c + new Vector2(x * up, y * up) * s;
        var bun = Color.FromHex("#E39B4B");
        // RoundedRect takes the lowest corner and a positive size, so the corner is the smaller X
        // and Y of two opposite points. With up = -1, (-1.2, -1) and (1.2, -0.55) turn into (1.2,
        // 1) and (-1.2, 0.55), and the minimum is (-1.2, 0.55), in units of s from c. The size 2.4
        // by 0.45 repeats the distance between the points and must change with them.
        p.Cartoon(MShapes.RoundedRect(Math.Min(V(-1.2f, -1f).X, V(1.2f, -0.55f).X), Math.Min(V(-1.2f, -1f).Y, V(1.2f, -0.55f).Y), s * 2.4f, s * 0.45f, s * 0.2f), bun);
        p.Cartoon(MShapes.RoundedRect(Math.Min(V(-1.3f, -0.6f).X, V(1.3f, -0.15f).X), Math.Min(V(-1.3f, -0.6f).Y, V(1.3f, -0.15f).Y), s * 2.6f, s * 0.45f, s * 0.22f), ArtPalette.Brown.Shade(-0.25f));
        // The zigzag edge hangs to -0.35 over the patty, so it has to be painted after it.
        p.Flat(MShapes.Polygon(V(-1.35f, -0.1f), V(-0.9f, -0.35f), V(-0.45f, -0.1f), V(0f, -0.35f), V(0.45f, -0.1f), V(0.9f, -0.35f), V(1.35f, -0.1f), V(1.3f, 0.05f), V(-1.3f, 0.05f)), ArtPalette.Lime, 0.6f);
        p.Flat(MShapes.Polygon(V(-1.2f, 0.05f), V(1.2f, 0.05f), V(0.9f, -0.25f), V(-0.9f, -0.25f)), ArtPalette.Yellow, 0.5f);
        // The control points at 1.3 pull the curve up to about 0.99 and not to 1.3 itself; the
        // seeds, centred at 0.8 or lower, stay on the bun.
        var top = new MPath().MoveTo(V(-1.3f, 0.05f)).CubicTo(V(-1.3f, 1.3f), V(1.3f, 1.3f), V(1.3f, 0.05f)).Close();
        p.Cartoon(top, bun);
        foreach (var (x, y) in new[] { (-0.5f, 0.6f), (0.1f, 0.8f), (0.6f, 0.5f) })
            p.Fill(MShapes.Ellipse(V(x, y), s * 0.1f, s * 0.06f), ArtPalette.Cream);
    }

    internal static void Water(Painter p, Vector2 c, float s, float up = 1f)
    {
        Vector2 V(float x, float y) => c + new Vector2(x * up, y * up) * s;
        // Gives the lowest corner of a box in either orientation. For the body with up = -1 the
        // corners become (0.7, 1.7) and (-0.7, -1.0), so the result is (-0.7, -1.0) in units of s
        // from c.
        Vector2 Lo(float x0, float y0, float x1, float y1) => Vector2.Min(V(x0, y0), V(x1, y1));
        // The size passed below is the difference of these corners, 1.4 by 2.7, written out by
        // hand; change both together, here and for the neck, cap and label.
        var body = Lo(-0.7f, -1.7f, 0.7f, 1.0f);
        p.Cartoon(MShapes.RoundedRect(body.X, body.Y, s * 1.4f, s * 2.7f, s * 0.4f), ArtPalette.Sky.Shade(0.35f));
        // Starts 0.1 under the top of the body and ends 0.05 inside the cap, so the three pieces
        // join without gaps.
        var neck = Lo(-0.35f, 0.9f, 0.35f, 1.4f);
        p.Cartoon(MShapes.RoundedRect(neck.X, neck.Y, s * 0.7f, s * 0.5f, s * 0.12f), ArtPalette.Sky.Shade(0.35f));
        var cap = Lo(-0.42f, 1.35f, 0.42f, 1.75f);
        p.Cartoon(MShapes.RoundedRect(cap.X, cap.Y, s * 0.84f, s * 0.4f, s * 0.1f), ArtPalette.Blue);
        var label = Lo(-0.72f, -0.7f, 0.72f, 0.1f);
        p.Flat(MShapes.Rectangle(label.X, label.Y, s * 1.44f, s * 0.8f), ArtPalette.Blue.Shade(0.2f), 0.4f);
        var wave = V(0f, -0.3f);
        p.Fill(MShapes.Ellipse(wave, s * 0.35f, s * 0.18f), ArtPalette.White);
    }

    /// <summary>A balloon at <paramref name="c"/> of radius r; with a string it hangs down to the origin of the part.</summary>
    internal static void Ballon(Painter p, Vector2 c, float r, Color colour, bool withString)
    {
        // The knot points at the hand (towards the origin).
        var toHand = c.Y < 0f ? 1f : -1f;
        // Painted first so that the knot and balloon cover its near end. It runs to the origin
        // whatever c is, bowing sideways through a control point at half the height.
        if (withString)
            p.Line(new MPath().MoveTo(c + new Vector2(0f, toHand * r * 1.15f)).QuadTo(new Vector2(r * 0.3f, c.Y * 0.5f), Vector2.Zero), 0.04f, ArtPalette.Ink.Shade(0.3f));
        // The tip lies at 0.9r, inside the ellipse that is painted next and reaches 1.05r, so only
        // the wide end of the knot shows.
        p.Cartoon(MShapes.Polygon(c + new Vector2(-r * 0.18f, toHand * r * 1.2f), c + new Vector2(r * 0.18f, toHand * r * 1.2f), c + new Vector2(0f, toHand * r * 0.9f)), colour.Shade(-0.15f));
        p.Cartoon(MShapes.Ellipse(c, r * 0.9f, r * 1.05f), colour);
        // The minus before toHand keeps the shine on the side away from the knot.
        p.Fill(MShapes.Ellipse(c + new Vector2(-r * 0.35f, -toHand * r * 0.4f), r * 0.16f, r * 0.3f), ArtPalette.White.WithAlpha(0.7f));
    }
}
