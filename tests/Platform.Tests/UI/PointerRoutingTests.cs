/*
 * Checks which UI object receives pointer events, across parents, masks, groups, canvases and
 * fingers. A test builds overlapping images, adds recorder components that write to one shared
 * list, and sends input through the GameHost or straight into GameInput.Feed. The list then holds
 * entries of the form name:event in the order they happened, and is compared with the expected
 * text. Most single-canvas situations are rows of Cases, played out by the switch in
 * WhoGetsThePointer. The EventSystem that delivers the events is created on the first press, not
 * at start-up.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;
using GameInput = Platform.Input.Input;

namespace Platform.Tests.UI;

public class PointerRoutingTests
{
    // Screen 1280 × 720, overlay canvas at scale 1: canvas units are pixels, the centre is (640, 360).
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Back (full screen) ◂ Panel (400 × 400 at the centre) ◂ Button (100 × 100 at the centre) and Edge
    /// (100 × 100 straddling the panel's right edge at x 200 from the centre).
    /// </summary>
    private sealed class Scene
    {
        /// <summary>
        /// One list for all recorders of the scene, so the order of events between different
        /// objects can be checked.
        /// </summary>
        public readonly List<string> Log = new();
        public readonly Canvas Canvas;
        public readonly Image Back, Panel, Button, Edge;

        public Scene()
        {
            Canvas = UiScene.Canvas();
            Back = Image("Back", Canvas, 0, 0, 1280, 720);
            Panel = Image("Panel", Back, 0, 0, 400, 400);
            Button = Image("Button", Panel, 0, 0, 100, 100);
            Edge = Image("Edge", Panel, 200, 0, 100, 100);
        }

        /// <summary>
        /// Only objects given a recorder handle clicks. An image without one can still be hit, and
        /// the event then goes to the nearest parent that handles it.
        /// </summary>
        public void Clicks(Component c) => c.AddComponent<ClickRecorder>().Log = Log;

        public void Drags(Component c) => c.AddComponent<DragRecorder>().Log = Log;
    }

    /// <summary>
    /// The first string must match a case label in WhoGetsThePointer exactly. The switch has no
    /// default, so a name without a branch would send no input and leave the log empty.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // case, expected log
        { "tap button", "Button:down Button:up Button:click" },
        { "tap button without handler", "Panel:down Panel:up Panel:click" },
        { "button not a raycast target", "Panel:down Panel:up Panel:click" },
        { "panel group lets pointers through", "Back:down Back:up Back:click" },
        { "tap edge outside the panel mask", "Back:down Back:up Back:click" },
        { "tap edge inside the panel mask", "Edge:down Edge:up Edge:click" },
        { "drag button", "Button:down Button:begin Button:drag Button:up Button:end" },
        { "drag handled by parent", "Button:down Panel:begin Button:up Panel:drag Panel:end" },
        { "press button, release outside", "Button:down Button:up" },
        { "press button, wander off and come back", "Button:down Button:up Button:click" },
        { "press below threshold", "Button:down Button:up Button:click" },
        { "second finger with multi-touch off", "Button:down Button:up Button:click" },
        { "second finger with multi-touch on", "Button:down Panel:down Button:up Button:click Panel:up Panel:click" },
        { "disabled event system", "" },
        { "multi-touch switched off while a second finger holds", "Button:down Panel:down Panel:up Button:up Button:click" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhoGetsThePointer(string name, string expected)
    {
        using var host = GameHost.Boot();
        var s = new Scene();
        var feed = GameInput.Feed;
        var button = Centre;
        // Inside the panel, which reaches 200 from the centre, but clear of the Button (50) and of
        // Edge, which ends 50 above the centre line.
        var panelOnly = Centre + new Vector2(150, 150);
        switch (name)
        {
            case "tap button":
                s.Clicks(s.Button);
                s.Clicks(s.Panel);
                host.Tap(button);
                break;
            case "tap button without handler":
                s.Clicks(s.Panel);
                // The Button is still what the pointer hits; having no handler, it lets the events
                // climb to the Panel.
                host.Tap(button);
                break;
            case "button not a raycast target":
                s.Clicks(s.Button);
                s.Clicks(s.Panel);
                // Here the Button is not hit at all, although it has a recorder, and the Panel
                // beneath it is found instead.
                s.Button.RaycastTarget = false;
                host.Tap(button);
                break;
            case "panel group lets pointers through":
                s.Clicks(s.Button);
                s.Clicks(s.Panel);
                s.Clicks(s.Back);
                // The group covers the Panel and its children, so the Button is passed over too
                // and the hit falls to Back.
                s.Panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                host.Tap(button);
                break;
            case "tap edge outside the panel mask":
            case "tap edge inside the panel mask":
                s.Clicks(s.Edge);
                s.Clicks(s.Back);
                s.Panel.AddComponent<RectMask>();
                // Edge covers 150..250 to the right of the centre, and the mask cuts it at 200. At
                // 230 the hidden part must not catch the tap, so Back gets it; at 170 Edge does.
                host.Tap(Centre + new Vector2(name.Contains("outside") ? 230 : 170, 0));
                break;
            case "drag button":
                s.Clicks(s.Button);
                s.Drags(s.Button);
                host.Drag(button, button + new Vector2(300, 0), frames: 5);
                break;
            case "drag handled by parent":
                s.Clicks(s.Button);
                s.Drags(s.Panel);
                // The release is only 30 from the centre, still over the Button, yet no click is
                // expected: once the Panel's drag begins, the Button gets its up at once and the
                // press is over for it.
                host.Drag(button, button + new Vector2(30, 0), frames: 3);
                break;
            case "press button, release outside":
                s.Clicks(s.Button);
                s.Clicks(s.Back);
                host.Press(button);
                // Over Back, which has a recorder but stays silent: the release belongs to the
                // object that was pressed, and there is no click because the pointer is elsewhere.
                host.MovePointer(new Vector2(20, 20));
                host.Release();
                break;
            case "press button, wander off and come back":
                s.Clicks(s.Button);
                s.Clicks(s.Back);
                host.Press(button);
                host.MovePointer(new Vector2(20, 20));
                host.MovePointer(button);
                host.Release();
                break;
            case "press below threshold":
                s.Clicks(s.Button);
                s.Drags(s.Button);
                // Moves about 8.5 pixels in all, too little to begin a drag, so the release still
                // counts as a click even though the Button handles drags.
                host.Drag(button, button + new Vector2(6, 6), frames: 3);
                break;
            case "second finger with multi-touch off":
            case "second finger with multi-touch on":
                // Both cases share the steps below and differ only in this setting; of the two
                // names only the "on" one ends with "on". With it off, the second finger must
                // leave no trace in the log.
                GameInput.MultiTouchEnabled = name.EndsWith("on");
                s.Clicks(s.Button);
                s.Clicks(s.Panel);
                feed.TouchDown(1, button);
                host.Step();
                feed.TouchDown(2, panelOnly);
                host.Step();
                feed.TouchUp(1, button);
                host.Step();
                feed.TouchUp(2, panelOnly);
                host.Step();
                break;
            case "multi-touch switched off while a second finger holds":
                s.Clicks(s.Button);
                s.Clicks(s.Panel);
                feed.TouchDown(1, button);
                feed.TouchDown(2, panelOnly);
                // Both fingers must be down before the setting changes. This case does not set
                // MultiTouchEnabled first, so it relies on multi-touch being on at the start.
                host.Step();
                GameInput.MultiTouchEnabled = false;
                // The second finger is dropped in this step: the Panel gets an up but no click,
                // and the finger's real release below adds nothing.
                host.Step();
                feed.TouchUp(2, panelOnly);
                host.Step();
                feed.TouchUp(1, button);
                host.Step();
                // The release frame still remembers where the pointer was, so one more frame has
                // to pass before the check that nothing is hovered.
                host.Step();
                // Nothing is left pressed or hovered by the dropped finger.
                Assert.False(EventSystem.Current!.IsPointerOverUI());
                break;
            case "disabled event system":
                s.Clicks(s.Button);
                host.Step();
                // The system has to exist and be off before the tap, since a press with none
                // present would create a working one.
                EventSystem.EnsureExists().Enabled = false;
                host.Tap(button);
                break;
        }
        // Collapsed lets the expected text name a drag once, even when the move was spread over
        // several frames.
        Assert.Equal(expected, s.Log.Collapsed());
    }

    [Fact]
    public void HigherSortingOrderWinsAcrossCanvasesAndLaterSiblingsWinInside()
    {
        using var host = GameHost.Boot();
        var log = new List<string>();
        var low = Canvas("Low", sortingOrder: 5);
        var high = Canvas("High", sortingOrder: 10);
        // Placed on High before OnLow is made, so it wins by its canvas's sorting order and not by
        // being newer.
        Image("UnderHigh", high, 0, 0, 100, 100).AddComponent<ClickRecorder>().Log = log;
        Image("OnLow", low, 0, 0, 100, 100).AddComponent<ClickRecorder>().Log = log;
        host.Tap(Centre);
        Image("OverUnderHigh", high, 0, 0, 100, 100).AddComponent<ClickRecorder>().Log = log;
        host.Tap(Centre);
        // Drops High below Low's 5, so the third tap must go to OnLow although nothing was moved
        // or added.
        high.SortingOrder = 1;
        host.Tap(Centre);
        Assert.Equal("UnderHigh:down UnderHigh:up UnderHigh:click OverUnderHigh:down OverUnderHigh:up OverUnderHigh:click OnLow:down OnLow:up OnLow:click", log.Collapsed());
    }

    [Theory]
    // A nested canvas without sorting of its own draws after its parent's graphics, wherever it stands among
    // them, and after another root canvas of the same order made before it; the pointer goes where it looks.
    [InlineData(false, false, "Inner")]
    [InlineData(true, false, "Inner")]
    [InlineData(false, true, "Inner")]
    [InlineData(true, true, "Other")]
    public void ANestedCanvasIsHitWhereItIsDrawn(bool nestedFirst, bool otherRoot, string expected)
    {
        using var host = GameHost.Boot();
        var log = new List<string>();
        var canvas = Canvas();
        Canvas? nested = null;
        // Called either before or after the other images are made, depending on nestedFirst, so
        // that creation order can be varied; nested is null until then.
        void AddNested()
        {
            nested = Stretch("Nested", canvas).Owner.AddComponent<Canvas>();
            Image("Inner", nested, 0, 0, 100, 100).AddComponent<ClickRecorder>().Log = log;
        }
        if (nestedFirst) AddNested();
        // All the images overlap at the centre, so the one that gets the tap is the one on top and
        // not the only one there.
        for (var i = 0; i < 3; i++) Image($"Outer{i}", canvas, 0, 0, 200, 200).AddComponent<ClickRecorder>().Log = log;
        var other = otherRoot ? Canvas("OtherCanvas") : null;
        if (other is not null) Image("Other", other, 0, 0, 150, 150).AddComponent<ClickRecorder>().Log = log;
        if (!nestedFirst) AddNested();
        host.Tap(Centre);
        Assert.Equal($"{expected}:down {expected}:up {expected}:click", log.Collapsed());
        // The last canvas in the draw list is the one painted on top. It must be the same one that
        // took the tap, which ties hit testing to drawing order.
        var drawn = RenderService.Current.Screen.Items.ToArray().Select(i => i.Source).OfType<Canvas>().Distinct().Last();
        Assert.Same(expected == "Inner" ? nested : other, drawn);
    }

    [Fact]
    public void EnterAndExitFollowThePointerUpToTheCommonParent()
    {
        using var host = GameHost.Boot();
        var s = new Scene();
        var log = new List<string>();
        foreach (var g in new Graphic[] { s.Back, s.Panel, s.Button }) g.AddComponent<HoverRecorder>().Log = log;
        // Over the Panel only: enter goes to it and then up to Back.
        host.Press(Centre + new Vector2(150, 150));
        // Moving onto the Button enters only the Button, because Panel and Back are its parents
        // and stay hovered. The press still belongs to the Panel, which gets the up; after the
        // release the exits run from the inside out.
        host.MovePointer(Centre);
        host.Release();
        Assert.Equal("Panel:enter Back:enter Panel:down Button:enter Panel:up Button:exit Panel:exit Back:exit", string.Join(" ", log));
    }

    [Fact]
    public void AnEventSystemIsMadeOnDemandAndSaysWhetherThePointerIsOverUI()
    {
        using var host = GameHost.Boot();
        var s = new Scene();
        // Back fills the screen. While it could be hit, a press in the corner would count as over
        // the UI and the later checks for empty space would fail.
        s.Back.RaycastTarget = false;
        var button = s.Button.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.Null(EventSystem.Current);
        // Neither a UI in the scene nor a frame without input creates the event system; the press
        // below does.
        host.Step();
        Assert.Null(EventSystem.Current);
        host.Press(Centre);
        Assert.NotNull(EventSystem.Current);
        Assert.Equal(EventSystem.DefaultObjectName, EventSystem.Current!.Name);
        Assert.True(EventSystem.Current.IsPointerOverUI());
        // Pressing a button selects its object. The later press on empty space clears the
        // selection again.
        Assert.Same(button.Owner, EventSystem.Current.SelectedObject);
        host.Release();
        Assert.Equal(1, clicks);
        Assert.True(EventSystem.Current.IsPointerOverUI(), "the release frame still knows where the pointer was");
        host.Press(new Vector2(10, 10));
        Assert.False(EventSystem.Current.IsPointerOverUI());
        Assert.Null(EventSystem.Current.SelectedObject);
        host.Release();
        // The second press reused the system made by the first one.
        Assert.Single(SceneObject.FindAll<EventSystem>());
    }
}
