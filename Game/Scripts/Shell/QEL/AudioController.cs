/*
 * Turns the game's sound calls into framework play requests and group operations, and holds no
 * state of its own. A PlaySound overload builds a request with Play or Names, sets its options and
 * starts it. The overloads without a custom source return the PlayingSound, while those with one
 * start on that source and return its remaining time. Most group calls go through GetGroup, which
 * turns a StreamGroup into the framework's index and may give null. In that case setters do
 * nothing and queries answer 0 or false.
 */
using Platform.Audio;
using QEL.Audio;

namespace QEL;

/// <summary>
/// The game's audio calls: <c>PlaySound</c> by name, clip or list in a <see cref="StreamGroup"/> (duplicates
/// allowed), and group volume, mute and stop by the game's group names. The framework's own operations
/// (<c>PlayVoice</c>, <c>PlayMusic</c>, <c>StopSound</c>, <c>Release</c> …) are reached through this class too.
/// </summary>
public class AudioController : AudioControllerBase
{
    public static PlayingSound PlaySound(string snd_name, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false)
        => Play(snd_name).Group(group).Volume(volume_override).Loop(loop).Start();

    /// <summary>
    /// The clip is wrapped in a one-element array, so a null clip reaches Play as a list with one
    /// null entry, not as a null list.
    /// </summary>
    public static PlayingSound PlaySound(SoundClip? clip, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false)
        => Play(new[] { clip }).Group(group).Volume(volume_override).Loop(loop).Start();

    /// <summary>
    /// Takes one pause per clip as an array, handed on untouched; the overload for names takes a
    /// single number and spreads it itself.
    /// </summary>
    public static PlayingSound PlaySound(SoundClip?[]? clips, StreamGroup group = StreamGroup.FX, float[]? intervals = null,
        float volume_override = 1f, bool loop = false)
        => Play(clips).Group(group).Volume(volume_override).Loop(loop).Intervals(intervals).Start();

    /// <summary>Every clip of the list gets <paramref name="interval"/> seconds more pause before it, the first included.</summary>
    public static PlayingSound PlaySound(string?[]? snd_name, StreamGroup group = StreamGroup.FX, float interval = 0f,
        float volume_override = 1f, bool loop = false)
        => Names(snd_name, group, interval, volume_override, loop).Start();

    /// <summary>Plays on the caller's own source; returns the time left in seconds (0.1 when refused).</summary>
    public static float PlaySound(SoundClip? clip, SoundSource? custom_src, StreamGroup group, float volume_override = 1f,
        bool loop = false, float pitch = 1f, Action? on_complete = null)
        => Play(new[] { clip }).Group(group).Volume(volume_override).Loop(loop).Pitch(pitch).OnComplete(on_complete)
            .Start(custom_src).TimeLeft();

    public static float PlaySound(string snd_name, SoundSource? custom_src, StreamGroup group = StreamGroup.FX, float volume_override = 1f,
        bool loop = false, float pitch = 1f, Action? on_complete = null)
        => Play(snd_name).Group(group).Volume(volume_override).Loop(loop).Pitch(pitch).OnComplete(on_complete)
            .Start(custom_src).TimeLeft();

    public static float PlaySound(SoundClip?[]? clips, SoundSource? custom_src, StreamGroup group = StreamGroup.FX, float[]? intervals = null,
        float volume_override = 1f, bool loop = false, float pitch = 1f, Action? on_complete = null)
        => Play(clips).Group(group).Volume(volume_override).Loop(loop).Intervals(intervals).Pitch(pitch).OnComplete(on_complete)
            .Start(custom_src).TimeLeft();

    /// <summary>
    /// Pitch and completion are added after Names has set the shared options, which works because
    /// Names returns the request before it is started.
    /// </summary>
    public static float PlaySound(string?[]? snd_name, SoundSource? custom_src, StreamGroup group = StreamGroup.FX, float interval = 0f,
        float volume_override = 1f, bool loop = false, float pitch = 1f, Action? on_complete = null)
        => Names(snd_name, group, interval, volume_override, loop).Pitch(pitch).OnComplete(on_complete).Start(custom_src).TimeLeft();

    /// <summary>
    /// The cast to int selects the inherited lookup; without it the method would call itself.
    /// </summary>
    public static AudioStreamContainer? GetGroup(StreamGroup group) => GetGroup((int)group);

    public static void SetStreamsVolume(StreamGroup group, float volume)
    {
        // A missing group is skipped silently, so the volume is not kept for later.
        if (GetGroup(group) is { } g) g.Volume = volume;
    }

    public static void SetStreamsVolume(float volume, StreamGroup group) => SetStreamsVolume(group, volume);

    /// <summary>
    /// Picks the framework's music or sound setter by a flag and so bypasses GetGroup, unlike the
    /// overloads that name a group.
    /// </summary>
    public static void SetStreamsVolume(float volume, bool is_music)
    {
        if (is_music) SetMusicVolume(volume, false);
        else SetSoundsVolume(volume, false);
    }

    /// <summary>
    /// Saving is off unless asked for here, whereas EnableMusic passes true for it.
    /// </summary>
    public static void MuteStreams(StreamGroup group, bool param, bool save_settings = false) => GetGroup(group)?.Mute(param, save_settings);

    /// <summary>
    /// The flag is turned round on its way to Mute: EnableMusic(false) calls Mute(true, true).
    /// </summary>
    public static void EnableMusic(bool param) => GetGroup(StreamGroup.MUSIC)?.Mute(!param, true);

    public static int StopSound(string? snd_name, StreamGroup group) => GetGroup(group)?.StopSound(snd_name, 0f) ?? 0;

    public static void Release(StreamGroup group) => GetGroup(group)?.StopSounds(0f);

    public static float GetGroupVolume(StreamGroup group) => GetGroup(group)?.Volume ?? 0f;

    public static float GetStreamVolume(StreamGroup group) => GetGroupVolume(group);

    /// <summary>
    /// A group that does not exist counts as not playing, because null compared with true gives
    /// false.
    /// </summary>
    public static bool IsSoundPlaying(string? snd_name, StreamGroup group) => GetGroup(group)?.IsSoundPlaying(snd_name, false) == true;

    /// <summary>
    /// Shared by both overloads that take a list of names. It returns the request unstarted so that
    /// the caller can still add options and choose the source.
    /// </summary>
    private static AudioHandler Names(string?[]? snd_name, StreamGroup group, float interval, float volume_override, bool loop)
    {
        var handler = Play(snd_name).Group(group).Volume(volume_override).Loop(loop);
        // A zero or negative interval, or a null or empty list, leaves the request without extra
        // pauses.
        if (interval > 0f && snd_name is { Length: > 0 })
        {
            // One entry is needed per name: three names with an interval of 0.5 give { 0.5, 0.5,
            // 0.5 }.
            var extra = new float[snd_name.Length];
            Array.Fill(extra, interval);
            handler.AddIntervals(extra);
        }
        return handler;
    }
}
