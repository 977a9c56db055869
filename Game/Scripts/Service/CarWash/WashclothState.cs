/*
 * Runs the wiping step from foam to finish. StateStartedLogic subscribes to the spots and the
 * cloth and slides the cloth in, and the finger appears once it has arrived. Cleared spots are
 * counted, and reaching _countToDeactivateBubles clears the rest, hides the cloth and completes
 * the state. EndState undoes the subscriptions.
 */
using Platform.Engine;
using Platform.Tweening;
using QEL;
using QEL.Audio;
using QEL_Tutorials;

namespace CarWash;

/// <summary>Wiping: foam covers the car, and the child wipes the spots with the small washcloth.</summary>
public class WashclothState : CarWashBaseState
{
    public WashclothMini? _washCloth;
    public BubbleWash[] _bubles = Array.Empty<BubbleWash>();
    public CarWashStateController? _controller;
    public int _countToDeactivateBubles;
    public Transform? _finishHelperPosition;
    public FingerTutorial? _finger;
    public int _currentDeactiveBubles;

    public override void StateStartedLogic()
    {
        Tweens.After(1f, () => _controller?.CurrentCar?.ActivateFoam(), unscaled: true).BoundTo(this);
        foreach (var spot in _bubles) spot.OnBubbleDeActive += CheckToHideBubles;
        if (_washCloth is null) return;
        _washCloth.OnStartDrag += StopFinger;
        _washCloth.Show(ShowFinger);
    }

    public void CheckToHideBubles()
    {
        _currentDeactiveBubles++;
        // The count is raised before the exact test: with a limit of 10 the tenth report passes,
        // and any caused by the clearing below give 11 or more and return.
        if (_currentDeactiveBubles != _countToDeactivateBubles) return;
        foreach (var spot in _bubles) spot.DeActiveBubble();
        _washCloth?.Hide();
        SetCompleteState();
    }

    public override void EndState()
    {
        if (_washCloth is not null) _washCloth.OnStartDrag -= StopFinger;
        // The wipe sound loops until stopped, and the state may end in mid-drag.
        AudioControllerBase.StopSound(WashclothMini.WipeClip);
        AdsManager.HideSmallBanner();
        foreach (var spot in _bubles) spot.OnBubbleDeActive -= CheckToHideBubles;
        StopFinger();
    }

    public void ShowFinger()
    {
        if (_washCloth.Alive()) _finger = WashHints.Drag(_washCloth.Transform, _finishHelperPosition);
    }

    public void StopFinger() => _finger?.Hide();
}
