using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Turns the horizontal scroll view on its object into a list that comes to rest on one item. The items are the
/// active children of the scroll view's content, in order; item i rests at horizontal normalised position
/// i / (count − 1), which centres it when the items are of one width and the content has half a view, less
/// half an item, of room at each end. When the finger lets go, the list picks the item nearest to where the
/// content would glide to a stop (so a flick carries it on) and slides there; a new drag takes over at once.
/// The selected item changes when the list picks another item to rest on, never mid-drag; the change event
/// hands over the newly selected item. Items may come and go: the selection stays with its item (its index
/// follows it), and when the selected item itself leaves, the one now at its place (or the last) takes over
/// and is handed over; either way the list slides to rest again. Snapping runs on real time, like the scroll view.
/// </summary>
public sealed class SnappingScrollList : Behaviour
{
    private int _selected;
    private RectTransform? _selectedItem;
    private int _knownCount = -1;
    private bool _snapping;
    private bool _wasDragging;
    private bool _settle = true;

    /// <summary>How fast the list closes in on its item: the share of the way left shrinks by e per 1 / this seconds.</summary>
    public float SnapSpeed
    {
        get => _snapSpeed;
        set => _snapSpeed = float.IsFinite(value) && value > 0f ? value : 10f;
    }

    private float _snapSpeed = 10f;

    /// <summary>Raised with the newly selected item when the selection changes.</summary>
    public UIEvent<RectTransform> OnSelectionChanged { get; } = new();

    /// <summary>The scroll view on the same object, if any.</summary>
    public ScrollRect? ScrollView => GetComponent<ScrollRect>();

    public int SelectedIndex => _selected;

    /// <summary>The item at <see cref="SelectedIndex"/>; none while the list is empty.</summary>
    public RectTransform? SelectedItem => ItemAt(_selected);

    /// <summary>True while the list slides onto its item.</summary>
    public bool IsSnapping => _snapping;

    public int ItemCount
    {
        get
        {
            if (ScrollView?.Content is not { IsDestroyed: false } content) return 0;
            var n = 0;
            var children = content.ChildList;
            for (var i = 0; i < children.Count; i++)
                if (IsItem(children[i])) n++;
            return n;
        }
    }

    /// <summary>The item at a position of the list; none outside it.</summary>
    public RectTransform? ItemAt(int index)
    {
        if (index < 0 || ScrollView?.Content is not { IsDestroyed: false } content) return null;
        var children = content.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsItem(children[i])) continue;
            if (index-- == 0) return (RectTransform)children[i];
        }
        return null;
    }

    /// <summary>Position of an item in the list; -1 when it is not one of its items.</summary>
    private int IndexOf(RectTransform item)
    {
        if (ScrollView?.Content is not { IsDestroyed: false } content) return -1;
        var children = content.ChildList;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsItem(children[i])) continue;
            if (ReferenceEquals(children[i], item)) return index;
            index++;
        }
        return -1;
    }

    // A destroyed child stays under the content until the end of the frame; it is gone from the list at once.
    private static bool IsItem(Transform child) => child is RectTransform && child.Owner is { ActiveSelf: true, IsDestroyed: false };

    /// <summary>Selects the item at <paramref name="index"/> and slides the list onto it. Indices outside the list are clamped, with a warning.</summary>
    public void ScrollToIndex(int index)
    {
        var count = FollowItems();
        if (count == 0)
        {
            EngineLog.Warning($"Snapping list '{Name}' has no items to scroll to.");
            return;
        }
        if (index < 0 || index >= count)
        {
            EngineLog.Warning($"Snapping list '{Name}' has no item {index}; it scrolls to the nearest end.");
            index = Math.Clamp(index, 0, count - 1);
        }
        Select(index);
        _snapping = true;
        _settle = false;
    }

    protected internal override void OnLateUpdate()
    {
        if (ScrollView is not { IsActiveAndEnabled: true, Content: { IsDestroyed: false } } scroll) return;
        var count = FollowItems();
        if (count == 0) return;
        if (scroll.IsDragging)
        {
            _snapping = false;
            _settle = false;
            _wasDragging = true;
            return;
        }
        var hidden = HiddenWidth(scroll);
        if (_wasDragging)
        {
            _wasDragging = false;
            Select(NearestTo(RestingPosition(scroll, hidden), count));
            scroll.StopMovement();
            _snapping = true;
        }
        if (_settle)
        {
            _settle = false;
            _snapping = true;
        }
        if (_snapping) Step(scroll, hidden, count);
    }

    private void Step(ScrollRect scroll, float hidden, int count)
    {
        if (hidden <= 0f)
        {
            // Everything fits in the view: nothing to slide.
            _snapping = false;
            return;
        }
        var dt = Timing.UnscaledDelta;
        if (dt <= 0f) return;
        var target = PointOf(_selected, count);
        var p = scroll.HorizontalNormalizedPosition;
        var next = p + (target - p) * (1f - MathF.Exp(-_snapSpeed * dt));
        // Within half a canvas unit the list is there.
        if (MathF.Abs(target - next) * hidden < 0.5f)
        {
            next = target;
            _snapping = false;
        }
        scroll.HorizontalNormalizedPosition = next;
        scroll.StopMovement();
    }

    private static float PointOf(int index, int count) => count > 1 ? index / (float)(count - 1) : 0f;

    /// <summary>The nearest item to a normalised position; halfway between two, the lower one.</summary>
    private static int NearestTo(float position, int count)
    {
        if (count < 2) return 0;
        var x = Math.Clamp(position, 0f, 1f) * (count - 1);
        return Math.Clamp((int)MathF.Ceiling(x - 0.5f), 0, count - 1);
    }

    /// <summary>Where a glide from the present speed would end, in normalised position.</summary>
    private static float RestingPosition(ScrollRect scroll, float hidden)
    {
        var p = scroll.HorizontalNormalizedPosition;
        if (!scroll.Inertia || hidden <= 0f) return p;
        var rate = scroll.DecelerationRate;
        // Speed falls by the rate each second, so the glide covers speed × (−1 / ln rate).
        var glide = rate is > 0f and < 1f ? -1f / MathF.Log(rate) : 0f;
        return p - scroll.Velocity.X * glide / hidden;
    }

    /// <summary>How much wider the content is than the view, in the view's units.</summary>
    private static float HiddenWidth(ScrollRect scroll)
    {
        var view = scroll.Viewport is { IsDestroyed: false } v ? v : UIObjects.EnsureRect(scroll);
        Span<Vector3> corners = stackalloc Vector3[4];
        scroll.Content!.GetWorldCorners(corners);
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        for (var i = 0; i < 4; i++)
        {
            var x = view.InverseTransformPoint(corners[i]).X;
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        return max - min - view.Rect.Width;
    }

    private void Select(int index)
    {
        var item = ItemAt(index);
        _selected = index;
        if (ReferenceEquals(item, _selectedItem)) return;
        _selectedItem = item;
        if (item is not null) OnSelectionChanged.Invoke(item);
    }

    /// <summary>Keeps the selection on its item while items come and go; returns the item count.</summary>
    private int FollowItems()
    {
        var count = ItemCount;
        if (count == 0)
        {
            _selected = 0;
            _selectedItem = null;
            _knownCount = 0;
            return 0;
        }
        if (_selectedItem is null)
        {
            // Items have appeared: the first selection is taken, not changed.
            _selected = Math.Min(_selected, count - 1);
            _selectedItem = ItemAt(_selected);
        }
        else if (!ReferenceEquals(ItemAt(_selected), _selectedItem))
        {
            var moved = IndexOf(_selectedItem);
            if (moved >= 0) _selected = moved;
            else Select(Math.Min(_selected, count - 1));
        }
        if (count != _knownCount)
        {
            // The items' resting places have moved with the count.
            if (_knownCount >= 0) _snapping = true;
            _knownCount = count;
        }
        return count;
    }

    internal override void OnEngineEnable() => _settle = true;

    internal override void OnEngineDisable()
    {
        _snapping = false;
        _wasDragging = false;
    }
}
