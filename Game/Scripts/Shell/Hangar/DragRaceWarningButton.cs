/*
 * Connects the garage's parts with its badge: on start the badge is hidden and the parts are asked
 * once, and each present that finishes hiding asks again through OnHideedDetal.
 */
using Garage;

namespace Hangar;

/// <summary>Raises the garage's warning badge while a part is new, also right after the chest gave one.</summary>
public class DragRaceWarningButton : SceneBehaviour
{
    public BaseDetalSO[] _garageDetals = Array.Empty<BaseDetalSO>();
    public Present.PresentDetal[] _presentDetal = Array.Empty<Present.PresentDetal>();
    public GarageButtonSpriteController? _garageButton;

    protected override void OnStarted()
    {
        _garageButton?.HideWarningSprite();
        CheackIsNeedShowWarning();
    }

    protected override void OnEnabled()
    {
        foreach (var present in _presentDetal) present.OnHideedDetal += CheackIsNeedShowWarning;
    }

    protected override void OnDisabled()
    {
        foreach (var present in _presentDetal) present.OnHideedDetal -= CheackIsNeedShowWarning;
    }

    public void CheackIsNeedShowWarning()
    {
        // One new part is enough. With none new the badge is left as it is, so only OnStarted
        // takes it down.
        if (_garageDetals.Any(d => d.IsHaveNewDetal())) _garageButton?.ShowWarningSprite();
    }
}
