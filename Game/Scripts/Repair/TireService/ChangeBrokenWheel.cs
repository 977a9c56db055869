/*
 * Runs the wheel swap through two worker events. TakeWheelEvent clears the broken wheel and disk
 * slots of the current car; PutWheelEvent fills the wheel and disk slots and asks for ScrewBolts.
 * Both handlers stay attached from StateStartedLogic to EndState.
 */
using Platform.Engine;
using TireService_2;

namespace TireService;

/// <summary>The wheel exchange: Brek takes the broken wheel off, Tuli puts the new one on.</summary>
public class ChangeBrokenWheel : BaseTireServiceState
{
    public WorkerController? _workerController;
    public GameManager? _gameManager;
    public Routine? _routine;

    public override void StateStartedLogic()
    {
        if (_workerController is null) return;
        // Subscribed before PutNewWheel so that an event raised during that call is not missed.
        _workerController.PutWheelEvent += ChangeState;
        _workerController.TakeWheelEvent += HideBrokenWheel;
        _workerController.PutNewWheel();
    }

    public void HideBrokenWheel()
    {
        var car = _gameManager?.CurrentCar;
        car?.SetAttachment("Wheel_Broken2", null);
        car?.SetAttachment("Disk", null);
    }

    public void ChangeState()
    {
        var car = _gameManager?.CurrentCar;
        car?.SetAttachment("Wheel", "Wheel");
        car?.SetAttachment("Disk", "Disk");
        ChangeState(StateType.ScrewBolts);
    }

    public override void EndState()
    {
        if (_workerController is null) return;
        // A handler left attached would run twice after the step is entered again.
        _workerController.PutWheelEvent -= ChangeState;
        _workerController.TakeWheelEvent -= HideBrokenWheel;
    }

    protected override void OnDestroyed() => StopRoutine(_routine);
}
