/*
 * Turns pointer events on a tray item into press and release events, and in swipe mode moves the
 * item too. OnPointerDown records the home position, starts the growth and puts the item under
 * canvas; OnDrag follows the pointer; OnPointerUp only shrinks it and reports. Release alone does
 * not send it home: that takes TurnBack or TurnBackImmediately, while Hide uses it up. While
 * turnOff is set, pointer events and both returns do nothing.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

/// <summary>
/// One item of a tuning tray. In touch mode it only reports press and release; in swipe mode the child takes it out,
/// it grows to its dragging size and follows the finger, and the step uses it up or sends it back.
/// </summary>
public class PanelItem : SceneBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string info = string.Empty;
    public int numberColor;
    public int numberPictures;
    public Color pressModeColor = new(0.8f, 0.8f, 0.8f, 1f);
    public bool changeSize;
    public Image? image;
    public RectTransform? rectTransform;
    public Color itemColorDefault = Color.White;
    public Vector2 sizeOnPanel;
    public Vector2 sizeOnFinger;
    public Transform? canvas;
    public Transform? content;
    public GamePanel.Mode mode;
    public bool itemPress;
    /// <summary>
    /// True while the item rests at home; only then may a press overwrite startPosition.
    /// </summary>
    public bool statePosition = true;
    public bool turnOff;
    public Vector3 startPosition;
    public Tween changeSizeTween;
    public Tween tween;

    public event Action<PanelItem>? ItemPressEvent;
    public event Action<PanelItem>? ItemUpEvent;
    public event Action<PanelItem>? ItemTurnBack;
    public event Action<PanelItem>? ItemUsed;

    public string Info => info;
    public int NumberColor => numberColor;
    public int NumberPictures => numberPictures;
    public bool StatePosition => statePosition;

    public RectTransform CurrentRectTransform => rectTransform ??= (RectTransform)Transform;

    protected override void OnEnabled()
    {
        image = GetComponent<Image>();
        rectTransform = (RectTransform)Transform;
        itemColorDefault = Color.White;
        sizeOnPanel = rectTransform.SizeDelta;
        // A sprite 200 wide gives 200 * 0.74 * 0.93 = 137.64 on the finger; without a sprite the
        // panel size is kept.
        if (image?.Sprite is { } s) sizeOnFinger = new Vector2(s.Rect.Width * 0.74f * 0.93f, s.Rect.Height * 0.74f * 0.93f);
        else sizeOnFinger = sizeOnPanel;
        // Set only when empty, so enabling the item again while it hangs under canvas does not
        // make canvas its home.
        content ??= Transform.Parent;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (turnOff) return;
        if (mode == GamePanel.Mode.swipe)
        {
            if (tween.IsActive) tween.Kill();
            // An item caught on its way back still has statePosition false, so startPosition keeps
            // the tray place instead of a point in mid-flight.
            if (statePosition)
            {
                statePosition = false;
                startPosition = Transform.Position;
            }
            if (changeSize)
            {
                if (changeSizeTween.IsActive) changeSizeTween.Kill();
                changeSizeTween = Tweens.Resize(CurrentRectTransform, sizeOnFinger, 0.45f).BoundTo(this);
            }
            if (canvas.Alive()) Transform.SetParent(canvas, true);
            itemPress = true;
        }
        if (image is not null) image.Color = pressModeColor;
        ItemPressEvent?.Invoke(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // itemPress is set only by an accepted swipe press, so a drag that began while the item
        // was turned off moves nothing.
        if (turnOff || mode != GamePanel.Mode.swipe || !itemPress) return;
        var camera = eventData.PressEventCamera ?? Camera.Main;
        if (camera is null) return;
        var p = camera.ScreenToWorldOnPlane(eventData.Position, 0f);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (turnOff) return;
        if (mode == GamePanel.Mode.swipe)
        {
            itemPress = false;
            if (changeSize)
            {
                if (changeSizeTween.IsActive) changeSizeTween.Kill();
                changeSizeTween = Tweens.Resize(CurrentRectTransform, sizeOnPanel, 0.5f).BoundTo(this);
            }
        }
        if (image is not null) image.Color = itemColorDefault;
        ItemUpEvent?.Invoke(this);
    }

    public void TurnBack()
    {
        if (turnOff || mode != GamePanel.Mode.swipe) return;
        if (tween.IsActive) tween.Kill();
        // The item counts as home only on arrival, and a new press kills this tween before then.
        // ItemTurnBack is raised before Home, so its listeners still see the item under its
        // dragging parent.
        tween = Tweens.Move(Transform, startPosition, 0.5f).BoundTo(this).WhenCompleted(() =>
        {
            statePosition = true;
            ItemTurnBack?.Invoke(this);
            Home();
        });
    }

    /// <summary>
    /// Unlike TurnBack this does not check the mode, yet startPosition is recorded only by a swipe
    /// press, so one must have come before.
    /// </summary>
    public void TurnBackImmediately()
    {
        if (turnOff) return;
        if (tween.IsActive) tween.Kill();
        Transform.Position = startPosition;
        statePosition = true;
        ItemTurnBack?.Invoke(this);
        // Jumps to the end of the running resize; after a release that end is sizeOnPanel.
        if (changeSize && changeSizeTween.IsActive) changeSizeTween.Complete();
        Home();
    }

    public void Hide()
    {
        // Lets the next press record a fresh startPosition if the item is shown again.
        statePosition = true;
        Owner.SetActive(false);
        ItemUsed?.Invoke(this);
    }

    public void TurnOff(bool state) => turnOff = state;

    public void Init(Transform canvas, GamePanel.Mode mode)
    {
        this.canvas = canvas;
        this.mode = mode;
    }

    private void Home()
    {
        if (content.Alive() && Transform.Parent != content) Transform.SetParent(content, true);
    }
}
