namespace Garage;

/// <summary>
/// During the first-car tutorial hands every tapped part to the changer of its kind, as the part-choosing state
/// does later, so the tutorial's parts go on the car once.
/// </summary>
public class TutorialPartFeeder : SceneBehaviour
{
    public List<GarageBaseCarChangeDetal> _changers = new();
    public List<GarageButtonDetal> _buttons = new();
    public GarageBaseState? _state;
    public GarageController? _controller;

    private Action<BaseDetalSO>? _feed;

    protected override void OnEnabled()
    {
        _feed ??= Feed;
        foreach (var b in _buttons) b.OnClick += _feed;
    }

    protected override void OnDisabled()
    {
        foreach (var b in _buttons) b.OnClick -= _feed;
    }

    private void Feed(BaseDetalSO part)
    {
        if (_controller is null || _controller.CurrentState != _state) return;
        _changers.FirstOrDefault(c => c.DetalT == part.DetalT)?.SetDetal(part);
    }
}
