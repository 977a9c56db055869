/*
 * Darkens the screen, brings in one side game, clears the screen and only then starts the game.
 * When the game reports its end, the screen darkens again, the game is hidden and the step
 * completes. Each stage is the callback of the fade before it, so the order holds whatever the
 * fade's length.
 */
using Base;
using Custom;
using Game;
using Platform.Engine;
using QEL.Utility;

namespace Reffil;

/// <summary>The side-game step: one service game drawn at random, shown behind a fade.</summary>
public class ReffilMiniGameState : BaseGameState
{
    public const float FadeTime = 0.6f;

    public BaseMiniGame[] _miniGames = Array.Empty<BaseMiniGame>();
    public FadeScreenController? _fadeController;
    public ReffilCameraController? _cameraController;
    public BaseMiniGame? _currentMiniGames;

    public override void StateStartedLogic()
    {
        Fade(true, () =>
        {
            _cameraController?.EnableMainCamera();
            // The game is switched on while the screen is dark, so the change is not seen.
            SetMiniGame();
            Fade(false, () => _currentMiniGames?.StartGame());
        });
    }

    public void SetMiniGame()
    {
        if (_miniGames.Length == 0)
        {
            QELDebug.Game.Error("ReffilMiniGameState: no side game; the step is skipped");
            SetCompleteState();
            return;
        }
        // The upper bound is excluded: three games give an index of 0, 1 or 2.
        _currentMiniGames = _miniGames[Rng.Range(0, _miniGames.Length)];
        _currentMiniGames.Owner.SetActive(true);
        _currentMiniGames.OnFinishGame += FinishGame;
    }

    public void FinishGame()
    {
        Fade(true, () =>
        {
            _currentMiniGames?.Owner.SetActive(false);
            SetCompleteState();
        });
    }

    public override void EndState()
    {
        // The game object outlives the step, so a handler left on it would call this step again
        // the next time that game finished.
        if (_currentMiniGames is not null) _currentMiniGames.OnFinishGame -= FinishGame;
    }

    private void Fade(bool dark, Action then)
    {
        // Without a controller the callback runs at once, inside the same call, and the flow goes
        // on without fades.
        if (_fadeController is null)
        {
            then();
            return;
        }
        if (dark) _fadeController.FadeImage(FadeTime, then);
        else _fadeController.UnFadeImage(FadeTime, then);
    }
}
