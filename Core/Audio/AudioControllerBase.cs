/*
 * Gives the game one place to play, stop, mute and pause sound. Each entry point reaches the
 * engine's State through S, whose first use restores the saved main volume and builds the groups.
 * The Play overloads turn names or clips into an AudioHandler that the caller configures and
 * starts, while volume, mute and stop requests are passed to the groups, filtered by music or not
 * where needed. SceneLoaderBase events drive valid_play: it falls when the screen is covered and
 * returns with the loading progress, or in IsValidPlay once no level is loading.
 */
using System.Collections;
using System.Globalization;
using Platform.Audio;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL.ADS.Core;
using QEL.SceneManagement;
using QEL.Utility;

namespace QEL.Audio;

/// <summary>
/// The audio entry point: the groups from the settings asset, the main volume (the listener's), the global audio
/// pause, play requests by clip name (with "||" pauses for sequences) or by clip, and the rule that a darkened
/// transition silences every group but music and holds new sounds back until the next scene has loaded past half.
/// Class-wide state, one set per engine, made on first use. Not static so that the game's facade can derive.
/// </summary>
public class AudioControllerBase
{
    public const string main_volume_settings_pref = "QELMainVolume";
    public const string PAUSE = "||";

    private static readonly Action ObscuredHandler = OnScreenObscured;
    private static readonly Action<float> ProgressHandler = OnLoadProgress;

    public AudioControllerBase() { }

    /// <summary>The groups in index order (read by name by the time-scale bridge).</summary>
    protected static AudioStreamContainer[] groups => S.groups;

    private static State S
    {
        get
        {
            var state = GameEngine.Require().Service<State>();
            if (!state.initialised) Initialise(state);
            return state;
        }
    }

    // ---- requests ----

    public static AudioHandler Play(params string?[]? sound)
    {
        // Read only for its side effect, the first-time setup, so that it has taken place before a
        // handler is made.
        _ = S;
        if (sound is null || sound.Length == 0)
        {
            QELDebug.Audio.Error("ArgumentNull - Audio clip names can not be empty!");
            return new AudioHandler();
        }
        if (sound.Length == 1)
        {
            var clip = sound[0] is { } name ? GetSound(name) : null;
            // A missing clip still yields a handler, an empty one, so callers can chain settings
            // without a null check.
            return clip is null ? new AudioHandler() : new AudioHandler(new SoundClip?[] { clip });
        }
        var clips = new List<SoundClip?>(sound.Length);
        // Holds the wait before each clip, and one more value if a pause ends the sequence.
        // "||0.5", "a", "||1", "||0.25", "b", "||2" gives the clips a and b with the pauses 0.5,
        // 1.25 and 2.
        var pauses = new List<float>(sound.Length + 1);
        var pending = 0f;
        foreach (var entry in sound)
        {
            if (entry is null) continue;
            if (entry.StartsWith(PAUSE, StringComparison.Ordinal))
            {
                // Scene data writes "1.5" whatever the device's language.
                if (float.TryParse(entry.AsSpan(PAUSE.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                    && float.IsFinite(seconds))
                    pending += seconds;
                continue;
            }
            var clip = GetSound(entry);
            // Pending is not reset here, so a pause before a missing clip moves on to the next
            // clip that is found.
            if (clip is null) continue;
            clips.Add(clip);
            pauses.Add(pending);
            pending = 0f;
        }
        if (clips.Count == 0)
        {
            QELDebug.Audio.Error("No sound was found for a queue! Sound Names: " + string.Join(", ", sound));
            return new AudioHandler();
        }
        if (pending > 0f) pauses.Add(pending);
        return new AudioHandler(clips.ToArray()).Intervals(pauses.ToArray());
    }

    public static AudioHandler Play(SoundClip?[]? clips)
    {
        _ = S;
        if (clips is null || clips.Length == 0)
        {
            QELDebug.Audio.Error("ArgumentNull - AudioClips can not be empty!");
            return new AudioHandler();
        }
        // Only the first entry is tested; a null further on is passed to the handler.
        if (clips[0] is null)
        {
            QELDebug.Audio.Error("You're trying to play a NULL AudioClip! Check it.");
            return new AudioHandler();
        }
        return new AudioHandler(clips);
    }

    // An empty list is refused like an empty request instead of failing on the pick.
    public static AudioHandler PlayRandom(string?[]? names)
        => names is { Length: > 0 } ? Play(names[Rng.Range(0, names.Length)]) : Play((string?[]?)null);

    /// <summary>
    /// The cast on null selects the clip overload of Play, which logs the error and returns an
    /// empty handler.
    /// </summary>
    public static AudioHandler PlayRandom(SoundClip?[]? clips)
        => clips is { Length: > 0 } ? Play(new[] { clips[Rng.Range(0, clips.Length)] }) : Play((SoundClip?[]?)null);

    public static PlayingSound PlayMusic(string snd_name, float volume = 1f, bool loop = true)
        => Play(snd_name).Group(AudioGroupSettings.MUSIC).Volume(volume).AllowDuplicate(false).Loop(loop).Start();

    /// <summary>
    /// A null clip becomes a one-element array that Play refuses with an error line; the chain then
    /// runs on the empty handler.
    /// </summary>
    public static PlayingSound PlayMusic(SoundClip? clip, float volume = 1f, bool loop = true)
        => Play(new[] { clip }).Group(AudioGroupSettings.MUSIC).Volume(volume).AllowDuplicate(false).Loop(loop).Start();

    public static PlayingSound PlayVoice(string snd_name, float volume_override = 1f, bool loop = false)
        => Play(snd_name).Group(AudioGroupSettings.VOICE).Volume(volume_override).AllowDuplicate(false).Loop(loop).Start();

    public static SoundClip? GetSound(string snd_name) => LocalizationManager.GetSound(snd_name);

    // ---- main volume and pause ----

    public static void SetVolume(float volume, bool save_prefs = false)
    {
        // The setup must come first, because it writes the saved volume to the listener and would
        // overwrite this value if it ran later.
        _ = S;
        SoundListener.Volume = volume;
        // Without saving, just the listener changes: the stored volume and the flag for the ads
        // keep their former values.
        if (!save_prefs) return;
        Prefs.SetFloat(main_volume_settings_pref, volume);
        AdsInterop.muteSounds = volume < 0.01f;
        // Silencing the game must survive the app being killed, like the group settings do.
        NextFrameCall.SavePrefs();
    }

    public static float GetVolume()
    {
        _ = S;
        return SoundListener.Volume;
    }

    /// <summary>
    /// Unmuting sets full volume, not the level from before the mute.
    /// </summary>
    public static void Mute(bool main_mute, bool save_prefs = false) => SetVolume(main_mute ? 0f : 1f, save_prefs);

    public static bool IsMuted() => GetVolume() == 0f;

    public static void Pause(bool param)
    {
        // The setup clears the listener's pause, so it has to run before the new value is set.
        _ = S;
        SoundListener.Paused = param;
    }

    public static bool IsPaused()
    {
        _ = S;
        return SoundListener.Paused;
    }

    // ---- groups ----

    public static void SetSoundsVolume(float volume, bool save_prefs = false)
    {
        foreach (var group in GetGroups(false)) group.SetVolume(volume, save_prefs);
    }

    public static void SetMusicVolume(float volume, bool save_prefs = false)
    {
        foreach (var group in GetGroups(true)) group.SetVolume(volume, save_prefs);
    }

    public static void MuteAllStreams(bool mute, bool save_prefs = false)
    {
        foreach (var group in S.groups) group.Mute(mute, save_prefs);
    }

    public static void EnableSounds(bool enable, bool save_prefs = false) => MuteAllStreams(!enable, save_prefs);

    /// <summary>
    /// One unmuted group is enough, provided the main volume is not zero; with no groups at all the
    /// answer is false.
    /// </summary>
    public static bool IsEnabledSounds()
    {
        if (GetVolume() == 0f) return false;
        foreach (var group in S.groups)
            if (!group.IsMuted()) return true;
        return false;
    }

    public static int StopSound(string? snd_name) => StopSound(snd_name, 0f);

    /// <summary>
    /// Returns the sum of what the groups report.
    /// </summary>
    public static int StopSound(string? snd_name, float fade_duration)
    {
        var count = 0;
        foreach (var group in S.groups) count += group.StopSound(snd_name, fade_duration);
        return count;
    }

    public static void Release(bool leave_music = false)
    {
        if (leave_music)
        {
            ReleaseLeaveMusic();
            return;
        }
        foreach (var group in S.groups) group.StopSounds(0f);
    }

    public static void ReleaseLeaveMusic()
    {
        foreach (var group in GetGroups(false)) group.StopSounds(0f);
    }

    public static bool IsSoundPlaying(string? snd_name, bool searchInWholeSequence = false)
    {
        foreach (var group in S.groups)
            if (group.IsSoundPlaying(snd_name, searchInWholeSequence)) return true;
        return false;
    }

    /// <summary>The group at the index; none, with an error line, for an index no group has.</summary>
    public static AudioStreamContainer? GetGroup(int index)
    {
        var all = S.groups;
        // As an unsigned number a negative index becomes very large, -1 turning into 4294967295,
        // so one comparison covers both ends of the range.
        if ((uint)index < (uint)all.Length) return all[index];
        QELDebug.Audio.Error("No audio group with index " + index.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// Hands out the state's own array, not a copy.
    /// </summary>
    public static IReadOnlyList<AudioStreamContainer> GetGroups() => S.groups;

    public static FilterGroups GetGroups(bool music_like) => new(S.groups, music_like);

    // ---- the transition rule ----

    public static bool IsValidPlay()
    {
        var state = S;
        // Lets sounds through again when no level is loading, even if no progress above one half
        // was ever reported.
        if (!state.valid_play && !SceneLoaderBase.IsLoadingLevel()) state.valid_play = true;
        return state.valid_play;
    }

    public static void ReleaseOnChangeScene(bool enabled)
    {
        // The setup subscribes the handler itself. Were it to run after this method, it would undo
        // a choice of false or subscribe a second time.
        _ = S;
        // Removed before being added, so repeated calls with true leave a single subscription and
        // sounds are released once per transition.
        SceneLoaderBase.OnScreenObscured -= ObscuredHandler;
        if (enabled) SceneLoaderBase.OnScreenObscured += ObscuredHandler;
    }

    // ---- developer menu ----

    [HiddenMenuExtension(HiddenMenuExtension.GUILine)]
    public static void AddMuteMusicToHiddenMenu(RectTransform parent)
    {
        var music = GetGroup(AudioGroupSettings.MUSIC);
        CanvasConstructor.AddToggle(parent, "Enable Music", music is not null && !music.IsMuted(), static (_, on) =>
        {
            // Looks the group up again at each click instead of holding on to the one from menu
            // creation; the choice is not saved.
            GetGroup(AudioGroupSettings.MUSIC)?.Mute(!on, false);
        });
    }

    private static void Initialise(State state)
    {
        // Marked first: making the groups below must not come back here.
        state.initialised = true;
        state.valid_play = true;
        SoundListener.Volume = Prefs.GetFloat(main_volume_settings_pref, 1f);
        SoundListener.Paused = false;
        AdsInterop.muteSounds = SoundListener.Volume < 0.01f;
        var settings = QELSettings.settings.audio_groups ?? Array.Empty<AudioGroupSettings>();
        var made = new AudioStreamContainer[settings.Length];
        for (var i = 0; i < settings.Length; i++)
            made[i] = new AudioStreamContainer(settings[i], AudioGroupSettings.GetDefaultNameGroup(i));
        // Published only when all groups are made; code reached from their construction sees the
        // empty array until then.
        state.groups = made;
        SceneLoaderBase.OnScreenObscured += ObscuredHandler;
        SceneLoaderBase.OnLoadProgressChange += ProgressHandler;
    }

    private static void OnScreenObscured()
    {
        // Music-like groups keep playing; the others stop without a fade, and the flag then marks
        // new sounds as not valid to play.
        ReleaseLeaveMusic();
        S.valid_play = false;
    }

    /// <summary>
    /// Exactly 0.5 still holds sounds back, 0.51 lets them through. A later report of a low value,
    /// as at the start of another load, holds them back again.
    /// </summary>
    private static void OnLoadProgress(float progress) => S.valid_play = progress > 0.5f;

    /// <summary>The groups whose music-like flag matches, in index order, without making a list.</summary>
    public struct FilterGroups : IEnumerable<AudioStreamContainer>, IEnumerator<AudioStreamContainer>
    {
        private readonly AudioStreamContainer[] all;
        public int index;
        public bool filter_music;

        public FilterGroups(AudioStreamContainer[] groups, bool music_like)
        {
            all = groups;
            filter_music = music_like;
            index = 0;
            Current = null!;
        }

        public AudioStreamContainer Current { get; private set; }

        object IEnumerator.Current => Current;

        /// <summary>
        /// Returns a copy of the struct, so each foreach moves its own index and the value it was
        /// taken from can be walked again. Used through the interfaces below, the copy is boxed.
        /// </summary>
        public readonly FilterGroups GetEnumerator() => this;

        public bool MoveNext()
        {
            // The null test lets a default value of the struct act as an empty sequence.
            while (all is not null && index < all.Length)
            {
                // The index moves on before the filter is tested, so a skipped group is not looked
                // at again.
                var group = all[index++];
                if (group.IsMusicLike() != filter_music) continue;
                Current = group;
                return true;
            }
            return false;
        }

        public void Reset() => index = 0;

        public readonly void Dispose() { }

        readonly IEnumerator<AudioStreamContainer> IEnumerable<AudioStreamContainer>.GetEnumerator() => this;

        readonly IEnumerator IEnumerable.GetEnumerator() => this;
    }

    private sealed class State
    {
        public bool initialised;
        public AudioStreamContainer[] groups = Array.Empty<AudioStreamContainer>();
        public bool valid_play;
    }
}
