/*
 * Checks that the in-app update check is listed among the things a scene transition waits for, and
 * when it lets the transition continue. SceneLoaderBase holds the list, LoadResourcesAction runs
 * it as a coroutine, and InAppUpdateLoadable stays undone until the update platform reports back.
 * A fake platform lets the test send those reports itself.
 */
using Platform.Engine;
using QEL;
using QEL.SceneManagement;
using QEL.Services;

namespace Core.Tests.Services;

public class UpdateCheckTests
{
    [Theory]
    [InlineData(RuntimePlatform.Editor, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.Android, true)]
    public void TheCheckIsListedForTheFirstTransitionOnlyWhereAStoreUpdateExists(RuntimePlatform platform, bool listed)
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = platform);
        InAppUpdate.Init();
        Assert.Equal(listed, SceneLoaderBase.FindLoadable<InAppUpdateLoadable>() is not null);
    }

    [Fact]
    public void AMissingPlugInIsLoggedAndTheTransitionGoesOn()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        host.FailOnException = false;
        // Without the registered class the Android call fails. The failure must end up in the log,
        // and the stage must not hang on a check that can never answer.
        Platform.Android.AndroidBridge.Unregister(Platform.Android.AppUpdateStandIn.ClassName);
        InAppUpdate.Init();
        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunUntil(() => stage.IsDone, 1);
        Assert.True(host.Logged("Check app version AndroidException", LogLevel.Exception));
    }

    [Fact]
    public void TheTransitionWaitsWhileTheUpdateDownloadsAndGoesOnWhenThePlugInSkipsIt()
    {
        using var host = CoreHost.Boot();
        var platform = new FakePlatform();
        var loadable = new InAppUpdateLoadable(platform);
        SceneLoaderBase.AddLoadable(loadable);
        var stage = CoroutineHandler.Start(SceneLoaderBase.LoadResourcesAction()!);
        host.RunFrames(3);
        Assert.Same(loadable, platform.Asked);

        // The reports come from a second thread, as a plug-in may send them. Join makes sure that
        // they have arrived before the frames run, so the result does not depend on timing.
        var plugIn = new Thread(() =>
        {
            loadable.OnBeginLoadUpdate(2048);
            loadable.OnLoadProgressChanged(1024);
        });
        plugIn.Start();
        plugIn.Join();
        host.RunFrames(3);
        Assert.False(stage.IsDone);
        // 1024 of 2048 bytes gives 0.5, and the same numbers divided by 1024 give "1/2 Kb".
        Assert.Equal(0.5f, loadable.progress);
        Assert.Equal("1/2 Kb", loadable.GetProgressBytesString());

        // Skipping ends the wait even though only half of the update was loaded.
        var skip = new Thread(loadable.OnSkippedUpdate);
        skip.Start();
        skip.Join();
        host.RunFrames(2);
        Assert.True(stage.IsDone);
        Assert.True(loadable.isDone);
    }

    private sealed class FakePlatform : InAppUpdate.IPlatform
    {
        /// <summary>
        /// Only remembers who asked and reports nothing, so the loadable stays open until the test
        /// calls it.
        /// </summary>
        public InAppUpdateLoadable? Asked;

        public void CheckForUpdates(InAppUpdateLoadable loadable) => Asked = loadable;
    }
}
