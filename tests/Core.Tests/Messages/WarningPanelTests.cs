/*
 * Checks WarningPanel, the modal dialog built through chained calls on what Show returns.
 * WarningPanel.agent is the current panel, and IsShown and the static Hide refer to it. Hiding has
 * two stages: the panel is marked disposed and stops being current at once, while its object lives
 * on briefly for the hide animation. The tests then cover buttons, fade clicks, the toggle,
 * blinking pictures, the progress spinner, ready-made presets, and panels that step aside for a
 * fullscreen ad.
 */
using Platform.Engine;
using Platform.Storage;
using QEL;

namespace Core.Tests.Messages;

public class WarningPanelTests
{
    [Fact]
    public void ATimedHideCountsRealTimeAndThePanelIsGoneHalfASecondAfterItsHideAnimation()
    {
        using var host = CoreHost.Boot();
        var panel = WarningPanel.Show("Please wait", false, false).HideMessage(2f);
        // Game time is stopped, yet the hide still arrives between 1.9 and 2.1 seconds, so the
        // delay must count real time.
        Timing.Scale = 0f;
        host.RunFor(1.9);
        Assert.True(WarningPanel.IsShown);
        host.RunFor(0.2);
        Assert.False(WarningPanel.IsShown);
        Assert.True(panel.disposed);
        // The animator reports its new state after a step, while the panel object still exists.
        host.Step();
        Assert.Equal("Hide", panel.animator!.CurrentStateName);
        Assert.True(panel.Alive());
        host.RunFor(0.5);
        Assert.False(panel.Alive());
    }

    [Fact]
    public void EachShowMakesANewPanelAndTheNewestIsTheCurrentOne()
    {
        using var host = CoreHost.Boot();
        var first = WarningPanel.Show("one", false, false);
        var second = WarningPanel.Show("two", false, false);
        Assert.NotSame(first, second);
        Assert.Same(second, WarningPanel.agent);
        // Unlike Show, this preset returns the panel that is already open instead of making
        // another.
        Assert.Same(second, WarningPanel.ShowWarningTryLater(false, false));

        WarningPanel.Hide();
        Assert.True(second.disposed);
        // Hide closes just the newest panel. The older one does not become current again, so
        // IsShown is false although that panel is still alive, and it must be closed through its
        // own reference.
        Assert.False(first.disposed);
        Assert.False(WarningPanel.IsShown);
        host.RunFor(1);
        Assert.True(first.Alive());
        first.HideMessage();
        // Hiding twice must do no harm; the test passes if the second call does not throw.
        first.HideMessage();
    }

    [Fact]
    public void PartsShowOnlyWhenUsedAndTheButtonsRunTheirListenersThenClose()
    {
        using var host = CoreHost.Boot();
        var log = new List<string>();
        var panel = WarningPanel.Show(false, false);
        // A fresh panel shows none of its parts; a part becomes visible when a setter gives it
        // something to do.
        Assert.All(new Platform.Engine.Component[] { panel.tigle_text!, panel.warning_text!, panel.image!, panel.toggle!, panel.accept_button!, panel.cancel_button!, panel.process_indicator! },
            part => Assert.False(part.Owner.ActiveSelf));

        // The second argument asks for the panel to close after the listener. The final OnCancel
        // adds no listener, and the cancel button stays visible.
        panel.SetTitle("Title").SetMessage("Text").OnAccept(() => log.Add("accept"), true).OnCancel(() => log.Add("cancel"), true).OnCancel(null, true);
        Assert.True(panel.tigle_text!.Owner.ActiveSelf);
        Assert.True(panel.cancel_button!.Owner.ActiveSelf);
        panel.accept_button!.OnClick.Invoke();
        Assert.Equal(new[] { "accept" }, log);
        Assert.True(panel.disposed);
    }

    [Fact]
    public void AClickOnTheFadeRunsItsListWithTheHideLast()
    {
        using var host = CoreHost.Boot();
        var log = new List<string>();
        var panel = WarningPanel.Show(false, false).OnFadeClick(() => log.Add("a"), true).OnFadeClick(() => log.Add("b"), true);
        // Two listeners plus one hide. Both calls asked to close, but the hide is kept once and
        // moved to the end, so "b" still runs before the panel closes.
        Assert.Equal(3, panel.click_on_fade.Count);
        panel.OnPointerClick(null!);
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.True(panel.disposed);
    }

    [Fact]
    public void TheToggleKeepsItsStartingValueWithoutCallingBack()
    {
        using var host = CoreHost.Boot();
        var heard = new List<bool>();
        // The starting value is applied without calling the listener; otherwise opening the panel
        // would look like a choice by the player.
        var panel = WarningPanel.Show(false, false).SetToggle("Using WiFi only", heard.Add, true);
        Assert.True(panel.TryGetToggleValue(out var on) && on);
        Assert.Empty(heard);
        panel.toggle!.IsOn = false;
        Assert.Equal(new[] { false }, heard);
        // An empty label hides the toggle again.
        panel.SetToggle("", null, true);
        Assert.False(panel.toggle.Owner.ActiveSelf);
    }

    [Fact]
    public void NoConnectionShowsTheBlinkingPictureWhoseClickCountsAsAccept()
    {
        using var host = CoreHost.Boot();
        var accepted = 0;
        // With false as the second argument, accepting runs the listener without closing the
        // panel.
        var panel = WarningPanel.ShowNoConnection(true, false).OnAccept(() => accepted++, false);
        Assert.Equal("qel/nointernet", panel.image!.Sprite!.Name);
        Assert.False(panel.warning_text!.Owner.ActiveSelf);
        var alphas = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            alphas.Add(panel.image.Color.A);
        }
        // The picture fades between about a quarter and full opacity. The lower bound is a range
        // because a frame need not land exactly on the lowest point.
        Assert.InRange(alphas.Min(), 0.24f, 0.3f);
        Assert.Equal(1f, alphas.Max(), 2);
        panel.image.GetComponent<PointerClickHandler>()!.Click(null);
        Assert.Equal(1, accepted);
    }

    [Fact]
    public void AnImageThatIsNotOpaqueBlinksBetweenItsOwnAlphaAndOpaque()
    {
        using var host = CoreHost.Boot();
        var panel = WarningPanel.Show(false, false);
        // The image's alpha of 0.5 becomes the lower end of the blink. The three color channels
        // differ so that any change to them would be noticed.
        panel.image!.Color = new Platform.Rendering.Color(1f, 0.5f, 0.25f, 0.5f);
        panel.SetImage(null, true);
        var alphas = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            alphas.Add(panel.image.Color.A);
        }
        Assert.Equal(0.5f, alphas.Min(), 2);
        Assert.Equal(1f, alphas.Max(), 2);
        Assert.Equal((1f, 0.5f, 0.25f), (panel.image.Color.R, panel.image.Color.G, panel.image.Color.B));
    }

    [Fact]
    public void AnEndlessPanelHiddenAsAnOrderedViewSpinsAgainWhenItComesBack()
    {
        using var host = CoreHost.Boot();
        var panel = WarningPanel.Show("wait", false, true).SetEndlessProgress(true);
        // The ad flag deactivates the ordered panel. Once it returns, the spin and the "Show"
        // animation state have to be restored, which the fill values and the state name confirm.
        QEL.ADS.Core.AdsInterop.isFullscreenAdVisible = true;
        host.RunFor(0.5);
        QEL.ADS.Core.AdsInterop.isFullscreenAdVisible = false;
        var fills = new List<float>();
        for (var i = 0; i < 130; i++)
        {
            host.Step();
            fills.Add(panel.process_indicator!.FillAmount);
        }
        Assert.True(fills.Min() < 0.05f && fills.Max() > 0.95f);
        Assert.Equal("Show", panel.animator!.CurrentStateName);
    }

    /// <summary>
    /// Japanese has no wording of its own here, so it gets the English text.
    /// </summary>
    [Theory]
    [InlineData("English", "Please wait")]
    [InlineData("Russian", "Пожалуйста, подождите")]
    [InlineData("German", "Warten Sie mal")]
    [InlineData("Japanese", "Please wait")]
    public void PleaseWaitSpeaksTheLanguageAndSpinsUntilTheFadeIsClicked(string language, string text)
    {
        // All languages are made available first, so that any of the tested ones can be chosen.
        using var host = CoreHost.Boot(s => s.available_languages = Enum.GetValues<Languages.Language>());
        Languages.SaveSetting(Enum.Parse<Languages.Language>(language));
        var panel = WarningPanel.ShowPleaseWait(false, false);
        Assert.Equal(text, panel.warning_text!.Text);
        Assert.True(panel.endless_process_enabled);
        Assert.NotNull(panel.process_indicator!.GetComponent<EndlessRotation>());
        var fills = new List<float>();
        for (var i = 0; i < 130; i++)
        {
            host.Step();
            fills.Add(panel.process_indicator.FillAmount);
        }
        // Over 130 steps the fill must come near both empty and full, which a still indicator
        // could not do.
        Assert.True(fills.Min() < 0.05f && fills.Max() > 0.95f);

        // A fixed progress ends the endless mode. The step afterwards proves that the spinner no
        // longer overwrites the value.
        panel.SetProgress(0.3f);
        Assert.False(panel.endless_process_enabled);
        host.Step();
        Assert.Equal(0.3f, panel.process_indicator.FillAmount);
        panel.OnPointerClick(null!);
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void TheUpdatePresetOpensTheStorePageOnAndroidAndStaysOpen()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        var panel = WarningPanel.ShowUpdateApplication();
        Assert.Equal("Update is available!", panel.tigle_text!.Text);
        panel.accept_button!.OnClick.Invoke();
        // Opening the store page does not close this panel, so the update notice is still there
        // when the player returns.
        Assert.False(panel.disposed);
        Assert.Single(Application.OpenedUrls);
    }

    [Fact]
    public void BeneathTheFadeAPanelMayJoinTheOrderedViewsAndHidesWithThem()
    {
        using var host = CoreHost.Boot();
        var panel = WarningPanel.Show("quiet", false, true);
        // Sibling index 0 places the panel behind its siblings on the canvas.
        Assert.Equal(0, panel.Owner.Transform.GetSiblingIndex());
        QEL.ADS.Core.AdsInterop.isFullscreenAdVisible = true;
        // The flag takes effect in the assignment itself, with no step in between.
        Assert.False(panel.Owner.ActiveSelf);
        QEL.ADS.Core.AdsInterop.isFullscreenAdVisible = false;
        Assert.True(panel.Owner.ActiveSelf);
        // Stepping aside is not closing: the panel stays the current one.
        Assert.Same(panel, WarningPanel.agent);
    }
}
