using Platform.Engine;
using Platform.Storage;
using static Languages.Language;

namespace Core.Tests.Localization;

public class LanguageDetectionTests
{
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
        if (stored != None) Prefs.SetInt(Languages.settings_lang_pref, (int)stored);
        Assert.Equal(expected, Languages.DetectLanguage(checkAvailable));
    }

    [Theory]
    [InlineData("de-DE", German)]
    [InlineData("ru-RU", Russian)]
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
        Assert.Equal(English, Languages.GetNextLanguage());
        Assert.Equal(English, Languages.GetMainLanguage());

        QEL.QELSettings.settings.available_languages = new[] { German, French };
        Assert.Equal(German, Languages.GetMainLanguage());
        QEL.QELSettings.settings.available_languages = Array.Empty<Languages.Language>();
        Assert.Equal(English, Languages.GetMainLanguage());
        Assert.Equal(Russian, Languages.GetOverrideLanguage(Belarusian));
        Assert.Equal(Spanish, Languages.FinlterNotSupported(Catalan));
    }

    [Fact]
    public void SavingTheChoiceStoresItAndSavesOnceInTheNextFrame()
    {
        using var host = CoreHost.Boot();
        var saves = host.Settings.SaveCount;
        Languages.SaveSetting(Russian);
        Languages.SaveSetting(English);
        Assert.Equal((int)English, Prefs.GetInt(Languages.settings_lang_pref));
        host.Step();
        Assert.Equal(saves + 1, host.Settings.SaveCount);
    }
}
