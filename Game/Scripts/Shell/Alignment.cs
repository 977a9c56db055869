using System.Numerics;
using QEL;

/// <summary>
/// Pins a world object to an edge or the middle of the main camera's view, plus an offset, each time it is
/// enabled. An axis left at none keeps the current coordinate and adds the offset again.
/// </summary>
public class Alignment : SceneBehaviour
{
    public enum vAlignment { none = 0, top = 1, center = 2, bottom = 3 }

    public enum hAlignment { none = 0, left = 1, center = 2, right = 3 }

    public vAlignment vAlign;
    public hAlignment hAlign;
    public float xOffset;
    public float yOffset;

    protected override void OnEnabled() => SetAlignment();

    public void SetAlignment()
    {
        var p = Transform.Position;
        var x = hAlign switch
        {
            hAlignment.right => GetScreen.right,
            hAlignment.center => (GetScreen.left + GetScreen.right) / 2f,
            hAlignment.left => GetScreen.left,
            _ => p.X,
        };
        var y = vAlign switch
        {
            vAlignment.bottom => GetScreen.bottom,
            vAlignment.center => (GetScreen.top + GetScreen.bottom) / 2f,
            vAlignment.top => GetScreen.top,
            _ => p.Y,
        };
        Transform.Position = new Vector3(x + xOffset, y + yOffset, p.Z);
    }
}
