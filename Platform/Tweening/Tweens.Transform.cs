/*
 * Builds tweens that move, scale, turn, shake or lead a transform along a path. Factories take a
 * core of a fitting kind through ForTransform, attach static Read and Write lambdas that find the
 * transform in Target, and store the goal: End for plain values, EndTurn for quaternion turns,
 * Waypoints for paths. Rotation has two routes: the shortest turn works on quaternions, while
 * other modes work on Euler angles so that whole turns count. The second route shares a
 * per-transform memory, kept by the manager, between its reads and writes.
 */
using System.Numerics;
using Platform.Engine;

namespace Platform.Tweening;

public static partial class Tweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform target, Vector3 end, float duration)
    {
        var c = ForTransform(TweenKind.Value, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).Position, 0f);
        c.Write = static (k, v) => ((Transform)k.Target!).Position = new Vector3(v.X, v.Y, v.Z);
        c.End = new Vector4(end, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Changes world X alone. Y and Z are taken from the current position at each write, so MoveX
    /// and MoveY can run on one transform together.
    /// </summary>
    public static Tween MoveX(Transform target, float end, float duration)
    {
        var c = ForTransform(TweenKind.Value, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).Position.X, 0f, 0f, 0f);
        // Position yields a struct copy, so the copy is changed and then assigned back as a whole.
        c.Write = static (k, v) => { var t = (Transform)k.Target!; var p = t.Position; p.X = v.X; t.Position = p; };
        c.End = new Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Changes world Y alone. The single animated number travels in the vector's X component, which
    /// is why Write puts v.X into p.Y.
    /// </summary>
    public static Tween MoveY(Transform target, float end, float duration)
    {
        var c = ForTransform(TweenKind.Value, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).Position.Y, 0f, 0f, 0f);
        c.Write = static (k, v) => { var t = (Transform)k.Target!; var p = t.Position; p.Y = v.X; t.Position = p; };
        c.End = new Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween MoveLocal(Transform target, Vector3 end, float duration)
    {
        var c = ForTransform(TweenKind.Value, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).LocalPosition, 0f);
        c.Write = static (k, v) => ((Transform)k.Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
        c.End = new Vector4(end, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// As MoveX, but in the parent's space: local Y and Z are read again at each write and kept.
    /// </summary>
    public static Tween MoveLocalX(Transform target, float end, float duration)
    {
        var c = ForTransform(TweenKind.Value, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).LocalPosition.X, 0f, 0f, 0f);
        c.Write = static (k, v) => { var t = (Transform)k.Target!; var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; };
        c.End = new Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// As MoveY, in the parent's space; the animated number again travels in X.
    /// </summary>
    public static Tween MoveLocalY(Transform target, float end, float duration)
    {
        var c = ForTransform(TweenKind.Value, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).LocalPosition.Y, 0f, 0f, 0f);
        c.Write = static (k, v) => { var t = (Transform)k.Target!; var p = t.LocalPosition; p.Y = v.X; t.LocalPosition = p; };
        c.End = new Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Scales (local scale) to the given value.</summary>
    public static Tween Scale(Transform target, Vector3 end, float duration)
    {
        var c = ForTransform(TweenKind.Value, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).LocalScale, 0f);
        c.Write = static (k, v) => ((Transform)k.Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
        c.End = new Vector4(end, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Uniform scale: the one number fills all three axes, so 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween Scale(Transform target, float end, float duration) => Scale(target, new Vector3(end), duration);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween Rotate(Transform target, Vector3 endEuler, float duration, TurnMode mode = TurnMode.Shortest)
        => Turn(target, endEuler, duration, mode, local: false);

    /// <summary>Turns to Euler angles (degrees) relative to the parent.</summary>
    public static Tween RotateLocal(Transform target, Vector3 endEuler, float duration, TurnMode mode = TurnMode.Shortest)
        => Turn(target, endEuler, duration, mode, local: true);

    /// <summary>Turns the shortest way to a rotation relative to the parent.</summary>
    public static Tween RotateLocal(Transform target, Quaternion end, float duration)
    {
        // For this kind the Vector4 only carries the four quaternion components, and the goal goes
        // into EndTurn instead of End.
        var c = ForTransform(TweenKind.Turn, target, duration);
        c.Read = static k => { var q = ((Transform)k.Target!).LocalRotation; return new Vector4(q.X, q.Y, q.Z, q.W); };
        c.Write = static (k, v) => ((Transform)k.Target!).LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
        // TryUnit writes straight into the core's EndTurn. When it returns false a warning is
        // logged, but the tween is still returned and holds what TryUnit left there.
        if (!Transform.TryUnit(end, out c.EndTurn)) c.Manager.Warn($"Rotation {end} is not a rotation; no rotation is used.");
        return new Tween(c);
    }

    /// <summary>
    /// Chooses how the turn is represented. Going from 0° to 720° about one axis is no turn at all
    /// between quaternions, since both ends are the same rotation, but two full turns when the
    /// angles themselves are animated.
    /// </summary>
    private static Tween Turn(Transform target, Vector3 endEuler, float duration, TurnMode mode, bool local)
    {
        if (mode == TurnMode.Shortest)
        {
            var c = ForTransform(TweenKind.Turn, target, duration);
            if (local)
            {
                c.Read = static k => { var q = ((Transform)k.Target!).LocalRotation; return new Vector4(q.X, q.Y, q.Z, q.W); };
                c.Write = static (k, v) => ((Transform)k.Target!).LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
            }
            else
            {
                c.Read = static k => { var q = ((Transform)k.Target!).Rotation; return new Vector4(q.X, q.Y, q.Z, q.W); };
                c.Write = static (k, v) => ((Transform)k.Target!).Rotation = new Quaternion(v.X, v.Y, v.Z, v.W);
            }
            // The angles become a quaternion here, so whole turns in endEuler are lost: 370° ends
            // the same as 10°.
            c.EndTurn = Angles.FromEuler(endEuler);
            return new Tween(c);
        }

        var u = ForTransform(TweenKind.Value, target, duration);
        // A static lambda cannot capture the local flag, so Aux carries it: non-null means parent
        // space, null means world space.
        u.Aux = local ? LocalMarker : null;
        u.Read = static k => ReadUnlimited(k, (Transform)k.Target!, k.Aux is not null);
        u.Write = static (k, v) => WriteUnlimited(k, (Transform)k.Target!, k.Aux is not null, new Vector3(v.X, v.Y, v.Z));
        // The goal stays as raw degrees, which lets it lie outside one turn.
        u.End = new Vector4(endEuler, 0f);
        return new Tween(u);
    }

    /// <summary>
    /// Only its being non-null matters. One shared object serves all local turns, so none is
    /// allocated per tween.
    /// </summary>
    private static readonly object LocalMarker = new();

    // Angles read back from a rotation lie in [0, 360); going on from the angles last written keeps 720° a full two turns.
    private static Vector4 ReadUnlimited(TweenCore k, Transform t, bool local)
    {
        // The memory is looked up by transform, not by core, so a later tween can go on from the
        // angles an earlier one wrote.
        var memory = k.Manager.TurnMemory(t);
        var now = local ? t.LocalRotation : t.Rotation;
        // The remembered angles count only if they were written in the same space and the
        // transform still has that rotation. Abs is needed because q and -q are the same rotation.
        // The dot product is the cosine of half the angle between the two, so the limit allows
        // about 0.16° of difference; a larger turn by other code makes the memory stale. A default
        // Written means nothing has been stored yet.
        if (memory.Local == local && MathF.Abs(Quaternion.Dot(memory.Written, now)) > 0.999999f && memory.Written != default)
            return new Vector4(memory.Euler, 0f);
        // Without a usable memory the angles come from the rotation itself, so a transform left at
        // 720° by other means reads as 0°.
        return new Vector4(Angles.ToEuler(now), 0f);
    }

    /// <summary>
    /// Sets the rotation and remembers the unreduced angles behind it, which ReadUnlimited needs to
    /// tell 720° from 0°.
    /// </summary>
    private static void WriteUnlimited(TweenCore k, Transform t, bool local, Vector3 euler)
    {
        var q = Angles.FromEuler(euler);
        if (local) t.LocalRotation = q; else t.Rotation = q;
        var memory = k.Manager.TurnMemory(t);
        memory.Euler = euler;
        memory.Local = local;
        // Read back after the assignment instead of storing q, because ReadUnlimited compares it
        // with what this same getter returns. Euler, Local and Written must be updated together,
        // or the angles would be matched to the wrong rotation.
        memory.Written = local ? t.LocalRotation : t.Rotation;
    }

    /// <summary>
    /// Moves along a path that starts where the object is when the tween starts and passes every waypoint in order.
    /// <paramref name="resolution"/> is the number of points per segment of a curved path.
    /// </summary>
    public static Tween Path(Transform target, IReadOnlyList<Vector3> waypoints, float duration, PathShape shape = PathShape.Linear,
        PathPlane plane = PathPlane.Full3D, int resolution = 10)
        => MakePath(target, waypoints, duration, shape, plane, resolution, local: false);

    /// <summary>As <see cref="Path"/>, in the parent's space.</summary>
    public static Tween LocalPath(Transform target, IReadOnlyList<Vector3> waypoints, float duration, PathShape shape = PathShape.Linear,
        PathPlane plane = PathPlane.Full3D, int resolution = 10)
        => MakePath(target, waypoints, duration, shape, plane, resolution, local: true);

    /// <summary>
    /// Shared by Path and LocalPath, which differ only in the position property read and written.
    /// No End is set: the goal is the list of waypoints.
    /// </summary>
    private static Tween MakePath(Transform target, IReadOnlyList<Vector3> waypoints, float duration, PathShape shape, PathPlane plane, int resolution, bool local)
    {
        // Checked before ForTransform, so a null list throws without a core having been taken.
        ArgumentNullException.ThrowIfNull(waypoints);
        var c = ForTransform(TweenKind.Path, target, duration);
        // The points are copied, so later changes to the caller's list do not affect the tween.
        // They are appended without clearing first, so the core must arrive with an empty
        // Waypoints list.
        for (var i = 0; i < waypoints.Count; i++) c.Waypoints.Add(waypoints[i]);
        c.PathShape = shape;
        c.PathPlane = plane;
        // Keeps at least one point per segment and at most 100: 0 becomes 1, and 500 becomes 100.
        c.Resolution = Math.Clamp(resolution, 1, 100);
        if (local)
        {
            c.Read = static k => new Vector4(((Transform)k.Target!).LocalPosition, 0f);
            c.Write = static (k, v) => ((Transform)k.Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
        }
        else
        {
            c.Read = static k => new Vector4(((Transform)k.Target!).Position, 0f);
            c.Write = static (k, v) => ((Transform)k.Target!).Position = new Vector3(v.X, v.Y, v.Z);
        }
        return new Tween(c);
    }

    /// <summary>
    /// Shakes the local scale around its value at the start and ends on it again. <paramref name="vibrato"/> swings
    /// per second, each turned from the opposite of the last by up to <paramref name="randomness"/> degrees;
    /// with <paramref name="fadeOut"/> the swings shrink towards the end.
    /// </summary>
    public static Tween ShakeScale(Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        // A shake has no End, as it swings around the scale it starts from; the four settings
        // below describe the motion instead.
        var c = ForTransform(TweenKind.Shake, target, duration);
        c.Read = static k => new Vector4(((Transform)k.Target!).LocalScale, 0f);
        c.Write = static (k, v) => ((Transform)k.Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
        // NaN becomes 0 so that it cannot spread into the scale; negative values pass through
        // unchanged.
        c.Strength = float.IsNaN(strength) ? 0f : strength;
        // Zero or a negative number is raised to one swing per second.
        c.Vibrato = Math.Max(1, vibrato);
        c.Randomness = float.IsNaN(randomness) ? 0f : randomness;
        c.FadeOut = fadeOut;
        return new Tween(c);
    }

    /// <summary>
    /// As ForTarget, but the caller picks the kind. A null target throws before a core is taken,
    /// and Make replaces a negative, NaN or infinite duration with 0 and logs a warning.
    /// </summary>
    private static TweenCore ForTransform(TweenKind kind, Transform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Make(kind, target, duration);
    }
}
