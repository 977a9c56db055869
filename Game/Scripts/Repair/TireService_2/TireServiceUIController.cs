/*
 * Gives six slide-in panels parameterless show and hide calls that forward to the panel's own Show
 * or Hide. The calls are null-conditional, so a panel left unassigned is silently skipped. No
 * state is kept here and showing one panel does not hide another, so callers order and pair the
 * calls themselves.
 */
using Game.Custom;

namespace TireService_2;

/// <summary>The tyre service's six slide-in panels.</summary>
public class TireServiceUIController : SceneBehaviour
{
    public DefaultMovePanel? _pult;
    public DefaultMovePanel? _monometr;
    public DefaultMovePanel? _progressBar;
    public DefaultMovePanel? _panelInstrument;
    public DefaultMovePanel? _boltsPanel;
    public DefaultMovePanel? _valvePanel;

    public void ShowPult() => _pult?.Show();

    public void HidePult() => _pult?.Hide();

    public void ShowMonomet() => _monometr?.Show();

    public void HideMonometr() => _monometr?.Hide();

    public void ShowProgressBar() => _progressBar?.Show();

    public void HideProgressBar() => _progressBar?.Hide();

    public void ShowPanelInstrument() => _panelInstrument?.Show();

    public void HidePanelInstument() => _panelInstrument?.Hide();

    public void ShowBoltsPanel() => _boltsPanel?.Show();

    public void HideBoltsPanel() => _boltsPanel?.Hide();

    public void ShowValve() => _valvePanel?.Show();

    public void HideValve() => _valvePanel?.Hide();
}
