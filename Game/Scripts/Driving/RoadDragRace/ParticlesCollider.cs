using Platform.Physics2D;
using Platform.Rendering;

namespace RoadDragRace;

/// <summary>A zone that plays its particles when the child's car drives in.</summary>
public class ParticlesCollider : SceneBehaviour, ITriggerHandler2D
{
    public ParticleEmitter? _particleSystem;

    public void TriggerEntered(Collider2D other)
    {
        if (other.GetComponent<PlayerCarDragRace>() is null) return;
        _particleSystem?.Play();
    }
}
