/*
 * Holds the race until the player's first gear change. StartState disables the pedal and
 * subscribes to that change; in the tutorial it also stops both cars, the timer and the progress,
 * then after a delay enables the pedal and shows the finger and the fade. The gear event completes
 * the state, and EndState or OnDestroyed drops the subscription.
 */
using Platform.Tweening;
using Platform.UI;

namespace RoadDragRace;

/// <summary>The first race's first pause: right after green everything waits for the finger's pedal press.</summary>
public class StartTutorialState : DragRaceBaseState
{
    public RoadDragRaceUIController? _roadDragRaceUIController;
    public DragRaceTutorial? _dragRaceTutorial;
    public Image? _fadeTutorial;
    public DragRacePedal? _pedal;
    public Tween _timeTween;

    private Action? _first;
    private bool _listening;

    public override void StartState()
    {
        _pedal?.DisablePedal();
        _first ??= SetComplitedState;
        PlayerCarDragRace.OnChangefirstGear += _first;
        _listening = true;
        if (_dragRaceTutorial is not { IsTutorial: true }) return;
        _carController?.GetEnemyCar()?.StopCar();
        _carController?.GetPlayerCar()?.StopCar();
        _roadDragRaceUIController?.GetTimer()?.StopTimer();
        _roadDragRaceUIController?.StopProgress();
        // A second StartState would otherwise leave the earlier delay pending beside the new one.
        _timeTween.Kill();
        // Unscaled, so the 1.2 s pass in real time whatever the game's time scale is.
        _timeTween = Tweens.After(1.2f, () =>
        {
            _pedal?.EnablePedal();
            _dragRaceTutorial?.ShowFinger();
            _fadeTutorial?.Owner.SetActive(true);
        }, unscaled: true).BoundTo(this);
    }

    public override void EndState() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_listening) return;
        _listening = false;
        PlayerCarDragRace.OnChangefirstGear -= _first;
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        _timeTween.Kill();
    }
}
