/*
 * Turns a clip's motion into keyframes for the bones of a person. Key samples PoseAt at evenly
 * spaced moments, writes one track per bone and kind of change, then adds the slots to show and
 * the events. PoseAt depends on nothing but the motion, the fraction u from 0 to 1 and the body
 * measures, so no state passes between samples. S and Bump shape its curves, and offsets scale
 * with height or leg length so that a move fits people of different sizes.
 */
using Platform.Skeleton;

namespace Art;

/// <summary>Keys the bones of a person for each kind of movement: walks bob, idles breathe, happy clips jump.</summary>
internal static class FigureMotions
{
    private const int Samples = 12;

    /// <summary>One pose at a moment: bone offsets (degrees, units) and scales.</summary>
    private struct Pose
    {
        public float RootY, HipY, Torso, TorsoSy, Head, HeadY, ArmB, ArmF, LegB, LegF, LegBSy, LegFSy;

        /// <summary>
        /// A plain default value would leave the three scales at 0 and flatten the torso and legs,
        /// so PoseAt starts from here. Turns and offsets stay at 0.
        /// </summary>
        public static Pose Rest => new() { TorsoSy = 1f, LegBSy = 1f, LegFSy = 1f };
    }

    public static void Key(ClipBuilder k, FigureClip clip, FigureKit.Measures m)
    {
        // A zero or negative duration is raised to 0.05, which keeps the key times apart and
        // rising.
        var d = Math.Max(0.05f, clip.Duration);
        var poses = new (float T, Pose P)[Samples + 1];
        // The loop includes i = 12, so u reaches 1 and the last key lands on d. With d = 1.2, i =
        // 3 gives u = 0.25 and time 0.3.
        for (var i = 0; i <= Samples; i++)
        {
            var u = i / (float)Samples;
            poses[i] = (u * d, PoseAt(clip.Motion, u, m));
        }
        k.Move("root", poses.Select(p => (p.T, 0f, p.P.RootY)).ToArray());
        k.Move("hip", poses.Select(p => (p.T, 0f, p.P.HipY)).ToArray());
        k.Rotate("torso", poses.Select(p => (p.T, p.P.Torso)).ToArray());
        // The width takes half of the height change with the opposite sign, so a squashed torso
        // bulges: TorsoSy 0.9 gives a width of 1.05.
        k.Scale("torso", poses.Select(p => (p.T, 1f + (1f - p.P.TorsoSy) * 0.5f, p.P.TorsoSy)).ToArray());
        k.Rotate("head", poses.Select(p => (p.T, p.P.Head)).ToArray());
        k.Move("head", poses.Select(p => (p.T, 0f, p.P.HeadY)).ToArray());
        k.Rotate("armBack", poses.Select(p => (p.T, p.P.ArmB)).ToArray());
        k.Rotate("armFront", poses.Select(p => (p.T, p.P.ArmF)).ToArray());
        k.Rotate("legBack", poses.Select(p => (p.T, p.P.LegB)).ToArray());
        k.Rotate("legFront", poses.Select(p => (p.T, p.P.LegF)).ToArray());
        k.Scale("legBack", poses.Select(p => (p.T, 1f, p.P.LegBSy)).ToArray());
        k.Scale("legFront", poses.Select(p => (p.T, 1f, p.P.LegFSy)).ToArray());
        foreach (var (slot, attachment) in clip.Shows) k.Show(slot, (0f, attachment));
        // Event times are fractions of the clip. They are clamped first, so 1.5 fires at d and not
        // past the end.
        foreach (var (at, name) in clip.Events) k.Event(Math.Clamp(at, 0f, 1f) * d, name);
    }

    /// <summary>
    /// Whole cycle counts come back to 0 at u = 1, so a clip built from them can loop without a
    /// jump.
    /// </summary>
    private static float S(float u, float cycles = 1f) => MathF.Sin(u * cycles * MathF.Tau);

    /// <summary>
    /// Rises from 0 to 1 at u = 0.5 and falls back to 0. The clamp holds it at 0 outside the range,
    /// which StandUp relies on for its late hop.
    /// </summary>
    private static float Bump(float u) => MathF.Sin(Math.Clamp(u, 0f, 1f) * MathF.PI);

    // Outward turns: the front (right-hand) arm turns positive, the back (left-hand) one negative.
    private static Pose PoseAt(Motion motion, float u, FigureKit.Measures m)
    {
        // A motion with no case below keeps this resting pose, and a case sets just the fields it
        // moves.
        var p = Pose.Rest;
        var h = m.Height;
        switch (motion)
        {
            case Motion.Idle:
                p.TorsoSy = 1f + 0.035f * S(u);
                p.Head = 3f * S(u);
                p.ArmB = -6f - 3f * S(u);
                p.ArmF = 6f + 3f * S(u);
                break;
            case Motion.LookAround:
                p.Head = 14f * S(u);
                p.Torso = 3f * S(u);
                p.ArmB = -6f;
                p.ArmF = 6f;
                p.TorsoSy = 1f + 0.02f * S(u, 2);
                break;
            case Motion.Scratch:
                p.ArmF = 150f + 10f * S(u, 4) * Bump(u);
                p.Head = -8f * Bump(u);
                p.ArmB = -6f;
                break;
            case Motion.Walk:
            case Motion.Carry:
            {
                var s = S(u);
                // The absolute value gives two bobs per cycle, one for each step; at a height of 6
                // the peak is 0.15.
                p.RootY = h * 0.025f * MathF.Abs(S(u));
                p.LegB = 10f * s;
                p.LegF = 10f * s;
                // Each leg shortens in its own half of the cycle, as if the foot were lifted. At u
                // = 0.25 the back leg is at 0.78 and the front one at 1; at u = 0.75 they swap.
                p.LegBSy = 1f - 0.22f * MathF.Max(0f, s);
                p.LegFSy = 1f - 0.22f * MathF.Max(0f, -s);
                p.Torso = 3f * s;
                p.Head = -2f * s;
                if (motion == Motion.Walk)
                {
                    p.ArmB = -8f + 18f * s;
                    p.ArmF = 8f + 18f * s;
                }
                else
                {
                    p.ArmB = -35f;
                    p.ArmF = 35f;
                }
                break;
            }
            case Motion.TakeWheel:
            case Motion.DropWheel:
            {
                // Both wheel motions share this crouch. Halfway the legs are at 0.8 and the arms
                // 45 degrees out, and by the end the body is up again.
                var bend = Bump(u);
                p.HipY = -h * 0.06f * bend;
                p.LegBSy = 1f - 0.2f * bend;
                p.LegFSy = 1f - 0.2f * bend;
                p.TorsoSy = 1f - 0.08f * bend;
                p.Head = 8f * bend;
                p.ArmB = -20f - 25f * bend;
                p.ArmF = 20f + 25f * bend;
                break;
            }
            case Motion.Jump:
            {
                var j = Bump(u);
                p.RootY = h * 0.14f * j;
                p.ArmB = -150f * j - 6f;
                p.ArmF = 150f * j + 6f;
                p.LegB = -12f * j;
                p.LegF = 12f * j;
                p.TorsoSy = 1f + 0.05f * j;
                break;
            }
            case Motion.Dance:
                p.Torso = 9f * S(u, 2);
                p.Head = -6f * S(u, 2);
                p.RootY = h * 0.03f * MathF.Abs(S(u, 2));
                p.ArmB = -90f - 50f * S(u, 2);
                p.ArmF = 90f - 50f * S(u, 2);
                p.LegB = -6f * S(u, 2);
                p.LegF = -6f * S(u, 2);
                break;
            case Motion.Cheer:
                p.RootY = h * 0.05f * MathF.Abs(S(u, 2));
                p.ArmB = -160f + 12f * S(u, 4);
                p.ArmF = 160f + 12f * S(u, 4);
                p.Head = 5f * S(u, 2);
                break;
            case Motion.Talk:
                p.Head = 5f * S(u, 3);
                p.HeadY = h * 0.006f * S(u, 6);
                p.ArmF = 40f + 22f * S(u, 2);
                p.ArmB = -8f;
                p.TorsoSy = 1f + 0.02f * S(u, 3);
                break;
            case Motion.Wave:
                p.ArmF = 150f + 22f * S(u, 3);
                p.ArmB = -6f;
                p.Head = 5f * S(u, 1.5f);
                break;
            case Motion.Sad:
                p.Head = -10f;
                p.HeadY = -h * 0.015f;
                p.TorsoSy = 0.96f + 0.02f * S(u);
                p.ArmB = -2f;
                p.ArmF = 2f;
                break;
            case Motion.SadWave:
                p.Head = -8f + 3f * S(u);
                p.ArmF = 120f + 18f * S(u, 2);
                p.TorsoSy = 0.97f;
                break;
            case Motion.Sit:
            case Motion.SitWork:
            case Motion.SeatIdle:
            case Motion.SeatRide:
            case Motion.SeatJoy:
            {
                // The Sit motions drop the hip and fold the legs; the Seat motions leave both at
                // rest and move the upper body and root.
                var seated = motion is Motion.Sit or Motion.SitWork;
                if (seated)
                {
                    p.HipY = -m.Leg * 0.42f;
                    p.LegBSy = 0.55f;
                    p.LegFSy = 0.55f;
                    p.LegB = -28f;
                    p.LegF = 28f;
                }
                p.TorsoSy = 1f + 0.025f * S(u);
                p.ArmB = -10f;
                p.ArmF = 10f;
                if (motion == Motion.SitWork)
                {
                    p.ArmF = 55f + 25f * S(u, 3);
                    p.ArmB = -40f - 15f * S(u, 3);
                    p.Head = 6f + 3f * S(u, 3);
                }
                if (motion == Motion.SeatIdle) p.Head = 8f * S(u);
                if (motion == Motion.SeatRide)
                {
                    p.RootY = h * 0.012f * MathF.Abs(S(u, 3));
                    p.ArmB = -45f;
                    p.ArmF = 45f + 6f * S(u, 3);
                }
                if (motion == Motion.SeatJoy)
                {
                    p.ArmF = 150f * Bump(u) + 10f;
                    p.ArmB = -150f * Bump(u) - 10f;
                    p.RootY = h * 0.03f * Bump(u);
                }
                break;
            }
            case Motion.StandUp:
            {
                // Falls from 1 to 0 by about u = 0.71, so the legs are straight before the clip
                // ends; at u = 0.5 it is 0.3. At u = 0 the hip and legs match the Sit pose, so
                // keep the numbers of the two cases equal.
                var down = 1f - Math.Clamp(u * 1.4f, 0f, 1f);
                p.HipY = -m.Leg * 0.42f * down;
                p.LegBSy = 1f - 0.45f * down;
                p.LegFSy = 1f - 0.45f * down;
                p.LegB = -28f * down;
                p.LegF = 28f * down;
                // The hop stays at 0 until u = 0.6 and peaks at u = 0.8.
                p.RootY = h * 0.05f * Bump((u - 0.6f) / 0.4f);
                p.ArmB = -30f * Bump(u);
                p.ArmF = 30f * Bump(u);
                break;
            }
            case Motion.Lean:
            case Motion.OpenHood:
            {
                // OpenHood reaches out and comes back, while Lean holds between 0.5 and 0.7. At
                // full reach the front arm is at 150 degrees.
                var reach = motion == Motion.OpenHood ? Bump(u) : 0.6f + 0.1f * S(u);
                p.TorsoSy = 1f - 0.1f * reach;
                p.Torso = -10f * reach;
                p.Head = -6f * reach + 3f * S(u, 2);
                p.ArmF = 70f + 80f * reach;
                p.ArmB = -30f - 30f * reach;
                break;
            }
            case Motion.Point:
                p.ArmF = 90f + 6f * S(u, 2);
                p.Head = 6f;
                p.ArmB = -6f;
                break;
            case Motion.Press:
                p.ArmF = 75f + 18f * MathF.Abs(S(u, 3));
                p.Head = 5f;
                p.TorsoSy = 1f + 0.02f * S(u, 3);
                break;
            case Motion.Flashlight:
                p.ArmF = 85f + 12f * S(u);
                p.ArmB = -10f;
                p.Head = 6f * S(u);
                break;
        }
        return p;
    }
}
