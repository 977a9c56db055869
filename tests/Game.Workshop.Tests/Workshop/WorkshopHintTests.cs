/*
 * Checks when the workshop's hints appear, measured against TutorialManager.timeWait and the
 * stored first-visit flag. Most tests wire a TutorialManager by hand on a bare host: they write
 * the flag to Prefs, build the hints, step the host once, then call SetState and advance time. The
 * flag has to be in Prefs before the hints are built, because the component keeps the value it
 * read. The last test enters the real workshop through WorkshopRig and checks the same timing on
 * the fix-motor finger.
 */
using Platform.Engine;
using Platform.Storage;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

public class WorkshopHintTests
{
    private static (TutorialManager Hints, SceneObject FixFinger, SceneObject BayFinger) Hints(float wait = 4f)
    {
        // Built inactive so that the wait and both fingers are assigned before SetActive(true)
        // brings the component to life. The fingers start inactive too, so an active finger can
        // only mean that a hint was shown.
        var o = new SceneObject("Hints", null, active: false);
        var hints = o.AddComponent<TutorialManager>();
        hints.timeWait = wait;
        var fix = new SceneObject("FixFinger", null, active: false);
        var bay = new SceneObject("BayFinger", null, active: false);
        hints.fingerCarRepairFixButtonTouch = fix;
        hints.fingerFixButtonCogwheelTouch = bay;
        o.SetActive(true);
        return (hints, fix, bay);
    }

    [Fact]
    public void TheVisitReadsTheFirstTimeFlagOnceAndMarksOnlyTheWorkshopsOwn()
    {
        using var host = GameBoot.Bare();
        // With every flag at 1 beforehand, a 0 found later on one of the mini-game flags was
        // written by the visit, and a 1 was left alone.
        foreach (var f in Enum.GetValues<firstGame>()) Prefs.SetInt(f.ToString(), 1);
        Prefs.DeleteKey(nameof(firstGame.firstWorkshop));
        var (hints, _, _) = Hints();
        host.Step();
        // The stored flag is 0 by the end of this step, yet FirstVisit stays true, so it must
        // answer from a kept value and not from Prefs.
        Assert.True(hints.FirstVisit);
        foreach (var f in new[] { firstGame.firstWorkshop, firstGame.firstCogwheelGame, firstGame.firstPipingGame, firstGame.firstBrokenMotorGame })
            Assert.Equal(0, Prefs.GetInt(f.ToString()));
        foreach (var f in new[] { firstGame.firstRefill, firstGame.firstTireService, firstGame.firstCarWash, firstGame.firstPainting, firstGame.firstTuning,
                     firstGame.firstOpenHangarScene, firstGame.firstEntry })
            Assert.Equal(1, Prefs.GetInt(f.ToString()));
        // Still the first visit for the rest of it.
        host.RunFor(1);
        Assert.True(hints.FirstVisit);
    }

    /// <summary>
    /// Columns are first visit, the state to set, and whether its finger shows without waiting.
    /// </summary>
    public static TheoryData<bool, gameState, bool> States => new()
    {
        { true, gameState.carRepairBrokenMotorFixButton, true },
        { false, gameState.carRepairBrokenMotorFixButton, false },
        { true, gameState.brokenMotorCogwheel, true },
        { false, gameState.brokenMotorCogwheel, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void AFirstVisitShowsAHintAtOnceALaterOneAfterTheWait(bool first, gameState state, bool atOnce)
    {
        using var host = GameBoot.Bare();
        Prefs.SetInt(nameof(firstGame.firstWorkshop), first ? 1 : 0);
        var (hints, fix, bay) = Hints(4f);
        host.Step();
        var finger = state == gameState.carRepairBrokenMotorFixButton ? fix : bay;
        hints.SetState(state);
        Assert.Equal(atOnce, finger.ActiveSelf);
        // 3.9 s and then 0.2 s more bracket the 4 s wait, with 0.1 s to spare on either side. On a
        // first visit the finger is already on and has to stay on.
        host.RunFor(3.9);
        Assert.Equal(atOnce, finger.ActiveSelf);
        host.RunFor(0.2);
        Assert.True(finger.ActiveSelf);
        // Only the first hint of a kind comes at once; the next waits.
        hints.SwitchOff();
        Assert.False(finger.ActiveSelf);
        hints.SetState(state);
        Assert.False(finger.ActiveSelf);
    }

    [Fact]
    public void SwitchOffHidesWhatIsShownAndWhatIsPending()
    {
        using var host = GameBoot.Bare();
        Prefs.SetInt(nameof(firstGame.firstWorkshop), 0);
        var (hints, fix, _) = Hints(2f);
        var piping = 0;
        var hidden = 0;
        hints.ShowHelpPiping += () => piping++;
        hints.HideHelpPiping += () => hidden++;
        host.Step();
        hints.SetState(gameState.carRepairBrokenMotorFixButton);
        host.RunFor(1);
        hints.SwitchOff();
        // One second has passed before SwitchOff, so these two reach 3 s, beyond the 2 s wait; a
        // hint that was still pending would have shown by now.
        host.RunFor(2);
        Assert.False(fix.ActiveSelf);
        hints.SetState(gameState.piping);
        host.RunFor(1);
        // A new state hides the last one and drops its pending hint.
        hints.SetState(gameState.brokenMotorPiping);
        // The piping hint had waited 1 s when the state changed, so it would have fired 1 s into
        // this run if it had not been dropped.
        host.RunFor(2);
        Assert.Equal(0, piping);
        Assert.True(hidden >= 2);
        // Left undisturbed for 2.1 s the same hint fires once, which proves that the zero above
        // came from the cancelling and not from an event that never fires.
        hints.SetState(gameState.piping);
        host.RunFor(2.1);
        Assert.Equal(1, piping);
    }

    [Fact]
    public void ThePipingHintWaitsOnTheFirstVisitToo()
    {
        using var host = GameBoot.Bare();
        Prefs.DeleteKey(nameof(firstGame.firstWorkshop));
        var (hints, _, _) = Hints(4f);
        var shown = 0;
        hints.ShowHelpPiping += () => shown++;
        host.Step();
        Assert.True(hints.FirstVisit);
        hints.SetState(gameState.piping);
        // Unlike the fingers, the piping hint gets no immediate showing on a first visit; it comes
        // only after the 4 s wait.
        Assert.Equal(0, shown);
        host.RunFor(4.1);
        Assert.Equal(1, shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheFirstVisitTheFixMotorFingerShowsAtOnceLaterAfterTheWait(bool first)
    {
        using var rig = WorkshopRig.Enter(7, null, firstVisit: first);
        var hints = rig.Get<TutorialManager>();
        var button = rig.CarView.ButtonFixMotor!;
        rig.RunUntil(() => rig.Shown(button), 12, "the fix-motor button");
        var finger = hints.fingerCarRepairFixButtonTouch!;
        Assert.Equal(first, finger.ActiveSelf);
        // The wait is the scene's own value here, so the bracket is relative to it: 0.1 s before
        // it ends, then 0.1 s after.
        rig.Run(hints.timeWait - 0.1);
        Assert.Equal(first, finger.ActiveSelf);
        rig.Run(0.2);
        Assert.True(finger.ActiveSelf, "the hint shows while the child waits");
        Assert.True(rig.Screen(finger.Transform.Position).X > 0f);
        rig.Host.ThrowIfFailed();
    }
}
