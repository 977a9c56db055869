using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Xunit;

namespace Game.Tests.Refill;

/// <summary>
/// The sponge only ends its part when every bubble is foamed, and a child scrubs where the glass looks dirty:
/// a bubble that lies off the glass, or on clean glass, leaves the child scrubbing the dirt with nothing happening.
/// </summary>
public class WindscreenReachTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryBubbleLiesOnDirtyGlassAfterTheScatter(int seed)
    {
        using var rig = RefillRig.Enter(seed);
        var game = rig.Get<GlasesWashController>();
        var glass = game.Owner.Transform.Find("Glass")!.Owner.GetComponent<SpriteRenderer>()!;
        var dirt = game.Owner.Transform.Find("Dirt")!.Owner.GetComponent<SpriteRenderer>()!;
        // The scatter happens as the side game is shown.
        game.Owner.SetActive(true);
        rig.Step();

        // The glass narrows upwards: just outside its top corner is bare.
        var top = glass.Transform.Position + new Vector3(0f, 2.1f, 0f);
        Assert.True(Alpha(glass, top) > 0.5f, "the glass's top middle is glass");
        Assert.True(Alpha(glass, top + new Vector3(-4.3f, 0f, 0f)) < 0.1f, "beside its top corner is no glass");

        Assert.Equal(GlasesWashController.DefaultBubbles, game.bubbles.Count);
        foreach (var b in game.bubbles)
        {
            var at = b.Transform.Position;
            foreach (var nudge in new[] { Vector3.Zero, new(0.3f, 0f, 0f), new(-0.3f, 0f, 0f), new(0f, 0.3f, 0f), new(0f, -0.3f, 0f) })
            {
                Assert.True(Alpha(glass, at + nudge) > 0.5f, $"{b.Owner.Name} at {at} lies on the glass");
                Assert.True(Alpha(dirt, at + nudge) > 0.15f, $"{b.Owner.Name} at {at} lies on dirt");
            }
        }
    }

    /// <summary>The coverage of a sprite's own picture at a world point, 0 outside it.</summary>
    private static float Alpha(SpriteRenderer renderer, Vector3 world)
    {
        var sprite = renderer.Sprite!;
        var scale = renderer.Transform.LossyScale;
        var local = world - renderer.Transform.Position;
        var px = sprite.Pivot.X + local.X / scale.X * sprite.PixelsPerUnit;
        var py = sprite.Pivot.Y + local.Y / scale.Y * sprite.PixelsPerUnit;
        if (px < 0 || py < 0 || px >= sprite.Rect.Width || py >= sprite.Rect.Height) return 0f;
        return sprite.Texture.GetPixel32((int)(sprite.Rect.X + px), (int)(sprite.Rect.Y + py)).A / 255f;
    }
}
