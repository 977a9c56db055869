/*
 * Schedules one delayed hint for each painting stage up to putDown. SetState first clears what is
 * showing or waiting through TurnOff, then chooses the delay and passes the hint to Later, which
 * keeps it in timer so that the next TurnOff can cancel it. TurnOff also empties currentButton, so
 * for choosePaint the button has to be set after SetState and before the delay ends, or Pulse only
 * logs a warning.
 */
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL_Tutorials;

namespace Painting;

/// <summary>
/// The painting scene's hint manager: after a wait the hint of the stage shows (a swipe finger over the tool in
/// use, one over the lift, or a pulsing colour button); the first hint of each stage in a first game waits only
/// 1 s. Any touch of a tool hides it, and the car leaving ends the first painting game.
/// </summary>
public class TutorialManager : TutorialManagerBase<TutorialManager, gameStage>
{
    public float rangeButtonScale = 1.15f;
    public FingerSwipe? fingerSwipe;
    public FingerSwipe? fingerPlatformSwipe;
    public RectTransform? redButton, yellowButton, greenButton, purpleButton, orangeButton;
    public RectTransform? currentButton;
    /// <summary>
    /// Holds only colours whose button is assigned; blue is not entered by OnStarted, so a lookup
    /// must allow for a missing key.
    /// </summary>
    public Dictionary<CarColor, RectTransform> buttons = new();
    public bool choosePaintFirstTime, liftUpFirstTime, paintingFirstTime, putDownFirstTime;

    protected override void OnStarted()
    {
        instance = this;
        void Add(CarColor colour, RectTransform? button)
        {
            if (button is not null) buttons[colour] = button;
        }
        Add(CarColor.Green, greenButton);
        Add(CarColor.Red, redButton);
        Add(CarColor.Orange, orangeButton);
        Add(CarColor.Purple, purpleButton);
        Add(CarColor.Yellow, yellowButton);
        if (!GameSettings.FirstGameState(firstGame.firstPainting)) return;
        choosePaintFirstTime = liftUpFirstTime = paintingFirstTime = putDownFirstTime = true;
    }

    protected override void OnDestroyed() => TurnOff();

    public override void SetState(gameStage gameState)
    {
        TurnOff();
        // Relies on carMoveAway being the highest stage: anything above it only clears the current
        // hint.
        if (gameState > gameStage.carMoveAway) return;
        var delay = timeWait;
        // A ref local, so clearing it below clears the chosen field itself. carMoveAway also
        // leaves it on choosePaintFirstTime, which is why the next test excludes that stage.
        ref var first = ref choosePaintFirstTime;
        switch (gameState)
        {
            case gameStage.liftUp: first = ref liftUpFirstTime; break;
            case gameStage.painting: first = ref paintingFirstTime; break;
            case gameStage.putDown: first = ref putDownFirstTime; break;
        }
        if (gameState != gameStage.carMoveAway && first)
        {
            // Spent on first use: in a first game the first painting stage waits 1 s, and a second
            // one waits timeWait.
            first = false;
            delay = 1f;
        }
        switch (gameState)
        {
            case gameStage.choosePaint:
                Later(delay, Pulse);
                break;
            case gameStage.liftUp:
                if (SceneSystem.ActiveScene?.Name == nameof(Scenes.Painting)) AudioController.PlaySound("t-36", StreamGroup.FX, 1f);
                Later(delay, () => fingerPlatformSwipe?.On());
                break;
            case gameStage.painting:
                Later(delay, () => fingerSwipe?.On());
                break;
            case gameStage.putDown:
                Later(delay, () => fingerPlatformSwipe?.On());
                break;
            case gameStage.carMoveAway:
                if (GameSettings.FirstGameState(firstGame.firstPainting)) GameSettings.FirstGameOver(firstGame.firstPainting);
                break;
        }
    }

    private void Later(float delay, Action show) => timer = Tweens.After(delay, show, unscaled: true).BoundTo(this);

    private void Pulse()
    {
        if (currentButton is null)
        {
            EngineLog.Warning("currentButton Null");
            return;
        }
        // Loops without end, so the pulse lasts until TurnOff kills the button's tweens.
        Tweens.Scale(currentButton, rangeButtonScale, 0.5f).Looping(-1, LoopKind.Yoyo).BoundTo(this);
    }

    public override void TurnOff()
    {
        if (currentButton is not null)
        {
            // The pulse has to go first, or it would keep writing the scale against the tween back
            // to 1.
            Tweens.KillAllOf(currentButton);
            // Bound to the button's owner rather than to this manager, because TurnOff also runs
            // while the manager is being destroyed.
            if (currentButton.LocalScale != System.Numerics.Vector3.One) Tweens.Scale(currentButton, 1f, 0.2f).BoundTo(currentButton.Owner);
            currentButton = null;
        }
        if (fingerSwipe is not null && fingerSwipe.Owner.ActiveInHierarchy) fingerSwipe.Off();
        if (fingerPlatformSwipe is not null && fingerPlatformSwipe.Owner.ActiveInHierarchy) fingerPlatformSwipe.Off();
        if (timer.IsActive) timer.Kill();
    }
}
