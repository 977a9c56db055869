namespace EnumsContainer;

/// <summary>The five variants of one detail kind of the show cars.</summary>
public enum ForwardBumperType
{
    forwardBumper_1 = 0,
    forwardBumper_2 = 1,
    forwardBumper_3 = 2,
    forwardBumper_4 = 3,
    forwardBumper_5 = 4,
}
