using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using QEL;
using QEL.ADS.Core;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.ADS;

/// <summary>
/// Boots the framework and the game with their start-up hooks and shipped resources, on a chosen platform, and
/// brings it to the hub. Scenes the game does not build yet get small stand-ins under the game's scene names:
/// the menu, the task "Refill", and a hub with a building named "Refill" that leaves for the task when tapped
/// and a banner guard. The game's own scenes replace the stand-ins as they are registered.
/// </summary>
internal sealed class AdsWalkRig : IDisposable
{
    private AdsWalkRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>Every scene that became active, in order.</summary>
    public List<string> Activated { get; } = new();

    public static AdsWalkRig Boot(RuntimePlatform platform = RuntimePlatform.Android, Action<GameHost>? beforeStart = null)
    {
        AdsWalkRig? rig = null;
        var host = GameHost.Boot(7,
            configure: o =>
            {
                o.Platform = platform;
                o.RunStartupHooks = true;
                o.ScanLoadedAssemblies = false;
                o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
                o.Assemblies.Add(typeof(InterstitialAdsOffer).Assembly);
                o.ResourcesDirectory = ShippedResources();
            },
            beforeStart: h =>
            {
                // The update check's plug-in bridge is not part of the simulated Android; NoOtherExceptions
                // checks every other exception instead.
                h.FailOnException = false;
                rig = new AdsWalkRig(h);
                SceneSystem.ActiveSceneChanged += (_, scene) => rig.Activated.Add(scene.Name);
                SceneSystem.Register(nameof(Scenes.MainMenu), _ => AddCamera());
                SceneSystem.Register(nameof(Scenes.Hangar), _ => BuildHub());
                SceneSystem.Register(nameof(Scenes.Refill), _ =>
                {
                    AddCamera();
                    new SceneObject("Task stand-in");
                });
                beforeStart?.Invoke(h);
            });
        host.RunUntil(() => Settled(SceneLoaderBase.first_scene), 15, "the first scene");
        if (!Settled(nameof(Scenes.Hangar)))
        {
            SceneLoader.SwitchToScene(Scenes.Hangar);
            host.RunUntil(() => Settled(nameof(Scenes.Hangar)), 10, "the hub");
        }
        return rig!;
    }

    public static string ShippedResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hangar.slnx"))) return Path.Combine(dir.FullName, "Resources");
        throw new DirectoryNotFoundException("The repository's Resources folder was not found.");
    }

    public static bool Settled(string scene) => SceneSystem.ActiveScene?.Name == scene && !SceneLoaderBase.IsLoadingLevel();

    /// <summary>Taps the hub's building of a task.</summary>
    public void TapBuilding(Scenes task)
    {
        var building = SceneObject.FindAll<Transform>(true).First(t => t.Owner.Name == task.ToString()).Owner;
        Host.TapWorld(building.Transform.Position);
    }

    /// <summary>Fails on any logged exception but the missing update plug-in bridge of the simulated Android.</summary>
    public void NoOtherExceptions()
    {
        var others = Host.Log.Where(l => l.Level == LogLevel.Exception && !l.Message.Contains("AppUpdateBridge", StringComparison.Ordinal)).ToList();
        Assert.True(others.Count == 0, string.Join("\n", others.Select(o => o.Message + "\n" + o.Exception)));
    }

    public static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    public void Dispose() => Host.Dispose();

    private static void AddCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
    }

    private static void BuildHub()
    {
        AddCamera();
        var building = new SceneObject(nameof(Scenes.Refill));
        building.Transform.Position = new Vector3(0f, 1f, 0f);
        building.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 3f);
        building.AddComponent<LeaveForTask>();

        var guard = new SceneObject(nameof(BannerPannelCollider));
        guard.AddComponent<BoxCollider2D>();
        guard.AddComponent<SortingGroup>().SortingOrder = short.MaxValue;
        guard.AddComponent<BannerPannelCollider>();
    }

    /// <summary>Leaves for the task when tapped.</summary>
    private sealed class LeaveForTask : Platform.Engine.Behaviour, Platform.Input.IColliderClickHandler
    {
        public void OnColliderClicked() => SceneLoader.SwitchToScene(Scenes.Refill);
    }
}
