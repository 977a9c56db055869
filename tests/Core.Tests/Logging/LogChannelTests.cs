/*
 * Checks the QELDebug logging channels through the log that the booted host records. A channel
 * puts its tag in front of a line, decides from the build, the settings or a forced state whether
 * a plain line is written, and wraps exceptions in CatchedException before logging them. The
 * wrapper's message and cleaned trace are also tested directly, without a host.
 */
using Platform.Engine;
using QEL;
using QEL.Utility;

namespace Core.Tests.Logging;

public class LogChannelTests
{
    [Theory]
    [InlineData(QELDebug.Localization, "QEL Localization \u25BA ")]
    [InlineData(QELDebug.ADS, "QEL ADS \u25BA ")]
    [InlineData(QELDebug.SceneLoader, "QEL SceneLoader \u25BA ")]
    public void EachChannelHasItsTag(QELDebug channel, string tag) => Assert.Equal(tag, channel.GetTag());

    /// <summary>
    /// Only the plain line depends on the build; the warning is expected in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void PlainLinesFollowTheBuildWhileWarningsAlwaysAppear(bool developmentBuild, bool plainWritten)
    {
        using var host = CoreHost.Boot(configure: o => o.DevelopmentBuild = developmentBuild);
        QELDebug.Game.Log("plain line");
        QELDebug.Game.Warning("warning line");
        Assert.Equal(plainWritten, host.Logged("QEL Game \u25BA plain line", LogLevel.Info));
        Assert.True(host.Logged("QEL Game \u25BA warning line", LogLevel.Warning));
    }

    [Fact]
    public void ForcingOverridesTheSettingsRuleAndResetReturnsToIt()
    {
        // The setting turns Audio on, so forcing it off shows the override winning. Analytics is
        // forced the other way, and ResetEnabled brings Audio back to what the setting says.
        using var host = CoreHost.Boot(s => s.audio_controller_debug = true);
        Assert.True(QELDebug.Audio.IsEnabled());
        QELDebug.Audio.SetEnabled(false);
        QELDebug.Audio.Log("silenced");
        Assert.False(host.Logged("silenced"));
        QELDebug.Analytics.SetEnabled(true);
        Assert.True(QELDebug.Analytics.IsEnabled());
        QELDebug.Audio.ResetEnabled();
        Assert.True(QELDebug.Audio.IsEnabled());
    }

    [Fact]
    public void ACaughtFailureNamesWhereItWasCaughtAndItsTraceLosesTheEmptyMarker()
    {
        // The first line ends in a marker without a usable source position and the second has
        // none, so the test covers both stripping a marker and leaving a line alone.
        var inner = new TracedFailure("at Game.Step () (at <00000000000000000000000000000000>:0)\nat Game.Run ()");
        var caught = new CatchedException("NextFrameCall", inner);
        // The message is built from the place of the catch, the exception's type name and its own
        // message. The trace gets a closing line of carets.
        Assert.Equal("NextFrameCall TracedFailure - went wrong", caught.Message);
        Assert.Equal("at Game.Step ()\nat Game.Run ()\n^^^", caught.StackTrace);
        // The same Data object is shared, so details attached to the inner exception can be read
        // from the wrapper.
        Assert.Same(inner.Data, caught.Data);
    }

    [Fact]
    public void ChannelExceptionsGoToTheFailureLogWithTheTag()
    {
        using var host = CoreHost.Boot();
        // The test logs an exception deliberately, so the host must not treat that as a failed
        // test.
        host.FailOnException = false;
        QELDebug.SceneLoader.Exception("Loadable", new InvalidOperationException("no data"));
        var entry = host.Log.Single(l => l.Level == LogLevel.Exception);
        Assert.IsType<CatchedException>(entry.Exception);
        Assert.Equal("QEL SceneLoader \u25BA Loadable InvalidOperationException - no data", entry.Exception!.Message);
    }

    /// <summary>
    /// An exception that was never thrown has no stack trace, so this one returns a fixed text that
    /// the test can compare exactly.
    /// </summary>
    private sealed class TracedFailure : Exception
    {
        private readonly string _trace;

        public TracedFailure(string trace) : base("went wrong") => _trace = trace;

        public override string StackTrace => _trace;
    }
}
