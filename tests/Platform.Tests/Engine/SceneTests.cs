using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class SceneTests
{
    private static GameHost BootWithScenes(List<string>? events = null) => GameHost.Boot(beforeStart: _ =>
    {
        SceneSystem.Register("Menu", _ => new SceneObject("MenuRoot"));
        SceneSystem.Register("Level", _ => new SceneObject("LevelRoot"));
        SceneSystem.Register(SceneSystem.InitialSceneName, _ => new SceneObject("InitRoot"));
        if (events is null) return;
        SceneSystem.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        SceneSystem.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        SceneSystem.ActiveSceneChanged += (a, b) => events.Add($"active {a?.Name ?? "-"}>{b.Name}");
    });

    [Fact]
    public void InitialSceneIsBuildIndexZeroAndLoadsAtStart()
    {
        using var host = BootWithScenes();
        Assert.Equal(SceneSystem.InitialSceneName, SceneSystem.ActiveScene!.Name);
        Assert.Equal(0, SceneSystem.ActiveScene.BuildIndex);
        Assert.Equal(0, SceneSystem.GetBuildIndex("InitScene"));
        Assert.Equal(1, SceneSystem.GetBuildIndex("Menu"));
        Assert.True(SceneSystem.CanLoad("Level"));
        Assert.False(SceneSystem.CanLoad("Nowhere"));
        Assert.NotNull(host.Find("InitRoot"));
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentWhileActivationIsOff()
    {
        var events = new List<string>();
        using var host = BootWithScenes(events);
        Assert.Equal(new[] { "active ->InitScene", "loaded InitScene Single" }, events);
        events.Clear();
        var op = SceneSystem.LoadAsync("Menu")!;
        op.AllowSceneActivation = false;
        host.RunFrames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(host.Find("MenuRoot"));
        Assert.NotNull(host.Find("InitRoot"));
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Menu", SceneSystem.ActiveScene!.Name);
        Assert.NotNull(host.Find("MenuRoot"));
        Assert.Null(host.Find("InitRoot"));
        Assert.Equal(new[] { "unloaded InitScene", "active InitScene>Menu", "loaded Menu Single" }, events);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadRemovesOnlyItsObjects()
    {
        var events = new List<string>();
        using var host = BootWithScenes(events);
        events.Clear();
        var op = SceneSystem.LoadAsync("Level", SceneLoadMode.Additive)!;
        host.RunUntil(() => op.IsDone, 1);
        Assert.Equal("InitScene", SceneSystem.ActiveScene!.Name);
        Assert.Equal(2, SceneSystem.SceneCount);
        Assert.NotNull(host.Find("LevelRoot"));
        var unload = SceneSystem.UnloadAsync("Level")!;
        host.RunUntil(() => unload.IsDone, 1);
        Assert.Null(host.Find("LevelRoot"));
        Assert.NotNull(host.Find("InitRoot"));
        Assert.Equal(new[] { "loaded Level Additive", "unloaded Level" }, events);
    }

    [Fact]
    public void UnloadingTheActiveSceneActivatesAnotherAndTheLastCannotBeUnloaded()
    {
        using var host = BootWithScenes();
        SceneSystem.LoadNow("Level", SceneLoadMode.Additive);
        var unload = SceneSystem.UnloadAsync("InitScene")!;
        host.RunUntil(() => unload.IsDone, 1);
        Assert.Equal("Level", SceneSystem.ActiveScene!.Name);
        Assert.Null(SceneSystem.UnloadAsync("Level"));
    }

    [Fact]
    public void LoadingAnUnknownSceneIsRefusedWithAnError()
    {
        using var host = BootWithScenes();
        Assert.Null(SceneSystem.LoadAsync("Nowhere"));
        Assert.True(host.Logged("Nowhere", LogLevel.Error));
    }

    [Fact]
    public void CreatedSceneTakesNewObjectsOnceActive()
    {
        using var host = BootWithScenes();
        var scene = SceneSystem.CreateScene("Empty");
        Assert.True(SceneSystem.SetActiveScene(scene));
        var o = new SceneObject("Fresh");
        Assert.Same(scene, o.Scene);
        Assert.Throws<InvalidOperationException>(() => SceneSystem.CreateScene("Empty"));
    }

    [Fact]
    public void PersistentObjectsSurviveSingleLoads()
    {
        using var host = BootWithScenes();
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("Child", keeper.Transform);
        var dies = new SceneObject("Dies");
        SceneObject.KeepAcrossScenes(child);
        SceneSystem.LoadNow("Menu");
        Assert.True(keeper.Alive() && child.Alive());
        Assert.True(keeper.IsPersistent);
        Assert.False(dies.Alive());
        Assert.NotNull(host.Find("Keeper/Child"));
    }
}
