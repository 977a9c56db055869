/*
 * Draws each particle shape on first request and then hands the same texture to every emitter
 * using it.
 */
using System.Numerics;
using Platform.Art;

namespace Platform.Rendering;

/// <summary>The white shapes particles are drawn with, made once per process (they never change).</summary>
internal static class ParticleTextures
{
    /// <summary>
    /// Lazy runs the drawing once even if threads race for it. Radius 30 around the centre of the
    /// 64-pixel canvas leaves a 2-pixel margin.
    /// </summary>
    private static readonly Lazy<Texture> CircleTexture = new(() => Make(c => c.Fill(Shapes.Circle(new Vector2(32, 32), 30f), Color.White), "Particle circle"));
    private static readonly Lazy<Texture> SquareTexture = new(() => Make(c => c.Fill(Shapes.RoundedRect(4, 4, 56, 56, 8), Color.White), "Particle square"));
    private static readonly Lazy<Texture> StarTexture = new(() => Make(c => c.Fill(Shapes.Star(new Vector2(32, 32), 31f, 14f), Color.White), "Particle star"));

    /// <summary>
    /// Any value without its own case gets the circle. ParticleEmitter.Prepare calls this early so
    /// the drawing cost falls before the effect plays.
    /// </summary>
    public static Texture For(ParticleShape shape) => shape switch
    {
        ParticleShape.Square => SquareTexture.Value,
        ParticleShape.Star => StarTexture.Value,
        _ => CircleTexture.Value,
    };

    private static Texture Make(Action<ArtCanvas> draw, string name)
    {
        var c = new ArtCanvas(64, 64);
        draw(c);
        return c.ToTexture(name);
    }
}
