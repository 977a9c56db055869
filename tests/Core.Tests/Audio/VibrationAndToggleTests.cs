/*
 * Checks the click sound, vibration and the settings toggles, including what is stored and
 * survives a restart. Vibration goes through a class registered with AndroidBridge, so a test
 * picks the platform at boot and may then remove that class or replace it with one that throws. A
 * toggle that is on means its setting is off: sound muted or vibration disabled. Settings are
 * written to Prefs at once, but the save that was asked for happens on a later host.Step.
 */
using Platform.Android;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.Audio;
using TestKit;
using Xunit;

namespace Core.Tests.Audio;

public sealed class VibrationAndToggleTests
{
    /// <summary>
    /// Stands in for a plugin whose calls fail. It counts before it throws, so Calls holds the
    /// number of attempts.
    /// </summary>
    private sealed class Broken : AndroidStandIn
    {
        public int Calls;

        public override object? CallStatic(string method, object?[] args)
        {
            Calls++;
            throw new InvalidOperationException("motor gone");
        }
    }

    private static GameHost Boot(RuntimePlatform platform, string? folder = null)
        => AudioRig.Boot(configure: o => o.Platform = platform, dataFolder: folder);

    private static int VibrationLines(GameHost host) => host.Log.Count(e => e.Message.Contains("Vibration"));

    [Fact]
    public void TheClickSoundPlaysInFxThroughThePauseAndVibratesTwentyMilliseconds()
    {
        using var host = Boot(RuntimePlatform.Android);
        TestSounds.Install(("Button - Click", 0.15f));
        // The listener is paused before the click, so the 0.15 s clip can only play and end if its
        // source ignores that pause.
        AudioControllerBase.Pause(true);
        var button = new SceneObject("Button").AddComponent<ButtonClickSound>();
        button.OnPointerClick(null!);

        var click = AudioRig.Group(AudioGroupSettings.FX).GetPlaying("Button - Click")!;
        Assert.True(click.IsPlaying());
        Assert.True(click.IgnoreListenerPause());
        Assert.Equal(0.8f, click.stream!.src.Volume, 4);
        Assert.True(host.Logged("Vibration stand-in: Vibrate(20 ms)"));
        host.RunFor(0.3);
        Assert.False(click.IsPlaying());
    }

    [Fact]
    public void OnTheLinuxPlayerNothingVibratesAndTheVibroToggleHidesItself()
    {
        using var host = Boot(RuntimePlatform.LinuxPlayer);
        // The failing plugin acts as a tripwire: any call that got through would throw and leave a
        // line.
        AndroidBridge.Register(Vibration.native_android_class_name, new Broken());
        Vibration.Vibrate(20);
        Vibration.VibratePattern(new long[] { 10, 20 });
        Vibration.Cancel();
        // The state is still unknown because the plugin was not even looked up on this platform.
        Assert.Equal(Vibration.code_unknown, Vibration.valid_state);
        Assert.Equal(0, VibrationLines(host));
        var toggle = Toggle(AudioToggle.Toggles.Vibro);
        Assert.False(toggle.Owner.ActiveSelf);
        Assert.False(Toggle(AudioToggle.Toggles.MusicDeprecated).Owner.ActiveSelf);
        Assert.True(Toggle(AudioToggle.Toggles.FX).Owner.ActiveSelf);
    }

    /// <summary>
    /// The plugin is looked up on first use, so vibration reads as enabled until the first Vibrate
    /// finds nothing. From then on it stays off for the run.
    /// </summary>
    [Fact]
    public void AMissingPluginSwitchesVibrationOffForTheRunWithoutALine()
    {
        using var host = Boot(RuntimePlatform.Android);
        AndroidBridge.Unregister(Vibration.native_android_class_name);
        Assert.True(Vibration.IsEnabled());
        Vibration.Vibrate(20);
        Assert.Equal(Vibration.code_invalid, Vibration.valid_state);
        Assert.False(Vibration.IsEnabled());
        // The player's wish is stored as 1 even though it cannot take effect now; the stored
        // setting and the plugin's state are separate.
        Vibration.SetEnabled(true, true);
        Assert.False(Vibration.IsEnabled());
        Assert.Equal(1, Prefs.GetInt(Vibration.settings_enabled));
        Assert.Equal(0, VibrationLines(host));
    }

    [Fact]
    public void AFailingPluginIsReportedOnceAndThenLeftAlone()
    {
        using var host = Boot(RuntimePlatform.Android);
        host.FailOnException = false;
        var broken = new Broken();
        AndroidBridge.Register(Vibration.native_android_class_name, broken);
        Vibration.Vibrate(20);
        Vibration.Vibrate(20);
        Vibration.Cancel();
        // The first failure marks the plugin invalid, and the second Vibrate and the Cancel return
        // before reaching it.
        Assert.Equal(1, broken.Calls);
        Assert.Equal(Vibration.code_invalid, Vibration.valid_state);
        Assert.Equal(1, VibrationLines(host));
        Assert.True(host.Logged("Vibration: com.qelplugins.nativevibration.Vibration class not found!", LogLevel.Exception));
    }

    [Fact]
    public void SwitchingVibrationOffStoresItAsksForASaveAndTellsTheListeners()
    {
        using var host = Boot(RuntimePlatform.Android);
        var told = new List<bool>();
        Vibration.OnVibroEnabled += told.Add;
        // Added after the recording listener, to show that a throwing one is logged and prevents
        // neither the stored value nor the save.
        Vibration.OnVibroEnabled += _ => throw new InvalidOperationException("listener");
        host.FailOnException = false;
        var saves = host.Settings.SaveCount;
        Vibration.SetEnabled(false, true);
        Assert.Equal(new[] { false }, told);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt(Vibration.settings_enabled, -1));
        Assert.True(host.Logged("Vibration", LogLevel.Exception));
        host.Step();
        Assert.Equal(saves + 1, host.Settings.SaveCount);
        host.ClearLog();
        Vibration.Vibrate(20);
        Assert.False(host.Logged("Vibration stand-in"));
    }

    /// <summary>
    /// Setting a toggle's initial state must not act like a click by the player, or merely opening
    /// the settings would write them. The volume of 0 and the VOICE mute are set without saving, so
    /// a stray write would show in the save count or the key.
    /// </summary>
    [Fact]
    public void OpeningTogglesShowsEachSettingWithoutChangingAny()
    {
        using var host = Boot(RuntimePlatform.Android);
        AudioControllerBase.SetVolume(0f);
        AudioRig.Group(AudioGroupSettings.VOICE).Mute(true);
        var before = host.Settings.SaveCount;
        Assert.True(Toggle(AudioToggle.Toggles.Sounds).toggle!.IsOn);
        Assert.False(Toggle(AudioToggle.Toggles.Vibro).toggle!.IsOn);
        Assert.False(Toggle(AudioToggle.Toggles.FX).toggle!.IsOn);
        Assert.False(Toggle(AudioToggle.Toggles.Music).toggle!.IsOn);
        Assert.True(Toggle(AudioToggle.Toggles.Voice).toggle!.IsOn);
        host.Step();
        Assert.Equal(before, host.Settings.SaveCount);
        Assert.False(Prefs.HasKey(AudioControllerBase.main_volume_settings_pref));
        Assert.Equal(0f, AudioControllerBase.GetVolume());
    }

    /// <summary>
    /// Both hosts share one data folder, and the first is disposed before the second boots, so the
    /// second knows only what was written to disk.
    /// </summary>
    [Fact]
    public void AudioSettingsSurviveASecondBootButTheGroupTogglesLastForTheRunOnly()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hangar-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Boot(RuntimePlatform.Android, folder))
            {
                Assert.Equal(1f, AudioControllerBase.GetVolume());
                Assert.All(AudioControllerBase.GetGroups(), g => Assert.Equal(1f, g.Volume));
                Assert.All(AudioControllerBase.GetGroups(), g => Assert.False(g.IsMuted()));
                Assert.True(Vibration.IsEnabled());

                AudioRig.Group(AudioGroupSettings.FX).SetVolume(0.4f, true);
                // The fade has hardly begun when this run ends, yet the second boot reads 0.25,
                // because the target is what gets stored.
                AudioRig.Group(AudioGroupSettings.MUSIC).SetVolume(0.25f, 0.5f, true);
                AudioRig.Group(AudioGroupSettings.VOICE).Mute(true, true);
                Toggle(AudioToggle.Toggles.Vibro).toggle!.IsOn = true;
                // The FX and Music toggles mute their groups without storing it, while Vibro and
                // Sounds do store their change.
                Toggle(AudioToggle.Toggles.FX).toggle!.IsOn = true;
                Toggle(AudioToggle.Toggles.Music).toggle!.IsOn = true;
                Toggle(AudioToggle.Toggles.Sounds).toggle!.IsOn = true;
                Assert.True(AudioRig.Group(AudioGroupSettings.MUSIC).IsMuted());
                Assert.Equal(0f, AudioControllerBase.GetVolume());
                // This step carries out the save that was asked for above.
                first.Step();
            }

            using var second = Boot(RuntimePlatform.Android, folder);
            Assert.Equal(0f, AudioControllerBase.GetVolume());
            // The stored main volume of 0 is also passed on to the ads, so they start muted.
            Assert.True(QEL.ADS.Core.AdsInterop.muteSounds);
            Assert.Equal(0.4f, AudioRig.Group(AudioGroupSettings.FX).Volume, 4);
            Assert.Equal(0.25f, AudioRig.Group(AudioGroupSettings.MUSIC).Volume, 4);
            Assert.True(AudioRig.Group(AudioGroupSettings.VOICE).IsMuted());
            Assert.False(AudioRig.Group(AudioGroupSettings.FX).IsMuted());
            Assert.False(AudioRig.Group(AudioGroupSettings.MUSIC).IsMuted());
            Assert.False(Vibration.IsEnabled());
            Assert.True(Toggle(AudioToggle.Toggles.Vibro).toggle!.IsOn);
            Assert.True(Toggle(AudioToggle.Toggles.Sounds).toggle!.IsOn);
            Assert.False(Toggle(AudioToggle.Toggles.Music).toggle!.IsOn);
        }
        finally
        {
            // The second host is disposed on leaving the try block, before this runs. A folder
            // that cannot be deleted must not fail the test.
            try { Directory.Delete(folder, true); } catch { }
        }
    }

    /// <summary>
    /// Boots the plain host and writes the mutes before any group is asked for, as a group reads
    /// its stored mute when it is set up. Only exactly 1 counts as muted; 2 does not.
    /// </summary>
    [Fact]
    public void AStoredMuteOfOneMutesAGroupAndAnyOtherNumberDoesNot()
    {
        using var host = TestKit.GameHost.Boot();
        QELSettings.Use(new QELSettingsData());
        Prefs.SetInt(AudioStreamContainer.settings_muted_pref + "FX", 1);
        Prefs.SetInt(AudioStreamContainer.settings_muted_pref + "VOICE", 2);
        Assert.True(AudioRig.Group(AudioGroupSettings.FX).IsMuted());
        Assert.False(AudioRig.Group(AudioGroupSettings.VOICE).IsMuted());
    }

    /// <summary>
    /// Builds a new toggle on each call, so it shows the settings as they are at that moment. The
    /// object is created inactive and switched on last, because the toggle needs its ToggleType,
    /// and the Toggle beside it, when it opens.
    /// </summary>
    private static AudioToggle Toggle(AudioToggle.Toggles type)
    {
        var canvas = CanvasConstructor.CreateSimpleCanvas();
        var obj = SceneObject.Create<RectTransform>(type + " toggle", canvas, false);
        obj.AddComponent<Image>();
        obj.AddComponent<Toggle>();
        var toggle = obj.AddComponent<AudioToggle>();
        toggle.ToggleType = type;
        obj.SetActive(true);
        return toggle;
    }
}
