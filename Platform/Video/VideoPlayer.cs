using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Video;

/// <summary>
/// Plays a film full screen (over the scene, fitted by <see cref="Aspect"/> on <see cref="BackgroundColor"/>) or into
/// <see cref="TargetTexture"/>. Time runs in real seconds from the frame after <see cref="Play"/>; at the film's end
/// <see cref="LoopPointReached"/> is raised and the player either starts over (<see cref="Loop"/>) or stops on the
/// last frame. <see cref="Prepared"/> is raised in the frame after preparing begins (by <see cref="Prepare"/> or
/// <see cref="Play"/>).
/// </summary>
public sealed class VideoPlayer : Renderer
{
    private const double EndTolerance = 1e-9;
    private const float MaximumSpeed = 100f;

    private VideoClip? _clip;
    private double _time;
    private float _speed = 1f;
    private bool _playing;
    private bool _paused;
    private bool _showing;
    private bool _preparing;
    private bool _createPlayDone;
    private int _playFrame = -1;
    private VideoService? _service;

    public VideoPlayer() => SortingOrder = 30000;

    /// <summary>The film; changing it stops the player.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
            IsPrepared = false;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing once when the player is first enabled. Off by default.</summary>
    public bool PlayOnCreate { get; set; }

    public VideoRenderMode RenderMode { get; set; } = VideoRenderMode.FullScreen;

    public VideoAspect Aspect { get; set; } = VideoAspect.Fill;

    /// <summary>Shown where the film does not cover the screen or texture.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Where the film is drawn in <see cref="VideoRenderMode.RenderTexture"/> mode.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Speed factor of the film's time (1 = as made); NaN counts as 1, negative values as 0, at most 100.</summary>
    public float PlaybackSpeed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaximumSpeed);
    }

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    public bool IsPrepared { get; private set; }

    /// <summary>The film's length in seconds (0 without a film).</summary>
    public double Length => _clip?.Length ?? 0.0;

    /// <summary>Play position in seconds; setting it seeks (clamped to the film).</summary>
    public double Time
    {
        get => _time;
        set
        {
            if (double.IsNaN(value)) return;
            _time = Math.Clamp(value, 0.0, Length);
        }
    }

    /// <summary>Raised once the film is ready to show.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised each time the film reaches its end.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Gets the film ready; <see cref="Prepared"/> follows in the next frame.</summary>
    public void Prepare()
    {
        if (_clip is null || IsPrepared) return;
        _preparing = true;
        EnsureRegistered();
    }

    /// <summary>Plays from the current time, or from the start after the film ended; resumes when paused.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            EngineLog.Warning($"Video player on '{Name}' has no film to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"Video player on '{Name}' cannot play while it or its object is inactive.");
            return;
        }
        if (_playing && !_paused) return;
        if (!_playing && _time >= Length - EndTolerance) _time = 0;
        if (!IsPrepared) _preparing = true;
        _playing = true;
        _paused = false;
        _showing = true;
        _playFrame = Timing.FrameCount;
        EnsureRegistered();
    }

    /// <summary>Holds the film on its current frame.</summary>
    public void Pause()
    {
        if (_playing) _paused = true;
    }

    /// <summary>Stops, goes back to the start and shows nothing until played again.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _showing = false;
        _time = 0;
    }

    public override RenderSpace Space => RenderMode == VideoRenderMode.FullScreen ? RenderSpace.ScreenOverlay : RenderSpace.World;

    public override Bounds Bounds => default;

    protected internal override bool UsesCulling => false;

    protected internal override void Emit(DrawBuilder draw)
    {
        if (RenderMode != VideoRenderMode.FullScreen || !draw.IsOverlay || !_showing || _clip is null || _service is null) return;
        var engine = GameEngine.Require();
        _service.DrawFilm(this, draw, engine.ScreenWidth, engine.ScreenHeight);
    }

    /// <summary>Per-frame work: preparation, time, the end, and drawing into the texture.</summary>
    internal void Advance(double realDelta, int frame)
    {
        if (_preparing && _clip is not null)
        {
            _preparing = false;
            IsPrepared = true;
            Raise(Prepared);
        }
        if (_clip is null || !_playing || _paused || _playFrame == frame) return;
        _time += realDelta * _speed;
        if (_time < _clip.Length - EndTolerance) return;
        if (Loop)
        {
            _time %= _clip.Length;
            if (_time >= _clip.Length - EndTolerance) _time = 0;
        }
        else
        {
            _time = _clip.Length;
            _playing = false;
        }
        Raise(LoopPointReached);
    }

    internal void DrawIntoTarget()
    {
        if (RenderMode != VideoRenderMode.RenderTexture || TargetTexture is not { IsReleased: false } target || _service is null) return;
        if (!_showing || _clip is null)
        {
            return;
        }
        _service.DrawFilmInto(this, target);
    }

    private void Raise(Action<VideoPlayer>? handlers)
    {
        if (handlers is null) return;
        foreach (Action<VideoPlayer> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private void EnsureRegistered()
    {
        _service ??= GameEngine.Require().Service<VideoService>();
        _service.Add(this);
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        EnsureRegistered();
        if (PlayOnCreate && !_createPlayDone)
        {
            _createPlayDone = true;
            Play();
        }
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        Stop();
        _preparing = false;
        _service?.Remove(this);
    }

    internal override void OnEngineDestroy() => _service?.Remove(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _service = null;
        _playing = _paused = _showing = _preparing = _createPlayDone = false;
        _time = 0;
        _playFrame = -1;
    }

    /// <summary>Where the film lands on a target of a size: offset and scale from film pixels (both y up).</summary>
    internal (Vector2 Offset, Vector2 Scale) Placement(int targetWidth, int targetHeight)
    {
        var clip = _clip!;
        var sx = targetWidth / (float)clip.Width;
        var sy = targetHeight / (float)clip.Height;
        switch (Aspect)
        {
            case VideoAspect.Stretch:
                return (Vector2.Zero, new Vector2(sx, sy));
            default:
                var s = Aspect == VideoAspect.Fill ? Math.Max(sx, sy) : Math.Min(sx, sy);
                var size = new Vector2(clip.Width * s, clip.Height * s);
                return ((new Vector2(targetWidth, targetHeight) - size) / 2f, new Vector2(s, s));
        }
    }
}
