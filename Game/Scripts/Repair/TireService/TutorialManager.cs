/*
 * Schedules one hint at a time for the pump game. SetState first clears whatever is pending or
 * showing, then starts a delayed hint for the requested step or, for carMoveAway, marks the first
 * game as over. The single timer field holds the pending hint; SwitchOff cancels it, stops the
 * pump's pulse and turns both fingers off.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL;

namespace TireService;

/// <summary>The older pump game's hints: a swipe to bring the pump and a touch to pump, after the child pauses.</summary>
public class TutorialManager : SceneBehaviour
{
    public FingerSwipe? fingerSwipeTutorial;
    public FingerSwipe? fingerTouchTutorial;
    public Transform? pump;
    public float timeWait = 5f;
    public Vector3 startPumpScale = Vector3.One;
    public Tween timer;
    public bool firstMovementPump;
    public bool firstPumpWheel;

    private static TutorialManager? instance;

    public static TutorialManager? Instance => instance.Alive() ? instance : null;

    protected override void OnCreated()
    {
        // The first live manager keeps the slot; a later one takes it only if that one is gone
        // when it is created.
        if (!instance.Alive()) instance = this;
    }

    protected override void OnStarted()
    {
        // Read at start so that SwitchOff has a size to go back to after a pulse.
        if (pump is not null) startPumpScale = pump.LocalScale;
        if (GameSettings.FirstGameState(firstGame.firstTireService))
        {
            firstMovementPump = true;
            firstPumpWheel = true;
        }
    }

    public void SetState(gameState state)
    {
        SwitchOff();
        switch (state)
        {
            case gameState.carMoveAway:
                SwitchOff();
                if (GameSettings.FirstGameState(firstGame.firstTireService)) GameSettings.FirstGameOver(firstGame.firstTireService);
                return;
            case gameState.pumpWheel:
            {
                var delay = firstPumpWheel ? 2f : timeWait;
                // The short delay is used up when the hint is scheduled, not when it appears: in a
                // first game the first request waits 2 seconds and the next one 5, even if the
                // first was cancelled.
                firstPumpWheel = false;
                timer = Tweens.After(delay, () =>
                {
                    fingerTouchTutorial?.On();
                    AudioController.PlaySound("t-34", StreamGroup.FX);
                }, unscaled: true).BoundTo(this);
                return;
            }
            case gameState.movementPump:
            {
                var delay = firstMovementPump ? 1f : timeWait;
                firstMovementPump = false;
                timer = Tweens.After(delay, () =>
                {
                    // Swells from 1 to 1.2, for example, and back without end, until SwitchOff
                    // kills the tween.
                    if (pump is not null) Tweens.Scale(pump, startPumpScale + new Vector3(0.2f), 0.5f).Looping(-1, LoopKind.Yoyo).BoundTo(this);
                    fingerSwipeTutorial?.On();
                }, unscaled: true).BoundTo(this);
                return;
            }
        }
    }

    public void SwitchOff()
    {
        if (timer.IsActive) timer.Kill();
        if (pump is not null)
        {
            Tweens.KillAllOf(pump);
            Tweens.Scale(pump, startPumpScale, 0.1f).BoundTo(this);
        }
        fingerSwipeTutorial?.Off();
        fingerTouchTutorial?.Off();
    }
}
