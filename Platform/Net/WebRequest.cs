using System.Text;
using Platform.Engine;

namespace Platform.Net;

/// <summary>
/// One GET request over https, completed over frames on the main thread. It ends with data or with an error
/// text: a refused address, a time-out (measured in the engine's real time), a body above its size cap, or a
/// transport or status failure. A routine that yields it resumes once it has ended.
/// </summary>
public sealed class WebRequest : EngineOperation
{
    public const long DefaultMaxBytes = 1024 * 1024;

    public const double DefaultTimeoutSeconds = 30;

    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _answered;
    private volatile bool _cancelReleased;
    private long _received;
    private long _stated = -1;
    private Dictionary<string, string>? _headers;
    private bool _endedShort;
    private byte[]? _body;
    private string? _failure;
    private int _status;

    private WebRequest(string url, double timeoutSeconds, long maxBytes, bool idleTimeout)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
        MaxBytes = maxBytes;
        IdleTimeout = idleTimeout;
    }

    /// <summary>The time-out counts from the last bytes received instead of from the start.</summary>
    public bool IdleTimeout { get; }

    /// <summary>Bytes of the body received so far.</summary>
    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>The length the answer stated ("Content-Length"), −1 until known or when none was stated.</summary>
    public long ContentLength => Interlocked.Read(ref _stated);

    /// <summary>The body ended before its stated length; <see cref="Data"/> then holds what came.</summary>
    public bool EndedShort { get; private set; }

    /// <summary>
    /// Bytes received over the stated length while running (0 without a stated length), 1 once done whole; a body
    /// that ended short keeps its fraction.
    /// </summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone && Error is null) return 1f;
            var stated = ContentLength;
            if (stated <= 0) return 0f;
            return (float)Math.Clamp(BytesReceived / (double)stated, 0, EndedShort ? 0.999999 : 1);
        }
    }

    /// <summary>A response header by name (any letter case), or none; "Content-Length" is among them once the answer has begun.</summary>
    public string? GetResponseHeader(string name)
    {
        lock (_cancel)
            return _headers is not null && _headers.TryGetValue(name, out var v) ? v : null;
    }

    /// <summary>Every response header, comma-joined per name.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders
    {
        get
        {
            lock (_cancel) return _headers is null ? new Dictionary<string, string>() : new Dictionary<string, string>(_headers, StringComparer.OrdinalIgnoreCase);
        }
    }

    public string Url { get; }

    public double TimeoutSeconds { get; }

    public long MaxBytes { get; }

    /// <summary>Why the request failed; none on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the answer, 0 without one.</summary>
    public int StatusCode { get; private set; }

    public byte[]? Data { get; private set; }

    /// <summary>The body as UTF-8 text, empty without one.</summary>
    public string Text => Data is null ? string.Empty : Encoding.UTF8.GetString(Data);

    internal Task? Transfer { get; private set; }

    internal double Deadline { get; private set; }

    // Main thread: an idle time-out starts again whenever bytes have come since the last look.
    private long _seenReceived;

    internal void Watch(double now)
    {
        if (!IdleTimeout) return;
        var received = BytesReceived;
        if (received == _seenReceived) return;
        _seenReceived = received;
        Deadline = now + TimeoutSeconds;
    }

    internal bool Answered => _answered;

    /// <summary>
    /// Starts a GET request. Only absolute https addresses are sent; others end at once with an error. A time-out
    /// that is no number means the default one.
    /// </summary>
    public static WebRequest Get(string url, double timeoutSeconds = DefaultTimeoutSeconds, long maxBytes = DefaultMaxBytes, IReadOnlyDictionary<string, string>? headers = null)
        => Start(url, timeoutSeconds, maxBytes, headers, false);

    /// <summary>
    /// Like <see cref="Get"/>, but the time-out ends only a request that has received nothing for that long, so a
    /// slow answer that keeps moving is never cut off.
    /// </summary>
    public static WebRequest GetWithIdleTimeout(string url, double timeoutSeconds, long maxBytes, IReadOnlyDictionary<string, string>? headers = null)
        => Start(url, timeoutSeconds, maxBytes, headers, true);

    private static WebRequest Start(string url, double timeoutSeconds, long maxBytes, IReadOnlyDictionary<string, string>? headers, bool idle)
    {
        if (double.IsNaN(timeoutSeconds)) timeoutSeconds = DefaultTimeoutSeconds;
        var request = new WebRequest(url ?? string.Empty, Math.Max(0.001, timeoutSeconds), Math.Max(0, maxBytes), idle);
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            request.End($"Only https addresses are requested: '{request.Url}'.", 0, null);
            return request;
        }
        if (headers is not null && FirstUnsendableHeader(headers) is { } bad)
        {
            request.End($"The header '{bad}' cannot be sent: its name is not a plain token or its value holds a line break or control character.", 0, null);
            return request;
        }
        var service = GameEngine.Require().Service<WebRequests>();
        request.Deadline = Timing.UnscaledTimeAsDouble + request.TimeoutSeconds;
        request.Transfer = request.RunAsync(service.Client, uri, headers, service);
        service.Track(request);
        return request;
    }

    // A value with a line break would be sent as header lines of its own; a name must be a plain token.
    private static string? FirstUnsendableHeader(IReadOnlyDictionary<string, string> headers)
    {
        foreach (var (name, value) in headers)
        {
            if (name.Length == 0) return name;
            foreach (var c in name)
                if (c <= ' ' || c >= 0x7F || "\"(),/:;<=>?@[\\]{}".Contains(c)) return name;
            foreach (var c in value ?? string.Empty)
                if ((c < ' ' && c != '\t') || c == 0x7F) return name;
        }
        return null;
    }

    /// <summary>Stops the request; it ends with the error "aborted" in the next frame.</summary>
    public void Abort()
    {
        if (IsDone) return;
        SetFailure("aborted", 0);
        Cancel();
    }

    internal void TimeOut()
    {
        SetFailure($"timed out after {TimeoutSeconds:0.###} s", 0);
        Cancel();
    }

    // The transfer sees the cancellation on its own thread; a failure of its callbacks is the transfer's to report.
    // A transfer that has just finished has already released the source: there is nothing left to cancel.
    private void Cancel()
    {
        if (_cancelReleased) return;
        try { _cancel.Cancel(); }
        catch (AggregateException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>True once the cancellation source is released: the transfer ended, or none was started.</summary>
    internal bool CancellationReleased => _cancelReleased;

    private void ReleaseCancellation()
    {
        _cancelReleased = true;
        _cancel.Dispose();
    }

    /// <summary>Main thread: hands the answer over and raises completion.</summary>
    internal void Complete()
    {
        if (IsDone) return;
        string? failure;
        byte[]? body;
        int status;
        lock (_cancel)
        {
            failure = _failure;
            body = _body;
            status = _status;
            EndedShort = _endedShort;
        }
        End(failure, status, failure is null || EndedShort ? body : null);
    }

    private void End(string? error, int status, byte[]? data)
    {
        Error = error;
        StatusCode = status;
        Data = data;
        // Refused before sending: no transfer will ever use the source.
        if (Transfer is null) ReleaseCancellation();
        Finish();
    }

    private async Task RunAsync(HttpClient client, Uri uri, IReadOnlyDictionary<string, string>? headers, WebRequests service)
    {
        using var buffer = new MemoryStream();
        var status = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            if (headers is not null)
                foreach (var (name, value) in headers) message.Headers.TryAddWithoutValidation(name, value);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers) all[name] = string.Join(", ", values);
            foreach (var (name, values) in response.Content.Headers) all[name] = string.Join(", ", values);
            lock (_cancel) _headers = all;
            if (response.Content.Headers.ContentLength is { } stated) Interlocked.Exchange(ref _stated, stated);
            service.Signal();
            if (!response.IsSuccessStatusCode)
            {
                SetFailure($"HTTP {status} {response.ReasonPhrase}", status);
                return;
            }
            if (response.Content.Headers.ContentLength is { } length && length > MaxBytes)
            {
                SetFailure($"the answer of {length} bytes is larger than {MaxBytes} bytes", status);
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, _cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                {
                    SetFailure($"the answer is larger than {MaxBytes} bytes", status);
                    return;
                }
                buffer.Write(chunk, 0, read);
                Interlocked.Add(ref _received, read);
                service.Signal();
            }
            if (ContentLength >= 0 && buffer.Length < ContentLength) MarkShort(buffer, status);
            lock (_cancel)
            {
                if (_failure is null)
                {
                    _body = buffer.ToArray();
                    _status = status;
                }
            }
        }
        catch (OperationCanceledException)
        {
            SetFailure("aborted", 0);
        }
        catch (Exception) when (status is >= 200 and < 300 && ContentLength > 0 && buffer.Length < ContentLength && !_cancel.IsCancellationRequested)
        {
            // The connection closed before the stated length: what came is kept and reported as short.
            MarkShort(buffer, status);
        }
        catch (Exception e)
        {
            SetFailure(e.GetBaseException().Message, 0);
        }
        finally
        {
            ReleaseCancellation();
            _answered = true;
            service.Signal();
        }
    }

    private void MarkShort(MemoryStream buffer, int status)
    {
        lock (_cancel)
        {
            if (_failure is not null) return;
            _failure = $"the answer ended after {buffer.Length} of {ContentLength} bytes";
            _status = status;
            _body = buffer.ToArray();
            _endedShort = true;
        }
    }

    // The first failure wins (a time-out stays a time-out after the transfer is cancelled).
    private void SetFailure(string failure, int status)
    {
        lock (_cancel)
        {
            if (_failure is not null) return;
            _failure = failure;
            _status = status;
        }
    }
}
