using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class LifecycleTests
{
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
        obj.Transform.SetParent(parent.Transform);
        host.Step();
        calls.Clear();
        switch (action)
        {
            case "deactivate": obj.SetActive(false); break;
            case "disable": b.Enabled = false; break;
            case "destroy": SceneObject.Destroy(obj); Assert.False(obj.Alive()); break;
            case "deactivate-parent": parent.SetActive(false); break;
        }
        host.Step();
        Assert.Equal(expectedAfter, calls);
    }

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
        Assert.Equal("started", calls[4]);
    }

    [Fact]
    public void SceneBuildWakesEveryObjectBeforeAnyStart()
    {
        var calls = new List<string>();
        using var host = GameHost.Boot(beforeStart: _ => SceneSystem.Register("Level", scene =>
        {
            for (var i = 0; i < 3; i++)
            {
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
