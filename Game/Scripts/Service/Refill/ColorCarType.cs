/// <summary>The colour kind of a refuelling car.</summary>
public enum ColorCarType
{
    red,
    green,
    blue,
}
