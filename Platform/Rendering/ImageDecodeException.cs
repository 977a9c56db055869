namespace Platform.Rendering;

/// <summary>Image bytes that are not a readable PNG or JPEG.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message, Exception? inner = null) : base(message, inner) { }
}
