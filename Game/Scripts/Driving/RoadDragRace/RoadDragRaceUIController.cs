/*
 * Turns calls from the race code into show, hide and enable calls on the scene's panels, holding
 * no race state of its own. While the component is enabled, the speed progress's gear-change event
 * also enables the pedal directly. Every panel reference is optional, and a missing one is
 * skipped.
 */
using Game.Custom;
using Platform.UI;

namespace RoadDragRace;

/// <summary>The race's panels: start controls, fade, pedal, lights, timer and the result panel.</summary>
public class RoadDragRaceUIController : SceneBehaviour
{
    public DragRaceWellDone? _wellDone;
    public DefaultMovePanel? _gearButton, _monometr, _mainCarProgress, _coinsPanel, _pedalHelper;
    public Image? _fadeScreen;
    public DragRacePedal? _pedal;
    public DragRaceCountdownLight? _countDown;
    public CarDragTimer? _timer;
    public CarDragTahometrProgressFill? _speedProgress;

    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate instance.
    /// </summary>
    private Action? _enable;

    public CarDragTimer? GetTimer() => _timer;

    public DragRaceCountdownLight? GetDragRaceCountdown() => _countDown;

    public DragRaceWellDone? GetWellDonePanel() => _wellDone;

    protected override void OnEnabled()
    {
        _enable ??= EnableButton;
        // Paired with the removal in OnDisabled, so re-enabling does not stack handlers;
        // _speedProgress must stay the same object in between.
        if (_speedProgress is not null) _speedProgress.OnNeedChangeGear += _enable;
    }

    protected override void OnDisabled()
    {
        if (_speedProgress is not null) _speedProgress.OnNeedChangeGear -= _enable;
    }

    public void EnableButton() => _pedal?.EnablePedal();

    public void DisableButton() => _pedal?.DisablePedal();

    public void StopProgress() => _speedProgress?.StopProgress();

    public void ShowFade() => _fadeScreen?.Owner.SetActive(true);

    public void HideFade() => _fadeScreen?.Owner.SetActive(false);

    public void ShowStartUI()
    {
        _pedalHelper?.ShowHide(true);
        _mainCarProgress?.ShowHide(true);
        _gearButton?.ShowHide(true);
        _monometr?.ShowHide(true);
    }

    /// <summary>
    /// Leaves _coinsPanel alone, since that panel belongs to the result display.
    /// </summary>
    public void HideStartUI()
    {
        _pedalHelper?.ShowHide(false);
        _mainCarProgress?.ShowHide(false);
        _gearButton?.ShowHide(false);
        _monometr?.ShowHide(false);
    }

    public void ShowWellDone(int speed, int place, int prize, int stars)
    {
        _coinsPanel?.ShowHide(true);
        // Results are set before the panel is shown, so it does not open with old figures.
        _wellDone?.SetFinishStates(speed, place, prize, stars);
        _wellDone?.ShowUI(1f);
    }
}
