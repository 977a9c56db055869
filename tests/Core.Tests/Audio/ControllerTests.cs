/*
 * Checks the static audio controller: main volume and its stored value, sound groups, playing and
 * refusing sounds, and the handles it returns. Tests of plain playback boot AudioRig and step the
 * host where an effect comes a frame later. Tests of scene changes boot TransitionRig, install the
 * same clips and step until the screen is covered. A missing or refused sound gives
 * PlayingSound.Empty, a real object that compares equal to null, so its methods can still be
 * called.
 */
using Core.Tests.Transitions;
using Platform.Audio;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.ADS.Core;
using QEL.Audio;
using QEL.SceneManagement;
using QEL.Utility;
using TestKit;
using Xunit;

namespace Core.Tests.Audio;

public sealed class ControllerTests
{
    /// <summary>
    /// With nothing stored the volume is 1. A stored 0.005 is kept as it is but already mutes the
    /// adverts, so their limit lies above exact zero; 0.6 leaves them audible.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, false)]
    [InlineData(0.005f, 0.005f, true)]
    [InlineData(0.6f, 0.6f, false)]
    public void TheMainVolumeStartsFromItsStoredValueAndTheAdvertsFollowIt(float? stored, float volume, bool adsMuted)
    {
        using var host = TestKit.GameHost.Boot();
        QELSettings.Use(new QELSettingsData());
        // Has to be written before the first GetVolume call, since the test is about the value
        // found at the start.
        if (stored is { } v) Prefs.SetFloat(AudioControllerBase.main_volume_settings_pref, v);
        Assert.Equal(volume, AudioControllerBase.GetVolume(), 4);
        Assert.Equal(adsMuted, AdsInterop.muteSounds);
    }

    [Fact]
    public void SavingTheMainVolumeStoresItTellsTheAdvertsAndAsksForASave()
    {
        using var host = AudioRig.Boot();
        // Without the save argument the listener's volume changes but no preference is written.
        AudioControllerBase.SetVolume(0.3f);
        Assert.Equal(0.3f, SoundListener.Volume, 4);
        Assert.False(Prefs.HasKey(AudioControllerBase.main_volume_settings_pref));
        Assert.False(AdsInterop.muteSounds);

        var saves = host.Settings.SaveCount;
        AudioControllerBase.Mute(true, true);
        Assert.True(AudioControllerBase.IsMuted());
        Assert.True(AdsInterop.muteSounds);
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0f, Prefs.GetFloat(AudioControllerBase.main_volume_settings_pref, -1f));
        // The save is only requested by Mute and happens in the next frame, once.
        host.Step();
        Assert.Equal(saves + 1, host.Settings.SaveCount);

        AudioControllerBase.Mute(false, true);
        Assert.False(AdsInterop.muteSounds);
        // Unmuting gives full volume, not the 0.3 that was set before the mute.
        Assert.Equal(1f, AudioControllerBase.GetVolume());
    }

    [Fact]
    public void GroupsAreFilteredByTheirMusicFlagAndSoundsCountAsEnabledWhileOneGroupIsOn()
    {
        using var host = AudioRig.Boot();
        Assert.Equal(new[] { "MUSIC" }, Names(AudioControllerBase.GetGroups(true)));
        Assert.Equal(new[] { "FX", "VOICE" }, Names(AudioControllerBase.GetGroups(false)));

        Assert.True(AudioControllerBase.IsEnabledSounds());
        AudioControllerBase.EnableSounds(false);
        Assert.False(AudioControllerBase.IsEnabledSounds());
        // EnableSounds(false) switched the non-music groups off. Turning VOICE back on is enough
        // for sounds to count as enabled, although FX stays off.
        AudioRig.Group(AudioGroupSettings.VOICE).Mute(false);
        Assert.True(AudioControllerBase.IsEnabledSounds());
        // A main volume of zero overrides the groups' own switches.
        AudioControllerBase.SetVolume(0f);
        Assert.False(AudioControllerBase.IsEnabledSounds());

        AudioControllerBase.SetSoundsVolume(0.4f);
        AudioControllerBase.SetMusicVolume(0.2f);
        // The groups come in the order FX, VOICE, MUSIC, so the two sound groups show 0.4 and
        // music 0.2. The main volume is still zero here and does not alter them.
        Assert.Equal(new[] { 0.4f, 0.4f, 0.2f }, AudioControllerBase.GetGroups().Select(g => g.Volume));
    }

    [Fact]
    public void ReleaseStopsEverythingOrLeavesTheMusicPlaying()
    {
        using var host = AudioRig.Boot();
        // Play returns a request that needs Start, while PlayVoice and PlayMusic return the handle
        // of a sound already playing.
        var fx = AudioControllerBase.Play("two").Start();
        var voice = AudioControllerBase.PlayVoice("voice_b");
        var music = AudioControllerBase.PlayMusic("music_a");
        // The argument true spares the music; the call without it stops the music too.
        AudioControllerBase.Release(true);
        Assert.False(fx.IsPlaying());
        Assert.False(voice.IsPlaying());
        Assert.True(music.IsPlaying());
        AudioControllerBase.Release();
        Assert.False(music.IsPlaying());
    }

    [Fact]
    public void ANameWithoutAClipGivesTheEmptyHandleWithOneLineAndItsCallbacksStillRunNextFrame()
    {
        using var host = AudioRig.Boot();
        host.ClearLog();
        var calls = new List<string>();
        var sound = AudioControllerBase.Play("no_such_clip").OnStop(() => calls.Add("stop")).OnComplete(() => calls.Add("complete")).Start();
        Assert.Same(PlayingSound.Empty, sound);
        // Equality is overloaded: this is a real object that equals null, which is why it can be
        // used with "!" below.
        Assert.True(sound == null);
        sound!.Volume(0.9f).Loop(true).Pitch(2f);
        sound.OnComplete(() => calls.Add("handle"));
        Assert.Empty(calls);
        Assert.Single(host.Log);
        Assert.Contains("Sound [no_such_clip] not found!", host.Log[0].Message);

        host.Step();
        // Completion comes before stop although OnStop was registered first, and the callback
        // added to the handle after Start comes last.
        Assert.Equal(new[] { "complete", "stop", "handle" }, calls);
        Assert.Equal(0.1f, sound.TimeLeft());
        // The empty handle accepts setters without keeping them: Volume(0.9f) was called above,
        // yet it still reports 1.
        Assert.Equal(1f, sound.Volume());
    }

    [Fact]
    public void BadClipListsAreRefusedWithTheirErrorLines()
    {
        using var host = AudioRig.Boot();
        host.ClearLog();
        // The cast picks the overload for names, as a bare null would fit more than one parameter
        // type.
        Assert.Null(AudioControllerBase.Play((string[]?)null).audio_clips);
        Assert.Null(AudioControllerBase.Play(Array.Empty<SoundClip?>()).audio_clips);
        // One null entry refuses the whole list, even though the second clip is valid.
        Assert.Null(AudioControllerBase.Play(new SoundClip?[] { null, TestSounds.Clip("x", 1) }).audio_clips);
        Assert.True(host.Logged("ArgumentNull - Audio clip names can not be empty!"));
        Assert.True(host.Logged("ArgumentNull - AudioClips can not be empty!"));
        Assert.True(host.Logged("You're trying to play a NULL AudioClip! Check it."));

        Assert.Null(AudioControllerBase.PlayRandom(Array.Empty<string>()).audio_clips);
        Assert.Null(AudioControllerBase.PlayRandom((SoundClip?[]?)null).audio_clips);
        // Single shows that the random request holds exactly one clip, not the whole list in a new
        // order.
        var picked = AudioControllerBase.PlayRandom(new[] { "one", "two" }).audio_clips!.Single()!.Name;
        Assert.Contains(picked, new[] { "one", "two" });
    }

    [Fact]
    public void SettingsThatOnlyApplyBeforeTheStartAreRefusedAfterIt()
    {
        using var host = AudioRig.Boot();
        var request = AudioControllerBase.Play("two");
        request.Start();
        // The calls chain on even when refused. Group and StartTime log a line and leave FX and 0
        // in place, while Volume still reaches the sound that is playing.
        request.Group(AudioGroupSettings.VOICE).StartTime(1f).Volume(0.5f);
        Assert.Equal(AudioGroupSettings.FX, request.stream_group_id);
        Assert.Equal(0f, request.start_time);
        Assert.True(host.Logged("Can't be changed Group after start"));
        Assert.True(host.Logged("Can't be changed StartTime after start"));
        Assert.Equal(0.5f, request.playingSound!.Volume());

        request.playingSound.Loops(5);
        Assert.True(host.Logged("Set repetitions not supported for started single play. Try set number of repetitions before Start playback."));
    }

    [Fact]
    public void TheEnableMusicLineShowsAndSwitchesTheMusicGroupWithoutSaving()
    {
        using var host = AudioRig.Boot();
        var method = typeof(AudioControllerBase).GetMethod(nameof(AudioControllerBase.AddMuteMusicToHiddenMenu))!;
        // The developer menu finds this method by its attribute, so the attribute's type decides
        // that it is offered as a line.
        var mark = (HiddenMenuExtensionAttribute)Attribute.GetCustomAttribute(method, typeof(HiddenMenuExtensionAttribute))!;
        Assert.Equal(HiddenMenuExtension.GUILine, mark.type);

        var row = CanvasConstructor.CreateSimpleCanvas();
        AudioControllerBase.AddMuteMusicToHiddenMenu(row);
        var toggle = row.Owner.GetComponentInChildren<Toggle>()!;
        Assert.True(toggle.IsOn);
        Assert.Contains(row.Owner.GetComponentsInChildren<Platform.UI.UIText>(), t => t.Text == "Enable Music");

        // Setting IsOn from code runs the same handler as a tap, so the group must follow at once
        // without a frame in between.
        toggle.IsOn = false;
        Assert.True(AudioRig.Group(AudioGroupSettings.MUSIC).IsMuted());
        toggle.IsOn = true;
        Assert.False(AudioRig.Group(AudioGroupSettings.MUSIC).IsMuted());
        // Neither switch may leave a stored key.
        Assert.False(Prefs.HasKey(AudioStreamContainer.settings_muted_pref + "MUSIC"));
    }

    [Fact]
    public void HandlesOfOneStreamAreEqualAndTheEmptyHandleEqualsAMissingOne()
    {
        using var host = AudioRig.Boot();
        var sound = AudioControllerBase.Play("two").Start();
        // Looks the sound up again by clip name. The result may be another handle object, so
        // equality and hash code have to come from the stream behind it.
        var found = AudioRig.Group(AudioGroupSettings.FX).GetPlaying("two");
        Assert.True(sound == found);
        Assert.Equal(sound.GetHashCode(), found!.GetHashCode());
        Assert.True(PlayingSound.Empty == null);
        Assert.False(sound.Equals("two"));
        Assert.True(sound.TryGetSource(out var source));
        Assert.Same(sound.stream!.src, source);
        sound.Stop();
        // A stopped handle equals the empty one, so the result of comparing two handles can change
        // during their life.
        Assert.True(sound == PlayingSound.Empty);
    }

    [Fact]
    public void ACoveredTransitionCutsVoicesKeepsMusicAndRefusesNewSoundsUntilTheLoadIsPastHalf()
    {
        using var rig = TransitionRig.Boot();
        TestSounds.Install(AudioRig.Clips);
        var music = AudioControllerBase.PlayMusic("music_a");
        var voice = AudioControllerBase.PlayVoice("voice_b");
        SceneLoaderBase.SwitchToScene("Target", 0.3f);
        var refusedAt = new List<float>();
        var allowedAgain = false;
        // Nothing is checked before the screen is covered, because that is the moment when voices
        // are cut and new sounds refused.
        rig.Host.RunUntil(() => rig.Obscured > 0, 2, "the screen to be covered");
        Assert.False(voice.IsPlaying());
        Assert.True(music.IsPlaying());
        Assert.False(AudioControllerBase.IsValidPlay());
        Assert.Same(PlayingSound.Empty, AudioControllerBase.PlayVoice("voice_a"));

        while (SceneLoaderBase.IsLoadingLevel())
        {
            // Takes the latest progress reported, or 0 while nothing has been reported yet.
            var progress = rig.Progress.Count > 0 ? rig.Progress[^1] : 0f;
            if (!AudioControllerBase.IsValidPlay()) refusedAt.Add(progress);
            else allowedAgain = true;
            rig.Host.Step();
        }
        Assert.True(allowedAgain || AudioControllerBase.IsValidPlay());
        // A refusal at progress 0.5 is still accepted, one at 0.6 would fail. Assert.All also
        // passes on an empty list; that sounds were refused at all is checked before the loop.
        Assert.All(refusedAt, p => Assert.True(p <= 0.5f));
        Assert.True(AudioControllerBase.IsValidPlay());
        Assert.True(music.IsPlaying());
    }

    [Fact]
    public void ARefusedRequestsStopCallbacksRunASecondLaterUnlessItsSceneUnloadsFirst()
    {
        using var rig = TransitionRig.Boot();
        TestSounds.Install(AudioRig.Clips);
        // Only the call matters, not its result: it brings the controller into use before the
        // transition starts.
        _ = AudioControllerBase.IsValidPlay();

        // A simulated transition keeps the scene, so the callback comes; an advert holds it covered meanwhile.
        var simulated = new List<double>();
        SceneLoaderBase.SimulateTransition(() => { }, () => AdsInterop.isFullscreenAdVisible = true, 0.5f);
        rig.Host.RunUntil(() => rig.Obscured > 0, 2);
        // Game time at the refusal. The stop callback is due one second later, and the range 0.99
        // to 1.05 leaves room for whole frames.
        var at = Timing.TimeAsDouble;
        var completed = false;
        var sound = AudioControllerBase.Play("one").OnStop(() => simulated.Add(Timing.TimeAsDouble)).OnComplete(() => completed = true).Start();
        Assert.Same(PlayingSound.Empty, sound);
        rig.Host.RunFor(1.5);
        Assert.Single(simulated);
        Assert.InRange(simulated[0] - at, 0.99, 1.05);
        // A refused sound runs its stop callback only. This differs from a missing clip, where
        // completion runs as well, and already in the next frame.
        Assert.False(completed);
        // The flag must be cleared before waiting for idle, as the visible advert keeps the
        // transition from finishing.
        AdsInterop.isFullscreenAdVisible = false;
        rig.RunUntilIdle();

        // A real one unloads it, and the callback goes with it.
        var real = 0;
        SceneLoaderBase.SwitchToScene("Target", 0.2f);
        // The count already stands at one from the simulated transition, so this waits for the
        // second covering.
        rig.Host.RunUntil(() => rig.Obscured > 1, 2);
        Assert.Same(PlayingSound.Empty, AudioControllerBase.Play("one").OnStop(() => real++).Start());
        rig.RunUntilIdle();
        // Two seconds is longer than the one-second delay, so a callback that survived the unload
        // would have run by now.
        rig.Host.RunFor(2);
        Assert.Equal(0, real);
    }

    [Fact]
    public void ARoutineWaitingOnARefusedSoundResumesOnceSoundsAreAllowedAgain()
    {
        using var rig = TransitionRig.Boot();
        TestSounds.Install(AudioRig.Clips);
        _ = AudioControllerBase.IsValidPlay();
        SceneLoaderBase.SwitchToScene("Target", 0.3f);
        rig.Host.RunUntil(() => rig.Obscured > 0, 2);
        var resumed = false;
        var refused = AudioControllerBase.PlayVoice("voice_a");
        // The routine yields the refused handle itself, so the handle decides how long the wait
        // lasts.
        CoroutineHandler.Start(WaitOn(refused, () => resumed = true));
        rig.Host.Step();
        Assert.False(resumed);
        rig.Host.RunUntil(() => resumed, 5, "the routine to resume");
        // Checked in the frame of the resumption, so the routine can start a sound straight away
        // without being refused again.
        Assert.True(AudioControllerBase.IsValidPlay());
    }

    /// <summary>
    /// The enumerator stays at the yield until the yielded object lets it go, and only then runs
    /// the action.
    /// </summary>
    private static System.Collections.IEnumerator WaitOn(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Keeps the order of the groups, which the comparisons above rely on.
    /// </summary>
    private static string[] Names(IEnumerable<AudioStreamContainer> groups) => groups.Select(g => g.stream_type_name).ToArray();
}
