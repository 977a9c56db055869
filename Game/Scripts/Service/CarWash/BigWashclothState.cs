using QEL;

namespace CarWash;

/// <summary>Drying by hand: the big washcloth rolls in and the step counts the spots that lose their water.</summary>
public class BigWashclothState : CarWashBaseState
{
    public BubbleWash[] _bubles = Array.Empty<BubbleWash>();
    public int _countToDeactivateWater;
    public WashCloth? _washCloth;
    public int _currentDeactiveWater;

    public override void StateStartedLogic()
    {
        foreach (var spot in _bubles) spot.OnWaterDeActive += CheckToHideWater;
        _washCloth?.Show();
    }

    public void CheckToHideWater()
    {
        _currentDeactiveWater++;
        if (_currentDeactiveWater != _countToDeactivateWater) return;
        foreach (var spot in _bubles) spot.DeActiveWater();
        _washCloth?.Hide();
        SetCompleteState();
    }

    public override void EndState()
    {
        foreach (var spot in _bubles) spot.OnWaterDeActive -= CheckToHideWater;
    }
}
