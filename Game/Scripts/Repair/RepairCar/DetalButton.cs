/*
 * Turns a button click into a static event carrying _goodDetal, which BrokenCar compares with the
 * type it needs; the listener is attached only while the button is enabled.
 */
using EnumsContainer;
using Platform.UI;

namespace RepairCar;

/// <summary>A button of a replacement panel: offers one replacement part.</summary>
public class DetalButton : SceneBehaviour
{
    public static event Action<BrokenCarDetalType>? OnClickDetal;

    public Button? _myButton;
    public BrokenCarDetalType _goodDetal;

    protected override void OnEnabled() => _myButton?.OnClick.AddListener(Click);

    protected override void OnDisabled() => _myButton?.OnClick.RemoveListener(Click);

    public void Click() => OnClickDetal?.Invoke(_goodDetal);
}
