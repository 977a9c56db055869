/*
 * Drives one SoundSource for a group and reports how its sound ended. Play loads a request and
 * starts either a clip on the source, normally watched by WatchEnd, or an AudioSequenceStream that
 * steps through the clips. A natural end goes through CompleteStream, which calls Stop; a cut
 * calls Stop directly, so cleanup and stop listeners stay in one place. The playing flag guards
 * both: Play sets it, Stop clears it, and a second end does nothing. The sound's own volume, pitch
 * and mute are kept apart from the container's and combined when written to the source.
 */
using System.Collections;
using Platform.Audio;
using Platform.Engine;
using QEL.Utility;

namespace QEL.Audio;

/// <summary>
/// One source of a group and the request it plays: a single clip or a sequence. Keeps the sound's own volume,
/// pitch and mute over the group's, fades, pauses, and reports the natural end (completion) and every stop.
/// </summary>
public sealed class AudioStream
{
    public readonly SoundSource src;
    public readonly AudioStreamContainer container;

    public bool playing;
    public bool paused;
    public bool mute_self;
    public float volume_self = 1f;
    public float pitch_self = 1f;

    /// <summary>Run once when the sound ends by itself, never when it is stopped.</summary>
    public readonly List<Action> OnComplete = new(2);

    /// <summary>Run once at every stop, the natural end included, then cleared.</summary>
    public SafeEvent<Action>? OnStop = new();

    public AudioSequenceStream? sequence_playing;
    public Routine? sound_stop_monitor;
    public Routine? smooth_volume_change_action;

    private readonly Action _stop;
    private readonly WaitForEndAudio _endWait;

    public AudioStream(SoundSource src, AudioStreamContainer container)
    {
        this.src = src ?? throw new ArgumentNullException(nameof(src));
        this.container = container ?? throw new ArgumentNullException(nameof(container));
        _stop = Stop;
        _endWait = new WaitForEndAudio(this);
        // Keeps the source from sounding by itself before Play is called.
        if (src.Alive()) src.PlayOnCreate = false;
        container.BindStream(this);
    }

    /// <summary>The stream exists and its source too.</summary>
    public static implicit operator bool(AudioStream? stream) => stream is not null && stream.src.Alive();

    /// <summary>The watcher of this stream's clip ends, reused by the sequence for each of its clips.</summary>
    internal WaitForEndAudio EndWait => _endWait;

    /// <summary>A clip that stopped on a source that is gone or switched off was cut, not finished.</summary>
    internal bool SourceUsable => src.Alive() && src.IsActiveAndEnabled;

    public PlayingSound Play(AudioHandler handler, bool firstOnly)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!src.Alive())
        {
            QELDebug.Audio.Error("Play is called on null AudioSource");
            return PlayingSound.Empty;
        }
        // A fade begun while the stream was idle (a group-wide stop) would otherwise silence this new sound.
        KillSmoothVolume();
        // A stream can be played again, so the listeners of the previous request are dropped
        // before the new ones are copied in.
        OnComplete.Clear();
        OnComplete.AddRange(handler.complete_action);
        OnStop?.Clear();
        foreach (var action in handler.stop_action) OnStop += action;

        // Must be set before SetPitch, which reads it to decide whether the time scale applies.
        src.IgnoreListenerPause = handler.ignore_pause;
        src.OutputGroup = handler.mixer_group;
        SetPitch(handler.pitch);
        src.Muted = container.IsMuted();

        // Set before anything starts: a sequence can take its first step inside its constructor,
        // and Stop ignores a stream that is not playing.
        playing = true;
        paused = false;
        mute_self = false;
        SetVolume(handler.volume);

        var clips = handler.audio_clips!;
        if (firstOnly)
        {
            var clip = clips[0]!;
            src.Loop = handler.loop;
            src.Clip = clip;
            src.Stop();
            // Start times past the end wrap: 7 on a 3 second clip starts at 1. The length check
            // avoids a remainder by zero, which is NaN for floats.
            if (handler.start_time > 0f && clip.Length > 0f) src.Position = handler.start_time % clip.Length;
            src.Play();
            if (!handler.loop && handler.managed_call_stop) StartSoundStopMonitor();
            LogClip("Play");
        }
        else
        {
            // The sequence counts the passes and needs each clip to end, so the source must not
            // loop.
            src.Loop = false;
            src.Stop();
            var sequence = new AudioSequenceStream(this, handler);
            // Its first step may already have cut the stream (a source switched off).
            if (playing) sequence_playing = sequence;
            if (QELDebug.Audio.IsEnabled()) QELDebug.Audio.Log("Playing sequence " + Utils.ConvertToString(clips));
        }
        return new PlayingSound(this);
    }

    public void SetVolume(float volume)
    {
        volume_self = volume;
        // The own value stays unscaled: 0.8 under a group multiplier of 0.5 puts 0.4 on the
        // source.
        if (src.Alive()) src.Volume = container.VolumeMultiplierForStreams() * volume;
    }

    public void SetPitch(float pitch)
    {
        pitch_self = pitch;
        if (!src.Alive()) return;
        // A sound that ignores the listener pause also ignores the time scale. Otherwise, if the
        // container handles it, pitch 1.2 at scale 0.5 reaches the source as 0.6, while pitch_self
        // stays 1.2.
        src.Pitch = container.HandleTimeScale && !src.IgnoreListenerPause ? pitch * Timing.Scale : pitch;
    }

    public void SetMute(bool mute)
    {
        mute_self = mute;
        if (src.Alive()) src.Muted = mute || container.IsMuted();
    }

    public void SetLoops(int repetitions)
    {
        if (sequence_playing is { } sequence)
        {
            if (src.Alive()) src.Loop = false;
            // The count includes the pass now playing: 2 means this one and one more.
            sequence.repeats = repetitions;
            return;
        }
        if (repetitions < 0)
        {
            if (src.Alive()) src.Loop = true;
            KillSoundStopMonitor();
            return;
        }
        if (src.Alive()) src.Loop = false;
        // 0 and 1 both let the current run finish, after which the monitor completes the stream.
        if (repetitions <= 1)
        {
            StartSoundStopMonitor();
            return;
        }
        LogClip("Set repetitions not supported for started single play. Try set number of repetitions before Start playback.", true);
    }

    public void SetOutputMixerGroup(SoundOutputGroup? group)
    {
        if (src.Alive()) src.OutputGroup = group;
    }

    /// <summary>Fades the own volume to the target (clamped to 0..1); 0 or less sets it at once, unclamped.</summary>
    public void SetSmoothVolume(float duration, float target, Action? callback)
    {
        // Ending an earlier fade also drops its callback, so a new fade begun during a fading Stop
        // cancels that stop.
        KillSmoothVolume();
        if (duration > 0f)
        {
            smooth_volume_change_action = CoroutineHandler.Start(SmoothVolume(duration, Math.Clamp(target, 0f, 1f), callback), false);
            return;
        }
        SetVolume(target);
        callback?.Invoke();
    }

    /// <summary>Fades to silence, then stops; a non-looping sound fades no longer than it has left.</summary>
    public void Stop(float fade_duration)
    {
        if (!src.Alive())
        {
            Stop();
            return;
        }
        // With 2 seconds left, a 5 second fade is cut to 2. For a sequence, the time left is that
        // of the current pass.
        if (!src.Loop) fade_duration = Math.Min(fade_duration, GetTimeLeft());
        SetSmoothVolume(fade_duration, 0f, _stop);
    }

    public void Stop()
    {
        if (!playing) return;
        KillSmoothVolume();
        if (sequence_playing is { } sequence)
        {
            sequence_playing = null;
            sequence.Kill();
        }
        // A stream whose source is destroyed or not owned by the container's parent object leaves
        // the group; the others stay bound and can be played again.
        if (!IsAttachedTo(container.src_parent)) container.UnbindStream(this);
        KillSoundStopMonitor();
        playing = false;
        paused = false;
        if (src.Alive())
        {
            LogClip("Stopped");
            src.Stop();
            src.Clip = null;
        }
        else
        {
            QELDebug.Audio.Log("Stop is called on null AudioSource");
        }
        // Cleared so that a cut sound does not report completion. The stop listeners run last,
        // when the stream is already idle and can be played again.
        OnComplete.Clear();
        OnStop?.InvokeAndClear();
    }

    /// <summary>The natural end: the stop listeners run first, then the completion listeners.</summary>
    public void CompleteStream()
    {
        if (!playing) return;
        // Copied first because Stop clears the list, and a stop listener may start a new request
        // on this stream.
        var completed = OnComplete.Count == 0 ? null : OnComplete.ToArray();
        LogClip("Completed");
        Stop();
        if (completed is null) return;
        foreach (var action in completed)
        {
            try { action(); }
            catch (Exception e) { Utils.LogException(e, "Audio On Complete"); }
        }
    }

    public void Pause(bool pause)
    {
        if (!src.Alive())
        {
            QELDebug.Audio.Error("Pause is called on null AudioSource");
            return;
        }
        if (!playing)
        {
            QELDebug.Audio.Error("Pause is called on non-playing AudioStream");
            return;
        }
        if (paused == pause) return;
        paused = pause;
        if (pause) src.Pause();
        else src.Resume();
    }

    /// <summary>What is left to hear: of the clip, or of the current pass of a sequence.</summary>
    public float GetTimeLeft()
    {
        if (!playing) return 0.1f;
        if (sequence_playing is { } sequence) return sequence.TimeLeft();
        if (!src.Alive() || src.Clip is not { } clip) return 0f;
        return clip.Length / pitch_self - src.Position;
    }

    public float GetLength()
    {
        // A sequence returns the length worked out at its start, whatever the pitch became later;
        // a single clip uses the current pitch, so 6 seconds at 1.5 gives 4.
        if (sequence_playing is { } sequence) return sequence.length;
        if (!src.Alive() || src.Clip is not { } clip) return 0f;
        return clip.Length / Math.Abs(pitch_self);
    }

    public bool IsSequence() => sequence_playing is not null;

    public bool IsPlayingClip(string? clip_name, bool searchInWholeSequence)
    {
        if (!playing || clip_name is null) return false;
        // The whole-sequence search also matches clips already played or still to come; otherwise
        // only the clip on the source counts.
        if (searchInWholeSequence && sequence_playing is { } sequence) return sequence.Contains(clip_name);
        return src.Alive() && src.Clip is { } clip && string.Equals(clip.Name, clip_name, StringComparison.OrdinalIgnoreCase);
    }

    public string GetClipName() => src.Alive() && src.Clip is { } clip ? clip.Name : string.Empty;

    public bool IsAttachedTo(SceneObject? owner) => owner is not null && src.Alive() && ReferenceEquals(src.Owner, owner);

    public void StartSoundStopMonitor()
    {
        if (sound_stop_monitor is { IsDone: false }) return;
        sound_stop_monitor = CoroutineHandler.Start(WatchEnd(), false);
    }

    public void KillSoundStopMonitor()
    {
        CoroutineHandler.Stop(sound_stop_monitor);
        sound_stop_monitor = null;
    }

    public void OnGroupVolume(float volume)
    {
        if (src.Alive()) src.Volume = volume_self * volume;
    }

    public void LogClip(string msg, bool error = false)
    {
        // Errors are written regardless of the debug setting.
        if (!error && !QELSettings.settings.audio_controller_debug) return;
        var line = "Audio: " + (src.Alive() ? src.Owner.Name : "source is missing") + " [" + GetClipName() + "] " + msg;
        if (error) EngineLog.Error(line);
        else EngineLog.Info(line);
    }

    private void KillSmoothVolume()
    {
        CoroutineHandler.Stop(smooth_volume_change_action);
        smooth_volume_change_action = null;
    }

    private IEnumerator WatchEnd()
    {
        yield return _endWait;
        // Cleared first, because ending the stream calls KillSoundStopMonitor, which would
        // otherwise stop the routine that is running this code.
        sound_stop_monitor = null;
        if (SourceUsable) CompleteStream();
        else Stop();
    }

    private IEnumerator SmoothVolume(float duration, float target, Action? callback)
    {
        // Constant speed over the whole distance: from 0.8 to 0.2 in 3 seconds is 0.2 per second,
        // so a frame of 0.1 seconds moves 0.02.
        var speed = 1f / duration * Math.Abs(volume_self - target);
        while (true)
        {
            if (volume_self == target)
            {
                // Cleared before the callback, which may be Stop and would otherwise kill this
                // routine from inside.
                smooth_volume_change_action = null;
                callback?.Invoke();
                yield break;
            }
            // Sounds that ignore the listener pause fade in unscaled time, so a time scale of 0
            // does not hold their fade.
            var delta = src.Alive() && src.IgnoreListenerPause ? Timing.UnscaledDelta : Timing.Delta;
            var step = speed * delta;
            var distance = target - volume_self;
            // The last step lands exactly on the target, with 1e-5 allowed for rounding; the
            // equality test that ends the loop relies on it.
            SetVolume(Math.Abs(distance) <= step + 1e-5f ? target : volume_self + Math.Sign(distance) * step);
            yield return null;
        }
    }
}
