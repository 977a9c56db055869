using System.Numerics;
using Game.Tests.CatService;
using Platform.Engine;
using RestRoom;
using Guest = RestRoom.Visitor;

namespace Game.Tests.RestRoom;

/// <summary>What a child does in the rest room, through the rig's pointer: wait for a wish, tap or drag an item.</summary>
internal static class RestRoomPlay
{
    public static GameManager Manager(this CatServiceRig rig) => rig.Get<GameManager>();

    public static RestItemPanel Panel(this CatServiceRig rig) => rig.Get<RestItemPanel>();

    /// <summary>Runs until a guest shows its wish and the panel has slid in.</summary>
    public static void WaitForWish(this CatServiceRig rig, double timeout = 15)
    {
        var panel = rig.Panel();
        rig.RunUntil(() => panel.IsShown && panel._myRect!.AnchoredPosition == panel._showPos
                           && rig.Manager().CurrentVisiter is { } v && v.IsCurrentVisiter && v.cloud!.ActiveSelf, timeout, "a wish with the panel");
    }

    public static RestRoomItem Item(this CatServiceRig rig, RestRoomItemType type) => rig.Panel()._items.First(i => i.ItemType == type);

    public static RestRoomItem Wanted(this CatServiceRig rig) => rig.Item(rig.Manager().CurrentItemType);

    /// <summary>Some other item on the panel now.</summary>
    public static RestRoomItem Unwanted(this CatServiceRig rig) => rig.Panel()._items.First(i => i.Owner.ActiveSelf && !i.Taken && i.ItemType != rig.Manager().CurrentItemType);

    public static Vector3 At(RestRoomItem item) => item.Transform.Position;

    public static Vector3 Body(Guest guest) => GameManager.HandPoint(guest);

    public static void Tap(this CatServiceRig rig, RestRoomItem item) => rig.TapWorld(At(item));

    public static void DragTo(this CatServiceRig rig, RestRoomItem item, Vector3 to) => rig.DragWorld(At(item), to, 24);

    /// <summary>Serves the three wishes by taps and runs until the switch to the inspection is asked for.</summary>
    public static void ServeAllByTaps(this CatServiceRig rig)
    {
        for (var i = 0; i < 3; i++)
        {
            rig.WaitForWish();
            rig.Tap(rig.Wanted());
        }
        rig.RunUntil(() => rig.Manager().finishCount == 3, 15, "the third use");
        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "MachineInsection"), 3, "the switch to the inspection");
    }

    public static Guest[] Seated(this CatServiceRig rig) => SceneObject.FindAll<Guest>().ToArray();
}
