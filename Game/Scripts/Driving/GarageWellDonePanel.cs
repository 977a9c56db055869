/*
 * Shows the speed and gear figures and turns clicks on its two buttons into the OnOk and OnCancle
 * events. Show and Hide switch the buttons' interactability together with the panel, so a hidden
 * panel does not take clicks. SetTextValue only fills in the texts and can be called apart from
 * Show.
 */
using System.Globalization;
using Game.Custom;
using Platform.UI;

/// <summary>A panel with the car's top speed and gears and OK and cancel buttons; the garage flow does not show it.</summary>
public class GarageWellDonePanel : SceneBehaviour
{
    public event Action? OnOk;
    public event Action? OnCancle;

    public Button? _okButton, _cancelButton;
    public DefaultMovePanel? _panel;
    public UIText? _maxSpeedText, _maxGearText;

    private Action? _ok, _cancel;

    protected override void OnEnabled()
    {
        // The lambda reads OnOk when the click happens, so handlers added after enabling are heard
        // too.
        _ok ??= () => OnOk?.Invoke();
        _cancel ??= () => OnCancle?.Invoke();
        _okButton?.OnClick.AddListener(_ok);
        _cancelButton?.OnClick.AddListener(_cancel);
    }

    protected override void OnDisabled()
    {
        _okButton?.OnClick.RemoveAllListeners();
        _cancelButton?.OnClick.RemoveAllListeners();
    }

    public void Show()
    {
        SetButtons(true);
        _panel?.Show();
    }

    public void Hide()
    {
        SetButtons(false);
        _panel?.Hide();
    }

    public void SetTextValue(float speed, float gear)
    {
        // The invariant culture gives 7.5 as "7.5" on every device, never with a decimal comma.
        if (_maxSpeedText is not null) _maxSpeedText.Text = speed.ToString("G", CultureInfo.InvariantCulture);
        if (_maxGearText is not null) _maxGearText.Text = gear.ToString("G", CultureInfo.InvariantCulture);
    }

    private void SetButtons(bool on)
    {
        if (_okButton is not null) _okButton.Interactable = on;
        if (_cancelButton is not null) _cancelButton.Interactable = on;
    }
}
