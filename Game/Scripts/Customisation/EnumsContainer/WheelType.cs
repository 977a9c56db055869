namespace EnumsContainer;

/// <summary>The five variants of one detail kind of the show cars.</summary>
public enum WheelType
{
    wheel_1 = 0,
    wheel_2 = 1,
    wheel_3 = 2,
    wheel_4 = 3,
    wheel_5 = 4,
}
