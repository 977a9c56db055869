using Platform.Skeleton;

namespace Art;

/// <summary>Keys the bones of a person for each kind of movement: walks bob, idles breathe, happy clips jump.</summary>
internal static class FigureMotions
{
    private const int Samples = 12;

    /// <summary>One pose at a moment: bone offsets (degrees, units) and scales.</summary>
    private struct Pose
    {
        public float CarryX, CarryY, RootY, HipY, Torso, TorsoSy, Head, HeadY, ArmB, ArmF, LegB, LegF, LegBSy, LegFSy;

        public static Pose Rest => new() { TorsoSy = 1f, LegBSy = 1f, LegFSy = 1f };
    }

    public static void Key(ClipBuilder k, FigureClip clip, FigureKit.Measures m)
    {
        var d = Math.Max(0.05f, clip.Duration);
        var poses = new (float T, Pose P)[Samples + 1];
        for (var i = 0; i <= Samples; i++)
        {
            var u = i / (float)Samples;
            poses[i] = (u * d, PoseAt(clip.Motion, u, m));
        }
        var only = clip.OnlyBones;
        bool Keyed(string bone) => only is null || Array.IndexOf(only, bone) >= 0;
        if (Keyed("root")) k.Move("root", poses.Select(p => (p.T, 0f, p.P.RootY)).ToArray());
        if (Keyed("hip")) k.Move("hip", poses.Select(p => (p.T, 0f, p.P.HipY)).ToArray());
        if (Keyed("torso")) k.Rotate("torso", poses.Select(p => (p.T, p.P.Torso)).ToArray());
        if (Keyed("torso")) k.Scale("torso", poses.Select(p => (p.T, 1f + (1f - p.P.TorsoSy) * 0.5f, p.P.TorsoSy)).ToArray());
        if (Keyed("head")) k.Rotate("head", poses.Select(p => (p.T, p.P.Head)).ToArray());
        if (Keyed("head")) k.Move("head", poses.Select(p => (p.T, 0f, p.P.HeadY)).ToArray());
        if (Keyed("armBack")) k.Rotate("armBack", poses.Select(p => (p.T, p.P.ArmB)).ToArray());
        if (Keyed("armFront")) k.Rotate("armFront", poses.Select(p => (p.T, p.P.ArmF)).ToArray());
        if (Keyed("legBack")) k.Rotate("legBack", poses.Select(p => (p.T, p.P.LegB)).ToArray());
        if (Keyed("legFront")) k.Rotate("legFront", poses.Select(p => (p.T, p.P.LegF)).ToArray());
        if (Keyed("legBack")) k.Scale("legBack", poses.Select(p => (p.T, 1f, p.P.LegBSy)).ToArray());
        if (Keyed("legFront")) k.Scale("legFront", poses.Select(p => (p.T, 1f, p.P.LegFSy)).ToArray());
        if (clip.Motion == Motion.SitPlay && Keyed("carry")) k.Move("carry", poses.Select(p => (p.T, p.P.CarryX, p.P.CarryY)).ToArray());
        foreach (var (slot, attachment) in clip.Shows)
        {
            if (clip.HideShownAtEnd) k.Show(slot, (0f, attachment), (d, null));
            else k.Show(slot, (0f, attachment));
        }
        foreach (var (time, name) in clip.Events) k.Event(Math.Clamp(time, 0f, d), name);
    }

    private static float S(float u, float cycles = 1f) => MathF.Sin(u * cycles * MathF.Tau);

    private static float Bump(float u) => MathF.Sin(Math.Clamp(u, 0f, 1f) * MathF.PI);

    // Outward turns: the front (right-hand) arm turns positive, the back (left-hand) one negative.
    private static Pose PoseAt(Motion motion, float u, FigureKit.Measures m)
    {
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
                p.RootY = h * 0.025f * MathF.Abs(S(u));
                p.LegB = 10f * s;
                p.LegF = 10f * s;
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
                var down = 1f - Math.Clamp(u * 1.4f, 0f, 1f);
                p.HipY = -m.Leg * 0.42f * down;
                p.LegBSy = 1f - 0.45f * down;
                p.LegFSy = 1f - 0.45f * down;
                p.LegB = -28f * down;
                p.LegF = 28f * down;
                p.RootY = h * 0.05f * Bump((u - 0.6f) / 0.4f);
                p.ArmB = -30f * Bump(u);
                p.ArmF = 30f * Bump(u);
                break;
            }
            case Motion.Lean:
            case Motion.OpenHood:
            {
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
            case Motion.SitLook:
            case Motion.SitSwing:
            case Motion.SitPlay:
            case Motion.SitEat:
            case Motion.SitDrink:
            case Motion.SitBalloon:
            case Motion.SitBalloonHold:
            {
                // Seated like Sit; the arms and head do the rest.
                p.HipY = -m.Leg * 0.42f;
                p.LegBSy = 0.55f;
                p.LegFSy = 0.55f;
                p.LegB = -28f;
                p.LegF = 28f;
                p.TorsoSy = 1f + 0.025f * S(u);
                p.ArmB = -10f;
                p.ArmF = 10f;
                switch (motion)
                {
                    case Motion.SitLook:
                        p.Head = 14f * S(u);
                        p.Torso = 3f * S(u);
                        break;
                    case Motion.SitSwing:
                        p.LegB = -28f + 14f * S(u, 2);
                        p.LegF = 28f + 14f * S(u, 2);
                        p.Head = 4f * S(u, 2);
                        break;
                    case Motion.SitPlay:
                        // Both hands on the toy in the lap, following it to and fro.
                        p.ArmF = -12f + 22f * S(u, 1.5f);
                        p.ArmB = -14f;
                        p.Head = -10f + 6f * S(u, 3);
                        p.Torso = 4f * S(u, 3);
                        p.CarryX = m.Width * 0.45f * S(u, 1.5f);
                        p.CarryY = m.Torso * 0.08f * MathF.Abs(S(u, 3));
                        break;
                    case Motion.SitEat:
                    {
                        var bite = MathF.Abs(S(u, 1.5f));
                        // From and back to the seated arm, so the held last pose on its track matches the idle below.
                        p.ArmF = 10f + 140f * Bump(u * 1.15f) - 15f * bite * Bump(u);
                        p.Head = -6f * bite * Bump(u);
                        break;
                    }
                    case Motion.SitDrink:
                    {
                        var lift = Bump(u);
                        p.ArmF = 20f + 140f * lift;
                        p.Head = 14f * lift;
                        p.Torso = 4f * lift;
                        break;
                    }
                    case Motion.SitBalloon:
                        p.ArmF = 150f + 20f * S(u, 2);
                        p.Head = 8f * S(u, 2);
                        p.Torso = 3f * S(u, 2);
                        p.RootY = h * 0.01f * MathF.Abs(S(u, 2));
                        break;
                    case Motion.SitBalloonHold:
                        p.ArmF = 160f + 5f * S(u);
                        p.Head = 6f + 3f * S(u);
                        break;
                }
                break;
            }
            case Motion.Flashlight:
                p.ArmF = 85f + 12f * S(u);
                p.ArmB = -10f;
                p.Head = 6f * S(u);
                break;
        }
        return p;
    }
}
