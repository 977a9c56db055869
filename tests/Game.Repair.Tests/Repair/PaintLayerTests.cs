/*
 * Tests a PaintingDetal layer by itself in a bare host: where a paint point stamps, which covered
 * share finishes the layer, and how it recovers from being disabled. Every test opens the host,
 * builds its layer with Layer and steps frames so the layer's timed work can run. Coverage is
 * written straight into the mask by Cover instead of being sprayed, and a value in newHolePosition
 * then sets the layer measuring.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Game.Tests.Repair;

public class PaintLayerTests
{
    /// <summary>A 4 x 4 unit layer centred on the origin over a 10 x 10 mask, sampled every 4 texels.</summary>
    private static PaintingDetal Layer(bool opaqueDust = true)
    {
        // 40 texels at 10 per unit give the 4 units, so with a centred pivot the sprite spans -2
        // to 2 on both axes. Sampling every 4 texels gives 10 x 10 samples, as many as the mask
        // has texels.
        var dustTexture = new Texture(40, 40, opaqueDust ? new Color32(120, 120, 120, 255) : new Color32(0, 0, 0, 0));
        // The part stays inactive until every field below is set, so the layer does not come alive
        // half wired.
        var part = new SceneObject("Part", null, active: false);
        var dust = part.AddComponent<SpriteRenderer>();
        dust.Sprite = Sprite.Create(dustTexture, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 10f, "dust");
        var camObj = new SceneObject("MaskCamera", part.Transform);
        var cam = camObj.AddComponent<Camera>();
        // The camera draws no layer and clears nothing, so it does not wipe the pixels that Cover
        // writes.
        cam.CullingMask = 0;
        cam.Clear = CameraClear.Nothing;
        var layer = camObj.AddComponent<PaintingDetal>();
        layer._dustRender = dust;
        layer.render_texture = new RenderTexture(10, 10);
        layer.mask_camera = cam;
        layer.eraser_material = new Material("Eraser") { MainTexture = new Texture(1, 1) };
        layer.pointToPaint = new SceneObject("Nozzle").Transform;
        layer._detal = part;
        layer._factoryPixelI = 4;
        layer._factoryPixelJ = 4;
        part.SetActive(true);
        return layer;
    }

    private static void Cover(PaintingDetal layer, int texels)
    {
        // Fills in array order and rewrites all 100 texels, so the argument reads as a percentage:
        // 80 gives a share of 0.8.
        var pixels = layer.render_texture!.GetWritablePixels();
        for (var i = 0; i < pixels.Length; i++) pixels[i] = i < texels ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0);
    }

    /// <summary>
    /// The range is half open: -2 is inside, 2 is outside.
    /// </summary>
    public static TheoryData<float, float, bool> Points => new()
    {
        { -2f, -2f, true },
        { 1.999f, 1.999f, true },
        { 2f, 0f, false },
        { 0f, 2f, false },
        { -2.001f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APaintPointOnTheLeftOrBottomEdgeStampsAndOneOnTheRightOrTopEdgeDoesNot(float x, float y, bool stamps)
    {
        using var host = GameBoot.Bare();
        var layer = Layer();
        host.Step();
        // The field starts filled, so a miss shows as OnClick clearing it to null.
        layer.newHolePosition = new Vector2(5f, 5f);
        layer.pointToPaint!.Position = new Vector3(x, y, 0f);
        layer.OnClick(default);
        Assert.Equal(stamps, layer.newHolePosition is not null);
        // With painting off, even the centre of the layer must clear the hole.
        layer.painting = false;
        layer.pointToPaint.Position = Vector3.Zero;
        layer.OnClick(default);
        Assert.Null(layer.newHolePosition);
    }

    [Theory]
    [InlineData(80, true)]
    [InlineData(79, false)]
    public void ALayerFinishesAtItsShareOnceAndEndsItsRevealASecondLater(int covered, bool finishes)
    {
        using var host = GameBoot.Bare();
        var layer = Layer();
        var finished = 0;
        void Finish() => finished++;
        var ended = 0;
        layer.OnCleaningEnd += () => ended++;
        PaintingDetal.OnPaitingFinish += Finish;
        try
        {
            host.RunFrames(3);
            Cover(layer, covered);
            layer.newHolePosition = new Vector2(0f, 0f);
            host.RunFor(0.6);
            Assert.Equal(finishes ? 1 : 0, finished);
            host.RunFor(0.8);
            // The reveal is still running 1.4 seconds after the hole was set and has ended by 1.6.
            Assert.Equal(0, ended);
            host.RunFor(0.2);
            Assert.Equal(finishes ? 1 : 0, ended);
            Assert.Equal(!finishes, layer.Owner.Transform.Parent!.Owner.ActiveSelf);
            host.RunFor(2);
            Assert.Equal(finishes ? 1 : 0, finished);
            Assert.Equal(finishes ? 1 : 0, ended);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test.
            PaintingDetal.OnPaitingFinish -= Finish;
        }
    }

    [Fact]
    public void WithNoOpaqueSampleTheMasksOwnShareCountsAndItIsReportedOnce()
    {
        using var host = GameBoot.Bare();
        var layer = Layer(opaqueDust: false);
        host.RunFrames(3);
        // 50 of 100 mask texels give 0.5; the second reading must match without logging the
        // message again.
        Cover(layer, 50);
        var copy = layer.render_texture!.ReadPixels();
        Assert.Equal(0.5f, layer.CleaningPercent(copy));
        Assert.Equal(0.5f, layer.CleaningPercent(copy));
        Assert.Single(host.Log, l => l.Message.Contains("no opaque texel", StringComparison.Ordinal));
    }

    [Fact]
    public void ALayerDisabledWhileMeasuringMeasuresAgainOnceItIsBack()
    {
        using var host = GameBoot.Bare();
        var layer = Layer();
        host.RunFrames(3);
        layer.newHolePosition = new Vector2(0f, 0f);
        host.RunFor(0.2);
        Assert.True(layer._work);
        var part = layer.Owner.Transform.Parent!.Owner;
        // Deactivating the part must drop _work at once, with no frame in between.
        part.SetActive(false);
        Assert.False(layer._work);
        part.SetActive(true);
        host.RunFrames(3);
        Cover(layer, 100);
        layer.newHolePosition = new Vector2(0f, 0f);
        host.RunFor(0.6);
        // After 0.6 seconds the reveal may be running or over, so either flag counts.
        Assert.True(layer.image_showing || layer.image_shown);
    }
}
