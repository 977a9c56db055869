/// <summary>Which side of a close-up a fastener holds.</summary>
public enum FastenerPositionType
{
    Left = 0,
    Right = 1,
}
