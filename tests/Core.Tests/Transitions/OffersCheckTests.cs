/*
 * Calls SceneLoaderBase.CheckAllOffers directly, with no transition started, to check which offers
 * are asked, in what order, and which scene is remembered as the one left. Each test boots a rig
 * and removes the game's own offers first, since those would change the counts and the order. The
 * AskedOffer instances of a test write into one shared list, which then shows the sequence of the
 * walk.
 */
using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Core.Tests.Transitions;

public class OffersCheckTests
{
    [Fact]
    public void WithoutOffersTheCheckIsSkippedAndTheSceneLeftIsRemembered()
    {
        using var rig = TransitionRig.Boot();
        GameOffers.Remove();
        Assert.Equal(OfferReply.Skipped, SceneLoaderBase.CheckAllOffers("Start", "Target"));
        Assert.True(rig.Host.Logged("Check Scene Offers skipped, offers not found"));
        Assert.True(rig.Host.Logged("All Offers are checked and skipped"));
        Assert.Equal("Start", SceneLoaderBase.GetPreviousSceneName());
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
    }

    [Fact]
    public void InvalidOffersAreDroppedThrowingOnesPassedOverAndTheRestAskedInDescendingPriority()
    {
        using var rig = TransitionRig.Boot();
        GameOffers.Remove();
        // The throwing offer makes the loader log an exception, which is expected here, so the
        // host must not fail on it.
        rig.Host.FailOnException = false;
        var asked = new List<string>();
        var invalid = new AskedOffer("invalid", 90, asked) { Valid = false };
        var throwing = new AskedOffer("throwing", 70, asked) { Throws = true };
        var middle = new AskedOffer("middle", 20, asked);
        var low = new AskedOffer("low", 10, asked);
        // Added out of priority order, so the order asked cannot simply be the order of adding.
        foreach (var offer in new[] { low, invalid, middle, throwing }) SceneLoaderBase.AddOffer(offer);

        Assert.Equal(OfferReply.Skipped, SceneLoaderBase.CheckAllOffers("Start", "Target"));

        Assert.Equal(new[] { "throwing:Start>Target", "middle:Start>Target", "low:Start>Target" }, asked);
        // The count is taken before the invalid offer is dropped, hence 4 and not 3.
        Assert.True(rig.Host.Logged("Check Scene Offers found: 4"));
        Assert.True(rig.Host.Logged("Check Scene Offers removed invalid: AskedOffer:"));
        Assert.True(rig.Host.Logged("throwing broke", LogLevel.Exception));
        Assert.DoesNotContain(invalid, SceneLoaderBase.Offers());
        Assert.Contains(throwing, SceneLoaderBase.Offers());
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
    }

    [Fact]
    public void TheFirstOfferThatShowsEndsTheWalkAndAnOffersOwnSceneIsNeverRememberedAsLeft()
    {
        using var rig = TransitionRig.Boot();
        GameOffers.Remove();
        var asked = new List<string>();
        var advert = new AskedOffer("advert", 30, asked) { Reply = OfferReply.ShowWithAds };
        var after = new AskedOffer("after", 10, asked);
        // Neither Start nor Target is in its list, so it does not show here; it makes OfferScene
        // known as an offer's scene.
        var own = new SceneShowingOffer(5, "OfferScene", "Elsewhere");
        SceneLoaderBase.AddOffer(advert);
        SceneLoaderBase.AddOffer(after);
        SceneLoaderBase.AddOffer(own);

        Assert.Equal(OfferReply.ShowWithAds, SceneLoaderBase.CheckAllOffers("Start", "Target"));
        Assert.Equal(new[] { "advert:Start>Target" }, asked);
        Assert.True(rig.Host.Logged("Scene Offer Shown with Ads: AskedOffer:"));
        Assert.Equal("Start", SceneLoaderBase.GetPreviousSceneName());
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());

        // With the advert skipping, the walk runs to its end. Leaving OfferScene then keeps Start
        // as the previous scene, while leaving Target, an ordinary scene, replaces it.
        advert.Reply = OfferReply.Skipped;
        Assert.Equal(OfferReply.Skipped, SceneLoaderBase.CheckAllOffers("OfferScene", "Target"));
        Assert.Equal("Start", SceneLoaderBase.GetPreviousSceneName());
        SceneLoaderBase.CheckAllOffers("Target", "Start");
        Assert.Equal("Target", SceneLoaderBase.GetPreviousSceneName());
    }
}
