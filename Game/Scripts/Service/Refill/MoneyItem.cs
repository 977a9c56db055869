/*
 * Carries one piece of money from pick-up to drop and back. The MoveSprite events drive it: a drag
 * start raises the sorting order, and a touch-up looks for an overlapping CheackOutMoney slot of
 * the same denomination, then fills the slot and deactivates this object, or sends the item home.
 * SetMoneyInDistribution is the other resting place: it locks dragging and sets _isInDistibutor,
 * and a later release on the collider gives the item back through ReternMoney.
 */
using Custom;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using Reffil;

/// <summary>A banknote or coin the child drags from the panel onto its slot on the cash desk.</summary>
public class MoneyItem : SceneBehaviour, IColliderReleaseHandler
{
    public const int DragSorting = 7;

    public static event Action? OnDragStarted;

    public event Action<MoneyItem>? OnRemove;

    public MoveSprite? _moveSprite;
    public float item_value = 1f;
    public MoneyType _moneyType;
    public Transform? _inKassaPosition;
    public Collider2D? _collider;
    public DenominationType _denominationType;
    public SpriteRenderer? _mySprite;
    public int _startSorting;
    public bool _isInDistibutor;

    /// <summary>
    /// Reused by each drop to avoid a new list, and cleared before the query fills it.
    /// </summary>
    private readonly List<Collider2D> _overlaps = new();

    public MoveSprite? MoveSprite => _moveSprite;

    public float ItemValue => item_value;

    public MoneyType MoneyType => _moneyType;

    protected override void OnStarted()
    {
        if (_mySprite is not null) _startSorting = _mySprite.SortingOrder;
    }

    protected override void OnEnabled()
    {
        if (_moveSprite is null) return;
        _moveSprite.OnStartDrag += StartDrag;
        _moveSprite.OnTouchUp += OnMoverReleased;
    }

    protected override void OnDisabled()
    {
        if (_moveSprite is null) return;
        _moveSprite.OnStartDrag -= StartDrag;
        _moveSprite.OnTouchUp -= OnMoverReleased;
    }

    public void StartDrag()
    {
        if (_mySprite is not null) _mySprite.SortingOrder = DragSorting;
        OnDragStarted?.Invoke();
    }

    private void OnMoverReleased() => TryGetOverlappingTargetCollider();

    /// <summary>Drops the item on the first overlapping slot of its denomination, else sends it back.</summary>
    public bool TryGetOverlappingTargetCollider()
    {
        if (_collider is not null)
        {
            _overlaps.Clear();
            PhysicsWorld.Current.Overlap(_collider, QueryFilter.None, _overlaps);
            foreach (var other in _overlaps)
            {
                // Colliders without a slot and slots of another denomination are passed over; the
                // first match returns, so one drop fills one slot.
                if (other.Owner.GetComponent<CheackOutMoney>() is not { } slot || slot._type != _denominationType) continue;
                PlayMoneySound();
                slot.SetMoney();
                Owner.SetActive(false);
                return true;
            }
        }
        _moveSprite?.ReternInLocalPosition();
        return false;
    }

    void IColliderReleaseHandler.OnColliderReleased()
    {
        if (_mySprite is not null) _mySprite.SortingOrder = _startSorting;
        ReternMoney();
    }

    /// <summary>An item lying in the drawer goes back to the panel and can be dragged again a second later.</summary>
    public void ReternMoney()
    {
        // An item outside the drawer stops here, so OnRemove is raised just for money that was
        // placed.
        if (!_isInDistibutor) return;
        // A listener may unsubscribe during this call, as MoneyDistributor.RemoveMoney does,
        // because the delegate being invoked does not change.
        OnRemove?.Invoke(this);
        _moveSprite?.ReternInLocalPosition();
        Tweens.After(1f, () =>
        {
            if (_moveSprite is not null) _moveSprite.IsMove = true;
        }, unscaled: true).BoundTo(this);
        _isInDistibutor = false;
    }

    public void SetMoneyInDistribution()
    {
        // Locked while it lies in the drawer; ReternMoney unlocks it again after its delay.
        if (_moveSprite is not null) _moveSprite.IsMove = false;
        if (_inKassaPosition is not null) Transform.Position = _inKassaPosition.Position;
        _isInDistibutor = true;
    }

    public void PlayMoneySound()
        => AudioController.PlaySound(_moneyType == MoneyType.Coin ? "moneta" : "dengi", StreamGroup.FX, 1f).Volume(0.9f);
}
