/*
 * Runs one drag-and-drop step of the order game. StartGame subscribes to item presses on the
 * current panel, so pressing a part hides the example finger. ControllerHandler measures how far a
 * part lies from its place on the car and from its tray slot, then sends it back or fits it. When
 * the fitted count reaches the number of details in the level, it opens the car's texture, sets
 * the ordered colour and ends the game.
 */
using Platform.Engine;
using QEL;

namespace Tuning;

/// <summary>The body-part step: each ordered part dragged onto its place on the car goes on.</summary>
public class TuningManager : MiniGameBase
{
    public const float NearDrop = 7.5f;
    public const float FarFromStart = 5.5f;
    public const float OnDrop = 2.0f;

    public ExampleManager? exampleManager;
    public int countChangedDetails;
    public bool initialize;

    private Action<PanelItem>? _touchStart;

    public void SetExampleManager(ExampleManager manager) => exampleManager = manager;

    public override void StartGame(Car car, LevelCreator level, bool swipe)
    {
        base.StartGame(car, level, swipe);
        if (currentGamePanel is null) return;
        // Kept in a field so OnDisabled can remove the handler added here; initialize is set only
        // after subscribing.
        _touchStart ??= TouchStart;
        currentGamePanel.ItemPress += _touchStart;
        initialize = true;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (initialize && currentGamePanel is not null && _touchStart is not null) currentGamePanel.ItemPress -= _touchStart;
    }

    public void TouchStart(PanelItem item)
    {
        if (exampleManager is not null && exampleManager.finger.Alive()) exampleManager.finger.Off();
    }

    public override void ControllerHandler(PanelItem item)
    {
        if (car is null || level is null) return;
        var kind = Utils.ToEnum<DetailType>(item.Info);
        var ordered = false;
        foreach (var d in level.Details)
            if (d.ToString() == item.Info) ordered = true;
        var position = item.Transform.Position;
        var d1 = Distance(car.GetDetailPosition(kind), position);
        var m = Distance(position, item.startPosition);
        // A drop 5 units from its place fits after a 6-unit drag but turns back after a 5-unit
        // one; at 1.5 units the drag length no longer matters.
        if (!Fits(ordered, d1, m))
        {
            item.TurnBack();
            return;
        }
        car.SetNewTuningDetail(kind);
        item.Hide();
        countChangedDetails++;
        if (countChangedDetails != level.Details.Length) return;
        gameName = "TuningManager";
        car.OpenTexture();
        car.SetColor(LevelCreator.Key(level.Color));
        GameOver();
    }

    /// <summary>A part fits when it is ordered and dropped near its place after a real drag, or right on its place.</summary>
    public static bool Fits(bool ordered, float toDrop, float fromStart)
        => ordered && ((toDrop < NearDrop && fromStart > FarFromStart) || toDrop < OnDrop);
}
