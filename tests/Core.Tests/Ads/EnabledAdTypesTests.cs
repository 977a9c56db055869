/*
 * Covers how the enabled advert types are settled from a stored number, the preset's formats and
 * the minimum in the settings, and what changing them later does. Settings, stored values and the
 * preset are put in place before AdsManager.CreateManager, because the build reads them. After it,
 * the tests compare three views of the same choice: AdsInterop.enabledAds, the stored number and
 * the formats the manager has enabled. The last two tests cover the promotional manager and a
 * platform on which the build fails.
 */
using Platform.Ads;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.Utility;

namespace Core.Tests.Ads;

public class EnabledAdTypesTests
{
    /// <summary>
    /// A stored number above zero counts as everything, and zero or less as none, to which the
    /// minimum is then added. So 0 with a minimum of Small enables Small while 0 stays stored, and
    /// -3 is left as it is. With nothing stored the preset decides, and only the narrower preset is
    /// written back, as 3.
    /// </summary>
    public static TheoryData<int?, AdTypeFlags, AdTypeFlags, AdTypeFlags, int?, bool> Cases => new()
    {
        // stored before, preset formats, minimum, enabled after the build, stored after (none = absent), additional ads
        { null, AdTypeFlags.Everything, AdTypeFlags.None, AdTypeFlags.Everything, null, true },
        { null, AdTypeFlags.Small | AdTypeFlags.Interstitial, AdTypeFlags.None, AdTypeFlags.Small | AdTypeFlags.Interstitial, 3, true },
        { 0, AdTypeFlags.Everything, AdTypeFlags.None, AdTypeFlags.None, 0, false },
        { 0, AdTypeFlags.Small | AdTypeFlags.Interstitial, AdTypeFlags.Small, AdTypeFlags.Small, 0, false },
        { -3, AdTypeFlags.Everything, AdTypeFlags.Rewarded, AdTypeFlags.Rewarded, -3, false },
        { 5, AdTypeFlags.Everything, AdTypeFlags.None, AdTypeFlags.Everything, 5, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBuildSettlesTheEnabledTypesFromTheStoredChoiceThePresetAndTheMinimum(int? stored, AdTypeFlags formats, AdTypeFlags minimum,
        AdTypeFlags enabled, int? storedAfter, bool additional)
    {
        using var host = CoreHost.Boot(s => s.minimum_ads = minimum);
        if (stored is { } v) Prefs.SetInt(AdsInterop.enabledAdsKey, v);
        // Before the build the minimum does not count yet: the row with 0 stored and a minimum of
        // Small reads None here and Small afterwards.
        Assert.Equal(stored is > 0 or null ? AdTypeFlags.Everything : AdTypeFlags.None, AdsInterop.enabledAds);
        // The preset is changed before the build that uses it. The cast through int relies on both
        // flag enums giving the same bit to the same type.
        MediationManagerBuilder.Create().preset.formats = (MediationFormats)(int)formats;

        AdsManager.CreateManager();

        Assert.True(AdsManager.IsManagerCreated);
        Assert.Equal(enabled, AdsInterop.enabledAds);
        // Asks for the key first, because an absent choice and a stored 0 mean different things:
        // the first allows everything, the second none.
        Assert.Equal(storedAfter, Prefs.Store.HasKey(AdsInterop.enabledAdsKey) ? Prefs.GetInt(AdsInterop.enabledAdsKey) : null);
        Assert.Equal(additional, AdsInterop.AllowAdditionalAd);
        // The manager runs only types that are both enabled and in the preset.
        Assert.Equal((MediationFormats)(int)(enabled & formats), AdsManager.current!.enabledFormats);
    }

    /// <summary>
    /// The asset may give the flags as a list of names, as None or as a bare number.
    /// </summary>
    [Theory]
    [InlineData("\"Small, Interstitial\"", AdTypeFlags.Small | AdTypeFlags.Interstitial)]
    [InlineData("\"None\"", AdTypeFlags.None)]
    [InlineData("4", AdTypeFlags.Rewarded)]
    public void TheMinimumTypesComeFromTheSettingsAsset(string json, AdTypeFlags minimum)
    {
        // A fresh name for each run keeps parallel runs out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "hangar-ads-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "ProjectSettings.json"), "{ \"minimum_ads\": " + json + " }");
            // Boots the plain host on the temporary folder, so the minimum comes from the file and
            // not from a callback. The host is disposed when the try block ends, before the folder
            // is deleted.
            using var host = TestKit.GameHost.Boot(configure: o => o.ResourcesDirectory = folder);
            Assert.Equal(minimum, QELSettings.settings.minimum_ads);
            AdsManager.CreateManager();
            Assert.Equal(minimum, AdsInterop.minimumAds);
        }
        finally
        {
            // A folder that cannot be removed must not turn a passed test into a failed one.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ChangingTheEnabledTypesStoresThemSavesOnceAndSwitchesTheManagersTypes()
    {
        using var host = CoreHost.Boot(s => s.minimum_ads = AdTypeFlags.Small);
        AdsManager.CreateManager();
        var seen = new List<bool>();
        AdsManager.OnAdsEnabled += seen.Add;
        // The count is taken after the build, so only saves caused by the changes below are
        // measured.
        var saves = Prefs.Store.SaveCount;

        AdsInterop.enabledAds = AdTypeFlags.Interstitial;
        // The minimum is joined to the choice, and the joined value 3 is what gets stored.
        Assert.Equal(AdTypeFlags.Small | AdTypeFlags.Interstitial, AdsInterop.enabledAds);
        Assert.Equal(3, Prefs.GetInt(AdsInterop.enabledAdsKey));
        Assert.False(AdsManager.current!.IsEnabledAdType(MediationAdType.Rewarded));
        AdsInterop.enabledAds = AdTypeFlags.None;
        Assert.Equal(AdTypeFlags.Small, AdsInterop.enabledAds);
        // Choosing none is stored as 0 even though Small still reads as enabled, so the player's
        // choice is not lost behind the minimum.
        Assert.Equal(0, Prefs.GetInt(AdsInterop.enabledAdsKey));
        host.Step();

        // Each change raises its own event, but both share one save. The second event says false
        // although the minimum keeps Small enabled.
        Assert.Equal(new[] { true, false }, seen);
        Assert.Equal(saves + 1, Prefs.Store.SaveCount);
        Assert.True(AdsManager.IsAdsEnabled(AdTypeFlags.None));
        // A combination counts as enabled only if each of its types is; here Interstitial is
        // missing. None asks for nothing and so holds.
        Assert.False(AdsManager.IsAdsEnabled(AdTypeFlags.Small | AdTypeFlags.Interstitial));
    }

    [Theory]
    [InlineData(MediationFormats.Everything, 2, false, true)]
    [InlineData(MediationFormats.Everything, 2, true, false)]
    [InlineData(MediationFormats.Everything, 1, false, false)]
    public void ThePromotionalManagerIsBuiltWithTwoManagerIdsAndInterstitialsEnabled(MediationFormats formats, int ids, bool noAdsChosen, bool built)
    {
        using var host = CoreHost.Boot();
        // A stored 0 stands for a player who has chosen no adverts; it must be there before the
        // build.
        if (noAdsChosen) Prefs.SetInt(AdsInterop.enabledAdsKey, 0);
        var preset = MediationManagerBuilder.Create().preset;
        preset.formats = formats;
        preset.manager_ids = preset.manager_ids.Take(ids).ToArray();
        AdsManager.CreateManager();
        Assert.Equal(built, AdsManager.promo is not null);
        if (built)
        {
            Assert.Equal(MediationFormats.Interstitial, AdsManager.promo!.enabledFormats);
            // The social data option goes to the main manager only; the promotional one carries no
            // extras.
            Assert.Empty(AdsManager.promo.mediationExtras);
            Assert.Equal("LDU", AdsManager.current!.mediationExtras[MediationExtras.SocialDataProcessingOptions]);
        }
    }

    /// <summary>
    /// The failure is logged as an error, and callers can go on: a later change of types finds no
    /// handler, and a show request logs an error.
    /// </summary>
    [Fact]
    public void OnTheLinuxPlayerTheBuildFailsAsNotSupportedAndNothingIsKeptOrWired()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.LinuxPlayer);
        QELDebug.ADS.SetEnabled(true);
        AdsManager.CreateManager();
        Assert.True(host.Logged("not supported", LogLevel.Error));
        Assert.False(AdsManager.IsManagerCreated);
        Assert.Null(AdsManager.bannerView);
        Assert.Null(AdsManager.promo);
        AdsInterop.enabledAds = AdTypeFlags.Small;
        Assert.False(host.Logged("Call Enabled Ads Changed"));
        AdsManager.ShowInterstitial();
        Assert.True(host.Logged("Ads Manager bridge not created", LogLevel.Error));
    }
}
