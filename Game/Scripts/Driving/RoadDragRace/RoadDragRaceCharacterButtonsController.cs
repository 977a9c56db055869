/*
 * Joins several choice buttons into one answer. ShowButtons darkens the screen and slides the
 * panels in; a tap reaches ChooseCharacter, which locks the buttons, hides the panels and raises
 * OnChooseCharacter. It listens to the buttons only while enabled.
 */
using Game.Custom;
using Platform.UI;

namespace RoadDragRace;

/// <summary>The two boy-choice buttons: they slide in, and the first tap on either closes both and names the boy.</summary>
public class RoadDragRaceCharacterButtonsController : SceneBehaviour
{
    public event Action<CharacterType>? OnChooseCharacter;

    public List<RoadDragRaceCharacterButton> _buttons = new();
    public List<DefaultMovePanel> _buttonsMover = new();
    public Image? _fadeScreen;

    private Action<CharacterType>? _choose;

    protected override void OnEnabled()
    {
        _choose ??= ChooseCharacter;
        foreach (var b in _buttons) b.OnClick += _choose;
    }

    protected override void OnDisabled()
    {
        foreach (var b in _buttons) b.OnClick -= _choose;
    }

    public void ShowButtons()
    {
        _fadeScreen?.Owner.SetActive(true);
        // The buttons are made tappable in the panels' Show callback, not here.
        foreach (var panel in _buttonsMover) panel.Show(EnableAll);
    }

    private void EnableAll()
    {
        foreach (var b in _buttons) b.EnableButton();
    }

    public void ChooseCharacter(CharacterType type)
    {
        // The lock comes before the event, so a quick tap on the other button cannot send a second
        // choice.
        foreach (var b in _buttons) b.DisableButton();
        HideButtons();
        OnChooseCharacter?.Invoke(type);
    }

    public void HideButtons()
    {
        _fadeScreen?.Owner.SetActive(false);
        foreach (var panel in _buttonsMover) panel.Hide();
    }
}
