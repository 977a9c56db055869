/*
 * Runs the loadables stage of SceneLoaderBase and checks how it treats work that fails, ends
 * early, nests or reports progress. A typical test boots a host, registers loadables, starts the
 * enumerator from LoadResourcesAction as a coroutine and steps the host until that coroutine is
 * done. Registration goes through static methods and comes before LoadResourcesAction, which
 * returns null when nothing is waiting. TestLoadable supplies scripted work, while
 * RetryingDownload exercises the LoadableObject base class.
 */
using System.Collections;
using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Core.Tests.SceneManagement;

public class LoadablesStageTests
{
    [Theory]
    [InlineData("throws")]
    [InlineData("no work")]
    public void ABrokenLoadableIsCancelledRemovedAndLoggedAndTheStageGoesOn(string fault)
    {
        using var host = CoreHost.Boot();
        // The "throws" row raises an exception inside the stage on purpose, so the host must
        // tolerate it.
        host.FailOnException = false;
        // The first fault comes one frame into the work, the second is a loadable whose enumerator
        // is null; both must end in the same cancel, removal and error.
        var broken = new TestLoadable("broken", fault switch
        {
            "throws" => TestLoadable.Throws,
            _ => _ => null,
        });
        var good = new TestLoadable("good", l => TestLoadable.FramesThenDone(l, 3));
        SceneLoaderBase.AddLoadable(broken);
        SceneLoaderBase.AddLoadable(good);

        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 2, "the loadables stage to end");

        Assert.True(good.isDone);
        // Dispose also sets isDone in TestLoadable, so only the Disposed count tells a loadable
        // that finished (0) from one that was cancelled (1).
        Assert.Equal(0, good.Disposed);
        Assert.Equal(1, broken.Disposed);
        Assert.True(host.Logged("Loadable broken failed and is dropped", LogLevel.Error));
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
    }

    [Fact]
    public void ALoadableWhoseWorkEndsBeforeItIsDoneIsHandledAgainUntilItIsDone()
    {
        using var host = CoreHost.Boot();
        var runs = 0;
        // Runs 1 and 2 end with isDone still false, which makes the stage ask for the work again;
        // run 3 takes the other branch and finishes. A plain end of the work is therefore no
        // failure, unlike an exception or a null enumerator.
        var retrying = new TestLoadable("retrying", l => ++runs < 3 ? TestLoadable.EndsUndone(l) : TestLoadable.FramesThenDone(l, 2));
        var next = new TestLoadable("next", l => TestLoadable.FramesThenDone(l, 1));
        SceneLoaderBase.AddLoadable(retrying);
        SceneLoaderBase.AddLoadable(next);

        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 2, "the loadables stage to end");

        Assert.Equal(3, runs);
        Assert.True(retrying.isDone);
        Assert.True(next.isDone);
        Assert.Equal((0, 0), (retrying.Disposed, next.Disposed));
    }

    /// <summary>A download whose first try fails and asks to be loaded again.</summary>
    private sealed class RetryingDownload : LoadableObject
    {
        public int Runs { get; private set; }

        public bool Disposed { get; private set; }

        public RetryingDownload() : base("retrying bundle") { }

        /// <summary>
        /// Gives 0.5 during the first run and 1 during the second.
        /// </summary>
        public override float progress => Runs / 2f;

        public override IEnumerator GetInstruction()
        {
            Runs++;
            yield return null;
            // Clearing loadPrepared at the end of the first run is how the download asks for
            // another; the second run leaves the flag alone, so the object then counts as done.
            if (Runs == 1) loadPrepared = false;
        }

        public override void Dispose()
        {
            Disposed = true;
            base.Dispose();
        }
    }

    [Fact]
    public void ALoadableObjectThatAsksToLoadAgainIsRunAgainInTheSameStageAndNotCancelled()
    {
        using var host = CoreHost.Boot();
        var download = new RetryingDownload();
        // LoadForNextScene does the registering here, so there is no AddLoadable call.
        download.LoadForNextScene();

        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 2, "the loadables stage to end");

        Assert.Equal(2, download.Runs);
        Assert.True(download.isDone);
        Assert.False(download.Disposed);
    }

    [Fact]
    public void AFailingNestedStepIsDroppedAndTheStepThatYieldedItGoesOn()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        var after = 0;
        static IEnumerator Broken()
        {
            // The yield makes the exception come a frame later, when the nested step is resumed,
            // and not on its first move.
            yield return null;
            throw new InvalidOperationException("request broke");
        }
        IEnumerator Work(TestLoadable self)
        {
            yield return Broken();
            // Reached only if the outer work is resumed after its nested step failed. The
            // exception is logged, but the loadable itself still finishes and is not disposed.
            after++;
            yield return TestLoadable.FramesThenDone(self, 1);
        }
        var loadable = new TestLoadable("nested", Work);
        SceneLoaderBase.AddLoadable(loadable);

        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 2, "the loadables stage to end");

        Assert.True(host.Logged("request broke", LogLevel.Exception));
        Assert.Equal(1, after);
        Assert.True(loadable.isDone);
        Assert.Equal(0, loadable.Disposed);
    }

    [Fact]
    public void ProgressEasesTowardEachLoadablesShareNoFasterThanGameTime()
    {
        using var host = CoreHost.Boot();
        var reports = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += reports.Add;
        var first = new TestLoadable("first", l => TestLoadable.FramesThenDone(l, 2));
        var second = new TestLoadable("second", l => TestLoadable.FramesThenDone(l, 2));
        SceneLoaderBase.AddLoadable(first);
        SceneLoaderBase.AddLoadable(second);
        host.Step(0.1);
        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        // The cap of 40 steps is 4 s of game time; a stage that never ends then fails the next
        // assertion instead of hanging the run.
        for (var i = 0; i < 40 && !stage.IsDone; i++) host.Step(0.1);

        Assert.True(stage.IsDone);
        Assert.NotEmpty(reports);
        // Frames are 0.1 s long, so a report may rise by at most 0.1 over the one before and may
        // not fall; the 0.0001 only absorbs float rounding.
        for (var i = 1; i < reports.Count; i++) Assert.InRange(reports[i] - reports[i - 1], -0.0001f, 0.1001f);
        // The eased value can lag behind the real progress, so the peak is only required to lie
        // between 0.3 and 1.
        Assert.InRange(reports.Max(), 0.3f, 1f);
    }

    [Fact]
    public void WithNothingWaitingThereIsNoStage()
    {
        using var host = CoreHost.Boot(s => s.scene_loader_debug = true);
        // Neither entry counts as waiting: one is already done and the other is null, which
        // AddLoadable accepts without throwing.
        SceneLoaderBase.AddLoadable(new TestLoadable("done", _ => null) { isDone = true });
        SceneLoaderBase.AddLoadable(null);
        Assert.Null(SceneLoaderBase.LoadResourcesAction());
        Assert.True(host.Logged("Not found waiting respurces for target scene"));
    }

    [Fact]
    public void RemovingByIdentifierDisposesEveryLoadableWithIt()
    {
        using var host = CoreHost.Boot();
        // Two separate objects share an identifier, so it is no unique key, and removal has to go
        // through the whole list and not stop at the first match.
        var a = new TestLoadable("same", _ => null);
        var b = new TestLoadable("same", _ => null);
        var other = new TestLoadable("other", _ => null);
        SceneLoaderBase.AddLoadable(a);
        SceneLoaderBase.AddLoadable(b);
        SceneLoaderBase.AddLoadable(other);
        SceneLoaderBase.RemoveLoadable("same");
        Assert.Equal((1, 1, 0), (a.Disposed, b.Disposed, other.Disposed));
        Assert.Same(other, SceneLoaderBase.FindLoadable<TestLoadable>());
    }
}
