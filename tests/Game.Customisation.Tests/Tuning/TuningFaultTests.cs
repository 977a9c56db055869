/*
 * Starts the tuning games with something missing or damaged and checks that play still reaches its
 * next stage. Without makes a copy of the resources whose sound table lacks the named clips, and
 * the rig boots from that copy. The counter test writes a bad value before the scene is entered.
 * The last test needs no scene: it asks TuningScene for a game before and after the first run is
 * marked as over.
 */
using Platform.Engine;
using Platform.Storage;
using QEL;
using TestKit;
using Tuning;

namespace Game.Tests.Tuning;

/// <summary>Missing clips and damaged stored values are reported and both games go on.</summary>
public class TuningFaultTests
{
    /// <summary>The shipped resources without the named clips' rows.</summary>
    private static Action<EngineOptions> Without(params string[] clips) => o =>
    {
        // The shipped files stay untouched, since only a copy in the temporary folder is changed.
        // Its name holds the clips and the process id, so one process builds it once for a set of
        // clips and then reuses it.
        var source = GameBoot.ShippedResources();
        var copy = Path.Combine(Path.GetTempPath(), "tuning-res-" + string.Join("-", clips).Replace(' ', '_') + "-" + Environment.ProcessId);
        if (!Directory.Exists(copy))
        {
            foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(source, copy));
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(source, copy), true);
            var table = Path.Combine(copy, "Sounds", "SoundTable.csv");
            // The comma ends the clip name, so removing "Gas" keeps rows whose names merely begin
            // with it.
            File.WriteAllLines(table, File.ReadAllLines(table).Where(l => !clips.Any(c => l.StartsWith(c + ",", StringComparison.Ordinal))));
        }
        o.ResourcesDirectory = copy;
    };

    [Fact]
    public void WithoutTheIntroVoiceTheCategoryPanelStillComesIn()
    {
        using var rig = TuningRig.Boot(1, configure: Without("bt_cs-83", "bt_cs-84"));
        rig.Enter(TuningScene.Game.Detail);
        var buttons = rig.Get<ButtonsPanel>();
        rig.RunUntil(() => FingerTap.Current is not null, 2, "the first finger");
        rig.Run(1.2);
        Assert.True(buttons._movePanel!.IsShown);
        rig.Category(DetalsPanelType.grafityPanel);
        rig.Variant(0);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void WithoutTheGasClipTheFinishedCarLeavesAtOnceAndTheHubStillFollows()
    {
        using var rig = TuningRig.Boot(3, configure: Without("Gas"));
        rig.Enter(TuningScene.Game.Order);
        var manager = rig.Order;
        rig.RunUntil(() => manager.tuningManager!.initialize, 20, "the parked car");
        var car = manager.currentCar!;
        // Ends the game directly, skipping the work steps. The car must set off within 1 s, as
        // there is no gas sound to wait for.
        manager.StartGameOver();
        rig.RunUntil(() => car.carAnimation!.Tracks.Current(0)?.ClipName == "Start", 1, "the car to set off");
        rig.RunUntil(() => rig.Requested.Count > 0, 8, "the switch to the hub");
        Assert.Equal("Hangar", rig.Requested[0].Scene);
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// Both values lead to car 1. Afterwards 9 has wrapped to 0, while -3 has only moved up by one
    /// to -2.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 0)]
    [InlineData(-3, 1, -2)]
    public void ADamagedCarCounterStillGivesACarWithAWarning(int stored, int car, int after)
    {
        using var rig = TuningRig.Boot(1, prefs: () => Prefs.SetInt(LevelCreator.CarsTuningKey, stored));
        rig.Enter(TuningScene.Game.Order);
        var manager = rig.Order;
        rig.RunUntil(() => manager.currentCar is not null, 2, "the car");
        Assert.Equal(car, manager.level!.CarType);
        Assert.True(rig.Host.Logged("is out of range", LogLevel.Warning));
        Assert.Equal(after, Prefs.GetInt(LevelCreator.CarsTuningKey));
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void TheSceneHoldsTheOrderTuningWhileItsFirstRunIsPending()
    {
        using var host = GameBoot.Bare(5);
        Assert.False(Prefs.HasKey(nameof(firstGame.firstTuning)));
        // Five equal results show that the pending first run decides, not chance. Once it is over,
        // 40 draws leave little risk of missing either game.
        for (var i = 0; i < 5; i++) Assert.Equal(TuningScene.Game.Order, TuningScene.Choose());
        GameSettings.FirstGameOver(firstGame.firstTuning);
        var games = Enumerable.Range(0, 40).Select(_ => TuningScene.Choose()).ToArray();
        Assert.Contains(TuningScene.Game.Order, games);
        Assert.Contains(TuningScene.Game.Detail, games);
    }
}
