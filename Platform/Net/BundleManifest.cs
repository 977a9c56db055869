using System.Text;

namespace Platform.Net;

/// <summary>
/// The list of a platform's bundles: each bundle's name with its version hash and the SHA-256 of its payload.
/// Stored as the asset "AssetBundleManifest" of the manifest bundle, one tab-separated line per bundle.
/// </summary>
public sealed class BundleManifest
{
    public const string AssetName = "AssetBundleManifest";

    private readonly List<(string Name, BundleHash Hash, string Digest)> _entries;

    public BundleManifest(IEnumerable<(string Name, BundleHash Hash, string Digest)> entries)
        => _entries = (entries ?? throw new ArgumentNullException(nameof(entries))).ToList();

    /// <summary>The bundle names in their listed order.</summary>
    public string[] GetAllAssetBundles() => _entries.Select(e => e.Name).ToArray();

    /// <summary>The version hash of a bundle, zero when it is not listed.</summary>
    public BundleHash GetAssetBundleHash(string name)
    {
        foreach (var e in _entries)
            if (e.Name == name) return e.Hash;
        return BundleHash.Zero;
    }

    /// <summary>The payload digest of a bundle (64 hex digits), none when it is not listed.</summary>
    public string? GetDigest(string name)
    {
        foreach (var e in _entries)
            if (e.Name == name) return e.Digest;
        return null;
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var (name, hash, digest) in _entries) sb.Append(name).Append('\t').Append(hash).Append('\t').Append(digest).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads the text form; a line that is not a name, a hash and a digest is refused with the whole list.</summary>
    public static BundleManifest Parse(string text)
    {
        var entries = new List<(string, BundleHash, string)>();
        foreach (var raw in (text ?? string.Empty).Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            if (entries.Count >= BundleFile.MaxAssets) throw new BundleFormatException($"the manifest lists more than {BundleFile.MaxAssets} bundles");
            var parts = line.Split('\t');
            if (parts.Length != 3 || BundleFile.NameProblem(parts[0]) is not null || !BundleHash.TryParse(parts[1], out var hash)
                || parts[2].Length != 64 || !parts[2].All(Uri.IsHexDigit))
                throw new BundleFormatException("a manifest line is not a name, a version hash and a digest");
            entries.Add((parts[0], hash, parts[2].ToLowerInvariant()));
        }
        return new BundleManifest(entries);
    }
}
