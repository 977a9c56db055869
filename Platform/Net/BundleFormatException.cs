namespace Platform.Net;

/// <summary>A content-bundle file that cannot be read: damaged, cut short, forged or beyond a cap.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException(string message) : base(message) { }
}
