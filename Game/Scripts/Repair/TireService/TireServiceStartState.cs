/*
 * Brings the customer's car in and hands over to the tool choice. StateStartedLogic takes the car
 * from the game manager, InitBrokenCar chooses one of three openings by the damage, and each
 * opening passes InitStartClient a riding animation and an action that sets the idle. When the car
 * has arrived, the callback there runs that action and asks for ChooseInstrument.
 */
using Platform.Engine;
using Platform.Tweening;
using QEL;
using TireService_2;

namespace TireService;

/// <summary>The arrival: the car drives in with its damage, the boys wait, then the tool choice starts.</summary>
public class TireServiceStartState : BaseTireServiceState
{
    public GameManager? _gameManager;
    public TuliAnimations? _tuli;
    public BrekAnimation? _brek;
    public string _brokenWheelANimName = "RidingBrokenFrontWheel";
    public string _brokenBackWheelANimName = "RidingBrokenBackWheel";
    public string _wheelAnimName = "Riding";
    public string _wheelIdle = "0";
    public string _wheelPumpIdle = "IdleBrokenBackWheel";
    public string _brokenSlotWheel = "Wheel_Broken2";
    public string _brokenWheelAtachment = "Wheel_Broken2";
    public string _wheelSlotName = "Wheel";
    public TireService_2.Car? _currentClient;

    public override void StateStartedLogic()
    {
        AudioController.PlaySound(Rng.Range(0, 2) == 1 ? "bt_cs-5" : "bt_cs-4", StreamGroup.VOICE);
        // Set before InitBrokenCar, because the openings and their arrival actions work on this
        // field.
        _currentClient = _gameManager?.CurrentCar;
        InitBrokenCar();
    }

    public override void EndState() { }

    public void InitBrokenCar()
    {
        // BrokenType.None, or no game manager, matches no case: no car drives in and the step does
        // not advance.
        switch (_gameManager?.BrokenT)
        {
            case BrokenType.Wheel: StartBrokenWheelGame(); break;
            case BrokenType.Pump: StartPumpGame(); break;
            case BrokenType.Bolt: StartBoltGame(); break;
        }
    }

    public void StartBrokenWheelGame()
    {
        _currentClient?.SetAttachment("Disk", null);
        _currentClient?.SetAttachment("Wheel", null);
        _currentClient?.SetAttachment("Wheel_Broken2", "Wheel_Broken2");
        // The lambda runs on arrival, not here; it replaces the looping ride with the idle.
        InitStartClient(_brokenWheelANimName, () => _currentClient?.SetAnimation(_wheelIdle, true));
        _currentClient?.SetBrokenDisk();
        StartIdleWorker();
    }

    public void StartPumpGame()
    {
        InitStartClient(_brokenBackWheelANimName, () => _currentClient?.SetAnimation(_wheelPumpIdle, true));
        StartIdleWorker();
    }

    public void StartBoltGame()
    {
        InitStartClient(_wheelAnimName, () => _currentClient?.SetAnimation(_wheelIdle, true));
        _currentClient?.SetGoodDisk();
        StartIdleWorker();
    }

    public void InitStartClient(string animName, Action action)
    {
        var car = _currentClient;
        // Without a car no arrival callback is set up, so ChooseInstrument is not requested.
        if (car is null) return;
        car.Owner.SetActive(true);
        car.driver?.AssignRandomDriver();
        Tweens.After(0.5f, () => car.SetAnimation(animName, true), unscaled: true).BoundTo(this);
        car.MoveToStart(() =>
        {
            car.driver?.CurrentDriver?.DriverAnim?.PlayIdleCoroutine();
            // ChangeState raises its event synchronously, so the idle must already be set when the
            // next step takes over.
            action();
            ChangeState(StateType.ChooseInstrument);
        });
    }

    public void StartIdleWorker()
    {
        _brek?.PlayPultIdle();
        _tuli?.PlayRandomIdle();
    }
}
