/*
 * Builds the scene that the demo component EXAMPLE runs in: a camera, marked points and the
 * component itself. Build is passed to SceneSystem as the scene's builder, and the points go into
 * the component's two arrays.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Tests.Tutorials;

/// <summary>The demo scene of every gesture: three points for the paths, one swipe start, each marked with a dot.</summary>
internal static class ExampleScene
{
    public const string Name = "FingerExample";

    public static readonly Vector3[] Points = { new(-3f, -1f, 0f), new(0f, 1.5f, 0f), new(3f, -0.5f, 0f) };
    public static readonly Vector3 SwipeStart = new(-2.5f, 2.5f, 0f);

    public static void Build(Scene scene)
    {
        FingerHost.AddCamera();
        var dot = ArtCache.Current.Drawing("example-dot", 40, 40, c =>
        {
            var shape = Shapes.Circle(new Vector2(20, 20), 14);
            c.Draw(shape, ShapeStyle.Cartoon(ArtPalette.Red, shape, 4f, shadow: false));
        });
        // Marks share one dot sprite and return their transform, which is what the demo's arrays
        // hold.
        Transform Mark(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.AddComponent<SpriteRenderer>().Sprite = dot;
            return o.Transform;
        }

        // The demo object is inactive while its arrays are filled, because on activation it checks
        // that it has enough points.
        var demo = new SceneObject("EXAMPLE", null, false);
        var example = demo.AddComponent<EXAMPLE>();
        for (var i = 0; i < Points.Length; i++) example.array.Add(Mark("Point " + i, Points[i]));
        example.array2.Add(Mark("Swipe start", SwipeStart));
        demo.SetActive(true);
    }
}
