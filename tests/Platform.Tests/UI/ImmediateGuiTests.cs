/*
 * Checks the immediate-mode GUI: buttons, toggles, sliders, scroll views, styles and their error
 * reports. The Gui helper puts a TestGui in the scene whose OnGui runs the delegate given by the
 * test, so controls are declared anew in each pass. State such as a toggle's value or a scroll
 * position lives in the test's local variables, which the delegate captures, passes in and
 * overwrites with the result. The tests then tap, drag or step the host and look at those
 * variables, the log or the screen's draw list.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using TestKit;

namespace Platform.Tests.UI;

/// <summary>A GUI behaviour whose controls are given by the test.</summary>
internal sealed class TestGui : GuiBehaviour
{
    /// <summary>
    /// May be null, in which case OnGui does nothing. The Gui helper sets it right after adding the
    /// component, before a frame runs.
    /// </summary>
    public Action? Draw;

    protected internal override void OnGui() => Draw?.Invoke();
}

public class ImmediateGuiTests
{
    // 1280 × 720: a GUI rectangle (x, y from the top) is at screen y = 720 - y.
    private static Vector2 ScreenOf(float x, float yFromTop) => new(x, 720 - yFromTop);

    /// <summary>
    /// Inside this class the method's name hides the Platform.UI.Gui type, so the tests write that
    /// type out in full.
    /// </summary>
    private static TestGui Gui(Action draw)
    {
        var g = new SceneObject("Overlay").AddComponent<TestGui>();
        g.Draw = draw;
        return g;
    }

    /// <summary>
    /// A click needs both the press and the release over the button; where the pointer went in
    /// between does not matter.
    /// </summary>
    [Theory]
    [InlineData("tap inside", 1)]
    [InlineData("press inside, release outside", 0)]
    [InlineData("press outside, release inside", 0)]
    [InlineData("press inside, wander off and back", 1)]
    public void ButtonsClickOnAReleaseOverThePressedButton(string gesture, int expected)
    {
        using var host = GameHost.Boot();
        var clicks = 0;
        Gui(() =>
        {
            if (Platform.UI.Gui.Button(new Rect(10, 20, 100, 40), "Go")) clicks++;
        });
        // The button covers x 10..110 and y 20..60 from the top, so this is its centre; on the
        // screen that is (60, 680).
        var inside = ScreenOf(60, 40);
        var outside = ScreenOf(300, 300);
        switch (gesture)
        {
            case "tap inside":
                host.Tap(inside);
                break;
            case "press inside, release outside":
                host.Press(inside);
                host.MovePointer(outside);
                host.Release();
                break;
            case "press outside, release inside":
                host.Press(outside);
                host.MovePointer(inside);
                host.Release();
                break;
            case "press inside, wander off and back":
                host.Press(inside);
                host.MovePointer(outside);
                host.MovePointer(inside);
                host.Release();
                break;
        }
        // Extra frames after the gesture would show a click that is reported late or more than
        // once.
        host.RunFrames(2);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void TogglesFlipAndSlidersFollowThePointer()
    {
        using var host = GameHost.Boot();
        var open = true;
        var scale = 2f;
        Gui(() =>
        {
            // A control returns its new value instead of keeping it. Without storing the result,
            // the next pass would start from the old value and the change would be lost.
            open = Platform.UI.Gui.Toggle(new Rect(0, 0, 80, 40), open, open ? "Hide" : "60");
            scale = Platform.UI.Gui.HorizontalSlider(new Rect(100, 0, 240, 40), scale, 0f, 6f);
        });
        host.Tap(ScreenOf(40, 20));
        Assert.False(open);
        host.Tap(ScreenOf(40, 20));
        Assert.True(open);
        // The thumb is as wide as the slider is high (40): its centre travels from x 120 to x 320.
        host.Drag(ScreenOf(220, 20), ScreenOf(270, 20), frames: 3);
        // x 270 is 150 of the thumb's 200 pixels of travel, so 150 / 200 * 6 = 4.5. The value
        // follows the pointer's position, not the distance dragged: adding the 50 pixels moved to
        // the starting value 2 would give only 3.5.
        Assert.Equal(4.5f, scale, 3);
        host.Drag(ScreenOf(270, 20), ScreenOf(900, 20), frames: 3);
        // The pointer goes far past the right end, and the value stops at the maximum.
        Assert.Equal(6f, scale, 3);
    }

    [Fact]
    public void AScrollViewScrollsByDragAndClipsItsControls()
    {
        using var host = GameHost.Boot();
        var scroll = Vector2.Zero;
        var clicked = new List<int>();
        Gui(() =>
        {
            // The view shows 200 of the 1000 units of content, at y 100..300 on the screen. Rows
            // start every 100 units and are 90 high, which leaves gaps of 10 where a drag can
            // begin. The buttons' rectangles are in content coordinates, between Begin and End.
            scroll = Platform.UI.Gui.BeginScrollView(new Rect(0, 100, 300, 200), scroll, new Rect(0, 0, 280, 1000));
            for (var i = 0; i < 10; i++)
                if (Platform.UI.Gui.Button(new Rect(0, i * 100, 280, 90), $"Row {i}")) clicked.Add(i);
            Platform.UI.Gui.EndScrollView();
        });
        host.Tap(ScreenOf(100, 150));
        Assert.Equal(new[] { 0 }, clicked);
        // Row 2 lies below the view (y 300..390 on screen): not clickable until scrolled in.
        host.Tap(ScreenOf(100, 310));
        Assert.Equal(new[] { 0 }, clicked);
        // A drag in the gap between rows (where no button takes the press) scrolls the content up.
        host.Drag(ScreenOf(100, 295), ScreenOf(100, 145), frames: 5);
        Assert.Equal(150f, scroll.Y, 1);
        // With the content scrolled by 150, this point is at content y 60 + 150 = 210, inside row
        // 2 (200..290).
        host.Tap(ScreenOf(100, 160));
        Assert.Equal(new[] { 0, 2 }, clicked);
        // This starts in a gap too: 145 + 150 = 295 in the content. The long drag is stopped at
        // 1000 - 200 = 800, the last position that still fills the view.
        host.Drag(ScreenOf(100, 245), ScreenOf(100, -2000), frames: 5);
        Assert.Equal(800f, scroll.Y, 1);
    }

    [Fact]
    public void StylesByNameWithTheirOwnFontSizeAreDrawnOverTheCanvases()
    {
        using var host = GameHost.Boot();
        var canvas = UiScene.Canvas(sortingOrder: 32766);
        UiScene.Image("Panel", canvas, 0, 0, 400, 400);
        GuiStyle? button = null, label = null;
        Gui(() =>
        {
            // Made once, on the first pass, and reused afterwards. Copying the skin's style lets
            // the font size change without touching the skin itself.
            button ??= new GuiStyle(Platform.UI.Gui.Skin.GetStyle("Button")) { FontSize = 21 };
            label ??= new GuiStyle(Platform.UI.Gui.Skin.GetStyle("label")) { FontSize = 21 };
            Platform.UI.Gui.Button(new Rect(10, 10, 80, 42), "Hide", button);
            Platform.UI.Gui.Label(new Rect(5, 60, 600, 300), "Scene: <b>Test</b>", label);
        });
        host.Step();
        // Names are looked up without regard to case, and the result is the skin's own style
        // object, not a copy.
        Assert.Same(Platform.UI.Gui.Skin.Button, Platform.UI.Gui.Skin.GetStyle("BUTTON"));
        Assert.Equal(21, button!.FontSize);
        Assert.Equal(Platform.UI.Gui.Skin.Label.TextColor, label!.TextColor);
        var items = RenderService.Current.Screen.Items.ToArray();
        // The index is taken before filtering, so it is the item's place in the whole draw list
        // and can be compared with the GUI's indices below.
        var canvasItems = items.Select((it, i) => (it, i)).Where(x => x.it.Source is Canvas).Select(x => x.i).ToArray();
        var guiItems = items.Select((it, i) => (it, i)).Where(x => x.it.Source is GuiRenderer).Select(x => x.i).ToArray();
        Assert.NotEmpty(canvasItems);
        Assert.True(guiItems.Length >= 3, "a button background, its text and the label");
        Assert.True(guiItems.Min() > canvasItems.Max());
        // Controls work only while a GUI pass is running; here the step is over.
        Assert.Throws<InvalidOperationException>(() => Platform.UI.Gui.Button(new Rect(0, 0, 1, 1), "outside a pass"));
    }

    [Fact]
    public void ALogSizedByItsLabelLineHeightOpensAtItsBottom()
    {
        using var host = GameHost.Boot();
        var label = new GuiStyle(Platform.UI.Gui.Skin.GetStyle("label")) { FontSize = 20 };
        var bigger = new GuiStyle(label) { FontSize = 40 };
        Assert.True(label.LineHeight > 0f);
        Assert.Equal(2 * label.LineHeight, bigger.LineHeight, 3);
        // A style without a size of its own uses the skin's.
        Assert.Equal(label.LineHeight * Platform.UI.Gui.Skin.FontSize / 20f, Platform.UI.Gui.Skin.Label.LineHeight, 3);

        var contentHeight = label.LineHeight * 60;
        // Asks for a position far beyond the end, which the scroll view must cut down to the last
        // valid one. That is how the log opens at its bottom without working out its height first.
        var scroll = new Vector2(0, float.MaxValue);
        Gui(() =>
        {
            scroll = Platform.UI.Gui.BeginScrollView(new Rect(5, 0, 1265, 720), scroll, new Rect(0, 0, 1200, contentHeight));
            Platform.UI.Gui.Label(new Rect(0, 0, 1200, contentHeight), "-- boom", label);
            Platform.UI.Gui.EndScrollView();
        });
        host.Step();
        // The lowest position is content height minus view height. This relies on 60 lines being
        // taller than 720, that is on a line height above 12.
        Assert.Equal(contentHeight - 720, scroll.Y, 2);
        // NaN cannot be put in range by comparing, so the view has to reset it to zero.
        scroll = new Vector2(float.NaN, float.NaN);
        host.Step();
        Assert.Equal(Vector2.Zero, scroll);
    }

    [Fact]
    public void AnUnknownStyleIsReportedAndAnUnclosedScrollViewIsRepaired()
    {
        using var host = GameHost.Boot();
        // An unknown name gives a warning but still returns a style, which the label below draws
        // with.
        var style = Platform.UI.Gui.Skin.GetStyle("fancy");
        Assert.True(host.Logged("no style 'fancy'", LogLevel.Warning));
        Gui(() =>
        {
            Platform.UI.Gui.BeginScrollView(new Rect(0, 0, 100, 100), Vector2.Zero, new Rect(0, 0, 100, 500));
            Platform.UI.Gui.Label(new Rect(0, 0, 100, 20), "left open", style);
        });
        host.Step();
        // The missing EndScrollView is noticed when the pass ends and logged as an error, not
        // thrown.
        Assert.True(host.Logged("did not end", LogLevel.Error));
    }
}
