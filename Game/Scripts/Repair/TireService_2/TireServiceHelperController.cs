/// <summary>The hint fingers of the tool and bolt panels; they stop whenever one of its trays has hidden.</summary>
public class TireServiceHelperController : SceneBehaviour
{
    public TireServiceHelper? _panelInstrumentHelper;
    public TireServiceHelper? _panelBoltHelper;
    /// <summary>
    /// Trays whose HidePanelEvent stops the hints. The array should stay the same while this object
    /// is enabled, because OnDisabled walks it again to unsubscribe.
    /// </summary>
    public Panel[] _panels = Array.Empty<Panel>();

    public TireServiceHelper? PanelInstrumetHelper => _panelInstrumentHelper;

    public TireServiceHelper? PanelBoltHelper => _panelBoltHelper;

    protected override void OnEnabled()
    {
        foreach (var p in _panels) p.HidePanelEvent += HideAllFIngers;
    }

    protected override void OnDisabled()
    {
        foreach (var p in _panels) p.HidePanelEvent -= HideAllFIngers;
    }

    public void ShowPanelHelper(int timeShow) => _panelInstrumentHelper?.ShowHelper(timeShow);

    public void ShowBoltHelper(int timeShow) => _panelBoltHelper?.ShowHelper(timeShow);

    /// <summary>
    /// Stops both hints, whichever is showing. A helper that was never started has no routine, so
    /// StopHelper merely hides its finger.
    /// </summary>
    public void HideAllFIngers()
    {
        _panelBoltHelper?.StopHelper();
        _panelInstrumentHelper?.StopHelper();
    }
}
