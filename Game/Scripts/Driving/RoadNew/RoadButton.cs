/*
 * Turns a press of its UI button into OnClickLevel with the button's own level. It listens only
 * while enabled, and DisableButton stops presses by making the button non-interactable, leaving
 * the listener attached.
 */
using Platform.UI;

namespace RoadNew;

/// <summary>A big level button of the level choice.</summary>
public class RoadButton : SceneBehaviour
{
    public LevelType _levelType;
    public Button? _button;

    public event Action<LevelType>? OnClickLevel;

    public LevelType LevelType => _levelType;

    protected override void OnEnabled() => _button?.OnClick.AddListener(Click);

    protected override void OnDisabled() => _button?.OnClick.RemoveListener(Click);

    public void Click() => OnClickLevel?.Invoke(_levelType);

    public void DisableButton()
    {
        if (_button is not null) _button.Interactable = false;
    }
}
