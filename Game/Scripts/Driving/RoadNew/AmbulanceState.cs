namespace RoadNew;

/// <summary>The ambulance level: the fire level's rules with the ambulance.</summary>
public class AmbulanceState : FireCarState
{
    public MainCar? _ambulanceCar;

    protected override MainCar? Car => _ambulanceCar;
}
