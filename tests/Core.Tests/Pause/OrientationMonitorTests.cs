/*
 * Covers OrientationMonitor, which tells listeners when the screen turns between landscape and
 * portrait. The tests set DeviceOrientation by hand and then step the host a frame, so that the
 * agent can notice the change. The agent is made on demand, by a subscription or by IsLandscape,
 * and is enabled only while there are listeners.
 */
using Platform.Engine;
using QEL;

namespace Core.Tests.Pause;

public class OrientationMonitorTests
{
    [Fact]
    public void ListenersHearEachTurnBetweenLandscapeAndPortraitOnly()
    {
        using var host = CoreHost.Boot();
        DeviceOrientation.Set(ScreenOrientation.LandscapeLeft);
        var heard = 0;
        void Changed() => heard++;
        OrientationMonitor.OnOrientationChanged += Changed;
        host.Step();
        Assert.Equal(0, heard);

        // Going from LandscapeLeft to LandscapeRight stays within the same kind, so it does not
        // count as a turn.
        DeviceOrientation.Set(ScreenOrientation.LandscapeRight);
        host.Step();
        Assert.Equal(0, heard);

        DeviceOrientation.Set(ScreenOrientation.Portrait);
        host.Step();
        // The second frame brings no new turn, which shows that a change is reported once and not
        // on each frame.
        host.Step();
        Assert.Equal(1, heard);
        Assert.False(OrientationMonitor.IsLandscape());

        DeviceOrientation.Set(ScreenOrientation.LandscapeLeft);
        host.Step();
        Assert.Equal(2, heard);
        Assert.True(OrientationMonitor.IsLandscape());

        // Without listeners the agent is disabled, so the turn to portrait below goes unnoticed
        // and the count stays at 2.
        OrientationMonitor.OnOrientationChanged -= Changed;
        Assert.False(OrientationMonitor.agent!.Enabled);
        DeviceOrientation.Set(ScreenOrientation.Portrait);
        host.Step();
        Assert.Equal(2, heard);
    }

    /// <summary>
    /// The first four values are the autorotate flags. Each row allows only landscape or only
    /// portrait, so the device itself would not turn between the two kinds; the last row allows a
    /// single orientation.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, false)]
    public void SubscribingOnADeviceLockedToOneKindOfOrientationHasNoEffect(bool portrait, bool upsideDown, bool left, bool right)
    {
        using var host = CoreHost.Boot();
        DeviceOrientation.AutorotateToPortrait = portrait;
        DeviceOrientation.AutorotateToPortraitUpsideDown = upsideDown;
        DeviceOrientation.AutorotateToLandscapeLeft = left;
        DeviceOrientation.AutorotateToLandscapeRight = right;
        DeviceOrientation.Set(left || right ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);
        var heard = 0;
        OrientationMonitor.OnOrientationChanged += () => heard++;
        // The subscription raises no error but makes no agent, so nothing watches the screen.
        Assert.Null(OrientationMonitor.agent);

        // Forces the kind of orientation the flags rule out, to show that even then no event
        // comes.
        DeviceOrientation.Set(left || right ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);
        host.Step();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void AskingForTheOrientationCreatesTheServiceWithTheOrientationOfThatMoment()
    {
        using var host = CoreHost.Boot();
        DeviceOrientation.Set(ScreenOrientation.PortraitUpsideDown);
        Assert.False(OrientationMonitor.IsLandscape());
        // Asking for the orientation makes the agent, yet with nobody listening it stays disabled.
        Assert.False(OrientationMonitor.agent!.Enabled);
        Assert.False(OrientationMonitor.CheckLandscapeOrientation());
        // No frame is stepped after this change, so CheckLandscapeOrientation has to read the
        // device at the moment of the call.
        DeviceOrientation.Set(ScreenOrientation.LandscapeRight);
        Assert.True(OrientationMonitor.CheckLandscapeOrientation());
    }
}
