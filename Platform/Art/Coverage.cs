/*
 * Turns path outlines into per-pixel coverage that a canvas then composites with paint. An
 * instance holds one shape at a time: Fill and Stroke wipe the previous result, set the touched
 * rectangle and write Values, while MultiplyBy and ShiftAndBlur rework that result in place and so
 * come after them. The rectangle must enclose all non-zero coverage, because both the wiping and
 * the later steps look only inside it.
 */
using System.Numerics;
using Platform.Engine;

namespace Platform.Art;

/// <summary>
/// Anti-aliased coverage of fills and strokes, one float per pixel (0..1), rows bottom first. Fills accumulate the
/// exact signed area each edge covers in each pixel and sum along the row (non-zero rule, shapes of the same turn
/// direction unite); strokes take the distance to each segment, which gives round joins and exact soft edges.
/// </summary>
internal sealed class Coverage
{
    /// <summary>
    /// Per-row changes in signed area, written by Line and summed by Fill. Rows are Width + 2 long
    /// because an edge lying on the right border writes to columns Width and Width + 1. Kept
    /// between fills to save allocations.
    /// </summary>
    private float[] _acc = Array.Empty<float>();

    public Coverage(int width, int height)
    {
        Width = width;
        Height = height;
        Values = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public float[] Values { get; }

    /// <summary>Pixel rows and columns touched by the last operation (min inclusive, max exclusive).</summary>
    public int X0, Y0, X1, Y1;

    public void ClearTouched()
    {
        if (X1 <= X0 || Y1 <= Y0) return;
        for (var y = Y0; y < Y1; y++) Array.Clear(Values, y * Width + X0, X1 - X0);
        X0 = Y0 = X1 = Y1 = 0;
    }

    /// <summary>
    /// Sets the rectangle with one spare column and row at the far side: x from 2.3 to 5.2 gives X0
    /// = 2 and X1 = 7. A shape wholly off the canvas gives an empty rectangle.
    /// </summary>
    private void Touch(float minX, float minY, float maxX, float maxY)
    {
        // Clamped as floats first: a far-away point must not wrap round when made an integer.
        X0 = (int)Math.Clamp(MathF.Floor(minX), 0f, Width);
        Y0 = (int)Math.Clamp(MathF.Floor(minY), 0f, Height);
        X1 = (int)Math.Clamp(MathF.Ceiling(maxX) + 1f, 0f, Width);
        Y1 = (int)Math.Clamp(MathF.Ceiling(maxY) + 1f, 0f, Height);
    }

    /// <summary>A contour with a point that is not a number (or is infinitely far) cannot be filled: it is left out.</summary>
    private static bool IsFinite(IReadOnlyList<Vector2> points)
    {
        for (var i = 0; i < points.Count; i++)
            if (!points[i].IsFinite()) return false;
        return true;
    }

    /// <summary>
    /// Ignores the same non-finite contours that Fill skips. If none remain, min stays above max,
    /// which Fill reads as nothing to draw.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) FiniteExtent(ArtPath path)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var c = 0; c < path.ContourCount; c++)
        {
            var pts = path.Contour(c);
            if (!IsFinite(pts)) continue;
            foreach (var v in pts)
            {
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
        }
        return (min, max);
    }

    // ---- fill ----

    public void Fill(ArtPath path)
    {
        ClearTouched();
        var (min, max) = FiniteExtent(path);
        if (min.X > max.X) return;
        Touch(min.X, min.Y, max.X, max.Y);
        if (X1 <= X0 || Y1 <= Y0) return;
        var stride = Width + 2;
        var need = stride * Height;
        if (_acc.Length < need) _acc = new float[need];
        // Line adds to these cells, so leftovers from the last fill must go first. It writes only
        // to rows inside the rectangle, so the others can stay stale.
        for (var y = Y0; y < Y1; y++) Array.Clear(_acc, y * stride, stride);
        for (var c = 0; c < path.ContourCount; c++)
        {
            var pts = path.Contour(c);
            if (pts.Count < 3 || !IsFinite(pts)) continue;
            // The modulo joins the last point to the first, so an open contour is filled as if
            // closed.
            for (var i = 0; i < pts.Count; i++) Line(pts[i], pts[(i + 1) % pts.Count], stride);
        }
        for (var y = Y0; y < Y1; y++)
        {
            var acc = 0f;
            var row = y * stride;
            var outRow = y * Width;
            for (var x = 0; x < Width; x++)
            {
                // The running sum is the winding at this pixel. Two overlapping shapes of the same
                // turn sum to 2 and are cut to 1; opposite turns cancel to 0 and leave a hole. The
                // absolute value lets either turn direction fill.
                acc += _acc[row + x];
                var v = MathF.Abs(acc);
                Values[outRow + x] = v > 1f ? 1f : v;
            }
        }
        // Whole rows were written, and rounding may leave traces beside the shape, so the
        // rectangle widens for ClearTouched to reach them.
        X0 = 0;
        X1 = Width;
    }

    private void Line(Vector2 p0, Vector2 p1, int stride)
    {
        // Points left or right of the canvas act as if on its edge: the area they cover is the same.
        p0.X = Math.Clamp(p0.X, 0f, Width);
        p1.X = Math.Clamp(p1.X, 0f, Width);
        // A horizontal edge adds no signed area, and would divide by zero below.
        if (p0.Y == p1.Y) return;
        float dir;
        // Edges are walked upwards; dir keeps the original direction as the sign of the area.
        if (p0.Y < p1.Y) dir = 1f;
        else { dir = -1f; (p0, p1) = (p1, p0); }
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        // Slides the start along the edge to y = 0 when it begins below the canvas.
        if (p0.Y < 0f) x -= p0.Y * dxdy;
        var yStart = Math.Max(0, (int)MathF.Floor(p0.Y));
        var yEnd = Math.Min(Height, (int)MathF.Ceiling(p1.Y));
        for (var y = yStart; y < yEnd; y++)
        {
            var line = y * stride;
            // The part of this row's height the edge crosses: an edge from y = 1.25 to 3 gives
            // 0.75 in row 1.
            var dy = MathF.Min(y + 1f, p1.Y) - MathF.Max(y, p0.Y);
            var xnext = x + dxdy * dy;
            var d = dy * dir;
            float x0 = x, x1 = xnext;
            if (x0 > x1) (x0, x1) = (x1, x0);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // The edge stays within one column, so its mean x splits the area. A full-height
                // edge at x = 2.25 adds 0.75 to column 2 and 0.25 to column 3, so the sum reads
                // 0.75, then 1.
                var xmf = 0.5f * (x + xnext) - x0Floor;
                _acc[line + x0i] += d - d * xmf;
                _acc[line + x0i + 1] += d * xmf;
            }
            else
            {
                // The edge crosses several columns; a0 and am are the small triangles at its two
                // ends, and all shares add up to d. From x = 0.5 to 2.5 over a full row, the
                // shares are 0.0625, 0.4375, 0.4375 and 0.0625.
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                var x1f = x1 - x1Ceil + 1f;
                var am = 0.5f * s * x1f * x1f;
                _acc[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    _acc[line + x0i + 1] += d * (1f - a0 - am);
                }
                else
                {
                    // a1 is the sum reached in the second column and a2 the one reached in column
                    // x1i - 2; each full column between adds s.
                    var a1 = s * (1.5f - x0f);
                    _acc[line + x0i + 1] += d * (a1 - a0);
                    for (var xi = x0i + 2; xi < x1i - 1; xi++) _acc[line + xi] += d * s;
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    _acc[line + x1i - 1] += d * (1f - a2 - am);
                }
                _acc[line + x1i] += d * am;
            }
            x = xnext;
        }
    }

    // ---- stroke ----

    public void Stroke(ArtPath path, float width, LineCap cap)
    {
        ClearTouched();
        // The floor keeps a zero-width pen faintly visible, with coverage up to 0.55 on its centre
        // line.
        var hw = MathF.Max(0.05f, width * 0.5f);
        var (min, max) = path.Extent();
        if (min.X > max.X) return;
        var pad = hw + 2f;
        Touch(min.X - pad, min.Y - pad, max.X + pad, max.Y + pad);
        for (var c = 0; c < path.ContourCount; c++)
        {
            var pts = path.Contour(c);
            var closed = path.IsClosed(c);
            if (pts.Count == 1)
            {
                // A lone point becomes a round dot of radius hw, or nothing with a butt cap.
                if (cap != LineCap.Butt) Segment(pts[0], pts[0], hw, false, false, cap);
                continue;
            }
            var segs = closed ? pts.Count : pts.Count - 1;
            for (var i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                if (!a.IsFinite() || !b.IsFinite()) continue;
                // Only the outer ends of an open contour are cut; inner ends stay round and so
                // form the joins.
                var cutStart = !closed && i == 0 && cap != LineCap.Round;
                var cutEnd = !closed && i == segs - 1 && cap != LineCap.Round;
                Segment(a, b, hw, cutStart, cutEnd, cap);
            }
        }
    }

    private void Segment(Vector2 a, Vector2 b, float hw, bool cutStart, bool cutEnd, LineCap cap)
    {
        var ab = b - a;
        var len = ab.Length();
        var dir = len > 1e-6f ? ab / len : Vector2.UnitX;
        // A segment with no length has no direction to cut along.
        if (len <= 1e-6f && (cutStart || cutEnd)) return;
        var capExtra = cap == LineCap.Square ? hw : 0f;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - hw - 1));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + hw + 1));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - hw - 1));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + hw + 1));
        // Zero makes t zero for a point-like segment, so distance is measured from a.
        var inv = len > 1e-6f ? 1f / (len * len) : 0f;
        for (var y = y0; y < y1; y++)
        {
            var row = y * Width;
            var py = y + 0.5f;
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                var ap = p - a;
                var t = Math.Clamp(Vector2.Dot(ap, ab) * inv, 0f, 1f);
                var sdf = (ap - ab * t).Length() - hw;
                // Intersects the rounded shape with a half-plane; for a butt cap this cuts it flat
                // at the end point.
                if (cutStart) sdf = MathF.Max(sdf, -Vector2.Dot(ap, dir) - capExtra);
                if (cutEnd) sdf = MathF.Max(sdf, Vector2.Dot(p - b, dir) - capExtra);
                // Coverage falls from 1 to 0 over one pixel centred on the pen's edge: with hw =
                // 2, a pixel centre 1.8 away gets 0.7.
                var cov = 0.5f - sdf;
                if (cov <= 0f) continue;
                if (cov > 1f) cov = 1f;
                ref var v = ref Values[row + x];
                // Keeps the larger value instead of adding, so overlapping segments do not thicken
                // the soft edge at joins.
                if (cov > v) v = cov;
            }
        }
    }

    // ---- helpers ----

    /// <summary>Multiplies by another coverage (clipping one shape by another).</summary>
    public void MultiplyBy(Coverage clip)
    {
        // Both coverages must have the same size, as they share indices. Pixels the clip did not
        // touch hold 0 and erase the shape there.
        for (var y = Y0; y < Y1; y++)
        {
            var row = y * Width;
            for (var x = X0; x < X1; x++) Values[row + x] *= clip.Values[row + x];
        }
    }

    /// <summary>Moves the coverage by whole pixels and softens it with three box blurs of the given radius.</summary>
    public void ShiftAndBlur(int dx, int dy, int radius, float[] scratch)
    {
        var w = Width;
        var h = Height;
        // Each pass spreads coverage by radius, so three need a margin of radius * 3: columns 10
        // to 20 moved by 5 with radius 2 become 9 to 31.
        var nx0 = Math.Clamp(X0 + dx - radius * 3, 0, w);
        var nx1 = Math.Clamp(X1 + dx + radius * 3, 0, w);
        var ny0 = Math.Clamp(Y0 + dy - radius * 3, 0, h);
        var ny1 = Math.Clamp(Y1 + dy + radius * 3, 0, h);
        Array.Clear(scratch, 0, w * h);
        for (var y = Y0; y < Y1; y++)
        {
            var ty = y + dy;
            // The unsigned comparison rejects negative rows and rows past the top in one test.
            if ((uint)ty >= (uint)h) continue;
            for (var x = X0; x < X1; x++)
            {
                var tx = x + dx;
                if ((uint)tx >= (uint)w) continue;
                scratch[ty * w + tx] = Values[y * w + x];
            }
        }
        Array.Clear(Values, 0, w * h);
        Array.Copy(scratch, Values, w * h);
        // Replaced only now, since the copy loop above still needed the old rectangle.
        X0 = nx0; X1 = nx1; Y0 = ny0; Y1 = ny1;
        if (radius <= 0) return;
        for (var pass = 0; pass < 3; pass++)
        {
            BoxHorizontal(radius, scratch);
            BoxVertical(radius, scratch);
        }
    }

    private void BoxHorizontal(int r, float[] tmp)
    {
        var w = Width;
        var norm = 1f / (2 * r + 1);
        for (var y = Y0; y < Y1; y++)
        {
            var row = y * w;
            var sum = 0f;
            for (var x = X0 - r; x <= X0 + r; x++) sum += At(row, x);
            for (var x = X0; x < X1; x++)
            {
                tmp[row + x] = sum * norm;
                // Slides the window of 2r + 1 pixels: with r = 1, moving on from x adds x + 2 and
                // drops x - 1. It reads Values while writing to tmp, so blurred pixels never feed
                // back into the sum.
                sum += At(row, x + r + 1) - At(row, x - r);
            }
            Array.Copy(tmp, row + X0, Values, row + X0, X1 - X0);
        }
    }

    private void BoxVertical(int r, float[] tmp)
    {
        var w = Width;
        var norm = 1f / (2 * r + 1);
        for (var x = X0; x < X1; x++)
        {
            var sum = 0f;
            for (var y = Y0 - r; y <= Y0 + r; y++) sum += AtY(x, y);
            for (var y = Y0; y < Y1; y++)
            {
                tmp[y * w + x] = sum * norm;
                sum += AtY(x, y + r + 1) - AtY(x, y - r);
            }
        }
        for (var y = Y0; y < Y1; y++) Array.Copy(tmp, y * w + X0, Values, y * w + X0, X1 - X0);
    }

    /// <summary>
    /// Outside the rectangle counts as empty, which also keeps the window from reading into a
    /// neighbouring row.
    /// </summary>
    private float At(int row, int x) => x < X0 || x >= X1 ? 0f : Values[row + x];

    private float AtY(int x, int y) => y < Y0 || y >= Y1 ? 0f : Values[y * Width + x];
}
