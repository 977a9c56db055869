using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Emits particles at a rate and in bursts; each lives for its lifetime, flies at its start speed within a cone
/// around the object's up direction, falls with gravity, and fades out. Particles live in world space, so moving
/// the emitter leaves them behind. Each emitter has its own seeded random numbers, so particles never change the
/// game's random sequence.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private double _cycleTime;
    private int _rateEmitted;
    private int _nextBurst;
    private uint _random;

    internal int ServiceSlot = -1;

    private struct Particle
    {
        public Vector3 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public Color Color;
    }

    private float _duration = 5f;

    /// <summary>Length of one emission cycle in seconds, at least <see cref="MinDuration"/> (a value that is not a number is ignored).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? _duration : Math.Max(MinDuration, value);
    }

    /// <summary>The shortest cycle: a cycle of no length would never emit at its rate.</summary>
    public const float MinDuration = 0.05f;

    public bool Looping { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; private set; } = new();

    public FloatRange Lifetime { get; set; } = 1.5f;

    /// <summary>Speed in world units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 3f;

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second colour: each particle starts at a random blend between the two.</summary>
    public Color? StartColorAlternative { get; set; }

    /// <summary>Multiplier of the downward pull of 9.81 units/s².</summary>
    public float GravityScale { get; set; }

    /// <summary>Full opening angle in degrees of the cone around the object's up direction (360 sprays all round).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float Radius { get; set; }

    /// <summary>Fades each particle's alpha to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Runs on unscaled time (keeps going at time scale 0).</summary>
    public bool UnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>True while the emitter still makes new particles (a stopped one lets the last ones die).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Set by the first <see cref="Play"/> and kept; lets tests see that an effect was played.</summary>
    public bool HasPlayed { get; private set; }

    public int PlayCount { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_cycleTime;

    public void Play()
    {
        HasPlayed = true;
        PlayCount++;
        if (!IsPlaying || !IsEmitting)
        {
            _cycleTime = 0;
            _rateEmitted = 0;
            _nextBurst = 0;
        }
        IsPlaying = true;
        IsEmitting = true;
        EnsureSeeded();
        Prepare();
        if (EnableSent) GameEngine.Require().Service<ParticleService>().Add(this);
    }

    // The shape's texture and room for what the effect holds at once are made before it plays (when it is switched
    // on, usually as its scene is built), so an effect that starts mid-game does not allocate in its first frames.
    private const int ReservedAtMost = 1024;

    private void Prepare()
    {
        _ = ParticleTextures.For(Shape);
        var expected = Rate > 0f && float.IsFinite(Rate) ? Rate * MathF.Max(0f, Lifetime.Max) : 0f;
        foreach (var burst in Bursts) expected += Math.Max(0, burst.Count);
        var room = (int)MathF.Min(MathF.Min(MaxParticles, ReservedAtMost), MathF.Ceiling(expected));
        if (room > _particles.Length) Array.Resize(ref _particles, room);
    }

    /// <summary>Stops emitting; the living particles finish unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
        if (_count == 0) IsPlaying = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        for (var i = 0; i < count && Spawn(); i++) { }
        if (EnableSent) GameEngine.Require().Service<ParticleService>().Add(this);
    }

    protected internal override void OnCloned(Component source)
    {
        Bursts = new List<ParticleBurst>(((ParticleEmitter)source).Bursts);
        _particles = Array.Empty<Particle>();
        _count = 0;
        _random = 0;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        Prepare();
        if (PlayOnEnable && !IsPlaying) Play();
        else if (IsPlaying || _count > 0) GameEngine.Require().Service<ParticleService>().Add(this);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        if (GameEngine.Current is { } e && e.TryGetService<ParticleService>(out var s)) s!.Remove(this);
        // Like an effect switched off with its object: it starts over when enabled again.
        IsPlaying = false;
        IsEmitting = false;
        _count = 0;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        ServiceSlot = -1;
    }

    private void EnsureSeeded()
    {
        if (_random != 0) return;
        // Seeded by the engine's seed and the order emitters first emit in, so a run repeats exactly.
        var engine = GameEngine.Require();
        var index = ++engine.Service<ParticleService>().SeededCount;
        var seed = (uint)(engine.Random.Seed * 73856093) ^ (uint)(index * 19349663);
        _random = seed == 0 ? 0x9E3779B9u : seed;
    }

    private float NextFloat()
    {
        // xorshift32: deterministic and independent of the engine's generator.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Advances the simulation; false once it has nothing more to do.</summary>
    internal bool Simulate(float dt)
    {
        if (dt > 0f)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var p = ref _particles[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                {
                    _particles[i] = _particles[--_count];
                    i--;
                    continue;
                }
                p.Velocity.Y -= Gravity * GravityScale * dt;
                p.Position += new Vector3(p.Velocity * dt, 0f);
            }
            if (IsEmitting) EmitOverTime(dt);
        }
        if (!IsEmitting && _count == 0) IsPlaying = false;
        return IsPlaying || _count > 0;
    }

    private void EmitOverTime(float dt)
    {
        _cycleTime += dt;
        // Counting from the cycle start keeps the number exact however the frames fall.
        var due = (int)Math.Floor(Rate * Math.Min(_cycleTime, Duration) + 1e-6);
        // A full emitter drops what it has no room for rather than trying each one.
        for (; _rateEmitted < due; _rateEmitted++)
            if (!Spawn()) { _rateEmitted = due; break; }
        for (; _nextBurst < Bursts.Count; _nextBurst++)
        {
            var b = Bursts[_nextBurst];
            if (b.Time > _cycleTime + 1e-6) break;
            for (var i = 0; i < b.Count && Spawn(); i++) { }
        }
        if (_cycleTime >= Duration - 1e-6)
        {
            if (Looping)
            {
                _cycleTime = Math.Max(0, _cycleTime - Duration);
                _nextBurst = 0;
                _rateEmitted = 0;
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    /// <summary>Adds one particle; false when the emitter is full.</summary>
    private bool Spawn()
    {
        if (_count >= MaxParticles) return false;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        var t = Transform;
        var up = t.Up;
        var baseAngle = MathF.Atan2(up.Y, up.X);
        var spread = SpreadAngle * MathF.PI / 180f;
        var angle = baseAngle + (NextFloat() - 0.5f) * spread;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var pos = t.Position;
        if (Radius > 0f)
        {
            var ra = NextFloat() * MathF.Tau;
            var rr = MathF.Sqrt(NextFloat()) * Radius;
            pos += new Vector3(MathF.Cos(ra) * rr, MathF.Sin(ra) * rr, 0f);
        }
        var color = StartColorAlternative is { } alt ? Color.Lerp(StartColor, alt, NextFloat()) : StartColor;
        var velocity = dir * StartSpeed.Pick(NextFloat());
        // A lifetime that is not a number would never run out.
        var lifetime = Lifetime.Pick(NextFloat());
        if (!(lifetime >= 0.01f)) lifetime = 0.01f;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            Lifetime = lifetime,
            Size = StartSize.Pick(NextFloat()),
            Rotation = NextFloat() * 360f,
            Color = color,
        };
        return true;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = _particles[0].Position;
            var max = min;
            var size = 0f;
            for (var i = 0; i < _count; i++)
            {
                min = Vector3.Min(min, _particles[i].Position);
                max = Vector3.Max(max, _particles[i].Position);
                size = MathF.Max(size, _particles[i].Size);
            }
            var pad = new Vector3(size * MathF.Max(1f, EndSizeFactor), size * MathF.Max(1f, EndSizeFactor), 0f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    protected internal override void Emit(DrawBuilder draw)
    {
        if (_count == 0) return;
        var tex = ParticleTextures.For(Shape);
        draw.BeginItem(tex, DrawPrimitive.Quads, Blend);
        var uv = Rect.Unit;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var half = p.Size * 0.5f * (1f + (EndSizeFactor - 1f) * life);
            var c = p.Color;
            if (FadeOut) c = c with { A = c.A * (1f - life) };
            var rad = p.Rotation * MathF.PI / 180f;
            var ax = new Vector3(MathF.Cos(rad) * half, MathF.Sin(rad) * half, 0f);
            var ay = new Vector3(-ax.Y, ax.X, 0f);
            var o = p.Position;
            draw.QuadVertices(o - ax - ay, o + ax - ay, o + ax + ay, o - ax + ay, uv, c);
        }
        draw.EndItem();
    }
}
