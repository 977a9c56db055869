/*
 * Starts, stops and tints a paint splash in answer to static events from two spray controllers and
 * the colour buttons. Subscriptions last only while the object is enabled, and both methods must
 * list the same handlers, because a static event would otherwise keep calling a disabled splash.
 */
using Platform.Engine;
using Platform.Rendering;

namespace Painting;

/// <summary>The splash of paint drops that plays while either spray can sprays, in the chosen colour.</summary>
public class BrizgParticle : SceneBehaviour
{
    public ParticleEmitter? _particleBrizg;
    public ParticleEmitter? _brizg;

    protected override void OnCreated()
    {
        _brizg = GetComponent<ParticleEmitter>();
        _particleBrizg?.Stop();
    }

    protected override void OnEnabled()
    {
        SprayController.OnPlaySpray += PlayPartlice;
        RepairCar.SprayController.OnPlaySpray += PlayPartlice;
        SprayController.OnStopSpray += StopParticle;
        RepairCar.SprayController.OnStopSpray += StopParticle;
        ColorButton.OnClickColor += SetColor;
    }

    protected override void OnDisabled()
    {
        SprayController.OnPlaySpray -= PlayPartlice;
        RepairCar.SprayController.OnPlaySpray -= PlayPartlice;
        SprayController.OnStopSpray -= StopParticle;
        RepairCar.SprayController.OnStopSpray -= StopParticle;
        ColorButton.OnClickColor -= SetColor;
    }

    public void PlayPartlice() => _particleBrizg?.Play();

    public void StopParticle() => _particleBrizg?.Stop();

    /// <summary>
    /// Channels run from 0 to 1, so Orange is 243, 151 and 49 out of 255. Null means the colour has
    /// no splash tint, and SetColor then keeps the former one.
    /// </summary>
    public static Color? SplashColor(CarColor color) => color switch
    {
        CarColor.Blue => new Color(0f, 0f, 1f, 1f),
        CarColor.Red => new Color(1f, 0f, 0f, 1f),
        CarColor.Yellow => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        CarColor.Green => new Color(0f, 1f, 0f, 1f),
        CarColor.Orange => new Color(0.9529412f, 0.5921569f, 0.1921569f, 1f),
        CarColor.Purple => new Color(0.654902f, 0.1490196f, 1f, 1f),
        _ => null,
    };

    public void SetColor(CarColor color)
    {
        EngineLog.Info("SetColor");
        // The tint goes to the emitter on this object, while play and stop act on the assigned
        // one; both fields must name the same emitter for the visible drops to change colour.
        if (SplashColor(color) is { } c && _brizg is not null) _brizg.StartColor = c;
    }
}
