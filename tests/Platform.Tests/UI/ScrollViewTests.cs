/*
 * Drives ScrollRect with simulated pointer input and checks where its content ends up. Build makes
 * the vertical view most tests share, with 900 of content in a window of 300, so the content
 * travels from 0 at the top to 600 at the bottom. A finger moving up raises the content's anchored
 * Y, and a pull past the top makes it negative. The drag-forwarding test builds its own horizontal
 * view, with ForwardingItem choosing between the list and itself. Drags that must be measured
 * under the finger pass release: false, then call Release.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.UI;

public class ScrollViewTests
{
    /// <summary>
    /// The middle of the 1280 × 720 screen, where the views are placed, so a drag from here begins
    /// over the view.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>A 300 × 300 vertical view at the screen centre over content 900 high, pinned to the view's top.</summary>
    private static (ScrollRect View, RectTransform Content) Build(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic, bool inertia = true)
    {
        var canvas = Canvas();
        var view = Image("View", canvas, 0, 0, 300, 300).AddComponent<ScrollRect>();
        view.AddComponent<RectMask>();
        // The numbers given here do not matter for long: the Set below replaces anchors, pivot,
        // position and size, and the top pivot makes anchored Y equal to the distance scrolled.
        var content = Rect("Content", view, 0, 0, 0, 900);
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 900));
        view.Content = content;
        view.Horizontal = false;
        view.Movement = movement;
        view.Inertia = inertia;
        return (view, content);
    }

    /// <summary>
    /// Position and offset run in opposite directions: offset = (1 - normalised) × 600, so 0.25
    /// gives 450.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    [InlineData(0.25f, 450f)]
    public void VerticalNormalisedPositionOneIsTheTop(float normalised, float contentY)
    {
        using var host = GameHost.Boot();
        var (view, content) = Build();
        view.VerticalNormalizedPosition = normalised;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalised, view.VerticalNormalizedPosition, 3);
        // Within its range the content must neither spring nor drift, although the view is elastic
        // and has inertia.
        host.RunFrames(30);
        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// A NaN that reached the position would stay there, since arithmetic on NaN gives NaN again.
    /// The test starts halfway, at 300, so there is room to move both ways.
    /// </summary>
    [Theory]
    [InlineData("elasticity")]
    [InlineData("deceleration")]
    [InlineData("sensitivity")]
    [InlineData("velocity")]
    public void SettingsThatAreNoNumberLeaveTheContentWhereItCanBeSeen(string setting)
    {
        using var host = GameHost.Boot();
        var (view, content) = Build();
        view.VerticalNormalizedPosition = 0.5f;
        // "velocity" has no case here because the drag below would overwrite it; it is set after
        // the release instead.
        switch (setting)
        {
            case "elasticity": view.Elasticity = float.NaN; break;
            case "deceleration": view.DecelerationRate = float.NaN; break;
            case "sensitivity": view.ScrollSensitivity = float.NaN; break;
        }
        // A flick that glides on, a wheel turn over the view, then a pull past the top that springs back.
        host.Drag(Centre - new Vector2(0, 50), Centre + new Vector2(0, 50), frames: 3);
        if (setting == "velocity") view.Velocity = new Vector2(float.NaN, float.PositiveInfinity);
        Platform.Input.Input.Feed.MouseWheel(new Vector2(0, 3));
        host.RunFor(2);
        // The half unit at each end leaves room for a spring that has not quite settled. NaN fails
        // this check too, as it compares below every number.
        Assert.InRange(content.AnchoredPosition.Y, -0.5f, 600.5f);
        Assert.True(float.IsFinite(view.Velocity.X) && float.IsFinite(view.Velocity.Y));
        view.VerticalNormalizedPosition = 1f;
        host.Drag(Centre, Centre - new Vector2(0, 100), frames: 5);
        host.RunFor(2);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void PulledPastTheTopItGivesLessThanTheFingerAndSpringsBack()
    {
        using var host = GameHost.Boot();
        var (view, content) = Build();
        host.Drag(Centre, Centre - new Vector2(0, 200), frames: 10, release: false);
        // Negated because a pull below the top gives a negative Y. The finger moves 200, so
        // anything up to 199 shows resistance, and at least 20 shows that the content yields at
        // all.
        var pulled = -content.AnchoredPosition.Y;
        Assert.InRange(pulled, 20f, 199f);
        host.Release();
        host.RunFor(0.1);
        Assert.True(-content.AnchoredPosition.Y < pulled, "it is on its way back");
        host.RunFor(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// The finger first goes 200 down, where the content must hold at 0, then in the same drag to
    /// 1000 above the centre, well beyond the 600 of travel.
    /// </summary>
    [Fact]
    public void ClampedContentCannotBePulledPastItsEdges()
    {
        using var host = GameHost.Boot();
        var (view, content) = Build(ScrollRect.MovementType.Clamped);
        host.Drag(Centre, Centre - new Vector2(0, 200), frames: 10, release: false);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        host.MovePointer(Centre + new Vector2(0, 1000));
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        host.Release();
    }

    /// <summary>
    /// The drag covers 200 in five frames, fast enough to leave speed behind at release. With
    /// inertia the content must gain more than 20 in ten frames and later stop at exactly zero
    /// velocity; without it, it stays where it was let go.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQuickFlickGlidesOnOnlyWithInertia(bool inertia)
    {
        using var host = GameHost.Boot();
        var (view, content) = Build(inertia: inertia);
        host.Drag(Centre - new Vector2(0, 100), Centre + new Vector2(0, 100), frames: 5);
        var atRelease = content.AnchoredPosition.Y;
        host.RunFrames(10);
        if (inertia)
        {
            Assert.True(content.AnchoredPosition.Y > atRelease + 20f, $"glided from {atRelease} to {content.AnchoredPosition.Y}");
            host.RunFor(5);
            Assert.Equal(Vector2.Zero, view.Velocity);
        }
        else
        {
            Assert.Equal(atRelease, content.AnchoredPosition.Y, 2);
        }
    }

    /// <summary>A list item that takes drags itself and hands mostly horizontal ones to the scroll view, as the pipe list does.</summary>
    private sealed class ForwardingItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public ScrollRect? Scroll;
        public bool Lifted;
        /// <summary>
        /// Decided once at the start of a drag and kept until its end, so the scroll view gets a
        /// complete begin, drag and end sequence or none of it, even if the finger changes
        /// direction.
        /// </summary>
        private bool _handedOn;

        public void OnBeginDrag(PointerEventData e)
        {
            // An exact diagonal stays with the item, because the comparison is strict. Scroll must
            // be set before a horizontal drag begins.
            _handedOn = MathF.Abs(e.Delta.X) > MathF.Abs(e.Delta.Y);
            if (_handedOn) Scroll!.OnBeginDrag(e);
            else Lifted = true;
        }

        public void OnDrag(PointerEventData e)
        {
            if (_handedOn) Scroll!.OnDrag(e);
        }

        public void OnEndDrag(PointerEventData e)
        {
            if (_handedOn) Scroll!.OnEndDrag(e);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChildrenScrollTheListOrTakeTheDragThemselves(bool horizontal)
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        var view = Image("View", canvas, 0, 0, 300, 100).AddComponent<ScrollRect>();
        var content = Rect("Content", view, 0, 0, 900, 100);
        content.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(900, 100));
        view.Content = content;
        view.Vertical = false;
        view.Inertia = false;
        // The content's centre is 450 from its left edge, so -300 puts the item at 150, right
        // under the middle of the 300-wide view where the drag starts.
        var item = Image("Item", content, -300, 0, 100, 100).AddComponent<ForwardingItem>();
        item.Scroll = view;
        var step = horizontal ? new Vector2(-40, 5) : new Vector2(5, -40);
        // The path ends at three steps from the centre: -120 across when horizontal. In the other
        // case the finger still drifts 15 sideways, and the list must ignore that.
        host.Drag(new[] { Centre, Centre + step, Centre + step * 3 }, frames: 3);
        Assert.Equal(!horizontal, item.Lifted);
        Assert.Equal(horizontal ? -120f : 0f, content.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// Content 900 high has its centre 450 below the top, so an offset of 300 puts the button 150
    /// below it, at the view's centre. During the drag the button moves 100 along with the finger,
    /// which is thus still over it at release; the click must be dropped because of the drag, not
    /// because the pointer left.
    /// </summary>
    [Fact]
    public void AButtonInsideTheListLosesItsClickToTheScroll()
    {
        using var host = GameHost.Boot();
        var (view, content) = Build(inertia: false);
        var button = Image("Button", content, 0, 300, 200, 100).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Tap(Centre);
        Assert.Equal(1, clicks);
        host.Drag(Centre, Centre + new Vector2(0, 100), frames: 5);
        Assert.Equal(1, clicks);
        Assert.Equal(100f, content.AnchoredPosition.Y, 1);
    }
}
