/*
 * Checks the state machine that chooses which clip an object plays. A StateGraph holds parameters,
 * states and transitions; a StateAnimator runs it on one object, starting in the first state
 * added. Tests set parameters on the animator, step the host so that transitions are taken, and
 * then look at the current state, the moved transforms or the calls that marks made. Setting a
 * parameter changes no state by itself, so a frame has to follow before the state is checked.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;

namespace Platform.Tests.Animation;

public class StateAnimatorTests
{
    /// <summary>A lift button: a tap sets "Pressed", the press clip enables the collider again at its end.</summary>
    private sealed class Lift : Behaviour
    {
        public BoxCollider2D Collider = null!;
        public StateAnimator Animator = null!;

        public void Tap()
        {
            // The collider stays off until the mark at the end of the press clip calls
            // EnableCollider, so a press that is cut short would leave the button dead.
            Collider.Enabled = false;
            Animator.SetTrigger("Pressed");
        }

        public void EnableCollider() => Collider.Enabled = true;
    }

    /// <summary>
    /// Builds two states: Idle loops until "Pressed" is set, and Press plays once and returns by
    /// itself. The button sinks to -0.2 at 0.25 s and is back at 0 when the mark fires at 0.5 s.
    /// </summary>
    private static StateGraph PressGraph(out KeyframeClip press)
    {
        press = new KeyframeClip("Press")
            .Position("Button", (0f, Vector3.Zero), (0.25f, new Vector3(0, -0.2f, 0)), (0.5f, Vector3.Zero))
            .Event(0.5f, "EnableCollider");
        var graph = new StateGraph();
        graph.AddTrigger("Pressed");
        graph.AddState("Idle", new KeyframeClip("Idle", 1f, loops: true));
        graph.AddState("Press", press);
        graph.AddTransition("Idle", "Press").When("Pressed");
        graph.AddTransition("Press", "Idle").AfterExitTime();
        return graph;
    }

    private static Lift MakeLift()
    {
        var obj = new SceneObject("Lift");
        // The name matters: the press clip finds this child by the path "Button".
        new SceneObject("Button", obj.Transform);
        var lift = obj.AddComponent<Lift>();
        lift.Collider = obj.AddComponent<BoxCollider2D>();
        lift.Animator = obj.AddComponent<StateAnimator>();
        lift.Animator.Graph = PressGraph(out _);
        return lift;
    }

    [Fact]
    public void EveryTapIsAnsweredOnlyOnceThePressClipHasPlayed()
    {
        using var host = GameHost.Boot();
        var lift = MakeLift();
        var button = lift.Transform.Find("Button")!;
        host.RunFor(0.1);
        // Each round checks the press near its lowest point, with the collider still off, and
        // again after about 0.55 s, when the clip has ended. Three rounds show that the button can
        // be used again and that no trigger is left over.
        for (var tap = 0; tap < 3; tap++)
        {
            lift.Tap();
            host.Step();
            Assert.True(lift.Animator.IsInState("Press"));
            host.RunFor(0.25);
            Assert.False(lift.Collider.Enabled);
            Assert.True(button.LocalPosition.Y < -0.1f);
            host.RunFor(0.3);
            Assert.True(lift.Collider.Enabled);
            Assert.True(lift.Animator.IsInState("Idle"));
            // Taking the transition uses the trigger up; otherwise Idle would go straight back to
            // Press.
            Assert.False(lift.Animator.IsTriggerSet("Pressed"));
        }
    }

    [Fact]
    public void BoolOnRunsTheStreamWhoseMarksSwitchPaintingOnAndOff()
    {
        using var host = GameHost.Boot();
        var start = new KeyframeClip("StreamStart", 0.2f).Event(0.1f, "StartSpray");
        var stop = new KeyframeClip("StreamStop", 0.2f).Event(0.05f, "StopSpray");
        var graph = new StateGraph();
        graph.AddBool("On");
        graph.AddState("Off", null);
        graph.AddState("Start", start);
        // This state has no exit time, so it loops until "On" is false.
        graph.AddState("Running", new KeyframeClip("StreamLoop", 0.5f, loops: true));
        graph.AddState("Stop", stop);
        graph.AddTransition("Off", "Start").When("On");
        graph.AddTransition("Start", "Running").AfterExitTime();
        graph.AddTransition("Running", "Stop").WhenNot("On");
        // Lets a short touch leave during the start clip; without it the stream would have to
        // reach Running before it could stop.
        graph.AddTransition("Start", "Stop").WhenNot("On");
        graph.AddTransition("Stop", "Off").AfterExitTime();
        var stream = new SceneObject("Stream");
        var log = stream.AddComponent<EventLog>();
        var animator = stream.AddComponent<StateAnimator>();
        animator.Graph = graph;

        host.RunFor(0.5);
        Assert.Empty(log.Calls);
        animator.SetBool("On", true);
        host.Step();
        // One frame enters Start, but its mark lies 0.1 s in and has not been reached yet.
        Assert.Empty(log.Calls);
        host.RunFor(1);
        Assert.Equal(new[] { "StartSpray" }, log.Take());
        animator.SetBool("On", false);
        host.RunFor(0.5);
        Assert.Equal(new[] { "StopSpray" }, log.Take());
        Assert.True(animator.IsInState("Off"));

        // A touch shorter than the start mark: stopping wins before painting ever starts.
        animator.SetBool("On", true);
        host.Step();
        animator.SetBool("On", false);
        host.RunFor(0.5);
        // The stop mark fires without a start mark before it, so a receiver has to accept a stop
        // while it is not painting.
        Assert.Equal(new[] { "StopSpray" }, log.Take());
    }

    [Fact]
    public void EnablingPlaysTheDefaultStateAgainKeepingBoolsAndClearingTriggers()
    {
        using var host = GameHost.Boot();
        // The mark at 0 fires whenever the state starts, which makes each start countable.
        var opening = new KeyframeClip("Open").Scale("", (0f, Vector3.One), (0.5f, new Vector3(2, 2, 1))).Event(0f, "Note", "opening");
        var graph = new StateGraph();
        graph.AddBool("Busy");
        graph.AddTrigger("Clouse");
        graph.AddState("Open", opening);
        graph.AddState("Closed", null);
        graph.AddTransition("Open", "Closed").When("Clouse");
        var bonnet = new SceneObject("Bonnet");
        var log = bonnet.AddComponent<EventLog>();
        var animator = bonnet.AddComponent<StateAnimator>();
        // Disabled before the graph is set, so that no frame can start the default state early.
        animator.Enabled = false;
        animator.Graph = graph;
        host.RunFor(0.5);
        Assert.Empty(log.Calls);

        animator.Enabled = true;
        host.RunFor(1);
        Assert.Equal(new[] { "Note:opening" }, log.Take());
        Assert.Equal(2f, bonnet.Transform.LocalScale.X, 4);
        animator.SetBool("Busy", true);
        animator.SetTrigger("Clouse");
        host.Step();
        Assert.True(animator.IsInState("Closed"));

        // In Closed no transition uses this trigger, so it stays set. Disabling and enabling has
        // to clear it, or Open would go to Closed again at once.
        animator.SetTrigger("Clouse");
        animator.Enabled = false;
        animator.Enabled = true;
        host.Step();
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(new[] { "Note:opening" }, log.Take());
        Assert.True(animator.GetBool("Busy"));
        Assert.False(animator.IsTriggerSet("Clouse"));
    }

    [Fact]
    public void TheClipListGivesNamesAndLengthsOnceEach()
    {
        var show = new KeyframeClip("Show").Scale("", (0f, Vector3.Zero), (0.35f, Vector3.One));
        var hide = new KeyframeClip("Hide", 0.5f);
        var graph = new StateGraph();
        graph.AddTrigger("Show");
        graph.AddTrigger("Hide");
        graph.AddState("Hidden", null);
        graph.AddState("Shown", show);
        // A second state with the same clip adds no second entry to the list, and a state without
        // a clip adds none. The order is that of first use.
        graph.AddState("Showing again", show);
        graph.AddState("Gone", hide);
        Assert.Equal(new[] { ("Show", 0.35f), ("Hide", 0.5f) }, graph.Clips.Select(c => (c.Name, c.Length)));
        Assert.Same(hide, graph.FindClip("Hide"));
        Assert.Null(graph.FindClip("Missing"));
    }

    [Fact]
    public void FloatAndIntConditionsPickTheFirstTransitionThatHolds()
    {
        using var host = GameHost.Boot();
        var graph = new StateGraph();
        graph.AddFloat("Speed");
        graph.AddInt("Gear", 1);
        graph.AddState("Idle", null);
        graph.AddState("Fast", null);
        graph.AddState("Reverse", null);
        // Transitions are tried in the order they were added, so Reverse comes before Fast.
        graph.AddTransition("Idle", "Reverse").WhenEqual("Gear", -1);
        // Both conditions must hold: speed 6 is above 5, but gear 0 fails the second, so the car
        // stays in Idle until the gear is 2.
        graph.AddTransition("Idle", "Fast").WhenGreater("Speed", 5f).WhenNotEqual("Gear", 0);
        graph.AddTransition("Fast", "Idle").WhenLess("Speed", 1f);
        var animator = new SceneObject("Car").AddComponent<StateAnimator>();
        animator.Graph = graph;
        host.Step();
        animator.SetFloat("Speed", 6f);
        animator.SetInt("Gear", 0);
        host.Step();
        Assert.True(animator.IsInState("Idle"));
        animator.SetInt("Gear", 2);
        host.Step();
        Assert.True(animator.IsInState("Fast"));
        animator.SetFloat("Speed", 0.5f);
        animator.SetInt("Gear", -1);
        // Only one transition is taken in a frame. Speed 0.5 leads from Fast to Idle here, and
        // gear -1 leads on to Reverse in the next step.
        host.Step();
        Assert.True(animator.IsInState("Idle"));
        host.Step();
        Assert.True(animator.IsInState("Reverse"));
    }

    [Fact]
    public void UnknownParametersAndStatesAreReportedOnceAndChangeNothing()
    {
        using var host = GameHost.Boot();
        var animator = new SceneObject("Panel").AddComponent<StateAnimator>();
        var graph = new StateGraph();
        graph.AddBool("Visible");
        graph.AddState("Idle", null);
        animator.Graph = graph;
        host.Step();
        animator.SetTrigger("Show");
        animator.SetTrigger("Show");
        // "Visible" exists but is a Bool, so setting it as a trigger is reported and leaves its
        // value false.
        animator.SetTrigger("Visible");
        animator.Play("Nowhere");
        Assert.False(animator.GetBool("Visible"));
        Assert.True(animator.IsInState("Idle"));
        var warnings = host.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Four bad calls give three warnings, because the second "Show" repeats the first.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, m => m.Contains("no parameter 'Show'", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.Contains("'Visible'", StringComparison.Ordinal) && m.Contains("Bool", StringComparison.Ordinal));
        Assert.Contains(warnings, m => m.Contains("no state 'Nowhere'", StringComparison.Ordinal));
        // While the graph is being built, mistakes throw at once; on a running animator they are
        // only logged.
        Assert.Throws<ArgumentException>(() => graph.AddTransition("Idle", "Idle").When("Show"));
        Assert.Throws<ArgumentException>(() => graph.AddTransition("Idle", "Idle").WhenGreater("Visible", 1));
        Assert.Throws<ArgumentException>(() => graph.AddState("Idle", null));
    }

    [Fact]
    public void AClonedAnimatorKeepsItsOwnStateAndParameters()
    {
        using var host = GameHost.Boot();
        var template = MakeLift();
        host.Step();
        // The copy's Lift has to refer to the copy's own collider and animator. If its fields
        // still pointed at the template, the tap would press the template instead.
        var copy = SceneObject.Instantiate(template.Owner).GetComponent<Lift>()!;
        host.Step();
        copy.Tap();
        host.Step();
        Assert.True(copy.Animator.IsInState("Press"));
        Assert.True(template.Animator.IsInState("Idle"));
        // Longer than the 0.5 s press clip, so the copy's mark has switched its collider on again.
        host.RunFor(0.6);
        Assert.True(copy.Collider.Enabled);
        Assert.True(template.Collider.Enabled);
    }
}
