using Platform.UI;
using QEL;

/// <summary>The road game's way home at any moment.</summary>
public class RoadExitButton : SceneBehaviour
{
    public Button? _exitButton;

    protected override void OnEnabled() => _exitButton?.OnClick.AddListener(Exit);

    protected override void OnDisabled() => _exitButton?.OnClick.RemoveListener(Exit);

    public void Exit() => SceneLoader.SwitchToScene(Scenes.Hangar, -1f);
}
