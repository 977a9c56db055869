/*
 * Lets the player fit a pipe by tap or by drag. OnBeginDrag picks scrolling or lifting from the
 * first step; OnDrag and OnEndDrag then follow that choice through _scrolling and isDragable. The
 * trigger callbacks keep _onCollision up to date, and a lifted pipe counts as dropped on target
 * only while it is set. Both ways of fitting compare trumpType with the manager's current type,
 * set _fitted and raise onSuceffulClick.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>
/// A replacement pipe in the top panel's list: a sideways drag scrolls the list, any other drag lifts the pipe to be
/// dropped on the outline, and a tap fits the right one straight away. The right pipe is fitted once.
/// </summary>
public class GoodTrump : SceneBehaviour, IDragHandler, IBeginDragHandler, IEndDragHandler, ITriggerHandler2D
{
    public const string WrongVoice = "bt_cs-25";

    public static event Action? onSuceffulClick;

    public TrumpType trumpType;
    public TrampetManager? trampetManager;
    public Button? trumtedButton;
    public ScrollRect? scrollRect;
    public Camera? _trampedCamera;
    public RectTransform? _myTransform;
    public Image? _myImage;
    public SceneObject? _trafaret;
    public Transform? _startPos;
    public TweenPuls? _puls;
    public bool isDragable;
    public bool _onCollision;

    private bool _scrolling;
    /// <summary>
    /// Refreshed on each drag step, whereas _scrolling is decided once at the start, so a scroll
    /// forwards only its sideways steps.
    /// </summary>
    private bool _lastHorizontal;
    private bool _fitted;

    /// <summary>True once this pipe has been fitted on the car.</summary>
    public bool Fitted => _fitted;

    protected override void OnEnabled()
    {
        trumtedButton?.OnClick.AddListener(ClickTrumped);
        // The event is static and would keep a disabled pipe reachable, so OnDisabled must remove
        // this same handler.
        TrampetManager.onShowGoodTrump += CheckGoogTrumped;
    }

    protected override void OnDisabled()
    {
        trumtedButton?.OnClick.RemoveListener(ClickTrumped);
        TrampetManager.onShowGoodTrump -= CheckGoogTrumped;
    }

    /// <summary>A sideways step moves more in x than in y.</summary>
    public static bool IsHorizontal(Vector2 delta) => MathF.Abs(delta.X) > MathF.Abs(delta.Y);

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lastHorizontal = IsHorizontal(eventData.Delta);
        if (_lastHorizontal)
        {
            // The button is switched off so that letting go after a scroll does not count as a
            // tap; OnEndDrag switches it on again.
            if (trumtedButton is not null) trumtedButton.Interactable = false;
            _scrolling = true;
            scrollRect?.OnBeginDrag(eventData);
            return;
        }
        _scrolling = false;
        _puls?.StopPuls();
        _trafaret?.SetActive(true);
        if (_myImage is not null) _myImage.Enabled = false;
        isDragable = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _lastHorizontal = IsHorizontal(eventData.Delta);
        if (!isDragable)
        {
            if (_scrolling && _lastHorizontal) scrollRect?.OnDrag(eventData);
            return;
        }
        // The assigned camera is used only while alive, otherwise the main one; with neither, the
        // pipe stays where it is.
        var cam = _trampedCamera.Alive() ? _trampedCamera : Camera.Main;
        var target = _myTransform ?? Transform;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        target.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (trumtedButton is not null) trumtedButton.Interactable = true;
        if (_scrolling && _lastHorizontal) scrollRect?.OnEndDrag(eventData);
        _scrolling = false;
        if (isDragable && _onCollision && !_fitted)
        {
            if (IsCurrent())
            {
                // Set before the event goes out, so a handler that leads back here finds the pipe
                // already fitted.
                _fitted = true;
                Owner.SetActive(false);
                AudioController.PlaySound("detali", StreamGroup.FX).Volume(0.9f);
                onSuceffulClick?.Invoke();
            }
            else
            {
                SayWrong();
            }
        }
        // Runs after each drag, fitted or not: the pipe goes home and the outline is hidden, ready
        // for another try.
        var target = _myTransform ?? Transform;
        if (_startPos is not null) target.Position = _startPos.Position;
        _trafaret?.SetActive(false);
        if (_myImage is not null) _myImage.Enabled = true;
        isDragable = false;
    }

    /// <summary>A tap: a wrong pipe is refused aloud, the right one is fitted (once; later taps do nothing).</summary>
    public void ClickTrumped()
    {
        // While the pipe is lifted a click is ignored, leaving the drop to OnEndDrag.
        if (isDragable || _fitted) return;
        if (!IsCurrent())
        {
            SayWrong();
            return;
        }
        _fitted = true;
        AudioController.PlaySound("detali", StreamGroup.FX).Volume(0.9f);
        onSuceffulClick?.Invoke();
    }

    public void CheckGoogTrumped(TrumpType type)
    {
        if (type == trumpType) _puls?.StartPuls(1.2f);
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<Trumped>() is not null) _onCollision = true;
    }

    void ITriggerHandler2D.TriggerExited(Collider2D other) => _onCollision = false;

    /// <summary>
    /// Without a manager no pipe is the right one, so taps and drops on target are refused.
    /// </summary>
    private bool IsCurrent() => trampetManager is not null && trampetManager.CurrentTrumpType == trumpType;

    private static void SayWrong()
    {
        // Stopping the line first keeps quick repeated mistakes from talking over each other.
        AudioControllerBase.StopSound(WrongVoice);
        AudioController.PlaySound(WrongVoice, StreamGroup.FX).Volume(0.9f);
    }
}
