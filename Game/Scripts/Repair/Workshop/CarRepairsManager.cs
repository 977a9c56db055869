/*
 * Directs a customer's visit from arrival to departure. StartNewGame waits, then GetNewCar picks a
 * car, sets its damage and sends it in; the car's Order event leads to MakeOrder, which shows the
 * fix button or, for a sound engine, goes on to MotorFixed. CarMoveAway ends the visit by raising
 * the static onGameOver. Pieces dragged to the can are counted in quantityDetailsInTrashcan
 * against the count kept by the car.
 */
using Platform.Engine;
using Platform.Storage;
using Platform.Tweening;
using QEL;

namespace Workshop;

/// <summary>
/// The workshop's car view: brings one random car with a broken engine, offers the fix-motor button that leads into
/// the engine bay, and sends the car off once the engine is fixed.
/// </summary>
public class CarRepairsManager : SceneBehaviour
{
    public const float NewCarDelay = 1f;
    public const float MoveAwayDelay = 2f;
    public static readonly string[] NewClientVoices = { "bt_cs-15", "bt_cs-13", "bt_cs-14" };

    public List<Car> cars = new();
    public Trashcan? trashcan;
    public float radiusTrashcan = 2f;
    public SpriteTouchHandler? ButtonFixMotor;
    public bool audioPlay = true;
    public Car? car;
    public int tasks;
    /// <summary>
    /// Pieces thrown away for the current car; it goes back to zero in the delayed step that
    /// follows the last one.
    /// </summary>
    public int quantityDetailsInTrashcan;
    public bool firstStart;

    private static CarRepairsManager? instance;
    private Action? _order;
    private Action? _carLeft;
    private Action<DetailsController>? _piece;
    private Action<SpriteTouchHandler>? _fix;

    public event Action? GameOverEvent;
    /// <summary>
    /// Being static, it outlives any one manager and keeps its subscribers alive, so listeners must
    /// remove themselves.
    /// </summary>
    public static event Action? onGameOver;
    public event Action<bool>? FixMotorButtonPressedEvent;

    /// <summary>
    /// Checks that the stored manager is still alive, so callers get null instead of an object that
    /// has been destroyed.
    /// </summary>
    public static CarRepairsManager? Instance => instance.Alive() ? instance : null;
    public Car? Car => car;
    public int Tasks => tasks;

    protected override void OnCreated() => instance = this;

    protected override void OnStarted() => firstStart = true;

    protected override void OnEnabled()
    {
        _order ??= MakeOrder;
        _carLeft ??= CarMoveAway;
        _piece ??= ControllerBrokenDetail;
        _fix ??= FixMotorButton;
        // Subscribes to all listed cars, not just the chosen one, because GetNewCar picks later.
        // Changing the list or a car's pieces while enabled would put these subscriptions out of
        // step with OnDisabled.
        foreach (var c in cars)
        {
            if (c is null) continue;
            c.Order += _order;
            c.CarLeft += _carLeft;
            foreach (var p in c.brokenDetails)
                if (p is not null) p.TouchUpEvent += _piece;
        }
        if (ButtonFixMotor is not null) ButtonFixMotor.ObjTouchUp += _fix;
    }

    protected override void OnDisabled()
    {
        foreach (var c in cars)
        {
            if (c is null) continue;
            c.Order -= _order;
            c.CarLeft -= _carLeft;
            foreach (var p in c.brokenDetails)
                if (p is not null) p.TouchUpEvent -= _piece;
        }
        if (ButtonFixMotor is not null) ButtonFixMotor.ObjTouchUp -= _fix;
    }

    public void StartNewGame(int tasks)
    {
        this.tasks = tasks;
        Tweens.After(NewCarDelay, GetNewCar, unscaled: true).BoundTo(this);
    }

    public void GetNewCar()
    {
        // With no cars to choose from, the visit does not start and the car field keeps its value.
        if (cars.Count == 0) return;
        car = cars[Rng.Range(0, cars.Count)];
        car.Owner.SetActive(true);
        Prefs.SetInt("car", (int)car.CarType);
        // Code 2 is the broken engine in Car.SetBrokenDetails, so a car from here has BrokenMotor
        // true and one broken detail.
        var list = new List<int> { 2 };
        // The opening voice plays only for the first car after OnStarted, and only with audioPlay
        // on; other arrivals get a random client line.
        if (audioPlay && firstStart)
        {
            firstStart = false;
            GameManagerBase<TireService_2.GameManager>.PlayAudio(Scenes.Workshop, AudioDone);
        }
        else newClientAudio();
        // The damage is set before the car is sent in, so it already smokes on the way and
        // MakeOrder finds BrokenMotor up to date.
        car.SetBrokenDetails(list);
        car.GetCar();
    }

    private void AudioDone() => EngineLog.Info("Audio Workshop");

    public void newClientAudio()
    {
        // The bound matches the three entries of NewClientVoices; a longer array needs a larger
        // bound for its new lines to be heard.
        var r = Rng.Range(0, 3);
        AudioController.PlaySound(NewClientVoices[r], StreamGroup.VOICE, 1f);
    }

    public void MakeOrder()
    {
        if (car is null) return;
        // A car whose engine is whole needs no button and goes straight to the delayed departure.
        if (!car.BrokenMotor)
        {
            MotorFixed();
            return;
        }
        car.driver?.CurrentDriver?.DriverAnim?.PlayIdleCoroutine();
        ButtonFixMotor?.Owner.SetActive(true);
        AudioController.PlaySound("bt_cs-41", StreamGroup.VOICE, 1f);
        TutorialManager.Instance?.SetState(gameState.carRepairBrokenMotorFixButton);
    }

    public void FixMotorButton(SpriteTouchHandler button)
    {
        ButtonFixMotor?.Owner.SetActive(false);
        AudioController.PlaySound("Button - Click", StreamGroup.FX, 0.9f);
        // Raised after the button is hidden, so it cannot be pressed again while listeners switch
        // the view.
        FixMotorButtonPressedEvent?.Invoke(true);
    }

    /// <summary>
    /// Unlike FixMotorButton, this raises no event and also stops the smoke, so it suits an engine
    /// that has been dealt with.
    /// </summary>
    public void HideFixMotorButton()
    {
        ButtonFixMotor?.Owner.SetActive(false);
        car?.HideSmoke();
    }

    public void MotorFixed() => Tweens.After(MoveAwayDelay, () =>
    {
        TutorialManager.Instance?.SwitchOff();
        CarMoveAway();
    }, unscaled: true).BoundTo(this);

    /// <summary>
    /// Reached both from the car's CarLeft event and from MotorFixed after its delay. The
    /// onGameOver handlers run to their end before the driver's happy animation is asked for.
    /// </summary>
    public void CarMoveAway()
    {
        onGameOver?.Invoke();
        car?.driver?.CurrentDriver?.DriverAnim?.PlayHappyAnimationInCar();
    }

    public void ControllerBrokenDetail(DetailsController piece)
    {
        TutorialManager.Instance?.SetState(gameState.carRepairBrokenDetails);
        // Measured in all three axes with the limit included, so with a radius of 2 a piece
        // exactly 2 away still goes in.
        if (trashcan is not null && System.Numerics.Vector3.Distance(piece.Transform.Position, trashcan.Transform.Position) <= radiusTrashcan)
        {
            AudioController.PlaySound("trash_" + Rng.Range(1, 4), StreamGroup.FX, 0.9f);
            piece.HideObj(trashcan.Transform.Position);
            quantityDetailsInTrashcan++;
            // Tests for equality, so the next step is scheduled once, by the piece that completes
            // the count. With one broken detail the first piece does it, and a second later the
            // can hides and the new-parts stage begins.
            if (car is not null && quantityDetailsInTrashcan == car.QuantityBrokenDetails)
            {
                Tweens.After(1f, () =>
                {
                    quantityDetailsInTrashcan = 0;
                    trashcan.HideTrashcan();
                    AudioController.PlaySound("t-49", StreamGroup.FX, 1f);
                    car.HideAllBrokenDetails();
                    TutorialManager.Instance?.SetState(gameState.carRepairNewDetails);
                }, unscaled: true).BoundTo(this);
            }
            // Only a piece that went into the can is taken off the car; one dropped elsewhere
            // turns back and keeps its flag.
            piece.onCar = false;
        }
        else piece.TurnBack();
    }

    /// <summary>Raised by nothing in the workshop's own flow; kept for scenes that end on the car view.</summary>
    protected void RaiseGameOver() => GameOverEvent?.Invoke();
}
