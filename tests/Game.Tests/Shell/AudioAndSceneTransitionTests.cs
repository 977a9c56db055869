/*
 * Checks how music, voices and scene switches act on one another, and covers the scene buttons,
 * the back key and the audio facades. Each test boots a ShellAudioRig, most load the main menu,
 * and then they step the host frame by frame or until it is idle. PlayingMusic is the common
 * probe: comparing the stream it returns before and after a step tells whether the music went on
 * or was replaced. Audio, scene and key state is static, so values such as registration counts are
 * compared with a reading taken first.
 */
using Music;
using Platform.Engine;
using Platform.Input;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using TestKit;
using Xunit;

namespace Game.Tests.Shell;

public sealed class AudioAndSceneTransitionTests
{
    private static AudioStreamContainer MusicGroup => AudioController.GetGroup(StreamGroup.MUSIC)!;

    /// <summary>
    /// Single throws unless exactly one music stream is playing, so each call also asserts that
    /// there is neither silence nor two tracks at once.
    /// </summary>
    private static AudioStream PlayingMusic() => MusicGroup.elements.Single(s => s.playing);

    /// <summary>
    /// Watches one transition frame by frame: the music must never stop, the voice must end when
    /// the screen is fully dark, and new voices must be refused until loading is far enough along.
    /// </summary>
    [Fact]
    public void MusicKeepsItsStreamAcrossASwitchWhileAVoiceIsCutAtTheDarkScreenAndNewVoicesWaitForTheLoad()
    {
        using var rig = ShellAudioRig.Boot();
        Assert.Equal(Scenes.None, SceneLoader.GetCurrentScene());
        SceneSystem.LoadNow(nameof(Scenes.MainMenu));
        rig.Host.RunFor(0.5);
        Assert.Equal(Scenes.MainMenu, SceneLoader.GetCurrentScene());
        var music = PlayingMusic();
        var clip = music.GetClipName();
        Assert.StartsWith("main_", clip);
        // The source gets 0.7 scaled by 0.3, which is 0.21.
        Assert.Equal(0.7f * 0.3f, music.src.Volume, 4);

        var changes = new List<(Scenes, Scenes)>();
        SceneLoader.OnSceneLoaded += (from, to) => changes.Add((from, to));
        var voice = AudioController.PlayVoice("line");
        var cutAt = -1f;
        // Records how dark the screen is at the moment the voice stops. The start value of -1
        // means not cut yet, and the check after the loop expects 1, full cover.
        voice.OnStop(() => cutAt = TransitionCover());
        var resumedAt = -1;
        var allowedAt = -1;
        var progress = 0f;
        SceneLoaderBase.OnLoadProgressChange += p => progress = p;

        SceneLoader.SwitchToScene(Scenes.Hangar, -1);
        var refused = 0;
        while (SceneLoaderBase.IsLoadingLevel())
        {
            rig.Host.Step();
            Assert.True(music.playing, "the music plays on through the transition");
            // Tries a new voice only between the cut of the first one and the first success;
            // outside that span the frame serves only the music check.
            if (cutAt < 0f || allowedAt >= 0) continue;
            var attempt = AudioController.PlayVoice("line");
            if (attempt == PlayingSound.Empty)
            {
                Assert.True(progress <= 0.5f);
                // Only the first refusal starts a coroutine. It waits on the refused sound itself,
                // so resumedAt tells when code that yields on such a sound gets to go on.
                if (++refused == 1) CoroutineHandler.Start(WaitThen(attempt, () => resumedAt = Timing.FrameCount));
                continue;
            }
            Assert.True(progress > 0.5f || !SceneLoaderBase.IsLoadingLevel());
            allowedAt = Timing.FrameCount;
            attempt.Stop();
        }
        rig.Host.Step();
        // Loading can end before the loop sees a voice allowed. The frame before the extra step
        // then stands in for that moment.
        if (allowedAt < 0) allowedAt = Timing.FrameCount - 1;
        Assert.Equal(1f, cutAt);
        Assert.True(refused > 0, "voices are refused while the screen is dark");
        // The waiting coroutine may go on in the same frame as the first allowed voice or in the
        // next, but not earlier or later.
        Assert.InRange(resumedAt - allowedAt, 0, 1);
        Assert.Equal(Scenes.Hangar, SceneLoader.GetCurrentScene());
        Assert.Contains((Scenes.MainMenu, Scenes.Hangar), changes);
        Assert.Same(music, PlayingMusic());
        Assert.Equal(clip, music.GetClipName());
        Assert.True(AudioController.PlayVoice("line").IsPlaying());
    }

    [Fact]
    public void AReloadedCopyOfTheControllerRemovesItselfAndTheMusicGoesOn()
    {
        using var rig = ShellAudioRig.Boot();
        SceneSystem.LoadNow(nameof(Scenes.MainMenu));
        rig.Host.RunFor(0.5);
        var first = GameMusicController.Instance;
        Assert.NotNull(first);
        var music = PlayingMusic();

        // Leaving the main menu and coming back loads its scene again, which makes a second
        // controller.
        SceneLoader.SwitchToScene(Scenes.Hangar);
        rig.RunUntilIdle();
        SceneLoader.SwitchToScene(Scenes.MainMenu);
        rig.RunUntilIdle();
        rig.Host.RunFor(0.2);

        Assert.Equal(2, rig.Made.Count);
        // The newer copy is the one that goes, while the first instance and its stream stay in
        // use.
        Assert.False(rig.Made[1].Alive());
        Assert.Same(first, GameMusicController.Instance);
        Assert.Single(SceneObject.FindAll<GameMusicController>(true));
        Assert.Same(music, PlayingMusic());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void TheMainListPlaysInTurnFromASeededRandomStartAndTheGarageSwitchesLists(int seed)
    {
        using var rig = ShellAudioRig.Boot(seed);
        SceneSystem.LoadNow(nameof(Scenes.MainMenu));
        rig.Host.Step();
        rig.Host.Step();
        var controller = GameMusicController.Instance!;
        var main = controller._musicMainClips.Select(c => c!.Name).ToArray();
        // IndexOf gives -1 when the playing clip isn't in the main list, which the next check
        // rules out.
        var start = Array.IndexOf(main, PlayingMusic().GetClipName());
        Assert.True(start >= 0);

        var heard = new List<string> { main[start] };
        // Notes a name only when it changes and stops at five. The limit of 2400 steps keeps a
        // stuck list from looping forever.
        for (var i = 0; i < 40 * 60 && heard.Count < 5; i++)
        {
            rig.Host.Step();
            var now = PlayingMusic().GetClipName();
            if (now != heard[^1]) heard.Add(now);
        }
        // The list wraps round: with three clips and start 2, the expected order is 2, 0, 1, 2, 0.
        Assert.Equal(Enumerable.Range(0, 5).Select(k => main[(start + k) % main.Length]), heard);

        // The hub's call while the main list plays changes nothing.
        var playing = PlayingMusic();
        var clip = playing.GetClipName();
        GameMusicController.Instance!.PlayMusic(0.7f);
        rig.Host.Step();
        Assert.Same(playing, PlayingMusic());
        Assert.Equal(clip, playing.GetClipName());

        controller.PlayGarageMusic();
        rig.Host.Step();
        var garage = PlayingMusic();
        Assert.Equal("garage", garage.GetClipName());
        Assert.False(controller.IsPlayingMainList);
        // A list of one clip goes on looping that clip rather than starting it again.
        var restarts = 0;
        var last = 0f;
        for (var i = 0; i < 9 * 60; i++)
        {
            rig.Host.Step();
            // A drop in position counts as a restart only when it comes before the clip's end.
            // Going from 2.0 to 0 counts, while 3.95 to 0.02 is the normal loop and doesn't.
            if (garage.src.Position + 0.5f < last && last < 3.9f) restarts++;
            last = garage.src.Position;
        }
        Assert.Same(garage, PlayingMusic());
        Assert.Equal("garage", garage.GetClipName());
        Assert.Equal(0, restarts);

        controller.PlayDragRaceMusic(0.45f);
        Assert.Equal("drag", PlayingMusic().GetClipName());
        // The same factor of 0.3 applies here: 0.45 becomes 0.135.
        Assert.Equal(0.45f * 0.3f, PlayingMusic().src.Volume, 4);

        controller.PlayMusic();
        Assert.True(controller.IsPlayingMainList);
        Assert.Contains(PlayingMusic().GetClipName(), main);

        // Despite its name this doesn't silence the music. The current stream plays on and loops,
        // and the list no longer moves to another clip.
        controller.StopPlayMusic();
        var kept = PlayingMusic();
        rig.Host.RunFor(8);
        Assert.Same(kept, PlayingMusic());
        Assert.True(kept.src.Loop);
    }

    [Fact]
    public void TheSameSeedStartsTheMainListAtTheSameClip()
    {
        // Each call boots and disposes a rig of its own, so the seed is the only thing that
        // differs between runs.
        string Start(int seed)
        {
            using var rig = ShellAudioRig.Boot(seed);
            SceneSystem.LoadNow(nameof(Scenes.MainMenu));
            rig.Host.RunFor(0.1);
            return PlayingMusic().GetClipName();
        }

        Assert.Equal(Start(5), Start(5));
        // Twelve seeds need only give more than one starting clip, since several may well share
        // one.
        var starts = Enumerable.Range(1, 12).Select(Start).Distinct().Count();
        Assert.True(starts > 1, "different seeds start at different clips");
    }

    [Fact]
    public void TheSceneButtonAndTheBackKeySwitchByName()
    {
        using var rig = ShellAudioRig.Boot();
        rig.StartMenuMusic = false;
        SceneSystem.LoadNow(nameof(Scenes.MainMenu));
        rig.Host.Step();

        var button = new SceneObject("Go").AddComponent<GoToSceneButton>();
        button.target = Scenes.Garage;
        // A value other than zero, so the test can tell a kept game mode from a reset one.
        AnalyticsManager.game_mode = 3;
        button.Click(null);
        rig.RunUntilIdle();
        Assert.Equal("Garage", rig.Active);
        Assert.Equal(3, AnalyticsManager.game_mode);

        var named = new SceneObject("Go by name").AddComponent<GoToSceneButton>();
        named.target = Scenes.Garage;
        // The name takes precedence over the enum target, so this ends in RoadDragRace and not in
        // Garage.
        named.safeTarget = "RoadDragRace";
        named.resetGameMode = true;
        named.Click(null);
        rig.RunUntilIdle();
        Assert.Equal("RoadDragRace", rig.Active);
        Assert.Equal(0, AnalyticsManager.game_mode);

        var before = KeyListener.RegistrationCount(KeyCode.Escape);
        var back = new SceneObject("Back").AddComponent<SwitchBackToScene>();
        back.target_scene = Scenes.Hangar;
        // The component registers for the key as soon as it is added, and the count must be back
        // at its old value once the scene has changed.
        Assert.Equal(before + 1, KeyListener.RegistrationCount(KeyCode.Escape));
        rig.Host.Step();
        rig.Host.PressKey(KeyCode.Escape);
        rig.RunUntilIdle();
        Assert.Equal("Hangar", rig.Active);
        Assert.Equal(before, KeyListener.RegistrationCount(KeyCode.Escape));

        var toMenu = new SceneObject("Back by name").AddComponent<SwitchBackToScene>();
        toMenu.target_scene = Scenes.Garage;
        toMenu.sceneName = "MainMenu";
        // Switching off and on must leave exactly one registration, neither losing the key nor
        // listening twice.
        toMenu.Enabled = false;
        toMenu.Enabled = true;
        Assert.Equal(before + 1, KeyListener.RegistrationCount(KeyCode.Escape));
        rig.Host.Step();
        rig.Host.PressKey(KeyCode.Escape);
        rig.RunUntilIdle();
        Assert.Equal("MainMenu", rig.Active);
    }

    [Fact]
    public void PlaySoundAllowsDuplicatesAndTheUsualVolumeCallLandsAt72PercentOfTheMainVolume()
    {
        using var rig = ShellAudioRig.Boot();
        AudioController.SetVolume(0.5f);
        var a = AudioController.PlaySound("tap", StreamGroup.FX, 1, false).Volume(0.9f);
        var b = AudioController.PlaySound("tap");
        Assert.True(a != b);
        // The source reads 0.72 while the main volume stays at 0.5, so the main volume isn't part
        // of this figure.
        Assert.Equal(0.72f, a.stream!.src.Volume, 4);
        Assert.Equal(0.5f, AudioController.GetVolume());
        // The name is matched without regard to case, and StopSound returns how many sounds it
        // stopped.
        Assert.True(AudioController.IsSoundPlaying("TAP", StreamGroup.FX));
        Assert.Equal(2, AudioController.StopSound("tap", StreamGroup.FX));

        // A missing sound gives the shared Empty object, and Volume on it returns Empty again, so
        // chained calls need no null check.
        var missing = AudioController.PlaySound("no_such_sound").Volume(0.9f);
        Assert.Same(PlayingSound.Empty, missing);

        var spaced = AudioController.PlaySound(new[] { "tap", "||0.25", "tap", "line" }, StreamGroup.VOICE, 0.5f);
        // The "||0.25" entry is no sound but adds to the interval of the next one: 0.5 + 0.25 =
        // 0.75, with the plain 0.5 on either side.
        Assert.Equal(new[] { 0.5f, 0.75f, 0.5f }, spaced.stream!.sequence_playing!.intervals);
    }

    [Fact]
    public void TheGroupFacadesAnswerByTheGamesGroupNames()
    {
        using var rig = ShellAudioRig.Boot();
        Assert.True(Common.IsMusicLikeGroup(StreamGroup.MUSIC));
        Assert.False(Common.IsMusicLikeGroup(StreamGroup.VOICE));
        Assert.True(Common.IsSoloGroup(StreamGroup.MUSIC));
        AudioController.MuteStreams(StreamGroup.FX, true);
        // Muting FX also shows as muted for VOICE, so the two share this setting, while MUSIC
        // keeps its own.
        Assert.True(Common.IsGroupSettingsMuted(StreamGroup.VOICE));
        Assert.False(Common.IsGroupSettingsMuted(StreamGroup.MUSIC));

        AudioController.SetStreamsVolume(StreamGroup.VOICE, 0.3f);
        AudioController.SetStreamsVolume(0.6f, true);
        // The voice group keeps the volume it was given by itself, although the later call moves
        // the music group to 0.6.
        Assert.Equal(0.3f, Common.GetGroupVolume(StreamGroup.VOICE));
        Assert.Equal(0.6f, AudioController.GetStreamVolume(StreamGroup.MUSIC));
        Assert.Same(AudioController.GetGroup(StreamGroup.VOICE), StreamGroup.VOICE.Container());
        Assert.Equal(AudioGroupSettings.MUSIC, AudioControllerBase.Play("tap").Group(StreamGroup.MUSIC).stream_group_id);

        AudioController.EnableMusic(false);
        Assert.True(MusicGroup.IsMuted());
        // The mute is also stored, as 1 under the group's own key.
        Assert.Equal(1, Platform.Storage.Prefs.GetInt(AudioStreamContainer.settings_muted_pref + "MUSIC"));

        var source = new SceneObject("Own source").AddComponent<Platform.Audio.SoundSource>();
        var left = AudioController.PlaySound("line", source, StreamGroup.FX);
        // This overload returns a number instead of a sound object: about 2 for the known clip and
        // 0.1 for an unknown name.
        Assert.InRange(left, 1.9f, 2.01f);
        Assert.Equal(0.1f, AudioController.PlaySound("no_such_sound", source));
    }

    /// <summary>
    /// Gives 0 when there is no fade object or it is switched off, so an idle fade never reads as a
    /// dark screen.
    /// </summary>
    private static float TransitionCover() => ServiceFade.agent is { } f && f.Owner.ActiveSelf ? f.fade_group!.Alpha : 0f;

    /// <summary>
    /// Yields the given object once and then runs the action, so the action's frame shows when the
    /// wait on that object ended.
    /// </summary>
    private static System.Collections.IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
