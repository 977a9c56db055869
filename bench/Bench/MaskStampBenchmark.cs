/*
 * Times stamping a soft round brush into a mask, copying the mask back and counting alpha on the
 * copy, with the same textures reused by every call.
 */
using BenchmarkDotNet.Attributes;
using Platform.Rendering;

namespace Bench;

/// <summary>One brush stamp into a 512 x 512 mask, read back and measured (goal: under 0.5 ms).</summary>
[MemoryDiagnoser]
public class MaskStampBenchmark
{
    private readonly RenderTexture _mask = new(512, 512);
    private readonly Texture _stamp = new(64, 64);
    private readonly Texture _copy = new(512, 512);
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
                // Only the rim is soft: distance 28 gives 256, clamped to 255, 30 gives 128, and
                // 32 or more gives 0.
                _stamp.SetPixel32(x, y, new Color32(255, 255, 255, (byte)Math.Clamp((32 - d) * 64, 0, 255)));
            }
        _stamp.Apply();
        _mask.Clear(Color.Clear);
    }

    [Benchmark]
    public int StampReadBackAndMeasure()
    {
        // Positions repeat after 40 calls, and the mask is not cleared between them.
        var i = _step++ % 40;
        _mask.DrawQuadPixels(_stamp, new Rect(20 + i * 11, 200 + (i % 5) * 9, 64, 64), Color.White);
        _mask.ReadPixels(_copy);
        return _copy.CountAlphaAbove();
    }
}
