/*
 * Dresses the second model with its own attachment names, extra window slots and overlay objects.
 * The base constructor takes the skeleton, order and colours, and this one adds the overlays; Init
 * clears the slots and then runs the inherited Dress, which comes back to the SetDetail below.
 */
using Platform.Engine;

namespace Tuning;

/// <summary>Dresses the cloud's model-2 example car as the order asks, overlays included.</summary>
public class Example_Car_2_SceletonInit : Example_Car_1_SceletonInit
{
    public Dictionary<DetailType, SceneObject>? dict_Overlays;

    public Example_Car_2_SceletonInit(IReadOnlyList<object?> objects) : base(objects)
    {
        foreach (var o in objects)
            if (o is Dictionary<DetailType, SceneObject> d) dict_Overlays = d;
    }

    public override void Init()
    {
        // The base Init is not called, because it would run Dress before the two wheel slots are
        // cleared.
        foreach (var slot in Broken) Set(slot, null);
        Set("peredne koleso", null);
        Set("zadne koleso", null);
        Dress();
    }

    public override void SetDetail(DetailType type)
    {
        switch (type)
        {
            case DetailType.trunk: Set("Krulo zadne", "Krulo zadneT"); break;
            case DetailType.hood: Set("Krulo verx", "Krulo verx T"); Set("fara per", null); Overlay(type); break;
            case DetailType.roof: Set("dax", "dax T"); Set("vikno per", "window F T"); Overlay(type); break;
            case DetailType.bottom: Set("nuz", "nuz T"); Overlay(type); break;
            default: Set("Dveri", "Dveri T"); Set("ruchka", null); Set("vikno bokove", "window T"); Overlay(type); break;
        }
    }

    private void Overlay(DetailType type)
    {
        // Overlays are optional: a missing table, entry or object is passed over. Nothing here
        // switches one off again.
        if (dict_Overlays is not null && dict_Overlays.TryGetValue(type, out var o) && o.Alive()) o.SetActive(true);
    }
}
