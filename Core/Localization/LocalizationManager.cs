using Platform.Audio;
using Platform.Engine;
using QEL.Localization;
using QEL.Utility;

namespace QEL;

/// <summary>The current language, and texts and sounds by key.</summary>
public static class LocalizationManager
{
    public const string earlyTryMessage = "Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>The loaded text table, or none until the first table arrives.</summary>
    public static LocalizationText? localization_text => S.localization_text;

    /// <summary>The installed sound storage, or none until a start-up hook installs one.</summary>
    public static LocalizationStorage? storage => S.storage;

    public static Languages.Language loaded_text_lang => S.localization_text?.loaded_lang ?? Languages.Language.None;

    /// <summary>Joined through the storage's class-wide event, so it works before any storage exists.</summary>
    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => LocalizationStorage.OnLanguageLoaded += value;
        remove => LocalizationStorage.OnLanguageLoaded -= value;
    }

    public static void Initialize(LocalizationStorage storage_handler, Languages.Language target)
    {
        ArgumentNullException.ThrowIfNull(storage_handler);
        S.storage = storage_handler;
        if (target != Languages.Language.None) storage_handler.InitLanguage(target);
        else storage_handler.InitLanguage();
    }

    public static void SetLanguage(Languages.Language lang)
    {
        var current = S.storage;
        if (current is null)
        {
            QELDebug.Localization.Error("You try to set the language [" + lang + "] early. " + earlyTryMessage);
            return;
        }
        current.InitLanguage(lang);
    }

    public static Languages.Language GetLanguage() => S.storage?.GetLoadedLang() ?? Languages.DetectLanguage(false);

    /// <summary>Starts the text table of a language, unless no text format is set or that table is loaded.</summary>
    public static void InitLanguageText(Languages.Language lang)
    {
        var settings = QELSettings.settings;
        if (settings.locale_text_format == TextFormat.none) return;
        if (S.localization_text is { } loaded && loaded.loaded_lang == lang) return;
        new LoadableLangText(settings.localized_text_path, settings.locale_text_format, ResultLoadTextHandler, lang).LoadOnZeroScene();
    }

    /// <summary>Keeps a delivered table; on failure keeps the previous one and falls back to the main language.</summary>
    public static void ResultLoadTextHandler(LocalizationText? result, bool successfully, Languages.Language lang)
    {
        if (successfully && result is not null)
        {
            result.loaded_lang = lang;
            S.localization_text = result;
            return;
        }
        QELDebug.Localization.Warning("Text file for " + lang + " not found !");
        var main = Languages.GetMainLanguage();
        if (lang != main) InitLanguageText(main);
    }

    public static string GetString(string key) => GetString(key, LocalizationText.empty);

    public static string GetString(string key, string? defValue)
    {
        var table = S.localization_text;
        if (table is not null) return table[key, defValue];
        if (QELSettings.settings.locale_text_format != TextFormat.none)
            QELDebug.Localization.Error("You try to get the string [" + key + "] early. " + earlyTryMessage);
        return defValue ?? string.Empty;
    }

    /// <summary>Adds a clip to the storage's language table (multilanguage) or its non-language table.</summary>
    public static void AddSound(SoundClip? clip, bool multilanguage)
    {
        if (clip is null)
        {
            QELDebug.Localization.Error("You try to add the NULL AudioClip");
            return;
        }
        var current = S.storage;
        if (current is null)
        {
            QELDebug.Localization.Error("You try to add the AudioClip [" + clip.Name + "] early. " + earlyTryMessage);
            return;
        }
        current.AddSound(clip, multilanguage ? current.language_sounds : current.nonlanguage_sounds);
    }

    /// <summary>The clip of a sound name (any letter case): the language's first, then the language-independent one.</summary>
    public static SoundClip? GetSound(string name)
    {
        var current = S.storage;
        if (current is null)
        {
            QELDebug.Localization.Error("You try to get the AudioClip [" + name + "] early. " + earlyTryMessage);
            return null;
        }
        if (current.TryGetSoundLang(name, out var clip) || current.TryGetSoundNonLang(name, out clip)) return clip;
        QELDebug.Localization.Error("Sound [" + name + "] not found!");
        return null;
    }

    public static string FileExtension(TextFormat format) => format switch
    {
        TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => ".json",
        TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ".xml",
        _ => string.Empty,
    };

    /// <summary>Puts a table in place as if it had been loaded (tests and tools).</summary>
    internal static void UseText(LocalizationText? table) => S.localization_text = table;

    private sealed class State
    {
        public LocalizationText? localization_text;
        public LocalizationStorage? storage;
    }
}
