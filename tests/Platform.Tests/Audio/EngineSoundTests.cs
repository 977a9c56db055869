/*
 * Checks how EngineSound maps revolutions and speed to a looping source's pitch and volume. The
 * component tests need a booted GameHost before the scene object is made. The seam test reads raw
 * synthesised samples without one.
 */
using Platform.Audio;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Audio;

public class EngineSoundTests
{
    /// <summary>
    /// Pitch runs from 0.6 to 2.2 over 0 to 6600 rpm, so 3300 gives 0.6 + 1.6 × 0.5 = 1.4. Volume
    /// follows the size of the speed, so -70 and 70 both give 0.675. Values past the range clamp,
    /// and non-finite ones count as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.6f, 0.35f)]
    [InlineData(3300f, 70f, 1.4f, 0.675f)]
    [InlineData(6600f, 140f, 2.2f, 1f)]
    [InlineData(9000f, 300f, 2.2f, 1f)]
    [InlineData(-500f, -70f, 0.6f, 0.675f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0.6f, 0.35f)]
    public void RevolutionsSetThePitchAndSpeedTheVolume(float rpm, float speed, float pitch, float volume)
    {
        using var host = GameHost.Boot();
        var engine = new SceneObject("Car").AddComponent<EngineSound>();
        engine.SetState(rpm, speed);
        var source = engine.Source!;
        Assert.Same(source, engine.GetComponent<SoundSource>());
        Assert.Equal(pitch, source.Pitch, 4);
        Assert.Equal(volume, source.Volume, 4);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal("engine_loop", source.Clip!.Name);
    }

    [Fact]
    public void TheEngineLoopsWhileEnabledAndFallsSilentWhenDisabled()
    {
        using var host = GameHost.Boot();
        var engine = new SceneObject("Car").AddComponent<EngineSound>();
        engine.SetState(6600f, 140f);
        host.RunFor(5.0);
        Assert.True(engine.Source!.IsPlaying);
        engine.Enabled = false;
        Assert.False(engine.Source.IsPlaying);
        engine.Enabled = true;
        Assert.True(engine.Source.IsPlaying);
        Assert.Equal(2.2f, engine.Source.Pitch, 4);
    }

    [Fact]
    public void TheEngineLoopHasNoSeam()
    {
        var loop = ClipSynthesiser.EngineLoop(1f);
        var steps = new List<float>();
        for (var i = 1; i < loop.Length; i++) steps.Add(Math.Abs(loop[i] - loop[i - 1]));
        var largest = steps.Max();
        // Looped playback steps from the last sample to the first, so that step is held to 1.5
        // times the largest inner one.
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= largest * 1.5f, "The jump from the end back to the start is larger than any step inside the loop.");
    }
}
