/*
 * Runs main transitions frame by frame and checks their path: cover the screen, ask the offers,
 * run the loadables, load the target, uncover. The rig records the progress reports and the
 * cover's alpha at the covered event; the tests read the rest from SceneLoaderBase's static state,
 * where one transition is current at a time. SwitchToScene only starts the work, so a test has to
 * step the host before it sees the cover or the new scene. Further tests deal with refusals,
 * stopping, durations and missing scenes.
 */
using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Core.Tests.Transitions;

public class SceneTransitionTests
{
    [Fact]
    public void AWholeTransitionCoversAsksTheOffersRedirectsLoadsAndResumesTheHeldBackTarget()
    {
        using var rig = TransitionRig.Boot();
        var host = rig.Host;
        var asked = new List<string>();
        var low = new AskedOffer("low", 10, asked);
        var high = new AskedOffer("high", 100, asked);
        // Shows when Start is the scene left, so it takes this transition over and Target is held
        // back until OnComplete.
        var redirect = new SceneShowingOffer(50, "OfferScene", "Start");
        SceneLoaderBase.AddOffer(low);
        SceneLoaderBase.AddOffer(high);
        SceneLoaderBase.AddOffer(redirect);
        var download = new ByteLoadable("download", 20, 10_485_760);
        SceneLoaderBase.AddLoadable(download);

        var handler = SceneLoaderBase.SwitchToScene("Target", 0.5f);
        Assert.IsType<TransitionHandlerMain>(handler);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        host.Step();
        Assert.True(TransitionRig.CoverShown);
        // The cover is up but still fading in; the covered event comes at full alpha.
        Assert.Equal(0, rig.Obscured);

        host.RunUntil(() => rig.Obscured > 0, 1, "the screen to be covered");
        Assert.Equal(1f, rig.CoverAtObscured[0]);
        // Highest priority first; the redirect stops the walk before the lowest offer.
        Assert.Equal(new[] { "high:Start>Target" }, asked);
        Assert.Equal(new[] { "Start" }, redirect.Shown);
        Assert.Equal("OfferScene", SceneLoaderBase.GetTargetSceneName());
        Assert.Equal("Target", SceneLoaderBase.GetSuspendedSceneName());

        var toastSeen = false;
        // The toast is looked for on every frame, because it is gone again by the time the
        // transition has ended.
        host.RunUntil(() =>
        {
            toastSeen |= ServiceMessage.agent is { } t && t.Owner.ActiveSelf && t.message!.Text.Contains("/10 Mb Please wait, the update is downloading.");
            return !SceneLoaderBase.IsLoadingLevel();
        }, 5, "the transition to the offer scene to end");
        Assert.Equal("OfferScene", rig.Active);
        Assert.True(download.isDone);
        Assert.Contains("5.5/10 Mb", download.BytesSeen);
        Assert.True(toastSeen);
        Assert.False(ServiceMessage.agent!.Owner.ActiveSelf);
        Assert.Equal("Start", SceneLoaderBase.GetPreviousSceneName());

        // Progress: 0.01, the loadables stage eased up from 0 at no more than 1 per second of game time,
        // then the scene load from 0.05 up to 1.
        var p = rig.Progress;
        Assert.Equal(0.01f, p[0]);
        // A drop marks where the load stage starts again from a low value. The search begins at
        // index 2 because the loadables stage starts near 0 and may itself lie below the first
        // report of 0.01.
        var loadStart = Enumerable.Range(2, p.Count - 2).First(i => p[i] < p[i - 1]);
        // Takes indexes 1 to loadStart - 1: with loadStart at 25 that is 24 reports, without the
        // opening 0.01 and the load stage.
        var stage = p.Skip(1).Take(loadStart - 1).ToList();
        Assert.NotEmpty(stage);
        // One per second is 1/60 per frame at 60 frames a second; the 0.0001 on top absorbs float
        // rounding.
        for (var i = 1; i < stage.Count; i++) Assert.InRange(stage[i] - stage[i - 1], 0f, 1f / 60f + 1e-4f);
        var load = p.Skip(loadStart).ToList();
        Assert.True(load[0] >= 0.05f);
        Assert.Equal(1f, load[^1]);
        for (var i = 1; i < load.Count; i++) Assert.True(load[i] >= load[i - 1]);

        // Longer than the 0.5 second fade-out, which goes on after the transition has stopped
        // being current.
        host.RunFor(0.6);
        Assert.False(TransitionRig.CoverShown);

        asked.Clear();
        // Starts a second transition, to the held back Target. The redirect lets it pass, as
        // OfferScene is its own scene and not in its list, so this time the walk gets down to the
        // low offer.
        redirect.OnComplete();
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        rig.RunUntilIdle();
        Assert.Equal("Target", rig.Active);
        Assert.Single(redirect.Shown);
        Assert.Equal(new[] { "high:OfferScene>Target", "low:OfferScene>Target" }, asked);
        Assert.Equal("Start", SceneLoaderBase.GetPreviousSceneName());
        Assert.Equal(2, rig.Obscured);
    }

    [Fact]
    public void TwoLoadablesShareTheProgressAndTheByteToastShowsOnlyWhileBytesAreReported()
    {
        using var rig = TransitionRig.Boot();
        var download = new ByteLoadable("download", 40, 2048);
        var local = new ByteLoadable("local", 40, 0);
        SceneLoaderBase.AddLoadable(download);
        SceneLoaderBase.AddLoadable(local);
        SceneLoaderBase.SwitchToScene("Target", 0f);

        var toastWhileDownloading = false;
        var toastWhileLocal = false;
        var highestWhileDownloading = 0f;
        rig.Host.RunUntil(() =>
        {
            var toast = ServiceMessage.agent is { } t && t.Owner.ActiveSelf;
            if (!download.isDone && rig.Progress.Count > 0)
            {
                highestWhileDownloading = Math.Max(highestWhileDownloading, rig.Progress[^1]);
                toastWhileDownloading |= toast;
            }
            else if (download.isDone && local.progress >= 0.5f && !local.isDone)
            {
                // Judged only from the second half of the local loadable, which leaves the toast
                // time to go after the download.
                toastWhileLocal |= toast;
            }
            return !SceneLoaderBase.IsLoadingLevel();
        }, 5, "the transition to end");

        Assert.True(toastWhileDownloading);
        Assert.False(toastWhileLocal);
        // Two loadables share the bar by halves, so the download brings it to 0.5 at most; passing
        // 0.3 shows that the bar moves while it runs.
        Assert.InRange(highestWhileDownloading, 0.3f, 0.5f);
        Assert.False(ServiceMessage.agent!.Owner.ActiveSelf);
        Assert.Equal("Target", rig.Active);
    }

    [Fact]
    public void HeldActivationKeepsTheScreenCoveredUntilItIsAllowed()
    {
        using var rig = TransitionRig.Boot();
        var handler = SceneLoaderBase.SwitchToScene("Target", 0.2f)!.AllowSceneActivation(false);
        rig.Host.RunFor(3);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("Start", rig.Active);
        Assert.Equal(1f, TransitionRig.CoverAlpha);
        // The load waits at activation, so progress stops short of 1 until the handler lets the
        // scene in.
        Assert.InRange(rig.Progress[^1], 0.9f, 0.99f);

        handler.AllowSceneActivation(true);
        rig.RunUntilIdle();
        Assert.Equal("Target", rig.Active);
        rig.Host.RunFor(0.3);
        Assert.False(TransitionRig.CoverShown);
    }

    [Fact]
    public void AMinimumDurationHoldsAFastLoadCoveredInRealTime()
    {
        using var rig = TransitionRig.Boot();
        // With no fade and an empty scene, these 2 seconds are what keeps the transition going:
        // still current at 1.5, ended by 2.1.
        SceneLoaderBase.SwitchToScene("Target", 0f)!.AnimationDuration(2f);
        rig.Host.RunFor(1.5);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        rig.Host.RunFor(0.6);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("Target", rig.Active);
    }

    [Fact]
    public void ASecondSwitchWhileOneIsCurrentIsRefusedAndGivesTheCurrentOne()
    {
        using var rig = TransitionRig.Boot();
        rig.Host.FailOnException = false;
        var first = SceneLoaderBase.SwitchToScene("Target", -1f);
        var second = SceneLoaderBase.SwitchToScene("OfferScene", -1f);
        // The refused call returns the running handler, so settings chained onto the result would
        // change the first transition.
        Assert.Same(first, second);
        Assert.True(rig.Host.Logged("There is still a transition to the scene, so the next transition is impossible!", LogLevel.Error));
        rig.RunUntilIdle();
        Assert.Equal("Target", rig.Active);
    }

    /// <summary>
    /// The name None is matched whatever its case, and an empty name counts the same. The call then
    /// returns null, so a caller that chains onto the handler has to allow for that.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("none")]
    [InlineData("")]
    public void ASwitchToNoSceneChangesNothing(string target)
    {
        using var rig = TransitionRig.Boot();
        Assert.Null(SceneLoaderBase.SwitchToScene(target, -1f));
        Assert.True(rig.Host.Logged("Switch to Null scene is impossible!", LogLevel.Error));
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void AFinishedTransitionCannotBeAppliedAgain()
    {
        using var rig = TransitionRig.Boot();
        var handler = SceneLoaderBase.SwitchToScene("Target", 0f)!;
        rig.RunUntilIdle();
        Assert.Null(SceneLoaderBase.ApplyTransition(handler));
        Assert.True(rig.Host.Logged("The current transition is considered completed and cannot be reused.", LogLevel.Error));
    }

    /// <summary>
    /// A requested 0.1 is kept for both fades, while -1 is replaced by the 0.5 from the settings.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.5f)]
    [InlineData(-1, 0.5f)]
    public void ANegativeDurationMeansTheSettingsDuration(float requested, float expected)
    {
        using var rig = TransitionRig.Boot(s => s.transition_duration = 0.5f);
        var h = SceneLoaderBase.SwitchToScene("Target", requested)!;
        Assert.Equal(requested < 0 ? expected : requested, h.fade_in_duration);
        Assert.Equal(requested < 0 ? expected : requested, h.fade_out_duration);
    }

    [Fact]
    public void TransitionMethodNoneCoversAndUncoversAtOnce()
    {
        using var rig = TransitionRig.Boot(s => s.transition_method = TransitionMethod.None);
        // Default resolves to the None of the settings, which turns the requested 2 seconds into
        // 0, so a single step is enough to cover.
        var h = SceneLoaderBase.SwitchToScene("Target", TransitionMethod.Default, 2f, SceneLoadMode.Single)!;
        Assert.Equal(0f, h.fade_in_duration);
        rig.Host.Step();
        Assert.Equal(1, rig.Obscured);
        rig.RunUntilIdle(1);
        Assert.False(TransitionRig.CoverShown);
    }

    [Fact]
    public void StopEndsTheCurrentTransitionAtOnceAndItTakesNoFurtherStep()
    {
        using var rig = TransitionRig.Boot();
        SceneLoaderBase.SwitchToScene("Target", 1f);
        // Halfway through the 1 second fade-in, so the covered event has not come yet.
        rig.Host.RunFor(0.5);
        Assert.True(TransitionRig.CoverShown);

        SceneLoaderBase.Stop();
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.True(rig.Host.Logged("Stop transition action"));
        // Runs past the point where the fade-in would have finished, to show that the stopped
        // transition does not go on in the background.
        rig.Host.RunFor(2);
        Assert.False(TransitionRig.CoverShown);
        Assert.Equal(0, rig.Obscured);
        Assert.Equal("Start", rig.Active);
    }

    [Fact]
    public void AMissingTargetLoadsTheFirstSceneOfTheSettingsInstead()
    {
        using var rig = TransitionRig.Boot(s => s.first_scene_name = "MainMenu");
        var h = SceneLoaderBase.SwitchToScene("NotInTheBuild", 0f)!;
        rig.RunUntilIdle();
        Assert.Equal("MainMenu", rig.Active);
        // The handler's own target is rewritten, so code holding it sees the scene that really
        // opened.
        Assert.Equal("MainMenu", h.target_scene);
        Assert.True(rig.Host.Logged("QEL SceneLoader ► Scene NotInTheBuild cannot be loaded, the first scene MainMenu opens instead", LogLevel.Warning));
    }

    [Fact]
    public void WhenNeitherTargetNorFirstSceneExistsTheTransitionEndsUncoveredWithAnErrorPanel()
    {
        using var rig = TransitionRig.Boot(s => s.first_scene_name = "AlsoMissing");
        SceneLoaderBase.SwitchToScene("NotInTheBuild", 0.2f);
        // Even with nothing to load the transition has to end, since one left current would block
        // the next switch.
        rig.RunUntilIdle(3);

        Assert.True(rig.Host.Logged("First scene AlsoMissing are not found.", LogLevel.Error));
        Assert.True(WarningPanel.IsShown);
        var panel = WarningPanel.agent!;
        Assert.Contains("AlsoMissing", panel.warning_text!.Text);
        Assert.True(panel.accept_button!.Owner.ActiveSelf);
        // Above the cover, so it is readable while the cover fades out.
        Assert.True(panel.Owner.Transform.GetSiblingIndex() > ServiceFade.agent!.Owner.Transform.GetSiblingIndex());
        rig.Host.RunFor(0.5);
        Assert.False(TransitionRig.CoverShown);
        Assert.Equal("Start", rig.Active);

        // The switcher is free again: the child can still go somewhere.
        panel.accept_button.OnClick.Invoke();
        SceneLoaderBase.SwitchToScene("Target", 0f);
        rig.RunUntilIdle();
        Assert.Equal("Target", rig.Active);
    }
}
