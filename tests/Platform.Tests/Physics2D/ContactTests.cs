/*
 * Tests when the physics world reports that colliders begin, continue and stop touching, and who
 * hears of it. Contacts are worked out in the fixed step, so a test changes the scene, calls
 * host.FixedSteps and compares the messages a ContactRecorder wrote down. Take empties a log
 * between phases while Calls keeps it growing, so expected lists depend on which one was used. Box
 * and Circle come from PhysicsScene and build an object with its collider.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;
using static Platform.Tests.Physics2D.PhysicsScene;

namespace Platform.Tests.Physics2D;

public class ContactTests
{
    [Theory]
    [InlineData("move-away", "exit:Car")]
    [InlineData("disable-collider", "exit:Car")]
    [InlineData("deactivate", "exit:Car")]
    [InlineData("deactivate-parent", "exit:Car")]
    [InlineData("destroy", "exit:Car")]
    [InlineData("destroy-collider", "exit:Car")]
    [InlineData("flip-trigger-off", "exit:Car")]
    public void TriggerContactEndsWhenTheOtherLeavesInAnyWay(string action, string expected)
    {
        using var host = GameHost.Boot();
        var zone = Box("Zone", 0, 0, 2, trigger: true);
        var log = zone.Recorder();
        var holder = new SceneObject("Holder");
        // The parent exists so that one of the cases can switch the car off through it.
        var car = Box("Car", 5, 0, parent: holder.Transform);
        host.FixedSteps();
        car.MoveTo(0.5f, 0);
        // Three steps: the first reports the entry, the other two a stay each.
        host.FixedSteps(3);
        Assert.Equal(new[] { "enter:Car", "stay:Car", "stay:Car" }, log.Take());

        switch (action)
        {
            case "move-away": car.MoveTo(9, 0); break;
            case "disable-collider": car.Enabled = false; break;
            case "deactivate": car.Owner.SetActive(false); break;
            case "deactivate-parent": holder.SetActive(false); break;
            case "destroy": SceneObject.Destroy(car.Owner); break;
            case "destroy-collider": SceneObject.Destroy(car); break;
            case "flip-trigger-off": zone.IsTrigger = false; break;
        }
        // The first step must report the exit; the second shows that it is not repeated and that
        // no stay follows.
        host.FixedSteps(2);
        var calls = log.Take();
        Assert.Equal(expected, calls[0]);
        // The boxes still overlap after the flip, so the trigger contact ends and a collision
        // starts in its place. Collisions have no stay message, which leaves exactly two calls.
        if (action == "flip-trigger-off") Assert.Equal(new[] { "exit:Car", "hit:Car" }, calls);
        else Assert.Single(calls);
    }

    [Theory]
    [InlineData("enable-collider")]
    [InlineData("activate-object")]
    [InlineData("add-collider")]
    [InlineData("grow-radius")]
    public void EnteringAlsoHappensWhenAColliderAppearsWhereItOverlaps(string action)
    {
        using var host = GameHost.Boot();
        var bubble = Circle("Bubble", 0, 0, 0.5f, trigger: true);
        var log = bubble.Recorder();
        var sponge = new SceneObject("Sponge");
        // At 1.5 the sponge is beyond the bubble's reach until the radius grows to 1.2. In the
        // other cases it sits at 0.3, inside the bubble, but has no active collider yet.
        sponge.Transform.Position = new Vector3(action == "grow-radius" ? 1.5f : 0.3f, 0, 0);
        Collider2D? collider = null;
        if (action != "add-collider") collider = sponge.AddComponent<CircleCollider2D>();
        if (action == "enable-collider") collider!.Enabled = false;
        if (action == "activate-object") sponge.SetActive(false);
        host.FixedSteps(2);
        // Nothing may be reported before the action, or the entry below would prove nothing.
        Assert.Empty(log.Take());

        switch (action)
        {
            case "enable-collider": collider!.Enabled = true; break;
            case "activate-object": sponge.SetActive(true); break;
            case "add-collider": sponge.AddComponent<BoxCollider2D>(); break;
            case "grow-radius": bubble.Radius = 1.2f; break;
        }
        host.FixedSteps();
        Assert.Equal(new[] { "enter:Sponge" }, log.Take());
    }

    [Fact]
    public void TeleportingBetweenTwoTriggersLeavesOneAndEntersTheOtherInTheSameStep()
    {
        using var host = GameHost.Boot();
        var a = Box("A", 0, 0, trigger: true);
        var b = Box("B", 10, 0, trigger: true);
        var car = Circle("Car", 0, 0, 0.2f);
        var log = car.Recorder();
        log.RecordStays = false;
        host.FixedSteps();
        Assert.Equal(new[] { "enter:A" }, log.Take());
        car.MoveTo(10, 0);
        host.FixedSteps();
        // Within one step the new entry is delivered before the old exit, so a handler briefly
        // counts both zones.
        Assert.Equal(new[] { "enter:B", "exit:A" }, log.Take());
        Assert.True(PhysicsWorld.Current.AreTouching(b, car));
        Assert.False(PhysicsWorld.Current.AreTouching(a, car));
    }

    [Fact]
    public void PooledObjectReturnedElsewhereEndsItsOldContactsAndStartsNewOnes()
    {
        using var host = GameHost.Boot();
        var back = Box("BackZone", 0, 0, 2, trigger: true);
        var spawn = Box("SpawnPoint", 20, 0, 2, trigger: true);
        var car = Box("Traffic", 0, 0, 1);
        var backLog = back.Recorder();
        var spawnLog = spawn.Recorder();
        host.FixedSteps();
        Assert.Equal(new[] { "enter:Traffic" }, backLog.Take());

        // The pool deactivates the car, parks it at a spawn point and activates it in one frame.
        car.Owner.SetActive(false);
        car.MoveTo(20, 0);
        car.Owner.SetActive(true);
        // No step ran while the car was inactive. The world has to compare its old contacts with
        // the new position, giving one exit at the old zone and one entry at the new.
        host.FixedSteps();
        Assert.Equal(new[] { "exit:Traffic" }, backLog.Take());
        Assert.Equal(new[] { "enter:Traffic" }, spawnLog.Take());
    }

    [Fact]
    public void TwoTriggersMeetAndTwoSolidsCollideWithoutTriggerMessages()
    {
        using var host = GameHost.Boot();
        var sensor = Box("Sensor", 0, 0, trigger: true);
        var coin = Box("Coin", 0.5f, 0, trigger: true);
        var wall = Box("Wall", 10, 0);
        var crate = Box("Crate", 10.5f, 0);
        // Attaches the recorders before the first step. Later Recorder calls return the same ones,
        // as their collected messages show.
        foreach (var c in new Collider2D[] { sensor, coin, wall, crate }) c.Recorder();
        host.FixedSteps(2);
        Assert.Equal(new[] { "enter:Coin", "stay:Coin" }, sensor.Recorder().Calls);
        Assert.Equal(new[] { "enter:Sensor", "stay:Sensor" }, coin.Recorder().Calls);
        // Two steps but one hit: a lasting collision is not reported again. Take clears the wall's
        // log here, while the crate's keeps its hit for the last check.
        Assert.Equal(new[] { "hit:Crate" }, wall.Recorder().Take());
        crate.MoveTo(20, 0);
        host.FixedSteps();
        Assert.Equal(new[] { "part:Crate" }, wall.Recorder().Calls);
        Assert.Equal(new[] { "hit:Wall", "part:Wall" }, crate.Recorder().Calls);
    }

    [Fact]
    public void MessagesReachTheBodysObjectOnceAndOnlyEnabledBehaviours()
    {
        using var host = GameHost.Boot();
        var car = new SceneObject("Car");
        car.AddComponent<Body2D>();
        var carLog = car.AddComponent<ContactRecorder>();
        var silent = car.AddComponent<ContactRecorder>();
        // This second recorder sits on the same object and differs just in being disabled, so its
        // empty log shows that disabled behaviours are skipped.
        silent.Enabled = false;
        var spot = Box("Spot", 0, 0, 0.5f, trigger: true, parent: car.Transform);
        var spotLog = spot.Recorder();
        var own = car.AddComponent<CircleCollider2D>();
        own.Radius = 0.1f;
        own.IsTrigger = true;
        var monitor = Box("Monitor", 5, 0);
        host.FixedSteps();
        // The spot and the car's own circle overlap from the start but share a body, so there is
        // nothing to report yet.
        Assert.Empty(carLog.Calls);

        // The monitor lands on both of the car's triggers at once, which makes two contacts with
        // one body.
        monitor.MoveTo(0, 0);
        host.FixedSteps();
        // The car hears both of its colliders; the spot hears only its own; the spot and the car's own circle
        // share the body, so they never meet each other.
        Assert.Equal(new[] { "enter:Monitor", "enter:Monitor" }, carLog.Take());
        Assert.Equal(new[] { "enter:Monitor" }, spotLog.Take());
        Assert.Empty(silent.Calls);
    }

    [Fact]
    public void CollidersOfOneObjectAndOfLayersThatDoNotMeetMakeNoContact()
    {
        using var host = GameHost.Boot();
        var world = PhysicsWorld.Current;
        var a = Box("A", 0, 0, trigger: true);
        // Box and circle overlap on one object and must not meet each other, whatever the layers
        // say.
        a.Owner.AddComponent<CircleCollider2D>();
        var b = Box("B", 0.2f, 0);
        b.Owner.Layer = 8;
        var log = a.Recorder();
        // The setting has no direction: it is switched off as 0 and 8, read as 8 and 0, and
        // switched on again as 8 and 0.
        world.SetLayersMeet(0, 8, false);
        host.FixedSteps();
        Assert.Empty(log.Calls);
        Assert.False(world.LayersMeet(8, 0));

        world.SetLayersMeet(8, 0, true);
        host.FixedSteps();
        // The trigger box makes a trigger contact, the plain circle beside it a collision.
        Assert.Equal(new[] { "enter:B", "hit:B" }, log.Calls.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayersMeet(32, 0, true));
    }

    [Fact]
    public void HandlersThatSwitchCollidersOffDuringDeliveryGetTheirExitsNextStep()
    {
        using var host = GameHost.Boot();
        var car = Box("Car", 0, 0, trigger: true);
        var carLog = car.Recorder();
        var other = Box("OtherCar", 0.5f, 0, trigger: true);
        var otherLog = other.Recorder();
        // Two traffic cars that touch both leave the road.
        carLog.WhenEntered = _ => car.Owner.SetActive(false);
        otherLog.WhenEntered = _ => other.Owner.SetActive(false);
        // Each handler switches off its own object in the middle of delivery. The car that is
        // served second still gets its entry, although the first is inactive by then.
        host.FixedSteps();
        Assert.Equal(new[] { "enter:OtherCar" }, carLog.Take());
        Assert.Equal(new[] { "enter:Car" }, otherLog.Take());
        // Both objects are inactive now, and their recorders hear nothing more. The contact itself
        // still has to be dropped, as the count of zero shows.
        host.FixedSteps(2);
        Assert.Empty(carLog.Calls);
        Assert.Empty(otherLog.Calls);
        Assert.Equal(0, PhysicsWorld.Current.ContactCount);
    }

    [Fact]
    public void NoFixedStepMeansNoContactsAndNoTimeScaleMeansNoStep()
    {
        using var host = GameHost.Boot();
        var zone = Box("Zone", 0, 0, trigger: true);
        var log = zone.Recorder();
        Box("Car", 0, 0);
        // At a time scale of zero no fixed step takes place, however many frames run, so the
        // overlap goes unnoticed until time moves again.
        Timing.Scale = 0f;
        host.FixedSteps(5);
        Assert.Empty(log.Calls);
        Timing.Scale = 1f;
        host.FixedSteps();
        Assert.Equal(new[] { "enter:Car" }, log.Calls);
    }

    [Fact]
    public void AClonedColliderIsRegisteredOnItsOwn()
    {
        using var host = GameHost.Boot();
        var zone = Box("Zone", 0, 0, 4, trigger: true);
        var log = zone.Recorder();
        var template = Box("Coin", 0, 0, 0.5f);
        var copy = SceneObject.Instantiate(template.Owner);
        // Messages carry the name, so the copy is renamed before the first step to tell it from
        // the template.
        copy.Name = "Copy";
        host.FixedSteps();
        // If the copy shared the template's registration, destroying the template would end the
        // copy's contact too.
        SceneObject.Destroy(template.Owner);
        host.FixedSteps();
        // The stays of the second step are filtered out; what counts is that the coin leaves and
        // the copy does not.
        Assert.Equal(new[] { "enter:Coin", "enter:Copy", "exit:Coin" }, Filter(log.Calls));
        // Before the destruction there were three contacts: zone with coin, zone with copy, and
        // coin with copy. The one between zone and copy is left.
        Assert.Equal(1, PhysicsWorld.Current.ContactCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AColliderPlacedAtNoNumberMeetsNothingAndOthersStillMeet(float x)
    {
        using var host = GameHost.Boot();
        var left = Box("Left", 0, 0, 1);
        Box("Far", 5, 0, 1);
        var lost = Box("Lost", 8, 0, 1, trigger: true);
        var coin = Box("Coin", 10, 0, 1, trigger: true);
        var coinLog = coin.Recorder();
        var lostLog = lost.Recorder();
        // A first step with sound positions, in which nothing touches, so the world already knows
        // these colliders when one of them breaks.
        host.FixedSteps();
        // A broken position (a division by zero in game code, say) must not hide the coin reaching the box.
        lost.MoveTo(x, 0);
        // NaN compares false with every number and would upset any ordering by position. The coin
        // passes from 10 to 0.3 in that same step and must still find the box at 0.
        coin.MoveTo(0.3f, 0);
        host.FixedSteps();
        Assert.Equal(new[] { "enter:Left" }, coinLog.Take());
        Assert.Empty(lostLog.Take());
        var hits = new List<Collider2D>();
        // Direct queries follow the same rule: a collider without a real position overlaps nothing
        // and contains no point, and a query at such a point finds nothing.
        Assert.Equal(0, lost.Overlap(QueryFilter.None, hits));
        Assert.False(lost.ContainsPoint(Vector2.Zero));
        Assert.Null(PhysicsWorld.Current.OverlapPoint(new Vector2(x, 0)));
    }

    /// <summary>
    /// Leaves out the stays, so a test can compare entries and exits without counting steps.
    /// </summary>
    private static IEnumerable<string> Filter(IEnumerable<string> calls) => calls.Where(c => !c.StartsWith("stay", StringComparison.Ordinal));
}
