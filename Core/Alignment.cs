/*
 * Moves an object to a place computed from the camera's visible box. SetAlignment reads the camera
 * and passes the box from GetScreen through CalculatePosition to Place, which works out each axis
 * separately. CalculateOffsetForPosition goes the other way, from a position to the offset for
 * given alignments. The position is not tracked afterwards, so SetAlignment must be called again
 * after the camera or view changes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace QEL;

/// <summary>Pins a world object to an edge or the centre of the camera's view, once, when created or when started.</summary>
public class Alignment : Behaviour
{
    /// <summary>
    /// The value none leaves the axis where it is, and centerRelative scales the offset by half the
    /// view's size; the others add it in world units.
    /// </summary>
    public enum hAlignment
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,
        centerRelative = 4,
    }

    public enum vAlignment
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,
        centerRelative = 4,
    }

    /// <summary>Apply when created; otherwise when started.</summary>
    public bool awakeApply = true;

    /// <summary>Treat both axes as centre-relative.</summary>
    public bool relative;

    public hAlignment hAlign;

    public vAlignment vAlign;

    /// <summary>World units, or fractions of the half view for centre-relative alignment.</summary>
    public float xOffset;

    /// <summary>
    /// Positive is up, so an object pinned to the top needs a negative value to sit inside the
    /// view.
    /// </summary>
    public float yOffset;

    public void SetAlignment()
    {
        // Without a camera the object stays where it is.
        if (GetScreen.FindCamera() is not { } cam) return;
        // The relative flag overrides both axes for this call and leaves hAlign and vAlign
        // unchanged.
        var h = relative ? hAlignment.centerRelative : hAlign;
        var v = relative ? vAlignment.centerRelative : vAlign;
        Transform.Position = CalculatePosition(Transform.Position, cam, h, v, xOffset, yOffset);
    }

    /// <summary>Stores the current position as centre-relative offsets and switches both axes to centre-relative.</summary>
    public void GetRelativePosition()
    {
        if (GetScreen.FindCamera() is not { } cam) return;
        var offset = CalculateOffsetForPosition(Transform.Position, cam, hAlign, vAlign);
        xOffset = offset.X;
        yOffset = offset.Y;
        hAlign = hAlignment.centerRelative;
        vAlign = vAlignment.centerRelative;
    }

    public static Vector3 CalculatePosition(Vector3 current, Camera camera, hAlignment horizontal, vAlignment vertical, float xOffset, float yOffset) =>
        Place(current, camera.Transform.Position, GetScreen.MinWorld(camera), GetScreen.MaxWorld(camera), horizontal, vertical, xOffset, yOffset);

    /// <summary>Places a point against the box <paramref name="min"/>..<paramref name="max"/> around <paramref name="c"/>.</summary>
    internal static Vector3 Place(Vector3 current, Vector3 c, Vector3 min, Vector3 max, hAlignment horizontal, vAlignment vertical, float xOffset, float yOffset)
    {
        // With the centre at 0 and the right edge at 8, right with offset -1 gives 7, and
        // centerRelative with 0.5 gives 4.
        var x = horizontal switch
        {
            hAlignment.left => min.X + xOffset,
            hAlignment.center => c.X + xOffset,
            hAlignment.right => max.X + xOffset,
            hAlignment.centerRelative => c.X + MathF.Abs(max.X - c.X) * xOffset,
            _ => current.X,
        };
        var y = vertical switch
        {
            vAlignment.top => max.Y + yOffset,
            vAlignment.center => c.Y + yOffset,
            vAlignment.bottom => min.Y + yOffset,
            vAlignment.centerRelative => c.Y + MathF.Abs(max.Y - c.Y) * yOffset,
            _ => current.Y,
        };
        // Depth is kept, so alignment does not change the object's z.
        return new Vector3(x, y, current.Z);
    }

    /// <summary>
    /// Inverse of Place for the same alignment: with the centre at 0 and the right edge at 8, x = 4
    /// gives 0.5 for centerRelative and -4 for right. An axis set to none gives 0.
    /// </summary>
    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera camera, hAlignment horizontal, vAlignment vertical)
    {
        var c = camera.Transform.Position;
        var min = GetScreen.MinWorld(camera);
        var max = GetScreen.MaxWorld(camera);
        var halfX = MathF.Abs(max.X - c.X);
        var halfY = MathF.Abs(max.Y - c.Y);
        var x = horizontal switch
        {
            hAlignment.left => position.X - min.X,
            hAlignment.center => position.X - c.X,
            hAlignment.right => position.X - max.X,
            hAlignment.centerRelative => halfX == 0f ? 0f : (position.X - c.X) / halfX,
            _ => 0f,
        };
        var y = vertical switch
        {
            vAlignment.top => position.Y - max.Y,
            vAlignment.center => position.Y - c.Y,
            vAlignment.bottom => position.Y - min.Y,
            vAlignment.centerRelative => halfY == 0f ? 0f : (position.Y - c.Y) / halfY,
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    protected override void OnCreated()
    {
        if (awakeApply) SetAlignment();
    }

    protected override void OnStarted()
    {
        // The opposite test to OnCreated, so an unchanged flag leads to one alignment, here or
        // there.
        if (!awakeApply) SetAlignment();
    }
}
