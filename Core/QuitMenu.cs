using Platform.Engine;
using Platform.Input;

namespace QEL;

/// <summary>Puts a quit question on the back key; a second press closes the question again.</summary>
public class QuitMenu : Behaviour
{
    public string localizationKey = "quit_dialogue";

    public string defaultMessage = "Do you want to quit ?";

    /// <summary>The open question, if any.</summary>
    public WarningPanel? panel;

    public void ShowQuitDialogue()
    {
        if (Exists())
        {
            panel!.HideMessage();
            return;
        }
        panel = WarningPanel.Show(LocalizationManager.GetString(localizationKey, defaultMessage), false, true)
            .OnAccept(Application.Quit, false)
            .OnCancel(null, true)
            .OnFadeClick(null, true);
    }

    public void ShowQuitDialogue(KeyCode key)
    {
        if (key == KeyCode.Escape) ShowQuitDialogue();
    }

    public void HideDialogue()
    {
        if (!Exists()) return;
        panel!.HideMessage();
        panel = null;
    }

    protected override void OnEnabled() => KeyListener.AddKey(KeyCode.Escape, ShowQuitDialogue);

    protected override void OnDisabled()
    {
        KeyListener.OnKeyPressed -= ShowQuitDialogue;
        KeyListener.RemoveKey(KeyCode.Escape);
    }

    // The question counts as open until its panel is destroyed, also while it is hiding, so a back press
    // during the hide does not stack a second question.
    private bool Exists() => panel.Alive();
}
