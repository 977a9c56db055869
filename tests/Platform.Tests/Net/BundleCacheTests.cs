/*
 * Checks the on-disk bundle cache a booted GameHost offers: which file a name and version map to,
 * what the clearing calls remove, and how a stored file is verified on reading. Paths come from
 * FileFor, the static Write puts bytes there, and IsCached, the Clear methods or TryRead then
 * judge the result. The tests count files in the cache folder, so they rely on a fresh host
 * starting with an empty one.
 */
using Platform.Engine;
using Platform.Net;
using TestKit;

namespace Platform.Tests.Net;

public class BundleCacheTests
{
    [Theory]
    [InlineData("english.locale")]
    [InlineData("../../../etc/passwd")]
    [InlineData("%2e%2e%2f%2e%2e%2fescape")]
    [InlineData("..\\..\\escape")]
    [InlineData("/absolute/path")]
    [InlineData("with\nnew\u0001line")]
    [InlineData("..")]
    [InlineData("")]
    public void EveryNameStaysInsideThePrivateCacheFolder(string name)
    {
        using var host = GameHost.Boot();
        var cache = host.Engine.Service<BundleCache>();
        var file = cache.FileFor(name, BundleHash.FromVersion(2));
        Assert.Equal(cache.Folder, Path.GetDirectoryName(file));
        // Both halves of the file name are 32 lowercase hex digits, so slashes, dots or line
        // breaks in the requested name never reach the path.
        Assert.Matches("^[0-9a-f]{32}-[0-9a-f]{32}\\.bundle$", Path.GetFileName(file));
        Assert.True(BundleCache.Write(file, BundleContent.Voices(new[] { "a" })));
        Assert.True(cache.IsCached(name, BundleHash.FromVersion(2)));
        // A leftover temporary file or a second copy would make this count two.
        Assert.Single(Directory.GetFiles(cache.Folder));
        // File.GetUnixFileMode throws on Windows, so the owner-only modes are checked elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(cache.Folder));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public void OtherVersionsAndOtherBundlesAreClearedSeparately()
    {
        using var host = GameHost.Boot();
        var cache = host.Engine.Service<BundleCache>();
        var bytes = BundleContent.Voices(new[] { "a" });
        foreach (var (name, v) in new[] { ("english.locale", 1u), ("english.locale", 2u), ("english.locale", 3u), ("russian.locale", 1u) })
            BundleCache.Write(cache.FileFor(name, BundleHash.FromVersion(v)), bytes);

        // Versions 1 and 3 go, which gives 2; version 2 is the one kept, and the russian bundle
        // has another name.
        Assert.Equal(2, cache.ClearOtherCachedVersions("english.locale", BundleHash.FromVersion(2)));
        Assert.True(cache.IsCached("english.locale", BundleHash.FromVersion(2)));
        Assert.False(cache.IsCached("english.locale", BundleHash.FromVersion(1)));
        Assert.True(cache.IsCached("russian.locale", BundleHash.FromVersion(1)));

        Assert.Equal(1, cache.ClearAllCachedVersions("english.locale"));
        Assert.True(cache.IsCached("russian.locale", BundleHash.FromVersion(1)));
        Assert.Equal(1, cache.ClearCache());
        Assert.Empty(Directory.GetFiles(cache.Folder));
    }

    [Fact]
    public void ACachedFileIsCheckedWhenReadAndDeletedWhenBad()
    {
        using var host = GameHost.Boot();
        var cache = host.Engine.Service<BundleCache>();
        var bytes = BundleContent.Voices(new[] { "a" });
        var file = cache.FileFor("x", BundleHash.FromVersion(1));
        BundleCache.Write(file, bytes);
        Assert.NotNull(BundleCache.TryRead(file, "x", BundleHash.FromVersion(1), BundleFile.StatedDigest(bytes), out _));
        // The stored bytes are intact here; a differing digest from the caller is enough to refuse
        // and delete the file.
        Assert.Null(BundleCache.TryRead(file, "x", BundleHash.FromVersion(1), new string('0', 64), out var problem));
        Assert.Equal("hash mismatch", problem);
        Assert.False(File.Exists(file));

        var damaged = (byte[])bytes.Clone();
        // One bit near the end changes the payload and leaves the header whole, so even without a
        // digest from the caller the file fails against its own stated one.
        damaged[^3] ^= 1;
        BundleCache.Write(file, damaged);
        Assert.Null(BundleCache.TryRead(file, "x", BundleHash.FromVersion(1), null, out problem));
        Assert.Equal("hash mismatch", problem);
        Assert.False(File.Exists(file));
    }
}
