using QEL;
using QEL.SceneManagement;

/// <summary>Where the shell switches scenes from, until the game-side scene facade is wired in.</summary>
internal static class ShellScenes
{
    public static void SwitchToScene(Scenes scene, float fadeDuration = -1f) => SceneLoaderBase.SwitchToScene(scene.ToString(), fadeDuration);

    public static void SimulateTransition(Action? onScreenObscured) => SceneLoaderBase.SimulateTransition(onScreenObscured, null, -1f);
}
