/*
 * Checks the toast, a single short message reached through ServiceMessage.agent. Show sets the
 * text and, for a duration above zero, schedules a hide in game time; a later Show replaces that
 * schedule. Hiding deactivates the object and keeps it for reuse, and the toast sits on the
 * service canvas, so it outlives scene changes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering.Text;
using QEL;

namespace Core.Tests.Messages;

public class ToastTests
{
    /// <summary>
    /// A hidden toast still exists as the agent, so its object's active state has to be checked as
    /// well.
    /// </summary>
    private static bool Visible => ServiceMessage.agent is { } t && t.Owner.ActiveSelf;

    [Fact]
    public void ATimedToastHidesAfterItsTimeOfGameTimeAndWaitsWhileTheGameIsPaused()
    {
        using var host = CoreHost.Boot();
        var toast = ServiceMessage.Show("Hello!", 2f);
        Assert.Equal("Hello!", toast.message!.Text);
        host.RunFor(1);
        Assert.True(Visible);
        // At scale 0 game time stands still, so these five seconds do not count. The toast has
        // used 1 second before the pause, 1.9 after the next run and 2.1 after the last, which
        // passes its limit of 2.
        Timing.Scale = 0f;
        host.RunFor(5);
        Assert.True(Visible);
        Timing.Scale = 1f;
        host.RunFor(0.9);
        Assert.True(Visible);
        host.RunFor(0.2);
        Assert.False(Visible);
        Assert.True(ServiceMessage.agent.Alive());
    }

    [Fact]
    public void ANewShowCancelsThePendingHideAndDurationZeroStaysUntilHidden()
    {
        using var host = CoreHost.Boot();
        ServiceMessage.Show("first", 1f);
        // The first hide was due at 1 second. Were it still pending, the second toast would vanish
        // during the 3 seconds that follow.
        host.RunFor(0.5);
        ServiceMessage.Show("second", 0f);
        host.RunFor(3);
        Assert.True(Visible);
        Assert.Equal("second", ServiceMessage.agent!.message!.Text);
        ServiceMessage.Hide(0.5f);
        host.RunFor(0.4);
        Assert.True(Visible);
        host.RunFor(0.2);
        Assert.False(Visible);
    }

    /// <summary>
    /// Samples of the anchor mapping: x runs from left to right and y from bottom to top, so the
    /// upper left is (0, 1).
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 1f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerCenter, 0.5f, 0f)]
    [InlineData(TextAlignment.LowerRight, 1f, 0f)]
    public void ItCanSitAtNineScreenPoints(TextAlignment anchor, float x, float y)
    {
        using var host = CoreHost.Boot();
        // Position and text alignment are set to different values to show that neither changes the
        // other.
        var toast = ServiceMessage.Show("where", 0f).SetPosition(anchor).SetAlligment(TextAlignment.UpperRight);
        var rect = (Platform.UI.RectTransform)toast.Owner.Transform;
        var expected = new Vector2(x, y);
        Assert.Equal((expected, expected, expected), (rect.Pivot, rect.AnchorMin, rect.AnchorMax));
        Assert.Equal(TextAlignment.UpperRight, toast.message!.Alignment);
    }

    [Fact]
    public void TheToastLivesOnTheServiceCanvasAcrossSceneChanges()
    {
        using var host = CoreHost.Boot();
        SceneSystem.Register("Other", _ => { });
        var toast = ServiceMessage.Show("stay", 0f);
        SceneSystem.LoadNow("Other");
        host.Step();
        Assert.Same(toast, ServiceMessage.agent);
        Assert.Same(ServiceContainer.canvas, toast.Owner.Transform.Parent);
        Assert.True(Visible);
    }
}
