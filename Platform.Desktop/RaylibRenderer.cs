using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Engine;
using Platform.Rendering;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;
using Texture = Platform.Rendering.Texture;

namespace Platform.Desktop;

/// <summary>
/// Draws the engine's screen draw list into the window with Raylib. Each texture gets a GPU copy the first time it
/// is drawn; after that only its applied rectangles are sent again. Masks and the multiply blend go through one
/// small fragment shader, so the window shows what the software path computes.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    // Raw GL values: rlgl takes them as plain ints.
    private const int GlQuads = 0x0007;
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcColor = 0x0300;
    private const int GlFuncAdd = 0x8006;

    // Most vertices one rlgl batch takes at once; a multiple of 12 keeps quads and triangles whole.
    private const int ChunkVertices = 4092;

    // How often textures dropped without Release are looked for.
    private const int SweepEveryFrames = 600;

    private const string FragmentShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform int maskMode;
        uniform vec3 maskU;
        uniform vec3 maskV;
        uniform float maskCutoff;
        uniform vec3 frameMap;
        uniform int multiply;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (maskMode != 0)
            {
                // Window pixel (origin bottom-left) to draw-list pixel (origin top-left).
                vec3 p = vec3(gl_FragCoord.x * frameMap.x, (frameMap.z - gl_FragCoord.y) * frameMap.y, 1.0);
                vec2 uv = vec2(dot(maskU, p), dot(maskV, p));
                bool inside = uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0 && texture(maskTexture, uv).a > maskCutoff;
                if ((maskMode == 1) != inside) discard;
            }
            // Multiply: the blend takes destination x source, so fade the source towards white by its alpha.
            if (multiply == 1) c = vec4(mix(vec3(1.0), c.rgb, c.a), 1.0);
            finalColor = c;
        }
        """;

    private readonly Dictionary<int, GpuTexture> _textures = new();
    private readonly List<int> _dead = new();
    private readonly Action<Texture> _onReleased;
    private Color32[] _scratch = new Color32[1024];
    private Shader _shader;
    private int _locMask, _locMaskMode, _locMaskU, _locMaskV, _locMaskCutoff, _locFrameMap, _locMultiply;
    private bool _disposed;
    private int _frames;

    // state of the current batch
    private Platform.Rendering.BlendMode _blend;
    private RectInt _scissor;
    private int _maskMode;
    private Texture? _mask;
    private Matrix3x2 _maskTransform;
    private float _maskCutoff;
    private bool _multiply;

    public RaylibRenderer()
    {
        _onReleased = OnTextureReleased;
        Texture.TextureReleased += _onReleased;
        _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        _locMask = Raylib.GetShaderLocation(_shader, "maskTexture");
        _locMaskMode = Raylib.GetShaderLocation(_shader, "maskMode");
        _locMaskU = Raylib.GetShaderLocation(_shader, "maskU");
        _locMaskV = Raylib.GetShaderLocation(_shader, "maskV");
        _locMaskCutoff = Raylib.GetShaderLocation(_shader, "maskCutoff");
        _locFrameMap = Raylib.GetShaderLocation(_shader, "frameMap");
        _locMultiply = Raylib.GetShaderLocation(_shader, "multiply");
        if (!Raylib.IsShaderValid(_shader) || _locMaskMode < 0)
            EngineLog.Warning("The drawing shader did not compile; masks and the multiply blend will not show.");
    }

    /// <summary>Textures with a GPU copy right now.</summary>
    public int UploadedTextureCount => _textures.Count;

    /// <summary>Pixels sent to the GPU since start (first uploads and changed rectangles).</summary>
    public long UploadedPixels { get; private set; }

    /// <summary>The background shown where no camera draws.</summary>
    public Color32 EmptyScreen { get; set; } = Color32.Black;

    public void Render(DrawList frame)
    {
        if (_disposed) return;
        if (++_frames % SweepEveryFrames == 0) SweepDeadTextures();

        var fullScreen = new RectInt(0, 0, frame.TargetWidth, frame.TargetHeight);
        Raylib.ClearBackground(ToRaylib(EmptyScreen));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        SetFrameMap(frame);
        ResetState(fullScreen);

        foreach (ref readonly var pass in frame.Passes)
        {
            var viewport = pass.Viewport.Intersect(fullScreen);
            if (viewport.IsEmpty) continue;
            if (pass.ClearColor)
            {
                // Clearing is immediate: what is batched must land first.
                Rlgl.DrawRenderBatchActive();
                SetScissor(viewport);
                Raylib.ClearBackground(ToRaylib(pass.Background));
            }
            foreach (ref readonly var item in frame.ItemsOf(pass))
            {
                if (item.VertexCount <= 0) continue;
                if (item.Texture is { IsReleased: true }) continue;
                var maskMode = ShaderMaskMode(item);
                if (maskMode < 0) continue;
                var clip = item.HasClip ? viewport.Intersect(item.Clip) : viewport;
                if (clip.IsEmpty) continue;
                var textureId = item.Texture is { } t ? Prepare(t) : Rlgl.GetTextureIdDefault();
                SetScissor(clip);
                SetBlend(item.Blend);
                var maskId = SetMask(item, maskMode);
                DrawVertices(frame.VerticesOf(item), item.Primitive, textureId, maskId);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Everything goes into the batch as quads: rlgl ties a texture to a run of one drawing mode and drops it when
    /// the mode changes, so a triangle is sent as a quad whose last corner repeats its third.
    /// </summary>
    private void DrawVertices(ReadOnlySpan<DrawVertex> vertices, DrawPrimitive primitive, uint textureId, uint maskId)
    {
        var triangles = primitive == DrawPrimitive.Triangles;
        var per = triangles ? 3 : 4;
        var usable = vertices.Length - vertices.Length % per;
        var chunk = ChunkVertices / 4 * per;
        for (var start = 0; start < usable; start += chunk)
        {
            var count = Math.Min(chunk, usable - start);
            Rlgl.CheckRenderBatchLimit(count / per * 4);
            Rlgl.Begin(GlQuads);
            Rlgl.SetTexture(textureId);
            if (maskId != 0)
            {
                // A batch forgets its extra textures each time it is drawn, which may have just happened.
                Rlgl.EnableShader(_shader.Id);
                Rlgl.SetUniformSampler(_locMask, maskId);
            }
            for (var i = start; i < start + count; i += per)
            {
                Vertex(vertices[i]);
                Vertex(vertices[i + 1]);
                Vertex(vertices[i + 2]);
                Vertex(vertices[triangles ? i + 2 : i + 3]);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in DrawVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    // ---- batch state: each change draws what is batched first ----

    private void ResetState(RectInt fullScreen)
    {
        _blend = Platform.Rendering.BlendMode.Alpha;
        Raylib.BeginBlendMode(RlBlend.Alpha);
        _scissor = RectInt.Empty;
        SetScissor(fullScreen);
        _maskMode = -1;
        _mask = null;
        _multiply = true;
        SetMask(default, 0);
        SetMultiply(false);
    }

    private void SetScissor(RectInt r)
    {
        if (r == _scissor) return;
        Rlgl.DrawRenderBatchActive();
        _scissor = r;
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    private void SetBlend(Platform.Rendering.BlendMode blend)
    {
        if (blend == _blend) return;
        Rlgl.DrawRenderBatchActive();
        _blend = blend;
        switch (blend)
        {
            case Platform.Rendering.BlendMode.Additive:
                Raylib.BeginBlendMode(RlBlend.Additive);
                break;
            case Platform.Rendering.BlendMode.Multiply:
                Rlgl.SetBlendFactors(GlZero, GlSrcColor, GlFuncAdd);
                Raylib.BeginBlendMode(RlBlend.Custom);
                break;
            case Platform.Rendering.BlendMode.Replace:
                Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
                Raylib.BeginBlendMode(RlBlend.Custom);
                break;
            default:
                Raylib.BeginBlendMode(RlBlend.Alpha);
                break;
        }
        SetMultiply(blend == Platform.Rendering.BlendMode.Multiply);
    }

    private void SetMultiply(bool on)
    {
        if (on == _multiply) return;
        Rlgl.DrawRenderBatchActive();
        _multiply = on;
        Raylib.SetShaderValue(_shader, _locMultiply, on ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// The shader's mask mode for an item: 0 no mask, 1 visible inside, 2 visible outside, or -1 when the item
    /// shows nowhere. A mask released after the list was built (by a handler during the frame) counts as gone,
    /// as the list builder counts it: nothing inside it, no limit outside it, and no GPU copy made for it.
    /// </summary>
    internal static int ShaderMaskMode(in DrawItem item)
    {
        var hasMask = item.Mask is { IsReleased: false };
        return item.MaskMode switch
        {
            MaskMode.VisibleInside => hasMask ? 1 : -1,
            MaskMode.VisibleOutside => hasMask ? 2 : 0,
            _ => 0,
        };
    }

    /// <summary>Binds the item's mask; returns the mask's GPU texture, or 0 when the item has none.</summary>
    private uint SetMask(in DrawItem item, int mode)
    {
        var maskId = mode == 0 ? 0u : Prepare(item.Mask!);
        if (mode == _maskMode && (mode == 0 || (ReferenceEquals(item.Mask, _mask) && item.MaskTransform == _maskTransform && item.MaskCutoff == _maskCutoff)))
            return maskId;
        Rlgl.DrawRenderBatchActive();
        _maskMode = mode;
        _mask = item.Mask;
        _maskTransform = item.MaskTransform;
        _maskCutoff = item.MaskCutoff;
        Raylib.SetShaderValue(_shader, _locMaskMode, mode, ShaderUniformDataType.Int);
        if (mode == 0) return 0;
        var m = item.MaskTransform;
        Raylib.SetShaderValue(_shader, _locMaskU, new Vector3(m.M11, m.M21, m.M31), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locMaskV, new Vector3(m.M12, m.M22, m.M32), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locMaskCutoff, item.MaskCutoff, ShaderUniformDataType.Float);
        return maskId;
    }

    private void SetFrameMap(DrawList frame)
    {
        // The draw list is in engine screen pixels; the framebuffer may be larger on a scaled display.
        float fbW = Math.Max(1, Raylib.GetRenderWidth()), fbH = Math.Max(1, Raylib.GetRenderHeight());
        var map = new Vector3(frame.TargetWidth / fbW, frame.TargetHeight / fbH, fbH);
        Raylib.SetShaderValue(_shader, _locFrameMap, map, ShaderUniformDataType.Vec3);
    }

    // ---- textures ----

    /// <summary>The GPU copy of a texture, made or brought up to date.</summary>
    private unsafe uint Prepare(Texture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var gpu) && gpu.SizeVersion == texture.SizeVersion)
        {
            if (texture.HasPendingUpload) UploadChanged(texture, gpu);
            if (gpu.Filter != texture.Filter || gpu.Wrap != texture.Wrap) ApplySampling(texture, ref gpu);
            _textures[texture.Id] = gpu;
            return gpu.Handle.Id;
        }
        if (gpu.Handle.Id != 0) Rlgl.UnloadTexture(gpu.Handle.Id);

        uint id;
        fixed (Color32* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        UploadedPixels += (long)texture.Width * texture.Height;
        texture.MarkUploaded();
        gpu = new GpuTexture
        {
            Handle = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            SizeVersion = texture.SizeVersion,
            Owner = new WeakReference<Texture>(texture),
        };
        ApplySampling(texture, ref gpu);
        _textures[texture.Id] = gpu;
        return id;
    }

    /// <summary>Sends only the applied rectangle: whole rows straight from the texture, a narrower one via a scratch copy.</summary>
    private unsafe void UploadChanged(Texture texture, in GpuTexture gpu)
    {
        var r = texture.PendingUpload.Intersect(new RectInt(0, 0, texture.Width, texture.Height));
        if (!r.IsEmpty)
        {
            if (r.Width == texture.Width)
            {
                var rows = texture.GetUploadRows(out var firstRow, out var rowCount);
                fixed (Color32* p = rows)
                    Rlgl.UpdateTexture(gpu.Handle.Id, 0, firstRow, texture.Width, rowCount, PixelFormat.UncompressedR8G8B8A8, p);
            }
            else
            {
                var need = r.Width * r.Height;
                if (_scratch.Length < need) _scratch = new Color32[Math.Max(need, _scratch.Length * 2)];
                var src = texture.Pixels;
                for (var row = 0; row < r.Height; row++)
                    src.Slice((r.Y + row) * texture.Width + r.X, r.Width).CopyTo(_scratch.AsSpan(row * r.Width, r.Width));
                fixed (Color32* p = _scratch)
                    Rlgl.UpdateTexture(gpu.Handle.Id, r.X, r.Y, r.Width, r.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            UploadedPixels += (long)r.Width * r.Height;
        }
        texture.MarkUploaded();
    }

    private static void ApplySampling(Texture texture, ref GpuTexture gpu)
    {
        Raylib.SetTextureFilter(gpu.Handle, texture.Filter == Platform.Rendering.TextureFilter.Point ? RlFilter.Point : RlFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Handle, texture.Wrap == Platform.Rendering.TextureWrap.Repeat ? RlWrap.Repeat : RlWrap.Clamp);
        gpu.Filter = texture.Filter;
        gpu.Wrap = texture.Wrap;
    }

    private void OnTextureReleased(Texture texture)
    {
        if (_disposed || !_textures.Remove(texture.Id, out var gpu)) return;
        // Drawn batches may still read it: finish them first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.UnloadTexture(gpu.Handle.Id);
    }

    /// <summary>Frees GPU copies of textures the game dropped without releasing them.</summary>
    private void SweepDeadTextures()
    {
        _dead.Clear();
        foreach (var (key, gpu) in _textures)
            if (!gpu.Owner.TryGetTarget(out _)) _dead.Add(key);
        foreach (var key in _dead)
        {
            if (_textures.Remove(key, out var gpu)) Rlgl.UnloadTexture(gpu.Handle.Id);
        }
        _dead.Clear();
    }

    private static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Texture.TextureReleased -= _onReleased;
        foreach (var gpu in _textures.Values) Rlgl.UnloadTexture(gpu.Handle.Id);
        _textures.Clear();
        Raylib.UnloadShader(_shader);
    }

    private struct GpuTexture
    {
        public Texture2D Handle;
        public int SizeVersion;
        public Platform.Rendering.TextureFilter Filter;
        public Platform.Rendering.TextureWrap Wrap;
        public WeakReference<Texture> Owner;
    }
}
