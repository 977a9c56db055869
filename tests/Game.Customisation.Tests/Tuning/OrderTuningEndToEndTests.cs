/*
 * Plays the order tuning twice on one save, so that the second order meets the state left by the
 * first. PlayOrder goes through the steps in their fixed order: body parts, paint, wheels, decal,
 * departure and the request for the hub. It waits for a step's tray before touching it and
 * compares task and coins with their values on entry, which lets both rounds share it. Between
 * rounds the rig is put back at the hub.
 */
using Platform.Engine;
using Platform.Storage;
using QEL;
using Tuning;

namespace Game.Tests.Tuning;

public class OrderTuningEndToEndTests
{
    [Fact]
    public void TwoOrdersOnOneSaveUseBothCarsAndEachEndsBackInTheHubAsAFinishedTask()
    {
        using var rig = TuningRig.Boot(1, coins: 100, task: 0);
        Assert.False(Prefs.HasKey(LevelCreator.CarsTuningKey));

        PlayOrder(rig, expectedCar: 0, firstRun: true);
        // The stored counter names the car of the next order: 1 after the first, and back to 0
        // after the second.
        Assert.Equal(1, Prefs.GetInt(LevelCreator.CarsTuningKey));
        Assert.Equal(1, Prefs.GetInt("CurrentTask"));

        rig.AtHub();
        PlayOrder(rig, expectedCar: 1, firstRun: false);
        Assert.Equal(0, Prefs.GetInt(LevelCreator.CarsTuningKey));
        Assert.Equal(2, Prefs.GetInt("CurrentTask"));
        rig.Host.ThrowIfFailed();
    }

    private static void PlayOrder(TuningRig rig, int expectedCar, bool firstRun)
    {
        var task = Prefs.GetInt("CurrentTask");
        var coins = Prefs.GetInt("COINS");
        rig.Enter(TuningScene.Game.Order);
        var manager = rig.Order;
        rig.RunUntil(() => manager.currentCar is not null, 2, "the car");
        var car = manager.currentCar!;
        Assert.Equal(expectedCar, manager.level!.CarType);
        Assert.Equal(TuningScene.Models[expectedCar], car.ID);

        // The body parts: the cloud's finger shows with the tray and goes at the first press.
        rig.WaitTray<TuningManager>(20);
        var finger = manager.exampleManager!.finger!;
        Assert.True(finger.m_IsFingerStart, "the cloud's finger shows when the body-part step starts");
        var tray = rig.Tray<TuningManager>();
        var first = tray.panelItems[0];
        var home = first.Transform.Position;
        // The drag is about 2.9 long, under the 5 that a drop away from the exact place needs, so
        // the part must return and not count as changed.
        rig.Drag(home, home + new System.Numerics.Vector3(2.5f, 1.5f, 0f), 10);
        Assert.False(finger.m_IsFingerStart, "the first press switches the finger off");
        rig.Run(0.7);
        Assert.True(first.StatePosition, "a misplaced part goes back to its tray place");
        Assert.True(first.Owner.ActiveSelf);
        Assert.Equal(0, rig.Get<TuningManager>().countChangedDetails);
        // A copy is walked, so the tray may change its own list while parts are used up.
        foreach (var item in tray.panelItems.ToArray())
        {
            rig.FitPart(car, item);
            rig.Run(0.6);
        }
        Assert.Equal(5, rig.Get<TuningManager>().countChangedDetails);

        // The paint: a colour tap brings the can, which sprays the primer off.
        rig.WaitTray<PaintingManager>(3);
        var colour = rig.Item(rig.Tray<PaintingManager>(), i => i.NumberColor == 1);
        rig.TapItem(colour);
        Assert.Equal(CarColor.Blue, manager.level.NewColor);
        rig.Spray(car);
        // The wheels step gets its panel only once enough primer is gone, so this wait also proves
        // that the spraying was complete.
        rig.RunUntil(() => rig.Get<WheelsManager>().currentGamePanel is not null, 3, "the wheels");

        // The wheels: a tap fits the same wheel front and back.
        rig.WaitTray<WheelsManager>(3);
        rig.TapItem(rig.Item(rig.Tray<WheelsManager>(), i => i.Info == "2"));
        Assert.True(rig.Get<WheelsManager>().newFrontWheel && rig.Get<WheelsManager>().newBackWheel);

        // The decal, once the driver is back at the worker.
        rig.WaitTray<AerographyManager>(12);
        rig.TapItem(rig.Item(rig.Tray<AerographyManager>(), i => i.NumberPictures == 3));
        Assert.Equal(3, manager.level.Picture);

        // Cheering, departure, and the hub 3 s after the car has left.
        var left = -1.0;
        // Subscribed before the wait, or the moment of leaving could be missed; -1 stands for not
        // yet left.
        car.CarLeft += () => left = rig.Now;
        rig.RunUntil(() => left > 0, 30, "the car to leave");
        // The task is not counted when the car leaves, only by the time the hub is requested.
        Assert.Equal(task, Prefs.GetInt("CurrentTask"));
        rig.RunUntil(() => rig.Requested.Count > 0, 4, "the switch to the hub");
        Assert.Equal("Hangar", rig.Requested[0].Scene);
        Assert.InRange(rig.Requested[0].At - left, 2.95, 3.1);
        Assert.Equal(task + 1, Prefs.GetInt("CurrentTask"));
        Assert.Equal(0, Prefs.GetInt(nameof(firstGame.firstTuning)));
        // Unlike the detail tuning, this game pays no coins and marks no present.
        Assert.Equal(coins, Prefs.GetInt("COINS"));
        Assert.Equal(0, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        _ = firstRun;
    }
}
