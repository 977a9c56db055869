using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

/// <summary>A bare engine with a camera and the finger pool set up, and two empty scenes to switch between.</summary>
internal static class FingerHost
{
    public const string SceneA = "FingerSceneA";
    public const string SceneB = "FingerSceneB";

    public static GameHost Boot(int width = 1280, int height = 720)
    {
        var host = GameHost.Boot(configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; }, beforeStart: _ =>
        {
            SceneSystem.Register(SceneA, s => AddCamera());
            SceneSystem.Register(SceneB, s => AddCamera());
        });
        SceneSystem.LoadNow(SceneA);
        FingerManager.Init();
        host.Step();
        return host;
    }

    public static Camera AddCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        cam.Background = Color.FromHex("#BFE8FF");
        return cam;
    }

    public static void ChangeScene(this GameHost host, string name)
    {
        SceneSystem.LoadNow(name);
        host.Step();
    }

    /// <summary>The clip playing on the finger's track 0.</summary>
    public static string Clip(this Finger finger) => finger.skeleton!.Tracks.Current(0)?.ClipName ?? string.Empty;

    public static bool Shown(this Finger finger) => finger.Owner.ActiveInHierarchy;

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since <paramref name="since"/>.</summary>
    public static void RunUntilTime(this GameHost host, double since, double seconds)
    {
        while (Timing.TimeAsDouble - since < seconds - 1e-6) host.Step();
    }
}
