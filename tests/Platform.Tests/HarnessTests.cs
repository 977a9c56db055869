/*
 * Tests the test kit itself: a timeout must explain itself, logged exceptions must fail a test,
 * and the virtual clock must refuse bad steps. The failures under test are xunit exceptions, so
 * they are caught with Assert.Throws and their messages inspected.
 */
using Platform.Engine;
using TestKit;
using Xunit.Sdk;

namespace Platform.Tests;

public class HarnessTests
{
    [Fact]
    public void RunUntilFailsWithTheDescriptionAndTheRecentLog()
    {
        using var host = GameHost.Boot();
        EngineLog.Warning("the car is still dirty");
        var failure = Assert.Throws<XunitException>(() => host.RunUntil(() => false, 0.5, "the wash to finish"));
        Assert.Contains("Timed out after 0.5 s waiting for the wash to finish.", failure.Message);
        Assert.Contains("the car is still dirty", failure.Message);
        // Pins the exact number of frames for a 0.5 s timeout, so a change of virtual frame length
        // or of the loop's end condition shows here.
        Assert.Equal(31, Timing.FrameCount);
    }

    [Theory]
    [InlineData("creation")]
    [InlineData("before-start")]
    [InlineData("frame")]
    public void AnExceptionLoggedAnywhereFailsTheTest(string where)
    {
        void Throwing(GameEngine _) => EngineLog.Exception(new InvalidOperationException("logged at " + where));
        // Created is a static event, so the handler would outlive this test and break later boots
        // if the finally block did not remove it.
        if (where == "creation") GameEngine.Created += Throwing;
        try
        {
            var failure = Assert.Throws<XunitException>(() =>
            {
                // The host lives inside the lambda so that booting, stepping and disposing are all
                // covered by Assert.Throws, wherever the failure comes out.
                using var host = GameHost.Boot(beforeStart: h =>
                {
                    if (where == "before-start") EngineLog.Exception(new InvalidOperationException("logged at " + where));
                });
                if (where == "frame") host.Engine.Post(() => throw new InvalidOperationException("logged at " + where));
                host.Step();
            });
            Assert.Contains("logged at " + where, failure.Message);
        }
        finally
        {
            GameEngine.Created -= Throwing;
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-0.1)]
    public void TheVirtualClockOnlyMovesForwardByFiniteAmounts(double seconds)
    {
        var clock = new VirtualClock();
        // NaN is false in every ordering comparison, so a plain check for negative values would
        // let it through. A refused step leaves the time at 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(seconds));
        Assert.Equal(0, clock.Now);
    }
}
