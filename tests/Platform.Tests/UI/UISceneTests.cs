/*
 * Drives a booted game host with simulated taps and drags and checks what the UI makes of them: a
 * button in a loaded scene, the safe area, copied buttons and toggle rows, and presses cut short
 * by switching the event system off. Each test boots its own host first, because the UiScene
 * builders call on the running UI system, and then reads the outcome from component state or from
 * a log that recorders share. Positions are pixels from the lower left of a 1280 by 720 window, so
 * 640, 360 is its middle.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.UI;

public class UISceneTests
{
    private static void BuildMenu(Scene _)
    {
        var canvasObj = SceneObject.Create<RectTransform>("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(700, 700);
        // Expand takes the smaller of the two ratios, here 720 / 700 rather than 1280 / 700, and
        // the tap in the test has to use the same factor.
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var play = SceneObject.Create<RectTransform>("Play", canvasObj.Transform);
        var rt = (RectTransform)play.Transform;
        // Anchors and pivot are all the lower right corner, so -20, 20 is the gap between the
        // button's corner and the canvas corner, and 120 by 60 its size, in canvas units.
        rt.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(120, 60));
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.AddListener(() => SceneSystem.LoadNow("Next"));
    }

    /// <summary>
    /// The test registers InitScene but does not load it: the tap can only hit something if startup
    /// brought that scene up.
    /// </summary>
    [Fact]
    public void AButtonInALoadedSceneIsClickedThroughTheInjectedPointer()
    {
        using var host = GameHost.Boot(beforeStart: _ =>
        {
            SceneSystem.Register("InitScene", BuildMenu);
            SceneSystem.Register("Next", _ => new SceneObject("Arrived"));
        });
        host.Step();
        // Lower right corner, 20 units in, at scale 720 / 700.
        var s = 720 / 700f;
        // The button's centre is half its size beyond the gap: 80 units from the right and 50 from
        // the bottom, which is about 1197.7, 51.4 in pixels.
        host.Tap(new Vector2(1280 - (20 + 60) * s, (20 + 30) * s));
        host.Step();
        Assert.NotNull(host.Find("Arrived"));
        Assert.Equal("Next", SceneSystem.ActiveScene!.Name);
    }

    [Fact]
    public void SafeAreaIsTheWindowUnlessInjectedAndIsKeptOnScreen()
    {
        using var host = GameHost.Boot();
        Assert.Equal(new Rect(0, 0, 1280, 720), Screen.SafeArea);
        Screen.SetSafeArea(new Rect(80, 0, 1120, 700));
        Assert.Equal(new Rect(80, 0, 1120, 700), Screen.SafeArea);
        // An area reaching outside is cut to the window: the left edge moves from -50 to 0, and
        // from y = 10 there are 720 - 10 = 710 units of height left.
        Screen.SetSafeArea(new Rect(-50, 10, 5000, 5000));
        Assert.Equal(new Rect(0, 10, 1280, 710), Screen.SafeArea);
        // The cut follows the window size without a new injection: 360 - 10 leaves a height of
        // 350.
        Screen.SetSize(640, 360);
        Assert.Equal(new Rect(0, 10, 640, 350), Screen.SafeArea);
        // Null drops the injected area, so the safe area is the whole window again, at its new
        // size.
        Screen.SetSafeArea(null);
        Assert.Equal(new Rect(0, 0, 640, 360), Screen.SafeArea);
    }

    [Fact]
    public void ACopiedButtonCallsItsOwnCopyOfTheListeners()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var template = Image("Template", canvas, -300, 0, 100, 100).AddComponent<Button>();
        var counter = template.AddComponent<ClickCounter>();
        // The listener is a method of a component on the copied object itself, so the copy has to
        // call its own counter instead of the template's.
        template.OnClick.AddListener(counter.Count);
        var copy = SceneObject.Instantiate(template.Owner, canvas.Transform);
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(300, 0);
        // Adding to the copy must leave the template's list alone; the listener count at the end
        // would be 2 if both shared one list.
        copy.GetComponent<Button>()!.OnClick.AddListener(() => { });
        // The canvas has no scaler, so 300 canvas units from the centre are 300 pixels, and the
        // template at -300 is not touched.
        host.Tap(new Vector2(640 + 300, 360));
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(1, template.OnClick.ListenerCount);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;

        public void Count() => Clicks++;
    }

    [Fact]
    public void SwitchingTheEventSystemOffEndsPressesAndDragsWithoutClicks()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var log = new List<string>();
        var item = Image("Item", canvas, 0, 0, 100, 100);
        // Both recorders write to one list, so the order between press and drag events can be
        // checked, not just the order within each kind.
        item.AddComponent<ClickRecorder>().Log = log;
        item.AddComponent<DragRecorder>().Log = log;
        // The button stays held at the end. At x = 700 the pointer has left the item, whose right
        // edge is at 690, and the drag still belongs to it.
        host.Drag(new Vector2(640, 360), new Vector2(700, 360), frames: 3, release: false);
        EventSystem.Current!.Enabled = false;
        host.Release();
        // Repeated drag entries are folded into one, so the text does not depend on the number of
        // frames dragged.
        Assert.Equal("Item:down Item:begin Item:drag Item:up Item:end", log.Collapsed());
    }

    /// <summary>Records every pointer event and switches the event system off inside the one named.</summary>
    private sealed class SwitchOffRecorder : ClickOnlyRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Press handling and OffAt come from the base class. Keeping the drag handlers here lets
        /// the base stand for an object that takes presses and passes drags on to its parent.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Note("begin", e);
        public void OnDrag(PointerEventData e) => Note("drag", e);
        public void OnEndDrag(PointerEventData e) => Note("end", e);
    }

    /// <summary>
    /// The log is compared unfolded, so a second up or end would fail the test. A full drag gives
    /// three drag entries for its three frames; switching off in the first one leaves a single
    /// entry, followed by up and end.
    /// </summary>
    [Theory]
    // Whatever handler switches the event system off, the press still ends exactly once and no click follows.
    [InlineData("Item", "down", false, "Item:down Item:up")]
    [InlineData("Item", "up", false, "Item:down Item:up")]
    [InlineData("Item", "click", false, "Item:down Item:up Item:click")]
    [InlineData("Item", "begin", true, "Item:down Item:begin Item:up Item:end")]
    [InlineData("Item", "drag", true, "Item:down Item:begin Item:drag Item:up Item:end")]
    [InlineData("Item", "up", true, "Item:down Item:begin Item:drag Item:drag Item:drag Item:up Item:end")]
    [InlineData("Item", "end", true, "Item:down Item:begin Item:drag Item:drag Item:drag Item:up Item:end")]
    // The parent takes the drag, which ends the child's press: switched off in that release.
    [InlineData("Child", "up", true, "Child:down Item:begin Child:up Item:end")]
    public void SwitchingTheEventSystemOffInsideAHandlerEndsThePressOnce(string who, string offAt, bool drag, string expected)
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var log = new List<string>();
        var item = Image("Item", canvas, 0, 0, 100, 100);
        var child = Image("Child", item, 0, 0, 50, 50);
        // The item records in all rows, even when the child does the switching, since it is the
        // one that receives the drag.
        var recorder = item.AddComponent<SwitchOffRecorder>();
        recorder.Log = log;
        if (who == "Child")
        {
            // The child handles presses only, so the drag goes to the item.
            var c = child.AddComponent<ClickOnlyRecorder>();
            c.Log = log;
            c.OffAt = offAt;
        }
        else
        {
            recorder.OffAt = offAt;
        }
        if (drag) host.Drag(new Vector2(640, 360), new Vector2(700, 360), frames: 3);
        else host.Tap(new Vector2(640, 360));
        // A second tap with the event system off must add nothing to the log.
        host.Tap(new Vector2(640, 360));
        Assert.Equal(expected, string.Join(" ", log));
    }

    /// <summary>Records presses and clicks only and switches the event system off inside the one named.</summary>
    private class ClickOnlyRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = new();
        /// <summary>
        /// The event at which to switch off, spelled as the handlers pass it to Note: down, up,
        /// click, begin, drag or end.
        /// </summary>
        public string OffAt = "";

        protected void Note(string what, BaseEventData e)
        {
            // The entry is written before the switch, so whatever the switching raises comes after
            // its cause in the log.
            Log.Add($"{Name}:{what}");
            if (what == OffAt) e.EventSystem.Enabled = false;
        }

        public void OnPointerDown(PointerEventData e) => Note("down", e);
        public void OnPointerUp(PointerEventData e) => Note("up", e);
        public void OnPointerClick(PointerEventData e) => Note("click", e);
    }

    [Fact]
    public void ACopiedToggleRowHasAGroupOfItsOwnAndTheTemplateKeepsItsGroup()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var row = Stretch("Row", canvas);
        var group = row.Owner.AddComponent<ToggleGroup>();
        for (var i = 0; i < 2; i++)
        {
            var t = Image($"T{i}", row, -100 + i * 200, 0, 100, 100).AddComponent<Toggle>();
            t.Group = group;
            var label = Rect("Label", t, 0, 0, 100, 30).Owner.AddComponent<UIText>();
            label.Text = $"Option {i}";
        }
        // A frame runs before the copy is made and another after it, so the groups are compared
        // once both rows have been through an update.
        host.Step();
        var copy = SceneObject.Instantiate(row.Owner, canvas.Transform);
        host.Step();
        var copyGroup = copy.GetComponent<ToggleGroup>()!;
        // The template's count must stay 2: a copied toggle that still pointed to the old group
        // would make it 4 and leave the copy's group empty.
        Assert.Equal(2, group.Toggles.Count);
        Assert.Equal(2, copyGroup.Toggles.Count);
        Assert.All(copyGroup.Toggles, t => Assert.True(t.Owner.Transform.IsChildOf(copy.Transform)));
        Assert.All(copyGroup.Toggles, t => Assert.Same(copyGroup, t.Group));
        var copyLabel = copy.GetComponentsInChildren<UIText>()[1];
        copyLabel.Text = "Changed";
        // Reads the laid out line rather than the Text property, so a layout shared between the
        // copy and the template would show up too.
        Assert.Equal("Option 1", row.Owner.GetComponentsInChildren<UIText>()[1].Layout.LineText(0));
    }
}
