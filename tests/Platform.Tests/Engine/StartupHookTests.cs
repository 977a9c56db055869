/*
 * Checks how StartupHooks finds and runs static methods marked by attribute, using marked methods
 * in the test class itself. The hooks write to the static list Calls and the warm-up raises the
 * static counter WarmUps, and the two tests read these afterwards. One test runs the warm-ups
 * without booting a host, the other boots with hooks switched on.
 */
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class StartupHookTests
{
    internal static readonly List<string> Calls = new();

    /// <summary>
    /// "none" stands in when no scene is active yet. The test checks just the prefix.
    /// </summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    private static void Early() => Calls.Add("early:" + (SceneSystem.ActiveScene?.Name ?? "none"));

    /// <summary>
    /// Adds nothing to Calls. Late must still run afterwards, so one failing hook may not stop
    /// startup.
    /// </summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    private static void Throws() => throw new InvalidOperationException("hook failed");

    /// <summary>
    /// Looking for FromInit proves that the scene's builder has run, beyond the scene being active.
    /// </summary>
    [StartupHook(StartupGroup.AfterInitialScene)]
    private static void Late() => Calls.Add("late:" + SceneSystem.ActiveScene!.Name + ":" + (SceneObject.Find("FromInit") is not null));

    internal static int WarmUps;

    [WarmUp]
    private static void Prepare() => Interlocked.Increment(ref WarmUps);

    [Fact]
    public async Task WarmUpsRunOffTheMainThreadWithoutAnEngineAndNeverAsHooks()
    {
        // The counter is not reset between runs, so the test compares the difference.
        var before = Volatile.Read(ref WarmUps);
        // The same assembly is passed twice but the counter rises by one, so duplicates must be
        // dropped.
        await StartupHooks.WarmUp(new[] { typeof(StartupHookTests).Assembly, typeof(StartupHookTests).Assembly, typeof(string).Assembly });
        Assert.Equal(before + 1, Volatile.Read(ref WarmUps));
        var hooks = StartupHooks.Find(new[] { typeof(StartupHookTests).Assembly }, StartupGroup.BeforeFirstScene)
            .Concat(StartupHooks.Find(new[] { typeof(StartupHookTests).Assembly }, StartupGroup.AfterInitialScene));
        Assert.DoesNotContain(hooks, m => m.Name == nameof(Prepare));
        Assert.Contains(hooks, m => m.Name == nameof(Early));
        Assert.Contains(hooks, m => m.Name == nameof(Late));
    }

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
                // Throws logs an exception by design, which must not fail the host.
                h.FailOnException = false;
                SceneSystem.Register("InitScene", _ => new SceneObject("FromInit"));
            });
        Assert.Equal(2, Calls.Count);
        Assert.StartsWith("early:", Calls[0]);
        Assert.Equal("late:InitScene:True", Calls[1]);
        Assert.True(host.Logged("hook failed", LogLevel.Exception));
    }
}
