/*
 * While enabled, fits the variant a BackBamperButton announces once the hand has put it down: all
 * listed markers are hidden, then the first one of that type is activated.
 */
using EnumsContainer;

/// <summary>Shows the fitted variant of one kind on the show car and hides the others.</summary>
public class BackBumperController : DetalCarController
{
    public BackBamperDetal[] backBamperDetal = Array.Empty<BackBamperDetal>();

    private Action<BackBumperType>? _show;

    protected override void OnEnabled()
    {
        _show ??= ShowBackBumper;
        BackBamperButton.onClickBackBumper += _show;
    }

    protected override void OnDisabled() => BackBamperButton.onClickBackBumper -= _show;

    public override void ShowBackBumper(BackBumperType type)
    {
        // Runs before the search, so a type without a marker leaves all listed variants hidden.
        HideDeatal();
        foreach (var marker in backBamperDetal)
        {
            if (marker is null || marker.BackBumperT != type) continue;
            // Reached only on a match, so an unmatched type does not use up the one-time
            // first-fitting event.
            InvokeAdedNewDetal();
            marker.Owner.SetActive(true);
            return;
        }
    }

    public override void HideDeatal()
    {
        foreach (var marker in backBamperDetal)
            if (marker is not null) marker.Owner.SetActive(false);

    }
}
