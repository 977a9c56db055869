using System.Numerics;
using Custom;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using QEL;

namespace RestRoom;

/// <summary>
/// The sliding panel of items: for each wish it shows the wanted item and four others in random places, slides
/// in from the right, and slides out once an item was given.
/// </summary>
public class RestItemPanel : SceneBehaviour
{
    public const float SlideTime = 1f;

    /// <summary>The panel has slid in.</summary>
    public event Action? OnShowed;

    public Vector2 _showPos = new(0f, 55f);
    public Vector2 _hidePos = new(500f, 55f);
    public RectTransform? _myRect;
    public List<RestRoomItem> _items = new();
    public List<Transform> _points = new();
    public GameManager? _gameManager;
    public MoveUIItem[] _moveUIItems = Array.Empty<MoveUIItem>();
    public RestRoomItem? _desiredItem;
    public Tween _slide;

    public bool IsShown { get; private set; }

    protected override void OnEnabled()
    {
        Visitor.onShowedClouds += ShowPanel;
        RestRoomItem.onTakeObjects += HidePanel;
    }

    protected override void OnDisabled()
    {
        Visitor.onShowedClouds -= ShowPanel;
        RestRoomItem.onTakeObjects -= HidePanel;
    }

    protected override void OnStarted() => SetItems();

    public void SetItems()
    {
        HideObject();
        InitCurrentItem();
        ChosePoints();
        ChoseItem();
    }

    /// <summary>Every item hidden.</summary>
    public void HideObject()
    {
        foreach (var item in _items) item.Owner.SetActive(false);
    }

    /// <summary>The wanted item leaves the list; it is placed last.</summary>
    public void InitCurrentItem()
    {
        _desiredItem = null;
        if (_gameManager is null) return;
        var wanted = _gameManager.CurrentItemType;
        var i = _items.FindIndex(it => it.ItemType == wanted);
        if (i < 0) return;
        _desiredItem = _items[i];
        _items.RemoveAt(i);
    }

    public void ChosePoints() => _points = Utils.Shuffle(_points, true);

    /// <summary>The wanted item at the fifth place and four others at the first four, all shuffled.</summary>
    public void ChoseItem()
    {
        _items = Utils.Shuffle(_items, true);
        if (_desiredItem is not null && _points.Count > 4) Place(_desiredItem, _points[4]);
        for (var i = 0; i < 4 && i < _items.Count && i < _points.Count; i++) Place(_items[i], _points[i]);
        if (_desiredItem is not null) _items.Add(_desiredItem);
    }

    private static void Place(RestRoomItem item, Transform point)
    {
        item.Transform.Position = point.Position;
        item.Owner.SetActive(true);
    }

    public void ShowPanel()
    {
        SetItems();
        IsShown = true;
        if (_myRect is null) return;
        if (_slide.IsActive) _slide.Kill();
        _slide = Tweens.MoveAnchored(_myRect, _showPos, SlideTime).BoundTo(this).WhenCompleted(() => OnShowed?.Invoke());
        foreach (var m in _moveUIItems) m.UpdateStartPosition();
    }

    public void HidePanel()
    {
        IsShown = false;
        if (_myRect is null) return;
        if (_slide.IsActive) _slide.Kill();
        _slide = Tweens.MoveAnchored(_myRect, _hidePos, SlideTime).BoundTo(this);
    }
}
