namespace Platform.Rendering;

/// <summary>Where a renderer's vertices live.</summary>
public enum RenderSpace
{
    /// <summary>World units, seen through every camera whose culling mask holds the object's layer.</summary>
    World,
    /// <summary>Screen pixels (origin bottom-left), drawn after every camera, ordered by sorting order.</summary>
    ScreenOverlay,
    /// <summary>Drawn by the UI canvas above it, among the canvas's graphics; never on its own.</summary>
    Canvas,
}
