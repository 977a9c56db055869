using Platform.Engine;
using Platform.Storage;
using Reffil;

namespace Game.Tests.Refill;

public class RefillEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FromTheHubTheChildRefuelsWashesThePaysAndTheRoadGameFollows(int seed)
    {
        using var rig = RefillRig.Enter(seed, coins: 100);
        Assert.Equal(0, Prefs.GetInt("CurrentTask"));
        rig.RunUntil(() => rig.Running<GaseTankState>(), 12, "the arrival");
        var car = rig.Manager.CurrentCar!;
        Assert.Equal((int)car._carType, Prefs.GetInt("car"));
        Assert.Equal(car.carAnimation!.Skin, Prefs.GetString("KAYSKINSKELETON"));
        Assert.Equal((int)car.driver!.CurrentDriver!.Gender, Prefs.GetInt("GENDER"));

        rig.OpenCap();
        Assert.True(rig.Get<RotationCup>().isOpenedCap);
        rig.PlugNozzle();
        rig.Pump();
        // The dad walked to the car once it stopped, though the greeting ended first.
        var papa = rig.Manager._papa!;
        Assert.Equal(rig.Get<ReffilStartGame>()._papaCarPos!.Position.X, papa.Transform.Position.X, 2);
        rig.CloseCap();
        rig.RunUntil(() => rig.Running<ReffilMiniGameState>(), 5, "the side game");
        rig.WashGlass();
        rig.RunUntil(() => rig.Running<ReffilStatePayment>(), 8, "the payment");
        var coins = Prefs.GetInt("COINS");
        rig.PayByCard();
        rig.RunUntil(() => rig.Manager._reffilState is null, 6, "the departure");
        var departed = rig.Now;
        Assert.Equal(1, Prefs.GetInt("CurrentTask"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(coins, Prefs.GetInt("COINS"));
        rig.RunUntil(() => rig.Requested.Count > 0, 3, "the switch to the road");
        Assert.Equal("Road", rig.Requested[0].Scene);
        Assert.InRange(rig.Requested[0].At - departed, 1.95, 2.05);
        Assert.True(car.Owner.ActiveSelf, "the car is still driving off");
        rig.Host.ThrowIfFailed();
    }
}
