/*
 * Turns a list of points into untextured triangles, one tapered strip per segment plus fans of
 * triangles for round joints and caps. Bounds and Emit both read the points through World, which
 * applies the object's transform unless the points are already in world space, so the box and the
 * drawn shape stay in step. Strips and discs are laid out in the XY plane; Z is only carried along
 * from the points. Emit needs at least two points and puts the whole line into one draw item.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A polyline through points (world space, or the object's local space), with a width and colour that run from
/// start to end, round joints and caps for a soft drawn look.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const int RoundSegments = 10;

    public List<Vector3> Points { get; private set; } = new();

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    public bool RoundJoins { get; set; } = true;

    public bool RoundCaps { get; set; } = true;

    /// <summary>Number of points; growing adds points at the origin, to be placed with <see cref="SetPosition"/>.</summary>
    public int PositionCount
    {
        get => Points.Count;
        // Negative counts become 0. Shrinking drops points from the end and keeps the earlier
        // ones.
        set
        {
            var n = Math.Max(0, value);
            if (n < Points.Count) Points.RemoveRange(n, Points.Count - n);
            else while (Points.Count < n) Points.Add(Vector3.Zero);
        }
    }

    public void SetPositions(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    public void SetPosition(int index, Vector3 point)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends; an index out of range is ignored.
        if ((uint)index < (uint)Points.Count) Points[index] = point;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)Points.Count ? Points[index] : Vector3.Zero;

    /// <summary>
    /// Gives this line its own list, so that moving its points leaves the source's points alone.
    /// </summary>
    protected internal override void OnCloned(Platform.Engine.Component source)
    {
        Points = new List<Vector3>(((LineRenderer)source).Points);
    }

    private Vector3 World(int i)
    {
        var p = Points[i];
        return UseWorldSpace ? p : Vector3.Transform(p, Transform.LocalToWorld);
    }

    public override Bounds Bounds
    {
        get
        {
            if (Points.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = World(0);
            var max = min;
            for (var i = 1; i < Points.Count; i++)
            {
                var p = World(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // Strips and discs reach half the width from the points, so the wider end sets the
            // margin: widths 0.1 and 0.4 pad by 0.2.
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    protected internal override void Emit(DrawBuilder draw)
    {
        var n = Points.Count;
        if (n < 2) return;
        // Four points make three segments, or four when looped; the modulo below then leads the
        // last one back to point 0.
        var segments = Loop ? n : n - 1;
        draw.BeginItem(null, DrawPrimitive.Triangles);
        for (var s = 0; s < segments; s++)
        {
            // Width and colour advance by segment count, not by distance: with four segments, the
            // second runs from 0.25 to 0.5 however long it is.
            var t0 = (float)s / segments;
            var t1 = (float)(s + 1) / segments;
            var a = World(s);
            var b = World((s + 1) % n);
            var wa = (StartWidth + (EndWidth - StartWidth) * t0) * 0.5f;
            var wb = (StartWidth + (EndWidth - StartWidth) * t1) * 0.5f;
            Color32 ca = Color.Lerp(StartColor, EndColor, t0);
            Color32 cb = Color.Lerp(StartColor, EndColor, t1);
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            var len = d.Length();
            // Skips segments with no length in XY, which would divide by zero in the normal.
            if (len < 1e-6f) continue;
            var nrm = new Vector3(-d.Y / len, d.X / len, 0f);
            var a0 = a + nrm * wa;
            var a1 = a - nrm * wa;
            var b0 = b + nrm * wb;
            var b1 = b - nrm * wb;
            draw.TriangleVertices(a0, a1, b1, default, default, default, ca, ca, cb);
            draw.TriangleVertices(a0, b1, b0, default, default, default, ca, cb, cb);
            // Each segment draws only its starting disc, so joints aren't doubled; an open line's
            // last point starts no segment and gets its cap separately.
            var isJoint = Loop || s > 0;
            if (isJoint ? RoundJoins : RoundCaps) Disc(draw, a, wa, ca);
            if (!Loop && s == segments - 1 && RoundCaps) Disc(draw, b, wb, cb);
        }
        draw.EndItem();
    }

    private static void Disc(DrawBuilder draw, Vector3 c, float r, Color32 color)
    {
        var prev = c + new Vector3(r, 0f, 0f);
        for (var i = 1; i <= RoundSegments; i++)
        {
            var ang = i * MathF.Tau / RoundSegments;
            var next = c + new Vector3(MathF.Cos(ang) * r, MathF.Sin(ang) * r, 0f);
            draw.TriangleVertices(c, prev, next, default, default, default, color, color, color);
            prev = next;
        }
    }
}
