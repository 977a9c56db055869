using Platform.Animation;

namespace Reffil;

/// <summary>The bonnet: its animator's default clip opens it, the trigger closes it. Also used by the workshop.</summary>
public class CapotAnimController : SceneBehaviour
{
    public const string CLOUSE = "Clouse";

    public StateAnimator? _anim;

    protected override void OnEnabled() => ReffilMotorController.OnStartMiniGameMotor += OpenCapot;

    protected override void OnDisabled() => ReffilMotorController.OnStartMiniGameMotor -= OpenCapot;

    public void OpenCapot()
    {
        if (_anim is not null) _anim.Enabled = true;
    }

    public void ClouseCapot() => _anim?.SetTrigger(CLOUSE);
}
