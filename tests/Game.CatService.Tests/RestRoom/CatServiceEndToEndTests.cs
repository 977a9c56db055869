using Game.Tests.CatService;
using Platform.Engine;
using Platform.Storage;
using RestRoom;
using Guest = RestRoom.Visitor;
using Xunit;

namespace Game.Tests.RestRoom;

/// <summary>
/// The CatService task from the hub through the reception and the rest room, played only through the pointer:
/// one wish served by a tap, one by a drag, one after a wrong drop.
/// </summary>
public class CatServiceEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void FromTheHubThroughTheReceptionAndTheRestRoomToTheInspection(int seed)
    {
        using var rig = CatServiceRig.FromHub(seed, coins: 100);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "CatService" && SceneObject.FindAll<Guest>().Length == 0
                           && SceneObject.FindAll<global::Visitor>().Any(), 10, "the reception");
        var customer = SceneObject.FindAll<global::Visitor>().Single().VisitorT;
        var car = SceneObject.FindAll<BrokeCar>().Single().CarType;
        Assert.Equal((int)customer, Prefs.GetInt("CurrentVisitor"));
        Assert.Equal((int)car, Prefs.GetInt("CurrentCar"));
        rig.WaitForScene("RestRoom", 12);
        rig.Run(0.1);

        // The customer from the reception is the one who walks in and wishes first.
        var manager = rig.Manager();
        Assert.Equal(customer, manager.CurrentVisitorType);
        Assert.True(manager.CurrentVisiter!.IsNewVisiter);
        Assert.Equal(3, rig.Seated().Length);

        // First wish: a tap on the wanted item.
        rig.WaitForWish();
        var first = rig.Wanted();
        rig.Tap(first);
        Assert.True(first.Taken);
        var firstGuest = manager.CurrentVisiter!;

        // Second wish: the wanted item dragged onto the wishing guest.
        rig.WaitForWish();
        Assert.NotSame(firstGuest, manager.CurrentVisiter);
        var secondGuest = manager.CurrentVisiter!;
        var second = rig.Wanted();
        Assert.NotEqual(first.ItemType, second.ItemType);
        rig.DragTo(second, RestRoomPlay.Body(manager.CurrentVisiter!));
        Assert.True(second.Taken);

        // Third wish: a wrong item dropped on the guest is refused, then the right one is dragged there.
        rig.WaitForWish();
        var third = rig.Wanted();
        var wrong = rig.Unwanted();
        var wrongFrom = wrong.Transform.Position;
        rig.DragTo(wrong, RestRoomPlay.Body(manager.CurrentVisiter!));
        Assert.True(QEL.Audio.AudioControllerBase.IsSoundPlaying("bt_cs-25"));
        Assert.False(wrong.Taken);
        Assert.Equal(wrongFrom.X, wrong.Transform.Position.X, 2);
        Assert.Equal(0, Prefs.GetInt("IS_NEED_PRESENT_DETAL"));
        var thirdGuest = manager.CurrentVisiter!;
        rig.DragTo(third, RestRoomPlay.Body(thirdGuest));
        Assert.True(third.Taken);
        // The customer first, then both children; each wished for something else.
        Assert.Equal(3, new[] { firstGuest, secondGuest, thirdGuest }.Distinct().Count());
        Assert.Equal(3, new[] { first.ItemType, second.ItemType, third.ItemType }.Distinct().Count());
        Assert.True(Art.VisitorArt.IsChild(secondGuest.VisitorT) && Art.VisitorArt.IsChild(thirdGuest.VisitorT));

        rig.RunUntil(() => manager.finishCount == 3, 12, "the third use to end");
        var ended = rig.Now;
        Assert.Equal(1, Prefs.GetInt("IS_NEED_PRESENT_DETAL"));
        Assert.Equal(150, Prefs.GetInt("COINS"));
        Assert.Equal(7, Prefs.GetInt("CurrentTask"));
        Assert.True(manager._finishEffect!.ActiveSelf);
        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "MachineInsection"), 3, "the switch to the inspection");
        Assert.InRange(rig.Requested.Last().At - ended, 2.0 - 0.05, 2.0 + 0.05);
        rig.WaitForScene("MachineInsection", 30);
        Assert.Equal(7, Prefs.GetInt("CurrentTask"));
    }
}
