/*
 * Runs bundle requests end to end against a local HTTPS server: download, digest check, storing in
 * the cache and answering later requests from it. A request makes progress while host.Settle runs
 * frames, so tests start it, settle, and then read its outcome. The server's request counts show
 * whether the network was used, and the cache and the bundle registry show what a failed request
 * left behind. The last test loads from disk and needs no server.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.Net;
using TestKit;

namespace Platform.Tests.Net;

public class BundleRequestTests
{
    /// <summary>
    /// Trust has to be set up before the first request, or the TLS handshake with the local server
    /// would fail. Callers create the server first, so their using declarations dispose the host
    /// before it.
    /// </summary>
    private static GameHost Boot(LoopbackHttpsServer server)
    {
        var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        return host;
    }

    [Fact]
    public void ADownloadIsCheckedCachedAndTheCacheAnswersTheNextRequestWithoutTheNetwork()
    {
        using var server = new LoopbackHttpsServer();
        var file = BundleContent.Voices(new[] { "hello" });
        server.Serve("/b/english.locale", file);
        using var host = Boot(server);
        var hash = BundleHash.FromVersion(4);

        var first = BundleRequest.Get(server.Root + "b/english.locale", hash, BundleFile.StatedDigest(file));
        host.Settle(() => first.IsDone);
        Assert.Null(first.Error);
        Assert.False(first.FromCache);
        Assert.Equal(1f, first.DownloadProgress);
        Assert.Equal(file.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), first.GetResponseHeader("content-length"));
        Assert.NotNull(first.Bundle!.LoadAsset<SoundClip>("hello"));
        // The cache entry goes by the last segment of the address, 'english.locale', without the
        // path before it.
        Assert.True(host.Engine.Service<BundleCache>().IsCached("english.locale", hash));

        // The same name and version hash are enough to find the cached file; no digest is passed
        // this time.
        var second = BundleRequest.Get(server.Root + "b/english.locale", hash);
        host.Settle(() => second.IsDone);
        Assert.True(second.FromCache);
        Assert.NotNull(second.Bundle);
        // Still one request on the server, so the second answer did not touch the network.
        Assert.Equal(1, server.CountOf("/b/english.locale"));
    }

    [Fact]
    public void ADamagedCachedFileIsDeletedAndFetchedAgain()
    {
        using var server = new LoopbackHttpsServer();
        var file = BundleContent.Voices(new[] { "hello" });
        server.Serve("/b/x", file);
        using var host = Boot(server);
        var cache = host.Engine.Service<BundleCache>();
        var damaged = (byte[])file.Clone();
        damaged[^1] ^= 0x55;
        // The damaged copy is placed exactly where the request will look for this name and
        // version.
        BundleCache.Write(cache.FileFor("x", BundleHash.FromVersion(1)), damaged);

        // With no digest from the caller, the damage is found through the digest in the cached
        // file's own header.
        var request = BundleRequest.Get(server.Root + "b/x", BundleHash.FromVersion(1));
        host.Settle(() => request.IsDone);
        Assert.False(request.FromCache);
        Assert.NotNull(request.Bundle);
        Assert.Equal(1, server.CountOf("/b/x"));
        // The downloaded bytes have taken the place of the damaged ones, so the next request can
        // use the cache again.
        Assert.Equal(file, File.ReadAllBytes(cache.FileFor("x", BundleHash.FromVersion(1))));
        Assert.True(host.Logged("Cached bundle 'x' was damaged and is fetched again", LogLevel.Warning));
    }

    [Theory]
    [InlineData("payload changed on the way")]
    [InlineData("not what the manifest lists")]
    public void ADigestThatDoesNotMatchIsAHashMismatchAndNeverCached(string fault)
    {
        using var server = new LoopbackHttpsServer();
        var file = BundleContent.Voices(new[] { "hello" });
        string? expected = BundleFile.StatedDigest(file);
        // The digest was taken above, so changing a payload byte now makes the body disagree with
        // both its header and the expected value. In the other case the file is whole and just the
        // expected digest differs. Both must end in the same error.
        if (fault.StartsWith("payload")) file[^2] ^= 0x10;
        else expected = new string('b', 64);
        server.Serve("/b/x", file);
        using var host = Boot(server);

        var request = BundleRequest.Get(server.Root + "b/x", BundleHash.FromVersion(1), expected);
        host.Settle(() => request.IsDone);
        Assert.Equal(BundleRequest.HashMismatch, request.Error);
        Assert.Null(request.Bundle);
        Assert.False(host.Engine.Service<BundleCache>().IsCached("x", BundleHash.FromVersion(1)));
        // The check comes before the bundle becomes visible, so the registry stays empty as well.
        Assert.Empty(ContentBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void ABodyCutShortIsReportedAsSuchAndNotCached()
    {
        using var server = new LoopbackHttpsServer();
        var file = BundleContent.Voices(new[] { "hello" });
        server.Serve("/b/x", file);
        // The answer still states the full length but stops at half, which is how the request can
        // tell that bytes are missing.
        server.Truncate("/b/x", file.Length / 2);
        using var host = Boot(server);

        var request = BundleRequest.Get(server.Root + "b/x", BundleHash.FromVersion(1));
        host.Settle(() => request.IsDone);
        Assert.True(request.EndedShort);
        Assert.Equal(file.Length / 2, request.BytesReceived);
        Assert.Equal(file.Length, request.ContentLength);
        // Half the length is rounded down for an odd size, hence a range around 0.5 instead of an
        // exact value.
        Assert.InRange(request.DownloadProgress, 0.45f, 0.55f);
        Assert.Null(request.Bundle);
        Assert.False(host.Engine.Service<BundleCache>().IsCached("x", BundleHash.FromVersion(1)));
    }

    [Fact]
    public void AnAbortedRequestDeliversNothing()
    {
        using var server = new LoopbackHttpsServer();
        server.Hang("/b/x");
        using var host = Boot(server);
        var request = BundleRequest.Get(server.Root + "b/x", BundleHash.FromVersion(1));
        host.Step(0.1);
        request.Abort();
        // Abort ends the request at once; no further frame runs before this check.
        Assert.True(request.IsDone);
        Assert.Equal("aborted", request.Error);
        Assert.Null(request.Bundle);
    }

    [Fact]
    public void ABundleFileOnDiskLoadsInTheBackground()
    {
        using var host = GameHost.Boot();
        var path = Path.Combine(host.DataFolder, "local.locale");
        File.WriteAllBytes(path, BundleContent.Voices(new[] { "a" }));
        var request = BundleRequest.LoadFromFileAsync(path);
        host.Settle(() => request.IsDone);
        Assert.NotNull(request.Bundle);

        // A missing file ends the request with an error text; nothing is thrown at the caller.
        var missing = BundleRequest.LoadFromFileAsync(Path.Combine(host.DataFolder, "none"));
        host.Settle(() => missing.IsDone);
        Assert.Null(missing.Bundle);
        Assert.Contains("cannot be read", missing.Error);
    }
}
