/*
 * Checks two input pieces by listening to the events they raise. The remote tests build a
 * ControlPanel through Remote.Build, move it by direct calls or by mouse drags fed through Touch,
 * and compare the recorded words in order. The valve tests hand Valve.OnDrag pointer positions on
 * a circle and write a letter for each event, so a string such as "SLL" tells what every step did.
 * Both pieces carry state from one move to the next, the coming word and the last angle, so the
 * order of calls decides the expected result.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using TestKit;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>The hanging remote's words and the valve wheel's angle rules.</summary>
public class RemoteAndValveTests
{
    /// <summary>
    /// The valve tests assign the returned camera to the valve, while the remote tests only need it
    /// to stand in the scene.
    /// </summary>
    private static Camera MainCamera()
    {
        var o = new SceneObject("Main") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 6f;
        return cam;
    }

    /// <summary>
    /// Keeps a panel together with the words it has said, oldest first. The prefix tells the two
    /// events apart, and nothing clears the list, so a late check sees the words of the whole test.
    /// </summary>
    private sealed class Remote
    {
        public required ControlPanel Panel { get; init; }
        public List<string> Words { get; } = new();

        public static Remote Build(bool slideOnTouch)
        {
            var rest = new SceneObject("Rest");
            rest.Transform.Position = new Vector3(0f, 4f, 0f);
            var work = new SceneObject("Work");
            work.Transform.Position = new Vector3(0f, 0f, 0f);
            // The object stays inactive until its points, flag and listeners are set, so nothing
            // that runs on activation meets a half-filled panel or speaks unheard.
            var o = new SceneObject("Remote", null, active: false);
            o.Transform.Position = rest.Transform.Position;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            var panel = o.AddComponent<ControlPanel>();
            panel.startPoint = rest.Transform;
            panel.positionForWork = work.Transform;
            panel.OnTouchShowPanel = slideOnTouch;
            var remote = new Remote { Panel = panel };
            panel.StartControlEvent += w => remote.Words.Add("start:" + w);
            panel.GameStageEvent += w => remote.Words.Add("stage:" + w);
            o.SetActive(true);
            return remote;
        }
    }

    /// <summary>
    /// Feeds a press, an optional drag and a release, with a frame after each so the game sees them
    /// one by one. The drag takes twenty equal steps: from height 4 to -1 that is 0.25 a frame, and
    /// the last step lands exactly on the target.
    /// </summary>
    private static void Touch(GameHost host, Vector3 at, Vector3? dragTo = null)
    {
        Input.Feed.MouseMoved(host.ToScreen(at));
        Input.Feed.MouseButton(0, true);
        host.Step();
        if (dragTo is { } to)
            for (var i = 1; i <= 20; i++)
            {
                Input.Feed.MouseMoved(host.ToScreen(Vector3.Lerp(at, to, i / 20f)));
                host.Step();
            }
        Input.Feed.MouseButton(0, false);
        host.Step();
    }

    /// <summary>
    /// Moves the panel by direct calls, without a touch. Each wait of 1.1 seconds lets the slide
    /// end before the next call, and the words here begin with a small letter, unlike those of a
    /// finished drag.
    /// </summary>
    [Fact]
    public void TheFirstArrivalSaysLiftUpAndOnceAnArrivalSaidPutDownEveryLaterOneDoes()
    {
        using var host = GameBoot.Bare();
        MainCamera();
        var remote = Remote.Build(slideOnTouch: false);
        host.Step();
        for (var i = 0; i < 3; i++)
        {
            remote.Panel.MovePult(true);
            host.RunFor(1.1);
            Assert.Equal(ControlPanel.ControlState.on, remote.Panel.state);
            remote.Panel.TurnOffAndHideControlPanel();
            host.RunFor(1.1);
        }
        Assert.Equal(new[] { "start:liftUp", "start:putDown", "start:putDown" }, remote.Words);
    }

    [Fact]
    public void DraggedInTheRemoteSaysLiftUpThenPutDownAndMovePlatformSetsLiftUpAgain()
    {
        using var host = GameBoot.Bare();
        MainCamera();
        var remote = Remote.Build(slideOnTouch: false);
        host.Step();
        var starts = 0;
        void Count() => starts++;
        // OnStartWork is static and would keep this listener after the test, so the finally block
        // takes it off even when an assert fails.
        ControlPanel.OnStartWork += Count;
        try
        {
            // Off, a touch only tells the boys.
            Touch(host, new Vector3(0f, 4f, 0f), new Vector3(0f, -1f, 0f));
            Assert.Equal(1, starts);
            Assert.Empty(remote.Words);
            Assert.Equal(4f, remote.Panel.Transform.Position.Y, 3);
            foreach (var expected in new[] { "LiftUp", "PutDown", "LiftUp" })
            {
                remote.Panel.ActivateControlPanel();
                Touch(host, new Vector3(0f, 4f, 0f), new Vector3(0f, -1f, 0f));
                Assert.Equal("start:" + expected, remote.Words[^1]);
                Assert.Equal(ControlPanel.ControlState.on, remote.Panel.state);
                // The finger ends at height -1, yet the panel rests at 0: the work point stops it,
                // not the finger.
                Assert.Equal(Vector3.Zero, remote.Panel.Transform.Position);
                remote.Panel.TurnOffAndHideControlPanel();
                host.RunFor(1.1);
                // Without this call the word after "PutDown" would not be "LiftUp" again, so it is
                // made only after the second round.
                if (expected == "PutDown") remote.Panel.MovePlatform();
            }

            // Let go half way, it slides back up and the return says the other word each time.
            remote.Panel.ActivateControlPanel();
            Touch(host, new Vector3(0f, 4f, 0f), new Vector3(0f, 2f, 0f));
            host.RunFor(1.1);
            remote.Panel.ActivateControlPanel();
            Touch(host, new Vector3(0f, 4f, 0f), new Vector3(0f, 2f, 0f));
            host.RunFor(1.1);
            // The filter runs over every word since the start, so it also proves that the full
            // drags above raised no stage word.
            Assert.Equal(new[] { "stage:liftUp", "stage:putDown" }, remote.Words.Where(w => w.StartsWith("stage:", StringComparison.Ordinal)));
        }
        finally
        {
            ControlPanel.OnStartWork -= Count;
        }
    }

    /// <summary>Finger angles in degrees round the valve, one drag step each; "L" a turn, "S" a stop.</summary>
    public static TheoryData<bool, float[], string> Drags => new()
    {
        // The very first step compares with the stored 0: above the centre it is the wrong way.
        { false, new[] { 90f, 60f, 30f }, "SLL" },
        { false, new[] { -30f, -60f }, "LL" },
        // Counter-clockwise circling never turns the wheel down.
        { false, new[] { -60f, -30f, 0f, 30f }, "LSSS" },
        // Across the leftward horizontal the angle jumps from -180 to 180: that one step counts the other way.
        { false, new[] { -150f, -170f, 170f, 150f }, "LLSL" },
        // Raising turns the other way round, with the same jump.
        { true, new[] { 150f, 170f, -170f, -150f }, "RRSR" },
    };

    /// <summary>
    /// Each angle is judged against the one before it, starting from 0. Lowering wants the angle to
    /// fall: -30 and then -60 give "LL". Raising wants it to grow: 150 and 170 give "RR", -170 is
    /// smaller and gives "S", and -150 is larger again and gives "R".
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void TheValveTurnsOnlyForStepsTheRightWayRoundItsCentre(bool raising, float[] degrees, string expected)
    {
        using var host = GameBoot.Bare();
        var cam = MainCamera();
        var o = new SceneObject("Valve");
        var valve = o.AddComponent<global::TireService.Valve>();
        valve._camera = cam;
        valve.IsStartAction(true);
        valve.IsUpCar(raising);
        var heard = new System.Text.StringBuilder();
        valve.OnRotateLeft += () => heard.Append('L');
        valve.OnRotateRight += () => heard.Append('R');
        valve.OnStopDrag += () => heard.Append('S');
        host.Step();
        var data = new PointerEventData(EventSystem.Current!);
        var turned = 0;
        foreach (var d in degrees)
        {
            var a = d * MathF.PI / 180f;
            data.Position = host.ToScreen(new Vector3(MathF.Cos(a) * 2f, MathF.Sin(a) * 2f, 0f));
            // Remembers where the next letter will land. If the drag raised no event, reading that
            // place below would be out of range and fail the test.
            var before = heard.Length;
            var z = o.Transform.LocalEulerAngles.Z;
            valve.OnDrag(data);
            if (heard[before] != 'S')
            {
                turned++;
                var step = Mod(o.Transform.LocalEulerAngles.Z - z);
                // A left turn lowers Z, which Mod shows as 360 minus the step. With a frame of
                // 1/60 second the step is about 3.33 degrees, so lowering reads 356.67.
                Assert.Equal(raising ? 200f * Timing.Delta : 360f - 200f * Timing.Delta, step, 2);
            }
            // This holds after a stop as well: a refused step still stores its angle, which is why
            // the jump across the horizontal costs one step and no more.
            Assert.Equal(a, NormalisedAngle(valve.lastAngle), 3);
        }
        Assert.Equal(expected, heard.ToString());
        Assert.Equal(expected.Count(c => c != 'S'), turned);
    }

    /// <summary>
    /// The release adds the fourth letter, "S", but keeps the stored -90. So -45 counts as a step
    /// back and stops, though it would have turned the wheel if compared with 0, and -100 turns it
    /// again.
    /// </summary>
    [Fact]
    public void TheValveComparesANewDragsFirstStepWithWhereTheLastOneEnded()
    {
        using var host = GameBoot.Bare();
        var cam = MainCamera();
        var valve = new SceneObject("Valve").AddComponent<global::TireService.Valve>();
        valve._camera = cam;
        valve.IsStartAction(true);
        var heard = new System.Text.StringBuilder();
        valve.OnRotateLeft += () => heard.Append('L');
        valve.OnStopDrag += () => heard.Append('S');
        host.Step();
        var data = new PointerEventData(EventSystem.Current!);
        foreach (var d in new[] { -30f, -60f, -90f }) Drag(d);
        valve.OnPointerUp(data);
        Drag(-45f);
        Drag(-100f);
        Assert.Equal("LLLSSL", heard.ToString());

        // Not started, the valve neither turns nor speaks.
        valve.IsStartAction(false);
        // -170 lies below the stored -100, so a started valve would have turned left here.
        Drag(-170f);
        Assert.Equal("LLLSSL", heard.ToString());

        void Drag(float d)
        {
            var a = d * MathF.PI / 180f;
            data.Position = host.ToScreen(new Vector3(MathF.Cos(a) * 2f, MathF.Sin(a) * 2f, 0f));
            valve.OnDrag(data);
        }
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360. The remainder keeps the sign of its input
    /// in C#, so -3 needs the added 360 to become 357.
    /// </summary>
    private static float Mod(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// Wraps radians into the range from -π to π, so that equal directions compare equal: 3π/2
    /// becomes -π/2.
    /// </summary>
    private static float NormalisedAngle(float radians) => MathF.Atan2(MathF.Sin(radians), MathF.Cos(radians));
}
