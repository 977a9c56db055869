/*
 * Counts the lift's OnUpLift events, raising the car once for each, and leaves for the bolt work
 * at _maxCountUp. EndState stops the lift and unsubscribes.
 */
using Platform.Engine;
using TireService;

namespace TireService_2;

/// <summary>Raising the car on the lift, one tap a step.</summary>
public class PremiumJackUpState : BaseTireServiceState
{
    public Lift? _lift;
    public GameManager? _gameManager;
    public int _maxCountUp = 3;
    public FingerController? _finger;
    public Transform? _showFingerPos;
    public int _currentCountUp;
    public Car? _client;

    public override void StateStartedLogic()
    {
        _lift?.StartWork();
        _client = _gameManager?.CurrentCar;
        if (_lift is not null) _lift.OnUpLift += UpCar;
    }

    public void UpCar()
    {
        _finger?.StopTapFinger();
        _currentCountUp++;
        _client?.LiftUpCar();
        // With the default of 3, the third tap changes state. A broken wheel goes to unscrewing;
        // any other case, a missing manager included, goes straight to screwing.
        if (_currentCountUp == _maxCountUp)
            ChangeState(_gameManager?.BrokenT == BrokenType.Wheel ? StateType.UnScrewBolts : StateType.ScrewBolts);
    }

    public override void EndState()
    {
        _lift?.StopWork();
        if (_lift is not null) _lift.OnUpLift -= UpCar;
    }
}
