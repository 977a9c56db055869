using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

/// <summary>
/// Half-transparent white sprites drawn by a render-texture camera over black: a pixel drawn once turns mid grey,
/// a pixel drawn twice (by both triangles of a quad, or by two sprites that share an edge) turns lighter.
/// </summary>
public class RasterizerEdgeTests
{
    private const int Size = 40; // target pixels; the camera sees 2 × 2 units, so 20 pixels per unit

    private static RenderTexture Target()
    {
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 1f;
        cam.Background = Color.Black;
        cam.Target = new RenderTexture(Size, Size);
        return cam.Target;
    }

    private static void Glass(float x, float y, float width, float height, float degrees = 0f)
    {
        var o = new SceneObject("Glass");
        o.Transform.Position = new Vector3(x, y, 0);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        o.Transform.LocalScale = new Vector3(width, height, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture(1, 1, Color32.White) { Filter = TextureFilter.Point }, 1f, "glass");
        r.Color = new Color(1f, 1f, 1f, 0.5f);
    }

    /// <summary>Every pixel that is not background, by its colour.</summary>
    private static Dictionary<Color32, int> Drawn(Texture t)
    {
        var shades = new Dictionary<Color32, int>();
        foreach (var p in t.Pixels)
            if (p != Color32.Black) shades[p] = shades.GetValueOrDefault(p) + 1;
        return shades;
    }

    // Positions and sizes in units; a half pixel is 0.025 units.
    [Theory]
    [InlineData("pixel-aligned square: its diagonal runs through pixel centres", 0f, 0f, 1f, 1f, 400)]
    [InlineData("shifted half a pixel: every edge runs through pixel centres", 0.025f, 0.025f, 1f, 1f, 400)]
    [InlineData("1:2 rectangle whose diagonal meets every other row's centre", 0.025f, 0f, 0.5f, 1f, 200)]
    public void EachPixelOfOneSpriteIsDrawnOnce(string because, float x, float y, float width, float height, int pixels)
    {
        using var host = GameHost.Boot();
        var target = Target();
        Glass(x, y, width, height);
        host.Step();
        var drawn = Drawn(target);
        Assert.True(drawn.Count == 1, $"{because}: shades {string.Join(", ", drawn)}");
        Assert.Equal(pixels, drawn.Values.Single());
    }

    [Fact]
    public void SpritesSharingAnEdgeThroughPixelCentresNeitherOverlapNorLeaveAGap()
    {
        using var host = GameHost.Boot();
        var target = Target();
        // Side by side, the shared edge at x = 0.025 units, half a pixel right of the target's middle.
        Glass(-0.475f, 0f, 1f, 1f);
        Glass(0.525f, 0f, 1f, 1f);
        host.Step();
        var drawn = Drawn(target);
        Assert.Single(drawn);
        Assert.Equal(800, drawn.Values.Single());
    }

    [Fact]
    public void ATurnedSpriteShowsNoSeamAlongItsDiagonal()
    {
        using var host = GameHost.Boot();
        var target = Target();
        // Turned by 45°, the diagonal is a vertical line; half a pixel across puts it through pixel centres.
        Glass(0.025f, 0.025f, 1f, 1f, 45f);
        host.Step();
        var drawn = Drawn(target);
        Assert.Single(drawn);
        // The pixel centres within |dx| + |dy| <= 14 of the middle (the half diagonal is 14.14 pixels).
        Assert.Equal(2 * 14 * 15 + 1, drawn.Values.Single());
    }
}
