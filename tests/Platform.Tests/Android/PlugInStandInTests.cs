using Platform.Android;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Android;

public class PlugInStandInTests
{
    private sealed class Listener : AndroidProxy
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Managed id of the thread that made the latest callback; it stays 0 when no callback
        /// comes.
        /// </summary>
        public int Thread;

        public Listener(string name) : base(name) { }

        /// <summary>
        /// Callbacks are found by method name, so renaming one of these lower-case methods breaks
        /// the match without a compile error.
        /// </summary>
        public void onComplete() => Add("complete");

        public void onFailed() => Add("failed");

        public void onSkippedAppUpdate() => Add("skipped");

        public void onBeginLoadAppUpdate(long total) => Add("begin " + total);

        public void onLoadProgressAppUpdated(long loaded) => Add("loaded " + loaded);

        private void Add(string what)
        {
            // Callbacks can arrive on a thread other than the test's, so the list is changed under
            // a lock.
            lock (Heard) Heard.Add(what);
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void TheSimulatedPhoneHasThePlayerActivityAndThePlugInStandIns()
    {
        using var host = GameHost.Boot(1, o => o.Platform = RuntimePlatform.Android);
        var activity = AndroidBridge.CurrentActivity();
        Assert.NotNull(activity);
        Assert.Same(activity, AndroidBridge.FindClass(AndroidBridge.PlayerClassName)!.GetStatic<AndroidActivity>("currentActivity"));
        Assert.Throws<AndroidException>(() => AndroidBridge.FindClass(AndroidBridge.PlayerClassName)!.GetStatic<AndroidActivity>("nothing"));
        foreach (var name in new[] { NotificationStandIn.ClassName, AppReviewStandIn.ClassName, AppUpdateStandIn.ClassName })
            Assert.True(AndroidBridge.IsRegistered(name));

        var notes = AndroidBridge.FindClass(NotificationStandIn.ClassName)!;
        Assert.Equal(string.Empty, notes.CallStatic<string>("getAllSavedNotificationsString", activity));
        notes.CallStatic("cancelNotificationById", activity, 5);
        // The id has to be an int: 5 is accepted even though no notification was saved, while 5L
        // is refused.
        Assert.Throws<AndroidException>(() => notes.CallStatic("cancelNotificationById", activity, 5L));
    }

    [Fact]
    public void OffThePhoneNothingAnswers()
    {
        using var host = GameHost.Boot(1);
        Assert.Null(AndroidBridge.CurrentActivity());
        Assert.False(AndroidBridge.IsRegistered(AppUpdateStandIn.ClassName));
    }

    /// <summary>
    /// Pairs each answer with the callbacks it must cause, in order; Silent must cause none.
    /// </summary>
    public static TheoryData<AppReviewStandIn.Answer, string[]> ReviewAnswers => new()
    {
        { AppReviewStandIn.Answer.Complete, new[] { "complete" } },
        { AppReviewStandIn.Answer.Fail, new[] { "failed" } },
        { AppReviewStandIn.Answer.Twice, new[] { "complete", "complete" } },
        { AppReviewStandIn.Answer.Silent, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(ReviewAnswers))]
    public void TheReviewStandInAnswersOnAThreadOfItsOwn(AppReviewStandIn.Answer answer, string[] heard)
    {
        using var host = GameHost.Boot(1, o => o.Platform = RuntimePlatform.Android);
        var review = AndroidBridge.StandIn<AppReviewStandIn>(AppReviewStandIn.ClassName)!;
        review.Next = answer;
        var listener = new Listener("com.qelplugins.review.AppReviewListener");
        AndroidBridge.FindClass(AppReviewStandIn.ClassName)!.CallStatic("launch", listener);
        Assert.Equal(heard, listener.Heard);
        if (heard.Length > 0) Assert.NotEqual(Environment.CurrentManagedThreadId, listener.Thread);
    }

    [Fact]
    public void TheUpdateStandInReportsADownloadAndCanThrow()
    {
        using var host = GameHost.Boot(1, o => o.Platform = RuntimePlatform.Android);
        var update = AndroidBridge.StandIn<AppUpdateStandIn>(AppUpdateStandIn.ClassName)!;
        update.Next = AppUpdateStandIn.Answer.Download;
        update.DownloadTotal = 2048;
        // The total gives one "begin" callback and each progress value one "loaded" callback, in
        // array order.
        update.DownloadProgress = new long[] { 1024, 2048 };
        var listener = new Listener("com.qelplugins.appupdate.AppUpdateListener");
        var bridge = AndroidBridge.FindClass(AppUpdateStandIn.ClassName)!;
        bridge.CallStatic("check", listener);
        Assert.Equal(new[] { "begin 2048", "loaded 1024", "loaded 2048" }, listener.Heard);
        update.Next = AppUpdateStandIn.Answer.Throw;
        Assert.Throws<AndroidException>(() => bridge.CallStatic("check", listener));
        // The check that threw is counted as well, which makes two.
        Assert.Equal(2, update.Checks);
    }
}
