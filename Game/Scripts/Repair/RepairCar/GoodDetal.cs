using EnumsContainer;

namespace RepairCar;

/// <summary>Marks a replacement part of a car with the replacement type it is.</summary>
public class GoodDetal : SceneBehaviour
{
    public BrokenCarDetalType _goodDetalT;

    public BrokenCarDetalType GoodDetalT => _goodDetalT;
}
