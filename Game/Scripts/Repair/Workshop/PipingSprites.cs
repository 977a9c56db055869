/*
 * Holds one optional sprite per tile shape, set through the public fields and read through the
 * matching properties, where null means no picture is assigned.
 */
using Platform.Rendering;

/// <summary>The older pipe set's tile pictures.</summary>
public class PipingSprites : SceneBehaviour
{
    public Sprite? pipe;
    public Sprite? triangle;
    public Sprite? angle;
    public Sprite? cross;
    public Sprite? start_end;

    public Sprite? Pipe => pipe;
    public Sprite? Triangle => triangle;
    public Sprite? Angle => angle;
    public Sprite? Cross => cross;
    public Sprite? Start_end => start_end;
}
