/*
 * Checks the playback rules of a single SoundSource when the frame clock moves it, with no output
 * attached. Most tests get a host and a ready source from the local Boot, act on the source, run
 * frames and then compare position, playing state and the number of Ended events. An event is
 * expected when a clip runs out by itself, not when it is stopped, paused, looped or removed from
 * the scene.
 */
using System.Globalization;
using Platform.Audio;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Audio;

public class SoundSourceTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with "using var _
    /// = host". At the default 50 frames per second a frame lasts 0.02 s.
    /// </summary>
    private static (GameHost Host, SoundSource Source) Boot(SoundClip? clip = null, int fps = 50)
    {
        var host = GameHost.Boot();
        host.Fps = fps;
        var source = new SceneObject("Speaker").AddComponent<SoundSource>();
        source.Clip = clip ?? AudioSamples.Flat(1.0);
        return (host, source);
    }

    // A one-second clip at 50 frames per second; steps are separated by spaces.
    [Theory]
    [InlineData("play run:0.5", true, 0.5, 0)]
    [InlineData("play run:0.5 pause run:0.3", false, 0.5, 0)]
    [InlineData("play run:0.5 pause run:0.3 resume run:0.2", true, 0.7, 0)]
    [InlineData("play run:0.5 stop", false, 0, 0)]
    [InlineData("play run:0.5 stop run:0.5", false, 0, 0)]
    [InlineData("play run:1", false, 0, 1)]
    [InlineData("play run:0.4 pause run:1 resume run:0.6", false, 0, 1)]
    [InlineData("loop play run:1.24", true, 0.24, 0)]
    [InlineData("loop play run:3.5", true, 0.5, 0)]
    [InlineData("pitch:2 play run:0.24", true, 0.48, 0)]
    [InlineData("pitch:2 play run:0.5", false, 0, 1)]
    [InlineData("pitch:0.5 play run:1", true, 0.5, 0)]
    [InlineData("pitch:0 play run:1", true, 0, 0)]
    [InlineData("seek:0.75 play run:0.1", true, 0.85, 0)]
    [InlineData("play run:0.2 seek:0.9 run:0.1", false, 0, 1)]
    [InlineData("seeksamples:4000 play run:0.1", true, 0.6, 0)]
    [InlineData("play run:0.5 play run:0.2", true, 0.2, 0)]
    [InlineData("play run:0.5 pause play run:0.2", true, 0.2, 0)]
    [InlineData("play run:0.5 seek:0.2 play run:0.1", true, 0.3, 0)]
    [InlineData("play run:0.5 pause seek:0.8 play run:0.1", true, 0.9, 0)]
    [InlineData("play run:0.2 seek:0.6 run:0.1 play run:0.1", true, 0.8, 0)]
    [InlineData("play run:0.5 pause seek:0.8 resume run:0.1 play run:0.1", true, 0.1, 0)]
    [InlineData("play run:0.5 newclip", false, 0, 0)]
    [InlineData("timescale:0 play run:0.5", true, 0.5, 0)]
    [InlineData("timescale:0 listenerpause play run:0.5", true, 0, 0)]
    [InlineData("timescale:0 listenerpause ignorepause play run:0.5", true, 0.5, 0)]
    [InlineData("listenerpause play run:2 listenerresume run:0.3", true, 0.3, 0)]
    [InlineData("muted play run:0.5", true, 0.5, 0)]
    public void PositionPlayingAndNaturalEnd(string steps, bool playing, double position, int ends)
    {
        var (host, source) = Boot();
        using var _ = host;
        var ended = 0;
        source.Ended += _ => ended++;
        foreach (var step in steps.Split(' '))
        {
            // Splits "seek:0.75" into the verb "seek" and the number 0.75; a step without a colon
            // gets 0. Parsing is culture-invariant so that the decimal point reads the same on any
            // machine.
            var (verb, arg) = step.Contains(':') ? (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]) : (step, "");
            var number = arg.Length > 0 ? float.Parse(arg, CultureInfo.InvariantCulture) : 0f;
            switch (verb)
            {
                // Play restarts a running or paused sound, so "play run:0.5 play run:0.2" ends at
                // 0.2. After a seek it carries on instead: "play run:0.2 seek:0.6 run:0.1 play
                // run:0.1" reaches 0.8. A Resume after the seek uses that up, and the next Play
                // starts from 0 again.
                case "play": source.Play(); break;
                case "pause": source.Pause(); break;
                case "resume": source.Resume(); break;
                case "stop": source.Stop(); break;
                case "run": host.RunFor(number); break;
                case "loop": source.Loop = true; break;
                case "muted": source.Muted = true; break;
                // Pitch 0 keeps the source playing without moving it, and pitch 2 finishes the
                // one-second clip in 0.5 s.
                case "pitch": source.Pitch = number; break;
                case "seek": source.Position = number; break;
                case "seeksamples": source.PositionSamples = (int)number; break;
                // Assigning a different clip stops the sound and rewinds it without an Ended
                // event.
                case "newclip": source.Clip = AudioSamples.Flat(1.0, name: "other"); break;
                // Sounds ignore the time scale: at scale 0 they still advance, and holding them
                // takes a listener pause.
                case "timescale": Timing.Scale = number; break;
                case "listenerpause": SoundListener.Paused = true; break;
                case "listenerresume": SoundListener.Paused = false; break;
                case "ignorepause": source.IgnoreListenerPause = true; break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(position, source.Position, 3);
        // The default clip has 8000 samples per second, so position 0.7 must read as sample 5600.
        // Rounding guards against a product that lands just under a whole number.
        Assert.Equal((int)Math.Round(position * 8000), source.PositionSamples);
        Assert.Equal(ends, ended);
    }

    [Theory]
    [InlineData(60, 1.0)]
    [InlineData(30, 0.5)]
    [InlineData(50, 2.0)]
    public void AClipEndsInTheFrameItsLengthIsReached(int fps, double seconds)
    {
        var (host, source) = Boot(AudioSamples.Flat(seconds, rate: 44100), fps);
        using var _ = host;
        var endedAtFrame = -1;
        source.Ended += _ => endedAtFrame = Timing.FrameCount;
        // Counting from here, one second at 60 frames per second must take exactly 60 steps, with
        // no frame lost or gained to rounding. The 1000-frame limit below stops the loop if the
        // clip never ends.
        var started = Timing.FrameCount;
        source.Play();
        while (source.IsPlaying && Timing.FrameCount < started + 1000) host.Step();
        Assert.Equal((int)Math.Round(seconds * fps), Timing.FrameCount - started);
        // The event has to arrive in the very frame in which the source stops, not one later.
        Assert.Equal(Timing.FrameCount, endedAtFrame);
        Assert.Equal(0, source.PositionSamples);
    }

    [Fact]
    public void ASoundStartedInsideAFrameStartsCountingWithTheNextFrame()
    {
        var (host, source) = Boot();
        using var _ = host;
        new SceneObject("Starter").AddComponent<TestBehaviour>().WhenUpdated = b =>
        {
            // Play is called during frame 3's update, and that frame's time isn't credited to the
            // sound. The ten frames that follow give 10 × 0.02 = 0.2.
            if (Timing.FrameCount == 3) source.Play();
        };
        host.RunFrames(3);
        Assert.Equal(0f, source.Position);
        host.RunFrames(10);
        Assert.Equal(0.2f, source.Position, 4);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void LeavingTheSceneStopsWithoutAnEnd(string how)
    {
        var (host, source) = Boot();
        using var _ = host;
        var ended = 0;
        source.Ended += _ => ended++;
        source.Play();
        host.RunFor(0.5);
        switch (how)
        {
            case "deactivate": source.Owner.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            case "destroy": SceneObject.Destroy(source.Owner); break;
        }
        // Running a full second goes past where the clip would have ended, so a source still being
        // advanced would raise its event here.
        host.RunFor(1.0);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Position);
        Assert.Equal(0, ended);
        Assert.Equal(0, SoundMixer.Current.SourceCount);
        if (how == "destroy") return;
        // Undoing both switches covers the deactivated and the disabled case alike; the one that
        // wasn't changed is simply set to the value it has.
        source.Owner.SetActive(true);
        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayOnCreateIsOffUnlessAskedAndPlaysOnlyOnce()
    {
        using var host = GameHost.Boot();
        var quiet = new SceneObject("Quiet").AddComponent<SoundSource>();
        Assert.False(quiet.PlayOnCreate);
        // The object starts inactive so that the clip and PlayOnCreate are set before its first
        // activation, which is what starts the sound.
        var obj = new SceneObject("Loud", null, active: false);
        var loud = obj.AddComponent<SoundSource>();
        loud.Clip = AudioSamples.Flat(1.0);
        loud.PlayOnCreate = true;
        obj.SetActive(true);
        Assert.True(loud.IsPlaying);
        obj.SetActive(false);
        // Deactivating stopped the sound, and a second activation must not start it again.
        obj.SetActive(true);
        Assert.False(loud.IsPlaying);
    }

    [Fact]
    public void PlayingWithoutAClipOrWhileInactiveWarnsAndDoesNothing()
    {
        using var host = GameHost.Boot();
        var source = new SceneObject("Empty").AddComponent<SoundSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        // With a clip in place, the inactive owner is the one reason left for Play to refuse, so
        // each warning is tied to its own cause.
        source.Clip = AudioSamples.Flat(1.0);
        source.Owner.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Logged("no clip", LogLevel.Warning));
        Assert.True(host.Logged("inactive", LogLevel.Warning));
    }

    [Fact]
    public void SettingsReadBackAndTheOwnerAndGroupAreKept()
    {
        using var host = GameHost.Boot();
        var source = new SceneObject("Car").AddComponent<SoundSource>();
        var group = new SoundOutputGroup("Effects");
        source.OutputGroup = group;
        source.Volume = 1.5f;
        Assert.Equal(1.5f, source.Volume);
        // Volume has a floor of 0 but accepts values above 1, and a NaN pitch falls back to 1.
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        source.Pitch = float.NaN;
        Assert.Equal(1f, source.Pitch);
        Assert.Same(group, source.OutputGroup);
        Assert.Equal("Car", source.Owner.Name);
        source.Position = 0.5f;
        // Without a clip there is nothing to seek in, so the position stays 0.
        Assert.Equal(0f, source.Position);
    }
}
