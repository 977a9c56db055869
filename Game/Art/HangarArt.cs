/*
 * Paints the hub's sprites in code. The public methods hand Draw a key, a canvas size and a
 * callback, and Draw passes them on to ArtCache. The callback builds paths and paints them with
 * Cartoon, Flat or plain fills and strokes. The origin is at the bottom left with y pointing up,
 * and later shapes cover earlier ones, so the order of calls is part of the drawing. Small
 * painters such as Tyre, Engine and Eye work around a given centre and are shared by several
 * sprites.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;
using QEL;

/// <summary>
/// The hub's drawings, made once into cached textures: the hall, the ten buildings with their jobs, the marks
/// and badges, the coin counter, the chest, the present parts, the background people and the car.
/// </summary>
internal static class HangarArt
{
    public const float Ppu = 100f;

    private static readonly Color Ink = ArtPalette.Ink;

    /// <summary>
    /// The key must name every argument that changes the picture, as Building does with the scene
    /// and PartIcon with kind and colour; otherwise two pictures would share one cached sprite. The
    /// ppu sets the scale: Hall is 1120 wide at 40, so 28 units, while the others use 100.
    /// </summary>
    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw, float ppu = Ppu)
        => ArtCache.Current.Drawing("Hangar/" + key, w, h, draw, ppu);

    /// <summary>
    /// The same shape must go to both Draw and ShapeStyle.Cartoon. Many details that lie on a
    /// larger shape pass false for shadow, so they get none of their own.
    /// </summary>
    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 5f, bool shadow = true)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static void Flat(ArtCanvas c, ArtPath shape, Color color, float outline = 4f) => c.Draw(shape, ShapeStyle.Flat(color, outline));

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- the hall ----

    /// <summary>The hall behind everything: a warm wall with tall windows, roof beams and a tiled floor.</summary>
    public static Sprite Hall() => Draw("Hall", 1120, 640, c =>
    {
        c.Fill(Shapes.Rectangle(0, 0, 1120, 640), Paint.Linear(V(0, 640), V(0, 160), Color.FromHex("#BFE6FF"), Color.FromHex("#FFF1CF")));
        // Windows with a sky and a soft cloud in each.
        for (var i = 0; i < 6; i++)
        {
            var x = 70 + i * 170f;
            var frame = Shapes.RoundedRect(x, 330, 120, 200, 50);
            c.Fill(frame, Paint.Linear(V(0, 530), V(0, 330), Color.FromHex("#7FD3FF"), Color.FromHex("#D8F3FF")));
            c.Fill(Shapes.Ellipse(V(x + 50, 470), 34, 14), new Color(1f, 1f, 1f, 0.85f));
            c.Stroke(frame, 8, Color.FromHex("#8A6A4A"));
            c.Stroke(Shapes.Line(V(x + 60, 330), V(x + 60, 530)), 5, Color.FromHex("#8A6A4A"));
        }
        // Roof beams.
        for (var i = 0; i < 5; i++)
        {
            var x = i * 280f;
            // Each beam is a chevron that ends where the next begins, 280 further on. The bar
            // painted at 556 then covers their lower tips at 560.
            c.Stroke(Shapes.Line(V(x, 640), V(x + 140, 560), V(x + 280, 640)), 14, Color.FromHex("#B07A4E"));
        }
        c.Fill(Shapes.Rectangle(0, 556, 1120, 14), Color.FromHex("#9A6842"));
        // A stripe along the wall, then the floor.
        c.Fill(Shapes.Rectangle(0, 190, 1120, 26), Color.FromHex("#FFB54A"));
        // The floor reaches 192 and the stripe starts at 190, so the overlap of 2 leaves no gap.
        c.Fill(Shapes.Rectangle(0, 0, 1120, 192), Paint.Linear(V(0, 192), V(0, 0), Color.FromHex("#9FB0C4"), Color.FromHex("#6F8196")));
        // The lines fan out towards the viewer to give depth: 40 apart at the far edge and 150
        // apart at the near one, centred on x = 560. For i = 0 the line runs from x = 280 to x =
        // -490, so the canvas edge cuts it.
        for (var i = 0; i < 15; i++)
            c.Stroke(Shapes.Line(V(560 + (i - 7) * 40, 192), V(560 + (i - 7) * 150, 0)), 2, new Color(1f, 1f, 1f, 0.18f));
        for (var j = 1; j < 4; j++) c.Stroke(Shapes.Line(V(0, j * 48), V(1120, j * 48)), 2, new Color(1f, 1f, 1f, 0.14f));
        // Painted lanes on the floor.
        for (var i = 0; i < 10; i++) c.Fill(Shapes.RoundedRect(30 + i * 112, 86, 60, 12, 6), new Color(1f, 0.93f, 0.4f, 0.8f));
    }, 40f);

    // ---- buildings ----

    private static readonly Dictionary<Scenes, (string Roof, string Wall)> Colours = new()
    {
        [Scenes.Refill] = ("#E8413C", "#FFE3C4"),
        [Scenes.Garage] = ("#2E7CF6", "#DDEBFF"),
        [Scenes.TireService] = ("#3BB273", "#E2F7E7"),
        [Scenes.WashCar] = ("#1FB5AC", "#DFF9F7"),
        [Scenes.Painting] = ("#FF6FAE", "#FFE4F1"),
        [Scenes.Workshop] = ("#F7931E", "#FFF0D8"),
        [Scenes.RepairCar] = ("#8E5CE6", "#EEE4FF"),
        [Scenes.CatService] = ("#A0643B", "#F7E6D6"),
        [Scenes.Tuning] = ("#FFD23F", "#FFF8DA"),
        [Scenes.DressingRoomBrek] = ("#FF8FC8", "#FFF0F7"),
    };

    /// <summary>A service booth: a coloured roof, a light front and a wide door showing the job inside.</summary>
    public static Sprite Building(Scenes scene) => Draw("Building/" + scene, 260, 300, c =>
    {
        // The lookup throws for a scene that has no entry in Colours, even though Icon has a
        // fallback, so a new building needs its colours first.
        var (roofHex, wallHex) = Colours[scene];
        var roof = Color.FromHex(roofHex);
        var wall = Color.FromHex(wallHex);
        var body = Shapes.RoundedRect(22, 14, 216, 190, 18);
        Cartoon(c, body, wall, 6);
        // This path is a thin highlight along the roof's curve, and cap is the roof itself,
        // painted before it. A quadratic curve gets just halfway to its control point here, so the
        // roof peaks at 248 and not at 300.
        var top = new ArtPath().MoveTo(8, 196).QuadTo(V(130, 300), V(252, 196)).LineTo(240, 178).QuadTo(V(130, 262), V(20, 178)).Close();
        var cap = new ArtPath().MoveTo(8, 196).QuadTo(V(130, 300), V(252, 196)).LineTo(252, 176).LineTo(8, 176).Close();
        Cartoon(c, cap, roof, 6);
        c.Fill(top, new Color(1f, 1f, 1f, 0.18f));
        // Stripes on the roof.
        for (var i = 0; i < 5; i++) c.Fill(Shapes.RoundedRect(30 + i * 44, 180, 22, 14, 5), roof.Shade(0.35f));
        var door = Shapes.RoundedRect(48, 14, 164, 150, 26);
        c.Fill(door, Paint.Linear(V(0, 164), V(0, 14), Color.FromHex("#3C4656"), Color.FromHex("#242A35")));
        c.Stroke(door, 6, ArtPalette.OutlineFor(wall));
        // The door is 164 by 150 and this point is near its middle, so an icon has to stay within
        // about 70 of its centre.
        Icon(c, scene, V(130, 84));
    });

    /// <summary>The glow behind the current task's building.</summary>
    public static Sprite Glow() => Draw("Glow", 320, 320, c =>
        c.Fill(Shapes.Circle(V(160, 160), 158), Paint.Radial(V(160, 160), 158,
            new GradientStop(0f, new Color(1f, 0.95f, 0.45f, 0.95f)), new GradientStop(0.55f, new Color(1f, 0.85f, 0.2f, 0.55f)),
            new GradientStop(1f, new Color(1f, 0.8f, 0.1f, 0f)))));

    /// <summary>
    /// The vector o is the icon's centre in canvas pixels. Scenes not listed, DressingRoomBrek
    /// among them, get the shirt.
    /// </summary>
    private static void Icon(ArtCanvas c, Scenes scene, Vector2 o)
    {
        switch (scene)
        {
            case Scenes.Refill: Pump(c, o); break;
            case Scenes.Garage: Flag(c, o); break;
            case Scenes.TireService: Tyre(c, o, 52); break;
            case Scenes.WashCar: Bubbles(c, o); break;
            case Scenes.Painting: SprayCan(c, o); break;
            case Scenes.Workshop: Engine(c, o, ArtPalette.Steel); break;
            case Scenes.RepairCar: Hammer(c, o); break;
            case Scenes.CatService: Cat(c, o); break;
            case Scenes.Tuning: Spoiler(c, o); break;
            default: Shirt(c, o); break;
        }
    }

    private static void Pump(ArtCanvas c, Vector2 o)
    {
        Cartoon(c, Shapes.RoundedRect(o.X - 34, o.Y - 58, 60, 108, 12), ArtPalette.Red);
        Flat(c, Shapes.RoundedRect(o.X - 24, o.Y + 6, 40, 30, 6), Color.FromHex("#D9F2FF"), 3);
        // The hose ends at (50, -30) from the centre, and the nozzle painted next covers that end.
        c.Stroke(new ArtPath().MoveTo(o.X + 26, o.Y + 20).QuadTo(V(o.X + 58, o.Y + 14), V(o.X + 50, o.Y - 30)), 8, Ink);
        Cartoon(c, Shapes.RoundedRect(o.X + 40, o.Y - 46, 22, 22, 5), ArtPalette.Yellow, 3, false);
    }

    private static void Flag(ArtCanvas c, Vector2 o)
    {
        c.Stroke(Shapes.Line(V(o.X - 40, o.Y - 56), V(o.X - 40, o.Y + 56)), 8, ArtPalette.Steel);
        var cloth = new ArtPath().MoveTo(o.X - 40, o.Y + 54).QuadTo(V(o.X + 4, o.Y + 70), V(o.X + 54, o.Y + 50))
            .LineTo(o.X + 54, o.Y - 2).QuadTo(V(o.X + 4, o.Y + 14), V(o.X - 40, o.Y - 2)).Close();
        Cartoon(c, cloth, ArtPalette.White, 4);
        // Squares whose column and row add up to an even number are dark, four of the eight. They
        // are clipped to the cloth, because its lower edge curves up to 6 above the centre while
        // the squares start at 2.
        for (var i = 0; i < 4; i++)
        for (var j = 0; j < 2; j++)
            if ((i + j) % 2 == 0) c.Fill(Shapes.Rectangle(o.X - 36 + i * 22, o.Y + 2 + j * 24, 22, 24), Ink, cloth);
    }

    /// <summary>
    /// The hub, the bolts and their distance scale with r, while the outlines stay 5 and 4 thick,
    /// so a small tyre looks bolder. At r = 52 the hub radius is about 27 and the five bolts sit
    /// 15.6 from the centre, 72 degrees apart.
    /// </summary>
    private static void Tyre(ArtCanvas c, Vector2 o, float r)
    {
        Cartoon(c, Shapes.Circle(o, r), ArtPalette.Tyre, 5);
        Cartoon(c, Shapes.Circle(o, r * 0.52f), ArtPalette.Steel, 4, false);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            c.Fill(Shapes.Circle(o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.3f, r * 0.07f), Ink);
        }
    }

    private static void Bubbles(ArtCanvas c, Vector2 o)
    {
        foreach (var (dx, dy, r) in new[] { (-24f, -18f, 30f), (22f, -26f, 22f), (18f, 22f, 26f), (-28f, 34f, 16f), (40f, 44f, 12f) })
        {
            var p = o + V(dx, dy);
            // The gradient's centre and the small highlight are both moved to the upper left by
            // about a third of the radius, so the bubbles look lit from one side.
            c.Fill(Shapes.Circle(p, r), Paint.Radial(p + V(-r * 0.3f, r * 0.3f), r * 1.2f, new Color(1, 1, 1, 0.95f), new Color(0.55f, 0.85f, 1f, 0.7f)));
            c.Stroke(Shapes.Circle(p, r), 3, Color.FromHex("#4FA8E8"));
            c.Fill(Shapes.Ellipse(p + V(-r * 0.35f, r * 0.35f), r * 0.25f, r * 0.15f), Color.White);
        }
    }

    private static void SprayCan(ArtCanvas c, Vector2 o)
    {
        Cartoon(c, Shapes.RoundedRect(o.X - 26, o.Y - 58, 52, 96, 14), ArtPalette.Pink);
        Flat(c, Shapes.RoundedRect(o.X - 16, o.Y + 36, 32, 16, 4), ArtPalette.Steel, 3);
        Flat(c, Shapes.RoundedRect(o.X - 8, o.Y + 50, 16, 12, 3), Ink, 2);
        foreach (var (dx, dy, col) in new[] { (30f, 56f, ArtPalette.Yellow), (44f, 44f, ArtPalette.Sky), (40f, 66f, ArtPalette.Lime) })
            c.Fill(Shapes.Circle(o + V(dx, dy), 7), col);
        c.Fill(Shapes.RoundedRect(o.X - 26, o.Y - 20, 52, 20, 0), ArtPalette.White.WithAlpha(0.8f));
    }

    private static void Engine(ArtCanvas c, Vector2 o, Color colour)
    {
        Cartoon(c, Shapes.RoundedRect(o.X - 48, o.Y - 34, 96, 64, 12), colour);
        // The cylinders are 20 wide and 30 apart, from -40 to 40, so they stay within the block's
        // -48 to 48. They start at 28, just under the block's top at 30, which closes the seam.
        for (var i = 0; i < 3; i++) Cartoon(c, Shapes.RoundedRect(o.X - 40 + i * 30, o.Y + 28, 20, 24, 5), colour.Shade(-0.2f), 3, false);
        Flat(c, Shapes.Circle(o + V(0, -2), 16), ArtPalette.Yellow, 3);
        c.Fill(Shapes.Circle(o + V(0, -2), 6), Ink);
    }

    private static void Hammer(ArtCanvas c, Vector2 o)
    {
        // Handle and head are built around (0, 0), turned, then moved to o. The order of the two
        // matrices matters: moving first would swing the hammer around the canvas corner. Both
        // must keep the same angle, -0.5 radians or about 29 degrees, and the head covers the top
        // 10 of the handle.
        var handle = Shapes.RoundedRect(-9, -60, 18, 100, 8).Transformed(Matrix3x2.CreateRotation(-0.5f) * Matrix3x2.CreateTranslation(o));
        Cartoon(c, handle, ArtPalette.Brown, 4);
        var head = Shapes.RoundedRect(-40, 30, 80, 32, 8).Transformed(Matrix3x2.CreateRotation(-0.5f) * Matrix3x2.CreateTranslation(o));
        Cartoon(c, head, ArtPalette.Steel, 5);
    }

    private static void Cat(ArtCanvas c, Vector2 o)
    {
        var orange = Color.FromHex("#FFA24A");
        Cartoon(c, Shapes.Ellipse(o + V(0, -30), 40, 28), orange);
        var head = new ArtPath().MoveTo(o.X - 40, o.Y + 10).LineTo(o.X - 36, o.Y + 58).LineTo(o.X - 14, o.Y + 36)
            .LineTo(o.X + 14, o.Y + 36).LineTo(o.X + 36, o.Y + 58).LineTo(o.X + 40, o.Y + 10).QuadTo(V(o.X, o.Y - 26), V(o.X - 40, o.Y + 10)).Close();
        Cartoon(c, head, orange);
        Eye(c, o + V(-15, 18), 9);
        Eye(c, o + V(15, 18), 9);
        c.Fill(Shapes.Ellipse(o + V(0, 6), 5, 4), ArtPalette.Pink);
        c.Stroke(new ArtPath().MoveTo(o.X - 8, o.Y).QuadTo(V(o.X, o.Y - 8), V(o.X + 8, o.Y)), 3, Ink);
    }

    private static void Spoiler(ArtCanvas c, Vector2 o)
    {
        Tyre(c, o + V(0, -12), 40);
        var star = Shapes.Star(o + V(34, 40), 24, 11);
        Cartoon(c, star, ArtPalette.Yellow, 4, false);
        var wrench = Shapes.RoundedRect(-8, -48, 16, 80, 7).Transformed(Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(o + V(-30, 30)));
        Cartoon(c, wrench, ArtPalette.Steel, 4, false);
    }

    private static void Shirt(ArtCanvas c, Vector2 o)
    {
        c.Stroke(new ArtPath().MoveTo(o.X - 10, o.Y + 52).QuadTo(V(o.X, o.Y + 68), V(o.X + 10, o.Y + 52)), 5, ArtPalette.Steel);
        var shirt = new ArtPath().MoveTo(o.X - 20, o.Y + 46).LineTo(o.X - 56, o.Y + 26).LineTo(o.X - 44, o.Y - 2).LineTo(o.X - 30, o.Y + 6)
            .LineTo(o.X - 30, o.Y - 54).LineTo(o.X + 30, o.Y - 54).LineTo(o.X + 30, o.Y + 6).LineTo(o.X + 44, o.Y - 2)
            .LineTo(o.X + 56, o.Y + 26).LineTo(o.X + 20, o.Y + 46).QuadTo(V(o.X, o.Y + 30), V(o.X - 20, o.Y + 46)).Close();
        Cartoon(c, shirt, ArtPalette.Sky);
        Cartoon(c, Shapes.Star(o + V(0, -10), 18, 8), ArtPalette.Yellow, 3, false);
    }

    /// <summary>
    /// Pupil and highlight are shifted the same way in each call, so a pair of eyes looks in one
    /// direction. With r = 9 the pupil's radius is about 5 and the highlight's about 2. The pupil's
    /// shift of 1 pixel does not grow with r.
    /// </summary>
    private static void Eye(ArtCanvas c, Vector2 p, float r)
    {
        c.Fill(Shapes.Circle(p, r), Color.White);
        c.Stroke(Shapes.Circle(p, r), 2, Ink);
        c.Fill(Shapes.Circle(p + V(1, -1), r * 0.55f), Ink);
        c.Fill(Shapes.Circle(p + V(-r * 0.2f, r * 0.3f), r * 0.22f), Color.White);
    }

    // ---- marks ----

    public static Sprite Star() => Draw("Star", 110, 110, c =>
    {
        var star = Shapes.Star(V(55, 54), 50, 23);
        // The with expression keeps the cartoon style and swaps just its fill for a radial one,
        // centred 8 above the star's centre so that the glow sits high.
        c.Draw(star, ShapeStyle.Cartoon(ArtPalette.Yellow, star, 5) with { Fill = Paint.Radial(V(55, 62), 52, ArtPalette.Yellow.Shade(0.5f), ArtPalette.Orange) });
    });

    /// <summary>
    /// The shackle is painted first, and its ends at y = 60 lie behind the body, which reaches 72.
    /// </summary>
    public static Sprite Padlock() => Draw("Padlock", 110, 130, c =>
    {
        c.Stroke(new ArtPath().MoveTo(30, 60).LineTo(30, 86).QuadTo(V(30, 118), V(55, 118)).QuadTo(V(80, 118), V(80, 86)).LineTo(80, 60), 12, ArtPalette.Steel.Shade(-0.3f));
        var body = Shapes.RoundedRect(12, 8, 86, 64, 14);
        Cartoon(c, body, ArtPalette.Yellow.Shade(-0.1f), 5);
        c.Fill(Shapes.Circle(V(55, 46), 9), Ink);
        c.Fill(Shapes.RoundedRect(51, 22, 8, 24, 3), Ink);
    });

    /// <summary>A friendly pointing hand, finger up, easy to swap for the animated finger later.</summary>
    public static Sprite Hand() => Draw("Hand", 130, 160, c =>
    {
        var finger = Shapes.RoundedRect(48, 70, 30, 84, 15);
        var palm = new ArtPath().MoveTo(26, 20).QuadTo(V(20, 70), V(40, 92)).LineTo(96, 92).QuadTo(V(112, 60), V(100, 20)).QuadTo(V(64, 4), V(26, 20)).Close();
        // Finger and palm are joined into one path and get one style; they overlap from y = 70 to
        // 92. The fingertip is at (63, 154), which matters when the sprite has to point at
        // something.
        Cartoon(c, palm.Append(finger), ArtPalette.Skin, 5);
        c.Fill(Shapes.RoundedRect(20, 4, 86, 26, 10), ArtPalette.Blue);
        c.Stroke(Shapes.RoundedRect(20, 4, 86, 26, 10), 4, ArtPalette.OutlineFor(ArtPalette.Blue));
        c.Stroke(new ArtPath().MoveTo(80, 80).QuadTo(V(92, 76), V(98, 62)), 3, ArtPalette.OutlineFor(ArtPalette.Skin));
    });

    public static Sprite NewBadge() => Draw("NewBadge", 110, 110, c =>
    {
        var burst = Shapes.Star(V(55, 55), 52, 38, 12);
        Cartoon(c, burst, ArtPalette.Lime, 4, false);
        Cartoon(c, Shapes.Star(V(55, 55), 26, 11), ArtPalette.Yellow, 3, false);
    });

    public static Sprite WarningBadge() => Draw("WarningBadge", 100, 100, c =>
    {
        Cartoon(c, Shapes.Circle(V(50, 50), 44), ArtPalette.Red, 5, false);
        c.Fill(Shapes.RoundedRect(43, 38, 14, 40, 7), Color.White);
        c.Fill(Shapes.Circle(V(50, 24), 8), Color.White);
    });

    public static Sprite Coin() => Draw("Coin", 110, 110, c =>
    {
        // Rim, face and star are layers around the same centre, painted largest first, or the rim
        // would hide the others.
        Cartoon(c, Shapes.Circle(V(55, 55), 48), ArtPalette.Yellow.Shade(-0.05f), 5, false);
        Flat(c, Shapes.Circle(V(55, 55), 32), ArtPalette.Yellow.Shade(0.2f), 3);
        Cartoon(c, Shapes.Star(V(55, 55), 20, 9), ArtPalette.Orange, 3, false);
    });

    public static Sprite Pill() => Draw("Pill", 300, 110, c =>
    {
        // The corner radius of 47 is half the height of 94, which makes the ends fully round, so
        // change the two together.
        var pill = Shapes.RoundedRect(6, 8, 288, 94, 47);
        Cartoon(c, pill, Color.FromHex("#5B3E96"), 5);
    });

    /// <summary>The finish panel's board: a warm card with a ribbon of stars across its top.</summary>
    public static Sprite Board() => Draw("Board", 900, 640, c =>
    {
        var card = Shapes.RoundedRect(12, 16, 876, 600, 60);
        Cartoon(c, card, ArtPalette.Cream, 8);
        // The ribbon reaches 620, 4 above the card, and its middle is at 575, where the stars sit.
        // At x = 330, 450 and 570 they are centred on the 900 wide board.
        var ribbon = Shapes.RoundedRect(120, 530, 660, 90, 40);
        Cartoon(c, ribbon, ArtPalette.Purple, 6, false);
        for (var i = 0; i < 3; i++)
        {
            var star = Shapes.Star(V(330 + i * 120, 575), 34, 15);
            Cartoon(c, star, ArtPalette.Yellow, 4, false);
        }
    });

    // ---- chest ----

    public static Sprite ChestBox() => Draw("ChestBox", 260, 170, c =>
    {
        var box = Shapes.RoundedRect(10, 10, 240, 150, 20);
        Cartoon(c, box, Color.FromHex("#C9773A"), 6);
        for (var i = 0; i < 3; i++) c.Stroke(Shapes.Line(V(20, 50 + i * 40), V(240, 50 + i * 40)), 3, Color.FromHex("#8E4E22"));
        Flat(c, Shapes.RoundedRect(100, 10, 60, 150, 6), ArtPalette.Yellow, 4);
        Cartoon(c, Shapes.RoundedRect(106, 104, 48, 44, 8), ArtPalette.Yellow.Shade(-0.1f), 4, false);
        c.Fill(Shapes.Circle(V(130, 130), 7), Ink);
    });

    /// <summary>
    /// The lid is 20 wider than the box, 10 on each side. Both metal bands are 60 wide and centred
    /// on their canvas, at 140 here and 130 on the box, so they line up when the two sprites share
    /// a centre line.
    /// </summary>
    public static Sprite ChestLid() => Draw("ChestLid", 280, 120, c =>
    {
        var lid = new ArtPath().MoveTo(10, 12).QuadTo(V(10, 112), V(140, 112)).QuadTo(V(270, 112), V(270, 12)).Close();
        Cartoon(c, lid, Color.FromHex("#D9873F"), 6);
        Flat(c, Shapes.RoundedRect(110, 12, 60, 96, 8), ArtPalette.Yellow, 4);
    });

    // ---- parts of the racing car ----

    public static Sprite PartIcon(Garage.DetalType kind, Color colour) => Draw($"Part/{kind}/{colour}", 200, 200, c =>
    {
        c.Fill(Shapes.Circle(V(100, 100), 96), Paint.Radial(V(100, 100), 96, new Color(1, 1, 1, 0.95f), new Color(1, 0.95f, 0.7f, 0.6f)));
        var o = V(100, 100);
        switch (kind)
        {
            case Garage.DetalType.Wheel: Tyre(c, o, 62); Flat(c, Shapes.Circle(o, 20), colour, 3); break;
            case Garage.DetalType.Engine: Engine(c, o, colour); break;
            case Garage.DetalType.Exhaus:
                Cartoon(c, Shapes.RoundedRect(30, 80, 110, 40, 18), ArtPalette.Steel, 5);
                Cartoon(c, Shapes.Circle(V(146, 100), 26), colour, 5, false);
                c.Fill(Shapes.Circle(V(146, 100), 12), Ink);
                break;
            case Garage.DetalType.ShockAbsorbes:
                for (var i = 0; i < 6; i++) c.Stroke(Shapes.Line(V(70, 40 + i * 22), V(130, 50 + i * 22)), 10, colour);
                Cartoon(c, Shapes.RoundedRect(88, 20, 24, 160, 10), ArtPalette.Steel, 4, false);
                break;
            case Garage.DetalType.Frame:
                c.Stroke(Shapes.RoundedRect(30, 60, 140, 80, 16), 14, colour);
                c.Stroke(Shapes.Line(V(30, 100), V(170, 100)), 10, colour.Shade(-0.2f));
                break;
            // Kinds with no case of their own are shown as a whole car.
            default:
                var car = new ArtPath().MoveTo(20, 70).LineTo(20, 110).QuadTo(V(60, 116), V(80, 146)).LineTo(140, 146)
                    .QuadTo(V(160, 118), V(182, 110)).LineTo(182, 70).Close();
                Cartoon(c, car, colour, 5);
                Flat(c, Shapes.RoundedRect(88, 110, 44, 30, 8), Color.FromHex("#D9F2FF"), 3);
                Tyre(c, V(56, 70), 22);
                Tyre(c, V(148, 70), 22);
                break;
        }
    });

    // ---- background people and car ----

    public static Sprite PersonPart(string part, Color shirt) => part switch
    {
        "head" => Draw("Person/head", 90, 100, c =>
        {
            // Head and leg ignore the shirt, so their keys leave it out and one sprite serves for
            // all shirts. A part name that matches no case falls through to the leg, so a misspelt
            // name gives a leg and not an error.
            Cartoon(c, Shapes.Circle(V(45, 48), 38), ArtPalette.Skin, 4, false);
            c.Fill(new ArtPath().MoveTo(8, 58).QuadTo(V(20, 100), V(45, 92)).QuadTo(V(78, 100), V(82, 58)).QuadTo(V(45, 76), V(8, 58)).Close(), ArtPalette.Brown);
            Eye(c, V(32, 48), 8);
            Eye(c, V(58, 48), 8);
            c.Stroke(new ArtPath().MoveTo(34, 26).QuadTo(V(45, 16), V(56, 26)), 4, Ink);
        }),
        "body" => Draw($"Person/body/{shirt}", 80, 100, c => Cartoon(c, Shapes.RoundedRect(8, 6, 64, 88, 26), shirt, 4, false)),
        "arm" => Draw($"Person/arm/{shirt}", 30, 70, c =>
        {
            Cartoon(c, Shapes.RoundedRect(4, 14, 22, 54, 11), shirt.Shade(-0.1f), 3, false);
            c.Fill(Shapes.Circle(V(15, 12), 10), ArtPalette.Skin);
        }),
        _ => Draw("Person/leg", 30, 70, c =>
        {
            // The shoe painted next is centred at 17 against the leg's 15, so the toe points
            // right, the same way the car faces.
            Cartoon(c, Shapes.RoundedRect(5, 12, 20, 56, 9), Color.FromHex("#3A4A78"), 3, false);
            c.Fill(Shapes.Ellipse(V(17, 10), 13, 8), Ink);
        }),
    };

    /// <summary>
    /// The car faces right, with its lamp at x = 282. The wheels are a separate sprite, and the
    /// body ends at y = 30, so the canvas stays empty below it.
    /// </summary>
    public static Sprite CarBody() => Draw("Car/body", 300, 150, c =>
    {
        var body = new ArtPath().MoveTo(10, 30).LineTo(10, 76).QuadTo(V(14, 90), V(50, 92)).QuadTo(V(80, 140), V(130, 142)).LineTo(190, 142)
            .QuadTo(V(230, 136), V(248, 92)).QuadTo(V(290, 88), V(292, 62)).LineTo(292, 30).Close();
        Cartoon(c, body, ArtPalette.Sky, 6);
        Flat(c, new ArtPath().MoveTo(92, 94).QuadTo(V(110, 130), V(136, 132)).LineTo(160, 132).LineTo(160, 94).Close(), Color.FromHex("#E3F6FF"), 4);
        Flat(c, new ArtPath().MoveTo(172, 94).LineTo(172, 132).LineTo(190, 132).QuadTo(V(218, 126), V(232, 94)).Close(), Color.FromHex("#E3F6FF"), 4);
        c.Fill(Shapes.Ellipse(V(282, 66), 10, 8), ArtPalette.Yellow);
    });

    /// <summary>
    /// The tyre's centre is the canvas centre, so the sprite can turn around its middle without
    /// wobbling. A radius of 34 out of 40 leaves 6 for the outline.
    /// </summary>
    public static Sprite CarWheel() => Draw("Car/wheel", 80, 80, c => Tyre(c, V(40, 40), 34));
}
