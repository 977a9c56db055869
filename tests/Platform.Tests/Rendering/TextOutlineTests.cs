/*
 * Checks how outlined text is drawn, first by the quads in the draw list and then by the pixels in
 * a camera's target. Label makes a centred world text with the outline settings under test. Both
 * tests set up a camera 10 units back and step the host before reading anything, since the step is
 * what lays the text out and draws it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using TestKit;

namespace Platform.Tests.Rendering;

public class TextOutlineTests
{
    private static TextRenderer Label(string text, float size, Color colour, Color? outline, float width)
    {
        var t = new SceneObject("Label").AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.OutlineColor = outline;
        t.OutlineWidth = width;
        t.Alignment = TextAlignment.MiddleCenter;
        return t;
    }

    [Fact]
    public void AnOutlinedGlyphIsOneOutlineQuadAndOneGlyphQuadBakedOnce()
    {
        using var host = GameHost.Boot();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        Label("AB", 40f, Color.White, Color.Black, 3f);
        host.Step();
        var list = RenderService.Current.Screen;
        var atlas = Fonts.Default.Atlas;
        var item = Assert.Single(list.Items.ToArray(), i => i.Texture == atlas);
        // Two letters, two quads each, four vertices a quad: 16. Assert.Single also requires
        // outlines and glyphs to share one draw item.
        Assert.Equal(2 * 2 * 4, item.VertexCount);

        // The outline is baked once: later frames change nothing in the atlas.
        var version = atlas.Version;
        for (var i = 0; i < 3; i++) host.Step();
        Assert.Equal(version, atlas.Version);
        Assert.False(atlas.HasPendingUpload && atlas.Version != version);
    }

    [Fact]
    public void TheOutlineRingsTheGlyphAtItsWidth()
    {
        using var host = GameHost.Boot();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 1f;
        cam.Background = Color.Black;
        cam.Target = new RenderTexture(100, 100);
        // 50 target pixels a unit, 100 layout units a unit: an outline of 8 layout units is 4 pixels wide.
        var label = Label("I", 120f, Color.White, new Color(1f, 0f, 0f), 8f);
        label.Size = new Vector2(1.6f, 1.6f);
        host.Step();

        var target = cam.Target;
        // The label is centred in the target, so the middle row crosses the stem of the letter.
        var y = 50;
        var row = Enumerable.Range(0, 100).Select(x => target.GetPixel32(x, y)).ToArray();
        // Only the fill has both red and green high, so the first and last of these pixels are the
        // stem's edges; the outline has red alone.
        var whites = Enumerable.Range(0, 100).Where(x => row[x].R > 200 && row[x].G > 200).ToArray();
        Assert.NotEmpty(whites);
        int left = whites[0], right = whites[^1];
        bool Red(int x) => row[x].R > 200 && row[x].G < 60;
        // Solid outline colour just outside the stem on both sides, and background beyond it.
        Assert.True(Red(left - 2) && Red(right + 2), string.Join(" ", row.Select(p => p.R / 26 + "" + p.G / 26)));
        Assert.True(row[left - 8].R < 40 && row[right + 8].R < 40);
    }
}
