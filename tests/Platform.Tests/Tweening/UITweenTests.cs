/*
 * Checks tweens that write to UI components and world text: layout, transparency, image fill,
 * scroll position and scrambled numbers. A test boots a host, builds its small object tree, starts
 * a tween and reads the component back after advancing simulated time. The scroll tests share a
 * helper that builds the canvas, view and content they need.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering.Text;
using Platform.Tweening;
using Platform.UI;
using TestKit;

namespace Platform.Tests.Tweening;

public class UITweenTests
{
    /// <summary>
    /// The middles come from 0 to 100, 100 to 200, alpha 1 to 0 and fill 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("anchored", 50f)]
    [InlineData("size", 150f)]
    [InlineData("group", 0.5f)]
    [InlineData("fill", 0.5f)]
    public void UITargetsMoveHalfWayInHalfTheTime(string kind, float expectedMid)
    {
        using var host = GameHost.Boot();
        // Creating the object with a RectTransform is what makes the cast on the next line valid.
        var obj = SceneObject.Create<RectTransform>("Panel");
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(100f, 100f);
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        image.Type = Image.ImageType.Filled;
        image.FillAmount = 0f;
        // One panel carries every component, but only the property named by the case is tweened.
        var tween = kind switch
        {
            "fill" => Tweens.Fill(image, 1f, 1f),
            "anchored" => Tweens.MoveAnchored(rect, new Vector2(100f, 0f), 1f),
            "size" => Tweens.Resize(rect, new Vector2(200f, 100f), 1f),
            _ => Tweens.Fade(group, 0f, 1f),
        };
        tween.Eased(Ease.Linear);
        host.Advance(0.5);
        var actual = kind switch
        {
            "anchored" => rect.AnchoredPosition.X,
            "size" => rect.SizeDelta.X,
            "fill" => image.FillAmount,
            _ => group.Alpha,
        };
        Assert.Equal(expectedMid, actual, 2);
    }

    [Fact]
    public void WorldTextTypesItsNewNumber()
    {
        using var host = GameHost.Boot();
        var text = new SceneObject("Coins").AddComponent<TextRenderer>();
        text.Text = "10";
        Tweens.Text(text, "250", 0.7f, scrambleDigits: true);
        host.Advance(0.4);
        // Partway through, the text already has the length of the new number, three digits instead
        // of two.
        Assert.Equal(3, text.Text.Length);
        host.Advance(0.4);
        Assert.Equal("250", text.Text);
    }

    /// <summary>A 300×300 scroll view on a canvas over content of the given size.</summary>
    private static ScrollRect ScrollView(Vector2 contentSize)
    {
        // The content sits under the view and the view under the canvas, as the layout depends on
        // parents.
        var canvas = SceneObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        var viewObj = SceneObject.Create<RectTransform>("View", canvas.Transform);
        ((RectTransform)viewObj.Transform).SizeDelta = new Vector2(300f, 300f);
        var view = viewObj.AddComponent<ScrollRect>();
        var content = (RectTransform)SceneObject.Create<RectTransform>("Content", viewObj.Transform).Transform;
        content.SizeDelta = contentSize;
        // The view has to be told which child it scrolls; being its child is not enough here.
        view.Content = content;
        return view;
    }

    [Theory]
    [InlineData("horizontal")]
    [InlineData("vertical")]
    public void ScrollViewGlidesToANormalisedPositionAndStaysThere(string axis)
    {
        using var host = GameHost.Boot();
        // Content of 900 in a view of 300 leaves 600 units to scroll on both axes.
        var view = ScrollView(new Vector2(900f, 900f));
        var horizontal = axis == "horizontal";
        // Start at the left (or bottom) end and scroll to the other end.
        view.NormalizedPosition = Vector2.Zero;
        var tween = horizontal ? Tweens.ScrollHorizontal(view, 1f, 1f) : Tweens.ScrollVertical(view, 1f, 1f);
        tween.Eased(Ease.Linear);
        float Position() => horizontal ? view.HorizontalNormalizedPosition : view.VerticalNormalizedPosition;

        host.Advance(0.5);
        Assert.Equal(0.5f, Position(), 2);
        // Goes 0.5 s beyond the tween's end, to show that the view does not drift once nothing
        // drives it.
        host.Advance(1.0);
        Assert.Equal(1f, Position(), 3);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ScrollTweenToAPositionThatIsNoNumberLeavesTheViewWhereItWas(float target)
    {
        using var host = GameHost.Boot();
        // Only the width exceeds the view, so there is room to scroll on the tested axis alone.
        var view = ScrollView(new Vector2(900f, 300f));
        view.HorizontalNormalizedPosition = 0.25f;
        host.Step();
        // Taken after a step, so that the layout has settled and a later difference can only come
        // from the tween.
        var before = view.Content!.AnchoredPosition;
        Tweens.ScrollHorizontal(view, target, 0.5f);
        host.Advance(1.0);
        Assert.Equal(before, view.Content!.AnchoredPosition);
        Assert.Equal(0.25f, view.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData("120", "1250", false)]
    [InlineData("<b>120</b>", "<b>1250</b>", true)]
    public void UITextCountsToTheNewTotalWithScramblingDigits(string start, string end, bool richText)
    {
        using var host = GameHost.Boot();
        var text = SceneObject.Create<RectTransform>("Coins").AddComponent<UIText>();
        text.Text = start;
        Tweens.Text(text, end, 0.7f, richText, scrambleDigits: true);
        host.Advance(0.35);
        // Tags are removed before counting, because only the visible characters are scrambled.
        var shown = richText ? System.Text.RegularExpressions.Regex.Replace(text.Text, "<[^>]*>", "") : text.Text;
        // Four is the length of 1250; the start, 120, has three.
        Assert.Equal(4, shown.Length);
        Assert.All(shown, ch => Assert.True(char.IsAsciiDigit(ch), $"'{ch}' in '{text.Text}'"));
        host.Advance(0.5);
        Assert.Equal(end, text.Text);
    }
}
