/*
 * Carries a bolt from the panel to the disk. While enabled it listens to its MoveUIItem: the down
 * event moves it under the drag parent, the drag start enlarges it, and the up event restores it
 * and looks for a Bolt under its collider. A match shows that bolt and deactivates this one;
 * either way the item is sent back to its start position.
 */
using System.Numerics;
using Custom;
using Platform.Engine;
using Platform.Physics2D;
using QEL;

/// <summary>A loose bolt on the bolts panel; dropped on a missing disk bolt of its shape it fills it.</summary>
public class DragBolt : SceneBehaviour
{
    public static event Action? OnStartDrag;

    public TireService_2.BoltType _boltType;
    public MoveUIItem? _moveUI;
    public Collider2D? _myCollider;
    public Transform? _dragParent;
    public Transform? _unDragParent;
    public float _scaleFactor = 1.2f;
    public Vector3 _startScale = Vector3.One;

    /// <summary>
    /// Reused between drops and cleared before each query, so old hits do not count again.
    /// </summary>
    private readonly List<Collider2D> _hits = new();

    public TireService_2.BoltType BoltType => _boltType;

    protected override void OnEnabled()
    {
        if (_moveUI is null) return;
        _moveUI.OnStartDrag += StartDrag;
        _moveUI.OnTupUp += TryGetOverlappingTargetCollider;
        _moveUI.OnTupDown += SetDragParent;
    }

    protected override void OnDisabled()
    {
        if (_moveUI is null) return;
        _moveUI.OnStartDrag -= StartDrag;
        _moveUI.OnTupUp -= TryGetOverlappingTargetCollider;
        _moveUI.OnTupDown -= SetDragParent;
    }

    /// <summary>
    /// StartDrag sets an absolute size, not a multiple, so a bolt authored at 0.8 grows to 1.2 and
    /// this value brings it back to 0.8.
    /// </summary>
    protected override void OnStarted() => _startScale = Transform.LocalScale;

    public void SetDragParent()
    {
        if (_dragParent is not null) Transform.SetParent(_dragParent, true);
    }

    public void StartDrag()
    {
        OnStartDrag?.Invoke();
        Transform.LocalScale = new Vector3(_scaleFactor);
    }

    public void TryGetOverlappingTargetCollider()
    {
        Transform.LocalScale = _startScale;
        if (_unDragParent is not null) Transform.SetParent(_unDragParent, true);
        if (_myCollider is not null)
        {
            _hits.Clear();
            _myCollider.Overlap(default, _hits);
            foreach (var hit in _hits)
            {
                if (hit.Owner.GetComponent<TireService_2.Bolt>() is not { } bolt || bolt.BoltT != _boltType) continue;
                AudioController.PlaySound("knopka", StreamGroup.FX).Volume(0.9f);
                bolt.ShowBolt();
                Owner.SetActive(false);
            }
        }
        _moveUI?.ReternInStartPos();
    }
}
