using Platform.Android;
using Platform.Engine;
using QEL;
using QEL.SceneManagement;
using QEL.Services;
using TestKit;

namespace Game.Tests.Integrations;

/// <summary>The first transition of the simulated phone waits for the store's update check.</summary>
public class UpdateCheckTests
{
    private static GameHost Boot(AppUpdateStandIn.Answer answer, params long[] progress)
        => GameBoot.Boot(3, o => o.Platform = RuntimePlatform.Android, h =>
        {
            h.FailOnException = answer != AppUpdateStandIn.Answer.Throw;
            var update = AndroidBridge.StandIn<AppUpdateStandIn>(AppUpdateStandIn.ClassName)!;
            update.Next = answer;
            update.DownloadTotal = 2048;
            update.DownloadProgress = progress;
        });

    /// <summary>
    /// Accepts the hub as well, because the first scene may already have led on to it when the test
    /// looks.
    /// </summary>
    private static bool InFirstScene() => SceneSystem.ActiveScene?.Name == SceneLoaderBase.first_scene || SceneSystem.ActiveScene?.Name == "Hangar";

    [Theory]
    [InlineData(AppUpdateStandIn.Answer.Skip)]
    [InlineData(AppUpdateStandIn.Answer.Twice)]
    [InlineData(AppUpdateStandIn.Answer.Throw)]
    public void AnAnswerThatNoUpdateIsNeededOrAFailingPlugInLetsTheFirstSceneLoad(AppUpdateStandIn.Answer answer)
    {
        using var host = Boot(answer);
        host.RunUntil(InFirstScene, 15, "the first scene");
        // One check is expected even when the plug-in answers twice.
        Assert.Equal(1, AndroidBridge.StandIn<AppUpdateStandIn>(AppUpdateStandIn.ClassName)!.Checks);
        // The message must be logged when the plug-in throws and must be absent for the other
        // answers.
        Assert.Equal(answer == AppUpdateStandIn.Answer.Throw, host.Logged("Check app version"));
        Assert.False(host.Logged("bridge not available"));
    }

    [Fact]
    public void ADownloadHoldsTheFirstSceneShowingItsProgressUntilItReachesTheTotal()
    {
        using var host = Boot(AppUpdateStandIn.Answer.Download, 1024);
        host.RunFrames(10);
        var loadable = SceneLoaderBase.FindLoadable<InAppUpdateLoadable>()!;
        Assert.NotNull(loadable);
        // Ten seconds is well within the 30 s of patience, so the scene is held back by the
        // download itself. Its progress stays at 1024 / 2048 = 0.5.
        host.RunFor(10);
        Assert.False(InFirstScene());
        Assert.Equal(0.5f, loadable.progress);
        Assert.Equal(LoadableObject.BytesToString(1024, 2048), loadable.GetProgressBytesString());
        Assert.False(loadable.isDone);

        // Reports the full 2048 bytes by hand, which completes the download and releases the first
        // scene.
        loadable.OnLoadProgressChanged(2048);
        host.RunUntil(InFirstScene, 15, "the first scene");
        Assert.False(host.Logged("gave no news"));
    }

    [Fact]
    public void ADownloadThatStopsReportingIsLeftAfterThirtySecondsWithAWarning()
    {
        using var host = Boot(AppUpdateStandIn.Answer.Download, 512);
        // After 25 s the game must still be waiting. The next 15 s take in the 30 s limit and
        // leave time for the scene to load.
        host.RunFor(25);
        Assert.False(InFirstScene());
        host.RunUntil(InFirstScene, 15, "the first scene");
        Assert.True(host.Logged("gave no news for 30 s"));
    }

    [Fact]
    public void APlugInThatNeverAnswersIsLeftAfterThirtySecondsToo()
    {
        // Here no answer comes at all, so the limit has to cover the check itself and not only a
        // download that has begun.
        using var host = Boot(AppUpdateStandIn.Answer.Silent);
        host.RunFor(25);
        Assert.False(InFirstScene());
        host.RunUntil(InFirstScene, 15, "the first scene");
        Assert.True(host.Logged("Update check gave no news for 30 s"));
    }
}
