/*
 * Computes each frame of a short film from its time alone, so no frame depends on the one before.
 * Create hands Draw to a VideoClip as its painter. Draw paints from back to front, and that order
 * does the hiding: the car passes behind the hangar simply by being drawn before it. Movements are
 * ramps over absolute seconds, from Smooth or a clamped share of a time span. The sprites come
 * from the small drawing methods at the end, which fetch them through the ArtCache under names
 * that begin with Key.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace Platform.Video;

/// <summary>
/// The main menu's intro film, about 5 s: the title bounces in letter by letter while the family's red car drives
/// along the road, the hangar door rolls up, the car drives in and the door rolls down again.
/// </summary>
public static class IntroFilm
{
    public const string Name = "HangarIntro";
    public const string Title = "Hangar";
    /// <summary>
    /// The times in the drawing methods are plain seconds and do not scale with this length; a
    /// shorter film would cut off the ending.
    /// </summary>
    public const double Seconds = 5.0;
    public const int Width = 960;
    public const int Height = 540;

    // Film layout (pixels, y up).
    private const float GroundTop = 140f;
    private const float RoadY = 122f;
    /// <summary>
    /// The hangar drawing derives its doorway from these edges, but the door drawing has a fixed
    /// size of 220 by 172, so a change here needs one there too.
    /// </summary>
    private const float DoorLeft = 530f, DoorRight = 750f, DoorBottom = 120f, DoorTop = 290f;
    private const float HangarLeft = 430f, HangarBottom = 120f;
    /// <summary>
    /// The middle of the doorway, (530 + 750) / 2.
    /// </summary>
    private const float CarStop = 640f;

    public static VideoClip Create() => new(Name, Seconds, Width, Height, Draw);

    private static void Draw(FilmFrame f, double time)
    {
        var t = (float)time;
        var art = ArtCache.Current;
        f.Image(Sky(art).Texture, new Rect(0, 0, f.Width, f.Height));
        DrawSun(f, art, t);
        DrawClouds(f, art, t);
        f.Rect(new Rect(0, 0, f.Width, GroundTop), ArtPalette.Green);
        f.Rect(new Rect(0, GroundTop - 8, f.Width, 8), ArtPalette.Lime);
        f.Rect(new Rect(0, 60, f.Width, 64), ArtPalette.Steel.Shade(-0.35f));
        // Dashes of 46 pixels with gaps of 44, halfway up the road: it spans y 60 to 124, they
        // span 88 to 96.
        for (var x = 20f; x < f.Width; x += 90f) f.Rect(new Rect(x, 88, 46, 8), ArtPalette.Cream);

        // Behind the door: the dark inside with a warm lamp.
        f.Rect(new Rect(DoorLeft, DoorBottom, DoorRight - DoorLeft, DoorTop - DoorBottom), ArtPalette.Ink);
        // The lamp brightens on the same 1.8 to 2.8 s ramp that opens the door, so the two times
        // belong together.
        f.Sprite(Lamp(art), new Vector2((DoorLeft + DoorRight) / 2f, DoorTop - 30f), 0f, 1f, Color.White.WithAlpha(Smooth(1.8f, 2.8f, t)));

        var carX = CarX(t, out var speed);
        // The ramp starts after the car has stopped (3.1 s) and ends before the door starts down
        // (4.05 s).
        var entering = Smooth(3.15f, 4.0f, t);
        // The car is drawn once per frame, here or after the hangar. Once it is entering it must
        // come before the door and the walls, so that they cover it; until then it stands in front
        // of them.
        if (entering > 0f) DrawCar(f, art, t, carX, speed, entering);
        DrawDoor(f, art, t);
        f.Sprite(Hangar(art), new Vector2(HangarLeft, HangarBottom));
        if (entering <= 0f) DrawCar(f, art, t, carX, speed, 0f);

        DrawTitle(f, t);
        DrawSparkles(f, art, t);
        // Fade in from the player's background.
        var fade = 1f - Smooth(0f, 0.4f, t);
        // Drawn last so that it veils the whole picture: solid white at 0 s, half at 0.2 s, gone
        // from 0.4 s on.
        if (fade > 0f) f.Fill(Color.White.WithAlpha(fade));
    }

    // ---- the car ----

    /// <summary>The car's centre: in from the left, slowing to a stop at the door by 3.1 s.</summary>
    private static float CarX(float t, out float speed)
    {
        const float start = -160f, t0 = 0.6f, t1 = 3.1f;
        var u = Math.Clamp((t - t0) / (t1 - t0), 0f, 1f);
        // Ease-out: fastest at the start, with no speed left at the end. At t = 1.85, u is 0.5 and
        // eased 0.75, so the car is at -160 + 800 × 0.75 = 440.
        var eased = 1f - (1f - u) * (1f - u);
        // The derivative of the position, in pixels per second: 640 at first, 320 at t = 1.85, and
        // zero outside the drive.
        speed = t is > t0 and < t1 ? 2f * (1f - u) * (CarStop - start) / (t1 - t0) : 0f;
        return start + (CarStop - start) * eased;
    }

    private static void DrawCar(FilmFrame f, ArtCache art, float t, float x, float speed, float entering)
    {
        // Driving in shrinks the car into the hangar's depth and darkens it.
        var scale = 1f - 0.35f * entering;
        // Going in lifts the car by up to 26 pixels, as if further away. The bounce of up to 3
        // pixels needs speed, so a parked car stands still.
        var y = RoadY + 14f + 26f * entering + (speed > 1f ? MathF.Abs(MathF.Sin(t * 18f)) * 3f : 0f);
        var shade = Color.Lerp(Color.White, new Color(0.45f, 0.45f, 0.55f, 1f), entering);
        // Distance rolled divided by a radius of 22 gives radians, then degrees; the minus turns
        // the wheel clockwise for a drive to the right. At x = 440 that is 600 / 22, about 27.3
        // radians.
        var wheelTurn = -(x + 160f) / 22f * 180f / MathF.PI;
        // The wheel offsets shrink with the scale to stay in place under the body, which is drawn
        // after them and overlaps them.
        f.Sprite(Wheel(art), new Vector2(x - 52f * scale, y - 8f * scale), wheelTurn, scale, shade);
        f.Sprite(Wheel(art), new Vector2(x + 54f * scale, y - 8f * scale), wheelTurn, scale, shade);
        f.Sprite(CarBody(art), new Vector2(x, y + 34f * scale), 0f, scale, shade);
    }

    // ---- the hangar door ----

    private static void DrawDoor(FilmFrame f, ArtCache art, float t)
    {
        // A roller door: it winds up into the top of the frame.
        var open = Smooth(1.8f, 2.8f, t) * (1f - Smooth(4.05f, 4.6f, t));
        // The opening ramp times what the closing ramp leaves: 0 until 1.8 s, 1 from 2.8 to 4.05
        // s, 0 again from 4.6 s. An open door has practically no height left and is skipped.
        if (open >= 0.999f) return;
        // The pivot is the door's top-left corner, so squeezing the height pulls the lower edge up
        // while the top stays put. Half open, 86 of the 172 pixels hang down.
        f.Sprite(Door(art), new Vector2(DoorLeft, DoorTop), 0f, new Vector2(1f, 1f - open), Color.White);
    }

    // ---- title and sparkles ----

    private static void DrawTitle(FilmFrame f, float t)
    {
        const float size = 84f, baseY = 462f;
        var font = Rendering.Text.Fonts.Default;
        var total = font.MeasureWidth(Title, size);
        // Centres the whole word on x = 250; from there each letter advances x by its own width.
        var x = 250f - total / 2f;
        var colours = new[] { ArtPalette.Red, ArtPalette.Orange, ArtPalette.Yellow, ArtPalette.Lime, ArtPalette.Sky, ArtPalette.Purple };
        for (var i = 0; i < Title.Length; i++)
        {
            var letter = Title[i].ToString();
            var w = font.MeasureWidth(letter, size);
            // Letters land 0.18 s apart, the first at 0.25 s and the sixth at 1.15 s. Each falls
            // for the 0.35 s before that, so the first is already on its way when the film starts.
            var land = 0.25f + i * 0.18f;
            var u = Math.Clamp((t - land + 0.35f) / 0.35f, 0f, 1f);
            if (u <= 0f)
            {
                x += w;
                continue;
            }
            // Falls in, squashes a little, and hops again at the very end.
            var drop = (1f - u * u) * 260f;
            // A wobble in size that dies away after landing; it peaks at about 1.12 about 0.04 s
            // after the letter lands.
            var squash = t > land ? 1f + 0.18f * MathF.Exp(-(t - land) * 9f) * MathF.Sin((t - land) * 30f) : 1f;
            // One half wave of the sine, 14 pixels high, lasts about 0.35 s. The time window keeps
            // out the sine's other positive waves, which would make the letter hop at other times.
            var hop = MathF.Max(0f, MathF.Sin((t - 4.55f - i * 0.05f) * 9f)) * (t > 4.55f + i * 0.05f && t < 4.9f + i * 0.05f ? 14f : 0f);
            f.Text(letter, new Vector2(x + w / 2f, baseY + drop + hop), size, colours[i % colours.Length], (1f - u) * 25f, squash,
                ArtPalette.Ink, 4f);
            x += w;
        }
    }

    private static void DrawSparkles(FilmFrame f, ArtCache art, float t)
    {
        if (t < 4.5f) return;
        var u = Math.Clamp((t - 4.5f) / 0.5f, 0f, 1f);
        for (var i = 0; i < 6; i++)
        {
            // Six directions 60 degrees apart, turned by 0.3 radians. The radius grows from 40 to
            // 130, stretched 1.6 times sideways into an ellipse.
            var angle = i * MathF.PI / 3f + 0.3f;
            var r = 40f + 90f * u;
            var p = new Vector2((DoorLeft + DoorRight) / 2f + MathF.Cos(angle) * r * 1.6f, DoorTop + 40f + MathF.Sin(angle) * r);
            f.Sprite(Sparkle(art), p, u * 180f, 1f + 0.5f * MathF.Sin(u * MathF.PI), Color.White.WithAlpha(1f - u * 0.3f));
        }
    }

    private static void DrawSun(FilmFrame f, ArtCache art, float t)
        => f.Sprite(Sun(art), new Vector2(880, 465), t * 12f, 0.9f + 0.04f * MathF.Sin(t * 3f));

    private static void DrawClouds(FilmFrame f, ArtCache art, float t)
    {
        f.Sprite(Cloud(art), new Vector2(120 + t * 14f, 330), 0f, 0.8f);
        f.Sprite(Cloud(art), new Vector2(620 - t * 9f, 500), 0f, 0.9f);
    }

    /// <summary>A drawing with its pivot where the film places it (a share of its size from the bottom-left).</summary>
    private static Sprite Drawing(ArtCache art, string name, int width, int height, Action<ArtCanvas> draw, Vector2 pivot)
        => art.Sprite(Key + name, () =>
        {
            var canvas = new ArtCanvas(width, height);
            draw(canvas);
            return Rendering.Sprite.Create(canvas.ToTexture(Key + name), new Rect(0, 0, width, height), pivot, Rendering.Sprite.DefaultPixelsPerUnit, Key + name);
        });

    /// <summary>
    /// Smoothstep: 0 up to the start, 1 from the end on, level at both ends. Smooth(1.8, 2.8, 2.05)
    /// has u = 0.25 and gives 0.0625 × 2.5, about 0.16. The end must lie after the start, as their
    /// difference is the divisor.
    /// </summary>
    private static float Smooth(float from, float to, float t)
    {
        var u = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    // ---- drawings, made once per engine with the art kit ----

    private const string Key = "Video/" + Name + "/";

    // Drawn as a whole texture stretched over the frame, so it keeps a texture of its own.
    private static Sprite Sky(ArtCache art) => art.Drawing(Key + "sky", 4, 128, c =>
        c.Fill(Shapes.Rectangle(0, 0, 4, 128), Paint.Linear(new Vector2(0, 128), Vector2.Zero, ArtPalette.Sky.Shade(-0.1f), ArtPalette.Cream)), ArtOptions.Own);

    private static Sprite Sun(ArtCache art) => art.Drawing(Key + "sun", 200, 200, c =>
    {
        var centre = new Vector2(100, 100);
        c.Fill(Shapes.Star(centre, 96, 62, 12), Paint.Radial(centre, 96, ArtPalette.Yellow, ArtPalette.Orange.WithAlpha(0.4f)));
        var disc = Shapes.Circle(centre, 54);
        c.Draw(disc, ShapeStyle.Cartoon(ArtPalette.Yellow, disc, 4f, shadow: false));
    });

    private static Sprite Cloud(ArtCache art) => art.Drawing(Key + "cloud", 240, 110, c =>
    {
        var shape = Shapes.Ellipse(new Vector2(70, 48), 56, 34)
            .Append(Shapes.Ellipse(new Vector2(125, 62), 62, 44))
            .Append(Shapes.Ellipse(new Vector2(178, 46), 50, 30))
            .Append(Shapes.RoundedRect(30, 16, 180, 40, 20));
        c.Fill(shape, ArtPalette.White);
    });

    private static Sprite Hangar(ArtCache art) => Drawing(art, "hangar", 420, 350, c =>
    {
        // The doorway in the drawing's own pixels: 100 to 320 across and 170 high. This fits the
        // film because the sprite's bottom-left corner is placed at HangarLeft, HangarBottom.
        const float doorL = DoorLeft - HangarLeft, doorR = DoorRight - HangarLeft, doorTop = DoorTop - HangarBottom;
        var roof = new ArtPath().MoveTo(0, 220).ArcTo(new Vector2(210, 220), new Vector2(210, 120), MathF.PI, 0f).Close();
        c.Draw(roof, ShapeStyle.Cartoon(ArtPalette.Red, roof, 5f));
        for (var i = 1; i < 6; i++)
        {
            // Roof ribs lean towards the middle: the one at x = 70 ends at 210 - 140 × 0.6 = 126.
            var x = i * 70f;
            c.Stroke(Shapes.Line(new Vector2(x, 220), new Vector2(210 + (x - 210) * 0.6f, 340)), 4f, ArtPalette.Red.Shade(-0.3f), LineCap.Butt, roof);
        }
        var wallStyle = ShapeStyle.Cartoon(ArtPalette.Cream, Shapes.Rectangle(0, 0, 420, 222), 5f, shadow: false);
        // The wall is three pieces around the doorway, which stays unpainted so that the lamp, car
        // and door behind show through.
        c.Draw(Shapes.Rectangle(0, 0, doorL, 222), wallStyle);
        c.Draw(Shapes.Rectangle(doorR, 0, 420 - doorR, 222), wallStyle);
        // Reaches 2 pixels into the wall on either side, leaving no gap at the joins.
        c.Draw(Shapes.Rectangle(doorL - 2, doorTop, doorR - doorL + 4, 222 - doorTop), wallStyle);
        // The door frame and a round badge with a star over it.
        c.Stroke(new ArtPath().MoveTo(doorL, 0).LineTo(doorL, doorTop).LineTo(doorR, doorTop).LineTo(doorR, 0), 8f, ArtPalette.Orange, LineCap.Butt);
        var badge = Shapes.Circle(new Vector2(210, 268), 30);
        c.Draw(badge, ShapeStyle.Cartoon(ArtPalette.Blue, badge, 4f, shadow: false));
        c.Fill(Shapes.Star(new Vector2(210, 268), 20, 9), ArtPalette.Yellow);
        foreach (var wx in new[] { 26f, 340f })
        {
            var window = Shapes.RoundedRect(wx, 110, 54, 54, 10);
            c.Draw(window, ShapeStyle.Flat(ArtPalette.Sky, 4f));
        }
    }, Vector2.Zero);

    private static Sprite Door(ArtCache art) => Drawing(art, "door", 220, 172, c =>
    {
        var panel = Shapes.Rectangle(2, 2, 216, 168);
        c.Draw(panel, ShapeStyle.Cartoon(ArtPalette.Steel, panel, 4f, shadow: false));
        for (var y = 20f; y < 168f; y += 18f) c.Stroke(Shapes.Line(new Vector2(6, y), new Vector2(214, y)), 3f, ArtPalette.Steel.Shade(-0.35f), LineCap.Butt);
        var handle = Shapes.RoundedRect(90, 8, 40, 10, 5);
        c.Draw(handle, ShapeStyle.Flat(ArtPalette.Tyre, 2f));
    }, new Vector2(0f, 1f));

    private static Sprite Lamp(ArtCache art) => art.Drawing(Key + "lamp", 200, 120, c =>
        c.Fill(Shapes.Ellipse(new Vector2(100, 60), 96, 56), Paint.Radial(new Vector2(100, 60), 96, ArtPalette.Yellow.WithAlpha(0.55f), ArtPalette.Yellow.WithAlpha(0f))));

    private static Sprite CarBody(ArtCache art) => Drawing(art, "car", 200, 110, c =>
    {
        var body = Shapes.RoundedRect(8, 10, 184, 52, 22);
        var cabin = new ArtPath().MoveTo(48, 58).LineTo(66, 100).LineTo(138, 100).LineTo(160, 58).Close();
        // The cabin and its windows come before the body, which covers their lower edges.
        c.Draw(cabin, ShapeStyle.Cartoon(ArtPalette.Red, cabin, 4f, shadow: false));
        c.Fill(new ArtPath().MoveTo(60, 60).LineTo(72, 90).LineTo(98, 90).LineTo(98, 60).Close(), ArtPalette.Sky.Shade(0.3f));
        c.Fill(new ArtPath().MoveTo(106, 60).LineTo(106, 90).LineTo(132, 90).LineTo(148, 60).Close(), ArtPalette.Sky.Shade(0.3f));
        c.Draw(body, ShapeStyle.Cartoon(ArtPalette.Red, body, 4f));
        // The yellow light sits at the right end, the way the car drives.
        c.Draw(Shapes.Circle(new Vector2(178, 42), 8), ShapeStyle.Flat(ArtPalette.Yellow, 3f));
        c.Draw(Shapes.RoundedRect(4, 28, 14, 12, 4), ShapeStyle.Flat(ArtPalette.Orange, 3f));
        c.Stroke(Shapes.Line(new Vector2(102, 20), new Vector2(102, 56)), 3f, ArtPalette.OutlineFor(ArtPalette.Red));
    }, new Vector2(0.5f, 0.3f));

    private static Sprite Wheel(ArtCache art) => art.Drawing(Key + "wheel", 56, 56, c =>
    {
        var centre = new Vector2(28, 28);
        var tyre = Shapes.Circle(centre, 24);
        c.Draw(tyre, ShapeStyle.Flat(ArtPalette.Tyre, 3f));
        c.Draw(Shapes.Circle(centre, 12), ShapeStyle.Flat(ArtPalette.Steel, 2f));
        for (var i = 0; i < 4; i++)
        {
            // Four spokes at right angles; without them the turning of a plain round wheel would
            // not show.
            var a = i * MathF.PI / 2f;
            c.Stroke(Shapes.Line(centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 11f), 3f, ArtPalette.Tyre);
        }
    });

    private static Sprite Sparkle(ArtCache art) => art.Drawing(Key + "sparkle", 48, 48, c =>
    {
        var star = Shapes.Star(new Vector2(24, 24), 22, 7, 4);
        c.Draw(star, ShapeStyle.Flat(ArtPalette.Yellow, 2f));
    });
}
