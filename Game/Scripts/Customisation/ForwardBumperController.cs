/*
 * While enabled, listens to the static button event and switches on the first marker whose type
 * matches the pick, after hiding all of them.
 */
using EnumsContainer;

/// <summary>Shows the fitted variant of one kind on the show car and hides the others.</summary>
public class ForwardBumperController : DetalCarController
{
    public ForwardBamperDetal[] forwardBamperDetal = Array.Empty<ForwardBamperDetal>();

    private Action<ForwardBumperType>? _show;

    protected override void OnEnabled()
    {
        _show ??= ShowForwardBumper;
        ForwardBamperButton.onClickForwardBumper += _show;
    }

    /// <summary>
    /// The event is static and outlives the scene, so leaving the handler attached would keep
    /// calling a disabled controller.
    /// </summary>
    protected override void OnDisabled() => ForwardBamperButton.onClickForwardBumper -= _show;

    public override void ShowForwardBumper(ForwardBumperType type)
    {
        // Hiding comes first, so a type without a marker leaves the car bare and
        // InvokeAdedNewDetal is not called.
        HideDeatal();
        foreach (var marker in forwardBamperDetal)
        {
            if (marker is null || marker.ForwardBumperT != type) continue;
            InvokeAdedNewDetal();
            marker.Owner.SetActive(true);
            return;
        }
    }

    public override void HideDeatal()
    {
        foreach (var marker in forwardBamperDetal)
            if (marker is not null) marker.Owner.SetActive(false);

    }
}
