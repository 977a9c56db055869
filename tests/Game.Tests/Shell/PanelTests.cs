/*
 * Checks how sliding panels, the edge alignment and the exit button behave when calls overlap,
 * fields are left at zero or objects are switched off and on. The tests build their objects on a
 * ShellScene canvas or camera, drive them with Show, ShowHide or SetActive, and move time with the
 * host. Callbacks and events write to one log per test, so the order of the entries is checked as
 * well as their presence. Panel supplies the common setup for two of the tests; the others need
 * different fields and build their own.
 */
using System.Numerics;
using Game.Custom;
using Platform.Engine;
using Platform.UI;
using TestKit;

namespace Game.Tests.Shell;

public class PanelTests
{
    /// <summary>
    /// Makes a panel that is shown at the origin and hidden 500 below it. The optional configure
    /// step runs last, so it can override these positions.
    /// </summary>
    private static DefaultMovePanel Panel(Action<DefaultMovePanel>? configure = null)
    {
        var canvas = ShellScene.Canvas();
        return ShellScene.Panel<DefaultMovePanel>(canvas, p =>
        {
            p._shownPos = new Vector2(0, 0);
            p._hiddenPos = new Vector2(0, -500);
            configure?.Invoke(p);
        });
    }

    [Fact]
    public void AShowDuringAHideDropsTheHidesCompletionAndRunsTheFullShowFromWhereItIs()
    {
        using var host = GameBoot.Bare();
        var panel = Panel();
        var log = new List<string>();
        panel.OnPanelShownFully += () => log.Add("shown");
        panel.OnStartHidePanel += () => log.Add("hide");
        panel.Show(() => log.Add("start"), () => log.Add("end"));
        // 1.1 s is enough for the show to end, which logs "start", "shown" and "end" before the
        // hide begins.
        host.Advance(1.1);
        panel.ShowHide(false, null, () => log.Add("hidden"));
        host.Advance(0.25);
        var midway = panel.PanelObj.AnchoredPosition.Y;
        // A quarter of a second into the hide the panel is between its two places, so the next
        // Show starts from there and not from an end.
        Assert.InRange(midway, -400f, -100f);
        panel.Show();
        Assert.True(panel.IsShown);
        host.Advance(0.5);
        // By now 0.75 s have passed since the hide began, longer than a hide takes, so its
        // completion would have been logged if it were still pending.
        Assert.DoesNotContain("hidden", log);
        host.Advance(0.6);
        // The second "shown" has no "end" after it, because the callbacks belong to the first Show
        // call and are not kept for the next one.
        Assert.Equal(new[] { "start", "shown", "end", "hide", "shown" }, log);
        Assert.Equal(Vector2.Zero, panel.PanelObj.AnchoredPosition);
    }

    [Fact]
    public void TwoHidesRunOnlyTheSecondCompletionAndAHideEndsWithoutAnEvent()
    {
        using var host = GameBoot.Bare();
        var panel = Panel(p => p._isNeedHideInStart = false);
        var log = new List<string>();
        panel.OnStartHidePanel += () => log.Add("hide");
        panel.OnPanelShownFully += () => log.Add("shown");
        panel.ShowHide(false, null, () => log.Add("first"));
        host.Advance(0.1);
        panel.ShowHide(false, () => log.Add("start"), () => log.Add("second"));
        host.Advance(0.6);
        // Both calls raise the hide event, the second one after its own start callback. "first" is
        // missing because the second hide replaced the completion, and nothing follows "second"
        // because the end of a hide raises no event.
        Assert.Equal(new[] { "hide", "start", "hide", "second" }, log);
        Assert.Equal(new Vector2(0, -500), panel.PanelObj.AnchoredPosition);
    }

    [Fact]
    public void APanelNotHiddenAtStartSlidesFromItsScenePositionWhenItShowsItself()
    {
        using var host = GameBoot.Bare();
        var canvas = ShellScene.Canvas();
        var panel = ShellScene.Panel<DefaultMovePanel>(canvas, p =>
        {
            ((RectTransform)p.Transform).AnchoredPosition = new Vector2(300, 0);
            p._isNeedHideInStart = false;
            p._autoShowOnStart = true;
            p._shownPos = new Vector2(0, 0);
            p._hiddenPos = new Vector2(0, -500);
            p._easeShow = Platform.Tweening.Ease.Linear;
        });
        host.Advance(0.5);
        // With linear easing the way from X 300 to 0 is about half done here. Y staying at 0
        // proves that the panel did not start from its hidden position at -500.
        Assert.InRange(panel.PanelObj.AnchoredPosition.X, 100f, 200f);
        Assert.Equal(0f, panel.PanelObj.AnchoredPosition.Y);
    }

    [Fact]
    public void AControllerWithNoDurationTakesHalfASecondAndBothAxesCallBackEach()
    {
        using var host = GameBoot.Bare();
        var canvas = ShellScene.Canvas();
        var controller = ShellScene.Panel<PanelController>(canvas, c =>
        {
            c.second = 0f;
            c.Horizontal = true;
            c.Vertical = true;
            c.xVisiblePosition = 100;
            c.yVisiblePosition = 50;
        });
        var calls = 0;
        // The callback is handed to the horizontal and the vertical move, so one call to ShowPanel
        // counts twice. A duration of 0 is replaced in the field itself, by 0.5.
        controller.ShowPanel(() => calls++);
        Assert.Equal(0.5f, controller.second);
        host.Advance(0.55);
        Assert.Equal(2, calls);
        Assert.Equal(new Vector2(100, 50), ((RectTransform)controller.Transform).AnchoredPosition);
    }

    [Fact]
    public void AlignmentWithoutAnAxisAddsItsOffsetAgainAtEveryEnabling()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera(5f);
        // Enabling is what aligns the object, so it is created inactive and switched on once the
        // fields are set.
        var o = new SceneObject("Pinned", null, active: false);
        o.Transform.Position = new Vector3(1, 2, 0);
        var align = o.AddComponent<Alignment>();
        align.vAlign = Alignment.vAlignment.bottom;
        align.xOffset = 0.5f;
        align.yOffset = 1f;
        o.SetActive(true);
        // Y comes from the camera's bottom edge: -5 plus the offset 1 gives -4. X has no edge to
        // start from, so the offset is added to the current place: 1 + 0.5 = 1.5.
        Assert.Equal(new Vector3(1.5f, -4f, 0), o.Transform.Position);
        o.SetActive(false);
        o.SetActive(true);
        // A second enabling adds to X once more, 1.5 + 0.5 = 2, while Y is worked out from the
        // edge again and stays at -4.
        Assert.Equal(new Vector3(2f, -4f, 0), o.Transform.Position);
    }

    [Fact]
    public void TheExitButtonSlidesInAfterItsTimeInRealTimeAndNeverAfterTheSceneIsGone()
    {
        using var host = GameBoot.Bare();
        var canvas = ShellScene.Canvas();
        var panel = ShellScene.Panel<DefaultMovePanel>(canvas, p => p._hiddenPos = new Vector2(0, -300));
        var exit = new SceneObject("Exit").AddComponent<ExitButtonScript>();
        exit._exitButtonTrans = panel;
        exit._timeToExit = 2;
        host.Step();
        // At a quarter of the speed, 2.1 real seconds are about 0.5 s of game time. The panel
        // showing by then proves that the 2 s wait ignores the time scale.
        Platform.Engine.Timing.Scale = 0.25f;
        host.Advance(1.9);
        Assert.False(panel.IsShown);
        host.Advance(0.2);
        Assert.True(panel.IsShown);
        Platform.Engine.Timing.Scale = 1f;

        var later = new SceneObject("Exit 2").AddComponent<ExitButtonScript>();
        var panel2 = ShellScene.Panel<DefaultMovePanel>(canvas);
        later._exitButtonTrans = panel2;
        later._timeToExit = 1;
        host.Step();
        // The object goes before its 1 s wait is over; the 2 s that follow would have shown the
        // panel if the wait had outlived it.
        SceneObject.Destroy(later.Owner);
        host.Advance(2);
        Assert.False(panel2.IsShown);
    }
}
