/*
 * Runs the wheel close-up through events. StateStartedLogic zooms in, shows the bolts panel and
 * subscribes; OnAllBoltsInDisk then hides the panel and sets the wrench on the current bolt, each
 * OnBoltFinish from the wrench calls ScrewBoltInDisk on the BoltManager, and OnNeedChangeBolt
 * moves the wrench on. OnAllBoltsScrew leads to FinishState, which restores the camera and changes
 * state, while EndState removes the handlers.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL;

namespace TireService_2;

/// <summary>The close-up of the good wheel: loose bolts dragged onto the disk, then screwed one by one.</summary>
public class ScrewBoltState : BaseTireServiceState
{
    public const string BoltsPrompt = "bt_cs-62";

    public TireServiceUIController? _uiController;
    public GameManager? _gameManager;
    public CameraController? _cameraController;
    public Whrence? _whrence;
    public BoltsPanel? _boltPanel;
    public SceneObject? _fade;
    public FingerController? _fingerController;
    public Transform? _rotateFingerPos;
    public Transform? _startDragPos;
    public Transform? _finishDragPos;
    public Transform? _secondBoltsPos;
    public Transform? _secondFinishDragBolts;
    public Car? _client;

    public override void StateStartedLogic()
    {
        _fade?.SetActive(true);
        _client = _gameManager?.CurrentCar;
        var bolts = _client?.BoltManager;
        if (bolts is not null)
        {
            bolts._currentBolt = 0;
            bolts.ResetBoltsRotation();
            _whrence?.SetBoltController(bolts);
        }
        _cameraController?.MoveTo(-3.53f, -0.3f, 0.7f);
        _cameraController?.ZoomTo(3.42f, 0.7f);
        AdsManager.HideSmallBanner();
        // A bolt fault hides the car's bolts and uses the second pair of hint points; any other
        // fault shows all the bolts of the panel.
        if (_gameManager?.BrokenT == BrokenType.Bolt)
        {
            StartDragHint(_secondBoltsPos, _secondFinishDragBolts);
            AudioController.PlaySound(BoltsPrompt, StreamGroup.VOICE).Volume(0.9f);
            // The second voice line waits for the first: a 3 s clip starts it after 3.05 s, a
            // missing clip after 2.05 s. Unscaled time keeps the wait right when game time is
            // slowed.
            Tweens.After(PromptLength() + 0.05f, () => AudioController.PlaySound("bt_cs-64", StreamGroup.VOICE).Volume(0.9f), unscaled: true).BoundTo(this);
            bolts?.HideBolts();
        }
        else
        {
            StartDragHint(_startDragPos, _finishDragPos);
            AudioController.PlaySound("bt_cs-69", StreamGroup.VOICE).Volume(0.9f);
            _boltPanel?.ShowAllBolts();
        }
        _client?.SetGoodDisk();
        _client?.ShowDisk(null);
        _uiController?.ShowBoltsPanel();
        if (_whrence is not null) _whrence.OnBoltFinish += ScrewBolt;
        if (bolts is not null)
        {
            bolts.OnNeedChangeBolt += ChangeBolt;
            bolts.OnAllBoltsScrew += FinishState;
            bolts.OnAllBoltsInDisk += HideBoltPanel;
        }
        DragBolt.OnStartDrag += HideDragFinger;
    }

    /// <summary>How long the bolts prompt lasts; without its clip (already logged) a fixed 2 s.</summary>
    private static float PromptLength() => LocalizationManager.GetSound(BoltsPrompt) is { } clip ? clip.Length : 2f;

    private void StartDragHint(Transform? from, Transform? to)
    {
        // The hint is optional: a missing finger or end point leaves the state working without it.
        if (_fingerController is null || from is null || to is null) return;
        _fingerController._dragRoutine = _fingerController.StartRoutine(_fingerController.IEStartDragFinger(from, to, 1f));
    }

    public void HideRotateFinger() => _fingerController?.StopRotateFinger();

    public void HideDragFinger() => _fingerController?.StopDragFinger();

    public void HideBoltPanel()
    {
        if (_fingerController is not null && _rotateFingerPos is not null)
            _fingerController._rotateRoutine = _fingerController.StartRoutine(_fingerController.IEStartRotateFinger(_rotateFingerPos, RotationType.ClockWise, 1f));
        // Called directly to put the wrench on the first bolt; later bolts come through
        // OnNeedChangeBolt.
        ChangeBolt();
        _uiController?.HideBoltsPanel();
    }

    public void ScrewBolt()
    {
        _fingerController?.StopRotateFinger();
        _client?.BoltManager?.ScrewBoltInDisk();
    }

    public void ChangeBolt()
    {
        // With no current bolt the wrench is left as it is.
        if (_client?.BoltManager?.GetCurrentBolt() is { } bolt) _whrence?.ShowWhrench(bolt.Transform.Position.X, bolt.Transform.Position.Y);
    }

    public void FinishState()
    {
        _fingerController?.StopRotateFinger();
        _fade?.SetActive(false);
        if (_client?.Disk is { } disk) _client._diskTween = Tweens.Scale(disk, Vector3.Zero, 0.7f);
        _whrence?.HideWranch();
        // ChangeState sits in the callback, so the next state starts only when the camera has
        // moved back; the size change below runs alongside.
        _cameraController?.ReternPosition(() =>
        {
            AdsManager.ShowSmallBanner();
            // Only the plain Jack leads to MoveDownCar; any other tool, or none, takes the lift
            // path.
            ChangeState(_gameManager?.Instrumnet?.InstrumentT == InstrumentType.Jack ? StateType.MoveDownCar : StateType.PremiumJackDownCar);
        });
        _cameraController?.ReternSize();
    }

    public override void EndState()
    {
        if (_whrence is not null) _whrence.OnBoltFinish -= ScrewBolt;
        // Relies on _client still being the car chosen at the start, so the handlers come off the
        // same BoltManager.
        var bolts = _client?.BoltManager;
        if (bolts is not null)
        {
            bolts.OnNeedChangeBolt -= ChangeBolt;
            bolts.OnAllBoltsScrew -= FinishState;
            bolts.OnAllBoltsInDisk -= HideBoltPanel;
        }
        DragBolt.OnStartDrag -= HideDragFinger;
        _uiController?.HideBoltsPanel();
    }

    /// <summary>
    /// Covers destruction without EndState, after which the static event would still hold a
    /// reference to this object.
    /// </summary>
    protected override void OnDestroyed() => DragBolt.OnStartDrag -= HideDragFinger;
}
