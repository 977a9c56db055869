/*
 * Listens for the variant that SpoylerButton announces while this component is enabled, and shows
 * the matching detail object. HideDeatal clears the previous one first, so a type without a marker
 * leaves the car bare.
 */
using EnumsContainer;

/// <summary>Shows the fitted variant of one kind on the show car and hides the others.</summary>
public class SpoylerController : DetalCarController
{
    public SpoylerDetal[] spoylerDetal = Array.Empty<SpoylerDetal>();

    private Action<SpoylerType>? _show;

    protected override void OnEnabled()
    {
        _show ??= ShowSpoyler;
        SpoylerButton.onClickSpoyler += _show;
    }

    protected override void OnDisabled() => SpoylerButton.onClickSpoyler -= _show;

    public override void ShowSpoyler(SpoylerType type)
    {
        HideDeatal();
        foreach (var marker in spoylerDetal)
        {
            if (marker is null || marker.SpoylerT != type) continue;
            // Reached only on a match, and the return means the first marker of a type wins.
            InvokeAdedNewDetal();
            marker.Owner.SetActive(true);
            return;
        }
    }

    public override void HideDeatal()
    {
        foreach (var marker in spoylerDetal)
            if (marker is not null) marker.Owner.SetActive(false);

    }
}
