using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.ADS;

/// <summary>
/// The whole game booted on a chosen platform and brought to its hub. Scenes the game does not build yet get
/// small stand-ins under the game's scene names (the menu and the task "Refill"), so a switch away from the hub
/// lands somewhere; a scene the game registers replaces its stand-in.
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
        var host = GameBoot.Boot(7, o => o.Platform = platform, h =>
        {
            // The update check's plug-in bridge is not part of the simulated Android; NoOtherExceptions checks
            // every other exception instead.
            h.FailOnException = false;
            rig = new AdsWalkRig(h);
            SceneSystem.ActiveSceneChanged += (_, scene) => rig.Activated.Add(scene.Name);
            foreach (var scene in new[] { Scenes.MainMenu, Scenes.Refill })
                SceneSystem.Register(scene.ToString(), _ => StandIn(scene));
            beforeStart?.Invoke(h);
        });
        // The game's own scene hooks run at start and may register the real scenes over the stand-ins.
        foreach (var scene in new[] { Scenes.MainMenu, Scenes.Refill })
            SceneSystem.Register(scene.ToString(), _ => StandIn(scene));
        host.RunUntil(() => Settled(SceneLoaderBase.first_scene), 15, "the first scene");
        if (!Settled(nameof(Scenes.Hangar)))
        {
            SceneLoader.SwitchToScene(Scenes.Hangar);
            host.RunUntil(() => Settled(nameof(Scenes.Hangar)), 10, "the hub");
        }
        return rig!;
    }

    public static bool Settled(string scene) => SceneSystem.ActiveScene?.Name == scene && !SceneLoaderBase.IsLoadingLevel();

    /// <summary>Taps the hub's building of a task.</summary>
    public void TapBuilding(Scenes task)
    {
        var building = SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == task);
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

    private static void StandIn(Scenes scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        new SceneObject(scene + " stand-in");
    }
}
