using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Draws a draw list into a texture on the CPU: render-texture cameras, headless screenshots and the gallery.
/// Pixel centres are sampled (no edge smoothing); textures are sampled as their filter says; masks, clips and
/// blends follow the items. It need not match a GPU pixel for pixel.
/// </summary>
public sealed class SoftwareRasterizer
{
    /// <summary>Draws every pass of the list into the target (its size should match the list's target size).</summary>
    public void Render(DrawList list, Texture target)
    {
        var h = target.Height;
        var w = target.Width;
        var pixels = target.PixelsForDrawing;
        // Only viewports that are cleared or drawn into count as changed: a mask camera that draws nothing
        // leaves its texture with nothing to upload.
        var touched = RectInt.Empty;
        foreach (ref readonly var pass in list.Passes)
        {
            var vp = pass.Viewport.Intersect(new RectInt(0, 0, w, h));
            if (vp.IsEmpty) continue;
            if (pass.ClearColor || pass.ItemCount > 0) touched = touched.Union(vp);
            if (pass.ClearColor)
            {
                for (var y = vp.Y; y < vp.YMax; y++)
                    pixels.Slice((h - 1 - y) * w + vp.X, vp.Width).Fill(pass.Background);
            }
            foreach (ref readonly var item in list.ItemsOf(pass))
            {
                // Released after the list was built: gone, as the window's renderer treats it.
                if (item.Texture is { IsReleased: true }) continue;
                var clip = vp;
                if (item.HasClip) clip = clip.Intersect(item.Clip);
                if (clip.IsEmpty) continue;
                var verts = list.VerticesOf(item);
                if (item.Primitive == DrawPrimitive.Quads)
                {
                    for (var i = 0; i + 3 < verts.Length; i += 4)
                    {
                        Triangle(pixels, w, h, clip, item, verts[i], verts[i + 1], verts[i + 2]);
                        Triangle(pixels, w, h, clip, item, verts[i], verts[i + 2], verts[i + 3]);
                    }
                }
                else
                {
                    for (var i = 0; i + 2 < verts.Length; i += 3)
                        Triangle(pixels, w, h, clip, item, verts[i], verts[i + 1], verts[i + 2]);
                }
            }
        }
        if (touched.IsEmpty) return;
        // Viewports are top-left based; texture rows count from the bottom.
        target.MarkDrawn(new RectInt(touched.X, h - touched.YMax, touched.Width, touched.Height));
        target.Apply();
    }

    /// <summary>Renders the list into a new texture of the list's target size.</summary>
    public Texture RenderToTexture(DrawList list)
    {
        var t = new Texture(Math.Max(1, list.TargetWidth), Math.Max(1, list.TargetHeight), Color32.Black) { Name = "Frame" };
        Render(list, t);
        return t;
    }

    private static void Triangle(Span<Color32> pixels, int w, int h, RectInt clip, in DrawItem item, in DrawVertex a, in DrawVertex b, in DrawVertex c)
    {
        var area = Edge(a.Position, b.Position, c.Position);
        if (MathF.Abs(area) < 1e-8f) return;
        // Both windings draw; flipping the edges of a clockwise triangle makes "inside" positive for either.
        var flip = area < 0f ? -1f : 1f;
        var edgeA = new EdgeFunction(b.Position, c.Position, flip);
        var edgeB = new EdgeFunction(c.Position, a.Position, flip);
        var edgeC = new EdgeFunction(a.Position, b.Position, flip);
        var minX = (int)MathF.Floor(MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X)));
        var maxX = (int)MathF.Ceiling(MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X)));
        var minY = (int)MathF.Floor(MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y)));
        var maxY = (int)MathF.Ceiling(MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y)));
        minX = Math.Max(minX, clip.X);
        minY = Math.Max(minY, clip.Y);
        maxX = Math.Min(maxX, clip.XMax - 1);
        maxY = Math.Min(maxY, clip.YMax - 1);
        if (maxX < minX || maxY < minY) return;
        var tex = item.Texture;
        var point = tex is not null && tex.Filter == TextureFilter.Point;
        Color ca = a.Color, cb = b.Color, cc = c.Color;
        var solid = a.Color == b.Color && b.Color == c.Color;
        for (var y = minY; y <= maxY; y++)
        {
            var py = y + 0.5f;
            var row = (h - 1 - y) * w;
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                var e0 = edgeA.At(p);
                var e1 = edgeB.At(p);
                var e2 = edgeC.At(p);
                // A pixel centre on an edge belongs to one side only: the triangle that owns that edge.
                if (!edgeA.Covers(e0) || !edgeB.Covers(e1) || !edgeC.Covers(e2)) continue;
                if (item.MaskMode != MaskMode.None && !PassesMask(item, p)) continue;
                var sum = e0 + e1 + e2;
                if (!(sum > 0f)) continue;
                var w0 = e0 / sum;
                var w1 = e1 / sum;
                var w2 = 1f - w0 - w1;
                Color col = solid ? ca : new Color(
                    ca.R * w0 + cb.R * w1 + cc.R * w2,
                    ca.G * w0 + cb.G * w1 + cc.G * w2,
                    ca.B * w0 + cb.B * w1 + cc.B * w2,
                    ca.A * w0 + cb.A * w1 + cc.A * w2);
                if (tex is not null)
                {
                    var u = a.Uv.X * w0 + b.Uv.X * w1 + c.Uv.X * w2;
                    var v = a.Uv.Y * w0 + b.Uv.Y * w1 + c.Uv.Y * w2;
                    Color s = point ? tex.Fetch((int)MathF.Floor(u * tex.Width), (int)MathF.Floor(v * tex.Height)) : tex.Sample(u, v);
                    col *= s;
                }
                ref var dst = ref pixels[row + x];
                dst = PixelBlend.Blend(dst, col, item.Blend);
            }
        }
    }

    /// <summary>
    /// One edge of a triangle: positive inside. It is worked out from the same end whichever way it is walked,
    /// so the two triangles sharing an edge get exactly opposite values, and centres lying on it go to the
    /// triangle that owns it (a top-left rule): one of the two, never both, never neither.
    /// </summary>
    private readonly struct EdgeFunction
    {
        private readonly Vector2 _origin;
        private readonly Vector2 _direction;
        private readonly float _sign;
        private readonly bool _owned;

        public EdgeFunction(Vector2 from, Vector2 to, float flip)
        {
            var forward = from.X < to.X || (from.X == to.X && from.Y < to.Y);
            _origin = forward ? from : to;
            _direction = forward ? to - from : from - to;
            _sign = forward ? flip : -flip;
            var dx = (to.X - from.X) * flip;
            var dy = (to.Y - from.Y) * flip;
            _owned = dy < 0f || (dy == 0f && dx > 0f);
        }

        public float At(Vector2 p) => _sign * (_direction.X * (p.Y - _origin.Y) - _direction.Y * (p.X - _origin.X));

        public bool Covers(float value) => value > 0f || (value == 0f && _owned);
    }

    private static bool PassesMask(in DrawItem item, Vector2 p)
    {
        var uv = Vector2.Transform(p, item.MaskTransform);
        var b = item.MaskRegion;
        var inside = uv.X >= b.X && uv.X <= b.XMax && uv.Y >= b.Y && uv.Y <= b.YMax && item.Mask is { IsReleased: false } m && m.Sample(uv.X, uv.Y).A > item.MaskCutoff;
        return item.MaskMode == MaskMode.VisibleInside ? inside : !inside;
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
