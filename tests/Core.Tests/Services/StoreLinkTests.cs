using Platform.Engine;
using QEL;

namespace Core.Tests.Services;

public class StoreLinkTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "")]
    [InlineData(RuntimePlatform.Editor, "https://store.example.com/store/apps/details?id=com.hangar.game")]
    [InlineData(RuntimePlatform.Android, "https://store.example.com/store/apps/details?id=com.hangar.game&referrer=utm_source%3DOpenSelf%26utm_medium%3Dqel_referral")]
    public void TheApplicationsOwnStorePageCarriesTheReferralOnAndroid(RuntimePlatform platform, string expected)
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = platform);
        Assert.Equal(expected, ConstSettings.GetApplicationMarketURL());
    }

    [Fact]
    public void AnAliasOfOneCharacterGivesNoLink()
    {
        using var host = CoreHost.Boot(configure: o => o.BundleIdentifier = "x");
        Assert.Equal(string.Empty, ConstSettings.GetApplicationMarketURL());
        Assert.True(host.Logged("ConstSettings: GetMarketURL( app_alias ) is empty", LogLevel.Error));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("com.example.cars", "com.example.cars.png")]
    [InlineData("com.example.cars/extra/part", "com.example.cars.png")]
    [InlineData("promo\\..\\..\\evil", "promo.png")]
    [InlineData("../evil", null)]
    [InlineData("..", null)]
    [InlineData("/leading", null)]
    public void TheIconPathIsAPlainFileNameInThePromoFolder(string? alias, string? fileName)
    {
        using var host = CoreHost.Boot();
        var path = ConstSettings.GetStorageIconPath(alias);
        if (fileName is null)
        {
            Assert.Null(path);
            return;
        }
        var folder = Path.Combine(Application.PersistentDataPath, ConstSettings.cacheIconsFolder);
        Assert.Equal(Path.Combine(folder, fileName), path);
        Assert.True(Directory.Exists(folder));
    }
    [Fact]
    public void AnIconFolderThatCannotBeMadeIsLoggedAndGivesNoPath()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, ConstSettings.cacheIconsFolder), "a file where the folder should be");
        Assert.Null(ConstSettings.GetStorageIconPath("com.example.cars"));
        Assert.True(host.Logged("Create storage icon IOException", LogLevel.Exception));
    }
}
