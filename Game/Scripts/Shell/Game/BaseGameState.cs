namespace Game;

/// <summary>One step of a scene; every state of every scene reports its completion through one class-wide event.</summary>
public abstract class BaseGameState : SceneBehaviour
{
    public static event Action<BaseGameState>? OnStateCompleted;

    public abstract void EndState();

    public abstract void StateStartedLogic();

    public void StartState() => StateStartedLogic();

    public void SetCompleteState() => OnStateCompleted?.Invoke(this);
}
