using Platform.Rendering;
using Platform.Rendering.Text;
using TestKit;

namespace Platform.Tests.Rendering;

public class TextLayoutTests
{
    private static TextLayout Lay(string text, float width = 0f, float height = 0f, float size = 20f, bool rich = true,
        TextAlignment alignment = TextAlignment.UpperLeft, bool bestFit = false, float min = 8f, float max = 60f)
    {
        var layout = new TextLayout();
        layout.Update(text, new TextSettings
        {
            Size = size, Width = width, Height = height, RichText = rich, Alignment = alignment,
            BestFit = bestFit, MinSize = min, MaxSize = max,
        });
        return layout;
    }

    private static string[] Lines(TextLayout l) => Enumerable.Range(0, l.Lines.Count).Select(l.LineText).ToArray();

    [Fact]
    public void WrapsAtSpacesAndBreaksWordsTooLongForALine()
    {
        using var host = GameHost.Boot();
        var font = Fonts.Default;
        var word = font.MeasureWidth("wash", 20f);
        var space = font.MeasureWidth(" ", 20f);
        var fitsTwo = word * 2 + space + 1f;

        Assert.Equal(new[] { "wash wash", "wash" }, Lines(Lay("wash wash wash", fitsTwo)));
        Assert.Equal(new[] { "wash", "", "wash wash" }, Lines(Lay("wash\n\nwash wash", fitsTwo)));
        Assert.Equal(new[] { "wash wash wash" }, Lines(Lay("wash wash wash"))); // no width: one line
        var broken = Lines(Lay("carwashcarwash", word));
        Assert.True(broken.Length > 1);
        Assert.Equal("carwashcarwash", string.Concat(broken));
        foreach (var line in Lay("мойка машин мойка", fitsTwo).Lines) Assert.True(line.Width <= fitsTwo);
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatFits()
    {
        using var host = GameHost.Boot();
        var text = "Great job, well done!";
        var l = Lay(text, width: 300f, height: 80f, bestFit: true, min: 10f, max: 60f);
        Assert.InRange(l.UsedSize, 10f, 60f);
        Assert.True(l.PreferredHeight <= 80f && l.PreferredWidth <= 300f);
        var bigger = Lay(text, width: 300f, height: 80f, size: l.UsedSize + 1f);
        Assert.True(bigger.PreferredHeight > 80f || bigger.PreferredWidth > 300f);
        Assert.Equal(60f, Lay("Hi", 300f, 200f, bestFit: true, min: 10f, max: 60f).UsedSize);
        Assert.Equal(10f, Lay(string.Concat(Enumerable.Repeat("long words ", 80)), 100f, 20f, bestFit: true, min: 10f, max: 60f).UsedSize);
    }

    [Theory]
    [InlineData("<b>bold</b> plain", "bold plain", "b:0-3")]
    [InlineData("<i>it</i>", "it", "i:0-1")]
    [InlineData("a<color=#FF0000>red</color>b", "aredb", "c:1-3")]
    [InlineData("<color=blue>x</color>", "x", "c:0-0")]
    [InlineData("<color=#00FF0080>x", "x", "c:0-0")]
    [InlineData("<size=40>big</size>small", "bigsmall", "s:0-2")]
    [InlineData("<u>under</u> <wave>", "<u>under</u> <wave>", "")]
    [InlineData("</b>x", "</b>x", "")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>", "")]
    [InlineData("<size=-3>x", "<size=-3>x", "")]
    [InlineData("2 < 3 > 1", "2 < 3 > 1", "")]
    [InlineData("<b>open to the end", "open to the end", "b:0-14")]
    public void RichTextTagsStyleTheirTextAndUnknownOnesStayAsWritten(string text, string shown, string styled)
    {
        var chars = new List<StyledCharacter>();
        RichText.Parse(text, true, chars);
        Assert.Equal(shown, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        if (styled.Length == 0)
        {
            Assert.All(chars, c => Assert.True(!c.Bold && !c.Italic && c.Color is null && c.Size is null));
            return;
        }
        var kind = styled[0];
        var range = styled[2..].Split('-').Select(int.Parse).ToArray();
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            var has = kind switch { 'b' => c.Bold, 'i' => c.Italic, 'c' => c.Color is not null, _ => c.Size is not null };
            Assert.Equal(i >= range[0] && i <= range[1], has);
        }
    }

    [Fact]
    public void RichTextOffShowsTagsAndColourValuesAreRead()
    {
        var chars = new List<StyledCharacter>();
        RichText.Parse("<b>x</b>", false, chars);
        Assert.Equal(8, chars.Count);
        RichText.Parse("<color=#00FF0080>x", true, chars);
        Assert.Equal(new Color(0f, 1f, 0f, 128f / 255f), chars[0].Color);
        RichText.Parse("<size=40>x", true, chars);
        Assert.Equal(40f, chars[0].Size);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0.0, 1.0)]
    [InlineData(TextAlignment.UpperCenter, 0.5, 1.0)]
    [InlineData(TextAlignment.UpperRight, 1.0, 1.0)]
    [InlineData(TextAlignment.MiddleLeft, 0.0, 0.5)]
    [InlineData(TextAlignment.MiddleCenter, 0.5, 0.5)]
    [InlineData(TextAlignment.MiddleRight, 1.0, 0.5)]
    [InlineData(TextAlignment.LowerLeft, 0.0, 0.0)]
    [InlineData(TextAlignment.LowerCenter, 0.5, 0.0)]
    [InlineData(TextAlignment.LowerRight, 1.0, 0.0)]
    public void NineAlignmentsPlaceTheBlockInTheRectangle(TextAlignment alignment, double across, double up)
    {
        using var host = GameHost.Boot();
        const float w = 400f, h = 200f;
        var l = Lay("Hello", w, h, alignment: alignment);
        var line = l.Lines[0];
        var left = (w - line.Width) * (float)across;
        var bottomOfBlock = (h - l.PreferredHeight) * (float)up;
        Assert.Equal(bottomOfBlock + l.PreferredHeight, line.Top, 2);
        var firstGlyph = l.Glyphs[0].Quad;
        Assert.InRange(firstGlyph.X, left - 3f, left + 3f);
        Assert.InRange(firstGlyph.YMax, bottomOfBlock, bottomOfBlock + l.PreferredHeight);
    }

    [Fact]
    public void MeasuringDoesNotDependOnTheAtlas()
    {
        using var host = GameHost.Boot();
        var a = Lay("Привет, world!", size: 24f);
        var b = Lay("Привет, world!", size: 48f);
        Assert.Equal(a.PreferredWidth * 2f, b.PreferredWidth, 2);
        Assert.Equal(Fonts.Default.MeasureWidth("Привет, world!", 24f), a.PreferredWidth, 2);
    }
}
