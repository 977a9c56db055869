/*
 * Turns a tap on the UI button into two events, one carrying this button and one carrying its part
 * kind, for as long as the component is enabled.
 */
using Platform.UI;

namespace Garage;

/// <summary>The button that opens one part kind's panel.</summary>
public class CategoryDetalButton : SceneBehaviour
{
    public event Action<DetalType>? OnClick;
    public event Action<CategoryDetalButton>? OnClickThisButton;

    public DetalType _detalType;
    public Button? _button;

    private Action? _tap;

    public DetalType DetalT => _detalType;

    public Button? MyButton => _button;

    protected override void OnEnabled()
    {
        _tap ??= Click;
        _button?.OnClick.AddListener(_tap);
    }

    protected override void OnDisabled()
    {
        if (_tap is not null) _button?.OnClick.RemoveListener(_tap);
    }

    public void Click()
    {
        // The button event goes out first, so in ChangeDetalState the tapped button is greyed out
        // before the panel changes.
        OnClickThisButton?.Invoke(this);
        OnClick?.Invoke(_detalType);
    }

    /// <summary>True makes the button tappable, false greys it out.</summary>
    public void DisableButton(bool isDisable)
    {
        if (_button is not null) _button.Interactable = isDisable;
    }
}
