/*
 * Checks how the road cars behave, mostly on a bare host: speed pads, the police chase, barricade
 * dodging, lane points of spawned cars and the clips played for riding, boosting and stopping.
 * Cars are assembled on inactive objects, given their fields and only then activated, so that
 * start-up code finds them complete. Pad tests pass a collider straight to OnContact, while the
 * chase lets the police car find the criminal and the barricade by itself as time advances. Only
 * the last test boots the real road scene, to see that its customer car received the right clips.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Skeleton;
using RoadNew;
using TestKit;

namespace Game.Tests.Road;

public class RoadCarTests
{
    private static GameHost Bare() => GameBoot.Bare(5);

    /// <summary>
    /// Gives a started player car. The speed set before activation is also the one it returns to
    /// when a pad's effect ends.
    /// </summary>
    private static MainCar Player(float speed = 10f)
    {
        var car = new SceneObject("Player", null, false).AddComponent<MainCar>();
        car._carType = RoadCarType.Main;
        car.speed = speed;
        car.Owner.SetActive(true);
        car.StartGame();
        return car;
    }

    /// <summary>
    /// A pad is a trigger collider with a Speed component beside it; OnContact gets the collider
    /// and reads the kind from that component.
    /// </summary>
    private static Collider2D PadOf(SpeedType kind)
    {
        var o = new SceneObject("Pad");
        var c = o.AddComponent<BoxCollider2D>();
        c.IsTrigger = true;
        o.AddComponent<Speed>()._speedType = kind;
        return c;
    }

    /// <summary>
    /// From a speed of 10, boost gives 20 and slow gives 5, each for 2 s. With a second pad at 1 s,
    /// the reading at 1.5 s shows that pad alone, with nothing added up, and its effect ends at 3
    /// s, before the reading at 3.5 s. A car ahead cancels the boost.
    /// </summary>
    public static TheoryData<SpeedType, SpeedType?, bool, float, float> Pads => new()
    {
        // first pad, second pad 1 s later, a car ahead, speed 1.5 s after the first, speed 3.5 s after the first
        { SpeedType.Boost, null, false, 20f, 10f },
        { SpeedType.Slow, null, false, 5f, 10f },
        { SpeedType.Boost, SpeedType.Slow, false, 5f, 10f },
        { SpeedType.Slow, SpeedType.Boost, false, 20f, 10f },
        { SpeedType.Boost, null, true, 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(Pads))]
    public void APadChangesTheSpeedForTwoSecondsAndASecondOneReplacesIt(SpeedType first, SpeedType? second, bool carAhead, float early, float late)
    {
        using var host = Bare();
        var car = Player();
        if (carAhead) car._isFrontCar = true;
        var pad = PadOf(first);
        car.OnContact(pad);
        // The pad is used up by the contact even when a car ahead keeps the boost from working.
        Assert.False(pad.Owner.ActiveSelf);
        host.Advance(1.0, 50);
        if (second is { } s) car.OnContact(PadOf(s));
        host.Advance(0.5, 50);
        Assert.Equal(early, car.speed);
        host.Advance(2.0, 50);
        Assert.Equal(late, car.speed);
    }

    [Fact]
    public void ASlowPadAlsoSlowsTheCarsRightBehind()
    {
        using var host = Bare();
        var car = Player();
        var behind = new SceneObject("Behind").AddComponent<EnemyCar>();
        // The default speed is set along with the current one, so that the car behind has a
        // consistent 12 before it is slowed.
        behind.speed = behind._defaultSpeed = 12f;
        var sensor = new SceneObject("Sensor").AddComponent<CollisionCheck>();
        sensor._mainCar = behind;
        var sensorCollider = sensor.Owner.AddComponent<BoxCollider2D>();
        // Touching the sensor of the car behind is what registers that car. It has to happen
        // before the slow pad, which passes its effect on to the registered cars.
        car.OnContact(sensorCollider);
        Assert.Contains(sensor, car._backCarCollisionCheck);
        car.OnContact(PadOf(SpeedType.Slow));
        Assert.Equal(5f, car.speed);
        // The car behind drops from 12 to the same 5 as the player, not by the same amount, so it
        // cannot run into the slower car.
        Assert.Equal(5f, behind.speed);
    }

    [Fact]
    public void ThePoliceCarSeesTheCriminalThenSpeedsUpFromTenToThirtyAfterFiveAndFourSeconds()
    {
        using var host = Bare();
        var (police, criminal) = Chase(host, out _);
        // The police car holds 10 for 5 s and then gains 20 over 4 s, 5 per second. At 4.9 s it is
        // still at 10; at 8.4 s it has accelerated for 3.4 s and is near 27; at 9.4 s it has
        // reached 30.
        host.Advance(4.9, 50);
        Assert.Equal(10f, police.speed);
        Assert.True(criminal.IsBoosting);
        host.Advance(3.5, 50);
        Assert.InRange(police.speed, 26f, 29.5f);
        host.Advance(1.0, 50);
        Assert.Equal(30f, police.speed);
    }

    [Fact]
    public void ABarricadeBetweenTheCarsStopsTheAccelerationAndTheSpeedReachedStays()
    {
        using var host = Bare();
        var (police, _) = Chase(host, out var policeX);
        // Two seconds into the acceleration the speed is about 10 + 2 * 5 = 20.
        host.Advance(7.0, 50);
        var reached = police.speed;
        Assert.InRange(reached, 18f, 22f);
        var barricade = new SceneObject("Barricade");
        // The police car has covered some 80 units by now, so 100 further on lies well before the
        // criminal at 400. At about 20 per second it does not reach the barricade during the
        // remaining 1.5 s.
        barricade.Transform.Position = new Vector3(police.Transform.Position.X + 100f, 0f, 0f);
        barricade.AddComponent<Barricade>();
        barricade.AddComponent<BoxCollider2D>().IsTrigger = true;
        host.Advance(0.5, 50);
        Assert.False(police._isBoost);
        // Read only after the barricade has been noticed, since the speed may still rise a little
        // until then.
        var held = police.speed;
        host.Advance(1.0, 50);
        Assert.Equal(held, police.speed);
    }

    [Fact]
    public void ABoostPadDuringTheChaseGivesTenForTwoSecondsThenTheSceneSpeed()
    {
        using var host = Bare();
        var (police, _) = Chase(host, out _);
        host.Advance(6.0, 50);
        var before = police.speed;
        police.OnContact(PadOf(SpeedType.Boost));
        // The pad adds 10 to the speed of the moment, about 15 after one second of acceleration.
        // When it ends, the car goes back to its starting 10, not to the 15 it had reached.
        Assert.Equal(before + 10f, police.speed);
        host.Advance(2.05, 50);
        Assert.InRange(police.speed, 10f, 11f);
    }

    /// <summary>A police car at 10 with its own body, sensor and lane sensors, and a criminal car parked far ahead in its lane.</summary>
    private static (PoliceCar, CriminalCar) Chase(GameHost host, out float policeX)
    {
        var policeObj = new SceneObject("Police", null, false);
        var body = policeObj.AddComponent<BoxCollider2D>();
        body.IsTrigger = true;
        body.Size = new Vector2(2.8f, 1f);
        foreach (var (name, at) in new[] { ("Sensor", new Vector3(2.2f, 0f, 0f)), ("Up", new Vector3(0f, 1.8f, 0f)), ("Down", new Vector3(0f, -1.8f, 0f)) })
        {
            var s = new SceneObject(name, policeObj.Transform);
            s.Transform.LocalPosition = at;
            s.AddComponent<BoxCollider2D>().IsTrigger = true;
        }
        var police = policeObj.AddComponent<PoliceCar>();
        police.speed = 10f;
        // Longer than the 400 units to the criminal, so the police car can see it from the start.
        police._rayDistance = 1000f;
        police._myCollider = body;
        policeObj.SetActive(true);
        var criminalObj = new SceneObject("Criminal", null, false);
        criminalObj.Transform.Position = new Vector3(400f, 0f, 0f);
        criminalObj.AddComponent<BoxCollider2D>().IsTrigger = true;
        var criminal = criminalObj.AddComponent<CriminalCar>();
        criminalObj.SetActive(true);
        // The criminal picks its speed on activation, so the range is checked before StopCar parks
        // it.
        Assert.InRange(criminal.speed, 12f, 14f);
        criminal.StopCar();
        police.StartGame();
        host.Step();
        policeX = police.Transform.Position.X;
        return (police, criminal);
    }

    /// <summary>
    /// Only the centre lane offers two ways, and up wins when both are free. From an outer lane the
    /// only way is back to the centre. In the last row the lower sensor is free, but no lane lies
    /// below, so the car stays at -2.
    /// </summary>
    public static TheoryData<RoadStripT, bool, bool, float> Dodges => new()
    {
        // lane, upper sensor free, lower sensor free, lane y after the dodge (up 2, centre 0, down -2)
        { RoadStripT.Centre, true, true, 2f }, { RoadStripT.Centre, false, true, -2f }, { RoadStripT.Centre, false, false, 0f },
        { RoadStripT.Centre, true, false, 2f }, { RoadStripT.Up, true, true, 0f }, { RoadStripT.Down, true, true, 0f },
        { RoadStripT.Down, false, true, -2f },
    };

    [Theory]
    [MemberData(nameof(Dodges))]
    public void TheCriminalCarDodgesABarricadeToAFreeLanePreferringUp(RoadStripT lane, bool upFree, bool downFree, float endY)
    {
        using var host = Bare();
        Transform Point(float y)
        {
            var p = new SceneObject("P");
            p.Transform.Position = new Vector3(0f, y, 0f);
            return p.Transform;
        }
        var y0 = lane switch { RoadStripT.Up => 2f, RoadStripT.Centre => 0f, _ => -2f };
        var o = new SceneObject("Criminal", null, false);
        o.Transform.Position = new Vector3(0f, y0, 0f);
        var car = o.AddComponent<CriminalCar>();
        var move = o.AddComponent<MainCarMovement>();
        move._roadStripType = lane;
        car._carMovement = move;
        var spawner = new SceneObject("Spawner").AddComponent<CriminalSpawner>();
        spawner._upChangePoint = Point(2f);
        spawner._downChangePoint = Point(-2f);
        spawner._centreChangePoint = Point(0f);
        // The order is up, down, centre. All three are transforms, so a swapped pair would compile
        // and send the car to the wrong lane.
        move.InitChangePoints(spawner._upChangePoint, spawner._downChangePoint, spawner._centreChangePoint);
        // The car and its movement share the same two sensors, so both decide on the same free or
        // blocked state.
        car._roadCheackerUp = move._upCheckRoad = new SceneObject("U").AddComponent<CheckFreeRoad>();
        car._roadCheackerDown = move._downCheckRoad = new SceneObject("D").AddComponent<CheckFreeRoad>();
        car._roadCheackerUp._isFreeRoad = upFree;
        car._roadCheackerDown._isFreeRoad = downFree;
        o.SetActive(true);
        car._isStop = true;
        car.ChangeRoad();
        host.Advance(0.3);
        Assert.Equal(endY, o.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheCriminalSpawnerGivesEachLanePointToItsOwnLane()
    {
        using var host = Bare();
        // The inactive parent keeps the template itself from running; only the copy made by Spawn
        // is examined.
        var root = new SceneObject("Templates", null, false);
        var template = new SceneObject("Criminal", root.Transform).AddComponent<CriminalCar>();
        template._carMovement = template.Owner.AddComponent<MainCarMovement>();
        var spawner = new SceneObject("Spawner").AddComponent<CriminalSpawner>();
        spawner._enemyCar = new[] { template };
        spawner._upChangePoint = new SceneObject("Up").Transform;
        spawner._downChangePoint = new SceneObject("Down").Transform;
        spawner._centreChangePoint = new SceneObject("Centre").Transform;
        spawner._spawnerPoint = new[] { spawner._centreChangePoint };
        spawner.Spawn();
        var move = spawner.CurrentCar!.CarMovement!;
        // The three points stand at the same position, so only comparing the objects themselves
        // can reveal a swap.
        Assert.Same(spawner._upChangePoint, move._upPoint);
        Assert.Same(spawner._downChangePoint, move._downPoint);
        Assert.Same(spawner._centreChangePoint, move._centrePoint);
    }

    [Fact]
    public void AMissingClipIsReportedAndTheCarDrivesOn()
    {
        using var host = Bare();
        // Turns any exception into a failure, so a missing clip may cause a warning but nothing
        // worse.
        host.FailOnException = true;
        var o = new SceneObject("Body", null, false);
        var figure = o.AddComponent<SkeletonFigure>();
        // A model with one bone and no clips, so every request to play something misses.
        figure.Model = new SkeletonBuilder("Bare").Bone("root").Build();
        var animation = o.AddComponent<RoadAnimationCar>();
        animation.carAnim = figure;
        o.SetActive(true);
        animation.PlayStopAnimation();
        animation.PlayBoostAnimation();
        animation.StartRandomMoveAnimation();
        host.Advance(9);
        Assert.True(host.Logged("has no clip 'Stop'", LogLevel.Warning));
        Assert.True(host.Logged("has no clip 'Riding'", LogLevel.Warning));
    }
    [Fact]
    public void ACustomerCarRidesWithItsFlourishesAndBoostsAndStopsOnItsOwnClips()
    {
        using var host = Bare();
        var o = new SceneObject("Body", null, false);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = Art.CarArt.Model(CarT.Jeep);
        var animation = o.AddComponent<RoadAnimationCar>();
        animation.carAnim = figure;
        var started = new List<string>();
        // Subscribed before activation so that the very first clip is recorded too.
        figure.Tracks.Started += e => started.Add(e.ClipName);
        o.SetActive(true);
        host.Advance(30);
        Assert.Equal("Riding", started[0]);
        Assert.Contains(started, c => c is "Riding2" or "Riding3" or "Riding4");

        started.Clear();
        animation.PlayBoostAnimation();
        host.Advance(1);
        // A boost or stop clip plays once and hands over by itself, boost to riding and stop to
        // idle. The exact list also shows that no flourish cuts in.
        Assert.Equal(new[] { "Boost", "Riding" }, started);
        started.Clear();
        animation.PlayStopAnimation();
        host.Advance(1);
        Assert.Equal(new[] { "Stop", "Idle" }, started);
        Assert.False(host.Logged("has no clip", LogLevel.Warning));
    }

    [Fact]
    public void TheRoadGivesItsCustomerCarTheRoadClips()
    {
        using var rig = RoadRig.Boot(car: (int)CarT.Jeep);
        // Inactive objects are searched too. Requiring every customer clip narrows the result to
        // cars drawn from that model, and the check for an empty result keeps the loop below from
        // passing without testing anything.
        var customer = SceneObject.FindAll<RoadAnimationCar>(true).Where(a => a.carAnim?.Model?.Name?.Contains("Car") == true
            && Art.CarArt.Clips.All(c => a.carAnim.Model.FindClip(c) is not null)).ToArray();
        Assert.NotEmpty(customer);
        foreach (var a in customer)
        {
            Assert.Equal("Stop", a.stopAnimationName);
            Assert.Equal("Boost", a.boostAnimationName);
            Assert.Equal(new[] { "Riding2", "Riding3", "Riding4" }, a.ridingAnims);
        }
    }
}
