/*
 * Switches one finger object and a darkening image on and off from two directions. Init asks the
 * store whether guidance is needed and passes the answer to both cars. While enabled, the end of
 * the countdown starts a delayed finger through ShowFirstPedalFinger, and a pedal press cancels or
 * hides it; ShowFinger, HideFinger and ShowFirstStartTutorial act at once.
 */
using System.Collections;
using Platform.Engine;
using Platform.UI;

namespace RoadDragRace;

/// <summary>The pedal finger: after green it points at the pedal until the first press, and in the first race it guides both pauses.</summary>
public class DragRaceTutorial : SceneBehaviour
{
    public CarDragGameController? _controller;
    public SceneObject? _finger;
    public Image? _fadeTutorial;
    public bool _isTutorial;
    public Routine? _coroutine;

    private Action? _show, _hide;

    public bool IsTutorial => _isTutorial;

    public float FirstFingerDelay { get; set; } = 2f;

    protected override void OnEnabled()
    {
        // Both events are static, so the delegates are kept in fields and OnDisabled can remove
        // the same instances.
        _show ??= ShowFirstPedalFinger;
        _hide ??= HideFirstFinger;
        DragRaceCountdownLight.OnFinishedCountDown += _show;
        DragRacePedal.OnClickPedal += _hide;
    }

    protected override void OnDisabled()
    {
        DragRaceCountdownLight.OnFinishedCountDown -= _show;
        DragRacePedal.OnClickPedal -= _hide;
    }

    public void Init(CarController? carController, RoadDragRaceUIController? uiController)
    {
        var need = DataStore.DataStoreDragRace.IsNeedTutorial();
        _isTutorial = need;
        if (need)
        {
            _controller?.NeedTutorial();
            uiController?.DisableButton();
        }
        carController?.GetPlayerCar()?.IsTutorial(need);
        carController?.GetEnemyCar()?.IsTutorial(need);
    }

    public void ShowFirstPedalFinger()
    {
        // Drops a finger that is still waiting, so a second countdown cannot leave two routines
        // running.
        StopFirst();
        if (IsActiveAndEnabled) _coroutine = StartRoutine(FirstFinger());
    }

    private IEnumerator FirstFinger()
    {
        yield return new WaitSeconds(FirstFingerDelay);
        _finger?.SetActive(true);
        // The routine is over, so StopFirst must find nothing to stop.
        _coroutine = null;
    }

    public void HideFirstFinger()
    {
        StopFirst();
        _fadeTutorial?.Owner.SetActive(false);
        _finger?.SetActive(false);
    }

    private void StopFirst()
    {
        if (_coroutine is not null) StopRoutine(_coroutine);
        _coroutine = null;
    }

    public void ShowFinger() => _finger?.SetActive(true);

    /// <summary>
    /// Unlike HideFirstFinger, this also clears the flag behind IsTutorial.
    /// </summary>
    public void HideFinger()
    {
        _finger?.SetActive(false);
        _isTutorial = false;
    }

    public void ShowFirstStartTutorial()
    {
        _fadeTutorial?.Owner.SetActive(true);
        _finger?.SetActive(true);
    }
}
