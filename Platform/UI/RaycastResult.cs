using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>One object under the pointer, found by a raycaster, with what decides its place among the others.</summary>
public struct RaycastResult
{
    public SceneObject? Object;
    public BaseRaycaster? Module;
    /// <summary>Distance from the event camera (0 for overlay canvases).</summary>
    public float Distance;
    /// <summary>Order in which the raycaster found it (the last tie-breaker).</summary>
    public int Index;
    /// <summary>Drawing depth inside its canvas (higher is drawn later, on top).</summary>
    public int Depth;
    /// <summary>
    /// Of two hits that sort alike, the higher is drawn later: the instance of the canvas that draws a graphic
    /// (a nested canvas draws after its parent), the instance of a world collider.
    /// </summary>
    public int DrawTie;
    /// <summary>The drawing position of its sorting layer.</summary>
    public int SortingLayer;
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => Module is not null && Object is not null;

    /// <summary>Whether the hit is a UI graphic (as opposed to a world collider).</summary>
    public readonly bool IsUI => Module is GraphicRaycaster;

    public void Clear() => this = default;

    public override readonly string ToString() => IsValid ? $"{Object!.Name} via {Module!.GetType().Name}" : "(nothing)";
}
