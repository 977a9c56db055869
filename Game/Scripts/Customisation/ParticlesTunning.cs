/*
 * Plays the listed emitters when TuningGameManager.onEndGame fires. The routine takes them from
 * the front and removes each one, so the list is used up and a later run finds it empty.
 */
using System.Collections;
using Platform.Engine;
using Platform.Rendering;

/// <summary>The detail tuning's end effects, started one per frame.</summary>
public class ParticlesTunning : SceneBehaviour
{
    public List<ParticleEmitter> _particles = new();
    public float randomTime;

    private Action? _start;

    protected override void OnEnabled()
    {
        _start ??= StartParticlesCorutine;
        TuningGameManager.onEndGame += _start;
    }

    protected override void OnDisabled() => TuningGameManager.onEndGame -= _start;

    /// <summary>
    /// Overrides any earlier value, leaving zero-length waits between emitters.
    /// </summary>
    protected override void OnStarted() => randomTime = 0f;

    public void StartParticlesCorutine() => StartRoutine(StartParticles());

    private IEnumerator StartParticles()
    {
        while (_particles.Count > 0)
        {
            yield return new WaitSeconds(randomTime);
            if (_particles[0].Alive()) _particles[0].Play();
            // Removed even when the emitter is gone, otherwise the loop would never end.
            _particles.RemoveAt(0);
        }
    }
}
