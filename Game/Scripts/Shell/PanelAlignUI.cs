/*
 * Slides a panel between two anchored offsets and announces each move. Show and Hide start a tween
 * and raise their static event at once; the completion events follow only when the tween ends. The
 * panel begins at its hide offset, so it stays there until Show is called.
 */
using System.Numerics;
using Platform.Tweening;
using Platform.UI;

/// <summary>A panel shifted between a hide offset and a show offset, brought to the front when shown.</summary>
public class PanelAlignUI : SceneBehaviour
{
    public delegate void DelPanelAction(PanelAlignUI panel);

    public RectTransform? rectTransform;
    public Vector2 deltaShiftShow;
    public Ease easeShow = Ease.OutBounce;
    public Vector2 deltaShiftHide;
    public Ease easeHide = Ease.OutCirc;
    public float speed = 1f;
    public bool isChangeSiblings = true;

    /// <summary>
    /// Static events reach listeners for every panel, so a handler tells them apart by the
    /// argument; OnShowedButton passes none.
    /// </summary>
    public static event DelPanelAction? OnShowPanel;
    public event DelPanelAction? OnShowPanelComplete;
    public static event DelPanelAction? OnHidePanel;
    public event DelPanelAction? OnHidePanelComplete;
    public static event Action? OnShowedButton;

    protected override void OnCreated()
    {
        rectTransform = (RectTransform)Transform;
        rectTransform.AnchoredPosition = deltaShiftHide;
    }

    public void Show()
    {
        // The last sibling is drawn on top; Hide sends the panel to the back before it slides
        // away.
        if (isChangeSiblings) Transform.SetAsLastSibling();
        Tweens.MoveAnchored(Rect, deltaShiftShow, speed).Eased(easeShow).BoundTo(this).WhenCompleted(() =>
        {
            OnShowPanelComplete?.Invoke(this);
            OnShowedButton?.Invoke();
        });
        OnShowPanel?.Invoke(this);
    }

    public void Hide()
    {
        if (isChangeSiblings) Transform.SetAsFirstSibling();
        Tweens.MoveAnchored(Rect, deltaShiftHide, speed).Eased(easeHide).BoundTo(this).WhenCompleted(() => OnHidePanelComplete?.Invoke(this));
        OnHidePanel?.Invoke(this);
    }

    /// <summary>
    /// Resolves the transform on demand, so Show and Hide also work before OnCreated has filled the
    /// field.
    /// </summary>
    private RectTransform Rect => rectTransform ??= (RectTransform)Transform;
}
