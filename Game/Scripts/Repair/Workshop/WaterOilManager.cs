/*
 * Slides the bottle shelf in, turns both bottle outlines on from the slide's first callback and
 * reports PanelShowed from its second, or at once when no panel is set. While enabled it counts
 * finished pours and raises WaterOilGameOverEvent on the second.
 */
using Game.Custom;
using Reffil;

namespace Workshop;

/// <summary>The bay's oil-and-water step: slides in the two bottles and ends on the second finished pour.</summary>
public class WaterOilManager : SceneBehaviour
{
    public DefaultMovePanel? _waterOilPanel;
    public TrafaretBootle? _oilBootle;
    public TrafaretBootle? _waterBootle;
    public int _countUsedBootle;

    private Action? _used;

    public event Action? PanelShowed;
    public event Action? WaterOilGameOverEvent;

    protected override void OnEnabled()
    {
        // The event is static, so the delegate is kept in a field and OnDisabled removes the very
        // instance that was added here.
        _used ??= CheackBootleUsed;
        CapacityAnimation.OnFinishAction += _used;
    }

    protected override void OnDisabled()
    {
        if (_used is not null) CapacityAnimation.OnFinishAction -= _used;
    }

    public void ShowWaterOilPanel()
    {
        if (_waterOilPanel is null)
        {
            PanelShowed?.Invoke();
            return;
        }
        _waterOilPanel.ShowHide(true, () =>
        {
            _oilBootle?.Owner.SetActive(true);
            _waterBootle?.Owner.SetActive(true);
        }, () => PanelShowed?.Invoke());
    }

    public void CheackBootleUsed()
    {
        _countUsedBootle++;
        // Testing for exactly 2 raises the event once; a third pour only moves the count on.
        if (_countUsedBootle == 2) WaterOilGameOverEvent?.Invoke();
    }
}
