using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Something other than a graphic that a canvas draws at its place in the hierarchy, under the same masks and
/// group fades (a skeleton figure placed in the UI). It is not hit by pointers.
/// </summary>
internal interface ICanvasElement
{
    /// <summary>Whether the canvas above should draw it now.</summary>
    bool DrawsInCanvas { get; }

    /// <summary>Emits its shapes through the canvas's builder; <paramref name="alpha"/> holds the group fades above it.</summary>
    void EmitInCanvas(DrawBuilder draw, Canvas canvas, float alpha);
}
