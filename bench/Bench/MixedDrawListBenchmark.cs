using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;

namespace Bench;

/// <summary>
/// Building the draw list of a steady scene that uses every kind of renderer: sprites in and out of a sorting group
/// and a mask, a line, outlined rich text, particles and a render-texture camera (goal: 0 B per frame).
/// </summary>
public class MixedDrawListBenchmark : DrawListBenchmarkBase
{
    protected override void BuildScene()
    {
        var square = Sprite.Create(new Texture(10, 10, Color32.White), 10f, "square");
        Camera MakeCamera(string name, float depth)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, -10);
            var c = o.AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        MakeCamera("Camera", 0f);
        MakeCamera("Mask camera", -1f).Target = new RenderTexture(16, 16);

        var car = new SceneObject("Car");
        car.AddComponent<SortingGroup>().SortingOrder = 2;
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject("S" + i);
            o.Transform.Position = new Vector3(i % 10 - 5, i / 10 - 2, i % 3);
            var s = o.AddComponent<SpriteRenderer>();
            s.Sprite = square;
            s.SortingOrder = i % 7;
            if (i % 5 == 0) o.Transform.SetParent(car.Transform);
            if (i % 9 == 0) s.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }
        new SceneObject("Window").AddComponent<SpriteMask>().Sprite = square;
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-3, 0, 0), new Vector3(0, 2, 0), new Vector3(3, 0, 0) });
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.Text = "<b>Hello</b> world";
        label.OutlineColor = Color.Black;
        new SceneObject("Fx").AddComponent<ParticleEmitter>().Emit(20);
    }
}
