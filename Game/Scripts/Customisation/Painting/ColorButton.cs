using Platform.Engine;
using Platform.UI;

namespace Painting;

/// <summary>A paint pot of the colour panel: a press announces its colour to the scene.</summary>
public class ColorButton : SceneBehaviour
{
    public static event Action<CarColor>? OnClickColor;

    public CarColor _colorType;
    public Button? _myButton;

    protected override void OnEnabled() => _myButton?.OnClick.AddListener(Click);

    protected override void OnDisabled() => _myButton?.OnClick.RemoveListener(Click);

    public void Click() => OnClickColor?.Invoke(_colorType);
}
