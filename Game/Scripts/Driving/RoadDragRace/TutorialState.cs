using Platform.UI;

namespace RoadDragRace;

/// <summary>The first race's second pause: the first time the needle passes 70 % the race waits for a counted shift.</summary>
public class TutorialState : DragRaceBaseState
{
    public RoadDragRaceUIController? _roadDragRaceUIController;
    public DragRaceTutorial? _dragRaceTutorial;
    public Image? _fadeTutorial;

    private Action? _changed;
    private bool _listening;

    public override void StartState()
    {
        _changed ??= SetComplitedState;
        PlayerCarDragRace.OnChangeGear += _changed;
        _listening = true;
        _fadeTutorial?.Owner.SetActive(true);
        _roadDragRaceUIController?.ShowFade();
        _roadDragRaceUIController?.EnableButton();
        _roadDragRaceUIController?.StopProgress();
        DataStore.DataStoreDragRace.SetComplitedTutorialState();
        _carController?.GetEnemyCar()?.StopCar();
        var player = _carController?.GetPlayerCar();
        player?.StopCar();
        _roadDragRaceUIController?.GetTimer()?.StopTimer();
        player?.IsTutorial(false);
        _dragRaceTutorial?.ShowFinger();
    }

    // Only while it runs: a later shift must not replay the resume.
    public override void EndState()
    {
        if (!_listening) return;
        _listening = false;
        PlayerCarDragRace.OnChangeGear -= _changed;
        _fadeTutorial?.Owner.SetActive(false);
    }

    protected override void OnDestroyed() => EndState();
}
