namespace RoadDragRace;

/// <summary>The types under which the race's states are found.</summary>
public enum DragRaceStateType
{
    InitState = 0,
    StartState = 1,
    TutorialState = 2,
    MainState = 3,
    FinishState = 4,
    ContinueState = 5,
    None = 6,
    StartTutorialState = 7,
}
