using Platform.Desktop;
using Platform.Rendering;

namespace Smoke.Desktop;

public class RaylibRendererTests
{
    [Theory]
    // mask mode, mask given, mask released -> shader mode (-1 draws nothing)
    [InlineData(MaskMode.None, false, false, 0)]
    [InlineData(MaskMode.None, true, true, 0)]
    [InlineData(MaskMode.VisibleInside, true, false, 1)]
    [InlineData(MaskMode.VisibleOutside, true, false, 2)]
    [InlineData(MaskMode.VisibleInside, false, false, -1)]
    [InlineData(MaskMode.VisibleOutside, false, false, 0)]
    // Released between building the list and drawing it: treated as gone, never uploaded again.
    [InlineData(MaskMode.VisibleInside, true, true, -1)]
    [InlineData(MaskMode.VisibleOutside, true, true, 0)]
    public void AMaskThatIsMissingOrReleasedIsTreatedAsGone(MaskMode mode, bool hasMask, bool released, int expected)
    {
        var mask = hasMask ? new Texture(4, 4) : null;
        if (released) mask!.Release();
        var item = new DrawItem { MaskMode = mode, Mask = mask };

        Assert.Equal(expected, RaylibRenderer.ShaderMaskMode(item));
    }
}
