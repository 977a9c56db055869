/*
 * Boots a headless game, builds a small scene of camera, sprites and masks, steps it and reads
 * pixels back. Cameras with a target are checked in that target; the others are checked by
 * rasterizing the current screen draw list on the CPU after the step. The scene must be complete
 * before Step, because the step is what builds the lists and draws the targets. The last two tests
 * look at which rectangle of a target is left waiting for upload rather than at its colours.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

public class RenderTargetTests
{
    /// <summary>
    /// The sprite's size in world units is the texture's size divided by ppu, so a 1 x 2 texture at
    /// ppu 1 is 1 unit wide and 2 high.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, Texture texture, float ppu, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, ppu, name);
        return r;
    }

    [Fact]
    public void CameraDrawsIntoItsTargetOnTheCpuAndTellsWhenDone()
    {
        using var host = GameHost.Boot();
        var camObj = new SceneObject("Mask camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // Half the view's height: the camera sees 2 x 2 units on 40 x 40 pixels, 20 pixels a unit.
        cam.OrthographicSize = 1f;
        // Admits layer 9 only, so the sprite left on layer 0 is culled.
        cam.CullingMask = 1 << 9;
        cam.Background = Color.Black;
        cam.Target = new RenderTexture(40, 40);
        var rendered = 0;
        cam.Rendered += _ => rendered++;
        // Half the view wide, on the left; a sprite on another layer must not show.
        MakeSprite("Left", new Texture(1, 2, new Color32(255, 0, 0)), 1f, layer: 9).Transform.Position = new Vector3(-0.5f, 0, 0);
        // At 2 pixels a unit this is 2 x 2 units, the whole view: if culling failed, green would
        // show at pixel (30, 20), where black is expected.
        MakeSprite("Hidden", new Texture(4, 4, new Color32(0, 255, 0)), 2f);

        host.Step();
        var t = cam.Target;
        Assert.Equal(1, rendered);
        Assert.Equal(new Color32(255, 0, 0), t.GetPixel32(10, 20));
        Assert.Equal(Color32.Black, t.GetPixel32(30, 20));
        Assert.True(t.HasPendingUpload);
        Assert.Equal(40 * 40, t.CountAlphaAbove()); // cleared to opaque black, then drawn
    }

    [Fact]
    public void DustMaterialHidesTheSpriteWhereTheMaskHasAlpha()
    {
        // With an orthographic size of 0.5 these 100 pixels span one unit, which the 100-pixel
        // sprite at 100 pixels a unit fills exactly.
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = 100; o.ScreenHeight = 100; });
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 0.5f;
        cam.Background = Color.Black;

        var dust = MakeSprite("Dust", new Texture(100, 100, new Color32(120, 90, 60)), 100f);
        var mask = new RenderTexture(10, 10);
        mask.Clear(Color.Clear);
        // The mask is stretched over the sprite, ten screen pixels to a mask pixel: screen column
        // 20 falls in mask column 2, which is wiped, and column 80 in column 8, which is not.
        mask.DrawQuadPixels(new Texture(5, 10, Color32.White), new Rect(0, 0, 5, 10), Color.White); // left half wiped
        var material = new Material("Dust");
        material.SetTexture(Material.MaskTextureProperty, mask);
        material.SetFloat(Material.AlphaProperty, 1f);
        dust.Material = material;

        host.Step();
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        Assert.Equal(Color32.Black, frame.GetPixel32(20, 50));
        Assert.Equal(new Color32(120, 90, 60), frame.GetPixel32(80, 50));

        material.SetFloat(Material.AlphaProperty, 0f); // faded out: nothing drawn
        host.Step();
        // The item is left out of the list altogether, not drawn with zero alpha.
        Assert.Equal(0, RenderService.Current.Screen.ItemCount);
    }

    [Fact]
    public void SpriteMaskShowsInsideOrOutsideItsOpaquePart()
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = 100; o.ScreenHeight = 100; });
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 0.5f;
        cam.Background = Color.Black;
        var window = new Texture(10, 10);
        // The right half keeps the new texture's initial pixels, which must not count as mask for
        // the blue sprite to show at column 80.
        window.SetPixels32(0, 0, 5, 10, Enumerable.Repeat(Color32.White, 50).ToArray()); // opaque left half
        window.Apply();
        new SceneObject("Mask").AddComponent<SpriteMask>().Sprite = Sprite.Create(window, 10f);
        // Both sprites cover the whole view, so the mask alone decides which of them shows at a
        // pixel.
        var inside = MakeSprite("Inside", new Texture(10, 10, new Color32(255, 0, 0)), 10f);
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = MakeSprite("Outside", new Texture(10, 10, new Color32(0, 0, 255)), 10f);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        host.Step();
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        Assert.Equal(new Color32(255, 0, 0), frame.GetPixel32(20, 50));
        Assert.Equal(new Color32(0, 0, 255), frame.GetPixel32(80, 50));
    }

    [Fact]
    public void AMaskOnASharedPageEndsAtItsOwnEdgeNotAtThePages()
    {
        using var host = GameHost.Boot(configure: o => { o.ScreenWidth = 100; o.ScreenHeight = 100; });
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 0.5f;
        cam.Background = Color.Black;
        // Opaque drawings side by side on one page: the mask and a neighbour that must not count as mask.
        var art = Platform.Art.ArtCache.Current;
        var square = art.Drawing("mask square", 20, 20, c => c.Clear(Color.White));
        var neighbour = art.Drawing("neighbour", 40, 20, c => c.Clear(Color.White));
        // Guards the premise: on separate textures the neighbour could not leak into the mask, and
        // the test would prove nothing.
        Assert.Same(square.Texture, neighbour.Texture);
        new SceneObject("Mask").AddComponent<SpriteMask>().Sprite = square;
        var outside = MakeSprite("Outside", new Texture(100, 100, new Color32(0, 0, 255)), 100f);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        host.Step();
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        Assert.Equal(Color32.Black, frame.GetPixel32(50, 50));
        // Samples run from just past the mask's right edge to far beyond it, since a neighbour on
        // the page could show up at any distance. The message names the pixel that failed.
        foreach (var x in new[] { 61, 63, 66, 72, 90 })
            Assert.True(frame.GetPixel32(x, 50) == new Color32(0, 0, 255), $"pixel {x} is {frame.GetPixel32(x, 50)}");
        Assert.Equal(new Color32(0, 0, 255), frame.GetPixel32(36, 50));
    }

    [Fact]
    public void AMaskCameraThatDrawsNothingKeepsItsStampsAndHasNothingToUpload()
    {
        using var host = GameHost.Boot();
        var camObj = new SceneObject("Mask camera");
        var cam = camObj.AddComponent<Camera>();
        // With no clear and an empty culling mask the camera itself never touches the target, so
        // what is in it comes from the Rendered handler.
        cam.Clear = CameraClear.Nothing;
        cam.CullingMask = 0;
        var mask = new RenderTexture(32, 32);
        cam.Target = mask;
        MakeSprite("Scenery", new Texture(4, 4, Color32.White), 1f);
        var stamp = new Texture(4, 4, Color32.White);
        cam.Rendered += _ => mask.DrawQuadPixels(stamp, new Rect(2, 3, 4, 4), Color.White);

        host.Step();
        Assert.Equal(16, mask.CountAlphaAbove());
        Assert.Equal(new RectInt(0, 0, 32, 32), mask.PendingUpload); // the first upload takes it all
        // Must come between the two steps: a pending rectangle only grows until it is marked
        // uploaded, so the second check would otherwise still see the whole mask.
        mask.MarkUploaded();
        host.Step();
        // The second stamp lands on the first, so the count stays at 4 x 4 = 16; had the camera
        // cleared or redrawn the target, only the upload rectangle would tell.
        Assert.Equal(16, mask.CountAlphaAbove());
        Assert.Equal(new RectInt(2, 3, 4, 4), mask.PendingUpload);   // only the stamp, not the whole mask
    }

    [Fact]
    public void ACameraDrawingPartOfItsTargetMarksOnlyItsViewportChanged()
    {
        using var host = GameHost.Boot();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Viewport = new Rect(0f, 0.5f, 1f, 0.5f); // the upper half
        cam.Target = new RenderTexture(16, 16);
        // A new target is pending as a whole, which would swallow the viewport's rectangle. Rows
        // count upwards, so the upper half of 16 starts at row 8.
        cam.Target.MarkUploaded();
        host.Step();
        Assert.Equal(new RectInt(0, 8, 16, 8), cam.Target.PendingUpload);
    }
}
