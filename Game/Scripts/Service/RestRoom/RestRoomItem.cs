using System.Numerics;
using Custom;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>
/// One item of the rest room's panel: a tap gives it, or it is dragged onto the guest. Only the wanted item is
/// taken, once; it flies to the guest as a world sprite and bursts there.
/// </summary>
public class RestRoomItem : SceneBehaviour
{
    public const float FlightTime = 0.5f;

    /// <summary>An item has been given.</summary>
    public static Action? onTakeObjects;

    /// <summary>The given item has reached the guest, with its type.</summary>
    public static Action<RestRoomItemType>? onTakeItem;

    static RestRoomItem() => GameEngine.Created += _ =>
    {
        onTakeObjects = null;
        onTakeItem = null;
    };

    public RestRoomItemType itemType;
    public RestRoom.GameManager? gameManager;
    public Transform? _itemSpriteTransform;
    public ParticleEmitter? _poofParticle;
    public MoveUIItem? _moveUIItem;
    public Collider2D? _myCollider;
    public Image? _myImage;
    public Transform? _dragParent;
    public Transform? _unDragParent;
    public Tween _pulse;
    public Tween _flight;
    public bool _taken;
    private bool _dragged;
    private readonly List<Collider2D> _hits = new();

    public RestRoomItemType ItemType => itemType;

    /// <summary>True once this item was given: it is given only once.</summary>
    public bool Taken => _taken;

    protected override void OnEnabled()
    {
        RestRoom.ItemUsed.onDropOjbect += ShowObject;
        if (_moveUIItem is null) return;
        _moveUIItem.OnTupUp += Lifted;
        _moveUIItem.OnTupDown += DisableMaskable;
        _moveUIItem.OnStartDrag += Dragged;
    }

    protected override void OnDisabled()
    {
        RestRoom.ItemUsed.onDropOjbect -= ShowObject;
        if (_moveUIItem is null) return;
        _moveUIItem.OnTupUp -= Lifted;
        _moveUIItem.OnTupDown -= DisableMaskable;
        _moveUIItem.OnStartDrag -= Dragged;
    }

    private void Dragged() => _dragged = true;

    private void Lifted()
    {
        TryGetOverlappingTargetCollider();
        EnableMaskable();
    }

    /// <summary>The tap. A press that became a drag is not a tap as well: its lift was the drop.</summary>
    public void ClickUIItem()
    {
        if (_moveUIItem is not null && _moveUIItem.ISDrag) return;
        if (_dragged)
        {
            _dragged = false;
            return;
        }
        QEL.Audio.AudioControllerBase.StopSound("Click4");
        AudioController.PlaySound("Click4", StreamGroup.FX, 1f, false).Volume(0.9f);
        TakeItem();
    }

    public void TakeItem()
    {
        // A second tap on the item just given must not give it again (it stays wanted until the next wish).
        if (_taken || gameManager is null || itemType != gameManager.CurrentItemType) return;
        _taken = true;
        if (_myCollider is not null) _myCollider.Enabled = false;
        _moveUIItem?.StopMove();
        AudioController.PlaySound("FlyItem2", StreamGroup.FX, 1f, false).Volume(0.9f);
        FingerTap.HideFinger();
        var guest = gameManager.CurrentVisiter;
        if (_itemSpriteTransform.Alive())
        {
            var from = Transform.Position;
            _itemSpriteTransform.Position = new Vector3(from.X, from.Y, 0f);
            _itemSpriteTransform.Owner.SetActive(true);
            var target = guest.Alive() ? RestRoom.GameManager.HandPoint(guest) : _itemSpriteTransform.Position;
            _flight = Tweens.Move(_itemSpriteTransform, target, FlightTime).BoundTo(this).WhenCompleted(Arrived);
        }
        onTakeObjects?.Invoke();
        if (!_itemSpriteTransform.Alive()) Arrived();
    }

    private void Arrived()
    {
        AudioController.PlaySound("TakeItemogg", StreamGroup.FX, 1f, false).Volume(0.9f);
        if (_poofParticle.Alive() && _itemSpriteTransform.Alive())
        {
            _poofParticle.Transform.Position = _itemSpriteTransform.Position;
            _poofParticle.Play();
        }
        _itemSpriteTransform?.Owner.SetActive(false);
        if (gameManager is not null) onTakeItem?.Invoke(gameManager.CurrentItemType);
    }

    /// <summary>The drop check on every lift of the finger: the wanted item on the wishing guest is taken.</summary>
    public void TryGetOverlappingTargetCollider()
    {
        _hits.Clear();
        if (_myCollider is not null && _myCollider.Enabled && _myCollider.Owner.ActiveInHierarchy)
            _myCollider.Overlap(QueryFilter.None, _hits);
        foreach (var hit in _hits)
        {
            var guest = hit.GetComponent<RestRoom.Visitor>();
            if (guest is not null && guest.IsCurrentVisiter && gameManager is not null && itemType == gameManager.CurrentItemType)
            {
                TakeItem();
                _hits.Clear();
                // The card goes home to the panel; what reaches the guest is the flying picture.
                _moveUIItem?.ReternInStartPos();
                return;
            }
            QEL.Audio.AudioControllerBase.StopSound("bt_cs-25");
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-25", 1f);
        }
        _hits.Clear();
        _moveUIItem?.ReternInStartPos();
    }

    public void EnableMaskable()
    {
        if (_unDragParent.Alive()) Transform.SetParent(_unDragParent, true);
        if (_myImage is not null) _myImage.Maskable = true;
    }

    public void DisableMaskable()
    {
        _dragged = false;
        if (_dragParent.Alive() && _moveUIItem is { _isMove: true }) Transform.SetParent(_dragParent, true);
        if (_myImage is not null) _myImage.Maskable = false;
    }

    /// <summary>Nothing to show when a car or the water was put down.</summary>
    public void ShowObject(RestRoomItemType type) { }

    public void PlayPuls()
    {
        StopPuls();
        _pulse = Tweens.Scale(Transform, new Vector3(1.1f, 1.1f, 1f), 1f).Looping(-1, LoopKind.Yoyo).BoundTo(this);
    }

    public void StopPuls()
    {
        if (_pulse.IsActive) _pulse.Kill();
        Tweens.KillAllOf(Transform);
        Transform.LocalScale = Vector3.One;
    }
}
