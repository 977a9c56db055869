/*
 * Checks the reception entered from the hub and timed up to the rest room, run over useless stored
 * keys, and left early. Each test drives its own rig, moves the game clock on with Run or
 * RunUntil, and compares the live objects with the stored settings or the recorded scene requests.
 * Steps depend on their order, since they share one clock.
 */
using Platform.Engine;
using Platform.Storage;
using QEL;
using Xunit;

namespace Game.Tests.CatService;

/// <summary>The reception entered from the hub: the draw, the stored choice and the timing of the walk to the rest room.</summary>
public class ReceptionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TheDrawnCustomerAndCarAreStoredAndTheRestRoomFollowsOnTime(int seed)
    {
        using var rig = CatServiceRig.FromHub(seed);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "CatService" && SceneObject.FindAll<Visitor>().Any(), 10, "the reception");
        var start = rig.Now;
        var visitor = Assert.Single(SceneObject.FindAll<Visitor>());
        var car = Assert.Single(SceneObject.FindAll<BrokeCar>());
        Assert.Equal((int)car.CarType, Prefs.GetInt("CurrentCar", -1));
        Assert.Equal((int)visitor.VisitorT, Prefs.GetInt("CurrentVisitor", -1));
        Assert.Contains(Art.VisitorArt.Cars, c => c.Model == car.CarType);
        var worker = rig.Get<global::CatService.Worker>();

        // The worker walks up; the customer talks from his arrival until the job is taken.
        rig.Run(worker.timeDiretion + 0.2);
        Assert.Equal("talk", visitor.currentVisiter!.Tracks.Current(0)!.ClipName);
        Assert.Equal(global::CatService.CatServiceScene.WorkerTo.X, worker.Transform.Position.X, 2);
        // This is 2.7 seconds after the worker's walk ends, with the talk still on; at 3.2 it must
        // be the walk, so the job is taken between the two.
        rig.Run(2.5);
        Assert.Equal("talk", visitor.currentVisiter.Tracks.Current(0)!.ClipName);
        rig.Run(0.5);
        Assert.Equal("walk", visitor.currentVisiter.Tracks.Current(0)!.ClipName);
        Assert.True(visitor.currentVisiter.FlipX);

        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "RestRoom"), 4, "the switch to the rest room");
        var at = rig.Requested.Single(r => r.Scene == "RestRoom").At;
        // The switch is due 4.5 seconds after the worker's walk time: a walk of 2 seconds would
        // allow 6.45 to 6.55 after the start.
        Assert.InRange(at - start, worker.timeDiretion + 4.5 - 0.05, worker.timeDiretion + 4.5 + 0.05);
        Assert.Equal(7, Prefs.GetInt("CurrentTask"));
    }

    [Fact]
    public void RunningTheReceptionAgainOverwritesTheChoice()
    {
        using var rig = CatServiceRig.Straight("CatService", 3, () =>
        {
            // Leftovers from an earlier visit: 42 lies outside 0 to 7, so the check below passes
            // only if the reception has written over it.
            Prefs.SetInt("CurrentCar", 99);
            Prefs.SetInt("CurrentVisitor", 42);
        });
        rig.Run(0.1);
        Assert.InRange(Prefs.GetInt("CurrentVisitor"), 0, 7);
        Assert.Contains(Art.VisitorArt.Cars, c => (int)c.Model == Prefs.GetInt("CurrentCar"));
        Assert.Equal(0, QEL.Audio.AudioControllerBase.StopSound("Mad_Doctror"));
    }

    [Fact]
    public void LeavingTheReceptionWhileTheCustomerWalksOffKillsTheSwitchToTheRestRoom()
    {
        using var rig = CatServiceRig.Straight("CatService", 4);
        rig.Run(0.1);
        var worker = rig.Get<global::CatService.Worker>();
        var visitor = SceneObject.FindAll<Visitor>().Single();
        // The switch to the rest room hangs on this tween, so the test leaves only once it is
        // active.
        rig.RunUntil(() => visitor._switchTween.IsActive, worker.timeDiretion + 5, "the job taken");
        SceneLoader.SwitchToScene(Scenes.Hangar, -1f);
        rig.WaitForScene("Hangar", 10);
        // The job is taken no earlier than 2.7 seconds and the switch is due at 4.5, so at most
        // 1.8 remain; three seconds would let a surviving tween show itself.
        rig.Run(3);
        Assert.DoesNotContain(rig.Requested, r => r.Scene == "RestRoom");
    }
}
