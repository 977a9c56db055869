/// <summary>Keeps the open variant panel: a category press slides the old one down and the new one up.</summary>
public class DetalsPanelController : SceneBehaviour
{
    public DetalsPanel[] detalsPanels = Array.Empty<DetalsPanel>();
    public DetalsPanel? currentPanel;

    private Action<DetalsPanelType>? _show;
    private Action? _hide;

    protected override void OnEnabled()
    {
        _show ??= ShowPanel;
        _hide ??= HidePanel;
        PanelButton.onClickBTN += _show;
        TuningGameManager.onEndGame += _hide;
    }

    protected override void OnDisabled()
    {
        PanelButton.onClickBTN -= _show;
        TuningGameManager.onEndGame -= _hide;
    }

    public void ShowPanel(DetalsPanelType panelT)
    {
        HidePanel();
        InitCurrentPanel(panelT);
        currentPanel?.ShowPanel();
    }

    public void HidePanel() => currentPanel?.HidePanel();

    /// <summary>The last panel of the category wins.</summary>
    public void InitCurrentPanel(DetalsPanelType panelT)
    {
        foreach (var panel in detalsPanels)
            if (panel is not null && panel.PanelType == panelT) currentPanel = panel;
    }
}
