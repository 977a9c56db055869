/*
 * Checks two kinds of offer: SceneShowingOffer, which redirects a transition to its own scene, and
 * Sleepless, which sets the sleep time-out by target scene and answers Skipped. Some tests call
 * TryShow directly, others complete an offer, and the last runs a whole simulated transition.
 * Completing goes to the held back target, failing that to the scene left before, and failing that
 * to the first scene of the settings.
 */
using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Core.Tests.Transitions;

public class SceneOfferTests
{
    private sealed class Sleepless : SleeplessSceneBaseOffer
    {
        public bool Never { get; init; }

        public ISet<string>? Scenes { get; init; } = new HashSet<string> { "Target" };

        public override bool IsNeverSleepScreen() => Never;

        public override ISet<string>? ScenesList() => Scenes;
    }

    /// <summary>
    /// The expected text is compared only with "Shown"; the other texts just name the reason for
    /// the refusal.
    /// </summary>
    [Theory]
    [InlineData("Start", "Target", true, "Shown")]
    [InlineData("Target", "Start", true, "not after this scene")]
    [InlineData("Start", "Start", true, "same scene")]
    [InlineData("Start", "Target", false, "offline")]
    [InlineData("OfferScene", "Target", true, "its own scene")]
    public void AShowingOfferDecidesByListSceneAndNetwork(string current, string target, bool online, string expected)
    {
        using var rig = TransitionRig.Boot(configure: o => o.Reachability = () => online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable);
        // OfferScene is in its own list so that the last row passes the list check and is refused
        // for being the offer's own scene.
        var offer = new SceneShowingOffer(50, "OfferScene", "Start", "OfferScene");
        // Showing replaces the target of the current transition, so one has to be started first.
        // The row with equal scenes starts one to Target instead.
        SceneLoaderBase.SwitchToScene(target == current ? "Target" : target, 0f);
        var reply = offer.TryShow(current, target);
        Assert.Equal(expected == "Shown" ? OfferReply.ShownNoAds : OfferReply.Skipped, reply);
        if (expected == "Shown") Assert.Equal("OfferScene", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void ASwitchStraightIntoTheOffersSceneIsAConfigurationFault()
    {
        using var rig = TransitionRig.Boot();
        var offer = new SceneShowingOffer(50, "OfferScene", "Start");
        // Asked about a switch into its own scene, the offer refuses and logs an error instead of
        // redirecting to itself.
        Assert.Equal(OfferReply.Skipped, offer.TryShow("Start", "OfferScene"));
        Assert.True(rig.Host.Logged("You can't call transition to OfferScene! You must configure offer handler in CustomSettings scripts.", LogLevel.Error));
    }

    [Fact]
    public void AnOfferShowsAgainOnlyAfterItsIntervalOfGameTime()
    {
        using var rig = TransitionRig.Boot();
        var offer = new SceneShowingOffer(50, "OfferScene", "Start");
        SceneLoaderBase.SwitchToScene("Target", 0f);
        offer.last_show_time = Timing.Time;
        // 65 seconds after the last showing is still too early and 65.2 is late enough, so the
        // interval ends between the two.
        rig.Host.Advance(65, fps: 10);
        Assert.Equal(OfferReply.Skipped, offer.TryShow("Start", "Target"));
        rig.Host.Advance(0.2, fps: 10);
        Assert.Equal(OfferReply.ShownNoAds, offer.TryShow("Start", "Target"));
    }

    [Fact]
    public void AnOfferWithoutAListOrWithAnUnloadableSceneIsEmptyAndNeverListed()
    {
        using var rig = TransitionRig.Boot();
        var noList = new SceneShowingOffer(50, "OfferScene");
        var noScene = new SceneShowingOffer(50, "NotInTheBuild", "Start");
        Assert.True(noList.IsEmpty());
        Assert.True(noScene.IsEmpty());
        SceneLoaderBase.AddOffer(noList);
        SceneLoaderBase.AddOffer(noScene);
        Assert.Null(SceneLoaderBase.FindOffer<SceneShowingOffer>());
    }

    [Fact]
    public void CompletingAnOfferWithoutAHeldBackTargetGoesBackToTheSceneLeftBeforeIt()
    {
        using var rig = TransitionRig.Boot();
        var offer = new SceneShowingOffer(50, "OfferScene", "Start");
        // Reach the offer's scene without a redirect, as a direct load of scene data would.
        SceneLoaderBase.SwitchToScene("OfferScene", 0f);
        rig.RunUntilIdle();
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());

        // With no suspended scene, the previous one, Start, is the fallback, and a warning is
        // logged.
        offer.OnComplete();
        rig.RunUntilIdle();
        Assert.Equal("Start", rig.Active);
        Assert.True(rig.Host.Logged("The offer held no scene back", LogLevel.Warning));
    }

    [Fact]
    public void CompletingAnOfferWithNothingToGoBackToGoesToTheFirstScene()
    {
        using var rig = TransitionRig.Boot(s => s.first_scene_name = "MainMenu");
        var offer = new SceneShowingOffer(50, "OfferScene", "Start");
        // Nothing was left or held back since the boot, so first_scene_name decides; passing on a
        // null scene would log the error ruled out below.
        offer.OnComplete();
        rig.RunUntilIdle();
        Assert.Equal("MainMenu", rig.Active);
        Assert.False(rig.Host.Logged("Switch to Null scene is impossible!"));
    }

    /// <summary>
    /// Entering a listed scene from elsewhere gives -1, leaving the list gives 60, and going from
    /// listed to listed keeps the value, here an arbitrary 1234.
    /// </summary>
    [Theory]
    [InlineData("Start", "Target", -1)]
    [InlineData("Target", "Start", 60)]
    [InlineData("Target", "Target", 1234)]
    public void KeepAwakeFollowsTheTargetScene(string current, string target, int expected)
    {
        using var rig = TransitionRig.Boot();
        Application.SleepTimeout = 1234;
        Assert.Equal(OfferReply.Skipped, new Sleepless().TryShow(current, target));
        Assert.Equal(expected, Application.SleepTimeout);
    }

    [Fact]
    public void KeepAwakeForTheWholeRunIsNeverListed()
    {
        using var rig = TransitionRig.Boot();
        Application.SleepTimeout = 30;
        var offer = new Sleepless { Never = true };
        SceneLoaderBase.AddOffer(offer);
        Assert.Equal(-1, Application.SleepTimeout);
        Assert.Null(SceneLoaderBase.FindOffer<Sleepless>());
        // The check has a side effect: an offer with an empty scene list is invalid, and the
        // time-out has gone from -1 to 60 once that is answered.
        Assert.False(new Sleepless { Scenes = new HashSet<string>() }.IsValid());
        Assert.Equal(60, Application.SleepTimeout);
    }

    [Fact]
    public void ASimulatedTransitionWithOffersShowsTheOfferSceneOnTopAndComesBackToTheSameScene()
    {
        using var rig = TransitionRig.Boot();
        // Level-End is no registered scene; the simulated transition gives this name to the offers
        // as the current scene, so the list can match it.
        var offer = new SceneShowingOffer(50, "OfferScene", "Level-End");
        SceneLoaderBase.AddOffer(offer);
        var changed = 0;
        SceneLoaderBase.SimulateTransition("Level-End", () => changed++, 0.2f);
        rig.Host.RunUntil(() => rig.Active == "OfferScene", 3, "the offer scene to show");
        Assert.Equal(new[] { "Start", "OfferScene" }, SceneSystem.LoadedScenes.Select(s => s.Name).ToArray());
        // Half a second outlasts the 0.2 second fade, so the cover is gone while the transition
        // stays current until OnComplete.
        rig.Host.RunFor(0.5);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.False(TransitionRig.CoverShown);

        offer.OnComplete();
        rig.RunUntilIdle();
        Assert.Equal(1, changed);
        Assert.Equal("Start", rig.Active);
        Assert.DoesNotContain(SceneSystem.LoadedScenes, s => s.Name == "OfferScene");
    }
}
