namespace RoadNew;

/// <summary>One level kind of the road game: how it starts, when it ends, how it stops.</summary>
public abstract class BaseRoadState : SceneBehaviour
{
    public LevelType _levelType;

    public event Action? OnEndState;

    public LevelType LevelT => _levelType;

    public abstract void StartState();

    public abstract void EndState();

    public void SetComplitedState() => OnEndState?.Invoke();
}
