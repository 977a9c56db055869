using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using QEL;
using QEL.ADS.Core;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.ADS;

/// <summary>
/// Boots the framework and the game with their start-up hooks and shipped resources, on a chosen platform,
/// with a small hub and task scene registered under the game's scene names: the hub has a building that
/// leaves for the task when tapped, and a banner collider.
/// </summary>
internal static class AdsWalkRig
{
    public const string BuildingName = "Test building";
    public const string BannerGuardName = "Banner guard";

    public static string ShippedResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hangar.slnx"))) return Path.Combine(dir.FullName, "Resources");
        throw new DirectoryNotFoundException("The repository's Resources folder was not found.");
    }

    public static GameHost Boot(RuntimePlatform platform = RuntimePlatform.Android, int seed = 7, Action<GameHost>? beforeStart = null,
        int width = 1280, int height = 720)
        => GameHost.Boot(seed,
            configure: o =>
            {
                o.Platform = platform;
                o.RunStartupHooks = true;
                o.ScanLoadedAssemblies = false;
                o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
                o.Assemblies.Add(typeof(QEL.SceneManagement.InterstitialAdsOffer).Assembly);
                o.ResourcesDirectory = ShippedResources();
                o.ScreenWidth = width;
                o.ScreenHeight = height;
            },
            beforeStart: h =>
            {
                // The update check's plug-in bridge is not part of the simulated Android; its failure is
                // checked away by name in Dispose-time assertions (see NoOtherExceptions) instead of failing here.
                h.FailOnException = false;
                SceneSystem.Register(nameof(Scenes.MainMenu), _ => AddCamera());
                SceneSystem.Register(nameof(Scenes.Hangar), _ => BuildHub());
                SceneSystem.Register(nameof(Scenes.Refill), _ =>
                {
                    AddCamera();
                    new SceneObject("Task marker");
                });
                beforeStart?.Invoke(h);
            });

    private static void AddCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
    }

    private static void BuildHub()
    {
        AddCamera();
        var building = new SceneObject(BuildingName);
        building.Transform.Position = new Vector3(0f, 1f, 0f);
        building.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 3f);
        building.AddComponent<LeaveForTask>();

        var guard = new SceneObject(BannerGuardName);
        guard.AddComponent<BoxCollider2D>();
        guard.AddComponent<SortingGroup>().SortingOrder = 1000;
        guard.AddComponent<BannerPannelCollider>();
    }

    /// <summary>Fails on any logged exception but the missing update plug-in bridge of the simulated Android.</summary>
    public static void NoOtherExceptions(GameHost host)
    {
        var others = host.Log.Where(l => l.Level == LogLevel.Exception && !l.Message.Contains("AppUpdateBridge", StringComparison.Ordinal)).ToList();
        Assert.True(others.Count == 0, string.Join("\n", others.Select(o => o.Message + "\n" + o.Exception)));
    }

    public static bool Settled(string scene) => SceneSystem.ActiveScene?.Name == scene && !SceneLoaderBase.IsLoadingLevel();

    /// <summary>From the start to the hub, settled.</summary>
    public static void ReachHub(GameHost host)
    {
        host.RunUntil(() => Settled(nameof(Scenes.MainMenu)), 10, "the menu");
        SceneLoader.SwitchToScene(Scenes.Hangar);
        host.RunUntil(() => Settled(nameof(Scenes.Hangar)), 10, "the hub");
    }

    /// <summary>Leaves for the task when tapped.</summary>
    private sealed class LeaveForTask : Behaviour, IColliderClickHandler
    {
        public void OnColliderClicked() => SceneLoader.SwitchToScene(Scenes.Refill);
    }
}
