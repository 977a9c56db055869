/// <summary>The inspection's sub-games; the value of a fault spot is its index on the car.</summary>
public enum MiniGameType
{
    Wires = 0,
    Trumped = 1,
    Cleaning = 2,
    Main = 3,
}
