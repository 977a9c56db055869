/*
 * Tests the life of a loadable: how it is listed, started, waited for, retried and finished, and
 * how it writes its byte progress. A loadable is either started by the loadables stage of a scene
 * transition, or started on its own and then only waited for by that stage. Loadables bound to
 * certain scenes wait as offers until a fitting transition takes them, and LoadableAsyncOperation
 * lets an engine operation take part in the same way. CountingLoadable and AskingAgainLoadable
 * count their starts, so a double start shows up as a wrong number.
 */
using System.Collections;
using Core.Tests.Transitions;
using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Core.Tests.Loadables;

public class LoadableObjectTests
{
    /// <summary>
    /// The total picks the unit and the current value is divided by the same one: 10,485,760 is 10
    /// Mb, so 5,767,168 becomes 5.5. A total of 1,000 is below 1,024 and stays in bytes, as do zero
    /// and negative totals. Gb is the largest unit, so 1,024 Gb is not carried further.
    /// </summary>
    [Theory]
    [InlineData(5_767_168L, 10_485_760L, "5.5/10 Mb")]
    [InlineData(1_536L, 2_048L, "1.5/2 Kb")]
    [InlineData(512L, 1_000L, "512/1000 b")]
    [InlineData(0L, 1L, "0/1 b")]
    [InlineData(0L, 0L, "0/0 b")]
    [InlineData(7L, -3L, "7/-3 b")]
    [InlineData(1_099_511_627_776L, 1_099_511_627_776L, "1024/1024 Gb")]
    [InlineData(1_073_741_824L, 3_221_225_472L, "1/3 Gb")]
    public void ByteTextsUseTheUnitOfTheTotalUpToGigabytes(long current, long total, string expected)
    {
        using var host = CoreHost.Boot();
        Assert.Equal(expected, LoadableObject.BytesToString(current, total));
    }

    /// <summary>
    /// Only the decimal separator changes with the locale; the unit name stays the same.
    /// </summary>
    [Theory]
    [InlineData("en-US", "5.5/10 Mb")]
    [InlineData("ru-RU", "5,5/10 Mb")]
    [InlineData("de-DE", "5,5/10 Mb")]
    public void ByteTextsAreWrittenInTheDevicesNumberFormat(string locale, string expected)
    {
        using var host = CoreHost.Boot(configure: o => o.Locale = locale);
        Assert.Equal(expected, LoadableObject.BytesToString(5_767_168L, 10_485_760L));
    }

    /// <summary>
    /// Plain http, a relative path, a missing host, a space in the host and an empty string are all
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/texts/english", true)]
    [InlineData("http://cdn.example.com/texts/english", false)]
    [InlineData("LanguageText/english", false)]
    [InlineData("https://", false)]
    [InlineData("https://exa mple.com/x", false)]
    [InlineData("", false)]
    public void OnlyWellFormedHttpsAddressesAreValid(string identifier, bool valid)
        => Assert.Equal(valid, new CountingLoadable(identifier).IsValidURL());

    [Fact]
    public void InTheInitialSceneALoadableIsOnlyListedAndTheTransitionStartsIt()
    {
        using var host = CoreHost.Boot();
        var loadable = new CountingLoadable("texts");
        // The active scene is still the initial one, so this call neither prepares the loadable
        // nor changes its mode.
        loadable.LoadOnZeroScene();
        Assert.Equal(LoadableObject.modeNotLoad, loadable.loadMode);
        Assert.False(loadable.loadPrepared);

        // This runs the loadables stage of a transition by itself, without switching scenes.
        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 1);
        Assert.Equal(LoadableObject.modeLoadForNextScene, loadable.loadMode);
        Assert.True(loadable.isDone);
        Assert.Equal(1, loadable.Started);
    }

    [Fact]
    public void ElsewhereItStartsAtOnceAndTheTransitionWaitsWithoutStartingItAgain()
    {
        using var host = CoreHost.Boot(beforeStart: _ => SceneSystem.Register("Hangar", _ => { }));
        // Leaving the initial scene first is what makes LoadOnZeroScene start the work
        // immediately.
        SceneSystem.LoadNow("Hangar");
        var loadable = new CountingLoadable("bundle", frames: 5);
        loadable.LoadOnZeroScene();
        // This second request arrives while the first loader is running and must not start
        // another; Started stays at 1 through the stage as well.
        loadable.LoadAsync();
        Assert.Equal(LoadableObject.modeLoadAsync, loadable.loadMode);

        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 1);
        Assert.True(loadable.isDone);
        Assert.Equal(1, loadable.Started);

        // A loadable that is already done answers a further request with an error in the log.
        loadable.LoadOnZeroScene();
        Assert.True(host.Logged("LoadableObject already loaded, but you try call LoadOnZeroScene().", LogLevel.Error));
        Assert.Equal(string.Empty, loadable.GetProgressBytesString());
    }

    /// <summary>
    /// With false the coroutine throws after one frame; with true GetInstruction throws before
    /// there is a coroutine at all. Both must leave the loadable done, since one that never
    /// finishes would hold up the next transition.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyThatFailsWhileStartedOnItsOwnEndsTheLoadableSoNoTransitionWaitsForIt(bool failToStart)
    {
        using var host = CoreHost.Boot(beforeStart: _ => SceneSystem.Register("Hangar", _ => { }));
        host.FailOnException = false;
        SceneSystem.LoadNow("Hangar");
        var loadable = new CountingLoadable("broken", frames: 1, fail: !failToStart, failToStart: failToStart);
        loadable.LoadOnZeroScene();
        host.RunFrames(3);
        Assert.True(loadable.isDone);
        Assert.True(host.Logged("Loadable broken InvalidOperationException", LogLevel.Exception));
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
    }

    [Fact]
    public void AnOwnStartedLoaderThatAsksToLoadAgainIsRunAgainByTheTransitionWaitingForIt()
    {
        using var host = CoreHost.Boot(beforeStart: _ => SceneSystem.Register("Hangar", _ => { }));
        SceneSystem.LoadNow("Hangar");
        var loadable = new AskingAgainLoadable(frames: 3, askAtStart: false);
        loadable.LoadOnZeroScene();
        Assert.Equal((LoadableObject.modeLoadAsync, 1), (loadable.loadMode, loadable.Runs));

        // The stage takes the wait for the running loader; that loader then ends without being done.
        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 2, "the loadables stage to end");

        // The first run clears loadPrepared as its last act and so ends without being done. The
        // stage then starts a second run itself, which is why the mode changes from modeLoadAsync
        // to modeLoadForNextScene and Runs goes from 1 to 2.
        Assert.True(loadable.isDone);
        Assert.Equal((LoadableObject.modeLoadForNextScene, 2), (loadable.loadMode, loadable.Runs));
    }

    [Fact]
    public void NoSecondLoaderStartsWhileOneThatAskedToLoadAgainStillRuns()
    {
        using var host = CoreHost.Boot(beforeStart: _ => SceneSystem.Register("Hangar", _ => { }));
        SceneSystem.LoadNow("Hangar");
        var loadable = new AskingAgainLoadable(frames: 3, askAtStart: true);
        // The body runs up to its first yield inside this call, so loadPrepared is already false
        // when it returns, although the loader is still running.
        loadable.LoadAsync();
        Assert.False(loadable.loadPrepared);
        // loadPrepared alone would allow a new start here, so the running loader has to block it.
        // Enumerating the loadable gives a wait for the same reason.
        loadable.LoadAsync();
        Assert.IsType<LoadableObject.WaitUntilDone>(((IEnumerable)loadable).GetEnumerator());
        Assert.Equal(1, loadable.Runs);

        // Five frames outlast the three of the first run. With that loader gone, the next request
        // may start run 2, which does not clear loadPrepared and so completes.
        host.RunFrames(5);
        Assert.False(loadable.isDone);
        loadable.LoadAsync();
        host.RunFrames(5);
        Assert.Equal(2, loadable.Runs);
        Assert.True(loadable.isDone);
    }

    [Fact]
    public void AsADependentSceneOfferItJoinsTheTransitionToAnotherScene()
    {
        using var host = CoreHost.Boot();
        var loadable = new CountingLoadable("bundle");
        // An empty list stands for every scene and not for none, so the loadable becomes an offer
        // at once.
        loadable.SetNecessaryFor(Array.Empty<string>());
        Assert.Same(loadable, SceneLoaderBase.FindOffer<CountingLoadable>());
        Assert.True(loadable.IsValid());

        // Both calls return Skipped, so only FindLoadable tells them apart: with the same scene
        // twice nothing is listed, while two different scenes add the loadable to the transition.
        Assert.Equal(OfferReply.Skipped, loadable.TryShow("Hangar", "Hangar"));
        Assert.Null(SceneLoaderBase.FindLoadable<CountingLoadable>());
        Assert.Equal(OfferReply.Skipped, loadable.TryShow("Hangar", "Road"));
        Assert.Same(loadable, SceneLoaderBase.FindLoadable<CountingLoadable>());
        Assert.Equal(40, loadable.priority);

        // Clearing removes it from the offers and also from the list it had already joined.
        loadable.ClearNecessaryAll();
        Assert.Null(SceneLoaderBase.FindOffer<CountingLoadable>());
        Assert.Null(SceneLoaderBase.FindLoadable<CountingLoadable>());
    }

    /// <summary>
    /// An empty list fits the target, and so does a list that names it. A list with only another
    /// scene does not, and the loadable must come through the transition untouched.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "Target" }, true)]
    [InlineData(new[] { "OfferScene" }, false)]
    public void AWaitingDependentLoadableLoadsInTheTransitionToOneOfItsScenesAndThenLeavesTheOffers(string[] scenes, bool loadsInIt)
    {
        using var rig = TransitionRig.Boot();
        var loadable = new ByteLoadable("bundle", 3, 0);
        loadable.SetNecessaryFor(scenes);
        Assert.Same(loadable, SceneLoaderBase.FindOffer<ByteLoadable>());
        // An offer on its own does not count as waiting work.
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());

        SceneLoaderBase.SwitchToScene("Target", 0f);
        rig.RunUntilIdle();
        Assert.Equal(loadsInIt, loadable.isDone);
        Assert.Equal(loadsInIt ? LoadableObject.modeLoadForNextScene : LoadableObject.modeNotLoad, loadable.loadMode);

        // A done loadable is dropped from the offers at the next check; a waiting one stays.
        SceneLoaderBase.SwitchToScene("Start", 0f);
        rig.RunUntilIdle();
        Assert.Equal(loadsInIt ? null : loadable, SceneLoaderBase.FindOffer<ByteLoadable>());
    }

    [Fact]
    public void MadeNecessaryForTheTargetOfTheCurrentTransitionItIsListedAtOnceAndLeavesTheOffers()
    {
        using var rig = TransitionRig.Boot();
        var loadable = new ByteLoadable("bundle", 3, 0);
        loadable.SetNecessaryFor(new[] { "OfferScene" });
        Assert.Same(loadable, SceneLoaderBase.FindOffer<ByteLoadable>());

        // The transition is already under way when the scenes change, so the loadable must move
        // from the offers to the list at once instead of waiting for another transition.
        SceneLoaderBase.SwitchToScene("Target", 0f);
        loadable.SetNecessaryFor(new[] { "Target" });
        Assert.Same(loadable, SceneLoaderBase.FindLoadable<ByteLoadable>());
        Assert.Null(SceneLoaderBase.FindOffer<ByteLoadable>());
        Assert.Equal(new[] { "Target" }, loadable.ScenesList());

        rig.RunUntilIdle();
        Assert.True(loadable.isDone);
        // Naming new scenes for a loadable that is done must not put it back among the offers.
        loadable.SetNecessaryFor(new[] { "Start" });
        Assert.Null(SceneLoaderBase.FindOffer<ByteLoadable>());
    }

    [Fact]
    public void AWrappedOperationIsALoadableUntilItCompletesOrIsDisposed()
    {
        using var host = CoreHost.Boot();
        var operation = new ManualOperation();
        var completed = new List<EngineOperation?>();
        var wrapper = operation.OnComplete(completed.Add);
        Assert.Equal(operation.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture), wrapper.identifier);
        // The wrapper is its own enumerator, so a coroutine can wait on it directly: MoveNext
        // stays true until the operation completes.
        Assert.Same(wrapper, wrapper.GetEnumerator());
        Assert.Null(wrapper.GetProgressBytesString());
        Assert.Same(wrapper, wrapper.LoadForNextScene());
        Assert.Same(wrapper, SceneLoaderBase.FindLoadable<LoadableAsyncOperation>());

        operation.Report(0.4f);
        Assert.Equal((false, 0.4f, true), (wrapper.isDone, wrapper.progress, wrapper.MoveNext()));
        operation.Done();
        Assert.Equal(new EngineOperation?[] { operation }, completed);
        Assert.Equal((true, false), (wrapper.isDone, wrapper.MoveNext()));

        // Dispose ends the wait although the operation never completed. Reset undoes that, and the
        // wrapper waits again because its operation is still unfinished.
        var other = new LoadableAsyncOperation(new ManualOperation());
        other.Dispose();
        Assert.Equal((true, false), (other.isDone, other.MoveNext()));
        other.Reset();
        Assert.Equal((false, true), (other.isDone, other.MoveNext()));
    }

    /// <summary>
    /// Opens Progress and Finish to the test, which then decides when the operation advances and
    /// when it completes.
    /// </summary>
    private sealed class ManualOperation : EngineOperation
    {
        public void Report(float progress) => Progress = progress;

        public void Done() => Finish();
    }

    [Fact]
    public void AWrapperWithoutAnOperationIsDoneAndCallsBackAtOnce()
    {
        using var host = CoreHost.Boot();
        var wrapper = new LoadableAsyncOperation(null);
        Assert.True(wrapper.isDone);
        Assert.Equal(string.Empty, wrapper.identifier);
        var called = false;
        // With nothing to wait for, the callback runs inside OnComplete itself and receives null,
        // so called is true without a frame being run.
        wrapper.OnComplete(op =>
        {
            Assert.Null(op);
            called = true;
        });
        Assert.True(called);
        var error = Assert.Throws<ArgumentNullException>(() => wrapper.OnComplete(null!));
        Assert.Equal("onComplete", error.ParamName);
    }

    private sealed class CountingLoadable : LoadableObject
    {
        private readonly int _frames;
        private readonly bool _fail;
        private readonly bool _failToStart;

        public CountingLoadable(string identifier, int frames = 2, bool fail = false, bool failToStart = false) : base(identifier)
        {
            _frames = frames;
            _fail = fail;
            _failToStart = failToStart;
        }

        public int Started { get; private set; }

        public override float progress => 0.5f;

        /// <summary>
        /// This method is not an iterator, so the count and the failToStart exception happen in the
        /// call itself. Work is one, and its exception only appears once the coroutine has gone
        /// through its frames.
        /// </summary>
        public override IEnumerator GetInstruction()
        {
            Started++;
            if (_failToStart) throw new InvalidOperationException("no source");
            return Work();
        }

        private IEnumerator Work()
        {
            for (var i = 0; i < _frames; i++) yield return null;
            if (_fail) throw new InvalidOperationException("no data");
        }
    }

    /// <summary>A loadable whose first try fails and asks to be loaded again, at the start or the end of that try.</summary>
    private sealed class AskingAgainLoadable : LoadableObject
    {
        private readonly int _frames;
        private readonly bool _askAtStart;

        public AskingAgainLoadable(int frames, bool askAtStart) : base("asking again")
        {
            _frames = frames;
            _askAtStart = askAtStart;
        }

        public int Runs { get; private set; }

        public override float progress => 0.5f;

        /// <summary>
        /// Runs rises as soon as an instruction is asked for, before Work executes its first line.
        /// The number is passed in so that each run knows whether it is the first.
        /// </summary>
        public override IEnumerator GetInstruction() => Work(++Runs);

        private IEnumerator Work(int run)
        {
            // Clearing loadPrepared is how the body asks to be loaded again. Only run 1 does so,
            // which lets run 2 finish.
            if (run == 1 && _askAtStart) loadPrepared = false;
            for (var i = 0; i < _frames; i++) yield return null;
            if (run == 1) loadPrepared = false;
        }
    }
}
