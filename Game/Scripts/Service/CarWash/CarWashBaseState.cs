namespace CarWash;

/// <summary>One washing step; the scene's controller runs the steps in turn and hears each completion.</summary>
public abstract class CarWashBaseState : SceneBehaviour
{
    public static event Action<CarWashBaseState>? OnStateCompleted;

    /// <summary>Undoes what the step set up.</summary>
    public abstract void EndState();

    /// <summary>Starts the step.</summary>
    public abstract void StateStartedLogic();

    public void StartState() => StateStartedLogic();

    public void SetCompleteState() => OnStateCompleted?.Invoke(this);
}
