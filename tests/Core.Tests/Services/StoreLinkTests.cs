/*
 * Checks the addresses and paths that ConstSettings builds from an app's alias: store pages,
 * campaign links and the file name of a cached icon. The platform set at boot decides the form of
 * the link. On Android and in the editor the alias is the bundle identifier, while on iOS it is
 * the store id read from the cached ApplicationInfo record. Tests that need that record write it
 * with StoreRecord after the boot and before the first link is asked for.
 */
using Platform.Engine;
using QEL;

namespace Core.Tests.Services;

public class StoreLinkTests
{
    /// <summary>
    /// The referral is escaped so that it stays one query value: "%3D" is "=" and "%26" is "&amp;",
    /// which makes the referrer "utm_source=OpenSelf&amp;utm_medium=qel_referral". The editor gets
    /// the page without it, and the Linux player gets no link.
    /// </summary>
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
        // A one-character alias is treated like an empty one, with the same error in the log.
        using var host = CoreHost.Boot(configure: o => o.BundleIdentifier = "x");
        Assert.Equal(string.Empty, ConstSettings.GetApplicationMarketURL());
        Assert.True(host.Logged("ConstSettings: GetMarketURL( app_alias ) is empty", LogLevel.Error));
    }

    /// <summary>
    /// The alias is cut at the first slash or backslash, and the part before it becomes the file
    /// name: "promo\..\..\evil" gives "promo.png". When that part is empty or "..", as in
    /// "/leading" and "../evil", there is no path at all.
    /// </summary>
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
        // Asking for a path also creates the folder, so a caller can write the icon straight away.
        Assert.True(Directory.Exists(folder));
    }
    [Fact]
    public void AnIconFolderThatCannotBeMadeIsLoggedAndGivesNoPath()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        // A file that already has the folder's name makes the directory creation fail with an
        // IOException. The method logs it and returns null, which is why logged exceptions must
        // not fail this test.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, ConstSettings.cacheIconsFolder), "a file where the folder should be");
        Assert.Null(ConstSettings.GetStorageIconPath("com.example.cars"));
        Assert.True(host.Logged("Create storage icon IOException", LogLevel.Exception));
    }
    /// <summary>
    /// Writes the cached record by hand, in place of a store lookup. Only the two fields that the
    /// alias depends on are filled in.
    /// </summary>
    private static void StoreRecord(string bundleId, string trackId)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(QEL.AppStore.ApplicationInfo.CachePath)!);
        File.WriteAllText(QEL.AppStore.ApplicationInfo.CachePath, $"{{ \"bundleId\": \"{bundleId}\", \"trackId\": \"{trackId}\" }}");
    }

    [Fact]
    public void OnIOSTheStoreIdOfTheOwnRecordIsTheAliasAndTheCampaignLinkIsADynamicLink()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.IOS);
        StoreRecord(Application.BundleIdentifier!, "123456");
        Assert.Equal("123456", ConstSettings.GetApplicationAlias());
        Assert.Equal("https://apps.example.com/us/app/id123456", ConstSettings.GetMarketURL("123456"));
        var link = ConstSettings.GetApplicationMarketURL();
        // The target page is escaped because it is itself a value in the outer link. With no
        // bundle passed in, "ibi" carries the store id here.
        Assert.Equal("https://qel123456.links.example.com/?link=" + Uri.EscapeDataString("https://apps.example.com/app/apple-store/id123456")
                     + "&ibi=123456&isi=123456&utm_source=OpenSelf&utm_medium=qel_referral&efr=1", link);
        // A null medium leaves out the whole utm_medium parameter, not just its value, and the
        // bundle passed last goes into "ibi".
        Assert.Equal("https://qel123456.links.example.com/?link=" + Uri.EscapeDataString("https://apps.example.com/app/apple-store/id123456")
                     + "&ibi=com.hangar.game&isi=123456&utm_source=s&utm_campaign=c&efr=1",
            ConstSettings.GetUTMLink("123456", "s", null, "c", "com.hangar.game"));
        // The own dynamic link passes the opener's check; another app's does not.
        Assert.True(StoreLinks.IsAllowed(link));
        Assert.False(StoreLinks.IsAllowed("https://qel999.links.example.com/?link=x"));
    }

    [Theory]
    [InlineData(null, null)]                      // no record at all
    [InlineData("com.other.app", "123456")]       // a record of another bundle
    [InlineData("", "")]                          // a record of this bundle without a store id (bundle filled in below)
    public void OnIOSWithoutAUsableRecordTheAliasAndTheStoreLinkAreEmpty(string? bundleId, string? trackId)
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.IOS);
        // A null bundle id writes no file, and an empty one stands for the application's own
        // bundle, which attributes cannot name because it is known only after the boot.
        if (bundleId is not null) StoreRecord(bundleId.Length == 0 ? Application.BundleIdentifier! : bundleId, trackId!);
        Assert.Equal(string.Empty, ConstSettings.GetApplicationAlias());
        Assert.Equal(string.Empty, ConstSettings.GetApplicationMarketURL());
        Assert.True(host.Logged("ConstSettings: GetMarketURL( app_alias ) is empty", LogLevel.Error));
    }

    [Fact]
    public void TheIOSLinksFollowTheConfiguredStoreAndAnAliasThatMakesNoHostGetsThePlainPage()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.IOS);
        // The setting ends in a slash, yet the links built from it must not contain a double one.
        QELSettings.settings.ios_store_web_url = "https://127.0.0.1:4431/";
        Assert.Equal("https://127.0.0.1:4431/us/app/id42", ConstSettings.GetMarketURL("42"));
        // The alias becomes part of a host name, as in "qel123456.links.example.com", and the dot
        // in "a.b" does not fit there. The plain store page is returned with a warning, and the
        // campaign values are dropped.
        Assert.Equal("https://127.0.0.1:4431/us/app/id" + Uri.EscapeDataString("a.b"), ConstSettings.GetUTMLink("a.b", "s", null, null, null));
        Assert.True(host.Logged("makes no link host", LogLevel.Warning));
    }
}
