/// <summary>The damage a tyre-service customer arrives with.</summary>
public enum BrokenType
{
    Wheel = 0,
    Pump = 1,
    Bolt = 2,
    None = 3,
}
