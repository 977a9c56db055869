using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL;
using RoadNew;
using TestKit;

namespace Game.Tests.Road;

/// <summary>
/// The whole game booted headless with the keys a finished task leaves, switched to "Road" through the game's
/// scene facade; it steers through the simulated pointer and follows every coin and the wallet.
/// </summary>
internal sealed class RoadRig : IDisposable
{
    private RoadRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    public int CoinsAtStart { get; private set; }

    public int Taken { get; private set; }

    /// <summary>The banner request after each level phase: 1 show, 2 hide.</summary>
    public static byte BannerRequest => AdsManager.bannerLifecycle.visibleByAPI;

    public RoadStateController Controller => Host.Get<RoadStateController>();

    public static RoadRig Boot(int car = (int)EnumsContainer.CarT.Fiat, string? skin = "Car1Red", int gender = 1, int coins = 7, int width = 1920,
        int height = 1080, int seed = 3, bool storeCar = true)
    {
        var host = GameBoot.Boot(seed, o => { o.ScreenWidth = width; o.ScreenHeight = height; }, h =>
        {
            Prefs.SetInt(GameSettings.IS_FIRST_OPEN_GAME, 1);
            Prefs.SetInt("CurrentTask", 1);
            if (storeCar) Prefs.SetInt(MainCar.CarKey, car);
            if (skin is not null) Prefs.SetString("KAYSKINSKELETON", skin);
            Prefs.SetInt("GENDER", gender);
            Prefs.SetInt("COINS", coins);
            // These runs are about the road: the rate-me dialogue, offered on a later exit, stays away.
            Prefs.SetInt(RateMePlugin.RateMeModule.prefPositiveCountKey, 1);
        });
        var rig = new RoadRig(host);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name is { } n && n != "InitScene" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 15, "the first scene");
        // A task scene switches after its closing animation, with the screen already clear.
        host.RunFor(1.0);
        SceneLoader.SwitchToScene(Scenes.Road);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Road" && host.FindComponent<RoadStateController>() is not null
            && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 15, "the road");
        host.RunFor(0.1);
        rig.CoinsAtStart = Prefs.GetInt("COINS");
        Coin.OnTakeCoin += rig.Count;
        return rig;
    }

    private void Count(int n) => Taken += n;

    /// <summary>Opens the road scene afresh, as the next finished task would.</summary>
    public void Reload()
    {
        Host.RunUntil(() => !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the transition");
        SceneLoader.SwitchToScene(Scenes.Road);
        Host.RunUntil(() => QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 5, "the new transition");
        Host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Road" && Host.FindComponent<RoadStateController>() is not null
            && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 15, "the road");
        Host.RunFor(0.1);
    }

    public void Step()
    {
        Host.Step();
        Xunit.Assert.Equal(CoinsAtStart + Taken, Prefs.GetInt("COINS"));
    }

    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * Host.Fps - 1e-6);
        for (var i = 0; i < frames; i++) Step();
    }

    public void RunUntil(Func<bool> condition, double timeout, string what)
    {
        var end = Timing.UnscaledTime + timeout;
        while (!condition())
        {
            if (Timing.UnscaledTime > end) throw new Xunit.Sdk.XunitException("Timed out waiting for " + what);
            Step();
        }
    }

    public void Tap(Transform target)
    {
        Host.Press(Host.ToScreen(target.Position));
        Step();
        Host.Release();
        Step();
    }

    public RoadButton LevelButton(LevelType level) => SceneObject.FindAll<RoadButton>(true).First(b => b.LevelType == level);

    public Transform UpButton => Controller._uICarController!._buttonUp!.Transform;

    public Transform DownButton => Controller._uICarController!._buttonDown!.Transform;

    /// <summary>Taps a level button once its pop-in has ended.</summary>
    public void Choose(LevelType level)
    {
        var button = LevelButton(level);
        RunUntil(() => button.Transform.LocalScale.X > 0.99f && !AdsManager.bannerLifecycle.screenIsFaded && ServiceFade.fadeJob is null,
            5, "the level buttons");
        Tap(button.Transform);
    }

    /// <summary>
    /// Drives as a child would: away from a barricade ahead, else towards the next coin, one tap at a time at
    /// least 0.4 s apart, until <paramref name="done"/>.
    /// </summary>
    public int Drive(RoadCarBase car, Func<bool> done, double timeout)
    {
        var taps = 0;
        var end = Timing.UnscaledTime + timeout;
        var next = Timing.UnscaledTime;
        while (!done())
        {
            if (Timing.UnscaledTime > end) throw new Xunit.Sdk.XunitException("The level did not end in time.");
            if (Timing.UnscaledTime >= next && Steer(car) is { } button)
            {
                Tap(button);
                taps++;
                next = Timing.UnscaledTime + 0.45f;
                continue;
            }
            Step();
        }
        return taps;
    }

    private static readonly float[] Lanes = { RoadScene.UpY, RoadScene.CentreY, RoadScene.DownY };

    private Transform? Steer(RoadCarBase car)
    {
        var p = car.Transform.Position;
        var lane = Nearest(p.Y);
        // Barricades, and fuel, so that a tank does run dry.
        bool Blocked(int l) => SceneObject.FindAll<Barricade>().Select(b => b.Transform).Concat(SceneObject.FindAll<Canister>().Select(c => c.Transform))
            .Any(b => b.Owner.ActiveInHierarchy && Nearest(b.Position.Y) == l && b.Position.X > p.X - 2f && b.Position.X < p.X + 9f);
        bool CarBeside(int l) => SceneObject.FindAll<EnemyCar>().Any(e => Nearest(e.Transform.Position.Y) == l && MathF.Abs(e.Transform.Position.X - p.X) < 4f);
        if (Blocked(lane))
        {
            foreach (var l in new[] { lane - 1, lane + 1 })
                if (l >= 0 && l < 3 && !Blocked(l) && !CarBeside(l)) return l < lane ? UpButton : DownButton;
            return null;
        }
        var coin = SceneObject.FindAll<Coin>().Where(c => !c.IsTaken && c.Transform.Position.X > p.X + 2f && c.Transform.Position.X < p.X + 14f)
            .OrderBy(c => c.Transform.Position.X).FirstOrDefault();
        if (coin is null) return null;
        var target = Nearest(coin.Transform.Position.Y);
        if (target == lane) return null;
        var step = target < lane ? lane - 1 : lane + 1;
        if (Blocked(step) || CarBeside(step)) return null;
        return target < lane ? UpButton : DownButton;
    }

    private static int Nearest(float y)
    {
        var best = 0;
        for (var i = 1; i < Lanes.Length; i++)
            if (MathF.Abs(Lanes[i] - y) < MathF.Abs(Lanes[best] - y)) best = i;
        return best;
    }

    /// <summary>Renders the screen as the window would and keeps the picture as a test artefact.</summary>
    public string Picture(string name) => Pictures.Save("road", name);

    public void Dispose()
    {
        Coin.OnTakeCoin -= Count;
        Host.Dispose();
    }
}
