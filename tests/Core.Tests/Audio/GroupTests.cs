/*
 * Checks how audio groups treat the sounds in them: volume and mute, the growing pool of sources,
 * stopping and counting by name, solo playback, timed fades and pitch under a time scale. Each
 * test boots its own host through AudioRig.Boot, starts sounds through AudioControllerBase, then
 * reads the group or the source behind a handle. Time moves only through host.RunFor and
 * host.Step, so sounds started in a row overlap until one of these is called. The expected times
 * rest on the clips "half", "one" and "two" lasting 0.5, 1 and 2 seconds.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.Utility;
using Xunit;

namespace Core.Tests.Audio;

public sealed class GroupTests
{
    /// <summary>
    /// The multiplier belongs to the group and is not part of its Volume. For FX the source gets
    /// 0.5 * 0.8 * 0.9 = 0.36, for MUSIC 0.5 * 0.3 * 0.9 = 0.135.
    /// </summary>
    [Theory]
    [InlineData(AudioGroupSettings.FX, 0.8f)]
    [InlineData(AudioGroupSettings.VOICE, 1.0f)]
    [InlineData(AudioGroupSettings.MUSIC, 0.3f)]
    public void ASourcePlaysAtGroupVolumeTimesMultiplierTimesItsOwnUnderTheMainVolume(int group, float multiplier)
    {
        using var host = AudioRig.Boot();
        AudioControllerBase.SetVolume(0.5f);
        AudioRig.Group(group).Volume = 0.5f;
        var sound = AudioControllerBase.Play("two").Group(group).Start().Volume(0.9f);
        Assert.Equal(0.5f * multiplier * 0.9f, AudioRig.Source(sound).Volume, 4);
        // The main volume sits on the listener, so it must not appear in the source's product as
        // well, or it would be applied twice.
        Assert.Equal(0.5f, SoundListener.Volume, 4);

        // An instant group change is not clamped and reaches sounds already playing: for FX 1.5 *
        // 0.8 * 0.9 = 1.08.
        AudioRig.Group(group).SetVolume(1.5f);
        Assert.Equal(1.5f * multiplier * 0.9f, AudioRig.Source(sound).Volume, 4);
    }

    [Fact]
    public void ANegativeVolumeCountsAsFullOnARequestAndOnAHandle()
    {
        using var host = AudioRig.Boot();
        var request = AudioControllerBase.Play("two").Volume(-3f);
        Assert.Equal(1f, request.Volume());
        // The 0.2 comes first so that the negative value has something to undo; otherwise a call
        // that was merely ignored would pass too.
        var sound = request.Start().Volume(0.2f).Volume(-3f);
        Assert.Equal(1f, sound.Volume());
        // Full own volume still goes through the FX multiplier: 1 * 1 * 0.8.
        Assert.Equal(0.8f, AudioRig.Source(sound).Volume, 4);
    }

    /// <summary>
    /// PlayVoice and PlayMusic return the handle of a clip that is already running and apply the
    /// new volume and loop to it. Requests built with Play start a second copy instead.
    /// </summary>
    [Fact]
    public void VoiceAndMusicTakeOverARunningClipWhileRequestsAllowDuplicatesByDefault()
    {
        using var host = AudioRig.Boot();
        var first = AudioControllerBase.PlayVoice("voice_a");
        host.RunFor(0.3);
        // The other casing shows that the running clip is matched without regard to case.
        var second = AudioControllerBase.PlayVoice("VOICE_A", 0.5f, true);
        Assert.True(first == second);
        Assert.Equal(0.5f, second.Volume());
        Assert.True(second.Loop());
        // A position near 0.3 s proves the clip ran on; a restart would read about 0.
        Assert.InRange(second.Time(), 0.25f, 0.35f);
        Assert.Single(AudioRig.Group(AudioGroupSettings.VOICE).GetAllPlaying());

        var music = AudioControllerBase.PlayMusic("music_a", 0.4f);
        Assert.True(music == AudioControllerBase.PlayMusic("music_a", 0.6f, false));
        Assert.Equal(0.6f, music.Volume());
        Assert.False(music.Loop());

        var a = AudioControllerBase.Play("one").Start();
        var b = AudioControllerBase.Play("one").Start();
        Assert.True(a != b);
        Assert.Equal(2, AudioRig.Group(AudioGroupSettings.FX).GetAllPlaying().Count());
    }

    [Fact]
    public void ThePoolGrowsOnlyWhenEverySourceIsBusyAndReusesAnIdleOneFirst()
    {
        using var host = AudioRig.Boot();
        var fx = AudioRig.Group(AudioGroupSettings.FX);
        Assert.Equal("[FX] AudioSources", fx.src_parent.Name);
        Assert.True(fx.src_parent.IsPersistent);
        // Kept as a function so that the components are counted afresh at every assertion.
        var sources = () => fx.src_parent.GetComponents<SoundSource>().Length;

        AudioControllerBase.Play("half").Start();
        AudioControllerBase.Play("two").Start();
        AudioControllerBase.Play("two").Start();
        Assert.Equal(3, sources());
        // After 0.6 s "half" has ended while both "two" clips still run, so just the first source
        // is idle and the next sound has to land on elements[0].
        host.RunFor(0.6);
        var again = AudioControllerBase.Play("one").Start();
        Assert.Equal(3, sources());
        Assert.Same(fx.elements[0], again.stream);
        // All three sources are busy again, which forces a fourth.
        AudioControllerBase.Play("one").Start();
        Assert.Equal(4, sources());
    }

    [Fact]
    public void StopSoundCountsEveryMatchAcrossGroupsAndSequencesAndListenersMayChangeTheCount()
    {
        using var host = AudioRig.Boot();
        AudioControllerBase.Play("one").Start();
        AudioControllerBase.Play("one").Start();
        AudioControllerBase.PlayVoice("one");
        // The sequence is still on "two", yet it counts as a match, because StopSound also looks
        // at clips waiting in the queue. With two FX sounds and one voice that makes 4.
        AudioControllerBase.Play("two", "one").Start();
        Assert.Equal(4, AudioControllerBase.StopSound("ONE"));

        var fx = AudioRig.Group(AudioGroupSettings.FX);
        var heard = new List<(string?, int)>();
        // The listener receives the count by reference, so what it leaves there is what StopSound
        // returns: 1 match + 10 = 11.
        fx.OnStopSound += (string? name, ref int counter) =>
        {
            heard.Add((name, counter));
            counter += 10;
        };
        // An empty or null name matches nothing and returns before the listeners are told.
        Assert.Equal(0, fx.StopSound(""));
        Assert.Equal(0, fx.StopSound(null));
        Assert.Empty(heard);
        AudioControllerBase.Play("half").Start();
        Assert.Equal(11, fx.StopSound("half"));
        fx.StopSounds();
        // The list holds the counts as they came in, before the 10 was added. StopSounds reports a
        // null name and the size of the whole pool, not a number of matches.
        Assert.Equal(new (string?, int)[] { ("half", 1), (null, fx.elements.Count) }, heard);
    }

    [Fact]
    public void AThrowingCounterListenerIsLoggedAndTheCountGoesOn()
    {
        using var host = AudioRig.Boot();
        // The listener throws on purpose, so the host must not turn the logged exception into a
        // test failure.
        host.FailOnException = false;
        var fx = AudioRig.Group(AudioGroupSettings.FX);
        fx.OnStopSound += (string? _, ref int counter) =>
        {
            counter = 7;
            throw new InvalidOperationException("listener");
        };
        AudioControllerBase.Play("one").Start();
        // The 7 was written before the throw and is kept, as the count is shared by reference.
        Assert.Equal(7, fx.StopSound("one"));
        Assert.True(host.Logged("Audio group FX"));
    }

    [Fact]
    public void ANameNobodyPlaysMayStillCountAsPlayingThroughItsRequestListeners()
    {
        using var host = AudioRig.Boot();
        var voice = AudioRig.Group(AudioGroupSettings.VOICE);
        Assert.False(voice.IsSoundPlaying("external"));
        Assert.False(voice.IsSoundPlayingAny());
        // IsSoundPlayingAny asks with a null name, which is why the listener answers 1 for null as
        // well.
        voice.OnSoundPlayingRequest += (string? name, ref int counter) => counter = name == "external" || name is null ? 1 : 0;
        Assert.True(voice.IsSoundPlaying("external"));
        Assert.True(voice.IsSoundPlayingAny());

        AudioControllerBase.PlayVoice("voice_b");
        // For this name the listener would write 0, so the answer comes from the clip that is
        // really playing.
        Assert.True(AudioControllerBase.IsSoundPlaying("VOICE_B"));
        AudioControllerBase.Play("two", "half").Group(AudioGroupSettings.VOICE).Start();
        // By default only the clip now playing is compared; passing true includes those still
        // queued. GetPlaying finds a queued clip without any flag.
        Assert.False(voice.IsSoundPlaying("half"));
        Assert.True(voice.IsSoundPlaying("half", true));
        Assert.NotNull(voice.GetPlaying("HALF"));
    }

    [Fact]
    public void InASoloGroupANewSoundStopsTheOthersButOneWithCompletionListenersKeepsPlaying()
    {
        using var host = AudioRig.Boot();
        var music = AudioRig.Group(AudioGroupSettings.MUSIC);
        var first = AudioControllerBase.PlayMusic("music_a");
        var second = AudioControllerBase.PlayMusic("music_b");
        Assert.False(first.IsPlaying());
        Assert.True(second.IsPlaying());

        var counts = new List<int>();
        music.OnStopSound += (string? _, ref int counter) => counts.Add(counter);
        // LikeMusic puts the request into the MUSIC group, and its OnComplete listener is what
        // exempts it from the solo stop later on.
        var listened = AudioControllerBase.Play("music_a").LikeMusic().OnComplete(() => { }).Start();
        Assert.False(second.IsPlaying());
        AudioControllerBase.PlayMusic("one");
        Assert.True(listened.IsPlaying());
        Assert.True(host.Logged("[MUSIC] Sound music_a cannot be stopped due to SOLO playback, as it has listeners for OnComplete."));
        // One stream was in the group when the rule ran, and it kept playing; the new sound took a new source.
        Assert.Equal(0, counts[^1]);
        // Four sounds needed only two sources: the solo stop runs before a source is picked, so
        // each stopped sound frees its source for the next one.
        Assert.Equal(2, music.elements.Count);

        music.Solo = false;
        AudioControllerBase.PlayMusic("two");
        // With solo off nothing is stopped, so "music_a", "one" and "two" play together.
        Assert.Equal(3, music.GetAllPlaying().Count());
    }

    /// <summary>
    /// A fade over 1 s makes five steps of 0.2 s, the first of them inside the SetVolume call. From
    /// 1 to 0 the volume reads 0.8, 0.6, 0.4, 0.2 and 0.
    /// </summary>
    [Fact]
    public void AGroupFadeStepsEveryFifthOfASecondOfRealTimeAlsoWhileTheGameIsPaused()
    {
        using var host = AudioRig.Boot();
        var fx = AudioRig.Group(AudioGroupSettings.FX);
        var sound = AudioControllerBase.Play("two").Loop(true).Start();
        var factors = new List<float>();
        fx.OnGroupVolumeChanged += factors.Add;
        Timing.Scale = 0f;

        fx.SetVolume(0f, 1f, true);
        Assert.Equal(0.8f, fx.Volume, 4);
        // The target is stored at once, not the value the fade has reached, so a run that ends in
        // mid-fade still keeps 0.
        Assert.Equal(0f, Prefs.GetFloat(AudioStreamContainer.settings_volume_pref + "FX", -1f));
        host.RunFor(0.1);
        Assert.Equal(0.8f, fx.Volume, 4);
        host.RunFor(0.2);
        Assert.Equal(0.6f, fx.Volume, 4);
        Assert.Equal(0.6f * 0.8f, AudioRig.Source(sound).Volume, 4);
        host.RunFor(0.6);
        Assert.Equal(0f, fx.Volume, 4);
        host.RunFor(0.5);
        // The event carries the volume already multiplied by the group's 0.8, so the first step
        // reports 0.8 * 0.8 = 0.64.
        Assert.Equal(new[] { 0.64f, 0.48f, 0.32f, 0.16f, 0f }, factors.Select(f => MathF.Round(f, 4)));

        // Above 1 the fade stops at 1; to the volume it already has it ends at once, silently.
        fx.SetVolume(1.5f, 0.4f);
        host.RunFor(1);
        Assert.Equal(1f, fx.Volume, 4);
        factors.Clear();
        fx.SetVolume(1f, 1f);
        host.RunFor(0.5);
        Assert.Empty(factors);
    }

    [Fact]
    public void GroupMutesReachEverySourceButOneThatMutesItself()
    {
        using var host = AudioRig.Boot();
        var fx = AudioRig.Group(AudioGroupSettings.FX);
        var plain = AudioControllerBase.Play("two").Start();
        var self = AudioControllerBase.Play("two").Start().Mute(true);
        var told = new List<bool>();
        fx.OnGroupMuted += told.Add;
        fx.Mute(true);
        Assert.True(AudioRig.Source(plain).Muted);
        fx.Mute(false);
        Assert.False(AudioRig.Source(plain).Muted);
        // The sound's own mute is kept apart from the group's, so lifting the group mute must not
        // unmute it.
        Assert.True(AudioRig.Source(self).Muted);
        Assert.Equal(new[] { true, false }, told);
        // Mute without its second argument lasts for the run and writes no setting.
        Assert.False(Prefs.HasKey(AudioStreamContainer.settings_muted_pref + "FX"));
    }

    [Fact]
    public void WithTheTimeScaleHandledPitchFollowsItExceptOnSourcesThatIgnoreThePause()
    {
        using var host = AudioRig.Boot();
        var plain = AudioControllerBase.Play("two").Pitch(2f).Start();
        var ignoring = AudioControllerBase.Play("two").IgnorePause(true).Start();
        AudioCoreBridge.ChangeHandleTimeScaleForAudio(true);
        Assert.All(AudioControllerBase.GetGroups(), g => Assert.True(g.HandleTimeScale));
        Timing.Scale = 0.5f;
        host.Step();
        // The source gets the sound's own pitch times the scale, 2 * 0.5 = 1, while the handle
        // goes on reporting 2.
        Assert.Equal(1f, AudioRig.Source(plain).Pitch, 4);
        Assert.Equal(1f, AudioRig.Source(ignoring).Pitch, 4);
        Assert.Equal(2f, plain.Pitch());

        AudioCoreBridge.ChangeHandleTimeScaleForAudio(false);
        // Switching the handling off restores the pitch at once, without a step and with the scale
        // still at 0.5.
        Assert.Equal(2f, AudioRig.Source(plain).Pitch, 4);
    }

    /// <summary>
    /// The bridge looks up the controller and the group by type name. Each call spoils one of the
    /// two names, and either alone must leave every group untouched and log nothing.
    /// </summary>
    [Fact]
    public void TheTimeScaleBridgeDoesNothingWhenItsTypesAreMissing()
    {
        using var host = AudioRig.Boot();
        host.ClearLog();
        AudioCoreBridge.ChangeHandleTimeScale(true, "QEL.Audio.NoSuchController", AudioCoreBridge.group_type);
        AudioCoreBridge.ChangeHandleTimeScale(true, AudioCoreBridge.controller_type, "QEL.Audio.NoSuchGroup");
        Assert.All(AudioControllerBase.GetGroups(), g => Assert.False(g.HandleTimeScale));
        Assert.Empty(host.Log);
    }
}
