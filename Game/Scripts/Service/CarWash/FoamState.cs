/*
 * Counts OnBubbleActive events from its spots and completes the step when the count reaches
 * _countToShowWater. The gun calls ShowFinger when it has arrived, and the start of a drag hides
 * that hint. SetCompleteState leads the controller straight into EndState, which unsubscribes and
 * sends the gun away.
 */
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

namespace CarWash;

/// <summary>Foaming: the child sprays foam over the car until enough spots carry foam.</summary>
public class FoamState : CarWashBaseState
{
    public FoamPistol? _foamPistol;
    public BubbleWash[] _bubles = Array.Empty<BubbleWash>();
    public int _countToShowWater;
    public CarWashStateController? _controller;
    public Transform? _finishFoamPosition;
    public FingerTutorial? _finger;
    public int _currentShowWater;

    public override void StateStartedLogic()
    {
        foreach (var spot in _bubles) spot.OnBubbleActive += CheckToShowWater;
        if (_foamPistol is null) return;
        _foamPistol.OnStartDrag += StopFinger;
        _foamPistol.ShowPistol(ShowFinger);
    }

    public void CheckToShowWater()
    {
        // Counts foamings, not distinct spots: one that loses its foam and gains it again counts
        // twice.
        _currentShowWater++;
        if (_currentShowWater != _countToShowWater) return;
        // Foaming the rest raises more events: with a target of 5 among 7 spots they arrive as 6
        // and 7 and fail the test above, so the finish runs once.
        foreach (var spot in _bubles)
        {
            spot.ActiveBubble();
            spot.DeActiveWater();
        }
        SetCompleteState();
    }

    public override void EndState()
    {
        // Foam takes at most 0.5 s of delay plus 0.5 s of growth, so the dirt goes when the foam
        // is full.
        Tweens.After(1f, () => _controller?.CurrentCar?.DeActiveDirt(), unscaled: true).BoundTo(this);
        foreach (var spot in _bubles) spot.OnBubbleActive -= CheckToShowWater;
        if (_foamPistol is not null) _foamPistol.OnStartDrag -= StopFinger;
        _foamPistol?.HidePistol();
        StopFinger();
    }

    public void ShowFinger()
    {
        if (_foamPistol.Alive()) _finger = WashHints.Drag(_foamPistol.Transform, _finishFoamPosition);
    }

    public void StopFinger() => _finger?.Hide();
}
