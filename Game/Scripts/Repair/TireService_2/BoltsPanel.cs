/*
 * Activates loose bolts, by shape or all together.
 */
namespace TireService_2;

/// <summary>The panel of loose bolts.</summary>
public class BoltsPanel : SceneBehaviour
{
    public DragBolt[] _bolts = Array.Empty<DragBolt>();

    public void ShowCurrentBolt(BoltType boltType)
    {
        // Every bolt of the shape appears, and bolts of other shapes keep their present state.
        foreach (var b in _bolts)
            if (b.BoltType == boltType) b.Owner.SetActive(true);
    }

    public void ShowAllBolts()
    {
        foreach (var b in _bolts) b.Owner.SetActive(true);
    }
}
