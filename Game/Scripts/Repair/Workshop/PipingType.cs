/// <summary>The pipe tile shapes of the piping puzzle.</summary>
public enum PipingType
{
    pipe = 0,
    triangle = 1,
    angle = 2,
    start_end = 3,
    cross = 4,
}
