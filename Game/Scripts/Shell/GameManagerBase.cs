using Platform.Engine;
using Platform.Tweening;
using QEL;

/// <summary>
/// Base of task-scene managers: ties the manager to its customer car (order and car-left), plays a task's
/// intro voice before a next step, pays the reward, advances the task and returns to the hub. Its class-wide
/// <see cref="Instance"/> is never set.
/// </summary>
public abstract class GameManagerBase<T> : SceneBehaviour where T : GameManagerBase<T>
{
    /// <summary>Run after an intro voice has ended.</summary>
    public delegate void NextStep();

    public CarBase? car;
    public int reward;
    public List<SpriteTouchHandler> controllers = new();
    public int countQuest;
    public bool audioPlay;
    public bool firstStart;

    public static T? Instance { get; private set; }

    private Action? _order;
    private Action? _carLeft;

    protected override void OnEnabled()
    {
        if (car is null) return;
        _order ??= () => MakeOrder();
        _carLeft ??= () => Init();
        car.Order += _order;
        car.CarLeft += _carLeft;
    }

    protected override void OnDisabled()
    {
        if (car is null) return;
        if (_order is not null) car.Order -= _order;
        if (_carLeft is not null) car.CarLeft -= _carLeft;
    }

    public abstract void Init();

    public abstract void CarMoveAway();

    public abstract void MakeOrder();

    public abstract void ControllerHandler(SpriteTouchHandler obj);

    public virtual void GetReward() => GameSettings.SetGameMoney(GameSettings.GetGameMoney() + reward);

    public void TaskIsComplete() => GameSettings.TaskIsComplete();

    public void BackHangar()
    {
        TaskIsComplete();
        SceneLoader.SwitchToScene(Scenes.Hangar);
    }

    /// <summary>The scene's intro voice, then <paramref name="nextStep"/>; a scene without one goes on at once.</summary>
    public static void PlayAudio(Scenes name, NextStep nextStep)
    {
        var a = Rng.Range(0, 2);
        var audio = name switch
        {
            Scenes.TireService => "bt_cs-80",
            Scenes.Tuning => "bt_cs-83",
            Scenes.Workshop => a == 1 ? "bt_cs-9" : "bt_cs-82",
            Scenes.Refill => "bt_cs-70",
            _ => null,
        };
        if (audio is null)
        {
            nextStep?.Invoke();
            return;
        }
        playAudio(audio, nextStep);
    }

    /// <summary>
    /// Plays a voice once and runs the next step 0.5 s after its end, on game time. The call dies with the
    /// step's own component, when it has one, so it never runs into a scene that is gone.
    /// </summary>
    public static void playAudio(string audioName, NextStep nextStep)
    {
        var sound = AudioController.PlaySound(audioName, StreamGroup.FX);
        sound.Volume(0.9f);
        var length = sound.Length();
        var call = Tweens.After(length + 0.5f, () => nextStep?.Invoke());
        if (nextStep?.Target is EngineObject owner) call.BoundTo(owner);
    }

    public static void playAudio(string name) => AudioController.PlaySound(name, StreamGroup.FX).Volume(0.9f);

    public static void newClientAudio() => playAudio(ClientLines[Rng.Range(0, ClientLines.Length)]);

    private static readonly string[] ClientLines = { "t-17", "t-18", "t-19" };
}
