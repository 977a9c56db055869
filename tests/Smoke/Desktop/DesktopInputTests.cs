using System.Numerics;
using Platform.Desktop;

namespace Smoke.Desktop;

public class DesktopInputTests
{
    [Theory]
    // window x, y (top left origin), window height -> engine x, y (bottom left origin)
    [InlineData(0f, 0f, 720, 0f, 720f)]
    [InlineData(0f, 720f, 720, 0f, 0f)]
    [InlineData(1279f, 719f, 720, 1279f, 1f)]
    [InlineData(640.5f, 360.25f, 720, 640.5f, 359.75f)]
    // After a resize the new height counts, not the one the window opened with.
    [InlineData(100f, 50f, 1000, 100f, 950f)]
    [InlineData(100f, 50f, 300, 100f, 250f)]
    public void TheMouseBecomesThePointerWithItsOriginAtTheLowerLeft(float x, float y, int height, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), DesktopInput.ToEngine(new Vector2(x, y), height));
    }
}
