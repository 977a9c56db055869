/*
 * Tests SnappingScrollList, which settles a horizontal ScrollRect with an item at the view's
 * centre and reports changes of selection. Build places five items by hand at fixed spots, while
 * BuildRow lets a layout group and a fitter size the content, for tests where items come and go.
 * Both return a log that a listener fills with the item's name and the selected index, so tests
 * can check which changes were announced as well as where the list rests. Tests that call
 * ScrollToIndex run a frame first, then let time pass for the slide.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.UI;

public class SnappingScrollListTests
{
    /// <summary>
    /// The view's centre on the 1280 × 720 screen; a resting item has its middle at x = 640.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// A 300-wide view at the screen centre over five 100-wide items with 100 of room at each end: item i is
    /// centred when the content sits i × 100 to the left, which is normalised position i / 4.
    /// </summary>
    private static (SnappingScrollList List, RectTransform Content, List<string> Changes) Build(bool inertia = false)
    {
        var canvas = Canvas();
        var view = Image("View", canvas, 0, 0, 300, 100).AddComponent<ScrollRect>();
        view.AddComponent<RectMask>();
        var content = Rect("Content", view, 0, 0, 0, 0);
        // The width is 100 + 5 × 100 + 100 = 700, which leaves 400 of travel in a 300-wide view.
        // Anchors and pivot on the left edge make anchored X equal to minus the distance scrolled.
        content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(700, 0));
        for (var i = 0; i < 5; i++) Image($"Item {i}", content, -200 + 100 * i, 0, 100, 100);
        view.Content = content;
        view.Vertical = false;
        view.Inertia = inertia;
        var list = view.AddComponent<SnappingScrollList>();
        var changes = new List<string>();
        // The index is read from the list inside the callback, so the log also shows that
        // SelectedIndex was already up to date when the event fired.
        list.OnSelectionChanged.AddListener(item => changes.Add($"{item.Name}@{list.SelectedIndex}"));
        return (list, content, changes);
    }

    /// <summary>
    /// Inertia is off, so the release point alone decides: -140 is 1.4 items along and rests on
    /// item 1, -160 is 1.6 and rests on item 2. Coming back to the item already selected must log
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0, "")]                    // a little to the left: back to the first item
    [InlineData(-140f, 1, "Item 1@1")]
    [InlineData(-160f, 2, "Item 2@2")]
    [InlineData(-150f, 1, "Item 1@1")]           // halfway between two: the lower one
    [InlineData(120f, 0, "")]                    // pulled past the first item
    [InlineData(-1000f, 4, "Item 4@4")]          // pulled past the last item
    public void ReleasedListRestsOnTheNearestItem(float dragX, int expected, string changes)
    {
        using var host = GameHost.Boot();
        var (list, content, log) = Build();
        host.Drag(Centre, Centre + new Vector2(dragX, 0), frames: 10);
        host.RunFor(1);
        Assert.Equal(expected, list.SelectedIndex);
        Assert.Equal(-100f * expected, content.AnchoredPosition.X, 1);
        Assert.False(list.IsSnapping);
        Assert.Equal(changes, string.Join(" ", log));
        Assert.Same(list.ItemAt(expected), list.SelectedItem);
    }

    [Fact]
    public void AFlickCarriesTheListPastTheItemNearestTheFinger()
    {
        using var host = GameHost.Boot();
        var (list, content, log) = Build(inertia: true);
        // 60 to the left in 3 frames: the finger stops nearest item 1, the glide would go on well past it.
        host.Drag(Centre, Centre - new Vector2(60, 0), frames: 3);
        host.RunFor(1);
        // Item 1 would mean that the glide was ignored. The exact item depends on the release
        // speed, so a range is accepted, but there must be a single change with no report for
        // items passed on the way.
        Assert.InRange(list.SelectedIndex, 2, 4);
        Assert.Equal(-100f * list.SelectedIndex, content.AnchoredPosition.X, 1);
        Assert.Single(log);
    }

    /// <summary>
    /// An index outside 0 to 4 is pulled to the nearest end and a warning is logged: 9 becomes 4
    /// and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "Item 3@3", false)]
    [InlineData(0, 0, "", false)]                // already there: no change
    [InlineData(9, 4, "Item 4@4", true)]         // past the end: the last item, with a warning
    [InlineData(-2, 0, "", true)]
    public void ScrollToIndexSelectsAndSlidesThere(int index, int expected, string changes, bool warns)
    {
        using var host = GameHost.Boot();
        var (list, content, log) = Build();
        host.Step();
        list.ScrollToIndex(index);
        // Checked before another frame runs: selection and event come at once, and the content
        // follows later.
        Assert.Equal(expected, list.SelectedIndex);
        Assert.Equal(changes, string.Join(" ", log));
        Assert.Equal(warns, host.Logged("has no item"));
        host.RunFor(0.1);
        // After a tenth of a second the content must be under way, at least 1 away from both start
        // and target, which rules out a jump. Item 0 is where the list already rests, so there is
        // no slide to observe.
        if (expected > 0) Assert.InRange(content.AnchoredPosition.X, -100f * expected + 1f, -1f);
        host.RunFor(1);
        Assert.Equal(-100f * expected, content.AnchoredPosition.X, 1);
        host.ClearLog();
    }

    [Fact]
    public void ADragTakesOverFromASlide()
    {
        using var host = GameHost.Boot();
        var (list, content, log) = Build();
        host.Step();
        list.ScrollToIndex(4);
        host.RunFor(0.05);
        Assert.True(list.IsSnapping);
        // Drag back to the right while it slides: it lets go of item 4 and settles by the finger.
        var at = content.AnchoredPosition.X;
        // The content stands at a negative X, so dragging by -at - 10 brings it to about -10,
        // nearest item 0. With the finger still down the slide must already be off.
        host.Drag(Centre, Centre + new Vector2(-at - 10f, 0), frames: 10, release: false);
        Assert.False(list.IsSnapping);
        host.Release();
        host.RunFor(1);
        Assert.Equal(0, list.SelectedIndex);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        Assert.Equal("Item 4@4 Item 0@0", string.Join(" ", log));
    }

    /// <summary>
    /// The same view over items laid out in a row that grows with them: 100 of padding at each end and the
    /// content as wide as its items need, so every item has a resting place at the view's centre.
    /// </summary>
    private static (SnappingScrollList List, RectTransform Content, List<string> Changes) BuildRow(int items)
    {
        var canvas = Canvas();
        var view = Image("View", canvas, 0, 0, 300, 100).AddComponent<ScrollRect>();
        view.AddComponent<RectMask>();
        var content = Rect("Content", view, 0, 0, 0, 0);
        // Starts with no width; the fitter sets it to 200 + 100 × items on layout, so five items
        // give the same 700 as Build.
        content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 0));
        var row = content.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(100, 100, 0, 0);
        // The group places the items but leaves their width of 100 alone, so neighbours stay
        // exactly 100 apart.
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        content.Owner.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < items; i++) Image($"Item {i}", content, 0, 0, 100, 100);
        view.Content = content;
        view.Vertical = false;
        view.Inertia = false;
        var list = view.AddComponent<SnappingScrollList>();
        var changes = new List<string>();
        list.OnSelectionChanged.AddListener(item => changes.Add($"{item.Name}@{list.SelectedIndex}"));
        return (list, content, changes);
    }

    /// <summary>
    /// Measured in world space, because the layout group can shift an item inside the content while
    /// the content itself moves; the content's offset alone would not show that the item is
    /// centred.
    /// </summary>
    private static float CentreX(RectTransform item)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        item.GetWorldCorners(corners);
        return (corners[0].X + corners[2].X) / 2f;
    }

    /// <summary>
    /// An event is expected just where another item becomes the selected one. When items before it
    /// come or go, the index shifts but the item is the same, so the log stays empty.
    /// </summary>
    [Theory]
    [InlineData("hide selected", 2, "Item 3", "Item 3@2")]      // the next item takes its place
    [InlineData("destroy selected", 2, "Item 3", "Item 3@2")]
    [InlineData("destroy last, selected", 3, "Item 3", "Item 3@3")] // selected item 4 goes: item 3 before it takes over
    [InlineData("destroy before", 1, "Item 2", "")]             // the selection follows its item to index 1
    [InlineData("destroy after", 2, "Item 2", "")]
    [InlineData("add before", 3, "Item 2", "")]
    [InlineData("add after", 2, "Item 2", "")]
    public void SelectionStaysWithItsItemWhileItemsComeAndGo(string change, int index, string item, string changes)
    {
        using var host = GameHost.Boot();
        var (list, content, log) = BuildRow(5);
        host.Step();
        list.ScrollToIndex(change == "destroy last, selected" ? 4 : 2);
        host.RunFor(1);
        // Drops the entry made by the ScrollToIndex above, leaving whatever the change itself
        // causes.
        log.Clear();
        switch (change)
        {
            case "hide selected": list.ItemAt(2)!.Owner.SetActive(false); break;
            case "destroy selected": SceneObject.Destroy(list.ItemAt(2)!.Owner); break;
            case "destroy last, selected": SceneObject.Destroy(list.ItemAt(4)!.Owner); break;
            case "destroy before": SceneObject.Destroy(list.ItemAt(0)!.Owner); break;
            case "destroy after": SceneObject.Destroy(list.ItemAt(4)!.Owner); break;
            // A new image is added as the last child, so it has to be moved to the front to push
            // the others up by one.
            case "add before": Image("New", content, 0, 0, 100, 100).RectTransform.SetSiblingIndex(0); break;
            case "add after": Image("New", content, 0, 0, 100, 100); break;
        }
        host.RunFor(1);
        Assert.Equal(index, list.SelectedIndex);
        Assert.Equal(item, list.SelectedItem!.Name);
        Assert.Equal(changes, string.Join(" ", log));
        Assert.False(list.IsSnapping);
        // Adding or removing an item in front shifts the selected one by 100 in the row, so the
        // content has to follow for it to stay centred.
        Assert.Equal(640f, CentreX(list.SelectedItem), 1);
    }

    [Fact]
    public void AListEmptiedAndFilledAgainStartsOnItsFirstItem()
    {
        using var host = GameHost.Boot();
        var (list, content, log) = BuildRow(3);
        host.Step();
        list.ScrollToIndex(2);
        host.RunFor(1);
        // The children are copied to a list first, so the loop does not depend on a collection
        // that destroying them may change.
        foreach (var child in content.Children.ToList()) SceneObject.Destroy(child.Owner);
        host.RunFor(0.5);
        Assert.Equal(0, list.SelectedIndex);
        Assert.Null(list.SelectedItem);
        for (var i = 0; i < 4; i++) Image($"New {i}", content, 0, 0, 100, 100);
        host.RunFor(1);
        Assert.Equal(0, list.SelectedIndex);
        Assert.Equal("New 0", list.SelectedItem!.Name);
        Assert.Equal(640f, CentreX(list.SelectedItem), 1);
        // Neither emptying the list nor its fresh start on New 0 is announced; the one entry comes
        // from the ScrollToIndex at the beginning.
        Assert.Equal("Item 2@2", string.Join(" ", log));
    }

    /// <summary>
    /// With one item the content is 300 wide, the same as the view, and with none it is 200, so
    /// there is no travel either way. A drag and a request for index 1 must both leave index 0,
    /// with no event.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ListsWithNothingToScrollThroughStayPut(int items)
    {
        using var host = GameHost.Boot();
        var (list, content, log) = BuildRow(items);
        host.Step();
        host.Drag(Centre, Centre - new Vector2(120, 0), frames: 10);
        host.RunFor(1);
        list.ScrollToIndex(1);
        host.RunFor(1);
        Assert.Equal(0, list.SelectedIndex);
        Assert.Equal(items, list.ItemCount);
        Assert.Empty(log);
        Assert.False(list.IsSnapping);
        // The text differs by case: an empty list names no index, while a list of one reports the
        // index it was asked for.
        Assert.True(host.Logged(items == 0 ? "has no items" : "has no item 1"));
        if (items == 1) Assert.Equal(640f, CentreX(list.SelectedItem!), 1);
        else Assert.Null(list.SelectedItem);
        host.ClearLog();
    }
}
