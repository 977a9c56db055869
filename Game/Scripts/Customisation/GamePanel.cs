/*
 * Connects a tray's items to the tuning step that owns it. On enabling it collects the child items
 * and subscribes to their events, then passes press, release and return on through its own events.
 * In swipe mode a press locks the scroll, which is freed when the items are back or one is used.
 * When shift is set, a used item also triggers Shift, which resizes the strip and slides the
 * remaining items together.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

/// <summary>
/// A tuning step's item tray: finds its items, slides in and out, forwards the items' press and release to the
/// step and closes the gap when an item is used up.
/// </summary>
public class GamePanel : SceneBehaviour
{
    public enum Mode
    {
        touch = 0,
        swipe = 1,
    }

    public const float Gap = 30f;
    public const float Limit = 780f;

    public string id = string.Empty;
    public PanelItem[] panelItems = Array.Empty<PanelItem>();
    public bool shift;
    public Button? button_1;
    public Button? button_2;
    public SceneObject? save;
    public Transform? canvas;
    public PanelController? panelController;
    public SnapScrollRect? snapScrollRect;
    public Mode mode;
    public RectTransform? widthPanel;
    public bool endCalculation;
    public List<Tween> tweens = new();

    public event Action<PanelItem>? ItemPress;
    public event Action<PanelItem>? ItemUp;
    public event Action<PanelItem>? ItemTurnBack;

    public string ID => id;

    private Action<PanelItem>? _up, _press, _back, _used;

    protected override void OnEnabled()
    {
        panelItems = GetComponentsInChildren<PanelItem>();
        // The strip that gets resized is the first item's parent, so all items are expected to sit
        // under the same one.
        if (panelItems.Length > 0) widthPanel = panelItems[0].Transform.Parent as RectTransform;
        panelController = GetComponentInChildren<PanelController>(true);
        snapScrollRect = GetComponentInChildren<SnapScrollRect>(true);
        canvas = Transform.Parent;
        tweens = new List<Tween>();
        _up ??= ItemUpHandler;
        _press ??= ItemPressHandler;
        _back ??= ItemTurnBackHandler;
        _used ??= ItemUsed;
        foreach (var item in panelItems)
        {
            item.ItemUpEvent += _up;
            item.ItemPressEvent += _press;
            item.ItemTurnBack += _back;
            item.ItemUsed += _used;
        }
    }

    protected override void OnDisabled()
    {
        foreach (var item in panelItems)
        {
            if (item is null) continue;
            item.ItemUpEvent -= _up;
            item.ItemPressEvent -= _press;
            item.ItemTurnBack -= _back;
            item.ItemUsed -= _used;
        }
    }

    public void ShowPanel(Mode mode)
    {
        this.mode = mode;
        foreach (var item in panelItems)
        {
            item.mode = mode;
            item.canvas = canvas;
        }
        panelController?.ShowPanel();
    }

    public void HidePanel()
    {
        foreach (var item in panelItems)
            if (item.Alive() && item.Owner.ActiveInHierarchy) item.turnOff = true;
        panelController?.HidePanel();
    }

    public void ItemPressHandler(PanelItem item)
    {
        // Stops the strip from scrolling under the finger while an item is being dragged out of
        // it.
        if (mode == Mode.swipe && snapScrollRect is not null) snapScrollRect.isCanScroll = false;
        ItemPress?.Invoke(item);
    }

    public void ItemUpHandler(PanelItem item) => ItemUp?.Invoke(item);

    public void ItemTurnBackHandler(PanelItem item)
    {
        ItemTurnBack?.Invoke(item);
        // Scrolling comes back only when every item reports being in place; one still away keeps
        // it locked.
        foreach (var i in panelItems)
            if (!i.statePosition) return;
        if (snapScrollRect is not null) snapScrollRect.isCanScroll = true;
    }

    public void ItemUsed(PanelItem item)
    {
        if (snapScrollRect is not null) snapScrollRect.isCanScroll = true;
        if (shift) Shift();
    }

    public void Shift()
    {
        CalculateLengthPanel();
        var first = true;
        float x = 0f, previousWidth = 0f;
        foreach (var item in panelItems)
        {
            // Inactive items take no room, so a used item must already be switched off when
            // ItemUsed arrives for its gap to close.
            if (!item.Owner.ActiveSelf) continue;
            var w = item.CurrentRectTransform.SizeDelta.X;
            // x is the item's centre, measured from the strip's origin. With widths 200 and 100
            // the first goes to 30 + 100 = 130 and the second to 130 + 100 + 30 + 50 = 310,
            // leaving a gap of 30 between their edges.
            x = first ? Gap + w / 2f : x + previousWidth / 2f + Gap + w / 2f;
            first = false;
            previousWidth = w;
            tweens.Add(Tweens.MoveLocalX(item.Transform, x, 0.5f).BoundTo(this));
        }
        if (panelItems.Length > 0 && save.Alive())
        {
            // The local keeps the delayed call on the same object even if save is reassigned. It
            // stays on for 0.6 s, just longer than the 0.5 s slide.
            var shown = save;
            shown.SetActive(true);
            Tweens.After(0.6f, () => { if (shown.Alive()) shown.SetActive(false); }).BoundTo(this);
        }
    }

    public void CalculateLengthPanel()
    {
        // Once the strip has fitted within Limit, its width is left alone; this class never resets
        // the flag.
        if (endCalculation) return;
        var n = 0;
        var total = 0f;
        foreach (var item in panelItems)
        {
            if (!item.Owner.ActiveSelf) continue;
            n++;
            total += item.CurrentRectTransform.SizeDelta.X;
        }
        // There is a gap before, between and after the items. Three items of 200 give 600 + 4 * 30
        // = 720, which fits in 780 and turns both buttons off; four give 950 and do not.
        var width = total + (n + 1) * Gap;
        if (width <= Limit)
        {
            if (button_1 is not null) button_1.Interactable = false;
            if (button_2 is not null) button_2.Interactable = false;
            endCalculation = true;
        }
        if (widthPanel is not null) widthPanel.SizeDelta = new Vector2(width, widthPanel.SizeDelta.Y);
    }
}
