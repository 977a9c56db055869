using System.Numerics;
using Platform.Engine;
using Platform.Rendering.Text;
using Platform.Tweening;
using Platform.UI;
using TestKit;

namespace Platform.Tests.Tweening;

public class UITweenTests
{
    [Theory]
    [InlineData("anchored", 50f)]
    [InlineData("size", 150f)]
    [InlineData("group", 0.5f)]
    public void UITargetsMoveHalfWayInHalfTheTime(string kind, float expectedMid)
    {
        using var host = GameHost.Boot();
        var obj = SceneObject.Create<RectTransform>("Panel");
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(100f, 100f);
        var group = obj.AddComponent<CanvasGroup>();
        var tween = kind switch
        {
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
        Assert.Equal(3, text.Text.Length);
        host.Advance(0.4);
        Assert.Equal("250", text.Text);
    }
}
