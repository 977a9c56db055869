namespace EnumsContainer;

/// <summary>The five variants of one detail kind of the show cars.</summary>
public enum GraphityType
{
    graphity_1 = 0,
    graphity_2 = 1,
    graphity_3 = 2,
    graphity_4 = 3,
    graphity_5 = 4,
}
