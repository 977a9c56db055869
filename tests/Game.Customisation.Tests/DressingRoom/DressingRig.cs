using System.Numerics;
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.DressingRoom;

/// <summary>
/// The whole game booted into the hub and entered into the dressing rooms through the hub's door; plays the rooms
/// with the simulated pointer and notes the voices it hears and the scenes it is asked to open.
/// </summary>
internal sealed class DressingRig : IDisposable
{
    private static readonly string[] Watched = { "bt_cs-101", "bt_cs-103", "bt_cs-104", "bt_cs-105", "bt_cs-106", "Button - Click" };
    private readonly HashSet<string> _playing = new();
    private object? _lastTransition;

    private DressingRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    public List<string> Requested { get; } = new();

    public List<string> Heard { get; } = new();

    public FamilyMember Member { get; private set; } = FamilyMember.Brek;

    public static DressingRig Enter(int seed = 1, int coins = 0, Action<EngineOptions>? screen = null, Action? stored = null, Action? beforeRoom = null)
    {
        var host = GameBoot.Boot(seed, screen, h =>
        {
            Prefs.SetInt("CurrentTask", 1);
            Prefs.SetInt(GameSettings.IS_FIRST_OPEN_GAME, 1);
            Prefs.SetInt("COINS", coins);
            // The rate-me dialogue comes on later scene changes; the rooms are walked through many of them.
            Prefs.SetInt(RateMePlugin.RateMeModule.prefPositiveCountKey, 1);
            stored?.Invoke();
        });
        var rig = new DressingRig(host);
        host.RunUntil(() => SceneSystem.ActiveScene is { Name: not "InitScene" } && !SceneLoaderBase.IsLoadingLevel(), 15, "the first scene");
        if (SceneSystem.ActiveScene?.Name != "Hangar") SceneLoader.SwitchToScene(Scenes.Hangar);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, 15, "the hub");
        host.RunFor(2.2);
        var door = SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == Scenes.DressingRoomBrek);
        beforeRoom?.Invoke();
        rig._lastTransition = SceneLoaderBase.GetTransitionHandler();
        rig.Tap(door.Transform.Position);
        rig.WaitForRoom(FamilyMember.Brek);
        return rig;
    }

    public void WaitForRoom(FamilyMember who)
    {
        var name = DressingRoomScene.SceneOf(who).ToString();
        RunUntil(() => SceneSystem.ActiveScene?.Name == name && !SceneLoaderBase.IsLoadingLevel()
            && Host.FindComponent<global::DressingRoom.DressingRoom>() is { Enabled: true }, 15, "the room " + name);
        Member = who;
        // The fade back from the transition takes input away until it has ended.
        Run(1.0);
    }

    /// <summary>Advertisements shown between rooms closed by their X, as a child or parent does.</summary>
    public int AdvertsClosed { get; private set; }

    public void Step()
    {
        Host.Step();
        if (Platform.Ads.MediationSimulation.VisibleCard is { IsCloseVisible: true } card)
        {
            var r = card.CloseRect;
            Host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
            AdvertsClosed++;
        }
        if (SceneLoaderBase.GetTransitionHandler() is { } t && !ReferenceEquals(t, _lastTransition))
        {
            _lastTransition = t;
            Requested.Add(t.target_scene);
        }
        foreach (var clip in Watched)
        {
            var on = AudioControllerBase.IsSoundPlaying(clip);
            if (on && _playing.Add(clip)) Heard.Add(clip);
            else if (!on) _playing.Remove(clip);
        }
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
            if (Timing.UnscaledTime > end)
                throw new Xunit.Sdk.XunitException("Timed out waiting for " + what + " in " + SceneSystem.ActiveScene?.Name + "; asked for: " + string.Join(", ", Requested)
                    + "; log: " + string.Join(" | ", Host.Log.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).Take(5)));
            Step();
        }
    }

    public void Tap(Vector3 world)
    {
        Host.Press(Host.ToScreen(world));
        Step();
        Host.Release();
        Step();
    }

    public CoinsSystem Wallet => Host.Get<CoinsSystem>();

    public SetClothingPerson Dressing => SceneObject.FindAll<SetClothingPerson>(false).Single();

    public Platform.Skeleton.SkeletonFigure Figure => Dressing._skeletonPerson!;

    public CategoryCloutersButton Category(ClothingType slot) => SceneObject.FindAll<CategoryCloutersButton>(false).Single(c => c._clothingT == slot);

    public ClothingPanel Panel(ClothingType slot) => SceneObject.FindAll<ClothingPanel>(false).Single(p => p._clothingT == slot);

    public ClothingButton Item(ClothingType slot, int index) =>
        SceneObject.FindAll<ClothingButton>(false).Single(b => b._clothing!.ClothingT == slot && b._clothing.Index == index);

    /// <summary>Opens a category with a tap and waits for its panel to arrive.</summary>
    public void Open(ClothingType slot)
    {
        Tap(Category(slot).Transform.Position);
        Run(ClothingPanel.SlideSeconds + 0.1);
    }

    public void TapItem(ClothingType slot, int index) => Tap(Item(slot, index).Transform.Position);

    public void TapDoor(FamilyMember who) => Tap(Host.Get("Door" + who).Transform.Position);

    public void TapExit()
    {
        var exit = Host.Get<ExitButtonScript>();
        RunUntil(() => exit._exitButtonTrans!.IsShown, 5, "the exit button");
        Run(1.2);
        Tap(exit.Transform.Position);
    }

    public string? Worn(string slot) => Figure.Pose.GetAttachment(slot)?.Name;

    public void Dispose() => Host.Dispose();
}
