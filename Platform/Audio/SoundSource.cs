using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// Plays one clip on its object. Playing, paused and stopped are distinct: a paused source keeps its position
/// and does not count as playing; a stopped one is back at 0. A clip that plays to its end stops by itself
/// with its position at 0 and raises <see cref="Ended"/>. Disabling the source or its object stops it.
/// </summary>
public sealed class SoundSource : Behaviour
{
    private SoundMixer? _mixer;
    private SoundClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _createPlayDone;
    // A seek made while the sound runs is where the next Play starts, not the beginning.
    private bool _seekedWhileRunning;

    // Read by the mixer, possibly on the output's thread; changed under the mixer's lock.
    internal int Slot = -1;
    internal double Cursor;
    internal bool Active;
    internal bool PausedFlag;
    internal int PlayFrame = -1;
    internal float LastGain = -1f;
    internal volatile bool EndedPending;
    internal volatile bool MutedValue;
    internal volatile bool LoopValue;
    internal volatile bool IgnoresPauseValue;

    internal SoundClip? ClipRef => Volatile.Read(ref _clip);

    internal float VolumeValue => Volatile.Read(ref _volume);

    internal float PitchValue => Volatile.Read(ref _pitch);

    /// <summary>Raised on the main thread in the frame after the clip played to its end (not when stopped).</summary>
    public event Action<SoundSource>? Ended;

    /// <summary>The clip to play. Changing it stops the source and puts it back at 0.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            lock (Sync)
            {
                Halt(ended: false);
                Volatile.Write(ref _clip, value);
            }
        }
    }

    /// <summary>0 and up (values above 1 amplify, mixed at most 16 times as loud); NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => Volatile.Write(ref _volume, float.IsNaN(value) ? 0f : Math.Max(0f, value));
    }

    /// <summary>Playback speed factor (resampled), at most 16. 0 holds the sound still; negative values count as 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set => Volatile.Write(ref _pitch, float.IsNaN(value) ? 1f : value);
    }

    /// <summary>Silences the source without touching its volume; it keeps moving while muted.</summary>
    public bool Muted
    {
        get => MutedValue;
        set => MutedValue = value;
    }

    public bool Loop
    {
        get => LoopValue;
        set => LoopValue = value;
    }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause
    {
        get => IgnoresPauseValue;
        set => IgnoresPauseValue = value;
    }

    /// <summary>The output group the source is routed to; carried along, no processing of its own.</summary>
    public SoundOutputGroup? OutputGroup { get; set; }

    /// <summary>Starts playing once when the source is first enabled. Off by default.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True while the clip plays (also while the listener's pause holds it still); false when paused or stopped.</summary>
    public bool IsPlaying => Active && !PausedFlag;

    /// <summary>Paused with its position kept.</summary>
    public bool IsPaused => Active && PausedFlag;

    /// <summary>Play position in seconds; setting it seeks (clamped to the clip).</summary>
    public float Position
    {
        get
        {
            var clip = _clip;
            return clip is null ? 0f : (float)(Cursor / clip.Frequency);
        }
        set
        {
            var clip = _clip;
            if (clip is null || float.IsNaN(value)) return;
            // Seeking lands on a whole sample; a float of seconds is rarely exact.
            Seek(Math.Round(value * (double)clip.Frequency));
        }
    }

    /// <summary>Play position in samples of one channel; setting it seeks (clamped to the clip).</summary>
    public int PositionSamples
    {
        get => (int)Math.Min(int.MaxValue, Math.Floor(Cursor + 1e-9));
        set
        {
            if (_clip is null) return;
            Seek(value);
        }
    }

    /// <summary>
    /// Starts the clip from its current position when stopped (0 unless it was seek'd), or from the start when
    /// it was already playing or paused, unless it was seek'd since it started or resumed.
    /// </summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"Sound source on '{Name}' cannot play while it or its object is inactive.");
            return;
        }
        var clip = _clip;
        if (clip is null)
        {
            EngineLog.Warning($"Sound source on '{Name}' has no clip to play.");
            return;
        }
        var mixer = EnsureRegistered();
        if (mixer.IsOutputAttached) clip.Prepare();
        lock (mixer.Gate)
        {
            if (Active && !_seekedWhileRunning) Cursor = 0;
            _seekedWhileRunning = false;
            Active = true;
            PausedFlag = false;
            EndedPending = false;
            LastGain = -1f;
            PlayFrame = Timing.FrameCount;
        }
    }

    /// <summary>Holds the sound at its position; nothing when it is not playing.</summary>
    public void Pause()
    {
        lock (Sync)
        {
            if (Active) PausedFlag = true;
        }
    }

    /// <summary>Continues a paused sound from where it was; nothing when it is not paused.</summary>
    public void Resume()
    {
        lock (Sync)
        {
            if (!Active || !PausedFlag) return;
            PausedFlag = false;
            _seekedWhileRunning = false;
            LastGain = -1f;
            PlayFrame = Timing.FrameCount;
        }
    }

    /// <summary>Stops and goes back to 0; raises no end event.</summary>
    public void Stop()
    {
        lock (Sync) Halt(ended: false);
    }

    internal void RaiseEnded()
    {
        var handlers = Ended;
        if (handlers is null) return;
        foreach (Action<SoundSource> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>Stopped, at 0; an end reached by playing is reported to <see cref="Ended"/>. Caller holds the lock.</summary>
    internal void Halt(bool ended)
    {
        var wasActive = Active;
        Active = false;
        _seekedWhileRunning = false;
        PausedFlag = false;
        Cursor = 0;
        EndedPending = ended && wasActive;
    }

    private object Sync => (object?)_mixer?.Gate ?? this;

    private void Seek(double frames)
    {
        var clip = _clip!;
        if (double.IsNaN(frames)) return;
        lock (Sync)
        {
            Cursor = Math.Clamp(frames, 0, clip.FrameCount);
            if (LoopValue && Cursor >= clip.FrameCount) Cursor = 0;
            _seekedWhileRunning = Active;
        }
    }

    // Inside a scene build the enable hook comes later; a play before it registers the source early.
    private SoundMixer EnsureRegistered()
    {
        var mixer = _mixer ??= GameEngine.Require().Service<SoundMixer>();
        mixer.Register(this);
        return mixer;
    }

    internal override void OnEngineEnable()
    {
        EnsureRegistered();
        if (PlayOnCreate && !_createPlayDone)
        {
            _createPlayDone = true;
            Play();
        }
    }

    internal override void OnEngineDisable() => Detach();

    internal override void OnEngineDestroy() => Detach();

    internal override void ResetEngineState()
    {
        _mixer = null;
        _createPlayDone = false;
        _seekedWhileRunning = false;
        Slot = -1;
        Active = false;
        PausedFlag = false;
        Cursor = 0;
        EndedPending = false;
        LastGain = -1f;
    }

    private void Detach()
    {
        var mixer = _mixer;
        if (mixer is null) return;
        lock (mixer.Gate) Halt(ended: false);
        mixer.Unregister(this);
        _mixer = null;
    }
}
