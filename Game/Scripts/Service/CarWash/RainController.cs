using Platform.Rendering;

/// <summary>The bay's rain particles.</summary>
public class RainController : SceneBehaviour
{
    public List<ParticleEmitter> particles = new();

    /// <summary>Walks the rain particles and leaves them as they are.</summary>
    public void ActiveRain()
    {
        foreach (var unused in particles)
        {
        }
    }
}
