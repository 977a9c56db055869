/*
 * Runs the wetting step: it brings the pistol in, shows a drag hint once the pistol has arrived
 * and counts wetted spots until the target completes the step; EndState drops the subscriptions
 * and sends the pistol away.
 */
using Platform.Engine;
using QEL.Audio;
using QEL_Tutorials;

namespace CarWash;

/// <summary>Wetting: the child sprays the car with the water pistol until enough spots are wet.</summary>
public class PistolWaterState : CarWashBaseState
{
    public Pistol? _pistol;
    public BubbleWash[] _bubbleWash = Array.Empty<BubbleWash>();
    public int _countToShowWater;
    public Transform? _finishHelperPosition;
    public FingerTutorial? _finger;
    public int _currentShowWater;

    public override void StateStartedLogic()
    {
        foreach (var spot in _bubbleWash) spot.OnWaterAcvive += CheckToShowWater;
        if (_pistol is null) return;
        _pistol.OnStartDrag += StopFinger;
        _pistol.ShowPistol(ShowFinger);
    }

    public void CheckToShowWater()
    {
        _currentShowWater++;
        // Equality lets the step complete once: with a target of 6, a seventh signal changes
        // nothing.
        if (_currentShowWater != _countToShowWater) return;
        foreach (var spot in _bubbleWash) spot.ActiveWater();
        _pistol?.StopMove();
        SetCompleteState();
    }

    public override void EndState()
    {
        if (_pistol is not null) _pistol.OnStartDrag -= StopFinger;
        AudioControllerBase.StopSound(Pistol.HoseClip);
        foreach (var spot in _bubbleWash) spot.OnWaterAcvive -= CheckToShowWater;
        StopFinger();
        _pistol?.HidePistol();
    }

    public void ShowFinger()
    {
        // Called when the pistol's half-second move ends, and the pistol may be gone by then.
        if (_pistol.Alive()) _finger = WashHints.Drag(_pistol.Transform, _finishHelperPosition);
    }

    public void StopFinger() => _finger?.Hide();
}
