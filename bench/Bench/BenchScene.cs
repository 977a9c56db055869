using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace Bench;

/// <summary>What the window benchmarks draw: spinning balls and text labels at fixed places (world units, y up).</summary>
internal sealed record BenchScene(BenchScene.SpritePlace[] Sprites, BenchScene.LabelPlace[] Labels)
{
    public const int BallSize = 64;
    public const float FontSize = 28f;
    public const float PixelsPerUnit = 100f;

    public static readonly Color[] Colours = [ArtPalette.Red, ArtPalette.Yellow, ArtPalette.Green, ArtPalette.Blue, ArtPalette.Purple, ArtPalette.Orange];

    /// <summary>The balls as PNG bytes and the font file, left by the engine run for the plain one.</summary>
    public static byte[][] BallPictures { get; set; } = [];

    public static string? FontFile { get; set; }

    public readonly record struct SpritePlace(Vector2 Position, float Scale, int Order, float Speed, int Ball);

    public readonly record struct LabelPlace(Vector2 Position, string Text);
}
