/*
 * Plays one complete refuelling per seed, from the hub to the request for the road scene, and
 * checks what is stored on the way. The seed decides which side game and payment are drawn, and
 * the table of runs names the pair expected for each. RefillRig supplies the pointer actions, and
 * this test adds the checks between them: the car's look in the prefs, the task counter, the coins
 * and the time of the scene switch.
 */
using Platform.Engine;
using Platform.Storage;
using Reffil;
using Xunit.Abstractions;

namespace Game.Tests.Refill;

public class RefillEndToEndTests(ITestOutputHelper output)
{
    /// <summary>One seeded run for each side game and payment the scene draws.</summary>
    public static TheoryData<int, string, string> Runs => new()
    {
        { 17, nameof(ReffilMotorController), nameof(CheckOutController) },
        { 2, nameof(GlasesWashController), nameof(CheckOutController) },
        { 4, nameof(GlasesWashController), nameof(TerminalManager) },
        { 3, nameof(ReffilMotorController), nameof(TerminalManager) },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void FromTheHubTheChildRefuelsDoesTheSideGamePaysAndTheRoadGameFollows(int seed, string side, string payment)
    {
        using var rig = RefillRig.Enter(seed, coins: 100);
        Assert.Equal(0, Prefs.GetInt("CurrentTask"));
        rig.RunUntil(() => rig.Running<GaseTankState>(), 12, "the arrival");
        var car = rig.Manager.CurrentCar!;
        // The greeting waits for the fade, so the close-up comes with the car at the pump.
        Assert.Equal(global::Refill.RefillScene.ParkingX, car.Transform.Position.X, 2);
        // The next three checks tie the prefs to the car on screen: its type, its skin and its
        // driver's gender.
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
        // The state can be running before it has drawn a game, and Drawn gives an empty name until
        // then, so both are waited for.
        rig.RunUntil(() => rig.Running<ReffilMiniGameState>() && rig.Drawn().Side != "", 5, "the side game");
        // The branch follows the game really drawn, not the expected one, so a seed that draws
        // another pair still plays on to the output line and fails at the comparison with both
        // names shown.
        if (rig.Drawn().Side == nameof(ReffilMotorController)) rig.PourFluids();
        else rig.WashGlass();
        rig.RunUntil(() => rig.Running<ReffilStatePayment>(), 12, "the payment");
        // Read before paying, so that the later comparison shows the payment left the child's
        // coins alone.
        var coins = Prefs.GetInt("COINS");
        if (rig.Drawn().Payment == nameof(CheckOutController)) rig.PayCash();
        else rig.PayByCard();
        output.WriteLine($"seed {seed}: {rig.Drawn()}");
        Assert.Equal((side, payment), rig.Drawn());
        rig.RunUntil(() => rig.Manager._reffilState is null, 6, "the departure");
        var departed = rig.Now;
        Assert.Equal(1, Prefs.GetInt("CurrentTask"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(coins, Prefs.GetInt("COINS"));
        Assert.Equal(100, coins);
        rig.RunUntil(() => rig.Requested.Count > 0, 3, "the switch to the road");
        Assert.Equal("Road", rig.Requested[0].Scene);
        // The road is requested two seconds after the refuelling state became null, with 0.05 s of
        // tolerance either way.
        Assert.InRange(rig.Requested[0].At - departed, 1.95, 2.05);
        Assert.True(car.Owner.ActiveSelf, "the car is still driving off");
        rig.Host.ThrowIfFailed();
    }
}
