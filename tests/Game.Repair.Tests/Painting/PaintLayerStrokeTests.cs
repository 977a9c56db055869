/*
 * Checks how a PaintingDetal behaves from frame to frame, with strokes set directly through
 * newHolePosition instead of the pointer. Layer wires a small part whose dust sprite, mask camera
 * and nozzle belong to one hierarchy or are referenced by the layer. One test follows a single
 * hole until a drag drops it, the other fills the mask by hand and times the finish. Completion is
 * reported twice, by the static OnPaitingFinish and by the layer's own OnCleaningEnd.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>The paint layer between strokes: a held hole keeps stamping, and a finish comes at the next half-second check.</summary>
public class PaintLayerStrokeTests
{
    private static PaintingDetal Layer()
    {
        var part = new SceneObject("Part", null, active: false);
        var dust = part.AddComponent<SpriteRenderer>();
        dust.Sprite = Sprite.Create(new Texture(20, 20, new Color32(120, 120, 120, 255)), new Rect(0, 0, 20, 20), new Vector2(0.5f, 0.5f), 10f, "dust");
        var camObj = new SceneObject("MaskCamera", part.Transform);
        var cam = camObj.AddComponent<Camera>();
        cam.CullingMask = 0;
        cam.Clear = CameraClear.Nothing;
        var layer = camObj.AddComponent<PaintingDetal>();
        layer._dustRender = dust;
        layer.render_texture = new RenderTexture(20, 20);
        layer.mask_camera = cam;
        layer.eraser_material = new Material("Eraser") { MainTexture = new Texture(4, 4, new Color32(255, 255, 255, 255)) };
        layer.pointToPaint = new SceneObject("Nozzle").Transform;
        layer._detal = part;
        part.SetActive(true);
        return layer;
    }

    [Fact]
    public void TheLastHoleKeepsStampingEveryFrameUntilTheNextDragDropsIt()
    {
        using var host = GameBoot.Bare();
        var layer = Layer();
        host.Step();
        layer.newHolePosition = new Vector2(3f, 3f);
        for (var frame = 0; frame < 3; frame++)
        {
            // Clearing tex before each step makes it a probe: it can be non-null again only if
            // that frame stamped.
            layer.tex = null;
            host.Step();
            Assert.NotNull(layer.tex);
        }
        // The 4 x 4 stamp lands on the same texels each frame, so three frames leave 16 covered,
        // not 48. That is 4% of the 400-texel mask.
        Assert.Equal(16, layer.render_texture!.CountAlphaAbove());
        // A drag with the paint point off the part drops the hole: no more stamps.
        layer.pointToPaint!.Position = new Vector3(50f, 50f, 0f);
        layer.OnClick(default);
        layer.tex = null;
        host.Step();
        Assert.Null(layer.newHolePosition);
        Assert.Null(layer.tex);
    }

    [Fact]
    public void APartThatReachesItsShareBetweenChecksFinishesAtTheNextCheckAndEndsItsRevealOnce()
    {
        using var host = GameBoot.Bare();
        var layer = Layer();
        var finished = 0;
        var ended = 0;
        // The event is static, so the handler has to come off in the finally block or it would
        // outlive this test and count finishes of other layers.
        PaintingDetal.OnPaitingFinish += Finish;
        layer.OnCleaningEnd += () => ended++;
        try
        {
            host.Step();
            layer.newHolePosition = new Vector2(2f, 2f);
            host.Step();
            layer.newHolePosition = null;
            // Cover the whole mask at once, just after a check.
            var pixels = layer.render_texture!.GetWritablePixels();
            pixels.Fill(new Color32(255, 255, 255, 255));
            layer.newHolePosition = new Vector2(10f, 10f);
            var start = Timing.Time;
            while (finished == 0 && Timing.Time - start < 2f) host.Step();
            // The wait may be anything up to the half-second interval, depending on where in it
            // the fill fell; the extra 0.05 leaves room for whole frames.
            Assert.InRange(Timing.Time - start, 0f, 0.55f);
            Assert.True(layer.image_showing);
            // The finish is raised while the reveal is still running. Only after about one more
            // second does the layer raise OnCleaningEnd and switch its part off.
            host.RunFor(1.05);
            Assert.Equal(1, finished);
            Assert.Equal(1, ended);
            Assert.False(layer._detal!.ActiveSelf);
        }
        finally
        {
            PaintingDetal.OnPaitingFinish -= Finish;
        }

        void Finish() => finished++;
    }
}
