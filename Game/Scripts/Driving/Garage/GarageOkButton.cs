/*
 * Turns a tap on the button into the OnClick event, followed by hiding the panel, and listens only
 * while the component is enabled.
 */
using Game.Custom;
using Platform.UI;

namespace Garage;

/// <summary>The OK button: it says so and slides its panel out.</summary>
public class GarageOkButton : SceneBehaviour
{
    public event Action? OnClick;

    public Button? _myButton;
    public DefaultMovePanel? _buttonPalen;

    private Action? _tap;

    public Button? MyButton => _myButton;

    protected override void OnEnabled()
    {
        _tap ??= Click;
        _myButton?.OnClick.AddListener(_tap);
    }

    protected override void OnDisabled()
    {
        if (_tap is not null) _myButton?.OnClick.RemoveListener(_tap);
    }

    public void Click()
    {
        OnClick?.Invoke();
        _buttonPalen?.Hide();
    }

    /// <summary>
    /// The flag goes straight to Interactable: true makes the button tappable, false blocks it.
    /// </summary>
    public void DisableButton(bool isEnable)
    {
        if (_myButton is not null) _myButton.Interactable = isEnable;
    }
}
