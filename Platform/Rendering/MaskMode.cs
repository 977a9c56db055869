namespace Platform.Rendering;

/// <summary>How a draw item is limited by a mask texture.</summary>
public enum MaskMode
{
    None,
    /// <summary>Drawn only where the mask's alpha is above the cut-off.</summary>
    VisibleInside,
    /// <summary>Drawn only where the mask's alpha is at or below the cut-off (outside the mask's quad counts as outside).</summary>
    VisibleOutside,
}
