using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Core.Tests.SceneManagement;

public class SwitcherStateTests
{
    [Fact]
    public void SceneQueriesAnswerFromTheEngine()
    {
        using var host = CoreHost.Boot(beforeStart: _ =>
        {
            SceneSystem.Register("InitScene", _ => { });
            SceneSystem.Register("Hangar", _ => { });
        });
        Assert.True(SceneLoaderBase.IsSceneActive("none"));
        Assert.True(SceneLoaderBase.IsSceneActive("initscene"));
        Assert.True(SceneLoaderBase.IsSceneLoaded("InitScene"));
        Assert.False(SceneLoaderBase.IsSceneLoaded("Hangar"));
        Assert.False(SceneLoaderBase.IsSceneLoaded(""));

        SceneSystem.LoadNow("Hangar", SceneLoadMode.Additive);
        Assert.True(SceneLoaderBase.IsSceneLoaded("Hangar"));
        Assert.False(SceneLoaderBase.IsSceneActive("Hangar"));
        Assert.Equal("InitScene", SceneLoaderBase.GetTargetSceneName());
        Assert.Equal("None", SceneLoaderBase.GetPreviousSceneName());
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void TheTargetCanOnlyBeSetDuringATransition()
    {
        using var host = CoreHost.Boot();
        SceneLoaderBase.SetTargetScene("Hangar");
        Assert.True(host.Logged("You can set the target scene only when switching the scene transition.", LogLevel.Error));
    }

    [Fact]
    public void OffersAreListedOnceInAscendingPriorityAndEmptyOnesNever()
    {
        using var host = CoreHost.Boot();
        var low = new PlainOffer(-300);
        var high = new PlainOffer(80);
        SceneLoaderBase.AddOffer(high);
        SceneLoaderBase.AddOffer(low);
        SceneLoaderBase.AddOffer(high);
        SceneLoaderBase.AddOffer(new PlainOffer(500) { Empty = true });

        Assert.Equal(new ISceneOffer[] { low, high }, SceneLoaderBase.Offers());
        SceneLoaderBase.RemoveOffers<PlainOffer>();
        Assert.Empty(SceneLoaderBase.Offers());
    }

    [Fact]
    public void TheScanMakesEachMarkedOfferOnceAndLogsTheBrokenOnes()
    {
        using var host = CoreHost.Boot(s => s.scene_loader_debug = true, o => o.Assemblies.Add(typeof(SwitcherStateTests).Assembly));
        host.FailOnException = false;
        var offers = SceneLoaderBase.Offers();

        Assert.Single(offers.OfType<MarkedOffer>());
        Assert.Empty(offers.OfType<MarkedEmptyOffer>());
        Assert.Same(offers.OfType<MarkedOffer>().Single(), SceneLoaderBase.FindOffer<MarkedOffer>());
        Assert.True(host.Logged("Offer " + typeof(MarkedNotAnOffer).FullName + " are not ISceneOffer", LogLevel.Error));
        Assert.True(host.Logged("create offer InvalidOperationException - offer failed to build", LogLevel.Exception));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Exception && e.Message.Contains("create offer") && e.Message.Contains(typeof(MarkedAbstractOffer).FullName!));
        Assert.True(host.Logged("Initialize Scene Offers count: 1"));
    }

    internal class PlainOffer : ISceneOffer
    {
        private readonly int _priority;

        public PlainOffer(int priority) => _priority = priority;

        public bool Empty { get; init; }

        public bool IsEmpty() => Empty;

        public bool IsValid() => true;

        public int priority => _priority;

        public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }

    [InitializeSceneOffer]
    internal sealed class MarkedOffer : PlainOffer
    {
        public MarkedOffer() : base(50) { }
    }

    [InitializeSceneOffer]
    internal sealed class MarkedEmptyOffer : PlainOffer
    {
        public MarkedEmptyOffer() : base(10) => Empty = true;
    }

    [InitializeSceneOffer]
    internal abstract class MarkedAbstractOffer : PlainOffer
    {
        protected MarkedAbstractOffer() : base(5) { }
    }

    [InitializeSceneOffer]
    internal sealed class MarkedNotAnOffer
    {
    }

    [InitializeSceneOffer]
    internal sealed class MarkedThrowingOffer : PlainOffer
    {
        public MarkedThrowingOffer() : base(1) => throw new InvalidOperationException("offer failed to build");
    }
}
