/*
 * Dresses a car's body when it is enabled, with the current driver and the stored skin, and plays
 * its boost and brake effects on request. The skin is applied only if the figure's model has it,
 * so a body built with a valid skin keeps that one otherwise.
 */
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;

namespace RoadNew;

/// <summary>The visible body of a road car: its driver, skin, clips, boost flames and brake smoke.</summary>
public class RoadCar : SceneBehaviour
{
    public DriverController? _driver;
    public ParticleEmitter[] _boostParticle = Array.Empty<ParticleEmitter>();
    public RoadAnimationCar? _carAnimation;
    public ParticleEmitter? _stopParticle;
    public CarT _carT;
    public bool _isNeedLoadSkin = true;

    public RoadAnimationCar? CarAnimation => _carAnimation;

    public CarT CarT => _carT;

    protected override void OnEnabled()
    {
        if (_driver.Alive()) _driver!.LoadCurrentDriver();
        // _carT and _isNeedLoadSkin must be set before the body is enabled, because this is where
        // they decide whether the stored skin is loaded.
        if (_isNeedLoadSkin && _carT != CarT.Bowler) LoadSkin();
    }

    public void LoadSkin()
    {
        var skin = DataStoreSkinCar.LoadSkin(_carAnimation?.carAnim);
        EngineLog.Info(skin);
        var figure = _carAnimation?.carAnim;
        if (figure is not { IsValid: true }) return;
        if (string.IsNullOrEmpty(skin)) return;
        if (figure.Model!.FindSkin(skin) is null)
        {
            // A skin of another car or of a damaged save: the body keeps its own.
            EngineLog.Warning($"RoadCar '{Name}' ({_carT}) has no skin '{skin}'; it keeps its own skin '{figure.Skin}'.");
            return;
        }
        figure.Skin = skin;
        // The setup pose is applied again so that the figure shows the attachments of the new
        // skin.
        figure.SetToSetupPose();
    }

    public void PlayBoostParticle()
    {
        foreach (var p in _boostParticle)
        {
            if (!p.Alive()) continue;
            p.Play();
            // The sound is started once for each living emitter, so a body without emitters stays
            // silent.
            QEL.AudioController.PlaySound("PressStartButton", QEL.StreamGroup.FX).Volume(0.9f);
        }
    }

    public void StopBoostParticle()
    {
        foreach (var p in _boostParticle)
            if (p.Alive()) p.Stop();
    }

    public void PlayStopParticle()
    {
        if (!_stopParticle.Alive()) return;
        _stopParticle!.Stop(true);
        _stopParticle.Play();
    }

    public void StopSmokeParicle()
    {
        if (_stopParticle.Alive()) _stopParticle!.Stop(true);
    }
}
