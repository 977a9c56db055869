namespace Platform.Rendering;

/// <summary>The simple shape each particle is drawn as.</summary>
public enum ParticleShape
{
    Circle,
    Square,
    Star,
}
