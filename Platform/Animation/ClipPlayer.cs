using Platform.Engine;

namespace Platform.Animation;

/// <summary>
/// Plays named clips on its object one at a time, for small loops and one-off moves. When enabled it plays its
/// default clip if <see cref="PlayOnEnable"/> is set. A clip that does not loop stops at its end and keeps its
/// last pose.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimationTicker
{
    private List<KeyframeClip> _clips = new();
    [RebuiltOnClone]
    private ClipCursor _cursor = new();
    private Func<bool> _stillPlaying;
    private bool _playing;
    private bool _autoStart;
    private float _speed = 1f;

    public ClipPlayer()
    {
        _stillPlaying = IsLive;
    }

    int IAnimationTicker.AnimationSlot { get; set; } = -1;

    public IReadOnlyList<KeyframeClip> Clips => _clips;

    /// <summary>The clip <see cref="Play()"/> plays; the first clip added unless set.</summary>
    public KeyframeClip? DefaultClip { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public AnimationTimeMode TimeMode { get; set; } = AnimationTimeMode.Scaled;

    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentException($"A speed must be a finite number of at least 0, not {value}.", nameof(value));
            _speed = value;
        }
    }

    public bool IsPlaying => CurrentClip is not null;

    public KeyframeClip? CurrentClip => _playing ? _cursor.Clip : _autoStart && PlayOnEnable ? DefaultClip : null;

    public bool IsPlayingClip(string name) => CurrentClip?.Name == name;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _playing ? (float)_cursor.Time : 0f;

    public ClipPlayer AddClip(KeyframeClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (GetClip(clip.Name) is not null) throw new ArgumentException($"The player already has a clip '{clip.Name}'.", nameof(clip));
        _clips.Add(clip);
        DefaultClip ??= clip;
        return this;
    }

    public KeyframeClip? GetClip(string name)
    {
        foreach (var c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Plays the default clip from its start; false when there is none or the player is disabled.</summary>
    public bool Play() => DefaultClip is { } clip && Start(clip);

    /// <summary>Plays a clip by name from its start; false (with a warning) when the player has no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            EngineLog.Warning($"Clip player on '{Name}' has no clip '{name}'.");
            return false;
        }
        return Start(clip);
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop()
    {
        _playing = false;
        _autoStart = false;
        _cursor.Stop();
    }

    private bool Start(KeyframeClip clip)
    {
        if (!IsLive()) return false;
        _autoStart = false;
        _playing = true;
        _cursor.Start(clip, Owner, _stillPlaying);
        return true;
    }

    void IAnimationTicker.Tick()
    {
        if (_autoStart)
        {
            _autoStart = false;
            if (!PlayOnEnable || DefaultClip is not { } clip || !Start(clip) || !IsLive()) return;
        }
        if (!_playing) return;
        var delta = (TimeMode == AnimationTimeMode.Unscaled ? Timing.UnscaledDelta : Timing.Delta) * (double)_speed;
        var version = _cursor.Version;
        _cursor.Advance(delta, Owner, _stillPlaying);
        if (_cursor.Version == version && _cursor.Finished) _playing = false;
    }

    private bool IsLive() => EnableSent && !IsDestroyed;

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        // Started at the next animation pass, so the clip's first events find every behaviour awake and
        // clips added right after the player still count.
        _autoStart = true;
        AnimationSystem.Current.Add(this);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        _playing = false;
        _autoStart = false;
        if (GameEngine.Current is { } engine) engine.Service<AnimationSystem>().Remove(this);
    }


    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        ((IAnimationTicker)this).AnimationSlot = -1;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _cursor = new ClipCursor();
        _playing = false;
        _autoStart = false;
    }
}
