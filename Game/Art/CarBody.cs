namespace Art;

/// <summary>The body shapes the car models are drawn from.</summary>
public enum CarBody
{
    Sedan,
    Sports,
    Jeep,
    Van,
    Small,
}
