/*
 * Checks how the settings' flag button behaves while a language bundle is still on its way from a
 * content server. The test serves three locale bundles from a loopback server, with the Russian
 * one slowed down, and boots the game on a copy of the shipped resources whose settings point at
 * that server. It then walks to the menu, picks Russian and looks at the button before, during and
 * after the download. Pump drives both sides: it waits briefly for network or posted work, then
 * steps the engine one frame.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Engine;
using Platform.Net;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.AssetBundles;
using QEL.Localization;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.Menu;

/// <summary>The menu with content bundles on, against a loopback content server: the flag button while Russian downloads.</summary>
public sealed class LanguageDownloadTests : IDisposable
{
    /// <summary>
    /// Served in both the English and the Russian bundle, so finding one of these names does not
    /// tell which language is loaded; the ru_extra names added to the Russian bundle do.
    /// </summary>
    private static readonly string[] Voices = { "b_cs-1", "t_cs-1", "bt_cs-16", "bt_cs-49" };

    /// <summary>
    /// Holds the copied resources and the saved data. The Guid gives each test instance a folder of
    /// its own, so runs cannot meet each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hangar-langdl-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A folder that is missing or still in use must not turn a passed test into a failed one, so
    /// these two kinds of exception are swallowed and the folder may stay behind.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Copies the shipped resources under _root and edits only the copy, so the shipped settings
    /// stay as they are for other tests. The server must already be running, because its root
    /// address is written into the settings. Call it once per instance: File.Copy without overwrite
    /// throws when the target exists.
    /// </summary>
    private string Resources(LoopbackHttpsServer server)
    {
        var resources = Path.Combine(_root, "Resources");
        foreach (var file in Directory.GetFiles(GameBoot.ShippedResources(), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(resources, Path.GetRelativePath(GameBoot.ShippedResources(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var project = JsonNode.Parse(File.ReadAllText(Path.Combine(resources, "ProjectSettings.json")))!;
        project["asset_bundle_storage_enabled"] = true;
        project["global_bundle_storage_path"] = server.Root + "content/";
        project["first_scene_name"] = nameof(Scenes.SplashScene);
        File.WriteAllText(Path.Combine(resources, "ProjectSettings.json"), project.ToJsonString());
        return resources;
    }

    [Fact]
    public void TheFlagButtonGreysWhileRussianDownloadsAndTurnsWhiteWithRussianVoicesAfterwards()
    {
        using var server = new LoopbackHttpsServer();
        var folder = "/content/" + PathInfo.GetPlatformFolderName(RuntimePlatform.LinuxPlayer) + "/";
        server.Serve(folder + "english.locale", BundleContent.Voices(Voices));
        server.Serve(folder + "nonlanguage.locale", BundleContent.Voices(new[] { "Button - Click", "tadam" }));
        var russian = BundleContent.Voices(Voices.Concat(new[] { "ru_extra_1", "ru_extra_2", "ru_extra_3" }));
        server.Serve(folder + "russian.locale", russian);
        // Slowed on purpose: sent at full speed, the bundle could arrive between two frames and
        // the greyed button and partial fill below would not be seen.
        server.Trickle(folder + "russian.locale", 512, TimeSpan.FromMilliseconds(15));
        var resources = Resources(server);

        using var host = GameBoot.Boot(3, o =>
        {
            o.Platform = RuntimePlatform.LinuxPlayer;
            o.ResourcesDirectory = resources;
            o.ScreenWidth = 1920;
            o.ScreenHeight = 1080;
            o.Reachability = () => NetworkReachability.ViaLocalAreaNetwork;
        }, h => server.TrustIn(h.Engine.Service<WebRequests>()), dataFolder: Path.Combine(_root, "data"));
        host.FailOnException = false;
        // The menu can lead on to this scene, so an empty builder is registered when none is there
        // yet.
        if (!SceneSystem.RegisteredScenes.Contains(nameof(Scenes.Hangar))) SceneSystem.Register(nameof(Scenes.Hangar), _ => { });
        Assert.IsType<LocalizationBundles>(LocalizationManager.storage);

        // Steps the engine at 60 frames a second until the condition holds or the given seconds
        // have passed on the engine's unscaled clock. The short waits give the server and
        // background work real time to get on, which stepping alone would not.
        void Pump(Func<bool> until, double seconds)
        {
            var end = Timing.UnscaledTimeAsDouble + seconds;
            var requests = host.Engine.Service<WebRequests>();
            while (!until() && Timing.UnscaledTimeAsDouble < end)
            {
                if (requests.InFlightCount > 0) requests.WaitForActivity(TimeSpan.FromMilliseconds(20));
                else host.Engine.WaitForPosted(TimeSpan.FromMilliseconds(1));
                host.Step(1.0 / 60);
            }
            // The condition is asked once more, so one that came true on the last step still
            // passes. The message names the scene and the last 15 log lines.
            Assert.True(until(), "timed out in " + MenuFlow.Active + " loading " + SceneLoaderBase.IsLoadingLevel() + "\n" + string.Join("\n", host.Log.TakeLast(15).Select(e => e.Message)));
        }

        // Comparing with != true also accepts a FadeScreen that does not exist, since null is not
        // true.
        Pump(() => MenuFlow.Active == nameof(Scenes.MainMenu) && !SceneLoaderBase.IsLoadingLevel() && SceneObject.Find("FadeScreen")?.ActiveInHierarchy != true, 30);
        Assert.NotNull(LocalizationManager.GetSound("b_cs-1"));
        Pump(() => host.FindComponent<Game.UI.FinishPanel>()?._bgFade?.ActiveSelf != true, 6);
        host.Tap(MenuFlow.ScreenOf(host, (RectTransform)MenuFlow.Menu(host)._settingsButton!.Transform));
        Pump(() => host.Get<SettingsPanel>().isVisible, 2);
        host.RunFor(0.4);
        var button = host.Get<LangButton>();
        var flag = button.GetButtonImage()!;
        var widget = host.Get<LanguageBundleProgress>();
        Assert.False(widget.progress!.Enabled);

        host.Tap(MenuFlow.ScreenOf(host, (RectTransform)button.Transform));
        host.RunFor(0.7);
        var panel = host.Get<SlidingPanel>();
        host.Tap(MenuFlow.ScreenOf(host, (RectTransform)panel.children[1].Transform));
        // A single step after the tap: the grey flag and the progress picture must be there at
        // once, not when the first bytes arrive.
        host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), flag.Color);
        Assert.True(widget.progress.Enabled);
        Assert.Equal("Russian", widget.progress.Sprite!.Name);

        // A window rather than an exact value, because the fill moves in jumps; it proves that the
        // picture below is taken in mid-download.
        Pump(() => widget.progress.FillAmount is > 0.2f and < 0.9f, 60);
        Shots.Save(host, "language", "button-downloading");
        Assert.EndsWith("%", widget.percent!.Text);

        // Both are needed: the white flag shows that the button has recovered, IsLanguageReady
        // that the sounds can be looked up by the checks below.
        Pump(() => flag.Color == Color.White && LocalizationManager.storage!.IsLanguageReady(), 120);
        Assert.False(widget.progress.Enabled);
        Assert.Equal("Язык: Русский", button.language_text!.Text);
        Assert.Equal(Languages.Language.Russian, LocalizationManager.storage!.loaded_lang);
        Assert.NotNull(LocalizationManager.storage.language_sounds.GetValueOrDefault("ru_extra_1"));
        Assert.Equal(30, host.Settings.GetInt("CurrentLanguage"));
        Assert.True(host.Engine.Service<BundleCache>().IsCached("russian.locale", BundleHash.FromVersion(1)));
    }
}
