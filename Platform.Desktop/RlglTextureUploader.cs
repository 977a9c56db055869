/*
 * Turns engine textures into GPU textures and keeps them up to date. Create returns a handle that
 * the other methods take, and Delete ends its use. Update overwrites a rectangle of the base
 * level, while SetSampling and GenerateMipmaps change how the copy is sampled. Pixels stay
 * four-byte RGBA throughout, and the object keeps only the size limit and a reusable row buffer,
 * not the handles.
 */
using System.Runtime.InteropServices;
using Platform.Rendering;
using Raylib_cs;
using Texture = Platform.Rendering.Texture;
using TextureFilter = Platform.Rendering.TextureFilter;
using TextureWrap = Platform.Rendering.TextureWrap;

namespace Platform.Desktop;

/// <summary>GPU texture copies through rlgl. Needs the window's GL context, so it lives on the render thread.</summary>
internal sealed class RlglTextureUploader : IGpuTextureUploader
{
    // Raw GL values: rlgl takes them as plain ints.
    private const int GlMaxTextureSize = 0x0D33;
    private const int GlMagFilter = 0x2800;
    private const int GlMinFilter = 0x2801;
    private const int GlWrapS = 0x2802;
    private const int GlWrapT = 0x2803;
    private const int GlNearest = 0x2600;
    private const int GlLinear = 0x2601;
    private const int GlLinearMipmapLinear = 0x2703;
    private const int GlRepeat = 0x2901;
    private const int GlClampToEdge = 0x812F;

    /// <summary>
    /// Grows but never shrinks, and holds stale pixels past the current rectangle, so only the
    /// first width x height entries count.
    /// </summary>
    private Color32[] _scratch = new Color32[1024];

    /// <summary>
    /// The limit is read once, here, so the GL context must already be current on the constructing
    /// thread.
    /// </summary>
    public RlglTextureUploader() => MaxTextureSize = QueryMaxTextureSize();

    public int MaxTextureSize { get; }

    public unsafe uint Create(Texture texture)
    {
        // Pinned so the garbage collector cannot move the pixels while native code reads them; the
        // final 1 uploads the base level alone.
        fixed (Color32* p = texture.Pixels)
            return Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
    }

    /// <summary>Whole rows go straight from the texture, a narrower rectangle via a scratch copy.</summary>
    public unsafe void Update(uint handle, Texture texture, RectInt r)
    {
        // Full-width rows lie back to back in memory, as the upload expects, so no copy is needed.
        if (r.Width == texture.Width)
        {
            var rows = texture.Pixels.Slice(r.Y * texture.Width, r.Height * texture.Width);
            fixed (Color32* p = rows)
                Rlgl.UpdateTexture(handle, 0, r.Y, texture.Width, r.Height, PixelFormat.UncompressedR8G8B8A8, p);
            return;
        }
        var need = r.Width * r.Height;
        // At least doubling avoids frequent reallocation: from 1024, a need of 1500 gives 2048,
        // and 5000 gives 5000.
        if (_scratch.Length < need) _scratch = new Color32[Math.Max(need, _scratch.Length * 2)];
        var src = texture.Pixels;
        // Packs the rows tightly: in a texture 100 wide, a 20-wide rectangle at (10, 5) copies
        // from 510 to 0, then from 610 to 20.
        for (var row = 0; row < r.Height; row++)
            src.Slice((r.Y + row) * texture.Width + r.X, r.Width).CopyTo(_scratch.AsSpan(row * r.Width, r.Width));
        fixed (Color32* p = _scratch)
            Rlgl.UpdateTexture(handle, r.X, r.Y, r.Width, r.Height, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void SetSampling(uint handle, TextureFilter filter, TextureWrap wrap, bool mipmapped)
    {
        var mag = filter == TextureFilter.Point ? GlNearest : GlLinear;
        // A mipmap filter on a texture without its smaller levels would leave it incomplete in GL,
        // so trilinear falls back to linear.
        var min = filter == TextureFilter.Trilinear && mipmapped ? GlLinearMipmapLinear : mag;
        Rlgl.TextureParameters(handle, GlMagFilter, mag);
        Rlgl.TextureParameters(handle, GlMinFilter, min);
        var w = wrap == TextureWrap.Repeat ? GlRepeat : GlClampToEdge;
        Rlgl.TextureParameters(handle, GlWrapS, w);
        Rlgl.TextureParameters(handle, GlWrapT, w);
    }

    public unsafe void GenerateMipmaps(uint handle, Texture texture)
    {
        var levels = 1;
        Rlgl.GenTextureMipmaps(handle, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
    }

    public void Delete(uint handle) => Rlgl.UnloadTexture(handle);

    /// <summary>GL_MAX_TEXTURE_SIZE of the current context, read through the system's GL library; 0 when it cannot be read.</summary>
    private static unsafe int QueryMaxTextureSize()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var fn)) continue;
            // Stays 0 if the call writes nothing, which sends the loop on to the next library
            // name.
            var value = 0;
            ((delegate* unmanaged<int, int*, void>)fn)(GlMaxTextureSize, &value);
            if (value > 0) return value;
        }
        return 0;
    }
}
