/*
 * Checks how the remote configuration chooses its service, fetches values and calls those waiting
 * for them. RemoteConfig makes the cloud service through a factory registered by name, so tests
 * call ConfigService.Register before first asking for it, and fall back to InvalidService where
 * that cannot work. The fetch completes on pool threads, while waiters are called in a later
 * frame; tests therefore block in WaitForCloud and then step the host. Waiters that join after
 * completion are called at once.
 */
using Platform.Analytics;
using Platform.Engine;
using QEL.CloudServices;
using QEL.Services;

namespace Core.Tests.Analytics;

public class RemoteConfigTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, true, typeof(ConfigService))]
    [InlineData(RuntimePlatform.Android, false, typeof(RemoteConfig.InvalidService))]
    [InlineData(RuntimePlatform.Editor, true, typeof(RemoteConfig.InvalidService))]
    [InlineData(RuntimePlatform.LinuxPlayer, true, typeof(RemoteConfig.InvalidService))]
    public void TheCloudServiceIsMadeByItsRegisteredNameOnMobileOnly(RuntimePlatform platform, bool registered, Type expected)
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = platform);
        // The unregistered Android row makes the type lookup fail and log; a logged exception must
        // not end the test here.
        host.FailOnException = false;
        if (registered) ConfigService.Register();
        Assert.IsType(expected, RemoteConfig.GetService());
        if (platform == RuntimePlatform.Android && !registered) Assert.True(host.Logged("Could not load type"));
        // A missing key gives the caller's default whichever service was chosen, although the
        // invalid service itself throws for a key, as the last check shows.
        Assert.Equal(7, RemoteConfig.GetInt("missing", 7));
        Assert.Throws<KeyNotFoundException>(() => new RemoteConfig.InvalidService().GetString("k"));
    }

    [Fact]
    public void AnObjectThatIsNoServiceFailsLikeAMissingType()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        // Registers a plain object under the expected name, so the factory succeeds and only the
        // check of the result's type can reject it.
        TypeFactoryRegistry.Register(RemoteConfig.cloudServiceTypeName, () => new object());
        Assert.IsType<RemoteConfig.InvalidService>(RemoteConfig.GetService());
        Assert.True(host.Logged("is no remote-configuration service"));
    }

    [Fact]
    public void TheCloudServiceFetchesActivatesAndCallsItsWaitersOnTheMainThreadInTheNextFrame()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        ConfigService.Register();
        var main = Environment.CurrentManagedThreadId;
        var calls = new List<bool>();
        RemoteConfig.Update(() => calls.Add(Environment.CurrentManagedThreadId == main));
        WaitForCloud();
        Assert.True(RemoteConfig.IsUpdated);
        // The service is done, but no frame has run since, so the waiter is still held back. It
        // runs on the main thread in the step below.
        Assert.Empty(calls);
        host.Step();
        Assert.Equal(new[] { true }, calls);
        // Sorted by value, largest first, because a dictionary's own order is not a promise.
        Assert.Equal(new[] { "ads_depth_50", "ads_depth_25", "ads_depth_10", "ads_depth_5" },
            RemoteConfig.GetDictionary("QELAdsDepthLevel")!.OrderByDescending(p => (long)p.Value!).Select(p => p.Key));

        // Once done, a waiter runs at once.
        RemoteConfig.Update(() => calls.Add(true));
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void OfflineTheFetchFailsButTheServiceStillEndsDone()
    {
        using var host = CoreHost.Boot(configure: o =>
        {
            o.Platform = RuntimePlatform.Android;
            // Reports no network, so the fetch fails; the service must still complete, or the game
            // would wait for ever.
            o.Reachability = () => NetworkReachability.NotReachable;
        });
        ConfigService.Register();
        var called = 0;
        RemoteConfig.Update(() => called++);
        WaitForCloud();
        host.Step();
        Assert.Equal(1, called);
        // Nothing was fetched, so the dictionary is null and callers must allow for that.
        Assert.Null(RemoteConfig.GetDictionary("QELAdsDepthLevel"));
    }

    [Fact]
    public void WaitersJoiningFromManyThreadsWhileTheServiceCompletesAreEachCalledExactlyOnce()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        ConfigService.Register();
        // Makes the service before the threads start, so they all join the same one while it
        // works.
        RemoteConfig.GetService();
        var called = 0;
        const int threads = 8, each = 200;
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            // Waiters that come after completion run at once on the joining thread, so the counter
            // needs an atomic increment.
            for (var i = 0; i < each; i++) RemoteConfig.Update(() => Interlocked.Increment(ref called));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        WaitForCloud();
        host.RunFrames(2);
        // 8 times 200 makes 1600: a lost waiter would give less, one called twice more.
        Assert.Equal(threads * each, called);
    }

    // The cloud client completes on pool threads; the test waits for them outside the frame loop.
    private static void WaitForCloud()
    {
        // Returns at once if the service is not the cloud one. The limit of 20 seconds turns a
        // hang into a clear failure.
        if (RemoteConfig.service is ConfigService cloud && !cloud.completion.Wait(TimeSpan.FromSeconds(20)))
            throw new TimeoutException("The cloud client did not finish.");
    }
}
