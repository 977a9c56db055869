using Platform.Android;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Android;

public class AndroidBridgeTests
{
    private sealed class Counter : AndroidStandIn
    {
        public AndroidProxy? Listener;

        /// <summary>
        /// Argument&lt;T&gt; refuses a missing value as well as one of another type, which is why
        /// "twice" fails both with "21" and with no argument. Unknown names must throw too, or a
        /// mistyped call would pass unnoticed.
        /// </summary>
        public override object? CallStatic(string method, object?[] args) => method switch
        {
            "twice" => Argument<long>(method, args, 0, 1) * 2,
            "sum" => Argument<long[]>(method, args, 0, 1).Sum(),
            "name" => "counter",
            "listen" => Listener = Argument<AndroidProxy>(method, args, 0, 1),
            "ring" => Listener!.Invoke("onRing", args),
            _ => throw NoMethod("test.Counter", method),
        };
    }

    private sealed class Ears : AndroidProxy
    {
        public readonly List<long> Heard = new();

        public Ears() : base("test.Counter$Listener") { }

        public string onRing(long value)
        {
            // The value is stored before the check, so a negative ring is recorded even though it
            // throws.
            Heard.Add(value);
            return value < 0 ? throw new InvalidOperationException("negative") : "heard";
        }
    }

    [Fact]
    public void StaticCallsReachTheRegisteredStandInWithTheirArgumentsAndTypedResults()
    {
        using var host = GameHost.Boot();
        Assert.Null(AndroidBridge.FindClass("test.Counter"));
        AndroidBridge.Register("test.Counter", new Counter());
        var counter = AndroidBridge.FindClass("test.Counter")!;
        Assert.Equal(42L, counter.CallStatic<long>("twice", 21L));
        Assert.Equal(42, counter.CallStatic<int>("twice", 21L));
        Assert.Equal(6L, counter.CallStatic<long>("sum", new long[] { 1, 2, 3 }));
        Assert.Equal("counter", counter.CallStatic<string>("name"));
        Assert.Equal("42", counter.CallStatic<string>("twice", 21L));

        Assert.Throws<AndroidException>(() => counter.CallStatic("nothing"));
        Assert.Throws<AndroidException>(() => counter.CallStatic("twice", "21"));
        Assert.Throws<AndroidException>(() => counter.CallStatic("twice"));
        Assert.Throws<AndroidException>(() => counter.CallStatic<DateTime>("name"));

        Assert.True(AndroidBridge.Unregister("test.Counter"));
        Assert.Null(AndroidBridge.FindClass("test.Counter"));
    }

    [Fact]
    public void AStandInCallsBackThroughTheProxyItWasGiven()
    {
        using var host = GameHost.Boot();
        AndroidBridge.Register("test.Counter", new Counter());
        var counter = AndroidBridge.FindClass("test.Counter")!;
        var ears = new Ears();
        counter.CallStatic("listen", ears);
        Assert.Equal("heard", counter.CallStatic<string>("ring", 5L));
        Assert.Equal(new[] { 5L }, ears.Heard);

        // The exception starts in Ears, passes through Counter and reaches the caller as an
        // AndroidException that still carries its message.
        var failure = Assert.Throws<AndroidException>(() => counter.CallStatic("ring", -1L));
        Assert.Contains("negative", failure.Message);
        Assert.Throws<AndroidException>(() => ears.Invoke("onSilence"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.Editor, false)]
    public void TheVibrationStandInIsThereOnlyInTheAndroidPlayerAndLogsEachCall(RuntimePlatform platform, bool present)
    {
        using var host = GameHost.Boot(configure: o => o.Platform = platform);
        var vibration = AndroidBridge.FindClass(VibrationStandIn.ClassName);
        Assert.Equal(present, vibration is not null);
        if (vibration is null) return;
        vibration.CallStatic("Vibrate", 20L);
        vibration.CallStatic("VibratePattern", new long[] { 0, 100, 50, 100 });
        vibration.CallStatic("Stop");
        Assert.True(host.Logged("Vibration stand-in: Vibrate(20 ms)"));
        Assert.True(host.Logged("Vibration stand-in: VibratePattern(0, 100, 50, 100)"));
        Assert.True(host.Logged("Vibration stand-in: Stop()"));
        Assert.Throws<AndroidException>(() => vibration.CallStatic("Vibrate", 20));
    }
}
