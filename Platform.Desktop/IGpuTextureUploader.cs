using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>What the texture bookkeeping asks of the GPU; the window's is <see cref="RlglTextureUploader"/>.</summary>
internal interface IGpuTextureUploader
{
    /// <summary>The longest side the GPU takes, or 0 when it is not known.</summary>
    int MaxTextureSize { get; }

    /// <summary>Makes a GPU copy of all pixels; returns its handle, or 0 when the GPU refused it.</summary>
    uint Create(Texture texture);

    /// <summary>Sends a rectangle of the texture's pixels to its GPU copy.</summary>
    void Update(uint handle, Texture texture, RectInt rect);

    /// <summary>Sets filtering and wrapping; mipmapped copies filter between mipmap levels too.</summary>
    void SetSampling(uint handle, TextureFilter filter, TextureWrap wrap, bool mipmapped);

    /// <summary>Builds the mipmap levels from the top level.</summary>
    void GenerateMipmaps(uint handle, Texture texture);

    void Delete(uint handle);
}
