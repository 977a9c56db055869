/*
 * Hands the wheel change to the worker and waits for its onChangeWheel event, which moves the flow
 * on to ScrewBolts. The handler is attached before the call, so an event raised during it is not
 * missed.
 */
using Platform.Engine;

namespace TireService_2;

/// <summary>Tuli alone brings a wheel; no state asks for it.</summary>
public class ChangeWheelState : BaseTireServiceState
{
    public WorkerController? _workerController;
    public Routine? _routine;

    public override void StateStartedLogic()
    {
        if (_workerController is null) return;
        _workerController.onChangeWheel += ChangeState;
        _workerController.ChangeWheel();
    }

    public void ChangeState() => ChangeState(StateType.ScrewBolts);

    public override void EndState()
    {
        if (_workerController is not null) _workerController.onChangeWheel -= ChangeState;
    }

    protected override void OnDestroyed() => StopRoutine(_routine);
}
