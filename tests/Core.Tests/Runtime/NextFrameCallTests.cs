/*
 * Exercises NextFrameCall, a queue that runs actions and settings saves on the main thread in a
 * pass during a frame. Add and SavePrefs only record the request; host.Step or RunFrames then
 * brings the pass. Calls run in the order they were added, and a request made during a pass waits
 * for the following one. Save requests that wait together are merged into one save.
 */
using Platform.Engine;
using QEL;

namespace Core.Tests.Runtime;

public class NextFrameCallTests
{
    [Fact]
    public void CallsRunInTheNextPassInOrderAndACallAddedDuringAPassWaitsForTheNextOne()
    {
        using var host = CoreHost.Boot();
        var calls = new List<string>();
        NextFrameCall.Add(() =>
        {
            calls.Add("a");
            NextFrameCall.Add(() => calls.Add("added by a"));
        });
        NextFrameCall.Add(() => calls.Add("b"));
        Assert.Empty(calls);

        host.Step();
        Assert.Equal(new[] { "a", "b" }, calls);
        host.Step();
        Assert.Equal(new[] { "a", "b", "added by a" }, calls);
    }

    [Fact]
    public void AThrowingCallIsLoggedAndTheCallsAfterItStillRun()
    {
        using var host = CoreHost.Boot();
        // The logged exception is what this test expects, so the host must not fail on it.
        host.FailOnException = false;
        var ran = false;
        NextFrameCall.Add(() => throw new InvalidOperationException("bad call"));
        NextFrameCall.Add(() => ran = true);
        host.Step();
        Assert.True(ran);
        Assert.True(host.Logged("NextFrameCall InvalidOperationException - bad call", LogLevel.Exception));
    }

    [Fact]
    public void AMissingCallIsRefusedWithAnError()
    {
        using var host = CoreHost.Boot();
        NextFrameCall.Add(null);
        NextFrameCall.AddOneTimeCall(null);
        // Both ways of adding refuse null with the same message, hence two entries.
        Assert.Equal(2, host.Log.Count(l => l.Level == LogLevel.Error && l.Message == "NextFrameCall Please remove call to empty Action"));
    }

    [Fact]
    public void SaveRequestsBeforeAPassSaveOnceAndARequestDuringTheSavingPassSavesOnceMore()
    {
        using var host = CoreHost.Boot();
        var store = host.Settings;
        for (var i = 0; i < 5; i++) NextFrameCall.SavePrefs();
        // This request is made while the pass runs, too late for that pass's own save. The five
        // early requests give the first save (+1), this one the second (+2), and the third step
        // adds none.
        NextFrameCall.Add(NextFrameCall.SavePrefs);
        var before = store.SaveCount;

        host.Step();
        Assert.Equal(before + 1, store.SaveCount);
        host.Step();
        Assert.Equal(before + 2, store.SaveCount);
        host.Step();
        Assert.Equal(before + 2, store.SaveCount);
    }

    [Fact]
    public void CallsAndSavesFromEightThreadsAtOnceAllRunOnTheMainThreadWithOneSavePerPass()
    {
        using var host = CoreHost.Boot();
        // The test thread also steps the host below, so it is the main thread the calls have to
        // run on.
        var mainThread = Environment.CurrentManagedThreadId;
        var store = host.Settings;
        var before = store.SaveCount;
        var count = 0;
        var offMain = 0;
        var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        // Holds the eight threads back until all have arrived, so that their calls overlap as much
        // as possible.
        using var start = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                for (var i = 0; i < 100; i++)
                {
                    NextFrameCall.Add(() =>
                    {
                        // A plain increment is enough because the calls run one after another on
                        // the main thread; a call on another thread would show in offMain.
                        count++;
                        if (Environment.CurrentManagedThreadId != mainThread) offMain++;
                    });
                    NextFrameCall.SavePrefs();
                }
            }
            catch (Exception e)
            {
                // An exception left unhandled on a thread would take the whole test process down,
                // so it is kept and asserted on after the joins.
                failures.Add(e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // After the joins the 8 × 100 = 800 calls and 800 save requests are queued and no frame
        // has run yet, so the saves must merge into one.
        threads.ForEach(t => t.Join());
        Assert.Empty(failures);

        host.RunFrames(2);

        Assert.Equal(800, count);
        Assert.Equal(0, offMain);
        Assert.Equal(before + 1, store.SaveCount);
        Assert.NotNull(NextFrameCall.Instance);
    }
}
