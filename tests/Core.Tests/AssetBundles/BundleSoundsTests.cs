/*
 * Checks how sounds kept in language bundles are downloaded, switched, announced and shown as
 * progress. Each test builds its own BundleRig, boots it and steps engine time with RunUntil until
 * the first scene or a ready language is reached. The server's behaviour (slow, hanging or
 * failing) decides which loading state can be seen, so it is set before the request it should
 * affect. The private subclasses at the end let tests force a bundle index, count finished
 * callbacks and dictate a loader's progress.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.Net;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.AssetBundles;
using QEL.Localization;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.AssetBundles;

public class BundleSoundsTests
{
    [Fact]
    public void ABootWithBundlesWaitsInTheFirstLoadingScreenThenFindsTheBundlesClips()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        // Slow delivery in small pieces stretches the download over several frames, so the waiting
        // state lasts long enough to be sampled.
        rig.Server.Trickle(rig.Folder + "english.locale", 4096, TimeSpan.FromMilliseconds(2));
        SoundClip? greetingAtMenu = null, tadamAtMenu = null;
        var sawWaiting = false;
        // Replaces the rig's own "MainMenu", which was registered just before this callback. The
        // factory runs when the scene is built, so it shows whether the clips are there at that
        // very moment. "TADAM" finds the clip "tadam", so letter case does not matter in the
        // lookup.
        var host = rig.Boot(h => SceneSystem.Register("MainMenu", _ =>
        {
            greetingAtMenu = LocalizationManager.GetSound("greeting");
            tadamAtMenu = LocalizationManager.GetSound("TADAM");
        }));
        Assert.IsType<LocalizationBundles>(LocalizationManager.storage);
        // Right after the boot no bundle has arrived, and the lookup gives null instead of
        // failing.
        Assert.Null(LocalizationManager.GetSound("greeting"));
        Assert.True(rig.RunUntil(() =>
        {
            // The waiting state is passing, so it is gathered with |= on every check; looking once
            // at the end would miss it.
            sawWaiting |= SceneLoaderBase.IsLoadingLevel() && SceneSystem.ActiveScene?.Name == SceneLoaderBase.zero_scene && SceneLoaderBase.IsResourcesAreWaiting();
            return rig.AtFirstScene;
        }, 60));
        Assert.True(sawWaiting, "the first loading screen waited for the bundles");
        Assert.Equal("greeting", greetingAtMenu?.Name);
        Assert.Equal("tadam", tadamAtMenu?.Name);
        Assert.True(LocalizationManager.storage!.IsLanguageReady());
        Assert.Equal((int)Languages.Language.English, Prefs.GetInt(Languages.settings_lang_pref));
        Assert.Equal("Play", LocalizationManager.GetString("play_btn"));
    }

    /// <summary>
    /// Without a manifest a Ukrainian device targets Russian and russian.locale is requested once.
    /// With a manifest that lists only English and the non-language bundle, the target becomes
    /// English and russian.locale is requested zero times.
    /// </summary>
    [Theory]
    [InlineData(false, Languages.Language.Russian)]
    [InlineData(true, Languages.Language.English)]
    public void AUkrainianDeviceTargetsRussianUnlessTheManifestDoesNotOfferIt(bool manifestWithoutRussian, Languages.Language expected)
    {
        using var rig = new BundleRig();
        rig.Device = DeviceLanguage.Ukrainian;
        if (manifestWithoutRussian)
        {
            rig.Bundles["manifest_state"] = "CheckAll";
            // The manifest is served under the platform folder's own name inside that folder, and
            // leaves russian.locale out on purpose.
            rig.Serve(rig.Folder + PathInfo.GetPlatformFolderName(rig.Platform), BundleContent.Manifest(new[]
            {
                ("english.locale", BundleHash.FromVersion(1), rig.English),
                ("nonlanguage.locale", BundleHash.FromVersion(1), rig.NonLanguage),
            }));
        }
        rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene, 60));
        var storage = (LocalizationBundles)LocalizationManager.storage!;
        Assert.Equal(expected, storage.target_lang);
        Assert.Equal(expected, storage.loaded_lang);
        Assert.Equal(manifestWithoutRussian ? 0 : 1, rig.Requests("russian.locale"));
        // Each clip exists in one language only, so finding it proves which bundle supplied the
        // sounds.
        Assert.NotNull(LocalizationManager.GetSound(expected == Languages.Language.Russian ? "privet" : "greeting"));
    }

    [Fact]
    public void AFailingRussianBundleFallsBackToEnglish()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        rig.Device = DeviceLanguage.Russian;
        // Must be set before the boot, since the device language makes Russian the first target.
        rig.Serve(rig.Folder + "russian.locale", new byte[] { 0 }, 500);
        var host = rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene, 120));
        // The result is ignored because the language may already be ready; the assertions below
        // decide the outcome.
        rig.RunUntil(() => LocalizationManager.storage!.IsLanguageReady(), 30);
        Assert.Equal(Languages.Language.English, LocalizationManager.storage!.loaded_lang);
        // The failing bundle is asked for twice in all: the first attempt and one more. The stored
        // preference then names English, the language really loaded, not the device's.
        Assert.Equal(2, rig.Requests("russian.locale"));
        Assert.NotNull(LocalizationManager.GetSound("greeting"));
        Assert.Equal((int)Languages.Language.English, Prefs.GetInt(Languages.settings_lang_pref));
    }

    [Fact]
    public void OfTwoQuickSwitchesOnlyTheSecondIsKeptAndStoredAndTextsChangeBeforeTheAnnouncement()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        // German is not among the rig's defaults, so it needs both a served bundle and an entry in
        // the available languages, the latter before Boot writes the settings.
        rig.Server.Serve(rig.Folder + "german.locale", BundleContent.Voices(new[] { "hallo" }));
        rig.Project["available_languages"] = new[] { "English", "Russian", "German" };
        // The German response is held back, so that transfer stays open until something ends it.
        rig.Server.Hang(rig.Folder + "german.locale");
        var host = rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene && LocalizationManager.storage!.IsLanguageReady(), 60));
        var announced = new List<(Languages.Language Lang, string Text)>();
        // The text is read inside the handler, so the recorded pair shows which text table was
        // active at the moment of the announcement.
        LocalizationManager.OnLanguageLoaded += l => announced.Add((l, LocalizationManager.GetString("play_btn")));

        Languages.SetLanguage(Languages.Language.German);
        // Waits until the request has reached the server and is still open, so the second switch
        // interrupts a real transfer and not one that has yet to begin.
        Assert.True(rig.RunUntil(() => rig.Requests("german.locale") == 1 && host.Engine.Service<WebRequests>().InFlightCount > 0, 10));
        Languages.SetLanguage(Languages.Language.Russian);
        Assert.True(rig.RunUntil(() => LocalizationManager.storage!.IsLanguageReady(), 30));
        // Never true, so this runs 40 engine seconds to give a late German retry or announcement
        // the chance to appear.
        rig.RunUntil(() => false, 40);

        Assert.Equal(new[] { (Languages.Language.Russian, "Играть") }, announced);
        // The hanging German request must have been given up, not merely ignored, or it would
        // still be counted here.
        Assert.Equal(0, host.Engine.Service<WebRequests>().InFlightCount);
        Assert.Equal((int)Languages.Language.Russian, Prefs.GetInt(Languages.settings_lang_pref));
        Assert.NotNull(LocalizationManager.GetSound("privet"));
        Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
    }

    [Fact]
    public void AClipTransferForAnEarlierTargetIsDroppedOnceANewerLanguageIsChosen()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        var host = rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene && LocalizationManager.storage!.IsLanguageReady(), 60));
        var storage = (LocalizationBundles)LocalizationManager.storage!;
        // Keeps the real Russian download from finishing, so the clips handed over below are the
        // only ones that could arrive.
        rig.Server.Hang(rig.Folder + "russian.locale");
        storage.InitLanguage(Languages.Language.Russian);
        // Created while Russian is the target. The next line moves the target back to English,
        // which makes this loader outdated before it delivers anything.
        var staleRussian = new LocalizationBundles.LoadAudioAsync(storage, true);
        storage.InitLanguage(Languages.Language.English);
        var announced = new List<Languages.Language>();
        LocalizationManager.OnLanguageLoaded += announced.Add;

        // Delivers the clips by hand, as a finished transfer would. The outdated delivery must
        // raise no announcement, add no "privet", keep "greeting" and leave the stored language
        // alone.
        staleRussian.BufferClips(new[] { SoundClip.CreateEmpty("privet") });

        Assert.Empty(announced);
        Assert.Null(storage.language_sounds.GetValueOrDefault("privet"));
        Assert.NotNull(storage.language_sounds.GetValueOrDefault("greeting"));
        Assert.Equal((int)Languages.Language.English, Prefs.GetInt(Languages.settings_lang_pref));
    }

    [Fact]
    public void TheLanguageButtonGreysWhileItsTargetDownloadsAndTurnsWhiteAgainEvenWhenTheTargetIsAlreadyThere()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        // Slow pieces make the progress pass through values between 0 and 1, which the check on
        // the fill amounts needs.
        rig.Server.Trickle(rig.Folder + "russian.locale", 2048, TimeSpan.FromMilliseconds(3));
        var host = rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene && LocalizationManager.storage!.IsLanguageReady(), 60));

        var buttonObject = new SceneObject("Lang button");
        var flag = buttonObject.AddComponent<Image>();
        var overlay = new SceneObject("Overlay", buttonObject.Transform);
        var fill = overlay.AddComponent<Image>();
        var percentObject = new SceneObject("Percent", buttonObject.Transform);
        percentObject.AddComponent<UIText>();
        var button = buttonObject.AddComponent<LangButton>();
        button.lang_array = new Sprite?[] { Flag("English"), Flag("Russian") };
        button.ParseIcons();
        // The button has an Image of its own as well as the overlay's. The widget has to pick the
        // overlay's by itself, as no field is assigned here.
        var widget = buttonObject.AddComponent<LanguageBundleProgress>();
        host.RunFrames(2);
        Assert.Same(fill, widget.progress);
        Assert.False(fill.Enabled);

        Languages.SetLanguage(Languages.Language.Russian);
        var seen = new List<float>();
        var grey = false;
        // The condition also samples: each check notes a grey flag and the current fill amount. It
        // ends only when Russian is loaded and the flag is white again, since either can come
        // first.
        rig.RunUntil(() =>
        {
            grey |= flag.Color == new Color(0.5f, 0.5f, 0.5f, 1f);
            if (fill.Enabled) seen.Add(fill.FillAmount);
            return LocalizationManager.storage!.loaded_lang == Languages.Language.Russian && flag.Color == Color.White;
        }, 60, dt: 0.5);
        Assert.True(grey);
        // Passes when the fill was shown at least once and its sprite is either cleared already or
        // still the Russian flag. If the fill was never seen, the value is "none" and the check
        // fails.
        Assert.Equal("Russian", seen.Count > 0 ? fill.Sprite?.Name ?? "Russian" : "none");
        Assert.Contains(seen, v => v > 0 && v < 1);
        host.RunFrames(2);
        Assert.Equal(Color.White, flag.Color);
        Assert.False(fill.Enabled);
        Assert.Null(fill.Sprite);

        // Two switches in one frame end on the language already in memory: nothing new downloads, yet the button comes back.
        rig.Server.Hang(rig.Folder + "english.locale");
        Languages.SetLanguage(Languages.Language.English);
        Languages.SetLanguage(Languages.Language.Russian);
        // The grey is applied within the switch itself, before another frame has run.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), flag.Color);
        host.RunFrames(3);
        Assert.Equal(Color.White, flag.Color);
    }

    [Fact]
    public void AWidgetForABundleThatIsNotDeclaredSaysSoOnceAndGoes()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        var host = rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene, 60));
        // Control case: a widget with its default index outlives 30 frames, so the other widget's
        // removal comes from its index and not from mere waiting.
        var good = new SceneObject("Other").AddComponent<BundleLoadingProgress>();
        host.RunFrames(30);
        Assert.True(good.Alive());
        var late = new SceneObject("Late");
        var bad = late.AddComponent<BadIndexProgress>();
        host.RunFrames(30);
        Assert.False(bad.Alive());
        // The widget was given 30 frames, yet one line is expected, so the message must not repeat
        // per frame.
        Assert.Single(host.Log, e => e.Message.Contains("no bundle is declared at index 9"));
    }

    [Fact]
    public void TheProgressDisplayShowsAPercentageAndCallsDoneOneFrameAfterItIsWhole()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        var host = rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene, 60));
        var o = new SceneObject("Progress");
        var image = o.AddComponent<Image>();
        var text = new SceneObject("Percent", o.Transform).AddComponent<UIText>();
        var widget = o.AddComponent<CountingProgress>();
        widget.progress = image;
        widget.percent = text;
        var bundle = BundlesManager.GetBundle(BundlesManager.localizedBundle)!;
        // The bundle was loaded during the boot. Unloading it and holding back the English file
        // keeps real data from completing the progress in place of the fake.
        bundle.Unload(false);
        rig.Server.Hang(rig.Folder + "english.locale");
        bundle.SetTargetLang(Languages.Language.English);
        var fake = new FixedProgressLoader(0.375f);
        // Assigned after SetTargetLang, so that the fake is the loader in place when the widget
        // reads the progress.
        bundle.loader = fake;
        host.RunFrames(1);
        // 0.375 is 37.5 percent and shows as "37%", so the fraction is cut off and not rounded up.
        Assert.Equal("37%", text.Text);
        Assert.Equal(0.375f, image.FillAmount);
        fake.value = 1f;
        host.RunFrames(1);
        // At 1 the text becomes a single space, and OnDone is not called in this frame but in the
        // next: the count is 0 here and 1 after one more step.
        Assert.Equal(" ", text.Text);
        Assert.Equal(0, widget.done);
        host.RunFrames(1);
        Assert.Equal(1, widget.done);
    }

    private static Sprite Flag(string name) => Sprite.Create(new Texture(4, 4, Color32.White), name: name);

    private sealed class BadIndexProgress : BundleLoadingProgress
    {
        public override void Init()
        {
            // Has to be set before the base Init, which then starts with an index that no bundle
            // has.
            bundle = 9;
            base.Init();
        }
    }

    private sealed class CountingProgress : BundleLoadingProgress
    {
        public int done;

        /// <summary>
        /// Replaces the base behaviour and only counts, so a repeated call would show as 2.
        /// </summary>
        public override void OnDone() => done++;
    }

    /// <summary>
    /// Reports whatever value holds at the time of reading, so a test can move the progress between
    /// frames. The address merely satisfies the base constructor, as the test never starts this
    /// loader itself.
    /// </summary>
    private sealed class FixedProgressLoader : LoadAssetBundle
    {
        public float value;

        public FixedProgressLoader(float value) : base("https://127.0.0.1/none") => this.value = value;

        public override float progress => value;
    }
}
