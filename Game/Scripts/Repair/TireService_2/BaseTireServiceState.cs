using Game;

namespace TireService_2;

/// <summary>A step of the tyre service; asks for its successor by kind.</summary>
public abstract class BaseTireServiceState : BaseGameState
{
    public StateType _stateType;

    public event Action<StateType>? OnChangeState;

    public StateType StateT => _stateType;

    public override void EndState() { }

    public override void StateStartedLogic() { }

    public void ChangeState(StateType nextState) => OnChangeState?.Invoke(nextState);
}
