/*
 * Runs one tuning step from its opening tray to its end report. On creation the trays are indexed
 * by ID; StartGame picks the one matching the car's ID, listens for its released items and shows
 * it, and each item goes to ControllerHandler, which a subclass can override. GameOver closes the
 * tray and raises GameOverEvent with gameName, so that name has to be set before the call.
 */
using Platform.Engine;
using QEL;

namespace Tuning;

/// <summary>One step of the order tuning: shows the tray of the car's model and reports its name when done.</summary>
public abstract class MiniGameBase : SceneBehaviour
{
    public GamePanel[] gamePanels = Array.Empty<GamePanel>();
    public Dictionary<string, GamePanel> dictPanels = new();
    public GamePanel? currentGamePanel;
    public string gameName = string.Empty;
    public Car? car;
    public LevelCreator? level;
    public bool initialized;

    public event Action<string>? GameOverEvent;

    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added; a new lambda
    /// in OnDisabled would remove nothing.
    /// </summary>
    private Action<PanelItem>? _itemUp;

    protected override void OnCreated()
    {
        // If two trays share an ID, the later one in the array wins.
        foreach (var panel in gamePanels)
            if (panel.Alive()) dictPanels[panel.ID] = panel;
    }

    protected override void OnDisabled()
    {
        if (initialized && currentGamePanel is not null && _itemUp is not null) currentGamePanel.ItemUp -= _itemUp;
    }

    public virtual void ControllerHandler(PanelItem item) => item.TurnBack();

    public virtual void StartGame(Car car, LevelCreator level, bool swipe)
    {
        this.level = level;
        this.car = car;
        if (!dictPanels.TryGetValue(car.ID, out var panel))
        {
            // Without a tray the step could never end: report it and go on to the next step.
            EngineLog.Warning($"Tuning step '{GetType().Name}' has no tray for '{car.ID}'; the step is skipped.");
            gameName = GetType().Name;
            GameOver();
            return;
        }
        initialized = true;
        currentGamePanel = panel;
        _itemUp ??= i => ControllerHandler(i);
        panel.ItemUp += _itemUp;
        panel.ShowPanel(swipe ? GamePanel.Mode.swipe : GamePanel.Mode.touch);
    }

    public virtual void GameOver()
    {
        currentGamePanel?.HidePanel();
        GameOverEvent?.Invoke(gameName);
    }

    public virtual void Mistake() => AudioController.PlaySound("mistake_" + Rng.Range(1, 4), StreamGroup.FX);

    /// <summary>
    /// A missing transform counts as extremely far, so a nearness test fails instead of throwing. Z
    /// is ignored: (0, 0, 5) to (3, 4, -2) gives 5.
    /// </summary>
    protected static float Distance(Platform.Engine.Transform? a, System.Numerics.Vector3 b)
    {
        if (a is null) return float.MaxValue;
        var p = a.Position;
        return System.Numerics.Vector2.Distance(new System.Numerics.Vector2(p.X, p.Y), new System.Numerics.Vector2(b.X, b.Y));
    }

    protected static float Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
        => System.Numerics.Vector2.Distance(new System.Numerics.Vector2(a.X, a.Y), new System.Numerics.Vector2(b.X, b.Y));
}
