using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.Menu;

/// <summary>Boots the whole game and walks it through the film and the menu as a child would.</summary>
internal static class MenuFlow
{
    public static GameHost Boot(string dataFolder, int seed = 3, int width = 1600, int height = 900)
    {
        // The way in through the film and the menu, whatever first scene the shipped settings name.
        var host = GameBoot.Boot(seed, o => { o.ScreenWidth = width; o.ScreenHeight = height; },
            beforeStart: _ => QELSettings.settings.first_scene_name = nameof(Scenes.SplashScene), dataFolder: dataFolder);
        // The hub comes with its own branch of work; a bare stand-in keeps the switch to it loadable here.
        if (!SceneSystem.RegisteredScenes.Contains(nameof(Scenes.Hangar))) SceneSystem.Register(nameof(Scenes.Hangar), _ => { });
        return host;
    }

    public static string Active => SceneSystem.ActiveScene?.Name ?? string.Empty;

    public static bool Switching(Scenes to) => SceneLoaderBase.IsLoadingLevel() && SceneLoaderBase.GetTargetSceneName() == to.ToString();

    public static void UntilShown(GameHost host, Scenes scene, double timeout = 15)
        => host.RunUntil(() => Active == scene.ToString() && !SceneLoaderBase.IsLoadingLevel() && SceneObject.Find("FadeScreen")?.ActiveInHierarchy != true,
            timeout, scene + " to be shown");

    /// <summary>Runs until a component of the type exists and has had its start, and returns the game time then.</summary>
    public static float UntilStarted<T>(GameHost host, double timeout = 15) where T : class
    {
        host.RunUntil(() => host.FindComponent<T>() is not null, timeout, typeof(T).Name + " to exist");
        host.Step();
        return Timing.Time;
    }

    public static Vector2 ScreenOf(GameHost host, RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2f;
        return host.ToScreen(centre, Camera.Main);
    }

    /// <summary>On a first start the first present box covers the menu for 4 s; runs until it has gone.</summary>
    public static void UntilFirstBoxGone(GameHost host)
        => host.RunUntil(() => host.FindComponent<Game.UI.FinishPanel>()?._bgFade?.ActiveSelf != true, 6, "the first box to go");

    /// <summary>A point of the menu's picture away from the first box and the buttons.</summary>
    public static Vector2 Grass(GameHost host) => host.ToScreen(new Vector3(-5f, -3.2f, 0f));

    public static MainMenuManager Menu(GameHost host) => host.Get<MainMenuManager>();
}
