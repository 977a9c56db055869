/*
 * Tests how UIText measures and draws itself: with a fitter that takes the text's preferred size,
 * and with best fit, which chooses a font size for a fixed box. Text builds the component in a box
 * of given size. Fitted sizes and drawn glyphs are read after a Step, while the best-fit size is
 * available straight away.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.UI;

public class TextTests
{
    private static UIText Text(Component parent, string content, float w, float h)
    {
        var t = Rect("Text", parent, 0, 0, w, h).Owner.AddComponent<UIText>();
        t.Text = content;
        return t;
    }

    [Fact]
    public void AFitterSizesATextToItsPreferredSizeWithoutItsTags()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var plain = Text(canvas, "Waiting for network", 10, 10);
        var rich = Text(canvas, "<b>Waiting</b> for <color=red>network</color>", 10, 10);
        rich.FontSize = plain.FontSize = 30;
        foreach (var t in new[] { plain, rich })
        {
            var fitter = t.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        host.Step();
        Assert.Equal(plain.Layout.PreferredWidth, plain.RectTransform.Size.X, 2);
        Assert.True(plain.RectTransform.Size.X > 150f, "19 characters at size 30");
        Assert.Equal(plain.Layout.PreferredHeight, plain.RectTransform.Size.Y, 2);
        Assert.Single(plain.Layout.Lines);
        // Tags must be gone from the laid-out text. The two widths are not compared, since bold
        // letters may be wider.
        Assert.Equal("Waiting for network", rich.Layout.LineText(0));
    }

    /// <summary>
    /// The wide box has room for the maximum of 30. The 30 × 10 box narrows the accepted range to
    /// 10 alone, the minimum.
    /// </summary>
    [Theory]
    [InlineData(600, 60, 30)]
    [InlineData(30, 10, 10)]
    public void BestFitPicksTheLargestSizeThatFits(float w, float h, int maxUsed)
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var t = Text(canvas, "Enter", w, h);
        t.BestFit = true;
        t.MinSize = 10;
        t.MaxSize = 30;
        t.Alignment = TextAlignment.MiddleCenter;
        Assert.InRange(t.UsedFontSize, 10, maxUsed);
        if (maxUsed == 30) Assert.Equal(30, t.UsedFontSize);
        host.Step();
        // Text is drawn as quads of four vertices, so the five letters of "Enter" make 20 in a
        // single item, in the tight box as well.
        var glyphs = RenderService.Current.Screen.Items.ToArray().Where(i => i.Source == canvas).ToArray();
        Assert.Single(glyphs);
        Assert.Equal(5 * 4, glyphs[0].VertexCount);
    }
}
