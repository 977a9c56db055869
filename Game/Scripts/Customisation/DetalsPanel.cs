/*
 * Does two independent jobs for one category. TuningCar.onShowCar picks the button set of the car
 * on show, while DetalsPanelController calls ShowPanel and HidePanel to slide the whole panel.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

/// <summary>One category's variant panel, sliding up from below, with a button set per show car.</summary>
public class DetalsPanel : SceneBehaviour
{
    public static readonly Vector2 Hidden = new(0f, -300f);

    public DetalsPanelType panelType;
    public TuningCarType[] detalsForPanel = Array.Empty<TuningCarType>();
    public RectTransform? rect;

    private Action<TuningNewCarType>? _show;

    public DetalsPanelType PanelType => panelType;

    /// <summary>
    /// Stays null when the transform is not a RectTransform; both slides then do nothing.
    /// </summary>
    protected override void OnCreated() => rect = Transform as RectTransform;

    protected override void OnEnabled()
    {
        _show ??= ShowDetal;
        TuningCar.onShowCar += _show;
    }

    protected override void OnDisabled() => TuningCar.onShowCar -= _show;

    public void ShowDetal(TuningNewCarType carType)
    {
        foreach (var set in detalsForPanel)
        {
            if (!set.Alive() || set.TuningCarT != carType) continue;
            // Only switches the first matching set on; the other sets keep whatever state they
            // had.
            set.Owner.SetActive(true);
            return;
        }
    }

    public void ShowPanel()
    {
        if (rect is not null) Tweens.MoveAnchored(rect, Vector2.Zero, 0.7f).BoundTo(this);
    }

    public void HidePanel()
    {
        if (rect is not null) Tweens.MoveAnchored(rect, Hidden, 0.7f).BoundTo(this);
    }
}
