/*
 * While enabled, answers each graffiti press by hiding all markers and showing the first one of
 * the pressed type.
 */
using EnumsContainer;

/// <summary>Shows the fitted variant of one kind on the show car and hides the others.</summary>
public class GraphityController : DetalCarController
{
    public Graphity[] graphityDetal = Array.Empty<Graphity>();

    private Action<GraphityType>? _show;

    protected override void OnEnabled()
    {
        _show ??= ShowGraphity;
        GraphityButton.onClickGraphity += _show;
    }

    /// <summary>
    /// Pairs with OnEnabled; a static event would otherwise go on calling this controller after it
    /// is disabled.
    /// </summary>
    protected override void OnDisabled() => GraphityButton.onClickGraphity -= _show;

    public override void ShowGraphity(GraphityType type)
    {
        HideDeatal();
        foreach (var marker in graphityDetal)
        {
            // Empty array entries are skipped, and if no marker matches, everything stays hidden
            // without the new-detail call.
            if (marker is null || marker.GraphityT != type) continue;
            InvokeAdedNewDetal();
            marker.Owner.SetActive(true);
            return;
        }
    }

    public override void HideDeatal()
    {
        foreach (var marker in graphityDetal)
            if (marker is not null) marker.Owner.SetActive(false);

    }
}
