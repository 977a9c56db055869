namespace Platform.Physics2D;

/// <summary>
/// Which colliders a query may return. The default value filters nothing: every layer, triggers included.
/// </summary>
public readonly record struct QueryFilter
{
    /// <summary>When set, only colliders whose object layer is in <see cref="LayerMask"/> count.</summary>
    public bool UseLayerMask { get; init; }

    /// <summary>Bit n stands for layer n.</summary>
    public int LayerMask { get; init; }

    /// <summary>When set, trigger colliders are left out.</summary>
    public bool ExcludeTriggers { get; init; }

    public static QueryFilter None => default;

    public static QueryFilter Layers(int mask, bool includeTriggers = true)
        => new() { UseLayerMask = true, LayerMask = mask, ExcludeTriggers = !includeTriggers };

    public static QueryFilter NoTriggers => new() { ExcludeTriggers = true };

    public bool Accepts(Collider2D collider)
    {
        if (ExcludeTriggers && collider.IsTrigger) return false;
        return !UseLayerMask || (LayerMask & (1 << collider.Layer)) != 0;
    }
}
