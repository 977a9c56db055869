using Platform.Engine;

namespace Tuning;

/// <summary>
/// Scene wiring of the cloud's finger hint: when the body-part step shows its tray, the finger swipes from the
/// first ordered part in the tray to that part's place on the car. The cloud and the step switch it off.
/// </summary>
internal sealed class CloudFingerWiring : SceneBehaviour
{
    public GameManager? manager;
    public bool shown;

    protected override void OnUpdate()
    {
        if (shown || manager?.tuningManager is not { initialize: true } step) return;
        shown = true;
        if (manager.exampleManager?.finger is not { } finger || step.currentGamePanel is not { } tray || manager.level is null || manager.currentCar is null) return;
        var kind = manager.level.Details[0];
        PanelItem? item = null;
        foreach (var i in tray.panelItems)
            if (i.Info == kind.ToString()) item = i;
        if (item is null || manager.currentCar.GetDetailPosition(kind) is not { } drop) return;
        finger.SetStartPosition(item.Transform);
        finger.SetTarget(drop);
        finger.On();
    }
}
