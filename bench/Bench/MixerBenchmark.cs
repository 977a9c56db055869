using BenchmarkDotNet.Attributes;
using Platform.Audio;
using Platform.Engine;

namespace Bench;

/// <summary>
/// Mixing 64 playing sources into one 20 ms stereo buffer at 48 kHz. Real-time factor = mean time / 20 ms;
/// the goal is under 2 % of one core (under 400 µs per buffer) and no allocation per buffer.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int Rate = 48000;
    private const int Frames = Rate / 50;

    private GameEngine _engine = null!;
    private SoundMixer _mixer = null!;
    private readonly float[] _buffer = new float[Frames * 2];

    [Params(64)]
    public int Sources { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        _mixer = _engine.Service<SoundMixer>();
        _mixer.SetOutputFormat(Rate, 2);
        _mixer.AttachOutput();
        for (var i = 0; i < Sources; i++)
        {
            // A mix of what the game plays: mono synthesised clips at 22.05 kHz and stereo files, various pitches.
            var clip = i % 4 == 0
                ? Stereo(44100, 2.0)
                : ClipSynthesiser.Make("bench" + i, i % 2 == 0 ? "engine" : "water", 1.5f);
            clip.Prepare();
            var source = new SceneObject("S" + i).AddComponent<SoundSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 0.02f;
            source.Pitch = 0.5f + i % 7 * 0.25f;
            source.Play();
        }
        _mixer.Render(_buffer);
    }

    [Benchmark]
    public void RenderOneBuffer() => _mixer.Render(_buffer);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();

    private static SoundClip Stereo(int rate, double seconds)
    {
        var frames = (int)(rate * seconds);
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            data[2 * i] = (float)Math.Sin(i * 0.05);
            data[2 * i + 1] = (float)Math.Sin(i * 0.07);
        }
        return SoundClip.Create("stereo", data, 2, rate);
    }
}
