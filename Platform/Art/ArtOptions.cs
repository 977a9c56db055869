using Platform.Engine;

namespace Platform.Art;

/// <summary>
/// How the art cache keeps a drawing. By default it shares a page texture with other drawings, so they draw
/// together; a drawing whose pixels are read back or sampled from its own texel origin (a paint mask, a dust or
/// paint sprite, a repeating pattern) asks for <see cref="OwnTexture"/>. A drawing tied to a <see cref="Scene"/> is
/// released when that scene unloads.
/// </summary>
public readonly record struct ArtOptions(bool OwnTexture = false, Scene? Scene = null)
{
    public static ArtOptions Own => new(OwnTexture: true);
}
