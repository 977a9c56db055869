using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Clips the graphics below it to the rectangle of its own object (the usual companion of an image that
/// frames a scroll view); the object's own graphic may be hidden while it still clips.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => UIObjects.EnsureRect(this);

    internal override void OnEngineEnable() => UISystem.Touch();

    internal override void OnEngineDisable() => UISystem.Touch();
}
