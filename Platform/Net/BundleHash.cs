using System.Globalization;

namespace Platform.Net;

/// <summary>
/// The 128-bit version under which a content bundle is cached: four 32-bit words, written as 32 hex digits
/// (word 0 first). (0, 0, 0, v) is the plain version v.
/// </summary>
public readonly record struct BundleHash(uint W0, uint W1, uint W2, uint W3)
{
    public static readonly BundleHash Zero = default;

    public static BundleHash FromVersion(uint version) => new(0, 0, 0, version);

    public bool IsZero => W0 == 0 && W1 == 0 && W2 == 0 && W3 == 0;

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{W0:x8}{W1:x8}{W2:x8}{W3:x8}");

    /// <summary>Reads 32 hex digits; anything else is refused.</summary>
    public static bool TryParse(string? text, out BundleHash hash)
    {
        hash = Zero;
        if (text is null || text.Length != 32) return false;
        var words = new uint[4];
        for (var i = 0; i < 4; i++)
            if (!uint.TryParse(text.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out words[i])) return false;
        hash = new BundleHash(words[0], words[1], words[2], words[3]);
        return true;
    }
}
