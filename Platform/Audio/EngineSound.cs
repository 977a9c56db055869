using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// The sound of a car's engine: a looped engine sample whose pitch follows the revolutions (0 to
/// <see cref="MaximumRpm"/>) and whose loudness follows the speed. The car sets both every frame.
/// </summary>
public sealed class EngineSound : Behaviour
{
    public const float MaximumRpm = 6600f;
    public const string DefaultClipPath = "Sounds/NonLanguage/engine_loop";

    private SoundSource? _source;
    private SoundClip? _clip;
    private float _rpm;
    private float _speed;

    /// <summary>Pitch at 0 revolutions (idling).</summary>
    public float IdlePitch { get; set; } = 0.6f;

    /// <summary>Pitch at <see cref="MaximumRpm"/>.</summary>
    public float TopPitch { get; set; } = 2.2f;

    /// <summary>Speed at which the engine is at full loudness.</summary>
    public float TopSpeed { get; set; } = 140f;

    /// <summary>Share of the loudness heard when standing still.</summary>
    public float IdleLoudness { get; set; } = 0.35f;

    /// <summary>Overall volume on top of the speed's loudness.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The looped sample; the engine loop of the sound table (or a synthesised one) when not set.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_source is null || value is null) return;
            _source.Clip = value;
            if (IsActiveAndEnabled) _source.Play();
        }
    }

    public float Rpm => _rpm;

    public float Speed => _speed;

    /// <summary>The source the engine plays on (on the same object).</summary>
    public SoundSource? Source => _source;

    /// <summary>Sets this frame's revolutions per minute and speed.</summary>
    public void SetState(float rpm, float speed)
    {
        _rpm = float.IsFinite(rpm) ? rpm : 0f;
        _speed = float.IsFinite(speed) ? speed : 0f;
        Apply();
    }

    /// <summary>The pitch the sample plays at for some revolutions.</summary>
    public float PitchFor(float rpm) => IdlePitch + (TopPitch - IdlePitch) * Math.Clamp(rpm / MaximumRpm, 0f, 1f);

    /// <summary>The volume the sample plays at for some speed.</summary>
    public float VolumeFor(float speed)
    {
        var share = TopSpeed > 0f ? Math.Clamp(Math.Abs(speed) / TopSpeed, 0f, 1f) : 1f;
        return Math.Max(0f, Volume) * (IdleLoudness + (1f - IdleLoudness) * share);
    }

    protected internal override void OnCreated()
    {
        _source = GetComponent<SoundSource>() ?? AddComponent<SoundSource>();
        _clip ??= SoundClips.Load(DefaultClipPath) ?? ClipSynthesiser.Make("engine_loop", "engine", 1f);
        _source.Clip = _clip;
        _source.Loop = true;
        Apply();
    }

    protected internal override void OnEnabled()
    {
        if (_source is null) return;
        Apply();
        if (!_source.IsPlaying) _source.Play();
    }

    protected internal override void OnDisabled() => _source?.Stop();

    private void Apply()
    {
        if (_source is null) return;
        _source.Pitch = PitchFor(_rpm);
        _source.Volume = VolumeFor(_speed);
    }
}
