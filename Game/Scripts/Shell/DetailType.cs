/// <summary>The car body-part kinds.</summary>
public enum DetailType
{
    trunk = 0,
    hood = 1,
    roof = 2,
    bottom = 3,
    door = 4,
}
