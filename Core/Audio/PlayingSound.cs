using System.Collections;
using Platform.Audio;
using Platform.Engine;
using QEL.Utility;

namespace QEL.Audio;

/// <summary>
/// The caller's handle on a sound that plays. It lets go of its stream when the stream stops; from then on, and
/// on the shared <see cref="Empty"/> handle, every operation is harmless and callbacks still run, next frame.
/// A routine may wait on it: until the sound stops, or, for a refused sound, until sounds are allowed again.
/// </summary>
public sealed class PlayingSound : IWaitCondition, IEnumerator, IDisposable, IEquatable<PlayingSound>
{
    private const string CompletedMessage = "Can not access the stream because it is already completed!";

    public AudioStream? stream { get; private set; }

    public bool allowWarnings { get; private set; }

    private readonly Action? _dispose;

    public PlayingSound(AudioStream? stream)
    {
        if (stream is null || !stream.playing) return;
        this.stream = stream;
        allowWarnings = true;
        _dispose = Dispose;
        stream.OnStop += _dispose;
    }

    /// <summary>The shared handle of a sound that did not start; one per engine.</summary>
    public static PlayingSound Empty => GameEngine.Require().Service<EmptySlot>().Handle;

    public PlayingSound Volume(float volume)
    {
        if (Need()) stream!.SetVolume(volume < 0f ? 1f : volume);
        return this;
    }

    public float Volume() => Need() ? stream!.volume_self : 1f;

    public PlayingSound Loop(bool loop)
    {
        if (Need()) stream!.SetLoops(loop ? -1 : 0);
        return this;
    }

    /// <summary>An endless sequence counts on down past −1 with every pass, so any negative count loops.</summary>
    public bool Loop()
    {
        if (!Need()) return false;
        if (stream!.sequence_playing is { } sequence) return sequence.repeats < 0;
        return stream.src.Alive() && stream.src.Loop;
    }

    public PlayingSound Loops(int repetitions)
    {
        if (Need()) stream!.SetLoops(repetitions);
        return this;
    }

    public int Loops()
    {
        if (!Need()) return 0;
        if (stream!.sequence_playing is { } sequence) return sequence.repeats;
        return stream.src.Alive() && stream.src.Loop ? -1 : 0;
    }

    public PlayingSound Pitch(float pitch)
    {
        if (Need()) stream!.SetPitch(pitch);
        return this;
    }

    public float Pitch() => Need() ? stream!.pitch_self : 1f;

    public PlayingSound Mute(bool mute)
    {
        if (Need()) stream!.SetMute(mute);
        return this;
    }

    public bool Mute() => Need() && stream!.mute_self;

    public PlayingSound MixerGroup(SoundOutputGroup? group)
    {
        if (Need()) stream!.SetOutputMixerGroup(group);
        return this;
    }

    public SoundOutputGroup? MixerGroup() => Need() && stream!.src.Alive() ? stream.src.OutputGroup : null;

    public PlayingSound Time(float time)
    {
        if (Need() && stream!.src.Alive()) stream.src.Position = time;
        return this;
    }

    public float Time() => Need() && stream!.src.Alive() ? stream.src.Position : 0f;

    public bool IgnoreListenerPause() => Need() && stream!.src.Alive() && stream.src.IgnoreListenerPause;

    public bool IsPaused() => Need() && stream!.paused;

    public bool IsPlaying() => stream is { playing: true };

    public bool IsSequence() => stream is { } s && s.IsSequence();

    public SoundClip? Clip() => stream is { } s && s.src.Alive() ? s.src.Clip : null;

    public float Length() => stream is { } s ? s.GetLength() : 0.1f;

    public float TimeLeft() => Need() ? stream!.GetTimeLeft() : 0.1f;

    public static implicit operator float(PlayingSound? sound) => sound?.TimeLeft() ?? 0.1f;

    /// <summary>Run once if the sound ends by itself; on a handle without a sound, next frame.</summary>
    public PlayingSound OnComplete(Action? action)
    {
        if (action is null) return this;
        if (stream is { } s) s.OnComplete.Add(action);
        else NextFrameCall.Add(action);
        return this;
    }

    /// <summary>Run once when the sound stops for any reason; on a handle without a sound, next frame.</summary>
    public PlayingSound OnStop(Action? action)
    {
        if (action is null) return this;
        if (stream is { } s) s.OnStop += action;
        else NextFrameCall.Add(action);
        return this;
    }

    public PlayingSound FadeVolume(float target, float duration, Action? callback = null)
    {
        if (Need()) stream!.SetSmoothVolume(duration, target, callback);
        return this;
    }

    public void Stop() => stream?.Stop();

    public void Stop(float fade_duration) => stream?.Stop(fade_duration);

    public PlayingSound Pause(bool paused)
    {
        if (Need()) stream!.Pause(paused);
        return this;
    }

    public PlayingSound Wait() => this;

    public bool TryGetSource(out SoundSource? source)
    {
        if (Need() && stream!.IsAttachedTo(stream.container.src_parent))
        {
            source = stream.src;
            return true;
        }
        source = null;
        return false;
    }

    public void Dispose()
    {
        if (stream is { } s && _dispose is not null) s.OnStop -= _dispose;
        stream = null;
    }

    public bool KeepWaiting => stream is not null || !AudioControllerBase.IsValidPlay();

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => KeepWaiting;

    void IEnumerator.Reset() { }

    public bool Equals(PlayingSound? other) => ReferenceEquals(stream, other?.stream);

    public override bool Equals(object? obj) => obj is PlayingSound other && Equals(other);

    public override int GetHashCode() => stream is null ? 0 : stream.GetHashCode();

    public static bool operator ==(PlayingSound? a, PlayingSound? b) => ReferenceEquals(a?.stream, b?.stream);

    public static bool operator !=(PlayingSound? a, PlayingSound? b) => !(a == b);

    private bool Need()
    {
        if (stream is not null) return true;
        if (allowWarnings) QELDebug.Audio.Log(CompletedMessage);
        return false;
    }

    private sealed class EmptySlot
    {
        public readonly PlayingSound Handle = new(null);
    }
}
