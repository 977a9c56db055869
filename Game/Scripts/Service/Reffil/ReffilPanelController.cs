using Game.Custom;

namespace Reffil;

/// <summary>The bottle panel: slides in with both bottles and out once both are placed.</summary>
public class ReffilPanelController : SceneBehaviour
{
    public static event Action? OnPanelShowed;

    public DefaultMovePanel? _panel;
    public int _countToFinish;

    protected override void OnEnabled() => Capacity.OnEndDrug += HidePanel;

    protected override void OnDisabled() => Capacity.OnEndDrug -= HidePanel;

    public void ShowPanel()
    {
        var listeners = OnPanelShowed;
        if (_panel is null) listeners?.Invoke();
        else _panel.Show(null, listeners is null ? null : () => listeners());
    }

    public void HidePanel()
    {
        if (_countToFinish++ == 1) _panel?.Hide();
    }
}
