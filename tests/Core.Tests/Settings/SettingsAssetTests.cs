/*
 * Checks how QELSettings is read from ProjectSettings.json and what the static start-up switch in
 * it controls. One test reads the shipped asset; the others write their own file into a temporary
 * resources folder and boot the host on it, or change the setting in code. The file has to exist
 * before the boot. The last two tests turn static start-up off and look at the SkipAwakeStatic
 * failure that AwakeStatic throws.
 */
using Platform.Engine;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.Settings;

public sealed class SettingsAssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "hangar-res-" + Guid.NewGuid().ToString("N"));

    public SettingsAssetTests() => Directory.CreateDirectory(_resources);

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(_resources, true); } catch { }
    }

    [Fact]
    public void TheShippedAssetStartsOnTheFilmWithEnglishAndRussianJsonTextsAndNoContentBundles()
    {
        using var host = GameHost.Boot();
        var s = QELSettings.settings;
        Assert.Equal("SplashScene", s.first_scene_name);
        Assert.False(s.asset_bundle_storage_enabled);
        Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian }, s.available_languages);
        Assert.Equal(TextFormat.JsonSingleRoot, s.locale_text_format);
        Assert.Equal(TransitionMethod.Tween, s.transition_method);
        Assert.True(AwakeStatic.enabled);
        Assert.Equal(3, s.audio_groups.Length);
        Assert.True(s.audio_groups[2].isMusicLike);
    }

    /// <summary>
    /// Null means that no file is written. The last case is valid JSON whose nulls must not replace
    /// the defaults.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ this is not json")]
    [InlineData("{ \"available_languages\": null, \"first_scene_name\": null }")]
    public void AMissingOrDamagedAssetGivesTheDefaults(string? content)
    {
        if (content is not null) File.WriteAllText(Path.Combine(_resources, "ProjectSettings.json"), content);
        using var host = GameHost.Boot(configure: o => o.ResourcesDirectory = _resources);
        var s = QELSettings.settings;
        Assert.Equal("MainMenu", s.first_scene_name);
        Assert.Equal(0.5f, s.transition_duration);
        Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian }, s.available_languages);
        Assert.Equal(TextFormat.none, s.locale_text_format);
        Assert.Equal("LanguageText/Text", s.localized_text_path.prefix);
        Assert.True(s.static_awake_initialization);
        // Only text that cannot be parsed is an error. A missing file and explicit nulls lead to
        // the defaults without an error in the log.
        Assert.Equal(content == "{ this is not json", host.Logged("ProjectSettings", LogLevel.Error));
    }

    [Fact]
    public void TheAssetReaderTakesNamesOrNumbersForChoicesCommentsAndATrailingComma()
    {
        // Covers both ways to write a choice: 10 is read as English and 30 as Russian, while
        // "German" and "F11" are given by name. The comment and the last comma are there on
        // purpose, as strict JSON would reject them.
        File.WriteAllText(Path.Combine(_resources, "ProjectSettings.json"), """
            {
              // a note left by whoever edited it
              "audio_standard_lang": 10,
              "available_languages": [ "German", 30 ],
              "resized_capture_hotkey": "F11",
              "localized_text_path": { "prefix": "Texts/", "postfix": "_v2" },
              "custom_global_assets_version": 7,
              "audio_groups": [ { "isMusicLike": true, "isSoloGroup": false, "volume_multiplier": 0.25 } ],
              "transition_duration": 1.5,
            }
            """);
        using var host = GameHost.Boot(configure: o => o.ResourcesDirectory = _resources);
        var s = QELSettings.settings;
        Assert.Equal(Languages.Language.English, s.audio_standard_lang);
        Assert.Equal(new[] { Languages.Language.German, Languages.Language.Russian }, s.available_languages);
        Assert.Equal(Platform.Input.KeyCode.F11, s.resized_capture_hotkey);
        Assert.Equal(("Texts/", "_v2"), (s.localized_text_path.prefix, s.localized_text_path.postfix));
        Assert.Equal(7u, s.custom_global_assets_version);
        Assert.Equal(0.25f, Assert.Single(s.audio_groups).volume_multiplier);
        Assert.True(s.audio_groups[0].isMusicLike);
        Assert.Equal(1.5f, s.transition_duration);
        // A field that the file leaves out keeps its default.
        Assert.Equal("MainMenu", s.first_scene_name);
        Assert.False(host.Logged("ProjectSettings", LogLevel.Error));
    }

    [Fact]
    public void WithStaticStartUpOffTheHooksThatAskTheSwitchStopAndTheAppStaysInTheInitialScene()
    {
        File.WriteAllText(Path.Combine(_resources, "ProjectSettings.json"), "{ \"static_awake_initialization\": false }");
        using var host = GameHost.Boot(
            configure: o =>
            {
                o.ResourcesDirectory = _resources;
                o.RunStartupHooks = true;
                // Only the assembly of QELSettings is searched for hooks. Hooks from other loaded
                // assemblies would change the number of refusals counted below.
                o.ScanLoadedAssemblies = false;
                o.Assemblies.Add(typeof(QELSettings).Assembly);
            },
            beforeStart: h =>
            {
                // The refusals are logged as exceptions while the host starts, so this must be set
                // before the start and not after the boot.
                h.FailOnException = false;
                // The default first scene exists, so staying in InitScene cannot be blamed on a
                // missing target.
                SceneSystem.Register("MainMenu", _ => { });
            });
        host.RunFor(6);

        Assert.Equal("InitScene", SceneSystem.ActiveScene!.Name);
        Assert.False(AwakeStatic.enabled);
        Assert.False(AdsManager.IsManagerCreated);
        Assert.Null(LocalizationManager.storage);
        var refusals = host.Log.Where(l => l.Message.Contains("by QEL Settings.")).ToList();
        // One refusal per hook that asks the switch: the engine-analytics sink before the first scene, and after
        // "InitScene" ads, localization, pause, switcher, tweens, content bundles and their sound storage.
        Assert.Equal(8, refusals.Count);
        // The refusal is used as a signal to stop a hook, and it carries no stack trace into the
        // log.
        Assert.All(refusals, r => Assert.Equal(string.Empty, r.Exception!.StackTrace));
    }

    [Fact]
    public void TheSwitchRefusesWithItsOwnFailure()
    {
        using var host = CoreHost.Boot(s => s.static_awake_initialization = false);
        var refusal = Assert.Throws<AwakeStatic.SkipAwakeStatic>(() => AwakeStatic.Done(typeof(SettingsAssetTests)));
        Assert.Equal("by QEL Settings.", refusal.Message);
        // Assigning Source has no effect; it still reads as empty.
        refusal.Source = "elsewhere";
        Assert.Equal(string.Empty, refusal.Source);
    }
}
