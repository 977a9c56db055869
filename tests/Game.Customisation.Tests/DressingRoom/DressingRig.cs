using System.Numerics;
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.DressingRoom;

/// <summary>
/// The whole game booted into the hub and entered into the dressing rooms through the hub's door; plays the rooms
/// with the simulated pointer and notes the voices it hears and the scenes it is asked to open.
/// </summary>
internal sealed class DressingRig : SceneRig
{
    private static readonly string[] Watched = { "bt_cs-101", "bt_cs-103", "bt_cs-104", "bt_cs-105", "bt_cs-106", "Button - Click" };

    private DressingRig(GameHost host) : base(host, Watched) => TapRest = 1;

    public FamilyMember Member { get; private set; } = FamilyMember.Brek;

    /// <summary>The clips heard, in order.</summary>
    public IEnumerable<string> Clips => Heard.Select(h => h.Clip);

    public static DressingRig Enter(int seed = 1, int coins = 0, Action<EngineOptions>? screen = null, Action? stored = null, Action? beforeRoom = null)
    {
        var host = BootThroughMenu(seed, screen, h =>
        {
            StoreStart(1, coins);
            // The rate-me dialogue comes on later scene changes; the rooms are walked through many of them.
            MarkRateMeAnswered();
            stored?.Invoke();
        });
        var rig = new DressingRig(host);
        var door = BuildingOf(Scenes.DressingRoomBrek);
        beforeRoom?.Invoke();
        rig.WatchSwitchesFromHere();
        rig.Tap(door);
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

    public override void Step()
    {
        Host.Step();
        if (CloseAdvert()) AdvertsClosed++;
        NoteFrame();
    }

    protected override string TimedOut(string what)
        => base.TimedOut(what) + " in " + SceneSystem.ActiveScene?.Name + "; asked for: " + string.Join(", ", Requested.Select(r => r.Scene))
           + "; log: " + string.Join(" | ", Host.Log.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).Take(5));

    public void Tap(Vector3 world) => TapWorld(world);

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
}
