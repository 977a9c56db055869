/*
 * Tests the https requests the engine offers: refusal of bad addresses and headers, size caps,
 * time-outs, progress, aborting and delivery on the main thread. Transfers run in the background
 * while their results are delivered when the host steps, so a test has to keep stepping until
 * IsDone. Time-outs follow the time given to the host's frames, not the wall clock. Settle
 * therefore steps by zero seconds, and tests that want a time-out call Advance first. Apart from
 * the certificate test, those that expect an answer call TrustIn before their first request.
 */
using Platform.Engine;
using Platform.Net;
using TestKit;

namespace Platform.Tests.Net;

public class WebRequestTests
{
    /// <summary>
    /// Waits for network answers, then runs a frame of zero length so they are delivered without
    /// moving any time-out forward. It gives up silently after 50 rounds, so callers must check
    /// IsDone themselves.
    /// </summary>
    private static void Settle(GameHost host, WebRequest request)
    {
        for (var i = 0; i < 50 && !request.IsDone; i++)
        {
            host.Engine.Service<WebRequests>().WaitForAnswers(TimeSpan.FromSeconds(10));
            host.Step(0);
        }
    }

    [Theory]
    [InlineData("http://127.0.0.1/file")]
    [InlineData("ftp://example.com/file")]
    [InlineData("LanguageText/english")]
    [InlineData("")]
    public void OnlyHttpsAddressesAreRequested(string url)
    {
        using var host = GameHost.Boot();
        var request = WebRequest.Get(url);
        // Refused within Get itself: the request is over before a single frame has run, and
        // nothing was put in flight.
        Assert.True(request.IsDone);
        Assert.StartsWith("Only https addresses are requested", request.Error);
        Assert.Equal(0, host.Engine.Service<WebRequests>().InFlightCount);
    }

    [Theory]
    [InlineData("/ok", 200, null)]
    [InlineData("/missing", 404, "HTTP 404")]
    [InlineData("/big", 200, "larger than 16 bytes")]
    public void AnswersAreDeliveredOnTheMainThreadWithinTheirSizeCap(string path, int status, string? error)
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/ok", "hello");
        // 17 bytes, one more than the cap of 16 used below; '/missing' is not served at all and
        // gives the 404.
        server.Serve("/big", new string('x', 17));
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        var main = Environment.CurrentManagedThreadId;
        var completedOn = -1;
        // Root ends with a slash and the path begins with one, so one of them is dropped.
        var request = WebRequest.Get(server.Root.TrimEnd('/') + path, maxBytes: 16);
        // Adding the handler after Get is early enough, because completion is raised from a later
        // Step on this thread.
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Settle(host, request);

        Assert.True(request.IsDone);
        Assert.Equal(main, completedOn);
        // The status is kept even when the body is refused: the oversized answer still reports
        // 200.
        Assert.Equal(status, request.StatusCode);
        if (error is null)
        {
            Assert.Null(request.Error);
            Assert.Equal("hello", request.Text);
        }
        else
        {
            Assert.Contains(error, request.Error);
            Assert.Null(request.Data);
        }
    }

    [Fact]
    public void ARequestWithoutAnswerTimesOutInTheEnginesRealTime()
    {
        using var server = new LoopbackHttpsServer();
        server.Hang("/slow");
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        var request = WebRequest.Get(server.Root + "slow", timeoutSeconds: 5);
        // Scaled game time stands still from here on, yet the time-out has to keep counting.
        Timing.Scale = 0f;
        // Nine frames of half a second reach 4.5 s, short of the limit of 5; the next two reach
        // 5.5 s and pass it.
        host.Advance(4.5, fps: 2);
        Assert.False(request.IsDone);
        host.Advance(1, fps: 2);
        Settle(host, request);
        Assert.True(request.IsDone);
        Assert.Equal("timed out after 5 s", request.Error);
    }

    [Fact]
    public void AnEndlessAnswerOfNoStatedLengthStopsAtTheSizeCap()
    {
        using var server = new LoopbackHttpsServer();
        // Without a stated length there is nothing to refuse up front, so the cap has to be
        // applied to the bytes as they arrive.
        server.Endless("/flood", TimeSpan.Zero);
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        var request = WebRequest.Get(server.Root + "flood", maxBytes: 64 * 1024);
        Settle(host, request);
        Assert.True(request.IsDone);
        Assert.Equal("the answer is larger than 65536 bytes", request.Error);
        Assert.Null(request.Data);
    }

    /// <summary>
    /// NaN is no usable limit: comparisons with it are false, so the request would never time out.
    /// It falls back to 30 s.
    /// </summary>
    [Theory]
    [InlineData(5.0, "timed out after 5 s")]
    [InlineData(double.NaN, "timed out after 30 s")]
    public void AnAnswerThatTricklesForEverTimesOut(double timeout, string error)
    {
        using var server = new LoopbackHttpsServer();
        // Well under the size cap however long the runner takes, so only the clock can end this answer.
        server.Endless("/trickle", TimeSpan.FromMilliseconds(20), limit: 64 * 1024);
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        var request = WebRequest.Get(server.Root + "trickle", timeoutSeconds: timeout);
        // The request shows the limit in effect, not the one passed in. Advance below depends on
        // it being a real number.
        Assert.True(double.IsFinite(request.TimeoutSeconds) && request.TimeoutSeconds > 0);
        // Stops half a second before the limit, then goes half a second past it: 4.5 and 5.5 s for
        // a limit of 5.
        host.Advance(request.TimeoutSeconds - 0.5, fps: 2);
        Assert.False(request.IsDone);
        host.Advance(1, fps: 2);
        Settle(host, request);
        Assert.True(request.IsDone);
        Assert.Equal(error, request.Error);
        Assert.Null(request.Data);
        Assert.Equal(0, host.Engine.Service<WebRequests>().InFlightCount);
        // The cancelled transfer winds down on its own thread.
        Assert.True(SpinWait.SpinUntil(() => request.CancellationReleased, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void EveryWayARequestEndsReleasesItsCancellation()
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/ok", "hello");
        server.Hang("/hang");
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        // Three endings are compared: refused before sending, answered in full, and aborted while
        // the server stays silent.
        var refused = WebRequest.Get("http://127.0.0.1/file");
        var answered = WebRequest.Get(server.Root + "ok");
        var aborted = WebRequest.Get(server.Root + "hang");
        Settle(host, answered);
        aborted.Abort();
        Settle(host, aborted);
        Assert.Equal("hello", answered.Text);
        Assert.Equal("aborted", aborted.Error);
        // An aborted transfer lets go of its cancellation on a background thread, so this has to
        // be waited for before the three are checked together.
        Assert.True(SpinWait.SpinUntil(() => aborted.CancellationReleased, TimeSpan.FromSeconds(10)));
        Assert.All(new[] { refused, answered, aborted }, r => Assert.True(r.CancellationReleased, r.Url));
        // Aborting an ended request is harmless.
        answered.Abort();
        aborted.Abort();
    }

    /// <summary>
    /// The values hold line breaks or a NUL; the names hold a space or a colon or are empty. A line
    /// break sent as given would start a second header line.
    /// </summary>
    [Theory]
    [InlineData("X-Injected", "a\r\nHost: elsewhere")]
    [InlineData("X-Line", "a\nb")]
    [InlineData("X-Nul", "a\0b")]
    [InlineData("Bad Name", "x")]
    [InlineData("Bad:Name", "x")]
    [InlineData("", "x")]
    public void AHeaderThatCannotBeSentAsOneLineEndsTheRequestBeforeItIsSent(string name, string value)
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/ok", "hello");
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        // A valid header goes along with the bad one, so one bad entry is enough to refuse the
        // whole request.
        var request = WebRequest.Get(server.Root + "ok", headers: new Dictionary<string, string> { ["X-Game"] = "Hangar", [name] = value });
        Assert.True(request.IsDone);
        Assert.StartsWith("The header", request.Error);
        Assert.Equal(0, host.Engine.Service<WebRequests>().InFlightCount);
        // Nothing reached the server, so the check took place before sending.
        Assert.Empty(server.Requested);
    }

    [Fact]
    public void HeadersAreSentAsGiven()
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/ok", "hello");
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        // A tab inside a value is allowed, unlike the control characters refused above.
        var request = WebRequest.Get(server.Root + "ok", headers: new Dictionary<string, string> { ["X-Game"] = "Hangar car\tservice" });
        Settle(host, request);
        Assert.Null(request.Error);
        // The leading line break in the expected text makes sure the header starts a line of its
        // own.
        Assert.Contains("\r\nX-Game: Hangar car\tservice", Assert.Single(server.RequestHeads));
    }

    [Fact]
    public void AnUntrustedCertificateIsAFailure()
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/ok", "hello");
        using var host = GameHost.Boot();
        // TrustIn is left out on purpose. The handshake fails, so the server never gets to see a
        // request.
        var request = WebRequest.Get(server.Root + "ok");
        Settle(host, request);
        Assert.NotNull(request.Error);
        Assert.Empty(server.Requested);
    }

    [Fact]
    public void ASlowAnswerReportsRisingProgressItsLengthAndHeadersAndIsNotCutByAnIdleTimeOut()
    {
        using var server = new LoopbackHttpsServer();
        var body = new byte[64 * 1024];
        server.Serve("/slow", body);
        // 64 KiB in pieces of 4 KiB makes 16 pieces, enough for several frames to see the download
        // partly done.
        server.Trickle("/slow", 4 * 1024, TimeSpan.FromMilliseconds(5));
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        // The 2 s limit covers time without new bytes, not the whole transfer; the size cap is 1
        // MiB, far above the body.
        var request = WebRequest.GetWithIdleTimeout(server.Root + "slow", 2, 1 << 20);
        var seen = new List<float>();
        // Each frame is a whole second of the engine's time: far past the time-out overall, never without bytes.
        for (var i = 0; i < 400 && !request.IsDone; i++)
        {
            // Waiting for bytes before stepping keeps the idle clock from running out. Steps of 1
            // s with nothing received in between would soon add up to the 2 s limit.
            host.Engine.Service<WebRequests>().WaitForActivity(TimeSpan.FromSeconds(5));
            host.Step(1.0);
            seen.Add(request.DownloadProgress);
        }
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(body.Length, request.Data!.Length);
        Assert.Equal(body.Length, request.BytesReceived);
        Assert.Equal(body.Length, request.ContentLength);
        Assert.Equal("65536", request.GetResponseHeader("Content-Length"));
        // Header names are found whatever their case, here and through GetResponseHeader.
        Assert.Equal("application/octet-stream", request.ResponseHeaders["content-type"]);
        Assert.True(seen.Count(p => p > 0 && p < 1) >= 2, "progress was seen between 0 and 1");
        // Equal to its own sorted copy, so progress never fell from one frame to the next.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void ABodyEndingShortOfItsStatedLengthIsReportedAsSuch()
    {
        using var server = new LoopbackHttpsServer();
        server.Serve("/cut", new byte[1000]);
        server.Truncate("/cut", 300);
        using var host = GameHost.Boot();
        server.TrustIn(host.Engine.Service<WebRequests>());
        var request = WebRequest.Get(server.Root + "cut");
        Settle(host, request);
        Assert.True(request.EndedShort);
        Assert.Equal("the answer ended after 300 of 1000 bytes", request.Error);
        // The part that did arrive stays readable beside the error, unlike an answer over the size
        // cap, whose Data is null.
        Assert.Equal(300, request.Data!.Length);
        Assert.Equal(0.3f, request.DownloadProgress, 3);
    }
}
