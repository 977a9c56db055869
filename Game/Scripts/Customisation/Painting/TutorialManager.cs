using Platform.Tweening;
using QEL_Tutorials;

namespace Painting;

/// <summary>
/// The painting scene's hint manager: the swipe finger shows over the tool in use after a wait (1 s on the first
/// game), any touch of a tool hides it, and the end of the game clears the first-painting flag.
/// </summary>
public class TutorialManager : TutorialManagerBase<TutorialManager, gameStage>
{
    public FingerSwipe? _fingerSwipe;

    protected override void OnStarted() => instance = this;

    protected override void OnDestroyed() => TurnOff();

    public override void SetState(gameStage gameState)
    {
        TurnOff();
        switch (gameState)
        {
            case gameStage.painting:
                var first = GameSettings.FirstGameState(firstGame.firstPainting);
                timer = Tweens.After(first ? 1f : timeWait, () => _fingerSwipe?.On()).BoundTo(this);
                break;
            case gameStage.carMoveAway:
                GameSettings.FirstGameOver(firstGame.firstPainting);
                break;
        }
    }

    public override void TurnOff()
    {
        if (timer.IsActive) timer.Kill();
        if (_fingerSwipe is not null && _fingerSwipe.Owner.ActiveInHierarchy) _fingerSwipe.Off();
    }
}
