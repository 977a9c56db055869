using Platform.Animation;

namespace Refill;

/// <summary>The nozzle's animator: shown and hidden by triggers, hidden when the dispenser has filled.</summary>
public class PistolAnimController : SceneBehaviour
{
    public StateAnimator? _pistolAnim;

    protected override void OnEnabled() => GasStationManager.FillingEndEvent += HidePistol;

    protected override void OnDisabled() => GasStationManager.FillingEndEvent -= HidePistol;

    public void ShowPistol() => _pistolAnim?.SetTrigger("ShowPistol");

    public void HidePistol() => _pistolAnim?.SetTrigger("HidePistol");
}
