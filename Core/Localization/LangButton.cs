/*
 * Keeps a flag image and a caption in step with the current language. OnCreated indexes the
 * sprites by language name, and OnEnabled draws the current language and then follows language
 * loads until OnDisabled. SpawnToggles uses the same index to fill a container with toggles,
 * leaving the actual switching to the LangToggle on each copy.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL.Utility;

namespace QEL.Localization;

/// <summary>
/// Shows the current language's flag and a caption naming the language in that language; can build one
/// language toggle per flag.
/// </summary>
public sealed class LangButton : Behaviour
{
    public Sprite?[] lang_array = Array.Empty<Sprite?>();
    public Dictionary<Languages.Language, int>? lang_icons;
    public Image? img;
    public SceneObject? parentSettings;
    public Transform? toggles_parrent;
    public SceneObject? toggle_template;
    public UIText? language_text;

    // A missing flag is reported once per language, not at every refresh.
    private readonly HashSet<Languages.Language> reportedMissing = new();

    protected override void OnCreated()
    {
        // With one language or none offered there is nothing to choose, so the whole settings
        // object is hidden.
        if (Languages.available_languages.Length <= 1 && parentSettings is not null) parentSettings.SetActive(false);
        img = GetComponent<Image>();
        ParseIcons();
    }

    protected override void OnEnabled()
    {
        // Drawn directly first, because a language loaded while this object was disabled did not
        // reach SetSprite.
        SetSprite(Languages.GetLanguage());
        LocalizationManager.OnLanguageLoaded += SetSprite;
    }

    protected override void OnDisabled() => LocalizationManager.OnLanguageLoaded -= SetSprite;

    public void ParseIcons()
    {
        lang_icons = new Dictionary<Languages.Language, int>();
        for (var i = 0; i < lang_array.Length; i++)
        {
            var sprite = lang_array[i];
            // Empty slots are skipped but still counted, so the stored numbers index lang_array
            // itself; reordering the array calls for another ParseIcons.
            if (sprite is null) continue;
            // Case is ignored, so "french" maps to French. TryParse also accepts numbers, so the
            // last check rejects a sprite named "14", which would otherwise pass as French. If two
            // sprites name the same language, the later one wins.
            if (Enum.TryParse<Languages.Language>(sprite.Name, true, out var lang) && lang != Languages.Language.None
                && Enum.IsDefined(lang) && !int.TryParse(sprite.Name, out _))
                lang_icons[lang] = i;
            else
                QELDebug.Localization.Error("Icon Key should be language name, but is: " + sprite.Name);
        }
    }

    public void SetSprite(Languages.Language lang)
    {
        // Without a known flag the previous sprite stays while the caption below still changes.
        // The error branch is also taken when the image is missing or the index is not built; Add
        // returns false for a repeated language, which keeps later refreshes quiet.
        if (lang_icons is not null && lang_icons.TryGetValue(lang, out var index) && img is not null) img.Sprite = lang_array[index];
        else if (reportedMissing.Add(lang)) QELDebug.Localization.Error("Language icon not found for name: " + lang);
        if (language_text is not null) language_text.Text = GetLangText(lang);
    }

    public Sprite? GetLangSprite(Languages.Language lang)
    {
        // Unlike SetSprite, this logs at every failed call, and it finds nothing until ParseIcons
        // has run.
        if (lang_icons is not null && lang_icons.TryGetValue(lang, out var index)) return lang_array[index];
        QELDebug.Localization.Error("Language icon not found for name: " + lang);
        return null;
    }

    public Image? GetButtonImage() => img;

    /// <summary>
    /// A language without an entry of its own takes the last arm, so English reads "Language:
    /// English".
    /// </summary>
    public static string GetLangText(Languages.Language lang) => lang switch
    {
        Languages.Language.Belarusian => "Мова: Беларуская",
        Languages.Language.Catalan => "Idioma: català",
        Languages.Language.Chinese => "语言中文",
        Languages.Language.Czech => "Jazyk: čeština",
        Languages.Language.Danish => "Sprog: dansk",
        Languages.Language.Dutch => "Taal: Nederlands",
        Languages.Language.Finnish => "Suomalainen",
        Languages.Language.French => "Langue: Française",
        Languages.Language.German => "Sprache: Deutsche",
        Languages.Language.Greek => "ελληνική γλώσσα",
        Languages.Language.Indonesian => "Bahasa: Indonesia",
        Languages.Language.Italian => "lingua italiana",
        Languages.Language.Japanese => "日本語",
        Languages.Language.Korean => "언어 한국어",
        Languages.Language.Norwegian => "Norsk språk",
        Languages.Language.Polish => "Język: Polski",
        Languages.Language.Portuguese => "Idioma: Portugues",
        Languages.Language.Romanian => "limba română",
        Languages.Language.Russian => "Язык: Русский",
        Languages.Language.Spanish => "Lengua: Española",
        Languages.Language.Turkish => "Dil Türkçe",
        Languages.Language.Ukrainian => "Мова: Українська",
        Languages.Language.Vietnamese => "Tiếng việt",
        Languages.Language.Hindi => "भाषा हिंदी",
        _ => "Language: " + lang,
    };

    /// <summary>Builds one toggle per flag under <see cref="toggles_parrent"/> from <see cref="toggle_template"/>.</summary>
    public void SpawnToggles()
    {
        if (toggles_parrent is null || toggle_template is null) return;
        // Covers a call made before OnCreated has built the index.
        if (lang_icons is null) ParseIcons();
        // Goes backwards so that the positions still to visit stay right if a child leaves the
        // parent during the loop. Each old toggle is hidden first, so it does not show even if its
        // destruction completes later.
        for (var i = toggles_parrent.ChildCount - 1; i >= 0; i--)
        {
            var old = toggles_parrent.GetChild(i).Owner;
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        var group = toggles_parrent.Owner.GetComponent<ToggleGroup>();
        foreach (var (lang, index) in lang_icons!)
        {
            var copy = SceneObject.Instantiate(toggle_template, toggles_parrent);
            copy.Name = lang.ToString();
            copy.Transform.LocalScale = Vector3.One;
            var toggle = copy.GetComponent<Toggle>();
            if (toggle?.TargetGraphic is Image image) image.Sprite = lang_array[index];
            // Must be set before the copy's OnStarted, which reads lang to decide whether the
            // toggle is offered and whether it begins switched on.
            if (copy.GetComponent<LangToggle>() is { } lt) lt.lang = lang;
            if (toggle is not null && group is not null) toggle.Group = group;
        }
    }
}
