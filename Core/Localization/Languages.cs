/*
 * Works out which language to use and passes changes on to LocalizationManager. DetectLanguage
 * tries the stored choice, the device language, a related substitute and finally the main
 * language. SetLanguage only tells the manager, while SaveSetting is the separate step that writes
 * the preference. Settings and preferences are read at each call, so a change to them shows in the
 * next answer.
 */
using System.Globalization;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.Utility;

/// <summary>
/// Language operations: detection from the stored choice, the device and the offered languages, and the
/// stored choice itself. Keeps no state of its own; the offered languages come from the settings asset.
/// </summary>
public static class Languages
{
    /// <summary>Numbered like the engine's device languages, so a device value maps to a member by number.</summary>
    public enum Language
    {
        /// <summary>
        /// SaveSetting stores these numbers and GetOSLanguage casts device numbers to them, so
        /// renumbering a member would change the meaning of saved choices and break the device
        /// mapping.
        /// </summary>
        None = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7, Danish = 8,
        Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15, Greek = 16, Hebrew = 17,
        Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22, Korean = 23, Latvian = 24, Lithuanian = 25,
        Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29, Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33,
        Spanish = 34, Swedish = 35, Thai = 36, Turkish = 37, Ukrainian = 38, Vietnamese = 39, Hindi = 50, Filipino = 51, Kazakh = 52,
        Taiwanese = 53,
    }

    public const string settings_lang_pref = "CurrentLanguage";

    /// <summary>
    /// These three device numbers have no member in Language, so GetOSLanguage must test for them
    /// before its final IsDefined check, which would turn them into None.
    /// </summary>
    private const int DeviceSimplifiedChinese = 40;
    private const int DeviceTraditionalChinese = 41;
    private const int DeviceUndetermined = 42;

    public static Language[] available_languages => QELSettings.settings.available_languages ?? Array.Empty<Language>();

    public static bool IsAvailable(Language lang) => Array.IndexOf(available_languages, lang) >= 0;

    public static int IndexOfLocalStorage(Language lang)
    {
        if (lang == Language.None) return -1;
        var local = QELSettings.settings.localized_local_storage;
        return local is null ? -1 : Array.IndexOf(local, lang);
    }

    public static bool IsLocalStorage(Language lang) => IndexOfLocalStorage(lang) >= 0;

    public static void SaveSetting(Language lang)
    {
        Prefs.SetInt(settings_lang_pref, (int)lang);
        NextFrameCall.SavePrefs();
    }

    public static void SetLanguage(Language lang)
    {
        QELDebug.Localization.Log("SetLanguage: " + lang);
        LocalizationManager.SetLanguage(lang);
    }

    public static void SetLanguageByName(string lname)
    {
        // Only offered languages are searched, with case respected; an unknown or unoffered name
        // leaves the language as it is.
        foreach (var lang in available_languages)
        {
            if (string.Equals(lang.ToString(), lname, StringComparison.Ordinal))
            {
                SetLanguage(lang);
                return;
            }
        }
    }

    public static Language GetLanguage() => LocalizationManager.GetLanguage();

    public static string GetLanguageName() => GetLanguage().ToString();

    public static Language GetMainLanguage()
    {
        var offered = available_languages;
        // English wins whenever it is offered, whatever its position, and also stands in when
        // nothing is offered.
        if (offered.Length == 0 || Array.IndexOf(offered, Language.English) >= 0) return Language.English;
        return offered[0];
    }

    public static Language GetNextLanguage()
    {
        var offered = available_languages;
        var current = GetLanguage();
        var index = Array.IndexOf(offered, current);
        // A current language outside the list is returned unchanged. An empty list ends here too,
        // which keeps the modulo below from dividing by zero.
        if (index < 0) return current;
        // Wraps at the end: with three offered and the last one current, (2 + 1) % 3 gives 0, the
        // first.
        return offered[(index + 1) % offered.Length];
    }

    public static Language GetSystemLanguage()
    {
        var lang = GetOSLanguage();
        QELDebug.Localization.Log("Device language is " + lang);
        return lang;
    }

    public static Language GetOSLanguage()
    {
        var device = (int)Application.SystemLanguage;
        // Tested before the general cast, because Catalan is a defined member and would otherwise
        // be returned as itself.
        if (device == (int)Language.Catalan) return Language.Spanish;
        // Only Android consults the locale, where a Kazakh one yields the name "Kazakh" to match
        // against the members. On other platforms an undetermined device ends as None below.
        if (device == DeviceUndetermined && Application.Platform == RuntimePlatform.Android)
            return Utils.ToEnum(DefaultLocaleDisplayLanguage(), Language.English);
        if (device is DeviceSimplifiedChinese or DeviceTraditionalChinese) return Language.Chinese;
        return Enum.IsDefined((Language)device) ? (Language)device : Language.None;
    }

    public static Language DetectLanguage(bool checkAvailable)
    {
        // A missing preference reads as 0, which is None. A stored language that is no longer
        // offered is passed over, but the preference is not erased.
        var stored = (Language)Prefs.GetInt(settings_lang_pref, 0);
        if (stored != Language.None && IsAvailable(stored)) return stored;
        var device = GetSystemLanguage();
        // With checkAvailable false the device language is returned even if it is not offered, and
        // that may be None.
        if (!checkAvailable || IsAvailable(device)) return device;
        // For a Ukrainian device with English and Russian offered, the substitute is Russian and
        // is returned. With only English offered, Russian fails the check and GetMainLanguage
        // answers English.
        var overridden = GetOverrideLanguage(device);
        if (IsAvailable(overridden)) return overridden;
        return GetMainLanguage();
    }

    /// <summary>Whether the framework's own texts (panels, toasts) are to be shown in Russian.</summary>
    internal static bool IsRussian() => GetLanguage() == Language.Russian;

    public static Language GetOverrideLanguage(Language target) => target switch
    {
        Language.Belarusian or Language.Ukrainian or Language.Latvian or Language.Lithuanian => Language.Russian,
        _ => target,
    };

    /// <summary>
    /// Switches on the number because the device values 40 and 41 can be cast to Language without
    /// having a member there.
    /// </summary>
    public static Language FinlterNotSupported(Language target) => (int)target switch
    {
        (int)Language.Catalan => Language.Spanish,
        DeviceSimplifiedChinese or DeviceTraditionalChinese => Language.Chinese,
        _ => target,
    };

    /// <summary>
    /// Answers from the device language alone; the language chosen in the game has no effect.
    /// </summary>
    public static bool IsMuslim() => GetOSLanguage() is Language.Arabic or Language.Indonesian or Language.Turkish or Language.Kazakh;

    public static event Action<Language> OnLangChange
    {
        // Handlers go straight into the manager's event, so one added here can also be removed
        // there.
        add => LocalizationManager.OnLanguageLoaded += value;
        remove => LocalizationManager.OnLanguageLoaded -= value;
    }

    // What the Android runtime's default locale reports as its language's English display name; the device
    // locale of the engine stands in for it. Only the language counts, never the script or region (zh-CN is
    // "Chinese", not "Chinese (Simplified)"). An unreadable locale answers English.
    private static string DefaultLocaleDisplayLanguage()
    {
        try
        {
            var culture = Application.DeviceCulture;
            if (culture.Name.Length == 0) return "English";
            return CultureInfo.GetCultureInfo(culture.TwoLetterISOLanguageName).EnglishName;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Device locale");
            return "English";
        }
    }
}
