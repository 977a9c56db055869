using Platform.Input;
using QEL;

/// <summary>A world object that switches to its scene when pressed.</summary>
public class SceneLoaderHandler : SceneBehaviour, IColliderPressHandler
{
    public Scenes scene;

    public void OnColliderPressed() => QEL.SceneLoader.SwitchToScene(scene, -1f);
}
