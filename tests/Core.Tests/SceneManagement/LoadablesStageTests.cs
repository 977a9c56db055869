using Platform.Engine;
using QEL;
using QEL.SceneManagement;

namespace Core.Tests.SceneManagement;

public class LoadablesStageTests
{
    [Theory]
    [InlineData("throws")]
    [InlineData("no work")]
    [InlineData("ends undone")]
    public void ABrokenLoadableIsCancelledRemovedAndLoggedAndTheStageGoesOn(string fault)
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        var broken = new TestLoadable("broken", fault switch
        {
            "throws" => TestLoadable.Throws,
            "no work" => _ => null,
            _ => TestLoadable.EndsUndone,
        });
        var good = new TestLoadable("good", l => TestLoadable.FramesThenDone(l, 3));
        SceneLoaderBase.AddLoadable(broken);
        SceneLoaderBase.AddLoadable(good);

        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 2, "the loadables stage to end");

        Assert.True(good.isDone);
        Assert.Equal(0, good.Disposed);
        Assert.Equal(1, broken.Disposed);
        Assert.True(host.Logged("Loadable broken failed and is dropped", LogLevel.Error));
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
    }

    [Fact]
    public void ProgressEasesTowardEachLoadablesShareNoFasterThanGameTime()
    {
        using var host = CoreHost.Boot();
        var reports = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += reports.Add;
        var first = new TestLoadable("first", l => TestLoadable.FramesThenDone(l, 2));
        var second = new TestLoadable("second", l => TestLoadable.FramesThenDone(l, 2));
        SceneLoaderBase.AddLoadable(first);
        SceneLoaderBase.AddLoadable(second);
        host.Step(0.1);
        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        for (var i = 0; i < 40 && !stage.IsDone; i++) host.Step(0.1);

        Assert.True(stage.IsDone);
        Assert.NotEmpty(reports);
        for (var i = 1; i < reports.Count; i++) Assert.InRange(reports[i] - reports[i - 1], -0.0001f, 0.1001f);
        Assert.InRange(reports.Max(), 0.3f, 1f);
    }

    [Fact]
    public void WithNothingWaitingThereIsNoStage()
    {
        using var host = CoreHost.Boot(s => s.scene_loader_debug = true);
        SceneLoaderBase.AddLoadable(new TestLoadable("done", _ => null) { isDone = true });
        SceneLoaderBase.AddLoadable(null);
        Assert.Null(SceneLoaderBase.LoadResourcesAction());
        Assert.True(host.Logged("Not found waiting respurces for target scene"));
    }

    [Fact]
    public void RemovingByIdentifierDisposesEveryLoadableWithIt()
    {
        using var host = CoreHost.Boot();
        var a = new TestLoadable("same", _ => null);
        var b = new TestLoadable("same", _ => null);
        var other = new TestLoadable("other", _ => null);
        SceneLoaderBase.AddLoadable(a);
        SceneLoaderBase.AddLoadable(b);
        SceneLoaderBase.AddLoadable(other);
        SceneLoaderBase.RemoveLoadable("same");
        Assert.Equal((1, 1, 0), (a.Disposed, b.Disposed, other.Disposed));
        Assert.Same(other, SceneLoaderBase.FindLoadable<TestLoadable>());
    }
}
