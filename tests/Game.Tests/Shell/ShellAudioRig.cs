/*
 * Builds the small world that the audio tests run in and owns its host. Boot starts the engine,
 * applies the settings, installs the clips and registers the scenes; it loads none of them itself.
 * Loading "MainMenu" calls BuildMenu, which makes a new music controller, adds it to Made and
 * starts its music when the menu object starts. Disposing the rig disposes the host.
 */
using Music;
using Platform.Audio;
using Platform.Engine;
using QEL;
using TestKit;

namespace Game.Tests.Shell;

/// <summary>
/// A bare engine with test scenes named by <see cref="Scenes"/>, silent clips of known lengths and, in
/// "MainMenu", the music controller with short lists, started as the menu starts it.
/// </summary>
internal sealed class ShellAudioRig : IDisposable
{
    /// <summary>
    /// Clip names with their lengths in seconds. BuildMenu looks up its music by these names, so a
    /// rename has to be made in both places.
    /// </summary>
    public static readonly (string, float)[] Clips =
    {
        ("main_a", 3f), ("main_b", 2f), ("main_c", 2.5f), ("garage", 4f), ("drag", 3.5f), ("line", 2f), ("tap", 0.5f),
    };

    private ShellAudioRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>Music controllers made by loads of "MainMenu", in order.</summary>
    public List<GameMusicController> Made { get; } = new();

    /// <summary>
    /// Read when the menu object starts, so it has to be set to false before that to keep the menu
    /// silent.
    /// </summary>
    public bool StartMenuMusic { get; set; } = true;

    public static ShellAudioRig Boot(int seed = 7, Action<QELSettingsData>? settings = null)
    {
        var host = GameHost.Boot(seed);
        TestSettings.Use(settings);
        TestSounds.Install(Clips);
        var rig = new ShellAudioRig(host);
        // The handler captures the rig, so it is created first; a later load of the menu adds
        // another controller to Made.
        SceneSystem.Register(nameof(Scenes.MainMenu), _ => rig.BuildMenu());
        foreach (var scene in new[] { Scenes.Hangar, Scenes.Garage, Scenes.RoadDragRace }) SceneSystem.Register(scene.ToString(), _ => { });
        return rig;
    }

    public string Active => SceneSystem.ActiveScene?.Name ?? string.Empty;

    public static SoundClip Clip(string name) => LocalizationManager.GetSound(name)!;

    public void RunUntilIdle(double timeout = 10)
        => Host.RunUntil(() => !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), timeout, "the transition to end");

    private void BuildMenu()
    {
        // The object is inactive while the clip lists are filled, so the controller wakes with its
        // lists in place.
        var obj = new SceneObject("Music", null, false);
        var music = obj.AddComponent<GameMusicController>();
        music._musicMainClips = new[] { Clip("main_a"), Clip("main_b"), Clip("main_c") };
        music._musicGarageClips = new[] { Clip("garage") };
        music._musicDragRaceClips = new[] { Clip("drag") };
        obj.SetActive(true);
        Made.Add(music);
        var menu = new SceneObject("Menu").AddComponent<TestBehaviour>();
        menu.WhenStarted = _ =>
        {
            if (!StartMenuMusic) return;
            // Init comes before PlayMusic, once the menu object has started and the controller is
            // already active.
            music.Init();
            music.PlayMusic(0.7f);
        };
    }

    public void Dispose() => Host.Dispose();
}
