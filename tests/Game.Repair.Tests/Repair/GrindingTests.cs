/*
 * Tests how grinding removes fasteners, how the close-up counts their falls and how the grinder
 * follows the finger. The saw tests call its trigger methods directly in place of the physics
 * engine, so each TriggerStaying call stands for one physics step of contact. The close-up test
 * starts falls by hand and lets time run, and the grinder test uses the simulated pointer.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using RepairCar;
using TestKit;

namespace Game.Tests.Repair;

public class GrindingTests
{
    private static (Saw Saw, Fastener A, Fastener B) Rig()
    {
        var disc = new SceneObject("Disc");
        var saw = disc.AddComponent<Saw>();
        // The collider and transform are assigned by hand; the tests watch the collider, since a
        // fastener that falls has it disabled.
        Fastener Make(string name, float x)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(x, 0f, 0f);
            var f = o.AddComponent<Fastener>();
            f._coll = o.AddComponent<CircleCollider2D>();
            f._myTransform = o.Transform;
            return f;
        }
        return (saw, Make("A", -1f), Make("B", 1f));
    }

    /// <summary>The number of physics steps whose summed step time first reaches the stay time.</summary>
    private static int StepsToReach(float stay)
    {
        // The step time is added up one float at a time instead of dividing, so that rounding
        // falls as it does in a running sum of contact time. A stay time of zero gives no steps.
        var t = 0f;
        var n = 0;
        while (t < stay)
        {
            t += Timing.FixedDelta;
            n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.06f)]
    [InlineData(1f)]
    public void AFastenerFallsAtTheFirstStepWhoseSummedContactReachesTheStayTime(float stay)
    {
        using var host = GameBoot.Bare();
        var (saw, a, _) = Rig();
        saw._timeToStayInFastener = stay;
        var steps = StepsToReach(stay);
        saw.TriggerEntered(a._coll!);
        // Runs one step fewer than needed, checking that the fastener holds after each; the call
        // after the loop is the one that must drop it.
        for (var i = 1; i < steps; i++)
        {
            saw.TriggerStaying(a._coll!);
            Assert.True(a._coll!.Enabled, $"fell after {i} of {steps} steps");
        }
        saw.TriggerStaying(a._coll!);
        Assert.False(a._coll!.Enabled);
        // The fall clears the saw's timer, so the next fastener starts from zero.
        Assert.Equal(0f, saw._currentTimeStay);
    }

    [Fact]
    public void TimeLeftOnAFastenerCountsTowardsTheNextOneAndOtherCollidersAreIgnored()
    {
        using var host = GameBoot.Bare();
        var (saw, a, b) = Rig();
        saw._timeToStayInFastener = 0.1f;
        var other = new SceneObject("Wall").AddComponent<BoxCollider2D>();
        // A collider without a Fastener adds no contact time.
        saw.TriggerStaying(other);
        Assert.Equal(0f, saw._currentTimeStay);
        saw.TriggerEntered(a._coll!);
        for (var i = 0; i < 3; i++) saw.TriggerStaying(a._coll!);
        // Leaving a fastener keeps the time gathered so far; the three steps spent on A carry over
        // to B.
        saw.TriggerExited(a._coll!);
        Assert.True(a._coll!.Enabled);
        saw.TriggerEntered(b._coll!);
        var steps = 0;
        // The limit of ten steps keeps the test from looping for ever if B does not fall.
        while (b._coll!.Enabled && steps < 10)
        {
            saw.TriggerStaying(b._coll!);
            steps++;
        }
        // B needs only what A's three steps left over, not the full count.
        Assert.Equal(StepsToReach(0.1f) - 3, steps);
    }

    [Fact]
    public void TheCloseUpClosesOnceWhenTheLastFallEndsNotWhenItStarts()
    {
        using var host = GameBoot.Bare();
        var (_, a, b) = Rig();
        var panel = new SceneObject("CloseUp");
        var fixing = panel.AddComponent<FixingDetal>();
        fixing._countFastenerInPanel = 2;
        var closed = 0;
        FixingDetal.OnHidedFixingDetal += Count;
        void Count() => closed++;
        try
        {
            host.Step();
            a.Falled();
            host.RunFor(0.3);
            b.Falled();
            // At this point A's fall, begun 0.9 seconds ago, has ended and been counted, while
            // B's, begun 0.6 seconds ago, has not. After 0.2 seconds more B's has ended too, so a
            // fall takes between 0.6 and 0.8 seconds.
            host.RunFor(0.6);
            Assert.Equal(1, fixing._countFastenerInPanel);
            Assert.Equal(0, closed);
            host.RunFor(0.2);
            Assert.Equal(0, fixing._countFastenerInPanel);
            Assert.Equal(1, closed);
            // A fastener falling after the close-up closed lowers the count only.
            b.Falled();
            host.RunFor(1);
            Assert.Equal(1, closed);
        }
        finally
        {
            FixingDetal.OnHidedFixingDetal -= Count;
        }
    }

    [Fact]
    public void TheDraggedGrinderSitsHalfAUnitLeftOfTheFingerAndHoldsStillOnAFastener()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var o = new SceneObject("Grinder", null, active: false);
        var body = o.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(1f, 1f);
        var grinder = o.AddComponent<Grinder>();
        grinder._myColl = body;
        grinder.isActive = true;
        o.SetActive(true);
        host.Step();
        host.PressWorld(new Vector3(0f, 0f, 0f));
        host.MovePointerWorld(new Vector3(2f, -1f, 0f));
        TouchHelperTestsNear(new Vector3(1.5f, -1f, 0f), o.Transform.Position);
        // Switching interaction off disables the collider in the middle of a drag. The finger is
        // still down, yet the next move must leave the grinder where it was.
        grinder.GrinderInteractable(false);
        Assert.False(body.Enabled);
        host.MovePointerWorld(new Vector3(-3f, 2f, 0f));
        TouchHelperTestsNear(new Vector3(1.5f, -1f, 0f), o.Transform.Position);
        host.Release();
    }

    private static void TouchHelperTestsNear(Vector3 expected, Vector3 actual) => ShellScene.Near(expected, actual);
}
