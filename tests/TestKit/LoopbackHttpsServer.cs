using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Platform.Net;

namespace TestKit;

/// <summary>
/// A small https server on the loopback interface with a throw-away self-signed certificate. Routes answer by
/// path; a path that is set to hang is accepted and never answered. Use <see cref="TrustIn"/> so the engine's
/// requests accept exactly this certificate.
/// </summary>
public sealed class LoopbackHttpsServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 _certificate;
    private readonly Dictionary<string, (int Status, byte[] Body)> _routes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _hanging = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (TimeSpan Pause, long? Limit)> _endless = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int ChunkBytes, TimeSpan Pause)> _trickle = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SemaphoreSlim> _cues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _truncated = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _faultLeft = new(StringComparer.Ordinal);
    private readonly List<string> _requested = new();
    private readonly List<string> _heads = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _open = new();

    public LoopbackHttpsServer()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        _certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
        _listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The root address, ending with "/".</summary>
    public string Root => $"https://127.0.0.1:{Port}/";

    public IReadOnlyList<string> Requested
    {
        get { lock (_requested) return _requested.ToArray(); }
    }

    /// <summary>The request line and header lines of every request, as received.</summary>
    public IReadOnlyList<string> RequestHeads
    {
        get { lock (_requested) return _heads.ToArray(); }
    }

    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    public void Serve(string path, byte[] body, int status = 200)
    {
        lock (_routes) _routes[path] = (status, body);
    }

    public void Hang(string path)
    {
        lock (_routes) _hanging.Add(path);
    }

    /// <summary>
    /// Answers 200 with a body of no stated length that never ends: chunks of 1 KiB, a pause between them. With a
    /// limit, the server goes quiet after that many bytes but keeps the answer open, so however slowly the test
    /// runs, the body never grows past the limit.
    /// </summary>
    public void Endless(string path, TimeSpan pause, long? limit = null)
    {
        lock (_routes) _endless[path] = (pause, limit);
    }

    /// <summary>Answers the route's body (status and length as served) in chunks with a pause between them: slow but moving.</summary>
    public void Trickle(string path, int chunkBytes, TimeSpan pause)
    {
        lock (_routes) _trickle[path] = (Math.Max(1, chunkBytes), pause);
    }

    /// <summary>
    /// Like <see cref="Trickle"/>, but each chunk waits for a <see cref="Cue"/> instead of a pause, so a test decides
    /// how many chunks arrive between its frames whatever the machine's load.
    /// </summary>
    public void TrickleOnCue(string path, int chunkBytes)
    {
        lock (_routes)
        {
            _trickle[path] = (Math.Max(1, chunkBytes), TimeSpan.Zero);
            _cues[path] = new SemaphoreSlim(0);
        }
    }

    /// <summary>Lets the next chunk of a route trickled on cue go; cues do not pile up beyond one.</summary>
    public void Cue(string path)
    {
        SemaphoreSlim? cue;
        lock (_routes) _cues.TryGetValue(path, out cue);
        if (cue is { CurrentCount: 0 }) cue.Release();
    }

    /// <summary>Answers the route with its full Content-Length but closes the connection after <paramref name="sentBytes"/> bytes.</summary>
    public void Truncate(string path, int sentBytes)
    {
        lock (_routes) _truncated[path] = Math.Max(0, sentBytes);
    }

    /// <summary>Keeps the route's hang, trickle or cut for its next <paramref name="requests"/> requests only, then serves it plainly.</summary>
    public void FaultFor(string path, int requests)
    {
        lock (_routes) _faultLeft[path] = requests;
    }

    /// <summary>Serves the route normally again (no hang, trickle or cut).</summary>
    public void Plain(string path)
    {
        lock (_routes)
        {
            _hanging.Remove(path);
            _endless.Remove(path);
            _trickle.Remove(path);
            _truncated.Remove(path);
        }
    }

    /// <summary>How often a path was requested.</summary>
    public int CountOf(string path)
    {
        lock (_requested) return _requested.Count(p => p == path);
    }

    /// <summary>Makes the engine's requests trust this server's certificate, and only it.</summary>
    public void TrustIn(WebRequests requests)
    {
        var expected = _certificate.GetCertHashString();
        requests.HandlerFactory = () => new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && cert.GetCertHashString() == expected },
        };
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            lock (_open) _open.Add(client);
            _ = Handle(client);
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            using var ssl = new SslStream(client.GetStream(), leaveInnerStreamOpen: false);
            await ssl.AuthenticateAsServerAsync(_certificate, clientCertificateRequired: false, checkCertificateRevocation: false);
            var (path, requestHead) = await ReadRequest(ssl);
            if (path is null) return;
            lock (_requested)
            {
                _requested.Add(path);
                _heads.Add(requestHead);
            }
            (int Status, byte[] Body) route;
            bool hang, endless, slowly, truncated;
            (TimeSpan Pause, long? Limit) trickle;
            (int ChunkBytes, TimeSpan Pause) slow;
            int cut;
            SemaphoreSlim? cued;
            lock (_routes)
            {
                _cues.TryGetValue(path, out cued);
                hang = _hanging.Contains(path);
                endless = _endless.TryGetValue(path, out trickle);
                slowly = _trickle.TryGetValue(path, out slow);
                truncated = _truncated.TryGetValue(path, out cut);
                if (_faultLeft.TryGetValue(path, out var left))
                {
                    if (left <= 0) hang = endless = slowly = truncated = false;
                    _faultLeft[path] = left - 1;
                }
                if (!_routes.TryGetValue(path, out route)) route = (404, Encoding.UTF8.GetBytes("not found"));
            }
            if (hang)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            if (endless)
            {
                var (pause, endlessLimit) = trickle;
                await ssl.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n"));
                var chunk = new byte[1024];
                Array.Fill(chunk, (byte)'x');
                // Until the client goes away (the write fails) or the server stops.
                var sent = 0L;
                while (!_stop.IsCancellationRequested)
                {
                    if (endlessLimit is { } limit && sent + chunk.Length > limit)
                    {
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        return;
                    }
                    await ssl.WriteAsync(chunk, _stop.Token);
                    await ssl.FlushAsync(_stop.Token);
                    sent += chunk.Length;
                    if (pause > TimeSpan.Zero) await Task.Delay(pause, _stop.Token);
                }
                return;
            }
            var head = $"HTTP/1.1 {route.Status} {(route.Status == 200 ? "OK" : "Error")}\r\nContent-Length: {route.Body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
            await ssl.WriteAsync(Encoding.ASCII.GetBytes(head));
            if (truncated)
            {
                await ssl.WriteAsync(route.Body.AsMemory(0, Math.Min(cut, route.Body.Length)));
                await ssl.FlushAsync();
                return;
            }
            if (slowly)
            {
                for (var at = 0; at < route.Body.Length; at += slow.ChunkBytes)
                {
                    if (cued is not null) await cued.WaitAsync(_stop.Token);
                    await ssl.WriteAsync(route.Body.AsMemory(at, Math.Min(slow.ChunkBytes, route.Body.Length - at)), _stop.Token);
                    await ssl.FlushAsync(_stop.Token);
                    if (slow.Pause > TimeSpan.Zero && at + slow.ChunkBytes < route.Body.Length) await Task.Delay(slow.Pause, _stop.Token);
                }
                return;
            }
            await ssl.WriteAsync(route.Body);
            await ssl.FlushAsync();
        }
        catch
        {
            // A client that went away is no failure of the server.
        }
        finally
        {
            client.Dispose();
        }
    }

    private static async Task<(string? Path, string Head)> ReadRequest(Stream stream)
    {
        var buffer = new byte[8192];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(total));
            if (read == 0) return (null, string.Empty);
            total += read;
            var text = Encoding.ASCII.GetString(buffer, 0, total);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            var parts = text.Split(' ', 3);
            return (parts.Length >= 2 ? parts[1] : null, text[..end]);
        }
        return (null, string.Empty);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open)
            foreach (var c in _open) c.Dispose();
        _certificate.Dispose();
    }
}
