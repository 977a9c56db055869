/*
 * Turns a click into onClickBTN with the button's panel type, locking the button first;
 * EnableButton has to be called to make it clickable again.
 */
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>A category button: opens its variant panel and stays disabled while its category is open.</summary>
public class PanelButton : SceneBehaviour
{
    public static event Action<DetalsPanelType>? onClickBTN;

    public Button? _button;
    public DetalsPanelType _panelType;

    private Action? _click;

    public DetalsPanelType PanelType => _panelType;

    protected override void OnEnabled()
    {
        // The delegate is kept so that OnDisabled removes the same instance that was added here.
        _click ??= ClickButton;
        _button?.OnClick.AddListener(_click);
    }

    protected override void OnDisabled()
    {
        if (_click is not null) _button?.OnClick.RemoveListener(_click);
    }

    public void ClickButton()
    {
        if (_button is not null) _button.Interactable = false;
        FingerTap.HideFinger();
        onClickBTN?.Invoke(_panelType);
        // Cuts off a click still sounding, so quick presses do not overlap.
        AudioControllerBase.StopSound("Button - Click");
        AudioController.PlaySound("Button - Click", StreamGroup.FX).Volume(0.7f);
    }

    public void EnableButton()
    {
        if (_button is not null) _button.Interactable = true;
    }
}
