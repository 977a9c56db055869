/*
 * Turns a dragged icon into the choice of a tool. MoveUIItem reports the start and end of the
 * drag; the start enlarges the icon and shows the outline, and the end tests whether the icon's
 * collider overlaps the target's. A hit raises OnClickInstrument and removes the icon, a miss
 * sends it back.
 */
using System.Numerics;
using Custom;
using Platform.Engine;
using Platform.Physics2D;

/// <summary>A tool icon of the choice panel: dropped on the car it chooses its tool, for good.</summary>
public class TireServiceInstrumentUI : SceneBehaviour
{
    public event Action<InstrumentType>? OnClickInstrument;
    public event Action? OnStartDrag;

    public InstrumentType _instrumentT;
    public SceneObject? _trafaret;
    public Collider2D? _connectedCollider;
    public Collider2D? _myCollider;
    public MoveUIItem? _moveUIItem;
    public Transform? _parentDrag;
    public Transform? _unParentDrag;
    public Vector3 _scaleDrag = new(1.2f);

    private readonly List<Collider2D> _hits = new();

    public InstrumentType InstrumentT => _instrumentT;

    protected override void OnEnabled()
    {
        if (_moveUIItem is null) return;
        _moveUIItem.OnStartDrag += StartDrag;
        _moveUIItem.OnTupUp += TryGetOverlappingTargetCollider;
    }

    protected override void OnDisabled()
    {
        if (_moveUIItem is null) return;
        _moveUIItem.OnStartDrag -= StartDrag;
        _moveUIItem.OnTupUp -= TryGetOverlappingTargetCollider;
    }

    public void StartDrag()
    {
        Transform.LocalScale = _scaleDrag;
        // Hung on another parent during the drag, with its world position kept, so it does not
        // jump.
        if (_parentDrag is not null) Transform.SetParent(_parentDrag, true);
        _trafaret?.SetActive(true);
        OnStartDrag?.Invoke();
    }

    public void TryGetOverlappingTargetCollider()
    {
        if (_unParentDrag is not null) Transform.SetParent(_unParentDrag, true);
        // Back to normal size before the test, so the enlarged scale does not widen the hit.
        Transform.LocalScale = Vector3.One;
        var hit = false;
        if (_myCollider is not null && _connectedCollider is not null)
        {
            // The list is reused between drops, so old hits must go first.
            _hits.Clear();
            _myCollider.Overlap(default, _hits);
            hit = _hits.Contains(_connectedCollider);
        }
        if (hit)
        {
            // Switched off before listeners run, so a chosen icon cannot be matched again.
            _myCollider!.Enabled = false;
            OnClickInstrument?.Invoke(_instrumentT);
            Owner.SetActive(false);
            _trafaret?.SetActive(false);
            return;
        }
        _trafaret?.SetActive(false);
        _moveUIItem?.ReternInStartPos();
    }
}
