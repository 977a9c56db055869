namespace Platform.Rendering;

/// <summary>
/// Back-to-front order of draw items as packed keys: sorting small keys that compare themselves is much cheaper
/// than sorting the items, and allocates nothing. Equal keys keep emission order through the index.
/// </summary>
internal struct DrawItemOrder : IComparable<DrawItemOrder>
{
    public ulong K1, K2, K3, K4;
    public int Index;

    public static DrawItemOrder For(in DrawItem item, int index) => new()
    {
        K1 = ((ulong)Biased(item.SortLayer) << 32) | Biased(item.SortOrder),
        K2 = ((ulong)~Ascending(item.Depth) << 32) | Biased(item.Tie),
        K3 = ((ulong)Biased(item.InnerLayer) << 32) | Biased(item.InnerOrder),
        K4 = ((ulong)~Ascending(item.InnerDepth) << 32) | Biased(item.RendererId),
        Index = index,
    };

    public readonly int CompareTo(DrawItemOrder other)
    {
        if (K1 != other.K1) return K1 < other.K1 ? -1 : 1;
        if (K2 != other.K2) return K2 < other.K2 ? -1 : 1;
        if (K3 != other.K3) return K3 < other.K3 ? -1 : 1;
        if (K4 != other.K4) return K4 < other.K4 ? -1 : 1;
        return Index.CompareTo(other.Index);
    }

    private static uint Biased(int v) => (uint)v ^ 0x80000000u;

    /// <summary>Float bits that order like the floats themselves.</summary>
    private static uint Ascending(float f)
    {
        if (float.IsNaN(f)) f = 0f;
        var bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }
}
