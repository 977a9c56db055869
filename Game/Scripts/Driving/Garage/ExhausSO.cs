using System.Numerics;
using Platform.Engine;

namespace Garage;

/// <summary>An exhaust, with the flame the race car shows at its pipe.</summary>
public class ExhausSO : BaseDetalSO
{
    /// <summary>Makes the flame object under the given parent (the asset's template, drawn on demand).</summary>
    public Func<Transform, SceneObject>? FireParticle { get; init; }

    public Vector3 ParticlcePos { get; init; }

    public Vector3 ParticleRotation { get; init; }
}
