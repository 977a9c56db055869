/*
 * Turns the screen's safe area into normalised anchors, so a rectangle whose parent spans the
 * screen covers just that area. OnCreated takes the owner's RectTransform and applies the area at
 * once; OnUpdate then polls and does work only when the area differs from lastSafeArea. The static
 * Refresh overloads fit a rectangle passed in by other code, and the world-space properties
 * project the area's corners and centre through the camera that GetScreen finds.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace QEL.Utility;

/// <summary>Keeps a UI rectangle inside the screen's safe area (clear of notches and rounded corners), following its changes.</summary>
public class SafeAreaContainer : Behaviour
{
    /// <summary>Keep the full screen along that axis.</summary>
    public bool ignoreX;

    public bool ignoreY;

    public RectTransform? container;

    public Rect lastSafeArea;

    public static Rect SafeArea => Screen.SafeArea;

    public static Vector3 MinSafeAreaWorld => ToWorld(SafeArea.Min);

    public static Vector3 MaxSafeAreaWorld => ToWorld(SafeArea.Max);

    public static Vector3 CenterSafeAreaWorld => ToWorld(SafeArea.Center);

    public static float left => MinSafeAreaWorld.X;

    public static float right => MaxSafeAreaWorld.X;

    public static float bottom => MinSafeAreaWorld.Y;

    public static float top => MaxSafeAreaWorld.Y;

    public void Refresh()
    {
        if (container is null) return;
        var area = SafeArea;
        if (area == lastSafeArea) return;
        lastSafeArea = area;
        Refresh(area, container, ignoreX, ignoreY);
    }

    public static void Refresh(RectTransform rect, bool IgnoreX, bool IgnoreY) => Refresh(SafeArea, rect, IgnoreX, IgnoreY);

    public static void Refresh(Rect safeArea, RectTransform rect, bool IgnoreX, bool IgnoreY)
    {
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0f || h <= 0f)
        {
            // The first frame may report no screen yet; read the safe area again then.
            NextFrameCall.Add(() => { if (rect.Alive()) Refresh(rect, IgnoreX, IgnoreY); });
            return;
        }
        // An ignored axis runs from 0 to the full size, which gives anchors 0 and 1. On a 1000 x
        // 2000 screen with an area at y 100 of height 1800, the vertical anchors become 0.05 and
        // 0.95.
        var x0 = IgnoreX ? 0f : safeArea.X;
        var y0 = IgnoreY ? 0f : safeArea.Y;
        var width = IgnoreX ? w : safeArea.Width;
        var height = IgnoreY ? h : safeArea.Height;
        rect.AnchorMin = new Vector2(x0 / w, y0 / h);
        rect.AnchorMax = new Vector2((x0 + width) / w, (y0 + height) / h);
    }

    protected override void OnCreated()
    {
        container = Owner.Transform as RectTransform;
        if (container is null)
        {
            EngineLog.Error("Cannot apply safe area - no RectTransform found on " + Owner.Name);
            return;
        }
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>
    /// Without a camera the screen point comes back unprojected, in pixels with z 0.
    /// </summary>
    private static Vector3 ToWorld(Vector2 screen)
        => GetScreen.FindCamera() is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen, 0f)) : new Vector3(screen, 0f);
}
