/*
 * Counts OnWaterAcvive events from its spots and completes the step when the count reaches
 * _countToDeactivatefoam. StateStartedLogic subscribes before the brush comes in, and EndState,
 * which the controller calls on completion, unsubscribes.
 */
using Platform.Engine;
using QEL;
using QEL.Audio;

namespace CarWash;

/// <summary>Scrubbing: the hose runs and the child rolls the brush along its lane until enough spots are wet.</summary>
public class BrushState : CarWashBaseState
{
    public BubbleWash[] _bubles = Array.Empty<BubbleWash>();
    public int _countToDeactivatefoam;
    public BrushFinal? _brush;
    public CarWashStateController? _controller;
    public SceneObject? _trafaret;
    public int _currentDeactivefoam;

    public override void StateStartedLogic()
    {
        AudioController.PlaySound(Pistol.HoseClip, StreamGroup.FX, 1f).Volume(0.6f).Loop(true);
        _trafaret?.SetActive(true);
        foreach (var spot in _bubles) spot.OnWaterAcvive += CheckToHideWater;
        _brush?.Show();
    }

    public void CheckToHideWater()
    {
        _currentDeactivefoam++;
        // The exact match lets the finish run once: with a target of 8 among 10 dry spots, the
        // eighth event wets the last two below, and their events arrive here as 9 and 10 and
        // return.
        if (_currentDeactivefoam != _countToDeactivatefoam) return;
        AudioControllerBase.StopSound(Pistol.HoseClip);
        _controller?.CurrentCar?.DeactiveFoam();
        foreach (var spot in _bubles) spot.ActiveWater();
        _brush?.Hide();
        SetCompleteState();
    }

    public override void EndState()
    {
        foreach (var spot in _bubles) spot.ActiveWater();
        foreach (var spot in _bubles) spot.OnWaterAcvive -= CheckToHideWater;
        _trafaret?.SetActive(false);
    }
}
