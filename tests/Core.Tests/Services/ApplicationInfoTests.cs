/*
 * Checks how store pages and lookup answers are turned into an ApplicationInfo record, and how
 * often that record is fetched again. The parsing tests hand bytes straight to
 * ApplicationInfoLoader, so they need no network. The refresh test serves the same Page constant
 * from a loopback HTTPS server, then moves the host's frames and clock by hand to see when
 * callbacks run and when a new request is made. The last test covers the search for an app id on a
 * developer's page.
 */
using System.Text;
using Platform.Engine;
using Platform.Net;
using QEL;
using QEL.AppStore;
using TestKit;

namespace Core.Tests.Services;

public class ApplicationInfoTests
{
    /// <summary>
    /// The first image lacks the "=w240" ending and must be passed over in favour of the second.
    /// Changing any fragment here also changes what the refresh test serves.
    /// </summary>
    private const string Page =
        "<img src=\"https://img.example.com/a.png\"><img src=\"https://img.example.com/icon=w240\">"
        + "<h1 itemprop=\"name\"><span>Hangar &#39;Cars&#39;</span></h1>"
        + "<a href=\"/store/apps/dev?id=777\">dev</a>"
        + "<div data-screenshot-item-index=\"0\"><img srcset=\"https://img.example.com/shot.png 2x\">"
        + "<meta itemprop=\"description\" content=\"A garage for small hands\">"
        + "<div>Current Version</div><span>12.3.4</span>";

    [Fact]
    public void TheAndroidPageGivesTheIconNameAccountScreenshotDescriptionAndTheWholeVersion()
    {
        using var host = CoreHost.Boot();
        // Leaves "Current Version<<span>12.3.4</span>" in the page, so the label and the number
        // are no longer split by a closing div. The version must still come out with its last
        // digit.
        var page = Page.Replace("<div>Current Version</div>", "<div>Current Version<", StringComparison.Ordinal);
        var info = ApplicationInfoLoader.ParseAndroidPage(Encoding.UTF8.GetBytes(page), new ApplicationInfo())!;
        Assert.Equal("https://img.example.com/icon=w240", info.iconURL);
        // The encoded quotes (&#39;) are dropped from the name, not decoded into it.
        Assert.Equal("Hangar Cars", info.name);
        // The leading slash of the href is not part of the account id.
        Assert.Equal("store/apps/dev?id=777", info.accountId);
        // The srcset value is "shot.png 2x"; the address ends at the space, before the density
        // mark.
        Assert.Equal("https://img.example.com/shot.png", info.imageURL);
        Assert.Equal("A garage for small hands", info.description);
        Assert.Equal("12.3.4", info.version);
    }

    [Theory]
    [InlineData("<img src=\"https://img.example.com/icon=w240\">rest", true)]
    [InlineData("<img src=\"https://img.example.com/small.png\">", false)]
    [InlineData("<img src=\"javascript:alert(1)=w240\">", false)]
    [InlineData("", false)]
    public void AnIconAtTheFirstCharacterIsReadAndAPageWithoutAnHttpsIconGivesNoRecord(string page, bool found)
    {
        // With a development build, a page that yields no record is written to
        // LastPageAdContent.data, which the last assertion relies on.
        using var host = CoreHost.Boot(configure: o => o.DevelopmentBuild = true);
        var info = ApplicationInfoLoader.ParseAndroidPage(Encoding.UTF8.GetBytes(page), new ApplicationInfo());
        Assert.Equal(found, info is not null);
        var dump = Path.Combine(Application.TemporaryCachePath, "LastPageAdContent.data");
        Assert.Equal(!found, File.Exists(dump));
    }

    [Fact]
    public void TheIosLookupGivesItsFirstResult()
    {
        using var host = CoreHost.Boot();
        var info = ApplicationInfoLoader.ParseiOSLookup(Encoding.UTF8.GetBytes("{\"resultCount\":1,\"results\":[{\"trackName\":\"Hangar\",\"trackId\":\"42\",\"bundleId\":\"com.hangar.game\",\"ipadScreenshotUrls\":[\"https://x/1.png\"]}]}"))!;
        Assert.Equal("Hangar", info.name);
        Assert.Equal("42", info.trackId);
        Assert.Equal("https://x/1.png", info.imageURL);
        // An empty result list is an ordinary answer: it gives null and a log entry, not an
        // exception.
        Assert.Null(ApplicationInfoLoader.ParseiOSLookup(Encoding.UTF8.GetBytes("{\"results\":[]}")));
        Assert.True(host.Logged("AppiOSLookup is empty"));
    }

    /// <summary>
    /// The two stores take different codes for one language, as with "ja" and "jp" for Japanese.
    /// Hungarian gets the same pair as English.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.Arabic, "ar", "bh")]
    [InlineData(DeviceLanguage.Japanese, "ja", "jp")]
    [InlineData(DeviceLanguage.Russian, "ru", "ru")]
    [InlineData(DeviceLanguage.English, "en", "us")]
    [InlineData(DeviceLanguage.Hungarian, "en", "us")]
    public void LanguageCodesPerStore(DeviceLanguage language, string android, string ios)
    {
        Assert.Equal(android, ApplicationInfoLoader.GetLanguageISO2(language, RuntimePlatform.Android));
        Assert.Equal(ios, ApplicationInfoLoader.GetLanguageISO2(language, RuntimePlatform.IOS));
    }

    [Fact]
    public void ARefreshIsOneRequestForJoinedCallersAndNoneWithinTwoDays()
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/store/apps/details?id=com.hangar.game&hl=en", Page);
        using var host = CoreHost.Boot(s => s.android_store_web_url = server.Root.TrimEnd('/'), o => o.Platform = RuntimePlatform.Android);
        // Must come before the first request, or the HTTPS connection to the test server would not
        // be accepted.
        server.TrustIn(host.Engine.Service<WebRequests>());
        ApplicationInfo? first = null, second = null;
        var request = ApplicationInfo.UpdateCurrent(r => first = r, false);
        Assert.NotNull(request);
        // A call made while the request is still open joins it: the same object comes back and
        // both callbacks later get the same record.
        Assert.Same(request, ApplicationInfo.UpdateCurrent(r => second = r, false));
        // The wait covers the network part only; the frames that follow let the callbacks run.
        Assert.True(host.Engine.Service<WebRequests>().WaitForAnswers(TimeSpan.FromSeconds(10)));
        host.RunFrames(3);
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Single(server.Requested);
        Assert.StartsWith("/store/apps/details?id=com.hangar.game&hl=en", server.Requested[0]);
        Assert.True(File.Exists(ApplicationInfo.CachePath));

        // A day later nothing is asked; the callback gets the record at once.
        host.Clock.Advance(86_400);
        ApplicationInfo? third = null;
        // Null means that no request was started. One day (86,400 seconds) is inside the two-day
        // limit, and the callback has already run when the call returns, since no frame passes
        // before the check.
        Assert.Null(ApplicationInfo.UpdateCurrent(r => third = r, false));
        Assert.Same(first, third);
        Assert.Single(server.Requested);
    }

    [Fact]
    public void ADeveloperPageShorterThanItsWindowIsReadWhole()
    {
        var account = new AccountInfo(RuntimePlatform.Android, null);
        // The id ends at the closing quote of the href, and a page without such a link gives null.
        Assert.Equal("com.example.first", account.Search(Encoding.UTF8.GetBytes("<a href=\"/store/apps/details?id=com.example.first\">")));
        Assert.Null(account.Search(Encoding.UTF8.GetBytes("nothing here")));
    }
}
