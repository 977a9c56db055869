namespace Tuning;

/// <summary>Re-enables every category button but the one just pressed, so only the open category is disabled.</summary>
public class ButtonController : SceneBehaviour
{
    public PanelButton[] _buttons = Array.Empty<PanelButton>();

    private Action<DetalsPanelType>? _active;

    protected override void OnEnabled()
    {
        _active ??= ActiveButton;
        PanelButton.onClickBTN += _active;
    }

    protected override void OnDisabled() => PanelButton.onClickBTN -= _active;

    public void ActiveButton(DetalsPanelType buttonType)
    {
        foreach (var b in _buttons)
            if (b is not null && b.PanelType != buttonType) b.EnableButton();
    }
}
