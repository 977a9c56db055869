/*
 * Closes the visit. The main camera is switched on and set to its starting size first, then the
 * screen clears, and only after that does the car leave and the step complete.
 */
using Custom;
using Game;
using QEL;

namespace Reffil;

/// <summary>The last step: the screen clears and the car drives off.</summary>
public class EndGameState : BaseGameState
{
    public FadeScreenController? _fadeController;
    public Refill.GameManager? _manager;
    public ReffilCameraController? _cameraController;

    public override void StateStartedLogic()
    {
        _cameraController?.EnableMainCamera();
        _cameraController?.SetDefaultSize();
        void Cleared()
        {
            AdsManager.ShowSmallBanner();
            _manager?.CurrentCar?.MoveAway();
            SetCompleteState();
        }
        // Without a fade controller the ending runs at once, so the step still completes.
        if (_fadeController is null) Cleared();
        else _fadeController.UnFadeImage(ReffilMiniGameState.FadeTime, Cleared);
    }

    public override void EndState() { }
}
