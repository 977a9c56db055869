namespace Art;

/// <summary>The hair (or hat) on top of a figure's head.</summary>
public enum HairStyle
{
    Short,
    Spiky,
    Long,
    Bun,
    Cap,
    Bald,
}
