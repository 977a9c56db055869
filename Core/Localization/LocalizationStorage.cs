using Platform.Engine;
using QEL.Utility;

namespace QEL.Localization;

/// <summary>Owner of the current language and of its sound clips; a start-up hook installs one.</summary>
public abstract class LocalizationStorage
{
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
