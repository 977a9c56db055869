using Game.Custom;

/// <summary>The slide panel of the category buttons: in after the intro, out at the end.</summary>
public class ButtonsPanel : SceneBehaviour
{
    public static event Action? OnShowedPanel;

    public DefaultMovePanel? _movePanel;

    private Action? _show, _hide;

    protected override void OnEnabled()
    {
        _show ??= ShowPanel;
        _hide ??= HidePanel;
        TuningGameManager.OnEndPhase += _show;
        TuningGameManager.onEndGame += _hide;
    }

    protected override void OnDisabled()
    {
        TuningGameManager.OnEndPhase -= _show;
        TuningGameManager.onEndGame -= _hide;
    }

    public void ShowPanel() => _movePanel?.Show(null, () => OnShowedPanel?.Invoke());

    public void HidePanel() => _movePanel?.Hide();
}
