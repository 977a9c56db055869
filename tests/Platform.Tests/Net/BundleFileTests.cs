/*
 * Tests the bundle format from writing to loading: assets come back by name and type, damaged
 * input fails with a telling message, and version hashes survive a round trip through text.
 * Damages supplies the broken files to one theory, either by altering a good bundle or through
 * Forge, which puts a correct header over a bad payload so that the reader gets as far as the
 * payload. Loaded bundles are listed in a registry that the tests also inspect, since a failed
 * load must leave nothing in it.
 */
using System.Buffers.Binary;
using System.Text;
using Platform.Audio;
using Platform.Net;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Net;

public class BundleFileTests
{
    [Fact]
    public void AWrittenBundleReadsBackEveryAssetByNameAndKind()
    {
        using var host = GameHost.Boot();
        var file = BundleContent.Voices(new[] { "bt_cs-49", "Hello" }, new[] { "flag" }, new[] { ("note", "Привет") });
        var bundle = ContentBundle.LoadFromMemory(file, "english.locale", BundleHash.FromVersion(3));

        // Names keep the order of writing: sounds, then sprites, then texts.
        Assert.Equal(new[] { "bt_cs-49", "Hello", "flag", "note" }, bundle.AssetNames);
        Assert.Equal(BundleFile.StatedDigest(file), bundle.Digest);
        var clip = bundle.LoadAsset<SoundClip>("bt_cs-49");
        Assert.NotNull(clip);
        Assert.Equal(0.4f, clip!.Length, 2);
        // A repeated load hands out the same instance, so callers share one clip.
        Assert.Same(clip, bundle.LoadAsset<SoundClip>("bt_cs-49"));
        Assert.Equal(8, bundle.LoadAsset<Sprite>("flag")!.Rect.Width);
        Assert.Equal("Привет", bundle.LoadAsset<string>("note"));
        // The name exists, but as a sound; a wrong type gives null just like an unknown name.
        Assert.Null(bundle.LoadAsset<Sprite>("Hello"));
        Assert.Null(bundle.LoadAsset<SoundClip>("missing"));
        Assert.Contains(bundle, ContentBundle.GetAllLoadedAssetBundles());

        bundle.Unload(true);
        Assert.DoesNotContain(bundle, ContentBundle.GetAllLoadedAssetBundles());
        // 'Hello' was not loaded as a clip before the unload, so this shows that the bundle no
        // longer serves its data.
        Assert.Null(bundle.LoadAsset<SoundClip>("Hello"));
        // A clip handed out before stays whole.
        Assert.Equal(0.4f, clip.Length, 2);
    }

    [Fact]
    public void AllClipsLoadOffTheMainThreadAndArriveOnIt()
    {
        using var host = GameHost.Boot();
        var bundle = ContentBundle.LoadFromMemory(BundleContent.Voices(new[] { "a", "b" }, new[] { "s" }), "x", BundleHash.Zero);
        var operation = bundle.LoadAllAssetsAsync();
        host.Settle(() => operation.IsDone);
        // The sprite 's' is left out, and the clips keep their order in the file.
        Assert.Equal(new[] { "a", "b" }, operation.Clips.Select(c => c.Name));
    }

    /// <summary>
    /// Rows hold a label, the file bytes and a fragment the error message must contain. Good builds
    /// a new bundle for each alteration, so one damage does not carry over into another row.
    /// </summary>
    public static IEnumerable<object[]> Damages()
    {
        byte[] Good() => BundleContent.Voices(new[] { "a" });
        yield return new object[] { "empty", Array.Empty<byte>(), "no header" };
        yield return new object[] { "not a bundle", Encoding.ASCII.GetBytes("<html>not found</html>........................................."), "no header" };
        var cut = Good();
        yield return new object[] { "cut short", cut[..^10], "the header states" };
        var flipped = Good();
        // The last byte belongs to the payload, so the length still agrees and the digest check is
        // what fails.
        flipped[^1] ^= 0xFF;
        yield return new object[] { "one byte changed", flipped, "hash mismatch" };
        var version = Good();
        // The version sits at offset 4, outside the digest, so the payload still verifies and the
        // version alone is refused.
        BinaryPrimitives.WriteUInt16LittleEndian(version.AsSpan(4), 9);
        yield return new object[] { "newer format", version, "format version 9" };
        // The payload is a bare asset count with no entries behind it, so the limit has to be
        // applied before the first entry is read.
        yield return new object[] { "too many assets", Forge(w => w.Write(BitConverter.GetBytes(BundleFile.MaxAssets + 1))), "at most 4096" };
        // An entry is a kind byte, a two-byte name length, the name, a four-byte data length and
        // the data. All 200 name bytes are present, so the refusal comes from the name limit and
        // not from running out of input.
        yield return new object[] { "long name", Forge(w => { w.Write(BitConverter.GetBytes(1)); w.WriteByte(3); w.Write(BitConverter.GetBytes((ushort)200)); w.Write(new byte[200]); }), "name of 200 bytes" };
        yield return new object[] { "control character", Forge(w => { w.Write(BitConverter.GetBytes(1)); w.WriteByte(3); w.Write(BitConverter.GetBytes((ushort)2)); w.Write(new byte[] { (byte)'a', 7 }); w.Write(BitConverter.GetBytes(0)); }), "control character" };
        // No data follows the stated length. A reader adding int.MaxValue to its position in
        // 32-bit arithmetic would overflow to a negative end and miss the error.
        yield return new object[] { "length past the end", Forge(w => { w.Write(BitConverter.GetBytes(1)); w.WriteByte(3); w.Write(BitConverter.GetBytes((ushort)1)); w.WriteByte((byte)'a'); w.Write(BitConverter.GetBytes(int.MaxValue)); }), "ends inside the asset data" };
        yield return new object[] { "same name twice", Forge(w =>
        {
            w.Write(BitConverter.GetBytes(2));
            for (var i = 0; i < 2; i++) { w.WriteByte(3); w.Write(BitConverter.GetBytes((ushort)1)); w.WriteByte((byte)'a'); w.Write(BitConverter.GetBytes(0)); }
        }), "there twice" };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsOneClearErrorAndNoBundle(string what, byte[] file, string reason)
    {
        using var host = GameHost.Boot();
        var e = Assert.Throws<BundleFormatException>(() => ContentBundle.LoadFromMemory(file, what, BundleHash.Zero));
        Assert.Contains(reason, e.Message);
        // The load throws before the bundle is registered or takes it out again; either way no
        // half-read bundle stays listed.
        Assert.Empty(ContentBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void AnImageTooLargeToDecodeIsRefusedByItsStatedSize()
    {
        using var host = GameHost.Boot();
        // The refusal is logged and expected here, so the host must not fail the test over it.
        host.FailOnException = false;
        var png = BundleContent.Png(2, 2);
        // A PNG states its width at offset 16, after 8 signature bytes, a 4-byte chunk length and
        // a 4-byte chunk type. The pixel data still belongs to a 2 by 2 image.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100_000);
        // The digest is taken after the width was changed, so the bundle loads and the failure
        // stays with the one asset.
        var bundle = ContentBundle.LoadFromMemory(BundleFile.Write(new[] { ("huge", BundleAssetKind.Sprite, png) }), "x", BundleHash.Zero);
        Assert.Null(bundle.LoadAsset<Sprite>("huge"));
        Assert.True(host.Logged("Asset 'huge' of bundle 'x' cannot be loaded"));
    }

    [Theory]
    [InlineData(0u, 0u, 0u, 7u, "00000000000000000000000000000007")]
    [InlineData(1u, 0xABCDEFu, 2u, 0xFFFFFFFFu, "0000000100abcdef00000002ffffffff")]
    public void VersionHashesAreWrittenAsHexAndReadBack(uint a, uint b, uint c, uint d, string text)
    {
        var hash = new BundleHash(a, b, c, d);
        // The four numbers are written in order, padded to eight lowercase digits: 0xABCDEF
        // becomes 00abcdef.
        Assert.Equal(text, hash.ToString());
        Assert.True(BundleHash.TryParse(text, out var back));
        Assert.Equal(hash, back);
        // First 31 digits, which is one too few, then the right length with a character that is
        // not hex.
        Assert.False(BundleHash.TryParse(text[1..], out _));
        Assert.False(BundleHash.TryParse("g" + text[1..], out _));
    }

    // A file with a correct header over a forged payload.
    private static byte[] Forge(Action<MemoryStream> payload)
    {
        using var body = new MemoryStream();
        payload(body);
        var bytes = body.ToArray();
        // The header holds a four-byte mark at 0, the version at 4, the 64-bit payload length at 8
        // and the SHA-256 of the payload at 16 to 47. Bytes not set below stay zero.
        var file = new byte[BundleFile.HeaderLength + bytes.Length];
        "HCB1"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), BundleFile.FormatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(8), bytes.Length);
        System.Security.Cryptography.SHA256.HashData(bytes, file.AsSpan(16, 32));
        bytes.CopyTo(file, BundleFile.HeaderLength);
        return file;
    }
}
