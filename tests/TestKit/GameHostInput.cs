using System.Numerics;
using Platform.Input;
using Platform.Rendering;

namespace TestKit;

/// <summary>
/// Plays the pointer and keys as a child would: taps, presses, holds, drags along a path over frames and key
/// presses, in screen pixels (origin lower left) or in world points seen through a camera (the main one when
/// none is given). Every call runs the frames it needs, so its effects are visible when it returns.
/// </summary>
public static class GameHostInput
{
    /// <summary>Presses at a point and releases there one frame later.</summary>
    public static void Tap(this GameHost host, Vector2 screen)
    {
        host.Press(screen);
        host.Release();
    }

    /// <summary>Moves the pointer to a point and presses it down (one frame).</summary>
    public static void Press(this GameHost host, Vector2 screen)
    {
        var feed = Input.Feed;
        feed.MouseMoved(screen);
        feed.MouseButton(0, true);
        host.Step();
    }

    /// <summary>Moves the held (or hovering) pointer to a point (one frame).</summary>
    public static void MovePointer(this GameHost host, Vector2 screen)
    {
        Input.Feed.MouseMoved(screen);
        host.Step();
    }

    /// <summary>Lifts the pointer where it is (one frame).</summary>
    public static void Release(this GameHost host)
    {
        Input.Feed.MouseButton(0, false);
        host.Step();
    }

    /// <summary>Keeps the pointer held still for some frames.</summary>
    public static void Hold(this GameHost host, int frames) => host.RunFrames(frames);

    /// <summary>
    /// Presses at the first point, moves along the path evenly by length over <paramref name="frames"/> frames
    /// (the last one on the end point) and, unless told otherwise, releases there.
    /// </summary>
    public static void Drag(this GameHost host, IReadOnlyList<Vector2> path, int frames, bool release = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0) throw new ArgumentException("A drag needs at least one point.", nameof(path));
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A drag takes at least one frame of movement.");
        host.Press(path[0]);
        var total = 0f;
        for (var i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        for (var f = 1; f <= frames; f++) host.MovePointer(PointAlong(path, total * f / frames));
        if (release) host.Release();
    }

    public static void Drag(this GameHost host, Vector2 from, Vector2 to, int frames, bool release = true)
        => host.Drag(new[] { from, to }, frames, release);

    /// <summary>Presses and releases a key (two frames).</summary>
    public static void PressKey(this GameHost host, KeyCode key)
    {
        Input.Feed.Key(key, true);
        host.Step();
        Input.Feed.Key(key, false);
        host.Step();
    }

    // ---- world points ----

    /// <summary>The screen point of a world point through a camera (the main camera when none is given).</summary>
    public static Vector2 ToScreen(this GameHost host, Vector3 world, Camera? camera = null)
    {
        var cam = camera ?? Camera.Main ?? throw new InvalidOperationException("No camera to see the world point through: give one or tag one \"MainCamera\".");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static void TapWorld(this GameHost host, Vector3 world, Camera? camera = null) => host.Tap(host.ToScreen(world, camera));

    public static void PressWorld(this GameHost host, Vector3 world, Camera? camera = null) => host.Press(host.ToScreen(world, camera));

    public static void MovePointerWorld(this GameHost host, Vector3 world, Camera? camera = null) => host.MovePointer(host.ToScreen(world, camera));

    public static void DragWorld(this GameHost host, IReadOnlyList<Vector3> path, int frames, Camera? camera = null, bool release = true)
        => host.Drag(path.Select(p => host.ToScreen(p, camera)).ToArray(), frames, release);

    private static Vector2 PointAlong(IReadOnlyList<Vector2> path, float distance)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var len = Vector2.Distance(path[i - 1], path[i]);
            if (distance <= len && len > 0f) return Vector2.Lerp(path[i - 1], path[i], distance / len);
            distance -= len;
        }
        return path[^1];
    }
}
