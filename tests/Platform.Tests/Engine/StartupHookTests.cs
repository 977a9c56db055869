using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class StartupHookTests
{
    internal static readonly List<string> Calls = new();

    [StartupHook(StartupGroup.BeforeFirstScene)]
    private static void Early() => Calls.Add("early:" + (SceneSystem.ActiveScene?.Name ?? "none"));

    [StartupHook(StartupGroup.BeforeFirstScene)]
    private static void Throws() => throw new InvalidOperationException("hook failed");

    [StartupHook(StartupGroup.AfterInitialScene)]
    private static void Late() => Calls.Add("late:" + SceneSystem.ActiveScene!.Name + ":" + (SceneObject.Find("FromInit") is not null));

    [Fact]
    public void HooksRunInTheirGroupsAroundTheInitialSceneAndAThrowingHookIsLogged()
    {
        Calls.Clear();
        using var host = GameHost.Boot(
            configure: o =>
            {
                o.RunStartupHooks = true;
                o.ScanLoadedAssemblies = false;
                o.Assemblies.Add(typeof(StartupHookTests).Assembly);
            },
            beforeStart: h =>
            {
                h.FailOnException = false;
                SceneSystem.Register("InitScene", _ => new SceneObject("FromInit"));
            });
        Assert.Equal(2, Calls.Count);
        Assert.StartsWith("early:", Calls[0]);
        Assert.Equal("late:InitScene:True", Calls[1]);
        Assert.True(host.Logged("hook failed", LogLevel.Exception));
    }
}
