using Platform.Engine;
using Platform.Input;

namespace QEL.SceneManagement;

/// <summary>The back key (Escape) leaves for <see cref="sceneName"/> when given, else <see cref="target_scene"/>.</summary>
public sealed class SwitchBackToScene : SceneBehaviour
{
    public string sceneName = string.Empty;
    public Scenes target_scene;

    private readonly Action<KeyCode> _onKey;

    public SwitchBackToScene() => _onKey = OnKey;

    public void Action()
    {
        if (!string.IsNullOrEmpty(sceneName)) SceneLoaderBase.SwitchToScene(sceneName, -1f);
        else SceneLoader.SwitchToScene(target_scene, -1f);
    }

    protected override void OnEnabled() => KeyListener.AddKey(KeyCode.Escape, _onKey);

    // Registrations of a key are counted, so each one made on enable is let go on disable.
    protected override void OnDisabled()
    {
        KeyListener.OnKeyPressed -= _onKey;
        KeyListener.RemoveKey(KeyCode.Escape);
    }

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.Escape) Action();
    }
}
