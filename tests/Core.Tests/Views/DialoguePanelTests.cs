/*
 * Tests the dialogue panel, the pause panel built on it and the quit question. Build assembles a
 * panel from plain scene objects, after which the tests show, cover, click or disable it and let
 * the host run through the scaling animation. The panels share global state with the rest of the
 * game: the pause flag, the back key, the view stack and the single WarningPanel. Several tests
 * therefore check which of them reacts when more than one could.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.UI;
using QEL;
using TestKit;

namespace Core.Tests.Views;

public class DialoguePanelTests
{
    /// <summary>
    /// Builds the hierarchy under an inactive root, so the component does not wake while its fields
    /// are still empty. The panel, the blocker and then the caller's setup are applied first;
    /// activating the root comes last.
    /// </summary>
    private static T Build<T>(Action<T>? setup = null) where T : DialoguePanel, new()
    {
        var root = SceneObject.Create<RectTransform>("Dialogue", null, false);
        var panel = SceneObject.Create<RectTransform>("Panel", root.Transform);
        var blocker = SceneObject.Create<RectTransform>("Blocker", root.Transform);
        blocker.AddComponent<Image>();
        var dialogue = root.AddComponent<T>();
        dialogue.pannel = (RectTransform)panel.Transform;
        dialogue.blocker = blocker;
        setup?.Invoke(dialogue);
        root.SetActive(true);
        return dialogue;
    }

    /// <summary>
    /// X alone is enough to follow the animation; the end of the main test checks the full vector.
    /// </summary>
    private static float Scale(DialoguePanel d) => d.pannel!.LocalScale.X;

    [Fact]
    public void ItStartsHiddenAndScalesInAndOutInTwoTenthsOfASecondOfRealTimeWhilePaused()
    {
        using var host = CoreHost.Boot();
        var d = Build<DialoguePanel>();
        var visible = new List<bool>();
        // Subscribed before the first step, so the initial hiding is recorded as the first false
        // in the list checked at the end.
        d.OnVisibleChanged += visible.Add;
        host.Step();
        Assert.False(d.pannel!.Owner.ActiveSelf);
        Assert.Equal(0f, Scale(d));

        // Game time stands still from here on, so the animation has to run on real time.
        Timing.Scale = 0f;
        d.ShowPannel(true, true);
        Assert.True(d.isVisible);
        Assert.True(d.blocker!.ActiveSelf);
        host.RunFor(0.1);
        // Half of the 0.2 seconds has passed, so the scale is near 0.5. The next 0.12 seconds
        // carry it past the end, where it must be exactly 1.
        Assert.InRange(Scale(d), 0.4f, 0.6f);
        host.RunFor(0.12);
        Assert.Equal(1f, Scale(d));

        d.TogglePannel();
        host.RunFor(0.1);
        // While it shrinks the panel has to stay active to be seen; the object and the blocker go
        // off only once the scale has reached zero.
        Assert.True(d.pannel.Owner.ActiveSelf);
        host.RunFor(0.12);
        Assert.Equal(Vector3.Zero, d.pannel.LocalScale);
        Assert.False(d.pannel.Owner.ActiveSelf);
        Assert.False(d.blocker.ActiveSelf);
        Assert.Equal(new[] { false, true, false }, visible);
    }

    [Fact]
    public void AClickOnTheBlockerWhileItOpensDoesNotCloseIt()
    {
        using var host = CoreHost.Boot();
        var d = Build<DialoguePanel>();
        host.Step();
        d.ShowPannel(true, true);
        // This click and the one after 0.1 seconds fall within the opening animation and are
        // ignored. After 0.3 seconds in total the panel is fully open and the same click closes
        // it.
        d.blocker_handler!.Click(null);
        host.RunFor(0.1);
        d.blocker_handler.Click(null);
        Assert.True(d.isVisible);
        host.RunFor(0.2);
        d.blocker_handler.Click(null);
        Assert.False(d.isVisible);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ACoveringViewClosesItOrOnlyHidesItUntilItIsOnTopAgain(bool disableOnOverlap, bool backAfterwards)
    {
        using var host = CoreHost.Boot();
        var d = Build<DialoguePanel>(p =>
        {
            p.contains_external_links = true;
            p.disable_on_overlap_view = disableOnOverlap;
        });
        host.Step();
        d.ShowPannel(true, false);
        var cover = WarningPanel.Show("over", false, true);
        host.RunFor(0.3);
        Assert.False(d.pannel!.Owner.ActiveSelf);
        cover.HideMessage();
        host.RunFor(0.6);
        Assert.Equal(backAfterwards, d.pannel.Owner.ActiveSelf);
    }

    [Fact]
    public void ThePausePanelFollowsTheGamePauseAndTheBackKeyTogglesIt()
    {
        using var host = CoreHost.Boot();
        PauseManager.StaticAwake();
        // A recognisable value, so the test can tell that the panel puts back the earlier timeout
        // on resume and not some fixed default.
        Application.SleepTimeout = 30;
        var d = Build<PausePanel>();
        host.Step();
        PauseManager.SetPause(true);
        host.RunFor(0.3);
        Assert.True(d.pannel!.Owner.ActiveSelf);
        Assert.Equal(1f, Scale(d));
        Assert.Equal(-1, Application.SleepTimeout);

        // The back key goes through the pause state: it resumes the game, and the panel closes
        // because it follows that change.
        host.PressKey(KeyCode.Escape);
        Assert.False(PauseManager.IsPaused());
        host.RunFor(0.3);
        Assert.False(d.pannel.Owner.ActiveSelf);
        Assert.Equal(30, Application.SleepTimeout);

        PauseManager.SetPause(true);
        host.RunFor(0.3);
        d.blocker_handler!.Click(null);
        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void APausePanelThatComesUpWhileTheGameIsPausedStaysShown()
    {
        using var host = CoreHost.Boot();
        // Paused before the panel exists, so no later pause change will announce it. The panel
        // must read the current state when it comes up.
        PauseManager.SetPause(true);
        var d = Build<PausePanel>();
        host.RunFor(0.3);
        Assert.True(d.isVisible);
        Assert.True(d.pannel!.Owner.ActiveSelf && d.blocker!.ActiveSelf);
        Assert.Equal(1f, Scale(d));

        d.blocker_handler!.Click(null);
        Assert.False(PauseManager.IsPaused());
        host.RunFor(0.3);
        Assert.False(d.pannel.Owner.ActiveSelf);
    }

    [Fact]
    public void APausePanelLetsGoOfTheBackKeyItTookEvenWhenItsSettingChangedMeanwhile()
    {
        using var host = CoreHost.Boot();
        var quit = new SceneObject("Quit").AddComponent<QuitMenu>();
        var taker = Build<PausePanel>();
        var bystander = Build<PausePanel>(p => p.show_on_esc = false);
        host.Step();
        // The flags are swapped after both panels have started. Letting go must depend on whether
        // a panel really took the key: taker has to release it despite false, and bystander has
        // nothing to release despite true.
        taker.show_on_esc = false;
        bystander.show_on_esc = true;
        taker.Owner.SetActive(false);
        bystander.Owner.SetActive(false);

        host.PressKey(KeyCode.Escape);
        Assert.False(PauseManager.IsPaused());
        // The key now reaches the quit menu, which shows its question; had a pause panel kept it,
        // the press would have changed the pause state instead.
        Assert.True(WarningPanel.IsShown);
        Assert.Same(WarningPanel.agent, quit.panel);
    }

    [Fact]
    public void DisablingThePausePanelResumesTheGameAndLetsGoOfTheBackKey()
    {
        using var host = CoreHost.Boot();
        var d = Build<PausePanel>();
        var quit = new SceneObject("Quit").AddComponent<QuitMenu>();
        host.Step();
        PauseManager.SetPause(true);
        d.Owner.SetActive(false);
        // Disabling a visible pause panel must not leave the game paused with nothing on screen to
        // resume it.
        Assert.False(PauseManager.IsPaused());
        host.PressKey(KeyCode.Escape);
        Assert.True(WarningPanel.IsShown);
        Assert.False(PauseManager.IsPaused());
        _ = quit;
    }

    [Fact]
    public void TheQuitQuestionOpensOnTheBackKeyAndASecondPressClosesIt()
    {
        using var host = CoreHost.Boot();
        var quit = new SceneObject("Quit").AddComponent<QuitMenu>();
        host.PressKey(KeyCode.Escape);
        var panel = quit.panel!;
        Assert.Equal("Do you want to quit ?", panel.warning_text!.Text);
        Assert.True(panel.accept_button!.Owner.ActiveSelf && panel.cancel_button!.Owner.ActiveSelf);
        host.PressKey(KeyCode.Escape);
        Assert.True(panel.disposed);
        host.PressKey(KeyCode.Escape);
        // The third press arrives while the closed question is still going away. It neither
        // revives the old panel nor opens another; only after 0.6 seconds does a press create a
        // new one.
        Assert.Same(panel, quit.panel);
        Assert.False(WarningPanel.IsShown);
        host.RunFor(0.6);
        host.PressKey(KeyCode.Escape);
        Assert.NotSame(panel, quit.panel);
        quit.panel!.accept_button!.OnClick.Invoke();
        host.Step();
        Assert.True(host.Engine.IsQuitting);
    }
}
