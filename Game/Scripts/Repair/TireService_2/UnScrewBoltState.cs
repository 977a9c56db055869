/*
 * Runs the unscrewing step by connecting the wrench's events to the current car's bolt controller.
 * StateStartedLogic subscribes and passes ChangeBolt to ShowDisk as its callback. A finished turn
 * goes from OnBoltFinish through UnScrewBolt to OnBoltInPanel; OnNeedChangeBolt puts the wrench on
 * the current bolt, and OnAllBoltsInPanel ends the step in FinishState. EndState removes the
 * subscriptions again.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL;

namespace TireService_2;

/// <summary>The close-up of the broken wheel: the wrench takes its four bolts out, then the wheel drops away.</summary>
public class UnScrewBoltState : BaseTireServiceState
{
    public CameraController? _cameraController;
    public GameManager? _gameManager;
    public Whrence? _whrence;
    public SceneObject? _fade;
    public FingerController? _fingerController;
    public Transform? _rotateFingerPos;
    public Car? _client;

    public override void StateStartedLogic()
    {
        if (_whrence is not null) _whrence.OnStartDrag += HideFinger;
        if (_fingerController is not null && _rotateFingerPos is not null)
            _fingerController._rotateRoutine = _fingerController.StartRoutine(_fingerController.IEStartRotateFinger(_rotateFingerPos, RotationType.ClockWise, 1f));
        AdsManager.HideSmallBanner();
        _fade?.SetActive(true);
        AudioController.PlaySound("bt_cs-67", StreamGroup.VOICE).Volume(0.9f);
        // Kept in a field so that the later handlers and EndState work on this same car, even if
        // the manager's CurrentCar has changed by then.
        _client = _gameManager?.CurrentCar;
        var bolts = _client?.BoltManager;
        if (bolts is not null) _whrence?.SetBoltController(bolts);
        _cameraController?.MoveTo(-3.53f, -0.3f, 0.7f);
        _cameraController?.ZoomTo(3.42f, 0.7f);
        if (bolts is not null)
        {
            bolts.OnAllBoltsInPanel += FinishState;
            bolts.OnNeedChangeBolt += ChangeBolt;
        }
        if (_whrence is not null) _whrence.OnBoltFinish += UnScrewBolt;
        _client?.ShowDisk(ChangeBolt);
    }

    public void HideFinger() => _fingerController?.StopRotateFinger();

    public void UnScrewBolt() => _client?.BoltManager?.OnBoltInPanel();

    public void ChangeBolt()
    {
        if (_client?.BoltManager?.GetCurrentBolt() is { } bolt) _whrence?.ShowWhrench(bolt.Transform.Position.X, bolt.Transform.Position.Y);
    }

    public void FinishState()
    {
        _fade?.SetActive(false);
        var wheel = _client?.BrokenWheel;
        // Read before the fall, so the wheel can be put back in its place once it is hidden.
        var back = wheel?.Transform.LocalPosition ?? Vector3.Zero;
        if (_client?.Disk is { } disk) _client._diskTween = Tweens.Scale(disk, Vector3.Zero, 0.7f);
        _whrence?.HideWranch();
        // The one-second wait covers the disk's 0.7 s shrink and the wrench's 1 s slide away.
        // ChangeState is then requested as the wheel's fall starts, not after it ends.
        Tweens.After(1f, () =>
        {
            if (wheel is not null)
            {
                Tweens.MoveLocalY(wheel.Transform, -10f, 1f).BoundTo(this).WhenCompleted(() =>
                {
                    wheel.SetActive(false);
                    wheel.Transform.LocalPosition = back;
                });
            }
            ChangeState(StateType.ChangeBrokenWheel);
        }, unscaled: true).BoundTo(this);
    }

    public override void EndState()
    {
        var bolts = _client?.BoltManager;
        if (bolts is not null)
        {
            bolts.OnAllBoltsInPanel -= FinishState;
            bolts.OnNeedChangeBolt -= ChangeBolt;
        }
        if (_whrence is not null)
        {
            _whrence.OnBoltFinish -= UnScrewBolt;
            _whrence.OnStartDrag -= HideFinger;
        }
        if (_client?.Disk is { } disk) _client._diskTween = Tweens.Scale(disk, Vector3.Zero, 0.7f);
    }

    protected override void OnDisabled()
    {
        // Removing a handler that EndState has already removed does nothing, so both may run.
        if (_whrence is not null) _whrence.OnStartDrag -= HideFinger;
    }
}
