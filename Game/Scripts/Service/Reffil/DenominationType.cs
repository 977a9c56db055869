namespace Reffil;

/// <summary>The slot a note or coin fits on the cash desk.</summary>
public enum DenominationType
{
    One = 0,
    Two = 1,
    Five = 2,
    Ten = 3,
}
