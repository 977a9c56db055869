/*
 * Builds the language row of a settings card as a tree of UI nodes and wires its components
 * together in one pass. Build makes an inactive slot, puts the sliding list and then the card
 * under it, has ToggleTemplate make the pattern for the list's toggles, and hands LangButton the
 * flags, the caption, the list content and that pattern. SpawnToggles then fills the list, and the
 * slot is activated last. The class keeps no state of its own; the drawn tick is held by ArtCache.
 */
using System.Numerics;
using Art;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL.AssetBundles;
using QEL.Localization;

/// <summary>
/// The language row of a settings card: the current language's flag with its caption in that language, and a
/// list of flags that slides out beside it, one toggle per language.
/// </summary>
internal static class LanguageSettingsRow
{
    public const float RowWidth = 620f;
    public const float RowHeight = 200f;
    /// <summary>
    /// The viewport is 40 smaller each way, 260 by 380, and two flags fill its height exactly: 20 +
    /// 160 + 20 + 160 + 20 = 380. A third flag makes the list scroll.
    /// </summary>
    public const float ListWidth = 300f;
    public const float ListHeight = 420f;
    public const float FlagWidth = 240f;
    public const float FlagHeight = 160f;

    /// <summary>Builds the row under <paramref name="parent"/> at <paramref name="position"/> and returns its language button.</summary>
    public static LangButton Build(RectTransform parent, Vector2 position, Color colour)
    {
        // The slot stays inactive until the last step, so that components added below it do not
        // start half wired.
        var slot = MenuScenes.Node("Language", parent, new Vector2(0.5f, 0.5f), position, new Vector2(RowWidth, RowHeight), active: false);

        // The list comes first, so while hidden it rests under the row's card.
        var list = MenuScenes.Node("LanguageList", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ListWidth, ListHeight));
        var listBack = list.Owner.AddComponent<Image>();
        listBack.Sprite = SceneryArt.Card(ArtPalette.Cream);
        listBack.Type = Image.ImageType.Sliced;
        // The 50 wide borders keep their size while the middle stretches, so a card sliced like
        // this needs at least 100 each way.
        listBack.Border = new Vector4(50f);
        var viewport = MenuScenes.Node("Viewport", list, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ListWidth - 40f, ListHeight - 40f));
        // The mask clips to this image, so the viewport needs one even though ShowMaskGraphic
        // keeps it from being drawn.
        viewport.Owner.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.01f);
        viewport.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = SceneObject.Create<RectTransform>("Content", viewport);
        var contentRect = (RectTransform)content.Transform;
        // Stretched across the viewport and pinned to its top edge, with the pivot there too, so
        // the content grows downwards as toggles are added.
        contentRect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, ListHeight - 40f));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.Padding = new RectOffset(20f, 20f, 20f, 20f);
        layout.ChildAlignment = Platform.Rendering.Text.TextAlignment.UpperCenter;
        // With control and expansion off, the toggles keep their own 240 by 160 size and the
        // layout only positions them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Takes the content's height from the layout; without it the content would stay 380 high
        // and further toggles could not be scrolled to.
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        content.AddComponent<ToggleGroup>();
        var scroll = list.Owner.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        // The row's card with the flag button, its caption and the arrow.
        var card = MenuScenes.Node("Row", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var back = card.Owner.AddComponent<Image>();
        back.Sprite = SceneryArt.Card(colour);
        back.Type = Image.ImageType.Sliced;
        back.Border = new Vector4(50f);

        // From left to right on the 620 wide card: flag 40 to 280, caption 290 to 520, arrow 528
        // to 608. A wider flag pushes its right edge towards the caption, whose centre at 405 is a
        // fixed number and has to be moved by hand.
        var flagRect = MenuScenes.Node("LangButton", card, new Vector2(0f, 0.5f), new Vector2(40f + FlagWidth / 2f, 0f), new Vector2(FlagWidth, FlagHeight), active: false);
        var flag = flagRect.Owner.AddComponent<Image>();
        var overlay = MenuScenes.Node("Downloading", flagRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FlagWidth * 0.6f, FlagHeight * 0.6f)).Owner.AddComponent<Image>();
        overlay.Type = Image.ImageType.Filled;
        overlay.FillMethod = Image.Fill.Vertical;
        overlay.RaycastTarget = false;
        // Shown only while a language downloads (the bundle widget turns it on).
        overlay.Enabled = false;
        var percent = MainMenuScene.Label(MenuScenes.Node("Percent", flagRect, new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(FlagWidth, 50f)), " ", 40, ArtPalette.Ink);

        var caption = MainMenuScene.Label(MenuScenes.Node("Caption", card, new Vector2(0f, 0.5f), new Vector2(405f, 0f), new Vector2(230f, RowHeight - 20f)), string.Empty, 34, ArtPalette.Ink);
        caption.Wrap = true;
        var arrowImage = MenuScenes.Node("Arrow", card, new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(80f, 80f)).Owner.AddComponent<Image>();
        arrowImage.Sprite = FlagArt.Arrow();
        arrowImage.RaycastTarget = false;

        var template = ToggleTemplate(slot);

        var button = flagRect.Owner.AddComponent<LangButton>();
        // These fields must be set before SpawnToggles runs: it takes no arguments and has only
        // the button's own state to work from.
        button.lang_array = new Sprite?[] { FlagArt.English(), FlagArt.Russian() };
        button.parentSettings = slot.Owner;
        button.toggles_parrent = content.Transform;
        button.toggle_template = template;
        button.language_text = caption;
        var press = flagRect.Owner.AddComponent<Button>();
        press.TargetGraphic = flag;
        var progress = flagRect.Owner.AddComponent<LanguageBundleProgress>();
        progress.progress = overlay;
        progress.percent = percent;
        flagRect.Owner.SetActive(true);

        // What the editor's command would have built: one toggle per flag, in a toggle group.
        button.SpawnToggles();

        // The panel sits on the list and not on the slot, so the card stays in place while the
        // list slides out from under it.
        var sliding = list.Owner.AddComponent<SlidingPanel>();
        sliding.Rotator = (RectTransform)arrowImage.Transform;
        sliding.scroller = scroll;
        sliding.slide_direction = new Vector2(1.55f, 0f);
        sliding.sliderDeuration = 0.5f;
        sliding.default_hidden = true;
        press.OnClick.AddListener(sliding.ShowMenu);

        slot.Owner.SetActive(true);
        return button;
    }

    // A flag-sized toggle with a tick; kept on an inactive holder so only its copies take part.
    private static SceneObject ToggleTemplate(RectTransform slot)
    {
        // The inactive state belongs to the holder and not to the toggle, so a copy placed under
        // an active parent shows without being switched on.
        var holder = SceneObject.Create<RectTransform>("Templates", slot, active: false);
        var rect = MenuScenes.Node("LangToggle", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FlagWidth, FlagHeight));
        var flag = rect.Owner.AddComponent<Image>();
        rect.Owner.AddComponent<LayoutElement>().PreferredHeight = FlagHeight;
        var tick = MenuScenes.Node("Tick", rect, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(80f, 80f)).Owner.AddComponent<Image>();
        tick.Sprite = Tick();
        tick.RaycastTarget = false;
        var toggle = rect.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = flag;
        toggle.Graphic = tick;
        // Starts unticked without raising the change event, so setting up the template does not
        // look like a choice of language.
        toggle.SetIsOnWithoutNotify(false);
        rect.Owner.AddComponent<LangToggle>();
        return rect.Owner;
    }

    /// <summary>
    /// The drawing runs when the cache has no sprite under this key. The name given to Add must
    /// match the one read back from the sheet.
    /// </summary>
    private static Sprite Tick() => ArtCache.Current.Sprite("Flags/Tick", () =>
    {
        var sheet = new PartSheet("Flags/Tick", 60f);
        sheet.Add("Flags/Tick", Vector2.Zero, new Vector2(1.4f, 1.4f), p =>
        {
            // Centre 0.7 and radius 0.62 leave a margin of 0.08 on each side of the 1.4 wide part.
            p.Cartoon(MShapes.Circle(new Vector2(0.7f, 0.7f), 0.62f), ArtPalette.Green, true);
            p.Line(MShapes.Line(new Vector2(0.38f, 0.72f), new Vector2(0.62f, 0.46f), new Vector2(1.04f, 0.96f)), 0.16f, ArtPalette.White);
        });
        return sheet["Flags/Tick"];
    });
}
