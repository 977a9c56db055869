/*
 * Fills the two sound tables inherited from the storage: the language-independent clips once in
 * the constructor, the language's clips again at each switch. InitLanguage loads the clips before
 * it calls SetReadyLanguage, so listeners to the language event find the new sounds in place.
 */
using Platform.Audio;
using Platform.Storage;
using QEL.Utility;

namespace QEL.Localization;

/// <summary>The sound storage that takes its clips from the resource folders.</summary>
public sealed class LocalizationResources : LocalizationStorage
{
    public const string nonlanguage_path = "Sounds/NonLanguage/";
    public const string multilanguage_path = "Sounds/MultiLanguage/";

    public LocalizationResources()
    {
        foreach (var clip in Resources.LoadAll<SoundClip>(nonlanguage_path)) AddSound(clip, nonlanguage_sounds);
    }

    public override void InitLanguage() => InitLanguage(Languages.DetectLanguage(true));

    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == loaded_lang) return;
        if (!Languages.IsAvailable(required_lang))
        {
            QELDebug.Localization.Error("Language are not available for project " + required_lang);
            // Announces the current language again without saving it; while that is still None, no
            // event is raised.
            SetReadyLanguage(loaded_lang, false);
            return;
        }
        InitLanguageSounds(required_lang);
        SetReadyLanguage(required_lang, true);
    }

    public void InitLanguageSounds(Languages.Language required_lang)
    {
        // AddSound keeps the first clip of a name, so without clearing, the previous language's
        // clips would win.
        language_sounds.Clear();
        var clips = Resources.LoadAll<SoundClip>(multilanguage_path + required_lang + "/");
        QELDebug.Localization.Log("Initialization resources for " + required_lang);
        foreach (var clip in clips) AddSound(clip, language_sounds);
    }
}
