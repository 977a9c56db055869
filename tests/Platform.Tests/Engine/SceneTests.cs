/*
 * Drives the static SceneSystem through a booted GameHost and checks which scenes, objects and
 * events remain after loads, unloads and refusals. Scenes are registered as builder callbacks
 * before the engine starts, and each builder makes named root objects, so finding a root by name
 * tells whether its scene is there. BootWithScenes does this for most tests and can also write
 * scene events to a list as short strings. Tests then start a load or unload, step the host until
 * the operation is done, and compare state and event order. Several tests clear the list first,
 * because booting itself loads the initial scene and raises events.
 */
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// The handlers are attached before the engine starts, so the list also receives the events of
    /// the initial scene. Without a list, the scenes are registered and nothing is subscribed.
    /// </summary>
    private static GameHost BootWithScenes(List<string>? events = null) => GameHost.Boot(beforeStart: _ =>
    {
        SceneSystem.Register("Menu", _ => new SceneObject("MenuRoot"));
        SceneSystem.Register("Level", _ => new SceneObject("LevelRoot"));
        // Registered last on purpose of the index check: this name still gets build index 0, and
        // "Menu", registered first, gets 1.
        SceneSystem.Register(SceneSystem.InitialSceneName, _ => new SceneObject("InitRoot"));
        if (events is null) return;
        SceneSystem.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {m}");
        SceneSystem.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        // The previous scene is null at the first activation, which gives "active ->InitScene".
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
        // Activation is reported before the load event, and nothing is unloaded because no scene
        // came before.
        Assert.Equal(new[] { "active ->InitScene", "loaded InitScene Single" }, events);
        events.Clear();
        var op = SceneSystem.LoadAsync("Menu")!;
        // This must be set before a frame is stepped, or the load could finish and activate at
        // once.
        op.AllowSceneActivation = false;
        host.RunFrames(10);
        // Ten frames are run, yet progress stays at 0.9. While held, the old scene keeps its
        // objects and the new root cannot be found.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(host.Find("MenuRoot"));
        Assert.NotNull(host.Find("InitRoot"));
        op.AllowSceneActivation = true;
        // One frame after release is enough to complete the whole switch.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Menu", SceneSystem.ActiveScene!.Name);
        Assert.NotNull(host.Find("MenuRoot"));
        Assert.Null(host.Find("InitRoot"));
        // In a single load the old scene is unloaded before the active scene changes, and the load
        // event comes last. The handler still gets the old scene's name after its unload.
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
        // No "active" entry may appear, since neither the additive load nor the unload touches the
        // active scene.
        Assert.Equal(new[] { "loaded Level Additive", "unloaded Level" }, events);
    }

    [Fact]
    public void UnloadingTheActiveSceneActivatesAnotherAndTheLastCannotBeUnloaded()
    {
        using var host = BootWithScenes();
        // A second scene must be loaded first, because the unload of a sole scene is refused.
        SceneSystem.LoadNow("Level", SceneLoadMode.Additive);
        var unload = SceneSystem.UnloadAsync("InitScene")!;
        host.RunUntil(() => unload.IsDone, 1);
        Assert.Equal("Level", SceneSystem.ActiveScene!.Name);
        // Level is now the sole scene, so the request returns null instead of an operation.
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
        // The name was not registered, so creating a scene needs no builder.
        var scene = SceneSystem.CreateScene("Empty");
        Assert.True(SceneSystem.SetActiveScene(scene));
        var o = new SceneObject("Fresh");
        Assert.Same(scene, o.Scene);
        // The first "Empty" is still loaded, so a second one with that name throws.
        Assert.Throws<InvalidOperationException>(() => SceneSystem.CreateScene("Empty"));
    }

    [Fact]
    public void PersistentObjectsSurviveSingleLoads()
    {
        using var host = BootWithScenes();
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("Child", keeper.Transform);
        var dies = new SceneObject("Dies");
        // The call is made on the child, but persistence must reach its root: keeper is checked as
        // persistent below, and the path "Keeper/Child" must still resolve. Dies is the control
        // that shows the load really clears ordinary objects.
        SceneObject.KeepAcrossScenes(child);
        SceneSystem.LoadNow("Menu");
        Assert.True(keeper.Alive() && child.Alive());
        Assert.True(keeper.IsPersistent);
        Assert.False(dies.Alive());
        Assert.NotNull(host.Find("Keeper/Child"));
    }

    [Theory]
    [InlineData("builder")]
    [InlineData("created")]
    [InlineData("loaded-event")]
    public void ALoadAskedForWhileAnotherSceneIsBuiltWaitsUntilThatSceneIsComplete(string from)
    {
        var events = new List<string>();
        SceneObject? early = null, late = null;
        using var host = GameHost.Boot(beforeStart: _ =>
        {
            SceneSystem.Register("Menu", _ => new SceneObject("MenuRoot"));
            SceneSystem.Register("Level", _ =>
            {
                early = new SceneObject("Early");
                if (from == "builder") SceneSystem.LoadNow("Menu");
                if (from == "created") early.AddComponent<TestBehaviour>().WhenCreated = _ => SceneSystem.LoadNow("Menu");
                late = new SceneObject("Late");
            });
        });
        // Subscribed after booting, so the list starts with the unload of InitScene and lacks its
        // load.
        SceneSystem.SceneLoaded += (s, _) =>
        {
            events.Add("loaded " + s.Name);
            if (from == "loaded-event" && s.Name == "Level") SceneSystem.LoadNow("Menu");
        };
        SceneSystem.SceneUnloaded += s => events.Add("unloaded " + s.Name);
        SceneSystem.LoadNow("Level");
        // "loaded Level" comes before "unloaded Level", which shows that Level was finished before
        // the waiting load replaced it.
        Assert.Equal(new[] { "unloaded InitScene", "loaded Level", "unloaded Level", "loaded Menu" }, events);
        Assert.Equal("Menu", SceneSystem.ActiveScene!.Name);
        Assert.Equal(1, SceneSystem.SceneCount);
        Assert.False(early.Alive() || late.Alive());
        Assert.NotNull(host.Find("MenuRoot"));
    }

    [Theory]
    [InlineData("single-load")]
    [InlineData("unload-active")]
    public void ObjectsMadeByCallbacksOfALeavingSceneLandInTheSceneThatStays(string how)
    {
        using var host = BootWithScenes();
        var made = new List<SceneObject>();
        var dying = new SceneObject("Dying").AddComponent<TestBehaviour>();
        // Both callbacks create an object while their own scene is being torn down. If the new
        // object joined that scene, it would be destroyed with it or left without a scene.
        dying.WhenDisabled = _ => made.Add(new SceneObject("FromDisable"));
        dying.WhenDestroyed = _ => made.Add(new SceneObject("FromDestroy"));
        host.Step();
        if (how == "single-load")
        {
            SceneSystem.LoadNow("Level");
        }
        else
        {
            // InitScene is still active when its unload begins, so new objects must go to Level
            // rather than to the scene that was active at the request.
            SceneSystem.LoadNow("Level", SceneLoadMode.Additive);
            var unload = SceneSystem.UnloadAsync("InitScene")!;
            host.RunUntil(() => unload.IsDone, 1);
        }
        // One object from each callback, so each ran exactly once.
        Assert.Equal(2, made.Count);
        foreach (var o in made)
        {
            Assert.True(o.Alive() && o.ActiveInHierarchy);
            Assert.Equal("Level", o.Scene!.Name);
            Assert.Same(o, host.Find(o.Name));
        }
        Assert.Equal("Level", SceneSystem.ActiveScene!.Name);
    }

    [Fact]
    public void TwoUnloadsTogetherNeverLeaveTheGameWithoutAScene()
    {
        var events = new List<string>();
        using var host = BootWithScenes(events);
        SceneSystem.LoadNow("Level", SceneLoadMode.Additive);
        events.Clear();
        // Two scenes are loaded when both requests are made, so both return an operation. The
        // limit has to be checked again when the second is carried out: by then Level is the last
        // scene, so it stays, a warning is logged and the operation still ends as done.
        var first = SceneSystem.UnloadAsync("InitScene")!;
        var second = SceneSystem.UnloadAsync("Level")!;
        host.RunUntil(() => first.IsDone && second.IsDone, 1);
        Assert.Equal(1, SceneSystem.SceneCount);
        Assert.Equal("Level", SceneSystem.ActiveScene!.Name);
        Assert.NotNull(host.Find("LevelRoot"));
        // Here activation moves to Level before InitScene is reported unloaded, the reverse of a
        // single load.
        Assert.Equal(new[] { "active InitScene>Level", "unloaded InitScene" }, events);
        Assert.True(host.Logged("last loaded scene", LogLevel.Warning));
    }

    [Fact]
    public void ALoadFromADestroyCallbackDuringAnUnloadUnloadsTheSceneOnce()
    {
        var events = new List<string>();
        using var host = BootWithScenes(events);
        SceneSystem.LoadNow("Level", SceneLoadMode.Additive);
        // Trigger is made while InitScene is active and then parented under LevelRoot, so it is
        // destroyed together with Level.
        var trigger = new SceneObject("Trigger").AddComponent<TestBehaviour>();
        SceneSystem.SetActiveScene(SceneSystem.GetSceneByName("Level")!);
        trigger.Owner.Transform.SetParent(host.Get("LevelRoot").Transform);
        // A single load also unloads Level, whose unload is already under way, so the scene could
        // be reported twice.
        trigger.WhenDestroyed = _ => SceneSystem.LoadNow("Menu");
        events.Clear();
        var unload = SceneSystem.UnloadAsync("Level")!;
        host.RunUntil(() => unload.IsDone, 1);
        Assert.Equal(1, events.Count(e => e == "unloaded Level"));
        Assert.Equal("Menu", SceneSystem.ActiveScene!.Name);
        // InitScene is gone too, because the nested single load replaces all loaded scenes.
        Assert.Equal(new[] { "Menu" }, SceneSystem.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void NoSceneOrNoNameIsRefusedWithoutACrash()
    {
        using var host = BootWithScenes();
        Assert.Null(SceneSystem.LoadAsync(null));
        Assert.Null(SceneSystem.LoadNow(null));
        // The casts choose between the overloads for a scene and for a name, which a bare null
        // would leave ambiguous.
        Assert.Null(SceneSystem.UnloadAsync((Scene?)null));
        Assert.Null(SceneSystem.UnloadAsync((string?)null));
        Assert.False(SceneSystem.SetActiveScene(null));
        Assert.Null(SceneSystem.GetSceneByName(null));
        Assert.False(SceneSystem.IsLoaded(null));
        Assert.False(SceneSystem.CanLoad(null));
        Assert.Equal(-1, SceneSystem.GetBuildIndex(null));
        // Creating with an empty name throws, unlike the calls above, which answer with null,
        // false or -1.
        Assert.Throws<ArgumentException>(() => SceneSystem.CreateScene(""));
        Assert.Equal("InitScene", SceneSystem.ActiveScene!.Name);
        // A further frame shows that no refused request was left behind to fail later.
        host.Step();
    }
}
