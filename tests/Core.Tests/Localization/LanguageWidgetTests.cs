/*
 * Tests the components that show and change the language: the button with its flags and toggles,
 * the sliding panel and the keyed texts. Boot gives LocalizationManager a storage and starts it in
 * English, so the widgets have a current language when they wake. Objects are mostly built
 * inactive, given their fields and then activated, because the components read those fields when
 * they start.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.Localization;

namespace Core.Tests.Localization;

public class LanguageWidgetTests
{
    private static TestKit.GameHost Boot(params Languages.Language[] offered)
    {
        // Without arguments the offered list stays as CoreHost sets it up; passing languages
        // replaces it.
        var host = CoreHost.Boot(s =>
        {
            if (offered.Length > 0) s.available_languages = offered;
        });
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.English);
        return host;
    }

    /// <summary>
    /// The name matters more than the picture here, since LangButton turns a sprite's name into its
    /// language.
    /// </summary>
    private static Sprite Flag(string name) => Sprite.Create(new Texture(2, 2), name: name);

    /// <summary>
    /// Swedish expects the English wording around the language's English name, and the Hindi
    /// caption has no colon, so captions can't be assembled from one common pattern.
    /// </summary>
    [Theory]
    [InlineData(Languages.Language.English, "Language: English")]
    [InlineData(Languages.Language.German, "Sprache: Deutsche")]
    [InlineData(Languages.Language.Russian, "Язык: Русский")]
    [InlineData(Languages.Language.Swedish, "Language: Swedish")]
    [InlineData(Languages.Language.Hindi, "भाषा हिंदी")]
    public void CaptionsNameTheLanguageInItself(Languages.Language lang, string caption)
        => Assert.Equal(caption, LangButton.GetLangText(lang));

    [Fact]
    public void WithOnlyOneOfferedLanguageTheLanguageSettingsAreHidden()
    {
        using var host = Boot(Languages.Language.English);
        var row = new SceneObject("Row");
        // The button stays inactive until parentSettings is assigned; activating it is what must
        // hide the row.
        var o = new SceneObject("Button", row.Transform, active: false);
        o.AddComponent<Image>();
        o.AddComponent<LangButton>().parentSettings = row;
        o.SetActive(true);
        Assert.False(row.ActiveSelf);
    }

    [Fact]
    public void FlagsAreParsedByNameIgnoringCaseAndALaterFlagOfALanguageWins()
    {
        using var host = Boot();
        // Wrong flag names are logged on purpose in this test, and the host must not turn those
        // messages into a failure.
        host.FailOnException = false;
        var o = new SceneObject("Button", null, active: false);
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<LangButton>();
        var second = Flag("ENGLISH");
        // Six entries leave two keys. Both spellings of English share one key and the later sprite
        // replaces the first, the null is skipped, and "42" and "None" are refused with a log
        // entry. The number needs its own check, since Enum.TryParse accepts numeric text.
        button.lang_array = new Sprite?[] { Flag("english"), null, Flag("Russian"), second, Flag("42"), Flag("None") };
        o.SetActive(true);
        Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian }, button.lang_icons!.Keys);
        Assert.Same(second, image.Sprite);
        Assert.True(host.Logged("Icon Key should be language name, but is: 42"));
        Assert.True(host.Logged("Icon Key should be language name, but is: None"));
        Assert.Null(button.GetLangSprite(Languages.Language.German));
        Assert.True(host.Logged("Language icon not found for name: German"));
    }

    [Fact]
    public void TogglesAreSpawnedPerFlagIntoTheGroupAndTheCurrentOneStartsOnWithoutSettingTheLanguageAgain()
    {
        using var host = Boot(Languages.Language.English, Languages.Language.Russian);
        var changes = 0;
        // Counting starts after Boot has loaded English, so changes holds what the widgets cause
        // and nothing else.
        LocalizationManager.OnLanguageLoaded += _ => changes++;
        var list = new SceneObject("List");
        list.AddComponent<ToggleGroup>();
        // A leftover child of the list, which spawning has to clear away before the new toggles
        // count.
        new SceneObject("Old", list.Transform);
        // An inactive parent keeps the template itself from starting up and acting like a real
        // toggle.
        var templateHolder = new SceneObject("Templates", null, active: false);
        var template = new SceneObject("Template", templateHolder.Transform);
        var flagImage = template.AddComponent<Image>();
        template.AddComponent<Toggle>().TargetGraphic = flagImage;
        template.AddComponent<LangToggle>();
        var o = new SceneObject("Button", null, active: false);
        o.AddComponent<Image>();
        var button = o.AddComponent<LangButton>();
        button.lang_array = new Sprite?[] { Flag("English"), Flag("Russian"), Flag("German") };
        button.toggles_parrent = list.Transform;
        button.toggle_template = template;
        // Spawning is called by hand while the button is inactive. The expected list names each
        // language once, so the activation that follows must not leave a second set behind.
        button.SpawnToggles();
        o.SetActive(true);
        host.RunFrames(2);

        var toggles = list.GetComponentsInChildren<LangToggle>(true);
        Assert.Equal(new[] { "English", "Russian", "German" }, toggles.Select(t => t.Owner.Name));
        Assert.Equal(new[] { Languages.Language.English, Languages.Language.Russian, Languages.Language.German }, toggles.Select(t => t.lang));
        Assert.Null(host.Find("Old"));
        Assert.Equal("Russian", toggles[1].GetComponent<Image>()!.Sprite!.Name);
        Assert.All(toggles, t => Assert.Same(list.GetComponent<ToggleGroup>(), t.GetComponent<Toggle>()!.Group));
        // German is not offered: its toggle hides.
        Assert.False(toggles[2].Owner.ActiveSelf);
        // English is current, so its toggle starts on, and that must not count as a user's choice:
        // changes is still zero.
        Assert.True(toggles[0].GetComponent<Toggle>()!.IsOn);
        Assert.Equal(0, changes);

        // Russian going on also switches English off through the shared group, yet one change is
        // expected. The off signal, sent again by hand below, must not set a language.
        toggles[1].GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(1, changes);
        Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
        toggles[1].OnValueChanged(false);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The expected position is 1 - current / (count - 1), where 1 is the top of the list: of three
    /// entries, index 1 gives 1 - 1/2 = 0.5 and index 2 gives 0. A single entry would divide by
    /// zero and is expected at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0f)]
    [InlineData(3, 1, 0.5f)]
    [InlineData(3, 0, 1f)]
    [InlineData(1, 0, 0f)]
    public void TheSlidingPanelScrollsAVerticalListToTheCurrentLanguage(int count, int current, float expectedVertical)
    {
        using var host = Boot(Languages.Language.English, Languages.Language.Russian, Languages.Language.German);
        var langs = new[] { Languages.Language.English, Languages.Language.Russian, Languages.Language.German };
        // The language is set before the panel exists, so the panel has to look up the current one
        // itself when it opens.
        Languages.SetLanguage(langs[current]);
        var panelObject = SceneObject.Create<RectTransform>("Panel", null, active: false);
        ((RectTransform)panelObject.Transform).SizeDelta = new Vector2(300, 400);
        var scroll = panelObject.AddComponent<ScrollRect>();
        var viewport = SceneObject.Create<RectTransform>("Viewport", panelObject.Transform);
        ((RectTransform)viewport.Transform).SizeDelta = new Vector2(300, 100);
        var content = SceneObject.Create<RectTransform>("Content", viewport.Transform);
        ((RectTransform)content.Transform).SizeDelta = new Vector2(300, 600);
        scroll.Content = (RectTransform)content.Transform;
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Horizontal = false;
        // With count 1 the list holds English alone, although three languages are offered.
        for (var i = 0; i < count; i++)
        {
            var t = SceneObject.Create<RectTransform>("T" + i, content.Transform);
            t.AddComponent<Toggle>();
            t.AddComponent<LangToggle>().lang = langs[i];
        }
        var panel = panelObject.AddComponent<SlidingPanel>();
        panel.slide_direction = new Vector2(0, 1);
        panelObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(count, panel.children.Length);
        Assert.False(panel.sliderShown);

        panel.ShowMenu();
        // GetScrollPos runs from the top down while the scroll rect counts from the bottom up,
        // hence the subtraction from 1.
        Assert.Equal(expectedVertical, 1f - panel.GetScrollPos(current), 3);
        host.RunFrames(2);
        Assert.Equal(expectedVertical, scroll.VerticalNormalizedPosition, 2);
        host.RunFor(0.6);
        // The slide ends at the direction times the panel's size: (0, 1) with 300 by 400 gives y =
        // 400.
        Assert.Equal(new Vector3(0, 400, 0), panel.Slider!.LocalPosition);

        // A second press during the movement turns it back from where it is.
        panel.ShowMenu();
        // After 0.1 s the panel is still on its way, so the next press meets an unfinished
        // movement. The end position must again be 400, with isMoving cleared.
        host.RunFor(0.1);
        panel.ShowMenu();
        Assert.True(panel.sliderShown);
        host.RunFor(0.6);
        Assert.Equal(400f, panel.Slider.LocalPosition.Y, 1);
        Assert.False(panel.isMoving);
    }

    [Fact]
    public void ATextWithAMissingKeyKeepsWhatWasTypedAndTheOlderAliasTextUsesTheAliasName()
    {
        using var host = Boot();
        host.FailOnException = false;
        // The table knows play_btn alone, so the key "missing" below finds nothing and the typed
        // text has to stay.
        LocalizationManager.UseText(LocalizationText.TryParse("{ \"data\": [ { \"key\": \"play_btn\", \"text\": \"Play\" } ] }", TextFormat.JsonSingleRoot, out var table, "English") ? table : null);
        var keyed = new SceneObject("Keyed", null, active: false);
        keyed.AddComponent<UIText>().Text = "Typed";
        keyed.AddComponent<LanguageTextKey>().text_key = "missing";
        keyed.SetActive(true);
        Assert.Equal("Typed", keyed.GetComponent<UIText>()!.Text);
#pragma warning disable CS0618
        var old = new SceneObject("Old", null, active: false);
        old.AddComponent<UIText>();
        // The enum member's own name serves as the key, so AliasNames.play_btn finds the entry
        // play_btn and shows "Play".
        old.AddComponent<LanguageText>().alias = LanguageText.AliasNames.play_btn;
#pragma warning restore CS0618
        old.SetActive(true);
        Assert.Equal("Play", old.GetComponent<UIText>()!.Text);
    }
}
