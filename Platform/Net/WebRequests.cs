using Platform.Engine;

namespace Platform.Net;

/// <summary>The engine's web requests: one client, the requests in flight, and their time-outs, checked once a frame.</summary>
public sealed class WebRequests : IEngineService, IFrameSystem, IDisposable
{
    private readonly List<WebRequest> _inFlight = new();
    private readonly SemaphoreSlim _activity = new(0);
    private HttpClient? _client;

    /// <summary>The transport to use instead of the default one (a proxy, or a test's own certificate check).</summary>
    public Func<HttpMessageHandler>? HandlerFactory { get; set; }

    public int InFlightCount => _inFlight.Count;

    internal HttpClient Client => _client ??= new HttpClient(HandlerFactory?.Invoke() ?? new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        ConnectTimeout = TimeSpan.FromSeconds(30),
    }, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };

    public void Attach(GameEngine engine) => engine.AddSystem(FramePhase.Input, this);

    internal void Track(WebRequest request) => _inFlight.Add(request);

    public void Step(FramePhase phase)
    {
        if (_inFlight.Count == 0) return;
        var now = Timing.UnscaledTimeAsDouble;
        for (var i = _inFlight.Count - 1; i >= 0; i--)
        {
            var request = _inFlight[i];
            request.Watch(now);
            if (!request.Answered && now < request.Deadline) continue;
            if (!request.Answered) request.TimeOut();
            _inFlight.RemoveAt(i);
            request.Complete();
        }
    }

    /// <summary>Blocks until every request in flight has its answer, or the wait runs out (tools and tests).</summary>
    public bool WaitForAnswers(TimeSpan limit)
    {
        var tasks = _inFlight.Select(r => r.Transfer).OfType<Task>().ToArray();
        return tasks.Length == 0 || Task.WaitAll(tasks, limit);
    }

    // Transfer threads: some bytes or an answer have come.
    internal void Signal()
    {
        try { _activity.Release(); }
        catch (SemaphoreFullException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>
    /// Blocks until some request in flight has received bytes or its answer since the last call, or the wait runs
    /// out (tests pacing a slow transfer frame by frame). False when nothing came.
    /// </summary>
    public bool WaitForActivity(TimeSpan limit)
    {
        if (_inFlight.Count == 0) return false;
        var came = _activity.Wait(limit);
        while (_activity.Wait(0)) { }
        return came;
    }

    public void Dispose()
    {
        foreach (var request in _inFlight) request.Abort();
        _inFlight.Clear();
        _client?.Dispose();
        _client = null;
    }
}
