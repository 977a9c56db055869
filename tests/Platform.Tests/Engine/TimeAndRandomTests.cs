/*
 * Checks the engine's clocks, its seeded random numbers, application settings and the log's guard
 * against recursion. Clock tests boot a host, change Timing, advance by a set time and read the
 * static Timing values, with a counter for fixed updates. The random and log tests need no host.
 */
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class TimeAndRandomTests
{
    [Fact]
    public void ClocksAdvanceByScaleAndFixedStepsStopAtScaleZero()
    {
        using var host = GameHost.Boot();
        var fixedSteps = 0;
        new SceneObject().AddComponent<TestBehaviour>().WhenFixedUpdated = _ => fixedSteps++;
        host.Advance(1.0);
        Assert.Equal(1f, Timing.Time, 3);
        // About fifty fixed steps fit in one second. One fewer is allowed, since rounding may
        // leave the last step for the next frame.
        Assert.InRange(fixedSteps, 49, 50);
        Timing.Scale = 0.5f;
        host.Advance(1.0);
        // The second second counts half: 1 + 0.5 = 1.5 scaled, against 2 unscaled.
        Assert.Equal(1.5f, Timing.Time, 3);
        Assert.Equal(2f, Timing.UnscaledTime, 3);
        // With scale zero, scaled time and fixed steps stop, while real time reaches 3 and frames
        // go on: 180 frames over three seconds, or 60 a second.
        Timing.Scale = 0f;
        var before = fixedSteps;
        host.Advance(1.0);
        Assert.Equal(before, fixedSteps);
        Assert.Equal(0f, Timing.Delta);
        Assert.Equal(3f, Timing.RealTimeSinceStartup, 3);
        Assert.Equal(180, Timing.FrameCount);
    }

    [Fact]
    public void ALongStallIsCutToTheMaximumStep()
    {
        using var host = GameHost.Boot();
        host.Step(5.0);
        // Just the scaled step is capped. The unscaled one reports the full five seconds.
        Assert.Equal(Timing.MaximumDelta, Timing.Delta, 4);
        Assert.Equal(5f, Timing.UnscaledDelta, 4);
    }

    [Theory]
    [InlineData("fixed", float.NaN)]
    [InlineData("fixed", float.PositiveInfinity)]
    [InlineData("maximum", float.NaN)]
    [InlineData("maximum", float.PositiveInfinity)]
    [InlineData("scale", float.PositiveInfinity)]
    [InlineData("frame", double.PositiveInfinity)]
    [InlineData("frame", double.NaN)]
    [InlineData("frame", -1.0)]
    public void ATimeSettingOrFrameLengthThatIsNoNumberLeavesTheClocksRunning(string what, double value)
    {
        using var host = GameHost.Boot();
        var fixedSteps = 0;
        new SceneObject().AddComponent<TestBehaviour>().WhenFixedUpdated = _ => fixedSteps++;
        switch (what)
        {
            case "fixed": Timing.FixedDelta = (float)value; break;
            case "maximum": Timing.MaximumDelta = (float)value; break;
            case "scale": Timing.Scale = (float)value; break;
            // Steps the engine directly, handing it the bad frame length as it is.
            case "frame": host.Engine.Step(value); break;
        }
        Assert.True(float.IsFinite(Timing.FixedDelta) && float.IsFinite(Timing.MaximumDelta) && float.IsFinite(Timing.Scale));
        host.Advance(1.0);
        Assert.True(float.IsFinite(Timing.Time) && float.IsFinite(Timing.UnscaledTime));
        // The normal second that follows must count as one second, so the bad value may neither
        // add time nor take any away.
        Assert.InRange(Timing.Time, 0.99f, 1.01f);
        Assert.InRange(fixedSteps, 49, 50);
    }

    [Fact]
    public void RandomIsSeededWithExclusiveIntAndInclusiveFloatRanges()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        for (var i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        var r = new EngineRandom(1);
        var seen = new HashSet<int>();
        // The fixed seed makes the draws the same on each run, and 2000 of them are ample to meet
        // all three values. The upper bound 3 must not turn up.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        for (var i = 0; i < 2000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        Assert.Equal(2f, r.Range(2f, 2f));
        for (var i = 0; i < 500; i++) Assert.True(r.InsideUnitCircle.Length() <= 1f);
    }

    [Fact]
    public void FrameRateAndSleepTimeOutStartAfreshWithEachEngine()
    {
        // The first host is disposed before the second boots, so values that outlived it would
        // show up below.
        using (GameHost.Boot())
        {
            Application.TargetFrameRate = 30;
            Application.SleepTimeout = -1;
        }
        using var host = GameHost.Boot();
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(-2, Application.SleepTimeout);
    }

    [Fact]
    public void ApplicationIdentityFoldersAndUrls()
    {
        var opened = new List<string>();
        using var host = GameHost.Boot(configure: o =>
        {
            o.Platform = RuntimePlatform.Android;
            o.UrlOpener = opened.Add;
            // With no device language given, the system language has to come from the locale.
            o.Locale = "ru-RU";
            o.DeviceLanguage = null;
        });
        Assert.True(Application.IsMobilePlatform);
        Assert.Equal(DeviceLanguage.Russian, Application.SystemLanguage);
        Application.OpenUrl("https://example.org/privacy");
        Assert.Equal(new[] { "https://example.org/privacy" }, opened);
        Assert.True(Directory.Exists(Application.TemporaryCachePath));
        // The folder must be open to its owner alone. Unix file modes cannot be read on Windows,
        // so the check is skipped there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Application.TemporaryCachePath));
    }

    [Fact]
    public void ALogListenerThatLogsItselfCannotRecurseForEver()
    {
        var heard = 0;
        void Echo(LogEntry e)
        {
            heard++;
            // Logging from inside the listener raises the same event again, which without a limit
            // would overflow the stack.
            EngineLog.Warning("echo of " + e.Message);
        }
        EngineLog.MessageLogged += Echo;
        try
        {
            using var capture = new LogCapture();
            EngineLog.Error("first");
            // At least the error and one echo are heard, and the chain must be cut within ten.
            Assert.InRange(heard, 2, 10);
            Assert.Contains(capture.Entries, e => e.Message == "first");
        }
        finally
        {
            // The event is static, so a listener left attached would go on echoing in later tests.
            EngineLog.MessageLogged -= Echo;
        }
    }
}
