namespace Platform.Rendering;

/// <summary>How a draw item's colour combines with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Straight alpha: source over destination.</summary>
    Alpha,
    /// <summary>Source times its alpha added to the destination (glows, sparks).</summary>
    Additive,
    /// <summary>Destination times source (shadows, tints).</summary>
    Multiply,
    /// <summary>Source replaces the destination, alpha included.</summary>
    Replace,
}
