namespace EnumsContainer;

/// <summary>The clothing slots a dressing room changes.</summary>
public enum ClothingType
{
    Head = 0,
    Body = 1,
    Legs = 2,
    Glasses = 3,
    Belt = 4,
}
