/*
 * Covers the rating dialogue: when RateMeModule agrees to show it, how the canvas follows the
 * module, which text it displays and which links may be opened. ShowDialogue takes three flags:
 * show or hide, ignore the waiting time, and whether the scene shows the dialogue instead of the
 * canvas prefab. Its answer depends on the platform, the connection, the counters kept in Prefs
 * and the time since the last hide. RateMeModule holds its state statically, so each test boots a
 * new CoreHost before it asks anything.
 */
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
        // Hiding also returns false, so the result says whether the dialogue is now shown, not
        // whether the call worked.
        Assert.False(RateMeModule.ShowDialogue(false, false, true));
        Assert.False(RateMeModule.IsVisible());

        // Thirty seconds after the hide is too early, so the plain call is refused while the one
        // that ignores the delay succeeds. After the second hide, 61 seconds are enough.
        host.RunFor(30);
        Assert.False(RateMeModule.ShowDialogue(true, false, true));
        Assert.True(RateMeModule.ShowDialogue(true, true, true));
        RateMeModule.ShowDialogue(false, false, true);
        host.RunFor(61);
        Assert.True(RateMeModule.ShowDialogue(true, false, true));
    }

    /// <summary>
    /// One positive answer or three closes stop the dialogue for good in these cases, while a
    /// single negative answer does not. Being offline refuses it with no counter set.
    /// </summary>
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
        // The counters are written after the boot and before ShowDialogue reads them. "offline"
        // has no case here because it was already set up through the boot options.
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
        // The delay is ignored here, so the waiting time cannot be what causes the refusal.
        using (var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.LinuxPlayer))
            Assert.False(RateMeModule.ShowDialogue(true, true, true));

        using (var host = CoreHost.Boot())
        {
            // The build has the canvas; this run goes without it.
            ResourceStore.UnregisterTemplate(RateMeSceneBuilder.canvasPath);
            try
            {
                // The third flag is false, which sends the module to the canvas prefab that was
                // just unregistered.
                Assert.False(RateMeModule.ShowDialogue(true, true, false));
            }
            finally
            {
                // The template registry is static, so the canvas is put back even when an
                // assertion fails; later tests would otherwise not find it.
                RateMeSceneBuilder.Register();
            }
            Assert.True(host.Logged("RateMeCanvas prefab not found in Resources/RateMeModuleRes/ directory.", LogLevel.Error));
            // A failed show must leave the state at Hide, or the module would count as visible
            // with nothing on screen.
            Assert.Equal(RateMeModule.DialogState.Hide, RateMeModule.dialogState);
        }
    }
}

public class RateMeCanvasTests
{
    [Fact]
    public void TheCanvasShowsOverTheSceneAndANegativeAnswerCountsOnce()
    {
        using var host = CoreHost.Boot();
        RateMeSceneBuilder.Register();
        host.Step();
        Assert.True(RateMeModule.ShowDialogue(true, true, false));
        host.RunFrames(2);
        // The panel exists only once the canvas has been created, hence the two frames before this
        // search.
        var panel = SceneObject.FindFirst<PanelScript>()!;
        Assert.True(panel.Owner.ActiveInHierarchy);
        var closed = new List<bool>();
        RateMeModule.OnCloseDialogue += closed.Add;
        // The first argument marks the answer as negative. The button is then pressed twice and
        // the dialogue closed, yet the handler gets a single false, the negative counter stops at
        // 1 and the close counter stays at 0.
        RateMeModule.OnRateStarClicked(false, 0f);
        RateMeModule.OnRateButtonClicked();
        RateMeModule.OnRateButtonClicked();
        RateMeModule.OnDialogClosed();
        Assert.Equal(new[] { false }, closed);
        Assert.Equal(1, Prefs.GetInt(RateMeModule.prefNegativeCountKey));
        Assert.Equal(0, Prefs.GetInt(RateMeModule.prefCloseCountKey));
        Assert.False(RateMeModule.IsVisible());
        // The module reports itself hidden at once; the panel's own object is checked after one
        // more frame.
        host.RunFrames(1);
        Assert.False(panel.Owner.ActiveInHierarchy);
    }
}

public class RateMeTextAndLinkTests
{
    /// <summary>
    /// Serves the given text as the RateMeText resource, and answers null for any other path or
    /// type, so the tests choose the file's content without touching the disk.
    /// </summary>
    private sealed class TextResource : IResourceResolver
    {
        private readonly string _text;

        public TextResource(string text) => _text = text;

        public object? Resolve(string path, Type type) => path == "RateMeModuleRes/RateMeText" && type == typeof(string) ? _text : null;

        public IEnumerable<string> List(string folder, Type type) => Array.Empty<string>();
    }

    /// <summary>
    /// Each line of the resource is "Language|text". Windows line ends must not leave a carriage
    /// return in the result, a missing language falls back to English, and a line without the bar
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("English|Rate us!\nRussian|Оцените!", Languages.Language.Russian, "Оцените!")]
    [InlineData("English|Rate us!\r\nRussian|Оцените!\r\n", Languages.Language.English, "Rate us!")]
    [InlineData("English|Rate us!", Languages.Language.Russian, "Rate us!")]
    [InlineData("Russian", Languages.Language.Russian, "")]
    [InlineData("English", Languages.Language.Russian, "")]
    [InlineData("German|Bewerten!", Languages.Language.Russian, "")]
    public void TheTextLineOfTheLanguageElseEnglishElseNothing(string content, Languages.Language language, string expected)
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        ResourceStore.Current.AddResolver(new TextResource(content));
        Languages.SaveSetting(language);
        Assert.Equal(expected, RateMeModule.GetLocalisedText(null));
        // Of the six cases only the German one gets here: neither Russian nor English starts the
        // content, so the missing English text must be logged.
        if (expected.Length == 0 && !content.StartsWith(language.ToString(), StringComparison.Ordinal) && !content.StartsWith("English", StringComparison.Ordinal))
            Assert.True(host.Logged("RateMeText have no text for English language."));
    }

    /// <summary>
    /// Scheme and host both count. Plain http is refused on the right host, and
    /// "store.example.com.evil.test" is refused although it begins with the store's host name.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/store/apps/details?id=com.hangar.game", true)]
    [InlineData("https://apps.example.com/us/app/id1", true)]
    [InlineData("https://policy.example.com/android/privacy", true)]
    [InlineData("http://store.example.com/store/apps/details?id=x", false)]
    [InlineData("https://store.example.com.evil.test/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyHttpsLinksToTheStoreAndPolicyHostsAreOpened(string url, bool opened)
    {
        // The opener does nothing, so no browser starts during the test; the outcome is read from
        // Application.OpenedUrls.
        using var host = CoreHost.Boot(configure: o => o.UrlOpener = _ => { });
        Assert.Equal(opened, QEL.StoreLinks.Open(url));
        Assert.Equal(opened, Application.OpenedUrls.Contains(url));
        if (!opened) Assert.True(host.Logged("Refused to open link"));
    }
}
