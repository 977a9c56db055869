using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Platform.Net;

/// <summary>
/// The content-bundle file: a header (magic "HCB1", format version, payload length, SHA-256 of the payload)
/// followed by the payload (asset count, then per asset its kind, UTF-8 name and bytes). Read whole in memory,
/// never unpacked to disk; every count, name and size is checked against a cap before it is trusted.
/// </summary>
public static class BundleFile
{
    public const ushort FormatVersion = 1;
    public const int HeaderLength = 4 + 2 + 2 + 8 + 32;
    public const int MaxAssets = 4096;
    public const int MaxNameBytes = 128;
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Largest total of decoded samples and pixels (in bytes) one bundle may unfold into.</summary>
    public const long MaxDecodedBytes = 512L * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "HCB1"u8;

    /// <summary>The SHA-256 of a payload, as 64 lower-case hex digits.</summary>
    public static string DigestText(ReadOnlySpan<byte> payload) => Convert.ToHexStringLower(SHA256.HashData(payload));

    /// <summary>Writes a bundle file from named assets (in order).</summary>
    public static byte[] Write(IReadOnlyList<(string Name, BundleAssetKind Kind, byte[] Data)> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (assets.Count > MaxAssets) throw new ArgumentException($"A bundle holds at most {MaxAssets} assets.", nameof(assets));
        using var payload = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, assets.Count);
        payload.Write(word);
        foreach (var (name, kind, data) in assets)
        {
            var problem = NameProblem(name);
            if (problem is not null) throw new ArgumentException(problem, nameof(assets));
            var nameBytes = Encoding.UTF8.GetBytes(name);
            payload.WriteByte((byte)kind);
            BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)nameBytes.Length);
            payload.Write(word[..2]);
            payload.Write(nameBytes);
            BinaryPrimitives.WriteInt32LittleEndian(word, data.Length);
            payload.Write(word);
            payload.Write(data);
        }
        var body = payload.ToArray();
        var file = new byte[HeaderLength + body.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(8), body.Length);
        SHA256.HashData(body, file.AsSpan(16, 32));
        body.CopyTo(file, HeaderLength);
        return file;
    }

    /// <summary>The payload digest a file's header states, as hex; none when there is no whole header.</summary>
    public static string? StatedDigest(ReadOnlySpan<byte> file)
        => file.Length < HeaderLength || !file[..4].SequenceEqual(Magic) ? null : Convert.ToHexStringLower(file.Slice(16, 32));

    /// <summary>Reads a whole file; throws <see cref="BundleFormatException"/> with one clear reason when it cannot.</summary>
    public static ContentBundle Read(byte[] file, string name, BundleHash hash)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length > MaxFileBytes) throw new BundleFormatException($"the file of {file.Length} bytes is larger than {MaxFileBytes} bytes");
        if (file.Length < HeaderLength || !file.AsSpan(0, 4).SequenceEqual(Magic)) throw new BundleFormatException("not a content bundle (no header)");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        if (version != FormatVersion) throw new BundleFormatException($"format version {version} is not read by this build");
        var length = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(8));
        if (length != file.Length - HeaderLength) throw new BundleFormatException($"the payload is {file.Length - HeaderLength} bytes, the header states {length}");
        var payload = file.AsSpan(HeaderLength);
        var digest = SHA256.HashData(payload);
        if (!CryptographicOperations.FixedTimeEquals(digest, file.AsSpan(16, 32))) throw new BundleFormatException("hash mismatch");

        var at = 0;
        var count = ReadInt(payload, ref at, "asset count");
        if (count < 0 || count > MaxAssets) throw new BundleFormatException($"{count} assets, at most {MaxAssets} are read");
        var assets = new List<ContentBundle.Asset>(count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            Need(payload, at, 3, "asset header");
            var kind = (BundleAssetKind)payload[at];
            at += 1;
            if (!Enum.IsDefined(kind)) throw new BundleFormatException($"asset {i} is of unknown kind {(byte)kind}");
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(payload[at..]);
            at += 2;
            if (nameLength == 0 || nameLength > MaxNameBytes) throw new BundleFormatException($"asset {i} has a name of {nameLength} bytes (1 to {MaxNameBytes} are read)");
            Need(payload, at, nameLength, "asset name");
            string assetName;
            try { assetName = new UTF8Encoding(false, true).GetString(payload.Slice(at, nameLength)); }
            catch (DecoderFallbackException) { throw new BundleFormatException($"asset {i} has a name that is no UTF-8 text"); }
            at += nameLength;
            if (NameProblem(assetName) is { } problem) throw new BundleFormatException($"asset {i}: {problem}");
            if (!names.Add(assetName)) throw new BundleFormatException($"the asset name '{assetName}' is there twice");
            var dataLength = ReadInt(payload, ref at, "asset length");
            if (dataLength < 0) throw new BundleFormatException($"asset '{assetName}' has a negative length");
            Need(payload, at, dataLength, "asset data");
            assets.Add(new ContentBundle.Asset(assetName, kind, file.AsMemory(HeaderLength + at, dataLength)));
            at += dataLength;
        }
        if (at != payload.Length) throw new BundleFormatException($"{payload.Length - at} bytes follow the last asset");
        return new ContentBundle(name, hash, Convert.ToHexStringLower(digest), assets);
    }

    /// <summary>Why a name cannot be an asset name, or none: 1 to the cap of UTF-8 bytes, no control characters.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "an asset name is empty";
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"the asset name '{name[..Math.Min(name.Length, 40)]}…' is longer than {MaxNameBytes} bytes";
        foreach (var c in name)
            if (char.IsControl(c)) return "an asset name holds a control character";
        return null;
    }

    private static int ReadInt(ReadOnlySpan<byte> payload, ref int at, string what)
    {
        Need(payload, at, 4, what);
        var v = BinaryPrimitives.ReadInt32LittleEndian(payload[at..]);
        at += 4;
        return v;
    }

    private static void Need(ReadOnlySpan<byte> payload, int at, int count, string what)
    {
        if (count < 0 || at > payload.Length - count) throw new BundleFormatException($"the file ends inside the {what}");
    }
}
