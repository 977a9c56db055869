/// <summary>The fluid a bottle holds.</summary>
public enum CapacityType
{
    Water = 0,
    Olie = 1,
}
