/*
 * Gives a test a loopback HTTPS server with three voice bundles, a temporary resources folder and
 * a game host that reads its settings from that folder. The constructor only prepares files,
 * served bundles and default settings. A test then adjusts Project, Bundles, Device or the served
 * content, and Boot writes the settings out and starts the host. From there RunUntil steps the
 * engine while real bytes travel, and Note records when requests were first seen. Dispose closes
 * the host before the server, then removes the folder.
 */
using System.Text.Json;
using Platform.Engine;
using Platform.Net;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.AssetBundles;

/// <summary>
/// A loopback content server with language bundles and a framework booted against it with content bundles on:
/// settings assets written into a resources folder of its own, the shipped text tables beside them.
/// </summary>
public sealed class BundleRig : IDisposable
{
    /// <summary>
    /// "bt_cs-49" is in both languages, but "greeting" exists only in English and "privet" only in
    /// Russian, so finding one of those tells which language is in memory.
    /// </summary>
    public static readonly string[] EnglishVoices = { "bt_cs-49", "greeting" };
    public static readonly string[] RussianVoices = { "bt_cs-49", "privet" };
    public static readonly string[] NonLanguageSounds = { "tadam", "coin_sound" };

    /// <summary>
    /// The GUID gives each rig a folder of its own, so rigs alive at the same time do not overwrite
    /// each other's settings.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "hangar-bundles-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string Path, double Time)> _requestTimes = new();
    /// <summary>
    /// Index of the first server request not yet copied into _requestTimes. It only grows, so a
    /// request is recorded once.
    /// </summary>
    private int _seenRequests;

    public BundleRig(RuntimePlatform platform = RuntimePlatform.Android)
    {
        Platform = platform;
        Server = new LoopbackHttpsServer();
        Directory.CreateDirectory(_resources);
        // The host gets _resources as its resources directory, so the text tables must be copied
        // there to be found under the "LanguageText/" prefix set below.
        CopyFolder(Path.Combine(ShippedResources(), "LanguageText"), Path.Combine(_resources, "LanguageText"));
        English = BundleContent.Voices(EnglishVoices, new[] { "banner" });
        Russian = BundleContent.Voices(RussianVoices, new[] { "banner" });
        NonLanguage = BundleContent.Voices(NonLanguageSounds);
        // Folder is built from Platform, so Platform has to be assigned before this point.
        Serve(Folder + "english.locale", English);
        Serve(Folder + "russian.locale", Russian);
        Serve(Folder + "nonlanguage.locale", NonLanguage);
        // "content/" must match the prefix in Folder, or the framework would ask for addresses
        // that were never served.
        Project = new Dictionary<string, object?>
        {
            ["asset_bundle_storage_enabled"] = true,
            ["global_bundle_storage_path"] = Server.Root + "content/",
            ["available_languages"] = new[] { "English", "Russian" },
            ["locale_text_format"] = "JsonSingleRoot",
            ["localized_text_path"] = new { prefix = "LanguageText/", postfix = "" },
            ["first_scene_name"] = "MainMenu",
        };
        // No manifest is used by default. A test that wants one changes "manifest_state" and
        // serves the manifest itself before Boot.
        Bundles = new Dictionary<string, object?>
        {
            ["manifest_state"] = "Disabled",
            ["update_manifest_delay"] = 7,
            ["debug_mode"] = true,
            ["wait_network_for_sounds"] = false,
            ["global_bundle_storage_alernativePath"] = "",
        };
    }

    public RuntimePlatform Platform { get; }

    public LoopbackHttpsServer Server { get; }

    /// <summary>
    /// Null until Boot has returned, so a beforeStart callback must use the host passed to it
    /// instead.
    /// </summary>
    public GameHost? Host { get; private set; }

    public byte[] English { get; }

    public byte[] Russian { get; }

    public byte[] NonLanguage { get; }

    /// <summary>Entries of "ProjectSettings", written when booting.</summary>
    public Dictionary<string, object?> Project { get; }

    /// <summary>Entries of "AssetBundlesSettings", written when booting.</summary>
    public Dictionary<string, object?> Bundles { get; }

    /// <summary>
    /// The engine reads this through a delegate, so a test can change it while the host is running.
    /// </summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    /// <summary>
    /// Copied into the engine options during Boot, so it has to be set before that call.
    /// </summary>
    public DeviceLanguage Device { get; set; } = DeviceLanguage.English;

    /// <summary>The server's path of the platform's bundle folder, ending with "/".</summary>
    public string Folder => "/content/" + PathInfo.GetPlatformFolderName(Platform) + "/";

    public List<string> Analytics { get; } = new();

    /// <summary>Paths requested, with the engine's unscaled time when the rig first saw each.</summary>
    public IReadOnlyList<(string Path, double Time)> RequestTimes => _requestTimes;

    public void Serve(string path, byte[] body, int status = 200) => Server.Serve(path, body, status);

    /// <summary>
    /// Settings are serialized here, so edits made after the constructor count and edits made after
    /// the boot do not reach the files. The caller's configure runs after the rig's own options and
    /// can override them; beforeStart runs after the scene registrations and can replace a scene
    /// such as "MainMenu".
    /// </summary>
    public GameHost Boot(Action<GameHost>? beforeStart = null, string? dataFolder = null, Action<EngineOptions>? configure = null)
    {
        File.WriteAllText(Path.Combine(_resources, "ProjectSettings.json"), JsonSerializer.Serialize(Project));
        File.WriteAllText(Path.Combine(_resources, "AssetBundlesSettings.json"), JsonSerializer.Serialize(Bundles));
        Host = GameHost.Boot(configure: o =>
        {
            o.Platform = Platform;
            o.RunStartupHooks = true;
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
            o.ResourcesDirectory = _resources;
            o.Reachability = () => Reachability;
            o.DeviceLanguage = Device;
            configure?.Invoke(o);
        }, beforeStart: h =>
        {
            // Done before the start, so that the first bundle downloads can already reach the
            // loopback server.
            Server.TrustIn(h.Engine.Service<WebRequests>());
            SceneSystem.Register("MainMenu", _ => new SceneObject("Menu marker"));
            SceneSystem.Register("Hangar", _ => new SceneObject("Hub marker"));
            SceneSystem.Register("Garage", _ => new SceneObject("Garage marker"));
            AnalyticsManager.OnLogEvent += (name, fields) =>
            {
                // Keeps the bundle name of download events; other events, or ones without that
                // field, are ignored. Subscribing before the start lets downloads made during the
                // boot count too.
                if (name == nameof(AnalyticsEvents.DownloadFromServer) && fields is not null && fields.TryGetValue("asset_bundle", out var v)) Analytics.Add(v.ToString()!);
            };
            beforeStart?.Invoke(h);
        }, dataFolder: dataFolder);
        // Set once the boot has returned, so it covers the frames stepped from here on.
        Host.FailOnException = false;
        return Host;
    }

    /// <summary>
    /// The active scene alone is not enough, because the loader may still be finishing its
    /// transition.
    /// </summary>
    public bool AtFirstScene => SceneSystem.ActiveScene?.Name == "MainMenu" && !SceneLoaderBase.IsLoadingLevel();

    /// <summary>
    /// Advances the engine's clock in frames of <paramref name="dt"/> seconds until the condition holds or the
    /// engine's time runs out, waiting between frames for the server's bytes and background work
    /// (<paramref name="bytesWaitMs"/> at the most); <paramref name="beforeFrame"/> runs before each wait.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double engineSeconds, double dt = 0.25, int bytesWaitMs = 10, Action? beforeFrame = null)
    {
        var host = Host!;
        // The limit is engine time, which moves by dt per frame: 10 seconds at 0.25 is 40 frames.
        // The condition is tested before the limit, so one that comes true in the last frame still
        // succeeds. A condition that is never true simply runs the engine for that long.
        var end = Timing.UnscaledTimeAsDouble + engineSeconds;
        var requests = host.Engine.Service<WebRequests>();
        while (!condition())
        {
            if (Timing.UnscaledTimeAsDouble >= end) return false;
            beforeFrame?.Invoke();
            // These waits spend real time, not engine time. They let bytes or background work
            // arrive without using up the engine-time limit, or any timeout counted on that clock.
            if (requests.InFlightCount > 0) requests.WaitForActivity(TimeSpan.FromMilliseconds(bytesWaitMs));
            else host.Engine.WaitForPosted(TimeSpan.FromMilliseconds(2));
            host.Step(dt);
            Note();
        }
        return true;
    }

    /// <summary>
    /// The time stored is when the request was noticed, not when it arrived, so under RunUntil it
    /// can be about one frame late.
    /// </summary>
    public void Note()
    {
        var all = Server.Requested;
        for (; _seenRequests < all.Count; _seenRequests++) _requestTimes.Add((all[_seenRequests], Timing.UnscaledTimeAsDouble));
    }

    public int Requests(string file) => Server.CountOf(Folder + file);

    public void Dispose()
    {
        Host?.Dispose();
        Server.Dispose();
        // A failed delete leaves the folder in the temp directory and does not change the test's
        // outcome.
        try { Directory.Delete(_resources, true); } catch { }
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest parent that holds Hangar.slnx. Running
    /// the tests from a copy outside the repository therefore ends in the exception.
    /// </summary>
    public static string ShippedResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hangar.slnx"))) return Path.Combine(dir.FullName, "Resources");
        throw new DirectoryNotFoundException("The repository's Resources folder was not found.");
    }

    /// <summary>
    /// Copies the top-level files only, not subfolders. File.Copy refuses to overwrite, so the
    /// target must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
