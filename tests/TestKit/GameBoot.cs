using Platform.Engine;
using QEL.SceneManagement;

namespace TestKit;

/// <summary>
/// Boots the whole game headless as the window does: the framework's and the game's start-up hooks run and the
/// shipped Resources/ folder is read, so the game starts from "InitScene" toward its first scene.
/// </summary>
public static class GameBoot
{
    /// <param name="firstScene">Opens this scene first instead of the one the shipped settings name (the film).</param>
    public static GameHost Boot(int seed = 1, Action<EngineOptions>? configure = null, Action<GameHost>? beforeStart = null,
        string? dataFolder = null, string? firstScene = null)
        => GameHost.Boot(seed, o =>
        {
            o.RunStartupHooks = true;
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
            o.Assemblies.Add(typeof(GameSettings).Assembly);
            o.ResourcesDirectory = ShippedResources();
            configure?.Invoke(o);
        }, h =>
        {
            if (firstScene is not null) QEL.QELSettings.settings.first_scene_name = firstScene;
            beforeStart?.Invoke(h);
        }, runStartupHooks: true, dataFolder: dataFolder);

    /// <summary>A bare engine (no hooks, no scenes) with the framework's default settings given in memory.</summary>
    public static GameHost Bare(int seed = 1, Action<EngineOptions>? configure = null, Action<GameHost>? beforeStart = null)
    {
        var host = GameHost.Boot(seed, configure, beforeStart);
        QEL.QELSettings.Use(new QEL.QELSettingsData());
        return host;
    }

    /// <summary>The first scene the shipped settings asset names.</summary>
    public static string ShippedFirstScene()
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedResources(), "ProjectSettings.json")));
        return json.RootElement.GetProperty("first_scene_name").GetString()!;
    }

    /// <summary>The repository's Resources folder.</summary>
    public static string ShippedResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hangar.slnx"))) return Path.Combine(dir.FullName, "Resources");
        throw new DirectoryNotFoundException("The repository's Resources folder was not found.");
    }
}
