/*
 * Runs the refuelling step as a chain of events from the tank, the cap, the nozzle and the pump
 * button, which Subscribe wires to the methods here. StartCapAction lets the cap be turned,
 * ShowPistol brings the nozzle, StartFuel enables the button, and OnUpdate fills the gauge while
 * the button is held. A full gauge brings the cap back, and closing it leads through HideGasTank
 * to FinishState. StateStartedLogic has to run first, because it draws the filling time that
 * AddFuil divides by.
 */
using Game;
using Game.Custom;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace Reffil;

/// <summary>
/// The fuel tank step: the close-up pops in, the child twists the cap open, plugs in the nozzle, holds the pump
/// until the gauge is full and twists the cap shut; particles play for a second and the step ends.
/// </summary>
public class GaseTankState : BaseGameState
{
    public GasTank? _gasTank;
    public RotationCup? _rotationCap;
    public SceneObject? _fade;
    public FingerRefill? _finger;
    public Pistol? _pistol;
    public DefaultMovePanel? _defaulBaseMovePanel;
    public ReffilCanister? _canister;
    public ReffilCameraController? _cameraController;
    public SceneObject? _pistolHelper;
    public ParticleEmitter[] _particles = Array.Empty<ParticleEmitter>();
    public ReffilCameraController? _camera;
    public Tween _timeTween;
    public bool _isFinishFuiling;
    public bool _isPresedButton;
    public float _fillingTime;
    public float _currentFilling;

    /// <summary>
    /// True while the handlers are attached; Subscribe is the only method that changes it.
    /// </summary>
    private bool _running;

    public override void StateStartedLogic()
    {
        // The bounds are whole numbers and the upper one is excluded, as in the array draws of the
        // other steps, so a full tank takes 4, 5 or 6 seconds of holding.
        _fillingTime = Rng.Range(4, 7);
        // Subscribing comes before ShowGasTank so that OnShowGas finds its handler in place.
        Subscribe(true);
        _fade?.SetActive(true);
        _gasTank?.ShowGasTank();
        _cameraController?.CamMoveToGaseTank();
    }

    public override void EndState()
    {
        _fade?.SetActive(false);
        Subscribe(false);
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    private void Subscribe(bool on)
    {
        // A repeated call with the same value does nothing, so a handler is not attached twice and
        // one event does not start a stage twice.
        if (on == _running) return;
        _running = on;
        if (on)
        {
            if (_rotationCap is not null)
            {
                _rotationCap.OnCupCloused += HideGasTank;
                _rotationCap.OnCupOpen += StopFinger;
                _rotationCap.OnCupHiden += ShowPistol;
                _rotationCap.OnCupIntGaseTank += ShowClousedCapFinger;
                _rotationCap.OnStartDrag += StopFinger;
            }
            if (_pistol?.Button is { } b) b.OnButtonDown += SetPresed;
            if (_pistol is not null) _pistol.OnPistolSet += StartFuel;
            if (_gasTank is not null) _gasTank.OnShowGas += StartCapAction;
            return;
        }
        if (_rotationCap is not null)
        {
            _rotationCap.OnCupCloused -= HideGasTank;
            _rotationCap.OnCupOpen -= StopFinger;
            _rotationCap.OnCupHiden -= ShowPistol;
            _rotationCap.OnCupIntGaseTank -= ShowClousedCapFinger;
            _rotationCap.OnStartDrag -= StopFinger;
        }
        if (_pistol?.Button is { } button) button.OnButtonDown -= SetPresed;
        if (_pistol is not null) _pistol.OnPistolSet -= StartFuel;
        if (_gasTank is not null) _gasTank.OnShowGas -= StartCapAction;
    }

    public void StartCapAction()
    {
        _finger?.PlatFingerTutorialTwist();
        if (_rotationCap is not null) _rotationCap._isStartAction = true;
    }

    public void ShowPistol()
    {
        _finger?.StopFingerTutorial();
        // The hint and the helper wait for the nozzle to arrive, since Pistol runs this callback
        // at the end of its slide.
        _pistol?.ShowPistol(() =>
        {
            _finger?.PlayFingerPistol();
            _pistolHelper?.SetActive(true);
        });
    }

    public void StartFuel()
    {
        _finger?.StopFingerTutorial();
        _pistolHelper?.SetActive(false);
        void Started()
        {
            _finger?.StopFingerTutorial();
            _finger?.PlayFingerTutorialTupPistol();
            _pistol?.Button?.StartAction();
        }
        // The pump button is enabled from the panel's callback, or directly when there is no
        // panel, so fuelling can start either way.
        if (_defaulBaseMovePanel is null) Started();
        else _defaulBaseMovePanel.Show(Started, null);
    }

    /// <summary>
    /// Receives true on press and false on release. It only stores the state; the filling itself
    /// happens frame by frame in OnUpdate.
    /// </summary>
    public void SetPresed(bool isPresed)
    {
        _finger?.StopFingerTutorial();
        _isPresedButton = isPresed;
        _canister?.PlayAnimation(isPresed);
    }

    public void StopFinger() => _finger?.StopFingerTutorial();

    public void ShowClousedCapFinger() => _finger?.PlayClouseCupFinger();

    protected override void OnUpdate()
    {
        if (_isPresedButton && !_isFinishFuiling) AddFuil();
    }

    /// <summary>
    /// Adds the frame's share of the filling time. With _fillingTime at 5, a frame of 0.02 seconds
    /// adds 0.004, so 250 such frames fill the tank. Letting go keeps the progress, because
    /// _currentFilling is not reset.
    /// </summary>
    public void AddFuil()
    {
        if (_isFinishFuiling) return;
        _currentFilling += Timing.Delta / _fillingTime;
        _canister?.AddFiling(_currentFilling);
        if (_currentFilling < 1f) return;
        // Set before the controls are withdrawn, so a button that is still held adds nothing more.
        // ShowCap then opens the closing stage, which ends in OnCupCloused and HideGasTank.
        _isFinishFuiling = true;
        _finger?.StopFingerTutorial();
        _defaulBaseMovePanel?.Hide();
        _pistol?.Button?.StopAction();
        _pistol?.HidePistol();
        _rotationCap?.ShowCap();
        _canister?.PlayAnimation(false);
    }

    public void HideGasTank()
    {
        _fade?.SetActive(false);
        // A missing tank or camera is passed over and the next stage is called directly, so the
        // chain still reaches FinishState.
        void Shrunk()
        {
            if (_camera is null) FinishState();
            else _camera.MoveToSize(FinishState, 6f);
        }
        if (_gasTank is null) Shrunk();
        else _gasTank.HideGasTank(Shrunk);
    }

    public void FinishState()
    {
        foreach (var p in _particles) p?.Play();
        // The handle is kept so that OnDestroyed can kill the timer before it completes a step
        // that no longer exists.
        _timeTween = Tweens.After(1f, () =>
        {
            foreach (var p in _particles) p?.Stop();
            SetCompleteState();
        }, unscaled: true).BoundTo(this);
    }
}
