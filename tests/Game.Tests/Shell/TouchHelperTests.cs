/*
 * Drives the touch, drag, blink, sorting and click-reaction components through a simulated pointer
 * and checks where objects end up and which events they raise. Each test boots a bare host, builds
 * its objects with ShellScene, and steps the host before sending input. Time moves only when the
 * host is stepped or run, so the waits decide which phase of a tween is seen. Event counters are
 * never reset within a test, so later expected values include the earlier touches.
 */
using System.Numerics;
using Custom;
using Platform.Engine;
using Platform.UI;
using TestKit;

namespace Game.Tests.Shell;

public class TouchHelperTests
{
    [Fact]
    public void AReleasedSpriteReturnsToItsPlaceInLocalDepthZeroAndATouchStopsTheReturnWhereItIs()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        // The sprite starts at depth 3 but is dragged at positionZ, so the drag is expected at z =
        // -1 and the return at local z = 0, not at the original 3.
        var sprite = ShellScene.Touchable<SpriteTouchHandler>(new Vector3(-2, 1, 3), s =>
        {
            s.dragOnTouch = true;
            s.turnBack = true;
            s.speed = 2f;
            s.positionZ = -1f;
        });
        var returned = 0;
        sprite.Returned += _ => returned++;
        host.Step();

        host.PressWorld(new Vector3(-2, 1, 0));
        host.MovePointerWorld(new Vector3(2, -1, 0));
        ShellScene.Near(new Vector3(2, -1, -1), sprite.Transform.Position);
        host.Release();
        Assert.True(sprite.tween.IsActive);

        // Half a second must fall inside the return from x = 2 to x = -2; a much faster speed
        // would leave no midway point to press.
        host.RunFor(0.5);
        var midway = sprite.Transform.Position;
        Assert.True(midway.X < 2f && midway.X > -2f);
        // The press has to land on the sprite where it is now, so the point is taken from its
        // current position.
        host.PressWorld(new Vector3(midway.X, midway.Y, 0));
        Assert.False(sprite.tween.IsActive);
        host.Release();
        // The second release starts a new return. Only this one finishes, so Returned is counted
        // once: the interrupted return raises nothing.
        host.RunFor(3);
        ShellScene.Near(new Vector3(-2, 1, 0), sprite.Transform.LocalPosition);
        Assert.Equal(1, returned);
    }

    [Fact]
    public void ATouchOnAnotherObjectOrWhileTurnedOffRaisesNothing()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var sprite = ShellScene.Touchable<SpriteTouchHandler>(new Vector3(0, 0, 0), s => s.turn_off = true);
        // A second touchable at x = 3 gives the later tap something to hit that is not the sprite
        // under test.
        ShellScene.Touchable<SpriteTouchHandler>(new Vector3(3, 0, 0));
        var touches = 0;
        sprite.ObjTouchStart += _ => touches++;
        sprite.ObjTouchUp += _ => touches++;
        host.Step();
        host.TapWorld(Vector3.Zero);
        sprite.TurnOff(false);
        host.TapWorld(new Vector3(3, 0, 0));
        Assert.Equal(0, touches);
        // This tap shows the silence before was not a dead setup: one start and one up make 2.
        host.TapWorld(Vector3.Zero);
        Assert.Equal(2, touches);
    }

    /// <summary>
    /// A time of zero or below falls back to 0.2 s each way, while 1 is used as given. The scale
    /// reaches 1.1 after one period and is back at 1 after two.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-1f, 0.2f)]
    [InlineData(1f, 1f)]
    public void BlinkPulsesOverItsTimeEachWayAndStopsBackToItsScale(float time, float period)
    {
        using var host = GameBoot.Bare();
        var sprite = ShellScene.Touchable<SpriteTouchHandler>(Vector3.Zero);
        host.Step();
        sprite.Blink(time);
        host.Advance(period);
        Assert.Equal(1.1f, sprite.Transform.LocalScale.X, 2);
        host.Advance(period);
        Assert.Equal(1f, sprite.Transform.LocalScale.X, 2);
        sprite.StopBlink();
        host.RunFor(0.3);
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);
        // A stop with no blink running must be harmless, so this second call only has to return
        // without throwing.
        sprite.StopBlink();
    }

    [Fact]
    public void AMoveSpriteThatMayNotMoveReportsThePressButNeverMovesOrReleases()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var sprite = ShellScene.Touchable<MoveSprite>(Vector3.Zero);
        int down = 0, up = 0, start = 0;
        sprite.OnTouchDown += () => down++;
        sprite.OnTouchUp += () => up++;
        sprite.OnStartDrag += () => start++;
        host.Step();

        sprite.IsMove = false;
        host.DragWorld(new[] { Vector3.Zero, new Vector3(2, 0, 0) }, 5);
        // With IsMove off the press is still reported, but neither the drag start nor the release
        // is.
        Assert.Equal((1, 0, 0), (down, up, start));
        Assert.Equal(Vector3.Zero, sprite.Transform.Position);

        sprite.IsMove = true;
        host.DragWorld(new[] { Vector3.Zero, new Vector3(2, 1, 0) }, 5);
        // The totals carry on from the first drag: down goes from 1 to 2, while up and start go
        // from 0 to 1.
        Assert.Equal((2, 1, 1), (down, up, start));
        ShellScene.Near(new Vector3(2, 1, 0), sprite.Transform.Position);
        sprite.MoveBack();
        host.RunFor(1.1);
        ShellScene.Near(Vector3.Zero, sprite.Transform.Position);
    }

    /// <summary>
    /// The order is the height plus the offset, times -100, so lower objects get higher orders. A
    /// height of 1 with offset 0.5 gives -150, the same as 1.5 with none.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, -150)]
    [InlineData(-0.25f, 0f, 25)]
    [InlineData(1f, 0.5f, -150)]
    public void SortingFollowsTheHeight(float y, float offset, int order)
    {
        using var host = GameBoot.Bare();
        // The object stays inactive until the renderer and offset are set, because the order is
        // already expected right after activation, before any frame has run.
        var o = new SceneObject("Sorted", null, active: false);
        var r = o.AddComponent<Platform.Rendering.SpriteRenderer>();
        var sorting = o.AddComponent<DynamicSpriteSorting>();
        sorting._renderer = r;
        sorting._offsetY = offset;
        o.Transform.Position = new Vector3(0, y, 0);
        o.SetActive(true);
        Assert.Equal(order, r.SortingOrder);
        // Moving one unit down must raise the order by 100 on the next frame.
        o.Transform.Position = new Vector3(0, y - 1, 0);
        host.Step();
        Assert.Equal(order + 100, r.SortingOrder);
    }

    [Fact]
    public void ASecondClickJumpsTheRunningReactionToItsEnd()
    {
        using var host = GameBoot.Bare();
        var canvas = ShellScene.Canvas();
        var item = ShellScene.Panel<FunTouchItem>(canvas, f => f._jump = true);
        host.Step();
        var start = item.Transform.Position;
        item.Action();
        host.Advance(0.25);
        // The reaction must be visibly under way here, or the second click would have nothing to
        // interrupt.
        Assert.NotEqual(start, item.Transform.Position);
        item.Action();
        Assert.True(item._funTouchSequence.IsActive);
        // The item must come back exactly to its start. A second click that took the displaced
        // position as its new origin would fail here.
        host.RunFor(0.7);
        Assert.Equal(start, item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    [Fact]
    public void AUIItemDragsByThePointerAndSlidesBack()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var canvas = ShellScene.Canvas();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        canvas.Owner.AddComponent<GraphicRaycaster>();
        var item = ShellScene.Panel<MoveUIItem>(canvas, m =>
        {
            ((RectTransform)m.Transform).SizeDelta = new Vector2(200, 200);
            m.AddComponent<Image>();
        });
        host.Step();
        var began = 0;
        item.OnStartDrag += () => began++;
        var centre = new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        // The button is kept down because ISDrag is checked while the drag is still going on.
        host.Drag(centre, centre + new Vector2(100, 0), 10, release: false);
        Assert.True(item.ISDrag);
        Assert.Equal(1, began);
        Assert.True(item.MyTransfrom.AnchoredPosition.X > 10f);
        host.Release();
        item.MoveToStartPos();
        host.RunFor(0.8);
        Assert.Equal(Vector2.Zero, item.MyTransfrom.AnchoredPosition);
        Assert.False(item.ISDrag);
    }
}
