/*
 * Checks how scene objects are destroyed, cloned, searched and ordered. Destruction has two stages
 * that shape many of these tests: an object reads as missing as soon as Destroy is called, but its
 * callback and its removal from the tree come at the end of a frame. A test that needs an object
 * to be truly gone therefore steps the host first, and one that needs a pending destroy does not.
 * Each test boots its own host and builds its own small tree.
 */
using System.Numerics;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class ObjectTests
{
    /// <summary>
    /// Holds one field for each kind of reference that cloning has to redirect: an object, a
    /// component, a list of transforms and a delegate bound to the component itself. Value shows
    /// which instance the delegate hits.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Holder? Self;
        public List<Transform> Points = new();
        public Action? Callback;
        public int Value;
        public void Hit() => Value++;
    }

    [Fact]
    public void DestroyedObjectReadsMissingAtOnceAndGoesAtEndOfFrame()
    {
        using var host = GameHost.Boot();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        var b = child.AddComponent<TestBehaviour>();
        var destroyedAt = -1;
        b.WhenDestroyed = _ => destroyedAt = Timing.FrameCount;
        host.Step();
        SceneObject.Destroy(parent);
        Assert.False(parent.Alive());
        // Destroying the parent marks the whole tree below it, so children and their components
        // read as missing at the same moment.
        Assert.False(child.Alive());
        Assert.False(b.Alive());
        Assert.Null(host.Find("Parent"));
        // The callback has not run yet, since the frame that carries out the destroy is the next
        // step.
        Assert.Equal(-1, destroyedAt);
        host.Step();
        Assert.Equal(Timing.FrameCount, destroyedAt);
    }

    [Fact]
    public void DestroyAfterADelayInGameTimeAndDestroyOneComponent()
    {
        using var host = GameHost.Boot();
        var o = new SceneObject("Timed");
        var keep = o.AddComponent<TestBehaviour>();
        var gone = o.AddComponent<Holder>();
        // Destroying a component leaves its object and the other components alone.
        SceneObject.Destroy(gone);
        host.Step();
        Assert.Null(o.GetComponent<Holder>());
        Assert.Same(keep, o.GetComponent<TestBehaviour>());
        SceneObject.Destroy(o, 0.5f);
        // The two runs stand on either side of the delay: 0.4 seconds is short of 0.5, and 0.6 in
        // total is past it.
        host.RunFor(0.4);
        Assert.True(o.Alive());
        host.RunFor(0.2);
        Assert.False(o.Alive());
    }

    /// <summary>
    /// With steps of 0.25 seconds a delay of 0.5 ends in frame 2. NaN, negative and zero delays all
    /// fall in the first frame, and an infinite delay never ends, which the expected -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1)]
    [InlineData(-3f, 1)]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(float.PositiveInfinity, -1)]
    public void ADestroyDelayOfNoNumberOrLessThanNothingMeansTheEndOfThisFrame(float delay, int destroyedInFrame)
    {
        using var host = GameHost.Boot();
        var b = new SceneObject("Timed").AddComponent<TestBehaviour>();
        var frame = -1;
        b.WhenDestroyed = _ => frame = Timing.FrameCount;
        SceneObject.Destroy(b.Owner, delay);
        for (var i = 0; i < 20; i++) host.Step(0.25);
        Assert.Equal(destroyedInFrame, frame);
        Assert.Equal(destroyedInFrame < 0, b.Alive());
    }

    [Fact]
    public void InstantiateClonesTheTreeAndRemapsInnerReferences()
    {
        using var host = GameHost.Boot();
        SceneObject template;
        // Inside this scope new objects are made as templates, which stay inactive until they are
        // cloned.
        using (SceneSystem.BuildTemplates())
        {
            template = new SceneObject("Car");
            var wheel = new SceneObject("Wheel", template.Transform);
            wheel.Transform.LocalPosition = new Vector3(1, 2, 0);
            var h = template.AddComponent<Holder>();
            h.Child = wheel;
            h.Self = h;
            h.Points.Add(wheel.Transform);
            h.Callback = h.Hit;
            h.Value = 7;
        }
        Assert.False(template.ActiveInHierarchy);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = SceneObject.Instantiate(template, parent.Transform);
        var ch = copy.GetComponent<Holder>()!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("Car", copy.Name);
        Assert.NotSame(template.GetComponent<Holder>(), ch);
        // References that point inside the template must point to the matching parts of the copy.
        // A plain field copy would leave the clone holding the template's wheel.
        Assert.Same(copy.Transform.Find("Wheel")!.Owner, ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.Same(copy.Transform.Find("Wheel"), ch.Points[0]);
        // The list itself must be a new one too, or adding a point to the copy would also change
        // the template.
        Assert.NotSame(template.GetComponent<Holder>()!.Points, ch.Points);
        // The delegate was bound to the template's component. Cloning has to bind it to the copy,
        // so the copy counts from 7 to 8 while the template stays at 7.
        ch.Callback!();
        Assert.Equal(8, ch.Value);
        Assert.Equal(7, template.GetComponent<Holder>()!.Value);
        // The wheel keeps its local offset (1, 2, 0) under a parent at (10, 0, 0), which gives
        // (11, 2, 0) in the world.
        Assert.Equal(new Vector3(11, 2, 0), ch.Child!.Transform.Position);
    }

    [Fact]
    public void FindByNamePathTagAndType()
    {
        using var host = GameHost.Boot();
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel", root.Transform) { Tag = "Player" };
        new SceneObject("Button", panel.Transform).AddComponent<Holder>();
        var hidden = new SceneObject("Hidden", root.Transform, active: false);
        hidden.AddComponent<Holder>();
        Assert.Same(panel, SceneObject.Find("Panel"));
        Assert.Equal("Button", SceneObject.Find("Root/Panel/Button")!.Name);
        // Lookup by name passes over inactive objects, and the searches by type do the same unless
        // includeInactive is set.
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(panel, SceneObject.FindWithTag("Player"));
        Assert.Single(SceneObject.FindAll<Holder>());
        Assert.Equal(2, SceneObject.FindAll<Holder>(includeInactive: true).Length);
        Assert.NotNull(root.GetComponentInChildren<Holder>());
        Assert.Equal(2, root.GetComponentsInChildren<Holder>(includeInactive: true).Length);
        Assert.Same(root.Transform, panel.Transform.Find("Button")!.Root);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var host = GameHost.Boot();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        var b = new SceneObject("B", root.Transform);
        var c = new SceneObject("C", root.Transform);
        // This makes the order C, A, B. The index 5 on the next line is beyond the end and is
        // clamped to the last place, so A moves behind B and the result is C, B, A.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetSiblingIndex(5);
        Assert.Equal(new[] { "C", "B", "A" }, root.Transform.Children.Select(t => t.Owner.Name));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// A leading slash ties the path to the root, so "/Panel" fails because Panel is a child, while
    /// plain "Panel" is found anywhere. Empty parts from doubled or trailing slashes are skipped,
    /// and a query with no name left finds nothing.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("/", null)]
    [InlineData("//", null)]
    [InlineData("Panel", "Panel")]
    [InlineData("/Root/Panel", "Panel")]
    [InlineData("Root//Panel/", "Panel")]
    [InlineData("/Panel", null)]
    [InlineData("Missing/Panel", null)]
    public void FindByOddNamesAndPaths(string? query, string? expected)
    {
        using var host = GameHost.Boot();
        var root = new SceneObject("Root");
        new SceneObject("Panel", root.Transform);
        Assert.Equal(expected, SceneObject.Find(query)?.Name);
    }

    /// <summary>
    /// The search must look at each component of the kind and not only the first on the object, or
    /// the disabled one would hide the enabled one.
    /// </summary>
    [Fact]
    public void FindByTypeSeesAnEnabledComponentBehindADisabledOneOfTheSameKind()
    {
        using var host = GameHost.Boot();
        var o = new SceneObject("Twice");
        o.AddComponent<Holder>().Enabled = false;
        var second = o.AddComponent<Holder>();
        Assert.Same(second, SceneObject.FindFirst<Holder>());
        Assert.Single(SceneObject.FindAll<Holder>());
    }

    [Fact]
    public void AHandlerAddedToAFinishedOperationRunsAtOnceAndItsFailureIsLogged()
    {
        using var host = GameHost.Boot(beforeStart: _ => SceneSystem.Register("Level", _ => { }));
        // The second handler throws on purpose, so the host is told beforehand not to fail on a
        // logged exception.
        host.FailOnException = false;
        var op = SceneSystem.LoadAsync("Level")!;
        host.RunUntil(() => op.IsDone, 1);
        var called = 0;
        op.Completed += _ => called++;
        // The exception goes to the log and does not reach the code that adds the handler.
        op.Completed += _ => throw new InvalidOperationException("late handler");
        Assert.Equal(1, called);
        Assert.True(host.Logged("late handler", LogLevel.Exception));
    }

    [Theory]
    [InlineData("under-gone-parent")]
    [InlineData("gone-child")]
    [InlineData("new-under-gone-parent")]
    public void AnObjectAlreadyGoneTakesNoChildAndCannotBeMoved(string how)
    {
        using var host = GameHost.Boot();
        var live = new SceneObject("Live");
        var gone = new SceneObject("Gone");
        SceneObject.Destroy(gone);
        // This frame completes the destroy. Without it the object would only be pending, which
        // follows another rule: a pending parent still accepts children and takes them with it.
        host.Step();
        SceneObject moved;
        switch (how)
        {
            case "under-gone-parent":
                moved = new SceneObject("Child");
                moved.Transform.SetParent(gone.Transform);
                break;
            case "gone-child":
                gone.Transform.SetParent(live.Transform);
                moved = gone;
                break;
            default:
                moved = new SceneObject("Child", gone.Transform);
                break;
        }
        Assert.Equal(0, gone.Transform.ChildCount);
        Assert.Equal(0, live.Transform.ChildCount);
        Assert.Null(moved.Transform.Parent);
        // In the two cases with a new child, the refused parent leaves it as a live root object
        // that can be found. In the third the moved object is the destroyed one, so it must be
        // neither active nor found.
        Assert.Equal(how != "gone-child", moved.ActiveInHierarchy && host.Find("Child") == moved);
        Assert.True(host.Logged("has been destroyed", LogLevel.Error));
    }

    [Fact]
    public void AChildJoiningAnObjectWhoseDestroyIsPendingGoesWithItAtTheEndOfTheFrame()
    {
        using var host = GameHost.Boot();
        var parent = new SceneObject("Parent");
        SceneObject.Destroy(parent);
        var joined = new SceneObject("Joined").AddComponent<TestBehaviour>();
        var destroyed = false;
        joined.WhenDestroyed = _ => destroyed = true;
        // The child joins after Destroy was called on the parent but before the frame that carries
        // it out, so the set of objects to destroy cannot be fixed at the time of the call.
        joined.Transform.SetParent(parent.Transform);
        host.Step();
        Assert.True(destroyed);
        Assert.False(joined.Alive());
    }
}
