/*
 * Directs the inspection from the arriving car to the scene change. InitCar switches on the stored
 * car, whose onInitBrake event starts the first sub-game; each sub-game's finishing event names
 * the next type, and StartMiniGame runs ChangeGame, which fades to black and swaps the views in
 * Switch. The end of the cleaning goes to FinishGame instead, which pays the reward, shows the
 * customer and asks for the Main view. That view's branch in Switch schedules the road through
 * GameOver.
 */
using System.Collections;
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Audio;
using TireService_2;

namespace MachineInsection;

/// <summary>
/// The inspection bay: puts the customer's car on the lift, brings the monitor, leads from the found fault through
/// its sub-game and the cleaning behind a black fade, and ends the task with the cheering customer and the road.
/// </summary>
public class GameManager : SceneBehaviour
{
    /// <summary>
    /// This key and the next have the same text as those under which the reception's Creator stores
    /// its draw; change them together.
    /// </summary>
    public const string CurrentCarKey = "CurrentCar";
    public const string CurrentVisitorKey = "CurrentVisitor";
    public const string CarKey = "car";
    public const int Reward = 50;

    public static event Action? onHappyVisiter;

    public BrokeCar?[] brokeCars = Array.Empty<BrokeCar?>();
    public Image? blackScreen;
    public CameraController? cameraController;
    public SceneObject? wiresManager;
    public SceneObject? cleaning;
    public SceneObject? trumped;
    public Visitor?[] visitors = Array.Empty<Visitor?>();
    public SceneObject? finishEffect;
    public Transform? _platform;
    public BrekAnimation? _brek;
    public WorkerAnimation? _tuli;
    public Transform? _brekCarPoint;
    public Transform? _startBrekPos;
    public Transform? _startTuliPos;
    public Monitor? _monitor;
    public CoinsSystem? _coinsSystem;
    public Game.UI.FinishPanel? _present;
    public Tween _timeTween;
    public BrokeCar? _currentBrokenCar;
    public CarT currentCar;
    public VisitorType currentVisitor;
    public Color colorBlackScreen;
    public Color colorBlackScreenAlpha;
    public TweenSequence seq;
    /// <summary>
    /// Tells TrumpedFinish whether there is a raised car to bring down; only the pipe sub-game
    /// raises it.
    /// </summary>
    public bool _carUp;

    private Tween _monitorDelay;
    private bool _finished;

    /// <summary>The customer shown at the end, once the task is finished.</summary>
    public Visitor? ShownVisitor { get; private set; }

    protected override void OnEnabled()
    {
        if (_present is not null)
        {
            _present.OnClickGarage += GameOver;
            _present.OnClickNextLevel += GameOver;
        }
        // The manager does not fix the order of the sub-games: it starts whichever type these
        // three events carry. The events are static, so OnDisabled has to mirror each
        // subscription, or a disabled manager would still react.
        BrokeCar.onInitBrake += StartMiniGame;
        WiresManager.onFinishWires += StartMiniGame;
        TrampetManager.onFinishTrampGame += StartMiniGame;
        CleanerManager.onCleaningSucefful += FinishGame;
    }

    protected override void OnDisabled()
    {
        if (_present is not null)
        {
            _present.OnClickGarage -= GameOver;
            _present.OnClickNextLevel -= GameOver;
        }
        BrokeCar.onInitBrake -= StartMiniGame;
        WiresManager.onFinishWires -= StartMiniGame;
        TrampetManager.onFinishTrampGame -= StartMiniGame;
        CleanerManager.onCleaningSucefful -= FinishGame;
    }

    protected override void OnStarted()
    {
        _brek?.PlayIdle(true);
        _tuli?.PlayIdle(true);
        cameraController?.CameraControll(MiniGameType.Main);
        InitCar();
        AudioControllerBase.PlayVoice("bt_cs-74", 1f, false).OnComplete(() =>
        {
            // The first phrase may end after the scene has been left, so the manager must be
            // checked before the second one is played.
            if (this.Alive()) AudioControllerBase.PlayVoice("bt_cs-75", 1f, false);
        });
        _monitorDelay = Tweens.After(3f, () => _monitor?.ShowMonitor(), unscaled: true).BoundTo(this);
    }

    protected override void OnDestroyed()
    {
        EndPhrases.StopEndPhrase();
        if (_timeTween.IsActive) _timeTween.Kill();
        if (_monitorDelay.IsActive) _monitorDelay.Kill();
        if (seq.IsActive) seq.Kill();
    }

    /// <summary>
    /// Puts the stored car on the lift. A stored type no car has (a damaged save, the scene entered on its own)
    /// would leave the bay empty with nothing to find, so the first car stands in.
    /// </summary>
    public void InitCar()
    {
        var stored = Prefs.GetInt(CurrentCarKey);
        if (!Prefs.HasKey(CurrentCarKey)) EngineLog.Info($"MachineInsection: no \"{CurrentCarKey}\" is stored; it reads as {stored}.");
        currentCar = (CarT)stored;
        _currentBrokenCar = null;
        foreach (var car in brokeCars)
            if (car.Alive() && car.BrokeCarT == currentCar)
            {
                _currentBrokenCar = car;
                break;
            }
        if (_currentBrokenCar is null)
        {
            _currentBrokenCar = brokeCars.FirstOrDefault(c => c.Alive());
            if (_currentBrokenCar is null)
            {
                EngineLog.Error("MachineInsection: the bay has no car to inspect.");
                return;
            }
            EngineLog.Warning($"MachineInsection: no car of the stored type {stored}; the {_currentBrokenCar.BrokeCarT} is inspected instead.");
            // From here on currentCar names the car really on the lift, not the stored number that
            // matched none.
            currentCar = _currentBrokenCar.BrokeCarT;
        }
        // Switching the car on lets it start, which is when it draws its fault.
        _currentBrokenCar.Owner.SetActive(true);
        Prefs.SetInt(CarKey, (int)_currentBrokenCar.BrokeCarT);
    }

    /// <summary>Starts the change to the given sub-game (the found fault, or the one after a finished sub-game).</summary>
    public void StartMiniGame(MiniGameType type) => StartRoutine(ChangeGame(type));

    /// <summary>
    /// Most types switch 2 s after the call: a 1 s pause, then 1 s of fading in. The pipe first
    /// plays its scene on the lift, 1 + 2 + 1.7 + 1 = 5.7 s more, so its view appears after 7.7 s.
    /// </summary>
    public IEnumerator ChangeGame(MiniGameType type)
    {
        yield return new WaitSeconds(1f);
        if (type == MiniGameType.Trumped)
        {
            AudioController.PlaySound("03_X-ray_loop", StreamGroup.FX).Volume(0.5f);
            _currentBrokenCar?.UpCar();
            // Car and platform are moved separately, so the distance and the 1 s here must equal
            // those in BrokeCar.UpCar, or the car would leave the platform.
            if (_platform is not null)
                Tweens.Move(_platform, _platform.Position + new Vector3(0f, BrokeCar.LiftHeight, 0f), 1f).BoundTo(this);
            _carUp = true;
            yield return new WaitSeconds(1f);
            if (_brek is not null)
            {
                _brek.PlayWalk(true);
                if (_brekCarPoint is not null) Tweens.Move(_brek.Transform, _brekCarPoint.Position, 2f).Eased(Ease.Linear).BoundTo(this);
            }
            // As long as the walk above, so the flash clip begins when the figure has reached the
            // car.
            yield return new WaitSeconds(2f);
            _brek?.PlayFlash();
            yield return new WaitSeconds(1.7f);
            yield return new WaitSeconds(1f);
        }
        ScreenController();
        // Equals the fade-in of ScreenController: the views are swapped when the screen is fully
        // black. Changing one time without the other would show the swap.
        yield return new WaitSeconds(1f);
        Switch(type);
    }

    private void Switch(MiniGameType type)
    {
        // All three are switched off first, so whichever game has just ended, no more than one is
        // on afterwards.
        wiresManager?.SetActive(false);
        trumped?.SetActive(false);
        cleaning?.SetActive(false);
        switch (type)
        {
            case MiniGameType.Wires:
                wiresManager?.SetActive(true);
                cameraController?.CameraControll(MiniGameType.Wires);
                break;
            case MiniGameType.Trumped:
                AdsManager.HideSmallBanner();
                trumped?.SetActive(true);
                cameraController?.CameraControll(MiniGameType.Trumped);
                break;
            case MiniGameType.Cleaning:
                AdsManager.HideSmallBanner();
                cameraController?.CameraControll(MiniGameType.Cleaning);
                cleaning?.SetActive(true);
                break;
            // Main lands here, as does any type without a case of its own: the figures return to
            // their starting places and the end view is shown.
            default:
                AdsManager.ShowSmallBanner();
                if (_brek is not null && _startBrekPos is not null) _brek.Transform.Position = _startBrekPos.Position;
                if (_tuli is not null && _startTuliPos is not null) _tuli.Transform.Position = _startTuliPos.Position;
                _brek?.PlayIdle(true);
                _tuli?.PlayIdle(true);
                EndPhrases.PlayEndPhrase();
                cameraController?.CameraControll(MiniGameType.Main);
                AudioController.PlaySound("tadam", StreamGroup.FX, 1f, false);
                finishEffect?.SetActive(true);
                // Leaves for the road after 2 s unless a button of the finish panel calls GameOver
                // before that and replaces the target.
                GameOver(Scenes.Road);
                onHappyVisiter?.Invoke();
                break;
        }
    }

    /// <summary>The black fade: in over 1 s, out over 1 s.</summary>
    public void ScreenController()
    {
        if (blackScreen is null) return;
        // Two sequences on one image would pull its alpha in different directions, so the running
        // one goes first.
        if (seq.IsActive) seq.Kill();
        blackScreen.Owner.SetActive(true);
        colorBlackScreen = blackScreen.Color;
        colorBlackScreenAlpha = colorBlackScreen.WithAlpha(0f);
        // A local copy keeps the completion step on the image that was faded, even if the field is
        // reassigned meanwhile.
        var image = blackScreen;
        seq = Tweens.Sequence()
            .Then(Tweens.Fade(image, 1f, 1f))
            .Then(Tweens.Fade(image, 0f, 1f))
            .BoundTo(this)
            .WhenCompleted(() =>
            {
                image.Owner.SetActive(false);
                // Leaves the image clear, so the next fade starts from alpha 0.
                image.Color = colorBlackScreenAlpha;
            });
    }

    /// <summary>The cleaning is over: the rewards at once, then the end view.</summary>
    public void FinishGame(MiniGameType type)
    {
        // Stops a second report from paying the coins and saving the progress again.
        if (_finished)
        {
            EngineLog.Info("MachineInsection: the task is already finished on this visit.");
            return;
        }
        _finished = true;
        GameSettings.SaveComplitedDetalLevel();
        _coinsSystem?.AddCoins(Reward);
        // Only starts the routine: the end view comes about 2 s later. The customer and the 1 s
        // descent of the car below are therefore under way before the screen is black, and the car
        // is down when the view appears.
        StartMiniGame(MiniGameType.Main);
        GameSettings.TaskIsComplete();
        ShowVisitor();
        TrumpedFinish();
    }

    /// <summary>
    /// Brings the stored customer. A stored type no end customer has would leave nobody to take the car back, so
    /// the first customer comes instead.
    /// </summary>
    public void ShowVisitor()
    {
        var stored = Prefs.GetInt(CurrentVisitorKey);
        if (!Prefs.HasKey(CurrentVisitorKey)) EngineLog.Info($"MachineInsection: no \"{CurrentVisitorKey}\" is stored; it reads as {stored}.");
        currentVisitor = (VisitorType)stored;
        // The first living customer of the stored type wins. After the fallback below,
        // currentVisitor still holds the stored type, so ShownVisitor.VisitorT is the one that
        // tells who is really there.
        ShownVisitor = visitors.FirstOrDefault(v => v.Alive() && v.VisitorT == currentVisitor);
        if (ShownVisitor is null)
        {
            ShownVisitor = visitors.FirstOrDefault(v => v.Alive());
            if (ShownVisitor is null)
            {
                EngineLog.Error("MachineInsection: the bay has no customer to take the car back.");
                return;
            }
            EngineLog.Warning($"MachineInsection: no customer of the stored type {stored}; the {ShownVisitor.VisitorT} comes instead.");
        }
        ShownVisitor.Owner.SetActive(true);
    }

    public void TrumpedFinish()
    {
        // After a visit without the pipe the car still stands on the floor, and lowering it would
        // sink it by LiftHeight, 3 units. FinishGame's once-only guard keeps its call to a single
        // descent.
        if (!_carUp) return;
        if (_platform is not null)
            Tweens.Move(_platform, _platform.Position - new Vector3(0f, BrokeCar.LiftHeight, 0f), 1f).BoundTo(this);
        _currentBrokenCar?.UpDown();
    }

    /// <summary>Switches to the scene 2 s later; a switch still pending is dropped first, so only one ever runs.</summary>
    public void GameOver(Scenes scene)
    {
        // A new call restarts the full 2 s: with the road due in half a second, a click on the
        // panel drops it and its own scene follows 2 s after the click.
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(2f, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true).BoundTo(this);
    }
}
