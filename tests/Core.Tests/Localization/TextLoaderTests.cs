/*
 * Tests how text tables are found, downloaded, cached and replaced. Some tests go through
 * LocalizationManager.InitLanguageText and run frames, which covers the fallback to the main
 * language; others start a LoadableLangText directly and collect its callbacks in a list.
 * Downloads go to a loopback HTTPS server that records the requested paths, so a cache hit shows
 * as a request that was not made. The server's certificate has to be trusted in the host's
 * WebRequests before a loader runs.
 */
using Platform.Engine;
using Platform.Net;
using QEL;
using QEL.Localization;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.Localization;

public sealed class TextLoaderTests : IDisposable
{
    /// <summary>
    /// Both tables use the same key, so the text it returns tells which language was loaded.
    /// </summary>
    private const string English = "{ \"data\": [ { \"key\": \"play_btn\", \"text\": \"Play\" } ] }";
    private const string Russian = "{ \"data\": [ { \"key\": \"play_btn\", \"text\": \"Играть\" } ] }";

    private readonly string _resources = Path.Combine(Path.GetTempPath(), "hangar-text-" + Guid.NewGuid().ToString("N"));

    public TextLoaderTests() => Directory.CreateDirectory(Path.Combine(_resources, "texts"));

    public void Dispose()
    {
        try { Directory.Delete(_resources, true); } catch { }
    }

    /// <summary>
    /// The defaults describe a JSON table, version 1.4.2 and no locally stored language. Without a
    /// cache argument the host's own cache folder is used. An empty "Hangar" scene is registered
    /// because the tests that go through the manager load it first.
    /// </summary>
    private GameHost Boot(string prefix, TextFormat format = TextFormat.JsonSingleRoot, Languages.Language[]? local = null,
        string version = "1.4.2", string? cache = null, string postfix = "")
        => CoreHost.Boot(s =>
        {
            s.locale_text_format = format;
            s.localized_text_path = new PathInfo(prefix, postfix);
            s.localized_local_storage = local ?? Array.Empty<Languages.Language>();
        }, o =>
        {
            o.ResourcesDirectory = _resources;
            o.Version = version;
            if (cache is not null) o.CacheDirectory = cache;
        }, h => SceneSystem.Register("Hangar", _ => { }));

    /// <summary>
    /// Runs a loader to its end. WaitForAnswers waits for real network answers, while Step(0) moves
    /// the coroutine on without passing game time, so a slow machine can't trip the loader's
    /// timeout. The limit of 600 rounds turns a loader that never ends into a failed assertion
    /// instead of a hang.
    /// </summary>
    private static void Run(GameHost host, LoadableLangText loader)
    {
        var routine = CoroutineHandler.Start(loader.GetInstruction());
        for (var i = 0; i < 600 && !routine.IsDone; i++)
        {
            host.Engine.Service<WebRequests>().WaitForAnswers(TimeSpan.FromSeconds(10));
            host.Step(0);
        }
        Assert.True(routine.IsDone, "the loader's body ended");
    }

    /// <summary>
    /// Each callback adds one entry, so results.Single() also proves that the loader answered
    /// exactly once.
    /// </summary>
    private static LoadableLangText Loader(PathInfo path, TextFormat format, Languages.Language lang, List<(LocalizationText?, bool, Languages.Language)> results)
        => new(path, format, (t, ok, l) => results.Add((t, ok, l)), lang);

    [Fact]
    public void AMissingLanguageFallsBackToTheMainLanguageFromTheResources()
    {
        // English is the one file written, so the Russian request must fail before the fallback
        // can deliver this table.
        File.WriteAllText(Path.Combine(_resources, "texts", "english.json"), English);
        using var host = Boot("texts/");
        host.FailOnException = false;
        SceneSystem.LoadNow("Hangar");

        LocalizationManager.InitLanguageText(Languages.Language.Russian);
        host.RunUntil(() => LocalizationManager.localization_text is not null, 2, "the main language's table");

        Assert.Equal(Languages.Language.English, LocalizationManager.loaded_text_lang);
        Assert.Equal("Play", LocalizationManager.GetString("play_btn"));
        Assert.True(host.Logged("Text file for Russian not found !", LogLevel.Warning));
    }

    [Fact]
    public void TheObsoleteFormatIsRefusedButStillAnswersSoTheFallbackRuns()
    {
        using var host = Boot("texts/", TextFormat.Obsolete);
        SceneSystem.LoadNow("Hangar");
        LocalizationManager.InitLanguageText(Languages.Language.Russian);
        host.RunFrames(5);

        Assert.True(host.Logged("LoadableLangText are not supported text format Obsolete", LogLevel.Error));
        // Each language is tried and refused in turn: first the requested Russian, then the main
        // language, English. After the second failure the chain ends.
        Assert.True(host.Logged("Text file for Russian not found !", LogLevel.Warning));
        Assert.True(host.Logged("Text file for English not found !", LogLevel.Warning));
        Assert.Null(LocalizationManager.localization_text);
        // A failed load must also release the scene loader, or it would go on waiting for
        // resources.
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
    }

    [Fact]
    public void ALocallyStoredLanguageReadsItsTableFromTheResourcesEvenWithAServerRoot()
    {
        File.WriteAllText(Path.Combine(_resources, "texts", "russian.json"), Russian);
        using var host = Boot("https://cdn.example.com/texts/", local: new[] { Languages.Language.Russian });
        var results = new List<(LocalizationText?, bool, Languages.Language)>();
        var loader = Loader(QELSettings.settings.localized_text_path, TextFormat.JsonSingleRoot, Languages.Language.Russian, results);
        // Russian is listed as local, so the server root shrinks to its last folder and the table
        // comes from the file written above.
        Assert.Equal("texts/russian", loader.identifier);
        Run(host, loader);
        Assert.True(results.Single().Item2);
        Assert.Equal("Играть", results[0].Item1!["play_btn", null]);
    }

    [Fact]
    public void ADownloadedTableIsCachedPerVersionAndTheCacheServesTheNextStart()
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/texts/english.json", English);
        string cacheFile;
        var path = new PathInfo(server.Root + "texts/", string.Empty);
        using (var host = Boot(server.Root + "texts/"))
        {
            server.TrustIn(host.Engine.Service<WebRequests>());
            var results = new List<(LocalizationText?, bool, Languages.Language)>();
            Run(host, Loader(path, TextFormat.JsonSingleRoot, Languages.Language.English, results));
            // The loader adds the extension itself; the path it was given ends at "texts/english".
            Assert.Equal(new[] { "/texts/english.json" }, server.Requested);
            Assert.True(results.Single().Item2);
            Assert.Equal("Play", results[0].Item1!["play_btn", null]);

            // GetCachePath takes the address without its extension. The file name is the last
            // part, the version and ".t": "english" + "1.4.2" + ".t".
            cacheFile = LoadableLangText.GetCachePath(server.Root + "texts/english")!;
            Assert.Equal("english1.4.2.t", Path.GetFileName(cacheFile));
            Assert.StartsWith(Application.TemporaryCachePath, cacheFile);
            Assert.True(File.Exists(cacheFile));
            // On Unix the cache folder must be open to its owner alone. Windows has no such mode
            // bits, so the check is left out there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(cacheFile)!));

            var second = new List<(LocalizationText?, bool, Languages.Language)>();
            Run(host, Loader(path, TextFormat.JsonSingleRoot, Languages.Language.English, second));
            // Still one request after a second load, so the table came from the cache.
            Assert.Single(server.Requested);
            Assert.True(second.Single().Item2);

            // A cache file that can't be parsed must count as missing: the loader asks the server
            // a second time and overwrites the damaged file with the fresh table.
            File.WriteAllText(cacheFile, "{ damaged");
            var third = new List<(LocalizationText?, bool, Languages.Language)>();
            Run(host, Loader(path, TextFormat.JsonSingleRoot, Languages.Language.English, third));
            Assert.Equal(2, server.Requested.Count);
            Assert.True(third.Single().Item2);
            Assert.Equal(English, File.ReadAllText(cacheFile));
        }
    }

    [Theory]
    [InlineData("hang")]
    [InlineData("too large")]
    [InlineData("not found")]
    [InlineData("damaged")]
    public void AFailedDownloadIsReportedAsAFailure(string fault)
    {
        using var server = new LoopbackHttpsServer();
        // "not found" needs no case, because nothing is served at the requested address.
        switch (fault)
        {
            case "hang": server.Hang("/texts/english.json"); break;
            // One byte more than 1 MiB, just past the size the loader has to refuse.
            case "too large": server.Serve("/texts/english.json", new string('x', 1024 * 1024 + 1)); break;
            case "damaged": server.Serve("/texts/english.json", "{ \"data\": [ "); break;
        }
        using var host = Boot(server.Root + "texts/");
        server.TrustIn(host.Engine.Service<WebRequests>());
        var results = new List<(LocalizationText?, bool, Languages.Language)>();
        var loader = Loader(QELSettings.settings.localized_text_path, TextFormat.JsonSingleRoot, Languages.Language.English, results);
        var routine = CoroutineHandler.Start(loader.GetInstruction());
        if (fault == "hang")
        {
            // The timeout is 20 s of game time, so nothing may be reported at 19.5 s, and the
            // further second reaches 20.5 s. Two frames a second keep this to about forty steps.
            host.Advance(19.5, fps: 2);
            Assert.Empty(results);
            host.Advance(1, fps: 2);
        }
        for (var i = 0; i < 50 && !routine.IsDone; i++)
        {
            host.Engine.Service<WebRequests>().WaitForAnswers(TimeSpan.FromSeconds(10));
            host.Step(0);
        }
        Assert.True(routine.IsDone);
        Assert.False(results.Single().Item2);
        Assert.Null(results[0].Item1);
        // A failed download must not leave a file behind, or the next start would read it as the
        // table.
        Assert.False(File.Exists(LoadableLangText.GetCachePath(server.Root + "texts/english")!));
        if (fault == "hang") Assert.True(host.Logged("timed out after 20 s", LogLevel.Warning));
    }

    private const string EnglishXml = "<LocalizationText><data><String key=\"play_btn\" text=\"Play\" /></data></LocalizationText>";

    [Theory]
    [InlineData(TextFormat.JsonSingleRoot, "", English, "/texts/english.json", "english1.4.2.t")]
    [InlineData(TextFormat.JsonSeveralRoot, "_ui", English, "/texts/english_ui.json", "english_ui1.4.2.t")]
    [InlineData(TextFormat.XmlSingleRoot, "", EnglishXml, "/texts/english.xml", "english1.4.2.t")]
    [InlineData(TextFormat.XmlSeveralRoot, "-v2", "\uFEFF" + EnglishXml, "/texts/english-v2.xml", "english-v21.4.2.t")]
    [InlineData(TextFormat.JsonSingleRoot, "", "\uFEFF" + English, "/texts/english.json", "english1.4.2.t")]
    public void TheRequestGoesToRootLanguagePostfixAndExtensionAndTheCacheIsNamedAfterIt(
        TextFormat format, string postfix, string body, string requested, string cacheName)
    {
        using var server = new LoopbackHttpsServer();
        server.Serve(requested, body);
        using var host = Boot(server.Root + "texts/", format, postfix: postfix);
        server.TrustIn(host.Engine.Service<WebRequests>());
        var results = new List<(LocalizationText?, bool, Languages.Language)>();
        Run(host, Loader(QELSettings.settings.localized_text_path, format, Languages.Language.English, results));

        Assert.Equal(new[] { requested }, server.Requested);
        Assert.True(results.Single().Item2);
        Assert.Equal("Play", results[0].Item1!["play_btn", null]);
        var cacheFile = Path.Combine(Application.TemporaryCachePath, "CachedText", cacheName);
        Assert.True(File.Exists(cacheFile));
        // GetCachePath must get the postfix as well, or it would name the file of a different
        // table.
        Assert.Equal(cacheFile, LoadableLangText.GetCachePath(server.Root + "texts/english" + postfix));
    }

    [Fact]
    public void ANextStartReadsTheCacheOfItsOwnVersionOnly()
    {
        var cache = Path.Combine(_resources, "user-cache");
        using var server = new LoopbackHttpsServer();
        server.Serve("/texts/english.json", English);
        var root = server.Root + "texts/";

        // The request counts add up over the three starts. The first downloads, the second finds
        // english1.4.2.t and stays at 1, and version 1.5.0 looks for a file name of its own, so
        // the count rises to 2. Each host is disposed before the next, so the cache folder is all
        // that passes between them.
        foreach (var (version, requests) in new[] { ("1.4.2", 1), ("1.4.2", 1), ("1.5.0", 2) })
        {
            using var host = Boot(root, version: version, cache: cache);
            server.TrustIn(host.Engine.Service<WebRequests>());
            var results = new List<(LocalizationText?, bool, Languages.Language)>();
            Run(host, Loader(QELSettings.settings.localized_text_path, TextFormat.JsonSingleRoot, Languages.Language.English, results));
            Assert.Equal(requests, server.Requested.Count);
            Assert.True(results.Single().Item2);
        }
        Assert.True(File.Exists(Path.Combine(cache, "CachedText", "english1.4.2.t")));
        Assert.True(File.Exists(Path.Combine(cache, "CachedText", "english1.5.0.t")));
    }

    [Fact]
    public void WithoutACacheFolderTheTableIsStillDownloadedAndDelivered()
    {
        // A plain file takes the place of the cache folder, so no folder can be created there.
        var blocked = Path.Combine(_resources, "not-a-folder");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        using var server = new LoopbackHttpsServer();
        server.Serve("/texts/english.json", English);
        using var host = Boot(server.Root + "texts/", cache: blocked);
        // The cache failure is logged as an exception, and here that is expected.
        host.FailOnException = false;
        server.TrustIn(host.Engine.Service<WebRequests>());
        var results = new List<(LocalizationText?, bool, Languages.Language)>();
        Run(host, Loader(QELSettings.settings.localized_text_path, TextFormat.JsonSingleRoot, Languages.Language.English, results));

        Assert.True(results.Single().Item2);
        Assert.Equal("Play", results[0].Item1!["play_btn", null]);
        // Null means that there is no usable cache. The download above was delivered regardless,
        // and the file in the way must keep its contents.
        Assert.Null(LoadableLangText.GetCachePath(server.Root + "texts/english"));
        Assert.True(host.Logged("LoadableLangText", LogLevel.Exception));
        Assert.Equal("a file where the cache folder should be", File.ReadAllText(blocked));
    }

    [Fact]
    public void AFailedLanguageKeepsTheTableThatIsLoaded()
    {
        File.WriteAllText(Path.Combine(_resources, "texts", "english.json"), English);
        using var host = Boot("texts/");
        SceneSystem.LoadNow("Hangar");
        LocalizationManager.InitLanguageText(Languages.Language.English);
        host.RunUntil(() => LocalizationManager.localization_text is not null, 2, "the English table");
        // The reference is kept because Assert.Same below compares objects: a table read again
        // from the file would hold the same texts but be a different instance.
        var english = LocalizationManager.localization_text;

        LocalizationManager.InitLanguageText(Languages.Language.Russian);
        host.RunFrames(5);
        Assert.True(host.Logged("Text file for Russian not found !", LogLevel.Warning));
        Assert.Same(english, LocalizationManager.localization_text);
        Assert.Equal(Languages.Language.English, LocalizationManager.loaded_text_lang);
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
    }
}
