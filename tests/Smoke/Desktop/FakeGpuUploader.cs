/*
 * Takes the place of the GPU behind the texture book: it issues handles, remembers the calls made
 * with them, and fails the test when a handle that is not live is deleted.
 */
using Platform.Desktop;
using Platform.Rendering;

namespace Smoke.Desktop;

/// <summary>Records what would go to the GPU.</summary>
internal sealed class FakeGpuUploader : IGpuTextureUploader
{
    /// <summary>
    /// Raised before use, so the first handle is 11. Numbers are not reused, so a second deletion
    /// cannot pass for that of a newer texture.
    /// </summary>
    private uint _next = 10;
    public readonly List<uint> Live = new();
    public readonly List<(uint Handle, RectInt Rect)> Updates = new();
    public readonly List<uint> Mipmapped = new();
    public readonly Dictionary<uint, (TextureFilter Filter, bool Mipmapped)> Sampling = new();
    public bool Refuse;

    public int MaxTextureSize { get; set; }

    public uint Create(Texture texture)
    {
        // Handle 0 means failure, and nothing enters Live, so deleting it later would fail the
        // test.
        if (Refuse) return 0;
        Live.Add(++_next);
        return _next;
    }

    public void Update(uint handle, Texture texture, RectInt rect) => Updates.Add((handle, rect));

    public void SetSampling(uint handle, TextureFilter filter, TextureWrap wrap, bool mipmapped) => Sampling[handle] = (filter, mipmapped);

    public void GenerateMipmaps(uint handle, Texture texture) => Mipmapped.Add(handle);

    public void Delete(uint handle) => Assert.True(Live.Remove(handle), $"handle {handle} deleted twice or never made");
}
