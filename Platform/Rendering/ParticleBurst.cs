namespace Platform.Rendering;

/// <summary>A number of particles emitted at once, a time after the emitter starts a cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
