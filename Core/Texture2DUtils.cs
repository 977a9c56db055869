using System.Numerics;
using Platform.Rendering;

namespace QEL;

/// <summary>Loads images from files into textures and sprites, and caches promotional icons.</summary>
public static class Texture2DUtils
{
    /// <summary>Reads and decodes the image file at a path; false for a missing or unreadable file (the latter logged).</summary>
    public static bool TryLoad(string? path, out Texture? texture)
    {
        texture = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        try
        {
            texture = Create(File.ReadAllBytes(path));
            return texture is not null;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Read texture");
            texture = null;
            return false;
        }
    }

    /// <summary>A new texture holding the decoded PNG or JPEG image, sampled with trilinear filtering.</summary>
    public static Texture Create(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var texture = Texture.Decode(data);
        texture.Filter = TextureFilter.Trilinear;
        return texture;
    }

    public static byte[] EncodeToPNG(Texture texture) => (texture ?? throw new ArgumentNullException(nameof(texture))).EncodePng();

    public static byte[] EncodeToJPG(Texture texture) => (texture ?? throw new ArgumentNullException(nameof(texture))).EncodeJpg();

    /// <summary>A centred sprite over the whole image; a file that cannot be read is a damaged cache entry and is deleted.</summary>
    public static bool TryLoadSprite(string? path, out Sprite? sprite)
    {
        sprite = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        if (TryLoad(path, out var texture))
        {
            sprite = Sprite.Create(texture!, new Rect(0f, 0f, texture!.Width, texture.Height), new Vector2(0.5f, 0.5f));
            return true;
        }
        Platform.Engine.EngineLog.Error("Can't read content at " + path);
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Delete corrupted cache");
        }
        return false;
    }

    /// <summary>Writes the icon as PNG to the icon path of the alias; nothing without a path.</summary>
    public static void CacheLikeIconFor(string? alias, Texture icon)
    {
        var path = ConstSettings.GetStorageIconPath(alias);
        if (path is null) return;
        try
        {
            File.WriteAllBytes(path, EncodeToPNG(icon));
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Save Icon.");
        }
    }

    public static bool TryLoadIconFor(string? alias, out Sprite? sprite) => TryLoadSprite(ConstSettings.GetStorageIconPath(alias), out sprite);
}
