/*
 * Follows the bottles in _capacitis and changes the two filler outlines to match. A drag pulses
 * the outline of that bottle and hides the other's stroke, letting go restores both, and placing a
 * bottle switches its outline off. The pulse has no end of its own, so it runs until ResetHelpers
 * stops it.
 */
namespace Reffil;

/// <summary>Pulses the outline of the filler that belongs to the bottle in hand.</summary>
public class ReffilMotorHelperController : SceneBehaviour
{
    public TrafaretBootle? _waterTrafaret;
    public TrafaretBootle? _oilTrafaret;
    public Capacity[] _capacitis = Array.Empty<Capacity>();

    protected override void OnEnabled()
    {
        foreach (var c in _capacitis)
        {
            c.OnSetCapacity += HideHelpers;
            c.OnUp += ResetHelpers;
            c.OnStartDrag += ShowHelper;
        }
    }

    protected override void OnDisabled()
    {
        foreach (var c in _capacitis)
        {
            c.OnSetCapacity -= HideHelpers;
            c.OnUp -= ResetHelpers;
            c.OnStartDrag -= ShowHelper;
        }
    }

    public void ShowHelper(CapacityType type)
    {
        // Olie gives the pair oil and water, Water gives the reverse, and another type gives two
        // nulls, which leaves both outlines as they are.
        var (mine, other) = type switch
        {
            CapacityType.Olie => (_oilTrafaret, _waterTrafaret),
            CapacityType.Water => (_waterTrafaret, _oilTrafaret),
            _ => (null, null),
        };
        if (mine is null && other is null) return;
        mine?._stroke?.SetActive(true);
        mine?.Scale();
        other?._stroke?.SetActive(false);
    }

    public void ResetHelpers()
    {
        // OnUp does not say which bottle was let go, so both outlines are reset.
        foreach (var t in new[] { _waterTrafaret, _oilTrafaret })
        {
            if (t is null) continue;
            t.ResetTween();
            t._stroke?.SetActive(true);
        }
    }

    public void HideHelpers(CapacityType type)
    {
        var t = type == CapacityType.Olie ? _oilTrafaret : type == CapacityType.Water ? _waterTrafaret : null;
        t?.Owner.SetActive(false);
    }
}
