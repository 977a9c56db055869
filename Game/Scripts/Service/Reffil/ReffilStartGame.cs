using Game;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Utility;

namespace Reffil;

/// <summary>The first step: a customer car drives up to the pump and the dad walks over while the greeting plays.</summary>
public class ReffilStartGame : BaseGameState
{
    public Refill.Car[] _cars = Array.Empty<Refill.Car>();
    public Refill.GameManager? _gameManager;
    public Transform? startCameraPoint;
    public Transform? endCameraPoint;
    public Camera? _mainCamera;
    public Characters.Papa? _papa;
    public Transform? _papaCarPos;
    public Refill.Car? _currentCar;

    private bool _papaSubscribed;

    public override void StateStartedLogic()
    {
        if (_cars.Length == 0)
        {
            QELDebug.Game.Error("ReffilStartGame: no car to refuel");
            SetCompleteState();
            return;
        }
        _currentCar = _cars[Rng.Range(0, _cars.Length)];
        Order.CarSaver.SaveCar(_currentCar);
        if (_gameManager is not null) _gameManager._currentCar = _currentCar;
        _currentCar.Owner.SetActive(true);
        _currentCar.driver?.AssignRandomDriver();
        _currentCar.GetCar();
        // The dad's walk waits for the car, however short the greeting is.
        Refill.Car.OnCarFinishedMove += MovePapa;
        _papaSubscribed = true;
        AudioController.PlaySound("bt_cs-70", StreamGroup.FX).Volume(0.7f).OnComplete(() =>
        {
            if (!this.Alive()) return;
            SetCompleteState();
            AdsManager.HideSmallBanner();
        });
        if (_mainCamera is not null && startCameraPoint is not null && endCameraPoint is not null)
        {
            var cam = _mainCamera.Transform;
            cam.Position = startCameraPoint.Position with { Z = cam.Position.Z };
            Tweens.MoveX(cam, endCameraPoint.Position.X, 5f).BoundTo(this);
        }
    }

    public override void EndState()
    {
        // The walk still belongs to this visit: it is released once it has run or when the step goes away.
    }

    protected override void OnDestroyed() => Unsubscribe();

    public void MovePapa()
    {
        Unsubscribe();
        _currentCar?.driver?.CurrentDriver?.DriverAnim?.PlayIdleCoroutine();
        if (_papa is null || _papaCarPos is null) return;
        var controller = _papa.AnimationController;
        FigureClips.Play(controller?.SkeletonAnim, 0, "walk", true);
        Tweens.Move(_papa.Transform, _papaCarPos.Position, 2f).Eased(Ease.Linear).BoundTo(_papa).WhenCompleted(() => controller?.PlayIdle());
    }

    private void Unsubscribe()
    {
        if (!_papaSubscribed) return;
        Refill.Car.OnCarFinishedMove -= MovePapa;
        _papaSubscribed = false;
    }
}
