/*
 * Does all its work in StartState: the rival leaves tutorial mode before it moves, the player's
 * car and the clock resume, and completion is reported last, when the race is already running
 * again.
 */
namespace RoadDragRace;

/// <summary>Resumes the race after a tutorial pause.</summary>
public class ContiuneGameState : DragRaceBaseState
{
    public DragRaceTutorial? _dragRaceTutorial;
    public RoadDragRaceUIController? _roadDragRaceUIController;

    public override void StartState()
    {
        _roadDragRaceUIController?.HideFade();
        var enemy = _carController?.GetEnemyCar();
        enemy?.IsTutorial(false);
        enemy?.StartMove();
        _carController?.GetPlayerCar()?.ContinueMove();
        _roadDragRaceUIController?.GetTimer()?.StartTimer();
        _dragRaceTutorial?.HideFinger();
        SetComplitedState();
    }

    public override void EndState() { }
}
