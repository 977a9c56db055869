using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>
/// A frame's draw list made ready for the GPU: every vertex in one array as triangles, in drawing order, and the
/// items merged into runs that share texture, blend, clip and mask, so each run is one draw call.
/// </summary>
internal sealed class DrawRuns
{
    private readonly GpuTextureBook _book;
    private readonly List<DrawRun> _runs = new(64);
    private DrawVertex[] _vertices = new DrawVertex[6 * 2048];
    private int _vertexCount;

    public DrawRuns(GpuTextureBook book) => _book = book;

    public ReadOnlySpan<DrawRun> Runs => CollectionsMarshal.AsSpan(_runs);

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Vertices the array holds before it must grow.</summary>
    public int VertexCapacity => _vertices.Length;

    /// <summary>
    /// Builds the runs of a frame; <paramref name="white"/> is the texture drawn for items without one. Textures are
    /// brought up to date on the way; an item whose texture cannot have a GPU copy is left out.
    /// </summary>
    public void Collect(DrawList frame, RectInt fullScreen, uint white)
    {
        _runs.Clear();
        _vertexCount = 0;
        foreach (ref readonly var pass in frame.Passes)
        {
            var viewport = pass.Viewport.Intersect(fullScreen);
            if (viewport.IsEmpty) continue;
            if (pass.ClearColor) _runs.Add(new DrawRun { IsClear = true, Scissor = viewport, Background = pass.Background });
            foreach (ref readonly var item in frame.ItemsOf(pass))
            {
                if (item.VertexCount <= 0) continue;
                if (item.Texture is { IsReleased: true }) continue;
                var maskMode = RaylibRenderer.ShaderMaskMode(item);
                if (maskMode < 0) continue;
                var clip = item.HasClip ? viewport.Intersect(item.Clip) : viewport;
                if (clip.IsEmpty) continue;
                var vertices = frame.VerticesOf(item);
                var textureId = white;
                if (item.Texture is { } t)
                {
                    textureId = _book.Prepare(t, t.Filter == TextureFilter.Trilinear && DrawnSmaller(vertices, t));
                    if (textureId == 0) continue;
                }
                var maskId = 0u;
                if (maskMode != 0)
                {
                    maskId = _book.Prepare(item.Mask!);
                    // A mask the GPU cannot hold limits nothing: inside it nothing shows, outside it everything does.
                    if (maskId == 0)
                    {
                        if (maskMode == 1) continue;
                        maskMode = 0;
                    }
                }
                var first = _vertexCount;
                AppendTriangles(vertices, item.Primitive);
                var count = _vertexCount - first;
                if (count == 0) continue;
                var run = new DrawRun
                {
                    Scissor = clip,
                    Texture = textureId,
                    Blend = item.Blend,
                    MaskMode = maskMode,
                    MaskId = maskId,
                    MaskTransform = maskMode == 0 ? default : item.MaskTransform,
                    MaskCutoff = maskMode == 0 ? 0f : item.MaskCutoff,
                    MaskBounds = maskMode == 0 ? default : item.MaskRegion,
                    First = first,
                    Count = count,
                };
                if (_runs.Count > 0 && CollectionsMarshal.AsSpan(_runs)[^1].Continues(run)) CollectionsMarshal.AsSpan(_runs)[^1].Count += count;
                else _runs.Add(run);
            }
        }
    }

    /// <summary>Quads become two triangles; a partial primitive at the end is left out.</summary>
    private void AppendTriangles(ReadOnlySpan<DrawVertex> v, DrawPrimitive primitive)
    {
        var quads = primitive != DrawPrimitive.Triangles;
        var per = quads ? 4 : 3;
        var usable = v.Length - v.Length % per;
        var needed = _vertexCount + (quads ? usable / 4 * 6 : usable);
        if (needed > _vertices.Length) Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        var dst = _vertices.AsSpan();
        var n = _vertexCount;
        if (!quads)
        {
            v[..usable].CopyTo(dst[n..]);
            n += usable;
        }
        else
        {
            for (var i = 0; i < usable; i += 4)
            {
                dst[n] = v[i];
                dst[n + 1] = v[i + 1];
                dst[n + 2] = v[i + 2];
                dst[n + 3] = v[i];
                dst[n + 4] = v[i + 2];
                dst[n + 5] = v[i + 3];
                n += 6;
            }
        }
        _vertexCount = n;
    }

    /// <summary>
    /// Whether an item shows its texture smaller than the texture's pixels, judged on its first primitive: more than
    /// one texel to a window pixel along either edge.
    /// </summary>
    internal static bool DrawnSmaller(ReadOnlySpan<DrawVertex> v, Texture texture)
    {
        if (v.Length < 3) return false;
        var size = new Vector2(texture.Width, texture.Height);
        return Minified(v[0], v[1], size) || Minified(v[1], v[2], size);
    }

    private static bool Minified(in DrawVertex a, in DrawVertex b, Vector2 size)
    {
        var screen = Vector2.Distance(a.Position, b.Position);
        var texels = ((b.Uv - a.Uv) * size).Length();
        return texels > screen * 1.05f + 0.01f;
    }
}
