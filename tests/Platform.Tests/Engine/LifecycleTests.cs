/*
 * Pins down the order in which behaviours get their callbacks, both in plain use and when a
 * callback itself changes the object tree. The tests attach hooks that append to a shared list,
 * then change the scene or step the host, and compare the whole list, so a missing, extra or
 * misplaced call fails. Created, enabled and disabled calls arrive inside the call that causes
 * them, while start, update and the destroy callbacks need a frame, so where host.Step() stands in
 * a test matters.
 */
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Builds the object inactive so that every hook is in place before the first callback can
    /// fire. Switching it on at the end is what triggers created and enabled. Had it been active
    /// from the start, AddComponent would have woken the behaviour before there was a hook to
    /// record it.
    /// </summary>
    private static (SceneObject obj, TestBehaviour b, List<string> calls) Make(GameHost host, string name = "A", bool active = true)
    {
        var calls = new List<string>();
        var obj = new SceneObject(name, null, false);
        var b = obj.AddComponent<TestBehaviour>();
        b.WhenCreated = _ => calls.Add("created");
        b.WhenEnabled = _ => calls.Add("enabled");
        b.WhenStarted = _ => calls.Add("started");
        b.WhenUpdated = _ => calls.Add("update");
        b.WhenLateUpdated = _ => calls.Add("late");
        b.WhenDisabled = _ => calls.Add("disabled");
        b.WhenDestroyed = _ => calls.Add("destroyed");
        obj.SetActive(active);
        return (obj, b, calls);
    }

    [Fact]
    public void ActiveObjectRunsCreatedEnabledThenStartBeforeFirstUpdate()
    {
        using var host = GameHost.Boot();
        var (_, _, calls) = Make(host);
        Assert.Equal(new[] { "created", "enabled" }, calls);
        host.Step();
        Assert.Equal(new[] { "created", "enabled", "started", "update", "late" }, calls);
    }

    /// <summary>
    /// Each case gives the calls expected from the action and one whole frame after it. The lists
    /// hold no update or late entry, so a behaviour that has left gets no further turn, not even in
    /// the frame that follows.
    /// </summary>
    [Theory]
    [InlineData("deactivate", new[] { "disabled" })]
    [InlineData("disable", new[] { "disabled" })]
    [InlineData("destroy", new[] { "disabled", "destroyed" })]
    [InlineData("deactivate-parent", new[] { "disabled" })]
    public void LeavingTheFrame(string action, string[] expectedAfter)
    {
        using var host = GameHost.Boot();
        var parent = new SceneObject("Parent");
        var (obj, b, calls) = Make(host);
        // Joining the active parent and running one frame use up the start-up calls, which are
        // then cleared so that only the effects of the action remain.
        obj.Transform.SetParent(parent.Transform);
        host.Step();
        calls.Clear();
        switch (action)
        {
            case "deactivate": obj.SetActive(false); break;
            case "disable": b.Enabled = false; break;
            // The object reads as gone at once, but its destroy callback runs only with the step
            // below.
            case "destroy": SceneObject.Destroy(obj); Assert.False(obj.Alive()); break;
            case "deactivate-parent": parent.SetActive(false); break;
        }
        host.Step();
        Assert.Equal(expectedAfter, calls);
    }

    /// <summary>
    /// Created comes once in an object's life, on first activation, while enabled and disabled
    /// follow each switch.
    /// </summary>
    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        using var host = GameHost.Boot();
        var (obj, _, calls) = Make(host, active: false);
        host.Step();
        Assert.Empty(calls);
        obj.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, calls);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "created", "enabled", "disabled", "enabled" }, calls);
        host.Step();
        // Entries 0 to 3 are the calls already checked, so index 4 is the first call of the frame.
        // Start waited through the off and on switch and still comes before update.
        Assert.Equal("started", calls[4]);
    }

    [Fact]
    public void SceneBuildWakesEveryObjectBeforeAnyStart()
    {
        var calls = new List<string>();
        // The hooks are set after AddComponent on an active object, yet they catch the created
        // call. That works because objects made inside a scene's build function are woken only
        // after the function has returned.
        using var host = GameHost.Boot(beforeStart: _ => SceneSystem.Register("Level", scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A for loop has one variable for all its turns, so the lambdas need a copy.
                // Without it each would record the final value, 3.
                var n = i;
                var b = new SceneObject("O" + i).AddComponent<TestBehaviour>();
                b.WhenCreated = _ => calls.Add("created" + n);
                b.WhenStarted = _ => calls.Add("started" + n);
            }
        }));
        SceneSystem.LoadNow("Level");
        Assert.Equal(new[] { "created0", "created1", "created2" }, calls);
        host.Step();
        Assert.Equal(new[] { "created0", "created1", "created2", "started0", "started1", "started2" }, calls);
    }
}

/// <summary>
/// Checks which behaviours hear about focus, pause and quit, and that the engine's own event agrees
/// with them.
/// </summary>
public class ApplicationEventTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
        protected internal override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);
        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }

    [Fact]
    public void PauseFocusAndQuitReachEnabledBehavioursOnly()
    {
        using var host = GameHost.Boot();
        var on = new SceneObject("On").AddComponent<Listener>();
        var off = new SceneObject("Off").AddComponent<Listener>();
        off.Enabled = false;
        var engineEvents = new List<string>();
        host.Engine.ApplicationPaused += p => engineEvents.Add("paused " + p);
        host.Engine.Focus(false);
        host.Engine.Pause(true);
        // Pausing again while already paused must raise nothing, so the expected lists hold a
        // single True and a single False.
        host.Engine.Pause(true);
        host.Engine.Pause(false);
        Application.Quit();
        host.Step();
        Assert.Equal(new[] { "focus False", "pause True", "pause False", "quit" }, on.Calls);
        Assert.Empty(off.Calls);
        Assert.Equal(new[] { "paused True", "paused False" }, engineEvents);
        Assert.True(Application.IsQuitting);
    }
}

/// <summary>
/// Covers callbacks that create, move, destroy or switch objects while the engine is still walking
/// the same tree.
/// </summary>
public class LifecycleReentryTests
{
    [Fact]
    public void InstantiatingInsideACreatedCallbackOfASceneBuildWakesTheCopyWithoutRushingTheCaller()
    {
        var calls = new List<string>();
        // The build function captures this variable, not its value. It is still null when the
        // scene is registered and must be filled before LoadNow runs the build.
        SceneObject? template = null;
        using var host = GameHost.Boot(beforeStart: _ => SceneSystem.Register("Level", _ =>
        {
            var spawner = new SceneObject("Spawner").AddComponent<TestBehaviour>();
            spawner.WhenCreated = _ =>
            {
                calls.Add("spawner created");
                SceneObject.Instantiate(template!);
                calls.Add("spawner created end");
            };
            spawner.WhenEnabled = _ => calls.Add("spawner enabled");
            new SceneObject("Other").AddComponent<TestBehaviour>().WhenCreated = _ => calls.Add("other created");
        }));
        // Objects made inside this scope stay inactive, so the template adds no entries of its
        // own. The copy entries come from the instance, which carries the template's hooks.
        using (SceneSystem.BuildTemplates())
        {
            template = new SceneObject("Copy");
            var t = template.AddComponent<TestBehaviour>();
            t.WhenCreated = _ => calls.Add("copy created");
            t.WhenEnabled = _ => calls.Add("copy enabled");
        }
        SceneSystem.LoadNow("Level");
        // The copy is fully awake before Instantiate returns, even in the middle of a scene build.
        // The spawner's own enabled call still waits for its created callback to end, and the
        // other object waits for both.
        Assert.Equal(new[] { "spawner created", "copy created", "copy enabled", "spawner created end", "spawner enabled", "other created" }, calls);
    }

    /// <summary>
    /// The first child moves itself away during the walk over its parent's children, which shifts
    /// its sibling into its place. A walk by index over the live list would then step past the
    /// second child.
    /// </summary>
    [Theory]
    [InlineData("enable")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void AChildLeavingItsParentInsideACallbackDoesNotMakeItsSiblingMissTheCall(string phase)
    {
        using var host = GameHost.Boot();
        var elsewhere = new SceneObject("Elsewhere");
        var parent = new SceneObject("Parent", null, active: false);
        var first = new SceneObject("First", parent.Transform).AddComponent<TestBehaviour>();
        var second = new SceneObject("Second", parent.Transform).AddComponent<TestBehaviour>();
        var calls = new List<string>();
        first.WhenEnabled = b => { calls.Add("first enabled"); if (phase == "enable") b.Transform.SetParent(elsewhere.Transform); };
        first.WhenDisabled = b => { calls.Add("first disabled"); if (phase != "enable") b.Transform.SetParent(elsewhere.Transform); };
        second.WhenEnabled = _ => calls.Add("second enabled");
        second.WhenDisabled = _ => calls.Add("second disabled");
        second.WhenDestroyed = _ => calls.Add("second destroyed");
        first.WhenDestroyed = _ => calls.Add("first destroyed");
        parent.SetActive(true);
        Assert.Equal(new[] { "first enabled", "second enabled" }, calls);
        host.Step();
        calls.Clear();
        // For this phase the check was the activation above, where the second child had to be
        // enabled although the first had just left.
        if (phase == "enable") return;
        if (phase == "disable") parent.SetActive(false);
        else SceneObject.Destroy(parent);
        host.Step();
        // Moved under an active object, the first is enabled again; moved away from a destroyed one, it goes all the same.
        var expected = phase == "disable"
            ? new[] { "first disabled", "first enabled", "second disabled" }
            : new[] { "first disabled", "second disabled", "second destroyed", "first destroyed" };
        Assert.Equal(expected, calls);
        // Only in the disable phase does the move leave a living child behind. In the destroy
        // phase the first child is removed from its new parent as well.
        Assert.Equal(phase == "disable", elsewhere.Transform.ChildCount == 1);
        var updates = second.UpdateCount;
        host.Step();
        Assert.Equal(updates, second.UpdateCount);
    }

    /// <summary>
    /// A child created by the callbacks of a dying object must not outlive it. It is dead by the
    /// end of the same frame, never updated and not to be found by name.
    /// </summary>
    [Theory]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void AChildMadeUnderAnObjectBeingDestroyedGoesWithIt(string callback)
    {
        using var host = GameHost.Boot();
        var dying = new SceneObject("Dying");
        var b = dying.AddComponent<TestBehaviour>();
        TestBehaviour? late = null;
        void MakeChild(TestBehaviour owner) => late = new SceneObject("Late", owner.Transform).AddComponent<TestBehaviour>();
        if (callback == "disabled") b.WhenDisabled = MakeChild;
        else b.WhenDestroyed = MakeChild;
        host.Step();
        SceneObject.Destroy(dying);
        host.Step();
        Assert.NotNull(late);
        Assert.False(late.Alive());
        Assert.False(late!.Owner.ActiveInHierarchy);
        Assert.Equal(0, late.UpdateCount);
        Assert.Null(host.Find("Late"));
    }

    /// <summary>
    /// The parameter chooses whether the two behaviours sit on the parent itself or on children of
    /// it, so the rule is checked within one object and across the tree.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectSwitchedBackOnByADisableCallbackStaysWhollyOn(bool fromChild)
    {
        using var host = GameHost.Boot();
        var parent = new SceneObject("Parent");
        var first = fromChild ? new SceneObject("First", parent.Transform).AddComponent<TestBehaviour>() : parent.AddComponent<TestBehaviour>();
        var second = fromChild ? new SceneObject("Second", parent.Transform).AddComponent<TestBehaviour>() : parent.AddComponent<TestBehaviour>();
        var child = new SceneObject("Child", parent.Transform).AddComponent<TestBehaviour>();
        var calls = new List<string>();
        var once = true;
        first.WhenDisabled = b =>
        {
            calls.Add("first disabled");
            // The flag lets the callback switch the parent back on only once. Without it the later
            // SetActive(false) would be undone too.
            if (once) { once = false; parent.SetActive(true); }
        };
        first.WhenEnabled = _ => calls.Add("first enabled");
        second.WhenDisabled = _ => calls.Add("second disabled");
        child.WhenDisabled = _ => calls.Add("child disabled");
        host.Step();
        calls.Clear();
        parent.SetActive(false);
        // Switching the parent on again ends the deactivation still in progress. The second
        // behaviour and the child were not reached yet, so they get no disabled call and must not
        // get one afterwards.
        Assert.Equal(new[] { "first disabled", "first enabled" }, calls);
        Assert.True(parent.ActiveInHierarchy && first.IsActiveAndEnabled && second.IsActiveAndEnabled && child.IsActiveAndEnabled);
        var updates = (second.UpdateCount, child.UpdateCount);
        host.Step();
        // One more update each shows that they are truly still running and not merely flagged as
        // enabled.
        Assert.Equal((updates.Item1 + 1, updates.Item2 + 1), (second.UpdateCount, child.UpdateCount));
        parent.SetActive(false);
        Assert.Equal(new[] { "first disabled", "first enabled", "first disabled", "second disabled", "child disabled" }, calls);
    }

    [Fact]
    public void ACallPostedFromAPostedCallRunsInTheNextFrame()
    {
        using var host = GameHost.Boot();
        var runs = new List<int>();
        // The function posts itself again on each run. If the queue were drained until empty, the
        // first frame would never end, so calls posted during the drain must wait for the next
        // frame, giving one run in each of frames 1, 2 and 3.
        void Again()
        {
            runs.Add(Timing.FrameCount);
            host.Engine.Post(Again);
        }
        host.Engine.Post(Again);
        host.RunFrames(3);
        Assert.Equal(new[] { 1, 2, 3 }, runs);
    }
}
