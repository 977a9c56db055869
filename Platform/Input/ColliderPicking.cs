using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;

namespace Platform.Input;

/// <summary>
/// Finds the world colliders under a screen point, topmost first: by the drawing order of what is drawn on
/// the collider's object (sorting layer, then sorting order, its outermost sorting group taking precedence),
/// then nearest to the camera, then the collider made last. Triggers count.
/// </summary>
public static class ColliderPicking
{
    [ThreadStatic] private static List<Collider2D>? _scratch;
    [ThreadStatic] private static List<Key>? _keys;

    /// <summary>The world point (on the plane z = 0, where 2D physics lives) under a screen point.</summary>
    public static Vector2 ScreenToWorld(Camera camera, Vector2 screen)
    {
        var p = camera.ScreenToWorldOnPlane(screen, 0f);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Every collider under the screen point seen by the camera (its culling mask and <paramref name="filter"/> apply), topmost first.</summary>
    public static int PickAll(Camera camera, Vector2 screen, List<Collider2D> results, QueryFilter filter = default)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!camera.IsActiveAndEnabled || !camera.PixelRect.Contains(screen)) return 0;
        var scratch = _scratch ??= new List<Collider2D>(16);
        PhysicsWorld.Current.OverlapPointAll(ScreenToWorld(camera, screen), filter, scratch);
        var keys = _keys ??= new List<Key>(16);
        keys.Clear();
        var mask = camera.CullingMask;
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if ((mask & (1 << c.Layer)) == 0) continue;
            keys.Add(KeyOf(camera, c));
        }
        keys.Sort(static (a, b) => Compare(a, b));
        foreach (var k in keys) results.Add(k.Collider);
        return results.Count;
    }

    /// <summary>The topmost collider under the screen point, or none.</summary>
    public static Collider2D? Pick(Camera camera, Vector2 screen, QueryFilter filter = default)
    {
        var list = _pickList ??= new List<Collider2D>(8);
        return PickAll(camera, screen, list, filter) > 0 ? list[0] : null;
    }

    /// <summary>The topmost collider under the screen point through any camera, the camera drawn last asked first.</summary>
    public static Collider2D? PickThroughCameras(Vector2 screen, out Camera? camera, QueryFilter filter = default)
    {
        var cameras = Camera.All;
        var list = _pickList ??= new List<Collider2D>(8);
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var cam = cameras[i];
            if (cam.Target is not null) continue;
            if (PickAll(cam, screen, list, filter) == 0) continue;
            camera = cam;
            return list[0];
        }
        camera = null;
        return null;
    }

    [ThreadStatic] private static List<Collider2D>? _pickList;

    internal readonly record struct Key(Collider2D Collider, int Layer, int Order, float Distance, int Id);

    internal static Key KeyOf(Camera camera, Collider2D c)
    {
        SortingOf(c.Owner, out var layer, out var order);
        var distance = camera.WorldToCameraSpace(c.Transform.Position).Z;
        return new Key(c, layer, order, distance, c.InstanceId);
    }

    internal static int Compare(in Key a, in Key b)
    {
        if (a.Layer != b.Layer) return b.Layer.CompareTo(a.Layer);
        if (a.Order != b.Order) return b.Order.CompareTo(a.Order);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return b.Id.CompareTo(a.Id);
    }

    /// <summary>The sorting layer and order an object draws with: its outermost sorting group's, else its own renderer's, else its canvas's, else the defaults.</summary>
    public static void SortingOf(SceneObject obj, out int layer, out int order)
    {
        SortingGroup? group = null;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is SortingGroup g && g.IsActiveAndEnabled) { group = g; break; }
        }
        if (group is not null)
        {
            layer = group.SortingLayerValue;
            order = group.SortingOrder;
            return;
        }
        if (obj.GetComponent<Renderer>() is { } r && r is not Platform.UI.Canvas)
        {
            layer = r.SortingLayerValue;
            order = r.SortingOrder;
            return;
        }
        // A UI element with a collider draws with its canvas.
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Platform.UI.Canvas c || !c.IsActiveAndEnabled) continue;
                layer = c.EffectiveSortingLayerValue;
                order = c.EffectiveSortingOrder;
                return;
            }
        }
        layer = 0;
        order = 0;
    }
}
