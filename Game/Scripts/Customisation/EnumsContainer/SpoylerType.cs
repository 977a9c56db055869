namespace EnumsContainer;

/// <summary>The five variants of one detail kind of the show cars.</summary>
public enum SpoylerType
{
    spoyler_1 = 0,
    spoyler_2 = 1,
    spoyler_3 = 2,
    spoyler_4 = 3,
    spoyler_5 = 4,
}
