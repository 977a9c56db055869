/*
 * Listens to the static wheel button event while enabled and answers each variant by hiding the
 * standard wheel and all marked variants, then showing the one whose type matches.
 */
using EnumsContainer;

/// <summary>Shows the fitted variant of one kind on the show car and hides the others.</summary>
public class WheelCarController : DetalCarController
{
    public WheelDetal[] wheelDetal = Array.Empty<WheelDetal>();
    public Platform.Engine.SceneObject? _standartWheel;

    private Action<WheelType>? _show;

    protected override void OnEnabled()
    {
        _show ??= ShowWheel;
        WheelButton.onClickWheelButton += _show;
    }

    protected override void OnDisabled() => WheelButton.onClickWheelButton -= _show;

    public override void ShowWheel(WheelType type)
    {
        HideDeatal();
        foreach (var marker in wheelDetal)
        {
            // Empty array slots are skipped, and the return after the first match means one choice
            // reports one added detail, even if two markers share a type.
            if (marker is null || marker.WheelT != type) continue;
            InvokeAdedNewDetal();
            marker.Owner.SetActive(true);
            return;
        }
    }

    public override void HideDeatal()
    {
        foreach (var marker in wheelDetal)
            if (marker is not null) marker.Owner.SetActive(false);
        if (_standartWheel is not null) _standartWheel.SetActive(false);
    }
}
