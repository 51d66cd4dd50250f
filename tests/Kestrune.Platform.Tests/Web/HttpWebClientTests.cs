/*
 * Exercises the HTTP client against loopback servers living in the test, so both the bytes that
 * reach the wire and the reply are under the test's control. A typical test starts a request with
 * Get, polls through WaitDone until IsDone, and only then reads status, text and error. Failures
 * are told apart by the error text: the status line for a bad status, a WebError constant for the
 * rest. xUnit builds a new instance for each test case, so the client and the log are not shared
 * between cases.
 */
using System.Collections;
using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Web;

public sealed class HttpWebClientTests : IDisposable
{
    /// <summary>
    /// Bounds the wait of PollUntil. Only a failing test spends this long, because a condition that
    /// holds ends the wait early.
    /// </summary>
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);

    private readonly HttpWebClient client = new();

    // A runtime of the test's own, whose log holds only the lines this test caused.
    private readonly Runtime ownLog = new();

    /// <summary>
    /// Runs after the test body, when the body's own using locals, such as its servers, have
    /// already been disposed.
    /// </summary>
    public void Dispose()
    {
        client.Dispose();
        ownLog.Dispose();
    }

    [Fact]
    public void SuccessfulGetReturnsTheBodyAsText()
    {
        string? head = null;
        using var server = new LoopbackServer(h =>
        {
            head = h;
            // The é makes the test cover the decoding of non-ASCII text as well as plain transfer.
            return LoopbackServer.Response(200, "OK", "a|5|0\nb|9|0\nRené|3|0\n");
        });

        var request = client.Get(server.Url("/lb/board/pipe"));
        WaitDone(request);

        Assert.True(request.Succeeded);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal("a|5|0\nb|9|0\nRené|3|0\n", request.Text);
        Assert.StartsWith("GET /lb/board/pipe HTTP/1.1\r\n", head);
    }

    [Fact]
    public void ResponseHeadersAreReadByNameInAnyCaseAndAnAbsentOneIsNull()
    {
        // The response is spelled out by hand to carry an extra header; its Content-Length of 2
        // must keep matching the body "OK".
        using var server = new LoopbackServer(_ => System.Text.Encoding.ASCII.GetBytes(
            "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 2\r\nX-Kestrune-Board-Extensions: pipe-around\r\nConnection: close\r\n\r\nOK"));

        var request = client.Get(server.Url("/lb/board/pipe"));
        WaitDone(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal("pipe-around", request.Header("x-kestrune-board-extensions"));
        Assert.Equal("text/plain", request.Header("Content-Type"));
        Assert.Null(request.Header("X-Missing"));
    }

    [Fact]
    public void TheClientNamesItselfOnlyAsItIsTold()
    {
        var heads = new List<string>();
        using var server = new LoopbackServer(h =>
        {
            // One handler serves both requests, so the list is locked in case the calls come on
            // different threads.
            lock (heads) heads.Add(h);
            return LoopbackServer.Response(200, "OK", "");
        });
        using var named = new HttpWebClient(userAgent: new System.Net.Http.Headers.ProductInfoHeaderValue("Tester", "2.5"));

        WaitDone(named.Get(server.Url("/named")));
        WaitDone(client.Get(server.Url("/plain")));

        // Single also proves that exactly one request arrived for this path.
        Assert.Contains("\r\nUser-Agent: Tester/2.5\r\n", heads.Single(h => h.StartsWith("GET /named", StringComparison.Ordinal)));
        Assert.DoesNotContain("User-Agent", heads.Single(h => h.StartsWith("GET /plain", StringComparison.Ordinal)), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// These paths would not survive ordinary URL normalising: lower-case escapes could be
    /// rewritten, the dot segment would fold the second one to /lb/code/3, and decoding %2f would
    /// add a path separator. The server must see the very string that was passed to Get.
    /// </summary>
    [Theory]
    [InlineData("/lb/code/add-pipe/%c3%a9/3")]
    [InlineData("/lb/code/add-pipe/../3")]
    [InlineData("/lb/code/add-pipe/a%2fb+c/3?x=%7c")]
    public void TheAddressReachesTheWireExactlyAsBuilt(string path)
    {
        string? head = null;
        using var server = new LoopbackServer(h =>
        {
            head = h;
            return LoopbackServer.Response(200, "OK", "OK");
        });

        var request = client.Get(server.Url(path));
        WaitDone(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.StartsWith($"GET {path} HTTP/1.1\r\n", head);
    }

    [Fact]
    public void TheDefaultCapTakesABoardOfMegabytes()
    {
        // 8 << 20 is 8,388,608 characters, one byte each, sent to a client built without a
        // maxBodyBytes argument.
        var body = new string('x', 8 << 20);
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, "OK", body));

        var request = client.Get(server.Url("/lb/code/pipe"));
        WaitDone(request);

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(body.Length, request.Text.Length);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(403, "Forbidden")]
    [InlineData(500, "Internal Server Error")]
    public void ErrorStatusFailsWithItsStatusLineAndKeepsTheBody(int code, string reason)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Response(code, reason, "no board here"));

        var request = client.Get(server.Url("/lb/missing/pipe"));
        WaitDone(request);

        Assert.False(request.Succeeded);
        Assert.Equal(code, request.ResponseCode);
        // For 404 this is "HTTP/1.1 404 Not Found". The body stays readable next to the error,
        // unlike after a broken transfer, where the text is emptied.
        Assert.Equal($"HTTP/1.1 {code} {reason}", request.Error);
        Assert.Equal("no board here", request.Text);
    }

    [Fact]
    public void ABodyThatBreaksOffFailsAsATransferWithItsStatusAndNoText()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.CutOffResponse("a|5|0\nb|9|0\n"));

        var request = client.Get(server.Url("/lb/x/pipe"));
        WaitDone(request);

        Assert.False(request.Succeeded);
        // The status had arrived before the body broke off, so it is kept; success must be judged
        // by Succeeded, not by a 200 here.
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(WebError.TransferFailed, request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void RefusedConnectionFailsWithoutAResponse()
    {
        var request = client.Get($"http://127.0.0.1:{LoopbackServer.UnusedPort()}/lb/x/pipe");
        WaitDone(request);

        Assert.False(request.Succeeded);
        Assert.Equal(WebError.CannotConnect, request.Error);
        // Zero stands for no response at all, as nothing listened on the port.
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void UnresolvableHostFailsAsSuch()
    {
        // The .invalid top-level domain is reserved and never resolves, so the lookup fails
        // without depending on any real host.
        var request = client.Get("http://board.kestrune.invalid/lb/x/pipe");
        WaitDone(request);

        Assert.False(request.Succeeded);
        Assert.Equal(WebError.CannotResolveHost, request.Error);
    }

    /// <summary>
    /// Get must hand back a request that is already finished, hence no WaitDone. A rooted path
    /// without a scheme has to count as malformed; on Unix, .NET's Uri parser can take such a path
    /// for a file address, which would give the other error.
    /// </summary>
    [Theory]
    [InlineData("not an address", WebError.MalformedUrl)]
    [InlineData("", WebError.MalformedUrl)]
    [InlineData("/lb/x/pipe", WebError.MalformedUrl)]
    [InlineData("ftp://127.0.0.1/board", WebError.UnsupportedProtocol)]
    [InlineData("file:///tmp/board", WebError.UnsupportedProtocol)]
    public void BadAddressIsDoneAndFailedAtOnce(string url, string error)
    {
        var request = client.Get(url);

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public void AbortEndsARequestTheServerNeverAnswers()
    {
        using var server = new LoopbackServer(_ => null);
        var request = client.Get(server.Url("/lb/x/pipe"));
        // Aborting only after the server has accepted makes sure that a request in flight is
        // ended, not one still waiting to connect.
        PollUntil(() => server.Accepted > 0, "the server accepted the connection");
        Thread.Sleep(100);
        Assert.False(request.IsDone);

        request.Abort();

        // Read straight after Abort with no polling, so Abort has to finish the request before it
        // returns.
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Contains("aborted", request.Error, StringComparison.OrdinalIgnoreCase);
        // The pause gives a late outcome of the cancelled transfer time to arrive; neither that
        // nor a second Abort may replace the error.
        Thread.Sleep(100);
        request.Abort();
        Assert.Equal(WebError.Aborted, request.Error);
    }

    [Fact]
    public void SilentServerTimesOut()
    {
        using var server = new LoopbackServer(_ => null);
        using var impatient = new HttpWebClient(timeout: TimeSpan.FromMilliseconds(300));

        var request = impatient.Get(server.Url("/lb/x/pipe"));
        WaitDone(request);

        Assert.False(request.Succeeded);
        Assert.Equal(WebError.Timeout, request.Error);
    }

    /// <summary>
    /// The cap is inclusive: with maxBodyBytes at 1000, a body of 1000 passes and one of 1001
    /// fails. A failing body is dropped whole, not cut down to the cap. The flag switches between
    /// two ways of sending, so the limit must hold for both.
    /// </summary>
    [Theory]
    [InlineData(1000, true, true)]
    [InlineData(1001, true, false)]
    [InlineData(1000, false, true)]
    [InlineData(5000, false, false)]
    public void BodyOverTheCapFails(int length, bool sized, bool succeeds)
    {
        var body = new string('x', length);
        using var server = new LoopbackServer(_ => sized ? LoopbackServer.Response(200, "OK", body) : LoopbackServer.UnsizedResponse(body));
        using var capped = new HttpWebClient(maxBodyBytes: 1000);

        var request = capped.Get(server.Url("/big"));
        WaitDone(request);

        Assert.Equal(succeeds, request.Succeeded);
        Assert.Equal(succeeds ? null : WebError.BodyTooLarge, request.Error);
        Assert.Equal(succeeds ? body : "", request.Text);
    }

    [Fact]
    public void RoutineThatYieldsTheRequestResumesWhenItIsDone()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, "OK", "b|9|0\n"));
        // Putting the test's client into the runner's services is what lets Fetcher reach it
        // through Runtime.Require().
        var runner = new HeadlessRunner(new RuntimeServices { WebClient = client });
        var fetcher = new SceneObject("Fetcher").AddComponent<Fetcher>();

        fetcher.Fetch(server.Url("/lb/board/pipe"));
        // The condition has a side effect on purpose: routines advance only when the runner steps,
        // so each poll must also run a frame.
        PollUntil(() =>
        {
            runner.Step();
            return fetcher.Body != null;
        }, "the routine resumed");

        Assert.Equal("b|9|0\n", fetcher.Body);
    }

    [Fact]
    public void NoLogLineNamesTheAddress()
    {
        const string boardCode = "Zk3_private-board-code_9f8e7d6c5b4a39281706fe";
        using var missing = new LoopbackServer(_ => LoopbackServer.Response(404, "Not Found", ""));
        using var silent = new LoopbackServer(_ => null);
        // The five requests end in different ways: a 404, a refused connection, an unresolvable
        // host, an address with an unclosed bracket, and an abort. The one to abort must stay
        // last, because it is picked out by requests[^1] below.
        var requests = new[]
        {
            client.Get(missing.Url($"/lb/{boardCode}/pipe")),
            client.Get($"http://127.0.0.1:{LoopbackServer.UnusedPort()}/lb/{boardCode}/pipe"),
            client.Get($"http://{boardCode}.invalid/lb/pipe"),
            client.Get($"http://[{boardCode}/lb/pipe"),
            client.Get(silent.Url($"/lb/{boardCode}/pipe")),
        };
        PollUntil(() => silent.Accepted > 0, "the silent server accepted the connection");
        requests[^1].Abort();
        foreach (var r in requests) WaitDone(r);

        var lines = EngineLog.Entries;
        // Five requests give four failure lines, so one of these endings is not logged as a
        // failure.
        Assert.Equal(4, lines.Count(e => e.Message.StartsWith("Web request failed: ", StringComparison.Ordinal)));
        foreach (var line in lines)
        {
            Assert.DoesNotContain(boardCode, line.Message);
            Assert.DoesNotContain("127.0.0.1", line.Message);
        }
        foreach (var r in requests) Assert.DoesNotContain(boardCode, r.Error);
    }

    private static void WaitDone(WebRequest request) => PollUntil(() => request.IsDone, "the request is done");

    /// <summary>
    /// Checks the condition before the clock, so one that already holds returns at once. Otherwise
    /// it sleeps 5 ms between tries, and past the limit Assert.Fail throws with the description in
    /// its message.
    /// </summary>
    private static void PollUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > WaitLimit) Assert.Fail($"Still not true after {WaitLimit.TotalSeconds} s: {what}");
            Thread.Sleep(5);
        }
    }

    private sealed class Fetcher : Behaviour
    {
        public string? Body { get; private set; }

        public void Fetch(string url) => StartRoutine(CRFetch(url));

        /// <summary>
        /// Yielding the request parks the routine until the request is done. Body stays null until
        /// then, which is how the test tells that the routine has resumed; a failed request would
        /// still set it, to an empty text.
        /// </summary>
        private IEnumerator CRFetch(string url)
        {
            var request = Runtime.Require().Services.WebClient.Get(url);
            yield return request;
            Body = request.Text;
        }
    }
}
