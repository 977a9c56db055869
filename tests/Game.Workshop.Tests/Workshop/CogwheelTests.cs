/*
 * Checks a cogwheel puzzle in which loose wheels are dropped on axles and the axles turn once the
 * last one is in place. Single components are tested first: sizes taken from object names, and
 * speeds derived from a driving axle. A nested builder then assembles a whole puzzle, with a
 * manager that counts placed wheels and raises an event when the game is over. Tests move a wheel
 * over an axle, call its drop directly and let the host run for the flight back or the closing
 * delay. Objects are wired while inactive, so activation is the last step of a setup.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

public class CogwheelTests
{
    /// <summary>
    /// The columns are object name, join radius, wheel radius and rest angle in degrees. The zeros
    /// of cog_4 are real table values, unlike the -1 and 33 that mark an untouched wheel. A known
    /// digit at the end isn't enough by itself: big_x_1 ends in 1 and still keeps its values.
    /// </summary>
    public static TheoryData<string, float, float, float> Sizes => new()
    {
        { "cog_0", 2.2f, 2.4f, -8.22f },
        { "cog_1", 1.7f, 1.95f, 7.2f },
        { "cog_2", 1.2f, 1.3f, -3.2f },
        { "cog_3", 0.9f, 1.05f, -20f },
        { "cog_4", 0f, 0f, 0f },
        // No digit, or one outside the table: the scene's values stay.
        { "cog_7", -1f, -1f, 33f },
        { "cog", -1f, -1f, 33f },
        { "big_x_1", -1f, -1f, 33f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheSizeDigitPicksTheRadiiAndTheRestAngle(string name, float join, float radius, float rest)
    {
        using var host = GameBoot.Bare();
        var manager = new SceneObject("Cogwheels", null, active: false).AddComponent<CogwheelManager>();
        var axle = new SceneObject("Axis", null, active: false);
        var axis = axle.AddComponent<AxisController>();
        axis.axisNumber = 1;
        var mounted = new SceneObject(name, axle.Transform, active: false).AddComponent<TorqueScript>();
        // Values that don't occur in the size table, so that an assertion can tell a wheel that
        // was set up from one that was left alone.
        mounted.SetRadius(-1f, -1f, Angles.FromZ(33f));
        axis.list.Add(mounted);
        var loose = new SceneObject(name, null, active: false).AddComponent<CogwheelController>();
        loose.SetRadius(-1f, -1f);
        manager.axises.Add(axis);
        manager.cogwheelsControllers.Add(loose);
        manager.Owner.SetActive(true);
        // Both kinds of wheel get their sizes in this call: the mounted one through its axle's
        // list, the loose one through the manager's. The mounted wheel and its axle are still
        // inactive, so the setup can't rely on their having woken up.
        manager.SetUp();
        Assert.Equal(join, mounted.RadiusJoin, 4);
        Assert.Equal(radius, mounted.RadiusCogwheel, 4);
        Assert.Equal(join, loose.RadiusJoin, 4);
        Assert.Equal(radius, loose.RadiusCogwheel, 4);
        // A quaternion and its negative describe the same rotation, so either sign is accepted.
        Assert.True(PipingRotations.Same(Angles.FromZ(rest), mounted.cogwheelQuaternion) || PipingRotations.Same(Angles.FromZ(rest), -mounted.cogwheelQuaternion));
        // The rest rotation is what a mounted wheel takes each time it is put away.
        axle.SetActive(true);
        // The axle is already on, so the wheel really becomes active here and switching it off
        // runs its disabling code. The 90 degrees in between stand for a wheel that has been
        // turning.
        mounted.Owner.SetActive(true);
        mounted.Transform.LocalRotation = Angles.FromZ(90f);
        mounted.Owner.SetActive(false);
        // Both angles are normalized first, because -8.22 and 351.78 degrees are the same
        // position.
        Assert.Equal(Angles.Normalize(rest), Angles.Normalize(Angles.ToEuler(mounted.Transform.LocalRotation).Z), 2);
    }

    /// <summary>
    /// Speed passes on as driver speed * driver teeth / own teeth: 25 * 20 / 10 = 50 for a smaller
    /// wheel, 25 * 12 / 24 = 12.5 for a bigger one, and no change when the teeth are equal.
    /// </summary>
    public static TheoryData<float, int, int, float> Ratios => new()
    {
        { 25f, 20, 10, 50f },
        { 25f, 12, 24, 12.5f },
        { 40f, 10, 10, 40f },
    };

    [Theory]
    [MemberData(nameof(Ratios))]
    public void ADrivenAxleTurnsAtItsDriversSpeedTimesTheToothRatio(float driverSpeed, int driverTeeth, int teeth, float expected)
    {
        using var host = GameBoot.Bare();
        var driver = new SceneObject("Driver", null, active: false).AddComponent<AxisController>();
        driver.axisNumber = 1;
        driver.axisSpeed = driverSpeed;
        driver.countTeeth = driverTeeth;
        var driven = new SceneObject("Driven", null, active: false).AddComponent<AxisController>();
        driven.axisNumber = 2;
        driven.countTeeth = teeth;
        // This link is what makes the axle driven; its own speed is never set here and has to come
        // from the driver.
        driven.pineorGear = driver;
        driver.Owner.SetActive(true);
        driven.Owner.SetActive(true);
        host.Step();
        Assert.Equal(expected, driven.axisSpeed, 4);
        // Solved, it turns that many degrees a second, the other way round from a left-turning driver.
        driven.isRotateLeft = false;
        // Called by hand because no manager takes part in this test. Until this call the axle
        // stands still, so the one second that follows measures the whole turn.
        driven.CheckedIsAllSetCogwheel();
        host.RunFor(1.0);
        Assert.Equal(Angles.Normalize(-expected), Angles.ToEuler(driven.Transform.LocalRotation).Z, 0);
    }

    /// <summary>A small puzzle: each named wheel with an axle of its tag that holds a mounted wheel of its name.</summary>
    private sealed class Puzzle
    {
        public CogwheelManager Manager = null!;
        public readonly List<CogwheelController> Loose = new();
        public readonly List<AxisController> Axles = new();
        public int Over;

        /// <summary>
        /// Wires everything under an inactive root and activates the root last, so the manager
        /// wakes with its lists, target count and event complete. Wheel i and axle i share the tag
        /// axis_i and stand at x = 4 * i, the wheel 6 below. Without mounted wheels the axles have
        /// nothing to show when a wheel is dropped.
        /// </summary>
        public static Puzzle Build(int wheels, bool withMounted = true)
        {
            var p = new Puzzle();
            var root = new SceneObject("Root", null, active: false);
            var level = new SceneObject("Level", root.Transform);
            p.Manager = new SceneObject("Manager", root.Transform).AddComponent<CogwheelManager>();
            for (var i = 0; i < wheels; i++)
            {
                var axle = new SceneObject("Axis" + i, level.Transform, active: false) { Tag = "axis_" + i };
                axle.Transform.Position = new Vector3(i * 4f, 0f, 0f);
                // The radii 0.5 and 0.8 add up to 1.3, far less than the 4 between axles, so a
                // wheel dropped on one axle can't touch its neighbour.
                axle.AddComponent<CircleCollider2D>().Radius = 0.5f;
                var axis = axle.AddComponent<AxisController>();
                // Numbers start at 1, since an axle left without one logs a complaint.
                axis.axisNumber = i + 1;
                if (withMounted)
                {
                    var mounted = new SceneObject("cog_" + i, axle.Transform, active: false).AddComponent<TorqueScript>();
                    axis.list.Add(mounted);
                }
                axle.SetActive(true);
                p.Axles.Add(axis);
                var wheel = new SceneObject("cog_" + i, root.Transform, active: false);
                wheel.Transform.Position = new Vector3(i * 4f, -6f, 0f);
                wheel.AddComponent<CircleCollider2D>().Radius = 0.8f;
                var c = wheel.AddComponent<CogwheelController>();
                c.TargetTag = "axis_" + i;
                wheel.SetActive(true);
                p.Loose.Add(c);
            }
            p.Manager.axises.AddRange(p.Axles);
            p.Manager.cogwheelsControllers.AddRange(p.Loose);
            p.Manager.countForFinishGame = wheels;
            p.Manager.currentLevel = level;
            p.Manager.GameOverEvent = () => p.Over++;
            root.SetActive(true);
            return p;
        }

        /// <summary>
        /// Imitates a player's release: the wheel is put 0.3 beside the axle's centre, still inside
        /// its 0.5 collider, so a drop needn't be exact to count.
        /// </summary>
        public void DropOn(int wheel, int axle)
        {
            Loose[wheel].Transform.Position = Axles[axle].Transform.Position + new Vector3(0.3f, 0f, 0f);
            Loose[wheel].Drop();
        }
    }

    [Fact]
    public void TheAxlesTurnOnTheLastWheelAndTheGameGoesOnTwoSecondsLater()
    {
        using var host = GameBoot.Bare();
        var p = Puzzle.Build(3);
        host.Step();
        p.DropOn(0, 0);
        p.DropOn(1, 1);
        host.RunFor(0.5);
        Assert.All(p.Axles, a => Assert.False(a.isAllSetCoogwheel));
        p.DropOn(2, 2);
        // No frame has passed since the last drop, so the axles must be released within that call.
        // The two earlier drops, even with half a second to spare, released none of them.
        Assert.All(p.Axles, a => Assert.True(a.isAllSetCoogwheel));
        // 1.95 and then 2.05 seconds lie on either side of the two-second delay, and the count of
        // 1 also shows that the event isn't raised twice.
        host.RunFor(1.95);
        Assert.Equal(0, p.Over);
        host.RunFor(0.1);
        Assert.Equal(1, p.Over);
    }

    [Fact]
    public void AShownAgainPuzzleCountsEachWheelOnce()
    {
        using var host = GameBoot.Bare();
        var p = Puzzle.Build(2);
        host.Step();
        // The scene shows and hides the puzzle's root more than once in a visit.
        var root = p.Manager.Transform.Parent!.Owner;
        root.SetActive(false);
        root.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);
        host.Step();
        p.DropOn(0, 0);
        // If showing the root again added further subscriptions, one drop would count more than
        // once. It could then reach the required 2 and start the axles with a wheel still
        // unplaced.
        Assert.Equal(1, p.Manager._currentCurrentSetCog);
        Assert.False(p.Axles[1].isAllSetCoogwheel, "one wheel still lies on the panel");
        p.DropOn(1, 1);
        Assert.Equal(2, p.Manager._currentCurrentSetCog);
        Assert.True(p.Axles[1].isAllSetCoogwheel);
    }

    [Fact]
    public void AWheelMissingItsAxleOrDroppedOnAnAxleWithoutItsWheelFliesBack()
    {
        using var host = GameBoot.Bare();
        var p = Puzzle.Build(2, withMounted: false);
        var logs = new LogCapture();
        host.Step();
        var wheel = p.Loose[0];
        var home = wheel.defaultPos;
        // The tag is right but the axle has no mounted wheel to switch on. The loose wheel must
        // then stay visible and the axle's collider enabled, or the puzzle would lose a wheel for
        // good.
        p.DropOn(0, 0);
        Assert.True(wheel.Owner.ActiveSelf);
        Assert.True(p.Axles[0].GetComponent<CircleCollider2D>()!.Enabled, "the axle still takes a wheel");
        // The flight home has to be over within 0.55 seconds, and the refused wheel must not have
        // been counted.
        host.RunFor(0.55);
        ShellScene.Near(home, wheel.Transform.LocalPosition, 1e-3f);
        Assert.Equal(0, p.Manager._currentCurrentSetCog);
        // Beside every axle of its tag: the same.
        var q = Puzzle.Build(2);
        host.Step();
        // Wheel 0 looks for the tag axis_0 and is dropped on axis_1. The first puzzle still has an
        // axis_0 in the scene, but 4.3 units away, out of the wheel's reach.
        q.DropOn(0, 1);
        Assert.True(q.Loose[0].Owner.ActiveSelf);
        host.RunFor(0.55);
        ShellScene.Near(q.Loose[0].defaultPos, q.Loose[0].Transform.LocalPosition, 1e-3f);
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Exception);
        host.ThrowIfFailed();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    public void AMountedWheelMakesOneToothMarkerPerToothAndNoneWithoutTeeth(int teeth, int markers)
    {
        using var host = GameBoot.Bare();
        var wheel = new SceneObject("cog_1", null, active: false);
        var point = new SceneObject("point", wheel.Transform);
        point.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var torque = wheel.AddComponent<TorqueScript>();
        torque.point = point;
        torque.CogQuantity = teeth;
        // The markers are made during activation, so the point and the number of teeth are set
        // before it. Zero or negative teeth must neither divide by zero nor create anything.
        wheel.SetActive(true);
        host.ThrowIfFailed();
        Assert.Equal(markers, torque.points_1.Count);
        if (markers == 0) return;
        Assert.NotNull(torque.point_2);
        // Whole-number division, as the expected angle is in whole degrees: 90 for 4 teeth and 51
        // for 7. The first marker lies one step on from the point, so with 4 teeth (1, 0, 0) turns
        // to (0, 1, 0).
        var step = 360 / teeth;
        ShellScene.Near(Vector3.Transform(new Vector3(1f, 0f, 0f), Angles.FromZ(step)), torque.points_1[0].Transform.LocalPosition, 1e-4f);
    }

    [Fact]
    public void AnAxleWithoutANumberSaysSoAndStillWorks()
    {
        using var host = GameBoot.Bare();
        // Created active, so the component wakes as it is added and the complaint is already in
        // the log on the next line.
        var axis = new SceneObject("Axis").AddComponent<AxisController>();
        Assert.True(host.Logged("назначь номер оси!"));
        host.Step();
        axis.CheckedIsAllSetCogwheel();
        host.RunFor(0.5);
        // The complaint must not stop the axle. With nothing but its default speed and no driver
        // it still has to turn once it is released.
        Assert.NotEqual(0f, Angles.ToEuler(axis.Transform.LocalRotation).Z);
    }
}
