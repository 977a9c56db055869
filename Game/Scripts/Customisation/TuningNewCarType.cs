/// <summary>The show car models of the detail tuning.</summary>
public enum TuningNewCarType
{
    car_1 = 0,
    car_2 = 1,
    car_3 = 2,
    car_4 = 3,
}
