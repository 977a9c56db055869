using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;

namespace Platform.Desktop;

/// <summary>
/// Draws the engine's screen draw list into the window with Raylib. The whole frame's vertices go to the GPU in one
/// buffer upload; items that share a texture, blend, clip and mask are drawn by one call. Each texture gets a GPU
/// copy the first time it is drawn, after that only its applied rectangles are sent again (see
/// <see cref="GpuTextureBook"/>). Masks and the multiply blend go through one small fragment shader, so the window
/// shows what the software path computes.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    // Raw GL values: rlgl takes them as plain ints.
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcColor = 0x0300;
    private const int GlFuncAdd = 0x8006;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // How often textures dropped without Release are looked for.
    private const int SweepEveryFrames = 600;

    // Most runs need neither a mask nor the multiply blend: they take this cheaper program, which matters where
    // the GPU is emulated on the CPU.
    private const string PlainFragmentShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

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
        uniform vec4 maskBounds;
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
                bool inside = uv.x >= maskBounds.x && uv.x <= maskBounds.z && uv.y >= maskBounds.y && uv.y <= maskBounds.w && texture(maskTexture, uv).a > maskCutoff;
                if ((maskMode == 1) != inside) discard;
            }
            // Multiply: the blend takes destination x source, so fade the source towards white by its alpha.
            if (multiply == 1) c = vec4(mix(vec3(1.0), c.rgb, c.a), 1.0);
            finalColor = c;
        }
        """;

    private readonly GpuTextureBook _book;
    private readonly DrawRuns _runs;
    private Shader _shader;
    private Shader _plain;
    private int _locPlainMvp;
    private uint _program;
    private int _locMask, _locMaskMode, _locMaskU, _locMaskV, _locMaskCutoff, _locMaskBounds, _locFrameMap, _locMultiply, _locMvp, _locDiffuse;
    private uint _vao, _vbo;
    private int _vboBytes;
    private uint _posAttr, _uvAttr, _colourAttr;
    private bool _disposed;
    private int _frames;

    // state of the GL pipeline while the runs are drawn
    private Platform.Rendering.BlendMode _blend;
    private RectInt _scissor;
    private int _maskMode;
    private uint _maskId;
    private Matrix3x2 _maskTransform;
    private float _maskCutoff;
    private Rect _maskBounds;
    private bool _multiply;
    private uint _boundTexture, _boundMask;

    public RaylibRenderer()
    {
        _book = new GpuTextureBook(new RlglTextureUploader());
        _runs = new DrawRuns(_book);
        _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        _locMask = Raylib.GetShaderLocation(_shader, "maskTexture");
        _locMaskMode = Raylib.GetShaderLocation(_shader, "maskMode");
        _locMaskU = Raylib.GetShaderLocation(_shader, "maskU");
        _locMaskV = Raylib.GetShaderLocation(_shader, "maskV");
        _locMaskCutoff = Raylib.GetShaderLocation(_shader, "maskCutoff");
        _locMaskBounds = Raylib.GetShaderLocation(_shader, "maskBounds");
        _locFrameMap = Raylib.GetShaderLocation(_shader, "frameMap");
        _locMultiply = Raylib.GetShaderLocation(_shader, "multiply");
        _locMvp = Raylib.GetShaderLocation(_shader, "mvp");
        _locDiffuse = Raylib.GetShaderLocation(_shader, "colDiffuse");
        if (!Raylib.IsShaderValid(_shader) || _locMaskMode < 0)
            EngineLog.Warning("The drawing shader did not compile; masks and the multiply blend will not show.");
        _plain = Raylib.LoadShaderFromMemory(null, PlainFragmentShader);
        _locPlainMvp = Raylib.GetShaderLocation(_plain, "mvp");
        if (!Raylib.IsShaderValid(_plain) || _locPlainMvp < 0)
        {
            // Without it every run takes the full program.
            Raylib.UnloadShader(_plain);
            _plain = _shader;
            _locPlainMvp = _locMvp;
        }
        LoadAttributes();
        CreateVertexBuffer(_runs.VertexCapacity);
    }

    /// <summary>Textures with a GPU copy right now.</summary>
    public int UploadedTextureCount => _book.UploadedTextureCount;

    /// <summary>Pixels sent to the GPU since start (first uploads and changed rectangles).</summary>
    public long UploadedPixels => _book.UploadedPixels;

    /// <summary>Draw calls of the last frame (runs of items sharing texture, blend, clip and mask).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The background shown where no camera draws.</summary>
    public Color32 EmptyScreen { get; set; } = Color32.Black;

    public void Render(DrawList frame)
    {
        if (_disposed) return;
        _book.FreeReleased();
        if (++_frames % SweepEveryFrames == 0) _book.FreeCollected();

        var fullScreen = new RectInt(0, 0, frame.TargetWidth, frame.TargetHeight);
        _runs.Collect(frame, fullScreen, Rlgl.GetTextureIdDefault());

        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ToRaylib(EmptyScreen));
        Rlgl.DisableBackfaceCulling();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_plain.Id);
        Rlgl.SetUniformMatrix(_locPlainMvp, mvp);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locMvp, mvp);
        SetFrameMap(frame);
        SetUniform(_locDiffuse, Vector4.One, ShaderUniformDataType.Vec4);
        ResetState(fullScreen);
        UploadVertices();

        var calls = 0;
        foreach (ref readonly var run in _runs.Runs)
        {
            SetScissor(run.Scissor);
            if (run.IsClear)
            {
                Raylib.ClearBackground(ToRaylib(run.Background));
                continue;
            }
            SetBlend(run.Blend);
            SetMask(run);
            UseProgram(run.MaskMode == 0 && run.Blend != Platform.Rendering.BlendMode.Multiply ? _plain.Id : _shader.Id);
            BindTextures(run.Texture, run.MaskId);
            Rlgl.DrawVertexArray(run.First, run.Count);
            calls++;
        }
        DrawCalls = calls;

        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }


    // ---- the GPU vertex buffer: the draw list's own vertex layout, 20 bytes each ----

    private unsafe void LoadAttributes()
    {
        var locs = _shader.Locs;
        _posAttr = locs is null || locs[(int)ShaderLocationIndex.VertexPosition] < 0 ? 0u : (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        _uvAttr = locs is null || locs[(int)ShaderLocationIndex.VertexTexcoord01] < 0 ? 1u : (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        _colourAttr = locs is null || locs[(int)ShaderLocationIndex.VertexColor] < 0 ? 3u : (uint)locs[(int)ShaderLocationIndex.VertexColor];
    }

    private unsafe void CreateVertexBuffer(int vertices)
    {
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vboBytes = vertices * sizeof(DrawVertex);
        _vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
        var stride = sizeof(DrawVertex);
        Rlgl.SetVertexAttribute(_posAttr, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(_posAttr);
        Rlgl.SetVertexAttribute(_uvAttr, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(_uvAttr);
        Rlgl.SetVertexAttribute(_colourAttr, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(_colourAttr);
        Rlgl.DisableVertexArray();
    }

    private unsafe void UploadVertices()
    {
        var vertices = _runs.Vertices;
        var bytes = vertices.Length * sizeof(DrawVertex);
        if (bytes > _vboBytes) CreateVertexBuffer(_runs.VertexCapacity);
        Rlgl.EnableVertexArray(_vao);
        if (bytes == 0) return;
        fixed (DrawVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
    }

    // ---- pipeline state: set only when a run needs another ----

    private void ResetState(RectInt fullScreen)
    {
        _blend = Platform.Rendering.BlendMode.Alpha;
        Raylib.BeginBlendMode(RlBlend.Alpha);
        _scissor = RectInt.Empty;
        SetScissor(fullScreen);
        _maskMode = -1;
        _maskId = 0;
        _multiply = true;
        SetMask(default);
        SetMultiply(false);
        _boundTexture = _boundMask = uint.MaxValue;
        SetUniform(_locMask, 1, ShaderUniformDataType.Int);
    }

    private void BindTextures(uint texture, uint mask)
    {
        if (mask != 0 && mask != _boundMask)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(mask);
            _boundMask = mask;
            _boundTexture = uint.MaxValue;
        }
        if (texture != _boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }
    }

    private void SetScissor(RectInt r)
    {
        if (r == _scissor) return;
        _scissor = r;
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        Rebind();
    }

    private void SetBlend(Platform.Rendering.BlendMode blend)
    {
        if (blend == _blend) return;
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
        Rebind();
    }

    /// <summary>
    /// Raylib's blend and scissor calls flush its own batch, which leaves no program, vertex array or texture bound:
    /// bind ours again after them.
    /// </summary>
    private void Rebind()
    {
        _program = 0;
        Rlgl.EnableVertexArray(_vao);
        _boundTexture = _boundMask = uint.MaxValue;
    }

    private void UseProgram(uint id)
    {
        if (id == _program) return;
        Rlgl.EnableShader(id);
        _program = id;
    }

    /// <summary>Sets a uniform of the full program, which makes it the bound one.</summary>
    private void SetUniform<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(_shader, location, value, type);
        _program = _shader.Id;
    }

    private void SetMultiply(bool on)
    {
        if (on == _multiply) return;
        _multiply = on;
        SetUniform(_locMultiply, on ? 1 : 0, ShaderUniformDataType.Int);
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

    private void SetMask(in DrawRun run)
    {
        var mode = run.MaskMode;
        if (mode == _maskMode && (mode == 0 || (run.MaskId == _maskId && run.MaskTransform == _maskTransform && run.MaskCutoff == _maskCutoff && run.MaskBounds == _maskBounds)))
            return;
        _maskMode = mode;
        _maskId = run.MaskId;
        _maskTransform = run.MaskTransform;
        _maskCutoff = run.MaskCutoff;
        _maskBounds = run.MaskBounds;
        SetUniform(_locMaskMode, mode, ShaderUniformDataType.Int);
        if (mode == 0) return;
        var m = run.MaskTransform;
        SetUniform(_locMaskU, new Vector3(m.M11, m.M21, m.M31), ShaderUniformDataType.Vec3);
        SetUniform(_locMaskV, new Vector3(m.M12, m.M22, m.M32), ShaderUniformDataType.Vec3);
        SetUniform(_locMaskCutoff, run.MaskCutoff, ShaderUniformDataType.Float);
        var b = run.MaskBounds;
        SetUniform(_locMaskBounds, new Vector4(b.X, b.Y, b.XMax, b.YMax), ShaderUniformDataType.Vec4);
    }

    private void SetFrameMap(DrawList frame)
    {
        // The draw list is in engine screen pixels; the framebuffer may be larger on a scaled display.
        float fbW = Math.Max(1, Raylib.GetRenderWidth()), fbH = Math.Max(1, Raylib.GetRenderHeight());
        var map = new Vector3(frame.TargetWidth / fbW, frame.TargetHeight / fbH, fbH);
        SetUniform(_locFrameMap, map, ShaderUniformDataType.Vec3);
    }

    private static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _book.Dispose();
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_plain.Id != _shader.Id) Raylib.UnloadShader(_plain);
        Raylib.UnloadShader(_shader);
    }
}
