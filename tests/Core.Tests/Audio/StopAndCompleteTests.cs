using QEL.Audio;
using Xunit;

namespace Core.Tests.Audio;

public sealed class StopAndCompleteTests
{
    [Fact]
    public void ANaturalEndRunsTheStopListenersThenTheCompletionListeners()
    {
        using var host = AudioRig.Boot();
        var order = new List<string>();
        var sound = AudioControllerBase.Play("one").OnStop(() => order.Add("stop")).OnComplete(() => order.Add("complete")).Start();
        Assert.True(sound.IsPlaying());
        Assert.Equal(0.8f, AudioRig.Source(sound).Volume, 4);
        host.RunFor(0.9);
        Assert.Empty(order);
        host.RunFor(0.2);
        Assert.Equal(new[] { "stop", "complete" }, order);
        Assert.False(sound.IsPlaying());
    }
}
