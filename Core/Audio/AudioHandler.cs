/*
 * Turns a chain of settings into one playing sound or clip sequence. While the sound plays, the
 * setters pass volume, pitch, looping, mixer group and callbacks to the playingSound handle;
 * group, pauses, start time, duplicate rule and pause behaviour go through Refused. Start checks
 * the clips, the controller and the group in that order, then joins a duplicate that already plays
 * or picks an AudioStream, which reads the fields back in Play. The outcome is stored in
 * playingSound, which decides how later calls behave.
 */
using Platform.Audio;
using Platform.Engine;
using QEL.Utility;

namespace QEL.Audio;

/// <summary>
/// A play request: collects clips, group, volume, pitch, looping or repeats, pauses, start time, the duplicate
/// rule, pause behaviour, mixer group and callbacks, then starts once. Once started, the settings that can still
/// change go to the handle; the others are refused with an error line.
/// </summary>
public sealed class AudioHandler
{
    public SoundClip?[]? audio_clips;
    public int stream_group_id;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>
    /// Loop and Loops set this together with loop, because a clip played directly on its source
    /// reads loop while a sequence reads repeats.
    /// </summary>
    public int repeats;
    public float[]? intervals;
    public float start_time;
    public bool duplicates_allowed = true;
    public bool ignore_pause;
    /// <summary>
    /// When false, AudioStream.Play starts no end monitor for a single clip; a sequence does not
    /// read this.
    /// </summary>
    public bool managed_call_stop = true;
    public SoundOutputGroup? mixer_group;
    public readonly List<Action> complete_action = new(1);
    public readonly List<Action> stop_action = new(1);
    public PlayingSound? playingSound;

    public AudioHandler() { }

    public AudioHandler(SoundClip?[]? clips) => audio_clips = clips;

    /// <summary>A handle attached to a stream that plays; a refused request is not started.</summary>
    public bool isSoundStarted => playingSound is { } handle && handle.IsPlaying();

    // ---- settings ----

    public AudioHandler Group(int index)
    {
        if (Refused("Group")) return this;
        stream_group_id = index;
        return this;
    }

    public AudioHandler LikeVoice() => Group(AudioGroupSettings.VOICE);

    public AudioHandler LikeMusic() => Group(AudioGroupSettings.MUSIC);

    public AudioHandler Volume(float volume)
    {
        // A negative volume stands for full volume, so Volume(-0.5f) gives 1.
        if (volume < 0f) volume = 1f;
        if (isSoundStarted) playingSound!.Volume(volume);
        else this.volume = volume;
        return this;
    }

    public AudioHandler Loop(bool loop)
    {
        // A playing sound is changed through its handle only; the field stays as it was, so Loop()
        // still returns the earlier setting.
        if (isSoundStarted)
        {
            playingSound!.Loop(loop);
            return this;
        }
        repeats = loop ? -1 : 0;
        this.loop = loop;
        return this;
    }

    public AudioHandler Loops(int repetitions)
    {
        if (isSoundStarted)
        {
            playingSound!.Loops(repetitions);
            return this;
        }
        repeats = repetitions;
        // Loops(3) leaves loop false, and Start builds a sequence even for one clip; Loops(-1)
        // sets loop, which a lone clip without pauses plays as a looping source.
        loop = repetitions < 0;
        return this;
    }

    public AudioHandler Pitch(float pitch)
    {
        if (isSoundStarted) playingSound!.Pitch(pitch);
        else this.pitch = pitch;
        return this;
    }

    public AudioHandler MixerGroup(SoundOutputGroup? mixer_group)
    {
        if (isSoundStarted) playingSound!.MixerGroup(mixer_group);
        else this.mixer_group = mixer_group;
        return this;
    }

    public AudioHandler OnComplete(Action? action)
    {
        if (action is null) return this;
        if (isSoundStarted) playingSound!.OnComplete(action);
        else complete_action.Add(action);
        return this;
    }

    public AudioHandler OnStop(Action? action)
    {
        if (action is null) return this;
        if (isSoundStarted) playingSound!.OnStop(action);
        else stop_action.Add(action);
        return this;
    }

    public AudioHandler IgnorePause(bool ignore_pause)
    {
        if (Refused("Ignore Pause")) return this;
        this.ignore_pause = ignore_pause;
        return this;
    }

    public AudioHandler Intervals(float[]? intervals)
    {
        if (Refused("Intervals")) return this;
        this.intervals = intervals;
        return this;
    }

    /// <summary>Adds pauses element by element over the shorter length, or takes them when there are none yet.</summary>
    public AudioHandler AddIntervals(float[]? intervals)
    {
        if (intervals is null || intervals.Length == 0) return this;
        if (Refused("Intervals")) return this;
        if (this.intervals is { Length: > 0 } existing)
        {
            // Elements beyond the shorter length add nothing: {1, 2} plus {0.5, 0.5, 3} becomes
            // {1.5, 2.5}.
            var n = Math.Min(existing.Length, intervals.Length);
            for (var i = 0; i < n; i++) existing[i] += intervals[i];
        }
        else
        {
            // The copy keeps later additions, which are written in place, out of the caller's
            // array.
            this.intervals = (float[])intervals.Clone();
        }
        return this;
    }

    public AudioHandler AllowDuplicate(bool duplicates_allowed)
    {
        if (Refused("AllowDuplicate")) return this;
        this.duplicates_allowed = duplicates_allowed;
        return this;
    }

    public AudioHandler StartTime(float start_time)
    {
        // Only a single clip started directly uses this value; a sequence starts from its
        // beginning.
        if (Refused("StartTime")) return this;
        this.start_time = start_time;
        return this;
    }

    /// <summary>Kept for callers that name their source here; the source is given to <see cref="Start(SoundSource?)"/>.</summary>
    public AudioHandler Source(SoundSource? custom_source) => this;

    public AudioHandler DisableManagedStopCall()
    {
        managed_call_stop = false;
        return this;
    }

    public AudioHandler DisableWarning() => this;

    public AudioHandler SetVolume(float volume = 1f) => Volume(volume);

    public AudioHandler SetLoop(bool loop = false) => Loop(loop);

    public AudioHandler SetPitch(float pitch = 1f) => Pitch(pitch);

    public AudioHandler SetIgnorePause(bool ignore_pause = false) => IgnorePause(ignore_pause);

    public AudioHandler SetIntervals(float[]? intervals) => Intervals(intervals);

    public AudioHandler SetMixerGroup(SoundOutputGroup? mixer_group) => MixerGroup(mixer_group);

    public bool Loop() => loop;

    public float Pitch() => pitch;

    public float Volume() => volume;

    // ---- starting ----

    public PlayingSound Start() => Start(null);

    public PlayingSound Start(SoundSource? source)
    {
        // With nothing to play, both callback lists are still queued, so a caller that waits for
        // the end is released.
        if (audio_clips is null || audio_clips.Length == 0)
        {
            foreach (var action in complete_action) NextFrameCall.Add(action);
            foreach (var action in stop_action) NextFrameCall.Add(action);
            return playingSound = PlayingSound.Empty;
        }
        if (!AudioControllerBase.IsValidPlay())
        {
            if (stop_action.Count > 0)
            {
                // A refused play reports a stop but no completion. The copy fixes the listeners at
                // this moment, and each runs in its own try so one exception does not hold back
                // the rest.
                var stops = stop_action.ToArray();
                DelayedCallHandler.Invoke(null, () =>
                {
                    foreach (var action in stops)
                    {
                        try { action(); }
                        catch (Exception e) { Utils.LogException(e, "Audio On Stop"); }
                    }
                }, 1f, false, false);
            }
            return playingSound = PlayingSound.Empty;
        }
        var group = AudioControllerBase.GetGroup(stream_group_id);
        if (group is null) return playingSound = PlayingSound.Empty;

        var first = audio_clips[0];
        // Only the first clip's name is looked up. A match is not restarted: it takes this
        // request's callbacks, volume, pitch, mixer group and loops, and the caller shares its
        // handle.
        if (!duplicates_allowed && first is not null && group.GetPlaying(first.Name) is { } running && running.stream is { } stream)
        {
            foreach (var action in complete_action) stream.OnComplete.Add(action);
            foreach (var action in stop_action) stream.OnStop += action;
            stream.SetVolume(volume);
            stream.SetPitch(pitch);
            stream.SetOutputMixerGroup(mixer_group);
            // A single sound gets only -1 or 0, because SetLoops rejects counts of 2 or more
            // without a sequence.
            if (stream.IsSequence()) stream.SetLoops(repeats);
            else stream.SetLoops(loop ? -1 : 0);
            return playingSound = running;
        }

        group.OnPrepareNewSound();
        AudioStream target;
        if (source.Alive())
        {
            // A source can carry one sound at a time; the one it had is cut, not left to watch a clip not its own.
            foreach (var other in group.elements)
            {
                if (!ReferenceEquals(other.src, source) || !other.playing) continue;
                // Stop may unbind the stream from this group, so the loop leaves at once instead
                // of reading on through elements.
                other.Stop();
                break;
            }
            target = new AudioStream(source, group);
        }
        else
        {
            target = group.GetEmpty();
        }
        // A lone clip plays straight on the source when nothing needs counting or pausing. Repeats
        // of -1, 0 or 1 pass, since the source can loop endlessly by itself; repeats of 3, a
        // second clip or a pause needs a sequence.
        var firstOnly = audio_clips.Length < 2 && repeats < 2 && (intervals is null || intervals.Length == 0);
        return playingSound = target.Play(this, firstOnly);
    }

    public PlayingSound Play() => Start(null);

    public PlayingSound Play(SoundSource? source) => Start(source);

    public PlayingSound Playing() => isSoundStarted ? playingSound! : Start();

    public PlayingSound Wait() => Playing();

    /// <summary>A voice line with an optional talking animation: on while it plays, off when it finishes.</summary>
    public PlayingSound? StartPhrase(Action<bool>? animation_action)
    {
        if (!isSoundStarted) stream_group_id = AudioGroupSettings.VOICE;
        var group = AudioControllerBase.GetGroup(stream_group_id);
        // Checked before the animation is switched on, so a missing or muted group leaves it off
        // and starts nothing.
        if (group is null || group.IsMuted()) return null;
        if (animation_action is not null)
        {
            animation_action(true);
            OnComplete(() => animation_action(false));
        }
        return Playing();
    }

    /// <summary>One pass of the clips with their pauses (a trailing pause not counted).</summary>
    public float CalculateFullLength()
    {
        if (audio_clips is null || audio_clips.Length == 0) return 0.1f;
        var length = 0.1f;
        var pending = 0f;
        var absPitch = Math.Abs(pitch);
        for (var i = 0; i < audio_clips.Length; i++)
        {
            // A null clip adds no length, but its pause is carried on, as the sequence waits for
            // it too. Clips of 2 and 3 seconds with intervals {0.5, 1, 4} at pitch 1 give 0.1 +
            // 2.5 + 4 = 6.6 plus two frame deltas; the interval of 4 is not read.
            if (intervals is not null && i < intervals.Length) pending += intervals[i];
            if (audio_clips[i] is not { } clip) continue;
            length += pending + clip.Length / absPitch + Timing.Delta;
            pending = 0f;
        }
        return length + pending;
    }

    public static implicit operator float(AudioHandler handler)
    {
        // Converting to float has a side effect: an idle request is started. The result is the
        // time left of a playing sound, the full length of one just started, or 0.1 when the start
        // gave no stream.
        ArgumentNullException.ThrowIfNull(handler);
        if (handler.isSoundStarted) return handler.playingSound!.TimeLeft();
        var sound = handler.Start();
        return sound.stream is { } stream ? stream.GetLength() : 0.1f;
    }

    private bool Refused(string label)
    {
        // The test is on the sound playing now, so a setter works again once it has ended. Callers
        // return the request unchanged on true, and the call chain goes on.
        if (!isSoundStarted) return false;
        QELDebug.Audio.Error("Can't be changed " + label + " after start");
        return true;
    }
}
