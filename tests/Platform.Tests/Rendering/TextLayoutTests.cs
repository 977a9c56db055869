/*
 * Checks text from markup to quads: rich text parsing, wrapping, best fit, alignment, the shared
 * glyph atlas and the colours of world text. Most tests go through Lay, which runs one TextLayout
 * update and returns it for its lines, glyphs and sizes to be read. Expected widths are measured
 * from the default font rather than written down, so they hold whatever the font's metrics are.
 * The parser tests call RichText directly and need no host; the tests that use a font boot one
 * first.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using TestKit;

namespace Platform.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>
    /// A width or height of 0 means no limit, so by default the text stays on one line at the given
    /// size.
    /// </summary>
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
        // Room for two words and the space between them, with one unit of slack against rounding;
        // a third word has to wrap.
        var fitsTwo = word * 2 + space + 1f;

        // The space at the break is dropped, so no line ends with one.
        Assert.Equal(new[] { "wash wash", "wash" }, Lines(Lay("wash wash wash", fitsTwo)));
        // An empty line between two breaks is kept as a line of its own.
        Assert.Equal(new[] { "wash", "", "wash wash" }, Lines(Lay("wash\n\nwash wash", fitsTwo)));
        Assert.Equal(new[] { "wash wash wash" }, Lines(Lay("wash wash wash"))); // no width: one line
        var broken = Lines(Lay("carwashcarwash", word));
        Assert.True(broken.Length > 1);
        // Joining the pieces gives back the word: breaking loses no letter and adds no hyphen.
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
        // One size larger at a fixed size must overflow in height or width, which shows that best
        // fit did not stop early.
        var bigger = Lay(text, width: 300f, height: 80f, size: l.UsedSize + 1f);
        Assert.True(bigger.PreferredHeight > 80f || bigger.PreferredWidth > 300f);
        Assert.Equal(60f, Lay("Hi", 300f, 200f, bestFit: true, min: 10f, max: 60f).UsedSize);
        // 80 repeats cannot fit 100 x 20 even at the minimum, and the minimum is then used
        // although the text overflows.
        Assert.Equal(10f, Lay(string.Concat(Enumerable.Repeat("long words ", 80)), 100f, 20f, bestFit: true, min: 10f, max: 60f).UsedSize);
    }

    /// <summary>
    /// The last argument is a style letter and an inclusive range of shown characters: c:1-3 means
    /// that characters 1 to 3 of aredb, the word red, carry a colour. Empty means no character is
    /// styled. A tag left open styles to the end of the text.
    /// </summary>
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
        // Codepoints are turned back into text to compare what is shown with the tags gone.
        Assert.Equal(shown, string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint))));
        if (styled.Length == 0)
        {
            Assert.All(chars, c => Assert.True(!c.Bold && !c.Italic && c.Color is null && c.Size is null));
            return;
        }
        var kind = styled[0];
        // Skips the letter and the colon, so c:1-3 gives 1 and 3.
        var range = styled[2..].Split('-').Select(int.Parse).ToArray();
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            var has = kind switch { 'b' => c.Bold, 'i' => c.Italic, 'c' => c.Color is not null, _ => c.Size is not null };
            // Checks characters outside the range too, so a style that runs on past its closing
            // tag fails.
            Assert.Equal(i >= range[0] && i <= range[1], has);
        }
    }

    [Fact]
    public void RichTextOffShowsTagsAndColourValuesAreRead()
    {
        var chars = new List<StyledCharacter>();
        RichText.Parse("<b>x</b>", false, chars);
        // Three characters of opening tag, the x and four of closing tag.
        Assert.Equal(8, chars.Count);
        // The list is reused and read at index 0, so Parse must replace what it held rather than
        // append.
        RichText.Parse("<color=#00FF0080>x", true, chars);
        // The last two hex digits are alpha: 80 is 128, out of 255.
        Assert.Equal(new Color(0f, 1f, 0f, 128f / 255f), chars[0].Color);
        RichText.Parse("<size=40>x", true, chars);
        Assert.Equal(40f, chars[0].Size);
    }

    /// <summary>
    /// The two numbers are the shares of the spare width and height that lie left of and below the
    /// block. Heights count upwards, so upper alignments have 1.0: the block's bottom is at 200
    /// minus its height and its top at 200.
    /// </summary>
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
        // A glyph's ink rarely starts exactly at the line's origin, hence 3 units of tolerance
        // either way.
        Assert.InRange(firstGlyph.X, left - 3f, left + 3f);
        Assert.InRange(firstGlyph.YMax, bottomOfBlock, bottomOfBlock + l.PreferredHeight);
    }

    [Fact]
    public void MeasuringDoesNotDependOnTheAtlas()
    {
        using var host = GameHost.Boot();
        var a = Lay("Привет, world!", size: 24f);
        var b = Lay("Привет, world!", size: 48f);
        // Double the size must give double the width, which would fail if advances were rounded to
        // whole pixels at each size.
        Assert.Equal(a.PreferredWidth * 2f, b.PreferredWidth, 2);
        Assert.Equal(Fonts.Default.MeasureWidth("Привет, world!", 24f), a.PreferredWidth, 2);
    }

    // Best fit with odd bounds from scene data must end, and with a size the text can be drawn at.
    [Theory]
    [InlineData(10f, 60f, 10f, 60f)]
    [InlineData(float.NaN, float.NaN, 1f, 1f)]
    [InlineData(60f, 10f, 60f, 60f)]                      // bounds the wrong way round: the minimum wins
    [InlineData(-5f, 3f, 1f, 3f)]
    [InlineData(float.MaxValue, float.MaxValue, 1f, TextLayout.MaxFitSize)]
    [InlineData(1f, float.PositiveInfinity, 1f, TextLayout.MaxFitSize)]
    public void BestFitWithOddBoundsEndsWithAUsableSize(float min, float max, float least, float most)
    {
        using var host = GameHost.Boot();
        var l = Lay("Hi", width: 0f, height: 0f, bestFit: true, min: min, max: max); // no limits: the largest allowed fits
        Assert.InRange(l.UsedSize, least, most);
        var tight = Lay("Great job, well done!", width: 50f, height: 10f, bestFit: true, min: min, max: max);
        Assert.True(tight.UsedSize >= 1f && float.IsFinite(tight.UsedSize));
    }

    [Fact]
    public void TheGlyphAtlasGrowsWiderWhenTallIsNotEnoughAndKeepsWhatItHas()
    {
        using var host = GameHost.Boot();
        var font = Fonts.Default;
        var first = Lay("A");
        var a = first.Glyphs[0].AtlasPixels;
        // Taken before the atlas grows and read again from the same place afterwards: the glyph
        // must keep both its position and its pixels, as the first layout still refers to them.
        var before = font.Atlas.GetPixels32(a.X, a.Y, a.Width, a.Height);
        // Far more distinct characters than one 512-pixel-wide column of shelves holds.
        var many = new System.Text.StringBuilder();
        // Takes only characters the font has, up to 2500, so that each needs a glyph of its own
        // instead of sharing one for missing characters.
        for (var cp = 0x21; cp < 0x2400 && many.Length < 2500; cp++)
            if (!char.IsSurrogate((char)cp) && font.HasCharacter(cp)) many.Append((char)cp);
        var l = Lay(many.ToString());
        Assert.True(font.Atlas.Width > 512, $"atlas {font.Atlas.Width} x {font.Atlas.Height}");
        Assert.Equal(before, font.Atlas.GetPixels32(a.X, a.Y, a.Width, a.Height));
        // Glyphs without ink have an empty rectangle and are left out, as they take no place in
        // the atlas.
        var places = l.Glyphs.Select(g => g.AtlasPixels).Where(r => !r.IsEmpty).Distinct().ToList();
        Assert.True(places.Count > 2000);
        foreach (var p in places) Assert.True(p.XMax <= font.Atlas.Width && p.YMax <= font.Atlas.Height, $"{p} lies outside");
        for (var i = 0; i < places.Count; i++)
            for (var j = i + 1; j < places.Count; j++)
                if (!places[i].Intersect(places[j]).IsEmpty) Assert.Fail($"{places[i]} overlaps {places[j]}");
    }

    [Fact]
    public void AFadedWorldTextFadesItsOutlineToo()
    {
        using var host = GameHost.Boot();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var text = new SceneObject("Label").AddComponent<TextRenderer>();
        text.Text = "Well done";
        text.Color = new Color(1f, 1f, 1f, 0.5f);
        text.OutlineColor = Color.Black;
        host.Step();
        var list = RenderService.Current.Screen;
        // Without this an empty list would pass the loop below unchecked.
        Assert.True(list.VertexCount > 0);
        // Half of 255 is 127.5, so either rounding is accepted. The outline colour is opaque, so
        // its vertices only get here if the text's alpha is applied to them.
        foreach (var v in list.Vertices) Assert.InRange(v.Color.A, 127, 128);
    }
}
