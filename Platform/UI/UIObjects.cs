using Platform.Engine;

namespace Platform.UI;

internal static class UIObjects
{
    /// <summary>The component's rectangle; an object that still has a plain transform gets a rectangle in its place.</summary>
    public static RectTransform EnsureRect(Component c)
    {
        var t = c.Owner.Transform;
        if (t is RectTransform r) return r;
        c.Owner.ReplaceTransform(new RectTransform());
        return (RectTransform)c.Owner.Transform;
    }

    /// <summary>Whether a component takes part: enabled behaviours on active objects, or plain components on active objects.</summary>
    public static bool IsLive(Component c) => c.IsActiveAndEnabled;
}
