namespace Platform.Rendering;

/// <summary>
/// Everything one frame draws to one target: passes in drawing order (cameras by depth, then the overlay),
/// each a run of sorted items over a shared vertex array. Rebuilt every frame into the same arrays, so a
/// steady scene allocates nothing. A backend reads it and must not keep the spans past the call.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private DrawItem[] _items = new DrawItem[256];
    private DrawPass[] _passes = new DrawPass[4];
    private DrawItemOrder[] _keys = new DrawItemOrder[256];
    private DrawItem[] _sorted = new DrawItem[256];
    private int _vertexCount;
    private int _itemCount;
    private int _passCount;

    /// <summary>Size of the target in pixels (the screen or a render texture).</summary>
    public int TargetWidth { get; internal set; }

    public int TargetHeight { get; internal set; }

    /// <summary>The engine frame the list was built in.</summary>
    public int Frame { get; internal set; }

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _itemCount);

    public ReadOnlySpan<DrawPass> Passes => _passes.AsSpan(0, _passCount);

    public int VertexCount => _vertexCount;

    public int ItemCount => _itemCount;

    public int PassCount => _passCount;

    /// <summary>The vertices of one item.</summary>
    public ReadOnlySpan<DrawVertex> VerticesOf(in DrawItem item) => _vertices.AsSpan(item.VertexStart, item.VertexCount);

    /// <summary>The items of one pass, in drawing order.</summary>
    public ReadOnlySpan<DrawItem> ItemsOf(in DrawPass pass) => _items.AsSpan(pass.ItemStart, pass.ItemCount);

    internal void Reset(int width, int height, int frame)
    {
        TargetWidth = width;
        TargetHeight = height;
        Frame = frame;
        _vertexCount = 0;
        _itemCount = 0;
        _passCount = 0;
        // Drop references left from the last frame lazily: items are overwritten as they are reused.
    }

    internal ref DrawPass BeginPass()
    {
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        ref var p = ref _passes[_passCount++];
        p = default;
        p.ItemStart = _itemCount;
        return ref p;
    }

    internal ref DrawPass CurrentPass => ref _passes[_passCount - 1];

    internal void EndPass()
    {
        ref var p = ref _passes[_passCount - 1];
        p.ItemCount = _itemCount - p.ItemStart;
        if (p.ItemCount > 1) Sort(p.ItemStart, p.ItemCount);
    }

    private void Sort(int start, int count)
    {
        if (_keys.Length < count) _keys = new DrawItemOrder[Math.Max(count, _keys.Length * 2)];
        if (_sorted.Length < count) _sorted = new DrawItem[Math.Max(count, _sorted.Length * 2)];
        var keys = _keys.AsSpan(0, count);
        var sorted = true;
        for (var i = 0; i < count; i++)
        {
            keys[i] = DrawItemOrder.For(_items[start + i], i);
            if (i > 0 && sorted && keys[i - 1].CompareTo(keys[i]) > 0) sorted = false;
        }
        if (sorted) return;
        keys.Sort();
        for (var i = 0; i < count; i++) _sorted[i] = _items[start + keys[i].Index];
        _sorted.AsSpan(0, count).CopyTo(_items.AsSpan(start, count));
    }

    /// <summary>Room for <paramref name="count"/> more vertices; returns the index of the first.</summary>
    internal int ReserveVertices(int count)
    {
        var need = _vertexCount + count;
        if (need > _vertices.Length) Array.Resize(ref _vertices, Math.Max(need, _vertices.Length * 2));
        var start = _vertexCount;
        _vertexCount = need;
        return start;
    }

    internal ref DrawVertex VertexAt(int index) => ref _vertices[index];

    internal Span<DrawVertex> VertexSpan(int start, int count) => _vertices.AsSpan(start, count);

    /// <summary>Gives back vertices reserved but not used (an item dropped after culling).</summary>
    internal void TrimVertices(int count) => _vertexCount = count;

    internal ref DrawItem AddItem()
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[_itemCount++];
    }

    internal ref DrawItem ItemAt(int index) => ref _items[index];

    internal int RawItemCount => _itemCount;

    internal void RemoveLastItem() => _itemCount--;

    /// <summary>Clears stale texture and renderer references beyond the used part (keeps dead objects collectable).</summary>
    internal void ForgetUnused()
    {
        Array.Clear(_items, _itemCount, _items.Length - _itemCount);
        Array.Clear(_sorted);
    }
}
