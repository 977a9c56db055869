/*
 * Waits for two signals from the blower: OnClickFlow dries the spots at once, and OnWashComplite
 * completes the step. Flow waits 2 s and then rolls for 2 s, so the step ends about 4 s after the
 * tap. EndState removes both handlers; OnClickFlow is static and would otherwise keep calling this
 * step.
 */
using Platform.Engine;
using QEL;
using QEL_Tutorials;

namespace CarWash;

/// <summary>Drying: the blower rolls in, one tap blows every spot dry, and the step ends when the blower has left.</summary>
public class FlowState : CarWashBaseState
{
    public Flow? _flow;
    public BubbleWash[] _bubble = Array.Empty<BubbleWash>();
    public CarWashStateController? _controller;
    public FingerTutorial? _finger;
    public bool _isClickFlow;

    public override void StateStartedLogic()
    {
        AdsManager.ShowSmallBanner();
        Flow.OnClickFlow += DeactiveWater;
        if (_flow is null) return;
        _flow.OnWashComplite += SetCompleteState;
        _flow.Show(ShowFinger);
    }

    public void DeactiveWater()
    {
        _isClickFlow = true;
        _finger?.Hide();
        foreach (var spot in _bubble) spot.DeActiveWater();
    }

    public void ShowFinger()
    {
        // If the blow began before this arrival callback, there is nothing left to hint at.
        if (_isClickFlow || !_flow.Alive()) return;
        _finger = WashHints.Tap(_flow.Transform);
    }

    public override void EndState()
    {
        _finger?.Hide();
        Flow.OnClickFlow -= DeactiveWater;
        if (_flow is not null) _flow.OnWashComplite -= SetCompleteState;
    }
}
