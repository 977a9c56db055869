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
    private byte[]? _body;
    private string? _failure;
    private int _status;

    private WebRequest(string url, double timeoutSeconds, long maxBytes)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
        MaxBytes = maxBytes;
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

    internal bool Answered => _answered;

    /// <summary>
    /// Starts a GET request. Only absolute https addresses are sent; others end at once with an error. A time-out
    /// that is no number means the default one.
    /// </summary>
    public static WebRequest Get(string url, double timeoutSeconds = DefaultTimeoutSeconds, long maxBytes = DefaultMaxBytes, IReadOnlyDictionary<string, string>? headers = null)
    {
        if (double.IsNaN(timeoutSeconds)) timeoutSeconds = DefaultTimeoutSeconds;
        var request = new WebRequest(url ?? string.Empty, Math.Max(0.001, timeoutSeconds), Math.Max(0, maxBytes));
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
        request.Transfer = request.RunAsync(service.Client, uri, headers);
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
        }
        End(failure, status, failure is null ? body : null);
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

    private async Task RunAsync(HttpClient client, Uri uri, IReadOnlyDictionary<string, string>? headers)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            if (headers is not null)
                foreach (var (name, value) in headers) message.Headers.TryAddWithoutValidation(name, value);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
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
            using var buffer = new MemoryStream();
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
            }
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
        catch (Exception e)
        {
            SetFailure(e.GetBaseException().Message, 0);
        }
        finally
        {
            ReleaseCancellation();
            _answered = true;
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
