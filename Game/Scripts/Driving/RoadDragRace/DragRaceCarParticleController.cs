/*
 * Plays and stops a car's emitters on request and owns the flame object built for its exhaust.
 * InitFireParticle makes that flame through the exhaust's own factory and places it under the
 * given parent. Gear puffs are chosen by index from _moveParticles, where the first emitter
 * accompanies every valid gear.
 */
using Garage;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace RoadDragRace;

/// <summary>A racing car's particles: the gear-change puffs, the start smoke, the exhaust flame and the broken-engine boom.</summary>
public class DragRaceCarParticleController : SceneBehaviour
{
    public List<ParticleEmitter> _moveParticles = new();
    public ParticleEmitter? _engineBrokenParticles;
    public ParticleEmitter? _boomParticle;
    public ParticleEmitter? _smookParticle;
    public ParticleEmitter? _startMoveParticles;
    public Transform? _parentForFireParticle;
    public Tween _timeTween;

    /// <summary>The flame made for the fitted exhaust.</summary>
    public SceneObject? Fire { get; private set; }

    public void InitFireParticle(ExhausSO? exhaus)
    {
        if (exhaus?.FireParticle is null || _parentForFireParticle is null) return;
        // The earlier flame goes first, so fitting another exhaust does not leave two burning.
        if (Fire.Alive()) SceneObject.Destroy(Fire);
        Fire = exhaus.FireParticle(_parentForFireParticle);
        Fire.Transform.LocalPosition = exhaus.ParticlcePos;
        Fire.Transform.LocalRotation = Angles.FromEuler(exhaus.ParticleRotation);
    }

    public void PlayMoveParticle(int currentGear)
    {
        if (currentGear >= _moveParticles.Count || currentGear < 0) return;
        // With four emitters, gear 2 plays 0, 2 and 3, while gear 1 plays 0 and 1.
        _moveParticles[0].Play();
        _moveParticles[currentGear].Play();
        if (currentGear == 2 && _moveParticles.Count > 3) _moveParticles[3].Play();
        // Without this, the timer of a quick earlier shift would cut the new puff short. The timer
        // stops only emitter 0; the others are left to StopMoveParticle.
        _timeTween.Kill();
        _timeTween = Tweens.After(0.5f, () => _moveParticles[0].Stop(), unscaled: true).BoundTo(this);
    }

    public void PlayStartMoveParticle() => _startMoveParticles?.Play();

    public void StopStartMoveParticle() => _startMoveParticles?.Stop();

    public void StopMoveParticle()
    {
        foreach (var p in _moveParticles) p.Stop();
    }

    public void StopAllParticle() => StopMoveParticle();

    public void PlayBrokenEngineParticle()
    {
        _boomParticle?.Play();
        _smookParticle?.Play();
    }

    protected override void OnDestroyed() => _timeTween.Kill();
}
