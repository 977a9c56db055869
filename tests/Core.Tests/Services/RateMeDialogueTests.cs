using Platform.Engine;
using Platform.Storage;
using RateMePlugin;

namespace Core.Tests.Services;

public class RateMeDialogueTests
{
    [Fact]
    public void TheDialogueShowsAndAfterAHideWaitsItsIntervalUnlessTheDelayIsIgnored()
    {
        using var host = CoreHost.Boot();
        host.Step();
        Assert.True(RateMeModule.ShowDialogue(true, false, true));
        Assert.Equal(RateMeModule.DialogState.ShowWithScene, RateMeModule.dialogState);
        Assert.False(RateMeModule.ShowDialogue(false, false, true));
        Assert.False(RateMeModule.IsVisible());

        host.RunFor(30);
        Assert.False(RateMeModule.ShowDialogue(true, false, true));
        Assert.True(RateMeModule.ShowDialogue(true, true, true));
        RateMeModule.ShowDialogue(false, false, true);
        host.RunFor(61);
        Assert.True(RateMeModule.ShowDialogue(true, false, true));
    }

    [Theory]
    [InlineData("offline", false)]
    [InlineData("rated", false)]
    [InlineData("closed thrice", false)]
    [InlineData("negative once", true)]
    public void TheStoredCountersAndTheConnectionDecide(string condition, bool shown)
    {
        using var host = CoreHost.Boot(configure: o =>
        {
            if (condition == "offline") o.Reachability = () => NetworkReachability.NotReachable;
        });
        switch (condition)
        {
            case "rated": Prefs.SetInt(RateMeModule.prefPositiveCountKey, 1); break;
            case "closed thrice": Prefs.SetInt(RateMeModule.prefCloseCountKey, 3); break;
            case "negative once": Prefs.SetInt(RateMeModule.prefNegativeCountKey, 1); break;
        }
        host.Step();
        Assert.Equal(shown, RateMeModule.ShowDialogue(true, false, true));
    }

    [Fact]
    public void OffMobilePlatformsAndWithoutItsCanvasTheDialogueIsRefused()
    {
        using (var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.LinuxPlayer))
            Assert.False(RateMeModule.ShowDialogue(true, true, true));

        using (var host = CoreHost.Boot())
        {
            Assert.False(RateMeModule.ShowDialogue(true, true, false));
            Assert.True(host.Logged("RateMeCanvas prefab not found in Resources/RateMeModuleRes/ directory.", LogLevel.Error));
            Assert.Equal(RateMeModule.DialogState.Hide, RateMeModule.dialogState);
        }
    }
}
