/*
 * Checks ServiceFade, the cover that darkens and clears the screen: when receivers and callbacks
 * are told, when the cover object is shown, and what happens when a fade is interrupted or has
 * nothing to draw. A test starts a fade with FadeScreen, runs the host for some time and then
 * reads the alpha, the active flag and the calls its Receiver recorded. The agent, the running job
 * and the receivers are static members of ServiceFade. Alpha and Shown read the agent, so they
 * work only once it exists.
 */
using Platform.Engine;
using Platform.Rendering;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.Screen;

public class ServiceFadeTests
{
    private sealed class Receiver : IFadeCallbackReceiver
    {
        public List<string> Calls { get; } = new();

        public void OnScreenBeganToGetDark() => Calls.Add("dark");

        public void OnScreenBecameFullyVisible() => Calls.Add("visible");
    }

    private sealed class Throwing : IFadeCallbackReceiver
    {
        public void OnScreenBeganToGetDark() => throw new InvalidOperationException("banner broke");

        public void OnScreenBecameFullyVisible() => throw new InvalidOperationException("banner broke");
    }

    private static float Alpha => ServiceFade.agent!.fade_group!.Alpha;

    private static bool Shown => ServiceFade.agent!.Owner.ActiveSelf;

    [Theory]
    // target, duration, receivers told at the start, receivers told at the end, cover shown at the end
    [InlineData(1f, 0.5f, "dark", "", true)]
    [InlineData(0.95f, 0.5f, "dark", "", true)]
    [InlineData(0.5f, 0.5f, "", "", false)]
    [InlineData(0f, 0f, "visible", "", false)]
    [InlineData(1f, 0f, "dark", "", true)]
    public void FadesTellTheReceiversAtTheirThresholds(float target, float duration, string atStart, string atEnd, bool shownAtEnd)
    {
        using var host = CoreHost.Boot();
        var receiver = new Receiver();
        ServiceFade.AddReceiver(receiver);
        // Added twice on purpose: the expected "dark", and not "dark,dark", shows that a receiver
        // is listed once.
        ServiceFade.AddReceiver(receiver);
        var called = 0;
        // With a duration of 0 the fade completes inside this call, so "visible" already counts as
        // told at the start.
        ServiceFade.FadeScreen(target, duration, () => called++);
        Assert.Equal(atStart, string.Join(",", receiver.Calls));
        // Cleared so that the second check sees only the calls made while the fade runs.
        receiver.Calls.Clear();
        host.RunFor(duration + 0.1);
        Assert.Equal(atEnd, string.Join(",", receiver.Calls));
        Assert.Equal(1, called);
        Assert.Equal(target, Alpha, 3);
        Assert.Equal(shownAtEnd, Shown);
    }

    [Fact]
    public void AFadeToClearHidesTheCoverAndTellsTheReceiversOnceDone()
    {
        using var host = CoreHost.Boot();
        var receiver = new Receiver();
        ServiceFade.AddReceiver(receiver);
        ServiceFade.FadeScreen(1f, 0f, null);
        // Drops the "dark" of the preparing fade, leaving only what the fade to clear reports.
        receiver.Calls.Clear();
        var handle = ServiceFade.FadeScreen(0f, 0.5f, null);
        Assert.NotNull(handle);
        // At 0.4 of 0.5 s the cover is still up and nobody has been told; at 0.6 s the fade is
        // over, the cover is hidden and the job is cleared.
        host.RunFor(0.4);
        Assert.Empty(receiver.Calls);
        Assert.True(Shown);
        host.RunFor(0.2);
        Assert.Equal(new[] { "visible" }, receiver.Calls);
        Assert.False(Shown);
        Assert.Null(ServiceFade.fadeJob);
    }

    [Fact]
    public void ANewFadeInterruptsTheRunningOneWhichCallsBackAtOnceAndTheNewOneKeepsTheSameSpeed()
    {
        using var host = CoreHost.Boot(s => s.scene_loader_debug = true);
        var first = 0;
        var second = 0;
        ServiceFade.FadeScreen(1f, 0.5f, () => first++);
        host.RunFor(0.25);
        Assert.Equal(0.5f, Alpha, 2);

        // Interrupting runs the first callback at once, although its target was never reached. The
        // new fade spreads the remaining distance over its whole duration: from 0.5 it stands at
        // 0.25 after 0.25 s and ends after 0.5 s.
        ServiceFade.FadeScreen(0f, 0.5f, () => second++);
        Assert.True(host.Logged("ServieFade ► The current dimming operation is interrupted to start a new one.", LogLevel.Warning));
        Assert.Equal(1, first);
        host.RunFor(0.25);
        Assert.Equal(0.25f, Alpha, 2);
        Assert.Equal(0, second);
        host.RunFor(0.26);
        Assert.Equal(1, second);
        Assert.False(Shown);
    }

    [Fact]
    public void FadesRunInRealTimeWhileTheGameIsPaused()
    {
        using var host = CoreHost.Boot();
        // A scale of 0 stops game time, so a fade that counted scaled time would never end.
        Timing.Scale = 0f;
        var done = false;
        ServiceFade.FadeScreen(1f, 1f, () => done = true);
        host.RunFor(1.05);
        Assert.True(done);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void AFadeTowardsHalfDoesNotShowAHiddenCover()
    {
        using var host = CoreHost.Boot();
        var done = false;
        // The alpha still moves and the callback still waits the full second, but a target of 0.5
        // does not activate a hidden cover.
        ServiceFade.FadeScreen(0.5f, 1f, () => done = true);
        host.RunFor(0.9);
        Assert.False(done);
        Assert.False(Shown);
        host.RunFor(0.15);
        Assert.True(done);
        Assert.Equal(0.5f, Alpha, 3);
    }

    [Fact]
    public void AnAllZeroColourKeepsTheTemplatesOwnColour()
    {
        using var host = CoreHost.Boot();
        // Color.Clear has all components at zero and is taken as no colour given, so the
        // background keeps the agent's default_color.
        ServiceFade.FadeScreen(1f, 0f, null, Color.Clear);
        var own = ServiceFade.agent!.default_color;
        Assert.Equal(own, ServiceFade.agent.background!.Color);
        // Makes sure the template's colour is not black already; otherwise the last check would
        // pass without any change.
        Assert.NotEqual(Color.Black, own);
        ServiceFade.FadeScreen(1f, 0f, null, Color.Black);
        Assert.Equal(Color.Black, ServiceFade.agent.background.Color);
    }

    [Fact]
    public void AThrowingReceiverIsLoggedStaysListedAndTheOthersAreStillTold()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        var receiver = new Receiver();
        // The throwing receiver is listed first, so the other one is told only if the exception is
        // caught for each receiver separately.
        ServiceFade.AddReceiver(new Throwing());
        ServiceFade.AddReceiver(receiver);
        ServiceFade.FadeScreen(1f, 0f, null);
        ServiceFade.FadeScreen(0f, 0f, null);
        Assert.Equal(new[] { "dark", "visible" }, receiver.Calls);
        // A failure does not cost a receiver its place; only RemoveReceiver takes it out.
        Assert.Equal(2, ServiceFade.fade_receivers.Count);
        Assert.Contains(host.Log, l => l.Level == LogLevel.Exception && l.Message.Contains("ServiceFade"));
        ServiceFade.RemoveReceiver<Throwing>();
        Assert.Same(receiver, ServiceFade.FindReceiver<Receiver>());
        Assert.Null(ServiceFade.FindReceiver<Throwing>());
    }

    [Fact]
    public void TheCoverLivesFirstOnTheServiceCanvasWithItsLoadingScreenHidden()
    {
        using var host = CoreHost.Boot();
        // The panel is shown before the cover exists, so index 0 cannot come merely from the cover
        // being created first.
        WarningPanel.Show(true, false);
        ServiceFade.FadeScreen(0f, 0f, null);
        var fade = ServiceFade.agent!;
        Assert.Equal(0, fade.Owner.Transform.GetSiblingIndex());
        Assert.Same(ServiceContainer.canvas, fade.Owner.Transform.Parent);
        Assert.NotEmpty(fade.children);
        Assert.All(fade.children, c => Assert.False(c.ActiveSelf));
        ServiceFade.ShowLoadingUI();
        Assert.All(fade.children, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void TheLoadingScreenDrawsTheReportedProgress()
    {
        using var host = CoreHost.Boot();
        ServiceFade.FadeScreen(1f, 0f, null);
        ServiceFade.ShowLoadingUI();
        // Gives the widgets that were just switched on a frame before the progress is reported.
        host.Step();
        var fade = ServiceFade.agent!;
        SceneLoaderBase.ReportLoadProgress(0.456f);
        var percent = fade.GetComponentInChildren<LoadingPercent>()!.percent_field!.Text;
        // Only the start and the end of the text are checked, which leaves the number of decimals
        // and the spacing open.
        Assert.StartsWith("45.6", percent);
        Assert.EndsWith("%", percent);
        Assert.Equal(0.456f, fade.GetComponentInChildren<LoadingIndicator>()!.indicator!.FillAmount, 3);
        Assert.Equal(0.456f, fade.GetComponentInChildren<LoadingProgressRect>()!.transform!.AnchorMax.X, 3);
    }

    [Theory]
    // target alpha and what the receivers are told when there is no cover to draw
    [InlineData(1f, "dark")]
    [InlineData(0.995f, "dark")]
    [InlineData(0.95f, "")]
    [InlineData(0.5f, "")]
    [InlineData(0.05f, "visible")]
    [InlineData(0f, "visible")]
    public void WithoutACoverTheReceiversAreToldByThresholdAndTheCallbackRunsAtOnce(float target, string told)
    {
        using var host = CoreHost.Boot();
        // A fade service without its canvas group has nothing to draw, like a missing template.
        new SceneObject("FadeScreen").AddComponent<ServiceFade>();
        var receiver = new Receiver();
        ServiceFade.AddReceiver(receiver);
        var called = 0;
        // Without a cover no job starts: the result is null and the callback runs inside the call.
        // The threshold for dark is stricter here, as 0.95 tells nobody while with a cover it
        // tells "dark"; 0.05 still counts as visible.
        var handle = ServiceFade.FadeScreen(target, 0.5f, () => called++);
        Assert.Null(handle);
        Assert.Equal(1, called);
        Assert.Equal(told, string.Join(",", receiver.Calls));
        Assert.Null(ServiceFade.fadeJob);
    }

    [Fact]
    public void SettingTheAlphaStopsTheRunningFadeWhichCallsBackAndNeitherShowsHidesNorTells()
    {
        using var host = CoreHost.Boot();
        var receiver = new Receiver();
        ServiceFade.AddReceiver(receiver);
        var called = 0;
        ServiceFade.FadeScreen(1f, 1f, () => called++);
        host.RunFor(0.3);
        receiver.Calls.Clear();

        // Stopping the fade runs its callback at once, but the rest of an ordinary fade is left
        // out: the cover stays active even at alpha 0 and no receiver is told.
        ServiceFade.SetAlpha(0f);
        Assert.Equal(1, called);
        Assert.Null(ServiceFade.fadeJob);
        Assert.Equal(0f, Alpha);
        Assert.True(Shown);
        // Runs past the end of the stopped 1 s fade, to show that it neither writes the alpha nor
        // calls back again.
        host.RunFor(1);
        Assert.Equal(0f, Alpha);
        Assert.Equal(1, called);
        Assert.Empty(receiver.Calls);
    }
}
