/// <summary>The five pipe shapes of the inspection's pipes repair.</summary>
public enum TrumpType
{
    Trump_1 = 0,
    Trump_2 = 1,
    Trump_3 = 2,
    Trump_4 = 3,
    Trump_5 = 4,
}
