using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.Garage;

/// <summary>The whole game booted into the hub with the given keys, the garage entered by a tap on its building.</summary>
internal sealed class GarageRig : IDisposable
{
    private object? _lastTransition;

    private GarageRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    public List<(string Scene, double At)> Requested { get; } = new();

    public double Now => Timing.UnscaledTime;

    public static GarageRig Enter(int currentTask, int coins, Action? keys = null, int seed = 2, int width = 1920, int height = 1080)
    {
        var host = GameBoot.Boot(seed, o => { o.ScreenWidth = width; o.ScreenHeight = height; }, h =>
        {
            Prefs.SetInt("CurrentTask", currentTask);
            Prefs.SetInt(GameSettings.IS_FIRST_OPEN_GAME, 1);
            Prefs.SetInt("COINS", coins);
            Prefs.SetInt(RateMePlugin.RateMeModule.prefPositiveCountKey, 1);
            keys?.Invoke();
        }, firstScene: "Hangar");
        var rig = new GarageRig(host);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, 30, "the hub");
        rig._lastTransition = SceneLoaderBase.GetTransitionHandler();
        rig.Run(2.3);
        var building = SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == Scenes.Garage);
        rig.TapScreen(host.ToScreen(building.Transform.Position));
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "Garage" && host.FindComponent<GarageController>() is not null && !SceneLoaderBase.IsLoadingLevel(), 10, "the garage");
        rig.Requested.Clear();
        return rig;
    }

    public void Step()
    {
        Host.Step();
        if (SceneLoaderBase.GetTransitionHandler() is { } t && !ReferenceEquals(t, _lastTransition))
        {
            _lastTransition = t;
            Requested.Add((t.target_scene, Now));
        }
    }

    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * Host.Fps - 1e-6);
        for (var i = 0; i < frames; i++) Step();
    }

    public void RunUntil(Func<bool> condition, double timeout, string what)
    {
        var end = Now + timeout;
        while (!condition())
        {
            if (Now > end) throw new Xunit.Sdk.XunitException("Timed out waiting for " + what);
            Step();
        }
    }

    public void TapScreen(Vector2 screen)
    {
        Input.Feed.MouseMoved(screen);
        Input.Feed.MouseButton(0, true);
        Step();
        Input.Feed.MouseButton(0, false);
        Step();
    }

    /// <summary>Taps the middle of a UI element or a world object as the window's mouse would.</summary>
    public void Tap(Transform target) => TapScreen(ScreenOf(target));

    public Vector2 ScreenOf(Transform target) => ScreenOf(target.Position);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public T Get<T>() where T : class => Host.Get<T>(true);

    public string Picture(string folder, string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "artifacts", folder);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        var texture = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        File.WriteAllBytes(path, texture.EncodePng());
        return path;
    }

    public void Dispose() => Host.Dispose();
}
