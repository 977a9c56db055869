/*
 * Reacts to the bar's value along Y instead of X, while the subscription and marker following stay
 * with the base class. The object in _particles is separate from the emitter the base moves, and
 * is switched by ShowParticles and HideParticles.
 */
using System.Numerics;
using Platform.Engine;

namespace ConceptTavolin.Base.UI;

/// <summary>The upright variant of the bar's follower, with a particle object switched on and off.</summary>
public class UIProgressbarParticlesVertical : UIProgressbarParticle
{
    public SceneObject? _particles;

    public override void EnableHandler() => base.EnableHandler();

    public override void DisableHandler() => base.DisableHandler();

    public override void UIProgressbar_OnValueChanged(float obj)
    {
        // A value of 0.25 gives a quarter of the height.
        if (_particleScaler is not null) _particleScaler.LocalScale = new Vector3(1f, Math.Clamp(obj, 0f, 1f), 0f);
        FollowMarker();
    }

    public void ShowParticles()
    {
        EngineLog.Info("Show");
        _particles?.SetActive(true);
    }

    public void HideParticles()
    {
        EngineLog.Info("HIDE");
        _particles?.SetActive(false);
    }
}
