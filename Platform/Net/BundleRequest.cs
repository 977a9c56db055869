using Platform.Engine;

namespace Platform.Net;

/// <summary>
/// Fetching one content bundle. A (name, hash) in the cache answers from there without the network (a cached file
/// that fails its check is deleted and fetched again); otherwise the bundle is downloaded over https, its payload
/// digest checked (and the expected one, when known), and only then cached. A digest that does not match is the
/// error "hash mismatch"; nothing unchecked is ever cached or handed out.
/// </summary>
public sealed class BundleRequest : EngineOperation
{
    public const string HashMismatch = "hash mismatch";

    private readonly GameEngine _engine;
    private WebRequest? _web;
    private bool _aborted;

    private BundleRequest(string url, BundleHash hash, string? expectedDigest)
    {
        _engine = GameEngine.Require();
        Url = url ?? string.Empty;
        Hash = hash;
        ExpectedDigest = expectedDigest;
        Name = BundleCache.NameOf(Url);
    }

    public string Url { get; }

    public string Name { get; }

    public BundleHash Hash { get; }

    public string? ExpectedDigest { get; }

    /// <summary>The bundle, on success.</summary>
    public ContentBundle? Bundle { get; private set; }

    /// <summary>Why no bundle came; none on success.</summary>
    public string? Error { get; private set; }

    public int StatusCode => _web?.StatusCode ?? 0;

    /// <summary>The answer came from the cache.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The download ended before its stated length (then <see cref="Error"/> says so and nothing is cached).</summary>
    public bool EndedShort => _web?.EndedShort ?? false;

    public long BytesReceived => _web?.BytesReceived ?? 0;

    /// <summary>The stated length, −1 when none is known.</summary>
    public long ContentLength => _web?.ContentLength ?? -1;

    /// <summary>Bytes received over the stated length; 1 once done with a bundle.</summary>
    public float DownloadProgress => IsDone && Bundle is not null ? 1f : _web?.DownloadProgress ?? 0f;

    public string? GetResponseHeader(string name) => _web?.GetResponseHeader(name);

    /// <summary>Starts the request; the time-out ends a download that receives nothing for that long.</summary>
    public static BundleRequest Get(string url, BundleHash hash, string? expectedDigest = null, double timeoutSeconds = WebRequest.DefaultTimeoutSeconds)
    {
        var request = new BundleRequest(url, hash, expectedDigest);
        var cache = request._engine.Service<BundleCache>();
        string file;
        try { file = cache.FileFor(request.Name, hash); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache unusable: {e.Message}");
            request.Download(timeoutSeconds, null);
            return request;
        }
        if (!File.Exists(file))
        {
            request.Download(timeoutSeconds, file);
            return request;
        }
        Task.Run(() =>
        {
            var bundle = BundleCache.TryRead(file, request.Name, hash, expectedDigest, out var problem);
            request._engine.Post(() =>
            {
                if (request.IsDone) return;
                if (bundle is not null)
                {
                    request.FromCache = true;
                    request.Deliver(bundle);
                    return;
                }
                EngineLog.Warning($"Cached bundle '{request.Name}' was damaged and is fetched again: {problem}");
                request.Download(timeoutSeconds, file);
            });
        });
        return request;
    }

    /// <summary>Reads a bundle file from disk off the main thread (bundles that ship with the application).</summary>
    public static BundleRequest LoadFromFileAsync(string path)
    {
        var request = new BundleRequest(path, BundleHash.Zero, null);
        Task.Run(() =>
        {
            ContentBundle? bundle = null;
            string? error = null;
            try { bundle = BundleFile.Read(File.ReadAllBytes(path), Path.GetFileName(path), BundleHash.Zero); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or BundleFormatException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
            }
            request._engine.Post(() =>
            {
                if (request.IsDone) return;
                if (bundle is not null) request.Deliver(bundle);
                else request.Fail($"Bundle file '{path}' cannot be read: {error}");
            });
        });
        return request;
    }

    /// <summary>Stops the request; it ends with the error "aborted" and no bundle.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _aborted = true;
        _web?.Abort();
        Fail("aborted");
    }

    private void Download(double timeoutSeconds, string? cacheFile)
    {
        var web = WebRequest.GetWithIdleTimeout(Url, timeoutSeconds, BundleFile.MaxFileBytes);
        _web = web;
        web.Completed += _ => Downloaded(web, cacheFile);
    }

    private void Downloaded(WebRequest web, string? cacheFile)
    {
        if (IsDone || _aborted) return;
        if (web.Error is not null || web.Data is null)
        {
            Fail(web.Error ?? "no data");
            return;
        }
        var data = web.Data;
        Task.Run(() =>
        {
            ContentBundle? bundle = null;
            string? error = null;
            try
            {
                bundle = BundleFile.Read(data, Name, Hash);
                if (ExpectedDigest is not null && !string.Equals(bundle.Digest, ExpectedDigest, StringComparison.OrdinalIgnoreCase))
                {
                    bundle = null;
                    error = HashMismatch;
                }
                else if (cacheFile is not null) BundleCache.Write(cacheFile, data);
            }
            catch (BundleFormatException e)
            {
                error = e.Message;
            }
            _engine.Post(() =>
            {
                if (IsDone) return;
                if (bundle is not null) Deliver(bundle);
                else Fail(error ?? "no bundle");
            });
        });
    }

    private void Deliver(ContentBundle bundle)
    {
        Bundle = ContentBundle.Register(bundle);
        Finish();
    }

    private void Fail(string error)
    {
        Error = error;
        Finish();
    }
}
