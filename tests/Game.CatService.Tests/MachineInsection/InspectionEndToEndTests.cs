/*
 * Plays one visit for each fault kind and follows it to the road. The seed settles which fault is
 * drawn, and the fault decides the middle step; after that the visits share the rubbish, the
 * vacuum, the payment and the cheering customer. The end of the cleaning is caught through a
 * static event, and the road switch is timed from that moment. The hint and bad-input tests use
 * the same seeds.
 */
using MachineInsection;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.MachineInsection;

using BrokeCar = global::MachineInsection.BrokeCar;
using GameManager = global::MachineInsection.GameManager;
using Visitor = global::MachineInsection.Visitor;

/// <summary>The inspection played through with the pointer, once per fault kind, from the monitor to the road.</summary>
public class InspectionEndToEndTests
{
    /// <summary>
    /// A seed stands for its fault only while the game's random draws keep their order and number;
    /// the fault check at the start of the test shows when one no longer fits.
    /// </summary>
    public const int WiresSeed = 2;
    public const int PipesSeed = 1;
    public const int CleaningSeed = 6;

    /// <summary>
    /// Renders the current screen and writes it as a PNG under the test output; a later call with
    /// the same name overwrites the picture.
    /// </summary>
    internal static void Save(string name)
    {
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "inspection");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), frame.EncodePng());
    }

    [Theory]
    [InlineData(WiresSeed, MiniGameType.Wires)]
    [InlineData(PipesSeed, MiniGameType.Trumped)]
    [InlineData(CleaningSeed, MiniGameType.Cleaning)]
    public void TheChildFindsTheFaultRepairsItCleansTheCarAndTheRoadFollows(int seed, MiniGameType fault)
    {
        using var rig = InspectionRig.Enter(seed);
        var car = rig.Car;
        Assert.Equal(fault, car.miniGameT);
        Assert.Equal((int)EnumsContainer.CarT.Jeep, Prefs.GetInt("car"));
        Assert.Equal(car._skeleton!.Skin, Prefs.GetString("KAYSKINSKELETON"));
        // Null until the event fires; ??= keeps the first time, so a second firing could not move
        // the base of the timing.
        double? cleaned = null;
        Action<MiniGameType> onCleaned = _ => cleaned ??= rig.Now;
        // The event is static and outlives the rig, so the handler comes off in the finally block
        // even when a step fails; left on, it would still be called in later tests.
        CleanerManager.onCleaningSucefful += onCleaned;
        try
        {
            rig.FindFault();
            // Cleaning has no case, because with that fault the visit goes straight on to the
            // rubbish.
            switch (fault)
            {
                case MiniGameType.Wires:
                    rig.ConnectWires(2, 0, 1);
                    // The wires leave the small banner as it was.
                    Assert.NotEqual(QEL.ADS.Core.BaseBannerLifecycle.visibleHide, QEL.AdsManager.bannerLifecycle.visibleByAPI);
                    break;
                case MiniGameType.Trumped:
                    rig.RunUntil(() => rig.Pipes.Owner.ActiveInHierarchy, 10, "the pipes");
                    Assert.True(rig.Manager._carUp);
                    // The car stands LiftHeight above its place while the pipes are worked on; the
                    // position check at the end expects it back down.
                    Assert.Equal(InspectionScene.CarAt.Y + BrokeCar.LiftHeight, car.Transform.Position.Y, 2);
                    rig.DropBrokenPipe();
                    rig.FitReplacement(rig.Pipes.CurrentTrumpType);
                    rig.RunUntil(() => rig.Replacement(rig.Pipes.CurrentTrumpType).Fitted, 1, "the fitted pipe");
                    break;
            }
            rig.ClearRubbish();
            // The banner is hidden by the time the rubbish is cleared, and must be showing again
            // once the road is asked for.
            Assert.Equal(QEL.ADS.Core.BaseBannerLifecycle.visibleHide, QEL.AdsManager.bannerLifecycle.visibleByAPI);
            rig.Vacuum();
            rig.RunUntil(() => cleaned is not null, 4, "the end of the cleaning");
        }
        finally
        {
            CleanerManager.onCleaningSucefful -= onCleaned;
        }
        // Coins, task and present flag are already stored when the cleaning ends, about four
        // seconds before the road switch, so they do not depend on it.
        Assert.Equal(InspectionRig.StartCoins + 50, Prefs.GetInt("COINS"));
        Assert.Equal(8, Prefs.GetInt("CurrentTask"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(Prefs.GetInt("CurrentCar"), Prefs.GetInt("car"));
        rig.RunUntil(() => rig.Requested.Count > 0, 5, "the switch to the road");
        Assert.Equal(QEL.ADS.Core.BaseBannerLifecycle.visibleShow, QEL.AdsManager.bannerLifecycle.visibleByAPI);
        Assert.Equal("Road", rig.Requested[0].Scene);
        Assert.InRange(rig.Requested[0].At - cleaned!.Value, 3.95, 4.1);
        var customer = rig.Manager.ShownVisitor!;
        Assert.Equal(VisitorType.SprotsWoman, customer.VisitorT);
        Assert.True(customer.Owner.ActiveInHierarchy);
        Assert.Equal(Visitor.Joy, customer.visitor!.Tracks.Current(0)?.ClipName);
        // A raised car is lowered again for the customer.
        Assert.Equal(InspectionScene.CarAt.Y, car.Transform.Position.Y, 2);
        rig.Host.ThrowIfFailed();
    }
}
