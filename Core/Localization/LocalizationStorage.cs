using Platform.Audio;
using Platform.Engine;
using QEL.Utility;

namespace QEL.Localization;

/// <summary>Owner of the current language and of its sound clips; a start-up hook installs one.</summary>
public abstract class LocalizationStorage
{
    /// <summary>The clips of the current language, by lower-case name.</summary>
    public readonly Dictionary<string, SoundClip> language_sounds = new(StringComparer.Ordinal);

    /// <summary>The clips that do not depend on the language, by lower-case name.</summary>
    public readonly Dictionary<string, SoundClip> nonlanguage_sounds = new(StringComparer.Ordinal);

    /// <summary>The language whose clips are loaded; None until a language is ready.</summary>
    public Languages.Language loaded_lang { get; protected set; }

    /// <summary>Raised when a language becomes ready (class-wide, so it can be joined before any storage exists).</summary>
    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => Events.OnLanguageLoaded += value;
        remove => Events.OnLanguageLoaded -= value;
    }

    private static EventState Events => GameEngine.Require().Service<EventState>();

    public abstract void InitLanguage();

    public abstract void InitLanguage(Languages.Language required_lang);

    public virtual Languages.Language GetLoadedLang() => loaded_lang != Languages.Language.None ? loaded_lang : Languages.DetectLanguage(false);

    public virtual bool IsLanguageReady() => loaded_lang != Languages.Language.None;

    public virtual bool TryGetSoundLang(string name, out SoundClip? clip)
    {
        clip = null;
        return name is not null && language_sounds.TryGetValue(name.ToLowerInvariant(), out clip);
    }

    /// <summary>An empty non-language table answers success without a clip.</summary>
    public virtual bool TryGetSoundNonLang(string name, out SoundClip? clip)
    {
        clip = null;
        if (nonlanguage_sounds.Count == 0) return true;
        return name is not null && nonlanguage_sounds.TryGetValue(name.ToLowerInvariant(), out clip);
    }

    /// <summary>Adds a clip under its lower-case name; the first clip of a name stays.</summary>
    public void AddSound(SoundClip clip, Dictionary<string, SoundClip> table)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(table);
        try
        {
            table.Add(clip.Name.ToLowerInvariant(), clip);
        }
        catch (ArgumentException e)
        {
            QELDebug.Localization.Exception("Can't add sound [" + clip.Name + "]", e);
        }
    }

    /// <summary>Makes a language current: starts its text table, stores the choice when asked, tells the listeners.</summary>
    public void SetReadyLanguage(Languages.Language lang, bool save)
    {
        loaded_lang = lang;
        if (lang == Languages.Language.None) return;
        LocalizationManager.InitLanguageText(lang);
        if (save) Languages.SaveSetting(lang);
        var e = Events.OnLanguageLoaded;
        if (e) e!.Invoke(lang);
    }

    private sealed class EventState
    {
        public SafeEvent<Action<Languages.Language>>? OnLanguageLoaded;
    }
}
