namespace EnumsContainer;

/// <summary>The five variants of one detail kind of the show cars.</summary>
public enum BackBumperType
{
    backBumper_1 = 0,
    backBumper_2 = 1,
    backBumper_3 = 2,
    backBumper_4 = 3,
    backBumper_5 = 4,
}
