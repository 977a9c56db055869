using Platform.Audio;
using Platform.Desktop;
using Platform.Engine;
using TestKit;

namespace Smoke.Desktop;

public class RaylibAudioOutputTests
{
    // Machines with and without a sound device both pass: the outcome differs, the promises do not.
    [Fact]
    public void WithOrWithoutASoundDeviceSoundKeepsTimeAndAMissingDeviceIsReportedOnce()
    {
        using var host = GameHost.Boot();
        var mixer = SoundMixer.Current;
        var output = new RaylibAudioOutput();
        try
        {
            var started = output.Start(host.Engine);
            Assert.Equal(started, output.Start(host.Engine));
            Assert.Equal(started, output.IsRunning);
            Assert.Equal(started, mixer.IsOutputAttached);
            // No other test of this process opens the device, so a missing one is reported here, once.
            var reports = host.Log.Where(l => l.Message.StartsWith("Sound is off", StringComparison.Ordinal)).ToList();
            Assert.Equal(started ? 0 : 1, reports.Count);
            Assert.All(reports, r => Assert.Equal(LogLevel.Warning, r.Level));
        }
        finally
        {
            output.Stop();
            output.Stop();
        }
        Assert.False(mixer.IsOutputAttached);

        // Back on the frame clock, a clip ends when its length has passed.
        var source = new SceneObject("Speaker").AddComponent<SoundSource>();
        source.Clip = SoundClip.Create("short", new float[4800], 1, 48000);
        var ended = 0;
        source.Ended += _ => ended++;
        source.Play();
        host.RunFor(0.2);
        Assert.Equal(1, ended);
        Assert.DoesNotContain(host.Log, l => l.Level >= LogLevel.Error);
    }
}
