namespace QEL;

/// <summary>The settings popup; its visibility event goes by a name of its own.</summary>
public class SettingsPanel : DialoguePanel
{
    public event Action<bool>? OnSettingsShown
    {
        add => OnVisibleChanged += value;
        remove => OnVisibleChanged -= value;
    }
}
