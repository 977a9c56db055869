/*
 * Checks the behaviour of buttons, toggles, sliders and input fields, mostly through simulated
 * pointer and keyboard input. A test boots a GameHost, builds its control on a canvas with the
 * UiScene helpers and then drives it with Tap, Press, Drag or PressKey, or sets its properties
 * directly. Results are read from the control's own state and from listeners that append to a
 * local list, which also proves the order and number of notifications.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Middle of the 1280 × 720 screen, in pixels. Controls placed at (0, 0) on the canvas are
    /// centred here.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The setup name picks the switch branch below, and the expected text is the listeners that
    /// ran, in order. Interactable can be lost through the button itself or through a CanvasGroup
    /// above it, unless a nearer group ignores its parents.
    /// </summary>
    [Theory]
    [InlineData("interactable", "first second")]
    [InlineData("not interactable", "")]
    [InlineData("group not interactable", "")]
    [InlineData("group ignoring a locked parent", "first second")]
    [InlineData("disabled", "")]
    [InlineData("listener throws", "first second")]
    public void AButtonClickedThroughThePointer(string setup, string expected)
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var outer = Stretch("Outer", canvas);
        var inner = Stretch("Inner", outer);
        var button = Image("Button", inner, 0, 0, 200, 80).AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        if (setup == "listener throws")
        {
            // Without this the host would fail the test on the exception. The throwing listener
            // sits between the other two, so "second" in the result shows that one failing
            // listener does not stop those after it.
            host.FailOnException = false;
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        }
        button.OnClick.AddListener(() => calls.Add("second"));
        switch (setup)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": outer.Owner.AddComponent<CanvasGroup>().Interactable = false; break;
            case "group ignoring a locked parent":
                outer.Owner.AddComponent<CanvasGroup>().Interactable = false;
                inner.Owner.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case "disabled": button.Enabled = false; break;
        }
        // Near the corner rather than the middle: the 200 × 80 button reaches 100 and 40 from its
        // centre, so an offset of (90, 30) is just inside.
        host.Tap(Centre + new Vector2(90, 30));
        Assert.Equal(expected, string.Join(" ", calls));
        if (setup == "listener throws") Assert.True(host.Logged("boom", LogLevel.Exception));
    }

    [Fact]
    public void PressedButtonTintsItsGraphicAndFadesBack()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var image = Image("Button", canvas, 0, 0, 200, 80);
        var button = image.AddComponent<Button>();
        host.Step();
        Assert.Equal(Color.White, image.StateTint);
        host.Press(Centre);
        // Runs long enough for the tint to finish its fade, so that the exact colour can be
        // compared.
        host.RunFor(0.2);
        Assert.Equal(button.Colors.PressedColor, image.StateTint);
        // The pointer is still down at this point, so this checks that the disabled colour wins
        // over the pressed one. The press is not released in this test.
        button.Interactable = false;
        host.RunFor(0.2);
        Assert.Equal(button.Colors.DisabledColor, image.StateTint);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOnAndReportRealChangesOnly()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var img = Image($"T{i}", canvas, -300 + i * 300, 0, 100, 100);
            var check = Image($"Check{i}", img, 0, 0, 50, 50);
            var t = img.AddComponent<Toggle>();
            t.Graphic = check;
            t.Group = group;
            // The listener captures a copy made in this pass of the loop. Capturing i itself would
            // share one variable, which is 3 by the time a listener runs later.
            var index = i;
            t.OnValueChanged.AddListener(on => log.Add($"{index}{(on ? "+" : "-")}"));
            toggles[i] = t;
        }
        host.Step();
        // No toggle was switched on by the test: the group turns on its first one by itself, and
        // that counts as a real change.
        Assert.True(toggles[0].IsOn);
        Assert.Equal("0+", string.Join(" ", log));
        log.Clear();
        host.Tap(Centre + new Vector2(300, 0));
        // The toggle that loses its place reports before the new one does.
        Assert.Equal("0- 2+", string.Join(" ", log));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.Equal(0f, ((Image)toggles[0].Graphic!).ExtraAlpha);
        log.Clear();
        // Tapping the toggle that is already on must neither switch it off nor notify, since the
        // group does not yet allow having none on.
        host.Tap(Centre + new Vector2(300, 0));
        Assert.Equal("", string.Join(" ", log));
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        host.Tap(Centre + new Vector2(300, 0));
        Assert.Equal("2-", string.Join(" ", log));
        Assert.False(group.AnyTogglesOn());
        toggles[1].SetIsOnWithoutNotify(true);
        // The log was not cleared after the last tap, so an unchanged "2-" means that setting
        // toggle 1 stayed silent.
        Assert.Equal("2-", string.Join(" ", log));
    }

    /// <summary>
    /// The slider is 400 wide around x 640, so it runs from 440 to 840. At x 740 the pointer is 300
    /// / 400 = 0.75 along it, or 0.25 when counted from the right. Positions beyond either end stop
    /// at 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(SlideDirection.LeftToRight, 740f, 0.75f)]
    [InlineData(SlideDirection.RightToLeft, 740f, 0.25f)]
    [InlineData(SlideDirection.LeftToRight, 2000f, 1f)]
    [InlineData(SlideDirection.LeftToRight, -50f, 0f)]
    public void SliderFollowsThePointerAndStaysInRange(SlideDirection direction, float pointerX, float expected)
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var slider = Image("Slider", canvas, 0, 0, 400, 40).AddComponent<Slider>();
        var area = Stretch("Fill Area", slider);
        var fill = Stretch("Fill", area);
        slider.FillRect = fill;
        slider.Direction = direction;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Drag(Centre, new Vector2(pointerX, 360), frames: 4);
        Assert.Equal(expected, slider.NormalizedValue, 3);
        Assert.Equal(expected, values[^1], 3);
        // The fill area is stretched over the whole slider, so a full fill is 400 wide and the
        // fill's width follows the normalized value.
        var width = fill.Size.X;
        Assert.Equal(400 * expected, width, 1);
    }

    /// <summary>
    /// Covers values past both ends, rounding to whole numbers (3.6 becomes 4), a range whose
    /// minimum 5 is above its maximum 1, where the minimum wins, and NaN, which must end at 0 here
    /// rather than be stored.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(5f, 1f, false, 7f, 5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void SliderValueIsClamped(float min, float max, bool whole, float set, float expected)
    {
        using var host = GameHost.Boot();
        var slider = Image("Slider", Canvas(), 0, 0, 100, 10).AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void PinFieldTakesDigitsOnlyAndShowsStars()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var field = Image("InputField", canvas, 0, 0, 300, 60).AddComponent<InputField>();
        var text = Stretch("Text", field).Owner.AddComponent<UIText>();
        // Keeps the text from being hit, so the tap lands on the field's own image.
        text.RaycastTarget = false;
        field.TextComponent = text;
        field.ContentType = InputField.ContentKind.Pin;
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        host.Tap(Centre);
        Assert.True(field.IsFocused);
        // Characters are only fed here; the following Step lets the field take them. Of "9a0-4 3"
        // the digits 9, 0, 4 and 3 remain.
        foreach (var c in "9a0-4 3") Platform.Input.Input.Feed.TextTyped(c);
        host.Step();
        Assert.Equal("9043", field.Text);
        // Only the shown text is starred; field.Text keeps the real digits.
        Assert.Equal("****", text.Text);
        host.PressKey(KeyCode.Backspace);
        Assert.Equal("904", field.Text);
        host.PressKey(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal("904", ended);
        // The digit filter also holds for text set from code while the field is not focused.
        field.Text = "12x34";
        Assert.Equal("1234", field.Text);
    }

    /// <summary>
    /// A minus counts only as the first accepted character: in "--5" the second one is dropped and
    /// the 5 kept. Other characters are skipped without ending the number, so "4.5e" becomes "45".
    /// </summary>
    [Theory]
    [InlineData("-12", "-12")]
    [InlineData("1-2", "12")]
    [InlineData("--5", "-5")]
    [InlineData("4.5e", "45")]
    public void IntegerFieldAllowsALeadingMinusOnly(string typed, string expected)
    {
        using var host = GameHost.Boot();
        var field = Image("InputField", Canvas(), 0, 0, 300, 60).AddComponent<InputField>();
        field.ContentType = InputField.ContentKind.IntegerNumber;
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void EscapeEndsTheEditRestoringTheText()
    {
        using var host = GameHost.Boot();
        var field = Image("InputField", Canvas(), 0, 0, 300, 60).AddComponent<InputField>();
        field.Text = "old";
        host.Tap(Centre);
        Platform.Input.Input.Feed.TextTyped('x');
        host.Step();
        // The typed character lands after the existing text, so focusing by tap neither selects
        // nor clears it.
        Assert.Equal("oldx", field.Text);
        host.PressKey(KeyCode.Escape);
        // Escape goes back to the text the field had when the edit began, unlike Return, which
        // keeps what was typed.
        Assert.Equal("old", field.Text);
        Assert.False(field.IsFocused);
    }
}
