/*
 * Checks simulated transitions, which cover and uncover the screen without loading a target, with
 * or without an advert in between, and two main transitions: one held by an offer's advert and one
 * through the empty scene. No real advert is shown: the tests, or an offer, set the static
 * AdsInterop.isFullscreenAdVisible, and the transition stays covered until it falls or the
 * time-out passes.
 */
using Platform.Engine;
using Platform.Rendering;
using QEL;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace Core.Tests.Transitions;

public class SimulatedTransitionTests
{
    [Fact]
    public void WithoutAnAdvertItCoversInBlackAndCallsBackOnceUncoveringHasBegun()
    {
        using var rig = TransitionRig.Boot();
        var events = new List<string>();
        SceneLoaderBase.SimulateTransition(() => events.Add("changed:" + SceneLoaderBase.IsLoadingLevel()), null, 0.3f);
        rig.Host.Step();
        Assert.Equal(Color.Black, ServiceFade.agent!.background!.Color);

        rig.RunUntilIdle(2);
        // The callback runs once the transition has stopped being current, so it sees
        // IsLoadingLevel as false. No scene is loaded, hence no progress reports either.
        Assert.Equal(new[] { "changed:False" }, events);
        Assert.Equal(1, rig.Obscured);
        Assert.Equal("Start", rig.Active);
        Assert.Empty(rig.Progress);
    }

    [Fact]
    public void WithAnAdvertStepItHoldsCoveredUntilTheAdvertCloses()
    {
        using var rig = TransitionRig.Boot();
        var shown = 0;
        var changed = 0;
        SceneLoaderBase.SimulateTransition(() => changed++, () =>
        {
            shown++;
            AdsInterop.isFullscreenAdVisible = true;
        }, 0.2f);
        rig.Host.RunFor(0.5);
        Assert.Equal(1, shown);
        // Five seconds is far beyond the fade and below the 30 second time-out, so the raised flag
        // is what holds the transition.
        rig.Host.RunFor(5);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal(1f, TransitionRig.CoverAlpha);

        AdsInterop.isFullscreenAdVisible = false;
        rig.RunUntilIdle(1);
        Assert.Equal(1, changed);
        Assert.True(rig.Host.Logged("Continue transition after all offers done"));
    }

    [Fact]
    public void AnAdvertStepThatThrowsIsLoggedAndTheTransitionGoesOnAtOnce()
    {
        using var rig = TransitionRig.Boot();
        rig.Host.FailOnException = false;
        var changed = 0;
        // The step throws before a flag goes up, so there is no advert to wait for, and the
        // callback still has to come.
        SceneLoaderBase.SimulateTransition(() => changed++, () => throw new InvalidOperationException("no advert bridge"), 0.2f);
        rig.RunUntilIdle(2);
        Assert.Equal(1, changed);
        Assert.True(rig.Host.Logged("no advert bridge", LogLevel.Exception));
        Assert.False(rig.Host.Logged("did not close within"));
    }

    [Fact]
    public void AnAdvertAlreadyOnScreenIsNotShownAgain()
    {
        using var rig = TransitionRig.Boot();
        AdsInterop.isFullscreenAdVisible = true;
        var shown = 0;
        SceneLoaderBase.SimulateTransition((Action?)null, () => shown++, 0.2f);
        // The flag stays up throughout, yet the transition ends within 2 seconds: it neither calls
        // the advert step nor waits for an advert it did not show.
        rig.RunUntilIdle(2);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void AnAdvertThatNeverClosesReleasesTheTransitionAfterThirtySecondsOfRealTime()
    {
        using var rig = TransitionRig.Boot();
        rig.Host.FailOnException = false;
        var changed = 0;
        SceneLoaderBase.SimulateTransition(() => changed++, () => AdsInterop.isFullscreenAdVisible = true, 0.2f);
        rig.Host.RunFor(0.5);
        // Game time stands still; the time-out counts real time.
        Timing.Scale = 0f;
        // The advert goes up soon after the 0.2 second fade, so this stops a little short of 30
        // seconds and the next 1.5 goes past it.
        rig.Host.RunFor(29);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        rig.Host.RunFor(1.5);
        Timing.Scale = 1f;
        rig.RunUntilIdle(1);
        Assert.Equal(1, changed);
        Assert.True(rig.Host.Logged("did not close within 30 s", LogLevel.Warning));
    }

    [Fact]
    public void AMainTransitionWhoseOfferShowsAnAdvertWaitsForItToCloseThenLoadsItsTarget()
    {
        using var rig = TransitionRig.Boot();
        var asked = new List<string>();
        // The offer raises the flag itself when asked, so the transition holds until the test
        // lowers it.
        SceneLoaderBase.AddOffer(new AskedOffer("advert", -300, asked) { Reply = OfferReply.ShowWithAds, RaisesAdvert = true });
        SceneLoaderBase.SwitchToScene("Target", 0.2f);
        rig.Host.RunFor(3);
        Assert.Single(asked);
        Assert.Equal("Start", rig.Active);
        Assert.True(SceneLoaderBase.IsLoadingLevel());

        AdsInterop.isFullscreenAdVisible = true;
        rig.Host.Step();
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        AdsInterop.isFullscreenAdVisible = false;
        rig.RunUntilIdle();
        Assert.Equal("Target", rig.Active);
    }

    [Fact]
    public void TheTransitionViaTheEmptySceneDropsTheOldSceneBeforeLoadingTheTarget()
    {
        using var rig = TransitionRig.Boot();
        var asked = new List<string>();
        SceneLoaderBase.AddOffer(new AskedOffer("check", 1, asked));
        var seenAtCheck = new List<string>();
        // Reads the loaded scenes at the covered event: Start is still among them, so it is
        // dropped behind the cover.
        SceneLoaderBase.OnScreenObscured += () => seenAtCheck.Add(string.Join(",", SceneSystem.LoadedScenes.Select(s => s.Name)));
        SceneLoaderBase.SwitchViaEmpty("Target");
        rig.RunUntilIdle();
        Assert.Equal("Target", rig.Active);
        // The offers are asked once for the whole way, with the real scenes and not the empty one
        // in between.
        Assert.Equal(new[] { "check:Start>Target" }, asked);
        Assert.Equal(new[] { "Start" }, seenAtCheck);
        Assert.DoesNotContain(SceneSystem.LoadedScenes, s => s.Name is "Start" or "None");
        Assert.Equal(1f, rig.Progress[^1]);
    }
}
