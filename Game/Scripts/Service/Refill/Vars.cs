/// <summary>Keys of the run-wide buffer used beside the fuel dispenser.</summary>
public enum Vars
{
    FuelCost = 0,
}
