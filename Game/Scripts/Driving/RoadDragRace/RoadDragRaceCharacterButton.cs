/*
 * Passes a tap on its UI button on as an event that carries the character type, while the
 * component is enabled.
 */
using Platform.UI;

namespace RoadDragRace;

/// <summary>A boy-choice button.</summary>
public class RoadDragRaceCharacterButton : SceneBehaviour
{
    public event Action<CharacterType>? OnClick;

    public Button? _myButton;
    public CharacterType _myCharacterType;

    private Action? _click;

    public CharacterType CharacterT => _myCharacterType;

    protected override void OnEnabled()
    {
        // The delegate is kept so that OnDisabled can remove the very instance added here.
        _click ??= Click;
        _myButton?.OnClick.AddListener(_click);
    }

    protected override void OnDisabled()
    {
        if (_click is not null) _myButton?.OnClick.RemoveListener(_click);
    }

    public void Click() => OnClick?.Invoke(_myCharacterType);

    public void EnableButton()
    {
        if (_myButton is not null) _myButton.Interactable = true;
    }

    public void DisableButton()
    {
        if (_myButton is not null) _myButton.Interactable = false;
    }
}
