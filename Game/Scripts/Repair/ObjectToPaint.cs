using Platform.Rendering;

/// <summary>The three renderers of a paintable object, kept for the scene's own wiring.</summary>
public class ObjectToPaint : SceneBehaviour
{
    public SpriteRenderer? paintingColor;
    public SpriteRenderer? carColor;
    public SpriteRenderer? contour;

    public SpriteRenderer? PaintingColor => paintingColor;

    public SpriteRenderer? CarColor => carColor;

    public SpriteRenderer? Contour
    {
        get => contour;
        set => contour = value;
    }
}
