/*
 * Builds small trays and scrolls in code and checks their layout, dragging and paging without a
 * tuning scene. Tray returns a GamePanel with equal square items and two paging buttons; Scroll
 * returns a SnapScrollRect over a row of pages. The tests call the panel, item or scroll directly,
 * let the host run where something has to move, and then read widths, positions and page numbers.
 * The two halves meet in the test of a second press, where a held item blocks the paging. The last
 * theory covers the engine's float comparison.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using TestKit;

namespace Game.Tests.Tuning;

/// <summary>The item tray's width and close-ups, and the paged scroll's pages and snapping.</summary>
public class TrayAndScrollTests
{
    /// <summary>
    /// The tray is built inactive, so its items and buttons are in place before the panel is
    /// activated.
    /// </summary>
    private static (GamePanel Panel, PanelItem[] Items, Button[] Buttons) Tray(int count, float width)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        var o = SceneObject.Create<RectTransform>("Tray", canvas.Transform, active: false);
        var row = SceneObject.Create<RectTransform>("Row", o.Transform);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(500f, 200f);
        var items = Enumerable.Range(0, count).Select(i =>
        {
            var item = SceneObject.Create<RectTransform>("Item" + i, row.Transform);
            ((RectTransform)item.Transform).SizeDelta = new Vector2(width, width);
            item.AddComponent<Image>();
            return item.AddComponent<PanelItem>();
        }).ToArray();
        var buttons = new[] { SceneObject.Create<RectTransform>("B1", o.Transform).AddComponent<Button>(), SceneObject.Create<RectTransform>("B2", o.Transform).AddComponent<Button>() };
        var panel = o.AddComponent<GamePanel>();
        panel.button_1 = buttons[0];
        panel.button_2 = buttons[1];
        o.SetActive(true);
        return (panel, items, buttons);
    }

    /// <summary>
    /// The row is the items plus 30 before, between and after them: 3 x 200 + 4 x 30 = 720. Rows of
    /// 720 and 780 fit, 810 and 950 do not, so the limit lies between 780 and 810.
    /// </summary>
    [Theory]
    [InlineData(3, 200f, 720f, true)]
    [InlineData(4, 200f, 950f, false)]
    [InlineData(5, 120f, 780f, true)]
    [InlineData(1, 750f, 810f, false)]
    public void ACloseUpSizesTheRowAndSwitchesThePagingButtonsOffWhenEverythingFits(int count, float width, float row, bool fits)
    {
        using var host = GameBoot.Bare();
        var (panel, _, buttons) = Tray(count, width);
        // Tray does not assign widthPanel, so this shows that the panel has found the 500 wide row
        // by itself.
        Assert.Equal(500f, panel.widthPanel!.SizeDelta.X);
        panel.CalculateLengthPanel();
        Assert.Equal(row, panel.widthPanel.SizeDelta.X, 3);
        Assert.Equal(fits, panel.endCalculation);
        Assert.All(buttons, b => Assert.Equal(!fits, b.Interactable));
    }

    [Fact]
    public void UsingUpTheMiddleOfThreeSlidesTheOthersTogether()
    {
        using var host = GameBoot.Bare();
        var (panel, items, _) = Tray(3, 200f);
        panel.shift = true;
        items[1].Hide();
        host.RunFor(0.6);
        // The two left over stand as if they were the whole tray: the first centre is at 30 + 100
        // = 130, the second at 30 + 200 + 30 + 100 = 360. The row shrinks to 490.
        Assert.Equal(130f, items[0].Transform.LocalPosition.X, 2);
        Assert.Equal(360f, items[2].Transform.LocalPosition.X, 2);
        Assert.Equal(600f - 200f + 3 * 30f, panel.widthPanel!.SizeDelta.X, 2);
    }

    [Fact]
    public void ASecondPressBeforeTheItemIsBackKeepsItsFirstStartAndPagingWaitsForIt()
    {
        using var host = GameBoot.Bare();
        var (panel, items, _) = Tray(2, 150f);
        var snap = panel.Owner.AddComponent<SnapScrollRect>();
        panel.snapScrollRect = snap;
        panel.ShowPanel(GamePanel.Mode.swipe);
        var item = items[0];
        item.Transform.Position = new Vector3(1f, 2f, 0f);
        var data = new PointerEventData(EventSystem.Current!);
        item.OnPointerDown(data);
        Assert.False(snap.isCanScroll);
        item.Transform.Position = new Vector3(5f, 5f, 0f);
        item.OnPointerUp(data);
        item.TurnBack();
        // At 0.2 s the item is still on its way back. If the second press took a new start here,
        // the item would come to rest somewhere along the way instead of at (1, 2).
        host.RunFor(0.2);
        item.OnPointerDown(data);
        Assert.Equal(new Vector3(1f, 2f, 0f), item.startPosition);
        item.OnPointerUp(data);
        item.TurnBack();
        host.RunFor(0.6);
        Assert.True(item.StatePosition);
        // Paging opens again only when the item is home, not at the release.
        Assert.True(snap.isCanScroll);
        Assert.Equal(new Vector3(1f, 2f, 0f), item.Transform.Position);
    }

    /// <summary>
    /// The view is one page wide, 200, and the content is 200 for each page. With no pages the
    /// content keeps one page's width. The pages are added before activation so that the snap can
    /// count them.
    /// </summary>
    private static SnapScrollRect Scroll(int pages, float elasticity = 0.1f)
    {
        var o = SceneObject.Create<RectTransform>("Scroll", null, active: false);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(200f, 100f);
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Elasticity = elasticity;
        scroll.Viewport = (RectTransform)o.Transform;
        var content = SceneObject.Create<RectTransform>("Content", o.Transform);
        ((RectTransform)content.Transform).Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f * Math.Max(1, pages), 100f));
        scroll.Content = (RectTransform)content.Transform;
        for (var i = 0; i < pages; i++) SceneObject.Create<RectTransform>("Page" + i, content.Transform);
        var snap = o.AddComponent<SnapScrollRect>();
        o.SetActive(true);
        return snap;
    }

    /// <summary>
    /// Page i of n sits at i / (n - 1), so five pages are 0.25 apart; a single page sits at 0,
    /// where that division would have no result.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 0f, 1f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void PagesSitEvenlyFromZeroToOne(int pages, float[] points)
    {
        using var host = GameBoot.Bare();
        Assert.Equal(points, Scroll(pages).points);
    }

    /// <summary>
    /// Above a speed of 200 the drag turns one page from the current index: 250 goes from 2 to 1,
    /// and -250 on the last page stays at 4. Slower drags take the nearest point: 0.62 is 0.12 from
    /// 0.5 and 0.13 from 0.75, so page 2. The tie at 0.375 goes to page 1.
    /// </summary>
    [Theory]
    [InlineData(250f, 0.5f, 2, 1)]
    [InlineData(-250f, 0.5f, 2, 3)]
    [InlineData(-250f, 1f, 4, 4)]
    [InlineData(150f, 0.375f, 2, 1)]
    [InlineData(150f, 0.9f, 2, 4)]
    [InlineData(0f, 0.62f, 0, 2)]
    public void ADragEndChoosesByVelocityOrTheNearestPageWithTiesToTheLower(float velocity, float position, int index, int page)
    {
        using var host = GameBoot.Bare();
        var snap = Scroll(5);
        snap.index = index;
        snap.scroll!.HorizontalNormalizedPosition = position;
        // The speed rule is worked out here in the test; the scroll supplies Nearest and the
        // limiting of the page in MoveToPage.
        var chosen = Math.Abs(velocity) > 200f ? (velocity > 0f ? index - 1 : index + 1) : snap.Nearest(position);
        snap.MoveToPage(chosen);
        Assert.Equal(page, snap.index);
        Assert.True(snap.lerp);
        Assert.Equal(snap.points[page], snap.target);
    }

    [Fact]
    public void SnappingEndsOnThePageAndTheCaptionShowsItCountedFromOne()
    {
        using var host = GameBoot.Bare();
        var snap = Scroll(3, 0.5f);
        var caption = SceneObject.Create<RectTransform>("Caption").AddComponent<UIText>();
        snap.tabName = caption;
        snap.tabNamePrefix = "Page ";
        var changed = new List<int>();
        snap.onPageChanged += changed.Add;
        snap.SetPage(0);
        Assert.Equal("Page 1", caption.Text);
        snap.MoveToPage(1);
        host.RunFor(3);
        Assert.True(!snap.lerp, "still snapping at " + snap.scroll!.HorizontalNormalizedPosition + " to " + snap.target);
        Assert.Equal(0.5f, snap.scroll!.HorizontalNormalizedPosition, 3);
        snap.MoveToPage(2);
        // Page 2 is listed although its move has only begun: the event comes with the choice of a
        // page, not with the arrival. SetPage reports too.
        Assert.Equal(new[] { 0, 1, 2 }, changed);
        // The lock stops PreviousPage, but ChangePage still works and takes 2 to 1.
        snap.isCanScroll = false;
        snap.PreviousPage();
        Assert.Equal(2, snap.index);
        snap.ChangePage(-1);
        Assert.Equal(1, snap.index);
    }

    [Fact]
    public void AScrollWithoutPagesIgnoresPageCallsWithAWarning()
    {
        using var host = GameBoot.Bare();
        var snap = Scroll(0);
        snap.MoveToPage(1);
        snap.SetPage(0);
        snap.NextPage();
        Assert.False(snap.lerp);
        Assert.True(host.Logged("on a scroll without pages does nothing", LogLevel.Warning));
    }

    /// <summary>
    /// The tolerance is about a millionth of the larger value: at 1 a gap of 0.0000009 passes and
    /// 0.000002 does not, while at 100 a gap of 0.00009 passes. Near zero only a tiny floor is
    /// left, so 1e-44 equals 0 and 1e-6 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000009f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-6f, false)]
    [InlineData(-100f, -100.00009f, true)]
    public void TheEngineFloatComparisonScalesWithTheValues(float a, float b, bool same)
        => Assert.Equal(same, FloatCompare.Approximately(a, b));
}
