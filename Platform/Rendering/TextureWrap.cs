namespace Platform.Rendering;

/// <summary>What sampling outside 0..1 reads.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
