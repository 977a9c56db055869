/// <summary>The turn of a circle or twist hint.</summary>
public enum RotationType
{
    ClockWise = 0,
    CounterClockWise = 1,
}
