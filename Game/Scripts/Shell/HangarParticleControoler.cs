using Platform.Rendering;
using Platform.Storage;

/// <summary>Draws the child's eye to the side entry not visited yet: the dressing room first, then tuning.</summary>
public class HangarParticleControoler : SceneBehaviour
{
    public const string VisitedDressingKey = "isVisiteDressing";

    public ParticleEmitter? _particleDressing;
    public ParticleEmitter? _particleTuning;

    protected override void OnStarted()
    {
        if (Prefs.GetInt(VisitedDressingKey) == 1) _particleTuning?.Play();
        else _particleDressing?.Play();
    }

    protected override void OnEnabled() => Game.UI.Chest.OnNeedTutorial += StopParticles;

    protected override void OnDisabled() => Game.UI.Chest.OnNeedTutorial -= StopParticles;

    public void StopParticles()
    {
        _particleDressing?.Stop();
        _particleTuning?.Stop();
    }
}
