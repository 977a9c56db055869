/// <summary>The two fluids of the workshop's loose can.</summary>
public enum WaterOil
{
    water = 0,
    oil = 1,
}
