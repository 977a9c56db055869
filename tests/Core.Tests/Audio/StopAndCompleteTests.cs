/*
 * Checks how a sound ends and who hears of it: a natural end runs the OnStop listeners and then
 * OnComplete, while a stop from elsewhere runs OnStop alone. The tests start a sound with
 * listeners attached, move time with host.RunFor and compare what was called and when. Pauses,
 * loops, fades and a caller's source that disappears are covered because in each of them the
 * source can fall silent, or go on, for a reason other than the clip's end. Handles lose their
 * stream when the sound ends, so a test that needs it afterwards keeps it in a local.
 */
using Platform.Engine;
using QEL.Audio;
using Xunit;

namespace Core.Tests.Audio;

public sealed class StopAndCompleteTests
{
    [Fact]
    public void ANaturalEndRunsTheStopListenersThenTheCompletionListeners()
    {
        using var host = AudioRig.Boot();
        var order = new List<string>();
        var sound = AudioControllerBase.Play("one").OnStop(() => order.Add("stop")).OnComplete(() => order.Add("complete")).Start();
        Assert.True(sound.IsPlaying());
        host.RunFor(0.9);
        Assert.Empty(order);
        host.RunFor(0.2);
        Assert.Equal(new[] { "stop", "complete" }, order);
        Assert.False(sound.IsPlaying());
        // The handle lets go of the stream, which the group may now give to another sound.
        Assert.Null(sound.stream);
    }

    public static TheoryData<string> StopKinds => new() { "handle", "handle with fade", "by name", "group", "release", "solo" };

    /// <summary>
    /// The clip lasts 2 s and is stopped at 0.5 s. The 3 s that follow reach past both the fade and
    /// the natural end, so a late completion or a second stop call would show up in the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(StopKinds))]
    public void EveryKindOfStopRunsTheStopListenersOnceAndNeverTheCompletionListeners(string kind)
    {
        using var host = AudioRig.Boot();
        var order = new List<string>();
        // The solo case needs the MUSIC group, where a new sound stops the ones before it.
        var group = kind == "solo" ? AudioGroupSettings.MUSIC : AudioGroupSettings.FX;
        var request = AudioControllerBase.Play("two").Group(group).OnStop(() => order.Add("stop"));
        // The solo rule leaves alone a sound someone waits to hear finish, so that case listens to the stop only.
        if (kind != "solo") request.OnComplete(() => order.Add("complete"));
        var sound = request.Start();
        host.RunFor(0.5);
        switch (kind)
        {
            case "handle": sound.Stop(); break;
            case "handle with fade": sound.Stop(0.3f); break;
            case "by name": Assert.Equal(1, AudioControllerBase.StopSound("TWO")); break;
            case "group": AudioRig.Group(AudioGroupSettings.FX).StopSounds(); break;
            case "release": AudioControllerBase.Release(); break;
            case "solo": AudioControllerBase.PlayMusic("music_a"); break;
        }
        host.RunFor(3);
        Assert.Equal(new[] { "stop" }, order);
        Assert.False(sound.IsPlaying());
    }

    /// <summary>
    /// At 3.5 s the clip is halfway through its fourth round. Switching the loop off lets that
    /// round finish at about 4 s, and only then does completion run, once.
    /// </summary>
    [Fact]
    public void ALoopingClipCompletesOnlyAfterItsLoopIsSwitchedOff()
    {
        using var host = AudioRig.Boot();
        var completed = 0;
        var sound = AudioControllerBase.Play("one").Loop(true).OnComplete(() => completed++).Start();
        host.RunFor(3.5);
        Assert.Equal(0, completed);
        Assert.True(sound.Loop());
        Assert.Equal(-1, sound.Loops());

        sound.Loop(false);
        host.RunFor(1.1);
        Assert.Equal(1, completed);
        Assert.False(sound.IsPlaying());
    }

    /// <summary>
    /// A paused source is silent just like a finished one, so the pause must not be taken for the
    /// end. The handle still counts as playing meanwhile.
    /// </summary>
    [Fact]
    public void ASoundPausedInTheFrameItStartedWaitsForItsResumeInsteadOfCompleting()
    {
        using var host = AudioRig.Boot();
        var completed = 0;
        var sound = AudioControllerBase.Play("one").OnComplete(() => completed++).Start();
        sound.Pause(true);
        host.RunFor(2);
        Assert.Equal(0, completed);
        Assert.True(sound.IsPlaying());
        Assert.True(sound.IsPaused());

        sound.Pause(false);
        // No part of the clip was used up before the pause, so the full second is still to come
        // after the resume.
        host.RunFor(0.9);
        Assert.Equal(0, completed);
        host.RunFor(0.2);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TheListenersPauseHoldsAClipWithoutCompletingIt()
    {
        using var host = AudioRig.Boot();
        var completed = 0;
        AudioControllerBase.Play("one").OnComplete(() => completed++).Start();
        host.RunFor(0.5);
        AudioControllerBase.Pause(true);
        host.RunFor(2);
        Assert.Equal(0, completed);
        AudioControllerBase.Pause(false);
        // Half the clip was played before the pause, so 0.5 s remain and 0.6 s are enough.
        host.RunFor(0.6);
        Assert.Equal(1, completed);
    }

    public static TheoryData<string, bool> CutSources => new()
    {
        { "deactivated", false }, { "destroyed", false }, { "disabled", false },
        { "deactivated", true }, { "destroyed", true },
    };

    /// <summary>
    /// Start(source) plays on the caller's own component, whose stream joins the group's elements
    /// for as long as the source lives. Losing the source counts as a stop. The sequence would last
    /// 2.7 s, so the run to 3.5 s also covers the time at which it would have completed.
    /// </summary>
    [Theory]
    [MemberData(nameof(CutSources))]
    public void ACallersSourceThatGoesAwayStopsTheSoundInsteadOfCompletingIt(string how, bool sequence)
    {
        using var host = AudioRig.Boot();
        var owner = new SceneObject("Custom source");
        var source = owner.AddComponent<Platform.Audio.SoundSource>();
        var order = new List<string>();
        var request = sequence ? AudioControllerBase.Play("two", "||0.2", "half") : AudioControllerBase.Play("two");
        var sound = request.OnStop(() => order.Add("stop")).OnComplete(() => order.Add("complete")).Start(source);
        Assert.True(sound.IsPlaying());
        var fx = AudioRig.Group(AudioGroupSettings.FX);
        Assert.Contains(sound.stream!, fx.elements);
        host.RunFor(0.5);
        switch (how)
        {
            case "deactivated": owner.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(owner); break;
            case "disabled": source.Enabled = false; break;
        }
        host.RunFor(3);
        Assert.Equal(new[] { "stop" }, order);
        // ReferenceEquals goes by identity, whatever the == operator of a destroyed component
        // would answer.
        Assert.DoesNotContain(fx.elements, s => ReferenceEquals(s.src, source));
    }

    [Fact]
    public void AFadeLeftOnAnIdleStreamDoesNotSilenceTheNextSoundThatStreamCarries()
    {
        using var host = AudioRig.Boot();
        AudioControllerBase.Play("half").Start();
        host.RunFor(0.7);
        var fx = AudioRig.Group(AudioGroupSettings.FX);
        Assert.Single(fx.elements);
        Assert.False(fx.elements[0].playing);

        // The fade meets a stream that is already idle. The next sound is given that same stream,
        // and if the fade were still pending it would silence the sound 0.5 s later.
        fx.StopSounds(0.5f);
        var next = AudioControllerBase.Play("two").Start();
        Assert.Same(fx.elements[0], next.stream);
        host.RunFor(1);
        Assert.True(next.IsPlaying());
        // Full volume times the FX multiplier of 0.8, so nothing is left of the fade.
        Assert.Equal(0.8f, next.stream!.src.Volume, 4);
    }

    /// <summary>
    /// Both are stopped at 0.5 s with a fade of 2 s. The clip has 0.5 s left and is gone by 1.1 s;
    /// the loop has no end to respect and keeps its 2 s.
    /// </summary>
    [Fact]
    public void AFadingStopOfAClipIsCutToWhatItHasLeftWhileALoopFadesTheWholeTime()
    {
        using var host = AudioRig.Boot();
        var clip = AudioControllerBase.Play("one").Start();
        var loop = AudioControllerBase.Play("one").Loop(true).Start();
        host.RunFor(0.5);
        clip.Stop(2f);
        loop.Stop(2f);
        host.RunFor(0.6);
        Assert.False(clip.IsPlaying());
        Assert.True(loop.IsPlaying());
        // 0.6 of the 2 s have passed, so the volume is about 1 - 0.3 = 0.7.
        Assert.InRange(loop.Volume(), 0.6f, 0.75f);
        host.RunFor(1.5);
        Assert.False(loop.IsPlaying());
    }

    [Fact]
    public void AWaitingRoutineResumesWhenTheSoundEnds()
    {
        using var host = AudioRig.Boot();
        // Starts at -1 because 0 would be a valid game time.
        var resumed = -1.0;
        var sound = AudioControllerBase.Play("two").Start();
        // The routine yields the handle itself, and the runner holds it until that sound has
        // ended.
        QEL.CoroutineHandler.Start(Wait(sound, () => resumed = Timing.TimeAsDouble));
        host.RunFor(1.9);
        Assert.Equal(-1.0, resumed);
        host.RunFor(0.2);
        Assert.InRange(resumed, 2.0, 2.06);
    }

    [Fact]
    public void OwnVolumeFadesClampTheirTargetWhileAnInstantChangeDoesNotAndPausesAreCountedOnce()
    {
        using var host = AudioRig.Boot();
        var sound = AudioControllerBase.Play("two").Loop(true).Start().Volume(0.2f);
        var done = 0;
        sound.FadeVolume(1.7f, 0.5f, () => done++);
        host.RunFor(0.6);
        Assert.Equal(1f, sound.Volume());
        Assert.Equal(1, done);
        // With no duration the value is set at once and unclamped, and the callback still runs,
        // before FadeVolume returns.
        sound.FadeVolume(1.7f, 0f, () => done++);
        Assert.Equal(1.7f, sound.Volume());
        Assert.Equal(2, done);

        // Kept because the stream is used again below, after the sound has been stopped.
        var stream = sound.stream!;
        stream.Pause(true);
        stream.Pause(true);
        Assert.True(stream.src.IsPaused);
        // One resume undoes two pauses, so repeated calls do not stack up.
        stream.Pause(false);
        Assert.True(stream.src.IsPlaying);
        sound.Stop();
        // An idle stream reports a fixed 0.1 s rather than 0.
        Assert.Equal(0.1f, stream.GetTimeLeft());
        stream.Pause(true);
        Assert.True(host.Logged("Pause is called on non-playing AudioStream"));
    }

    private static System.Collections.IEnumerator Wait(object on, Action then)
    {
        yield return on;
        then();
    }
}
