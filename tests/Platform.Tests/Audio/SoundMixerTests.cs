/*
 * Checks the mixing of sources into output buffers and the question of who moves playback on: the
 * output device or the frame clock. Render plays the device by pulling buffers from
 * SoundMixer.Current, while host.Step and host.RunFor advance the frame clock. With an output
 * attached, rendering moves the sources unless it stalls, and Ended events wait for a frame step
 * even when rendering reached the end. Each test boots its own GameHost before touching the mixer
 * or listener, whose state is reached through statics.
 */
using Platform.Audio;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Audio;

public class SoundMixerTests
{
    private const int Rate = 48000;

    /// <summary>
    /// Returns interleaved samples and moves playing sources on by the same stretch of time. It
    /// neither attaches an output nor steps the host, so tests choose those separately.
    /// </summary>
    private static float[] Render(double seconds, int channels = 2)
    {
        var mixer = SoundMixer.Current;
        mixer.SetOutputFormat(Rate, channels);
        var buffer = new float[(int)Math.Round(seconds * Rate) * channels];
        // In device-sized pieces, so positions carry across buffers as they would on a device.
        const int piece = 960;
        // A piece is 960 frames, or 20 ms. The last may be shorter: 0.25 s is 12,000 frames, which
        // makes twelve full pieces and one of 480.
        for (var at = 0; at < buffer.Length; at += piece * channels)
            mixer.Render(buffer.AsSpan(at, Math.Min(piece * channels, buffer.Length - at)));
        return buffer;
    }

    private static SoundSource Source(SoundClip clip, string name = "Speaker")
    {
        var source = new SceneObject(name).AddComponent<SoundSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Pitch scales the frequency while the clip's own rate must not: 440 Hz stored at 22050 still
    /// comes out at 440, and pitch 2 makes it 880.
    /// </summary>
    [Theory]
    [InlineData(48000, 1, 0.5f, 1f, 440.0)]
    [InlineData(22050, 1, 0.5f, 1f, 440.0)]
    [InlineData(48000, 1, 0.8f, 2f, 880.0)]
    [InlineData(44100, 1, 0.3f, 0.5f, 220.0)]
    [InlineData(48000, 2, 0.5f, 1f, 440.0)]
    public void OneToneComesOutAtItsVolumeAndPitch(int clipRate, int clipChannels, float volume, float pitch, double expectedFrequency)
    {
        using var host = GameHost.Boot();
        var source = Source(AudioSamples.Tone(440, 2.0, clipRate, amplitude: 1f, channels: clipChannels));
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = true;
        source.Play();
        var output = Render(0.5);
        // A full-scale sine has an RMS of 1/√2, so volume 0.5 should give about 0.354, in both
        // output channels even for a mono clip.
        var expectedRms = volume / Math.Sqrt(2);
        foreach (var channel in new[] { 0, 1 })
            Assert.InRange(AudioSamples.Rms(output, 2, channel), expectedRms * 0.99, expectedRms * 1.01);
        Assert.InRange(AudioSamples.Frequency(output, Rate, 2), expectedFrequency * 0.99, expectedFrequency * 1.01);
        // Position is measured in clip time, so half a second at pitch 2 moves it by 1.0.
        Assert.Equal(0.5 * pitch, source.Position, 3);
    }

    [Theory]
    [InlineData(1f, false, 1f, 1.0)]
    [InlineData(0.5f, false, 1f, 0.5)]
    [InlineData(1f, false, 0.25f, 0.25)]
    [InlineData(0.5f, false, 0.5f, 0.25)]
    [InlineData(1f, true, 1f, 0.0)]
    [InlineData(0.5f, true, 0.5f, 0.0)]
    [InlineData(0f, false, 1f, 0.0)]
    [InlineData(1f, false, 0f, 0.0)]
    public void VolumeMuteAndListenerVolumeMultiply(float volume, bool muted, float listener, double factor)
    {
        using var host = GameHost.Boot();
        var source = Source(AudioSamples.Tone(440, 2.0, amplitude: 0.8f));
        source.Volume = volume;
        source.Muted = muted;
        SoundListener.Volume = listener;
        source.Play();
        var output = Render(0.25);
        var expected = 0.8 / Math.Sqrt(2) * factor;
        // The 1e-6 margin keeps the range from shrinking to a single point when the factor is 0.
        Assert.InRange(AudioSamples.Rms(output, 2), expected * 0.99 - 1e-6, expected * 1.01 + 1e-6);
        // Muted or silent, the sound still moves on.
        Assert.Equal(0.25, source.Position, 3);
    }

    [Fact]
    public void TwoHundredSourcesMixTogetherAndEndTogether()
    {
        using var host = GameHost.Boot();
        // Identical tones started together are in phase, so their amplitudes add up: 200 × 0.004 =
        // 0.8.
        var sources = Enumerable.Range(0, 200).Select(i => Source(AudioSamples.Tone(440, 0.5, amplitude: 0.004f), "S" + i)).ToArray();
        var ended = 0;
        foreach (var s in sources)
        {
            s.Ended += _ => ended++;
            s.Play();
        }
        Assert.Equal(200, SoundMixer.Current.PlayingCount);
        var output = Render(0.25);
        Assert.InRange(AudioSamples.Rms(output, 2), 0.8 / Math.Sqrt(2) * 0.99, 0.8 / Math.Sqrt(2) * 1.01);
        Render(0.25);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.All(sources, s => Assert.Equal(0, s.PositionSamples));
        // Rendering has already stopped and rewound the sources, but their Ended handlers run in
        // this step.
        host.Step();
        Assert.Equal(200, ended);
    }

    [Fact]
    public void PausedAndListenerPausedSourcesAreSilentAndHoldStill()
    {
        using var host = GameHost.Boot();
        var paused = Source(AudioSamples.Tone(440, 2.0), "Paused");
        var held = Source(AudioSamples.Tone(440, 2.0), "Held");
        var ignoring = Source(AudioSamples.Tone(440, 2.0, amplitude: 0.4f), "Ignoring");
        ignoring.IgnoreListenerPause = true;
        foreach (var s in new[] { paused, held, ignoring }) s.Play();
        Render(0.1);
        paused.Pause();
        SoundListener.Paused = true;
        var output = Render(0.25);
        // Just the source that ignores the listener's pause is left, so the level is that of its
        // 0.4 amplitude alone.
        Assert.InRange(AudioSamples.Rms(output, 2), 0.4 / Math.Sqrt(2) * 0.99, 0.4 / Math.Sqrt(2) * 1.01);
        Assert.Equal(0.1, paused.Position, 3);
        Assert.Equal(0.1, held.Position, 3);
        Assert.Equal(0.35, ignoring.Position, 3);
        // A listener pause holds a source still but leaves it counted as playing, whereas its own
        // Pause does not.
        Assert.True(held.IsPlaying);
        Assert.False(paused.IsPlaying);
    }

    [Fact]
    public void WithAnOutputAttachedOnlyRenderingMovesTheSources()
    {
        using var host = GameHost.Boot();
        var source = Source(AudioSamples.Tone(440, 0.5));
        var ended = 0;
        source.Ended += _ => ended++;
        source.Play();
        SoundMixer.Current.AttachOutput();
        // Shorter than a stall, so the frame clock leaves the sources to the output.
        host.RunFor(0.1);
        Assert.Equal(0f, source.Position);
        Assert.True(source.IsPlaying);
        Render(0.3);
        Assert.Equal(0.3, source.Position, 3);
        // This brings the rendered time to 0.6 s, past the 0.5 s clip, so the source stops in the
        // render while its event stays pending until the next step.
        Render(0.3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, ended);
        host.Step();
        Assert.Equal(1, ended);
        // Detaching hands the sources back to the frame clock, so RunFor moves them again without
        // any rendering.
        SoundMixer.Current.DetachOutput();
        source.Play();
        host.RunFor(0.2);
        Assert.Equal(0.2, source.Position, 2);
    }

    [Fact]
    public void WhenTheDeviceStopsAskingTheFrameClockTakesOverAndTheDeviceTakesBackWhenItReturns()
    {
        using var host = GameHost.Boot();
        var mixer = SoundMixer.Current;
        var source = Source(AudioSamples.Tone(440, 0.5));
        var endedAt = -1.0;
        var since = 0.0;
        // The handler records the value of since at the moment of the event, which is why the
        // loops raise since before each step.
        source.Ended += _ => endedAt = since;
        source.Play();
        mixer.AttachOutput();
        host.Step(0.01);
        Render(0.2);
        // The device went quiet after 0.2 s of the clip: for a short while nothing moves...
        for (var i = 0; i < 14; i++)
        {
            since += 0.01;
            host.Step(0.01);
        }
        Assert.False(mixer.IsOutputStalled);
        Assert.Equal(0.2, source.Position, 3);
        // ...then the clock takes over, catching up on the silent stretch, and the end comes when it would have.
        while (endedAt < 0 && since < 1.0)
        {
            since += 0.01;
            host.Step(0.01);
        }
        Assert.True(mixer.IsOutputStalled);
        Assert.InRange(endedAt, 0.29, 0.311);
        Assert.Single(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("stopped asking", StringComparison.Ordinal));

        // The device is back: its rendering alone moves the sources again.
        source.Play();
        // Each turn both renders and steps 0.01 s. If both moved the source, it would cover 0.6 s
        // and run off the 0.5 s clip; 0.3 shows that rendering alone counts.
        for (var i = 0; i < 30; i++)
        {
            Render(0.01);
            host.Step(0.01);
        }
        Assert.False(mixer.IsOutputStalled);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3, source.Position, 3);
    }

    [Fact]
    public void FailedRendersAreCountedAndTheFirstIsReportedOnceOnTheMainThread()
    {
        using var host = GameHost.Boot();
        var mixer = SoundMixer.Current;
        mixer.AttachOutput();
        var device = new Thread(() =>
        {
            for (var i = 0; i < 5; i++) mixer.ReportOutputFault(new InvalidOperationException("buffer gone " + i));
        });
        device.Start();
        // Joining makes sure all five faults are in before the log is checked, so the silence
        // shows that reporting waits for a frame on the main thread.
        device.Join();
        Assert.False(host.Logged("buffer gone"));
        host.RunFrames(3);
        Assert.Equal(5, mixer.OutputFaultCount);
        var reports = host.Log.Where(e => e.Message.Contains("buffer gone", StringComparison.Ordinal)).ToList();
        Assert.Single(reports);
        Assert.Equal(LogLevel.Error, reports[0].Level);
        Assert.Contains("buffer gone 0", reports[0].Message, StringComparison.Ordinal);
        // Later faults raise the count but add no log entry, so a device failing on every buffer
        // can't flood the log.
        mixer.ReportOutputFault(new InvalidOperationException("again"));
        host.RunFrames(2);
        Assert.Equal(6, mixer.OutputFaultCount);
        Assert.False(host.Logged("again"));
    }

    [Fact]
    public void LoudMixesAreClippedAndALoopingClipWrapsWithoutAGap()
    {
        using var host = GameHost.Boot();
        for (var i = 0; i < 3; i++)
        {
            var s = Source(AudioSamples.Flat(0.1, rate: 48000), "Loud" + i);
            s.Loop = true;
            s.Volume = 2f;
            s.Play();
        }
        var output = Render(0.35);
        // Three sources of level 0.25 at volume 2 sum to 1.5, which clips to 1. The 0.1 s clips
        // wrap together three times in 0.35 s, so a gap at a wrap would show as a value below 1.
        Assert.All(output, v => Assert.Equal(1f, v));
    }

    /// <summary>
    /// The steady source adds 0.25 and the odd one 0.1 × volume, so volume 5 gives 0.25 + 0.5 =
    /// 0.75. In the mirrored case 3e38 × 16 overflows a float in both directions, and adding the
    /// two infinities would give NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, false, 0.35f)]
    [InlineData(float.PositiveInfinity, 1f, false, 0.35f)]
    [InlineData(float.NegativeInfinity, 1f, false, 0.35f)]
    [InlineData(0.1f, 5f, false, 0.75f)]
    [InlineData(0.1f, float.PositiveInfinity, false, 1f)]
    [InlineData(3e38f, 16f, true, 0.25f)]
    public void OddSamplesAndVolumesStayInsideTheOutputRange(float oddSample, float oddVolume, bool mirrored, float expected)
    {
        using var host = GameHost.Boot();
        var steady = Source(AudioSamples.Flat(0.1, rate: 48000), "Steady");
        steady.Loop = true;
        steady.Play();
        var odd = new List<SoundSource>();
        foreach (var sign in mirrored ? new[] { 1f, -1f } : new[] { 1f })
        {
            var data = Enumerable.Repeat(0.1f * sign, 4800).ToArray();
            // One odd sample in a 4800-sample loop is enough to hit the range check but too rare
            // to shift the median compared below.
            data[1000] = oddSample * sign;
            var s = Source(SoundClip.Create("odd", data, 1, 48000), "Odd");
            s.Volume = oddVolume;
            s.Loop = true;
            s.Play();
            odd.Add(s);
        }
        var output = Render(0.25);
        Assert.All(output, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(expected, output.Order().ElementAt(output.Length / 2), 4);
        // Non-finite samples are already replaced by zero in the clip itself, before mixing.
        if (!float.IsFinite(oddSample)) Assert.Equal(0f, odd[0].Clip!.Samples[1000]);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AnEmptyClipEndsAtOnce(bool loop, bool device)
    {
        using var host = GameHost.Boot();
        var source = Source(SoundClip.CreateEmpty("broken"));
        source.Loop = loop;
        var ended = 0;
        source.Ended += _ => ended++;
        // A position set on an empty clip must not stick; it reads 0 at the end.
        source.Position = 3f;
        source.Play();
        if (device)
        {
            SoundMixer.Current.AttachOutput();
            Assert.All(Render(0.02), v => Assert.Equal(0f, v));
        }
        host.Step();
        // The second step would expose an Ended event raised twice, as could happen with an empty
        // clip that loops.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PositionSamples);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ASourceDestroyedWhileTheDeviceRendersFallsSilentWithoutAnEnd()
    {
        using var host = GameHost.Boot();
        SoundMixer.Current.AttachOutput();
        var kept = Source(AudioSamples.Tone(440, 2.0, amplitude: 0.4f), "Kept");
        var gone = Source(AudioSamples.Tone(440, 2.0, amplitude: 0.4f), "Gone");
        var ended = 0;
        gone.Ended += _ => ended++;
        kept.Play();
        gone.Play();
        Assert.InRange(AudioSamples.Rms(Render(0.1), 2), 0.8 / Math.Sqrt(2) * 0.99, 0.8 / Math.Sqrt(2) * 1.01);
        SceneObject.Destroy(gone.Owner);
        // The step lets the destruction take effect before the next render.
        host.Step();
        Assert.InRange(AudioSamples.Rms(Render(0.1), 2), 0.4 / Math.Sqrt(2) * 0.99, 0.4 / Math.Sqrt(2) * 1.01);
        // An Ended event queued by mistake would arrive in this step.
        host.Step();
        Assert.Equal(0, ended);
        Assert.Equal(1, SoundMixer.Current.SourceCount);
        // Two renders of 0.1 s make 0.2; the host steps between them add nothing while the output
        // is attached.
        Assert.Equal(0.2, kept.Position, 3);
    }

    [Fact]
    public void EveryEngineGetsAFreshListener()
    {
        // The inner scope disposes the first engine before the second boots, so changed listener
        // settings would show if they outlived it.
        using (var first = GameHost.Boot())
        {
            SoundListener.Volume = 0.2f;
            SoundListener.Paused = true;
        }
        using var second = GameHost.Boot();
        Assert.Equal(1f, SoundListener.Volume);
        Assert.False(SoundListener.Paused);
    }
}
