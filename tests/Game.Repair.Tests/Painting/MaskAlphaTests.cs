/*
 * Drives a MaskAlpha through touches on a simulated screen and checks the coverage of the mask,
 * the reveal that follows and the final release. The Mask helper builds the scene: a main camera
 * that maps touches to the world, a dust sprite, and a second camera object that carries the mask
 * component and its render target. It activates that object, calls StartMask and runs one step
 * before handing the mask over. The tests then alternate pointer calls with host steps and read
 * the mask between them.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>The touch-down mask: a hole where the finger touches, measured after each stamp over the whole mask.</summary>
public class MaskAlphaTests
{
    /// <summary>A 4 x 4 unit layer at the origin, its own 110 x 110 mask camera, a 60 x 60 stamp.</summary>
    private static MaskAlpha Mask(GameHost host, out SceneObject dust)
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = main.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        dust = new SceneObject("Dust");
        var renderer = dust.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(new Texture(40, 40, new Color32(90, 90, 90, 255)), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 10f, "dust");
        // Built inactive so that the target, dust, eraser material and touch camera are all
        // assigned before SetActive(true) brings the component to life.
        var o = new SceneObject("MaskCamera", null, active: false);
        var maskCamera = o.AddComponent<Camera>();
        maskCamera.CullingMask = 0;
        maskCamera.Clear = CameraClear.Nothing;
        maskCamera.Target = new RenderTexture(MaskAlpha.StartSize, MaskAlpha.StartSize);
        var mask = o.AddComponent<MaskAlpha>();
        mask.dust = dust;
        mask.eraser_material = new Material("Eraser") { MainTexture = new Texture(60, 60, new Color32(255, 255, 255, 255)) };
        mask.Camera = camera;
        o.SetActive(true);
        mask.StartMask();
        host.Step();
        return mask;
    }

    [Fact]
    public void StartingGivesTheFixedSizeAndShareAndTakesItsOwnCameraAndDust()
    {
        using var host = GameBoot.Bare();
        var mask = Mask(host, out var dust);
        Assert.Equal((110, 110, 0.7f), (mask.width, mask.height, mask.percent_to_show));
        Assert.Same(mask.GetComponent<Camera>(), mask.mask_camera);
        Assert.Same(dust.GetComponent<SpriteRenderer>(), mask.dustRenderer);
        Assert.Equal(new Rect(-2f, -2f, 4f, 4f), mask.screen_rect);
    }

    [Fact]
    public void TouchesStampWhereTheFingerIsAndTheLayerFadesOnceSeventyPercentIsCovered()
    {
        using var host = GameBoot.Bare();
        var mask = Mask(host, out var dust);
        var ended = 0;
        mask.CleaningEnd += () => ended++;

        // A touch outside the layer leaves nothing.
        host.Tap(host.ToScreen(new Vector3(3f, 3f, 0f)));
        host.Step();
        Assert.Equal(0, mask.render_texture!.CountAlphaAbove());

        host.Press(host.ToScreen(new Vector3(-1f, -1f, 0f)));
        host.Step();
        host.Release();
        // The 110 texels span 4 units, 27.5 to a unit, so (-1, -1) maps to texel (27.5, 27.5). A
        // 60-texel stamp centred there is cut by two edges to about 57.5 x 57.5, or 3306 texels.
        // That is some 27% of the mask, short of the 0.7 share.
        Assert.InRange(mask.render_texture.CountAlphaAbove(), 3200, 3600);
        Assert.False(mask.image_showing);

        // Three more corners cover 110 x 110 well past 0.7: the reveal runs, then ends once.
        foreach (var corner in new[] { new Vector3(1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f) })
        {
            host.Press(host.ToScreen(corner));
            host.Step();
            host.Release();
            host.Step();
        }
        // With three corners stamped, only a square of about 52.5 x 52.5 is left, so coverage is
        // near 77% and the reveal may already run before the last corner. Either state is
        // therefore accepted here.
        Assert.True(mask.image_showing || mask.IsImageShown);
        host.RunFor(1.1);
        Assert.True(mask.IsImageShown);
        Assert.Equal(1, ended);
        Assert.True(dust.ActiveSelf);

        // The reveal over, touches stamp no more; releasing stops the mask camera.
        host.Tap(host.ToScreen(new Vector3(0f, 0f, 0f)));
        Assert.Null(mask.newHolePosition);
        mask.Release();
        Assert.False(mask.mask_camera!.Enabled);
        Assert.False(mask.IsImageShown);
    }
}
