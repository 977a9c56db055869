/*
 * Checks what SceneLoaderBase answers and keeps around a scene switch: scene queries, the list of
 * offers, progress listeners and the defaults of a transition handler. Offers enter the list
 * through AddOffer or through a scan of assemblies for classes marked InitializeSceneOffer; the
 * nested offer classes at the end give that scan one case each. The list is reached through static
 * members and also holds the game's own offers, so tests that need an exact list call
 * GameOffers.Remove. Many results are read from the log, some of them with scene_loader_debug
 * switched on.
 */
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
            // Hangar is registered but not loaded, which lets the test tell a scene that is merely
            // known from one that is loaded.
            SceneSystem.Register("InitScene", _ => { });
            SceneSystem.Register("Hangar", _ => { });
        });
        // The name "none" is answered as active although no such scene is registered, and
        // "initscene" shows that letter case does not matter.
        Assert.True(SceneLoaderBase.IsSceneActive("none"));
        Assert.True(SceneLoaderBase.IsSceneActive("initscene"));
        Assert.True(SceneLoaderBase.IsSceneLoaded("InitScene"));
        Assert.False(SceneLoaderBase.IsSceneLoaded("Hangar"));
        Assert.False(SceneLoaderBase.IsSceneLoaded(""));

        // An additive load leaves InitScene active, so Hangar becomes loaded without becoming
        // active. No transition has run, hence the target is still the current scene and the
        // previous one is the text "None", not null.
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
        // No transition is running after boot, so the call is refused with a logged error and does
        // not throw.
        SceneLoaderBase.SetTargetScene("Hangar");
        Assert.True(host.Logged("You can set the target scene only when switching the scene transition.", LogLevel.Error));
    }

    [Fact]
    public void OffersAreListedOnceInAscendingPriorityAndEmptyOnesNever()
    {
        using var host = CoreHost.Boot();
        // Takes the game's offers out, so the exact comparison below sees only the offers of this
        // test.
        Core.Tests.Transitions.GameOffers.Remove();
        var low = new PlainOffer(-300);
        var high = new PlainOffer(80);
        SceneLoaderBase.AddOffer(high);
        SceneLoaderBase.AddOffer(low);
        // The same instance is added again to show it is listed once. The order comes from the
        // priorities, -300 before 80, and not from the order of adding; the empty offer with 500
        // is left out.
        SceneLoaderBase.AddOffer(high);
        SceneLoaderBase.AddOffer(new PlainOffer(500) { Empty = true });

        Assert.Equal(new ISceneOffer[] { low, high }, SceneLoaderBase.Offers());
        SceneLoaderBase.RemoveOffers<PlainOffer>();
        Assert.Empty(SceneLoaderBase.Offers());
    }

    [Fact]
    public void TheScanMakesEachMarkedOfferOnceAndLogsTheBrokenOnes()
    {
        // Adding this test assembly to the host's list brings the marked classes below into the
        // scan.
        using var host = CoreHost.Boot(s => s.scene_loader_debug = true, o => o.Assemblies.Add(typeof(SwitcherStateTests).Assembly));
        host.FailOnException = false;
        var offers = SceneLoaderBase.Offers();

        Assert.Single(offers.OfType<MarkedOffer>());
        Assert.Empty(offers.OfType<MarkedEmptyOffer>());
        Assert.Same(offers.OfType<MarkedOffer>().Single(), SceneLoaderBase.FindOffer<MarkedOffer>());
        // Three marked classes cannot become offers: one lacks the interface, one throws in its
        // constructor and one is abstract. Each leaves its own log entry and the scan goes on, as
        // MarkedOffer is still found.
        Assert.True(host.Logged("Offer " + typeof(MarkedNotAnOffer).FullName + " are not ISceneOffer", LogLevel.Error));
        Assert.True(host.Logged("create offer InvalidOperationException - offer failed to build", LogLevel.Exception));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Exception && e.Message.Contains("create offer") && e.Message.Contains(typeof(MarkedAbstractOffer).FullName!));
        // The game module's offers are made by the same scan.
        Assert.True(host.Logged("Initialize Scene Offers count: " + offers.Count));
    }

    [Fact]
    public void AnAssemblyWithATypeThatCannotLoadStillGivesItsOtherOffers()
    {
        using var host = CoreHost.Boot(configure: o => o.Assemblies.Add(new PartlyLoadableAssembly()));
        var offers = SceneLoaderBase.Offers();

        Assert.Single(offers.OfType<MarkedOffer>());
        Assert.True(host.Logged("skips types that cannot be loaded: Missing.Dependency", LogLevel.Warning));
    }

    // What the runtime hands over when one type of an assembly needs a dependency that is not there.
    private sealed class PartlyLoadableAssembly : System.Reflection.Assembly
    {
        public override string FullName => "PartlyLoadable, Version=1.0.0.0";

        public override System.Reflection.AssemblyName GetName() => new("PartlyLoadable");

        /// <summary>
        /// The exception carries the types that did load, with null in place of the one that did
        /// not, next to the loader errors. The scan has to skip the null, still make MarkedOffer
        /// and name the missing dependency in its warning.
        /// </summary>
        public override Type[] GetTypes() => throw new System.Reflection.ReflectionTypeLoadException(
            new[] { typeof(MarkedOffer), null },
            new Exception?[] { null, new TypeLoadException("Missing.Dependency could not be loaded.") });
    }

    [Fact]
    public void AThrowingProgressListenerIsLoggedAndStopsOnlyThatReport()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        var seen = new List<float>();
        var calls = 0;
        SceneLoaderBase.OnLoadProgressChange += _ =>
        {
            // Only the first call throws. This listener is subscribed before seen.Add, so the 0.3
            // report stops here and never reaches the list, while 0.6 passes through both; the
            // throwing listener stays subscribed.
            if (++calls == 1) throw new InvalidOperationException("bar broke");
        };
        SceneLoaderBase.OnLoadProgressChange += seen.Add;
        SceneLoaderBase.ReportLoadProgress(0.3f);
        SceneLoaderBase.ReportLoadProgress(0.6f);
        Assert.Equal(new[] { 0.6f }, seen);
        Assert.True(host.Logged("OnLoadProgressChange InvalidOperationException - bar broke", LogLevel.Exception));
    }

    [Fact]
    public void ANewTransitionStartsFromItsDefaultsAndLogsActivationChanges()
    {
        using var host = CoreHost.Boot(s =>
        {
            s.scene_loader_debug = true;
            s.transition_duration = 0.7f;
        });
        // A duration of -1 means none was given, so both fades take the 0.7 s from the settings.
        var handler = new TransitionHandlerMain("Target", -1f);
        Assert.Equal((0.7f, 0.7f, 0f), (handler.fade_in_duration, handler.fade_out_duration, handler.animation_duration));
        Assert.Equal((true, true, true, true),
            (handler.visible_loading_ui, handler.handle_loadables, handler.allow_screen_obscured_event, handler.allow_done_transition));
        Assert.Equal((default(Platform.Rendering.Color), "Target", (byte)0), (handler.fade_color, handler.target_scene, handler.loadState));
        Assert.Null(handler.loadAction);

        // The method returns the handler itself, which is what allows the chained calls further
        // down. Called without an argument it allows activation again.
        Assert.Same(handler, handler.AllowSceneActivation(false));
        Assert.False(handler.IsSceneActivationAllowed());
        Assert.True(host.Logged("Allow scene activation state changed to False"));
        handler.AllowSceneActivation();
        Assert.True(handler.IsSceneActivationAllowed());
        Assert.True(host.Logged("Allow scene activation state changed to True"));

        // A negative fade-in falls back to the 0.7 s of the settings, as in the constructor, while
        // 0.2 is taken as it is.
        handler.AllowScreenObscuredEvent(false).FadeInDuration(-1f).FadeOutDuration(0.2f);
        Assert.True(host.Logged("Set Wait of allowance to complete transition"));
        Assert.Equal((false, 0.7f, 0.2f), (handler.allow_screen_obscured_event, handler.fade_in_duration, handler.fade_out_duration));
    }

    [Fact]
    public void OfferRegistrationsAreLoggedWithTheClassAndTheOfferScene()
    {
        using var host = CoreHost.Boot(s => s.scene_loader_debug = true);
        var offer = new PlainOffer(3);
        // The offer is not listed yet, so removing it must leave no log entry; the later "Remove"
        // entry can then only come from the second call.
        SceneLoaderBase.RemoveOffer(offer);
        Assert.False(host.Logged("Remove Scene Offer"));
        SceneLoaderBase.AddOffer(offer);
        Assert.True(host.Logged("Add Scene Offer: PlainOffer:"));
        SceneLoaderBase.RemoveOffer(offer);
        Assert.True(host.Logged("Remove Scene Offer: PlainOffer:"));
        Core.Tests.Transitions.GameOffers.Remove();
        Assert.Empty(SceneLoaderBase.Offers());
    }

    internal class PlainOffer : ISceneOffer
    {
        private readonly int _priority;

        public PlainOffer(int priority) => _priority = priority;

        public bool Empty { get; init; }

        /// <summary>
        /// The loader reads this to leave an offer out, for added offers and scanned ones alike.
        /// </summary>
        public bool IsEmpty() => Empty;

        public bool IsValid() => true;

        public int priority => _priority;

        public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }

    /// <summary>
    /// The usable case for the scan: a concrete offer with a constructor that takes no arguments.
    /// </summary>
    [InitializeSceneOffer]
    internal sealed class MarkedOffer : PlainOffer
    {
        public MarkedOffer() : base(50) { }
    }

    /// <summary>
    /// Can be built without error but reports itself empty, so it must be missing from the list.
    /// </summary>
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

    /// <summary>
    /// The attribute can sit on a class without ISceneOffer, so the scan has to check the type
    /// itself.
    /// </summary>
    [InitializeSceneOffer]
    internal sealed class MarkedNotAnOffer
    {
    }

    [InitializeSceneOffer]
    internal sealed class MarkedThrowingOffer : PlainOffer
    {
        /// <summary>
        /// The expected log entry names InvalidOperationException, so an error from a constructor
        /// must be logged under its own type and not under a reflection wrapper.
        /// </summary>
        public MarkedThrowingOffer() : base(1) => throw new InvalidOperationException("offer failed to build");
    }
}
