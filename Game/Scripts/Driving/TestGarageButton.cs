using Garage;
using Platform.UI;

/// <summary>A test tool: a tap marks every listed part owned and new.</summary>
public class TestGarageButton : SceneBehaviour
{
    public Button? _buttons;
    public List<BaseDetalSO> _detals = new();

    private Action? _tap;

    protected override void OnEnabled()
    {
        _tap ??= () => { foreach (var d in _detals) d.BuyedDetal(); };
        _buttons?.OnClick.AddListener(_tap);
    }

    protected override void OnDisabled()
    {
        if (_tap is not null) _buttons?.OnClick.RemoveListener(_tap);
    }
}
