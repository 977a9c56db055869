using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Rendering;

/// <summary>
/// What a draw list showed when it was last drawn into a texture: its passes, its items with the versions of the
/// textures and masks they sampled, and its vertices. A render-texture camera compares the next frame's list with it
/// and draws its pixels again only when something differs. The arrays are reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class DrawListSnapshot
{
    private DrawVertex[] _vertices = Array.Empty<DrawVertex>();
    private ItemState[] _items = Array.Empty<ItemState>();
    private PassState[] _passes = Array.Empty<PassState>();
    private int _vertexCount, _itemCount, _passCount, _width, _height;
    private bool _taken;

    /// <summary>Whether the list would draw exactly what was taken.</summary>
    public bool Matches(DrawList list)
    {
        if (!_taken || list.TargetWidth != _width || list.TargetHeight != _height) return false;
        if (list.VertexCount != _vertexCount || list.ItemCount != _itemCount || list.PassCount != _passCount) return false;
        var passes = list.Passes;
        for (var i = 0; i < passes.Length; i++)
            if (!PassState.Of(passes[i]).Equals(_passes[i])) return false;
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
            if (!ItemState.Of(items[i]).Equals(_items[i])) return false;
        return MemoryMarshal.AsBytes(list.Vertices).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)));
    }

    public void Take(DrawList list)
    {
        _width = list.TargetWidth;
        _height = list.TargetHeight;
        _vertexCount = list.VertexCount;
        _itemCount = list.ItemCount;
        _passCount = list.PassCount;
        if (_vertices.Length < _vertexCount) _vertices = new DrawVertex[Math.Max(_vertexCount, _vertices.Length * 2)];
        if (_items.Length < _itemCount) _items = new ItemState[Math.Max(_itemCount, _items.Length * 2)];
        if (_passes.Length < _passCount) _passes = new PassState[Math.Max(_passCount, _passes.Length * 2)];
        list.Vertices.CopyTo(_vertices);
        var items = list.Items;
        for (var i = 0; i < items.Length; i++) _items[i] = ItemState.Of(items[i]);
        // Stale references beyond the used part would keep released textures reachable.
        Array.Clear(_items, _itemCount, _items.Length - _itemCount);
        var passes = list.Passes;
        for (var i = 0; i < passes.Length; i++) _passes[i] = PassState.Of(passes[i]);
        _taken = true;
    }

    /// <summary>Forgets what was taken, so the next comparison fails.</summary>
    public void Forget() => _taken = false;

    private readonly record struct PassState(RectInt Viewport, bool ClearColor, Color32 Background, int ItemStart, int ItemCount)
    {
        public static PassState Of(in DrawPass p) => new(p.Viewport, p.ClearColor, p.Background, p.ItemStart, p.ItemCount);
    }

    private readonly record struct ItemState(
        Texture? Texture, int TextureVersion, bool TextureReleased, DrawPrimitive Primitive, BlendMode Blend, int VertexStart, int VertexCount,
        bool HasClip, RectInt Clip, MaskMode MaskMode, Texture? Mask, int MaskVersion, bool MaskReleased, Matrix3x2 MaskTransform, float MaskCutoff, Rect MaskBounds)
    {
        public static ItemState Of(in DrawItem i) => new(
            i.Texture, i.Texture?.Version ?? 0, i.Texture?.IsReleased ?? false, i.Primitive, i.Blend, i.VertexStart, i.VertexCount,
            i.HasClip, i.Clip, i.MaskMode, i.Mask, i.Mask?.Version ?? 0, i.Mask?.IsReleased ?? false, i.MaskTransform, i.MaskCutoff, i.MaskBounds);
    }
}
