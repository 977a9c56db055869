/*
 * Checks that a transition does not wait for an advert that has already failed when its offer
 * answers ShowWithAds. Both tests drop the game's own offers, add one that raises and lowers the
 * static advert flag inside TryShow, and run a real or a simulated transition to its end.
 */
using QEL;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace Core.Tests.Transitions;

public class AdvertFailureTests
{
    /// <summary>An offer whose advert fails inside the show call: the flag is already down when the offer answers.</summary>
    private sealed class FailingInsideShowOffer : ISceneOffer
    {
        public bool IsEmpty() => false;

        public bool IsValid() => true;

        public int priority => -300;

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            // Both writes happen before the answer, so the transition gets ShowWithAds with no
            // advert on screen and no closing to wait for.
            AdsInterop.isFullscreenAdVisible = true;
            AdsInterop.isFullscreenAdVisible = false;
            return OfferReply.ShowWithAds;
        }

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }

    [Fact]
    public void AnAdvertThatFailedInsideItsShowLetsTheTransitionGoOnAtOnce()
    {
        using var rig = TransitionRig.Boot();
        GameOffers.Remove();
        SceneLoaderBase.AddOffer(new FailingInsideShowOffer());
        SceneLoaderBase.SwitchToScene("Target", 0.2f);
        // Three seconds is well below the 30 second advert time-out, so a transition that waited
        // for a closing would fail here.
        rig.RunUntilIdle(3);
        Assert.Equal("Target", rig.Active);
        Assert.False(rig.Host.Logged("did not close within"));
    }

    [Fact]
    public void TheSameFailureInsideASimulatedTransitionsOffersAlsoGoesOnAtOnce()
    {
        using var rig = TransitionRig.Boot();
        GameOffers.Remove();
        SceneLoaderBase.AddOffer(new FailingInsideShowOffer());
        var changed = 0;
        SceneLoaderBase.SimulateTransition("Pause", () => changed++, 0.2f);
        rig.RunUntilIdle(3);
        Assert.Equal(1, changed);
        Assert.False(rig.Host.Logged("did not close within"));
    }
}
