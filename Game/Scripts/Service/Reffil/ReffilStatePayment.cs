/*
 * Switches on one payment game, starts it once the screen has cleared and waits for its
 * OnFinishGame. FinishState then darkens the screen and Done completes the step and puts the game
 * away. The coins panel is hidden for as long as the payment lasts.
 */
using Base;
using Custom;
using Game;
using Platform.Engine;
using QEL.Utility;

namespace Reffil;

/// <summary>The payment step: card or cash, drawn at random.</summary>
public class ReffilStatePayment : BaseGameState
{
    public BaseMiniGame[] _miniGames = Array.Empty<BaseMiniGame>();
    public FadeScreenController? _fadeController;
    public SceneObject? _coinsPanel;
    public BaseMiniGame? _currentGame;

    public override void StateStartedLogic()
    {
        // With no game to draw, the step completes before the coins panel is touched, so there is
        // nothing to restore.
        if (_miniGames.Length == 0)
        {
            QELDebug.Game.Error("ReffilStatePayment: no payment game; the step is skipped");
            SetCompleteState();
            return;
        }
        _currentGame = _miniGames[Rng.Range(0, _miniGames.Length)];
        _currentGame.Owner.SetActive(true);
        _currentGame.OnFinishGame += FinishState;
        _coinsPanel?.SetActive(false);
        if (_fadeController is null) _currentGame.StartGame();
        else _fadeController.UnFadeImage(ReffilMiniGameState.FadeTime, () => _currentGame?.StartGame());
    }

    public void FinishState()
    {
        // Runs when the screen is dark, so the panel's return and the game's removal are not seen.
        // The handler is also removed here, since EndState does nothing.
        void Done()
        {
            _coinsPanel?.SetActive(true);
            SetCompleteState();
            if (_currentGame is null) return;
            _currentGame.Owner.SetActive(false);
            _currentGame.OnFinishGame -= FinishState;
        }
        if (_fadeController is null) Done();
        else _fadeController.FadeImage(ReffilMiniGameState.FadeTime, Done);
    }

    public override void EndState() { }
}
