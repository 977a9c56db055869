using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// The engine's mixer: every enabled source, the listener's volume and pause, and the rendering of all playing
/// sources into one interleaved float buffer. Without an output attached (headless, or no sound device) the
/// mixer moves every source along by the engine's real frame time and renders nothing, so clip ends land on
/// the frame they would with sound. With an output attached, the output's rendering moves the sources; if the
/// output stops asking for samples for longer than <see cref="StallSeconds"/> (a stalled or unplugged device),
/// the frame clock takes over until the output renders again, so clip ends and their callbacks still come.
/// </summary>
public sealed class SoundMixer : IEngineService, IFrameSystem, IDisposable
{
    public const int DefaultOutputRate = 48000;

    // A source that lands within this many samples of its end has ended: frame times do not sum exactly.
    private const double EndTolerance = 1e-6;
    private const float MaximumPitch = 16f;
    // Loudest a source may be mixed at; keeps sums finite whatever volume it was given.
    private const float MaximumGain = 16f;

    /// <summary>How long an attached output may stay silent before the frame clock moves the sources instead.</summary>
    public const double StallSeconds = 0.15;

    internal readonly object Gate = new();
    private readonly List<SoundSource> _endedScratch = new(16);
    private SoundSource[] _sources = new SoundSource[64];
    private int _count;
    private GameEngine? _engine;
    private float _listenerVolume = 1f;
    private volatile bool _listenerPaused;
    private volatile bool _outputAttached;
    private volatile bool _disposed;
    // Counted by each completed render (any thread), watched by the frame (main thread).
    private int _renderSerial;
    private int _seenRenderSerial;
    private double _sinceRender;
    private bool _clockTookOver;
    private int _outputFaults;
    private Exception? _firstOutputFault;
    private bool _outputFaultReported;
    private bool _stallReported;

    /// <summary>The running engine's mixer.</summary>
    public static SoundMixer Current => GameEngine.Require().Service<SoundMixer>();

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        // After tweens and animators of the same phase, so sounds they start this frame are already known.
        engine.AddSystem(FramePhase.Animate, this, 1000);
    }

    public int OutputRate { get; private set; } = DefaultOutputRate;

    public int OutputChannels { get; private set; } = 2;

    /// <summary>True while an output device pulls buffers from <see cref="Render"/>.</summary>
    public bool IsOutputAttached => _outputAttached;

    /// <summary>True while an attached output has stopped rendering and the frame clock moves the sources.</summary>
    public bool IsOutputStalled => _outputAttached && _clockTookOver;

    /// <summary>Renders that failed on the output's side since the mixer started.</summary>
    public int OutputFaultCount => Volatile.Read(ref _outputFaults);

    public float ListenerVolume
    {
        get => Volatile.Read(ref _listenerVolume);
        set => Volatile.Write(ref _listenerVolume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool ListenerPaused
    {
        get => _listenerPaused;
        set => _listenerPaused = value;
    }

    /// <summary>Enabled sources known to the mixer.</summary>
    public int SourceCount
    {
        get { lock (Gate) return _count; }
    }

    /// <summary>Sources playing now (paused ones not counted).</summary>
    public int PlayingCount
    {
        get
        {
            lock (Gate)
            {
                var n = 0;
                for (var i = 0; i < _count; i++)
                    if (_sources[i].Active && !_sources[i].PausedFlag) n++;
                return n;
            }
        }
    }

    /// <summary>Sets the format <see cref="Render"/> writes; an output sets it before it attaches.</summary>
    public void SetOutputFormat(int rate, int channels)
    {
        if (rate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(rate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        lock (Gate)
        {
            OutputRate = rate;
            OutputChannels = channels;
        }
    }

    /// <summary>From now on the output's rendering moves the sources; the frame clock no longer does.</summary>
    public void AttachOutput()
    {
        lock (Gate)
        {
            // Deferred clips of sounds already playing are made now, not on the output's thread.
            for (var i = 0; i < _count; i++)
                if (_sources[i].Active) _sources[i].ClipRef?.Prepare();
            _outputAttached = true;
            _sinceRender = 0;
            _clockTookOver = false;
            _seenRenderSerial = Volatile.Read(ref _renderSerial);
        }
    }

    public void DetachOutput() => _outputAttached = false;

    /// <summary>
    /// An output's render failed (called on the output's thread, never throws). The output plays silence for
    /// that buffer; the first fault is reported once on the main thread, all of them are counted.
    /// </summary>
    public void ReportOutputFault(Exception fault)
    {
        Interlocked.CompareExchange(ref _firstOutputFault, fault, null);
        Interlocked.Increment(ref _outputFaults);
    }

    // ---- registration (main thread) ----

    internal void Register(SoundSource source)
    {
        lock (Gate)
        {
            if (source.Slot >= 0) return;
            if (_count == _sources.Length) Array.Resize(ref _sources, _sources.Length * 2);
            source.Slot = _count;
            _sources[_count++] = source;
        }
    }

    internal void Unregister(SoundSource source)
    {
        lock (Gate)
        {
            var slot = source.Slot;
            if (slot < 0 || slot >= _count || !ReferenceEquals(_sources[slot], source)) return;
            var last = _sources[--_count];
            _sources[slot] = last;
            last.Slot = slot;
            _sources[_count] = null!;
            source.Slot = -1;
        }
    }

    // ---- the frame ----

    void IFrameSystem.Step(FramePhase phase)
    {
        if (_disposed || _engine is null) return;
        var delta = _engine.Time.UnscaledDelta;
        var frame = _engine.Time.FrameCount;
        if (!_outputAttached) AdvanceByClock(delta, frame);
        else KeepTimeWhileStalled(delta, frame);
        ReportFirstFault();
        RaiseEnded();
    }

    private void KeepTimeWhileStalled(double delta, int frame)
    {
        var serial = Volatile.Read(ref _renderSerial);
        if (serial != _seenRenderSerial)
        {
            // The output rendered since the last frame: it keeps the time again.
            _seenRenderSerial = serial;
            _sinceRender = 0;
            _clockTookOver = false;
            return;
        }
        if (delta <= 0) return;
        if (_clockTookOver)
        {
            AdvanceByClock(delta, frame);
            return;
        }
        _sinceRender += delta;
        if (_sinceRender < StallSeconds) return;
        // Taking over, the sources catch up on the whole silent stretch, so their ends land where they would have.
        _clockTookOver = true;
        if (!_stallReported)
        {
            _stallReported = true;
            EngineLog.Warning("The sound device stopped asking for sound; sounds go on by the frame clock while it is away.");
        }
        AdvanceByClock(_sinceRender, frame);
    }

    private void ReportFirstFault()
    {
        if (_outputFaultReported) return;
        var fault = Volatile.Read(ref _firstOutputFault);
        if (fault is null) return;
        _outputFaultReported = true;
        EngineLog.Error($"The sound output failed to render ({fault.GetType().Name}: {fault.Message}); it plays silence where it fails. Further failures are only counted.");
    }

    /// <summary>Moves every audible source along by real seconds without rendering (headless).</summary>
    internal void AdvanceByClock(double seconds, int frame)
    {
        if (seconds <= 0) return;
        lock (Gate)
        {
            var listenerPaused = _listenerPaused;
            for (var i = 0; i < _count; i++)
            {
                var s = _sources[i];
                if (!s.Active || s.PausedFlag || (listenerPaused && !s.IgnoresPauseValue)) continue;
                // A sound started during this frame starts counting with the next one, as it would on a device.
                if (s.PlayFrame == frame) continue;
                var clip = s.ClipRef;
                if (clip is null)
                {
                    s.Halt(ended: true);
                    continue;
                }
                var frames = clip.FrameCount;
                var pos = s.Cursor + seconds * clip.Frequency * EffectivePitch(s.PitchValue);
                if (pos >= frames - EndTolerance)
                {
                    if (s.LoopValue && frames > 0)
                    {
                        pos %= frames;
                        if (pos >= frames - EndTolerance) pos = 0;
                    }
                    else
                    {
                        s.Halt(ended: true);
                        continue;
                    }
                }
                s.Cursor = pos;
            }
        }
    }

    private void RaiseEnded()
    {
        lock (Gate)
        {
            for (var i = 0; i < _count; i++)
            {
                var s = _sources[i];
                if (!s.EndedPending) continue;
                s.EndedPending = false;
                _endedScratch.Add(s);
            }
        }
        if (_endedScratch.Count == 0) return;
        for (var i = 0; i < _endedScratch.Count; i++) _endedScratch[i].RaiseEnded();
        _endedScratch.Clear();
    }

    // ---- rendering (any thread) ----

    /// <summary>
    /// Mixes every playing source into <paramref name="output"/> (interleaved, <see cref="OutputChannels"/> wide,
    /// at <see cref="OutputRate"/>) and moves the sources along by what was rendered. Allocates nothing.
    /// </summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        if (_disposed) return;
        lock (Gate)
        {
            var channels = OutputChannels;
            var outFrames = output.Length / channels;
            if (outFrames == 0) return;
            var listener = ListenerVolume;
            var listenerPaused = _listenerPaused;
            var rate = (double)OutputRate;
            for (var i = 0; i < _count; i++)
            {
                var s = _sources[i];
                if (!s.Active || s.PausedFlag || (listenerPaused && !s.IgnoresPauseValue)) continue;
                var clip = s.ClipRef;
                if (clip is null)
                {
                    s.Halt(ended: true);
                    continue;
                }
                var gain = s.MutedValue ? 0f : Math.Min(listener * s.VolumeValue, MaximumGain);
                var startGain = s.LastGain < 0f ? gain : s.LastGain;
                s.LastGain = gain;
                var step = EffectivePitch(s.PitchValue) * clip.Frequency / rate;
                if (Mix(s, clip, output, outFrames, channels, step, startGain, gain)) s.Halt(ended: true);
            }
            // Hard limits, so a loud mix clips instead of wrapping around in the device; a sample that is not a
            // number at all (from clip data handed in by code) becomes silence rather than a crack.
            for (var i = 0; i < output.Length; i++)
            {
                var v = output[i];
                if (v > 1f) output[i] = 1f;
                else if (v < -1f) output[i] = -1f;
                else if (float.IsNaN(v)) output[i] = 0f;
            }
            Interlocked.Increment(ref _renderSerial);
        }
    }

    /// <summary>Adds one source to the buffer with linear resampling and a gain ramp; true when it ended.</summary>
    private static bool Mix(SoundSource s, SoundClip clip, Span<float> output, int outFrames, int channels, double step, float g0, float g1)
    {
        var frames = clip.FrameCount;
        if (frames == 0) return true;
        var loop = s.LoopValue;
        var pos = s.Cursor;
        var data = clip.Data;
        var stereoClip = clip.Channels == 2;
        var dg = (g1 - g0) / outFrames;
        var g = g0;
        var n = 0;
        while (n < outFrames)
        {
            if (pos >= frames)
            {
                if (!loop) return true;
                pos %= frames;
            }
            // Frames that can be rendered before the next sample would fall past the clip's last one.
            var room = step > 0 ? (frames - 1 - pos) / step : double.MaxValue;
            var run = room >= 1 ? (int)Math.Min(outFrames - n, Math.Floor(room)) : 0;
            if (run > 0)
            {
                var o = output.Slice(n * channels, run * channels);
                if (channels == 2 && !stereoClip) MonoToStereo(data, o, run, ref pos, step, ref g, dg);
                else if (channels == 2) StereoToStereo(data, o, run, ref pos, step, ref g, dg);
                else ToMono(data, stereoClip, o, run, ref pos, step, ref g, dg);
                n += run;
                continue;
            }
            // The last sample of the clip: blend towards the start when looping, else hold it.
            var i0 = Math.Min((int)pos, frames - 1);
            var i1 = i0 + 1 < frames ? i0 + 1 : loop ? 0 : i0;
            var t = (float)(pos - i0);
            var c = clip.Channels;
            var l = data[i0 * c] + (data[i1 * c] - data[i0 * c]) * t;
            var r = stereoClip ? data[i0 * c + 1] + (data[i1 * c + 1] - data[i0 * c + 1]) * t : l;
            if (channels == 2)
            {
                output[2 * n] += l * g;
                output[2 * n + 1] += r * g;
            }
            else
            {
                output[n] += 0.5f * (l + r) * g;
            }
            g += dg;
            pos += step;
            n++;
        }
        if (pos >= frames - EndTolerance)
        {
            if (!loop) return true;
            pos %= frames;
        }
        s.Cursor = pos;
        return false;
    }

    private static void MonoToStereo(float[] data, Span<float> o, int run, ref double pos, double step, ref float g, float dg)
    {
        var p = pos;
        var gain = g;
        for (var k = 0; k < run; k++)
        {
            var i0 = (int)p;
            var a = data[i0];
            var v = (a + (data[i0 + 1] - a) * (float)(p - i0)) * gain;
            o[2 * k] += v;
            o[2 * k + 1] += v;
            gain += dg;
            p += step;
        }
        pos = p;
        g = gain;
    }

    private static void StereoToStereo(float[] data, Span<float> o, int run, ref double pos, double step, ref float g, float dg)
    {
        var p = pos;
        var gain = g;
        for (var k = 0; k < run; k++)
        {
            var i0 = (int)p;
            var t = (float)(p - i0);
            var j = 2 * i0;
            var l = data[j];
            var r = data[j + 1];
            o[2 * k] += (l + (data[j + 2] - l) * t) * gain;
            o[2 * k + 1] += (r + (data[j + 3] - r) * t) * gain;
            gain += dg;
            p += step;
        }
        pos = p;
        g = gain;
    }

    private static void ToMono(float[] data, bool stereoClip, Span<float> o, int run, ref double pos, double step, ref float g, float dg)
    {
        var p = pos;
        var gain = g;
        for (var k = 0; k < run; k++)
        {
            var i0 = (int)p;
            var t = (float)(p - i0);
            float v;
            if (stereoClip)
            {
                var j = 2 * i0;
                var l = data[j] + (data[j + 2] - data[j]) * t;
                var r = data[j + 1] + (data[j + 3] - data[j + 1]) * t;
                v = 0.5f * (l + r);
            }
            else
            {
                v = data[i0] + (data[i0 + 1] - data[i0]) * t;
            }
            o[k] += v * gain;
            gain += dg;
            p += step;
        }
        pos = p;
        g = gain;
    }

    internal static double EffectivePitch(float pitch) => pitch <= 0f ? 0.0 : Math.Min(pitch, MaximumPitch);

    public void Dispose()
    {
        _disposed = true;
        _outputAttached = false;
    }
}
