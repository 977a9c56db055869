/*
 * Works out the edges and size of the area an orthographic camera sees, and converts points
 * between screen and world. Each property looks the camera up anew through FindCamera, so a change
 * of scene or camera needs no refresh here. Without a camera the edges and sizes are 0 and points
 * come back unchanged.
 */
using System.Numerics;
using Platform.Rendering;

namespace QEL;

/// <summary>The visible world rectangle of the main orthographic camera.</summary>
public static class GetScreen
{
    public const string mainCameraName = "Main Camera";

    /// <summary>The main camera; else the first camera named "Main Camera"; else the first camera; else none.</summary>
    public static Camera? FindCamera()
    {
        if (Camera.Main is { } main) return main;
        var all = Camera.All;
        foreach (var c in all)
            if (c.Owner.Name == mainCameraName) return c;
        return all.Count > 0 ? all[0] : null;
    }

    public static float left => Center().X - HalfWidth();

    public static float right => Center().X + HalfWidth();

    public static float bottom => Center().Y - HalfHeight();

    public static float top => Center().Y + HalfHeight();

    public static float width => 2f * HalfWidth();

    public static float height => 2f * HalfHeight();

    /// <summary>
    /// OrthographicSize is half the visible height. A camera at the origin with size 5 and aspect 2
    /// gives (-10, -5) here and (10, 5) from MaxWorld. Z is the camera's own, and its rotation is
    /// not considered.
    /// </summary>
    public static Vector3 MinWorld(Camera cam)
    {
        var p = cam.Transform.Position;
        return new Vector3(p.X - cam.OrthographicSize * cam.Aspect, p.Y - cam.OrthographicSize, p.Z);
    }

    public static Vector3 MaxWorld(Camera cam)
    {
        var p = cam.Transform.Position;
        return new Vector3(p.X + cam.OrthographicSize * cam.Aspect, p.Y + cam.OrthographicSize, p.Z);
    }

    public static Vector3 ScreenToWorldPoint(Vector3 point) => FindCamera() is { } cam ? cam.ScreenToWorldPoint(point) : point;

    public static Vector3 WorldToScreenPoint(Vector3 point) => FindCamera() is { } cam ? cam.WorldToScreenPoint(point) : point;

    private static Vector3 Center() => FindCamera()?.Transform.Position ?? Vector3.Zero;

    private static float HalfHeight() => FindCamera()?.OrthographicSize ?? 0f;

    private static float HalfWidth() => FindCamera() is { } cam ? cam.OrthographicSize * cam.Aspect : 0f;
}
