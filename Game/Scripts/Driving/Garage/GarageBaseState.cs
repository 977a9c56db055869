/*
 * Gives garage states a common contract: StartState runs the state's own logic, and completion
 * raises OnStateCompleted with the state and the type to follow. The class neither switches states
 * nor calls EndState itself; that is left to other code.
 */
using Platform.Rendering;

namespace Garage;

/// <summary>A state of the garage; it says when it is done and which type should follow.</summary>
public abstract class GarageBaseState : SceneBehaviour
{
    public event Action<GarageBaseState, StateType>? OnStateCompleted;

    public StateType _myStateType;
    public GarageController? controller;
    public GarageCar? _car;
    public List<ParticleEmitter> _particle = new();
    public StateType _nextState;

    public StateType MyStateType => _myStateType;

    public abstract void EndState();

    public abstract void StateStartedLogic();

    public void StartState() => StateStartedLogic();

    /// <summary>
    /// Takes no argument, so it can serve directly as a click handler, as in FirstTutorialState.
    /// </summary>
    public void SetCompleteState() => OnStateCompleted?.Invoke(this, _nextState);

    protected void Complete(StateType next) => OnStateCompleted?.Invoke(this, next);

    public void PlayParticle()
    {
        foreach (var p in _particle) p.Play();
    }
}
