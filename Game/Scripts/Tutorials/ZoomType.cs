/// <summary>Whether a zoom hint spreads or pinches.</summary>
public enum ZoomType
{
    In = 0,
    Out = 1,
}
