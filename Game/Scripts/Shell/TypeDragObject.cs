/// <summary>A per-object tag of a touchable sprite; nothing reads it.</summary>
public enum TypeDragObject
{
    a = 0,
    b = 1,
    c = 2,
}
