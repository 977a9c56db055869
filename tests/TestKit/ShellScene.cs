/*
 * Builds the scene objects a test needs, and compares positions with a tolerance. Touchable and
 * Panel share one order: create the object inactive, add components, run the caller's configure,
 * then activate.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;

namespace TestKit;

/// <summary>Small fixtures: a main camera, touchable sprites and a UI canvas.</summary>
public static class ShellScene
{
    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis: being off by 0.0001 on all
    /// three axes gives about 0.00017 and fails the default.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Xunit.Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");

    public static Camera Camera(float size = 5f)
    {
        var o = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    public static T Touchable<T>(Vector3 at, Action<T>? configure = null) where T : Component, new()
    {
        // Inactive until configure has run, so the component's fields are set before the object
        // goes active.
        var o = new SceneObject(typeof(T).Name, null, active: false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    public static RectTransform Canvas()
    {
        var o = SceneObject.Create<RectTransform>("Canvas");
        o.AddComponent<Canvas>();
        // The cast holds only because the object was created with a RectTransform as its
        // transform.
        return (RectTransform)o.Transform;
    }

    public static T Panel<T>(RectTransform canvas, Action<T>? configure = null) where T : Component, new()
    {
        var o = SceneObject.Create<RectTransform>("Panel", canvas, active: false);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        o.SetActive(true);
        return c;
    }
}
