/*
 * Checks the rules of the road game piece by piece on a bare host, without loading the road scene.
 * Each test builds scene objects by hand, writes the fields a scene would normally fill, then
 * calls a method or lets simulated time pass and reads the result. Several events are static, so
 * the tests that listen to them unsubscribe in a finally block. The second class covers missing
 * content: too few objects or points, and sounds without clips.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using RoadNew;
using TestKit;

namespace Game.Tests.Road;

public class RoadRuleTests
{
    private static GameHost Bare(int width = 1920, int height = 1080) => GameBoot.Bare(5, o => { o.ScreenWidth = width; o.ScreenHeight = height; });

    /// <summary>
    /// The tank lasts 30 + 6 × canisters seconds, and each pair of rows brackets that moment: one
    /// canister gives 36 s, so 35.9 has not ended and 36.1 has.
    /// </summary>
    public static TheoryData<int, double, bool> FuelCases => new()
    {
        // canisters taken at a full tank, seconds driven, level ended
        { 0, 29.9, false }, { 0, 30.05, true }, { 1, 35.9, false }, { 1, 36.1, true }, { 2, 41.9, false }, { 2, 42.1, true },
    };

    [Theory]
    [MemberData(nameof(FuelCases))]
    public void AThirtySecondTankEmptiesOnceAndEachCanisterAddsSixSeconds(int canisters, double seconds, bool ended)
    {
        using var host = Bare();
        var o = new SceneObject("Gauge");
        var image = o.AddComponent<Image>();
        image.Type = Image.ImageType.Filled;
        var fuel = o.AddComponent<Fuel>();
        fuel._fuelFill = image;
        fuel._fuelCount = 30f;
        var raised = 0;
        Fuel.OnFuelEnd += Count;
        try
        {
            host.Step();
            for (var i = 0; i < canisters; i++) fuel.AddFuel();
            // The gauge reads exactly full even after canisters were added to a full tank, yet the
            // longer driving time below shows that the extra fuel is kept.
            Assert.Equal(1f, fuel.FuelFill);
            fuel.StartAction();
            host.Advance(seconds, 50);
            Assert.Equal(ended ? 1 : 0, raised);
            // Two more seconds take the unfinished rows past their end, for example 29.9 to 31.9,
            // while the finished rows must not raise the event again. Both therefore arrive at
            // one.
            host.Advance(2, 50);
            Assert.Equal(1, raised);
        }
        finally
        {
            // The event is static, so a handler left behind by a failed assertion would go on
            // counting during later tests.
            Fuel.OnFuelEnd -= Count;
        }
        void Count() => raised++;
    }

    /// <summary>
    /// The first row would reach 1.05 and is cut to 1; the second has room for the whole tenth; the
    /// third is already full and stays there.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 1f)]
    [InlineData(0.3f, 0.4f)]
    [InlineData(1f, 1f)]
    public void AClockAddsATenthButNeverBeyondFull(float before, float after)
    {
        using var host = Bare();
        var timer = new SceneObject("Timer").AddComponent<RoadTimer>();
        host.Step();
        // Written after the step, so that nothing the timer does on starting can replace it. The
        // clock is given no reference to the timer and has to find it by itself.
        timer._currentTime = before;
        new SceneObject("Clock").AddComponent<RoadClock>().TakeBonus();
        Assert.Equal(after, timer.CurrentTime, 4);
    }

    /// <summary>
    /// The limit itself does not count: offsets 6 and 8 make a distance of exactly 10 and miss,
    /// while 6 and 7.9 make about 9.92 and reach. A z offset of 50 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, false)]
    [InlineData(9.99f, 0f, 0f, true)]
    [InlineData(9.99f, 0f, 50f, true)]
    [InlineData(6f, 8f, 0f, false)]
    [InlineData(6f, 7.9f, 0f, true)]
    public void TheGoalIsReachedStrictlyWithinTenUnitsInXAndYOnly(float dx, float dy, float dz, bool reached)
    {
        using var host = Bare();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(20f, 0f, 0f);
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(20f + dx, dy, dz);
        var progress = new SceneObject("Progress").AddComponent<RoadDistanceProgress>();
        var raised = 0;
        progress.OnGameOver += () => raised++;
        progress.InitTargets(target.Transform, goal.Transform);
        // Several frames pass with the target still in range, so a count of one also shows that
        // the event is not repeated on each frame.
        host.RunFrames(3);
        Assert.Equal(reached ? 1 : 0, raised);
        // Progress is the target's x over the goal's x, whatever the y offset: with the goal 10
        // ahead it is 20 / 30, about 0.667.
        Assert.Equal(20f / (20f + dx), progress.ValueDistance, 4);
    }

    /// <summary>
    /// Width over height decides, not the pixel count: ratios of 1.33, 1.78 and 1.8 pull the camera
    /// back by 2, while 2 and 2.33 leave it alone. The switch therefore lies above 1.8 and no
    /// higher than 2.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, -2f)]
    [InlineData(1920, 1080, -2f)]
    [InlineData(1440, 800, -2f)]
    [InlineData(2160, 1080, 0f)]
    [InlineData(2520, 1080, 0f)]
    public void TheCameraSitsFurtherBackOnNarrowScreens(int width, int height, float offset)
    {
        using var host = Bare(width, height);
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        var target = new SceneObject("Car");
        target.Transform.Position = new Vector3(10f, -1f, 0f);
        var follow = camObj.AddComponent<CameraFollow>();
        follow._mainCamera = camera;
        follow.SetTarget(target);
        host.Step();
        Assert.Equal(offset, follow.offset.X);
        // The camera keeps 3 units ahead of the car plus the offset, so x is 10 + 3 - 2 = 11 on a
        // narrow screen. Its y stays 0 although the car is at -1.
        Assert.Equal(new Vector3(13f + offset, 0f, -10f), camObj.Transform.Position);
        follow.StopFollow();
        // A jump of 40 units makes any following after the stop impossible to miss.
        target.Transform.Position = new Vector3(50f, 0f, 0f);
        host.Step();
        Assert.Equal(13f + offset, camObj.Transform.Position.X);
    }

    /// <summary>
    /// A move off the outer lanes or towards an occupied lane leaves both position and tilt
    /// untouched. Moving up tilts by 7 from either lane, but moving down tilts by -7 from the top
    /// lane and by only -4 from the centre.
    /// </summary>
    public static TheoryData<RoadStripT, bool, bool, float?, float> Lanes => new()
    {
        // lane, up?, sensor free, target y (none: stays), tilt
        { RoadStripT.Down, true, true, 0f, 7f }, { RoadStripT.Centre, true, true, 2f, 7f }, { RoadStripT.Up, true, true, null, 0f },
        { RoadStripT.Centre, true, false, null, 0f }, { RoadStripT.Up, false, true, 0f, -7f }, { RoadStripT.Centre, false, true, -2f, -4f },
        { RoadStripT.Down, false, true, null, 0f }, { RoadStripT.Centre, false, false, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void ALaneChangeGoesOneLaneTowardsAFreeLaneWithATilt(RoadStripT lane, bool up, bool free, float? target, float tilt)
    {
        using var host = Bare();
        Transform Point(float y)
        {
            var p = new SceneObject("P");
            p.Transform.Position = new Vector3(0f, y, 0f);
            return p.Transform;
        }
        var car = new SceneObject("Car");
        var startY = lane switch { RoadStripT.Up => 2f, RoadStripT.Centre => 0f, _ => -2f };
        car.Transform.Position = new Vector3(0f, startY, 0f);
        var move = car.AddComponent<MainCarMovement>();
        move._roadStripType = lane;
        move.InitChangePoints(Point(2f), Point(-2f), Point(0f));
        move._upCheckRoad = new SceneObject("U").AddComponent<CheckFreeRoad>();
        move._downCheckRoad = new SceneObject("D").AddComponent<CheckFreeRoad>();
        // Both sensors get the same value, so a row says whether the way is free without telling
        // which sensor was asked.
        move._upCheckRoad._isFreeRoad = move._downCheckRoad._isFreeRoad = free;
        if (up) move.MoveUp();
        else move.MoveDown();
        Assert.Equal(tilt, move.LastTilt);
        // Long enough for the change to finish: the car must be on the new lane's y and level
        // again, although LastTilt reported a tilt when the move began.
        host.Advance(0.3);
        Assert.Equal(target ?? startY, car.Transform.Position.Y, 3);
        Assert.Equal(0f, car.Transform.EulerAngles.Z, 2);
    }

    /// <summary>
    /// Adds nothing of its own, so the tests that use it exercise the speed handling of the base
    /// class.
    /// </summary>
    private sealed class Car : RoadCarBase
    {
    }

    [Fact]
    public void AQueueSlowsFromFrontToBackAndACircleOfSensorsEndsTheHandBack()
    {
        using var host = Bare();
        Car Make(string name, float speed)
        {
            var c = new SceneObject(name).AddComponent<Car>();
            c.speed = c._defaultSpeed = speed;
            return c;
        }
        var first = Make("First", 4f);
        var second = Make("Second", 8f);
        var third = Make("Third", 9f);
        CollisionCheck SensorOf(RoadCarBase car)
        {
            var s = new SceneObject("Sensor").AddComponent<CollisionCheck>();
            s._mainCar = car;
            return s;
        }
        // A car's collisionCheck here is the sensor that belongs to the car behind it. Slowing the
        // second car to the first one's 4 is therefore passed through that sensor to the third,
        // which drops from 9 to 4.
        second.collisionCheck = SensorOf(third);
        second.ChangeSpeedInFronCar(first);
        Assert.Equal(new[] { 4f, 4f }, new[] { second.speed, third.speed });

        // Two cars whose sensors point at each other: one pass, no endless recursion.
        third.collisionCheck = SensorOf(second);
        // The first car leads into the circle: the speed 2 goes to first, second and third, then
        // arrives at second again, where the hand-back has to stop.
        first.collisionCheck = SensorOf(second);
        first.ChangeSpeedInFronCar(Make("Ahead", 2f));
        Assert.Equal(new[] { 2f, 2f, 2f }, new[] { first.speed, second.speed, third.speed });
    }

    [Fact]
    public void ATrafficCarThatFollowedKeepsItsLowerSpeed()
    {
        using var host = Bare();
        // Created inactive because the speed is drawn on activation; the range must be in place
        // before SetActive, and no step is needed before the speed can be read.
        var car = new SceneObject("Traffic", null, false).AddComponent<EnemyCar>();
        // Equal bounds leave the random draw a single possible result, 7.
        car._minRandomSpeed = car._maxRandomSpeed = 7f;
        car.Owner.SetActive(true);
        Assert.Equal(7f, car.speed);
        var ahead = new SceneObject("Ahead").AddComponent<Car>();
        ahead.speed = 3f;
        car.ChangeSpeedInFronCar(ahead);
        car.ResetSpeed();
        // The reset does not bring back the 7 drawn at the start. The family car behaves
        // differently: the barricade test expects it to return to its full speed.
        Assert.Equal(3f, car.speed);
    }

    [Fact]
    public void ACarLeavingTheRoadTwiceInOneStepIsPooledOnce()
    {
        using var host = Bare();
        var spawner = new SceneObject("Spawner").AddComponent<CarSpawner>();
        var car = new SceneObject("Car").AddComponent<EnemyCar>();
        spawner.AddCar(car);
        // The same car handed over again, as two exit contacts in one step would do, must not get
        // a second entry; otherwise one object could be sent out twice.
        spawner.AddCar(car);
        Assert.Single(spawner._createdCars);
    }

    /// <summary>
    /// With one car per pass, the most seen driving is the number of templates less three: 5 gives
    /// 2, 3 gives none, 7 gives 4. Asking for 9 per pass with five templates puts three on the
    /// road.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(7, 1, 4)]
    [InlineData(5, 9, 3)]
    public void TemplatesBeyondThreeAreAllTheTrafficThatEverDrives(int templates, int perPass, int most)
    {
        using var host = Bare();
        // An inactive parent keeps the templates themselves from running, whatever their own
        // active flag says.
        var root = new SceneObject("Templates", null, false);
        var spawner = new SceneObject("Spawner").AddComponent<CarSpawner>();
        spawner._enemyCars = Enumerable.Range(0, templates).Select(i => new SceneObject("T" + i, root.Transform).AddComponent<EnemyCar>()).ToArray();
        spawner._spawnPoints = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new SceneObject("Point" + i);
            p.Transform.Position = new Vector3(0f, i * 5f, 0f);
            return p.AddComponent<SpawnPoint>();
        }).ToArray();
        // A count beyond the pool stops at its end.
        spawner._countToNextCar = perPass;
        spawner.StartGame();
        var seen = 0;
        // Six passes of a little over 4 s give the spawner repeated chances, and the highest count
        // seen is kept, since cars may come and go between looks.
        for (var i = 0; i < 6; i++)
        {
            host.Advance(4.1);
            seen = Math.Max(seen, spawner.AllCars.Count(c => c.Owner.ActiveSelf));
            // Frees the points by hand after each pass, so that a point still marked as taken is
            // not what holds the count down in the next one.
            foreach (var p in spawner._spawnPoints) p._isPointFree = true;
        }
        Assert.Equal(most, seen);
    }

    [Fact]
    public void ACoinCountsOnceUntilItIsReArmed()
    {
        using var host = Bare();
        var coin = new SceneObject("Coin").AddComponent<Coin>();
        var taken = 0;
        void Count(int n) => taken += n;
        Coin.OnTakeCoin += Count;
        try
        {
            coin.TakeCoint();
            coin.TakeCoint();
            Assert.Equal(1, taken);
            // Re-arming goes through EnableSprite, so whoever shows a coin again also makes it
            // count again. Without this call the third take would be ignored like the second.
            coin.EnableSprite();
            coin.TakeCoint();
            Assert.Equal(2, taken);
        }
        finally
        {
            Coin.OnTakeCoin -= Count;
        }
    }

    [Fact]
    public void ABarricadeStopsTheCarAndItDrivesOnWhenTheBarricadeHasGone()
    {
        using var host = Bare();
        // Kept inactive until its speed is set, so that the car wakes with the 10 it must later
        // return to.
        var car = new SceneObject("Car", null, false).AddComponent<MainCar>();
        car.speed = 10f;
        car.Owner.SetActive(true);
        car.StartGame();
        var sensorObj = new SceneObject("Sensor");
        // The sensor is a separate object, not a child of the car, so it stays on the barricade at
        // x 2 however far the car drives. The contact therefore lasts until the barricade goes.
        sensorObj.Transform.Position = new Vector3(2f, 0f, 0f);
        var sensor = sensorObj.AddComponent<CollisionCheck>();
        sensor._mainCar = car;
        sensorObj.AddComponent<BoxCollider2D>().IsTrigger = true;
        var barricade = new SceneObject("Barricade");
        barricade.Transform.Position = new Vector3(2f, 0f, 0f);
        barricade.AddComponent<Barricade>();
        barricade.AddComponent<BoxCollider2D>().IsTrigger = true;
        host.Advance(0.1);
        Assert.Equal(0f, car.speed);
        // Switching the barricade off must end the contact just as moving away would, or the car
        // would stand still for good.
        barricade.SetActive(false);
        host.Advance(0.1);
        Assert.Equal(10f, car.speed);
    }
}

/// <summary>
/// Covers road content with gaps in it: spawners asked for more than they hold and car sounds that
/// have no clip.
/// </summary>
public class RoadContentTests
{
    [Fact]
    public void ASegmentAskedForMoreThanItHoldsPlacesWhatItHas()
    {
        using var host = GameBoot.Bare(5);
        var fuel = new SceneObject("Gauge").AddComponent<Fuel>();
        host.Step();
        fuel._currentFuel = 0.1f;
        fuel._fuelFill = null;
        var segment = new SceneObject("Segment").AddComponent<SpawnerRoadObject>();
        segment._roadObjects = new[] { new SceneObject("Barricade", null, false), new SceneObject("Pad", null, false) };
        segment._spawnPoint = Enumerable.Range(0, 3).Select(i => new SceneObject("P" + i).AddComponent<SpawnPoint>()).ToArray();
        segment._roadBonusItem = new RoadBonusItem[] { new SceneObject("Can", null, false).AddComponent<Canister>() };
        segment._canisterPoints = new[] { new SceneObject("C").AddComponent<SpawnPoint>() };
        // Both counts exceed the supply of two road objects and one canister. The segment must
        // stop at the end of its arrays and still switch on what it has.
        segment._countToSwap = 9;
        segment._countToSwapCanister = 9;
        segment.SpawnObject();
        Assert.All(segment._roadObjects, o => Assert.True(o.ActiveSelf));
        Assert.True(segment._roadBonusItem[0].Owner.ActiveSelf);

        var spawner = new SceneObject("Canisters").AddComponent<CanisterSpawner>();
        spawner._canisters = new[] { new SceneObject("Can2", null, false).AddComponent<Canister>() };
        // With no point to stand on, the canister has to stay hidden, even though four are asked
        // for and one is available.
        spawner._canisterPoints = Array.Empty<SpawnPoint>();
        spawner._countToSwapCanister = 4;
        spawner.SpawnCanister();
        Assert.False(spawner._canisters[0].Owner.ActiveSelf);
    }

    [Fact]
    public void CarSoundsWithoutTheirClipsAreReportedAndNothingBreaks()
    {
        using var host = GameBoot.Bare(5);
        // Makes an exception fail the test, so a missing clip may show itself only as the logged
        // line checked at the end.
        host.FailOnException = true;
        var sounds = new SceneObject("Car").AddComponent<SoundsCar>();
        sounds.PlayMoveSound();
        sounds.PlayStopSound();
        sounds.StopMoveSound(SoundsCar.MoveSound);
        host.RunFrames(3);
        Assert.True(host.Logged("SOUND"));
    }
}
