namespace QEL;

/// <summary>A button that pauses or resumes the game, as its setting says.</summary>
public class PauseButton : ButtonClickHandler
{
    public bool pause;

    public override void OnButtonClick() => PauseManager.SetPause(pause);
}
