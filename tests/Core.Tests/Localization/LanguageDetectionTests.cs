/*
 * Checks how Languages chooses a language from the stored preference, the device language and the
 * offered list, and how a change reaches the storage and the listeners. The tests boot a host
 * through CoreHost first, because the static Languages members take their settings, device options
 * and preferences from it. RecordingStorage takes the place of a real storage and notes what was
 * asked of it, so a refused change shows up as a missing entry.
 */
using Platform.Engine;
using Platform.Storage;
using static Languages.Language;

namespace Core.Tests.Localization;

public class LanguageDetectionTests
{
    /// <summary>
    /// The rows follow the order of the fallbacks. A stored choice wins only while it is offered:
    /// German stored with English and Russian offered gives English. A Ukrainian device gets
    /// Russian if that is offered, English from English and German, and German from German and
    /// French. With the availability check off, French is returned although English alone is
    /// offered.
    /// </summary>
    public static TheoryData<Languages.Language, DeviceLanguage, Languages.Language[], bool, Languages.Language> Cases => new()
    {
        // stored choice, device, offered, check availability → chosen
        { Russian, DeviceLanguage.English, new[] { English, Russian }, true, Russian },
        { German, DeviceLanguage.English, new[] { English, Russian }, true, English },
        { None, DeviceLanguage.Ukrainian, new[] { English, Russian }, true, Russian },
        { None, DeviceLanguage.Ukrainian, new[] { English, German }, true, English },
        { None, DeviceLanguage.Ukrainian, new[] { German, French }, true, German },
        { None, DeviceLanguage.Catalan, new[] { English, Spanish }, true, Spanish },
        { None, DeviceLanguage.ChineseTraditional, new[] { English, Chinese }, true, Chinese },
        { None, DeviceLanguage.French, new[] { English }, false, French },
        { None, DeviceLanguage.Afrikaans, new[] { German, English }, true, English },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStoredChoiceThenTheDeviceThenItsNeighbourThenTheMainLanguage(
        Languages.Language stored, DeviceLanguage device, Languages.Language[] offered, bool checkAvailable, Languages.Language expected)
    {
        using var host = CoreHost.Boot(s => s.available_languages = offered, o => o.DeviceLanguage = device);
        // None stands for no stored choice, so those rows leave the preference unwritten and the
        // device has to decide.
        if (stored != None) Prefs.SetInt(Languages.settings_lang_pref, (int)stored);
        Assert.Equal(expected, Languages.DetectLanguage(checkAvailable));
    }

    /// <summary>
    /// With an Unknown device language the locale string is what is left to decide by. Region and
    /// script do not matter for Chinese, as zh-CN and zh-Hant-TW give the same result, and
    /// languages outside the known set, such as sw-KE, end at English.
    /// </summary>
    [Theory]
    [InlineData("de-DE", German)]
    [InlineData("ru-RU", Russian)]
    [InlineData("pt-BR", Portuguese)]
    [InlineData("zh-CN", Chinese)]
    [InlineData("zh-Hant-TW", Chinese)]
    [InlineData("sr-Latn-RS", English)]
    [InlineData("sw-KE", English)]
    [InlineData("", English)]
    public void AnUndeterminedDeviceOnAndroidTakesTheLocalesLanguageName(string locale, Languages.Language expected)
    {
        using var host = CoreHost.Boot(configure: o =>
        {
            o.Platform = RuntimePlatform.Android;
            o.DeviceLanguage = DeviceLanguage.Unknown;
            o.Locale = locale;
        });
        Assert.Equal(expected, Languages.GetOSLanguage());
    }

    [Fact]
    public void MainAndNextLanguages()
    {
        using var host = CoreHost.Boot(s => s.available_languages = new[] { English, Russian }, o => o.DeviceLanguage = DeviceLanguage.Russian);
        Assert.Equal(Russian, Languages.GetLanguage());
        // Russian is the last of the two offered languages, so the expected next one is the first
        // again, English.
        Assert.Equal(English, Languages.GetNextLanguage());
        Assert.Equal(English, Languages.GetMainLanguage());

        // The list is replaced while the host runs, so GetMainLanguage must read the settings at
        // the time of the call. An empty list must still give a language, English.
        QEL.QELSettings.settings.available_languages = new[] { German, French };
        Assert.Equal(German, Languages.GetMainLanguage());
        QEL.QELSettings.settings.available_languages = Array.Empty<Languages.Language>();
        Assert.Equal(English, Languages.GetMainLanguage());
        Assert.Equal(Russian, Languages.GetOverrideLanguage(Belarusian));
        Assert.Equal(Spanish, Languages.FinlterNotSupported(Catalan));
    }

    [Theory]
    [InlineData(DeviceLanguage.Arabic, true)]
    [InlineData(DeviceLanguage.Indonesian, true)]
    [InlineData(DeviceLanguage.Turkish, true)]
    [InlineData(DeviceLanguage.English, false)]
    [InlineData(DeviceLanguage.Hebrew, false)]
    public void TheDeviceLanguageTellsWhetherTheAudienceIsMuslim(DeviceLanguage device, bool expected)
    {
        // No preference is stored here, so the answer has to follow from the device language.
        using var host = CoreHost.Boot(configure: o => o.DeviceLanguage = device);
        Assert.Equal(expected, Languages.IsMuslim());
    }

    [Fact]
    public void LanguagesAreSetByTheirExactNameAndListenersJoinTheManagersEvent()
    {
        using var host = CoreHost.Boot(s => s.localized_local_storage = new[] { Russian });
        var storage = new RecordingStorage();
        QEL.LocalizationManager.Initialize(storage, English);
        var heard = new List<Languages.Language>();
        // Subscribing after Initialize keeps the first English load out of heard, which is why
        // Russian is its single entry later.
        Languages.OnLangChange += heard.Add;

        // Neither call may reach the storage: the first name differs from Russian only in case,
        // and the second is an exact enum name that is refused all the same.
        Languages.SetLanguageByName("russian");
        Languages.SetLanguageByName("German");
        Assert.Equal(new[] { English }, storage.Asked);
        Languages.SetLanguageByName("Russian");
        Assert.Equal(new[] { English, Russian }, storage.Asked);
        Assert.Equal(new[] { Russian }, heard);
        Assert.Equal("Russian", Languages.GetLanguageName());

        // The handler is removed through Languages but must vanish from the manager's event as
        // well. The switch back to English would otherwise add a second entry to heard.
        Languages.OnLangChange -= heard.Add;
        Languages.SetLanguage(English);
        Assert.Equal(new[] { Russian }, heard);

        Assert.Equal(-1, Languages.IndexOfLocalStorage(None));
        Assert.True(Languages.IsLocalStorage(Russian));
        Assert.False(Languages.IsLocalStorage(English));
        // The casts pass the bare numbers 40 and 41, and both must come back as Chinese, while a
        // supported value such as German passes through unchanged.
        Assert.Equal(Chinese, Languages.FinlterNotSupported((Languages.Language)40));
        Assert.Equal(Chinese, Languages.FinlterNotSupported((Languages.Language)41));
        Assert.Equal(German, Languages.FinlterNotSupported(German));
    }

    /// <summary>
    /// Notes the request and reports the language as ready within the same call, so tests can check
    /// Asked and the listeners straight after a change without running frames.
    /// </summary>
    private sealed class RecordingStorage : QEL.Localization.LocalizationStorage
    {
        public readonly List<Languages.Language> Asked = new();

        public override void InitLanguage() => InitLanguage(English);

        public override void InitLanguage(Languages.Language required_lang)
        {
            Asked.Add(required_lang);
            SetReadyLanguage(required_lang, false);
        }
    }

    [Fact]
    public void SavingTheChoiceStoresItAndSavesOnceInTheNextFrame()
    {
        using var host = CoreHost.Boot();
        // The count is taken before the saves, so that saves made during the boot do not disturb
        // the comparison.
        var saves = host.Settings.SaveCount;
        Languages.SaveSetting(Russian);
        Languages.SaveSetting(English);
        Assert.Equal((int)English, Prefs.GetInt(Languages.settings_lang_pref));
        // Two choices were made within one frame. The preference already holds the later one,
        // English, and this step must raise the save count by one, not two.
        host.Step();
        Assert.Equal(saves + 1, host.Settings.SaveCount);
    }
}
