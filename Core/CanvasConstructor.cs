using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.UI;

namespace QEL;

/// <summary>
/// Builds plain UI at run time without templates: canvases, an event system, rows and columns, texts, buttons
/// and toggles. Windows built at run time derive from it. Main thread only.
/// </summary>
public class CanvasConstructor
{
    private static readonly Color ControlGrey = new(190f / 255f, 200f / 255f, 200f / 255f, 1f);

    /// <summary>The window's root object, stretched over the canvas it was made on.</summary>
    public readonly SceneObject baseObject;

    public readonly RectTransform baseTran;

    public CanvasConstructor(string nameObj, RectTransform canvasRect)
    {
        ArgumentNullException.ThrowIfNull(canvasRect);
        baseObject = AddObject(nameObj, canvasRect, out baseTran);
        baseTran.AnchorMin = Vector2.Zero;
        baseTran.AnchorMax = Vector2.One;
        baseTran.SizeDelta = Vector2.Zero;
        baseTran.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A window over the service canvas.</summary>
    public CanvasConstructor(string nameObj) : this(nameObj, ServiceContainer.canvas) { }

    /// <summary>The font given to new texts, found on first use.</summary>
    public static Font? defaultFont
    {
        get => GameEngine.Require().Service<FontSlot>().Font;
        set => GameEngine.Require().Service<FontSlot>().Font = value;
    }

    // ---- canvases ----

    public static Canvas CreateCanvas(string nameObj, CanvasRenderMode renderMode, out RectTransform rectTransform)
    {
        var obj = SceneObject.Create<RectTransform>(nameObj);
        rectTransform = (RectTransform)obj.Transform;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = renderMode;
        obj.AddComponent<GraphicRaycaster>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        CreateEventSystemIfNotExist();
        return canvas;
    }

    public static RectTransform CreateCanvas(string nameObj, CanvasRenderMode renderMode, int sortingOrder)
    {
        var canvas = CreateCanvas(nameObj, renderMode, out var rect);
        canvas.SortingOrder = sortingOrder;
        return rect;
    }

    public static RectTransform CreateSimpleCanvas()
    {
        var canvas = CreateCanvas("SimpleCanvas", CanvasRenderMode.ScreenSpaceOverlay, out var rect);
        canvas.SortingOrder = -500;
        canvas.Owner.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(700f, 700f);
        return rect;
    }

    public static void CreateEventSystemIfNotExist()
    {
        if (EventSystem.Current is not null) return;
        new SceneObject(EventSystem.DefaultObjectName).AddComponent<EventSystem>();
    }

    // ---- objects and layout ----

    public static SceneObject AddObject(string name, Transform parent, out RectTransform rectTran)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = SceneObject.Create<RectTransform>(name, parent);
        rectTran = (RectTransform)obj.Transform;
        return obj;
    }

    /// <summary>A child placed by pivot, anchors (min x, min y, max x, max y) and a rectangle of position and size.</summary>
    public static SceneObject AddObject(string name, Transform parent, out RectTransform rectTran, Vector4 anchor, Rect rect, float pivotX, float pivotY)
    {
        var obj = AddObject(name, parent, out rectTran);
        Place(rectTran, anchor, rect, pivotX, pivotY);
        return obj;
    }

    public static RectTransform AddObject(string name, Transform parent, Vector4 anchor, Rect rect, float pivotX, float pivotY)
    {
        AddObject(name, parent, out var rectTran, anchor, rect, pivotX, pivotY);
        return rectTran;
    }

    public static RectTransform AddHorizontal(Transform parent)
    {
        AddObject("Horizontal", parent, out var rect);
        var layout = rect.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.Padding = RectOffset.All(5f);
        return rect;
    }

    /// <summary>A full-width row <paramref name="height"/> tall whose top lies <paramref name="positionY"/> below the parent's top.</summary>
    public static RectTransform AddHorizontal(Transform parent, float height, float positionY)
    {
        var rect = AddHorizontal(parent);
        Place(rect, new Vector4(0f, 1f, 1f, 1f), new Rect(0f, -positionY, 0f, height), 0.5f, 1f);
        return rect;
    }

    public static RectTransform AddVertical(Transform parent)
    {
        AddObject("Vertical", parent, out var rect);
        rect.Owner.AddComponent<VerticalLayoutGroup>();
        return rect;
    }

    // ---- texts, buttons, toggles ----

    public static UIText AddText(Transform parent, Vector4 anchor, Rect rect, float pivotX, float pivotY)
    {
        AddObject("Text", parent, out var rectTran, anchor, rect, pivotX, pivotY);
        var text = rectTran.Owner.AddComponent<UIText>();
        text.Font = FindDefaultFont();
        text.BestFit = true;
        text.Color = Color.Black;
        text.Alignment = TextAlignment.MiddleCenter;
        return text;
    }

    public static UIText AddText(Transform parent, Vector2 anchorMin, Vector2 anchorMax, float height)
        => AddText(parent, new Vector4(anchorMin.X, anchorMin.Y, anchorMax.X, anchorMax.Y), new Rect(0f, 0f, 0f, height), 0.5f, 0.5f);

    /// <summary>A full-width line <paramref name="height"/> tall whose top lies <paramref name="positionY"/> below the parent's top.</summary>
    public static UIText AddText(string label, Transform parent, float height, float positionY)
    {
        var text = AddText(parent, new Vector4(0f, 1f, 1f, 1f), new Rect(0f, -positionY, 0f, height), 0.5f, 1f);
        text.Text = label ?? string.Empty;
        return text;
    }

    public static Button AddButton(Transform parent, string label, Action? onClick)
    {
        AddObject("Button", parent, out var rect);
        var image = rect.Owner.AddComponent<Image>();
        image.Color = ControlGrey;
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        AddStretchedText(rect, label);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A toggle whose flag covers its left half in green when on and its right half in red when off. It shows
    /// <paramref name="isOn"/> at once; <paramref name="onChange"/> hears only later changes.
    /// </summary>
    public static Toggle AddToggle(Transform parent, string label, bool isOn, Action<ChangeToggle, bool>? onChange)
    {
        AddObject("Toggle", parent, out var rect);
        rect.Owner.AddComponent<Image>().Color = ControlGrey;
        var toggle = rect.Owner.AddComponent<Toggle>();
        AddObject("Flag", rect, out var flagRect);
        flagRect.SizeDelta = Vector2.Zero;
        var flag = flagRect.Owner.AddComponent<Image>();
        toggle.TargetGraphic = flag;
        var text = AddStretchedText(rect, label);

        var state = new ChangeToggle(flag, text, toggle);
        toggle.IsOn = isOn;
        toggle.OnValueChanged.AddListener(state.OnChange);
        state.OnChange(isOn);
        if (onChange is not null) state.OnChangeEvent += onChange;
        return toggle;
    }

    /// <summary>
    /// A vertically scrolling view "RectView" (translucent grey, masked, its own viewport) with a top-anchored
    /// child "Content" of the given height, which is returned; <paramref name="viewTran"/> is the view.
    /// </summary>
    public static RectTransform AddRectView(Transform parent, float contentHeight, out RectTransform viewTran)
    {
        AddObject("RectView", parent, out viewTran);
        viewTran.Pivot = new Vector2(0.5f, 1f);
        var view = viewTran.Owner;
        view.AddComponent<Image>().Color = new Color(0.8f, 0.8f, 0.8f, 0.3f);
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Viewport = viewTran;
        AddObject("Content", viewTran, out var content);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        scroll.Content = content;
        return content;
    }

    /// <summary>An input field "InputField" with an image and a plain text child stretched over it.</summary>
    public static InputField AddInputField(Transform parent)
    {
        AddObject("InputField", parent, out var rect);
        rect.Owner.AddComponent<Image>();
        var field = rect.Owner.AddComponent<InputField>();
        var text = AddStretchedText(rect, string.Empty);
        text.RichText = false;
        field.TextComponent = text;
        return field;
    }

    private static UIText AddStretchedText(RectTransform parent, string label)
    {
        var text = AddText(parent, new Vector4(0f, 0f, 1f, 1f), new Rect(0f, 0f, 0f, 0f), 0.5f, 0.5f);
        text.Text = label ?? string.Empty;
        return text;
    }

    private static void Place(RectTransform rectTran, Vector4 anchor, Rect rect, float pivotX, float pivotY)
    {
        rectTran.Pivot = new Vector2(pivotX, pivotY);
        rectTran.AnchorMin = new Vector2(anchor.X, anchor.Y);
        rectTran.AnchorMax = new Vector2(anchor.Z, anchor.W);
        rectTran.AnchoredPosition = new Vector2(rect.X, rect.Y);
        rectTran.SizeDelta = new Vector2(rect.Width, rect.Height);
    }

    // The engine's built-in font serves every text; it is looked up once per engine.
    private static Font? FindDefaultFont()
    {
        var slot = GameEngine.Require().Service<FontSlot>();
        if (slot.Font is not null) return slot.Font;
        try
        {
            slot.Font = Fonts.Default;
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Warning("No default font for run-time texts: " + e.Message);
        }
        return slot.Font;
    }

    /// <summary>The state view of a built toggle: its flag, label and control.</summary>
    public sealed class ChangeToggle
    {
        private static readonly Color OnGreen = new(150f / 255f, 220f / 255f, 160f / 255f, 1f);
        private static readonly Color OffRed = new(215f / 255f, 160f / 255f, 160f / 255f, 1f);

        public readonly Image background;
        public readonly UIText label;
        public readonly Toggle toggle;

        public ChangeToggle(Image background, UIText label, Toggle toggle)
        {
            this.background = background;
            this.label = label;
            this.toggle = toggle;
        }

        /// <summary>Raised with the toggle and its new state.</summary>
        public event Action<ChangeToggle, bool>? OnChangeEvent;

        public void OnChange(bool isOn)
        {
            var flag = background.RectTransform;
            flag.AnchorMin = new Vector2(isOn ? 0f : 0.5f, 0f);
            flag.AnchorMax = new Vector2(isOn ? 0.5f : 1f, 1f);
            background.Color = isOn ? OnGreen : OffRed;
            OnChangeEvent?.Invoke(this, isOn);
        }
    }

    private sealed class FontSlot
    {
        public Font? Font;
    }
}
