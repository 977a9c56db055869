/*
 * Registers two ways to the same dialogue at start-up: a scene of its own, and a canvas template
 * under the path that RateMeModule.LoadPrefab loads. Both run BuildCanvas, which lays out the
 * controls and attaches their scripts. The stars, the rate button and the close button then raise
 * events that RateMeModule subscribes to, so no tap is handled here.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Storage;
using Platform.UI;
using QEL;

namespace RateMePlugin;

/// <summary>
/// Builds the dialogue in code: the scene "RateMeScene" and the canvas template the module shows over a scene.
/// A dimmed screen, a card with the question, five big stars (the two right-most are positive), a rate button
/// and a close button.
/// </summary>
public static class RateMeSceneBuilder
{
    public const string sceneName = "RateMeScene";
    /// <summary>
    /// LoadPrefab joins the same folder and name itself; if the two differ, it finds no template
    /// and SetDialogueState returns false for ShowPrefabOnly.
    /// </summary>
    public const string canvasPath = RateMeModule.resourcesFolderName + "RateMeCanvas";
    public const int starCount = 5;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Register()
    {
        SceneSystem.Register(sceneName, _ => BuildScene());
        ResourceStore.RegisterTemplate(canvasPath, BuildCanvas);
    }

    /// <summary>
    /// No game picture lies beneath the dialogue here, so a camera supplies a plain background. The
    /// canvas stays active, unlike the template, which LoadPrefab deactivates before cloning.
    /// </summary>
    public static void BuildScene()
    {
        var cam = new SceneObject(GetScreen.mainCameraName) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Background = Color.FromHex("#BFE6FF");
        BuildCanvas();
    }

    public static SceneObject BuildCanvas()
    {
        var canvas = CanvasConstructor.CreateCanvas("RateMeCanvas", CanvasRenderMode.ScreenSpaceOverlay, out var rect);
        canvas.SortingOrder = 400;
        var scaler = canvas.Owner.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        // 1 matches the height alone, so the sizes below are in units of a screen 1080 high,
        // whatever its width.
        scaler.MatchWidthOrHeight = 1f;

        // The dim layer takes every tap, so nothing of the scene below reacts while the dialogue shows.
        var root = Node("RateMePanel", canvas.Owner, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.08f, 0.16f, 0f);
        var panel = root.AddComponent<PanelScript>();
        panel.background = dim;

        var card = Node("Card", root, Centre, Centre, new Vector2(0f, 10f), new Vector2(1120f, 660f));
        var cardImage = card.AddComponent<Image>();
        Sliced(cardImage, FrameworkArt.Card("rateme", ArtPalette.Cream), FrameworkArt.CardBorder);

        // The anchors span the card's top edge, so the width is the card's 1120 less 120, giving
        // 1000, while the height is a plain 150.
        var title = Node("Text", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -120f), new Vector2(-120f, 150f));
        var text = title.AddComponent<UIText>();
        text.FontSize = 52;
        text.BestFit = true;
        text.MinSize = 24;
        text.MaxSize = 56;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = FrameworkArt.TextColour;
        text.RaycastTarget = false;
        title.AddComponent<TextScript>();

        const float starSize = 150f;
        const float spacing = 176f;
        for (var i = 0; i < starCount; i++)
        {
            // Centres the row on the card: for i = 0 to 4, x is -352, -176, 0, 176 and 352, which
            // leaves 26 between stars 150 wide.
            var x = (i - (starCount - 1) / 2f) * spacing;
            var star = Node("Star" + (i + 1), card, Centre, Centre, new Vector2(x, 20f), new Vector2(starSize, starSize));
            var image = star.AddComponent<Image>();
            image.Sprite = StarSprite();
            var script = star.AddComponent<StarScript>();
            // With five stars this holds for i = 3 and 4. Pressing a positive star also starts the
            // module's one-second wait for the review; a negative one waits for the rate button.
            script.positive = i >= starCount - 2;
            script.starImage = image;
        }

        var rate = Node("RateButton", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 130f));
        var rateImage = rate.AddComponent<Image>();
        Sliced(rateImage, FrameworkArt.Card("rate", ArtPalette.Green), FrameworkArt.CardBorder);
        rate.AddComponent<Button>().TargetGraphic = rateImage;
        var tick = Node("Tick", rate, Centre, Centre, Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Image>();
        tick.Sprite = FrameworkArt.Tick();
        tick.RaycastTarget = false;
        rate.AddComponent<RateButtonScript>();

        // The centre sits 20 inside the card's top right corner, so the button, 120 wide, stands
        // out 40 beyond both edges.
        var close = Node("CloseButton", card, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(120f, 120f));
        var closeImage = close.AddComponent<Image>();
        Sliced(closeImage, FrameworkArt.Card("close", ArtPalette.Red), FrameworkArt.CardBorder);
        close.AddComponent<Button>().TargetGraphic = closeImage;
        var cross = Node("Cross", close, Centre, Centre, Vector2.Zero, new Vector2(80f, 80f)).AddComponent<Image>();
        cross.Sprite = FrameworkArt.Cross();
        cross.RaycastTarget = false;
        close.AddComponent<CloseButton>();
        return canvas.Owner;
    }

    public static Sprite StarSprite() => ArtCache.Current.Drawing("qel/rateme/star-upright", 200, 200, c =>
    {
        var star = Shapes.Star(new Vector2(100, 98), 92, 42);
        c.Draw(star, ShapeStyle.Cartoon(ArtPalette.Yellow, star, 6f));
    });

    /// <summary>
    /// The pivot is the centre, so position is the offset of the node's centre from its anchors.
    /// With equal anchors, size is the full size; with spread anchors it is added to their span, so
    /// zero fills the parent.
    /// </summary>
    private static SceneObject Node(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent.Transform);
        ((RectTransform)obj.Transform).Set(anchorMin, anchorMax, Centre, position, size);
        return obj;
    }

    /// <summary>
    /// Slicing keeps the corners undistorted when the sprite is stretched; the same border applies
    /// to all four sides.
    /// </summary>
    private static void Sliced(Image image, Sprite sprite, float border)
    {
        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;
        image.Border = new Vector4(border);
    }
}
