using System.Buffers;
using System.Collections;
using System.Globalization;
using Platform.Audio;
using Platform.Engine;
using Platform.Storage;
using QEL.Utility;

namespace QEL.Audio;

/// <summary>
/// One audio group: a growing pool of sources on a persistent object, the group volume and mute kept in the
/// stored settings, a fixed multiplier, the solo rule, stopping by name or all at once, and questions.
/// </summary>
public sealed class AudioStreamContainer
{
    /// <summary>A listener told of a clip name (none for "all") that may change the counter it is given.</summary>
    public delegate void CounterCallback(string? snd_name, ref int counter);

    public const string settings_volume_pref = "qelgroupvolume";
    public const string settings_muted_pref = "qelgroupmuted";

    private const float FadeStepSeconds = 0.2f;
    private const float LandingTolerance = 1e-5f;

    // The group fade waits the same real-time step every pass; re-yielding one wait object waits it again.
    private static readonly WaitRealSeconds FadeStep = new(FadeStepSeconds);

    public readonly string stream_type_name;
    public readonly AudioGroupSettings group_settings;
    public readonly SceneObject src_parent;
    public readonly List<AudioStream> elements = new(8);

    private float volume;
    private bool handle_time_scale;
    private bool mute;
    private bool solo_playing;
    private Routine? fadeVolumeAction;
    private SafeEvent<Action<bool>>? onGroupMuted;

    public AudioStreamContainer(AudioGroupSettings group_settings, string name)
    {
        ArgumentNullException.ThrowIfNull(group_settings);
        stream_type_name = name ?? string.Empty;
        this.group_settings = new AudioGroupSettings(group_settings.isMusicLike, group_settings.isSoloGroup, group_settings.volume_multiplier);
        volume = Prefs.GetFloat(settings_volume_pref + stream_type_name, 1f);
        mute = Prefs.GetInt(settings_muted_pref + stream_type_name, 0) == 1;
        solo_playing = this.group_settings.isSoloGroup;
        src_parent = new SceneObject("[" + stream_type_name + "] AudioSources");
        SceneObject.KeepAcrossScenes(src_parent);
    }

    public event CounterCallback? OnSoundPlayingRequest;

    public event CounterCallback? OnStopSound;

    /// <summary>Told the group's effective factor (volume × multiplier) whenever the volume changes.</summary>
    public event Action<float>? OnGroupVolumeChanged;

    public event Action<bool> OnGroupMuted
    {
        add => onGroupMuted += value;
        remove => onGroupMuted -= value;
    }

    public float Volume
    {
        get => volume;
        set => SetVolume(value, false);
    }

    public bool Solo
    {
        get => solo_playing;
        set => solo_playing = value;
    }

    /// <summary>While set, the group's sources follow the game's time scale in their pitch.</summary>
    public bool HandleTimeScale
    {
        get => handle_time_scale;
        set
        {
            handle_time_scale = value;
            // Back to each sound's own pitch; the end watchers scale it again from the next frame while this is on.
            foreach (var stream in elements)
                if (stream.src.Alive()) stream.src.Pitch = stream.pitch_self;
        }
    }

    public float VolumeMultiplierForStreams() => volume * group_settings.volume_multiplier;

    public bool IsMuted() => mute;

    public bool IsMusicLike() => group_settings.isMusicLike;

    public void SetVolume(float volume, bool save_prefs = false)
    {
        if (save_prefs) StoreVolume(volume);
        ApplyVolume(volume);
        RaiseVolumeChanged(group_settings.volume_multiplier * volume);
        this.volume = volume;
    }

    public void SetVolume(float volume, float duration, bool save_prefs = false)
    {
        if (duration <= 0f)
        {
            SetVolume(volume, save_prefs);
            return;
        }
        if (save_prefs) StoreVolume(volume);
        CoroutineHandler.Stop(fadeVolumeAction);
        fadeVolumeAction = null;
        fadeVolumeAction = CoroutineHandler.Start(FadeVolume(volume, duration), false);
    }

    public void Mute(bool param, bool save_prefs = false)
    {
        mute = param;
        if (save_prefs)
        {
            Prefs.SetInt(settings_muted_pref + stream_type_name, param ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        foreach (var stream in elements)
        {
            if (!stream.src.Alive()) continue;
            stream.src.Muted = stream.mute_self || param;
        }
        var e = onGroupMuted;
        if (e) e!.Invoke(param);
    }

    /// <summary>Stops every stream playing the clip (also inside a sequence); returns the count, as listeners leave it.</summary>
    public int StopSound(string? snd_name, float fade_duration = 0f)
    {
        if (string.IsNullOrEmpty(snd_name)) return 0;
        if (QELDebug.Audio.IsEnabled())
            QELDebug.Audio.Log("StopSound " + snd_name + " with fade " + fade_duration.ToString(CultureInfo.InvariantCulture));
        var count = 0;
        var snapshot = Snapshot(out var length);
        try
        {
            for (var i = 0; i < length; i++)
            {
                var stream = snapshot[i];
                if (!stream.IsPlayingClip(snd_name, true)) continue;
                stream.Stop(fade_duration);
                count++;
            }
        }
        finally
        {
            Release(snapshot, length);
        }
        return RaiseCounter(OnStopSound, snd_name, count);
    }

    public void StopSounds(float fade_duration = 0f)
    {
        var count = elements.Count;
        var snapshot = Snapshot(out var length);
        try
        {
            for (var i = 0; i < length; i++) snapshot[i].Stop(fade_duration);
        }
        finally
        {
            Release(snapshot, length);
        }
        RaiseCounter(OnStopSound, null, count);
    }

    public void Release() => StopSounds(0f);

    public bool IsSoundPlaying(string? snd_name, bool searchInWholeSequence = false)
    {
        if (string.IsNullOrEmpty(snd_name)) return false;
        foreach (var stream in elements)
            if (stream.IsPlayingClip(snd_name, searchInWholeSequence)) return true;
        return RaiseCounter(OnSoundPlayingRequest, snd_name, 0) > 0;
    }

    public bool IsSoundPlayingAny()
    {
        foreach (var stream in elements)
            if (stream.playing) return true;
        return RaiseCounter(OnSoundPlayingRequest, null, 0) > 0;
    }

    public PlayingSound? GetPlaying(string? snd_name)
    {
        if (string.IsNullOrEmpty(snd_name)) return null;
        foreach (var stream in elements)
            if (stream.IsPlayingClip(snd_name, true)) return new PlayingSound(stream);
        return null;
    }

    /// <summary>A new handle for each playing stream; the list is read afresh at every step.</summary>
    public IEnumerable<PlayingSound> GetAllPlaying()
    {
        for (var i = 0; i < elements.Count; i++)
        {
            var stream = elements[i];
            if (stream.playing) yield return new PlayingSound(stream);
        }
    }

    /// <summary>The solo rule: before a new sound starts, the others stop, except those someone waits to hear finish.</summary>
    public void OnPrepareNewSound()
    {
        if (!solo_playing) return;
        var count = elements.Count;
        var snapshot = Snapshot(out var length);
        try
        {
            for (var i = 0; i < length; i++)
            {
                var stream = snapshot[i];
                if (stream.OnComplete.Count > 0)
                {
                    QELDebug.Audio.Error("[" + stream_type_name + "] Sound " + stream.GetClipName()
                                         + " cannot be stopped due to SOLO playback, as it has listeners for OnComplete.");
                    count--;
                    continue;
                }
                stream.Stop();
            }
        }
        finally
        {
            Release(snapshot, length);
        }
        RaiseCounter(OnStopSound, null, count);
    }

    /// <summary>An idle pooled stream, or a new source on the pool object when every one is busy.</summary>
    public AudioStream GetEmpty()
    {
        foreach (var stream in elements)
            if (!stream.playing && stream.IsAttachedTo(src_parent)) return stream;
        QELDebug.Audio.Log("Creating new stream on group " + stream_type_name);
        var source = src_parent.AddComponent<SoundSource>();
        return new AudioStream(source, this);
    }

    public void BindStream(AudioStream stream) => elements.Add(stream);

    public void UnbindStream(AudioStream stream) => elements.Remove(stream);

    private void StoreVolume(float target)
    {
        Prefs.SetFloat(settings_volume_pref + stream_type_name, target);
        NextFrameCall.SavePrefs();
    }

    private void ApplyVolume(float groupVolume)
    {
        var factor = group_settings.volume_multiplier * groupVolume;
        foreach (var stream in elements)
            if (stream.src.Alive()) stream.src.Volume = factor * stream.volume_self;
    }

    private IEnumerator FadeVolume(float target, float duration)
    {
        target = Math.Clamp(target, 0f, 1f);
        var step = 1f / duration * Math.Abs(volume - target) * FadeStepSeconds;
        while (volume != target)
        {
            var distance = target - volume;
            // A float sum of steps lands a hair off the target; that hair counts as arrived.
            volume = Math.Abs(distance) <= step + LandingTolerance ? target : volume + Math.Sign(distance) * step;
            ApplyVolume(volume);
            RaiseVolumeChanged(volume * group_settings.volume_multiplier);
            yield return FadeStep;
        }
        fadeVolumeAction = null;
    }

    private void RaiseVolumeChanged(float factor)
    {
        var handlers = OnGroupVolumeChanged;
        if (handlers is null) return;
        try { handlers(factor); }
        catch (Exception e) { Utils.LogException(e, "Audio group " + stream_type_name); }
    }

    private int RaiseCounter(CounterCallback? handlers, string? snd_name, int counter)
    {
        if (handlers is null) return counter;
        try { handlers(snd_name, ref counter); }
        catch (Exception e) { Utils.LogException(e, "Audio group " + stream_type_name); }
        return counter;
    }

    // Stopping a stream around a caller's source takes it out of the list, so the walks go over a copy; a rented
    // one, so stopping costs no garbage.
    private AudioStream[] Snapshot(out int length)
    {
        length = elements.Count;
        if (length == 0) return Array.Empty<AudioStream>();
        var copy = ArrayPool<AudioStream>.Shared.Rent(length);
        elements.CopyTo(copy);
        return copy;
    }

    private static void Release(AudioStream[] copy, int length)
    {
        if (length == 0) return;
        Array.Clear(copy, 0, length);
        ArrayPool<AudioStream>.Shared.Return(copy);
    }
}
