/*
 * Builds the object trees of the fade screen, the toast and the warning panel, and registers their
 * builders with the resource store. Touching the class runs the static constructor, which files
 * each builder under the path constant of the component it serves; the store can then build a tree
 * when that path is asked for. The builders share the small helpers at the end, which create a
 * node, a label or a sliced image with common defaults. References between parts are wired by hand
 * here, so a part added to a tree must also be assigned to the component that uses it.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Storage;
using Platform.UI;
using QEL.SceneManagement;

namespace QEL;

/// <summary>
/// The framework's service templates, built in code and registered by their resource paths: the cover
/// between scenes with its loading screen, the toast, the warning panel, and the "no internet" picture.
/// </summary>
internal static class FrameworkTemplates
{
    /// <summary>
    /// Runs once, on the first use of the class. That is why Ensure can have an empty body: calling
    /// it is enough to bring this about.
    /// </summary>
    static FrameworkTemplates()
    {
        ResourceStore.RegisterTemplate(ServiceFade.path, BuildFadeScreen);
        ResourceStore.RegisterTemplate(ServiceMessage.path, BuildServiceMessage);
        ResourceStore.RegisterTemplate(WarningPanel.path, BuildWarningPanel);
        SpriteResources.Register(WarningPanel.noInternetSprite, FrameworkArt.NoInternet);
    }

    /// <summary>Makes sure the templates are registered before anything loads them.</summary>
    public static void Ensure() { }

    /// <summary>
    /// Static field initializers run before the static constructor's body, so this value is in
    /// place before a builder can be reached through the store.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The group's alpha starts at 0, so the cover is in the scene but invisible until something
    /// raises it.
    /// </summary>
    internal static SceneObject BuildFadeScreen()
    {
        var root = Stretched("FadeScreen", null);
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        var cover = root.AddComponent<Image>();
        cover.Color = FrameworkArt.FadeColour;
        root.AddComponent<ServiceFade>();

        // Ring and wheel share the same anchor and offset and so stay concentric. The ring's
        // drawing has an inner radius of 112 in a 300 picture, about 63 at this size, which leaves
        // room for the wheel's half width of 62.
        var ring = Node("Ring", root, Centre, Centre, new Vector2(0f, 36f), new Vector2(170f, 170f));
        var fill = ring.AddComponent<Image>();
        fill.Sprite = FrameworkArt.Ring();
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.Fill.Radial360;
        fill.FillOrigin = (int)Image.Origin360.Top;
        fill.Color = ArtPalette.Yellow;
        fill.RaycastTarget = false;
        ring.AddComponent<LoadingIndicator>();

        var wheel = Node("Wheel", root, Centre, Centre, new Vector2(0f, 36f), new Vector2(124f, 124f));
        var tyre = wheel.AddComponent<Image>();
        tyre.Sprite = FrameworkArt.Tyre();
        tyre.RaycastTarget = false;
        wheel.AddComponent<EndlessRotation>().current_speed = new Vector3(0f, 0f, -4f);

        var bar = Node("Bar", root, new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(420f, 28f));
        var track = bar.AddComponent<Image>();
        Sliced(track, FrameworkArt.Bar(), FrameworkArt.BarBorder);
        track.Color = FrameworkArt.FadeColour.Shade(0.18f);
        track.RaycastTarget = false;
        // Starts with no width. Anchors and pivot lie on the left edge of the track, so a width
        // given to it extends to the right.
        var progress = Node("Fill", bar, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        var progressImage = progress.AddComponent<Image>();
        Sliced(progressImage, FrameworkArt.Bar(), FrameworkArt.BarBorder);
        progressImage.Color = ArtPalette.Yellow;
        progressImage.RaycastTarget = false;
        progress.AddComponent<LoadingProgressRect>();

        // Shares the bar's anchor. The bar reaches 14 below it and this label begins 22 below it
        // (42 less half of 40), which leaves a gap of 8.
        var percent = Node("Percent", root, new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(0f, -42f), new Vector2(300f, 40f));
        var label = Label(percent, 24, TextAlignment.MiddleCenter);
        label.Color = ArtPalette.Cream;
        percent.AddComponent<LoadingPercent>();

        // The loading screen shows only while a transition loads.
        foreach (var child in root.Transform.Children.ToArray()) child.Owner.SetActive(false);
        return root;
    }

    /// <summary>
    /// Anchor and pivot are both at the bottom centre, so at position zero the toast stands on the
    /// lower edge of its parent and grows upwards.
    /// </summary>
    internal static SceneObject BuildServiceMessage()
    {
        var root = SceneObject.Create<RectTransform>("ServiceMessage");
        var rect = (RectTransform)root.Transform;
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(620f, 72f));
        var card = root.AddComponent<Image>();
        Sliced(card, FrameworkArt.Card("toast", ArtPalette.Cream), FrameworkArt.CardBorder);
        card.RaycastTarget = false;
        // With stretched anchors the negative size is an inset: the text gets 576 by 56 of the 620
        // by 72 card.
        var text = Node("Text", root, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-44f, -16f));
        var message = Label(text, 24, TextAlignment.MiddleCenter);
        message.BestFit = true;
        message.MinSize = 14;
        message.MaxSize = 26;
        root.AddComponent<ServiceMessage>().message = message;
        return root;
    }

    /// <summary>
    /// The veil covers the whole parent, the card sits in its middle, and the card's layout column
    /// stacks title, image, indicator, message and toggle in the order they are created here.
    /// Changing that order changes the panel's look.
    /// </summary>
    internal static SceneObject BuildWarningPanel()
    {
        var root = Stretched("WarningPanel", null);
        var veil = root.AddComponent<Image>();
        veil.Color = FrameworkArt.VeilColour;
        var warning = root.AddComponent<WarningPanel>();

        var panel = Node("Panel", root, Centre, Centre, Vector2.Zero, new Vector2(660f, 430f));
        var card = panel.AddComponent<Image>();
        Sliced(card, FrameworkArt.Card("panel", FrameworkArt.CardColour), FrameworkArt.CardBorder);
        var column = panel.AddComponent<VerticalLayoutGroup>();
        // The 118 at the bottom keeps the column clear of the button row, which takes 28 + 80 =
        // 108. Of the 430 height 284 is left; title, message and toggle need 56 + 130 + 58 plus
        // two gaps of 12, which is 268.
        column.Padding = new RectOffset(36f, 36f, 28f, 118f);
        column.Spacing = 12f;
        column.ChildAlignment = TextAlignment.MiddleCenter;
        // With control and expansion off, the children keep the sizes passed to Node and the group
        // only places them. The zero positions given to them below are therefore just
        // placeholders.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;

        var title = Label(Node("Title", panel, Centre, Centre, Vector2.Zero, new Vector2(600f, 56f)), 32, TextAlignment.MiddleCenter);
        title.Color = ArtPalette.Orange.Shade(-0.35f);
        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = 34;

        var image = Node("Image", panel, Centre, Centre, Vector2.Zero, new Vector2(280f, 220f)).AddComponent<Image>();
        image.PreserveAspect = true;

        var indicator = Node("Indicator", panel, Centre, Centre, Vector2.Zero, new Vector2(90f, 90f)).AddComponent<Image>();
        indicator.Sprite = FrameworkArt.Ring();
        indicator.Color = ArtPalette.Sky;
        indicator.Type = Image.ImageType.Filled;
        indicator.FillMethod = Image.Fill.Radial360;
        indicator.FillOrigin = (int)Image.Origin360.Top;
        indicator.RaycastTarget = false;

        var message = Label(Node("Message", panel, Centre, Centre, Vector2.Zero, new Vector2(600f, 130f)), 26, TextAlignment.MiddleCenter);
        message.BestFit = true;
        message.MinSize = 16;
        message.MaxSize = 28;

        var toggleObject = Node("Toggle", panel, Centre, Centre, Vector2.Zero, new Vector2(460f, 58f));
        var toggleBack = toggleObject.AddComponent<Image>();
        Sliced(toggleBack, FrameworkArt.Bar(), FrameworkArt.BarBorder);
        toggleBack.Color = ArtPalette.Sky.Shade(0.45f);
        var toggle = toggleObject.AddComponent<Toggle>();
        var box = Node("Box", toggleObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(46f, 46f));
        var boxImage = box.AddComponent<Image>();
        Sliced(boxImage, FrameworkArt.Card("box", Color.White), FrameworkArt.CardBorder);
        boxImage.RaycastTarget = false;
        // Inset by 8 in total, so the tick is 38 wide inside the 46 box.
        var check = Node("Check", box, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f)).AddComponent<Image>();
        check.Sprite = FrameworkArt.Tick();
        check.Color = ArtPalette.Green;
        check.RaycastTarget = false;
        // The background is the part that takes the pointer; box, tick and label have their
        // raycasts off so they do not get in its way. The tick is the graphic that follows the on
        // state.
        toggle.TargetGraphic = toggleBack;
        toggle.Graphic = check;
        // Width is 460 - 100 = 360 around a centre moved 40 to the right, so the text runs from 90
        // to 450 and clears the box, which ends at 59.
        var toggleLabel = Label(Node("Label", toggleObject, Vector2.Zero, Vector2.One, new Vector2(40f, 0f), new Vector2(-100f, -10f)), 22, TextAlignment.MiddleLeft);

        var buttons = Node("Buttons", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(600f, 80f), new Vector2(0.5f, 0f));
        // Takes the row out of the column, so the buttons stay 28 above the card's lower edge
        // whichever parts are shown above them.
        buttons.AddComponent<LayoutElement>().IgnoreLayout = true;
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 48f;
        row.ChildAlignment = TextAlignment.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var accept = RoundButton("Accept", buttons, ArtPalette.Green, FrameworkArt.Tick());
        var cancel = RoundButton("Cancel", buttons, ArtPalette.Red, FrameworkArt.Cross());

        var animator = root.AddComponent<StateAnimator>();
        // Unscaled time lets the panel open and close even while the game's time scale is zero.
        animator.TimeMode = AnimationTimeMode.Unscaled;
        animator.Graph = PanelAnimation();

        warning.animator = animator;
        warning.panel = (RectTransform)panel.Transform;
        warning.tigle_text = title;
        warning.warning_text = message;
        warning.image = image;
        warning.process_indicator = indicator;
        warning.toggle = toggle;
        warning.toggle_text = toggleLabel;
        warning.accept_button = accept;
        warning.cancel_button = cancel;
        // The optional parts start switched off; whoever shows a warning turns on the ones it
        // needs. A part left out of this list is active from the start.
        foreach (var part in new Component[] { title, image, indicator, message, toggle, accept, cancel }) part.Owner.SetActive(false);
        return root;
    }

    /// <summary>The panel pops in with a little overshoot and shrinks away when hidden; both in real time.</summary>
    private static StateGraph PanelAnimation()
    {
        // The clips address the card by its node name, "Panel", as given in BuildWarningPanel;
        // renaming the node there means renaming it here too.
        var show = new KeyframeClip("Show")
            .Scale("Panel", (0f, new Vector3(0.7f)), (0.18f, new Vector3(1.06f)), (0.26f, Vector3.One));
        var hide = new KeyframeClip("Hide")
            .Scale("Panel", (0f, Vector3.One), (0.08f, new Vector3(1.05f)), (0.3f, new Vector3(0.2f)));
        var graph = new StateGraph();
        graph.AddTrigger("Show");
        graph.AddTrigger("Hide");
        // A state without a clip to start from, so the first "Show" is taken and not left pending.
        graph.AddState("Idle", null);
        graph.AddState("Show", show);
        graph.AddState("Hide", hide);
        graph.SetDefaultState("Idle");
        // Leaving from any state lets a hide cut into a running show and the reverse. The first
        // name is the state to enter, the second the trigger that leads to it.
        graph.AddTransitionFromAny("Show").When("Show");
        graph.AddTransitionFromAny("Hide").When("Hide");
        return graph;
    }

    /// <summary>
    /// The lower-cased name is also the cache key of the card, so "Accept" is drawn as
    /// "qel/card/accept". Two buttons with one name but different colours would share a single
    /// cached drawing, so names must differ.
    /// </summary>
    private static Button RoundButton(string name, SceneObject parent, Color colour, Sprite icon)
    {
        var obj = Node(name, parent, Centre, Centre, Vector2.Zero, new Vector2(160f, 76f));
        var back = obj.AddComponent<Image>();
        Sliced(back, FrameworkArt.Card(name.ToLowerInvariant(), colour), FrameworkArt.CardBorder);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = back;
        var mark = Node("Icon", obj, Centre, Centre, new Vector2(0f, 2f), new Vector2(54f, 54f)).AddComponent<Image>();
        mark.Sprite = icon;
        mark.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Anchors at the parent's corners and a zero size make the node fill its parent at any
    /// resolution.
    /// </summary>
    private static SceneObject Stretched(string name, SceneObject? parent)
        => Node(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Size is relative to the anchors: with both anchors at one point it is the actual size, with
    /// stretched anchors it is added to the parent's extent, so a negative value insets. A null
    /// parent makes a root, and the pivot defaults to the centre.
    /// </summary>
    private static SceneObject Node(string name, SceneObject? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent?.Transform);
        ((RectTransform)obj.Transform).Set(anchorMin, anchorMax, pivot ?? Centre, position, size);
        return obj;
    }

    /// <summary>
    /// Raycasts are off so that a label lying on a button or toggle leaves the pointer to the
    /// control beneath.
    /// </summary>
    private static UIText Label(SceneObject obj, int size, TextAlignment alignment)
    {
        var text = obj.AddComponent<UIText>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = FrameworkArt.TextColour;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The border has to suit the drawing: it must cover the rounded corners, which are then kept
    /// unstretched while the middle grows.
    /// </summary>
    private static void Sliced(Image image, Sprite sprite, float border)
    {
        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;
        image.Border = new Vector4(border);
    }
}
