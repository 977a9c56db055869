/*
 * Checks the overlay's error count and time scale, the clearing of stored data, and what a desktop
 * boot leaves out. The tests call the overlay and ClearData directly instead of tapping through
 * the menu. Frames run between steps because errors from other threads are counted, and a
 * destroyed overlay's time scale is given back, only once the engine moves on.
 */
using Game.Tests.ADS;
using Platform.Engine;
using Platform.Storage;
using QEL;
using TestKit;

namespace Game.Tests.RateMe;

/// <summary>The developer overlay and the menu's fixed controls; the desktop player without the phone's integrations.</summary>
public class DeveloperOverlayTests
{
    [Fact]
    public void TheOverlayCountsErrorsFromAnyThreadAndSwitchingItOffGivesTheGameItsTimeBack()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        var host = rig.Host;
        // Turned off before the test logs errors of its own, so that they get counted instead of
        // ending the run.
        host.FailOnException = false;
        var helper = ServiceContainer.AddComponent<HiddenInformation.TestHelper>();
        host.RunFrames(2);
        EngineLog.Error("main thread error");
        var worker = new Thread(() => EngineLog.Error("worker thread error"));
        worker.Start();
        worker.Join();
        // Only the main thread's error is in yet; the worker's is added in the next frame.
        Assert.Equal(1, helper.errorsCount);
        host.RunFrames(1);
        Assert.Equal(2, helper.errorsCount);
        Assert.Contains("-- worker thread error", helper.errorsList.ToString());
        EngineLog.Warning("only a warning");
        Assert.Equal(2, helper.errorsCount);

        // The cast applies to 5f alone, so this is 5 / 2f = 2.5 and not 2.
        helper.SetTimeScale((int)5f / 2f);
        Assert.Equal(2.5f, Timing.Scale);
        helper.SetTimeScale(0f);
        var scene = Timing.Time;
        // The host runs on for a second while scene time stands still at scale zero.
        host.RunFor(1);
        Assert.Equal(scene, Timing.Time);
        SceneObject.Destroy(helper);
        host.RunFrames(1);
        Assert.Equal(1f, Timing.Scale);
    }

    [Fact]
    public void ClearDataDeletesEveryKeyAndSavesAtOnce()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        Prefs.SetInt("CurrentTask", 4);
        Prefs.Save();
        HiddenInformation.HiddenWindow.ClearData();
        Assert.False(Prefs.HasKey("CurrentTask"));
        Assert.False(rig.Host.Settings.HasKey("rate_us_counter"));
    }

    [Fact]
    public void TheDesktopPlayerHasNoRateMeOfferNoReminderAndNoUpdateCheck()
    {
        using var rig = AdsWalkRig.Boot(RuntimePlatform.LinuxPlayer);
        Assert.Null(QEL.SceneManagement.SceneLoaderBase.FindLoadable<QEL.Services.InAppUpdateLoadable>());
        // Two exits bring up the dialogue on the phone; here even the counter stays at zero.
        RateMeWalkTests.ExitRefill(rig);
        RateMeWalkTests.ExitRefill(rig);
        Assert.Equal("Hangar", SceneSystem.ActiveScene!.Name);
        Assert.Equal(0, Prefs.GetInt(RateMePlugin.RateMeOffer.OfferKey));
        rig.Host.RunFor(4);
        Assert.False(Prefs.HasKey(AndroidNotificationKey));
    }

    private const string AndroidNotificationKey = AndroidNotification.obsoleteKey;
}
