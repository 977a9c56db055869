/*
 * Chains the whole order by callbacks, timed waits and events. OnStarted picks the car and its
 * cloud and drives the car in; OrderStep and ToWork show the order and start the first step. Each
 * step reports its name through GameOverEvent, and GameOverMiniGame starts what follows: parts,
 * paint, wheels, then the decal after the driver has walked back. The decal leads to DriverHappy
 * and StartGameOver, and the car's CarLeft event finally brings GameOver and the hub. The steps
 * share currentCar, level and exampleManager, which OnStarted must set first.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace Tuning;

/// <summary>
/// Runs the order tuning: the car arrives, the driver shows his order in the cloud, the child fits the parts,
/// sprays the paint, fits the wheels and the decal, and the finished car roars off; then the hub opens.
/// </summary>
public class GameManager : GameManagerBase<GameManager>
{
    public const string RaceMusic = "TuningRaceMusic";
    public const float WideAspect = 1.8f;

    public TuningManager? tuningManager;
    public PaintingManager? paintingManager;
    public WheelsManager? wheelsManager;
    public AerographyManager? aerographyManager;
    public ExampleManager[] exampleManagers = Array.Empty<ExampleManager>();
    public ExampleManager? exampleManager;
    public Car[] cars = Array.Empty<Car>();
    public Car? currentCar;
    public Transform? startCameraFollowPosition;
    public Transform? posCamera4x3, posCameraGraphity4x3, posDriverWorker;
    public Camera? _camera;
    public Transform? driverPositionOutOffScreen, driverPositionHappy;
    public Transform? left_border;
    public Worker? worker;
    /// <summary>
    /// A single-use permit for a camera pan on wide screens: ToWork sets it and MoveCamera uses it
    /// up.
    /// </summary>
    public bool isCameraMove;
    public DriverController? driverController;
    public Vector3 driverInCarPosition;
    public LevelCreator? level;

    private Action<string>? _stepOver;
    private Action? _carLeft;

    /// <summary>The car's driver (the base has a car field of its own, unused here).</summary>
    public DriverController? driver => driverController;

    protected override void OnEnabled()
    {
        // The delegate is kept in a field so that OnDisabled removes the same one that was added
        // here.
        _stepOver ??= GameOverMiniGame;
        foreach (var step in Steps())
            if (step is not null) step.GameOverEvent += _stepOver;
    }

    protected override void OnDisabled()
    {
        // CarLeft is added in OnStarted rather than OnEnabled, so both the car and its handler may
        // still be null here.
        foreach (var step in Steps())
            if (step is not null) step.GameOverEvent -= _stepOver;
        if (currentCar is not null && _carLeft is not null) currentCar.CarLeft -= _carLeft;
    }

    private MiniGameBase?[] Steps() => new MiniGameBase?[] { tuningManager, paintingManager, wheelsManager, aerographyManager };

    protected override void OnStarted()
    {
        level = LevelCreate();
        if (cars.Length == 0)
        {
            EngineLog.Warning("Order tuning has no cars; the hub opens again.");
            SceneLoader.SwitchToScene(Scenes.Hangar);
            return;
        }
        // The double remainder also brings negative numbers into range: with 2 cars, -1 gives (-1
        // + 2) % 2 = 1, and 5 gives 1.
        if (level.CarType < 0 || level.CarType >= cars.Length)
        {
            // A damaged "CarsTuning" still gives a car; the stored counter walks back into range by itself.
            var index = (level.CarType % cars.Length + cars.Length) % cars.Length;
            EngineLog.Warning($"Order tuning: stored car {level.CarType} is out of range; car {index} is used.");
            // Written back so that the order names the car that is really used.
            level.carType = index;
        }
        currentCar = cars[level.CarType];
        currentCar.Owner.SetActive(true);
        currentCar.Init();
        driverController = currentCar.CurrentDriver;
        _carLeft ??= CarMoveAway;
        currentCar.CarLeft += _carLeft;
        foreach (var cloud in exampleManagers)
        {
            // The cloud is matched to the car by ID, and the others are switched off. Only the
            // matching one gets Init.
            if (!cloud.Alive()) continue;
            if (cloud.ID == currentCar.ID) exampleManager = cloud;
            else cloud.Owner.SetActive(false);
        }
        if (exampleManager is null) EngineLog.Warning($"Order tuning has no cloud for '{currentCar.ID}'; the order is played without it.");
        exampleManager?.Init(level);
        Init();
        var car = currentCar;
        // The drive-in starts the rest of the game, so this position and the car's parking must
        // both be set; without either the chain ends there.
        if (startCameraFollowPosition is null) return;
        // Two legs of 2 s: an even run to the first position, then a slowing one to the parking
        // place. RotateWheel gets the same target, time and easing as each leg, so change them
        // together.
        car.MoveCar(startCameraFollowPosition, 2f, false, Ease.Linear, () =>
        {
            if (car.parking is null) return;
            car.MoveCar(car.parking, 2f, false, Ease.OutQuad, () =>
            {
                // The driver's place is stored before OrderStep, 1 s later, walks him away from
                // the car.
                MakeOrder();
                car.SetAnimation("Stopping", false);
                Later(1f, OrderStep);
            });
            car.RotateWheel(car.parking, 2f, Ease.OutQuad, 1f);
            if (Camera.Main is { } main) Tweens.MoveX(main.Transform, 0f, 2f).Eased(Ease.OutQuad).BoundTo(this);
        });
        car.RotateWheel(startCameraFollowPosition, 2f, Ease.Linear, 1f);
        // Runs as soon as the first leg has been started, not after the arrival, so the car
        // already has its old colour while driving in.
        car.SetColor(LevelCreator.Key(level.Color));
    }

    public LevelCreator LevelCreate() => new(5);

    public override void Init()
    {
        // The same slots that the example dresser clears as broken, except "ruchka", which the
        // real car keeps.
        foreach (var slot in new[] { "Dveri polomka", "polomka nuz", "Krulo zadne verx polomka", "Krulo verx polomka", "dax verx polomka" })
            currentCar?.SetAttachment(slot, null);
    }

    public override void MakeOrder()
    {
        // DriverHappy later uses this position as the end of the walk back to the car.
        if (driverController is not null) driverInCarPosition = driverController.Transform.Position;
    }

    private void OrderStep()
    {
        Sound("doorOpen");
        if (posDriverWorker is not null) MoveCamera(posDriverWorker);
        // The cloud opens when the driver has arrived, or at once if there is nobody to walk or
        // nowhere to go. Both waits count from that moment: the worker answers after 1 s and work
        // begins after 3 s.
        Walk(posDriverWorker, "walk", () =>
        {
            exampleManager?.ShowExample(null);
            driverController?.SetAnim("Driver/Idle", true);
            Later(1f, () => worker?.Okay());
            Later(3f, ToWork);
        });
    }

    private void ToWork()
    {
        Walk(driverPositionOutOffScreen, "walk", null);
        // Must be set before MoveCamera, which on a wide screen pans only with this flag.
        isCameraMove = true;
        if (posCamera4x3 is not null) MoveCamera(posCamera4x3);
        exampleManager?.HideExample();
        if (driverPositionOutOffScreen is not null) worker?.Move(-1, driverPositionOutOffScreen, 4f);
        Later(3f, () =>
        {
            if (tuningManager is null || currentCar is null || level is null) return;
            // The tuning step gets the cloud before StartGame, and keeps its own value if no cloud
            // matched the car.
            if (exampleManager is not null) tuningManager.exampleManager = exampleManager;
            tuningManager.StartGame(currentCar, level, true);
        });
    }

    public void GameOverMiniGame(string nameMiniGame)
    {
        // The names are matched as plain text, so they must equal what the steps send; an unknown
        // name starts nothing.
        if (currentCar is null || level is null) return;
        switch (nameMiniGame)
        {
            case "TuningManager":
                paintingManager?.StartGame(currentCar, level, false);
                break;
            case "PaintingManager":
                wheelsManager?.StartGame(currentCar, level, true);
                break;
            case "WheelsManager":
                exampleManager?.HideWheel();
                DriverReturns();
                break;
            case "AerographyManager":
                exampleManager?.HideExample();
                DriverHappy();
                break;
        }
    }

    private void DriverReturns()
    {
        if (driverController is null) return;
        // The negative X scale mirrors the driver for the walk back.
        driverController.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        driverController.SetAnim("General/Walk", true);
        if (posCameraGraphity4x3 is not null) MoveCamera(posCameraGraphity4x3);
        if (posDriverWorker is null) return;
        // SpeedBased makes the 7 a speed, not a time: 14 units take 2 s. The decal step starts
        // from the end of this walk, so it needs both the driver and posDriverWorker.
        Tweens.MoveX(driverController.Transform, posDriverWorker.Position.X, 7f).SpeedBased().Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            ShowExampeAerography();
            driverController?.SetAnim("Driver/Idle", true);
            if (aerographyManager is not null && currentCar is not null && level is not null) aerographyManager.StartGame(currentCar, level, true);
        });
    }

    public void ShowExampeAerography()
    {
        if (exampleManager is null) return;
        exampleManager.Owner.SetActive(true);
        if (exampleManager.cloud.Alive()) exampleManager.cloud.Owner.SetActive(true);
        // ExampleManager ignores the end of "FadeInIdle", so the example, switched off by
        // HideExample, is switched on here by hand and keeps its earlier dressing.
        FigureClips.Play(exampleManager.cloud, 0, "FadeInIdle", false);
        if (exampleManager.example.Alive())
        {
            exampleManager.example.Owner.SetActive(true);
            if (exampleManager.example.Transform.Parent is { } p) p.Owner.SetActive(true);
        }
    }

    public void DriverHappy()
    {
        Walk(driverPositionHappy, "walk", () =>
        {
            driverController?.SetAnim("Driver/Happy1", false);
            // Queues the clip a second time; the wait below is therefore twice its length, so a
            // 1.5 s clip gives 3 s. The second "rad" starts when the first has run out.
            driverController?.AddAnim("Driver/Happy1", false);
            var rad = Sound("rad");
            Later(rad.TimeLeft(), () => Sound("rad"));
            var twice = 2f * (driverController?.GetAnimLenght("Driver/Happy1") ?? 0f);
            Later(twice, () =>
            {
                if (driverController is null) return;
                // The walk takes a Transform as its target, so a new object is made to hold the
                // stored position.
                var back = new SceneObject("DriverSeat");
                back.Transform.Position = driverInCarPosition;
                back.Transform.SetParent(Transform, true);
                driverController.MoveDriverHorizontal(true, 4f, back.Transform, StartGameOver, "Driver/HappyWalk");
            });
        });
    }

    public void DriverBack() => StartGameOver();

    public void StartGameOver()
    {
        driverController?.SetAnim("Driver/Idle", false);
        AudioControllerBase.SetSoundsVolume(0.9f);
        AudioControllerBase.SetMusicVolume(0.7f);
        AudioControllerBase.PlayMusic(RaceMusic, 1f, true).Volume(0.7f);
        var gas = Sound("Gas");
        Congratulation();
        // A "Gas" shorter than 2 s (a missing clip counts 0.1 s) would make the wait and the pan negative.
        var t = DepartureDelay(gas.TimeLeft());
        Later(t, () =>
        {
            currentCar?.MoveAway();
            Sound("TireSound");
        });
        // Moves the camera so that the left screen edge ends on left_border. With the border at
        // -20 and the edge at -9 the shift is -11. The pan lasts as long as the wait for the car,
        // so both end together; with no wait the camera jumps there directly.
        if (Camera.Main is { } main && left_border is not null)
        {
            var corner = main.ScreenToWorldOnPlane(Vector2.Zero, 0f);
            var shift = left_border.Position.X - corner.X;
            if (t <= 0f) main.Transform.Position += new Vector3(shift, 0f, 0f);
            else Tweens.MoveX(main.Transform, main.Transform.Position.X + shift, t).BoundTo(this);
        }
    }

    /// <summary>The car leaves 2 s before "Gas" ends; a shorter (or missing) clip gives no wait rather than a negative one.</summary>
    public static float DepartureDelay(float gasTimeLeft) => Math.Max(0f, gasTimeLeft - 2f);

    public void Congratulation()
    {
        currentCar?.SetAnimation("Stopping", false);
        currentCar?.Finalization();
    }

    /// <summary>
    /// Called through the CarLeft event that OnStarted subscribes to, so the closing wait starts
    /// when the car reports that it has left.
    /// </summary>
    public override void CarMoveAway() => GameOver();

    public void GameOver()
    {
        Later(3f, () =>
        {
            AudioControllerBase.SetMusicVolume(0.3f);
            AudioControllerBase.PlayMusic("GameBackground", 1f, true).Volume(0.7f);
            BackHangar();
            if (GameSettings.FirstGameState(firstGame.firstTuning)) GameSettings.FirstGameOver(firstGame.firstTuning);
        });
    }

    public void MoveCamera(Transform posCamera)
    {
        if (_camera is null || Camera.Main is not { } main) return;
        // From 1.8 upwards a pan needs the permit and spends it, so of this game's three pans just
        // the one in ToWork runs. Narrower screens, 16:9 (about 1.78) included, pan on each call.
        if (main.Aspect >= WideAspect)
        {
            if (!isCameraMove) return;
            isCameraMove = false;
        }
        Tweens.MoveX(_camera.Transform, posCamera.Position.X, 4f).BoundTo(this);
    }

    public void ShowTask(ExampleManager.Complete del) => exampleManager?.ShowExample(del);

    public void HideBaner() => AdsManager.HideSmallBanner();

    public override void ControllerHandler(SpriteTouchHandler obj) { }

    private void Walk(Transform? to, string clip, DriverController.Complete? done)
    {
        // With no driver or target, the callback still runs, at once, so the sequence goes on
        // without the walk.
        if (driverController is null || to is null)
        {
            done?.Invoke();
            return;
        }
        driverController.MoveDriverHorizontal(true, 4f, to, done, clip);
    }

    private static PlayingSound Sound(string name)
    {
        // Returns the playing sound because some callers time their next step by what is left of
        // it.
        var s = AudioController.PlaySound(name, StreamGroup.FX, 1f);
        s.Volume(0.9f);
        return s;
    }

    private void Later(float seconds, Action call) => Tweens.After(seconds, call).BoundTo(this);
}
