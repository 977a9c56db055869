using Platform.Engine;

namespace Platform.UI;

/// <summary>Clips the graphics below it to its rectangle, both when drawing and when testing pointers.</summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => UIObjects.EnsureRect(this);

    internal override void OnEngineEnable() => UISystem.Touch();

    internal override void OnEngineDisable() => UISystem.Touch();
}
