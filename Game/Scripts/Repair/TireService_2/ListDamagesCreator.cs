/*
 * Builds seven fixed damage maps and selects one from GameSettings.GetNewTaskTireService, at
 * construction and again on each assignDamage call. Readers go through the indexer, which looks a
 * wheel up in the selected map.
 */
namespace TireService_2;

/// <summary>Per-wheel damage maps, one picked by the stored tyre-service task counter.</summary>
public class ListDamagesCreator
{
    public Dictionary<CarSides, TypeDamage> damages_0;
    public Dictionary<CarSides, TypeDamage> damages_1;
    public Dictionary<CarSides, TypeDamage> damages_2;
    public Dictionary<CarSides, TypeDamage> damages_3;
    public Dictionary<CarSides, TypeDamage> damages_4;
    public Dictionary<CarSides, TypeDamage> damages_5;
    public Dictionary<CarSides, TypeDamage> damages_6;
    public Dictionary<CarSides, TypeDamage>? damages;

    public ListDamagesCreator()
    {
        damages_0 = Map(TypeDamage.Wheel_2_Bolts, TypeDamage.Normal);
        damages_1 = Map(TypeDamage.Normal, TypeDamage.BlowAway);
        damages_2 = Map(TypeDamage.Broken, TypeDamage.BlowAway);
        damages_3 = Map(TypeDamage.Wheel_2_Bolts, TypeDamage.Pumped);
        damages_4 = Map(TypeDamage.Broken, TypeDamage.BlowAway);
        damages_5 = Map(TypeDamage.Broken, TypeDamage.Pumped);
        damages_6 = Map(TypeDamage.Broken, TypeDamage.BlowAway);
        assignDamage();
    }

    /// <summary>
    /// If no map was selected, this falls back to damages_0 and keeps it as the selection.
    /// </summary>
    public TypeDamage this[CarSides side] => (damages ??= damages_0)[side];

    public void assignDamage()
    {
        var n = GameSettings.GetNewTaskTireService();
        // A counter outside 0 to 6 keeps the map already selected; in the constructor there is
        // none yet, so damages stays null until the indexer is used.
        damages = n switch
        {
            0 => damages_0,
            1 => damages_1,
            2 => damages_2,
            3 => damages_3,
            4 => damages_4,
            5 => damages_5,
            6 => damages_6,
            _ => damages,
        };
    }

    /// <summary>
    /// Only the front wheels differ between tasks: task 1, for example, has a normal right front
    /// and a BlowAway left front.
    /// </summary>
    private static Dictionary<CarSides, TypeDamage> Map(TypeDamage rightFront, TypeDamage leftFront) => new()
    {
        [CarSides.rightSide_frontWheel] = rightFront,
        [CarSides.rightSide_backWheel] = TypeDamage.Normal,
        [CarSides.leftSide_frontWheel] = leftFront,
        [CarSides.leftSide_backWheel] = TypeDamage.Normal,
    };
}
