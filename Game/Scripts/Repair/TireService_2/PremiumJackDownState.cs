using Platform.Engine;
using Platform.Tweening;
using TireService;

namespace TireService_2;

/// <summary>Lowering the car on the lift; the last step of the lift paths.</summary>
public class PremiumJackDownState : BaseTireServiceState
{
    public Lift? _lift;
    public GameManager? _gameManager;
    public int _maxCountDown = 3;
    public FingerController? _finger;
    public Transform? _showFingerPos;
    public int _currentCountDown;
    public Car? _client;

    public override void StateStartedLogic()
    {
        _lift?.StartWork();
        if (_lift is not null)
        {
            _lift._isUpperLift = false;
            _lift.OnDownLift += DownCar;
        }
        _client = _gameManager?.CurrentCar;
    }

    public void DownCar()
    {
        _finger?.StopTapFinger();
        _currentCountDown++;
        _client?.LiftDownCar();
        if (_currentCountDown != _maxCountDown) return;
        _lift?.StopWork();
        // Bound to the state, so leaving the scene within the wait ends nothing.
        Tweens.After(1.2f, () =>
        {
            _lift?.HideInstrument();
            _gameManager?.GameOver();
        }, unscaled: true).BoundTo(this);
    }

    public override void EndState()
    {
        if (_lift is not null) _lift.OnDownLift -= DownCar;
    }
}
