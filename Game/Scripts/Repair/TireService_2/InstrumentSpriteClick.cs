/*
 * Turns a click or a drag on an icon into the static OnClickInstrument event, which carries the
 * icon's tool kind. A drag runs through OnBeginDrag, OnDrag and OnEndDrag, with isDrag marking
 * that it was accepted; at release _OnCollision decides between choosing the tool and sliding the
 * icon back.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

/// <summary>The older tool icon: clicked, or dragged until its collider has touched something, it chooses its tool.</summary>
public class InstrumentSpriteClick : SceneBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ICollisionHandler2D
{
    public static event Action<InstrumentType>? OnClickInstrument;

    public InstrumentType _instrumentT;
    public SceneObject? _trafaret;
    public RectTransform? _myTransform;
    public Camera? _camera;
    public bool isDrag;
    public Vector3 _startPos;
    public bool _interactable = true;
    public bool _OnCollision;

    protected override void OnStarted() => _startPos = (_myTransform ?? (RectTransform)Transform).LocalPosition;

    public void ClickButton()
    {
        // A drag keeps _trafaret active until release, so a click arriving meanwhile chooses
        // nothing.
        if (_trafaret is { ActiveSelf: true }) return;
        OnClickInstrument?.Invoke(_instrumentT);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!_interactable) return;
        isDrag = true;
        _trafaret?.SetActive(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDrag || Input.TouchCount > 1) return;
        var cam = _camera ?? Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
        (_myTransform ?? Transform).Position = new Vector3(p.X, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDrag) return;
        if (_OnCollision)
        {
            Owner.SetActive(false);
            OnClickInstrument?.Invoke(_instrumentT);
        }
        else
        {
            // Blocks a new drag for the one second of the slide back, which would otherwise
            // compete with it for the position.
            _interactable = false;
            var rect = _myTransform ?? (RectTransform)Transform;
            Tweens.MoveAnchored(rect, new Vector2(_startPos.X, _startPos.Y), 1f).BoundTo(this).WhenCompleted(() => _interactable = true);
        }
        _trafaret?.SetActive(false);
        isDrag = false;
    }

    /// <summary>
    /// The flag latches: a touch at any earlier moment counts at release, even if the icon has
    /// since moved away.
    /// </summary>
    public void CollisionEntered(Collider2D other) => _OnCollision = true;
}
