/*
 * Plays the road levels in the booted game, from choosing the level to the way back to the hub.
 * Each test boots a RoadRig, picks a level with Choose and lets Drive steer the car until the
 * level's own end signal or a time limit. The four finished levels then share one check of the end
 * panel, while the last test leaves halfway by the exit button. The coins stored at the end must
 * equal those at the start plus those picked up.
 */
using Platform.Engine;
using Platform.Storage;
using QEL;
using RoadNew;

namespace Game.Tests.Road;

public class RoadLevelTests
{
    /// <summary>
    /// Call this once the level has ended: it waits for the end panel and taps it away.
    /// </summary>
    private static void EndPanelCountsAndLeadsHome(RoadRig rig)
    {
        var well = rig.Host.Get<WellDone>();
        // Two things must settle: the counted text has to reach the full sum and the panel has to
        // slide to within 1 unit of its resting place.
        rig.RunUntil(() => well._coinText!.Text == well.CountCoin.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && ((Platform.UI.RectTransform)well.Transform).AnchoredPosition.Length() < 1f, 4, "the end panel's count");
        Assert.Equal(rig.Taken, well.CountCoin);
        Assert.Equal(2, RoadRig.BannerRequest);
        Assert.True(rig.Host.Get("Confetti").ActiveSelf);
        rig.Run(1.2);
        rig.Tap(well._endButton!.Transform);
        // The transition may first show an advert between the scenes; what counts here is where it goes.
        Assert.Equal("Hangar", QEL.SceneManagement.SceneLoaderBase.GetTransitionHandler()!.target_scene);
        Assert.Equal(rig.CoinsAtStart + rig.Taken, Prefs.GetInt("COINS"));
    }

    [Fact]
    public void ClassicDrivesTheServicedCarUntilTheFuelRunsOut()
    {
        using var rig = RoadRig.Boot();
        Assert.Equal(2, RoadRig.BannerRequest);
        rig.Choose(LevelType.Classic);
        // Choosing a level changes the banner request from 2 to 1; the end panel brings back the
        // 2.
        Assert.Equal(1, RoadRig.BannerRequest);
        var car = rig.Host.Get<MainCar>(true);
        Assert.Equal("FamilyCar", car.Name);
        var fuel = rig.Host.Get<Fuel>();
        rig.Drive(car, () => fuel.isFuelEnd, 150);
        Assert.True(rig.Taken > 0, "No coin was picked up.");
        Assert.Equal(EnumsContainer.CarT.Fiat, car._currentCar!.CarT);
        Assert.Equal("Car1Red", car._currentCar.CarAnimation!.carAnim!.Skin);
        EndPanelCountsAndLeadsHome(rig);
    }

    [Fact]
    public void PoliceEndsWhenThePoliceCarIsWithinReachOfTheCriminal()
    {
        using var rig = RoadRig.Boot();
        rig.Choose(LevelType.Police);
        var police = rig.Host.Get<PoliceCar>();
        var criminal = rig.Host.Get<CriminalSpawner>().CurrentCar!;
        var ended = false;
        // Subscribed before driving starts, so the end signal cannot be missed.
        rig.Controller._states.OfType<PoliceRoadState>().Single().OnEndState += () => ended = true;
        rig.Drive(police, () => ended, 90);
        var a = police.Transform.Position;
        var b = criminal.Transform.Position;
        // Measured in the plane only, leaving out depth.
        Assert.True(System.Numerics.Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)) < 10.5f);
        EndPanelCountsAndLeadsHome(rig);
    }

    [Fact]
    public void FireReachesTheFinish()
    {
        using var rig = RoadRig.Boot();
        rig.Choose(LevelType.Fire);
        var state = rig.Controller._states.OfType<FireCarState>().First(s => s.LevelT == LevelType.Fire);
        var timer = rig.Host.Get<RoadTimer>();
        var ended = false;
        state.OnEndState += () => ended = true;
        rig.Drive(state._fireCar!, () => ended, 90);
        // The timer must still be running, which proves that the finish ended the level and not
        // the clock.
        Assert.False(timer._isEndTime);
        Assert.True(state._fireCar!.Transform.Position.X > RoadScene.FinishX - 10.5f);
        EndPanelCountsAndLeadsHome(rig);
    }

    [Fact]
    public void AmbulanceEndsWhenTheTimerRunsOut()
    {
        using var rig = RoadRig.Boot(gender: 0);
        var timer = rig.Host.Get<RoadTimer>();
        // Shortened before the level is chosen, so that time runs out long before the car can
        // arrive.
        timer._maxTime = 8f;
        rig.Choose(LevelType.Ambulance);
        var state = rig.Controller._states.OfType<AmbulanceState>().Single();
        var ended = false;
        state.OnEndState += () => ended = true;
        rig.Drive(state._ambulanceCar!, () => ended, 30);
        Assert.True(timer._isEndTime);
        // Still more than 10 units short of the finish, so only the timer can have ended the
        // level.
        Assert.True(state._ambulanceCar!.Transform.Position.X < RoadScene.FinishX - 10f);
        EndPanelCountsAndLeadsHome(rig);
    }

    [Fact]
    public void TheExitButtonLeavesMidLevelAndTheCoinsStay()
    {
        using var rig = RoadRig.Boot();
        rig.Choose(LevelType.Classic);
        var car = rig.Host.Get<MainCar>();
        var start = Timing.UnscaledTime;
        // Stops at two coins or after 20 s, inside the drive's own limit of 25, so a run with a
        // single coin still goes on to the checks.
        rig.Drive(car, () => rig.Taken >= 2 || Timing.UnscaledTime - start > 20, 25);
        Assert.True(rig.Taken >= 1);
        rig.Tap(rig.Host.Get<RoadExitButton>().Transform);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && rig.Host.FindComponent<HangarManager_2>() is not null, 10, "the hub");
        Assert.Equal(rig.CoinsAtStart + rig.Taken, Prefs.GetInt("COINS"));
    }
}
