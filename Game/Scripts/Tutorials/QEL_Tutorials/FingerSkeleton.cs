/*
 * Builds the pointing hand as a skeleton: a small bone tree dressed with the FingerArt sprites,
 * plus one clip for each entry of ClipLengths. Build sets up bones, slots and attachments, then
 * calls Keys once per entry; Keys picks the motion by clip name and writes it into the
 * ClipBuilder, often through a helper such as Tap, Swipe or Circle. Positions in the clips are
 * offsets from the touched spot, and rotations add to a bone's resting turn. Hints play these
 * clips by name and FingerUtils.Init reads some lengths by name, so a rename has to be carried
 * there too.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Skeleton;

namespace QEL_Tutorials;

/// <summary>
/// The glove as a skeleton: the index fingertip sits on the object's origin, so a hint at a point touches that
/// point. Every clip a hint names is a real motion of 0.5 to 1.5 s.
/// </summary>
internal static class FingerSkeleton
{
    public const string ModelName = "Finger";

    // The hand hovers up and to the right of the point it is about to touch.
    private static readonly Vector2 Raised = new(0.14f, 0.2f);
    /// <summary>
    /// Offset zero brings the fingertip onto the touched spot, so a clip that presses there has to
    /// pass through this value.
    /// </summary>
    private static readonly Vector2 Pressed = Vector2.Zero;
    private const float RaisedScale = 1.05f;
    private const float PressedScale = 0.94f;
    private static readonly Color RingOn = new(1f, 1f, 1f, 0.95f);
    /// <summary>
    /// Both ring colours are white and differ only in alpha, so a fade between them changes the
    /// strength of the ring and not its hue.
    /// </summary>
    private static readonly Color RingOff = new(1f, 1f, 1f, 0f);

    /// <summary>Every clip of the model with its length.</summary>
    public static readonly IReadOnlyDictionary<string, float> ClipLengths = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["Tap_Down"] = 0.5f, ["Tap"] = 1f, ["Tap_Up"] = 0.5f, ["Tap_Down_Idle"] = 1f, ["Idle"] = 1f,
        ["Zoom_In"] = 1.2f, ["Zoom_Out"] = 1.2f, ["Double_Tap"] = 1.2f, ["Tap_Scaling"] = 1f,
        ["Point_Up"] = 1f, ["Point_Down"] = 1f, ["Point_Left"] = 1f, ["Point_Right"] = 1f,
        ["Swipe_Up"] = 1f, ["Swipe_Down"] = 1f, ["Swipe_Left"] = 1f, ["Swipe_Right"] = 1f,
        ["Swipe_Up_Stationary"] = 1f, ["Swipe_Down_Stationary"] = 1f, ["Swipe_Left_Stationary"] = 1f, ["Swipe_Right_Stationary"] = 1f,
        ["Twist_ClockWise"] = 1.2f, ["Twist_AntiClockWise"] = 1.2f, ["Twist_CounterClockWise"] = 1.2f,
        ["Shake"] = 0.8f, ["Clean"] = 1f, ["Wipe"] = 1.2f, ["Circle_ClockWise"] = 1.2f, ["Circle_CounterClockWise"] = 1.2f,
    };

    /// <summary>
    /// The bones come first, then the slots that name them, then the sprites that fill the slots,
    /// and the clips last, since their keys address bones and slots by name.
    /// </summary>
    public static SkeletonModel Build()
    {
        // The ring hangs from root, not from hand, so it stays on the spot while the hand lifts or
        // turns. The palm and index offsets add up to (0.02, -0.54) below the hand bone, and the
        // drawn finger is 112 pixels at 200 per unit, 0.56 long, which brings its tip back to
        // about the hand's origin. Changing one of these numbers alone moves the tip off the spot.
        var b = new SkeletonBuilder(ModelName)
            .Bone("root")
            .Bone("ring", "root")
            .Bone("hand", "root", rotation: -18f)
            .Bone("palm", "hand", x: 0.14f, y: -0.76f)
            .Bone("index", "palm", x: -0.12f, y: 0.22f)
            .Bone("thumb", "palm", x: -0.3f, y: -0.02f, rotation: 35f)
            .Bone("cuff", "palm", x: 0.06f, y: -0.38f)
            .Slot("ring", "ring", "ring", RingOff)
            .Slot("cuff", "cuff", "cuff")
            .Slot("thumb", "thumb", "thumb")
            .Slot("palm", "palm", "palm")
            .Slot("index", "index", "index")
            .Attachment("ring", new SkeletonAttachment("ring", FingerArt.Ring()))
            .Attachment("cuff", new SkeletonAttachment("cuff", FingerArt.CuffBand()))
            .Attachment("thumb", new SkeletonAttachment("thumb", FingerArt.Thumb(), offset: new Vector2(0f, 0.17f)))
            .Attachment("palm", new SkeletonAttachment("palm", FingerArt.Palm()))
            .Attachment("index", new SkeletonAttachment("index", FingerArt.Index(), offset: new Vector2(0f, 0.28f)));

        // The clip's length goes to Keys as well, but only some motions scale with it. Tap, Swipe,
        // Point and Twist, for example, use fixed times, so a new length in ClipLengths needs
        // their last key moved to match.
        foreach (var (name, length) in ClipLengths) b.Clip(name, length, c => Keys(name, length, c));
        return b.Build();
    }

    /// <summary>
    /// Each case keys the hand's place and scale and the ring's tint, so a clip states its whole
    /// pose and whether the ring shows. A new clip needs both an entry in ClipLengths and a case
    /// here.
    /// </summary>
    private static void Keys(string name, float length, ClipBuilder c)
    {
        switch (name)
        {
            case "Tap": Tap(c, RaisedScale, PressedScale); break;
            case "Tap_Scaling": Tap(c, 1.18f, 0.86f); break;
            // Ends in the pressed pose, with index at -6 degrees and the ring at 0.75 alpha and
            // 0.9 scale. Tap_Up starts from exactly these values and Tap_Down_Idle from nearly the
            // same, so the three join without a visible jump; change them together.
            case "Tap_Down":
                Hand(c, (0f, Raised), (0.35f, Pressed), (0.5f, Pressed));
                c.Scale("hand", (0f, RaisedScale, RaisedScale), (0.35f, PressedScale, PressedScale), (0.5f, PressedScale, PressedScale));
                c.Rotate("index", (0f, 0f), (0.35f, -6f), (0.5f, -6f));
                // The ring is held off until just before the touch at 0.35 s and is fully on just
                // after it, so it appears to come from the press.
                c.Tint("ring", (0f, RingOff), (0.32f, RingOff), (0.38f, RingOn), (0.5f, RingOn.WithAlpha(0.75f)));
                c.Scale("ring", (0f, 0.4f, 0.4f), (0.35f, 0.4f, 0.4f), (0.5f, 0.9f, 0.9f));
                break;
            case "Tap_Up":
                Hand(c, (0f, Pressed), (0.5f, Raised));
                c.Scale("hand", (0f, PressedScale, PressedScale), (0.5f, RaisedScale, RaisedScale));
                c.Rotate("index", (0f, -6f), (0.5f, 0f));
                c.Tint("ring", (0f, RingOn.WithAlpha(0.75f)), (0.3f, RingOff), (0.5f, RingOff));
                c.Scale("ring", (0f, 0.9f, 0.9f), (0.3f, 1.3f, 1.3f), (0.5f, 1.3f, 1.3f));
                break;
            case "Tap_Down_Idle":
                Hand(c, (0f, Pressed), (1f, Pressed));
                c.Scale("hand", (0f, PressedScale, PressedScale), (0.5f, 0.91f, 0.91f), (1f, PressedScale, PressedScale));
                c.Rotate("index", (0f, -6f), (1f, -6f));
                RingPulse(c, length);
                break;
            // The first and last keys are equal, so the slow 0.05 bob repeats without a jump.
            case "Idle":
                Hand(c, (0f, Raised), (0.5f, Raised + new Vector2(0f, 0.05f)), (1f, Raised));
                c.Scale("hand", (0f, RaisedScale, RaisedScale), (1f, RaisedScale, RaisedScale));
                c.Tint("ring", (0f, RingOff), (1f, RingOff));
                break;
            // Two presses, at 0.2 to 0.32 s and 0.6 to 0.72 s. Between them the hand rises only
            // half way, to (0.07, 0.1), which makes the pair read as one quick gesture.
            case "Double_Tap":
                Hand(c, (0f, Raised), (0.2f, Pressed), (0.32f, Pressed), (0.46f, Raised * 0.5f), (0.6f, Pressed), (0.72f, Pressed), (0.95f, Raised), (1.2f, Raised));
                c.Scale("hand", (0f, RaisedScale, RaisedScale), (0.2f, PressedScale, PressedScale), (0.46f, 1f, 1f), (0.6f, PressedScale, PressedScale),
                    (0.95f, RaisedScale, RaisedScale), (1.2f, RaisedScale, RaisedScale));
                c.Tint("ring", (0f, RingOff), (0.19f, RingOff), (0.22f, RingOn), (0.45f, RingOff), (0.59f, RingOff), (0.62f, RingOn), (0.9f, RingOff), (1.2f, RingOff));
                // The ring shrinks back to 0.4 between 0.45 and 0.6 s, while its tint is off, so
                // the second press can grow it again without the shrinking being seen.
                c.Scale("ring", (0f, 0.4f, 0.4f), (0.2f, 0.4f, 0.4f), (0.45f, 1.1f, 1.1f), (0.6f, 0.4f, 0.4f), (0.9f, 1.3f, 1.3f), (1.2f, 1.3f, 1.3f));
                break;
            case "Zoom_In":
            case "Zoom_Out":
            {
                // Index finger and thumb spread apart (in) or close together (out).
                var spread = name == "Zoom_In";
                // The thumb bone rests at 35 degrees, so closed is 5 and open is 50. Against the
                // index at -14 and 12, the gap between the two goes from 19 to 38 degrees.
                // Zoom_Out runs the same values backwards.
                float indexClosed = -14f, indexOpen = 12f, thumbClosed = -30f, thumbOpen = 15f;
                Hand(c, (0f, Pressed), (length, Pressed));
                c.Scale("hand", (0f, 0.96f, 0.96f), (length, 0.96f, 0.96f));
                // The pose is held until 0.2 s and again from 0.9 s, so the clip must stay longer
                // than 0.9 s for its keys to remain in order.
                c.Rotate("index", (0f, spread ? indexClosed : indexOpen), (0.2f, spread ? indexClosed : indexOpen), (0.9f, spread ? indexOpen : indexClosed), (length, spread ? indexOpen : indexClosed));
                c.Rotate("thumb", (0f, spread ? thumbClosed : thumbOpen), (0.2f, spread ? thumbClosed : thumbOpen), (0.9f, spread ? thumbOpen : thumbClosed), (length, spread ? thumbOpen : thumbClosed));
                c.Tint("ring", (0f, spread ? RingOn : RingOff), (length, spread ? RingOff : RingOn));
                c.Scale("ring", (0f, spread ? 0.5f : 1.4f, spread ? 0.5f : 1.4f), (length, spread ? 1.4f : 0.5f, spread ? 1.4f : 0.5f));
                break;
            }
            // The hand bone rests at -18 degrees, so each turn is the wanted direction plus 18: 18
            // gives 0 (up), 198 gives 180 (down), 108 gives 90 (left) and -72 gives -90 (right).
            // The vector is the opposite direction, where the hand stands back from the spot.
            case "Point_Up": Point(c, 18f, new Vector2(0f, -1f)); break;
            case "Point_Down": Point(c, 198f, new Vector2(0f, 1f)); break;
            case "Point_Left": Point(c, 108f, new Vector2(1f, 0f)); break;
            case "Point_Right": Point(c, -72f, new Vector2(-1f, 0f)); break;
            case "Swipe_Up": Swipe(c, new Vector2(0f, 1f)); break;
            case "Swipe_Down": Swipe(c, new Vector2(0f, -1f)); break;
            case "Swipe_Left": Swipe(c, new Vector2(-1f, 0f)); break;
            case "Swipe_Right": Swipe(c, new Vector2(1f, 0f)); break;
            // The stationary swipes keep the fingertip in place and only tilt the hand; a positive
            // angle turns it counterclockwise.
            case "Swipe_Up_Stationary": Lean(c, 6f); break;
            case "Swipe_Down_Stationary": Lean(c, -6f); break;
            case "Swipe_Left_Stationary": Lean(c, 10f); break;
            case "Swipe_Right_Stationary": Lean(c, -10f); break;
            case "Twist_ClockWise": Twist(c, -70f); break;
            // Two names for one motion; both stay valid for hints that ask for either.
            case "Twist_AntiClockWise":
            case "Twist_CounterClockWise": Twist(c, 70f); break;
            case "Shake":
                Hand(c, (0f, Raised), (length, Raised));
                c.Scale("hand", (0f, RaisedScale, RaisedScale), (length, RaisedScale, RaisedScale));
                // The swings of 16 degrees go either side of the resting turn and return to 0 at
                // 0.8 s, the clip's length, so a loop closes smoothly.
                c.Rotate("hand", (0f, 0f), (0.1f, 16f), (0.3f, -16f), (0.5f, 16f), (0.7f, -16f), (0.8f, 0f));
                c.Tint("ring", (0f, RingOff), (length, RingOff));
                break;
            case "Clean":
                // Two strokes across and back, drifting 0.05 up on the first and 0.05 down on the
                // second, and ending where they began.
                Hand(c, (0f, new Vector2(-0.25f, 0f)), (0.25f, new Vector2(0.25f, 0.05f)), (0.5f, new Vector2(-0.25f, 0f)), (0.75f, new Vector2(0.25f, -0.05f)), (1f, new Vector2(-0.25f, 0f)));
                c.Rotate("hand", (0f, 6f), (0.25f, -6f), (0.5f, 6f), (0.75f, -6f), (1f, 6f));
                c.Scale("hand", (0f, PressedScale, PressedScale), (length, PressedScale, PressedScale));
                RingPulse(c, length);
                break;
            case "Wipe":
                // Sweeps from side to side while working down from 0.2 to -0.2, then uses the last
                // 0.2 s to return diagonally to the start for the next loop.
                Hand(c, (0f, new Vector2(-0.4f, 0.2f)), (0.2f, new Vector2(0.4f, 0.2f)), (0.4f, new Vector2(-0.4f, 0.05f)), (0.6f, new Vector2(0.4f, -0.05f)),
                    (0.8f, new Vector2(-0.4f, -0.2f)), (1f, new Vector2(0.4f, -0.2f)), (1.2f, new Vector2(-0.4f, 0.2f)));
                c.Rotate("hand", (0f, 8f), (0.2f, -8f), (0.4f, 8f), (0.6f, -8f), (0.8f, 8f), (1f, -8f), (1.2f, 8f));
                c.Scale("hand", (0f, PressedScale, PressedScale), (length, PressedScale, PressedScale));
                RingPulse(c, length);
                break;
            case "Circle_ClockWise": Circle(c, clockwise: true, length); break;
            case "Circle_CounterClockWise": Circle(c, clockwise: false, length); break;
            // A name listed in ClipLengths without a case stops the build here, rather than giving
            // a clip that holds still.
            default: throw new InvalidOperationException($"Finger clip '{name}' has no motion.");
        }
    }

    /// <summary>
    /// Splits each offset into the x and y that Move takes; the keys keep the order given, so
    /// callers list them by rising time.
    /// </summary>
    private static void Hand(ClipBuilder c, params (float Time, Vector2 Offset)[] keys)
    {
        var moves = new (float, float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++) moves[i] = (keys[i].Time, keys[i].Offset.X, keys[i].Offset.Y);
        c.Move("hand", moves);
    }

    /// <summary>
    /// One press from 0.3 to 0.55 s. The up and down scales set how strong it looks: Tap goes from
    /// 1.05 to 0.94, Tap_Scaling from 1.18 to 0.86. The ring grows from 0.4 to 1.3 as it fades and
    /// is invisible from 0.8 s, so its jump back to 0.4 on a loop is not seen.
    /// </summary>
    private static void Tap(ClipBuilder c, float up, float down)
    {
        Hand(c, (0f, Raised), (0.3f, Pressed), (0.55f, Pressed), (0.85f, Raised), (1f, Raised));
        c.Scale("hand", (0f, up, up), (0.3f, down, down), (0.55f, down, down), (0.85f, up, up), (1f, up, up));
        c.Rotate("index", (0f, 0f), (0.3f, -6f), (0.55f, -6f), (0.85f, 0f), (1f, 0f));
        c.Tint("ring", (0f, RingOff), (0.28f, RingOff), (0.32f, RingOn), (0.8f, RingOff), (1f, RingOff));
        c.Scale("ring", (0f, 0.4f, 0.4f), (0.3f, 0.4f, 0.4f), (0.8f, 1.3f, 1.3f), (1f, 1.3f, 1.3f));
    }

    /// <summary>
    /// Dims and widens the ring to the middle of the clip and then back, so its ends match at
    /// whatever length is given.
    /// </summary>
    private static void RingPulse(ClipBuilder c, float length)
    {
        c.Tint("ring", (0f, RingOn.WithAlpha(0.7f)), (length / 2f, RingOn.WithAlpha(0.3f)), (length, RingOn.WithAlpha(0.7f)));
        c.Scale("ring", (0f, 0.9f, 0.9f), (length / 2f, 1.15f, 1.15f), (length, 0.9f, 0.9f));
    }

    /// <summary>
    /// Stands 0.22 back from the spot, moves in to 0.05 at half time and returns; it never reaches
    /// the spot itself.
    /// </summary>
    private static void Point(ClipBuilder c, float turn, Vector2 back)
    {
        // The hand points at the spot and nudges towards it.
        Hand(c, (0f, back * 0.22f), (0.5f, back * 0.05f), (1f, back * 0.22f));
        c.Rotate("hand", (0f, turn), (1f, turn));
        c.Scale("hand", (0f, RaisedScale, RaisedScale), (1f, RaisedScale, RaisedScale));
        c.Tint("ring", (0f, RingOff), (1f, RingOff));
    }

    private static void Swipe(ClipBuilder c, Vector2 direction)
    {
        var lift = new Vector2(0.1f, 0.1f);
        var from = -direction * 0.45f;
        var to = direction * 0.45f;
        // For a swipe to the right the hand comes down at (-0.45, 0), drags to (0.45, 0) by 0.7 s,
        // lifts to (0.65, 0.1), and flies back to (-0.45, 0.1) in the last 0.15 s. The lift keeps
        // the return from looking like a swipe the other way.
        Hand(c, (0f, from - direction * 0.1f + lift), (0.2f, from), (0.7f, to), (0.85f, to + direction * 0.1f + lift), (1f, from - direction * 0.1f + lift));
        c.Scale("hand", (0f, RaisedScale, RaisedScale), (0.2f, PressedScale, PressedScale), (0.7f, PressedScale, PressedScale), (0.85f, RaisedScale, RaisedScale), (1f, RaisedScale, RaisedScale));
        c.Rotate("index", (0f, 0f), (0.2f, -6f), (0.7f, -6f), (0.85f, 0f), (1f, 0f));
        c.Tint("ring", (0f, RingOff), (1f, RingOff));
    }

    /// <summary>
    /// Tilts between half the angle and the full angle, so with 10 the hand rocks from -13 to -8
    /// degrees once its rest of -18 is added.
    /// </summary>
    private static void Lean(ClipBuilder c, float degrees)
    {
        Hand(c, (0f, Pressed), (1f, Pressed));
        c.Rotate("hand", (0f, degrees * 0.5f), (0.5f, degrees), (1f, degrees * 0.5f));
        c.Scale("hand", (0f, PressedScale, PressedScale), (1f, PressedScale, PressedScale));
        c.Rotate("index", (0f, -6f), (1f, -6f));
        c.Tint("ring", (0f, RingOn.WithAlpha(0.35f)), (1f, RingOn.WithAlpha(0.35f)));
        c.Scale("ring", (0f, 0.7f, 0.7f), (1f, 0.7f, 0.7f));
    }

    private static void Twist(ClipBuilder c, float degrees)
    {
        Hand(c, (0f, Pressed), (1.2f, Pressed));
        c.Scale("hand", (0f, 0.96f, 0.96f), (1.2f, 0.96f, 0.96f));
        // Turns for 0.8 s, holds briefly and comes back in 0.25 s, so the slow outward turn reads
        // as the gesture.
        c.Rotate("hand", (0f, 0f), (0.8f, degrees), (0.95f, degrees), (1.2f, 0f));
        c.Rotate("thumb", (0f, 0f), (0.8f, -20f), (1.2f, 0f));
        c.Tint("ring", (0f, RingOn.WithAlpha(0.5f)), (1.2f, RingOn.WithAlpha(0.5f)));
        c.Scale("ring", (0f, 0.8f, 0.8f), (1.2f, 0.8f, 0.8f));
    }

    private static void Circle(ClipBuilder c, bool clockwise, float length)
    {
        const int Steps = 8;
        // One key more than the steps, because the last repeats the first and closes the circle.
        var keys = new (float, Vector2)[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            // Starts at the top and moves 45 degrees a step. Clockwise over 1.2 s, key 2 falls at
            // 0.3 s with angle 0, which is (0.35, 0), the right-hand side.
            var angle = MathF.PI / 2f + (clockwise ? -1f : 1f) * MathF.Tau * i / Steps;
            keys[i] = (length * i / Steps, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.35f);
        }
        Hand(c, keys);
        c.Scale("hand", (0f, PressedScale, PressedScale), (length, PressedScale, PressedScale));
        c.Rotate("index", (0f, -6f), (length, -6f));
        c.Tint("ring", (0f, RingOff), (length, RingOff));
    }
}
