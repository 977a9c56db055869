/*
 * Opens the wash by picking a random car, passing it to the controller, storing its model and
 * completing the step when the car reports that its move is over.
 */
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.Utility;

namespace CarWash;

/// <summary>The first step: one of the muddy cars is chosen and drives into the bay.</summary>
public class MoveCarState : CarWashBaseState
{
    public const string CarKey = "car";

    public DirtWash[] _cars = Array.Empty<DirtWash>();
    public CarWashStateController? _controller;
    public DirtWash? _currentCar;

    public override void StateStartedLogic()
    {
        if (_cars.Length == 0)
        {
            QELDebug.Game.Error("MoveCarState: no car to wash");
            return;
        }
        _currentCar = _cars[Rng.Range(0, _cars.Length)];
        _controller?.SetCar(_currentCar);
        // Subscribed before the move starts, so that its finish can't be missed; EndState takes
        // the handler off again if a car was picked.
        _currentCar.OnFinishMove += SetCompleteState;
        _currentCar.Owner.SetActive(true);
        _currentCar.MoveToStartPosition();
        Prefs.SetInt(CarKey, (int)_currentCar.CarT);
    }

    public override void EndState()
    {
        AdsManager.HideSmallBanner();
        if (_currentCar is not null) _currentCar.OnFinishMove -= SetCompleteState;
    }
}
