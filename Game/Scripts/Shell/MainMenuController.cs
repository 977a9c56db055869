/// <summary>Shows the first present box of the main menu once per installation.</summary>
public class MainMenuController : SceneBehaviour
{
    public Game.UI.FinishPanel? _panel;

    protected override void OnStarted() => _panel?.ShowInMainMenu();
}
